using Ashblade.Engine.Raylib;

namespace Ashblade.Engine.Raylib.Tests;

public class KeyTapsTests
{
    /// <summary>
    /// raylib's queued presses of one key within a poll, whether the key was held before and is
    /// down after the poll, and what the frames then show of it: "+" pressed, "-" released,
    /// "+-" pressed and released within the frame.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true, "+")]
    [InlineData(false, 1, false, "+-")]
    [InlineData(true, 1, true, "-", "+")]
    [InlineData(true, 1, false, "-", "+-")]
    [InlineData(false, 2, false, "+-", "+-")]
    [InlineData(false, 2, true, "+-", "+")]
    public void A_queued_press_becomes_the_edges_the_states_hide(bool heldBefore, int queued, bool downAfter, params string[] frames)
    {
        var keys = new EdgeQueue<Key>();
        if (heldBefore)
        {
            keys.Add(Key.Space, true);
            keys.Deliver(new(), new(), new());
        }
        // The state read after the poll is the same for every press in its queue.
        for (int i = 0; i < queued; i++) KeyTaps.Add(keys, Key.Space, downNow: downAfter);

        var shown = new List<string>();
        while (keys.Pending > 0)
        {
            HashSet<Key> down = new(), pressed = new(), released = new();
            keys.Deliver(down, pressed, released);
            shown.Add((pressed.Contains(Key.Space) ? "+" : "") + (released.Contains(Key.Space) ? "-" : ""));
        }
        Assert.Equal(frames, shown);
    }
}
