using Ashblade.Engine;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Weapons;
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
///   of <see cref="State.Dismount"/> (it is moved to <see cref="WarriorClips.DismountEnd"/>); the
///   same for their mirrored right-side states, at those offsets mirrored.
/// - Triggers last one animation step: one that no transition takes in the step it was set in
///   is dropped, so a hit while swimming never plays later on land.
/// - A weapon in hand is carried ready (<see cref="Param.Wielding"/>, <see cref="Param.BowInHand"/>)
///   on layers under the upper body's, except while the body needs its hands (climbing, swimming,
///   getting on or off, an action, death).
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
        [State.HitFront, State.HitBack, State.Stagger, State.Death, State.Swim, State.Climb, State.Mount, State.MountRight, State.Dismount, State.DismountRight];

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
        AddCarry(animator);
        var upper = animator.AddLayer(Upper.Layer, PartMask.Of(Figures.WarriorParts.Spine));
        AddUpper(upper);

        animator.BaseLayer.StateChanged += (_, now) =>
        {
            animator.SetBool(Param.HandsBusy, FreesTheHands.Contains(now));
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

    /// <summary>The upper-body state of a swing (its clip's name).</summary>
    public static string AttackState(MeleeKind kind, int step, bool heavy) => C.AttackClip(kind, step, heavy);

    /// <summary>What strikes with <paramref name="weapon"/> in the weapon hand (bare hands for none or a non-melee item).</summary>
    public static MeleeKind KindOf(ItemKind? weapon) => weapon is { } w ? WeaponKinds.MeleeOf(WeaponKinds.Of(w)) : MeleeKind.Fists;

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
