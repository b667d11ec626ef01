using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;
using Ashblade.Kits.Navigation;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// Lays a level out from its layout file the first time the level object is shown: terrain,
/// props, the player's and the horses' places, the characters, the volumes, the paths, the
/// cut-scene, and the level's fields on its <see cref="LevelManager"/>; then its navigation
/// grid. A scene holds every level's object and reads only the one it shows.
///
/// A layout with any fault, or one whose building throws, leaves nothing behind: the level
/// keeps no child, its manager is switched off so it never registers, and
/// <see cref="Faults"/> says what is wrong for the loader to tell the player.
/// </summary>
public sealed partial class LevelContent : Component
{
    public string layoutPath = "";
    public LevelSlot slot;

    /// <summary>The story mission index the file must be for.</summary>
    public int mission;

    public IActorSpawner? actors;
    public GameData? gameData;
    public EnemyKindTable kinds = EnemyKindTable.Defaults;

    public LevelLayout? Layout { get; private set; }

    /// <summary>Each "file: field problem"; empty when the level was laid out.</summary>
    public IReadOnlyList<string> Faults { get; private set; } = [];

    public bool IsBroken => Faults.Count > 0;

    protected override void OnCreated()
    {
        var (layout, faults) = LevelLayouts.Read(layoutPath, slot, slot == LevelSlot.Story ? mission : null, gameData, kinds);
        if (layout is null)
        {
            Refuse(faults);
            return;
        }
        if (gameData is null)
        {
            Refuse([$"{LevelLayouts.ShortName(layoutPath)}: the design data (GameData.json) could not be read, so the level has no rigs or texts"]);
            return;
        }
        if (actors is null)
        {
            Refuse([$"{LevelLayouts.ShortName(layoutPath)}: the scene gives the level no way to make its characters"]);
            return;
        }
        try
        {
            World.Build(() => Lay(layout, actors));
        }
        catch (Exception e)
        {
            Refuse([$"{LevelLayouts.ShortName(layoutPath)}: the level could not be built ({e.GetType().Name}: {e.Message})"]);
            return;
        }
        Layout = layout;
        var colors = PatchLooks.Of(layout.Terrain.Patch);
        World.RenderSettings.FogColor = colors.Sky;
        World.RenderSettings.Ambient = colors.Ambient;
        BuildNavigation(layout);
    }

    private void Refuse(IReadOnlyList<string> faults)
    {
        Faults = faults;
        foreach (var fault in faults) Log.Error($"Level '{SceneObject.Name}' not built: {fault}");
        if (GetComponent<LevelManager>() is { } manager) manager.Enabled = false;
    }

    private void BuildNavigation(LevelLayout layout)
    {
        var half = layout.Terrain.Size / 2f;
        var nav = GetComponent<LevelNavigation>() ?? SceneObject.AddComponent<LevelNavigation>();
        try
        {
            // The characters' capsules move: steering, not the grid, keeps them apart.
            nav.grid = NavGrid.Build(LevelObstacles.Of(World, ~(1 << Kits.AI.Bodies.AiActor.CharacterLayer)), new NavGridSettings { Area = (-half, half) });
            // The level's AI walks the same grid rather than building its own.
            if (SceneObject.GetComponentInChildren<Kits.AI.Brain.AiDirector>() is { Grid: null } director) director.Grid = nav.grid;
        }
        catch (ArgumentException e)
        {
            // The level plays without it; the characters that need it say so themselves.
            Log.Error($"Level '{SceneObject.Name}': no navigation grid: {e.Message}");
        }
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position, float yaw = 0f)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return o;
    }
}
