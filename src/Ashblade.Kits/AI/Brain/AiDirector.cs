using System.Diagnostics;
using Ashblade.Engine;
using Ashblade.Kits.Navigation;

namespace Ashblade.Kits.AI.Brain;

/// <summary>Counters since the director started, for benchmarks and a debug overlay.</summary>
/// <param name="ElapsedTicks">Stopwatch ticks spent in the brains' steps: thinking, acting, pathing, steering.</param>
/// <param name="AllocatedBytes">Bytes allocated on the main thread during those steps.</param>
public readonly record struct AiDirectorStats(long Steps, long Thinks, long PathSearches, long ElapsedTicks, long AllocatedBytes)
{
    public double ElapsedMilliseconds => ElapsedTicks * 1000.0 / Stopwatch.Frequency;
}

/// <summary>
/// The scene's AI: the navigation grid of the level, the crowd that steers round itself, the noise
/// board, the turns at striking each target, and the one loop that runs every brain.
///
/// Rules:
/// - One per level. Brains and combatants register themselves when they become active and leave
///   when they become inactive; those that came first are found when the director is made.
/// - Before its first frame it builds the grid from the level's static colliders, unless the
///   scene gave one.
/// - Each fixed step: the crowd learns where everyone is; each brain whose time has come thinks
///   (about <see cref="BrainTuning.ThinkInterval"/> apart, staggered so few think in one step);
///   every brain acts on its last decision (moves, steers, strikes); then queued path searches
///   are served within a budget of cells, oldest first.
/// - At most <see cref="MeleeAttackersAtOnce"/> melee attackers and <see cref="ArchersAtOnce"/>
///   archers strike at one target at a time; the others wait their turn.
/// </summary>
public sealed partial class AiDirector : Component
{
    private PathFinder? _finder;

    /// <summary>The level's grid; built before the first frame when left empty.</summary>
    public NavGrid? Grid { get; set; }

    public NavGridSettings GridSettings { get; set; } = new();

    /// <summary>Layer of the characters' capsules: views pass through them, and the grid leaves them to steering.</summary>
    public int CharacterLayer { get; set; } = Bodies.AiActor.CharacterLayer;

    /// <summary>What blocks a view; by default the world's ray cast past the character layer.</summary>
    public ILineOfSight? LineOfSight { get; set; }

    public Crowd Crowd { get; } = new();

    public NoiseBoard Noises { get; } = new();

    /// <summary>Lit grenades and the like, which the enemies step away from.</summary>
    public DangerBoard Dangers { get; } = new();

    public int MeleeAttackersAtOnce { get; set; } = 2;

    public int ArchersAtOnce { get; set; } = 1;

    /// <summary>Cells the path searches of one step may expand together; a search that starts within it runs to its end.</summary>
    public int PathCellsPerStep { get; set; } = 6000;

    /// <summary>Cells one search may expand before it gives up (the brain then walks straight).</summary>
    public int MaxCellsPerSearch { get; set; } = 40_000;

    public PathFinder? Paths => _finder;

    public AiDirectorStats Stats { get; private set; }

    /// <summary>The scene's director, or null.</summary>
    public static AiDirector? Find(World world) => world.FindObjectOfType<AiDirector>();

    protected override void OnCreated()
    {
        // A fighter off the character layer (the player's rig) must not hide itself from view.
        LineOfSight ??= new PhysicsLineOfSight(World.Physics, ~(1 << CharacterLayer)) { Ignore = c => c.SceneObject.GetComponentInParent<ICombatant>() is not null };
        foreach (var c in World.FindObjectsOfType<ICombatant>())
            if (c is Component { IsActiveAndEnabled: true }) Register(c);
        foreach (var b in World.FindObjectsOfType<AiBrain>())
            if (b.IsActiveAndEnabled) Register(b);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (Grid is null)
        {
            var settings = GridSettings with { LayerMask = GridSettings.LayerMask & ~(1 << CharacterLayer) };
            Grid = NavGrid.Build(LevelObstacles.Of(World, settings.LayerMask), settings);
        }
        _finder = new PathFinder(Grid) { MaxExpanded = MaxCellsPerSearch };
    }

    protected override void OnFixedStep() => Step(Clock.FixedTime, Clock.FixedDeltaTime);

    /// <summary>One step of every brain at scaled time <paramref name="now"/>; the fixed step calls it.</summary>
    internal void Step(double now, float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long thinks = 0;
        Compact();
        SyncCrowd();
        for (int i = 0; i < _brains.Count; i++)
        {
            var brain = _brains[i];
            if (brain is null) continue;
            if (now >= brain.NextThink)
            {
                brain.Think(now);
                thinks++;
            }
            brain.Act(now, dt);
        }
        int searches = ServePaths();
        var s = Stats;
        Stats = new AiDirectorStats(s.Steps + 1, s.Thinks + thinks, s.PathSearches + searches,
            s.ElapsedTicks + (Stopwatch.GetTimestamp() - t0), s.AllocatedBytes + (GC.GetAllocatedBytesForCurrentThread() - a0));
    }
}
