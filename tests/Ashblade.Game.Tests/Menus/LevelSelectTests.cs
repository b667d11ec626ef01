/*
 * Checks the mission screen: which cards are open, which one is selected, how pages turn, how the
 * briefing types itself and what Play loads. Most tests go through Open, which writes the progress
 * and mode to the preferences and has the menu start directly on this screen. Progress counts
 * missions from 1, while SelectedLevel, the card array and the pages count from 0, so the expected
 * values are often one less than the progress. Looks are read from the scene objects or, where
 * fading matters, from one captured drawing of the UI.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Tests.Menus;

public sealed class LevelSelectTests : IDisposable
{
    private const string Screen = "Menu/LevelSelection";

    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    private LevelSelect Levels => _menu.Get<LevelSelect>(Screen);

    private Text Briefing(string name) => _menu.Get<Text>($"{Screen}/Briefing/{name}");

    /// <summary>
    /// The preferences must be written before OpenMenu, because the screen reads them as it opens;
    /// Next 3 makes level selection the opening screen. Mode 1 is the default, and tests for other
    /// modes pass their own.
    /// </summary>
    private LevelSelect Open(int progress, int mode = 1)
    {
        PlayerPrefsManager.SetLevelsOfStory_One(progress);
        PlayerPrefsManager.SetMode(mode);
        PlayerPrefsManager.SetNext(3);
        _menu.OpenMenu();
        return Levels;
    }

    /// <summary>
    /// The order of a card's children matters to these tests: 0 is the number, 1 the lock and 2 the
    /// mark of the selected card.
    /// </summary>
    private static SceneObject Child(SceneObject button, int position) => button.Transform.Children[position].SceneObject;

    /// <summary>
    /// Gives -1 when no page is active and the first one when several are, so tests that care also
    /// check that a single page is up.
    /// </summary>
    private int ShownPage() => Array.FindIndex(Levels.levelsPage, p => p.ActiveSelf);

    [Fact]
    public void A_fresh_install_unlocks_and_selects_mission_1_on_page_0_and_types_its_briefing()
    {
        var levels = Open(1);

        var buttons = levels.levelsOfStoryOne;
        Assert.Equal(25, buttons.Length);
        // With a progress of 1 just index 0 is open and selected; the other 24 cards are locked,
        // show their lock and keep the default picture.
        for (int i = 0; i < buttons.Length; i++)
        {
            Assert.Equal((i + 1).ToString(), Child(buttons[i], 0).RequireComponent<Text>().Value);
            Assert.Equal(i >= 1, Child(buttons[i], 1).ActiveSelf);
            Assert.Equal(i < 1, buttons[i].RequireComponent<Button>().Interactable);
            Assert.Equal(i == 0, Child(buttons[i], 2).ActiveSelf);
            Assert.Same(i == 0 ? levels.selectedImg : levels.defaultImg, buttons[i].RequireComponent<Image>().Sprite);
        }
        Assert.Equal(0, ShownPage());
        Assert.Single(levels.levelsPage, p => p.ActiveSelf);
        Assert.Equal("MISSION NO. 1 - First Blood", Briefing("MissionNumber").Value);
        Assert.Equal("Exp +100", Briefing("Rewards/Exp").Value);
        Assert.Equal("Reward about 150", Briefing("Rewards/Cash").Value);

        var objective = GameData.Shared.levelObjectives_StoryOne[0];
        // The briefing appears letter by letter, so the time to wait grows with the length of the
        // text; the extra 0.3 seconds is room around the typing itself.
        _menu.RunFor(0.1f + objective.Length * MenuSceneBuilder.BriefingLetterPause + 0.2f);
        Assert.Equal(objective, Briefing("Objective").Value);
    }

    /// <summary>
    /// The selected index is the progress minus 1, and each page holds five missions. Progress 10
    /// gives index 9, the last card of page 1, and progress 11 gives index 10, the first card of
    /// page 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(5, 4, 0)]
    [InlineData(6, 5, 1)]
    [InlineData(10, 9, 1)]
    [InlineData(11, 10, 2)]
    [InlineData(16, 15, 3)]
    [InlineData(21, 20, 4)]
    [InlineData(25, 24, 4)]
    public void The_highest_unlocked_mission_is_selected_on_its_page(int progress, int selected, int page)
    {
        var levels = Open(progress);

        Assert.Equal(selected, levels.SelectedLevel);
        Assert.Equal(page, ShownPage());
        Assert.True(Child(levels.levelsOfStoryOne[selected], 2).ActiveSelf);
        // Everything up to the selected mission is open, so the number of usable buttons equals
        // the progress.
        Assert.Equal(selected + 1, levels.levelsOfStoryOne.Count(b => b.RequireComponent<Button>().Interactable));
    }

    [Fact]
    public void A_progress_beyond_the_last_mission_is_cut_back_to_25()
    {
        var levels = Open(30);

        // The cut value is written back to the preferences and not just used for display, so later
        // readers get 25 too.
        Assert.Equal(25, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal(24, levels.SelectedLevel);
        Assert.Equal(4, ShownPage());
        Assert.All(levels.levelsOfStoryOne, b => Assert.True(b.RequireComponent<Button>().Interactable));
    }

    [Fact]
    public void Page_arrows_stop_at_the_first_and_last_page_and_click_every_time()
    {
        var levels = Open(1);
        int clicks = _menu.Clicks;

        levels.PreviousButton();
        Assert.Equal(0, ShownPage());
        // Four steps lead from page 0 to page 4. The calls at either end use the methods directly,
        // because the arrow buttons are disabled there.
        for (int i = 0; i < 4; i++) _menu.Click($"{Screen}/Missions/NextPageButton");
        levels.NextButton();
        levels.NextButton();
        Assert.Equal(4, ShownPage());
        Assert.Equal(4, Levels.PageIndex);
        Assert.Single(Levels.levelsPage, p => p.ActiveSelf);

        // One call back, four arrow clicks and two calls forward make 7: a call that cannot turn
        // the page still sounds.
        Assert.Equal(7, _menu.Clicks - clicks);
    }

    // An arrow with nowhere to go is off and looks it: its icon fades with the button.
    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 4, true, false)]
    [InlineData(25, 0, false, true)]
    [InlineData(25, 4, true, false)]
    public void The_page_arrows_are_off_and_dimmed_at_the_ends(int progress, int page, bool previousOn, bool nextOn)
    {
        // The screen opens on the page of the highest open mission, page 0 for progress 1 and page
        // 4 for 25, so one of the two loops below walks to the wanted page and the other does
        // nothing.
        var levels = Open(progress);
        while (ShownPage() > page) _menu.Click($"{Screen}/Missions/PreviousButton");
        while (ShownPage() < page) _menu.Click($"{Screen}/Missions/NextPageButton");

        // Captured after the paging, since the drawing is taken once and does not follow later
        // changes.
        var drawn = new DrawnUi(_menu.World);
        foreach (var (arrow, on) in new[] { (levels.previousPageButton!, previousOn), (levels.nextPageButton!, nextOn) })
        {
            Assert.Equal(on, arrow.Interactable);
            byte alpha = drawn.SpriteTint(arrow.SceneObject.Find("Icon")!.RequireComponent<Image>()).A;
            Assert.True(on ? alpha == 255 : alpha < 128, $"{arrow.SceneObject.Name}'s icon drawn at alpha {alpha}");
        }
    }

    [Fact]
    public void A_locked_card_shows_a_lock_and_a_faded_number_and_an_open_one_neither()
    {
        Open(3);

        var drawn = new DrawnUi(_menu.World);
        // Covers the five cards of the first page, the one being drawn: a number on a hidden page
        // would not be found in the drawing. With progress 3, missions 1 to 3 are open, and 4 and
        // 5 are locked.
        for (int i = 0; i < 5; i++)
        {
            var card = Levels.levelsOfStoryOne[i];
            bool locked = i >= 3;
            Assert.Equal(locked, Child(card, 1).ActiveSelf);
            byte alpha = drawn.TextColor((i + 1).ToString()).A;
            Assert.True(locked ? alpha < 128 : alpha == 255, $"mission {i + 1}'s number drawn at alpha {alpha}");
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(24, true)]
    [InlineData(25, false)]
    [InlineData(30, false)]
    public void The_unlock_hint_shows_only_while_a_mission_is_still_locked(int progress, bool shown)
    {
        Open(progress);

        // At progress 24 mission 25 is still locked, so the hint stays. A progress of 30 is cut to
        // 25 on opening and so counts as finished.
        Assert.Equal(shown, _menu.World.Ui.VisibleTexts().Any(t => t.Value == "Win a mission to unlock the next one."));
    }

    /// <summary>
    /// Indexes count from 0. Those outside the 25 missions, here -1, 25 and 99, fall back to
    /// StoryOne_Levels. The method needs no scene, so a bare LevelSelect is enough.
    /// </summary>
    [Theory]
    [InlineData(0, "StoryOne_Levels")]
    [InlineData(1, "StoryTwo_Levels")]
    [InlineData(2, "StoryTwo_Levels")]
    [InlineData(3, "StoryOne_Levels")]
    [InlineData(4, "StoryTwo_Levels")]
    [InlineData(5, "StoryTwo_Levels")]
    [InlineData(6, "StoryOne_Levels")]
    [InlineData(7, "StoryTwo_Levels")]
    [InlineData(8, "StoryTwo_Levels")]
    [InlineData(9, "StoryOne_Levels")]
    [InlineData(10, "StoryOne_Levels")]
    [InlineData(11, "StoryTwo_Levels")]
    [InlineData(16, "StoryTwo_Levels")]
    [InlineData(17, "StoryOne_Levels")]
    [InlineData(18, "StoryTwo_Levels")]
    [InlineData(24, "StoryTwo_Levels")]
    [InlineData(25, "StoryOne_Levels")]
    [InlineData(-1, "StoryOne_Levels")]
    [InlineData(99, "StoryOne_Levels")]
    public void Each_mission_index_has_its_scene(int index, string scene) =>
        Assert.Equal(scene, new LevelSelect().DertermineLevel(index));

    [Theory]
    [InlineData(3, "StoryOne_Levels")]
    [InlineData(4, "StoryTwo_Levels")]
    public void Play_writes_the_mission_and_loads_its_scene_behind_the_loading_popup(int index, string scene)
    {
        // Progress 5 opens with index 4 selected, so the case with index 3 has to move the
        // selection, while the other taps the card that is already selected.
        var levels = Open(5);
        var handler = _menu.Handler;
        _menu.Click($"{Screen}/Missions/Page1/Mission{index + 1}");

        _menu.Click($"{Screen}/Briefing/PlayButton");

        // The mission is stored as its index from 0, so mission 4 is written as 3.
        Assert.Equal(index, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        Assert.Equal(scene, levels.LevelToLoad);
        Assert.Equal([SubMenuNames.LOADING], _menu.ShownPopups());
        Assert.True(handler.isSubMenuVisible);
        // At 10.2 seconds the bar is full and the last message is up; the scene follows within the
        // next half second.
        _menu.RunFor(10.2f);
        Assert.Equal("Welcome!", levels.loadingMessageText!.Value);
        Assert.Equal(1f, levels.loadingSlider!.FillAmount);
        _menu.RunFor(0.5f);
        Assert.Equal([scene], _menu.Built);
    }

    [Fact]
    public void Play_stops_the_briefing_typing_where_it_is()
    {
        Open(1);
        _menu.RunFor(0.5f);
        string typed = Briefing("Objective").Value;
        // Guards the comparison below: if nothing had been typed yet, an unchanged empty text
        // would pass without showing that typing stopped.
        Assert.NotEqual("", typed);

        _menu.Click($"{Screen}/Briefing/PlayButton");
        _menu.RunFor(1f);

        Assert.Equal(typed, Briefing("Objective").Value);
    }

    [Fact]
    public void Tapping_another_mission_while_typing_clears_the_text_and_types_the_new_objective()
    {
        Open(3);
        _menu.RunFor(0.4f);
        Assert.NotEqual("", Briefing("Objective").Value);

        _menu.Click($"{Screen}/Missions/Page1/Mission1");
        // Checked before more time is run, so letters of mission 3's objective cannot stay in
        // front of the new text.
        Assert.Equal("", Briefing("Objective").Value);
        Assert.Equal("MISSION NO. 1 - First Blood", Briefing("MissionNumber").Value);
        Assert.Equal(0, Levels.SelectedLevel);

        var objective = GameData.Shared.levelObjectives_StoryOne[0];
        // Waits for the full text, which would come out mixed if the earlier typing were still
        // running beside the new one.
        _menu.RunFor(0.1f + objective.Length * MenuSceneBuilder.BriefingLetterPause + 0.2f);
        Assert.Equal(objective, Briefing("Objective").Value);
    }

    [Fact]
    public void Locked_missions_cannot_be_tapped()
    {
        Open(2);
        // Progress 2 opens missions 1 and 2, which makes mission 3 the first locked card.
        var locked = _menu.World.Ui.FindButton($"{Screen}/Missions/Page1/Mission3")!;

        Assert.False(locked.Interactable);
        Assert.True(Child(locked.SceneObject, 1).ActiveSelf);
    }

    [Fact]
    public void Outside_the_campaign_a_tap_changes_only_the_looks()
    {
        var levels = Open(6, mode: 4);
        // In mode 4 the progress is taken as it stands, so 6 selects index 6 and not 5 as in the
        // campaign.
        Assert.Equal(6, levels.SelectedLevel);
        string mission = Briefing("MissionNumber").Value;

        levels.LoadLevel(2);

        // The tap moves the mark to card 2, but the selected mission and the briefing stay as they
        // were.
        Assert.Equal(6, levels.SelectedLevel);
        Assert.True(Child(levels.levelsOfStoryOne[2], 2).ActiveSelf);
        Assert.Equal(mission, Briefing("MissionNumber").Value);
    }

    [Fact]
    public void In_the_second_campaign_a_progress_of_25_shows_the_last_page_instead_of_none()
    {
        // Mode 2 also uses the progress without subtracting 1. Index 25 at five missions a page
        // would mean page 5, one past the last, so the page is held at 4 while SelectedLevel stays
        // 25.
        var levels = Open(25, mode: 2);

        Assert.Equal(25, levels.SelectedLevel);
        Assert.Equal(4, ShownPage());
    }

    [Fact]
    public void Each_opening_clicks_once_for_the_selection_besides_the_menu_change()
    {
        var handler = _menu.OpenMenu();
        int clicks = _menu.Clicks;

        handler.OnClick_SelectMode();

        // One click belongs to the menu change and one to the screen selecting its mission. The
        // count starts after OpenMenu, so start-up sounds are left out.
        Assert.Equal(2, _menu.Clicks - clicks);
    }
}
