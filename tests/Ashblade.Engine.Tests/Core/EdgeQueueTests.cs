/*
 * Covers the queue that keeps quick presses and releases from being lost between frames. Edges go
 * in with `Add`, and `Deliver` hands a frame as many as it can show without breaking their order;
 * the rest stay in `Pending` for later frames. The first tests drive the queue directly and write
 * each frame as text, while the later ones put two queues behind an `EdgeSource` and check what UI
 * buttons and input reads make of them.
 */
using System.Numerics;
using Ashblade.Engine.Tests.UI;

namespace Ashblade.Engine.Tests.Core;

public class EdgeQueueTests
{
    /// <summary>
    /// Edges as a device reported them between two frames ("L+" pressed, "L-" released), and what
    /// each following frame shows: "+L" pressed, "-L" released, "L" held after the frame.
    /// </summary>
    [Theory]
    [InlineData("L+", "+L L")]
    [InlineData("L+ L-", "+L -L")]
    [InlineData("L+ L- L+ L-", "+L -L", "+L -L")]
    [InlineData("L+ L- L+", "+L -L", "+L L")]
    [InlineData("L+ L+ L-", "+L -L")]
    [InlineData("L-", "")]
    [InlineData("L+ R+ L- L+ R-", "+L -L +R R", "+L -R L")]
    [InlineData("L+ | L- L+", "+L L", "-L", "+L L")]
    [InlineData("L+ | L- L+ L-", "+L L", "-L", "+L -L")]
    public void Every_edge_reaches_a_frame_in_order(string edges, params string[] frames)
    {
        var queue = new EdgeQueue<MouseButton>();
        var shown = new List<string>();
        // A bar marks a frame that runs before the rest comes: it takes what is there.
        var batches = edges.Split('|');
        for (int i = 0; i < batches.Length; i++)
        {
            foreach (var edge in batches[i].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                queue.Add(Button(edge[0]), edge[1] == '+');
            // The last batch gets no frame here, as the loop below delivers it.
            if (i < batches.Length - 1) shown.Add(Frame(queue));
        }
        // Runs at least once, so a case whose edges leave nothing pending still yields a frame to
        // compare.
        do shown.Add(Frame(queue));
        while (queue.Pending > 0);
        Assert.Equal(frames, shown);
    }

    private static MouseButton Button(char c) => c == 'L' ? MouseButton.Left : MouseButton.Right;

    private static string Frame(EdgeQueue<MouseButton> queue)
    {
        // New sets per call, so the text reflects this delivery and no leftovers from the one
        // before.
        HashSet<MouseButton> down = new(), pressed = new(), released = new();
        queue.Deliver(down, pressed, released);
        var parts = new List<string>();
        foreach (var b in new[] { MouseButton.Left, MouseButton.Right })
        {
            char c = b == MouseButton.Left ? 'L' : 'R';
            if (pressed.Contains(b)) parts.Add($"+{c}");
            if (released.Contains(b)) parts.Add($"-{c}");
        }
        foreach (var b in new[] { MouseButton.Left, MouseButton.Right })
            if (down.Contains(b)) parts.Add(b == MouseButton.Left ? "L" : "R");
        return string.Join(' ', parts);
    }

    [Fact]
    public void The_queue_holds_no_more_than_its_capacity()
    {
        var queue = new EdgeQueue<Key>();
        // Alternating presses and releases makes each edge a real change of state, since a
        // repeated press would not show as a second one.
        for (int i = 0; i < EdgeQueue<Key>.Capacity; i++) queue.Add(Key.A, i % 2 == 0);
        queue.Add(Key.B, true);
        Assert.Equal(EdgeQueue<Key>.Capacity, queue.Pending);
        // The refused press must not mark the key as down either, or it would seem held with no
        // edge to explain it.
        Assert.False(queue.IsDown(Key.B));
    }

    /// <summary>A device source that hands the world what its queues hold, as the window's does.</summary>
    private sealed class EdgeSource : IInputSource
    {
        public readonly EdgeQueue<MouseButton> Mouse = new();
        public readonly EdgeQueue<Key> Keys = new();
        public Vector2 Position;

        public void Poll(InputSnapshot into, Clock clock)
        {
            into.MousePosition = Position;
            // The queue fills the snapshot's own sets, so held, pressed and released states come
            // from one delivery and agree.
            Mouse.Deliver(into.MouseDown, into.MousePressed, into.MouseReleased);
            Keys.Deliver(into.KeysDown, into.KeysPressed, into.KeysReleased);
        }
    }

    [Fact]
    public void Clicks_quicker_than_a_frame_each_click_the_button_and_are_seen_going_up()
    {
        var f = new UiFixture();
        int clicks = 0;
        var play = f.Ui.Button(f.Canvas, "PlayButton", "Play", () => clicks++);
        // The pointer rests on the middle of the button, so the edges alone decide whether a click
        // happens.
        var source = new EdgeSource { Position = play.ScreenRect.Center };
        f.World.Input.Source = source;

        source.Mouse.Add(MouseButton.Left, true);
        source.Mouse.Add(MouseButton.Left, false);
        f.Frames();
        Assert.Equal(1, clicks);
        // Press and release came in the same frame, and both must be readable after it.
        Assert.True(f.World.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(f.World.Input.GetMouseButtonUp(MouseButton.Left));

        // A double click between two frames: two clicks, one a frame.
        for (int i = 0; i < 2; i++)
        {
            source.Mouse.Add(MouseButton.Left, true);
            source.Mouse.Add(MouseButton.Left, false);
        }
        // Four edges are waiting. The second press cannot share a frame with the first release, so
        // the second click comes one frame later.
        f.Frames();
        Assert.Equal(2, clicks);
        f.Frames();
        Assert.Equal(3, clicks);
        f.Frames(2);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_seen_down_and_up()
    {
        var f = new UiFixture();
        var source = new EdgeSource();
        f.World.Input.Source = source;

        source.Keys.Add(Key.Escape, true);
        source.Keys.Add(Key.Escape, false);
        f.Frames();
        Assert.True(f.World.Input.GetKeyDown(Key.Escape));
        Assert.True(f.World.Input.GetKeyUp(Key.Escape));
        // The key is already up when the frame's edges are through, so it does not count as held
        // although its press was seen.
        Assert.False(f.World.Input.GetKey(Key.Escape));
        f.Frames();
        Assert.False(f.World.Input.GetKeyDown(Key.Escape));
        Assert.False(f.World.Input.GetKeyUp(Key.Escape));
    }
}
