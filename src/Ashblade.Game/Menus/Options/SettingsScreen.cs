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

    private readonly List<Action> _refreshers = new();
    private int _tab;

    public int Tab => _tab;

    public string TabName => TabNames[_tab];

    /// <summary>A control's way of showing the stored value again; run each time the screen opens.</summary>
    public void AddRefresher(Action refresh) => _refreshers.Add(refresh);

    protected override void OnBecameActive()
    {
        ShowTab(0, click: false);
        Refresh();
    }

    protected override void OnBecameInactive()
    {
        // Closing the screen with a display change unconfirmed keeps it: closing is an answer too.
        if (displayConfirm is { IsWaiting: true }) displayConfirm.OnClick_Keep();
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
