/*
 * Loads the first mission with ads in a window of a given size and checks that the parts along the
 * top stay on the screen and clear of each other. The test first brings up what is not there by
 * itself, a long objective line and the tutorial arrow, then runs a few frames so that the layout
 * settles before the rectangles are read.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.Ads;

namespace Ashblade.Game.Tests.Gameplay.Rigs;

/// <summary>The top of a mission's view in play, in windows from 4:3 to 32:9: the banner, the timer, the objective line and the cards beside them keep apart.</summary>
public sealed class MissionHudLayoutTests
{
    private const string Controls = PlayerHudBuilder.RootName + "/Controls/";

    /// <summary>
    /// Scene paths of the parts under test; each must be found and active, so renaming one of these
    /// objects fails the count below.
    /// </summary>
    private static readonly string[] Top =
    [
        "AdNetwork/Banner", "Hud/Timer", Controls + "ObjectiveLine", PlayerHudBuilder.RootName + "/TutorialMenu/DirectionArrow",
        Controls + "HealthCard", Controls + "KillCounter", Controls + "MinimapRoot/Minimap",
    ];

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1280, 560)]
    [InlineData(1280, 400)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(1280, 360)]
    public void Nothing_at_the_top_overlaps_in_play(int width, int height)
    {
        using var flow = new FlowScene(GameModes.StoryOne, 0, GameplayBindings.Player,
            new HeadlessPlatformHost { ScreenWidth = width, ScreenHeight = height }, withAds: true).Load(GameplayScenes.StoryOne).Start();
        flow.Click("Hud/LevelObjective/CampaignObjective/PlayButton");
        // The tutorial's arrow, the widest line there is.
        PlayerUIManager.instance!.SetObjectiveLine("Defeat the bandits camped at the river crossing before they raise the alarm.");
        Ashblade.Game.Gameplay.ArrowIndicator.instance!.ShowArrow();
        flow.Run(0.2f);
        // Without a showing banner the other parts would have the top to themselves and the test
        // would prove little.
        Assert.True(AdsManager().Network!.IsShowing(AdFormat.Banner));

        var boxes = Top.Select(path => (path, obj: flow.World.Find(path)))
            .Where(b => b.obj is { ActiveInHierarchy: true })
            .Select(b => (b.path, rect: b.obj!.RequireComponent<UiRect>().ScreenRect))
            .ToList();
        // The filter above drops missing or hidden parts silently; this count keeps the overlap
        // check from passing because something was absent.
        Assert.Equal(Top.Length, boxes.Count);
        foreach (var (path, r) in boxes)
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= width && r.Bottom <= height, $"{path} {r} leaves the {width}x{height} screen");
        // Compares each pair once: seven parts give 21 pairs.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].rect, boxes[j].rect),
                    $"{boxes[i].path} {boxes[i].rect} overlaps {boxes[j].path} {boxes[j].rect} at {width}x{height}");
    }

    private static Ashblade.Game.Services.AdsManager AdsManager() => Ashblade.Game.Services.AdsManager.Instance!;

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at x = 100
    /// and one starting at 100 pass.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
