/*
 * Pins down which global game-state flags each write changes, and the exact members and numbers of
 * the shared enumerations. The flags are static, so they are cleared before and after each case.
 * Flags and Set turn them into an array and back, which lets one theory compare all eight after
 * each write in the Writes table. The enumeration theory renders each type as text and compares it
 * with a fixed string.
 */
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Profile;

public sealed class GameStateFlagsTests : IDisposable
{
    public GameStateFlagsTests() => Constants.ClearAll();

    public void Dispose() => Constants.ClearAll();

    /// <summary>
    /// The positions are a contract with Set and with the index lists in Writes. A flag added or
    /// moved here must change in all three, and the count of 8 in the theory must follow.
    /// </summary>
    private static bool[] Flags() =>
    [
        Constants.isGameOver, Constants.isPlayerWin, Constants.isLevelMode, Constants.isPvPMode,
        Constants.isDefendBaseMode, Constants.isZombieMode, Constants.isGameStarted, Constants.isTimeOver,
    ];

    /// <summary>
    /// Expects eight values in the order of Flags; a shorter array would throw partway, with the
    /// earlier flags already written.
    /// </summary>
    private static void Set(bool[] v)
    {
        Constants.isGameOver = v[0];
        Constants.isPlayerWin = v[1];
        Constants.isLevelMode = v[2];
        Constants.isPvPMode = v[3];
        Constants.isDefendBaseMode = v[4];
        Constants.isZombieMode = v[5];
        Constants.isGameStarted = v[6];
        Constants.isTimeOver = v[7];
    }

    /// <summary>
    /// The two outcome writes differ in reach: SetGameOver touches flags 0 and 1 and leaves level
    /// mode alone, while SetMissionOutcome turns on level mode, flag 2, and leaves game over alone.
    /// </summary>
    public static TheoryData<string, Action, int[], int[]> Writes => new()
    {
        // write, action, flags it turns on, flags it turns off (indexes into Flags()); the rest keep their values
        { "LevelComplete", () => Constants.SetGameOver(won: true), [0, 1], [] },
        { "LevelFail", () => Constants.SetGameOver(won: false), [0], [1] },
        { "mission won", () => Constants.SetMissionOutcome(won: true), [1, 2], [] },
        { "mission lost", () => Constants.SetMissionOutcome(won: false), [2], [1] },
        { "time over", Constants.SetTimeOver, [7], [1] },
        { "results screen", Constants.ClearAll, [], [0, 1, 2, 3, 4, 5, 6, 7] },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_write_changes_only_the_flags_it_names(string name, Action write, int[] on, int[] off)
    {
        // Two opposite starting patterns, so a write that touches a flag it should not shows either way.
        foreach (bool start in new[] { false, true })
        {
            var before = Enumerable.Repeat(start, 8).ToArray();
            Set(before);
            write();
            var after = Flags();
            for (int i = 0; i < 8; i++)
            {
                // A flag ends on if the write turns it on, or if it started on and is not turned
                // off. For "mission lost", starting all off leaves only flag 2 on, and starting
                // all on leaves only flag 1 off.
                bool expected = on.Contains(i) || (!off.Contains(i) && before[i]);
                Assert.True(expected == after[i], $"{name}: flag {i} is {after[i]}, expected {expected}");
            }
        }
    }

    [Fact]
    public void A_failure_trigger_leaves_level_mode_on_and_win_off_until_the_results_screen()
    {
        // Turned on so that the final check has a flag to clear that the outcome write did not set
        // itself.
        Constants.isGameStarted = true;
        Constants.SetMissionOutcome(won: false);

        Assert.True(Constants.isLevelMode);
        Assert.False(Constants.isPlayerWin);

        Constants.ClearAll();
        Assert.All(Flags(), Assert.False);
    }

    [Fact]
    public void LevelComplete_leaves_level_mode_as_it_was()
    {
        Constants.SetGameOver(won: true);

        // The constructor cleared the flags, so "as it was" means off here; the table above covers
        // the start with level mode on.
        Assert.False(Constants.isLevelMode);
        Assert.False(Constants.isPvPMode || Constants.isDefendBaseMode || Constants.isZombieMode);
    }

    // Every member of every shared enumeration, in order. The tables name the members as text, so
    // a member renamed, dropped, added or renumbered is caught, not only the ones a case names.
    public static TheoryData<Type, string> SharedEnumerations => new()
    {
        { typeof(LevelMode), "Timed=0 Unlimited=1" },
        { typeof(LevelType), "WarriorWithoutHorse=0 WarriorWithHorse=1" },
        { typeof(StoreType), "Menu=0 Gameplay=1" },
        { typeof(DeathType), "Animation=0 Ragdoll=1" },
        { typeof(DefendBaseEnemyType), "SimpleEnemy=0 RunningEnemy=1 GaintEnemy=2" },
        { typeof(SelectedWeaponType), "Axe=0 Club=1 Mace=2 Sword=3 Hammer=4 Bow=5" },
        { typeof(TutorialTriggerType), "Crouch=0 LockOnEnemy=1" },
        {
            typeof(MenuNames),
            "MAIN_MENU=0 GEAR_SELECTION=1 MODE_SELECTION=2 LEVEL_SELECTION=3 CHARACTER_SELECTION=4 HORSE_SELECTION=5"
        },
        {
            typeof(SubMenuNames),
            "NAME_PANEL=0 PRIVACY_POLICY=1 LANGUAGE_POPUP=2 SETTING_POPUP=3 STORE=4 INFO_POPUP=5 LOADING=7 " +
            "GRENADE_STORE=11 HEALTH_KIT_STORE=12 DAILY_REWARD=13 LEVEL_UP_POPUP=14"
        },
        { typeof(PlayerUIManager.CurrentlyEquipedWeapon), "None=0 Axe=1 Club=2 Mace=3 Sword=4 Hammer=5 Bow=6" },
        { typeof(MiniMapActivator.NPCType), "Companion=0 Enemy=1 Horse=2 Waypoint=3" },
    };

    // Scenes and the profile hold these as numbers, so a renumbering would silently change meanings.
    [Theory]
    [MemberData(nameof(SharedEnumerations))]
    public void Shared_enumerations_keep_every_member_and_its_number(Type enumeration, string members)
    {
        // Enum.GetValues sorts by value, not by place in the source, so reordering lines that
        // carry explicit numbers passes. Gaps stay visible, as in SubMenuNames, where LOADING=7
        // follows INFO_POPUP=5.
        var actual = Enum.GetValues(enumeration).Cast<Enum>()
            .Select(m => $"{m}={Convert.ToInt32(m, System.Globalization.CultureInfo.InvariantCulture)}");

        Assert.Equal(members, string.Join(" ", actual));
        // The conversion to int above would hide a change to a smaller type such as byte, so the
        // underlying type is checked on its own.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(enumeration));
    }
}
