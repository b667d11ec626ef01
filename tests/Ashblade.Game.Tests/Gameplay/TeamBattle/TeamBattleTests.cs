/*
 * Plays a team battle from the start button to its win or loss, and checks the two bands, the
 * payout and the menus that follow. The field initializer loads and starts the defend scene; Play
 * then presses start and runs a moment, which has to come before the bands are read. Fell strikes
 * down a fighter, and the tests run the flow on so that the battle can react. Cash, experience and
 * unlocked levels are read back through PlayerPrefsManager.
 */
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.TeamBattle;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Screens;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Tests.Gameplay.TeamBattle;

/// <summary>The team battle in the defend scene, with the real rigs and screens.</summary>
public sealed class TeamBattleTests : IDisposable
{
    private readonly FlowScene _flow = new FlowScene(GameModes.TeamBattle, bindings: GameplayBindings.Player).Load(GameplayScenes.DefendTheBase).Start();

    public void Dispose() => _flow.Dispose();

    private TeamBattleManager Battle => TeamBattleManager.instance!;

    private TeamBattleManager Play()
    {
        _flow.Hud.OnClick_StartGame();
        _flow.Run(0.1f);
        return Battle;
    }

    /// <summary>
    /// Deals the damage through Health, with an amount meant to kill in one hit. The brain's body
    /// must be a CharacterBody, or the cast throws.
    /// </summary>
    private static void Fell(Kits.AI.Brain.AiBrain brain) =>
        ((CharacterBody)brain.Body).Health.TakeDamage(new Hit { Damage = 100_000f });

    [Fact]
    public void Play_brings_four_dressed_companions_beside_the_player_and_a_rival_band_of_eight_that_comes_at_them()
    {
        var battle = Play();
        Assert.Equal(4, battle.Companions.Count);
        Assert.Equal(8, battle.Rivals.Count);
        Assert.All(battle.Companions, c => Assert.Equal(Side.Friend, ((CharacterBody)c.Body).Side));
        Assert.All(battle.Rivals, r => Assert.Equal(Side.Foe, ((CharacterBody)r.Body).Side));
        Assert.All(battle.Rivals.Concat(battle.Companions), b => Assert.NotNull(b.SceneObject.Find("Figure")));
        var player = _flow.Hud.CurrentPlayer!;
        // The lower bound keeps a companion from standing on top of the player, the upper one from
        // being left behind.
        Assert.All(battle.Companions, c => Assert.InRange(System.Numerics.Vector3.Distance(c.Transform.Position, player.Transform.Position), 1f, 6f));
        // The registry of the first campaign knows nothing of them.
        Assert.Empty(Ashblade.Game.Gameplay.EnemyManager.instance!.currentEnemies);

        float before = battle.Rivals.Min(r => System.Numerics.Vector3.Distance(r.Transform.Position, player.Transform.Position));
        _flow.Run(6f);
        // Fallen rivals are left out, since a body lying near the player is no sign of an advance.
        // At least one rival must still live, because Min throws on an empty sequence.
        float after = battle.Rivals.Where(r => r.IsAlive).Min(r => System.Numerics.Vector3.Distance(r.Transform.Position, player.Transform.Position));
        Assert.True(after < before - 5f, $"the rivals stayed away ({before:0.0} m, then {after:0.0} m)");
    }

    [Fact]
    public void Downing_the_whole_rival_band_wins_and_the_results_pay_the_battle_s_reward_from_the_design_data()
    {
        var battle = Play();
        int cash = PlayerPrefsManager.GetCash();
        int unlocked = PlayerPrefsManager.GetLevelsOfStory_One();
        foreach (var r in battle.Rivals.Take(7)) Fell(r);
        _flow.Run(4f);
        // Seven of eight are down and four seconds have passed, yet one living rival keeps the
        // battle open.
        Assert.False(_flow.Hud.gameOverMenu!.ActiveInHierarchy);
        Fell(battle.Rivals[7]);
        // The win is declared only WinDelay after the last death; the extra half second leaves
        // room for the frames around it.
        _flow.Run(TeamBattleManager.WinDelay + 0.5f);

        var results = GameOverMenuManager.instance!;
        Assert.True(results.collectRewardMenu!.ActiveInHierarchy);
        int design = _flow.Hud.gameData!.teamBattleCash;
        // The payout is the design figure plus 0 to 49, so the balance is compared with
        // RewardCash, the amount really given. It is already in the balance before the collect
        // button is pressed.
        Assert.InRange(results.RewardCash, design, design + 49);
        Assert.Equal(cash + results.RewardCash, PlayerPrefsManager.GetCash());
        Assert.Equal(_flow.Hud.gameData.levelExperience, PlayerPrefsManager.GetExperience());
        // No campaign mission was won: nothing unlocks, and no mission follows a battle.
        Assert.Equal(unlocked, PlayerPrefsManager.GetLevelsOfStory_One());
        results.OnClick_CollectReward();
        Assert.True(results.victoryMenu!.ActiveInHierarchy);
        Assert.False(results.victoryTutorialMenu!.ActiveInHierarchy);
        Assert.False(results.nextButton!.ActiveSelf);
    }

    [Fact]
    public void The_player_s_death_loses_the_battle_and_a_last_rival_falling_after_it_does_not_win_it()
    {
        var battle = Play();
        // Seven fall first, so that the one kill after the player's death completes the band.
        foreach (var r in battle.Rivals.Take(7)) Fell(r);
        _flow.Hud.CurrentPlayer!.GetComponent<Health>()!.TakeDamage(new Hit { Damage = 100_000f });
        // Gives the loss time to register before the last rival falls; the order of the two deaths
        // is what is being tested.
        _flow.Run(0.2f);
        Fell(battle.Rivals[7]);
        // Waits as long as a real win would need, so a win still pending after the loss would show
        // up here.
        _flow.Run(TeamBattleManager.WinDelay + 0.5f);
        var results = GameOverMenuManager.instance!;
        Assert.True(results.failedMenu!.ActiveInHierarchy);
        Assert.False(results.collectRewardMenu!.ActiveInHierarchy);
        Assert.False(battle.IsWon);
    }
}
