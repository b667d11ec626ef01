namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// What the character and horse kits tell the game's HUD, each at the moment it happens: the
/// HUD switches its control sets and buttons on these. Every call is made once per change, on
/// the main thread, from the player's fixed step.
/// </summary>
public interface ICharacterKitListener
{
    /// <summary>The player floats at a water surface.</summary>
    void SwimStarted();

    void SwimEnded();

    /// <summary>The player holds on to a ladder or a climbable wall.</summary>
    void ClimbStarted();

    void ClimbEnded();

    /// <summary>A ladder or an action trigger offers the action button (F).</summary>
    void ActionOffered();

    void ActionWithdrawn();

    /// <summary>The player sits in the saddle, after the mount has played.</summary>
    void HorseMounted();

    /// <summary>The player stands beside the horse, after the dismount has played.</summary>
    void HorseDismounted();

    /// <summary>A horse comes within reach to mount, or goes out of it. Optional for a HUD.</summary>
    void HorseInReachChanged(bool inReach) { }
}
