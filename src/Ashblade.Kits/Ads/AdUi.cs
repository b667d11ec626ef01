/*
 * Builds the ad views' widgets in layers, holding no state beyond shared colours and a caption.
 * Child and Fill create an object with its rectangle, Panel and Label put graphics on it, and Mark
 * and Button combine these into finished pieces.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Ads;

/// <summary>The few widget shapes the ad views are made of; the kit keeps its own look.</summary>
internal static class AdUi
{
    public static readonly Color Ink = Color.FromHex(0x101218);
    public static readonly Color Paper = Color.FromHex(0xF4F1EA);
    public static readonly Color Accent = Color.FromHex(0xFFB020);
    public static readonly Color Good = Color.FromHex(0x3CB371);
    public static readonly Color Bad = Color.FromHex(0xD9534F);

    public static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().SetAnchored(anchor, position, size);
        return o;
    }

    /// <summary>
    /// Stretches over the parent instead of taking a size, so the result follows the parent's
    /// rectangle, less the inset.
    /// </summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0f)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Stretch(inset);
        return o;
    }

    /// <summary>
    /// Adds the image to the object passed in, not to a new child. Pass false for blocksPointer
    /// when the panel is decoration that must not catch clicks.
    /// </summary>
    public static Image Panel(SceneObject o, Color color, float radius = 0f, bool blocksPointer = true)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>
    /// The text gets a child object of its own, so it can be inset separately from a panel on the
    /// parent. With ShrinkToFit on, size is the largest font size used, not a guaranteed one.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string value, float size, Color color,
        TextAlign align = TextAlign.Center, float inset = 0f)
    {
        var o = Fill(parent, name, inset);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>The words every ad carries in its corner.</summary>
    public const string SimulatedMark = "SIMULATED AD";

    /// <summary>
    /// The small label in an ad's top-left corner saying that it is simulated, so no ad of this
    /// kit passes for a real one or for part of the game.
    /// </summary>
    public static Text Mark(SceneObject parent, float height, float inset)
    {
        // All proportions follow height: 20 gives a 128 by 20 plate with corner radius 6 and text
        // of at most 13.2.
        var o = Child(parent, "SimulatedAd", Anchors.TopLeft, new Vector2(inset, inset), new Vector2(height * 6.4f, height));
        Panel(o, new Color(0, 0, 0, 150), radius: height * 0.3f, blocksPointer: false);
        var text = Label(o, "Text", SimulatedMark, height * 0.66f, Accent, inset: height * 0.12f);
        text.Bold = true;
        return text;
    }

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Color color, Color textColor, Action onClick)
    {
        var o = Child(parent, name, anchor, position, size);
        // Half the height as radius gives fully rounded ends; the caller's colour goes to the
        // button's states, so the image itself starts white.
        var image = Panel(o, Color.White, radius: size.Y / 2f);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.SetStateColors(color);
        button.Label = Label(o, "Label", caption, size.Y * 0.45f, textColor);
        button.Label.Bold = true;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
