/*
 * Places one enemy at a chosen distance along X from a grenade whose position is left unset,
 * explodes the grenade by direct call and checks the health that remains.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Grenades;
using Ashblade.Game.Gameplay.Waves;

namespace Ashblade.Game.Tests.Gameplay.Grenades;

/// <summary>A blast among the wave modes' enemies, who count their wounds by zone.</summary>
public sealed class WaveGrenadeTests
{
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(5f, 50)]
    [InlineData(9f, 100)]
    public void The_inner_half_fells_a_wave_enemy_the_outer_half_wounds_it_and_beyond_nothing(float distance, int left)
    {
        var world = new World(new ScriptedInputSource());
        var enemy = world.Build(() =>
        {
            var e = world.CreateObject("Zombie");
            e.Transform.Position = new Vector3(distance, 0f, 0f);
            return e.AddComponent<DamageManager>();
        });
        var grenade = world.Build(() => world.CreateObject("Grenade").AddComponent<Grenade>());
        world.Frame(0.02f);

        grenade.Explode();

        // The blast may take health below zero, so the reading is floored at 0 and the test
        // ignores by how much.
        Assert.Equal(left, Math.Max(0, enemy.currentHealth));
        Assert.Equal(left == 0, enemy.IsDead);
    }
}
