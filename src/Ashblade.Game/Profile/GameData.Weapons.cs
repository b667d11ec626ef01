using Ashblade.Game.Content;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Profile;

/// <summary>The mission volumes that change which weapons the player has.</summary>
public enum WeaponVolume
{
    DaravUIControl,
    LevelTask,
    LevelSecondTask,
}

/// <summary>
/// What one mission's volume does to the weapons when the player enters it: the weapon buttons
/// left shown, and the weapon put in hand (null: the one in hand stays).
/// </summary>
public sealed record WeaponSwitch(WeaponVolume Volume, IReadOnlyList<Weapon> Buttons, Weapon? Equip);

/// <summary>
/// The weapons of one story mission: the buttons the HUD offers when play starts and the weapon
/// it puts in hand half a second later (null: none is put in hand; <see cref="Weapon.None"/>:
/// the player is made unarmed), and the one volume of the mission's layout, if any, that changes
/// them later. The briefing texts are checked against it, so they never promise another weapon.
/// </summary>
public sealed record MissionWeapons(IReadOnlyList<Weapon> Buttons, Weapon? Equip, WeaponSwitch? Switch)
{
    /// <summary>Every weapon kind the mission ever offers on a button or puts in hand.</summary>
    public IReadOnlySet<Weapon> Kinds { get; } = Buttons
        .Concat(Switch?.Buttons ?? [])
        .Append(Equip ?? Weapon.None)
        .Append(Switch?.Equip ?? Weapon.None)
        .Where(w => w != Weapon.None)
        .ToHashSet();

    /// <summary>The player begins with a weapon in hand.</summary>
    public bool StartsArmed => Equip is { } w && w != Weapon.None;
}

public sealed partial class GameData
{
    /// <summary>The words the content uses for the weapon kinds; "unarmed" is the empty hand.</summary>
    public static IReadOnlyDictionary<string, Weapon> WeaponWords { get; } =
        Enum.GetValues<Weapon>().ToDictionary(w => w == Weapon.None ? "unarmed" : w.ToString().ToLowerInvariant());

    private static readonly IReadOnlyDictionary<string, WeaponVolume> VolumeWords =
        Enum.GetValues<WeaponVolume>().ToDictionary(v => v.ToString());

    /// <summary>The name the texts use for a weapon kind.</summary>
    public static string WordOf(Weapon weapon) => WeaponWords.First(p => p.Value == weapon).Key;

    private static MissionWeapons[] ReadWeaponPlan(ContentFile file, string field, int missions) =>
        file.ObjectArray(field, missions).Select(mission =>
        {
            mission.RefuseUnknownFields("buttons", "equip", "switch");
            WeaponSwitch? change = null;
            if (mission.OptionalObject("switch") is { } s)
            {
                s.RefuseUnknownFields("volume", "buttons", "equip");
                change = new WeaponSwitch(s.OneOf("volume", VolumeWords), s.OneOfArray("buttons", WeaponWords), OptionalWeapon(s));
            }
            return new MissionWeapons(mission.OneOfArray("buttons", WeaponWords), OptionalWeapon(mission), change);
        }).ToArray();

    private static Weapon? OptionalWeapon(ContentFile node) =>
        node.OptionalText("equip") is null ? null : node.OneOf("equip", WeaponWords);
}
