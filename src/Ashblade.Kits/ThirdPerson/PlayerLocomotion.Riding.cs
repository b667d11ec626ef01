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
    public void BeginRiding(SceneObject mount) => BeginRiding(mount, rightSide: false);

    /// <summary>As <see cref="BeginRiding(SceneObject)"/>, getting on from the mount's right when <paramref name="rightSide"/>.</summary>
    public void BeginRiding(SceneObject mount, bool rightSide)
    {
        RidingRightSide = rightSide;
        IsAlighting = false;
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
        WriteRiding();
    }

    /// <summary>Getting on or off on the mount's right (the animator plays that side's clips).</summary>
    public bool RidingRightSide { get; private set; }

    /// <summary>Getting off, still carried until <see cref="EndRiding"/>.</summary>
    public bool IsAlighting { get; private set; }

    /// <summary>Getting off starts: to the mount's right when <paramref name="rightSide"/>; <see cref="EndRiding"/> ends it.</summary>
    public void BeginAlighting(bool rightSide)
    {
        if (Mode != LocomotionMode.Riding) return;
        RidingRightSide = rightSide;
        IsAlighting = true;
        WriteRiding();
    }

    /// <summary>Back on foot, standing at <paramref name="foot"/> facing <paramref name="yawDegrees"/>.</summary>
    public void EndRiding(Vector3 foot, float yawDegrees)
    {
        if (Mode != LocomotionMode.Riding) return;
        Mode = LocomotionMode.OnFoot;
        Mount = null;
        IsAlighting = false;
        Controller.Capsule.Enabled = true;
        Controller.Enabled = true;
        Teleport(foot, yawDegrees);
        _lastGroundedTime = Clock.FixedTime;
        WriteRiding();
    }

    /// <summary>While riding, the facing is the mount's.</summary>
    private void FollowMount() => _yaw = Angles.YawOf(Transform.Forward);
}
