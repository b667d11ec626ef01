using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Combat.Feedback;

namespace Ashblade.Kits.AI.Bodies;

/// <summary>The fixed step: speed caps, acceleration, turning and knock-back.</summary>
public sealed partial class CharacterBody
{
    private float _yaw;
    private Vector3 _wantDirection;
    private float _wantSpeed;
    private Vector3 _wantFacing;
    private Vector3 _velocity;
    private Vector3 _knock;
    private float _knockLeft;
    private float _staggerLeft;
    private Vector3 _moved;
    private bool _dead;

    /// <summary>The speed the body is allowed now, given what it is doing.</summary>
    public float SpeedCap
    {
        get
        {
            if (_dead || _telegraph || IsStaggered || IsSwinging) return 0f;
            float cap = float.PositiveInfinity;
            if (IsBlocking) cap = Tuning.BlockingSpeed;
            if (_shooter?.Bow.IsDrawing == true) cap = MathF.Min(cap, Tuning.AimingSpeed);
            if (Crouching) cap = MathF.Min(cap, Tuning.CrouchSpeed);
            return cap;
        }
    }

    protected override void OnFixedStep()
    {
        // In its hit-stop the body stands where the blow met it; the knock-back follows after.
        if (_controller is null || _dead || HitPause.ScaleOf(SceneObject) == 0f) return;
        float dt = Clock.FixedDeltaTime;
        if (_staggerLeft > 0f) _staggerLeft = MathF.Max(0f, _staggerLeft - dt);

        var facing = Forward;
        float speed = MathF.Min(_wantSpeed, SpeedCap);
        float along = Vector3.Dot(facing, _wantDirection);
        if (along < 0f) speed *= 1f + (Tuning.BackwardShare - 1f) * -along;
        Accelerate(_wantDirection * speed, dt);

        var knock = Vector3.Zero;
        if (_knockLeft > 0f)
        {
            // Linear fall-off: the push starts at twice its mean speed and ends at rest; taken at
            // the middle of the step so the steps add up to the whole distance.
            float share = MathF.Max(0f, _knockLeft - dt * 0.5f) / Tuning.KnockBackSeconds;
            knock = _knock * share;
            _knockLeft = MathF.Max(0f, _knockLeft - dt);
        }
        var before = Transform.Position;
        _controller.Simulate(_velocity + knock, dt);
        _moved = (Transform.Position - before) / dt;

        Turn(dt);
        if (_melee?.Tracker.IsHitWindowOpen == true) Sweep();
        Animate();
    }

    private void Accelerate(Vector3 target, float dt)
    {
        var delta = target - _velocity;
        float gap = delta.Length();
        if (gap < 1e-6f) return;
        float top = MathF.Max(TopSpeed, 0.1f);
        bool faster = target.LengthSquared() >= _velocity.LengthSquared();
        float rate = top / MathF.Max(faster ? Tuning.AccelerationSeconds : Tuning.DecelerationSeconds, 1e-3f);
        float step = rate * dt;
        _velocity = step >= gap ? target : _velocity + delta * (step / gap);
    }

    private void Turn(float dt)
    {
        // Committed: a swing goes where it was aimed, and a dazed body does not track anyone.
        if (IsSwinging || IsStaggered) return;
        var goal = _wantFacing;
        if (goal == Vector3.Zero)
        {
            var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
            if (flat.LengthSquared() < 0.04f) return;
            goal = Vector3.Normalize(flat);
        }
        float target = MathF.Atan2(goal.X, goal.Z);
        float diff = Wrap(target - _yaw);
        if (MathF.Abs(diff) < 1e-5f) return;
        float share = Math.Clamp(new Vector2(_velocity.X, _velocity.Z).Length() / MathF.Max(TopSpeed, 0.1f), 0f, 1f);
        float rate = (Tuning.TurnRateStill + (Tuning.TurnRateMoving - Tuning.TurnRateStill) * share) * MathF.PI / 180f;
        float step = rate * dt;
        _yaw = Wrap(_yaw + Math.Clamp(diff, -step, step));
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(_yaw, 0f, 0f);
    }

    /// <summary>Turns the body at once (placing it, not playing).</summary>
    public void SetFacing(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        _yaw = MathF.Atan2(flat.X, flat.Z);
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(_yaw, 0f, 0f);
    }

    private void Push(Vector3 direction, float metres)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (!(metres > 0f) || flat.LengthSquared() < 1e-8f || !(Tuning.KnockBackSeconds > 0f)) return;
        _knock = Vector3.Normalize(flat) * (2f * metres / Tuning.KnockBackSeconds);
        _knockLeft = Tuning.KnockBackSeconds;
    }

    private static float Wrap(float angle)
    {
        while (angle > MathF.PI) angle -= MathF.Tau;
        while (angle < -MathF.PI) angle += MathF.Tau;
        return angle;
    }
}
