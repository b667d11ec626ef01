/*
 * Lays out the inside of a store pop-up and wires it to its store component. Grenades, HealthKits
 * and Gifts each add their component to the root, then build the cards on the panel with that
 * component's methods as button actions. The two paid stores share Packs, which also hands the
 * store its cash, owned and message widgets. Nothing here writes the cash or the count: those
 * labels start empty and the store fills them when it becomes active.
 */
using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;
using Ashblade.Game.Screens;

namespace Ashblade.Game.Shop;

/// <summary>
/// The contents of the three store pop-ups, the same in the menu and in play: the cash at the
/// top, three cards, a Back button and the store's own message panel. The caller makes the
/// pop-up's root and panel in its scene's look and says where the copy lives.
/// </summary>
public static class StoreLayout
{
    /// <summary>
    /// Three 240-wide cards with two gaps of 24 take 768 of the 860, which leaves 46 at each side.
    /// Popup in GameplayStores sizes its panel from this as well.
    /// </summary>
    public static readonly Vector2 PanelSize = new(860f, 520f);

    /// <summary>
    /// Indexed by pack in Packs, so a store with more than three packs would run past the end.
    /// </summary>
    private static readonly string[] PackNames = ["Pack1", "Pack2", "Pack3"];

    public static GrenadeStore Grenades(UiBuilder ui, SceneObject root, UiParent panel, StoreType type, Sprite icon)
    {
        // The component goes on the root, not the panel, since its Back deactivates its own object
        // and must take the full-screen blocker away with the panel.
        var store = root.AddComponent(new GrenadeStore { storeType = type });
        // Same order as GrenadeStore.Packs: the card at index i shows pack i's price and calls
        // buys[i], so a swap would charge a price other than the one shown.
        Action[] buys = [store.OnClick_BuyOneGrenade, store.OnClick_BuyTwoGrenade, store.OnClick_BuyThreeGrenade];
        Packs(ui, panel, store, icon, GrenadeStore.Packs, "Grenade", "Grenades", buys);
        return store;
    }

    public static HealthStore HealthKits(UiBuilder ui, SceneObject root, UiParent panel, StoreType type, Sprite icon)
    {
        var store = root.AddComponent(new HealthStore { storeType = type });
        Action[] buys = [store.OnClick_BuyOneHealthKit, store.OnClick_BuyTwoHealthKit, store.OnClick_BuyThreeHealthKit];
        Packs(ui, panel, store, icon, HealthStore.Packs, "Health Kit", "Health Kits", buys);
        return store;
    }

