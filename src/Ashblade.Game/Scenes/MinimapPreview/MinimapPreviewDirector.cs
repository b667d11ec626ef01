/*
 * Drives the minimap preview: it hands the houses' outlines to the map once, raises the game
 * start, then flips the map's orientation on M and announces each state on the banner.
 */
using Ashblade.Engine;
using Ashblade.Game.Gameplay;
using Ashblade.Kits.Minimap;

namespace Ashblade.Game.Scenes.MinimapPreview;

/// <summary>Starts the preview's "game" at once, gives the map the houses' outlines, and switches the map's turning on M.</summary>
public sealed class MinimapPreviewDirector : Component
{
    public MinimapDisplay? map;
    public GameplayInstruction? banner;

    protected override void OnBeforeFirstFrame()
    {
        // Runs after the scene is built, so the houses' colliders already exist. A missing map,
        // ground object or component only skips the outlines.
        map?.SceneObject.Find("Ground")?.GetComponent<MinimapGround>()?.SetFootprints(MinimapFootprint.OfStaticBoxes(World));
        GameplayHub.RaiseGameStart();
        Announce();
    }

    protected override void OnFrame()
    {
        if (map is null || !Input.GetKeyDown(Key.M)) return;
        map.Orientation = map.Orientation == MinimapOrientation.Rotating ? MinimapOrientation.NorthUp : MinimapOrientation.Rotating;
        Announce();
    }

    private void Announce()
    {
        if (banner is null || map is null) return;
        banner.ShowInstruction(map.Orientation == MinimapOrientation.Rotating ? "Minimap: turning with the camera" : "Minimap: north up");
        banner.HideDialouge();
    }
}
