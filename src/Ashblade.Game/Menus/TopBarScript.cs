using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Menus;

/// <summary>The menu's top bar: the player's name, level and cash as the profile holds them now.</summary>
public sealed class TopBarScript : Component
{
    public Text? playerNameText;
    public Text? levelText;
    public Text? totalCashText;

    protected override void OnBecameActive() => Initialization();

    public void Initialization()
    {
        if (playerNameText is not null) playerNameText.Value = PlayerPrefsManager.GetPlayerName();
        if (levelText is not null) levelText.Value = "Level " + Math.Max(1, PlayerPrefsManager.GetCurrentPlayerLevel()).ToString(CultureInfo.InvariantCulture);
        if (totalCashText is not null) totalCashText.Value = PlayerPrefsManager.GetCash().ToString("N0", CultureInfo.InvariantCulture);
    }
}
