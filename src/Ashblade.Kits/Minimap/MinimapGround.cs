using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Minimap;

/// <summary>A footprint on the ground seen from above: four corners in world X and Z, in order.</summary>
public readonly record struct MinimapFootprint(Vector2 A, Vector2 B, Vector2 C, Vector2 D)
{
    public Vector2 Centre => (A + B + C + D) / 4f;

    /// <summary>Half the longest diagonal: how far the footprint reaches from its centre.</summary>
    public float Reach => Math.Max(Vector2.Distance(A, C), Vector2.Distance(B, D)) / 2f;

    /// <summary>The footprints of the solid boxes without a body (the level's walls, rocks and houses).</summary>
    public static List<MinimapFootprint> OfStaticBoxes(World world)
    {
        var found = new List<MinimapFootprint>();
        foreach (var box in world.FindObjectsOfType<BoxCollider>())
        {
            if (box.IsTrigger || box.AttachedBody is not null) continue;
            var m = box.Transform.WorldMatrix;
            var h = box.Size / 2f;
            Vector2 Corner(float x, float z)
            {
                var p = Vector3.Transform(box.Center + new Vector3(x, -h.Y, z), m);
                return new Vector2(p.X, p.Z);
            }
            found.Add(new MinimapFootprint(Corner(-h.X, -h.Z), Corner(h.X, -h.Z), Corner(h.X, h.Z), Corner(-h.X, h.Z)));
        }
        return found;
    }
}

/// <summary>
/// The map's ground: a grid that shows the turn and the motion, and the outlines of the level's
/// footprints, both cut to the round map.
/// </summary>
public sealed class MinimapGround : Widget
{
    private MinimapFootprint[] _footprints = [];

    public MinimapGround() => RaycastTarget = false;

    public MinimapDisplay? Map { get; set; }

    /// <summary>Metres between grid lines; 0 for none.</summary>
    public float GridSpacing { get; set; } = 10f;

    public Color GridColor { get; set; } = new(255, 255, 255, 22);

    public IReadOnlyList<MinimapFootprint> Footprints => _footprints;

    public void SetFootprints(IEnumerable<MinimapFootprint> footprints) => _footprints = footprints.ToArray();

    protected override void OnDraw(in UiDrawArgs args)
    {
        if (Map is not { View.HasTarget: true } map) return;
        var view = map.View;
        float radius = Math.Min(args.Rect.Width, args.Rect.Height) / 2f * map.InnerRadius;
        var centre = new Vector2(args.Rect.X + args.Rect.Width / 2f, args.Rect.Y + args.Rect.Height / 2f);
        var painter = args.Painter;
        float thin = Math.Max(1f, args.Scale.Y);

        if (GridSpacing > 0f && GridColor.A > 0) DrawGrid(painter, view, centre, radius, thin);

        var color = DrawColor;
        var at = new Vector2(view.Centre.X, view.Centre.Z);
        foreach (var f in _footprints)
        {
            // PERF: most of a level is off the map; a distance test skips it before any turning.
            if (Vector2.Distance(f.Centre, at) - f.Reach > view.WorldRadius) continue;
            var a = ToPixels(f.A, view, radius);
            var b = ToPixels(f.B, view, radius);
            var c = ToPixels(f.C, view, radius);
            var d = ToPixels(f.D, view, radius);
            Segment(painter, a, b, centre, radius, 1.5f * thin, color);
            Segment(painter, b, c, centre, radius, 1.5f * thin, color);
            Segment(painter, c, d, centre, radius, 1.5f * thin, color);
            Segment(painter, d, a, centre, radius, 1.5f * thin, color);
        }
    }

    private void DrawGrid(IPainter painter, in MinimapView view, Vector2 centre, float radius, float thin)
    {
        float r = view.WorldRadius;
        float x0 = MathF.Floor((view.Centre.X - r) / GridSpacing) * GridSpacing;
        float z0 = MathF.Floor((view.Centre.Z - r) / GridSpacing) * GridSpacing;
        for (float x = x0; x <= view.Centre.X + r; x += GridSpacing)
            Segment(painter, ToPixels(new(x, view.Centre.Z - r), view, radius), ToPixels(new(x, view.Centre.Z + r), view, radius), centre, radius, thin, GridColor);
        for (float z = z0; z <= view.Centre.Z + r; z += GridSpacing)
            Segment(painter, ToPixels(new(view.Centre.X - r, z), view, radius), ToPixels(new(view.Centre.X + r, z), view, radius), centre, radius, thin, GridColor);
    }

    /// <summary>A ground point in pixels from the map's centre.</summary>
    private static Vector2 ToPixels(Vector2 ground, in MinimapView view, float radius) =>
        MinimapProjection.ToMap(new Vector3(ground.X, 0f, ground.Y), view.Centre, view.Heading, view.WorldRadius) * radius;

    private static void Segment(IPainter painter, Vector2 a, Vector2 b, Vector2 centre, float radius, float thickness, Color color)
    {
        if (MinimapProjection.ClipToCircle(ref a, ref b, radius)) painter.DrawLine(centre + a, centre + b, thickness, color);
    }
}
