using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Physics-lite: bodies moved in fixed steps, pushed out of what they run into, and the trigger
/// and collision events that follow.
///
/// Rules:
/// - Each fixed step (after the components' own) moves the dynamic bodies by velocity and
///   gravity, pushes them out of solid colliders along the shortest way, then finds which
///   pairs touch. Events for what began or ended are delivered once a frame, after the fixed
///   steps, to the live components of both objects (and of each collider's body object).
/// - A trigger reports every solid collider that enters it, and another trigger only when one
///   of the two has a body. Two solid colliders report collisions only when one has a body.
/// - A collider that is disabled, deactivated or destroyed while touching reports the end of
///   that contact in the next frame's events, even while the time scale is 0.
/// - Pairs whose layers do not collide (<see cref="SetLayerCollision"/>) neither touch nor report.
/// PERF: every pair is tested each step, after a bounding-sphere reject; fine for a few hundred colliders.
/// </summary>
public sealed partial class PhysicsSystem : IWorldSystem
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    /// <summary>Shapes closer than this count as touching, so a resting body stays in contact.</summary>
    internal const float Skin = 0.01f;

    private const int PushIterations = 2;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly uint[] _layerMatrix = new uint[32];
    private readonly List<Entry> _entries = new();

    internal PhysicsSystem(World world)
    {
        _world = world;
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether objects on layers <paramref name="a"/> and <paramref name="b"/> touch (both 0 to 31).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }
        else
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMatrix[a] & (1u << b)) != 0;
    }

    internal void Register(Collider collider) => _colliders.Add(collider);

    internal void Register(Body body) => _bodies.Add(body);

    void IWorldSystem.FixedStep(World world)
    {
        _colliders.RemoveAll(c => c.IsRemoved);
        _bodies.RemoveAll(b => b.IsRemoved);
        float dt = Clock.FixedDeltaTime;
        foreach (var body in _bodies)
        {
            if (!body.IsLive || body.IsKinematic) continue;
            if (body.UseGravity) body.Velocity += Gravity * dt;
            body.Transform.Position += body.Velocity * dt;
        }
        Gather();
        for (int i = 0; i < PushIterations; i++) PushApart();
        DetectContacts();
    }

    void IWorldSystem.DispatchEvents(World world) => Deliver();

    private void Gather()
    {
        _entries.Clear();
        foreach (var c in _colliders)
        {
            if (!c.IsLive) continue;
            var body = c.AttachedBody;
            _entries.Add(new Entry(c, c.WorldShape(), body is { IsLive: true } ? body : null, LayerOf(c.SceneObject)));
        }
    }

    private void PushApart()
    {
        for (int i = 0; i < _entries.Count; i++)
            for (int j = i + 1; j < _entries.Count; j++)
            {
                var a = _entries[i];
                var b = _entries[j];
                if (a.Collider.IsTrigger || b.Collider.IsTrigger || !Candidates(a, b)) continue;
                bool aMoves = a.Body is { IsDynamic: true }, bMoves = b.Body is { IsDynamic: true };
                if (!aMoves && !bMoves) continue;
                if (!Overlap.Test(a.Shape, b.Shape, Skin, out var contact)) continue;
                float depth = contact.Depth - Skin;
                if (depth <= 0f) continue;
                float share = aMoves && bMoves ? 0.5f : 1f;
                if (aMoves) Move(a.Body!, contact.Normal * (depth * share), contact.Normal);
                if (bMoves) Move(b.Body!, -contact.Normal * (depth * share), -contact.Normal);
            }
    }

    /// <summary>Pushes a body out and takes away its speed into the surface.</summary>
    private void Move(Body body, Vector3 delta, Vector3 outward)
    {
        body.Transform.Position += delta;
        float into = Vector3.Dot(body.Velocity, outward);
        if (into < 0f) body.Velocity -= outward * into;
        for (int k = 0; k < _entries.Count; k++)
            if (_entries[k].Body == body)
                _entries[k] = _entries[k] with { Shape = _entries[k].Shape.Moved(delta) };
    }

    private bool Candidates(in Entry a, in Entry b) =>
        a.Collider.SceneObject != b.Collider.SceneObject &&
        (a.Body is null || a.Body != b.Body) &&
        (_layerMatrix[a.Layer] & (1u << b.Layer)) != 0;

    private static int LayerOf(SceneObject o) => (uint)o.Layer < 32 ? o.Layer : 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }

    private readonly record struct Entry(Collider Collider, Shape Shape, Body? Body, int Layer);
}
