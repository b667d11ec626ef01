using Ashblade.Engine;
using Ashblade.Kits.Combat;
using C = Ashblade.Kits.Clips.WarriorClips;

namespace Ashblade.Kits.Clips;

// The upper-body layer: swings, the shield and the bow over whatever the legs do.
public static partial class WarriorAnimation
{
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
}
