/*
 * Drives the mode selection screen through a menu fixture and checks what each tap stores,
 * highlights and launches. Most tests open the screen with OpenModes, act through the manager or a
 * named button, then compare the stored mode, the four card sprites, the menu stack and the
 * fixture's click count. The stored mode and the player data are reached through static members,
 * so each case builds its own fixture and disposes it. Timed steps advance only when a test runs
 * frames.
 */
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Menus;

public sealed class ModeSelectionTests : IDisposable
{
    private readonly MenuFixture _menu = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture is already built when the shared
    /// player data is touched.
    /// </summary>
    public ModeSelectionTests() => PlayerDataController.instance!.playerData.usedMainMenuBefore = true;

    public void Dispose() => _menu.Dispose();

    private ModeSelectionMenuManager Modes => _menu.Get<ModeSelectionMenuManager>("Menu/ModeSelection");

    /// <summary>
    /// The frame after the tap matters: it is during that frame that a first opening selects the
    /// campaign, so a test that taps a mode earlier could see its choice overwritten.
    /// </summary>
    private CanvasHandler OpenModes()
    {
        var handler = _menu.OpenMenu();
        handler.OnClick_OpenModeSelection();
        _menu.Frame();
        return handler;
    }

    /// <summary>Which of campaign, pvp, defend and zombie shows its highlighted look.</summary>
    private bool[] Highlighted()
    {
        // The array order is the index the tests use: 0 campaign, 1 pvp, 2 defend, 3 zombie. A
        // card counts as lit when its image holds the second sprite of its pair.
        var m = Modes;
        return [Lit(m.campaignButton, m.campaignModeButtons), Lit(m.pvpButton, m.pvpModeButtons),
            Lit(m.defendModeButton, m.defendModeButtons), Lit(m.zombieButton, m.zombieModeButtons)];
        static bool Lit(Image? image, Sprite[] looks) => image!.Sprite == looks[1];
    }

    [Fact]
    public void Opening_the_screen_the_first_time_chooses_the_campaign_with_a_click()
    {
        // Storing 4 first makes the change to 1 visible; with 1 already stored the test could not
        // tell a selection from no action.
        PlayerPrefsManager.SetMode(4);
        var handler = _menu.OpenMenu();
        handler.OnClick_OpenModeSelection();
        // Counted after the tap that opens the screen, so the one click expected below comes from
        // the frame alone.
        int clicks = _menu.Clicks;

        _menu.Frame();

        Assert.Equal(1, PlayerPrefsManager.GetMode());
        Assert.Equal([true, false, false, false], Highlighted());
        Assert.Equal(1, _menu.Clicks - clicks);
    }

