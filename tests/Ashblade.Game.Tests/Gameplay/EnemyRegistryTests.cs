/*
 * Tests how enemies are registered, how their deaths are counted and when that ends a level. A
 * GameplayWorld supplies the manager, the characters and a controller that records its calls by
 * name; the tests kill through GameplayWorld.Kill or report to the manager directly, then compare
 * the record. A win has two stages: the flags and the GameOver(3) call come with the kill, and the
 * results follow about three seconds later. Many tests therefore run the clock past that point
 * before they conclude that nothing more happened.
 */
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using static Ashblade.Game.Profile.MiniMapActivator;

namespace Ashblade.Game.Tests.Gameplay;

/// <summary>
/// The kill total is reached through static calls and may not start at zero, so tests read it first
/// and compare the difference.
/// </summary>
public sealed class EnemyRegistryTests
{
    [Fact]
    public void The_third_of_three_kills_wins_and_the_results_open_three_seconds_later()
    {
        using var g = new GameplayWorld(level: 0);
        var enemies = g.Enemies(3);
        Assert.Equal(enemies, g.Manager!.currentEnemies);
        int killsBefore = PlayerPrefsManager.GetTotalEnemyKilled();

        GameplayWorld.Kill(enemies[0]);
        GameplayWorld.Kill(enemies[1]);
        Assert.Empty(g.Controller.Calls);

        GameplayWorld.Kill(enemies[2]);
        // Each kill is on the profile's total, which the level-up pop-up shows.
        Assert.Equal(killsBefore + 3, PlayerPrefsManager.GetTotalEnemyKilled());
        Assert.True(Constants.isPlayerWin);
        Assert.True(Constants.isLevelMode);
        Assert.False(Constants.isGameOver);
        Assert.Equal(["GameOver(3)"], g.Controller.Calls);

        double killedAt = g.World.Clock.Time;
        // At 2.9 s there must be no results and at 3.1 s there must be; the recorded time then
        // narrows this to between 2.99 and 3.03 s.
        g.Run(2.9f);
        Assert.Null(g.Controller.Results);
        g.Run(0.2f);
        Assert.Equal((true, true), (g.Controller.Results!.Value.Won, g.Controller.Results.Value.LevelMode));
        Assert.InRange(g.Controller.Results.Value.At - killedAt, 2.99, 3.03);
    }

    [Fact]
    public void In_the_last_stand_level_the_first_of_two_kills_shows_level20_and_the_second_does_not_end_it()
    {
        using var g = new GameplayWorld(level: 24);
        // With flags as the objective, emptying the enemy list is not enough to win, which is what
        // the second kill shows.
        g.Objective(ObjectiveKind.Flags, flags: 11);
        var enemies = g.Enemies(2);

        GameplayWorld.Kill(enemies[0]);
        Assert.True(g.Manager!.level20!.ActiveSelf);

        GameplayWorld.Kill(enemies[1]);
        // Four seconds is longer than the wait before the results, so a win that was merely
        // delayed would be caught.
        g.Run(4f);
        Assert.Empty(g.Controller.Calls);
        Assert.False(Constants.isPlayerWin);
    }

    // The level's objective decides what the last kill does; a flag still standing keeps a flag
    // mission going, and a place still to reach keeps a reach mission going.
    [Theory]
    [InlineData(ObjectiveKind.KillAll, 0, true)]
    [InlineData(ObjectiveKind.Flags, 1, false)]
    [InlineData(ObjectiveKind.Flags, 3, false)]
    [InlineData(ObjectiveKind.Reach, 0, false)]
    public void The_last_kill_wins_only_where_the_levels_objective_says(ObjectiveKind win, int flags, bool won)
    {
        using var g = new GameplayWorld(level: 3);
        g.Objective(win, flags);
        var enemies = g.Enemies(2);

        GameplayWorld.Kill(enemies[0]);
        // Checked between the two kills, this shows that the flag's line is written only once the
        // last enemy is down. It appears with one flag or three, and not for the other objectives.
        Assert.DoesNotContain("Flag1", Log.Lines);
        GameplayWorld.Kill(enemies[1]);
        Assert.Equal(won, Constants.isPlayerWin);
        g.Run(4f);

        Assert.Equal(win == ObjectiveKind.Flags, Log.Lines.Contains("Flag1"));
        Assert.Equal(won ? ["GameOver(3)"] : [], g.Controller.Calls);
        // No results at all counts as not won, so the cases without a win pass with Results still
        // null.
        Assert.Equal(won, g.Controller.Results?.Won ?? false);
    }

