/*
 * Exercises the cursor lock and the screenshot component inside a test gameplay world. xUnit
 * builds the class anew for each test, so every case gets its own world and temporary folder,
 * which Dispose tears down. The cursor tests step the world with Run and read the (locked,
 * visible) pairs the platform recorded. The screenshot tests plug in a capturer that writes a real
 * file, so the choice of a free name can be checked against the disk.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Tests.Profile;

namespace Ashblade.Game.Tests.Gameplay;

public sealed class DesktopUtilityTests : IDisposable
{
    private readonly GameplayWorld _g = new(mode: 1);
    /// <summary>
    /// The tests never hand this folder to the component, yet expect captures in it, so creating it
    /// has to redirect the data folder.
    /// </summary>
    private readonly TempDataDirectory _dir = new();

    public void Dispose()
    {
        _g.Dispose();
        _dir.Dispose();
    }

    private CursorLockHide Cursor() => _g.World.Build(() => _g.World.CreateObject("Cursor").AddComponent<CursorLockHide>());

    [Fact]
    public void In_play_the_cursor_is_hidden_and_held_and_only_a_real_change_reaches_the_platform()
    {
        Cursor();
        _g.Run(1f);
        Assert.Equal([(true, false)], _g.Platform.CursorChanges);
        Assert.True(_g.World.Platform.CursorLocked);
        Assert.False(_g.World.Platform.CursorVisible);
    }

    [Fact]
    public void Pause_and_overlays_free_the_cursor_and_play_takes_it_again()
    {
        Cursor();
        _g.Run(0.1f);
        _g.World.Clock.TimeScale = 0f;
        _g.Run(0.1f);
        Assert.Equal((false, true), _g.Platform.CursorChanges[^1]);

        _g.World.Clock.TimeScale = 1f;
        _g.Run(0.1f);
        var ad = new object();
        _g.World.Input.HoldKeyboard(ad);
        _g.Run(0.1f);
        Assert.Equal((false, true), _g.Platform.CursorChanges[^1]);
        _g.World.Input.ReleaseKeyboard(ad);
        _g.Run(0.1f);

        // Play, pause, play, overlay and play again give five entries; a state sent twice would
        // lengthen the list and fail the comparison.
        Assert.Equal([(true, false), (false, true), (true, false), (false, true), (true, false)], _g.Platform.CursorChanges);
    }

    [Fact]
    public void Leaving_the_scene_frees_the_cursor_for_the_menus()
    {
        var cursor = Cursor();
        _g.Run(0.1f);
        _g.World.Destroy(cursor.SceneObject);
        _g.Run(0.1f);
        Assert.False(_g.World.Platform.CursorLocked);
        Assert.True(_g.World.Platform.CursorVisible);
    }

    private Screenshot Camera(string name, RecordingCapture capture) =>
        _g.World.Build(() => _g.World.CreateObject("Shots").AddComponent(new Screenshot { captureName = name, Capturer = capture }));

    private void PressG()
    {
        // The tap is seen only when frames run, so each call also steps the world, which keeps two
        // calls in a row two separate presses.
        _g.Input.Tap(Key.G);
        _g.Run(0.04f);
    }

    [Fact]
    public void G_saves_the_screen_at_three_times_its_size_into_the_data_folder_and_never_over_an_earlier_capture()
    {
        var capture = new RecordingCapture();
        Camera("Gun", capture);
        PressG();
        PressG();
        _g.Run(0.5f);

        // The second press finds Gun.png on disk and moves on to Gun-2.png.
        Assert.Equal([(_dir.File("Gun.png"), 3), (_dir.File("Gun-2.png"), 3)], capture.Taken);
        Assert.True(File.Exists(_dir.File("Gun-2.png")));
    }

    [Theory]
    [InlineData("../../etc/passwd", "passwd.png")]
    [InlineData("/tmp/shots/Sword", "Sword.png")]
    [InlineData("a\\b\\Bow.PNG", "Bow.PNG")]
    [InlineData("..", "Screenshot.png")]
    [InlineData("", "Screenshot.png")]
    [InlineData("Hero\0", "Hero_.png")]
    public void A_capture_name_is_a_file_name_in_the_data_folder_and_nothing_more(string name, string file)
    {
        var capture = new RecordingCapture();
        Assert.Equal(_dir.File(file), Camera(name, capture).Capture());
    }

    [Fact]
    public void Headless_nothing_is_captured_and_the_log_says_so()
    {
        var shots = _g.World.Build(() => _g.World.CreateObject("Shots").AddComponent<Screenshot>());
        // No Capturer was set on this component, and Capture answers null instead of throwing.
        Assert.Null(shots.Capture());
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.png"));
        Assert.Contains("Screenshot not taken: nothing is drawn without a window.", Log.Lines);
    }

    private sealed class RecordingCapture : IScreenCapture
    {
        public List<(string Path, int SuperSize)> Taken { get; } = new();

        public bool Capture(string path, int superSize)
        {
            Taken.Add((path, superSize));
            // The file must exist afterwards, or the second capture would be given the first one's
            // name; its content is not read by these tests.
            File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
            return true;
        }
    }
}
