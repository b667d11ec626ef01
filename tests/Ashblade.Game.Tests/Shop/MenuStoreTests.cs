/*
 * Buys grenade and health-kit packs and collects ad gifts in the menu, checking the stored
 * profile, the messages, the sounds and the cash shown. Menu opens a new fixture with an exact
 * amount of cash; the tests then click by label or by a path under Popups, and compare the raw
 * keys in m.Store with what the panels say. One test puts FailingCashStore in front of the profile
 * to break a purchase halfway.
 */
using Ashblade.Engine;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;
using Ashblade.Game.Shop;
using Ashblade.Game.Tests.Menus;
using Ashblade.Kits.Ads;

namespace Ashblade.Game.Tests.Shop;

/// <summary>The menu's grenade, health-kit and gift stores, clicked as a player would.</summary>
public sealed class MenuStoreTests
{
    private const string Popups = "Menu/Popups/";

    /// <summary>
    /// SetCash adds to what is there, so the difference is passed: to have 249 with 100 in hand, it
    /// gets 149. The caller disposes of the fixture.
    /// </summary>
    private static MenuFixture Menu(int cash)
    {
        var m = new MenuFixture();
        m.OpenMenu();
        PlayerPrefsManager.SetCash(cash - PlayerPrefsManager.GetCash());
        return m;
    }

    private static string Message(MenuFixture m, string store) => m.Get<Text>(Popups + store + "/Panel/InfoPopup/Message").Value;

    // Each pack with exactly its price, and with one cash short of it.
    [Theory]
    [InlineData("GrenadeStorePopup", "Grenades", 1, 1, 250, "GrenadeCount", "You purchased 1 Grenade")]
    [InlineData("GrenadeStorePopup", "Grenades", 2, 2, 450, "GrenadeCount", "You purchased 2 Grenade")]
    [InlineData("GrenadeStorePopup", "Grenades", 3, 3, 600, "GrenadeCount", "You purchased 3 Grenade")]
    [InlineData("HealthKitStorePopup", "Health Kits", 1, 1, 300, "HealthKitCount", "You purchased 1 HealthKit")]
    [InlineData("HealthKitStorePopup", "Health Kits", 2, 2, 550, "HealthKitCount", "You purchased 2 HealthKit")]
    [InlineData("HealthKitStorePopup", "Health Kits", 3, 3, 700, "HealthKitCount", "You purchased 3 HealthKit")]
    public void A_pack_costs_its_price_to_the_last_coin_and_one_coin_short_buys_nothing(
        string store, string opener, int pack, int count, int price, string countKey, string bought)
    {
        string buy = Popups + store + "/Panel/Pack" + pack + "/BuyButton";
        using (var m = Menu(price - 1))
        {
            // The profile may already hold some, so the purchase is checked as a change from this
            // number.
            int before = m.Store.GetInt(countKey);
            m.Click(opener);
            // Counted after the store is open, so that only the refused purchase can add to it.
            int noCash = m.Audio.Played.Count(p => p.Clip == AudioClipName(a => a.noCashSound));
            m.Click(buy);
            Assert.Equal(price - 1, PlayerPrefsManager.GetCash());
            Assert.Equal(before, m.Store.GetInt(countKey));
            Assert.Equal(ConsumableStore.NotEnoughCash, Message(m, store));
            Assert.True(m.Shown(Popups + store + "/Panel/InfoPopup"));
            Assert.Equal(noCash + 1, m.Audio.Played.Count(p => p.Clip == AudioClipName(a => a.noCashSound)));
        }
        using (var m = Menu(price))
        {
            int before = m.Store.GetInt(countKey);
            m.Click(opener);
            m.Click(buy);
            // For the second grenade pack at 450: with 449 nothing changes, with 450 the cash ends
            // at 0 and the count is two higher.
            Assert.Equal(0, PlayerPrefsManager.GetCash());
            Assert.Equal(before + count, m.Store.GetInt(countKey));
            Assert.Equal(bought, Message(m, store));
            // The store's own cash and the top bar follow at once.
            Assert.Equal("0", m.Get<Text>(Popups + store + "/Panel/Cash/Amount").Value);
            Assert.Equal("0", m.Get<Text>("Menu/MainMenu/TopBar/Cash/Amount").Value);
            Assert.Equal("You have " + (before + count), m.Get<Text>(Popups + store + "/Panel/Owned").Value);
        }
    }

    /// <summary>
    /// Looks the clip up in the current AudioManager, so one must exist by then; a null instance or
    /// clip throws here.
    /// </summary>
    private static string AudioClipName(Func<Game.Audio.AudioManager, AudioClip?> clip) => clip(Game.Audio.AudioManager.instance!)!.Name;

    [Fact]
    public void Grenades_sound_the_purchase_and_health_kits_buy_in_silence()
    {
        using var m = Menu(5000);
        string purchase = AudioClipName(a => a.gunPurchasedSound);
        m.Click("Grenades");
        m.Click(Popups + "GrenadeStorePopup/Panel/Pack1/BuyButton");
        Assert.Equal(1, m.Audio.Played.Count(p => p.Clip == purchase));
        m.Tap(Key.Escape);
        m.Click("Health Kits");
        m.Click(Popups + "HealthKitStorePopup/Panel/Pack1/BuyButton");
        // Still the one from the grenades: the health-kit purchase added none.
        Assert.Equal(1, m.Audio.Played.Count(p => p.Clip == purchase));
    }

