using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Screens;

/// <summary>What a button answers besides a click: the key named on it, and its gamepad button.</summary>
internal sealed record Keys(string KeyName, string PadName, Key[] KeyList, GamepadButton[] Pads)
{
    public static readonly Keys Confirm = new("Enter", "A", [Key.Enter], [GamepadButton.South]);
    public static readonly Keys Back = new("Esc", "B", [Key.Escape], [GamepadButton.East]);

    /// <summary>Resume: the key that paused, and confirm too.</summary>
    public static readonly Keys Resume = new("Esc", "Start", [Key.Escape, Key.Enter, Key.None], [GamepadButton.Start, GamepadButton.South, GamepadButton.East]);

    /// <summary>Back that also confirms: the one way on from a screen.</summary>
    public static readonly Keys BackOrConfirm = new("Esc", "B", [Key.Escape, Key.Enter], [GamepadButton.East, GamepadButton.South]);

    /// <summary>A letter key (A to Z) and a gamepad face button.</summary>
    public static Keys Letter(char letter, GamepadButton pad, string padName) =>
        new(letter.ToString(), padName, [Key.A + (char.ToUpperInvariant(letter) - 'A')], [pad]);
}

internal sealed partial class ScreensBuilder
{
    private static readonly Color Dim = new(4, 6, 10, 170);
    private static readonly Color SecondaryOnCard = new(84, 94, 120, 245);

    /// <summary>Wide enough for the longer of the key's and the gamepad button's names.</summary>
    private static float ChipWidth(Keys keys) => Math.Max(keys.KeyName.Length, keys.PadName.Length) switch
    {
        <= 1 => 34f,
        <= 3 => 50f,
        _ => 64f,
    };

    /// <summary>A full-screen screen: a dimming blocker over the game and a card in the middle with its title.</summary>
    private (SceneObject Root, Image Card) Screen(UiParent parent, string name, Vector2 size, float offsetY = 0f)
    {
        var root = _ui.Group(parent, name).SceneObject;
        _ui.FullScreenBlocker(root, color: Dim);
        var card = _ui.Panel(root, "Card", Place.At(Anchors.Center, new Vector2(0f, offsetY), size));
        MenuArt.UsePopupCard(card);
        return (root, card);
    }

    /// <summary>A card of its own inside a screen, for one of the screen's panels.</summary>
    private (SceneObject Root, Image Card) Panel(UiParent parent, string name, Vector2 size, float offsetY = 0f)
    {
        var card = _ui.Panel(parent, name, Place.At(Anchors.Center, new Vector2(0f, offsetY), size));
        MenuArt.UsePopupCard(card);
        return (card.SceneObject, card);
    }

    /// <summary>
    /// Gives a panel that follows another in the same spot its <see cref="ClickGuard"/>: a clear
    /// cover over the whole screen, put on top once the panel's content is built.
    /// </summary>
    private void Guard(SceneObject panel)
    {
        var cover = _ui.Create(panel, "ClickGuard", Place.Fill(-4000f));
        cover.AddComponent(new Image { Color = Color.Clear });
        cover.SetActive(false);
        panel.AddComponent(new ClickGuard { cover = cover });
    }

