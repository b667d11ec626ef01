using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Menus;

/// <summary>
/// The name pop-up: a prompt typed out, then the field and OK. An empty name (or one of blanks
/// only) is refused with a notice; an accepted name goes to the profile and every top bar shown.
/// </summary>
public sealed class NameManager : Component
{
    public const string Prompt = "Enter your name......!";

    public TextTyper? nameText;
    public TextInput? nameInput;
    public SceneObject? okButton;
    public Text? placeholderText;
    public SceneObject? required;

    private string _name = "";

    public string AcceptedName => _name;

    protected override void OnBecameActive() => Initialization();

    public void Initialization()
    {
        if (nameText is not null)
        {
            nameText.SceneObject.SetActive(true);
            nameText.Stop();
            if (nameText.textt is not null) nameText.textt.Value = "";
        }
        if (placeholderText is not null) placeholderText.Value = PlayerPrefsManager.GetPlayerName();
        nameInput?.SetTextWithoutNotify("");
        nameInput?.SceneObject.SetActive(false);
        okButton?.SetActive(false);
        required?.SetActive(false);
        CancelInvoke();
        Invoke(nameof(EnterNameMethod), 0.1f);
        Invoke(nameof(ActiveButtons), 2f);
    }

    public void EnterNameMethod() => nameText?.StartTexting(Prompt, 0.5f);

    public void ActiveButtons()
    {
        nameInput?.SceneObject.SetActive(true);
        okButton?.SetActive(true);
        nameInput?.Focus();
    }

    public void SetName()
    {
        string typed = nameInput?.Text ?? "";
        string clean = PlayerName.Clean(typed, out bool changed);
        if (clean.Length == 0)
        {
            World.Platform.Vibrate();
            required?.SetActive(true);
            // Back to the field, so the player can type at once.
            nameInput?.Focus();
            if (typed.Length > 0) Log.Info("NameManager: a name of blanks only is refused.");
            return;
        }
        if (changed) Log.Info($"NameManager: the name typed was cleaned to \"{clean}\".");
        _name = clean;
        Prefs.Store.InTransaction(() =>
        {
            PlayerPrefsManager.SetPlayerName(clean);
            PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.On);
        });
        required?.SetActive(false);
        TopBarScript.RefreshAll(World);
        CanvasHandler.instance?.OnClick_CloseSubMenu();
    }
}