    /// <summary>
    /// Modes and cards do not match one to one: 1 and 2 both light the campaign card, and from 3 on
    /// the card index is the mode minus 2, so mode 5 lights card 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    public void A_mode_tap_stores_the_mode_and_highlights_exactly_its_button(int mode, int button)
    {
        OpenModes();

        Modes.OnClick_SelectMode(mode);

        Assert.Equal(mode, PlayerPrefsManager.GetMode());
        var expected = new bool[4];
        expected[button] = true;
        Assert.Equal(expected, Highlighted());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_number_outside_the_modes_clicks_and_changes_nothing(int index)
    {
        OpenModes();
        // Mode 4 gives the screen a state other than the campaign default, so a bad number that
        // fell back to mode 1 would fail both the stored mode and the highlight check.
        Modes.OnClick_SelectMode(4);
        int clicks = _menu.Clicks;

        Modes.OnClick_SelectMode(index);

        Assert.Equal(1, _menu.Clicks - clicks);
        Assert.Equal(4, PlayerPrefsManager.GetMode());
        Assert.Equal([false, false, true, false], Highlighted());
    }

    [Fact]
    public void Next_without_a_tap_opens_level_selection_in_the_campaign()
    {
        var handler = OpenModes();

        _menu.Click("Menu/ModeSelection/NextButton");

        Assert.Equal(1, PlayerPrefsManager.GetMode());
        Assert.Equal([MenuNames.LEVEL_SELECTION], _menu.ShownMenus());
        Assert.Equal(MenuNames.LEVEL_SELECTION, handler.menusStack[^1]);
    }

    /// <summary>
    /// Modes 3 and 4 share one scene, so the stored mode is what still tells them apart after
    /// loading.
    /// </summary>
    [Theory]
    [InlineData("Defend the Base", 4, "DefendTheBase")]
    [InlineData("Team Battle", 3, "DefendTheBase")]
    [InlineData("Zombie Mode", 5, "ZombieMode")]
    public void A_wave_mode_loads_its_scene_behind_the_loading_screen_and_leaves_the_history(string button, int mode, string scene)
    {
        var handler = OpenModes();
        // Copied with ToList because the stack is a live collection; comparing it with itself at
        // the end would prove nothing.
        var history = handler.menusStack.ToList();
        _menu.Click(button);
        int clicks = _menu.Clicks;

        _menu.Click("Menu/ModeSelection/NextButton");

        Assert.Equal(mode, PlayerPrefsManager.GetMode());
        Assert.Equal(0, _menu.Clicks - clicks);
        Assert.True(Modes.loadingScreen!.ActiveSelf);
        // The two waits straddle the end of loading: at 10.2 s the last message is up, and by 10.7
        // s the scene has been built.
        _menu.RunFor(10.2f);
        Assert.Equal("Welcome!", Modes.loadingMessageText!.Value);
        _menu.RunFor(0.5f);
        Assert.Equal([scene], _menu.Built);
        Assert.Equal(history, handler.menusStack);
    }

    [Fact]
    public void Next_with_an_unknown_mode_does_nothing()
    {
        var handler = OpenModes();
        // Written straight to the preferences, because the screen's own tap handler ignores
        // numbers outside 1 to 5.
        PlayerPrefsManager.SetMode(7);
        var history = handler.menusStack.ToList();

        Modes.OnClick_Next();
        // Longer than the 10.7 s within which a wave mode has built its scene, so a load started
        // by mistake would show up.
        _menu.RunFor(11f);

        Assert.Empty(_menu.Built);
        Assert.Equal(history, handler.menusStack);
        Assert.False(Modes.loadingScreen!.ActiveSelf);
    }

    [Fact]
    public void Later_openings_in_the_same_scene_keep_the_last_choice()
    {
        var handler = OpenModes();
        Modes.OnClick_SelectMode(5);
        handler.OnClick_HandleBackMenu();

        handler.OnClick_OpenModeSelection();
        _menu.Frame();

        Assert.Equal(5, PlayerPrefsManager.GetMode());
        Assert.Equal([false, false, false, true], Highlighted());
    }

    [Fact]
    public void After_a_retry_in_a_wave_mode_the_new_screen_selects_the_campaign_again()
    {
        PlayerPrefsManager.SetMode(4);
        // With next set to 4 the menu comes up on mode selection by itself, which is why no tap
        // follows.
        PlayerPrefsManager.SetNext(4);

        _menu.OpenMenu();
        _menu.Frame();

        Assert.Equal([MenuNames.MODE_SELECTION], _menu.ShownMenus());
        Assert.Equal(1, PlayerPrefsManager.GetMode());
        Assert.Equal([true, false, false, false], Highlighted());
    }

    [Fact]
    public void Each_wave_card_shows_its_mode_s_best_wave_once_one_was_reached_and_the_newest_at_each_opening()
    {
        // Only zombie has a best wave at the first opening, so the defend text must stay hidden.
        // Both values are raised while the screen is closed, so 3 and 9 appear only if the texts
        // are read afresh at each opening.
        PlayerPrefsManager.SubmitBestWave(GameModes.Zombie, 6);
        var handler = OpenModes();
        Assert.False(Modes.defendBestWaveText!.SceneObject.ActiveInHierarchy);
        Assert.True(Modes.zombieBestWaveText!.SceneObject.ActiveInHierarchy);
        Assert.Equal("BEST WAVE 6", Modes.zombieBestWaveText.Value);

        handler.OnClick_HandleBackMenu();
        _menu.Frame();
        PlayerPrefsManager.SubmitBestWave(GameModes.DefendTheBase, 3);
        PlayerPrefsManager.SubmitBestWave(GameModes.Zombie, 9);
        handler.OnClick_OpenModeSelection();
        _menu.Frame();
        Assert.Equal("BEST WAVE 3", Modes.defendBestWaveText.Value);
        Assert.True(Modes.defendBestWaveText.SceneObject.ActiveInHierarchy);
        Assert.Equal("BEST WAVE 9", Modes.zombieBestWaveText.Value);
    }
}
