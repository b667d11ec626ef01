using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Minimap;

/// <summary>
/// How an item's marker looks: an icon tinted with a colour, its size in reference pixels, and
/// whether it stays on the map's edge when the item is beyond the map's radius (for what the
/// player must keep track of, enemies first). Higher <see cref="Order"/> draws on top.
/// </summary>
public sealed record MinimapMarkerStyle(Sprite Icon, Color Color, float Size = 14f, bool ClampToEdge = false, int Order = 0)
{
    public static MinimapMarkerStyle Default { get; } = Dot(Color.White);

    /// <summary>A round dot with a dark edge, so it reads over any ground.</summary>
    public static MinimapMarkerStyle Dot(Color color, float size = 14f, bool clampToEdge = false, int order = 0) =>
        new(SpriteFactory.Circle(64), color, size, clampToEdge, order);

    public static MinimapMarkerStyle OfIcon(IconKind icon, Color color, float size = 18f, bool clampToEdge = false, int order = 0) =>
        new(SpriteFactory.Icon(icon, 64), color, size, clampToEdge, order);
}
