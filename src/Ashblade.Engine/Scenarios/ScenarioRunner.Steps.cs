/*
 * Plays the steps of a scenario, turning each into calls on the scripted input, the world, the
 * profile or the log. Run picks the action by the step's type and yields a pause wherever frames
 * must pass before the rest may follow; the code after a yield continues in a later BeforeFrame
 * call. Longer actions are iterators of their own, whose pauses Run hands on one by one. A step
 * that cannot be done throws StepFailed, which BeforeFrame catches to end the run.
 */
using System.Globalization;
using System.Numerics;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Scenarios;

public sealed partial class ScenarioRunner
{
    /// <summary>Frames a scripted drag takes, so controls see a movement and not a jump.</summary>
    private const int DragFrames = 10;

    /// <summary>
    /// A step that yields nothing, such as a check that holds, a preference or a seed, ends within
    /// the same BeforeFrame call, and the next step starts before any frame runs.
    /// </summary>
    private IEnumerable<Pause> Run(ScenarioStep step)
    {
        switch (step)
        {
            case WaitStep s:
                // Seconds asks for one frame at least, so a wait of 0 still lets one pass.
                yield return Seconds(s.Seconds);
                break;
            case ClickStep s:
                foreach (var p in Click(s.Target)) yield return p;
                break;
            case KeyStep s:
                _input.Tap(s.Key);
                yield return Frames(1);
                break;
            case HoldStep s:
                _input.Hold(s.Key, s.Seconds, _world.Clock);
                yield return Seconds(s.Seconds);
                break;
            case HoldKeysStep s:
                // All keys go down before the one shared pause, so they are held together and not
                // in turn.
                foreach (var key in s.Keys) _input.Hold(key, s.Seconds, _world.Clock);
                yield return Seconds(s.Seconds);
                break;
            case PadStep { Seconds: null } s:
                _input.TapPad(s.Button);
                yield return Frames(1);
                // Up for a frame, so a second tap of the same button is a new press.
                yield return Frames(1);
                break;
            case PadStep { Seconds: { } seconds } s:
                _input.HoldPad(s.Button, seconds, _world.Clock);
                yield return Seconds(seconds);
                // One frame more than the hold, so the button is seen up before a following step
                // presses it again.
                yield return Frames(1);
                break;
            case StickStep s:
                // A scenario writes y up, as a player thinks of it; the pad reports it down.
                _input.HoldStick(s.Left, s.X, -s.Y, s.Seconds, _world.Clock);
                yield return Seconds(s.Seconds);
                yield return Frames(1);
                break;
            case TypeStep s:
                _input.Type(s.Text);
                yield return Frames(1);
                break;
            case DragStep s:
                foreach (var p in Drag(new Vector2(s.Dx, s.Dy))) yield return p;
                break;
            case ScrollStep s:
                _input.MoveMouse(ScreenCentre);
                yield return Frames(1);
                _input.Scroll(s.Amount);
                yield return Frames(1);
                break;
            case ScreenshotStep s:
                foreach (var p in Screenshot(s.File)) yield return p;
                break;
            case ConditionStep s:
                if (Check(s) is { } failure) throw new StepFailed(failure);
                break;
            case WaitUntilStep s:
                foreach (var p in WaitUntil(s.Condition, s.Timeout)) yield return p;
                break;
            case MouseMoveStep s:
                foreach (var p in MoveMouse(new Vector2(s.Dx, s.Dy))) yield return p;
                break;
            case HoldMouseStep s:
                _input.PressMouse(s.Button);
                yield return Seconds(s.Seconds);
                _input.ReleaseMouse(s.Button);
                // The release is seen before whatever comes next presses again.
                yield return Frames(1);
                break;
            case SetPrefStep s:
                SetPref(s.Key, s.Value);
                break;
            case LogStep s:
                Log.Info(s.Text);
                break;
            case AutoPlayStep s:
                foreach (var p in AutoPlay(s.Seconds)) yield return p;
                break;
            case SeedStep s:
                _world.Random.Seed(s.Seed);
                break;
            default:
                throw new StepFailed($"the runner cannot play {step.GetType().Name}");
        }
    }

    /// <summary>
    /// Read afresh at each use, so a changed window size counts; dividing by 2f keeps the half
    /// pixel, as a width of 1281 gives 640.5.
    /// </summary>
    private Vector2 ScreenCentre => new(_world.Platform.ScreenWidth / 2f, _world.Platform.ScreenHeight / 2f);

    private IEnumerable<Pause> Click(string target)
    {
        // This first lookup gives the place to point at, and fails the step before the pointer
        // moves if the target cannot be clicked.
        var button = FindClickable(target);
        var centre = button.ScreenRect.Center;
        // The pointer arrives first, as a player's does, so the button is hovered when pressed.
        _input.MoveMouse(centre);
        yield return Frames(1);
        // It may have gone or moved while the pointer travelled.
        button = FindClickable(target);
        centre = button.ScreenRect.Center;
        _input.Click(centre);
        yield return Frames(2);
    }

