using Ashblade.Game.Audio;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Shop;

/// <summary>Packs of one, two or three grenades for cash.</summary>
public sealed class GrenadeStore : ConsumableStore
{
    public static readonly (int Count, int Price)[] Packs = [(1, 250), (2, 450), (3, 600)];

    protected override string ItemWord => " Grenade";

    protected override int Owned() => PlayerPrefsManager.GetGrenadeCount();

    protected override void AddToProfile(int count) => PlayerPrefsManager.SetGrenadeCount(count);

    protected override void PlayPurchaseSound() => AudioManager.instance?.Play_GunPurchased();

    protected override void RefreshHud() => InitializeGrenades();

    public void OnClick_BuyOneGrenade() => BuyGrenade(Packs[0].Count, Packs[0].Price);

    public void OnClick_BuyTwoGrenade() => BuyGrenade(Packs[1].Count, Packs[1].Price);

    public void OnClick_BuyThreeGrenade() => BuyGrenade(Packs[2].Count, Packs[2].Price);

    public void BuyGrenade(int count, int price) => Buy(count, price);

    /// <summary>The HUD's grenade count, where the scene has a HUD that shows one.</summary>
    public void InitializeGrenades() => (World.FindObjectOfType<PlayerUIManager>() as IGrenadeCount)?.InitGrenadeCount();
}

/// <summary>A HUD that shows how many grenades the player has.</summary>
public interface IGrenadeCount
{
    void InitGrenadeCount();
}
