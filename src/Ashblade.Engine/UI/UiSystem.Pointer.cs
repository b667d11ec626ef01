using System.Numerics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.UI;

public sealed partial class UiSystem
{
    private Vector2 _lastPointer;
    private Vector2 _pressPosition;
    /// <summary>
    /// Set when a scroll view takes over the press and cleared by the next press; it prevents a
    /// second takeover and suppresses the click on release.
    /// </summary>
    private bool _dragHandedOff;
    private bool _capturing;

    /// <summary>Screen pixels a press may move before a scroll view takes it over as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// The pointer is over a UI pointer target, or a press that began on the UI is still held:
    /// gameplay leaves such pointer input alone.
    /// </summary>
    public bool PointerOverUi { get; private set; }

    public Selectable? Hovered { get; private set; }

    public Selectable? Pressed { get; private set; }

    /// <summary>The control that has the keyboard (a text field being edited).</summary>
    public Selectable? Focused { get; private set; }

    void IWorldSystem.DispatchEvents(World world) => DispatchEvents();

    internal void DispatchEvents()
    {
        try
        {
            bool pointerActed = RoutePointer();
            // A click may have opened or closed a screen: the focus is judged on the UI as it is now.
            RouteNavigation(pointerActed ? Collect(_navEntries) : _pointerEntries);
            RouteKeyboard();
            EndNavigationFrame();
        }
        catch (Exception e)
        {
            Log.Error($"UI input routing failed: {e}");
        }
    }

    public void SetFocus(Selectable? control)
    {
        if (Focused == control) return;
        var old = Focused;
        // Assigned before the callbacks, so a control that reads Focused inside them sees the new
        // value.
        Focused = control;
        old?.OnFocusLost();
        control?.OnFocusGained();
        UpdateCapture();
    }

    /// <summary>Forgets a control that stopped being active: it holds no press, hover or focus.</summary>
    internal void Release(Selectable control)
    {
        if (Pressed == control) Pressed = null;
        if (Hovered == control) Hovered = null;
        if (Focused == control) SetFocus(null);
    }

    /// <summary>Routes the pointer; true when a press or a release reached a control this frame.</summary>
    private bool RoutePointer()
    {
        var input = _world.Input;
        var entries = Collect(_pointerEntries);
        var pos = input.MousePosition;
        var hit = TopmostIn(entries, pos);
        var over = ControlFor(hit);
        var delta = pos - _lastPointer;
        _lastPointer = pos;

        bool held = input.GetMouseButton(MouseButton.Left);
        bool down = input.GetMouseButtonDown(MouseButton.Left);
        // Pressed and released between two frames counts as both.
        bool up = input.GetMouseButtonUp(MouseButton.Left) || (down && !held);

        if (down) Press(over, pos);
        else if (held && Pressed is not null) Drag(pos, delta);

        if (up) ReleasePointer(over, pos, delta);
        else if (!held && Pressed is not null) EndPress(Pressed);

        var hovered = Pressed is null || Pressed == over ? over : null;
        if (Hovered != hovered)
        {
            if (Hovered is not null) Hovered.IsHovered = false;
            Hovered = hovered;
            if (hovered is not null) hovered.IsHovered = true;
        }

        if (input.ScrollWheel != 0f && hit is not null && ScrollViewAbove(hit.SceneObject) is { } view)
            view.Scroll(input.ScrollWheel);

        PointerOverUi = hit is not null || Pressed is not null;
        return down || up;
    }

    private void Press(Selectable? over, Vector2 pos)
    {
        _pressPosition = pos;
        _dragHandedOff = false;
        if (Pressed is not null) EndPress(Pressed);
        if (over is not { Interactable: true })
        {
            SetFocus(null);
            return;
        }
        Pressed = over;
        over.IsPressed = true;
        // The keys go on from what the mouse last pressed.
        if (over.Navigable) Selected = over;
        SetFocus(over.TakesFocus ? over : null);
        over.OnPointerDown(new PointerEvent(pos, Vector2.Zero, pos));
    }

    private void Drag(Vector2 pos, Vector2 delta)
    {
        var pressed = Pressed!;
        // A drag that starts on a button inside a scroll view scrolls it, and the button lets go.
        if (!pressed.HandlesDrag && !_dragHandedOff && Vector2.Distance(pos, _pressPosition) > DragThreshold &&
            ScrollViewAbove(pressed.SceneObject.Parent) is { Interactable: true } view)
        {
            pressed.IsPressed = false;
            _dragHandedOff = true;
            Pressed = view;
            view.IsPressed = true;
            pressed = view;
            // Replaces the frame's movement with the whole distance since the press, so the view
            // catches up. With a threshold of 10, a press at y 100 that reaches 112 passes on 12,
            // not just the last frame's step.
            delta = pos - _pressPosition;
        }
        if (pressed.HandlesDrag && delta != Vector2.Zero && pressed.Interactable)
            pressed.OnPointerDrag(new PointerEvent(pos, delta, _pressPosition));
    }

    private void ReleasePointer(Selectable? over, Vector2 pos, Vector2 delta)
    {
        var pressed = Pressed;
        if (pressed is null) return;
        // Ends the press before the callbacks, so a handler that throws cannot leave the control
        // held.
        EndPress(pressed);
        if (!pressed.IsActiveAndEnabled || !pressed.Interactable) return;
        var e = new PointerEvent(pos, delta, _pressPosition);
        pressed.OnPointerUp(e);
        if (over == pressed && !_dragHandedOff) pressed.OnPointerClick(e);
    }

    private void EndPress(Selectable pressed)
    {
        pressed.IsPressed = false;
        if (Pressed == pressed) Pressed = null;
    }

    private void RouteKeyboard()
    {
        if (Focused is { } f)
        {
            if (!f.IsActiveAndEnabled || f.IsRemoved || !f.Interactable) SetFocus(null);
            else f.OnKeyboard(_world.Input);
        }
        UpdateCapture();
    }

    private void UpdateCapture()
    {
        bool capture = Focused is TextInput { IsActiveAndEnabled: true, Interactable: true };
        // Acts only on a change, which pairs each hold with one release even though this runs
        // every frame.
        if (capture == _capturing) return;
        _capturing = capture;
        if (capture) _world.Input.HoldKeyboard(this);
        else _world.Input.ReleaseKeyboard(this);
    }

    private static Widget? TopmostIn(List<Entry> entries, Vector2 p)
    {
        // Entries are in draw order, so searching from the end finds the topmost first.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Widget.RaycastTarget && e.Rect.Contains(p) && (e.Clip is not { } c || c.Contains(p))) return e.Widget;
        }
        return null;
    }

    /// <summary>The control a hit belongs to: the nearest active selectable on or above it.</summary>
    private static Selectable? ControlFor(Widget? hit)
    {
        for (var o = hit?.SceneObject; o is not null; o = o.Parent)
            foreach (var s in o.GetComponents<Selectable>())
                if (s.IsActiveAndEnabled) return s;
        return null;
    }

    private static ScrollView? ScrollViewAbove(SceneObject? from)
    {
        for (var o = from; o is not null; o = o.Parent)
            if (o.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } v) return v;
        return null;
    }
}
