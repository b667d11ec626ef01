/*
 * Builds the animator's base layer as a state machine for the whole body. AddBase first registers
 * the states, some on a single clip and others on one-dimensional blends read from a parameter,
 * then links them with transitions whose conditions read parameters such as Speed, Grounded and
 * Mounted. From stamps one rule onto several source states. The order in which transitions are
 * added is part of the behaviour, because an earlier rule wins when two hold at once. Many states
 * lead back to Locomotion, which serves as the hub.
 */
using Ashblade.Engine;
using C = Ashblade.Kits.Clips.WarriorClips;

namespace Ashblade.Kits.Clips;

// The base layer: the whole body's states and the transitions between them.
public static partial class WarriorAnimation
{
    private static void AddBase(Animator a)
    {
        a.AddState(State.Locomotion, C.LocomotionBlend(State.Locomotion, Param.Speed));
        // The strafe clips share one pace; played at the speed over theirs, the feet keep still at any speed.
        a.AddState(State.Strafe, new BlendTree1D(State.Strafe, Param.MoveAngle)
            .Add(-180f, C.Get(C.BackStep)).Add(-90f, C.Get(C.StrafeLeft)).Add(0f, C.Get(C.StrafeForward))
            .Add(90f, C.Get(C.StrafeRight)).Add(180f, C.Get(C.BackStep)), speed: 1f / C.StrafeSpeed);
        // The playback rate is Speed times the 1 / StrafeSpeed given above, so the state must
        // already be added when it is looked up here. BackStep sits at both -180 and 180, so an
        // angle that flips sign straight behind the warrior stays on the same clip.
        a.GetState(State.Strafe)!.SpeedParameter = Param.Speed;
        a.AddState(State.TurnLeft, C.Get(C.TurnLeft));
        a.AddState(State.TurnRight, C.Get(C.TurnRight));
        // The walk's threshold is the gait's own ground speed, so at that speed the walk plays
        // alone with its feet planted; half that speed mixes it evenly with the idle.
        a.AddState(State.Crouch, new BlendTree1D(State.Crouch, Param.Speed)
            .Add(0f, C.Get(C.CrouchIdle)).Add(C.CrouchGait.GroundSpeed, C.Get(C.CrouchWalk)));
        a.AddState(State.JumpStart, C.Get(C.JumpStart));
        a.AddState(State.JumpRise, C.Get(C.JumpRise));
        a.AddState(State.JumpFall, C.Get(C.JumpFall));
        a.AddState(State.Land, C.Get(C.Land));
        a.AddState(State.LandHard, C.Get(C.LandHard));
        a.AddState(State.Swim, new BlendTree1D(State.Swim, Param.Speed).Add(0f, C.Get(C.SwimIdle)).Add(C.SwimSpeed, C.Get(C.Swim)));
        // ClimbSpeed is signed: negative plays the climb down, zero hangs still.
        a.AddState(State.Climb, new BlendTree1D(State.Climb, Param.ClimbSpeed)
            .Add(-C.ClimbSpeed, C.Get(C.ClimbDown)).Add(0f, C.Get(C.ClimbIdle)).Add(C.ClimbSpeed, C.Get(C.ClimbUp)));
        a.AddState(State.Mount, C.Get(C.Mount));
        a.AddState(State.MountRight, C.Get(C.MountRight));
        // Thresholds come from the horse's gaits, so retuning a gait's speed moves the rider's
        // blend with it.
        a.AddState(State.Ride, new BlendTree1D(State.Ride, Param.Speed)
            .Add(0f, C.Get(C.RideIdle)).Add(HorseClips.WalkGait.GroundSpeed, C.Get(C.RideWalk)).Add(HorseClips.TrotGait.GroundSpeed, C.Get(C.RideTrot))
            .Add(HorseClips.CanterGait.GroundSpeed, C.Get(C.RideCanter)).Add(HorseClips.GallopGait.GroundSpeed, C.Get(C.RideGallop)));
        a.AddState(State.Dismount, C.Get(C.Dismount));
        a.AddState(State.DismountRight, C.Get(C.DismountRight));
        a.AddState(State.Pull, C.Get(C.Pull));
        a.AddState(State.Push, C.Get(C.Push));
        a.AddState(State.PickUp, C.Get(C.PickUp));
        a.AddState(State.HitFront, C.Get(C.HitFront));
        a.AddState(State.HitBack, C.Get(C.HitBack));
        a.AddState(State.Stagger, C.Get(C.Stagger));
        a.AddState(State.Death, C.Get(C.Death));

        // First come, first served: death over everything, then the water, the ladder and the horse.
        a.AddTransition(null, State.Death).WhenBool(Param.Dead, true).WithFade(0.15f);
        a.AddTransition(State.Death, State.Locomotion).WhenBool(Param.Dead, false).WithFade(0.3f);
        // A null source means any state, Death and Ride included, so the Dead and Mounted
        // conditions keep water from pulling a corpse or a rider into the swim.
        a.AddTransition(null, State.Swim).WhenBool(Param.Swim, true).WhenBool(Param.Dead, false).WhenBool(Param.Mounted, false).WithFade(0.3f);
        a.AddTransition(State.Swim, State.Locomotion).WhenBool(Param.Swim, false).WithFade(0.3f);
        a.AddTransition(null, State.Climb).WhenBool(Param.Climb, true).WhenBool(Param.Dead, false).WhenBool(Param.Mounted, false).WithFade(0.25f);
        a.AddTransition(State.Climb, State.Locomotion).WhenBool(Param.Climb, false).WithFade(0.25f);

        foreach (var (mount, dismount, right) in new[] { (State.Mount, State.Dismount, false), (State.MountRight, State.DismountRight, true) })
        {
            // RightSide is read here and again on leaving Ride, so the warrior may get down on the
            // other side from the one he mounted.
            From(a, OnFoot, mount, t => t.WhenBool(Param.Mounted, true).WhenBool(Param.RightSide, right));
            a.AddTransition(mount, State.Ride).AtExitTime(1f).WithFade(0.1f);
            a.AddTransition(State.Ride, dismount).WhenBool(Param.Mounted, false).WhenBool(Param.RightSide, right).WithFade(0.1f);
            // The clip holds its landing until the riding code sets the warrior down where it ends,
            // and goes at once when that comes a little early, so the root is never offset twice.
            a.AddTransition(dismount, State.Locomotion).AtExitTime(0.9f).WhenBool(Param.Alighting, false);
        }

        string[] reacting = [.. OnFoot, .. Airborne];
        foreach (var (state, back) in new[] { (State.HitFront, false), (State.HitBack, true) })
        {
            // With includeSelf, a second hit during the reaction starts it over.
            From(a, reacting, state, t => t.WhenTrigger(Param.Hit).WhenBool(Param.HitFromBack, back), 0.08f, includeSelf: true);
            a.AddTransition(state, State.Locomotion).AtExitTime(1f).WithFade(0.15f);
        }
        From(a, reacting, State.Stagger, t => t.WhenTrigger(Param.Stagger), 0.08f, includeSelf: true);
        a.AddTransition(State.Stagger, State.Locomotion).AtExitTime(1f).WithFade(0.2f);

        string[] standing = [State.Locomotion, State.Strafe, State.TurnLeft, State.TurnRight, State.Crouch];
        // The landing states are sources too, so a new jump need not wait for the landing clip to
        // finish.
        From(a, [.. standing, State.Land, State.LandHard], State.JumpStart, t => t.WhenTrigger(Param.Jump), 0.08f);
        a.AddTransition(State.JumpStart, State.JumpRise).AtExitTime(1f).WithFade(0.08f);
        // Grounded counts only after 0.1 seconds of rising, so a flag still set from take-off
        // cannot end the jump at once.
        a.AddTransition(State.JumpRise, State.Land).WhenBool(Param.Grounded, true).AfterTime(0.1f).WithFade(0.08f);
        a.AddTransition(State.JumpRise, State.JumpFall).WhenFloat(Param.VerticalSpeed, AnimatorCompare.Less, 0f).WithFade(0.25f);
        a.AddTransition(State.JumpRise, State.JumpFall).AtExitTime(1f).WithFade(0.25f);
        From(a, standing, State.JumpFall, t => t.WhenBool(Param.Grounded, false), 0.2f);
        // Must stay ahead of the plain landing below, which also holds on Grounded and would
        // otherwise take every fall. A fall of exactly HardLandingHeight lands softly.
        a.AddTransition(State.JumpFall, State.LandHard).WhenBool(Param.Grounded, true)
            .WhenFloat(Param.FallHeight, AnimatorCompare.Greater, HardLandingHeight).WithFade(0.08f);
        a.AddTransition(State.JumpFall, State.Land).WhenBool(Param.Grounded, true).WithFade(0.08f);
        // A landing on the run goes straight on into the stride.
        a.AddTransition(State.Land, State.Locomotion).WhenFloat(Param.Speed, AnimatorCompare.Greater, 2f).AfterTime(0.08f).WithFade(0.15f);
        a.AddTransition(State.Land, State.Locomotion).AtExitTime(1f).WithFade(0.15f);
        a.AddTransition(State.LandHard, State.Locomotion).AtExitTime(1f).WithFade(0.2f);

        // The index in Actions is the number ActionKind must carry, so reordering that array
        // changes which action a number starts.
        for (int kind = 0; kind < Actions.Length; kind++)
        {
            int k = kind;
            From(a, standing, Actions[kind], t => t.WhenTrigger(Param.Action).WhenInteger(Param.ActionKind, AnimatorCompare.Equal, k), 0.15f);
            a.AddTransition(Actions[kind], State.Locomotion).AtExitTime(1f).WithFade(0.2f);
        }

        a.AddTransition(State.Locomotion, State.Crouch).WhenBool(Param.Crouch, true).WithFade(0.25f);
        a.AddTransition(State.Strafe, State.Crouch).WhenBool(Param.Crouch, true).WithFade(0.25f);
        a.AddTransition(State.TurnLeft, State.Crouch).WhenBool(Param.Crouch, true).WithFade(0.25f);
        a.AddTransition(State.TurnRight, State.Crouch).WhenBool(Param.Crouch, true).WithFade(0.25f);
        // Standing up goes through Locomotion even when Strafe is set; the strafe rule below then
        // takes over if the speed allows.
        a.AddTransition(State.Crouch, State.Locomotion).WhenBool(Param.Crouch, false).WithFade(0.25f);

        // Strafing starts above 0.3 and ends below 0.2, so a speed hovering at 0.25 keeps the
        // current state instead of flickering.
        a.AddTransition(State.Locomotion, State.Strafe).WhenBool(Param.Strafe, true).WhenFloat(Param.Speed, AnimatorCompare.Greater, 0.3f).WithFade(0.2f);
        a.AddTransition(State.Strafe, State.Locomotion).WhenBool(Param.Strafe, false).WithFade(0.2f);
        a.AddTransition(State.Strafe, State.Locomotion).WhenFloat(Param.Speed, AnimatorCompare.Less, 0.2f).WithFade(0.25f);

        // Left turns are negative. Starting takes 90 and stopping 45, so at -60 a running left
        // turn goes on but a new one does not begin.
        a.AddTransition(State.Locomotion, State.TurnLeft).WhenFloat(Param.TurnSpeed, AnimatorCompare.Less, -90f)
            .WhenFloat(Param.Speed, AnimatorCompare.Less, 0.2f).WithFade(0.2f);
        a.AddTransition(State.Locomotion, State.TurnRight).WhenFloat(Param.TurnSpeed, AnimatorCompare.Greater, 90f)
            .WhenFloat(Param.Speed, AnimatorCompare.Less, 0.2f).WithFade(0.2f);
        foreach (var (turn, sign) in new[] { (State.TurnLeft, -1f), (State.TurnRight, 1f) })
        {
            var stop = a.AddTransition(turn, State.Locomotion).WithFade(0.2f);
            if (sign < 0) stop.WhenFloat(Param.TurnSpeed, AnimatorCompare.Greater, -45f);
            else stop.WhenFloat(Param.TurnSpeed, AnimatorCompare.Less, 45f);
            // Conditions on one transition must all hold, so moving off needs its own transition
            // to end the turn while TurnSpeed is still high.
            a.AddTransition(turn, State.Locomotion).WhenFloat(Param.Speed, AnimatorCompare.Greater, 0.3f).WithFade(0.2f);
        }
    }

    /// <summary>
    /// Adds one transition per source state, skipping the target itself unless includeSelf is set.
    /// The fade is applied after the conditions callback, so pass it as the argument rather than
    /// setting it in the callback.
    /// </summary>
    private static void From(Animator a, string[] states, string to, Func<AnimatorTransition, AnimatorTransition> conditions, float fade = 0f, bool includeSelf = false)
    {
        foreach (var from in states)
            if (from != to || includeSelf) conditions(a.AddTransition(from, to)).WithFade(fade);
        // Adds the self-transition only when the loop has not, so a target already listed among
        // the sources does not get it twice.
        if (includeSelf && !states.Contains(to)) conditions(a.AddTransition(to, to)).WithFade(fade);
    }
}
