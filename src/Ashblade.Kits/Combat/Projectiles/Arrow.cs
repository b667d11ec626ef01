using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI;

namespace Ashblade.Kits.Combat.Projectiles;

/// <summary>Where an arrow came to rest, and what its hit did when it struck a body's zone.</summary>
public readonly record struct ArrowImpact(Arrow Arrow, Vector3 Point, Vector3 Normal, SceneObject Struck, HitBox? Box, Hit? Hit, HitResult? Result);

/// <summary>
/// One arrow in flight, owned by an <see cref="ArrowPool"/>. It flies on the fixed step under its
/// shot's gravity and casts its tip along each step's path before moving, so it stops at the first
/// thing in the way however thin and however fast it flies. It sticks there (a child of what it
/// struck, no longer moving) until the pool takes it back.
/// </summary>
public sealed class Arrow : Component
{
    private const int MaxHits = 8;
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];

    internal ArrowPool? Pool;

    public Vector3 Velocity { get; private set; }
    public float Gravity { get; private set; }
    public float Damage { get; private set; }
    public SceneObject? Shooter { get; private set; }
    public bool IsFlying { get; private set; }
    public bool IsStuck { get; private set; }

    /// <summary>Seconds since it left the bow, scaled time.</summary>
    public float Age { get; private set; }

    /// <summary>The head's point: the arrow's origin is its nock, the head <see cref="Weapons.WeaponMeshes.ArrowLength"/> ahead.</summary>
    public Vector3 Tip => Transform.Position + Transform.Forward * Weapons.WeaponMeshes.ArrowLength;

    internal void Launch(ArrowShot shot, Vector3 tip, Vector3 direction, SceneObject? shooter)
    {
        var dir = Vector3.Normalize(direction);
        Velocity = dir * shot.Speed;
        Gravity = shot.Gravity;
        Damage = shot.Damage;
        Shooter = shooter;
        Age = 0f;
        IsFlying = true;
        IsStuck = false;
        if (GetComponent<MeshRenderer>() is { } r) r.Mesh = Weapons.WeaponMeshes.Arrow;
        Pose(tip, dir);
    }

    /// <summary>In the pool, neither flying nor stuck, and not drawn.</summary>
    public bool IsResting => !IsFlying && !IsStuck;

    internal void Hide()
    {
        Transform.LocalScale = Vector3.One;
        IsFlying = false;
        IsStuck = false;
        Shooter = null;
        Velocity = default;
        if (GetComponent<MeshRenderer>() is { } r) r.Mesh = null;
    }

    protected override void OnFixedStep()
    {
        float dt = Clock.DeltaTime;
        Age += dt;
        if (!IsFlying)
        {
            if (IsStuck && Pool is { } p && Age > p.StuckSeconds) p.Return(this);
            return;
        }
        if (Pool is { } pool && (Age > pool.FlightSeconds || Tip.Y < pool.FloorY))
        {
            pool.Return(this);
            return;
        }
        // Constant gravity over the step, taken exactly, so the flight is the parabola the aim assumed.
        var g = new Vector3(0f, -Gravity, 0f);
        var from = Tip;
        var to = from + Velocity * dt + 0.5f * g * dt * dt;
        var nextVelocity = Velocity + g * dt;
        var path = to - from;
        float length = path.Length();
        if (length > 1e-6f && FirstHit(from, path / length, length) is { } hit)
        {
            Strike(hit, path / length);
            return;
        }
        Velocity = nextVelocity;
        Pose(to, nextVelocity);
    }

    private RaycastHit? FirstHit(Vector3 from, Vector3 direction, float length)
    {
        int mask = Pool?.LayerMask ?? PhysicsSystem.AllLayers;
        // A hit zone may be a trigger (a body that walks through volumes); other triggers are flown through.
        int n = World.Physics.RaycastNonAlloc(from, direction, _hits, length, mask, includeTriggers: true);
        for (int i = 0; i < n; i++)
        {
            var o = _hits[i].SceneObject;
            if (_hits[i].Collider.IsTrigger && o.GetComponent<HitBox>() is null) continue;
            // Its own shooter and the shooter's friends are flown past, as the AI's archers expect.
            if (Shooter is not null && (IsWithin(o, Shooter) || !Sides.MayHarm(Shooter, o))) continue;
            return _hits[i];
        }
        return null;
    }

    private void Strike(RaycastHit hit, Vector3 direction)
    {
        IsFlying = false;
        IsStuck = true;
        Age = 0f;
        float bite = Pool?.Penetration ?? 0.06f;
        Pose(hit.Point + direction * bite, direction);
        StickTo(hit.Transform);

        var box = hit.SceneObject.GetComponent<HitBox>() ?? hit.SceneObject.GetComponentInParent<HitBox>();
        Hit? delivered = null;
        HitResult? result = null;
        if (box is not null && Sides.MayHarm(Shooter, box.TargetObject))
        {
            delivered = new Hit { Damage = Damage, Direction = direction, Source = Shooter, Zone = box.Zone };
            result = box.Receive(delivered);
            delivered = delivered with { Zone = box.Zone };
        }
        Pool?.Report(new ArrowImpact(this, hit.Point, hit.Normal, hit.SceneObject, box, delivered, result));
    }

    /// <summary>
    /// Rides on the struck object, or on its nearest ancestor that is scaled evenly: under a
    /// stretched box the arrow would be stretched (and sheared) with it.
    /// </summary>
    private void StickTo(Transform struck)
    {
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        var to = struck;
        while (to is not null && !Even(to.LossyScale)) to = to.Parent;
        Transform.SetParent(to);
        float scale = to is null ? 1f : to.LossyScale.X;
        Transform.LocalScale = new Vector3(MathF.Abs(scale) > 1e-6f ? 1f / scale : 1f);
        Transform.Position = pos;
        Transform.Rotation = rot;
    }

    private static bool Even(Vector3 s) =>
        MathF.Abs(s.X - s.Y) <= 1e-3f * MathF.Abs(s.X) && MathF.Abs(s.X - s.Z) <= 1e-3f * MathF.Abs(s.X) && s.X > 0f;

    private void Pose(Vector3 tip, Vector3 forward)
    {
        var f = forward.LengthSquared() > 1e-10f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Transform.Rotation = LookRotation(f);
        Transform.Position = tip - f * Weapons.WeaponMeshes.ArrowLength;
    }

    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x == root) return true;
        return false;
    }

    /// <summary>The turn that takes +Z onto <paramref name="forward"/> (unit), keeping the arrow's up near world up.</summary>
    internal static Quaternion LookRotation(Vector3 forward)
    {
        var up = MathF.Abs(forward.Y) > 0.999f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
