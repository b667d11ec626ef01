/*
 * Sells health kits through ConsumableStore.Buy: each button passes one pack, and the base checks
 * the cash, calls AddToProfile inside its transaction and then has the HUD refreshed.
 */
using Ashblade.Game.Profile;

namespace Ashblade.Game.Shop;

/// <summary>Packs of one, two or three health kits for cash. A purchase plays no sound of its own.</summary>
public sealed class HealthStore : ConsumableStore
{
    /// <summary>
    /// StoreLayout draws a card per entry and pairs it with the buy method of the same index, so a
    /// new pack needs its own handler too.
    /// </summary>
    public static readonly (int Count, int Price)[] Packs = [(1, 300), (2, 550), (3, 700)];

    protected override string ItemWord => " HealthKit";

    protected override int Owned() => PlayerPrefsManager.GetHealthCountCount();

    /// <summary>
    /// Receives the pack's size from Buy, not a total worked out from Owned().
    /// </summary>
    protected override void AddToProfile(int count) => PlayerPrefsManager.SetHealthCount(count);

    protected override void RefreshHud() => InitializeHealthKit();

    public void OnClick_BuyOneHealthKit() => BuyHealthKit(Packs[0].Count, Packs[0].Price);

    public void OnClick_BuyTwoHealthKit() => BuyHealthKit(Packs[1].Count, Packs[1].Price);

    public void OnClick_BuyThreeHealthKit() => BuyHealthKit(Packs[2].Count, Packs[2].Price);

    public void BuyHealthKit(int count, int price) => Buy(count, price);

    public void InitializeHealthKit() => World.FindObjectOfType<PlayerUIManager>()?.InitHealthKitCount();
}
