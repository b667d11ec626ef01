/*
 * Exercises PlayerSpawnerMenuManager and EnvPatchLoader in a bare World, without loading a scene.
 * Rig wires a HUD, a level and a spawner together by hand, with templates that create empty
 * objects bearing the template's name, so the tests recognise what was spawned by Name. The patch
 * tests need only an array of objects and read which of them stay active. Log and the state behind
 * FlowScene.Reset are shared between tests, so the constructor clears both and Dispose resets the
 * latter again.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Gameplay.Flow;

/// <summary>The spawner and the patch switch on a small world of their own.</summary>
public sealed class SpawnerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty world.
    /// </summary>
    private readonly World _world = new();

    public SpawnerTests()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        FlowScene.Reset();
    }

    public void Dispose() => FlowScene.Reset();

    /// <summary>
    /// The number of horse places and the list of horse templates are separate: the first sets how
    /// many horses can be spawned, the second which names can be drawn. The start position is moved
    /// off the origin so that a player left at the default position is noticed.
    /// </summary>
    private (PlayerSpawnerMenuManager Spawner, LevelManager Level) Rig(LevelType type, int horsePlaces, string[] horseTemplates)
    {
        var data = new GameData
        {
            warriorWithHorse = "Rider",
            warriorWithoutHorse = "Walker",
            cameraWarriorWithHorse = "Camera",
            horseTemplates = horseTemplates,
        };
        var rigs = new RigTemplates();
        foreach (var name in horseTemplates.Append("Rider").Append("Walker").Append("Camera"))
            rigs.Add(new ObjectTemplate(name, w => w.CreateObject(name)));
        return _world.Build(() =>
        {
            var hud = _world.CreateObject("Hud").AddComponent(new HudMenuManager { gameData = data });
            var level = _world.CreateObject("Level").AddComponent(new LevelManager { levelType = type });
            level.playerInsPos = _world.CreateObject("Start");
            level.playerInsPos.Transform.Position = new Vector3(3f, 0f, 4f);
            level.horseInsPositions = Enumerable.Range(0, horsePlaces).Select(i => _world.CreateObject($"H{i}")).ToArray();
            hud.currentlyActiveLevel = level;
            var spawner = _world.CreateObject("Spawner").AddComponent(new PlayerSpawnerMenuManager { hudMenu = hud, templates = rigs });
            return (spawner, level);
        });
    }

    [Fact]
    public void A_horse_level_with_three_places_spawns_three_horses_each_drawn_on_its_own()
    {
        // Names are gathered over eight seeds, 24 horses in all, since a single round of three
        // could by chance draw the same template each time.
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 8; seed++)
        {
            // Fixed seeds make the draws repeatable. Each round also gets a new spawner, so its
            // horse count starts from zero although the world is kept.
            _world.Random.Seed(seed);
            var (spawner, _) = Rig(LevelType.WarriorWithHorse, 3, ["Bay", "Grey"]);
            spawner.SpawnPlayer();
            Assert.Equal("Rider", spawner.currentPlayer!.Name);
            Assert.Equal(new Vector3(3f, 0f, 4f), spawner.currentPlayer.Transform.Position);
            Assert.Equal(3, spawner.spawnedHorses.Count);
            foreach (var h in spawner.spawnedHorses) seen.Add(h.Name);
        }
        Assert.Equal(["Bay", "Grey"], seen.Order());
    }

    [Fact]
    public void A_level_on_foot_spawns_the_walker_and_no_horse_and_a_second_spawn_adds_no_second_player()
    {
        // Two horse places and a template are offered on purpose, so it is the level type alone
        // that keeps the horses away.
        var (spawner, _) = Rig(LevelType.WarriorWithoutHorse, 2, ["Bay"]);
        spawner.SpawnPlayer();
        var first = spawner.currentPlayer;
        spawner.SpawnPlayer();

        Assert.Equal("Walker", first!.Name);
        Assert.Same(first, spawner.currentPlayer);
        Assert.Empty(spawner.spawnedHorses);
        // Looks at the world and not the spawner's field, which would miss a second walker that
        // was created but not kept.
        Assert.Single(_world.Roots, r => r.Name == "Walker");
    }

    /// <summary>
    /// Several values share a patch: 1 and 14 show patch 0, while 4 and 16 show patch 2. The logged
    /// line has a table of its own, and 16 and 20 both end in "Level 15".
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Level 1")]
    [InlineData(4, 2, "Level 4")]
    [InlineData(10, 4, "Level 10")]
    [InlineData(14, 0, "Level 14")]
    [InlineData(16, 2, "Level 15")]
    [InlineData(20, 6, "Level 15")]
    public void The_patch_switch_shows_one_patch_and_logs_its_line(int value, int patch, string line)
    {
        var patches = Enumerable.Range(0, 7).Select(i => _world.CreateObject($"Patch{i}")).ToArray();
        var loader = _world.CreateObject("Env").AddComponent(new EnvPatchLoader { patches = patches });

        loader.DecidePatch(value);

        // Each patch is paired with its index and only the active ones are kept, so the result
        // equals [patch] only if the other six were switched off.
        Assert.Equal([patch], patches.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i));
        Assert.EndsWith(line, Log.Lines[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    public void A_value_outside_the_table_changes_nothing(int value)
    {
        // The patches start out active, so finding all seven still active shows that the call
        // switched none of them off.
        var patches = Enumerable.Range(0, 7).Select(i => _world.CreateObject($"Patch{i}")).ToArray();
        _world.CreateObject("Env").AddComponent(new EnvPatchLoader { patches = patches }).DecidePatch(value);
        Assert.All(patches, p => Assert.True(p.ActiveSelf));
    }
}
