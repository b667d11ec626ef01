using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Screens;

namespace Ashblade.Game.Armoury;

/// <summary>
/// The armoury screens from the keyboard and the pad: Q and E or the shoulders change the tab,
/// the arrows or the d-pad browse, Enter or A presses the buy or equip button; Esc and B are the
/// menus' own back keys. Each key presses the button it stands for, as the mouse would:
/// a hidden, locked or covered button does not take it, so the first visit's walk holds for keys
/// too. The browsed entry carries the focus ring; the hint line names the keys of the device
/// used last.
/// </summary>
public sealed class ArmouryKeys : Component
{
    public CanvasHandler? canvasHandler;

    /// <summary>The tab buttons in order, empty on a screen without tabs.</summary>
    public Button?[] tabs = [];

    /// <summary>The current tab's entry buttons.</summary>
    public Func<IReadOnlyList<Button?>> entries = () => [];

    /// <summary>The browsed entry's index and the current tab's index.</summary>
    public Func<int> browsed = () => 0;
    public Func<int> tab = () => 0;

    /// <summary>The buttons Enter presses, the first shown one taking it.</summary>
    public Button?[] actions = [];

    public Button? back;
    public Text? hint;
    public string keyboardHint = "";
    public string padHint = "";

    /// <summary>The ring drawn round the browsed entry.</summary>
    public SceneObject? focusRing;

    protected override void OnFrame()
    {
        if (hint is not null) hint.Value = Input.GamepadLastUsed ? padHint : keyboardHint;
        HandleKeys();
        PlaceFocus();
    }

    private void HandleKeys()
    {
        // A pop-up or an ad over the screen has the keys.
        if (canvasHandler is { isSubMenuVisible: true } || back is null || World.Ui.IsCovered(back)) return;
        if (tabs.Length > 0)
        {
            if (ScreenKeys.TryTake(this, Key.Q, GamepadButton.LeftShoulder)) Press(Wrap(tabs, tab() - 1));
            else if (ScreenKeys.TryTake(this, Key.E, GamepadButton.RightShoulder)) Press(Wrap(tabs, tab() + 1));
        }
        if (ScreenKeys.TryTake(this, Key.Left, GamepadButton.DpadLeft)) Press(Wrap(entries(), browsed() - 1));
        else if (ScreenKeys.TryTake(this, Key.Right, GamepadButton.DpadRight)) Press(Wrap(entries(), browsed() + 1));
        if (ScreenKeys.Pressed(this, Key.Enter, GamepadButton.South) && actions.FirstOrDefault(Pressable) is { } action)
        {
            ScreenKeys.Take(this, Key.Enter, GamepadButton.South);
            action.OnClick.Invoke();
        }
    }

    private static Button? Wrap(IReadOnlyList<Button?> list, int i) => list.Count == 0 ? null : list[((i % list.Count) + list.Count) % list.Count];

    private bool Pressable(Button? b) => b is { IsVisible: true, Interactable: true } && !World.Ui.IsCovered(b);

    private void Press(Button? b)
    {
        if (Pressable(b)) b!.OnClick.Invoke();
    }

    private void PlaceFocus()
    {
        if (focusRing is null) return;
        var list = entries();
        int i = browsed();
        if (i < 0 || i >= list.Count || list[i] is not { } target)
        {
            focusRing.SetActive(false);
            return;
        }
        if (focusRing.Transform.Parent != target.Transform)
        {
            focusRing.Transform.SetParent(target.Transform);
            focusRing.Transform.SetAsLastSibling();
        }
        focusRing.SetActive(true);
    }
}
