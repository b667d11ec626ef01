using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;

namespace Ashblade.Game.Menus.Options;

/// <summary>
/// The settings screen's frame: four tabs (Display, Sound, Controls, Interface), one page shown
/// at a time. Each time it opens it starts on Display and every control shows what the profile
/// holds; a change is stored and applied at once by the control's own handler.
/// </summary>
public sealed class SettingsScreen : Component
{
    public static readonly string[] TabNames = ["Display", "Sound", "Controls", "Interface"];

    public List<SceneObject> pages = new();
    public List<Button> tabButtons = new();
    public DisplayConfirm? displayConfirm;
    public BindingCapture? capture;

    /// <summary>
    /// Over the pause panel: the screen holds the keys while it is up (Esc would resume the game
    /// beneath) and answers Esc itself with <see cref="close"/>. The menu's back key closes it there.
    /// </summary>
    public bool holdsKeys;
    public Action? close;

    private readonly List<Action> _refreshers = new();
    private int _tab;

    public int Tab => _tab;

    public string TabName => TabNames[_tab];

    /// <summary>A control's way of showing the stored value again; run each time the screen opens.</summary>
    public void AddRefresher(Action refresh) => _refreshers.Add(refresh);

    protected override void OnBecameActive()
    {
        if (holdsKeys) Input.HoldKeyboard(this);
        ShowTab(0, click: false);
        Refresh();
    }

    protected override void OnFrame()
    {
        // The Esc that ends a binding's wait is that wait's, not the screen's.
        if (!holdsKeys || capture is { IsWaiting: true } || capture?.LastWaitFrame == Clock.FrameCount) return;
        if (Input.GetKeyDown(Key.Escape, this) || Input.GetButtonDown(GamepadButton.East, this)) close?.Invoke();
    }

    protected override void OnBecameInactive()
    {
        Input.ReleaseKeyboard(this);
        // Closing the screen is no answer: a change not kept goes back, as it would unseen.
        if (displayConfirm is { IsWaiting: true }) displayConfirm.OnClick_Revert();
        capture?.Cancel();
    }

    public void Refresh()
    {
        foreach (var refresh in _refreshers) refresh();
    }

    public void OnClick_Tab(int index) => ShowTab(index, click: true);

    private void ShowTab(int index, bool click)
    {
        if (index < 0 || index >= pages.Count) return;
        if (click) AudioManager.instance?.Play_ButtonClickSound();
        capture?.Cancel();
        _tab = index;
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == index);
        var theme = UiTheme.Default;
        for (int i = 0; i < tabButtons.Count; i++)
            tabButtons[i].SetStateColors(i == index ? theme.Accent : theme.Button, theme.Disabled);
    }
}
