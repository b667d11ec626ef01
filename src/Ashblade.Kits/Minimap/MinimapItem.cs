using System.Runtime.CompilerServices;
using Ashblade.Engine;

namespace Ashblade.Kits.Minimap;

/// <summary>
/// Puts its object on every minimap of the world while the object is active and the item is
/// <see cref="Shown"/>. Scenes that reveal their markers later (when play begins) build them
/// with <see cref="Shown"/> false.
/// </summary>
public sealed class MinimapItem : Component
{
    private static readonly ConditionalWeakTable<World, List<MinimapItem>> Registry = new();

    public MinimapMarkerStyle Style { get; set; } = MinimapMarkerStyle.Default;

    public bool Shown { get; set; } = true;

    public void Show() => Shown = true;

    public void Hide() => Shown = false;

    /// <summary>The active items of a world, in the order they became active.</summary>
    internal static List<MinimapItem> Of(World world) => Registry.GetValue(world, _ => new List<MinimapItem>());

    protected override void OnBecameActive() => Of(World).Add(this);

    protected override void OnBecameInactive() => Of(World).Remove(this);
}
