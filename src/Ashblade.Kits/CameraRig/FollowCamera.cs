using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.CameraRig;

/// <summary>
/// The third-person follow camera: orbits its target by mouse and right stick, zooms with the
/// wheel and Q, keeps walls from coming between itself and the target, frames a locked-on
/// target with the player, and looks over the shoulder while aiming.
///
/// Rules:
/// - It moves in the after-frame pass, from the target's render pose, so it follows what is
///   drawn; the look follows the mouse at once, with no smoothing: only the follow point and
///   the distance ease.
/// - A wall pulls it in at once (a sphere cast from the target's head) and lets it ease back
///   out; it never ends up behind geometry the cast saw.
/// - It captures the cursor while it plays (<see cref="CursorCaptured"/>): Esc frees it, a
///   click on the 3D view takes it again; the game frees it for pause and pop-ups
///   (<see cref="CaptureCursor"/>), and it is free while all input is locked or full-screen UI
///   holds the keyboard (an ad), so a prompt can be clicked. Mouse look works only while it is
///   captured.
/// - Movement is relative to this camera: it makes itself the target's view when it has none.
/// </summary>
public sealed partial class FollowCamera : Component
{
    private const float SnapDistance = 8f;

    private Transform? _target;
    private Camera? _camera;
    private float _yaw;
    private float _pitch;
    private float _desiredDistance;
    private float _distance;
    private float _aimBlend;
    private float _lockBlend;
    private Vector3 _lockLook;
    private Vector3 _follow;
    private bool _placed;
    private float _sensitivity = 1f;
    private float _farClip = 250f;

    public CameraTuning Tuning { get; set; } = new();

