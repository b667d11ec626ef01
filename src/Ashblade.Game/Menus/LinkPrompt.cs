using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;

namespace Ashblade.Game.Menus;

/// <summary>
/// Every link the menu offers goes through here: the address is shown first, and the system's
/// browser opens only when the player confirms. Without a connection, or when no browser can be
/// started, it says so and opens nothing. While it shows it holds the keys: Esc is its Cancel.
/// </summary>
public sealed class LinkPrompt : Component
{
    public const string NoConnection = "No connection: the page cannot be opened now.";
    public const string NoBrowser = "No web browser could be started for this address.";
    public const string NotALink = "This is not a web address, so it is not opened.";

    public Text? addressText;
    public Text? messageText;
    public Button? openButton;

    public string Address { get; private set; } = "";

    /// <summary>Shows the address and waits for the player's word.</summary>
    public void Ask(string url)
    {
        Address = url ?? "";
        bool web = Uri.TryCreate(Address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
        if (addressText is not null) addressText.Value = Address;
        if (messageText is not null) messageText.Value = web ? "" : NotALink;
        if (openButton is not null) openButton.Interactable = web;
        SceneObject.SetActive(true);
        SceneObject.Transform.SetAsLastSibling();
    }

    protected override void OnBecameActive() => Input.HoldKeyboard(this);

    protected override void OnBecameInactive() => Input.ReleaseKeyboard(this);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape, this)) OnClick_Cancel();
        else if (Input.GetKeyDown(Key.Enter, this) && openButton is { Interactable: true }) OnClick_Open();
    }

    public void OnClick_Open()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        if (CanvasHandler.instance?.ErrorOnInternet == true)
        {
            Say(NoConnection);
            return;
        }
        if (!World.Platform.OpenUrl(Address))
        {
            Say(NoBrowser);
            return;
        }
        SceneObject.SetActive(false);
    }

    public void OnClick_Cancel()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        SceneObject.SetActive(false);
    }

    private void Say(string message)
    {
        if (messageText is not null) messageText.Value = message;
    }
}
