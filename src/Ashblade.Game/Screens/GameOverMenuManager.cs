using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;
using Ashblade.Game.Services.AdPresentation;

namespace Ashblade.Game.Screens;

/// <summary>
/// The results screen. When the controller shows it, it freezes the game, reads the game-state
/// flags to choose the mission-complete, failed or wave-mode result, pays cash and experience,
/// raises the player level from experience, advances the story, reports the mission to
/// analytics and clears the flags. Its buttons double the reward through a rewarded ad, skip a
/// failed mission for cash, and leave for the next mission, the menus or the armoury.
///
/// Every payment and every way out happens at most once per opening, however quickly the
/// player clicks or presses keys.
/// </summary>
public sealed partial class GameOverMenuManager : Component, ICountdownInterstitialOwner
{
    public static GameOverMenuManager? instance;

    /// <summary>Rewards collected in this run, from 1; every third offers the rate pop-up. Not stored.</summary>
    public static int rateScreenCounter = 1;

    public IHudMenu? hudMenu;

    public SceneObject? victoryMenu;
    public SceneObject? doubleRewardButton;
    public TextAnimation? lvlCompleteHeadshotsText;
    public TextAnimation? lvlCompleteEnemyKilledText;
    public TextAnimation? lvlCompleteCashRewardText;
    public TextAnimation? lvlCompleteCurrentCashText;
    public TextAnimation? lvlCompleteTotalCashText;
    public SceneObject? collectRewardMenu;
    public TextAnimation? collectRewardText;
    public SceneObject? victoryTutorialMenu;
    public SceneObject? RateUsMenu;
    public SceneObject? nextButton;
    public SceneObject? homeButton;
    public SceneObject? failedMenu;
    public TextAnimation? reasonToFailText;
    public SceneObject? skipMenu;
    public SceneObject? skipButton;
    public TextAnimation? resultRewardTotalCashText;
    public TextAnimation? resultEnemyKilledTotalCashText;
    public TextAnimation? resultFailedTotalCashText;

    public SceneObject? resultDefendBaseMenu;
    public TextAnimation? resultDefendBaseHeadshotsText;
    public TextAnimation? resultDefendBaseEnemyKilledText;
    public TextAnimation? resultDefendBaseCashRewardText;
    public TextAnimation? resultDefendBaseCurrentCashText;
    public TextAnimation? resultDefendBaseTotalCashText;
    public SceneObject? resultZombieMenu;
    public TextAnimation? resulTotalZombieKilledText;
    public TextAnimation? resultZombieCashRewardText;
    public TextAnimation? resultZombieCurrentCashText;
    public TextAnimation? resultZombieTotalCashText;

    /// <summary>Each wave panel's heading, wave reached, best wave and its new-best mark: defend-the-base first, then zombie.</summary>
    public Text?[] waveTitleTexts = new Text?[2];
    public TextAnimation?[] waveReachedTexts = new TextAnimation?[2];
    public TextAnimation?[] bestWaveTexts = new TextAnimation?[2];
    public SceneObject?[] newBestMarks = new SceneObject?[2];

    /// <summary>The ways out, for an ending no other panel is for.</summary>
    public SceneObject? resultOtherMenu;

    public SceneObject? skipLevelRewardInterPanel;
    public SceneObject? doubleRewardInterPanel;

    public SceneObject? viewAdMenu { get; set; }
    public Text? countdownText { get; set; }
    public int countdownDuration { get; set; } = 3;

    /// <summary>What a press of the double-reward or skip button came to, in words for the player.</summary>
    public Text? messageText;

    /// <summary>The experience the win added, on the collect panel.</summary>
    public Text? experienceText;

    /// <summary>"LEVEL 2 REACHED" on the victory panels when this result raised the level.</summary>
    public Text? levelUpText;

    /// <summary>"MISSION 2 UNLOCKED" on the victory panels when this win unlocked the next mission.</summary>
    public Text? unlockedText;

    /// <summary>The skip offer's price, as the skip button and its confirmation show it.</summary>
    public Text[] skipPriceTexts = [];

    /// <summary>The captions of the reward and total rows; the doubled reward's texts name themselves.</summary>
    public SceneObject?[] doubledRewardCaptions = [];

    private int rewardCash;

    public int RewardCash => rewardCash;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnBecameActive()
    {
        ResetOpening();
        Clock.TimeScale = 0f;
        World.Platform.SetCursor(locked: false, visible: true);
        AdsManager.Instance?.HideBannerAd();
        AudioManager.instance?.Play_CoinCounter();
        // A wave run is never won: however it ends, its result is how far it got.
        // Everything a result pays (experience, level, cash, the next mission) is one commit.
        PlayerPrefsManager.InTransaction(() =>
        {
            if (!Constants.isPvPMode && Constants.isDefendBaseMode) WaveResult(zombie: false);
            else if (!Constants.isPvPMode && Constants.isZombieMode) WaveResult(zombie: true);
            else if (!Constants.isPlayerWin) FailedResult();
            else if (Constants.isLevelMode) MissionCompleteResult();
            else OtherResult();
        });
        Constants.ClearAll();
    }

    /// <summary>
    /// An ending none of the results is for (a team battle, a win without its mode's flag): the
    /// screen still freezes the game, so it shows the ways out rather than a dim screen with no
    /// way on.
    /// </summary>
    private void OtherResult()
    {
        Log.Warning("GameOverMenuManager: the mission ended with no result of its own; only the ways out are shown.");
        resultOtherMenu?.SetActive(true);
    }

    /// <summary>Adds the win's experience, then raises the player level to the one the experience has reached.</summary>
    private void ExperienceAndLevel(bool won)
    {
        // A defeat adds nothing, so it can raise no level: the level-up pop-up comes only after a win.
        if (!won)
        {
            levelUpText?.SceneObject.SetActive(false);
            return;
        }
        PlayerPrefsManager.SetExperience(Design?.levelExperience ?? 0);
        if (ExperienceLevels.Raise() is not { } level) return;
        if (levelUpText is not null) levelUpText.Value = "LEVEL " + level + " REACHED";
        levelUpText?.SceneObject.SetActive(true);
    }

    /// <summary>Sets the end text, then shows the object, so its tween plays toward the new text.</summary>
    private static void Play(TextAnimation? animation, string endText, string? startText = null)
    {
        if (animation is null) return;
        animation.endText = endText;
        if (startText is not null) animation.startText = startText;
        animation.SceneObject.SetActive(false);
        animation.SceneObject.SetActive(true);
    }

    private static void Show(TextAnimation? animation, bool shown) => animation?.SceneObject.SetActive(shown);

    private void Say(string message)
    {
        if (messageText is null) return;
        messageText.Value = message;
        messageText.SceneObject.SetActive(message.Length > 0);
    }

    private static string Cash() => PlayerPrefsManager.GetCash().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private GameData? Design
    {
        get
        {
            var data = hudMenu?.gameData;
            if (data is null) Log.Error($"GameOverMenuManager on '{SceneObject.Path}': no design data; rewards and prices count as 0.");
            return data;
        }
    }
}
