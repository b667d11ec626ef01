using Ashblade.Engine;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using C = Ashblade.Kits.Clips.WarriorClips;

namespace Ashblade.Kits.Clips;

/// <summary>
/// The warrior's animator in one place: the states of the whole body (moving, jumping,
/// swimming, climbing, riding, actions, hit reactions, death), an upper-body layer from the
/// spine up for swings, the shield and the bow over whatever the legs do, and an additive
/// breathing layer. The locomotion and combat code drive it only through <see cref="Param"/>.
///
/// Rules:
/// - Every change of state cross-fades, except two where the riding code moves the warrior by
///   the root's offset at the same moment: into <see cref="State.Mount"/> (the warrior is put on
///   the seat; the clip starts at <see cref="WarriorClips.MountStart"/>, where it stood) and out
///   of <see cref="State.Dismount"/> (it is moved to <see cref="WarriorClips.DismountEnd"/>).
/// - Triggers last one animation step: one that no transition takes in the step it was set in
///   is dropped, so a hit while swimming never plays later on land.
/// - When the body enters a hit reaction, death, the water, a climb, or the mount or dismount,
///   the upper body lets go of what it was doing; in death the breathing stops.
/// </summary>
public static partial class WarriorAnimation
{
    private static readonly string[] OnFoot =
    [
        State.Locomotion, State.Strafe, State.TurnLeft, State.TurnRight, State.Crouch, State.Land, State.LandHard,
        State.Pull, State.Push, State.PickUp, State.HitFront, State.HitBack, State.Stagger,
    ];

    private static readonly string[] Airborne = [State.JumpStart, State.JumpRise, State.JumpFall];

    /// <summary>Base states in which the upper body stops whatever it plays.</summary>
    private static readonly HashSet<string> TakesWholeBody =
        [State.HitFront, State.HitBack, State.Stagger, State.Death, State.Swim, State.Climb, State.Mount, State.Dismount];

    private static readonly string[] Actions = [State.Pull, State.Push, State.PickUp];

    /// <summary>Adds the warrior's layers, states, transitions and starting parameters to <paramref name="animator"/>.</summary>
    public static void Setup(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (animator.HasState(State.Locomotion)) throw new InvalidOperationException("This animator is already set up as a warrior.");
        animator.SetBool(Param.Grounded, true);
        animator.SetFloat(Param.AttackSpeed, 1f);
        AddBase(animator);
        var breath = animator.AddLayer(BreathLayer, PartMask.Of(Figures.WarriorParts.Spine), 1f, LayerBlending.Additive);
        breath.AddState(C.Breathe, C.Get(C.Breathe));
        var upper = animator.AddLayer(Upper.Layer, PartMask.Of(Figures.WarriorParts.Spine));
        AddUpper(upper);

        animator.BaseLayer.StateChanged += (_, now) =>
        {
            if (TakesWholeBody.Contains(now) && upper.CurrentState != Upper.Empty) upper.CrossFade(Upper.Empty, 0.1f);
            // The dead do not breathe.
            breath.Weight = now == State.Death ? 0f : 1f;
        };
        animator.Posed += DropUnusedTriggers;
    }

    private static void DropUnusedTriggers(Animator animator)
    {
        foreach (var t in Param.Triggers) animator.ResetTrigger(t);
    }