    /// <summary>The free gifts; <paramref name="icons"/> are the cash, grenade and health-kit pictures.</summary>
    public static StoreManager Gifts(UiBuilder ui, SceneObject root, UiParent panel, StoreType type, Sprite[] icons, bool withBack)
    {
        // Unlike the paid stores, this one gets no message panel of its own; StoreManager.Say
        // shows its messages elsewhere.
        var store = root.AddComponent(new StoreManager { storeType = type });
        store.totalCashText = Cash(ui, panel);
        ui.Label(panel, "Hint", "Watch an advertisement to the end for a free gift.", ui.Theme.SmallSize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 84f), new Vector2(700f, 28f)), ui.Theme.TextMuted);
        (string Name, string Caption, Action Earn)[] gifts =
        [
            ("FreeCoins", StoreManager.GiftCash.ToString(CultureInfo.InvariantCulture) + " Cash", store.OnClick_GetFreeCoins),
            ("FreeGrenade", "1 Grenade", store.OnClick_GetFreeGrenade),
            ("FreeHealthKit", "1 Health Kit", store.OnClick_GetFreeHealthKit),
        ];
        // Gifts and icons are matched by index, so icons needs at least three entries in the order
        // cash, grenade, health kit; a shorter array throws here.
        for (int i = 0; i < gifts.Length; i++)
        {
            var card = Card(ui, panel, gifts[i].Name, i, icons[i], gifts[i].Caption);
            ui.Label(card, "Price", "FREE", ui.Theme.BodySize, TextAlign.Center,
                Place.At(Anchors.Top, new Vector2(0f, 144f), new Vector2(200f, 30f)), ui.Theme.Success).Bold = true;
            ui.Button(card, "WatchButton", "Watch Ad", gifts[i].Earn, ButtonStyle.Primary,
                Place.At(Anchors.Bottom, new Vector2(0f, -14f), new Vector2(200f, 54f)));
        }
        // A copy built without this button has to be closed by other means, such as the menu's
        // controller.
        if (withBack) Back(ui, panel, store.OnClick_Back, store.IsGameplay);
        return store;
    }

    /// <summary>
    /// Fills a paid store's panel and sets the widget fields that ConsumableStore writes to. It
    /// expects packs and buys to be of equal length and in the same order.
    /// </summary>
    private static void Packs(UiBuilder ui, UiParent panel, ConsumableStore store, Sprite icon, (int Count, int Price)[] packs,
        string one, string many, Action[] buys)
    {
        store.totalCashText = Cash(ui, panel);
        store.ownedText = ui.Label(panel, "Owned", "", ui.Theme.SmallSize + 2f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 84f), new Vector2(400f, 28f)), ui.Theme.TextMuted);
        for (int i = 0; i < packs.Length; i++)
        {
            var (count, price) = packs[i];
            // Only a count of 1 takes the singular: "1 Health Kit", but "2 Health Kits".
            var card = Card(ui, panel, PackNames[i], i, icon, count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? one : many));
            var priceRow = ui.Group(card, "Price", Place.At(Anchors.Top, new Vector2(0f, 144f), new Vector2(200f, 30f)));
            ui.Icon(priceRow, "Coin", IconKind.Coin, null, Place.At(Anchors.Left, new Vector2(40f, 0f), new Vector2(26f, 26f)));
            ui.Label(priceRow, "Amount", price.ToString(CultureInfo.InvariantCulture), ui.Theme.BodySize, TextAlign.Left,
                Place.Fill(74f, 0f, 0f, 0f), ui.Theme.TextHighlight).Bold = true;
            ui.Button(card, "BuyButton", "Buy", buys[i], ButtonStyle.Primary,
                Place.At(Anchors.Bottom, new Vector2(0f, -14f), new Vector2(200f, 54f)));
        }
        Back(ui, panel, store.OnClick_Back, store.IsGameplay);
        // Fits the strip between the Back button and the cards. Measured up from the panel's
        // bottom, the button covers 20 to 80, this panel 88 to 144, and the cards begin at 520 -
        // 124 - 244 = 152.
        var info = ui.Panel(panel, "InfoPopup", Place.At(Anchors.Bottom, new Vector2(0f, -88f), new Vector2(600f, 56f)), ui.Theme.Field);
        // The message is only for reading, so it must not catch clicks.
        info.RaycastTarget = false;
        store.infoText = ui.Label(info, "Message", "", ui.Theme.BodySize, TextAlign.Center, Place.Fill(12f, 4f, 12f, 4f));
        store.infoPopup = info.SceneObject;
        // Stays hidden until Buy has something to say; the store also hides it again each time the
        // pop-up opens.
        info.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Draws the coin chip and returns its number label, which the caller must store in
    /// totalCashText or the amount stays blank.
    /// </summary>
    private static Text Cash(UiBuilder ui, UiParent panel)
    {
        var chip = ui.Panel(panel, "Cash", Place.At(Anchors.TopLeft, new Vector2(24f, 22f), new Vector2(190f, 50f)), ui.Theme.Field);
        ui.Icon(chip, "Coin", IconKind.Coin, null, Place.At(Anchors.Left, new Vector2(10f, 0f), new Vector2(32f, 32f)));
        var amount = ui.Label(chip, "Amount", "", ui.Theme.BodySize, TextAlign.Left, Place.Fill(52f, 0f, 10f, 0f), ui.Theme.TextHighlight);
        amount.Bold = true;
        return amount;
    }

    private static Image Card(UiBuilder ui, UiParent panel, string name, int index, Sprite icon, string caption)
    {
        const float width = 240f, gap = 24f;
        // Centres the row on the middle card: index 0 gives -264, 1 gives 0 and 2 gives 264. The -
        // 1 holds for three cards only.
        float x = (index - 1) * (width + gap);
        var card = ui.Panel(panel, name, Place.At(Anchors.Top, new Vector2(x, 124f), new Vector2(width, 244f)), ui.Theme.Button.WithAlpha((byte)150));
        ui.Image(card, "Icon", icon, ui.Theme.Accent, Place.At(Anchors.Top, new Vector2(0f, 16f), new Vector2(84f, 84f)));
        ui.Label(card, "Caption", caption, ui.Theme.BodySize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 104f), new Vector2(220f, 36f))).Bold = true;
        return card;
    }

    /// <summary>
    /// Adds the Back button; escape decides whether a key and a pad button press it too. The "Esc"
    /// label is drawn in both cases.
    /// </summary>
    private static void Back(UiBuilder ui, UiParent panel, Action back, bool escape)
    {
        var button = ui.Button(panel, "BackButton", "Back", back, ButtonStyle.Secondary,
            Place.At(Anchors.Bottom, new Vector2(0f, -20f), new Vector2(240f, 60f)));
        var key = ui.Label(button, "Key", "Esc", ui.Theme.SmallSize, TextAlign.Right, Place.Fill(0f, 0f, 16f, 0f), ui.Theme.TextMuted);
        key.Bold = true;
        key.Localize = false; // a key cap reads the same in every language
        // Esc answers the Back in play; in the menu its controller's back closes the pop-up.
        if (escape) button.SceneObject.AddComponent(new ButtonKey { button = button, keys = [Key.Escape], pads = [GamepadButton.East] });
    }
}