    [Fact]
    public void With_no_enemy_registered_the_first_reported_kill_wins()
    {
        // Nothing is registered, so the list is already empty when the stranger's death is
        // reported. The win depends on no enemy being left, not on the dead one having been in the
        // list.
        using var g = new GameplayWorld(level: 1);
        var stranger = g.World.CreateObject("Stranger");
        g.Manager!.EnemyKilled(stranger);
        Assert.True(Constants.isPlayerWin);
        Assert.Equal(["GameOver(3)"], g.Controller.Calls);
    }

    [Fact]
    public void The_last_enemy_reported_dead_twice_opens_the_results_once_with_the_win()
    {
        using var g = new GameplayWorld(level: 2);
        var enemy = g.Enemies(1)[0];
        int killsBefore = PlayerPrefsManager.GetTotalEnemyKilled();
        GameplayWorld.Kill(enemy);
        GameplayWorld.Kill(enemy);
        // The registry itself, told again, declares the win a second time; the screen opens once.
        g.Manager!.EnemyKilled(enemy);
        g.Run(3.5f);

        Assert.Equal(killsBefore + 1, PlayerPrefsManager.GetTotalEnemyKilled());
        // One call comes from the first Kill and one from the direct report. The second Kill adds
        // neither a call nor a point to the total, so a repeated death is dropped before it
        // reaches the manager.
        Assert.Equal(["GameOver(3)", "GameOver(3)"], g.Controller.Calls);
        Assert.Equal(2, g.Controller.Openings);
        Assert.True(g.Controller.Results!.Value.Won);
    }

    [Fact]
    public void An_enemy_registered_twice_is_one_enemy_and_its_one_death_wins()
    {
        using var g = new GameplayWorld(level: 0);
        var enemy = g.Enemies(1)[0];
        // If the second registration were kept, one death would leave an entry behind and the
        // level could not be won.
        g.Manager!.AddEnemy(enemy);
        Assert.Single(g.Manager.currentEnemies);

        GameplayWorld.Kill(enemy);
        Assert.True(Constants.isPlayerWin);
    }

    [Fact]
    public void The_player_dying_in_the_three_seconds_after_the_last_kill_loses_at_once()
    {
        using var g = new GameplayWorld(level: 0);
        var enemy = g.Enemies(1)[0];
        var player = g.World.Build(() => g.World.CreateObject("Player").AddComponent<PlayerDeathHandler>());
        GameplayWorld.Kill(enemy);
        g.Run(1f);

        player.OnDeath();
        // No time runs between the death and this check, so the loss is shown at once, although
        // the win declared a second earlier is still waiting.
        Assert.Equal(["GameOver(3)", "LevelFail", "GameOver"], g.Controller.Calls);
        Assert.False(g.Controller.Results!.Value.Won);

        // This brings the clock to 3.5 s after the kill, past the moment the waiting win comes
        // due. It must not turn the loss already shown into a win.
        g.Run(2.5f);
        Assert.Equal(2, g.Controller.Openings);
        Assert.False(g.Controller.Results.Value.Won);
    }

    [Fact]
    public void A_kill_reported_after_the_player_died_leaves_no_win_flags_behind()
    {
        using var g = new GameplayWorld(level: 0);
        var enemy = g.Enemies(1)[0];
        // The order is the reverse of the test above: the loss comes first, so the last kill must
        // set no flag and record no GameOver(3).
        g.Manager!.PlayerKilled();
        Assert.False(g.Controller.Results!.Value.Won);

        GameplayWorld.Kill(enemy);
        g.Run(4f);
        Assert.False(Constants.isPlayerWin);
        Assert.False(Constants.isLevelMode);
        Assert.Equal(["LevelFail", "GameOver"], g.Controller.Calls);
    }

    [Fact]
    public void The_last_kill_raises_the_enemy_dead_event_once()
    {
        using var g = new GameplayWorld(level: 5);
        var enemies = g.Enemies(2);
        int raised = 0;
        void Count() => raised++;
        // The event is static, so the handler is removed in a finally block; left in place it
        // would still be called by kills in later tests. It is raised only by the kill that
        // empties the list: zero after the first of two, one after the second.
        EnemyManager.onEnemyDead += Count;
        try
        {
            GameplayWorld.Kill(enemies[0]);
            Assert.Equal(0, raised);
            GameplayWorld.Kill(enemies[1]);
            Assert.Equal(1, raised);
        }
        finally
        {
            EnemyManager.onEnemyDead -= Count;
        }
    }