    private static void AddBase(Animator a)
    {
        a.AddState(State.Locomotion, new BlendTree1D(State.Locomotion, Param.Speed)
            .Add(0f, C.Get(C.Stand)).Add(C.WalkGait.GroundSpeed, C.Get(C.Walk))
            .Add(C.RunGait.GroundSpeed, C.Get(C.Run)).Add(C.SprintGait.GroundSpeed, C.Get(C.Sprint)));
        // The strafe clips share one pace; played at the speed over theirs, the feet keep still at any speed.
        a.AddState(State.Strafe, new BlendTree1D(State.Strafe, Param.MoveAngle)
            .Add(-180f, C.Get(C.BackStep)).Add(-90f, C.Get(C.StrafeLeft)).Add(0f, C.Get(C.StrafeForward))
            .Add(90f, C.Get(C.StrafeRight)).Add(180f, C.Get(C.BackStep)), speed: 1f / C.StrafeSpeed);
        a.GetState(State.Strafe)!.SpeedParameter = Param.Speed;
        a.AddState(State.TurnLeft, C.Get(C.TurnLeft));
        a.AddState(State.TurnRight, C.Get(C.TurnRight));
        a.AddState(State.Crouch, new BlendTree1D(State.Crouch, Param.Speed)
            .Add(0f, C.Get(C.CrouchIdle)).Add(C.CrouchGait.GroundSpeed, C.Get(C.CrouchWalk)));
        a.AddState(State.JumpStart, C.Get(C.JumpStart));
        a.AddState(State.JumpRise, C.Get(C.JumpRise));
        a.AddState(State.JumpFall, C.Get(C.JumpFall));
        a.AddState(State.Land, C.Get(C.Land));
        a.AddState(State.LandHard, C.Get(C.LandHard));
        a.AddState(State.Swim, new BlendTree1D(State.Swim, Param.Speed).Add(0f, C.Get(C.SwimIdle)).Add(C.SwimSpeed, C.Get(C.Swim)));
        a.AddState(State.Climb, new BlendTree1D(State.Climb, Param.ClimbSpeed)
            .Add(-C.ClimbSpeed, C.Get(C.ClimbDown)).Add(0f, C.Get(C.ClimbIdle)).Add(C.ClimbSpeed, C.Get(C.ClimbUp)));
        a.AddState(State.Mount, C.Get(C.Mount));
        a.AddState(State.Ride, new BlendTree1D(State.Ride, Param.Speed)
            .Add(0f, C.Get(C.RideIdle)).Add(HorseClips.WalkGait.GroundSpeed, C.Get(C.RideWalk)).Add(HorseClips.TrotGait.GroundSpeed, C.Get(C.RideTrot))
            .Add(HorseClips.CanterGait.GroundSpeed, C.Get(C.RideCanter)).Add(HorseClips.GallopGait.GroundSpeed, C.Get(C.RideGallop)));
        a.AddState(State.Dismount, C.Get(C.Dismount));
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
        a.AddTransition(null, State.Swim).WhenBool(Param.Swim, true).WhenBool(Param.Dead, false).WhenBool(Param.Mounted, false).WithFade(0.3f);
        a.AddTransition(State.Swim, State.Locomotion).WhenBool(Param.Swim, false).WithFade(0.3f);
        a.AddTransition(null, State.Climb).WhenBool(Param.Climb, true).WhenBool(Param.Dead, false).WhenBool(Param.Mounted, false).WithFade(0.25f);
        a.AddTransition(State.Climb, State.Locomotion).WhenBool(Param.Climb, false).WithFade(0.25f);

        From(a, OnFoot, State.Mount, t => t.WhenBool(Param.Mounted, true));
        a.AddTransition(State.Mount, State.Ride).AtExitTime(1f).WithFade(0.1f);
        a.AddTransition(State.Ride, State.Dismount).WhenBool(Param.Mounted, false).WithFade(0.1f);
        a.AddTransition(State.Dismount, State.Locomotion).AtExitTime(1f);

        string[] reacting = [.. OnFoot, .. Airborne];
        foreach (var (state, back) in new[] { (State.HitFront, false), (State.HitBack, true) })
        {
            From(a, reacting, state, t => t.WhenTrigger(Param.Hit).WhenBool(Param.HitFromBack, back), 0.08f, includeSelf: true);
            a.AddTransition(state, State.Locomotion).AtExitTime(1f).WithFade(0.15f);
        }
        From(a, reacting, State.Stagger, t => t.WhenTrigger(Param.Stagger), 0.08f, includeSelf: true);
        a.AddTransition(State.Stagger, State.Locomotion).AtExitTime(1f).WithFade(0.2f);

        string[] standing = [State.Locomotion, State.Strafe, State.TurnLeft, State.TurnRight, State.Crouch];
        From(a, [.. standing, State.Land, State.LandHard], State.JumpStart, t => t.WhenTrigger(Param.Jump), 0.08f);
        a.AddTransition(State.JumpStart, State.JumpRise).AtExitTime(1f).WithFade(0.08f);
        a.AddTransition(State.JumpRise, State.Land).WhenBool(Param.Grounded, true).AfterTime(0.1f).WithFade(0.08f);
        a.AddTransition(State.JumpRise, State.JumpFall).WhenFloat(Param.VerticalSpeed, AnimatorCompare.Less, 0f).WithFade(0.25f);
        a.AddTransition(State.JumpRise, State.JumpFall).AtExitTime(1f).WithFade(0.25f);
        From(a, standing, State.JumpFall, t => t.WhenBool(Param.Grounded, false), 0.2f);
        a.AddTransition(State.JumpFall, State.LandHard).WhenBool(Param.Grounded, true)
            .WhenFloat(Param.FallHeight, AnimatorCompare.Greater, HardLandingHeight).WithFade(0.08f);
        a.AddTransition(State.JumpFall, State.Land).WhenBool(Param.Grounded, true).WithFade(0.08f);
        // A landing on the run goes straight on into the stride.
        a.AddTransition(State.Land, State.Locomotion).WhenFloat(Param.Speed, AnimatorCompare.Greater, 2f).AfterTime(0.08f).WithFade(0.15f);
        a.AddTransition(State.Land, State.Locomotion).AtExitTime(1f).WithFade(0.15f);
        a.AddTransition(State.LandHard, State.Locomotion).AtExitTime(1f).WithFade(0.2f);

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
        a.AddTransition(State.Crouch, State.Locomotion).WhenBool(Param.Crouch, false).WithFade(0.25f);

        a.AddTransition(State.Locomotion, State.Strafe).WhenBool(Param.Strafe, true).WhenFloat(Param.Speed, AnimatorCompare.Greater, 0.3f).WithFade(0.2f);
        a.AddTransition(State.Strafe, State.Locomotion).WhenBool(Param.Strafe, false).WithFade(0.2f);
        a.AddTransition(State.Strafe, State.Locomotion).WhenFloat(Param.Speed, AnimatorCompare.Less, 0.2f).WithFade(0.25f);

        a.AddTransition(State.Locomotion, State.TurnLeft).WhenFloat(Param.TurnSpeed, AnimatorCompare.Less, -90f)
            .WhenFloat(Param.Speed, AnimatorCompare.Less, 0.2f).WithFade(0.2f);
        a.AddTransition(State.Locomotion, State.TurnRight).WhenFloat(Param.TurnSpeed, AnimatorCompare.Greater, 90f)
            .WhenFloat(Param.Speed, AnimatorCompare.Less, 0.2f).WithFade(0.2f);
        foreach (var (turn, sign) in new[] { (State.TurnLeft, -1f), (State.TurnRight, 1f) })
        {
            var stop = a.AddTransition(turn, State.Locomotion).WithFade(0.2f);
            if (sign < 0) stop.WhenFloat(Param.TurnSpeed, AnimatorCompare.Greater, -45f);
            else stop.WhenFloat(Param.TurnSpeed, AnimatorCompare.Less, 45f);
            a.AddTransition(turn, State.Locomotion).WhenFloat(Param.Speed, AnimatorCompare.Greater, 0.3f).WithFade(0.2f);
        }
    }