    /// <summary>A card's title with the ember rule under it; a small caption over it when given.</summary>
    private Text Title(UiParent card, string title, float top = 26f, string? caption = null, float width = 560f)
    {
        if (caption is not null)
            _ui.Label(card, "Caption", caption, Theme.SmallSize, TextAlign.Center,
                Place.At(Anchors.Top, new Vector2(0f, top - 4f), new Vector2(width, 24f)), Theme.Accent).Bold = true;
        float y = caption is null ? top : top + 22f;
        var heading = _ui.Label(card, "Title", title, Theme.HeadingSize + 4f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, y), new Vector2(width, 48f)));
        heading.Bold = true;
        heading.Wrap = false;
        heading.ShrinkToFit = true;
        heading.Effect = TextEffect.Outline;
        heading.EffectColor = new Color(120, 40, 16, 170);
        Rule(card, new Vector2(0f, y + 54f), 300f);
        return heading;
    }

    /// <summary>A thin ember line that fades out at both ends.</summary>
    private void Rule(UiParent parent, Vector2 topCentre, float width, string name = "TitleRule")
    {
        var ember = Theme.Accent;
        var rule = _ui.Create(parent, name, Place.At(Anchors.Top, topCentre, new Vector2(width, 3f)));
        foreach (var (half, from, to) in new[] { ("Left", ember.WithAlpha((byte)0), ember), ("Right", ember, ember.WithAlpha((byte)0)) })
        {
            float x = half == "Left" ? 0f : 0.5f;
            var part = _ui.Create(rule, half, new Place(new Vector2(x, 0f), new Vector2(x + 0.5f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero));
            part.AddComponent(new Image { Sprite = SpriteFactory.HorizontalGradient(from, to, 64), RaycastTarget = false });
        }
    }

    /// <summary>
    /// A themed button with an optional icon before its caption and, when it answers keys, the
    /// key's name in a chip at its right end (the gamepad button's while a gamepad is used).
    /// </summary>
    private Button Button(UiParent parent, string name, string label, Action onClick, ButtonStyle style, Place place,
        Sprite? icon = null, Keys? keys = null, Color? iconColor = null)
    {
        var button = _ui.Button(parent, name, label, onClick, style, place);
        // The builder's secondary grey is the cards' own: a step lighter, so the button stands out on one.
        if (style == ButtonStyle.Secondary) button.SetStateColors(SecondaryOnCard, Theme.Disabled);
        float height = place.OffsetMax.Y - place.OffsetMin.Y;
        var caption = button.Label!;
        float iconSize = MathF.Min(height - 28f, 30f);
        float left = 14f, right = 14f;
        if (icon is not null)
        {
            button.AddContent(_ui.Image(button, "Icon", icon, iconColor ?? Theme.ButtonColors(style).Text,
                Place.At(Anchors.Left, new Vector2(16f, 0f), new Vector2(iconSize, iconSize))));
            left = iconSize + 24f;
        }
        if (keys is not null)
        {
            float chipWidth = ChipWidth(keys);
            var chip = _ui.Create(button, "Key", Place.At(Anchors.Right, new Vector2(-12f, 0f), new Vector2(chipWidth, 30f)));
            bool onAccent = style is ButtonStyle.Primary or ButtonStyle.Danger;
            chip.AddComponent(new Image
            {
                Color = onAccent ? new Color(0, 0, 0, 70) : new Color(255, 255, 255, 26),
                CornerRadius = 7f,
                BorderThickness = 1.5f,
                BorderColor = new Color(255, 255, 255, onAccent ? (byte)90 : (byte)60),
                RaycastTarget = false,
            });
            var keyLabel = _ui.Label(chip, "Name", keys.KeyName, Theme.SmallSize - 3f, TextAlign.Center, Place.Fill(), Theme.ButtonColors(style).Text);
            keyLabel.Bold = true;
            keyLabel.Localize = false;
            keyLabel.Wrap = false;
            keyLabel.Effect = TextEffect.None;
            chip.AddComponent(new KeyPrompt { label = keyLabel, keyName = keys.KeyName, padName = keys.PadName });
            button.AddContent(keyLabel);
            button.SceneObject.AddComponent(new ButtonKey { button = button, keys = keys.KeyList, pads = keys.Pads });
            right = chipWidth + 22f;
        }
        caption.Rect.OffsetMin = new Vector2(left, 4f);
        caption.Rect.OffsetMax = new Vector2(-right, -4f);
        return button;
    }

    /// <summary>A text with its tween, both on one object.</summary>
    private TextAnimation Animated(UiParent parent, string name, string text, float size, TextAlign align, Place place, Color? color = null,
        bool bold = false, float duration = 1.2f)
    {
        var label = _ui.Label(parent, name, text, size, align, place, color);
        label.Bold = bold;
        return label.SceneObject.AddComponent(new TextAnimation { text = label, endText = text, duration = duration });
    }

    /// <summary>
    /// A line of a summary: an icon, a caption to the left and the value to the right. The tween
    /// sits on the row, so showing and hiding the value shows and hides the whole line; the
    /// caption is the row's child "Caption", so the doubled reward's own texts can replace it.
    /// </summary>
    private TextAnimation Row(UiParent parent, string name, string caption, Sprite? icon, float top, Color? valueColor = null, float width = 440f)
    {
        var row = _ui.Create(parent, name, Place.At(Anchors.Top, new Vector2(0f, top), new Vector2(width, 40f)));
        if (icon is not null) _ui.Image(row, "Icon", icon, null, Place.At(Anchors.Left, Vector2.Zero, new Vector2(30f, 30f)));
        _ui.Label(row, "Caption", caption, Theme.BodySize - 2f, TextAlign.Left, Place.Fill(icon is null ? 0f : 42f, 0f, 0f, 0f), Theme.TextMuted);
        var value = _ui.Label(row, "Value", "", Theme.BodySize + 2f, TextAlign.Right, Place.Fill(), valueColor ?? Theme.TextHighlight);
        value.Bold = true;
        return row.AddComponent(new TextAnimation { text = value });
    }

    /// <summary>The keys of a screen that no button shows, spelled out in a muted line.</summary>
    private Text KeyLine(UiParent parent, string text, Place place)
    {
        var line = _ui.Label(parent, "Keys", text, Theme.SmallSize - 2f, TextAlign.Center, place, Theme.TextMuted);
        line.Wrap = false;
        return line;
    }

    private Text Body(UiParent parent, string name, string text, Place place, Color? color = null, TextAlign align = TextAlign.TopLeft, float? size = null)
    {
        var body = _ui.Label(parent, name, text, size ?? Theme.BodySize - 2f, align, place, color ?? Theme.Text);
        body.Effect = TextEffect.None;
        return body;
    }

    /// <summary>
    /// The countdown before an interstitial, inside the screen that runs it, so hiding the
    /// screen hides it too. It covers the screen and holds the keys until the ad is up.
    /// </summary>
    private (SceneObject Root, Text Text) AdCountdown(SceneObject screen)
    {
        var root = _ui.Group(screen, "AdCountdown").SceneObject;
        _ui.FullScreenBlocker(root);
        root.AddComponent<KeyboardHold>();
        var panel = _ui.Panel(root, "Panel", Place.Center(620f, 150f));
        MenuArt.UsePopupCard(panel);
        var text = _ui.Label(panel, "Countdown", "", Theme.HeadingSize - 4f, TextAlign.Center, Place.Fill(24f));
        text.Bold = true;
        root.SetActive(false);
        return (root, text);
    }
}
