using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Waves;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Scenes.Levels;

/// <summary>
/// The wave scenes opened straight into their mode, for development and scenarios
/// (<c>--scene DefendTheBaseTrial</c>): the profile's mode is set to the scene's, the run's
/// random draws are seeded so a scenario sees the same waves every time, and a
/// <see cref="WaveTrial"/> keeps the player alive and fells the wave on K. Everything else is
/// the real scene, which the results' ways out lead back to.
/// </summary>
public static class WaveTrials
{
    public const string Suffix = "Trial";
    public const int Seed = 12;

    public static void Register(World world, GameplayBindings bindings)
    {
        world.Scenes.Register(GameplayScenes.DefendTheBase + Suffix, w => Build(w, GameplayScenes.DefendTheBase, GameModes.DefendTheBase, bindings));
        world.Scenes.Register(GameplayScenes.ZombieMode + Suffix, w => Build(w, GameplayScenes.ZombieMode, GameModes.Zombie, bindings));
    }

    private static void Build(World world, string scene, int mode, GameplayBindings bindings)
    {
        PlayerPrefsManager.SetMode(mode);
        world.Random.Seed(Seed);
        GameplaySceneBuilder.Build(world, scene, bindings);
        world.CreateObject("WaveTrial").AddComponent<WaveTrial>();
    }
}
