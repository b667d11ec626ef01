/*
 * Sends three warriors in one world through a table of animator changes and measures, frame by
 * frame, how much of the new pose the cued one shows. A row gives the parameters that bring about
 * the starting state, the cue, the values that keep the outright-switched warrior in the target
 * state, and the layer and state to expect. The order matters: set up, let the start settle, cue,
 * run one frame, switch the reference warrior, then sample 15 frames. A case fails when one frame
 * adds more than MostInOneFrame, and also when the two poses are too alike to measure.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using static Ashblade.Kits.Clips.WarriorAnimation;

namespace Ashblade.Kits.Tests.Clips;

/// <summary>
/// Changes of state seen frame by frame: three warriors with the same past, one told to change
/// (it cross-fades), one left as it was, one switched outright. How far the told one has gone
/// from the one left toward the one switched is how much of the change it shows; that may grow
/// over a few frames, never by most of it in one.
/// </summary>
public sealed class CrossFadeTests
{
    /// <summary>The most of the difference between two states' poses one frame at 60 a second may show.</summary>
    private const float MostInOneFrame = 0.4f;

    /// <summary>
    /// Before goes to all three warriors, Go only to the told one and Hold only to the switched
    /// one. Hold carries the lasting parameters without the trigger, so that the switched warrior
    /// is not led out of To again after Play. A null Layer means the base layer, and Wait is the
    /// number of seconds the starting state gets to settle.
    /// </summary>
    public sealed record Change(string Name, Action<Animator> Before, Action<Animator> Go, Action<Animator> Hold, string? Layer, string To, float Wait = 0.6f)
    {
        /// <summary>
        /// Replaces the record's generated text, which would print its delegates too, so that a
        /// failed assertion starts with the short name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// As Before it starts from the animator's defaults; as Hold it fits cues that leave no lasting
    /// parameter to repeat, such as a trigger or StartAttack.
    /// </summary>
    private static readonly Action<Animator> Nothing = _ => { };

    /// <summary>
    /// A cue that sets a bool or float is repeated in Hold, while a trigger is left out: "run to
    /// jump" holds only Grounded at false. Two rows wait 1.2 s instead of 0.6 s, which gives their
    /// starting states longer to be reached.
    /// </summary>
    public static TheoryData<Change> Changes() => new()
    {
        new("run to crouch", a => a.SetFloat(Param.Speed, 4.5f), a => a.SetBool(Param.Crouch, true), a => a.SetBool(Param.Crouch, true), null, State.Crouch),
        new("crouch to standing", a => a.SetBool(Param.Crouch, true), a => a.SetBool(Param.Crouch, false), a => a.SetBool(Param.Crouch, false), null, State.Locomotion),
        new("run to jump", a => a.SetFloat(Param.Speed, 4.5f), a => { a.SetTrigger(Param.Jump); a.SetBool(Param.Grounded, false); },
            a => a.SetBool(Param.Grounded, false), null, State.JumpStart),
        new("walk off a ledge", a => a.SetFloat(Param.Speed, 1.6f), a => a.SetBool(Param.Grounded, false), a => a.SetBool(Param.Grounded, false), null, State.JumpFall),
        new("fall to landing", a => a.SetBool(Param.Grounded, false), a => a.SetBool(Param.Grounded, true), a => a.SetBool(Param.Grounded, true), null, State.Land),
        new("fall to hard landing", a => { a.SetBool(Param.Grounded, false); a.SetFloat(Param.FallHeight, 6f); },
            a => a.SetBool(Param.Grounded, true), a => a.SetBool(Param.Grounded, true), null, State.LandHard),
        new("walk into the water", a => a.SetFloat(Param.Speed, 1.6f), a => a.SetBool(Param.Swim, true), a => a.SetBool(Param.Swim, true), null, State.Swim),
        new("out of the water", a => a.SetBool(Param.Swim, true), a => a.SetBool(Param.Swim, false), a => a.SetBool(Param.Swim, false), null, State.Locomotion),
        new("onto a ladder", Nothing, a => a.SetBool(Param.Climb, true), a => a.SetBool(Param.Climb, true), null, State.Climb),
        new("run to death", a => a.SetFloat(Param.Speed, 4.5f), a => a.SetBool(Param.Dead, true), a => a.SetBool(Param.Dead, true), null, State.Death),
        new("hit while running", a => a.SetFloat(Param.Speed, 4.5f), a => a.SetTrigger(Param.Hit), Nothing, null, State.HitFront),
        new("knocked back while walking", a => a.SetFloat(Param.Speed, 1.6f), a => a.SetTrigger(Param.Stagger), Nothing, null, State.Stagger),
        new("lock on while running", a => a.SetFloat(Param.Speed, 3.2f), a => a.SetBool(Param.Strafe, true), a => a.SetBool(Param.Strafe, true), null, State.Strafe),
        new("turn on the spot", Nothing, a => a.SetFloat(Param.TurnSpeed, 400f), a => a.SetFloat(Param.TurnSpeed, 400f), null, State.TurnRight),
        new("pull a lever", Nothing, a => a.SetTrigger(Param.Action), Nothing, null, State.Pull),
        new("dismount", a => { a.SetBool(Param.Mounted, true); a.SetFloat(Param.Speed, 3.5f); }, a => a.SetBool(Param.Mounted, false),
            a => a.SetBool(Param.Mounted, false), null, State.Dismount, 1.2f),
        new("swing while running", a => a.SetFloat(Param.Speed, 4.5f), a => StartAttack(a, MeleeKind.Sword, 0, false), Nothing, Upper.Layer,
            AttackState(MeleeKind.Sword, 0, false)),
        new("heavy hammer from standing", Nothing, a => StartAttack(a, MeleeKind.Hammer, 0, true), Nothing, Upper.Layer, AttackState(MeleeKind.Hammer, 0, true)),
        new("punch", Nothing, a => StartAttack(a, MeleeKind.Fists, 0, false), Nothing, Upper.Layer, AttackState(MeleeKind.Fists, 0, false)),
        new("raise the shield", a => a.SetFloat(Param.Speed, 1.6f), a => a.SetBool(Param.Block, true), a => a.SetBool(Param.Block, true), Upper.Layer, Upper.Block),
        new("lower the shield", a => a.SetBool(Param.Block, true), a => a.SetBool(Param.Block, false), a => a.SetBool(Param.Block, false), Upper.Layer, Upper.Empty),
        new("draw the bow", Nothing, a => a.SetBool(Param.BowAim, true), a => a.SetBool(Param.BowAim, true), Upper.Layer, Upper.BowDraw),
        new("lower the bow", a => a.SetBool(Param.BowAim, true), a => a.SetBool(Param.BowAim, false), a => a.SetBool(Param.BowAim, false), Upper.Layer, Upper.Empty, 1.2f),
        new("swing from the shield", a => a.SetBool(Param.Block, true), a => StartAttack(a, MeleeKind.Axe, 0, false), Nothing, Upper.Layer, AttackState(MeleeKind.Axe, 0, false)),
    };

    /// <summary>
    /// Takes the told pose's offset from the left one and projects it on the switched pose's
    /// offset, summed over all points: 0 is the old pose, 1 the new one. Shares of 0.30 and then
    /// 0.65 make a step of 0.35 and pass; 0.30 and then 0.75 make 0.45 and fail against 0.4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_state_comes_in_over_frames_without_a_jump(Change change)
    {
        // One world for all three, so that a single Frame call moves them on by the same time and
        // their clips stay comparable.
        var world = new World();
        var told = ClipRig.Warrior(world, name: "Told");
        var left = ClipRig.Warrior(world, name: "Left");
        var switched = ClipRig.Warrior(world, name: "Switched");
        var all = new[] { told, left, switched };
        foreach (var w in all) change.Before(w.Animator);
        // Puts the three on the same spot, so that a difference between their points comes from
        // the pose and not from the place.
        foreach (var w in all) w.Top.Transform.Position = default;
        world.Frame(0f);
        for (float t = 0f; t < change.Wait; t += ClipRig.Frame) world.Frame(ClipRig.Frame);

        // The left warrior gets neither call: it goes on in the old state and is the moving
        // baseline for the comparison.
        change.Go(told.Animator);
        change.Hold(switched.Animator);
        // The told one changes in the step after this frame's parameters; the switched one is put there to match.
        world.Frame(ClipRig.Frame);
        var toldLayer = change.Layer is null ? told.Animator.BaseLayer : told.Animator.GetLayer(change.Layer)!;
        // The target state must already be current after this one frame; otherwise the samples
        // below would measure a change that has not begun.
        Assert.Equal(change.To, toldLayer.CurrentState);
        var layer = change.Layer is null ? switched.Animator.BaseLayer : switched.Animator.GetLayer(change.Layer)!;
        layer.Play(change.To);

        // Shown starts at 0, so the first sample counts all that has come in since the cue as one
        // step, and a change that jumps at once is caught.
        float shown = 0f, worstStep = 0f, gap = 0f;
        for (int frame = 0; frame < 15; frame++)
        {
            world.Frame(ClipRig.Frame);
            var (a, b, c) = (told.Points(), left.Points(), switched.Points());
            // Keeps the widest distance seen in the window, since two moving states may pass close
            // to each other in single frames.
            gap = MathF.Max(gap, ClipRig.Largest(c, b));
            // How far along from the pose left toward the pose switched to the told one stands.
            float along = 0f, span = 0f;
            for (int i = 0; i < a.Length; i++)
            {
                along += Vector3.Dot(a[i] - b[i], c[i] - b[i]);
                span += (c[i] - b[i]).LengthSquared();
            }
            // Span is a sum of squared distances, so 1e-4 is about 1 cm in total. Below that the
            // division would magnify noise; the frame is passed over and shown keeps its last
            // value for the next comparison.
            if (span < 1e-4f) continue;
            float now = along / span;
            // Only growth can raise the worst step; a share that falls back gives a negative
            // difference and is ignored.
            worstStep = MathF.Max(worstStep, now - shown);
            shown = now;
        }
        // Guards against an empty pass: with hardly any distance between the states, no step could
        // be judged.
        Assert.True(gap > 0.05f, $"{change}: the two states look alike ({gap:F2} m apart), so this case shows nothing");
        Assert.True(worstStep <= MostInOneFrame, $"{change}: one frame shows {worstStep:P0} of a {gap:F2} m change");
    }
}
