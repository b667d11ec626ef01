using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Kits.Minimap;
using static Ashblade.Game.Profile.MiniMapActivator;

namespace Ashblade.Game.Gameplay;

/// <summary>
/// The minimap's look for each kind of marker: friends cool, foes warm, as in the world. Enemies
/// and waypoints stay on the map's edge when beyond it, so the player always knows which way to go.
/// </summary>
public static class MinimapMarkers
{
    public static readonly MinimapMarkerStyle Companion = MinimapMarkerStyle.Dot(new Color(70, 160, 255), 13f, order: 1);
    public static readonly MinimapMarkerStyle Enemy = MinimapMarkerStyle.Dot(new Color(236, 72, 52), 13f, clampToEdge: true, order: 3);
    public static readonly MinimapMarkerStyle Horse = new(SpriteFactory.Ring(64, 16), new Color(222, 176, 112), 14f, Order: 0);
    /// <summary>Where the mission sends the player next: over everything else on the map, and on its edge when beyond it.</summary>
    public static readonly MinimapMarkerStyle Objective = MinimapMarkerStyle.OfIcon(IconKind.Star, new Color(255, 208, 64), 24f, clampToEdge: true, order: 4);
    public static readonly MinimapMarkerStyle Waypoint = MinimapMarkerStyle.OfIcon(IconKind.Star, new Color(246, 196, 54), 18f, clampToEdge: true, order: 2);

    public static MinimapMarkerStyle For(NPCType type) => type switch
    {
        NPCType.Companion => Companion,
        NPCType.Enemy => Enemy,
        NPCType.Horse => Horse,
        _ => Waypoint,
    };
}
