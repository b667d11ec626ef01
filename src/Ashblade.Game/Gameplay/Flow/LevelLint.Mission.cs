/*
 * Checks what a story layout owes its mission: an index the story has, volumes that agree with the
 * mission's weapon plan, and an objective that fits what the level holds. CheckMission settles the
 * index first, then calls CheckObjective with it; OffersBow answers a separate question from the
 * same weapon table. Faults go to the add callback as a field and a message instead of being
 * thrown, so one pass can report several.
 */
using Ashblade.Game.Profile;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Gameplay.Flow;

public static partial class LevelLint
{
    /// <summary>Missions whose weapon plan turns on a LevelSecondTask volume: there it hands over the bow rather than winning.</summary>
    public static readonly IReadOnlySet<int> SecondTaskSwitches = new HashSet<int> { 14, 20, 21 };

    /// <summary>
    /// Each message is worded to follow its field name, since LevelLayouts.Read joins them:
    /// "levels/03.json: objective is missing; ...".
    /// </summary>
    private static void CheckMission(LevelLayout layout, GameData? data, Action<string, string> add)
    {
        if (layout.Mission is not { } m)
        {
            add("mission", "is missing; a story layout names its mission index");
            return;
        }
        // Returning here keeps an index outside the story from reaching the checks below. Only the
        // upper end is tested, as the reader asks for a minimum of 0.
        if (m >= GameData.StoryMissionCount)
        {
            add("mission", $"is {m}; the story has missions 0 to {GameData.StoryMissionCount - 1}");
            return;
        }
        if (layout.Unfinished is not null) add("unfinished", "is set on a story mission; every story mission is played");

        int Count(VolumeKind kind) => layout.Volumes.Count(v => v.Kind == kind);
        // Without design data, or with a weapon table too short for this mission, plan is null:
        // both weapon checks are skipped and the objective is still checked.
        var plan = data is not null && m < data.levelWeapons_StoryOne.Length ? data.levelWeapons_StoryOne[m] : null;
        // The plan's volume is matched to a VolumeKind by name, so the two enums must spell it
        // alike; Enum.Parse throws on a name it does not find.
        if (plan?.Switch is { } change && Count(Enum.Parse<VolumeKind>(change.Volume.ToString())) == 0)
            add("volumes", $"has no {change.Volume}; mission {m}'s weapon plan changes the weapons there");
        bool planDarav = plan?.Switch?.Volume == WeaponVolume.DaravUIControl;
        if (plan is not null && !planDarav && Count(VolumeKind.DaravUIControl) > 0)
            add("volumes", $"has a {VolumeKind.DaravUIControl}, which would change mission {m}'s weapons against its plan");

        CheckObjective(layout, m, add);
        if (layout.Volumes.Any(v => v.Kind == VolumeKind.EnemyLastPoint))
            add("volumes", $"has an {VolumeKind.EnemyLastPoint}; only the base of the wave modes has one");
    }

    /// <summary>The objective: there is one, what it names is in the level, and the level holds what it needs.</summary>
    private static void CheckObjective(LevelLayout layout, int m, Action<string, string> add)
    {
        if (layout.Objective is not { } objective)
        {
            add("objective", "is missing; a story mission says how it is won (win: killAll, flags or reach)");
            return;
        }
        // A name used twice is a fault of its own; the first volume of a name is the one named.
        var volumes = layout.Volumes.GroupBy(v => v.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        // Each bad name is reported with its own index, so a wrong second entry reads
        // objective.via[1].
        for (int i = 0; i < objective.Via.Count; i++)
            if (!volumes.ContainsKey(objective.Via[i]))
                add($"objective.via[{i}]", $"names \"{objective.Via[i]}\", which is no volume of this level");

        for (int i = 0; i < objective.Gates.Count; i++)
        {
            // Only the level's loose props are searched; a Gate inside a prop group counts as no
            // prop here.
            var gate = layout.Props.FirstOrDefault(p => p.Name == objective.Gates[i]);
            if (gate is null) add($"objective.gates[{i}]", $"names \"{objective.Gates[i]}\", which is no prop of this level");
            else if (gate.Kind != PropKind.Gate) add($"objective.gates[{i}]", $"names \"{gate.Name}\", a {gate.Kind}; only a Gate is broken open");
        }

        // Flags and objective must agree both ways: a flags win needs at least one, and any other
        // win allows none.
        int flags = layout.Volumes.Count(v => v.Kind == VolumeKind.LevelFlag);
        if (objective.Win == ObjectiveKind.Flags && flags == 0)
            add("objective.win", $"is flags, but the level has no {VolumeKind.LevelFlag} volume to take");
        if (objective.Win != ObjectiveKind.Flags && flags > 0)
            add("volumes", $"has {flags} {VolumeKind.LevelFlag} volumes, but mission {m}'s objective takes no flags");
        if (objective.Win == ObjectiveKind.KillAll && layout.Enemies.Count == 0)
            add("enemies", $"is empty; mission {m} is won by killing every enemy");

        if (objective.Win == ObjectiveKind.Reach)
        {
            // Each test relies on the one before, so at most one of these faults is added. In
            // missions 14, 20 and 21 no reach objective gets through: even a LevelSecondTask
            // volume is refused by the last test.
            if (objective.Place is not { } place) add("objective.place", "is missing; a reach objective names the volume to reach");
            else if (!volumes.TryGetValue(place, out var v)) add("objective.place", $"names \"{place}\", which is no volume of this level");
            else if (v.Kind != VolumeKind.LevelSecondTask)
                add("objective.place", $"names \"{place}\", a {v.Kind} volume; the place to reach is a {VolumeKind.LevelSecondTask}");
            else if (SecondTaskSwitches.Contains(m))
                add("objective.place", $"names \"{place}\", but in mission {m} that volume hands over the bow");
        }
        else if (objective.Place is not null) add("objective.place", $"is only for a reach objective; this one is {objective.Win}");

        // A second task that is neither the bow's hand-out nor the place to reach would do nothing.
        for (int i = 0; i < layout.Volumes.Count; i++)
        {
            var v = layout.Volumes[i];
            // With no place named, as in a proper killAll or flags objective, each second task is
            // reported outside missions 14, 20 and 21. In mission 3 won by killAll, one at index 2
            // gives volumes[2].
            if (v.Kind == VolumeKind.LevelSecondTask && !SecondTaskSwitches.Contains(m) && v.Name != objective.Place)
                add($"volumes[{i}]", $"is a {VolumeKind.LevelSecondTask} that mission {m} neither hands a weapon over at nor is won by reaching");
        }
    }

    /// <summary>True when the mission ever puts the bow in the player's hand.</summary>
    private static bool OffersBow(GameData? data, int? mission) =>
        data is not null && mission is { } m && m < data.levelWeapons_StoryOne.Length && data.levelWeapons_StoryOne[m].Kinds.Contains(Weapon.Bow);
}
