using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Armoury;

/// <summary>The browsed variant's name and its four bars (damage, accuracy, speed, stability).</summary>
public sealed class GearSpecManager : Component
{
    public Text? gunsNameLabel;
    public Image? damageImg;
    public Image? accuracyImg;
    public Image? fireRateImg;
    public Image? stabilityImg;
    public WeaponTable? table;

    private WeaponTable Table => table ??= WeaponTable.Shared;

    public void SetAxeSpecs(int gunID) => SetSpecs(SelectedWeaponType.Axe, gunID);
    public void SetClubSpecs(int gunID) => SetSpecs(SelectedWeaponType.Club, gunID);
    public void SetMaceSpecs(int gunID) => SetSpecs(SelectedWeaponType.Mace, gunID);
    public void SetSwordSpecs(int gunID) => SetSpecs(SelectedWeaponType.Sword, gunID);
    public void SetHammerSpecs(int gunID) => SetSpecs(SelectedWeaponType.Hammer, gunID);
    public void SetBowSpecs(int gunID) => SetSpecs(SelectedWeaponType.Bow, gunID);

    /// <summary>Every variant, the first included, shows its own bars: a bar left at another weapon's value would tell the player a wrong figure.</summary>
    public void SetSpecs(SelectedWeaponType kind, int gunID)
    {
        if (!Table.IsVariant(kind, gunID)) return;
        var v = Table.Variant(kind, gunID);
        if (gunsNameLabel is not null) gunsNameLabel.Value = v.Name;
        if (damageImg is not null) damageImg.FillAmount = v.Stats.Damage;
        if (accuracyImg is not null) accuracyImg.FillAmount = v.Stats.Accuracy;
        if (fireRateImg is not null) fireRateImg.FillAmount = v.Stats.FireRate;
        if (stabilityImg is not null) stabilityImg.FillAmount = v.Stats.Stability;
    }
}
