/*
 * Drives the name pop-up through the real menu: a click on the player card opens it, simulated
 * time brings up its field, and typed text is confirmed with OK or Enter. The results are read
 * back from the stored profile, the label in the top bar and the list of shown pop-ups. Tests that
 * type must first let 2.1 seconds pass, because the field is hidden until the prompt has had its
 * time.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Menus;

/// <summary>The name pop-up typed into as a player types, and the top bar that shows the name.</summary>
public sealed class NamePopupTests : IDisposable
{
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    private const string Popup = "Menu/Popups/NamePopup/Panel/";

    /// <summary>
    /// Leaves the pop-up at its very start, with only the prompt up, so callers advance the clock
    /// themselves.
    /// </summary>
    private void OpenNamePopup()
    {
        _menu.OpenMenu();
        _menu.Click("Menu/MainMenu/TopBar/PlayerCard");
    }

    [Fact]
    public void The_prompt_comes_first_then_the_field_with_the_current_name_and_OK()
    {
        OpenNamePopup();
        // The field is still hidden at 1.5 s and shown at 1.5 + 0.6 = 2.1 s, which is where the
        // 2.1 s waits of the other tests come from.
        _menu.RunFor(1.5f);
        Assert.False(_menu.Shown(Popup + "NameInput"));
        Assert.False(_menu.Shown(Popup + "OkButton"));
        Assert.StartsWith("Enter", _menu.Get<Text>(Popup + "Prompt").Value);
        _menu.RunFor(0.6f);
        Assert.True(_menu.Shown(Popup + "NameInput"));
        Assert.True(_menu.Shown(Popup + "OkButton"));
        Assert.Equal("Darav", _menu.Get<Text>(Popup + "NameInput/Placeholder").Value);
    }

    // What is typed, what the profile keeps (null: nothing, the notice shows instead).
    [Theory]
    [InlineData("Kenji", "Kenji")]
    [InlineData("", null)]
    [InlineData("     ", null)]
    [InlineData("  Kenji  ", "Kenji")]
    [InlineData("Ke\u0007nji\u001b", "Kenji")]
    [InlineData("كنجي الساموراي", "كنجي الساموراي")]
    [InlineData("Jürgen 🗡", "Jürgen 🗡")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST")]
    public void A_name_is_kept_clean_and_an_empty_one_is_refused_with_the_notice(string typed, string? kept)
    {
        OpenNamePopup();
        _menu.RunFor(2.1f);
        _menu.Input.Type(typed);
        // One frame lets the field take in the typed text before OK reads it.
        _menu.Frame();
        _menu.Click(Popup + "OkButton");
        // A refusal leaves three traces: the old name stays stored, the notice shows and the
        // pop-up remains open. An accepted name is trimmed, loses its control characters and is
        // cut to 20 characters, so the 26 letters end at T.
        if (kept is null)
        {
            Assert.Equal("Darav", PlayerPrefsManager.GetPlayerName());
            Assert.True(_menu.Shown(Popup + "Required"));
            Assert.Contains(PlayerName.Required, _menu.World.Ui.VisibleTexts().Select(t => t.Value));
            Assert.Equal([SubMenuNames.NAME_PANEL], _menu.ShownPopups());
            return;
        }
        Assert.Equal(kept, PlayerPrefsManager.GetPlayerName());
        Assert.Equal(kept, _menu.Get<Text>("Menu/MainMenu/TopBar/PlayerCard/Label").Value);
        Assert.Empty(_menu.ShownPopups());
    }

    [Fact]
    public void A_profile_without_a_name_asks_for_one_as_the_menu_opens_and_not_once_it_has_one()
    {
        PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Off);
        var handler = _menu.OpenMenu();
        Assert.Equal([SubMenuNames.NAME_PANEL], _menu.ShownPopups());
        _menu.RunFor(2.1f);
        _menu.Input.Type("Kenji");
        _menu.Frame();
        _menu.Click(Popup + "OkButton");
        Assert.Equal(PlayerPrefsManager.On, PlayerPrefsManager.GetIsPlayerNameSet());
        // Hiding and showing the screen repeats the moment at which the menu asked for a name, so
        // an empty pop-up list proves that the stored flag now holds it back.
        handler.mainMenuScreen!.SetActive(false);
        handler.mainMenuScreen.SetActive(true);
        Assert.Empty(_menu.ShownPopups());
    }

    [Fact]
    public void Ten_thousand_characters_stop_at_the_fields_limit()
    {
        OpenNamePopup();
        _menu.RunFor(2.1f);
        // The limit is checked twice, in the field before confirming and in the profile after
        // Enter, so neither place may hold the longer text.
        _menu.Input.Type(new string('a', 10_000));
        _menu.Frame();
        Assert.Equal(PlayerName.MaxLength, _menu.Get<TextInput>(Popup + "NameInput").Text.Length);
        _menu.Tap(Key.Enter);
        Assert.Equal(new string('a', PlayerName.MaxLength), PlayerPrefsManager.GetPlayerName());
    }

    [Fact]
    public void A_damaged_stored_name_is_shown_clean_with_a_log_line_and_left_as_it_is()
    {
        // One control character and far too many letters: the label drops the first and cuts the
        // rest, while the stored string must come back unchanged because cleaning happens for
        // display only.
        string stored = "\u0001" + new string('x', 10_000);
        PlayerPrefsManager.SetPlayerName(stored);
        _menu.OpenMenu();
        Assert.Equal(new string('x', PlayerName.MaxLength), _menu.Get<Text>("Menu/MainMenu/TopBar/PlayerCard/Label").Value);
        Assert.Contains(Log.Lines, l => l.Contains("stored name") && l.Contains("cleaned"));
        Assert.Equal(stored, PlayerPrefsManager.GetPlayerName());
    }
}
