using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// Who the player is locked on to. Target selection lives elsewhere (the combat kit); movement
/// strafes around the target and the camera frames it. A component on the player's object that
/// implements this is found by the locomotion and the camera by themselves.
/// </summary>
public interface ILockOnSource
{
    /// <summary>The target's transform (its foot), or null while not locked on.</summary>
    Transform? LockTarget { get; }
}
