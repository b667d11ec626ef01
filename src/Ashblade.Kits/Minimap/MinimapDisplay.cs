using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Minimap;

public enum MinimapOrientation { NorthUp, Rotating }

/// <summary>What the map shows this frame, worked out once for the markers, the ground and the pointer.</summary>
public readonly record struct MinimapView(bool HasTarget, Vector3 Centre, float Heading, float WorldRadius, float TargetHeading);

/// <summary>
/// A round map in the HUD: the ground around the follow target seen from above, north up or
/// turned with a heading (the camera's, or the target's own), with a marker for each shown
/// <see cref="MinimapItem"/> near enough, the items that ask for it held on the edge when
/// beyond. Made with <see cref="Create"/>; hiding its object hides it and stops its work.
///
/// Rules:
/// - The markers are placed after the frame's movement, from the drawn (interpolated) poses.
/// - Marker objects are pooled: the map makes one per marker shown at once and reuses them.
/// - An item on the follow target itself gets no marker; the pointer in the middle is the target.
/// </summary>
public sealed partial class MinimapDisplay : Component
{
    private readonly List<Image> _markers = new();
    private readonly List<MinimapItem> _scratch = new();

    public Transform? Target { get; set; }

    /// <summary>Whose heading is up when the map turns (a camera); the target's when unset.</summary>
    public Transform? HeadingSource { get; set; }

    public MinimapOrientation Orientation { get; set; } = MinimapOrientation.Rotating;

    /// <summary>Metres from the target to the map's edge.</summary>
    public float WorldRadius { get; set; } = 40f;

    /// <summary>The part of the panel's radius inside the rim, where the world is drawn.</summary>
    public float InnerRadius { get; set; } = 0.88f;

    public MinimapView View { get; private set; }

    /// <summary>Markers placed in the last refresh.</summary>
    public int MarkersShown { get; private set; }

    public Image? Background { get; internal set; }
    public SceneObject? MarkerLayer { get; internal set; }
    public Text? NorthLabel { get; internal set; }

    public bool IsShown => SceneObject.ActiveInHierarchy;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>The marker objects in use, first <see cref="MarkersShown"/> of them placed.</summary>
    public IReadOnlyList<Image> Markers => _markers;

    protected override void OnAfterFrame() => Refresh();

    /// <summary>Works out the view and places the markers; runs after every frame while the map shows.</summary>
    public void Refresh()
    {
        View = MakeView();
        int used = 0;
        if (View.HasTarget && MarkerLayer is not null)
        {
            CollectItems();
            foreach (var item in _scratch)
            {
                var style = item.Style;
                var map = MinimapProjection.ToMap(item.Transform.RenderPosition, View.Centre, View.Heading, View.WorldRadius);
                if (!MinimapProjection.Place(map, style.ClampToEdge, out var placed, out _)) continue;
                PlaceMarker(MarkerAt(used++), style, placed * InnerRadius);
            }
        }
        for (int i = used; i < _markers.Count; i++)
            if (_markers[i].SceneObject.ActiveSelf) _markers[i].SceneObject.SetActive(false);
        MarkersShown = used;
        PlaceNorth();
    }

    private MinimapView MakeView()
    {
        if (Target is not { } target || target.SceneObject.IsDestroying || !target.SceneObject.ActiveInHierarchy)
            return new MinimapView(false, default, 0f, WorldRadius, 0f);
        float targetHeading = MinimapProjection.HeadingOf(target.Rotation);
        float heading = Orientation == MinimapOrientation.NorthUp ? 0f
            : HeadingSource is { } h && !h.SceneObject.IsDestroying ? MinimapProjection.HeadingOf(h.Rotation)
            : targetHeading;
        return new MinimapView(true, target.RenderPosition, heading, Math.Max(WorldRadius, 1f), targetHeading);
    }

    private void CollectItems()
    {
        _scratch.Clear();
        var targetObject = Target?.SceneObject;
        foreach (var item in MinimapItem.Of(World))
            if (item.Shown && item.SceneObject != targetObject && !item.SceneObject.IsDestroying) _scratch.Add(item);
        // Lower orders first, so higher ones draw on top; items of one order keep their order.
        if (_scratch.Count > 1) InsertionSortByOrder(_scratch);
    }

    private static void InsertionSortByOrder(List<MinimapItem> items)
    {
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Style.Order > item.Style.Order)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private Image MarkerAt(int index)
    {
        while (_markers.Count <= index)
        {
            var obj = World.CreateObject($"Marker{_markers.Count}", MarkerLayer);
            obj.AddComponent<UiRect>();
            _markers.Add(obj.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true }));
        }
        var marker = _markers[index];
        if (!marker.SceneObject.ActiveSelf) marker.SceneObject.SetActive(true);
        return marker;
    }

    private static void PlaceMarker(Image marker, MinimapMarkerStyle style, Vector2 map)
    {
        marker.Sprite = style.Icon;
        marker.Color = style.Color;
        var anchor = new Vector2(0.5f) + map * 0.5f;
        var rect = marker.Rect;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f);
        rect.OffsetMin = new Vector2(-style.Size / 2f);
        rect.OffsetMax = new Vector2(style.Size / 2f);
    }

    private void PlaceNorth()
    {
        if (NorthLabel is null) return;
        // North sits on the rim, where +Z falls on the map.
        var north = MinimapProjection.ToMap(Vector3.UnitZ, Vector3.Zero, View.Heading, 1f);
        float rim = (1f + InnerRadius) / 2f;
        var rect = NorthLabel.Rect;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f) + north * (rim * 0.5f);
    }
}
