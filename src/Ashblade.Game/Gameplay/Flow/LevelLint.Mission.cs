/*
 * Holds a story layout to what its mission number demands. Check calls CheckMission only for the
 * story slot; it compares the counts of each volume kind with the mission's weapon plan and with
 * the tables of mission numbers below, and sends each fault through the add callback. The tables
 * have to agree: OwnObjectiveMissions is exactly ReachMissions plus the keys of FlagMissions.
 * CheckReach also relies on ReachMissions and OffersBow to decide which enemies must be reachable.
 */
using Ashblade.Game.Profile;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Gameplay.Flow;

public static partial class LevelLint
{
    /// <summary>Missions won by their own objectives; every other one is won by killing every enemy.</summary>
    public static readonly IReadOnlySet<int> OwnObjectiveMissions = new HashSet<int> { 3, 5, 8, 16, 19, 24 };

    /// <summary>Missions whose weapon plan turns on a LevelSecondTask volume: there it hands over the bow rather than winning.</summary>
    private static readonly IReadOnlySet<int> SecondTaskSwitches = new HashSet<int> { 14, 20, 21 };

    /// <summary>Missions won by walking into their LevelSecondTask volume.</summary>
    private static readonly IReadOnlySet<int> ReachMissions = new HashSet<int> { 5, 8, 19 };

    /// <summary>The flags each flag mission needs taken.</summary>
    private static readonly IReadOnlyDictionary<int, int> FlagMissions = new Dictionary<int, int> { [3] = 3, [16] = 3, [24] = 11 };

    /// <summary>
    /// Later checks index tables by the mission number, so a missing or too high number ends the
    /// method with that single fault.
    /// </summary>
    private static void CheckMission(LevelLayout layout, GameData? data, Action<string, string> add)
    {
        if (layout.Mission is not { } m)
        {
            add("mission", "is missing; a story layout names its mission index");
            return;
        }
        if (m >= GameData.StoryMissionCount)
        {
            add("mission", $"is {m}; the story has missions 0 to {GameData.StoryMissionCount - 1}");
            return;
        }
        // Adds its fault without returning, so the volume and enemy checks still run on the
        // layout.
        if (layout.Unfinished is not null) add("unfinished", "is set on a story mission; every story mission is played");

        int Count(VolumeKind kind) => layout.Volumes.Count(v => v.Kind == kind);
        // Null when there is no game data or the plan array is shorter than the mission number;
        // both weapon plan checks are then skipped.
        var plan = data is not null && m < data.levelWeapons_StoryOne.Length ? data.levelWeapons_StoryOne[m] : null;
        // The plan's volume is matched to a VolumeKind by name, so each WeaponVolume used in a
        // switch needs a VolumeKind of the same name, or Enum.Parse throws.
        if (plan?.Switch is { } change && Count(Enum.Parse<VolumeKind>(change.Volume.ToString())) == 0)
            add("volumes", $"has no {change.Volume}; mission {m}'s weapon plan changes the weapons there");
        bool planDarav = plan?.Switch?.Volume == WeaponVolume.DaravUIControl;
        if (plan is not null && !planDarav && Count(VolumeKind.DaravUIControl) > 0)
            add("volumes", $"has a {VolumeKind.DaravUIControl}, which would change mission {m}'s weapons against its plan");

        int secondTasks = Count(VolumeKind.LevelSecondTask);
        if (ReachMissions.Contains(m) && secondTasks == 0)
            add("volumes", $"has no {VolumeKind.LevelSecondTask}; mission {m} is won by reaching it");
        // Missions in SecondTaskSwitches may hold this volume because entering it there changes
        // weapons; if their plan names it, the plan check above reports its absence.
        if (!ReachMissions.Contains(m) && !SecondTaskSwitches.Contains(m) && secondTasks > 0)
            add("volumes", $"has a {VolumeKind.LevelSecondTask}, which would win mission {m} on entry");

        int flags = Count(VolumeKind.LevelFlag);
        int needed = FlagMissions.TryGetValue(m, out int n) ? n : 0;
        // The count must match exactly, and a mission outside the table needs 0. Mission 24 with
        // 10 flags is a fault, and so is mission 4 with 1.
        if (flags != needed)
            add("volumes", needed == 0
                ? $"has {flags} {VolumeKind.LevelFlag} volumes; mission {m} has no flags to take"
                : $"has {flags} {VolumeKind.LevelFlag} volumes; mission {m} is won with {needed} flags");

        if (!OwnObjectiveMissions.Contains(m) && layout.Enemies.Count == 0)
            add("enemies", $"is empty; mission {m} is won by killing every enemy");
        if (layout.Volumes.Any(v => v.Kind == VolumeKind.EnemyLastPoint))
            add("volumes", $"has an {VolumeKind.EnemyLastPoint}; only the base of the wave modes has one");
    }

    /// <summary>True when the mission ever puts the bow in the player's hand.</summary>
    private static bool OffersBow(GameData? data, int? mission) =>
        data is not null && mission is { } m && m < data.levelWeapons_StoryOne.Length && data.levelWeapons_StoryOne[m].Kinds.Contains(Weapon.Bow);
}
