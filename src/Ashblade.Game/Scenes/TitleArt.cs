/*
 * Draws the layered backdrop and the title block as children of whatever parent the caller passes,
 * keeping no state of its own. Siblings draw in the order they are created, so AddBackdrop has to
 * run before the content that should appear over it.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Scenes;

/// <summary>The dark ember backdrop and the title lettering that the splash and the title screen share.</summary>
internal static class TitleArt
{
    public const string Title = "Ashblade";

    public static void AddBackdrop(UiBuilder ui, UiParent parent)
    {
        var backdrop = ui.Create(parent, "Backdrop", Place.Fill());
        backdrop.AddComponent(new Image
        {
            Sprite = SpriteFactory.VerticalGradient(new Color(10, 12, 20), new Color(34, 14, 10), 256),
            RaycastTarget = false,
        });
        // A low warm horizon and a darker top edge give the flat gradient some depth.
        var horizon = ui.Create(parent, "Horizon", Place.Bottom(260f));
        // Both ends share one colour and differ only in alpha, so the strip fades out upwards
        // without changing hue and leaves no visible edge against the gradient behind it.
        horizon.AddComponent(new Image
        {
            Sprite = SpriteFactory.VerticalGradient(new Color(232, 104, 42, 0), new Color(232, 104, 42, 60), 128),
            RaycastTarget = false,
        });
        var shade = ui.Create(parent, "Shade", Place.Top(160f));
        shade.AddComponent(new Image
        {
            Sprite = SpriteFactory.VerticalGradient(new Color(0, 0, 0, 140), new Color(0, 0, 0, 0), 128),
            RaycastTarget = false,
        });
    }

    /// <summary>
    /// Everything is offset from the one point passed in, with y growing downwards: for (0, 80) the
    /// rule lies at 146 and the subtitle at 176, so moving the point moves the whole block.
    /// </summary>
    public static void AddTitle(UiBuilder ui, UiParent parent, Vector2 at, string subtitle)
    {
        var title = ui.Label(parent, "Title", Title, 96f, TextAlign.Center,
            Place.At(Anchors.Center, at, new Vector2(900f, 110f)), new Color(246, 240, 230));
        title.Bold = true;
        // The game's name is the same in every language.
        title.Localize = false;
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(120, 40, 16, 200);
        var ember = new Color(232, 104, 42);
        // Each half is 200 wide and centred 100 from the middle, so they join at the centre in
        // full ember and fade towards the outer ends. A new width needs dx at half of it, or the
        // halves gap or overlap.
        foreach (var (name, dx, from, to) in new[] { ("RuleLeft", -100f, ember.WithAlpha((byte)0), ember), ("RuleRight", 100f, ember, ember.WithAlpha((byte)0)) })
        {
            var half = ui.Create(parent, name, Place.At(Anchors.Center, at + new Vector2(dx, 66f), new Vector2(200f, 3f)));
            half.AddComponent(new Image { Sprite = SpriteFactory.HorizontalGradient(from, to, 64), RaycastTarget = false });
        }
        ui.Label(parent, "Subtitle", subtitle, 26f, TextAlign.Center,
            Place.At(Anchors.Center, at + new Vector2(0f, 96f), new Vector2(700f, 36f)), ui.Theme.TextMuted);
    }
}
