using Ashblade.Engine;
using Ashblade.Kits.Navigation;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>The level's navigation grid, built from its static colliders once it is laid out.</summary>
public sealed class LevelNavigation : Component
{
    public static LevelNavigation? instance;

    public NavGrid? grid;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
