using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Ashblade.Kits.Minimap;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// Spawns the camera rig, the player's rig at the level's start and, in horse levels, a horse at
/// each of its horse positions, and points the camera and the minimap at the player.
/// </summary>
public sealed class PlayerSpawnerMenuManager : Component
{
    public static PlayerSpawnerMenuManager? instance;

    public HudMenuManager? hudMenu;
    public SceneObject? currentPlayer;
    public SceneObject? currentMainCamera;

    /// <summary>The rigs, found by the names the design data gives.</summary>
    public IRigTemplates? templates;

    /// <summary>The horses placed by the last spawn.</summary>
    public List<SceneObject> spawnedHorses = new();

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void SpawnPlayer()
    {
        // The objective screen spawns on every opening; shown again (a respawn), it must not put
        // a second player beside the first.
        if (currentPlayer is { IsDestroyed: false })
        {
            Log.Warning("PlayerSpawnerMenuManager: the player is already spawned.");
            return;
        }
        var level = hudMenu?.currentlyActiveLevel;
        var data = hudMenu?.gameData;
        if (level is null || data is null || templates is null)
        {
            Log.Error("PlayerSpawnerMenuManager: no active level, design data or templates to spawn the player from.");
            return;
        }
        var at = level.playerInsPos?.Transform;
        var (position, rotation) = at is null ? (Vector3.Zero, Quaternion.Identity) : (at.Position, at.Rotation);

        currentMainCamera = Copy(data.cameraWarriorWithHorse, Vector3.Zero, Quaternion.Identity);
        if (level.levelType == LevelType.WarriorWithHorse)
        {
            currentPlayer = Copy(data.warriorWithHorse, position, rotation);
            spawnedHorses.Clear();
            foreach (var spot in level.horseInsPositions)
            {
                if (spot is null) continue;
                int r = World.Random.Range(0, data.horseTemplates.Length);
                if (Copy(data.horseTemplates[r], spot.Transform.Position, spot.Transform.Rotation) is { } horse) spawnedHorses.Add(horse);
            }
        }
        else
        {
            currentPlayer = Copy(data.warriorWithoutHorse, position, rotation);
        }
        if (currentPlayer is null) return;

        currentMainCamera?.GetComponentInChildren<IFollowCamera>()?.SetFollowTarget(currentPlayer);
        if (level.useMinimap && hudMenu!.miniMap is { } map)
        {
            (map.SceneObject.Parent ?? map.SceneObject).SetActive(true);
            map.Target = currentPlayer.Transform;
            map.HeadingSource = currentMainCamera?.Transform;
            // The level's outlines on the map's ground: its props are laid out by now.
            map.SceneObject.Find("Ground")?.GetComponent<MinimapGround>()?.SetFootprints(MinimapFootprint.OfStaticBoxes(World));
        }
    }

    private SceneObject? Copy(string name, Vector3 position, Quaternion rotation)
    {
        if (templates!.Find(name) is { } template) return Instantiate(template, position, rotation);
        Log.Error($"PlayerSpawnerMenuManager: there is no template named '{name}'.");
        return null;
    }
}
