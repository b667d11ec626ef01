/*
 * Builds the real splash scene on a headless platform of a given window size and checks the
 * resulting screen rectangles. SplashIn makes a fresh World and runs one frame so that the layout
 * is settled, then Box looks widgets up by their path and Overlap compares them in pairs. Text
 * gets special care, because its glyphs can need more height than the widget's own rectangle.
 * Renaming an object in the splash breaks these paths, even when the layout is unchanged.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Scenes;
using Ashblade.Game.Services;

namespace Ashblade.Game.Tests.Startup;

/// <summary>The splash laid out in windows from 4:3 to 32:9: nothing overlaps, nothing leaves the screen.</summary>
public sealed class SplashLayoutTests
{
    // The parts of the splash a player reads, top to bottom.
    private static readonly string[] Column =
    [
        "Splash/Emblem", "Splash/Title", "Splash/RuleLeft", "Splash/Subtitle",
        "Splash/LoadingScreen/Message", "Splash/LoadingScreen/Bar",
    ];

    [Theory]
    [InlineData(1024, 768)] // 4:3
    [InlineData(1280, 1024)] // 5:4
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1280, 560)]
    [InlineData(1280, 400)]
    [InlineData(2560, 1080)] // 21:9 full screen
    [InlineData(3440, 1440)]
    [InlineData(3840, 1080)] // 32:9
    [InlineData(1280, 360)] // 32:9, the smallest window
    public void The_splash_column_stays_apart_and_on_screen(int width, int height)
    {
        var world = SplashIn(width, height);

        var boxes = Column.Select(path => (path, Box(world, path))).ToList();
        // The version label goes last so that indexes 0 to 5 of boxes still match Column. The
        // order check at the end relies on that, and leaves the version label out because it is
        // not part of the column.
        boxes.Add(("Splash/Version", Box(world, "Splash/Version")));
        foreach (var (path, box) in boxes)
            Assert.True(box.X >= 0f && box.Y >= 0f && box.Right <= width && box.Bottom <= height, $"{path} {box} leaves the {width}x{height} screen");
        // Starting j at i + 1 compares each pair once and no box with itself: seven boxes give 21
        // pairs.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].Item2, boxes[j].Item2),
                    $"{boxes[i].path} {boxes[i].Item2} overlaps {boxes[j].path} {boxes[j].Item2} at {width}x{height}");
        // Top to bottom in the order a player reads them.
        for (int i = 1; i < Column.Length; i++)
            Assert.True(boxes[i].Item2.Y >= boxes[i - 1].Item2.Bottom, $"{Column[i]} is not below {Column[i - 1]}");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(3840, 1080)]
    public void The_longest_loading_message_fits_its_line(int width, int height)
    {
        var world = SplashIn(width, height);
        var message = world.Find("Splash/LoadingScreen/Message")!.RequireComponent<Text>();
        float scale = UiScale(world);
        // Longest means the most characters; the width is then measured at the size used on
        // screen, the font size times the canvas scale, because ScreenRect is in scaled units too.
        string longest = Ashblade.Game.Startup.LoadingMessages.Splash.MaxBy(m => m.Length)!;

        var size = new NullPainter().MeasureText(longest, message.FontSize * scale);

        Assert.True(size.X <= message.ScreenRect.Width, $"\"{longest}\" is {size.X} wide in {message.ScreenRect.Width}");
    }

    private static World SplashIn(int width, int height)
    {
        Log.WriteToConsole = false;
        Prefs.Store = new MemoryKeyValueStore();
        AdsManager.ResetForTests();
        PlayServices.instance = null;
        // The window size is set on the platform before the scene is built, so the first layout
        // already uses it. Menu is registered with an empty builder, which gives the splash a
        // valid scene to hand over to without building the real one.
        var world = new World(platform: new HeadlessPlatformHost { ScreenWidth = width, ScreenHeight = height });
        world.Scenes.Register("Menu", _ => { });
        world.Scenes.Register(SplashScene.Name, SplashScene.Build);
        world.Scenes.LoadImmediately(SplashScene.Name);
        world.Frame(0.02f);
        return world;
    }

    private static float UiScale(World world) => world.Find("Splash")!.RequireComponent<Canvas>().ScaleFactor;

    /// <summary>A widget's rect; for a text, also the line box its glyphs are drawn in, which may be taller.</summary>
    private static RectF Box(World world, string path)
    {
        // Inactive objects are searched as well, so a part that is hidden at this moment is still
        // measured instead of failing as missing.
        var obj = world.Find(path, includeInactive: true) ?? throw new InvalidOperationException($"no object '{path}'");
        var rect = obj.RequireComponent<UiRect>().ScreenRect;
        if (obj.GetComponent<Text>() is not { } text) return rect;
        // A line box is 1.2 times the scaled font size. With a font size of 20 and a scale of 1.5
        // it is 36 high; in a rectangle 30 high, the result grows by 3 above and 3 below, around
        // the same centre. A rectangle that is already tall enough is returned unchanged.
        float lineBox = text.FontSize * UiScale(world) * 1.2f;
        if (lineBox <= rect.Height) return rect;
        return new RectF(rect.X, rect.Center.Y - lineBox / 2f, rect.Width, lineBox);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap. This agrees
    /// with the order check, which accepts a top equal to the bottom above it.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