    // A button by its path or label; a check box by its path.
    private Selectable FindClickable(string target)
    {
        // Buttons are tried first. A check box matches by its exact path only, and the last match
        // in the list wins if several share it.
        Selectable? button = _world.Ui.FindButton(target) ??
            (Selectable?)_world.Ui.VisibleControls().OfType<Toggle>().LastOrDefault(t => t.SceneObject.Path == target);
        if (button is null)
        {
            var shown = _world.Ui.VisibleButtons()
                .Select(b => b.LabelText.Length > 0 ? $"\"{b.LabelText}\" ({b.SceneObject.Path})" : b.SceneObject.Path)
                .ToList();
            throw new StepFailed($"no shown button has the path or text \"{target}\"; shown buttons: " +
                (shown.Count == 0 ? "none" : string.Join(", ", shown)));
        }
        if (!button.Interactable) throw new StepFailed($"the button {button.SceneObject.Path} is disabled");
        if (_world.Ui.IsCovered(button))
        {
            var top = _world.Ui.TopmostAt(button.ScreenRect.Center);
            throw new StepFailed($"the button {button.SceneObject.Path} is covered" +
                (top is null ? " (nothing takes the pointer at its centre)" : $" by {top.SceneObject.Path}"));
        }
        return button;
    }

    /// <summary>
    /// Each stage gets its own frame: the press lands at the centre before any movement, and the
    /// release comes only after the last movement has had its frame.
    /// </summary>
    private IEnumerable<Pause> Drag(Vector2 delta)
    {
        _input.MoveMouse(ScreenCentre);
        yield return Frames(1);
        _input.PressMouse(MouseButton.Left);
        yield return Frames(1);
        foreach (var p in MoveMouse(delta)) yield return p;
        _input.ReleaseMouse(MouseButton.Left);
        yield return Frames(1);
    }

    /// <summary>Moves the pointer by <paramref name="delta"/> over several frames, as a hand does; the parts add up exactly.</summary>
    private IEnumerable<Pause> MoveMouse(Vector2 delta)
    {
        for (int i = 0; i < DragFrames; i++)
        {
            // Each part is the difference between two points on the way, so the points between
            // cancel out in the sum. With a delta of 30, i = 0 gives 3 - 0 and i = 9 gives 30 -
            // 27. The vector is multiplied first, which avoids an integer division.
            _input.MoveMouseBy(delta * (i + 1) / DragFrames - delta * i / DragFrames);
            yield return Frames(1);
        }
    }

    /// <summary>
    /// The condition is tested before the clock, so one that holds already costs no frame, and one
    /// that comes true on the deadline frame still passes. With a timeout of 0 it is tested once
    /// and then fails. Unscaled time lets the wait run out even while the game is paused.
    /// </summary>
    private IEnumerable<Pause> WaitUntil(ConditionStep condition, float timeout)
    {
        double until = _world.Clock.UnscaledTime + timeout;
        while (Check(condition) is { } failure)
        {
            if (_world.Clock.UnscaledTime >= until - TimeSlack)
                throw new StepFailed($"still not so after {timeout.ToString(CultureInfo.InvariantCulture)} s: {failure}");
            yield return Frames(1);
        }
    }

    private IEnumerable<Pause> Screenshot(string file)
    {
        if (_headless)
        {
            Log.Info($"Screenshot {file} skipped: there is no window.");
            yield break;
        }
        string path = Path.GetFullPath(file);
        string? folder = Path.GetDirectoryName(path);
        if (folder is not null) Directory.CreateDirectory(folder);
        // An old file of that name would pass the check below even if this capture failed.
        File.Delete(path);
        if (!_world.Platform.SaveScreenshot(path)) throw new StepFailed($"the screen could not be captured to {path}");
        // The backend captures at the end of the next drawn frame.
        yield return Frames(1);
        if (!File.Exists(path)) throw new StepFailed($"no screenshot was written to {path}");
        Log.Info($"Screenshot saved to {path}");
    }

    /// <summary>
    /// The written form decides the stored type, and int is tried before float because a float
    /// would accept whole numbers too. A quoted "3" is stored as text, 3 as an int, 3.5 as a float,
    /// 3000000000 as a float because it overflows an int, and a bare word such as on as text.
    /// </summary>
    private static void SetPref(string key, ScenarioValue value)
    {
        var store = Prefs.Store;
        var inv = CultureInfo.InvariantCulture;
        if (value.Quoted) store.SetString(key, value.Raw);
        else if (int.TryParse(value.Raw, NumberStyles.Integer, inv, out int i)) store.SetInt(key, i);
        else if (float.TryParse(value.Raw, NumberStyles.Float, inv, out float f)) store.SetFloat(key, f);
        else store.SetString(key, value.Raw);
    }
}
