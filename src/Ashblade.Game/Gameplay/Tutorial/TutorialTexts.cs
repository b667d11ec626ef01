namespace Ashblade.Game.Gameplay.Tutorial;

/// <summary>
/// The tutorial's texts, in one place for the language tables to take over. The keys are not in
/// them: each panel shows its control's key badge, which names the keyboard's key or the pad's
/// button, whichever the player used last.
/// </summary>
public static class TutorialTexts
{
    public const string WelcomeTitle = "THE WAY OF THE BLADE";
    public const string WelcomeBody = "Bandits hold the river crossing. Learn to move and strike, then drive them out.";
    public const string MoveTitle = "MOVE";
    public const string MoveBody = "Walk towards the river.";
    public const string LookTitle = "LOOK AROUND";
    public const string LookBody = "Turn the camera to see the camp across the ford.";
    public const string JumpTitle = "JUMP";
    public const string JumpBody = "Leap over rocks and fences.";
    public const string AttackTitle = "ATTACK";
    public const string AttackBody = "Strike with your fists. Chain strikes for a combo.";
    public const string FightTitle = "TO THE CAMP";
    public const string FightBody = "Cross at the ford and defeat the three bandits.";
    public const string CrouchTitle = "CROUCH";
    public const string CrouchBody = "Stay low and you are harder to spot.";
    public const string LockOnTitle = "LOCK ON";
    public const string LockOnBody = "Lock on to an enemy to keep it in sight while you fight.";
    public const string Continue = "Continue";
    public const string Skip = "Skip";
    public const string StepOf = "{0} / {1}";
}
