/*
 * Checks that input edges reach fixed-step code and frame code once each, although a frame may
 * hold no fixed step or several. A scripted source feeds taps, clicks, holds and mouse moves into
 * the world, and `Counter` tallies what `OnFixedStep` and `OnFrame` read. The tests vary time
 * scale and frame length to change the number of steps per frame, then compare the tallies with
 * what was fed in.
 */
using System.Numerics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Tests.Core;

public class InputEdgeTests
{
    private readonly ScriptedInputSource _input = new();
    private readonly World _world;
    private readonly Counter _counter;

    public InputEdgeTests()
    {
        Log.WriteToConsole = false;
        _world = new World(_input);
        _counter = _world.CreateObject("counter").AddComponent<Counter>();
        // A zero-length frame gets the counter past its first frame before a test sends input,
        // without adding scaled time.
        _world.Frame(0f);
    }

    /// <summary>Counts what fixed-step code and frame code each see of the taps and clicks.</summary>
    private sealed class Counter : Component
    {
        public int FixedTaps, FrameTaps, FixedClicks, FrameClicks, FixedHeldSteps, FixedReleases, Steps;
        public Vector2 FixedMouse;

        protected internal override void OnFixedStep()
        {
            Steps++;
            if (Input.GetKeyDown(Key.Space)) FixedTaps++;
            if (Input.GetMouseButtonDown(MouseButton.Left)) FixedClicks++;
            if (Input.GetKey(Key.W)) FixedHeldSteps++;
            if (Input.GetKeyUp(Key.W)) FixedReleases++;
            // Sums the movement each step sees. A step reading the same movement again, or
            // movement lost in a frame without a step, would throw the total off.
            FixedMouse += Input.MouseDelta;
        }

        protected internal override void OnFrame()
        {
            if (Input.GetKeyDown(Key.Space)) FrameTaps++;
            if (Input.GetMouseButtonDown(MouseButton.Left)) FrameClicks++;
        }
    }

    /// <summary>Frame lengths: even 60 a second, or uneven enough to give frames of no step and of five.</summary>
    private static float FrameLength(string pace, int frame) =>
        pace == "even" ? 1f / 60f : frame % 3 == 0 ? 0.1f : 0.004f;

    [Theory]
    [InlineData(0.5f, "even")]
    [InlineData(1f, "even")]
    [InlineData(2f, "even")]
    [InlineData(1f, "uneven")]
    public void Every_tap_and_click_is_seen_once_by_fixed_step_code_and_once_by_frame_code(float timeScale, string pace)
    {
        _world.Clock.TimeScale = timeScale;
        // The fixed seed gives the same gaps in each run, so a failure can be repeated.
        var random = new Random(43);
        var stepsPerFrame = new HashSet<int>();
        int frame = 0;
        for (int tap = 0; tap < 43; tap++)
        {
            _input.Tap(Key.Space);
            // Even tap numbers from 0 to 42 click as well, which makes 22 clicks to 43 taps.
            if (tap % 2 == 0) _input.Click(new Vector2(100, 100));
            // Far enough apart that a fixed step always falls between two taps.
            for (int i = random.Next(3, 10); i > 0; i--)
            {
                int before = _counter.Steps;
                _world.Frame(FrameLength(pace, frame++));
                stepsPerFrame.Add(_counter.Steps - before);
            }
        }

        Assert.Equal(43, _counter.FixedTaps);
        Assert.Equal(43, _counter.FrameTaps);
        Assert.Equal(22, _counter.FixedClicks);
        Assert.Equal(22, _counter.FrameClicks);
        // The frames really did include some with no fixed step and some with several.
        if (timeScale < 1f || pace == "uneven") Assert.Contains(0, stepsPerFrame);
        if (timeScale > 1f || pace == "uneven") Assert.Contains(stepsPerFrame, n => n >= 2);
    }

    [Fact]
    public void A_held_key_is_held_in_every_fixed_step_and_its_release_is_seen_once()
    {
        _input.Hold(Key.W, 0.5f, _world.Clock);
        for (int i = 0; i < 60; i++) _world.Frame(1f / 60f);

        // 0.5 s / 0.02 s is 25 steps, give or take one for where the hold starts and ends between
        // steps.
        Assert.InRange(_counter.FixedHeldSteps, 24, 26);
        Assert.Equal(1, _counter.FixedReleases);
    }

    [Fact]
    public void Mouse_movement_read_in_fixed_steps_adds_up_to_what_the_mouse_moved()
    {
        // At half speed a frame adds about 0.0083 s, so many frames run no step and their movement
        // has to pile up for the next one.
        _world.Clock.TimeScale = 0.5f;
        for (int i = 0; i < 30; i++)
        {
            _input.MoveMouseBy(new Vector2(3, -1));
            _world.Frame(1f / 60f);
        }
        // What is left since the last step is read by the next one.
        int steps = _counter.Steps;
        while (_counter.Steps == steps) _world.Frame(1f / 60f);

        Assert.Equal(new Vector2(90, -30), _counter.FixedMouse);
    }

    [Fact]
    public void A_tap_while_the_time_scale_is_0_is_not_kept_for_when_play_resumes()
    {
        _world.Clock.TimeScale = 0f;
        _input.Tap(Key.Space);
        for (int i = 0; i < 5; i++) _world.Frame(1f / 60f);
        _world.Clock.TimeScale = 1f;
        for (int i = 0; i < 5; i++) _world.Frame(1f / 60f);

        Assert.Equal(1, _counter.FrameTaps);
        // Frame code saw the tap during the pause. Steps that start later must not act on it, or a
        // key pressed in a pause menu would fire in play.
        Assert.Equal(0, _counter.FixedTaps);
    }

    [Fact]
    public void A_misspelt_axis_is_reported_once_however_often_it_is_read()
    {
        // A random suffix makes the name new to the log, so the single matching line comes from
        // this test.
        string wrong = $"Horizonal{Guid.NewGuid():N}";
        for (int i = 0; i < 120; i++)
        {
            Assert.Equal(0f, _world.Input.GetAxis(wrong));
            _world.Frame(1f / 60f);
        }
        Assert.Single(Log.Lines, l => l == $"Input axis '{wrong}' is not set up.");
    }
}
