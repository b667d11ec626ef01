/*
 * Builds the minimap preview scene in a test world and follows it from its first frames into play,
 * checking the marker count, the ground's footprints, the player's movement and the M key.
 */
using Ashblade.Engine;
using Ashblade.Game.Scenes.MinimapPreview;
using Ashblade.Kits.Minimap;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Tests.Gameplay;

public sealed class MinimapPreviewSceneTests
{
    [Fact]
    public void The_preview_shows_every_marker_once_play_starts_and_switches_north_up_on_M()
    {
        using var g = new GameplayWorld(level: 0, withManager: false);
        g.World.Scenes.Register(MinimapPreviewScene.Name, MinimapPreviewScene.Build);
        g.World.Scenes.LoadImmediately(MinimapPreviewScene.Name);
        g.Run(0.1f);
        var map = g.World.FindObjectOfType<MinimapDisplay>()!;
        // At 0.1 s no marker may show yet; the next run takes the clock to about 0.4 s, when all
        // twelve must.
        Assert.Equal(0, map.MarkersShown);

        g.Run(0.3f);
        // Twelve characters, horses and waypoints: the far enemies and the far gate on the edge.
        Assert.Equal(12, map.MarkersShown);
        Assert.NotEmpty(map.SceneObject.Find("Ground")!.GetComponent<MinimapGround>()!.Footprints);
        Assert.Equal(WaypointMoverState.Moving, g.World.Find("Player")!.GetComponent<WaypointMover>()!.State);

        g.Input.Tap(Key.M);
        g.Run(0.1f);
        Assert.Equal(MinimapOrientation.NorthUp, map.Orientation);
    }
}
