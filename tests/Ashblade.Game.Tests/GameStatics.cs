/*
 * Puts static game state back to its unset values so that a test does not start with what an
 * earlier one left: two managers reset themselves through ResetForTests, the other singletons are
 * dropped by nulling their reference, and two flags go to false.
 */
using Ashblade.Game.Audio;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Tests;

/// <summary>The game's process-wide singletons and flags, put back to a fresh start between tests.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        AdsManager.ResetForTests();
        Ashblade.Game.Localization.LanguageManager.ResetForTests();
        AudioManager.instance = null;
        AnalyticsManager.Instance = null;
        PlayerDataController.instance = null;
        PlayServices.instance = null;
        CanvasHandler.instance = null;
        Game.Menus.Options.SettingsService.instance = null;
        Game.Shop.StoreManager.instance = null;
        DataConstants.isAppOpenShown = false;
        DataConstants.isFirstLaunch = false;
    }
}
