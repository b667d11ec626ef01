using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay;
using Ashblade.Kits.Minimap;

// The component completes the class that holds the shared NPCType enumeration.
namespace Ashblade.Game.Profile;

/// <summary>
/// The minimap marker of a character, horse or waypoint. In the first campaign it also
/// registers enemies and companions with the scene's <see cref="EnemyManager"/>. The marker
/// shows 0.2 seconds after the game starts, so an object that is inactive then stays off the map.
/// </summary>
public partial class MiniMapActivator : Component
{
    public const float ShowDelay = 0.2f;

    public MinimapItem? miniMap;
    public NPCType npcType;

    protected override void OnCreated()
    {
        miniMap = GetComponent<MinimapItem>() ?? miniMap;
        if (miniMap is null) Log.Warning($"MiniMapActivator on '{SceneObject.Path}' has no minimap item to show.");
        else if (miniMap.Style == MinimapMarkerStyle.Default) miniMap.Style = MinimapMarkers.For(npcType);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (PlayerPrefsManager.GetMode() != GameModes.StoryOne) return;
        if (npcType is not (NPCType.Enemy or NPCType.Companion)) return;
        if (EnemyManager.instance is not { } manager)
        {
            Log.Warning($"MiniMapActivator on '{SceneObject.Path}': the scene has no EnemyManager to register with.");
            return;
        }
        if (npcType == NPCType.Enemy) manager.AddEnemy(SceneObject);
        else manager.AddCompanion(SceneObject);
    }

    protected override void OnBecameActive() => GameplayHub.onGameStart += ActivateItem;

    protected override void OnBecameInactive() => GameplayHub.onGameStart -= ActivateItem;

    public void ActivateItem() => Invoke(nameof(Delay), ShowDelay);

    public void HideFromMap() => miniMap?.Hide();

    private void Delay() => miniMap?.Show();
}
