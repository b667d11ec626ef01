using System.Diagnostics;

namespace Ashblade.Engine.Raylib.Tests;

public class FrameClockTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// A first run of 100 s of frames, then a second run (the error screen after a fault): its
    /// first frame, shown 1 ms after the run began, waits only the rest of its own slot.
    /// </summary>
    [Fact]
    public void A_second_run_paces_its_first_frame_from_its_own_start()
    {
        long ticks = 0;
        var clock = new FrameClock(() => ticks);
        void Advance(double seconds) => ticks += (long)(seconds * Stopwatch.Frequency);

        clock.Restart();
        for (int i = 0; i < 6000; i++)
        {
            Advance(Frame);
            clock.FrameShown();
        }
        Assert.InRange(clock.Now, 99.9, 100.1);

        clock.Restart();
        Assert.Equal(0, clock.Now, 6);
        Advance(0.001);
        Assert.Equal(Frame - 0.001, clock.WaitLeft(Frame), 6);

        // And the pace goes on from that frame as in the first run.
        clock.FrameShown();
        Advance(0.005);
        Assert.Equal(Frame - 0.005, clock.WaitLeft(Frame), 6);
    }
}
