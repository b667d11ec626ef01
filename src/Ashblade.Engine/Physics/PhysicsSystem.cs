using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using JWorld = Jitter2.World;

namespace Ashblade.Engine;

/// <summary>
/// The world's physics: a rigid-body solver under the collider, body and joint components, the
/// queries the game asks (rays, shape casts, overlaps), and the trigger and collision events.
///
/// Rules:
/// - Each fixed step (after the components' own) brings the solver up to date with the scene,
///   steps it, writes the dynamic bodies' poses back to their transforms, then finds which
///   pairs touch. Events for what began or ended are delivered once a frame, after the fixed
///   steps, to the live components of both objects (and of each collider's body object).
/// - A pair reports only when one of the two has a body: a trigger reports the bodies that
///   enter it, never the static scenery it lies in; two solid colliders report collisions when
///   one has a body. A trigger reports only what really overlaps it.
/// - A collider that is disabled, deactivated or destroyed while touching reports the end of
///   that contact in the next frame's events, even while the time scale is 0.
/// - Pairs whose layers do not collide (<see cref="SetLayerCollision"/>) neither touch nor report.
/// - Queries see the scene as of the last sync: each fixed step, the first query of each frame
///   phase, and any query after a collider or body was added, switched or resized. Code that
///   moves scenery and queries it in the same phase calls <see cref="SyncTransforms"/> between.
/// </summary>
public sealed partial class PhysicsSystem : IWorldSystem
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    /// <summary>Shapes closer than this count as touching, so a resting body stays in contact.</summary>
    internal const float Skin = 0.01f;

    private readonly World _world;
    private readonly JWorld _native;
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly uint[] _layerMatrix = new uint[32];

    internal PhysicsSystem(World world)
    {
        _world = world;
        Array.Fill(_layerMatrix, uint.MaxValue);
        _native = new JWorld
        {
            Gravity = new Vector3(0f, -9.81f, 0f).ToJ(),
            // Two sub-steps of 10 ms: ragdolls and stacks hold together at the 50 Hz fixed rate.
            SubstepCount = 2,
            SolverIterations = (6, 2),
            BroadPhaseFilter = new PairFilter(this),
        };
        InitQueries();
        InitCasts();
        InitContinuous();
    }

    public Vector3 Gravity
    {
        get => _native.Gravity.ToV();
        set => _native.Gravity = value.ToJ();
    }

    internal JWorld Native => _native;

    internal DynamicTree Tree => _native.DynamicTree;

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

    internal void Register(Collider collider)
    {
        _colliders.Add(collider);
        _stale = true;
    }

    internal void Register(Body body)
    {
        _bodies.Add(body);
        _stale = true;
    }

    void IWorldSystem.FixedStep(World world)
    {
        float dt = Clock.FixedDeltaTime;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Sync(dt);
        long t1 = Stopwatch.GetTimestamp();
        SweepFastBodies(dt);
        _native.Step(dt, multiThread: false);
        AfterStep();
        long t2 = Stopwatch.GetTimestamp();
        DetectContacts();
        long t3 = Stopwatch.GetTimestamp();
        LastStep = new PhysicsStepTimings(Ms(t1 - t0), Ms(t2 - t1), Ms(t3 - t2), GC.GetAllocatedBytesForCurrentThread() - bytes);
        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Where the last fixed step's physics time went, for benchmarks and debug overlays.</summary>
    public PhysicsStepTimings LastStep { get; private set; }

    void IWorldSystem.DispatchEvents(World world) => Deliver();

    internal bool LayersCollide(Collider a, Collider b) =>
        (_layerMatrix[LayerOf(a.SceneObject)] & (1u << LayerOf(b.SceneObject))) != 0;

    private static int LayerOf(SceneObject o) => (uint)o.Layer < 32 ? o.Layer : 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }

    /// <summary>Keeps triggers, layers that do not meet and one object's own colliders out of the solver's contacts.</summary>
    private sealed class PairFilter(PhysicsSystem physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (ca.SceneObjectOrNull == cb.SceneObjectOrNull) return false;
            if (!physics.LayersCollide(ca, cb)) return false;
            return !physics.JointedApart(ca.NativeOwner, cb.NativeOwner);
        }
    }
}

/// <summary>
/// Milliseconds of one physics step: bringing the solver up to date, solving, finding contacts;
/// and the bytes the step allocated on its thread.
/// </summary>
public readonly record struct PhysicsStepTimings(double SyncMs, double SolveMs, double ContactsMs, long AllocatedBytes)
{
    public double TotalMs => SyncMs + SolveMs + ContactsMs;
}
