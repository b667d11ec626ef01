/*
 * Plays key and pad taps into the menu scene and checks where the focus lies and which screens or
 * pop-ups show. Input goes through the fixture's scripted source and takes effect in a frame, so
 * Tap runs one and Pad runs two; a further frame usually passes before the focus is read.
 */
using Ashblade.Engine;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Menus;

/// <summary>The menu scene walked without the mouse: the keyboard, then the gamepad.</summary>
public sealed class MenuKeyboardTests : IDisposable
{
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    private string? Focused => _menu.World.Ui.Selected?.SceneObject.Path;

    private void Pad(GamepadButton button)
    {
        _menu.Input.TapPad(button);
        _menu.Frame(2);
    }

    [Fact]
    public void The_focus_starts_on_Play_and_a_pop_up_opened_by_Enter_closes_with_Esc_back_onto_its_opener()
    {
        _menu.OpenMenu();
        _menu.Frame();
        Assert.Equal("Menu/MainMenu/PlayButton", Focused);
        Assert.True(_menu.World.Ui.FocusRingShown);

        // Puts the focus on the opener without walking there by arrow keys, so the check after Esc
        // knows which button must get it back.
        _menu.World.Ui.Select(_menu.Get<Engine.UI.Button>("Menu/MainMenu/Shop/StoreButton"));
        _menu.Frame();
        _menu.Tap(Key.Enter);
        _menu.Frame();
        Assert.Equal([SubMenuNames.STORE], _menu.ShownPopups());
        Assert.StartsWith("Menu/Popups/StorePopup/", Focused);

        _menu.Tap(Key.Escape);
        _menu.Frame();
        Assert.Empty(_menu.ShownPopups());
        Assert.Equal("Menu/MainMenu/Shop/StoreButton", Focused);
    }

    [Fact]
    public void Esc_offers_the_quit_dialog_on_its_Stay_button_and_Esc_again_dismisses_it()
    {
        var handler = _menu.OpenMenu();
        _menu.Tap(Key.Escape);
        _menu.Frame();
        Assert.True(handler.exitPopup!.ActiveSelf);
        Assert.Equal("Menu/ExitPopup/Panel/StayButton", Focused);

        // The focus cannot leave the dialog; Enter on Quit would quit.
        _menu.Tap(Key.Up);
        // Only the end of both moves is checked: Quit, still inside the dialog although the main
        // menu lies behind it.
        _menu.Tap(Key.Left);
        Assert.Equal("Menu/ExitPopup/Panel/QuitButton", Focused);

        // Quit holds the focus here, so Esc must dismiss the dialog without pressing it.
        _menu.Tap(Key.Escape);
        _menu.Frame();
        Assert.False(handler.exitPopup.ActiveSelf);
        Assert.False(_menu.World.Platform.QuitRequested);
        Assert.Equal([MenuNames.MAIN_MENU], _menu.ShownMenus());
    }

    [Fact]
    public void The_pad_alone_opens_a_screen_goes_back_and_dismisses_the_quit_dialog()
    {
        var handler = _menu.OpenMenu();
        _menu.Frame();
        _menu.World.Ui.Select(_menu.Get<Engine.UI.Button>("Menu/MainMenu/Armoury/ModesButton"));
        _menu.Frame();
        Pad(GamepadButton.South);
        Assert.Equal([MenuNames.MODE_SELECTION], _menu.ShownMenus());

        Pad(GamepadButton.East);
        Assert.Equal([MenuNames.MAIN_MENU], _menu.ShownMenus());
        // East steps back one level at a time: screen to main menu, main menu to quit dialog,
        // dialog to main menu.
        Pad(GamepadButton.East);
        Assert.True(handler.exitPopup!.ActiveSelf);
        Pad(GamepadButton.East);
        Assert.False(handler.exitPopup.ActiveSelf);
        Assert.Equal([MenuNames.MAIN_MENU], _menu.ShownMenus());
    }
}
