using Ashblade.Engine;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Armoury;

/// <summary>The equipped marker on the current kind's variant buttons, and each button's lock badge.</summary>
public sealed class SelectedArmor : Component
{
    public GearSelection? gearSelection;
    public GearsButtonsToggle? gearsButtonsToggle;

    /// <summary>Per kind, per variant: the equipped marker (the Parts' <c>axeEquipedSprites</c> ...).</summary>
    public SceneObject?[][] equipedSprites = [];

    /// <summary>Per kind, per variant: the small lock on a variant not yet bought.</summary>
    public SceneObject?[][] lockBadges = [];

    protected override void OnBecameActive() => CheckEquiped();

    public void CheckEquiped()
    {
        var kind = gearsButtonsToggle?.selectedWeaponType ?? SelectedWeaponType.Axe;
        if ((int)kind is < 0 or > 5 || (int)kind >= equipedSprites.Length) return;
        var markers = equipedSprites[(int)kind];
        foreach (var m in markers) m?.SetActive(false);
        var table = gearSelection?.Table ?? WeaponTable.Shared;
        int s = ArmouryProfile.EquippedVariant(table, kind);
        if (s < markers.Length) markers[s]?.SetActive(true);
        if ((int)kind < lockBadges.Length)
            for (int i = 0; i < lockBadges[(int)kind].Length; i++)
                lockBadges[(int)kind][i]?.SetActive(!ArmouryProfile.IsOwned(kind, i));
    }
}
