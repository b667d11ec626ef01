using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Profile;

public sealed class GameStateFlagsTests : IDisposable
{
    public GameStateFlagsTests() => Constants.ClearAll();

    public void Dispose() => Constants.ClearAll();

    private static bool[] Flags() =>
    [
        Constants.isGameOver, Constants.isPlayerWin, Constants.isLevelMode, Constants.isPvPMode,
        Constants.isDefendBaseMode, Constants.isZombieMode, Constants.isGameStarted, Constants.isTimeOver,
    ];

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
                bool expected = on.Contains(i) || (!off.Contains(i) && before[i]);
                Assert.True(expected == after[i], $"{name}: flag {i} is {after[i]}, expected {expected}");
            }
        }
    }

    [Fact]
    public void A_failure_trigger_leaves_level_mode_on_and_win_off_until_the_results_screen()
    {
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

        Assert.False(Constants.isLevelMode);
        Assert.False(Constants.isPvPMode || Constants.isDefendBaseMode || Constants.isZombieMode);
    }

    public static TheoryData<Enum, int> FixedValues => new()
    {
        { LevelMode.Timed, 0 }, { LevelMode.Unlimited, 1 },
        { LevelType.WarriorWithoutHorse, 0 }, { LevelType.WarriorWithHorse, 1 },
        { StoreType.Menu, 0 }, { StoreType.Gameplay, 1 },
        { DeathType.Animation, 0 }, { DeathType.Ragdoll, 1 },
        { DefendBaseEnemyType.SimpleEnemy, 0 }, { DefendBaseEnemyType.RunningEnemy, 1 }, { DefendBaseEnemyType.GaintEnemy, 2 },
        { SelectedWeaponType.Axe, 0 }, { SelectedWeaponType.Bow, 5 },
        { TutorialTriggerType.Crouch, 0 }, { TutorialTriggerType.LockOnEnemy, 1 },
        { MenuNames.MAIN_MENU, 0 }, { MenuNames.LEVEL_SELECTION, 3 }, { MenuNames.HORSE_SELECTION, 5 },
        { SubMenuNames.INFO_POPUP, 5 }, { SubMenuNames.LOADING, 7 }, { SubMenuNames.GRENADE_STORE, 11 },
        { SubMenuNames.HEALTH_KIT_STORE, 12 }, { SubMenuNames.DAILY_REWARD, 13 }, { SubMenuNames.LEVEL_UP_POPUP, 14 },
        { PlayerUIManager.CurrentlyEquipedWeapon.None, 0 }, { PlayerUIManager.CurrentlyEquipedWeapon.Sword, 4 },
        { PlayerUIManager.CurrentlyEquipedWeapon.Bow, 6 },
        { MiniMapActivator.NPCType.Companion, 0 }, { MiniMapActivator.NPCType.Waypoint, 3 },
    };

    // Scenes and the profile hold these as numbers, so a renumbering would silently change meanings.
    [Theory]
    [MemberData(nameof(FixedValues))]
    public void Shared_enumerations_keep_their_numbers(Enum member, int value) =>
        Assert.Equal(value, Convert.ToInt32(member));
}