    /// <summary>The object followed (the player, by its foot).</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            Subject = value?.SceneObject.GetComponent<PlayerLocomotion>();
            Controls = value?.SceneObject.GetComponent<PlayControls>();
            _placed = false;
        }
    }

    public PlayerLocomotion? Subject { get; private set; }

    public PlayControls? Controls { get; set; }

    /// <summary>The profile's "Sensitivity": a multiple of the tuning's degrees per mouse count.</summary>
    public float Sensitivity
    {
        get => _sensitivity;
        set => _sensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 10f) : 1f;
    }

    /// <summary>Pushing the mouse or the stick up looks down: the player's invert-Y setting.</summary>
    public bool InvertY { get; set; }

    /// <summary>Degrees a second the mouse and stick turn the view at this sensitivity (the look rate the settings drive).</summary>
    public float LookRate => Tuning.StickYawRate * _sensitivity;

    /// <summary>The vertical field of view outside the bow's aim, in degrees (the player's setting, 50 to 100).</summary>
    public float FieldOfView
    {
        get => Tuning.FieldOfView;
        set => Tuning.FieldOfView = float.IsFinite(value) ? Math.Clamp(value, 50f, 100f) : 60f;
    }

    /// <summary>The view distance in metres (the profile's "FAR").</summary>
    public float FarClip
    {
        get => _farClip;
        set
        {
            _farClip = float.IsFinite(value) ? Math.Clamp(value, 50f, 5000f) : 250f;
            if (_camera is not null) _camera.FarClip = _farClip;
        }
    }

    /// <summary>Over the shoulder for the bow; also while the target's locomotion aims.</summary>
    public bool Aiming { get; set; }

    public bool IsAiming => Aiming || (Subject?.Aiming ?? false);

    /// <summary>Degrees about +Y the camera looks along (0 along +Z).</summary>
    public float Yaw
    {
        get => _yaw;
        set => _yaw = Angles.Wrap(value);
    }

    /// <summary>Degrees down from level (negative looks up).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, Tuning.PitchMin, Tuning.PitchMax);
    }

    /// <summary>The distance asked for by the wheel and the zoom toggle.</summary>
    public float Distance
    {
        get => _desiredDistance;
        set => _desiredDistance = Math.Clamp(value, Tuning.MinDistance, Tuning.MaxDistance);
    }

    /// <summary>How far from the head the camera is now, walls included.</summary>
    public float CurrentDistance { get; private set; }

    /// <summary>A wall holds the camera closer than it wants to be.</summary>
    public bool PulledIn { get; private set; }

    public Camera Camera => _camera ?? throw new InvalidOperationException("The follow camera is not created yet.");

    /// <summary>Turns behind the target and drops the smoothing: a spawn or a cut.</summary>
    public void SnapBehindTarget()
    {
        if (_target is null) return;
        _yaw = Subject?.FacingYaw ?? Angles.YawOf(_target.Forward);
        _pitch = Tuning.StartPitch;
        _placed = false;
    }

    protected override void OnCreated()
    {
        _camera = GetComponent<Camera>() ?? SceneObject.AddComponent(new Camera());
        _camera.FarClip = _farClip;
        _camera.FieldOfView = Tuning.FieldOfView;
        _desiredDistance = Tuning.Distance;
        _distance = _desiredDistance;
        _collision = float.MaxValue;
        _pitch = Tuning.StartPitch;
    }

    protected override void OnAfterFrame()
    {
        UpdateCursor();
        if (_target is null || !_target.SceneObject.ActiveInHierarchy) return;
        if (Subject is { View: null } s) s.View = Transform;
        float dt = Clock.FrameDeltaTime;
        Look(dt);
        Zoom(dt);
        Place(dt);
    }

    private void Look(float dt)
    {
        if (Controls is not { } c || LockPoint() is not null) return;
        var t = Tuning;
        var mouse = c.LookMouse;
        var stick = c.LookStick;
        Yaw = _yaw + (mouse.X * t.MouseDegreesPerCount + stick.X * t.StickYawRate * dt) * _sensitivity;
        float up = InvertY ? -1f : 1f;
        Pitch = _pitch + (mouse.Y * t.MouseDegreesPerCount - stick.Y * t.StickPitchRate * dt) * _sensitivity * up;
    }

    private void Zoom(float dt)
    {
        var t = Tuning;
        if (Controls is { } c)
        {
            if (c.WentDown(PlayBindings.Zoom))
                Distance = _desiredDistance < (t.Distance + t.ZoomedOutDistance) * 0.5f ? t.ZoomedOutDistance : t.Distance;
            float wheel = c.ZoomWheel;
            if (wheel != 0f) Distance = _desiredDistance - wheel * t.WheelStep;
        }
        float aimGoal = IsAiming ? 1f : 0f;
        float blendStep = t.AimBlendTime > 0f ? dt / t.AimBlendTime : 1f;
        _aimBlend = Math.Abs(aimGoal - _aimBlend) <= blendStep ? aimGoal : _aimBlend + MathF.CopySign(blendStep, aimGoal - _aimBlend);
    }

    /// <summary>The locked-on target's centre as drawn, or null.</summary>
    private Vector3? LockPoint() =>
        Subject?.LockTarget is { } lockTarget ? lockTarget.RenderPosition + Vector3.UnitY * Tuning.LockTargetHeight : null;

    private void Place(float dt)
    {
        var t = Tuning;
        var foot = _target!.RenderPosition;
        bool mounted = Subject?.IsRiding ?? false;
        float height = Lerp(mounted ? t.MountedHeight : t.Height, t.AimHeight, _aimBlend);
        var goal = foot + Vector3.UnitY * height;
        if (!_placed || Vector3.Distance(goal, _follow) > SnapDistance)
        {
            _follow = goal;
            _distance = _desiredDistance;
            _collision = float.MaxValue;
        }
        else _follow += (goal - _follow) * Ease(dt, t.FollowSmoothing);

        float extra = mounted ? t.MountedExtraDistance : 0f;
        var lockPoint = LockPoint();
        if (lockPoint is { } lp)
        {
            // Swing round behind the player, towards the target, and back off to fit both in.
            float wantYaw = Angles.YawOf(lp - foot);
            float step = Math.Min(t.LockTurnRate * dt, Math.Abs(Angles.Delta(_yaw, wantYaw)) * Ease(dt, 0.12f) + 30f * dt);
            _yaw = Angles.TurnTowards(_yaw, wantYaw, step);
            _pitch += (t.LockPitch - _pitch) * Ease(dt, 0.2f);
            var apart = lp - foot;
            apart.Y = 0f;
            extra += Math.Clamp(apart.Length() * 0.25f, 0f, 3f);
        }

        float wantDistance = Lerp(_desiredDistance + extra, t.AimDistance, _aimBlend);
        _distance = _placed ? _distance + (wantDistance - _distance) * Ease(dt, t.ZoomSmoothing) : wantDistance;

        var rotation = Quaternion.CreateFromYawPitchRoll(_yaw * MathF.PI / 180f, _pitch * MathF.PI / 180f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float shoulder = Lerp(t.ShoulderOffset, t.AimShoulderOffset, _aimBlend);
        var wanted = _follow + right * shoulder - forward * _distance;
        var position = Collide(_follow, wanted, dt) + ShakeOffset(right);
        Transform.Position = position;
        // Into and out of the lock-on framing over a quarter of a second, so the view never jumps.
        if (lockPoint is { } look) _lockLook = Vector3.Lerp(_follow, look, t.LockLookShare);
        float lockStep = dt / 0.25f;
        _lockBlend = _placed ? Math.Clamp(_lockBlend + (lockPoint is null ? -lockStep : lockStep), 0f, 1f) : lockPoint is null ? 0f : 1f;
        Transform.Rotation = _lockBlend > 0f ? Quaternion.Slerp(rotation, LookRotation(_lockLook - position, rotation), _lockBlend) : rotation;
        Camera.FieldOfView = t.FieldOfView + t.AimFieldOfViewChange * _aimBlend;
        _placed = true;
    }

    private static Quaternion LookRotation(Vector3 direction, Quaternion fallback)
    {
        if (direction.LengthSquared() < 1e-8f) return fallback;
        direction = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>The share of a gap closed in <paramref name="dt"/> by smoothing of time constant <paramref name="tau"/>.</summary>
    private static float Ease(float dt, float tau) => tau <= 0f ? 1f : 1f - MathF.Exp(-dt / tau);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
