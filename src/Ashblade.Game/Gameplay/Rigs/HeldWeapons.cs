using Ashblade.Engine;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Gameplay.Rigs;

/// <summary>
/// Shows in the warrior's hands what its item manager holds: the weapon in the right fist, the
/// shield or the bow in the left, each built when equipped and taken away when put away. The
/// body's melee sweep follows the weapon hand: the blade held, or the bare fist.
/// </summary>
public sealed class HeldWeapons : Component
{
    public ItemManager? items;
    public FigureRig? rig;

    private readonly SceneObject?[] _held = new SceneObject?[EquipArea.Count];

    /// <summary>What is shown in <paramref name="area"/>, or null.</summary>
    public SceneObject? HeldIn(int area) => area is >= 0 and < EquipArea.Count ? _held[area] : null;

    protected override void OnCreated()
    {
        items ??= GetComponent<ItemManager>();
        Fist();
        if (items is null) return;
        items.Equipped += OnEquipped;
        items.Unequipped += OnUnequipped;
        // What was equipped before this joined the rig shows too.
        for (int area = 0; area < EquipArea.Count; area++)
            if (items.ItemIn(area) is { } item) Show(area, item);
    }

    protected override void OnDestroyed()
    {
        if (items is null) return;
        items.Equipped -= OnEquipped;
        items.Unequipped -= OnUnequipped;
    }

    private void OnEquipped(EquipChange change) => Show(change.Area, change.Item);

    private void OnUnequipped(EquipChange change) => Clear(change.Area);

    private void Show(int area, Item item)
    {
        Clear(area);
        if (rig is null) return;
        var obj = Build(item);
        WeaponBuilder.Hold(obj, rig, area == EquipArea.WeaponHand ? WarriorSockets.WeaponHand : WarriorSockets.OffHand);
        _held[area] = obj;
        if (area == EquipArea.WeaponHand && item.IsMelee && GetComponent<MeleeSweep>() is { } sweep)
            sweep.Hold(obj.Transform, WeaponMeshes.Get(KindOf(item.Kind), Math.Clamp(item.Variant, 0, WeaponMeshes.VariantsPerKind - 1)));
    }

    private void Clear(int area)
    {
        if (_held[area] is { IsDestroyed: false } old) Destroy(old);
        _held[area] = null;
        if (area == EquipArea.WeaponHand) Fist();
    }

    /// <summary>Bare hands strike with the fist: a short reach from the hand's socket.</summary>
    private void Fist()
    {
        if (rig is null || GetComponent<MeleeSweep>() is not { } sweep) return;
        sweep.Blade = rig.Socket(WarriorSockets.WeaponHand).Transform;
        sweep.StrikeFrom = 0f;
        sweep.Length = FistReach;
    }

    /// <summary>Metres past the hand's socket that a punch strikes.</summary>
    public const float FistReach = 0.4f;

    private SceneObject Build(Item item)
    {
        int variant = Math.Clamp(item.Variant, 0, WeaponMeshes.VariantsPerKind - 1);
        return item.Kind switch
        {
            ItemKind.Shield => WeaponBuilder.BuildShield(World, name: "Held.Shield"),
            _ => WeaponBuilder.Build(World, KindOf(item.Kind), variant, name: $"Held.{item.Kind}"),
        };
    }

    public static WeaponKind KindOf(ItemKind kind) =>
        WeaponKinds.Of(kind) ?? throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a weapon.");
}
