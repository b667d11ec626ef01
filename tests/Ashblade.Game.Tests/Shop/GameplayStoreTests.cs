/*
 * Checks how stores opened during a mission affect its time, the HUD and the results. Playing
 * starts story one's first mission; a test then opens a store through the HUD and runs short
 * stretches of frames, so that a change takes effect before it is checked. The health-kit and
 * grenade stores hold the time scale at 0 until they close, while the gift store leaves it at 1.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Screens;
using Ashblade.Game.Services;
using Ashblade.Game.Shop;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.Ads;

namespace Ashblade.Game.Tests.Shop;

/// <summary>The stores in play: the game held while one is open, and never over the results.</summary>
public sealed class GameplayStoreTests
{
    /// <summary>
    /// Runs one second past the start so that the mission is under way; the caller disposes of the
    /// scene.
    /// </summary>
    private static FlowScene Playing()
    {
        var flow = new FlowScene(GameModes.StoryOne, 0, GameplayBindings.Player, withAds: true).Load(GameplayScenes.StoryOne).Start();
        flow.Hud.OnClick_StartGame();
        flow.Run(1f);
        return flow;
    }

    /// <summary>
    /// Mission time in seconds, counting up. IsType also fails the test if the HUD's timer is null
    /// or of another type.
    /// </summary>
    private static float Clock(FlowScene flow) => Assert.IsType<TimeMenuManager>(flow.Hud.timeMenu).time;

    [Theory]
    [InlineData("HealthKitStorePopup")]
    [InlineData("GrenadeStorePopup")]
    public void A_store_holds_the_mission_until_its_back_and_play_goes_on_at_full_speed(string store)
    {
        using var flow = Playing();
        float before = Clock(flow);
        if (store == "HealthKitStorePopup") flow.Hud.OpenHealthKitMenu();
        else flow.Hud.OpenGrenadeMenu();
        flow.Run(0.1f);
        Assert.Equal(0f, flow.World.Clock.TimeScale);
        // Read once the store is open, so time that passed before the freeze doesn't count. With
        // the time scale at 0, five more seconds must leave it exactly equal.
        float held = Clock(flow);
        flow.Run(5f);
        Assert.Equal(held, Clock(flow));
        Assert.InRange(held - before, 0f, 0.2f);

        // Esc is the store's Back, not the pause menu.
        flow.Input.Tap(Key.Escape);
        flow.Run(0.1f);
        Assert.False(flow.World.Find("Hud/" + store) is not null);
        Assert.False(flow.Hud.gamePauseMenu!.ActiveSelf);
        Assert.Equal(1f, flow.World.Clock.TimeScale);
        flow.Run(2f);
        // Two seconds at full speed plus the 0.1 run after Esc, with some room; at half speed the
        // clock would gain only about 1.
        Assert.InRange(Clock(flow) - held, 1.8f, 2.2f);
    }

    [Fact]
    public void A_kit_bought_in_play_shows_on_the_hud_at_once()
    {
        using var flow = Playing();
        // SetHealthCount adds to the count, so the negated count brings it to 0; SetCash adds as
        // well. With no kit left, using one opens the store instead.
        PlayerPrefsManager.SetHealthCount(-PlayerPrefsManager.GetHealthCountCount());
        PlayerPrefsManager.SetCash(1000);
        var hud = flow.World.FindObjectOfType<PlayerUIManager>()!;
        // The profile was changed directly, so the HUD's count is refreshed by hand.
        hud.InitHealthKitCount();
        hud.OnClick_UseHealthKit();
        flow.Run(0.1f);
        Assert.True(flow.Hud.healthKitStoreMenu!.ActiveSelf);

        flow.Click("Hud/HealthKitStorePopup/Panel/Pack2/BuyButton");
        flow.Run(0.1f);
        Assert.Equal(2, PlayerPrefsManager.GetHealthCountCount());
        Assert.Equal("2", hud.healthKitCountText!.Value);
        Assert.False(hud.requiredHealthKitImage!.ActiveSelf);
        Assert.Equal("You purchased 2 HealthKit", flow.World.Find("Hud/HealthKitStorePopup/Panel/InfoPopup/Message")!.GetComponent<Text>()!.Value);
        // The message runs on real seconds while the game stands still.
        flow.Run(2.1f);
        Assert.Null(flow.World.Find("Hud/HealthKitStorePopup/Panel/InfoPopup"));
        Assert.Equal(0f, flow.World.Clock.TimeScale);
    }

    [Fact]
    public void The_results_close_any_store_and_no_store_opens_over_them()
    {
        using var flow = Playing();
        flow.Hud.OnClick_OpenStore();
        flow.Run(0.1f);
        Assert.True(flow.Hud.storeMenu!.ActiveSelf);
        // The gift store holds nothing: the mission can end under it.
        Assert.Equal(1f, flow.World.Clock.TimeScale);
        Constants.SetGameOver(won: false);
        flow.Hud.GameOver();
        flow.Run(0.1f);
        Assert.False(flow.Hud.storeMenu.ActiveSelf);
        Assert.True(flow.Hud.gameOverMenu!.ActiveSelf);

        // These calls go straight to the HUD, past any button the results may cover, and have to
        // be ignored.
        flow.Hud.OpenHealthKitMenu();
        flow.Hud.OpenGrenadeMenu();
        flow.Hud.OnClick_OpenStore();
        flow.Run(0.1f);
        Assert.False(flow.Hud.healthKitStoreMenu!.ActiveSelf);
        Assert.False(flow.Hud.grenadeStoreMenu!.ActiveSelf);
        Assert.False(flow.Hud.storeMenu.ActiveSelf);
    }

    [Fact]
    public void A_gift_in_play_says_so_on_the_info_panel_and_refreshes_the_stores_cash()
    {
        using var flow = Playing();
        var network = AdsManager.Instance!.Network!;
        int cash = PlayerPrefsManager.GetCash();
        flow.Hud.OnClick_OpenStore();
        flow.Run(0.1f);
        flow.Click("Hud/StorePopup/Panel/FreeCoins/WatchButton");
        Assert.Equal(AdFormat.RewardedVideo, network.FullScreenFormat);
        // Runs past the ad's full length, so that closing it counts as watched.
        flow.Run(network.RewardedDuration + 0.1f);
        network.CloseFullScreenAd();
        flow.Run(0.1f);
        Assert.Equal(cash + 500, PlayerPrefsManager.GetCash());
        Assert.True(flow.Hud.infoMenu!.SceneObject.ActiveSelf);
        Assert.Equal(StoreManager.CashMessage, flow.Hud.infoMenu.infoText!.Value);
        Assert.Equal((cash + 500).ToString(), flow.World.Find("Hud/StorePopup/Panel/Cash/Amount")!.GetComponent<Text>()!.Value);
    }
}
