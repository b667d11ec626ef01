using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Menus;

/// <summary>
/// The mode selection screen: a tap writes the mode into the profile at once and highlights its
/// button; Next opens level selection for the story modes or loads a wave mode's scene.
/// </summary>
public sealed class ModeSelectionMenuManager : LoadingScreenOwner
{
    public CanvasHandler? canvasHandler;

    /// <summary>Each button's image with its looks: index 0 normal, index 1 highlighted.</summary>
    public Image? campaignButton;
    public Sprite[] campaignModeButtons = [];
    public Image? pvpButton;
    public Sprite[] pvpModeButtons = [];
    public Image? defendModeButton;
    public Sprite[] defendModeButtons = [];
    public Image? zombieButton;
    public Sprite[] zombieModeButtons = [];

    /// <summary>Scene of mode 3; the same as the defend scene until the team battle has one.</summary>
    public string pvpMode = "DefendTheBase";
    public string defendBaseName = "DefendTheBase";
    public string zombieModeName = "ZombieMode";

    /// <summary>The best wave reached on the defend and zombie cards; hidden until a run has reached one.</summary>
    public Text? defendBestWaveText;
    public Text? zombieBestWaveText;

    /// <summary>The loading screen's fields come with <see cref="LoadingScreenOwner"/>; here with the four short messages.</summary>
    public ModeSelectionMenuManager() : base(LoadingMessages.Short) { }

    // Each opening: a run finished since the last one may have raised a best wave.
    protected override void OnBecameActive()
    {
        base.OnBecameActive();
        ShowBestWave(defendBestWaveText, GameModes.DefendTheBase);
        ShowBestWave(zombieBestWaveText, GameModes.Zombie);
    }

    private static void ShowBestWave(Text? text, int mode)
    {
        if (text is null) return;
        int best = PlayerPrefsManager.GetBestWave(mode);
        text.Value = "BEST WAVE " + best.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The text sits on its chip; the chip is what shows or hides.
        (text.SceneObject.Parent ?? text.SceneObject).SetActive(best > 0);
    }

    // Once in the life of the screen object: later openings keep the last choice.
    protected override void OnBeforeFirstFrame() => OnClick_SelectMode(GameModes.StoryOne);

    /// <summary>A mode button, bound with its mode number (the campaign button with 1).</summary>
    public void OnClick_SelectMode(int index)
    {
        AudioManager.instance?.Play_ButtonClickSound();
        if (index < GameModes.StoryOne || index > GameModes.Zombie) return;
        PlayerPrefsManager.SetMode(index);
        bool campaign = index is GameModes.StoryOne or GameModes.StoryTwo;
        SetLook(campaignButton, campaignModeButtons, campaign);
        SetLook(pvpButton, pvpModeButtons, index == GameModes.TeamBattle);
        SetLook(defendModeButton, defendModeButtons, index == GameModes.DefendTheBase);
        SetLook(zombieButton, zombieModeButtons, index == GameModes.Zombie);
    }

    /// <summary>Leaves the screen for the chosen mode. Plays no click of its own.</summary>
    public void OnClick_Next()
    {
        switch (PlayerPrefsManager.GetMode())
        {
            case GameModes.StoryOne or GameModes.StoryTwo:
                canvasHandler?.OnClick_SelectMode();
                break;
            case GameModes.TeamBattle:
                Load(pvpMode);
                break;
            case GameModes.DefendTheBase:
                Load(defendBaseName);
                break;
            case GameModes.Zombie:
                Load(zombieModeName);
                break;
        }
    }

    private void Load(string scene) => StartLoading(scene, LoadingMessages.Welcome);

    private static void SetLook(Image? button, Sprite[] looks, bool highlighted)
    {
        int look = highlighted ? 1 : 0;
        if (button is not null && look < looks.Length) button.Sprite = looks[look];
    }
}
