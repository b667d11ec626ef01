using System.Numerics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.UI;

/// <summary>
/// Runs the UI of a world. Each frame, at the event point after the fixed steps, it routes the
/// pointer (hover, press, drag, click, wheel) to the topmost control under it and the keyboard
/// to the focused control; the backend calls <see cref="Draw"/> after the 3D scene.
/// Before every use it brings layouts up to date (grids, scroll views, control visuals).
/// </summary>
public sealed partial class UiSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly HashSet<Widget> _failedDraws = new();
    // Kept from frame to frame so a frame's layout, draw and pointer pass allocate nothing.
    private readonly List<Canvas> _shown = new();
    private readonly List<Entry> _drawEntries = new();
    private readonly List<Entry> _pointerEntries = new();
    private readonly List<GridLayout> _grids = new();
    private readonly List<Selectable> _controls = new();
    private bool _painterSet;
    private IPainter _painter = new NullPainter();

    internal UiSystem(World world) => _world = world;

    /// <summary>The player's interface scale, 0.75 to 1.5, applied to the canvases that follow it (the HUD).</summary>
    public float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsFinite(value) ? Math.Clamp(value, 0.75f, 1.5f) : 1f;
    }

    private float _userScale = 1f;

    /// <summary>What text is measured with; the backend sets its own.</summary>
    public IPainter Painter
    {
        get => _painter;
        set
        {
            _painter = value ?? new NullPainter();
            _painterSet = value is not null;
        }
    }

    internal readonly record struct Entry(Widget Widget, RectF Rect, Vector2 Scale, RectF? Clip);

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Draws every visible widget: canvases by sort order, then in hierarchy order.</summary>
    public void Draw(IPainter painter)
    {
        if (!_painterSet) _painter = painter;
        List<Entry> entries;
        try
        {
            entries = Collect(_drawEntries);
        }
        catch (Exception e)
        {
            Log.Error($"UI layout failed: {e}");
            return;
        }
        RectF? clip = null;
        foreach (var e in entries)
        {
            if (e.Clip != clip)
            {
                if (clip is not null) painter.PopClip();
                clip = e.Clip;
                if (clip is { } c) painter.PushClip(c);
            }
            if (clip is { } cc && !Touches(cc, e.Rect)) continue;
            // A tween that scales a widget to nothing would otherwise still draw 1 px text.
            if (e.Scale.X < 1e-3f || e.Scale.Y < 1e-3f) continue;
            try
            {
                e.Widget.OnDraw(new UiDrawArgs(painter, e.Rect, e.Scale));
            }
            catch (Exception ex)
            {
                // Once per widget: a broken draw would otherwise log sixty lines a second.
                if (_failedDraws.Add(e.Widget)) Log.Error($"{e.Widget} failed to draw: {ex}");
            }
        }
        if (clip is not null) painter.PopClip();
        DrawFocusRing(painter, entries);
    }

    private static bool Touches(RectF a, RectF b) => b.X <= a.Right && b.Right >= a.X && b.Y <= a.Bottom && b.Bottom >= a.Y;

    /// <summary>Root canvases that show, by sort order and then hierarchy order, into a list kept for the next call.</summary>
    private List<Canvas> ShownCanvases()
    {
        _canvases.RemoveAll(static c => c.IsRemoved);
        _shown.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && !c.SceneObject.IsDestroying && UiLayout.RootCanvasOf(c.SceneObject) == c) _shown.Add(c);
        _shown.Sort(ByDrawOrder);
        return _shown;
    }

    private static readonly Comparison<Canvas> ByDrawOrder = static (a, b) =>
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : CompareHierarchy(a.SceneObject, b.SceneObject);
    };

    /// <summary>Hierarchy order: an ancestor first, else by the sibling indices where the two paths part.</summary>
    private static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        int da = Depth(a), db = Depth(b);
        int tie = da.CompareTo(db);
        while (da > db) { a = a.Parent!; da--; }
        while (db > da) { b = b.Parent!; db--; }
        if (a == b) return tie;
        while (a.Parent != b.Parent) { a = a.Parent!; b = b.Parent!; }
        return a.Transform.SiblingIndex.CompareTo(b.Transform.SiblingIndex);
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var at = o.Parent; at is not null; at = at.Parent) d++;
        return d;
    }

    /// <summary>Brings layouts up to date, then lists what shows, in draw order, with rects and clips.</summary>
    internal List<Entry> Collect(List<Entry>? into = null)
    {
        UpdateLayout();
        into ??= new List<Entry>();
        into.Clear();
        var screen = UiLayout.Screen(_world);
        foreach (var canvas in ShownCanvases())
            Walk(canvas.SceneObject, screen, Vector2.One * canvas.ScaleFactor, null, isCanvas: true, into);
        return into;
    }

    private static void Walk(SceneObject obj, RectF parentRect, Vector2 parentScale, RectF? clip, bool isCanvas, List<Entry> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroying) return;
        var (rect, scale) = isCanvas ? (parentRect, parentScale) : UiRect.Place(obj.GetComponent<UiRect>(), parentRect, parentScale);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Widget { IsActiveAndEnabled: true, IsRemoved: false } w)
                into.Add(new Entry(w, rect, scale, clip));
        var childClip = clip;
        if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
            childClip = clip is { } c ? c.Intersect(rect) : rect;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].SceneObject, rect, scale, childClip, isCanvas: false, into);
    }

    /// <summary>Grids first (they size scroll contents), then the controls' own visuals.</summary>
    internal void UpdateLayout()
    {
        var grids = _grids;
        var controls = _controls;
        grids.Clear();
        controls.Clear();
        foreach (var canvas in ShownCanvases()) Gather(canvas.SceneObject, grids, controls);
        foreach (var g in grids) g.Apply();
        foreach (var s in controls)
        {
            _ = s.TargetGraphic;
            switch (s)
            {
                case ScrollView v: v.Refresh(); break;
                case Slider v: v.Refresh(); break;
                case Toggle v: v.Refresh(); break;
                case TextInput v: v.Refresh(); break;
                case Dropdown v: v.RefreshShownValue(); break;
            }
        }
    }

    private static void Gather(SceneObject obj, List<GridLayout> grids, List<Selectable> controls)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroying) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || c.IsRemoved) continue;
            if (c is GridLayout g) grids.Add(g);
            else if (c is Selectable s) controls.Add(s);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i].SceneObject, grids, controls);
    }
}
