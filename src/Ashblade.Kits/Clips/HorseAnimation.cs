using Ashblade.Engine;
using Ashblade.Kits.Figures;
using C = Ashblade.Kits.Clips.HorseClips;

namespace Ashblade.Kits.Clips;

/// <summary>
/// The horse's animator: the gaits blended by speed (stand, walk, trot, canter, gallop at their
/// starting speeds, so the hooves keep still at each), grazing while left alone, turning on the
/// spot, rearing and a braced stop, and an additive layer that keeps it breathing and swishing.
/// Triggers last one animation step, as the warrior's do.
/// </summary>
public static class HorseAnimation
{
    public static class Param
    {
        /// <summary>Float, metres a second over the ground.</summary>
        public const string Speed = "Speed";
        /// <summary>Bool: head down at the grass (only while standing).</summary>
        public const string Graze = "Graze";
        /// <summary>Float, degrees a second it turns (positive to the right): standing, a turn steps round on the spot.</summary>
        public const string TurnSpeed = "TurnSpeed";
        /// <summary>Trigger: up on the hind legs.</summary>
        public const string Rear = "Rear";
        /// <summary>Trigger: a hard stop (at a wall, or reined in from a canter or faster).</summary>
        public const string Stop = "Stop";

        internal static readonly string[] Triggers = [Rear, Stop];
    }

    public static class State
    {
        public const string Locomotion = "Locomotion";
        public const string Graze = "Graze";
        public const string TurnLeft = "TurnLeft";
        public const string TurnRight = "TurnRight";
        public const string Rear = "Rear";
        public const string Stop = "Stop";
    }

    public const string LifeLayer = "Life";

    public static void Setup(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (animator.HasState(State.Locomotion)) throw new InvalidOperationException("This animator is already set up as a horse.");
        animator.AddState(State.Locomotion, new BlendTree1D(State.Locomotion, Param.Speed)
            .Add(0f, C.Get(C.Stand)).Add(C.WalkGait.GroundSpeed, C.Get(C.Walk)).Add(C.TrotGait.GroundSpeed, C.Get(C.Trot))
            .Add(C.CanterGait.GroundSpeed, C.Get(C.Canter)).Add(C.GallopGait.GroundSpeed, C.Get(C.Gallop)));
        animator.AddState(State.Graze, C.Get(C.Graze));
        animator.AddState(State.TurnLeft, C.Get(C.TurnLeft));
        animator.AddState(State.TurnRight, C.Get(C.TurnRight));
        animator.AddState(State.Rear, C.Get(C.Rear));
        animator.AddState(State.Stop, C.Get(C.Stop));

        string[] still = [State.Locomotion, State.Graze, State.TurnLeft, State.TurnRight];
        foreach (var from in still) animator.AddTransition(from, State.Rear).WhenTrigger(Param.Rear).WithFade(0.2f);
        animator.AddTransition(State.Rear, State.Locomotion).AtExitTime(1f).WithFade(0.25f);
        animator.AddTransition(State.Locomotion, State.Stop).WhenTrigger(Param.Stop).WithFade(0.12f);
        animator.AddTransition(State.Stop, State.Locomotion).AtExitTime(1f).WithFade(0.25f);

        animator.AddTransition(State.Locomotion, State.Graze).WhenBool(Param.Graze, true)
            .WhenFloat(Param.Speed, AnimatorCompare.Less, 0.1f).WithFade(0.8f);
        animator.AddTransition(State.Graze, State.Locomotion).WhenBool(Param.Graze, false).WithFade(0.5f);
        animator.AddTransition(State.Graze, State.Locomotion).WhenFloat(Param.Speed, AnimatorCompare.Greater, 0.2f).WithFade(0.4f);

        animator.AddTransition(State.Locomotion, State.TurnLeft).WhenFloat(Param.TurnSpeed, AnimatorCompare.Less, -40f)
            .WhenFloat(Param.Speed, AnimatorCompare.Less, 0.3f).WithFade(0.25f);
        animator.AddTransition(State.Locomotion, State.TurnRight).WhenFloat(Param.TurnSpeed, AnimatorCompare.Greater, 40f)
            .WhenFloat(Param.Speed, AnimatorCompare.Less, 0.3f).WithFade(0.25f);
        animator.AddTransition(State.TurnLeft, State.Locomotion).WhenFloat(Param.TurnSpeed, AnimatorCompare.Greater, -20f).WithFade(0.25f);
        animator.AddTransition(State.TurnRight, State.Locomotion).WhenFloat(Param.TurnSpeed, AnimatorCompare.Less, 20f).WithFade(0.25f);
        animator.AddTransition(State.TurnLeft, State.Locomotion).WhenFloat(Param.Speed, AnimatorCompare.Greater, 0.5f).WithFade(0.25f);
        animator.AddTransition(State.TurnRight, State.Locomotion).WhenFloat(Param.Speed, AnimatorCompare.Greater, 0.5f).WithFade(0.25f);

        var life = animator.AddLayer(LifeLayer, PartMask.Of(HorseParts.Neck, HorseParts.Tail), 1f, LayerBlending.Additive);
        life.AddState(C.Life, C.Get(C.Life));
        animator.Posed += a =>
        {
            foreach (var t in Param.Triggers) a.ResetTrigger(t);
        };
    }
}
