using System.Numerics;

namespace Ashblade.Engine;

/// <summary>Which sides a character controller's last move touched.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// A kinematic capsule that walks: moves and slides along what it meets on capsule casts, climbs
/// steps up to <see cref="StepHeight"/>, walks slopes up to <see cref="SlopeLimit"/> and is
/// stopped by steeper ones, keeps to the ground going down, falls under its own gravity, jumps,
/// and is pushed out of what moves into it. Shared by the player, the AI and mounts.
///
/// Rules:
/// - The object's origin is the capsule's foot; up is world +Y. The capsule is its object's
///   <see cref="CapsuleCollider"/> (made if missing) on a kinematic <see cref="Body"/> (made
///   if missing), so triggers see the character and bodies are pushed by it. Object scale is 1.
/// - The owner calls <see cref="Simulate"/> (walking with gravity and jumps) or <see cref="Move"/>
///   (a raw displacement) from its fixed step; nothing moves it otherwise.
/// - It keeps <see cref="SkinWidth"/> from what it touches, so the next cast starts clear.
/// </summary>
public sealed partial class CharacterController : Component
{
    private float _radius = 0.35f;
    private float _height = 1.8f;
    private CapsuleCollider? _capsule;
    private Body? _body;

    public float Radius
    {
        get => _radius;
        set { _radius = Math.Max(0.01f, value); Fit(); }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = Math.Max(2f * _radius, value); Fit(); }
    }

    /// <summary>The tallest ledge walked up without a jump.</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>Degrees: ground steeper than this is a wall, and is slid down, not stood on.</summary>
    public float SlopeLimit { get; set; } = 45f;

    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Metres a second squared, pulling down while rising.</summary>
    public float Gravity { get; set; } = 20f;

    /// <summary>Gravity is this much stronger while falling, for a weighty landing.</summary>
    public float FallGravityScale { get; set; } = 1.5f;

    public float MaxFallSpeed { get; set; } = 40f;

    /// <summary>The apex of a <see cref="Jump()"/>, in metres above the take-off.</summary>
    public float JumpHeight { get; set; } = 1.1f;

    /// <summary>Layers the character collides with.</summary>
    public int LayerMask { get; set; } = PhysicsSystem.AllLayers;

    public bool IsGrounded { get; private set; }

    /// <summary>The ground's surface normal while grounded; +Y otherwise.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the character stands on, or null.</summary>
    public Collider? Ground { get; private set; }

    /// <summary>Metres a second up (positive) or down, as gravity and jumps left it.</summary>
    public float VerticalSpeed { get; set; }

    /// <summary>The velocity the last <see cref="Simulate"/> really moved at.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags LastFlags { get; private set; }

    /// <summary>The capsule's collider, on this object.</summary>
    public CapsuleCollider Capsule => _capsule ?? throw new InvalidOperationException("The controller is not created yet.");

    /// <summary>Walks at <paramref name="walkVelocity"/> (its up part is ignored) under gravity for <paramref name="dt"/> seconds.</summary>
    public CollisionFlags Simulate(Vector3 walkVelocity, float dt)
    {
        if (!(dt > 0f)) return CollisionFlags.None;
        var start = Transform.Position;
        float g = Gravity * (VerticalSpeed < 0f ? FallGravityScale : 1f);
        VerticalSpeed = MathF.Max(VerticalSpeed - g * dt, -MaxFallSpeed);
        var motion = new Vector3(walkVelocity.X, 0f, walkVelocity.Z) * dt + Vector3.UnitY * (VerticalSpeed * dt);
        var flags = Move(motion);
        if ((flags & CollisionFlags.Below) != 0 && VerticalSpeed < 0f) VerticalSpeed = 0f;
        if ((flags & CollisionFlags.Above) != 0 && VerticalSpeed > 0f) VerticalSpeed = 0f;
        Velocity = (Transform.Position - start) / dt;
        return flags;
    }

    /// <summary>Leaves the ground at the speed that reaches <see cref="JumpHeight"/>; false when not grounded.</summary>
    public bool Jump() => Jump(JumpHeight);

    public bool Jump(float height)
    {
        if (!IsGrounded || !(height > 0f)) return false;
        VerticalSpeed = MathF.Sqrt(2f * Gravity * height);
        IsGrounded = false;
        Ground = null;
        GroundNormal = Vector3.UnitY;
        return true;
    }

    /// <summary>Puts the character somewhere without sweeping there (a spawn, a respawn).</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        Transform.ResetInterpolation();
        VerticalSpeed = 0f;
        IsGrounded = false;
        Ground = null;
        _unsettled = true;
        SyncBody();
    }

    protected internal override void OnCreated()
    {
        _capsule = GetComponent<CapsuleCollider>() ?? SceneObject.AddComponent(new CapsuleCollider());
        _body = GetComponent<Body>() ?? SceneObject.AddComponent(new Body());
        _body.IsKinematic = true;
        _body.UseGravity = false;
        Fit();
    }

    private void Fit()
    {
        if (_capsule is null) return;
        _capsule.Radius = _radius;
        _capsule.Height = _height;
        _capsule.Center = new Vector3(0f, _height * 0.5f, 0f);
    }

    private void SyncBody()
    {
        if (_body is not null) World.Physics.MoveKinematic(_body);
    }
}
