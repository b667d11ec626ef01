/*
 * Gives the warrior two cube props and keeps them in step with its item list. OnCreated makes both
 * hidden, then ties Refresh to the list's equip and unequip events and calls it once for items
 * already held. Refresh ignores what the event carries and reads both hands afresh, so the order
 * of events doesn't matter.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Characters;

namespace Ashblade.Game.Scenes.HudPreview;

/// <summary>Shows what the preview's warrior holds: a blade of the weapon's size in the right hand, a shield or a bow in the left.</summary>
public sealed class HudPreviewProp : Component
{
    private SceneObject? _weapon;
    private SceneObject? _other;
    private ItemManager? _items;

    protected override void OnCreated()
    {
        _weapon = Piece("WeaponProp", new Vector3(0.42f, 1.0f, 0.28f));
        _other = Piece("OtherProp", new Vector3(-0.42f, 1.0f, 0.28f));
        // Looked up only here, so the ItemManager must already be on this object; without one the
        // props stay hidden.
        _items = GetComponent<ItemManager>();
        if (_items is null) return;
        _items.Equipped += _ => Refresh();
        _items.Unequipped += _ => Refresh();
        Refresh();
    }

    private SceneObject Piece(string name, Vector3 at)
    {
        var obj = SceneObject.CreateChild(name);
        obj.Transform.LocalPosition = at;
        obj.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(new Color(200, 204, 214)) });
        obj.SetActive(false);
        return obj;
    }

    private void Refresh()
    {
        if (_items is null || _weapon is null || _other is null) return;
        var weapon = _items.Weapon;
        _weapon.SetActive(weapon is not null);
        if (weapon is not null)
        {
            float length = weapon.Kind switch { ItemKind.Sword => 1.0f, ItemKind.Hammer => 0.9f, ItemKind.Axe => 0.8f, _ => 0.7f };
            _weapon.Transform.LocalScale = new Vector3(0.08f, 0.08f, length);
            // The centre moves forward by half the length, so the near end stays at z 0.2: a sword
            // of 1.0 is centred at 0.7, a hammer of 0.9 at 0.65.
            _weapon.Transform.LocalPosition = new Vector3(0.42f, 1.0f, 0.2f + length / 2f);
        }
        var other = _items.ItemIn(EquipArea.OtherHand);
        _other.SetActive(other is not null);
        if (other is not null)
        {
            bool bow = other.Kind == ItemKind.Bow;
            _other.Transform.LocalScale = bow ? new Vector3(0.06f, 1.3f, 0.1f) : new Vector3(0.1f, 0.6f, 0.5f);
            _other.GetComponent<MeshRenderer>()!.Material = new Material(bow ? new Color(120, 84, 50) : new Color(150, 60, 40));
        }
    }
}
