using System.Diagnostics;
using Ashblade.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// The last frame's world step (game code, physics, animation, the UI's layout) and the UI's
/// drawing, in milliseconds; the 3D scene's own time is <see cref="RenderStats.Milliseconds"/>.
/// </summary>
public readonly record struct HostFrameTimes(double StepMs, double UiDrawMs);

public sealed partial class RaylibHost
{
    /// <summary>How often the devices are read while a frame waits for its slot.</summary>
    private const double PollSliceSeconds = 0.001;
    /// <summary>How often a minimised window looks for being restored or closed.</summary>
    private const double MinimizedPollSeconds = 0.05;

    private readonly BackgroundWatch _background = new();
    private readonly FrameClock _clock = new();
    private bool _closeRequested;
    private bool _firstFrameDrawn;
    private double _stepMs;

    /// <summary>Where the last frame's time went before it was shown, for the benchmarks.</summary>
    public HostFrameTimes LastFrame { get; private set; }

    /// <summary>
    /// Runs frames until the game quits, the window is closed or <paramref name="beforeFrame"/>
    /// returns false: each frame lets the caller act (a scenario), steps the world on the frame
    /// time, draws the 3D views and the UI, shows the result and reads the devices while it waits
    /// for the next frame's slot. While the window is minimised the world stands still.
    /// </summary>
    public void Run(World world, Func<bool>? beforeFrame = null, Func<bool>? afterFrame = null)
    {
        _clock.Restart();
        double last = 0;
        // A host may run a second world after the first quit (the error screen after a fault).
        _quit = false;
        while (!_quit && !world.Platform.QuitRequested)
        {
            if (_closeRequested || RL.WindowShouldClose())
            {
                // The close button asks; the game answers by quitting cleanly.
                _closeRequested = false;
                Log.Info("The window was closed.");
                world.Platform.Quit();
                break;
            }
            _background.Update(world, RL.IsWindowMinimized(), RL.IsWindowFocused());
            if (_background.InBackground)
            {
                RL.WaitTime(MinimizedPollSeconds);
                PollDevices();
                // Game time goes on from where it stood; the real clock has the time away.
                last = _clock.Now;
                continue;
            }
            if (beforeFrame is not null && !beforeFrame()) break;

            // The frame's time is measured here: raylib's own frame timer lives in EndDrawing,
            // which this loop does not call (see EndFrame).
            double now = _clock.Now;
            long stepStart = Stopwatch.GetTimestamp();
            world.Frame((float)(now - last), now);
            _stepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            last = now;
            HandleWindowKeys(world.Input);
            Audio.Update();
            Draw(world);
            if (afterFrame is not null && !afterFrame()) break;
        }
    }

    private void Draw(World world)
    {
        if (!_firstFrameDrawn) StartupTimeline.Mark("frame stepped");
        RL.BeginDrawing();
        Renderer.Draw(world);
        long uiStart = Stopwatch.GetTimestamp();
        Painter.BeginFrame();
        world.Ui.Draw(Painter);
        Painter.EndFrame();
        LastFrame = new HostFrameTimes(_stepMs, Stopwatch.GetElapsedTime(uiStart).TotalMilliseconds);
        CapturePendingScreenshots();
        EndFrame();
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            var sinceStart = StartupTimeline.SinceStart();
            Log.Info($"First frame drawn {sinceStart.Milliseconds:0} ms after start.");
            Log.Info($"Start-up (ms since process start): {StartupTimeline.Report(sinceStart)}.");
        }
    }

    /// <summary>
    /// EndDrawing's work without its F12 screenshot (and Ctrl+F12 recording) into the working
    /// directory, which raylib's build binds: draw the batch, show the frame, keep the pace a
    /// display without vsync (Xvfb) would not. The wait is cut into short slices with the devices
    /// read after each, so a press and release quicker than a frame are both seen.
    /// </summary>
    private void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        RL.SwapScreenBuffer();
        while (_clock.WaitLeft(TargetFrameSeconds) is var rest && rest > 0.0005)
        {
            RL.WaitTime(Math.Min(rest, PollSliceSeconds));
            PollDevices();
        }
        _clock.FrameShown();
        PollDevices();
    }

    /// <summary>The one place the window's events are read; each poll also forgets raylib's close request.</summary>
    private void PollDevices()
    {
        Input.PollDevices();
        if (RL.WindowShouldClose()) _closeRequested = true;
    }

    /// <summary>The window's own keys, read from the devices whatever holds the keyboard.</summary>
    private static void HandleWindowKeys(Input input)
    {
        var keys = input.Current;
        bool alt = keys.KeysDown.Contains(Key.LeftAlt) || keys.KeysDown.Contains(Key.RightAlt);
        // Borderless full screen keeps the desktop's mode, so switching back and forth is instant.
        if (keys.KeysPressed.Contains(Key.F11) || (alt && keys.KeysPressed.Contains(Key.Enter)))
            RL.ToggleBorderlessWindowed();
    }
}