    private static void AddUpper(AnimatorLayer upper)
    {
        upper.AddState(Upper.Empty);
        foreach (var kind in Enum.GetValues<MeleeKind>())
        {
            for (int step = 0; step < MeleeTuning.ComboLength; step++)
            {
                int s = step;
                AddSwing(upper, kind, step, false, t => t.WhenInteger(Param.ComboStep, AnimatorCompare.Equal, s).WhenBool(Param.Heavy, false));
            }
            AddSwing(upper, kind, 0, true, t => t.WhenBool(Param.Heavy, true));
        }

        upper.AddState(Upper.Block, C.Get(C.Block));
        upper.AddState(Upper.BlockImpact, C.Get(C.BlockImpact));
        upper.AddTransition(Upper.Empty, Upper.Block).WhenBool(Param.Block, true).WithFade(0.12f);
        upper.AddTransition(Upper.Block, Upper.Empty).WhenBool(Param.Block, false).WithFade(0.15f);
        upper.AddTransition(Upper.Block, Upper.BlockImpact).WhenTrigger(Param.BlockHit).WithFade(0.03f);
        upper.AddTransition(Upper.BlockImpact, Upper.BlockImpact).WhenTrigger(Param.BlockHit).WithFade(0.03f);
        upper.AddTransition(Upper.BlockImpact, Upper.Block).AtExitTime(1f).WhenBool(Param.Block, true).WithFade(0.08f);
        upper.AddTransition(Upper.BlockImpact, Upper.Empty).AtExitTime(1f).WithFade(0.15f);

        upper.AddState(Upper.BowDraw, C.Get(C.BowDraw));
        upper.AddState(Upper.BowHold, C.Get(C.BowHold));
        upper.AddState(Upper.BowRelease, C.Get(C.BowRelease));
        upper.AddTransition(Upper.Empty, Upper.BowDraw).WhenBool(Param.BowAim, true).WithFade(0.2f);
        upper.AddTransition(Upper.Block, Upper.BowDraw).WhenBool(Param.BowAim, true).WithFade(0.2f);
        upper.AddTransition(Upper.BowDraw, Upper.BowRelease).WhenTrigger(Param.Shoot).WithFade(0.03f);
        upper.AddTransition(Upper.BowHold, Upper.BowRelease).WhenTrigger(Param.Shoot).WithFade(0.03f);
        upper.AddTransition(Upper.BowDraw, Upper.BowHold).AtExitTime(1f).WithFade(0.1f);
        upper.AddTransition(Upper.BowDraw, Upper.Empty).WhenBool(Param.BowAim, false).WithFade(0.2f);
        upper.AddTransition(Upper.BowHold, Upper.Empty).WhenBool(Param.BowAim, false).WithFade(0.2f);
        upper.AddTransition(Upper.BowRelease, Upper.BowDraw).AtExitTime(1f).WhenBool(Param.BowAim, true).WithFade(0.1f);
        upper.AddTransition(Upper.BowRelease, Upper.Empty).AtExitTime(1f).WithFade(0.2f);
    }

