/*
 * Checks the balance and validation of the built-in melee kinds and the speed and damage curve of
 * the bow. Melee tests read the shared MeleeDefaults, compare the kinds with each other, or break
 * a copy made with a with-expression and read what Problem reports. Bow tests build a BowTuning,
 * by default or with chosen figures, and compare SpeedAt and DamageAt with values worked out by
 * hand. The tests are independent and share only the Kinds table.
 */
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class WeaponTuningTests
{
    /// <summary>
    /// The order carries meaning: the first test compares each kind with the one before it, so a
    /// new kind must be put where its duration, damage and knock-back fit.
    /// </summary>
    private static readonly MeleeTuning[] Kinds =
        [MeleeDefaults.Sword, MeleeDefaults.Club, MeleeDefaults.Mace, MeleeDefaults.Axe, MeleeDefaults.Hammer];

    [Fact]
    public void Sword_is_quickest_club_and_mace_between_axe_and_hammer_slow_and_heavy()
    {
        // The kinds are listed quickest first: each is slower, hits harder and pushes further than the last.
        for (int i = 1; i < Kinds.Length; i++)
        {
            Assert.True(Kinds[i].Light[0].Duration > Kinds[i - 1].Light[0].Duration, Kinds[i].Name);
            Assert.True(Kinds[i].Light[0].Damage > Kinds[i - 1].Light[0].Damage, Kinds[i].Name);
            Assert.True(Kinds[i].Heavy.KnockBack > Kinds[i - 1].Heavy.KnockBack, Kinds[i].Name);
        }
    }

    [Theory]
    [InlineData("sword", 2.0f)]
    [InlineData("axe", 1.9f)]
    [InlineData("mace", 1.8f)]
    [InlineData("club", 1.7f)]
    [InlineData("hammer", 2.2f)]
    public void Reach_is_the_kinds_own(string name, float reach)
    {
        // Single throws if the name is missing from Kinds or appears twice, so a renamed kind
        // fails here. The one reach must hold for the light swings and the heavy alike.
        var kind = Kinds.Single(k => k.Name == name);
        Assert.All(kind.Light.Append(kind.Heavy), s => Assert.Equal(reach, s.Reach));
    }

    [Fact]
    public void Every_kind_keeps_its_damage_per_second_close_and_its_heavy_swing_twice_as_long()
    {
        var dps = Kinds.Select(k => k.Light[0].Damage / k.Light[0].Duration).ToArray();
        // The best first light swing may deal less than 1.2 times the damage per second of the
        // weakest; the message lists the figures in the order of Kinds.
        Assert.True(dps.Max() / dps.Min() < 1.2f, string.Join(", ", dps));
        Assert.All(Kinds, k =>
        {
            Assert.Null(k.Problem());
            Assert.Equal(2f * k.Light[0].Duration, k.Heavy.Duration, 4);
            // More than twice the damage in exactly twice the time means a heavy swing beats the
            // first light swing in damage per second as well.
            Assert.True(k.Heavy.Damage > 2f * k.Light[0].Damage && k.Heavy.Heavy && !k.Light[0].Heavy);
            Assert.InRange(k.Heavy.ArcDegrees, 100f, 140f);
        });
    }

    /// <summary>
    /// Pairs a fragment of the expected message with a change that spoils one thing in sound
    /// tuning. Swings are counted from 1 in messages, so Light[1] is reported as light swing 2.
    /// </summary>
    public static TheoryData<string, Func<MeleeTuning, MeleeTuning>> BrokenMelee => new()
    {
        { "needs 3 swings", t => t with { Light = t.Light.Take(2).ToArray() } },
        { "light swing 2: the hit window must be longer than zero", t => t with { Light = [t.Light[0], t.Light[1] with { Active = 0f }, t.Light[2]] } },
        { "heavy swing: every figure must be finite", t => t with { Heavy = t.Heavy with { Damage = float.PositiveInfinity } } },
        { "heavy swing: damage, knock-back and hit-stop must be zero or more", t => t with { Heavy = t.Heavy with { KnockBack = float.NaN } } },
        { "the queue window must be 0 to 1", t => t with { QueueWindow = 1.5f } },
    };

    [Theory]
    [MemberData(nameof(BrokenMelee))]
    public void Broken_melee_data_is_named_in_the_message(string message, Func<MeleeTuning, MeleeTuning> breakIt)
    {
        // The changes return copies, so the shared Club stays sound for other tests. The message
        // must open with the weapon's name, which tells the reader whose data is wrong.
        var problem = breakIt(MeleeDefaults.Club).Problem();
        Assert.NotNull(problem);
        Assert.StartsWith("club: ", problem);
        Assert.Contains(message, problem);
    }

    [Fact]
    public void A_stronger_variant_scales_damage_only()
    {
        var strong = MeleeDefaults.Axe.WithDamageScale(1.5f);

        Assert.Equal(MeleeDefaults.Axe.Light[2].Damage * 1.5f, strong.Light[2].Damage, 4);
        Assert.Equal(MeleeDefaults.Axe.Heavy.Damage * 1.5f, strong.Heavy.Damage, 4);
        // Duration is compared without a tolerance because scaling must leave it untouched, while
        // the scaled damages allow for rounding.
        Assert.Equal(MeleeDefaults.Axe.Heavy.Duration, strong.Heavy.Duration);
        Assert.Throws<ArgumentOutOfRangeException>(() => MeleeDefaults.Axe.WithDamageScale(float.NaN));
    }

    /// <summary>
    /// With t = held / 0.7, the rows fit 25 + 35 * (1 - (1 - t)^2): 0.175 s gives t = 0.25 and
    /// 0.4375 of the range, about 40.3 m/s. Negative and NaN times count as no draw, and holding
    /// past 0.7 s adds nothing.
    /// </summary>
    public static TheoryData<float, float> DrawSpeeds => new()
    {
        // held seconds, arrow speed (0.7 s full draw, 25 to 60 m/s, curve power 2)
        { 0f, 25f },
        { -1f, 25f },
        { float.NaN, 25f },
        { 0.175f, 25f + 35f * 0.4375f },
        { 0.35f, 25f + 35f * 0.75f },
        { 0.7f, 60f },
        { 5f, 60f },
    };

    [Theory]
    [MemberData(nameof(DrawSpeeds))]
    public void Arrow_speed_follows_the_draw_time_along_the_curve(float held, float speed)
    {
        Assert.Equal(speed, new BowTuning().SpeedAt(held), 3);
    }

    [Fact]
    public void A_linear_bow_gains_speed_evenly_and_damage_grows_with_the_draw()
    {
        // At power 1 the curve is a straight line, so half the draw gives the middle of 20 to 40,
        // which is 30.
        var bow = new BowTuning { CurvePower = 1f, FullDrawSeconds = 1f, MinSpeed = 20f, MaxSpeed = 40f };

        Assert.Equal(30f, bow.SpeedAt(0.5f), 3);
        Assert.Equal(bow.MinDamage, bow.DamageAt(0f));
        Assert.Equal(bow.MaxDamage, bow.DamageAt(1f));
    }

    /// <summary>
    /// Each row spoils one thing: no draw time, a minimum speed above the maximum, or a NaN speed.
    /// The default bow must pass, or a Problem that complained about everything would satisfy the
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f, 60f)]
    [InlineData(0.7f, 60f, 25f)]
    [InlineData(0.7f, float.NaN, 60f)]
    public void Broken_bow_data_is_reported(float full, float min, float max)
    {
        Assert.NotNull(new BowTuning { FullDrawSeconds = full, MinSpeed = min, MaxSpeed = max }.Problem());
        Assert.Null(new BowTuning().Problem());
    }
}
