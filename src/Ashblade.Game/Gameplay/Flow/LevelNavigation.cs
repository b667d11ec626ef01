using Ashblade.Engine;
using Ashblade.Kits.Navigation;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>The level's navigation grid, built from its static colliders once it is laid out.</summary>
public sealed class LevelNavigation : Component
{
    public static LevelNavigation? instance;

    public NavGrid? grid;

    private PathFinder? _finder;

    /// <summary>One path finder over <see cref="grid"/>, shared by whoever routes on it (its buffers are kept).</summary>
    public PathFinder? Finder => grid is null ? null : _finder is { } f && f.Grid == grid ? f : _finder = new PathFinder(grid);

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
