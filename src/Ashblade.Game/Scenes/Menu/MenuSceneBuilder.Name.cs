/*
 * Builds two pop-ups that ask the player something: one for the name, one to confirm opening a
 * link. Both methods add the controlling component to the pop-up's root before making the input or
 * buttons, because the callbacks refer to it, and then hand it the widgets it works on. The
 * decisions themselves are left to NameManager and LinkPrompt.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;

namespace Ashblade.Game.Scenes.Menu;

internal sealed partial class MenuSceneBuilder
{
    /// <summary>The prompt typed out, then the field (the current name as its placeholder), OK and the notice for an empty name.</summary>
    private SceneObject BuildNamePopup(SceneObject group)
    {
        var (root, panel) = Popup(group, "NamePopup", "PLAYER NAME", new Vector2(640f, 400f));
        var prompt = _ui.Label(panel, "Prompt", "", Theme.BodySize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 100f), new Vector2(560f, 36f)), Theme.TextHighlight);
        // The label starts blank because the typer is what writes the prompt into it; NameManager
        // reaches the label only through this typer.
        var typer = prompt.SceneObject.AddComponent(new TextTyper { textt = prompt, letterPause = 0.06f });
        var manager = root.AddComponent(new NameManager { nameText = typer });
        // The callback ignores the text it is passed and calls SetName, the same method as the OK
        // button, so both ways of confirming follow one path. The manager gets the field only on
        // the next line, since the field's callback needs the manager first.
        var input = _ui.TextInput(panel, "NameInput", "", PlayerName.MaxLength, _ => manager.SetName(),
            Place.At(Anchors.Top, new Vector2(0f, 156f), new Vector2(460f, 64f)));
        manager.nameInput = input;
        manager.placeholderText = input.Placeholder;
        var required = _ui.Label(panel, "Required", PlayerName.Required, Theme.SmallSize + 2f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 228f), new Vector2(460f, 30f)), Theme.Danger);
        required.Bold = true;
        manager.required = required.SceneObject;
        manager.okButton = _ui.Button(panel, "OkButton", "OK", manager.SetName, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -26f), new Vector2(200f, 60f))).SceneObject;
        return root;
    }

    /// <summary>Over everything but the ads: the address of a link and the player's Open or Cancel.</summary>
    private LinkPrompt BuildLinkPopup()
    {
        // Parented to the canvas instead of the pop-up group, and built without the corner close
        // button, so Open and Cancel are the buttons it offers.
        var (root, panel) = Popup(_canvas, "LinkPopup", "OPEN LINK?", new Vector2(680f, 380f), closeButton: false);
        var prompt = root.AddComponent<LinkPrompt>();
        _ui.Label(panel, "Note", "This page opens in your web browser:", Theme.SmallSize + 2f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 96f), new Vector2(600f, 30f)), Theme.TextMuted);
        var address = _ui.Label(panel, "Address", "", Theme.SmallSize + 2f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 132f), new Vector2(620f, 60f)), Theme.TextHighlight);
        prompt.addressText = address;
        prompt.messageText = _ui.Label(panel, "Message", "", Theme.SmallSize + 2f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 200f), new Vector2(620f, 50f)), Theme.Danger);
        // The two buttons sit 125 either side of the centre and are 220 wide, which leaves 30
        // between them. Only Open is handed to the prompt, as the one it may need to change.
        prompt.openButton = _ui.Button(panel, "OpenButton", "Open", prompt.OnClick_Open, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(-125f, -28f), new Vector2(220f, 64f)));
        _ui.Button(panel, "CancelButton", "Cancel", prompt.OnClick_Cancel, ButtonStyle.Secondary,
            Place.At(Anchors.Bottom, new Vector2(125f, -28f), new Vector2(220f, 64f)));
        return prompt;
    }
}
