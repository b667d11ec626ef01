/*
 * Times the physics of a crowded field and prints one row for each count of characters. Scene.Run
 * builds a fresh world, warms it up, then times single frames while the Wanderer and Archer
 * components act from their own fixed steps. Wanderer adds its cost to static counters that Run
 * zeroes before each frame and reads after it, while the solver's share comes from the physics
 * system's own record. Hits and zone entries are static too, totalled over a whole run and zeroed
 * at its end, so runs must follow one another on one thread.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ashblade.Engine;

// Usage: dotnet run -c Release --project bench/PhysicsBench [-- --steps N] [--characters N,N,...]
// For each count of characters: a 100 m terrain (a height field of 5,000 triangles), 500 static
// props (boxes, rocks, posts), that many character controllers wandering and now and then
// jumping, and 20 arrows in flight (continuous collision, shot again when they land). Each
// frame runs exactly one fixed step; the figure is the wall time of that frame, so it holds the
// characters' moves, the solver's step and the contact events. 200 warm-up steps first.

int steps = 1000;
int[] counts = { 40, 200 };
// An argument that matches neither option, or an option without its value, is passed over and the
// defaults stand. Fewer than 10 steps are raised to 10.
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--steps" && i + 1 < args.Length) steps = Math.Max(10, int.Parse(args[++i], CultureInfo.InvariantCulture));
    else if (args[i] == "--characters" && i + 1 < args.Length)
        counts = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
}

Console.WriteLine($"PhysicsBench: {steps} fixed steps of {Clock.FixedDeltaTime * 1000:0} ms after 200 warm-up, {Environment.ProcessorCount} cores, single-threaded solver");
Console.WriteLine("characters  props  arrows | step ms: median    p95    max | of which: moves  physics | B/step: all  moves  physics");
foreach (int n in counts)
{
    var r = Scene.Run(n, steps);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{n,10}  {Scene.Props,5}  {Scene.Arrows,6} |        {r.Median,7:0.000} {r.P95,6:0.000} {r.Max,6:0.000} |       {r.MovesMedian,7:0.000}  {r.SolverMedian,7:0.000} |    {r.AllocPerStep,7:0} {r.MoveAllocPerStep,6:0} {r.SolverAllocPerStep,8:0}"));
}
return 0;

/// <summary>
/// Times are in milliseconds and allocations are mean bytes a step. Each median is taken on its
/// own, so moves and solver needn't add up to the frame's median.
/// </summary>
internal readonly record struct Result(double Median, double P95, double Max, double MovesMedian, double SolverMedian,
    double AllocPerStep, double MoveAllocPerStep, double SolverAllocPerStep);

internal static class Scene
{
    public const int Props = 500;
    public const int Arrows = 20;
    public const int Zones = 10;
    /// <summary>
    /// Half the field's side in metres: x and z run from -50 to 50 about the origin.
    /// </summary>
    public const float Half = 50f;

    /// <summary>
    /// Builds the field for one count of characters, runs the warm-up and the timed steps, and sums
    /// them up.
    /// </summary>
    public static Result Run(int characters, int steps)
    {
        var world = new World();
        // A fixed seed, drawn from in a fixed order: props, characters, zones. The props therefore
        // stand alike for every count, while the zones move with the number of characters drawn
        // before them.
        var random = new Random(7);
        var terrain = Terrain(world);
        for (int i = 0; i < Props; i++) Prop(world, terrain, random, i);
        var movers = new List<Wanderer>();
        for (int i = 0; i < characters; i++) movers.Add(Character(world, terrain, random, i));
        for (int i = 0; i < Arrows; i++) Arrow(world, terrain, random, i);
        for (int i = 0; i < Zones; i++) Zone(world, terrain, random, i);

        for (int i = 0; i < 200; i++) world.Frame(Clock.FixedDeltaTime);

        var frame = new double[steps];
        var moves = new double[steps];
        var solver = new double[steps];
        long moveAlloc = 0, solverAlloc = 0;
        double sync = 0, solve = 0, contacts = 0;
        var clock = new Stopwatch();
        // Counts this thread's allocations only, over the whole timed loop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            // Every Wanderer adds to these during the frame, so they must be zeroed before it to
            // hold one step's sum.
            Wanderer.Spent = 0;
            Wanderer.Allocated = 0;
            clock.Restart();
            world.Frame(Clock.FixedDeltaTime);
            frame[i] = clock.Elapsed.TotalMilliseconds;
            // Stopwatch ticks to milliseconds: at 1,000,000,000 ticks a second, 250,000 ticks are
            // 0.25 ms.
            moves[i] = Wanderer.Spent * 1000.0 / Stopwatch.Frequency;
            // The physics system's own fixed step, timed and counted inside it.
            var step = world.Physics.LastStep;
            solver[i] = step.TotalMs;
            moveAlloc += Wanderer.Allocated;
            sync += step.SyncMs; solve += step.SolveMs; contacts += step.ContactsMs;
            solverAlloc += step.AllocatedBytes;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  physics mean ms: sync {sync / steps:0.000}, solve {solve / steps:0.000}, contacts {contacts / steps:0.000}; arrow hits {Archer.Hits}, zones entered {Wanderer.ZonesEntered}"));
        // These have counted since the world's first step, warm-up included; without the reset the
        // next count would start from this run's totals.
        Archer.Hits = Wanderer.ZonesEntered = 0;
        // Sorted only now that the loop is done, since the figures below are read by rank. With
        // 1000 steps the median is index 500, the 95th percentile index 950 and the maximum the
        // last.
        Array.Sort(frame);
        Array.Sort(moves);
        Array.Sort(solver);
        return new Result(frame[steps / 2], frame[(int)(steps * 0.95)], frame[^1], moves[steps / 2], solver[steps / 2],
            (double)allocated / steps, (double)moveAlloc / steps, (double)solverAlloc / steps);
    }

    private static HeightFieldCollider Terrain(World world)
    {
        // 51 points a side make 50 cells of 2 m, each two triangles: 50 x 50 x 2 = 5,000. The
        // three waves below add up to heights within 4.1 m of zero.
        const int n = 51;
        var heights = new float[n, n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
                heights[x, z] = MathF.Sin(x * 0.21f) * 1.2f + MathF.Cos(z * 0.17f) * 0.9f + MathF.Sin((x + z) * 0.07f) * 2f;
        var o = world.CreateObject("Terrain");
        return o.AddComponent(new HeightFieldCollider { CellSize = 2 * Half / (n - 1), Heights = heights });
    }

    private static Vector3 OnGround(HeightFieldCollider terrain, float x, float z, float lift) =>
        new(x, terrain.SampleHeight(x, z) + lift, z);

    private static void Prop(World world, HeightFieldCollider terrain, Random random, int i)
    {
        // Maps a draw from 0..1 to -1..1 and scales it, keeping centres 2 m inside the edge: 0.75
        // becomes 0.5, then 24 m.
        float x = (float)(random.NextDouble() * 2 - 1) * (Half - 2), z = (float)(random.NextDouble() * 2 - 1) * (Half - 2);
        var o = world.CreateObject($"Prop{i}");
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 6.28f);
        // The shapes take turns by index, giving 167 boxes, 167 spheres and 166 capsules.
        switch (i % 3)
        {
            case 0:
                o.Transform.Position = OnGround(terrain, x, z, 0.5f);
                o.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.5f, 1.5f) });
                break;
            case 1:
                o.Transform.Position = OnGround(terrain, x, z, 0.2f);
                o.AddComponent(new SphereCollider { Radius = 0.6f });
                break;
            default:
                o.Transform.Position = OnGround(terrain, x, z, 0.9f);
                o.AddComponent(new CapsuleCollider { Radius = 0.15f, Height = 2f });
                break;
        }
    }

    private static void Zone(World world, HeightFieldCollider terrain, Random random, int i)
    {
        float x = (float)(random.NextDouble() * 2 - 1) * 40f, z = (float)(random.NextDouble() * 2 - 1) * 40f;
        var o = world.CreateObject($"Zone{i}");
        o.Transform.Position = OnGround(terrain, x, z, 1f);
        // As a trigger it is there to be entered, which Wanderer.OnTriggerEnter counts.
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 3, 6) });
    }

    private static Wanderer Character(World world, HeightFieldCollider terrain, Random random, int i)
    {
        float x = (float)(random.NextDouble() * 2 - 1) * (Half - 5), z = (float)(random.NextDouble() * 2 - 1) * (Half - 5);
        var o = world.CreateObject($"Character{i}");
        o.Transform.Position = OnGround(terrain, x, z, 0.5f);
        // Added before the Wanderer, whose OnCreated looks the controller up and keeps it for
        // every later step.
        o.AddComponent(new CharacterController());
        return o.AddComponent(new Wanderer { Seed = i });
    }

    private static void Arrow(World world, HeightFieldCollider terrain, Random random, int i)
    {
        var o = world.CreateObject($"Arrow{i}");
        o.AddComponent(new CapsuleCollider { Radius = 0.015f, Height = 0.8f });
        o.AddComponent(new Body { Mass = 0.05f, ContinuousCollision = true });
        // Comes after the Body, which Archer.OnCreated fetches. No position is set here because
        // that same call shoots the arrow from a place of its own; it needs Seed and Terrain, so
        // both are given in the initializer.
        o.AddComponent(new Archer { Seed = 1000 + i, Terrain = terrain });
    }
}

/// <summary>Walks a character about at running speed, turning now and then, jumping now and then.</summary>
internal sealed class Wanderer : Component
{
    /// <summary>
    /// Sums over all wanderers in the current frame: Spent in Stopwatch ticks, Allocated in bytes.
    /// </summary>
    public static long Spent, Allocated;
    public static int ZonesEntered;

    protected override void OnTriggerEnter(Collider other) => ZonesEntered++;
    public int Seed;
    private CharacterController _controller = null!;
    private Random _random = null!;
    private Vector3 _heading;
    /// <summary>
    /// Seconds until the next change of heading. It starts at 0, so the first step picks one.
    /// </summary>
    private float _turnIn;

    protected override void OnCreated()
    {
        _controller = GetComponent<CharacterController>()!;
        _random = new Random(Seed);
    }

    /// <summary>
    /// The clock and the byte count bracket the whole method, so "moves" holds the steering as well
    /// as the controller's Simulate.
    /// </summary>
    protected override void OnFixedStep()
    {
        long start = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _turnIn -= Clock.FixedDeltaTime;
        var p = Transform.Position;
        // Within 3 m of the edge the heading is chosen anew on each step, whatever the timer says,
        // until the character is back inside.
        if (_turnIn <= 0f || MathF.Abs(p.X) > Scene.Half - 3 || MathF.Abs(p.Z) > Scene.Half - 3)
        {
            float a = (float)(_random.NextDouble() * MathF.Tau);
            _heading = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 4.5f;
            // Replaces the random heading with one towards the centre: at x = 48, z = 0 it is
            // (-4.5, 0, 0). Past this check x or z is over 47 in size, so there is always a length
            // to normalize.
            if (MathF.Abs(p.X) > Scene.Half - 3 || MathF.Abs(p.Z) > Scene.Half - 3) _heading = Vector3.Normalize(-new Vector3(p.X, 0, p.Z)) * 4.5f;
            // Between 1 and 3 seconds.
            _turnIn = 1f + (float)_random.NextDouble() * 2f;
            if (_random.NextDouble() < 0.3) _controller.Jump();
        }
        _controller.Simulate(_heading, Clock.FixedDeltaTime);
        Allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        Spent += Stopwatch.GetTimestamp() - start;
    }
}

/// <summary>Shoots its arrow across the field at 60 m/s, and again once it has landed.</summary>
internal sealed class Archer : Component
{
    public int Seed;
    public HeightFieldCollider Terrain = null!;
    private Body _body = null!;
    private Random _random = null!;
    /// <summary>
    /// Seconds on the current shot's timer; past 2 the arrow is shot again.
    /// </summary>
    private float _flying;

    protected override void OnCreated()
    {
        _body = GetComponent<Body>()!;
        _random = new Random(Seed);
        Shoot();
    }

    protected override void OnFixedStep()
    {
        _flying += Clock.FixedDeltaTime;
        if (_flying > 2f) Shoot();
    }

    // A hit arrow would stick; here it is shot again a moment later.
    protected override void OnCollisionBegin(Collision collision)
    {
        // Counts each contact that begins, so one flight can add more than one hit.
        Hits++;
        // Brings the timer forward to leave about 0.2 s before the next shot. Max keeps it from
        // going back: a hit at 1.9 leaves 1.9, so repeated contacts can't put the shot off.
        _flying = MathF.Max(_flying, 1.8f);
    }

    public static int Hits;

    private void Shoot()
    {
        // Starts anywhere from 0 to 1 rather than at 0, so the arrows aren't all shot in the same
        // step and a flight without a hit lasts 1 to 2 seconds.
        _flying = (float)_random.NextDouble();
        float x = (float)(_random.NextDouble() * 2 - 1) * 40f, z = (float)(_random.NextDouble() * 2 - 1) * 40f;
        float a = (float)(_random.NextDouble() * MathF.Tau);
        // The 0.08 upwards against a level part of length 1 tilts the shot about 4.6 degrees above
        // the horizon.
        var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), 0.08f, MathF.Sin(a)));
        Transform.Position = new Vector3(x, Terrain.SampleHeight(x, z) + 1.6f, z);
        Transform.Rotation = PhysicsRotation(dir);
        _body.Velocity = dir * 60f;
        // The body is reused, so the spin left by the last hit has to be cleared or the new flight
        // would begin with it.
        _body.AngularVelocity = Vector3.Zero;
    }

    // The shaft's length axis (the capsule's Y) along its flight.
    private static Quaternion PhysicsRotation(Vector3 dir)
    {
        // The cross product gives the axis that turns Y onto the direction, and the dot product
        // the angle: for a flight along +X, 90 degrees about -Z. The clamp is needed because
        // rounding can carry the dot just past 1, where Acos returns NaN.
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        // A direction along Y has no cross product to normalize, so it gets no turn.
        return axis.LengthSquared() > 1e-8f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle) : Quaternion.Identity;
    }
}
