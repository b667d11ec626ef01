/*
 * Compares the warrior's attack clips with the combat tuning they are meant to match. For each
 * weapon kind, light combo step and heavy blow, one test reads the clip's hit events and length
 * against the swing's numbers, and the other plays the clip on a figure and follows the striking
 * end through wind-up, window and recovery. Both look up clip and swing by the same kind, step and
 * heavy flag, so a mismatch shows up as wrong timing or reach.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Tests.Clips;

public sealed class SwingTests
{
    /// <summary>
    /// Gives each kind its ComboLength light steps and a single heavy blow at step 0, and picks up
    /// new enum values by itself.
    /// </summary>
    public static TheoryData<MeleeKind, int, bool> Swings()
    {
        var data = new TheoryData<MeleeKind, int, bool>();
        foreach (var kind in Enum.GetValues<MeleeKind>())
        {
            for (int step = 0; step < MeleeTuning.ComboLength; step++) data.Add(kind, step, false);
            data.Add(kind, 0, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Swings))]
    public void The_hit_window_opens_and_closes_inside_the_clip_where_the_tuning_puts_it(MeleeKind kind, int step, bool heavy)
    {
        var clip = WarriorClips.Get(WarriorClips.AttackClip(kind, step, heavy));
        var swing = WarriorClips.SwingOf(kind, step, heavy);
        Assert.Equal(heavy, swing.Heavy);
        // Single fails on a missing event as well as on a second one, so the window can open and
        // close only once in a clip.
        var open = Assert.Single(clip.Events, e => e.Name == WarriorClips.HitOpen);
        var close = Assert.Single(clip.Events, e => e.Name == WarriorClips.HitClose);
        Assert.True(0f < open.Time && open.Time < close.Time && close.Time < clip.Length, $"{clip.Name}: open {open.Time}, close {close.Time}, length {clip.Length}");
        Assert.Equal(swing.HitStart, open.Time, 4);
        Assert.Equal(swing.HitEnd, close.Time, 4);
        Assert.Equal(swing.Duration, clip.Length, 4);
        Assert.False(clip.IsLooping);
    }

    /// <summary>
    /// Walks through the clip in consecutive advances: to the start of the window, to its middle,
    /// to its end, then through the recovery. The advances add up, so none of them may be left out
    /// or moved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Swings))]
    public void The_striking_end_is_drawn_back_before_the_window_and_sweeps_the_front_while_it_is_open(MeleeKind kind, int step, bool heavy)
    {
        var clip = WarriorClips.Get(WarriorClips.AttackClip(kind, step, heavy));
        var swing = WarriorClips.SwingOf(kind, step, heavy);
        var w = ClipRig.Warrior(new World(), clip.Name);
        // The hook is thrown with the left; every other blow with the weapon hand.
        bool left = kind == MeleeKind.Fists && step == 1;
        // The point followed on an armed blow is 0.8 m out from the hand, on the weapon; for fists
        // it stays at the hand.
        float reach = kind == MeleeKind.Fists ? 0f : 0.8f;
        Vector3 Striker() => w.At(left ? WarriorParts.HandL : WarriorParts.HandR, new Vector3(0f, -0.055f, 0.005f + reach));
        // A step of zero seconds poses the figure without moving the clip on, so guard and chest
        // come from its first moment.
        w.Step(1, 0f);
        var guard = Striker();
        var chest = w.At(WarriorParts.Chest);
        w.Advance(swing.HitStart);
        var drawn = Striker();
        w.Advance(swing.Active / 2f);
        var middle = Striker();
        w.Advance(swing.Active / 2f);
        var end = Striker();
        w.Advance(swing.Recovery);
        var after = Striker();

        // In the middle of the window the blow is out in front of the body, within the arc.
        var ahead = new Vector2(middle.X, middle.Z);
        Assert.True(ahead.Y > 0.3f, $"{clip.Name}: the middle of the window is not in front ({middle})");
        // The angle is measured from straight ahead (+Z), and the arc is split evenly to both
        // sides: a 120 degree arc allows 60. A strike at X 0.3 and Z 0.6 stands at about 27
        // degrees.
        Assert.True(MathF.Abs(MathF.Atan2(ahead.X, ahead.Y)) * 180f / MathF.PI < swing.ArcDegrees / 2f,
            $"{clip.Name}: the middle of the window is outside the {swing.ArcDegrees} degree arc ({middle})");
        Assert.InRange(middle.Y, 0.6f, 2f);
        // A wind-up a player can read: drawn well away from where it strikes, and the window sweeps a real arc.
        float windUp = Vector3.Distance(drawn, middle), sweep = Vector3.Distance(drawn, middle) + Vector3.Distance(middle, end);
        Assert.True(windUp > (kind == MeleeKind.Fists ? 0.2f : 0.45f), $"{clip.Name}: drawn back only {windUp:F2} m from the strike");
        // Sweep adds the distances of the two halves, so a blow that swings out and comes back
        // still counts in full: 0.5 m and 0.5 m make 1.0.
        Assert.True(sweep > (kind == MeleeKind.Fists ? 0.3f : 0.9f), $"{clip.Name}: the window sweeps only {sweep:F2} m");
        // It ends where it began, so the combo's next swing starts from the guard.
        Assert.True(Vector3.Distance(guard, after) < 0.02f, $"{clip.Name}: ends {Vector3.Distance(guard, after):F2} m from its guard");
        // The chest is checked on its own, since the striking end could return to its place while
        // the body stays twisted.
        Assert.True(Vector3.Distance(chest, w.At(WarriorParts.Chest)) < 0.02f, $"{clip.Name}: the chest does not come back to its guard");
    }
}
