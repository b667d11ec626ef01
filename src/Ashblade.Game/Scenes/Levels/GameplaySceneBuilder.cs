using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Content;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Scenes.Levels;

/// <summary>
/// Builds a gameplay scene the way a scene file would: the controller with the enemy registry,
/// the spawner and the loader; the scene's level objects, all hidden, each laid out from its
/// layout file when shown; and the HUD canvas with the bound screens, drawn in order.
/// </summary>
internal sealed partial class GameplaySceneBuilder
{
    private readonly World _world;
    private readonly string _sceneName;
    private readonly GameplayBindings _bindings;
    private readonly UiBuilder _ui;
    private readonly GameData? _data;

    private GameplaySceneBuilder(World world, string sceneName, GameplayBindings bindings)
    {
        _world = world;
        _sceneName = sceneName;
        _bindings = bindings;
        _ui = new UiBuilder(world);
        _data = LoadGameData();
    }

    public static void Build(World world, string sceneName, GameplayBindings bindings) =>
        new GameplaySceneBuilder(world, sceneName, bindings).BuildScene();

    private void BuildScene()
    {
        var sun = _world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f });

        var gameplay = _world.CreateObject("Gameplay");
        var hud = gameplay.AddComponent(new HudMenuManager { gameData = _data, gamePlaySceneName = _sceneName });
        gameplay.CreateChild("EnemyManager").AddComponent<EnemyManager>();
        var spawner = gameplay.CreateChild("PlayerSpawner").AddComponent(new PlayerSpawnerMenuManager
        {
            hudMenu = hud,
            templates = _bindings.Rigs(_data),
        });
        hud.playerSpawnerMenuManager = spawner;
        var loader = gameplay.CreateChild("LevelLoader").AddComponent<LevelLoader>();

        BuildLevels(loader);
        BuildHud(hud, loader);
    }

    private void BuildLevels(LevelLoader loader)
    {
        var root = _world.CreateObject("Levels");
        SceneObject Level(string name, LevelSlot slot, int mission = 0)
        {
            var level = root.CreateChild(name);
            // The content first: it lays the level out and sets the manager's fields before the
            // manager registers.
            level.AddComponent(new LevelContent
            {
                layoutPath = LevelLayouts.PathOf(LevelLayouts.FileOf(slot, mission)),
                slot = slot,
                mission = mission,
                actors = _bindings.Actors,
                gameData = _data,
            });
            level.AddComponent<LevelManager>();
            level.SetActive(false);
            return level;
        }

        switch (_sceneName)
        {
            case GameplayScenes.DefendTheBase:
                loader.teamBattle = Level("TeamBattle", LevelSlot.TeamBattle);
                loader.defendTheBase = Level("DefendTheBase", LevelSlot.DefendTheBase);
                break;
            case GameplayScenes.ZombieMode:
                loader.zombieMode = Level("ZombieMode", LevelSlot.Zombie);
                break;
            default:
                loader.levels = Enumerable.Range(0, GameData.StoryMissionCount)
                    .Select(i => Level($"Level{i + 1:00}", LevelSlot.Story, i)).ToArray();
                break;
        }
    }

    private static GameData? LoadGameData()
    {
        try
        {
            return GameData.Shared;
        }
        catch (ContentException e)
        {
            // The levels refuse to build without it, and the player is told so.
            Log.Error($"The gameplay scene has no design data: {e.Message}");
            return null;
        }
    }
}
