using System.Numerics;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Kits.Tests.AI.Brain;

public class FightTests
{
    private static bool StrikesAt(AiBrain b, ICombatant target) =>
        ReferenceEquals(b.Target, target) && (b.Action is AiAction.WindingUp or AiAction.Striking || ((CharacterBody)b.Body).IsSwinging);

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void An_idle_player_is_found_and_hit_within_ten_seconds_by_never_more_than_two_at_once(int bandits)
    {
        var arena = new Arena();
        var player = arena.Player(Vector3.Zero);
        var enemies = new List<AiBrain>();
        for (int i = 0; i < bandits; i++)
        {
            float a = MathF.Tau * i / bandits;
            var at = new Vector3(MathF.Sin(a) * 9f, 0, MathF.Cos(a) * 9f);
            enemies.Add(arena.Enemy("bandit", at, Arena.Toward(at, Vector3.Zero)));
        }
        double? firstHit = null;
        player.Health.Damaged += (_, r) => { if (r.Damage > 0f) firstHit ??= arena.Now; };
        int most = 0;

        arena.Run(20f, () => most = Math.Max(most, enemies.Count(e => StrikesAt(e, player))));

        Assert.NotNull(firstHit);
        Assert.True(firstHit <= 10.0, $"first hit at {firstHit:F2} s");
        Assert.Equal(2, most);
        Assert.All(enemies, e => Assert.Same(player, e.Target));
    }

    [Fact]
    public void Every_blow_has_a_telegraph_of_at_least_0_3_seconds_before_its_hit_window()
    {
        var arena = new Arena();
        var player = arena.Player(Vector3.Zero);
        string[] kinds = ["bandit", "brute", "zombie", "guard", "intruder_runner", "zombie_giant"];
        var windows = 0;
        var faults = new List<string>();
        for (int i = 0; i < kinds.Length; i++)
        {
            string kind = kinds[i];
            float a = MathF.Tau * i / kinds.Length;
            var at = new Vector3(MathF.Sin(a) * 5f, 0, MathF.Cos(a) * 5f);
            var brain = arena.Enemy(kind, at, Arena.Toward(at, Vector3.Zero));
            double? telegraphAt = null;
            brain.Telegraphed += (_, t) =>
            {
                if (t.Seconds < 0.3f) faults.Add($"{kind} telegraphed for {t.Seconds} s");
                telegraphAt = arena.Now;
            };
            ((CharacterBody)brain.Body).Melee!.Tracker.HitWindowOpened += () =>
            {
                windows++;
                if (telegraphAt is not { } start) faults.Add($"{kind} opened a hit window with no telegraph before it at {arena.Now:F2}");
                else if (arena.Now - start < 0.3 - 1e-6) faults.Add($"{kind} struck {arena.Now - start:F3} s after its telegraph");
                telegraphAt = null;
            };
        }

        arena.Run(30f);

        Assert.Empty(faults);
        Assert.True(windows >= 10, $"only {windows} hit windows opened");
    }
}
