using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Menus;

/// <summary>The menu's top bar: the player's name, level and cash as the profile holds them now.</summary>
public sealed class TopBarScript : Component
{
    public Text? playerNameText;
    public Text? levelText;
    public Text? totalCashText;

    private string? _warnedFor;

    protected override void OnBecameActive() => Initialization();

    /// <summary>Every bar shown in the scene, after a change of the name, the cash or the level.</summary>
    public static void RefreshAll(World world)
    {
        foreach (var bar in world.FindObjectsOfType<TopBarScript>().ToList()) bar.Initialization();
    }

    public void Initialization()
    {
        if (playerNameText is not null)
        {
            string stored = PlayerPrefsManager.GetPlayerName();
            string shown = PlayerName.Clean(stored, out bool changed);
            // Shown clean; the stored text stays as it is, for the player to replace.
            if (changed && _warnedFor != stored)
            {
                _warnedFor = stored;
                Log.Warning($"TopBarScript: the stored name ({stored.Length.ToString(CultureInfo.InvariantCulture)} characters) is shown cleaned as \"{shown}\".");
            }
            playerNameText.Localize = false; // the player's own name, on every bar
            playerNameText.Value = shown;
        }
        if (levelText is not null) levelText.Value = "Level " + Math.Max(1, PlayerPrefsManager.GetCurrentPlayerLevel()).ToString(CultureInfo.InvariantCulture);
        if (totalCashText is not null) totalCashText.Value = PlayerPrefsManager.GetCash().ToString("N0", CultureInfo.InvariantCulture);
    }
}
