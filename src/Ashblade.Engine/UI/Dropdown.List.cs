/*
 * Opens and closes the option list as a separate object tree with its own canvas, built anew from
 * Options at each opening. Show runs BuildList, which fills the fields below, then PlaceList, then
 * scrolls to the current value. While _list is set, OnFrame calls PlaceList again each frame. A
 * row's click goes through Pick and a press outside through ClickCatcher, and both end in Hide.
 */
using System.Numerics;

namespace Ashblade.Engine.UI;

public sealed partial class Dropdown
{
    private SceneObject? _list;
    private UiRect? _panel;
    private Canvas? _listCanvas;
    private ScrollView? _scroll;

    /// <summary>
    /// Checks the destroy flags because _list can still refer to a list destroyed elsewhere until
    /// OnFrame clears it.
    /// </summary>
    public bool IsOpen => _list is { IsDestroyed: false, IsDestroying: false };

    /// <summary>The open list's root object ("NAME Options"), or null while closed.</summary>
    public SceneObject? ListObject => IsOpen ? _list : null;

    public void Show()
    {
        if (IsOpen || !IsActiveAndEnabled) return;
        var own = UiLayout.RootCanvasOf(SceneObject);
        _list = World.Build(() => BuildList(own));
        PlaceList();
        // Scrolled after placing, so the clamp sees the list's real height.
        float visible = Math.Min(Options.Count, Math.Max(1, MaxVisibleItems)) * ItemHeight;
        // Puts the chosen row last in view: with 44-pixel rows, 7 visible and value 9, 10 * 44 -
        // 308 scrolls by 132. Values 0 to 6 give 0.
        _scroll!.ScrollPosition = new Vector2(0f, Math.Max(0f, (_value + 1) * ItemHeight - visible));
    }

    public void Hide()
    {
        if (_list is null) return;
        var list = _list;
        // Cleared before the teardown, so a nested Hide returns at once and IsOpen is already
        // false.
        _list = null;
        if (list.IsDestroyed) return;
        list.SetActive(false);
        World.Destroy(list);
    }

    private SceneObject BuildList(Canvas? own)
    {
        var root = World.CreateObject($"{Name} Options");
        _listCanvas = root.AddComponent<Canvas>();
        _listCanvas.SortOrder = ListSortOrder;
        // The same scaling settings keep the list's reference pixels the size of the dropdown's
        // own.
        if (own is not null)
        {
            _listCanvas.ReferenceWidth = own.ReferenceWidth;
            _listCanvas.ReferenceHeight = own.ReferenceHeight;
            _listCanvas.ScaleMode = own.ScaleMode;
            _listCanvas.MatchWidthOrHeight = own.MatchWidthOrHeight;
        }

        var blocker = root.CreateChild("Blocker");
        blocker.AddComponent<UiRect>().Stretch();
        blocker.AddComponent(new Image { Color = Color.Clear });
        var outside = blocker.AddComponent(new ClickCatcher { OnPress = Hide });
        // Esc or B closes the list as a click outside it does; the focus starts on the value.
        var scope = root.AddComponent(new FocusScope { BackButton = outside });

        var panelObj = root.CreateChild("List");
        _panel = panelObj.AddComponent<UiRect>();
        panelObj.AddComponent(new Image { Color = ListColor, CornerRadius = 8f });
        var scroll = _scroll = panelObj.AddComponent<ScrollView>();

        var viewport = panelObj.CreateChild("Viewport");
        scroll.Viewport = viewport.AddComponent<UiRect>().Stretch(4f);
        viewport.AddComponent<RectMask>();
        var content = viewport.CreateChild("Content");
        scroll.Content = content.AddComponent<UiRect>();
        // ScrollView derives its scroll limit from this height, so it has to cover all rows.
        scroll.Content.SizeDelta = new Vector2(0f, Options.Count * ItemHeight);

        for (int i = 0; i < Options.Count; i++)
        {
            // A for loop shares one i among its lambdas; without this copy each row would pick
            // Options.Count.
            int index = i;
            var item = content.CreateChild($"Item {i}");
            var rect = item.AddComponent<UiRect>();
            // Anchored along the content's top edge: x stretches with the width, y counts down, so
            // row 2 spans 88 to 132 at height 44.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1f, 0f);
            rect.OffsetMin = new Vector2(0f, i * ItemHeight);
            rect.OffsetMax = new Vector2(0f, (i + 1) * ItemHeight);
            var background = item.AddComponent(new Image { CornerRadius = 6f });
            var button = item.AddComponent(new Button { TargetGraphic = background });
            button.NormalColor = i == _value ? SelectedItemColor : ItemColor;
            button.HoverColor = ItemHoverColor;
            button.PressedColor = SelectedItemColor;
            button.OnClick.AddListener(() => Pick(index));
            if (i == _value) scope.MainButton = button;
            var label = item.CreateChild("Label");
            label.AddComponent<UiRect>().Stretch().OffsetMin = new Vector2(14f, 0f);
            button.Label = label.AddComponent(new Text
            {
                Value = Options[i],
                FontSize = ItemFontSize,
                Color = ItemTextColor,
                Alignment = TextAlign.Left,
                Wrap = false,
            });
        }
        return root;
    }

    private void Pick(int index)
    {
        // Listeners run inside this setter, while the list is still open. Picking the current
        // value notifies nobody but still closes.
        Value = index;
        Hide();
    }

    /// <summary>Under the dropdown, or above it when the screen ends first; follows window resizes.</summary>
    private void PlaceList()
    {
        if (_panel is null || _listCanvas is null) return;
        float s = _listCanvas.ScaleFactor;
        var at = ScreenRect;
        var screen = UiLayout.Screen(World);
        // The extra 8 makes up for the viewport's inset of 4 on each side, so whole rows fit.
        float height = Math.Min(Options.Count, Math.Max(1, MaxVisibleItems)) * ItemHeight + 8f;
        float x = at.X / s, width = at.Width / s;
        float y = at.Bottom / s;
        // Flips only if the list fits above; otherwise it stays below, even when cut off.
        if (y + height > screen.Height / s && at.Y / s - height >= 0f) y = at.Y / s - height;
        _panel.AnchorMin = _panel.AnchorMax = _panel.Pivot = Vector2.Zero;
        _panel.OffsetMin = new Vector2(x, y);
        _panel.OffsetMax = new Vector2(x + width, y + height);
    }
}

/// <summary>Takes every press on its rect and reports it; the open list's outside area.</summary>
internal sealed class ClickCatcher : Selectable
{
    public Action? OnPress { get; set; }

    public ClickCatcher()
    {
        // Equal colours keep hovering and pressing from changing the tint.
        NormalColor = HoverColor = PressedColor = DisabledColor = Color.White;
        Navigable = false;
    }

    /// <summary>
    /// The inherited confirm only forwards to OnPointerClick, which does nothing here.
    /// </summary>
    protected internal override void OnConfirm() => OnPress?.Invoke();

    /// <summary>
    /// Acts on the press itself, without waiting for a release.
    /// </summary>
    protected internal override void OnPointerDown(PointerEvent e) => OnPress?.Invoke();
}
