using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Startup;
using Ashblade.Kits.Combat;

namespace WaveBench;

/// <summary>
/// The game's own Defend the Base, opened as <c>--scene DefendTheBaseTrial</c> opens it: play
/// pressed, the player kept alive by the trial switch and swinging away. With
/// <paramref name="gate"/> off the base's last point is switched off, so a wave that reaches it
/// does not end the run.
/// </summary>
internal sealed class WaveRun
{
    public WaveRun(World world, bool gate = false)
    {
        World = world;
        AshbladeGame.Register(world);
        world.Scenes.LoadImmediately(AshbladeGame.FirstScene);
        // The full drawing without bloom, as measured before the player's settings drove it.
        world.Render.Quality = new RenderQuality();
        world.Scenes.LoadImmediately(GameplayScenes.DefendTheBase + WaveTrials.Suffix);
        for (int i = 0; i < 5; i++) world.Frame(1f / 60f);
        Waves = DefendBaseManager.instance ?? throw new InvalidOperationException("the defend scene has no wave manager");
        Trial = world.FindObjectOfType<WaveTrial>() ?? throw new InvalidOperationException("the trial scene has no trial switch");
        if (!gate)
            foreach (var point in world.FindObjectsOfType<EnemyLastPoint>(includeInactive: true).ToArray()) point.Enabled = false;
        Waves.WaveStarted += _ => WaveStartedAt = world.Clock.Time;
    }

    /// <summary>Game time at which the wave now running was announced.</summary>
    public double WaveStartedAt { get; private set; }

    /// <summary>Whether the run has ended (the base's last point reached): its results are up.</summary>
    public bool Over => HudMenuManager.instance?.gameOverMenu is { ActiveInHierarchy: true };

    /// <summary>
    /// Plays the waves by the game's rules on the fixed step (spawning, the player's blows, every
    /// enemy felled <paramref name="killAfter"/> seconds after it spawned) until wave
    /// <paramref name="wave"/> has run <paramref name="into"/> seconds; then each enemy lives
    /// <paramref name="thenKillAfter"/> seconds. Returns false if the run ended first.
    /// </summary>
    public bool PlayTo(int wave, float into, float killAfter, float thenKillAfter, float step)
    {
        Trial.autoKillAfter = killAfter;
        while (Waves.WaveCounter < wave)
        {
            World.Frame(step);
            Fight(step);
            if (Over) return false;
        }
        Trial.autoKillAfter = thenKillAfter;
        while (World.Clock.Time - WaveStartedAt < into)
        {
            World.Frame(step);
            Fight(step);
            if (Over) return false;
        }
        return true;
    }

    public World World { get; }
    public DefendBaseManager Waves { get; }
    public WaveTrial Trial { get; }

    private float _swing;

    public void Play() => HudMenuManager.instance!.OnClick_StartGame();

    /// <summary>The player's part: a light swing every half second, as a player mashing the attack does.</summary>
    public void Fight(float dt)
    {
        _swing -= dt;
        if (_swing > 0f) return;
        _swing = 0.5f;
        HudMenuManager.instance?.CurrentPlayer?.GetComponent<MeleeAttacker>()?.Attack(AttackKind.Light);
    }

    public int Alive => Waves.currenteEnemiesInWave.Count;

    public int Objects => World.LiveObjects().Count();

    public int Bodies => World.FindObjectsOfType<Body>().Count();

    public int Colliders => World.FindObjectsOfType<Collider>().Count();

    public int Routines => World.RunningRoutineCount;
}
