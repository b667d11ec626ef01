/*
 * Checks that the keys and gamepad buttons shown on screen buttons are the ones that press them.
 * Each test opens its own ScreensWorld, sends key or pad input, and reads either the label on the
 * button or the HUD's count of game starts. The last test swaps in the preview scene and plays a
 * mission through by keyboard alone.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Screens;
using Ashblade.Game.Screens.Preview;

namespace Ashblade.Game.Tests.Screens;

public sealed class ButtonKeyTests
{
    /// <summary>
    /// Finds the button by its caption and reads the text of its Key/Name child, where the current
    /// key is written.
    /// </summary>
    private static Text Chip(ScreensWorld s, string button) => s.World.Ui.FindButton(button)!.SceneObject.Find("Key/Name")!.GetComponent<Text>()!;

    [Fact]
    public void The_buttons_name_their_key_and_the_gamepad_button_once_a_gamepad_is_used_and_it_presses_them()
    {
        using var s = new ScreensWorld(withAds: false);
        Assert.Equal("Enter", Chip(s, "PLAY").Value);
        // North only switches the labels to the gamepad: the total of one game start at the end
        // shows that it did not press PLAY.
        s.Input.TapPad(GamepadButton.North);
        s.Frame();
        Assert.Equal("A", Chip(s, "PLAY").Value);
        Assert.True(s.TextShows("Start  pause"));

        s.Input.TapPad(GamepadButton.South);
        s.Frame(2);
        Assert.Equal(1, s.Hud.GameStarts);
    }

    [Fact]
    public void A_key_does_not_press_a_button_that_cannot_be_tapped_now()
    {
        using var s = new ScreensWorld(withAds: false);
        var play = s.World.Ui.FindButton("PLAY")!;
        play.Interactable = false;
        s.Tap(Key.Enter);
        Assert.Equal(0, s.Hud.GameStarts);
        // The same key works once the button is interactable again, which proves that the flag
        // alone held it back.
        play.Interactable = true;
        s.Tap(Key.Enter);
        Assert.Equal(1, s.Hud.GameStarts);
    }

    [Fact]
    public void Alt_Enter_is_the_window_s_and_presses_nothing()
    {
        using var s = new ScreensWorld(withAds: false);
        // Alt is held for half a second of the world's clock so that it is still down when Enter
        // arrives.
        s.Input.Hold(Key.LeftAlt, 0.5f, s.World.Clock);
        s.Tap(Key.Enter);
        Assert.Equal(0, s.Hud.GameStarts);
    }

    [Fact]
    public void The_preview_plays_a_mission_to_its_results_from_the_keyboard()
    {
        using var s = new ScreensWorld(withAds: false, registerLevel: false);
        s.World.Scenes.Register(ScreensPreviewScene.Name, ScreensPreviewScene.Build);
        s.World.Scenes.LoadImmediately(ScreensPreviewScene.Name);
        s.Frame(2);
        Assert.True(s.TextShows(ScreensPreviewDirector.ObjectiveKeys));
        s.Tap(Key.Enter);
        s.Frame();
        Assert.True(s.TextShows(ScreensPreviewDirector.PlayKeys));
        s.Tap(Key.W);
        s.RunFor(1.5f);
        Assert.True(s.TextShows("MISSION COMPLETE"));
        Assert.True(s.World.Find("Hud/GameOver/CollectReward") is not null);
    }
}
