using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Menus;

/// <summary>The level-up pop-up after the win that raised the level: the new level, the kill totals and a cash reward to collect.</summary>
public sealed class LevelUpMenuManager : Component
{
    public CanvasHandler? canvasHandler;
    public int reward = 100;
    public Text? rewardText;
    public Text? currentLevelText;
    public Text? totalKills;
    public Text? totalZombieKills;

    private bool _collected;

    protected override void OnBecameActive()
    {
        _collected = false;
        if (rewardText is not null) rewardText.Value = reward.ToString(CultureInfo.InvariantCulture);
        if (currentLevelText is not null) currentLevelText.Value = "Level " + PlayerPrefsManager.GetCurrentPlayerLevel().ToString(CultureInfo.InvariantCulture);
        if (totalKills is not null) totalKills.Value = PlayerPrefsManager.GetTotalEnemyKilled().ToString(CultureInfo.InvariantCulture);
        if (totalZombieKills is not null) totalZombieKills.Value = PlayerPrefsManager.GetZombieKilled().ToString(CultureInfo.InvariantCulture);
        AudioManager.instance?.Play_GunPurchased();
    }

    /// <summary>Pays the reward once, however fast the button is pressed, and closes the pop-up.</summary>
    public void OnClick_CollectReward()
    {
        if (_collected) return;
        AudioManager.instance?.Play_ButtonClickSound();
        Pay();
        canvasHandler?.OnClick_HandleBackMenu();
    }

    // The pop-up shows once: closed any other way (Esc, its cross), it pays all the same.
    protected override void OnBecameInactive()
    {
        if (!_collected) Pay();
    }

    private void Pay()
    {
        _collected = true;
        // The reward and the pop-up's flag are one commit: it is paid once, and never lost.
        PlayerPrefsManager.InTransaction(() =>
        {
            PlayerPrefsManager.SetCash(reward);
            PlayerPrefsManager.SetShowLevelUpMenu(PlayerPrefsManager.Off);
        });
        TopBarScript.RefreshAll(World);
    }
}