    [Theory]
    [InlineData(GameModes.StoryTwo)]
    [InlineData(GameModes.TeamBattle)]
    [InlineData(GameModes.DefendTheBase)]
    [InlineData(GameModes.Zombie)]
    public void Outside_the_first_campaign_nothing_registers_or_is_reported_and_only_the_body_is_hidden(int mode)
    {
        using var g = new GameplayWorld(mode: mode, level: 0);
        var enemy = g.Enemies(1)[0];
        // The enemy object exists, but outside the first campaign it does not enter the list. Its
        // body is still hidden between 4.9 and 5.1 s after the kill.
        Assert.Empty(g.Manager!.currentEnemies);

        GameplayWorld.Kill(enemy);
        Assert.Empty(g.Controller.Calls);
        g.Run(4.9f);
        Assert.True(enemy.ActiveSelf);
        g.Run(0.2f);
        Assert.False(enemy.ActiveSelf);
    }

    [Fact]
    public void In_the_first_campaign_the_dead_body_is_hidden_five_seconds_after_the_kill_is_counted()
    {
        using var g = new GameplayWorld(level: 5);
        var enemies = g.Enemies(2);
        GameplayWorld.Kill(enemies[0]);
        Assert.Equal([enemies[1]], g.Manager!.currentEnemies);
        g.Run(5.1f);
        Assert.False(enemies[0].ActiveSelf);
        // The living enemy is checked too, so hiding has to follow a death and not just the
        // passing of time.
        Assert.True(enemies[1].ActiveSelf);
    }

    [Fact]
    public void A_companion_registers_and_its_death_changes_nothing()
    {
        using var g = new GameplayWorld(level: 0);
        var enemy = g.Enemies(1)[0];
        var companion = g.Character("Ally", NPCType.Companion);
        Assert.Equal([companion], g.Manager!.currentCompanion);

        companion.GetComponent<CompanionDeathHandler>()!.OnDeath();
        // Six seconds is longer than the delay after which an enemy's body is hidden, so a
        // companion still active here is not hidden as an enemy would be. It also stays in the
        // companion list after its death.
        g.Run(6f);
        Assert.Equal([enemy], g.Manager.currentEnemies);
        Assert.Equal([companion], g.Manager.currentCompanion);
        Assert.Empty(g.Controller.Calls);
        Assert.True(companion.ActiveSelf);
    }

    [Fact]
    public void A_main_enemy_dies_like_any_other_and_its_own_operation_changes_nothing()
    {
        using var g = new GameplayWorld(level: 0);
        var enemies = g.Enemies(2);
        var main = g.World.Build(() => enemies[1].AddComponent<MainEnemy>());
        // Calling this leaves both enemies registered; only the ordinary death below takes the
        // main enemy out. The other enemy is still alive then, so there is no win.
        main.MainEnemyKilled();
        Assert.Equal(2, g.Manager!.currentEnemies.Count);

        GameplayWorld.Kill(enemies[1]);
        Assert.Equal([enemies[0]], g.Manager.currentEnemies);
        Assert.Empty(g.Controller.Calls);
    }

    [Fact]
    public void Without_a_manager_the_player_still_loses_and_a_first_campaign_marker_only_warns()
    {
        using var g = new GameplayWorld(level: 0, withManager: false);
        var enemy = g.Enemies(1)[0];
        Assert.Contains(Log.Lines, l => l.Contains("'Enemy0'") && l.Contains("no EnemyManager"));
        // With no manager to report to, this kill only has to return without throwing; the record
        // below shows that it added no call.
        GameplayWorld.Kill(enemy);

        g.World.Build(() => g.World.CreateObject("Player").AddComponent<PlayerDeathHandler>()).OnDeath();
        Assert.Equal(["LevelFail", "GameOver"], g.Controller.Calls);
    }

    [Fact]
    public void A_destroyed_manager_is_no_longer_the_scene_manager()
    {
        using var g = new GameplayWorld(level: 0);
        g.World.Destroy(g.Manager!.SceneObject);
        // The instance is read after a short run, so the test does not require it to be cleared
        // within the Destroy call itself.
        g.Run(0.02f);
        Assert.Null(EnemyManager.instance);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(12, "12")]
    [InlineData(-3, "-3")]
    public void The_kill_counter_writes_the_number_in_decimal(int value, string shown)
    {
        using var g = new GameplayWorld();
        var counter = g.World.Build(() =>
        {
            var o = g.World.CreateObject("Kills");
            // The text component is created while the initializer runs, so countText is already
            // set when the counter is added to the object.
            return o.AddComponent(new KillCounter { countText = o.AddComponent<Ashblade.Engine.UI.Text>() });
        });
        counter.SetCounter(value);
        Assert.Equal(shown, counter.countText!.Value);
    }
}
