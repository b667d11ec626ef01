using Ashblade.Engine;
using Ashblade.Kits.Figures;
using C = Ashblade.Kits.Clips.WarriorClips;

namespace Ashblade.Kits.Clips;

// The carry layers: the weapon arm holds what it wields ready, the left arm an upright bow,
// under the upper-body layer, so a swing or a draw takes the arm from the carry and gives it back.
public static partial class WarriorAnimation
{
    public const string CarryRightLayer = "CarryRight";
    public const string CarryLeftLayer = "CarryLeft";

    /// <summary>The carry layers' state that carries nothing.</summary>
    public const string CarryNone = "None";

    private static readonly HashSet<string> FreesTheHands =
        [State.Death, State.Swim, State.Climb, State.Mount, State.MountRight, State.Dismount, State.DismountRight,
         State.Pull, State.Push, State.PickUp];

    private static (AnimatorLayer Right, AnimatorLayer Left) AddCarry(Animator animator)
    {
        animator.SetInteger(Param.Wielding, (int)MeleeKind.Fists);
        var right = animator.AddLayer(CarryRightLayer, PartMask.Of(WarriorParts.UpperArmR));
        right.AddState(CarryNone);
        foreach (var kind in Enum.GetValues<MeleeKind>())
        {
            if (kind == MeleeKind.Fists) continue;
            string state = C.CarryClip(kind);
            right.AddState(state, C.Get(state));
            right.AddTransition(null, state).WhenInteger(Param.Wielding, AnimatorCompare.Equal, (int)kind)
                .WhenBool(Param.HandsBusy, false).WithFade(0.25f);
            right.AddTransition(state, CarryNone).WhenInteger(Param.Wielding, AnimatorCompare.NotEqual, (int)kind).WithFade(0.2f);
            right.AddTransition(state, CarryNone).WhenBool(Param.HandsBusy, true).WithFade(0.15f);
        }

        var left = animator.AddLayer(CarryLeftLayer, PartMask.Of(WarriorParts.UpperArmL));
        left.AddState(CarryNone);
        left.AddState(C.CarryBow, C.Get(C.CarryBow));
        left.AddTransition(CarryNone, C.CarryBow).WhenBool(Param.BowInHand, true).WhenBool(Param.HandsBusy, false).WithFade(0.25f);
        left.AddTransition(C.CarryBow, CarryNone).WhenBool(Param.BowInHand, false).WithFade(0.2f);
        left.AddTransition(C.CarryBow, CarryNone).WhenBool(Param.HandsBusy, true).WithFade(0.15f);
        return (right, left);
    }
}
