/*
 * Drives a language dropdown through simulated clicks and checks what opening, picking, dismissing
 * and hiding do to its value and its list. LanguagePicker builds a fresh scene for each test and
 * hands back two logs: picks is filled by the dropdown's callback, clicks by a button placed where
 * the list opens. Tests act through the fixture, then read the dropdown, the logs and the world's
 * UI queries.
 */
using System.Numerics;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.UI;

public class DropdownTests
{
    private static readonly string[] Languages = ["English", "Français", "Deutsch", "Español"];

    private static (UiFixture F, Dropdown Dropdown, List<int> Picks, List<string> Clicks) LanguagePicker()
    {
        var f = new UiFixture();
        var picks = new List<int>();
        var clicks = new List<string>();
        // A button right under the dropdown, where the open list will fall.
        f.Ui.Button(f.Canvas, "Beneath", "Beneath", () => clicks.Add("beneath"), place: Place.At(Anchors.Center, new(0, 80), new(320, 60)));
        var dropdown = f.Ui.Dropdown(f.Canvas, "Language", Languages, 0, picks.Add);
        return (f, dropdown, picks, clicks);
    }

    [Fact]
    public void Picking_an_entry_sets_the_value_and_closes_the_list()
    {
        var (f, dropdown, picks, clicks) = LanguagePicker();
        f.Click(dropdown);
        Assert.True(dropdown.IsOpen);
        var german = f.World.Ui.FindButton("Deutsch");
        Assert.NotNull(german);
        Assert.False(f.World.Ui.IsCovered(german));

        f.Click(german);

        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], picks);
        // Beneath lies under the open list, so an empty log shows that the click on the entry went
        // no further.
        Assert.Empty(clicks);
        Assert.False(dropdown.IsOpen);
        f.Frames();
        Assert.Equal("Deutsch", dropdown.CaptionText!.Value);
        Assert.Null(f.World.Ui.FindButton("Deutsch"));
    }

    [Fact]
    public void The_open_list_is_above_everything_even_later_higher_canvases()
    {
        var (f, dropdown, _, _) = LanguagePicker();
        var hud = f.Ui.Canvas("Hud", sortOrder: 100);
        f.Ui.Panel(hud, "Banner", Place.Fill());
        f.Click(dropdown); // the banner covers the dropdown itself
        Assert.False(dropdown.IsOpen);

        hud.SceneObject.SetActive(false);
        f.Click(dropdown);
        hud.SceneObject.SetActive(true);
        Assert.True(dropdown.IsOpen);
        // VisibleButtons runs from back to front, so the last captioned button is the topmost.
        // With the sort-100 banner active again, that must still be the list's final entry.
        Assert.Same(f.World.Ui.FindButton("Español"), f.World.Ui.VisibleButtons().Last(b => b.LabelText.Length > 0));
    }

    [Fact]
    public void A_press_outside_the_list_closes_it_unchanged_and_reaches_nothing_beneath()
    {
        var (f, dropdown, picks, clicks) = LanguagePicker();
        f.Click(dropdown);
        f.Click(new Vector2(30, 30));
        Assert.False(dropdown.IsOpen);

        // The first click opens the list again; the second lands on the dropdown itself and must
        // close it without reopening it.
        f.Click(dropdown);
        f.Click(dropdown);
        Assert.False(dropdown.IsOpen);
        Assert.Empty(picks);
        Assert.Empty(clicks);
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void Hiding_the_dropdown_closes_its_list()
    {
        var (f, dropdown, _, _) = LanguagePicker();
        f.Click(dropdown);
        dropdown.SceneObject.SetActive(false);
        f.Frames();
        Assert.False(dropdown.IsOpen);
        Assert.Null(f.World.Find("Language Options"));
    }

    [Fact]
    public void Setting_the_value_clamps_to_the_options_and_reports_only_changes()
    {
        var (_, dropdown, picks, _) = LanguagePicker();
        // 9 clamps to 3 and is reported, 3 equals the current value and adds nothing, and -2
        // clamps to 0 and is reported.
        dropdown.Value = 9;
        dropdown.Value = 3;
        dropdown.Value = -2;
        Assert.Equal([3, 0], picks);
        Assert.Equal("English", dropdown.SelectedText);
    }
}