    [Fact]
    public void The_message_goes_two_real_seconds_after_the_first_of_two_and_a_reopened_store_starts_without_it()
    {
        // 10 cash buys no pack, so each click on a BuyButton brings up the message.
        using var m = Menu(10);
        string panel = Popups + "GrenadeStorePopup/Panel/InfoPopup";
        m.Click("Grenades");
        m.Click(Popups + "GrenadeStorePopup/Panel/Pack1/BuyButton");
        m.RunFor(1.5f);
        m.Click(Popups + "GrenadeStorePopup/Panel/Pack2/BuyButton");
        // Now 2.1 seconds after the first message but only 0.6 after the second, which therefore
        // did not restart the two seconds.
        m.RunFor(0.6f);
        Assert.False(m.Shown(panel));

        m.Click(Popups + "GrenadeStorePopup/Panel/Pack3/BuyButton");
        Assert.True(m.Shown(panel));
        m.Click(Popups + "GrenadeStorePopup/Panel/BackButton");
        Assert.Empty(m.ShownPopups());
        m.Click("Grenades");
        // The third message was still up when the store closed, and reopening must not bring it
        // back.
        Assert.False(m.Shown(panel));
        Assert.Equal([SubMenuNames.GRENADE_STORE], m.ShownPopups());
    }

    [Fact]
    public void A_purchase_is_one_commit_a_failed_write_leaves_the_count_and_the_cash_as_they_were()
    {
        using var m = Menu(1000);
        int grenades = m.Store.GetInt("GrenadeCount");
        var failing = new FailingCashStore(m.Store);
        // Replaced once the menu is open; m.Store is still the store beneath, so the checks below
        // read what was really written.
        Prefs.Store = failing;
        m.Click("Grenades");
        // Called on the component itself, so that the IOException comes straight to Assert.Throws.
        Assert.Throws<IOException>(() => m.Get<GrenadeStore>(Popups + "GrenadeStorePopup").OnClick_BuyOneGrenade());
        Assert.Equal(1000, m.Store.GetInt("Cash"));
        Assert.Equal(grenades, m.Store.GetInt("GrenadeCount"));
    }

    // Each gift with its ad watched to the end and closed early; no ad at all gives nothing either.
    [Theory]
    [InlineData("FreeCoins", "Cash", 500, StoreManager.CashMessage)]
    [InlineData("FreeGrenade", "GrenadeCount", 1, StoreManager.GrenadeMessage)]
    [InlineData("FreeHealthKit", "HealthKitCount", 1, StoreManager.HealthKitMessage)]
    public void A_gift_is_given_only_for_an_ad_watched_to_the_end(string gift, string key, int amount, string message)
    {
        using var m = Menu(100);
        string watch = Popups + "StorePopup/Panel/" + gift + "/WatchButton";
        int before = m.Store.GetInt(key);

        m.Click("Store");
        m.Click(watch);
        Assert.Equal(AdFormat.RewardedVideo, m.Network!.FullScreenFormat);
        // One second is short of the ad's full length, so Esc closes it early and earns nothing.
        m.RunFor(1f);
        m.Tap(Key.Escape);
        Assert.Equal(before, m.Store.GetInt(key));
        Assert.Equal([SubMenuNames.INFO_POPUP], m.ShownPopups());
        Assert.Equal(StoreManager.NoVideoMessage, m.Handler.infoPanel!.infoText!.Value);

        m.Tap(Key.Escape);
        m.Click("Store");
        m.Click(watch);
        // Just past the full length, so this time Esc closes a finished ad: FreeCoins takes the
        // cash from 100 to 600.
        m.RunFor(m.Network.RewardedDuration + 0.1f);
        m.Tap(Key.Escape);
        Assert.Equal(before + amount, m.Store.GetInt(key));
        Assert.Equal(message, m.Handler.infoPanel.infoText.Value);
        // The top bar groups thousands with commas whatever the machine's culture, so 1250 would
        // read 1,250.
        Assert.Equal(PlayerPrefsManager.GetCash().ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            m.Get<Text>("Menu/MainMenu/TopBar/Cash/Amount").Value);

        m.Tap(Key.Escape);
        // With both rewarded formats switched off no ad opens, and the value stays where the
        // earlier gift left it.
        m.Network.Settings.SetReady(AdFormat.RewardedVideo, false);
        m.Network.Settings.SetReady(AdFormat.RewardedInterstitial, false);
        m.Click("Store");
        m.Click(watch);
        Assert.Null(m.Network.FullScreenFormat);
        Assert.Equal(before + amount, m.Store.GetInt(key));
        Assert.Equal(StoreManager.NoVideoMessage, m.Handler.infoPanel.infoText.Value);
    }

    /// <summary>A profile whose cash cannot be written: the disk filled between two writes.</summary>
    private sealed class FailingCashStore(IKeyValueStore inner) : IKeyValueStore
    {
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        /// <summary>
        /// The cash write throws before it reaches the inner store, while other keys still get
        /// through. A count written on its own would therefore stay raised beside the old cash,
        /// which is what the purchase test looks for.
        /// </summary>
        public void SetInt(string key, int value)
        {
            if (key == "Cash") throw new IOException("disk full");
            inner.SetInt(key, value);
        }
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        /// <summary>
        /// When the cash write throws inside the action, the exception passes through the inner
        /// store's transaction, so undoing earlier writes is up to that store.
        /// </summary>
        public void InTransaction(Action writes) => inner.InTransaction(writes);
    }
}
