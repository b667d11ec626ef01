using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// What the scene tells the player when there is nothing to play: a mode without its level yet,
/// a mission the scene does not hold, a level whose layout has a fault. It stays until the
/// player takes the way back (its button, or the back key), which leaves through the
/// controller's loading screen for the menu that lets them choose again.
/// </summary>
public sealed class LevelNotice : Component
{
    public HudMenuManager? hudMenu;
    public Text? titleText;
    public Text? messageText;

    public bool IsShown => SceneObject.ActiveInHierarchy;

    public void ShowUnavailable(string title, string message) => Show(title, message);

    public void ShowBroken(string what, IReadOnlyList<string> faults)
    {
        var shown = faults.Take(LevelLayouts.FaultsShown).ToList();
        if (faults.Count > shown.Count) shown.Add($"... and {faults.Count - shown.Count} more (see the log)");
        Show($"{Capitalised(what)} can't be played",
            "Its level file has a fault, so the level was not built:\n" + string.Join("\n", shown));
    }

    private void Show(string title, string message)
    {
        if (titleText is not null) titleText.Value = title;
        if (messageText is not null) messageText.Value = message;
        SceneObject.SetActive(true);
    }

    /// <summary>Back to level selection from a story mission, to mode selection otherwise.</summary>
    public void OnClick_Back()
    {
        if (hudMenu is null || hudMenu.IsLeaving) return;
        AudioManager.instance?.Play_ButtonClickSound();
        Clock.TimeScale = 1f;
        PlayerPrefsManager.SetNext(PlayerPrefsManager.GetMode() == GameModes.StoryOne ? 3 : 4);
        hudMenu.LoadMenuLevel();
    }

    protected override void OnFrame()
    {
        if (Input.BackPressed) OnClick_Back();
    }

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
