using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>Handing the warrior over to a mount and back (the riding kit calls these).</summary>
public sealed partial class PlayerLocomotion
{
    /// <summary>
    /// The mount carries the warrior from now on: the controller and its capsule are off (the
    /// mount's own casts would meet them), and nothing here moves the warrior.
    /// </summary>
    public void BeginRiding(SceneObject mount)
    {
        if (Mode == LocomotionMode.Swimming) EndSwim();
        else if (Mode == LocomotionMode.Climbing) EndClimb();
        Mode = LocomotionMode.Riding;
        Mount = mount;
        IsSprinting = false;
        _wantCrouch = false;
        StandUpNow();
        _speed = 0f;
        _velocity = Vector3.Zero;
        _airborne = false;
        Controller.Capsule.Enabled = false;
        Controller.Enabled = false;
    }

    /// <summary>Back on foot, standing at <paramref name="foot"/> facing <paramref name="yawDegrees"/>.</summary>
    public void EndRiding(Vector3 foot, float yawDegrees)
    {
        if (Mode != LocomotionMode.Riding) return;
        Mode = LocomotionMode.OnFoot;
        Mount = null;
        Controller.Capsule.Enabled = true;
        Controller.Enabled = true;
        Teleport(foot, yawDegrees);
        _lastGroundedTime = Clock.FixedTime;
    }

    /// <summary>While riding, the facing is the mount's.</summary>
    private void FollowMount() => _yaw = Angles.YawOf(Transform.Forward);
}
