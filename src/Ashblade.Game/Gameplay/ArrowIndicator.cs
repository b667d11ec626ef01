using Ashblade.Engine;

namespace Ashblade.Game.Gameplay;

/// <summary>The tutorial's direction arrow; the last one created is the one shown.</summary>
public sealed class ArrowIndicator : Component
{
    public static ArrowIndicator? instance;

    public SceneObject? arrow;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void ShowArrow() => arrow?.SetActive(true);
}
