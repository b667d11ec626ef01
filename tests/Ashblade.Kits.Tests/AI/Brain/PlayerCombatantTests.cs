/*
 * Tests the player's own combatant component, built by hand as a game would do it and often added
 * after enemies are already running. The Player helper assembles the object inside World.Build,
 * and each test then runs the Arena and checks whether a bandit at the origin, facing +Z, notices
 * or strikes it.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.AI.Brain;

public class PlayerCombatantTests
{
    /// <summary>The player as the game makes it, after the level is up: a controller, health, a hit box and its face to the AI.</summary>
    private static PlayerCombatant Player(Arena arena, Vector3 at, int layer = AiActor.CharacterLayer) => arena.World.Build(() =>
    {
        var o = arena.World.CreateObject("Player");
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent(new CharacterController());
        // The large health pool lets the player survive blows for as long as a test runs.
        o.AddComponent(new Health { MaxHealth = 10_000 });
        o.AddComponent(new HitBox());
        o.AddComponent(new MeleeAttacker());
        return o.AddComponent(new PlayerCombatant());
    });

    [Fact]
    public void A_player_off_the_character_layer_is_not_hidden_from_view_by_its_own_body()
    {
        var arena = new Arena();
        var enemy = arena.Enemy("bandit", Vector3.Zero, Vector3.UnitZ);
        // Layer 0 replaces the helper's default character layer. The player stands 9 m straight
        // ahead, so only its own collider could come between it and the enemy's eyes.
        var player = Player(arena, new Vector3(0, 0, 9), layer: 0);

        arena.Run(1.5f);

        Assert.Same(player, enemy.Target);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Enemies_find_a_player_spawned_late_and_a_crouching_one_is_half_as_visible(bool crouching, bool noticed)
    {
        var arena = new Arena();
        var enemy = arena.Enemy("bandit", Vector3.Zero, Vector3.UnitZ);
        arena.Run(1f);
        // 10 m straight ahead: inside the 15 m a standing player is seen at, beyond the 7.5 m of a crouching one.
        var player = Player(arena, new Vector3(0, 0, 10));
        // Set before the world runs again, so the enemy never gets a step in which the player is
        // standing.
        player.Crouching = crouching;

        arena.Run(1f);

        // Checked in both cases, so a crouching player who goes unnoticed is known to the director
        // and simply not seen.
        Assert.Same(player, arena.Director.Player);
        Assert.Equal(noticed, ReferenceEquals(enemy.Target, player));
    }

    [Fact]
    public void A_player_spawned_late_is_hunted_and_struck()
    {
        var arena = new Arena();
        var enemy = arena.Enemy("bandit", Vector3.Zero, Vector3.UnitZ);
        arena.Run(0.5f);
        var player = Player(arena, new Vector3(0, 0, 6));
        var health = player.SceneObject.GetComponent<Health>()!;
        double? struck = null;
        // Counts only damage dealt by this enemy and keeps the time of the first such blow, which
        // also ends the wait below.
        health.Damaged += (hit, r) => { if (r.Damage > 0 && hit.Source == enemy.SceneObject) struck ??= arena.Now; };

        Assert.True(arena.RunUntil(() => struck is not null, 10f));
        Assert.True(player.IsAttacking is false);
        Assert.Equal(Side.Friend, player.Side);
    }
}
