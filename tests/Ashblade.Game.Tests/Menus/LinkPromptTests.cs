/*
 * Opens the link pop-up through the main menu's OpenURL and checks what it says and which
 * addresses reach the headless host. Ask loads the menu scene, requests the address and runs a
 * frame before it returns the prompt; each test then cancels, confirms or changes a condition, and
 * reads Message or the host's OpenedUrls.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;

namespace Ashblade.Game.Tests.Menus;

/// <summary>An outward link: its address shown first, opened only on the player's word, and the reasons when it cannot be.</summary>
public sealed class LinkPromptTests : IDisposable
{
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    private HeadlessPlatformHost Host => (HeadlessPlatformHost)_menu.World.Platform.Host;

    private LinkPrompt Ask(string url)
    {
        var handler = _menu.OpenMenu();
        handler.mainMenuScreen!.GetComponent<MainMenu>()!.OpenURL(url);
        _menu.Frame();
        return _menu.Get<LinkPrompt>("Menu/LinkPopup");
    }

    private string Message => _menu.Get<Text>("Menu/LinkPopup/Panel/Message").Value;

    [Fact]
    public void Esc_or_Cancel_opens_nothing_and_leaves_the_menu_as_it_was()
    {
        Ask("https://ashblade.games/");
        _menu.Tap(Key.Escape);
        Assert.False(_menu.Shown("Menu/LinkPopup"));
        Assert.Empty(Host.OpenedUrls);
        Assert.Empty(_menu.ShownPopups());
        Assert.False(_menu.Shown("Menu/ExitPopup"));
    }

    [Fact]
    public void With_no_browser_to_start_it_says_so_and_stays()
    {
        Ask("https://ashblade.games/");
        // Set once the prompt is up, so the failure is met at the press of Open and not while the
        // prompt is being shown.
        Host.BrowserMissing = true;
        _menu.Click("Open");
        Assert.Equal(LinkPrompt.NoBrowser, Message);
        Assert.True(_menu.Shown("Menu/LinkPopup"));
    }

    [Fact]
    public void Offline_it_says_so_and_opens_nothing()
    {
        var prompt = Ask("https://ashblade.games/");
        _menu.Handler.HandleInternetStatusChanged(false);
        // Calls the handler directly, because Click would first demand a tappable button.
        prompt.OnClick_Open();
        Assert.Equal(LinkPrompt.NoConnection, Message);
        Assert.Empty(Host.OpenedUrls);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a link")]
    public void Anything_but_a_web_address_is_shown_and_refused(string url)
    {
        var prompt = Ask(url);
        Assert.Equal(LinkPrompt.NotALink, Message);
        Assert.False(prompt.openButton!.Interactable);
        // The button is already off, so this direct call shows that the handler refuses too.
        prompt.OnClick_Open();
        Assert.Empty(Host.OpenedUrls);
    }
}
