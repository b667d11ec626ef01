using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Audio;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Gameplay.Grenades;

/// <summary>
/// A thrown grenade: it flies, bounces and rolls on the scaled clock (a store held open stops
/// it too), is posted as a danger the enemies step away from, and at the end of its fuse hurts
/// every body within its radius less the further it stands, throws them back and goes up in
/// sparks and smoke. The player's own side is spared, except the player.
/// </summary>
public sealed class Grenade : Component
{
    public GrenadeTuning tuning = GrenadeTuning.Default;

    /// <summary>The player who threw it: hurt by it like anyone, but named as the blow's source.</summary>
    public SceneObject? thrower;

    public Vector3 Velocity { get; set; }

    public bool Exploded { get; private set; }

    /// <summary>The bodies the blast reached, and what each took, for tests and scenarios.</summary>
    public IReadOnlyList<(Health Body, float Damage)> Struck => _struck;

    public float FuseLeft => _fuse;

    private readonly List<(Health, float)> _struck = new();
    private readonly Danger _danger = new();
    private AiDirector? _director;
    private float _fuse;

    // Everything but the characters: a grenade bounces off the ground and walls, not off people.
    private const int GroundMask = ~(1 << AiActor.CharacterLayer);

    protected override void OnCreated() => _fuse = tuning.FuseSeconds;

    protected override void OnDestroyed() => _director?.Dangers.Remove(_danger);

    /// <summary>It has come down: from now on the enemies see it on the ground and step away.</summary>
    public bool Landed { get; private set; }

    protected override void OnBecameActive()
    {
        _director = AiDirector.Find(World);
        _danger.Position = Transform.Position;
        _danger.Radius = tuning.Radius;
        if (Landed) _director?.Dangers.Add(_danger);
    }

    protected override void OnBecameInactive() => _director?.Dangers.Remove(_danger);

    protected override void OnFixedStep()
    {
        if (Exploded) return;
        float dt = Clock.DeltaTime;
        Fly(dt);
        _danger.Position = Transform.Position;
        _fuse -= dt;
        if (_fuse <= 0f) Explode();
    }

    private void Fly(float dt)
    {
        var from = Transform.Position;
        var velocity = Velocity + new Vector3(0f, -tuning.Gravity, 0f) * dt;
        var step = (Velocity + velocity) * 0.5f * dt;
        float length = step.Length();
        if (length < 1e-5f) return;
        if (Surface(from, step / length, length + 0.08f) is { } hit)
        {
            // Off the surface: the part along the normal turned back and weakened, the rest slowed.
            var n = hit.Normal;
            float into = Vector3.Dot(velocity, n);
            var along = velocity - into * n;
            velocity = along * tuning.Friction - into * tuning.Bounce * n;
            Transform.Position = hit.Point + n * 0.08f;
            if (!Landed)
            {
                Landed = true;
                _director?.Dangers.Add(_danger);
            }
            if (velocity.LengthSquared() < 0.05f) velocity = Vector3.Zero;
        }
        else Transform.Position = from + step;
        Velocity = velocity;
    }

    // The nearest surface that is not a body: a grenade flies past people (and their hit zones)
    // and bounces off the ground and walls.
    private RaycastHit? Surface(Vector3 from, Vector3 direction, float length) => FirstSurface(World, from, direction, length, thrower, _hits);

    internal static RaycastHit? FirstSurface(World world, Vector3 from, Vector3 direction, float length, SceneObject? ignore, RaycastHit[] buffer)
    {
        int n = world.Physics.RaycastNonAlloc(from, direction, buffer, length, GroundMask, ignore: ignore);
        for (int i = 0; i < n; i++)
            if (buffer[i].SceneObject.GetComponentInParent<Health>() is null) return buffer[i];
        return null;
    }

    private readonly RaycastHit[] _hits = new RaycastHit[8];

    public void Explode()
    {
        if (Exploded) return;
        Exploded = true;
        _director?.Dangers.Remove(_danger);
        var at = Transform.Position;
        foreach (var body in World.FindObjectsOfType<Health>().ToList())
        {
            if (body.IsDead || Spared(body.SceneObject)) continue;
            float distance = DistanceTo(body.Transform.Position, at);
            var centre = body.Transform.Position;
            float damage = tuning.DamageAt(distance);
            if (damage <= 0f) continue;
            var away = new Vector3(centre.X - at.X, 0f, centre.Z - at.Z);
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
            body.TakeDamage(new Hit
            {
                Damage = damage,
                Direction = away,
                KnockBack = tuning.KnockBackAt(distance),
                Heavy = true,
                Source = thrower ?? SceneObject,
            });
            _struck.Add((body, damage));
        }
        // The wave modes' enemies count their wounds by zone: the inner half of the blast fells
        // one as a body blow does, the outer half takes its legs.
        foreach (var wave in World.FindObjectsOfType<Waves.DamageManager>().ToList())
        {
            if (wave.IsDead) continue;
            float distance = DistanceTo(wave.Transform.Position, at);
            if (distance < tuning.Radius) wave.ApplyDamage(distance < tuning.Radius * 0.5f ? (int)HitZone.Torso : (int)HitZone.Limbs);
        }
        _director?.Noises.Post(new Noise(at, 40f, this), Clock.Time);
        AudioManager.instance?.Play_Grenade();
        World.FindObjectOfType<FollowCamera>()?.Shake(0.4f, 0.25f);
        GrenadeBlast.Spawn(World, at);
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
        World.Destroy(SceneObject, 0.1f);
    }

    // From the blast to a standing body: across to its axis, and up or down only past the height
    // of a person round the point it stands on (a body's origin is its foot or its middle).
    private static float DistanceTo(Vector3 body, Vector3 at)
    {
        float dx = body.X - at.X, dz = body.Z - at.Z;
        float dy = Math.Max(0f, Math.Abs(at.Y - body.Y) - 1f);
        return MathF.Sqrt(dx * dx + dz * dz + dy * dy);
    }

    // The player's companions are never hurt by the player's grenade; the player is.
    private bool Spared(SceneObject body) =>
        body != thrower && body.GetComponentInParent<ICombatant>() is { Side: Side.Friend };
}