    /// <summary>A swing's state: reached from any state (and again from itself) on the attack trigger, back to the shield or to nothing at its end.</summary>
    private static void AddSwing(AnimatorLayer upper, MeleeKind kind, int step, bool heavy, Func<AnimatorTransition, AnimatorTransition> conditions)
    {
        string name = AttackState(kind, step, heavy);
        upper.AddState(name, C.Get(C.AttackClip(kind, step, heavy)));
        upper.GetState(name)!.SpeedParameter = Param.AttackSpeed;
        // Into a swing over five frames: quick, but the arm is seen to go to the guard. The combo's
        // next swing of the same clip starts where the last one ended, so it needs less.
        foreach (var from in new string?[] { null, name })
            conditions(upper.AddTransition(from, name).WhenTrigger(Param.Attack)
                .WhenInteger(Param.AttackKind, AnimatorCompare.Equal, (int)kind)).WithFade(from is null ? 0.08f : 0.05f);
        upper.AddTransition(name, Upper.Block).AtExitTime(1f).WhenBool(Param.Block, true).WithFade(0.12f);
        upper.AddTransition(name, Upper.Empty).AtExitTime(1f).WithFade(0.2f);
    }

    private static void From(Animator a, string[] states, string to, Func<AnimatorTransition, AnimatorTransition> conditions, float fade = 0f, bool includeSelf = false)
    {
        foreach (var from in states)
            if (from != to || includeSelf) conditions(a.AddTransition(from, to)).WithFade(fade);
        if (includeSelf && !states.Contains(to)) conditions(a.AddTransition(to, to)).WithFade(fade);
    }

    /// <summary>The upper-body state of a swing (its clip's name).</summary>
    public static string AttackState(MeleeKind kind, int step, bool heavy) => C.AttackClip(kind, step, heavy);

    /// <summary>What strikes with <paramref name="weapon"/> in the weapon hand (bare hands for none or a non-melee item).</summary>
    public static MeleeKind KindOf(ItemKind? weapon) => weapon switch
    {
        ItemKind.Axe => MeleeKind.Axe,
        ItemKind.Club => MeleeKind.Club,
        ItemKind.Mace => MeleeKind.Mace,
        ItemKind.Sword => MeleeKind.Sword,
        ItemKind.Hammer => MeleeKind.Hammer,
        _ => MeleeKind.Fists,
    };

    /// <summary>
    /// The rate a swing's clip plays at so its hit window falls where <paramref name="actual"/>
    /// puts it (a variant tuned faster or slower than the starting tuning the clip is timed by).
    /// </summary>
    public static float AttackSpeedFor(SwingTuning actual, MeleeKind kind, int step, bool heavy)
    {
        ArgumentNullException.ThrowIfNull(actual);
        float clip = C.SwingOf(kind, step, heavy).Duration;
        return actual.Duration > 0f ? clip / actual.Duration : 1f;
    }

    /// <summary>Starts a swing: sets the kind, step, weight and rate, then the trigger.</summary>
    public static void StartAttack(Animator animator, MeleeKind kind, int step, bool heavy, SwingTuning? actual = null)
    {
        animator.SetInteger(Param.AttackKind, (int)kind);
        animator.SetInteger(Param.ComboStep, step);
        animator.SetBool(Param.Heavy, heavy);
        animator.SetFloat(Param.AttackSpeed, actual is null ? 1f : AttackSpeedFor(actual, kind, step, heavy));
        animator.SetTrigger(Param.Attack);
    }
}
