using Ashblade.Game.Hud;

namespace Ashblade.Game.Gameplay.Tutorial;

/// <summary>What a tutorial panel waits for.</summary>
public enum TutorialGoal
{
    /// <summary>The confirm key or the panel's button.</summary>
    Confirm,
    Move,
    Look,
    Jump,
    Attack,

    /// <summary>A few seconds to read it, or the confirm key.</summary>
    Read,
}

/// <summary>One panel of the tutorial: what it teaches, the control whose key it shows, its texts.</summary>
public sealed record TutorialStep(TutorialGoal Goal, string Control, string Title, string Body);

/// <summary>The first mission's panels, from the welcome to the fight.</summary>
public static class TutorialSteps
{
    /// <summary>Scaled seconds a reading panel stays up.</summary>
    public const float ReadSeconds = 5f;

    /// <summary>Seconds of pushing the stick or keys that count as having walked.</summary>
    public const float MoveSeconds = 0.6f;

    /// <summary>Mouse counts, or seconds of a full look stick, that count as having looked round.</summary>
    public const float LookMouseCounts = 240f;
    public const float LookStickSeconds = 0.6f;

    public static readonly TutorialStep[] Mission0 =
    [
        new(TutorialGoal.Confirm, HudControls.Confirm, TutorialTexts.WelcomeTitle, TutorialTexts.WelcomeBody),
        new(TutorialGoal.Move, HudControls.Move, TutorialTexts.MoveTitle, TutorialTexts.MoveBody),
        new(TutorialGoal.Look, HudControls.Look, TutorialTexts.LookTitle, TutorialTexts.LookBody),
        new(TutorialGoal.Jump, HudControls.Jump, TutorialTexts.JumpTitle, TutorialTexts.JumpBody),
        new(TutorialGoal.Attack, HudControls.Attack, TutorialTexts.AttackTitle, TutorialTexts.AttackBody),
        new(TutorialGoal.Read, HudControls.Confirm, TutorialTexts.FightTitle, TutorialTexts.FightBody),
    ];
}
