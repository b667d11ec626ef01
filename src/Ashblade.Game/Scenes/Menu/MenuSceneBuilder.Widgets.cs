using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus;

namespace Ashblade.Game.Scenes.Menu;

internal sealed partial class MenuSceneBuilder
{
    /// <summary>A full-screen menu: its title across the top and a back button at the top left.</summary>
    private SceneObject Screen(string name, string title)
    {
        var root = _ui.Group(_canvas, name).SceneObject;
        var heading = _ui.Label(root, "Title", title, Theme.TitleSize * 0.85f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 30f), new Vector2(760f, 64f)));
        heading.Bold = true;
        heading.Effect = TextEffect.Outline;
        heading.EffectColor = new Color(120, 40, 16, 170);
        Rule(root, "TitleRule", new Vector2(0f, 100f), 360f);
        var back = LabeledButton(root, "BackButton", "Back", SpriteFactory.Icon(IconKind.ArrowLeft, 96), _handler.OnClick_HandleBackMenu,
            ButtonStyle.Secondary, Place.At(Anchors.TopLeft, new Vector2(28f, 28f), new Vector2(214f, 58f)));
        KeyChip(back, "Esc", "B");
        CompactTopBar(root);
        return root;
    }

    /// <summary>
    /// The key a button answers, in a chip at its right end: the key's name, or the gamepad
    /// button's while a gamepad is the device used last. The key itself is the controller's
    /// (Back is Esc or B everywhere in the menus).
    /// </summary>
    private void KeyChip(Button button, string keyName, string padName)
    {
        const float width = 50f;
        var chip = _ui.Create(button, "Key", Place.At(Anchors.Right, new Vector2(-12f, 0f), new Vector2(width, 30f)));
        chip.AddComponent(new Image
        {
            Color = new Color(255, 255, 255, 26),
            CornerRadius = 7f,
            BorderThickness = 1.5f,
            BorderColor = new Color(255, 255, 255, 60),
            RaycastTarget = false,
        });
        var label = _ui.Label(chip, "Name", keyName, Theme.SmallSize - 3f, TextAlign.Center, Place.Fill(), Theme.ButtonColors(ButtonStyle.Secondary).Text);
        label.Bold = true;
        label.Wrap = false;
        // Key names read as the keys are printed.
        label.Localize = false;
        label.Effect = TextEffect.None;
        chip.AddComponent(new Screens.KeyPrompt { label = label, keyName = keyName, padName = padName });
        button.AddContent(label);
        button.Label!.Rect.OffsetMax = new Vector2(-(width + 22f), -4f);
    }

    /// <summary>The name, level and cash at the top right of a full-screen menu, as the profile holds them now.</summary>
    private void CompactTopBar(SceneObject screen)
    {
        var bar = _ui.Group(screen, "TopBar", Place.At(Anchors.TopRight, new Vector2(-28f, 28f), new Vector2(420f, 58f)));
        var card = _ui.Panel(bar, "PlayerCard", Place.At(Anchors.Left, Vector2.Zero, new Vector2(226f, 58f)));
        var name = _ui.Label(card, "Name", "", Theme.SmallSize + 2f, TextAlign.Left, Place.Fill(14f, 4f, 10f, 26f));
        name.Bold = true;
        name.Wrap = false;
        name.ShrinkToFit = true;
        var level = _ui.Label(card, "Level", "", Theme.SmallSize - 2f, TextAlign.Left, Place.Fill(14f, 30f, 10f, 4f), Theme.TextMuted);
        var cash = _ui.Panel(bar, "Cash", Place.At(Anchors.Right, Vector2.Zero, new Vector2(180f, 58f)));
        _ui.Icon(cash, "Coin", IconKind.Coin, null, Place.At(Anchors.Left, new Vector2(12f, 0f), new Vector2(32f, 32f)));
        var amount = _ui.Label(cash, "Amount", "", Theme.BodySize, TextAlign.Left, Place.Fill(54f, 0f, 10f, 0f), Theme.TextHighlight);
        amount.Bold = true;
        bar.SceneObject.AddComponent(new TopBarScript { playerNameText = name, levelText = level, totalCashText = amount });
    }

    /// <summary>A thin ember line that fades out at both ends, under a title.</summary>
    private void Rule(UiParent parent, string name, Vector2 topCentre, float width)
    {
        var ember = Theme.Accent;
        var rule = _ui.Create(parent, name, Place.At(Anchors.Top, topCentre, new Vector2(width, 3f)));
        foreach (var (half, from, to) in new[] { ("Left", ember.WithAlpha((byte)0), ember), ("Right", ember, ember.WithAlpha((byte)0)) })
        {
            var anchorX = half == "Left" ? 0f : 0.5f;
            var part = _ui.Create(rule, half, new Place(new Vector2(anchorX, 0f), new Vector2(anchorX + 0.5f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero));
            part.AddComponent(new Image { Sprite = SpriteFactory.HorizontalGradient(from, to, 64), RaycastTarget = false });
        }
    }

    /// <summary>A themed button with an icon to the left of its caption.</summary>
    private Button LabeledButton(UiParent parent, string name, string label, Sprite icon, Action onClick,
        ButtonStyle style, Place place, Color? iconColor = null)
    {
        var button = _ui.Button(parent, name, label, onClick, style, place);
        float height = place.OffsetMax.Y - place.OffsetMin.Y;
        float iconSize = MathF.Min(height - 20f, 38f);
        button.Label!.Rect.OffsetMin = new Vector2(iconSize + 26f, 4f);
        button.Label.Alignment = TextAlign.Left;
        button.AddContent(_ui.Image(button, "Icon", icon, iconColor ?? Theme.ButtonColors(style).Text,
            Place.At(Anchors.Left, new Vector2(16f, 0f), new Vector2(iconSize, iconSize))));
        return button;
    }

    /// <summary>A button that leads on: its caption centred, an arrow after it.</summary>
    private Button NextButton(UiParent parent, Action onClick)
    {
        var button = _ui.Button(parent, "NextButton", "NEXT", onClick, ButtonStyle.Primary,
            Place.At(Anchors.BottomRight, new Vector2(-40f, -36f), new Vector2(240f, 72f)));
        button.Label!.FontSize = 30f;
        button.Label.Rect.OffsetMax = new Vector2(-40f, -4f);
        _ui.Image(button, "Icon", SpriteFactory.Icon(IconKind.ArrowRight, 96), Theme.OnAccent,
            Place.At(Anchors.Right, new Vector2(-20f, 0f), new Vector2(30f, 30f)));
        return button;
    }

    /// <summary>A square icon-only button.</summary>
    private Button IconOnlyButton(UiParent parent, string name, Sprite icon, Action onClick, Place place,
        ButtonStyle style = ButtonStyle.Secondary, Color? iconColor = null)
    {
        var button = _ui.Button(parent, name, "", onClick, style, place);
        button.Label!.SceneObject.SetActive(false);
        float w = place.OffsetMax.X - place.OffsetMin.X;
        // Content of the button, so a button with nowhere to go fades its icon.
        button.AddContent(_ui.Image(button, "Icon", icon, iconColor ?? Theme.ButtonColors(style).Text, Place.Fill(w * 0.2f)));
        return button;
    }

    /// <summary>
    /// The looks of a button drawn with a painted sprite: the sprite keeps its own colours, so
    /// the normal look is a little dimmed and hovering brings it to full brightness.
    /// </summary>
    private static void SpriteLooks(Button button)
    {
        button.NormalColor = new Color(222, 222, 222);
        button.HoverColor = Color.White;
        button.PressedColor = new Color(168, 168, 168);
        // Opaque, so nothing drawn beneath shows through a locked card.
        button.DisabledColor = new Color(112, 116, 126);
    }

    /// <summary>
    /// A pop-up: a dimming blocker over everything beneath and a centred panel with a title and
    /// a close button that closes the pop-up through the controller.
    /// </summary>
    private (SceneObject Root, Image Panel) Popup(UiParent parent, string name, string title, Vector2 size, bool closeButton = true)
    {
        var root = _ui.Group(parent, name).SceneObject;
        _ui.FullScreenBlocker(root);
        var panel = _ui.Panel(root, "Panel", Place.Center(size.X, size.Y));
        MenuArt.UsePopupCard(panel);
        var heading = _ui.Label(panel, "Title", title, Theme.HeadingSize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 24f), new Vector2(size.X - 140f, 44f)));
        heading.Bold = true;
        Rule(panel, "TitleRule", new Vector2(0f, 76f), MathF.Min(280f, size.X - 160f));
        if (closeButton)
            IconOnlyButton(panel, "CloseButton", SpriteFactory.Icon(IconKind.Close, 96), _handler.OnClick_CloseSubMenu,
                Place.At(Anchors.TopRight, new Vector2(-16f, 16f), new Vector2(52f, 52f)), ButtonStyle.Ghost, Theme.TextMuted);
        root.SetActive(false);
        return (root, panel);
    }

    /// <summary>A muted paragraph inside a pop-up's panel, below its title.</summary>
    private Text Body(UiParent panel, string text, float top = 100f, float bottom = 110f) =>
        _ui.Label(panel, "Body", text, Theme.BodySize - 2f, TextAlign.Top, Place.Fill(40f, top, 40f, bottom), Theme.TextMuted);

    private static void Click() => AudioManager.instance?.Play_ButtonClickSound();
}
