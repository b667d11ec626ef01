/*
 * Checks the horse's clips and animator setup on a bare ClipRig, without the riding kit: footfall
 * order, hooves that hold still, state changes on cue and the layout of the speed blend. The tests
 * set the animator's parameters directly and step the world at 240 samples a second. Where hooves
 * are measured against the ground, the body is carried forward by hand at the gait's speed before
 * each frame, since a planted hoof can only stay put if body and clip travel at the same rate.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;
using static Ashblade.Kits.Clips.HorseAnimation;

namespace Ashblade.Kits.Tests.Clips;

public sealed class HorseTests
{
    /// <summary>
    /// Fine steps keep a landing well resolved: even at 13 m/s the body moves only about 5 cm
    /// between samples.
    /// </summary>
    private const float Dt = 1f / 240f;
    /// <summary>
    /// Leg indices shared by a gait's Landings and by ClipRig's Hoof, so their order must match
    /// both.
    /// </summary>
    private const int FL = 0, FR = 1, HL = 2, HR = 3;

    /// <summary>
    /// The speed is what selects the gait in the blend; the clip name only labels the failure
    /// messages.
    /// </summary>
    public static TheoryData<string, float> Gaits() => new()
    {
        { HorseClips.Walk, 1.7f },
        { HorseClips.Trot, 3.5f },
        { HorseClips.Canter, 7f },
        { HorseClips.Gallop, 13f },
    };

    /// <summary>The times each hoof comes down over two cycles of a gait played at its own speed through the setup.</summary>
    private static (ClipRig Horse, List<(string Hoof, float At)> Falls) Run(float speed, float seconds)
    {
        var world = new World();
        var horse = ClipRig.Horse(world);
        horse.Animator.SetFloat(Param.Speed, speed);
        var falls = new List<(string, float)>();
        float clock = 0f;
        // The handler reads the captured clock while Frame runs, before the loop adds Dt, so a
        // fall is stamped up to one step, about 4 ms, early. That does not matter for the order of
        // falls.
        horse.Animator.EventFired += e => falls.Add((e.Name, clock));
        world.Frame(0f);
        for (; clock < seconds; clock += Dt)
        {
            horse.Top.Transform.Position += Vector3.UnitZ * speed * Dt;
            world.Frame(Dt);
        }
        return (horse, falls);
    }

    /// <summary>
    /// Landings are fractions of a cycle, so a difference of 0.5 is half a cycle. The data is
    /// checked first and then the figure, because equal numbers alone do not show that the hooves
    /// move together.
    /// </summary>
    [Fact]
    public void The_trot_moves_the_legs_in_diagonal_pairs_half_a_cycle_apart()
    {
        var gait = HorseClips.TrotGait;
        Assert.Equal(gait.Landings[FL], gait.Landings[HR]);
        Assert.Equal(gait.Landings[FR], gait.Landings[HL]);
        Assert.Equal(0.5f, MathF.Abs(gait.Landings[FL] - gait.Landings[FR]), 3);

        // And on the figure: the two legs of a pair are at the same height all through the cycle.
        var world = new World();
        var horse = ClipRig.Horse(world, HorseClips.Trot);
        world.Frame(0f);
        float worst = 0f, highest = 0f;
        // 160 steps of 1/240 s cover two thirds of a second. The body stays where it is, as only
        // heights are compared.
        for (int i = 0; i < 160; i++)
        {
            world.Frame(Dt);
            worst = MathF.Max(worst, MathF.Abs(horse.Hoof(FL).Y - horse.Hoof(HR).Y));
            worst = MathF.Max(worst, MathF.Abs(horse.Hoof(FR).Y - horse.Hoof(HL).Y));
            highest = MathF.Max(highest, horse.Hoof(FL).Y);
        }
        // Without this, hooves that never leave the ground would pass the comparison of pairs with
        // a difference of zero.
        Assert.True(highest > 0.15f, "the trot lifts its hooves");
        Assert.True(worst < 0.07f, $"a diagonal pair's hooves differ by {worst:F2} m in height");
    }

    /// <summary>
    /// Finds the first fall of the leading hoof after the first second, and compares the four falls
    /// from there with the expected order.
    /// </summary>
    [Theory]
    [InlineData(HorseClips.Walk, new[] { "HoofHL", "HoofFL", "HoofHR", "HoofFR" })]
    [InlineData(HorseClips.Canter, new[] { "HoofHL", "HoofHR", "HoofFL", "HoofFR" })]
    [InlineData(HorseClips.Gallop, new[] { "HoofHL", "HoofHR", "HoofFL", "HoofFR" })]
    public void Each_gait_has_its_order_of_footfalls(string clip, string[] order)
    {
        float speed = clip == HorseClips.Walk ? 1.7f : clip == HorseClips.Canter ? 7f : 13f;
        var (_, falls) = Run(speed, 3f);
        // Leaves out the first second, in which the horse is still getting into its gait from the
        // start.
        var late = falls.Where(f => f.At > 1f).ToList();
        int start = late.FindIndex(f => f.Hoof == order[0]);
        var seen = late.Skip(start).Take(4).Select(f => f.Hoof).ToArray();
        // The canter's right hind and left fore fall together: either may be told first.
        if (clip == HorseClips.Canter) Assert.Equal(order.Order(), seen.Order());
        else Assert.Equal(order, seen);
        // The fifth fall must be the leading hoof again, which shows that a cycle has four falls
        // with none missing or doubled.
        Assert.Equal(order[0], late.Skip(start + 4).First().Hoof);
    }

    /// <summary>
    /// Carries the horse for one second to settle, then samples two seconds. A hoof's sliding speed
    /// is its level movement between two samples divided by Dt, so 1 mm in one step already counts
    /// as 0.24 m/s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gaits))]
    public void A_planted_hoof_stays_put_at_the_gaits_speed(string clip, float speed)
    {
        var world = new World();
        var horse = ClipRig.Horse(world);
        horse.Animator.SetFloat(Param.Speed, speed);
        world.Frame(0f);
        for (int i = 0; i < 240; i++)
        {
            horse.Top.Transform.Position += Vector3.UnitZ * speed * Dt;
            world.Frame(Dt);
        }
        // Gives the first sample a previous position to measure from, taken after the settling
        // run.
        var last = Enumerable.Range(0, 4).Select(horse.Hoof).ToArray();
        var down = new int[4];
        float worst = 0f, lowest = float.MaxValue;
        int planted = 0;
        for (int i = 0; i < 480; i++)
        {
            horse.Top.Transform.Position += Vector3.UnitZ * speed * Dt;
            world.Frame(Dt);
            for (int leg = 0; leg < 4; leg++)
            {
                var hoof = horse.Hoof(leg);
                lowest = MathF.Min(lowest, hoof.Y);
                // Down from the sample after the one it touched on: the hoof arrives still moving a little.
                down[leg] = hoof.Y < 0.002f ? down[leg] + 1 : 0;
                // The count must reach 3, so the first movement measured is from the second low
                // sample to the third. One sample at 2 mm or higher sets the count back to 0.
                if (down[leg] >= 3)
                {
                    planted++;
                    worst = MathF.Max(worst, new Vector2(hoof.X - last[leg].X, hoof.Z - last[leg].Z).Length() / Dt);
                }
                last[leg] = hoof;
            }
        }
        // Counts samples of all four legs together, and makes sure the slide limit was tested on
        // hooves that really were down.
        Assert.True(planted > 40, $"{clip}: hooves were down for only {planted} samples");
        Assert.True(worst < 0.25f, $"{clip}: a planted hoof slides at {worst:F2} m/s");
        Assert.True(lowest > -0.01f, $"{clip}: a hoof sinks {-lowest:F3} m");
    }

    /// <summary>
    /// One horse goes through all the cues in turn. The parts build on each other: the grazing,
    /// turning and rearing parts each end back in Locomotion, where the next cue starts.
    /// </summary>
    [Fact]
    public void Left_alone_it_grazes_and_it_turns_on_the_spot_rears_and_stops_on_cue()
    {
        var world = new World();
        var horse = ClipRig.Horse(world);
        var a = horse.Animator;
        world.Frame(0f);
        a.SetBool(Param.Graze, true);
        horse.Advance(0.1f);
        Assert.True(a.IsInState(State.Graze));
        horse.Advance(2f);
        // The muzzle lies one head length along the face line, given in the head part's own space
        // and turned into a world position by At.
        var muzzle = horse.At(HorseParts.Head, HorseSkeleton.FaceLine * HorseSkeleton.HeadLength);
        Assert.True(muzzle.Y < 0.35f && muzzle.Z > 0.6f, $"grazing, the muzzle is at {muzzle}, not down at the grass in front");
        // Graze is still true here, so this shows that speed alone is enough to end the grazing.
        a.SetFloat(Param.Speed, 1.7f);
        horse.Advance(0.1f);
        Assert.True(a.IsInState(State.Locomotion));

        a.SetBool(Param.Graze, false);
        a.SetFloat(Param.Speed, 0f);
        a.SetFloat(Param.TurnSpeed, -90f);
        horse.Advance(0.1f);
        Assert.True(a.IsInState(State.TurnLeft));
        a.SetFloat(Param.TurnSpeed, 0f);
        horse.Advance(0.1f);
        Assert.True(a.IsInState(State.Locomotion));

        // Looks 0.7 s into the rear, while the horse is up, and again at 2.1 s, when it must have
        // come down to Locomotion without another cue.
        a.SetTrigger(Param.Rear);
        horse.Advance(0.7f);
        Assert.True(a.IsInState(State.Rear));
        Assert.True(horse.At(HorseParts.Head).Y > 2.2f, $"rearing, the head is only {horse.At(HorseParts.Head).Y:F2} m up");
        Assert.True(horse.Hoof(HL).Y < 0.03f && horse.Hoof(HR).Y < 0.03f, "rearing stands on the hind hooves");
        horse.Advance(1.4f);
        Assert.True(a.IsInState(State.Locomotion));

        a.SetFloat(Param.Speed, 13f);
        horse.Advance(0.5f);
        a.SetTrigger(Param.Stop);
        horse.Advance(0.05f);
        Assert.True(a.IsInState(State.Stop));
    }

    /// <summary>
    /// The blend's entry 0 comes before the walk, so gait i sits at i + 1. Threshold and clip
    /// length must both match the gait, or the legs would step at a rate that does not fit the
    /// ground speed.
    /// </summary>
    [Fact]
    public void The_gaits_sit_in_the_blend_at_their_own_speeds()
    {
        var horse = ClipRig.Horse(new World());
        var tree = (BlendTree1D)horse.Animator.GetState(State.Locomotion)!.Motion!;
        HorseGait[] gaits = [HorseClips.WalkGait, HorseClips.TrotGait, HorseClips.CanterGait, HorseClips.GallopGait];
        for (int i = 0; i < gaits.Length; i++)
        {
            Assert.Equal(gaits[i].GroundSpeed, tree.ThresholdAt(i + 1), 4);
            Assert.Equal(gaits[i].CycleSeconds, tree.ClipAt(i + 1).Length, 4);
        }
        Assert.Equal(HorseClips.WalkCycle, tree.ClipAt(0).Length, 4);
    }
}
