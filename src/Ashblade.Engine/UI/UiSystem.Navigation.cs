using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>
/// The keyboard's and the gamepad's focus: every screen can be walked without the mouse.
///
/// Rules:
/// - The focus (<see cref="Selected"/>) is on a control the player could click now: shown,
///   interactable, navigable, and with nothing over its middle. So a pop-up's blocker keeps the
///   focus inside the pop-up, and what is hidden or disabled is skipped. A control scrolled out
///   of its scroll view counts as long as the view could be clicked; reaching it scrolls it in.
/// - When the focused control stops being one, the focus goes back to the control that had it
///   when its screen was covered or hidden (the button that opened a pop-up or the menu left
///   by Back), unless that screen names its main button; else to the screen's main button: its
///   <see cref="FocusScope.MainButton"/>, else its largest main action, else its first control.
/// - Arrows, the d-pad and the left stick move it to the nearest control that way (held, they
///   repeat); Tab and Shift+Tab go through the controls in reading order. Enter, Space or A
///   press it; Esc or B press the top screen's <see cref="FocusScope.BackButton"/>, or, without
///   one, go back as the game's back key does (<see cref="Input.PadBack"/>).
/// - A press acted on is consumed (<see cref="Input.Consume(Key)"/>), so the game does not act
///   on it too. Nothing moves while the cursor is captured for play, while something else holds
///   the keyboard (a loading screen, an ad, a text field being edited), or below a
///   <see cref="FocusScope"/> that is not navigable.
/// - The focus is judged when the input is routed and again at the end of the frame, so a
///   screen opened or closed by the game's own code has its focus in the frame drawn.
/// - The ring shows while the keyboard or the gamepad is the UI's last device; moving or
///   pressing the mouse hides it, as Esc, Tab, an arrow or a pad button shows it again. Enter pressed while it is hidden only shows it, and the
///   screens' own key shortcuts get that press.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.1f;

    /// <summary>How far the stick must lean to step the focus.</summary>
    public const float StickThreshold = 0.5f;

    private readonly List<Entry> _navEntries = new();
    private readonly List<Selectable> _candidates = new();
    // Controls that had the focus when their screen was covered or hidden, latest last.
    private readonly List<Selectable> _covered = new();
    private bool _ringMode = true;
    private NavDirection _repeat;
    private double _nextRepeat;
    private NavDirection _stick;

    /// <summary>The control the focus ring is on, or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Whether the ring is drawn: a control has the focus and the keyboard or the pad was used last.</summary>
    public bool FocusRingShown => Selected is not null && _ringMode && !_world.Platform.CursorLocked;

    public Color FocusRingColor { get; set; } = new(255, 232, 196);

    /// <summary>Puts the focus on a control (null: none); the next frame checks it can have it.</summary>
    public void Select(Selectable? control) => Selected = control;

    private void RouteNavigation(List<Entry> entries)
    {
        var input = _world.Input;
        // A hand on the mouse: what it reports moving, not where the pointer is (a window that
        // opens under a still pointer moves nothing). The first reading of the pointer comes as a
        // move from the window's corner, which no hand made.
        var moved = input.MouseDelta;
        if (moved.LengthSquared() > 0.25f && moved != input.MousePosition) _ringMode = false;
        if (input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right)) _ringMode = false;
        if (_world.Platform.CursorLocked)
        {
            _repeat = _stick = NavDirection.None;
            return;
        }

        if (Selected is not { } current || !IsReachable(current, entries))
        {
            if (Selected is { IsRemoved: false } lost) Remember(lost);
            Selected = StartOf(Candidates(entries));
        }

        var direction = Direction(input, out var key, out var pad);
        bool tab = input.GetKeyDown(Key.Tab);
        bool confirmKey = input.GetKeyDown(Key.Enter) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt);
        bool space = input.GetKeyDown(Key.Space);
        bool confirmPad = input.GetButtonDown(GamepadButton.South);
        bool backKey = input.GetKeyDown(Key.Escape);
        bool backPad = input.GetButtonDown(GamepadButton.East);
        if (direction != NavDirection.None || tab || confirmPad || backPad || confirmKey || space || backKey) _ringMode = true;

        if (backKey || backPad)
        {
            if (BackButtonOnTop(entries) is { } back)
            {
                input.Consume(Key.Escape);
                input.Consume(GamepadButton.East);
                back.OnConfirm();
                return;
            }
            if (backPad) input.PadBack = true;
        }
        if (Selected is not { } selected) return;

        if (confirmPad || ((confirmKey || space) && FocusWasShown))
        {
            if (confirmKey) input.Consume(Key.Enter);
            if (space) input.Consume(Key.Space);
            if (confirmPad) input.Consume(GamepadButton.South);
            selected.OnConfirm();
            return;
        }
        if (tab)
        {
            input.Consume(Key.Tab);
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            MoveTo(Step(selected, Candidates(entries), back ? -1 : 1), entries);
            return;
        }
        if (direction == NavDirection.None) return;
        if (key is { } k) input.Consume(k);
        if (pad is { } p) input.Consume(p);
        if (selected.OnNavigate(direction)) return;
        MoveTo(Neighbour(selected, direction, Candidates(entries)), entries);
    }

    // The ring was up before this frame's press: a press that only brings it back presses nothing.
    private bool FocusWasShown => _ringShownLastFrame;
    private bool _ringShownLastFrame;

    private void EndNavigationFrame() => _ringShownLastFrame = FocusRingShown;

    void IWorldSystem.EndFrame(World world) => SettleFocus();

    /// <summary>
    /// Last before drawing: the screens' own code may have opened or closed one this frame
    /// (Back in the menu's controller), so the ring is on the right control in the frame drawn.
    /// </summary>
    private void SettleFocus()
    {
        if (_world.Platform.CursorLocked) return;
        try
        {
            var entries = Collect(_navEntries);
            if (Selected is { } current && IsReachable(current, entries)) return;
            if (Selected is { IsRemoved: false } lost) Remember(lost);
            Selected = StartOf(Candidates(entries));
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"UI focus failed: {e}");
        }
    }

    private void MoveTo(Selectable? next, List<Entry> entries)
    {
        if (next is null) return;
        Selected = next;
        RevealInScrollView(next, entries);
    }

    private void Remember(Selectable control)
    {
        _covered.Remove(control);
        _covered.Add(control);
        if (_covered.Count > 16) _covered.RemoveAt(0);
    }

    /// <summary>The direction asked for this frame: a press, a stick pushed over, or a held one repeating.</summary>
    private NavDirection Direction(Input input, out Key? key, out GamepadButton? pad)
    {
        key = null;
        pad = null;
        ReadOnlySpan<(NavDirection Dir, Key Key, GamepadButton Pad)> ways =
        [
            (NavDirection.Up, Key.Up, GamepadButton.DpadUp),
            (NavDirection.Down, Key.Down, GamepadButton.DpadDown),
            (NavDirection.Left, Key.Left, GamepadButton.DpadLeft),
            (NavDirection.Right, Key.Right, GamepadButton.DpadRight),
        ];
        double now = _world.Clock.UnscaledTime;
        var stick = StickDirection(input);
        bool stickPushed = stick != NavDirection.None && stick != _stick;
        _stick = stick;
        foreach (var w in ways)
        {
            bool k = input.GetKeyDown(w.Key), b = input.GetButtonDown(w.Pad);
            if (!k && !b) continue;
            if (k) key = w.Key;
            if (b) pad = w.Pad;
            _repeat = w.Dir;
            _nextRepeat = now + RepeatDelay;
            return w.Dir;
        }
        if (stickPushed)
        {
            _repeat = stick;
            _nextRepeat = now + RepeatDelay;
            return stick;
        }
        NavDirection held = stick;
        foreach (var w in ways)
            if (input.GetKey(w.Key) || input.GetButton(w.Pad)) held = w.Dir;
        if (held == NavDirection.None || held != _repeat)
        {
            _repeat = NavDirection.None;
            return NavDirection.None;
        }
        if (now < _nextRepeat) return NavDirection.None;
        _nextRepeat = now + RepeatInterval;
        return held;
    }

    private static NavDirection StickDirection(Input input)
    {
        if (input.KeyboardCaptured) return NavDirection.None;
        float x = input.GetPadAxis(GamepadAxis.LeftX), y = input.GetPadAxis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return NavDirection.None;
        // The stick's y grows downwards.
        return MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? NavDirection.Right : NavDirection.Left) : (y > 0 ? NavDirection.Down : NavDirection.Up);
    }

    /// <summary>The controls the focus may go to now, in draw order.</summary>
    private List<Selectable> Candidates(List<Entry> entries)
    {
        _candidates.Clear();
        foreach (var e in entries)
            if (e.Widget is Selectable s && !_candidates.Contains(s) && IsReachable(s, entries)) _candidates.Add(s);
        return _candidates;
    }

    /// <summary>Shown, interactable, navigable, and the pointer at its middle would reach it.</summary>
    private bool IsReachable(Selectable s, List<Entry> entries)
    {
        if (s.IsRemoved || !s.Interactable || !s.Navigable || !s.IsVisible || !InNavigableScope(s)) return false;
        var rect = s.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        if (ControlFor(TopmostIn(entries, rect.Center)) == s) return true;
        // Scrolled out of view: the view itself must be in reach.
        if (ScrollViewAbove(s.SceneObject.Parent) is not { IsActiveAndEnabled: true } view) return false;
        var viewRect = view.Viewport?.SceneObject is { } vp ? UiLayout.Resolve(vp).Rect : view.ScreenRect;
        if (viewRect.Intersect(rect) is { Width: > 0f, Height: > 0f } shown && shown.Contains(rect.Center)) return false;
        var hit = TopmostIn(entries, viewRect.Center);
        return hit is not null && IsBelow(hit.SceneObject, view.SceneObject);
    }

    private static bool InNavigableScope(Selectable s)
    {
        for (var o = s.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<FocusScope>() is { Navigable: false }) return false;
        return true;
    }

    private static bool IsBelow(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>Where the focus starts: the covered control that is back in reach, else the top screen's main button.</summary>
    private Selectable? StartOf(List<Selectable> candidates)
    {
        if (candidates.Count == 0) return null;
        _covered.RemoveAll(static c => c.IsRemoved);
        for (int i = _covered.Count - 1; i >= 0; i--)
        {
            // A screen that names its main button starts on it each time it comes up.
            if (!candidates.Contains(_covered[i]) || ScopeOf(_covered[i], static s => s.MainButton is not null) is not null) continue;
            var back = _covered[i];
            _covered.RemoveAt(i);
            return back;
        }
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (ScopeOf(candidates[i], static s => s.MainButton is not null) is { MainButton: { } main } && candidates.Contains(main))
                return main;
        // The largest main action: a screen's big Play over the small "+" of its cash counter.
        var ordered = ReadingOrder(candidates);
        Selectable? largest = null;
        float area = 0f;
        foreach (var c in ordered)
        {
            if (!c.IsMainAction) continue;
            var r = c.ScreenRect;
            if (r.Width * r.Height > area + 0.5f)
            {
                largest = c;
                area = r.Width * r.Height;
            }
        }
        return largest ?? ordered[0];
    }

    private static FocusScope? ScopeOf(Selectable s, Func<FocusScope, bool> where)
    {
        for (var o = s.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<FocusScope>() is { IsActiveAndEnabled: true } scope && where(scope)) return scope;
        return null;
    }

    /// <summary>The back button of the topmost screen that has one and shows it.</summary>
    private Selectable? BackButtonOnTop(List<Entry> entries)
    {
        var candidates = Candidates(entries);
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (ScopeOf(candidates[i], static s => s.BackButton is not null) is { BackButton: { } back } &&
                back.IsVisible && back.Interactable)
                return back;
        return null;
    }

    /// <summary>Top to bottom in rows, left to right in a row; a row is what lies within half a control's height.</summary>
    private static List<Selectable> ReadingOrder(List<Selectable> controls)
    {
        var byTop = controls.Select(c => (Control: c, Rect: c.ScreenRect)).OrderBy(c => c.Rect.Center.Y).ToList();
        var rows = new List<(Selectable Control, RectF Rect, int Row)>();
        int row = 0;
        float rowY = float.NegativeInfinity, rowHalf = 0f;
        foreach (var (c, r) in byTop)
        {
            if (r.Center.Y - rowY > rowHalf)
            {
                row++;
                rowY = r.Center.Y;
                rowHalf = r.Height / 2f;
            }
            rows.Add((c, r, row));
        }
        return rows.OrderBy(c => c.Row).ThenBy(c => c.Rect.Center.X).Select(c => c.Control).ToList();
    }

    private static Selectable? Step(Selectable from, List<Selectable> candidates, int by)
    {
        var ordered = ReadingOrder(candidates);
        if (ordered.Count == 0) return null;
        int at = ordered.IndexOf(from);
        if (at < 0) return ordered[0];
        return ordered[((at + by) % ordered.Count + ordered.Count) % ordered.Count];
    }

    /// <summary>
    /// The nearest control that way: the gap along the direction, plus five times the gap across
    /// it (so a control in line wins over a nearer one off to the side), centres breaking ties.
    /// </summary>
    internal static Selectable? Neighbour(Selectable from, NavDirection direction, List<Selectable> candidates)
    {
        var a = from.ScreenRect;
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        bool horizontal = direction is NavDirection.Left or NavDirection.Right;
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var b = c.ScreenRect;
            var d = b.Center - a.Center;
            float along = direction switch
            {
                NavDirection.Right => d.X,
                NavDirection.Left => -d.X,
                NavDirection.Down => d.Y,
                _ => -d.Y,
            };
            if (along < 1f) continue;
            float gap = MathF.Max(0f, direction switch
            {
                NavDirection.Right => b.X - a.Right,
                NavDirection.Left => a.X - b.Right,
                NavDirection.Down => b.Y - a.Bottom,
                _ => a.Y - b.Bottom,
            });
            float across = horizontal
                ? MathF.Max(0f, MathF.Max(a.Y, b.Y) - MathF.Min(a.Bottom, b.Bottom))
                : MathF.Max(0f, MathF.Max(a.X, b.X) - MathF.Min(a.Right, b.Right));
            float score = gap + 5f * across + 0.05f * MathF.Abs(horizontal ? d.Y : d.X) + 0.01f * along;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Scrolls the view a control is in so that all of it shows.</summary>
    private static void RevealInScrollView(Selectable control, List<Entry> entries)
    {
        if (ScrollViewAbove(control.SceneObject.Parent) is not { } view) return;
        var viewRect = view.Viewport?.SceneObject is { } vp ? UiLayout.Resolve(vp).Rect : view.ScreenRect;
        var rect = control.ScreenRect;
        var (_, scale, _) = UiLayout.Resolve(view.SceneObject);
        var by = Vector2.Zero;
        if (view.Vertical)
        {
            if (rect.Y < viewRect.Y) by.Y = rect.Y - viewRect.Y;
            else if (rect.Bottom > viewRect.Bottom) by.Y = rect.Bottom - viewRect.Bottom;
        }
        if (view.Horizontal)
        {
            if (rect.X < viewRect.X) by.X = rect.X - viewRect.X;
            else if (rect.Right > viewRect.Right) by.X = rect.Right - viewRect.Right;
        }
        if (by != Vector2.Zero) view.ScrollBy(by / new Vector2(MathF.Max(scale.X, 1e-4f), MathF.Max(scale.Y, 1e-4f)));
    }

    /// <summary>The ring round the focused control, over everything, inside its clip.</summary>
    private void DrawFocusRing(IPainter painter, List<Entry> entries)
    {
        if (!FocusRingShown || Selected is not { } s) return;
        foreach (var e in entries)
        {
            if (e.Widget != s) continue;
            float k = MathF.Max(0.5f, e.Scale.Y);
            float radius = (s.TargetGraphic is Image { CornerRadius: > 0f } img ? img.CornerRadius : 8f) * k;
            var ring = Grow(e.Rect, 4f * k);
            if (e.Clip is { } clip) painter.PushClip(clip);
            painter.StrokeRoundedRect(Grow(ring, 2f * k), radius + 6f * k, 2f * k, new Color(0, 0, 0, 150));
            painter.StrokeRoundedRect(ring, radius + 4f * k, 3f * k, FocusRingColor);
            if (e.Clip is not null) painter.PopClip();
            return;
        }
    }

    private static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
