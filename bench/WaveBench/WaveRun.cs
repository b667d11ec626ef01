using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Startup;
using Ashblade.Kits.Combat;

namespace WaveBench;

/// <summary>
/// The game's own Defend the Base, opened as <c>--scene DefendTheBaseTrial</c> opens it: play
/// pressed, the player kept alive by the trial switch and swinging away, the base's last point
/// switched off so a wave that reaches the gate does not end the run.
/// </summary>
internal sealed class WaveRun
{
    public WaveRun(World world)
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
        foreach (var gate in world.FindObjectsOfType<EnemyLastPoint>(includeInactive: true).ToArray()) gate.Enabled = false;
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
