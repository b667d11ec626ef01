using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Weapons;

namespace Ashblade.Kits.Combat;

/// <summary>
/// Finds what a melee weapon touches. Beside a <see cref="MeleeAttacker"/>: each frame while its
/// hit window is open it sweeps the striking part of the blade (from <see cref="StrikeFrom"/> to
/// <see cref="Length"/> along the <see cref="Blade"/>'s +Z) from where it was last frame to where
/// it is now, and hands every <see cref="HitBox"/> met to <see cref="MeleeAttacker.Strike"/>,
/// which counts each target once a swing. A blow stops at a wall: the sweep of a point ends at
/// the first solid thing it meets, and a zone with a wall between it and the wielder is not struck.
/// </summary>
public sealed class MeleeSweep : Component
{
    private const int MaxHits = 16;
    private const int MaxPoints = 8;

    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];
    private readonly RaycastHit[] _sight = new RaycastHit[MaxHits];
    private readonly Collider[] _touching = new Collider[MaxHits];
    private const int MaxSubSteps = 12;

    private MeleeAttacker? _attacker;
    private bool _hasLast;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private Transform? _lastBlade;

    /// <summary>The weapon's grip; its +Z runs along the weapon. Nothing is swept while it is empty.</summary>
    public Transform? Blade { get; set; }

    public float Length { get; set; } = 1f;
    public float StrikeFrom { get; set; } = 0.3f;

    /// <summary>Half the thickness of the striking part, metres.</summary>
    public float Radius { get; set; } = 0.06f;

    /// <summary>Points along the striking part whose paths are swept (2 to 8).</summary>
    public int Points { get; set; } = 4;

    public int LayerMask { get; set; } = PhysicsSystem.AllLayers;

    /// <summary>Height above the wielder's origin that a blow must see its target from.</summary>
    public float ChestHeight { get; set; } = 1.2f;

    /// <summary>Where the blade last met a zone it struck, for the sparks.</summary>
    public Vector3? LastPoint { get; private set; }

    /// <summary>Takes the reach and striking part from a weapon model held at <paramref name="grip"/>.</summary>
    public void Hold(Transform grip, WeaponModel model)
    {
        Blade = grip;
        Length = model.Length;
        StrikeFrom = Math.Min(model.StrikeFrom, model.Length);
    }

    protected override void OnBeforeFirstFrame() => _attacker ??= GetComponent<MeleeAttacker>();

    // After the frame's animation has posed the hand, and after the attacker stepped its swing.
    protected override void OnAfterFrame()
    {
        _attacker ??= GetComponent<MeleeAttacker>();
        if (Blade is null || _attacker is null)
        {
            _hasLast = false;
            return;
        }
        if (!ReferenceEquals(Blade, _lastBlade)) _hasLast = false;
        _lastBlade = Blade;
        int n = Math.Clamp(Points, 2, MaxPoints);
        if (_attacker.Tracker.IsHitWindowOpen) Sweep(n);
        _lastPosition = Blade.Position;
        _lastRotation = Blade.Rotation;
        _hasLast = true;
    }

    /// <summary>Most degrees the blade turns between two casts: points move on straight lines, the blade on an arc.</summary>
    public float MaxStepDegrees { get; set; } = 15f;

    private Vector3 PointOf(int i, int n) => PointOf(i, n, Blade!.Position, Blade.Rotation);

    private Vector3 PointOf(int i, int n, Vector3 grip, Quaternion rotation)
    {
        float along = StrikeFrom + (Length - StrikeFrom) * i / (n - 1);
        return grip + Vector3.Transform(Vector3.UnitZ, rotation) * along;
    }

    private void Sweep(int n)
    {
        var attacker = _attacker!;
        // What the blade lies in now (it may have started there, where a cast does not see it).
        int touching = World.Physics.OverlapCapsuleNonAlloc(PointOf(0, n), PointOf(n - 1, n), Radius, _touching, LayerMask, ignore: SceneObject);
        for (int i = 0; i < touching; i++)
        {
            var c = _touching[i];
            if (BoxOf(c) is not { } box) continue;
            var at = c.ClosestPoint(PointOf(n - 1, n));
            if (Sees(box, at)) Strike(attacker, box, Motion(n - 1, n), at);
        }
        if (!_hasLast) return;
        var grip = Blade!.Position;
        var rotation = Blade.Rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(_lastRotation, rotation)));
        float degrees = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        int steps = Math.Clamp((int)MathF.Ceiling(degrees / Math.Max(1f, MaxStepDegrees)), 1, MaxSubSteps);
        for (int s = 0; s < steps; s++)
        {
            float t0 = (float)s / steps, t1 = (float)(s + 1) / steps;
            var g0 = Vector3.Lerp(_lastPosition, grip, t0);
            var g1 = Vector3.Lerp(_lastPosition, grip, t1);
            var r0 = Quaternion.Slerp(_lastRotation, rotation, t0);
            var r1 = Quaternion.Slerp(_lastRotation, rotation, t1);
            for (int p = 0; p < n; p++) SweepPoint(attacker, PointOf(p, n, g0, r0), PointOf(p, n, g1, r1));
        }
    }

    private void SweepPoint(MeleeAttacker attacker, Vector3 from, Vector3 to)
    {
        var path = to - from;
        float length = path.Length();
        if (length < 1e-5f) return;
        var dir = path / length;
        int count = World.Physics.SphereCastNonAlloc(from, Radius, dir, _hits, length, LayerMask, ignore: SceneObject);
        for (int h = 0; h < count; h++)
        {
            var hit = _hits[h];
            if (IsOwn(hit.SceneObject)) continue;
            if (BoxOf(hit.Collider) is not { } box)
            {
                if (IsSolid(hit.Collider)) break;
                continue;
            }
            if (Sees(box, hit.Point)) Strike(attacker, box, dir, hit.Point);
        }
    }

    private void Strike(MeleeAttacker attacker, HitBox box, Vector3 direction, Vector3 point)
    {
        LastPoint = point;
        attacker.Strike(box, direction);
    }

    private Vector3 Motion(int i, int n)
    {
        if (_hasLast)
        {
            var d = PointOf(i, n) - PointOf(i, n, _lastPosition, _lastRotation);
            if (d.LengthSquared() > 1e-10f) return Vector3.Normalize(d);
        }
        return Transform.Forward;
    }

    private HitBox? BoxOf(Collider c) => IsOwn(c.SceneObject) ? null : c.SceneObject.GetComponent<HitBox>();

    /// <summary>A collider that stops a blade: not the wielder's, not part of a body that can be struck.</summary>
    private bool IsSolid(Collider c) =>
        !IsOwn(c.SceneObject) && c.SceneObject.GetComponentInParent<HitBox>() is null && c.SceneObject.GetComponentInParent<Health>() is null;

    /// <summary>No solid thing lies between the wielder's chest and where the zone was met.</summary>
    private bool Sees(HitBox box, Vector3 point)
    {
        var eye = Transform.Position + Vector3.UnitY * ChestHeight;
        var to = point - eye;
        float length = to.Length();
        if (length < 1e-4f) return true;
        int count = World.Physics.RaycastNonAlloc(eye, to / length, _sight, length, LayerMask, ignore: SceneObject);
        for (int i = 0; i < count; i++)
        {
            var c = _sight[i].Collider;
            if (c.SceneObject == box.SceneObject) return true;
            if (IsSolid(c)) return false;
        }
        return true;
    }

    private bool IsOwn(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x == SceneObject) return true;
        return false;
    }
}
