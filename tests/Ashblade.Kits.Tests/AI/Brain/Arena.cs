using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Kits.Tests.AI.Brain;

/// <summary>
/// A square arena of boxes on the virtual clock, one fixed step a frame, with an AI director: walls
/// go in before the first step (the grid is built then), fighters at any time.
/// </summary>
internal sealed class Arena
{
    public const float Step = Clock.FixedDeltaTime;

    /// <summary>The player as the tests script it: a bandit's body on the friends' side that nothing kills.</summary>
    public static readonly EnemyKind PlayerKind = EnemyKindTable.Defaults["bandit"] with { Id = "player", Health = 100_000, WalkSpeed = 1.6f, RunSpeed = 4.5f };

    public Arena(float size = 30f)
    {
        Log.WriteToConsole = false;
        Size = size;
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));
        float h = size / 2;
        Wall(-h, -h - 0.5f, h, -h);
        Wall(-h, h, h, h + 0.5f);
        Wall(-h - 0.5f, -h, -h, h);
        Wall(h, -h, h + 0.5f, h);
        Director = World.CreateObject("AI").AddComponent(new AiDirector());
    }

    public World World { get; } = new();
    public AiDirector Director { get; }
    public float Size { get; }
    public double Now => World.Clock.FixedTime;

    public SceneObject Box(string name, Vector3 center, Vector3 size)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = center;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    /// <summary>An upright wall from (x0, z0) to (x1, z1) on the ground, 3 m tall.</summary>
    public Arena Wall(float x0, float z0, float x1, float z1, float height = 3f)
    {
        Box($"Wall{World.Roots.Count}", new Vector3((x0 + x1) / 2, height / 2, (z0 + z1) / 2), new Vector3(MathF.Abs(x1 - x0), height, MathF.Abs(z1 - z0)));
        return this;
    }

    public CharacterBody Player(Vector3 at, Vector3? facing = null)
    {
        var body = AiActor.SpawnBody(World, PlayerKind, at, Side.Friend, facing, "Player");
        body.Health.InvulnerableSeconds = 0.5f;
        return body;
    }

    public AiBrain Enemy(string kind, Vector3 at, Vector3? facing = null, Action<AiBrain>? configure = null) =>
        Enemy(EnemyKindTable.Defaults[kind], at, facing, configure);

    public AiBrain Enemy(EnemyKind kind, Vector3 at, Vector3? facing = null, Action<AiBrain>? configure = null) =>
        AiActor.Spawn(World, kind, at, Side.Foe, facing, $"{kind.Id}{World.Roots.Count}", configure);

    public AiBrain Companion(EnemyKind kind, Vector3 at, Vector3? facing = null, Action<AiBrain>? configure = null) =>
        AiActor.Spawn(World, kind, at, Side.Friend, facing, $"Companion{World.Roots.Count}", configure);

    /// <summary>Runs <paramref name="seconds"/> of frames, calling <paramref name="eachStep"/> after each.</summary>
    public void Run(float seconds, Action? eachStep = null) => RunUntil(() => false, seconds, eachStep);

    /// <summary>
    /// Runs until <paramref name="done"/> holds, at most <paramref name="timeout"/> seconds; true when it
    /// came to hold. A hook that failed (the engine logs it and goes on) fails the test here.
    /// </summary>
    public bool RunUntil(Func<bool> done, float timeout, Action? eachStep = null)
    {
        int thread = Environment.CurrentManagedThreadId;
        var errors = new List<string>();
        void OnLine(LogLevel level, string line)
        {
            if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(line);
        }
        Log.LineWritten += OnLine;
        try
        {
            int frames = (int)MathF.Round(timeout / Step);
            for (int i = 0; i < frames; i++)
            {
                World.Frame(Step);
                if (errors.Count > 0) throw new Xunit.Sdk.XunitException("The frame logged an error: " + string.Join("\n", errors));
                eachStep?.Invoke();
                if (done()) return true;
            }
            return false;
        }
        finally
        {
            Log.LineWritten -= OnLine;
        }
    }

    /// <summary>The direction from one point to another on the ground.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
