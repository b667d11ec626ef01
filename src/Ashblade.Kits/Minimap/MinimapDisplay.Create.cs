/*
 * Assembles the minimap's object tree and hands back the component that drives it. The ground and
 * pointer widgets get a reference to that component and read its View when they draw, while
 * Refresh rewrites View after each frame. Nothing here sets Target, so until the caller does, the
 * ground, markers and pointer stay blank.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Minimap;

public sealed partial class MinimapDisplay
{
    public static readonly Color PanelColor = new(18, 22, 28, 238);
    public static readonly Color RimColor = new(236, 226, 208, 150);
    public static readonly Color GroundColor = new(150, 170, 150, 150);
    public static readonly Color PointerColor = new(255, 255, 255, 255);

    /// <summary>
    /// Builds a map under <paramref name="parent"/>: "Background" (the round panel), "Ground"
    /// (the level's outline and a grid), "Markers", "Pointer" (the target), "Rim" and "North".
    /// </summary>
    public static MinimapDisplay Create(UiParent parent, string name, Place place)
    {
        var world = parent.Object.World;
        return world.Build(() =>
        {
            var obj = world.CreateObject(name, parent.Object);
            place.ApplyTo(obj.AddComponent<UiRect>());
            var map = obj.AddComponent<MinimapDisplay>();
            map.Background = Child(obj, "Background", Place.Fill()).AddComponent(new Image
            {
                Sprite = SpriteFactory.Circle(256),
                Color = PanelColor,
                RaycastTarget = false,
            });
            Child(obj, "Ground", Place.Fill()).AddComponent(new MinimapGround { Map = map, Color = GroundColor });
            // Stays empty here: MarkerAt adds pooled images under it on demand, and Refresh places
            // no markers while it is null. Its position among the siblings keeps markers over the
            // ground and under the pointer.
            map.MarkerLayer = Child(obj, "Markers", Place.Fill());
            Child(obj, "Pointer", Place.Center(18f, 18f)).AddComponent(new MinimapPointer { Map = map, Color = PointerColor });
            Child(obj, "Rim", Place.Fill()).AddComponent(new Image
            {
                Sprite = SpriteFactory.Ring(256, 12),
                Color = RimColor,
                RaycastTarget = false,
            });
            // The centred placement is only a start, as PlaceNorth rewrites the anchors on each
            // refresh. With InnerRadius 0.88 and heading 0 they become (0.5, 0.03), near the top.
            map.NorthLabel = Child(obj, "North", Place.Center(22f, 22f)).AddComponent(new Text
            {
                Value = "N",
                FontSize = 15f,
                Bold = true,
                Alignment = TextAlign.Center,
                Color = new Color(255, 214, 150),
                Effect = TextEffect.Outline,
                Wrap = false,
            });
            return map;
        });
    }

    /// <summary>
    /// Returns the object rather than the rect, so callers can attach a widget or keep it bare as a
    /// layer.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Place place)
    {
        var obj = parent.World.CreateObject(name, parent);
        place.ApplyTo(obj.AddComponent<UiRect>());
        return obj;
    }
}
