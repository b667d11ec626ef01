/*
 * Covers what a death does to the rest of a fight. One test kills an enemy during its wind-up and
 * expects the remaining two to attack together; the other kills the player and expects the enemy
 * to calm down and go home. Both first run the Arena until the fight has really begun, since the
 * outcome depends on the state at the moment of death.
 */
using System.Numerics;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.AI.Brain;

public class DeathTests
{
    [Fact]
    public void A_striker_killed_mid_fight_dies_once_stops_and_its_turn_goes_to_one_that_waited()
    {
        var arena = new Arena();
        var player = arena.Player(Vector3.Zero);
        var enemies = Enumerable.Range(0, 3).Select(i =>
        {
            // Spaces the three evenly on a 4 m circle: the first at (0, 0, 4), the second a third
            // of a turn on at about (3.46, 0, -2).
            float a = MathF.Tau * i / 3;
            var at = new Vector3(MathF.Sin(a) * 4f, 0, MathF.Cos(a) * 4f);
            return arena.Enemy("bandit", at, Arena.Toward(at, Vector3.Zero));
        }).ToList();
        // Waiting for a wind-up ensures that the victim holds an attack turn when it dies, so
        // there is a turn to hand over.
        Assert.True(arena.RunUntil(() => enemies.Any(e => e.Action == AiAction.WindingUp), 10f));
        var victim = enemies.First(e => e.Action == AiAction.WindingUp);
        var others = enemies.Where(e => e != victim).ToList();
        int deaths = 0;
        victim.Body.Health.Died += _ => deaths++;

        victim.Body.Health.TakeDamage(new Hit { Damage = 1000, Direction = Vector3.UnitX, Source = player.SceneObject });
        var at = victim.Body.Position;
        // Both survivors must be attacking in the same step. At most two attack at once, so this
        // can only happen if the dead striker's turn was given up.
        bool everyoneStruck = arena.RunUntil(() => others.All(o => o.Action == AiAction.WindingUp || o.Action == AiAction.Striking), 10f);
        arena.Run(1f);

        Assert.Equal(1, deaths);
        Assert.Equal(AiState.Dead, victim.State);
        Assert.Equal(AiAction.None, victim.Action);
        Assert.False(((CharacterBody)victim.Body).IsTelegraphing);
        // The position was read right after the killing hit, so no sliding or walking is allowed
        // for the rest of the run.
        Assert.True(Arena.Flat(victim.Body.Position, at) < 0.05f);
        Assert.True(everyoneStruck, "the two left did not get their turns together");
        Assert.DoesNotContain(victim, arena.Director.Combatants.OfType<CharacterBody>().Select(b => b.SceneObject.GetComponent<AiBrain>()).Where(b => b is { IsAlive: true }));
    }

    [Fact]
    public void The_fallen_are_not_fought_and_their_killers_look_for_someone_else_or_go_home()
    {
        var arena = new Arena();
        var player = arena.Player(Vector3.Zero);
        var enemy = arena.Enemy("bandit", new Vector3(0, 0, 4), -Vector3.UnitZ);
        Assert.True(arena.RunUntil(() => enemy.State == AiState.Fighting, 5f));

        // The damage is far beyond any ordinary health pool, so the player surely falls in one
        // hit.
        player.Health.TakeDamage(new Hit { Damage = 1e9f, Direction = Vector3.UnitX });
        arena.Run(0.3f);

        Assert.Null(enemy.Target);
        Assert.Equal(AlertLevel.Unaware, enemy.AlertLevel);
        // Not off searching the din of its own fight: straight home, and stays there.
        Assert.True(arena.RunUntil(() => enemy.State == AiState.Idle, 5f), $"state {enemy.State}");
        // Two more seconds catch an enemy that reaches Idle and then sets off again.
        arena.Run(2f);
        Assert.Equal(AiState.Idle, enemy.State);
        Assert.True(Arena.Flat(enemy.Body.Position, new Vector3(0, 0, 4)) < 0.6f);
    }
}
