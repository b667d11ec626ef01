using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

/// <summary>A cross-section of a <see cref="FlatMesh.Tube"/>: its centre and its radii along the tube's two side axes.</summary>
public readonly record struct Ring(Vector3 Centre, float RadiusX, float RadiusY)
{
    public Ring(Vector3 centre, float radius) : this(centre, radius, radius) { }
}

public sealed partial class FlatMesh
{
    /// <summary>An axis-aligned box (in the current placement).</summary>
    public void Box(Vector3 centre, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        Face(color, centre, [c[0], c[1], c[3], c[2]]);
        Face(color, centre, [c[4], c[5], c[7], c[6]]);
        Face(color, centre, [c[0], c[1], c[5], c[4]]);
        Face(color, centre, [c[2], c[3], c[7], c[6]]);
        Face(color, centre, [c[0], c[2], c[6], c[4]]);
        Face(color, centre, [c[1], c[3], c[7], c[5]]);
    }

    /// <summary>
    /// A box tapering from a bottom rectangle to a top one (sizes along X and Z), the two centred
    /// at <paramref name="bottom"/> and <paramref name="top"/>: torsos, pelvis, feet.
    /// </summary>
    public void Frustum(Vector3 bottom, Vector2 bottomSize, Vector3 top, Vector2 topSize, Color color)
    {
        var b = bottomSize * 0.5f;
        var t = topSize * 0.5f;
        Tube([new Ring(bottom, b.X * MathF.Sqrt(2f), b.Y * MathF.Sqrt(2f)), new Ring(top, t.X * MathF.Sqrt(2f), t.Y * MathF.Sqrt(2f))],
            Vector3.UnitX, Vector3.UnitZ, 4, color, phase: MathF.PI / 4f);
    }

    /// <summary>
    /// A prism through <paramref name="rings"/>: <paramref name="sides"/> corners round each ring on
    /// its ellipse across <paramref name="xAxis"/> and <paramref name="yAxis"/>, the first corner at
    /// <paramref name="phase"/> radians from the X axis. A ring of radius 0 closes the tube to a point.
    /// </summary>
    public void Tube(ReadOnlySpan<Ring> rings, Vector3 xAxis, Vector3 yAxis, int sides, Color color,
        bool capStart = true, bool capEnd = true, float phase = 0f, ReadOnlySpan<Color> segmentColors = default)
    {
        if (rings.Length < 2 || sides < 3) return;
        var corners = new Vector3[rings.Length, sides];
        for (int k = 0; k < rings.Length; k++)
            for (int j = 0; j < sides; j++)
            {
                float a = phase + MathF.Tau * j / sides;
                corners[k, j] = rings[k].Centre + xAxis * (rings[k].RadiusX * MathF.Cos(a)) + yAxis * (rings[k].RadiusY * MathF.Sin(a));
            }
        for (int k = 0; k + 1 < rings.Length; k++)
        {
            var colour = k < segmentColors.Length ? segmentColors[k] : color;
            var inside = (rings[k].Centre + rings[k + 1].Centre) * 0.5f;
            for (int j = 0; j < sides; j++)
            {
                int n = (j + 1) % sides;
                Face(colour, inside, [corners[k, j], corners[k, n], corners[k + 1, n], corners[k + 1, j]]);
            }
        }
        var ring = new Vector3[sides];
        if (capStart && rings[0].RadiusX > 0f)
        {
            for (int j = 0; j < sides; j++) ring[j] = corners[0, j];
            Face(segmentColors.Length > 0 ? segmentColors[0] : color, rings[1].Centre, ring);
        }
        int last = rings.Length - 1;
        if (capEnd && rings[last].RadiusX > 0f)
        {
            for (int j = 0; j < sides; j++) ring[j] = corners[last, j];
            var colour = last - 1 < segmentColors.Length ? segmentColors[last - 1] : color;
            Face(colour, rings[last - 1].Centre, ring);
        }
    }

    /// <summary>
    /// A limb-like prism from <paramref name="a"/> to <paramref name="b"/>: its X radius across the
    /// placement's X axis (or Z where the limb runs along X), its Y radius across the other side.
    /// </summary>
    public void Limb(Vector3 a, float radiusXA, float radiusYA, Vector3 b, float radiusXB, float radiusYB, int sides, Color color, float phase = 0f)
    {
        var (x, y) = SideAxes(b - a);
        Tube([new Ring(a, radiusXA, radiusYA), new Ring(b, radiusXB, radiusYB)], x, y, sides, color, phase: phase);
    }

    /// <summary>A thin strip or bar between two points, <paramref name="width"/> across and <paramref name="thickness"/> deep.</summary>
    public void Bar(Vector3 a, Vector3 b, float width, float thickness, Color color, Vector3? across = null)
    {
        var d = b - a;
        var x = across is { } v ? Vector3.Normalize(v - Vector3.Normalize(d) * Vector3.Dot(v, Vector3.Normalize(d))) : SideAxes(d).X;
        var y = Vector3.Normalize(Vector3.Cross(Vector3.Normalize(d), x));
        float s = MathF.Sqrt(2f) * 0.5f;
        Tube([new Ring(a, width * s, thickness * s), new Ring(b, width * s, thickness * s)], x, y, 4, color, phase: MathF.PI / 4f);
    }

    /// <summary>A faceted ellipsoid: <paramref name="rings"/> bands from pole to pole, <paramref name="slices"/> around Y.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, int rings, int slices, Color color, float yFrom = -1f, float yTo = 1f, float? phase = null)
    {
        // yFrom / yTo cut the ellipsoid to a band (a dome, a bowl); they are sines of latitude.
        var rows = new List<Ring>();
        for (int i = 0; i <= rings; i++)
        {
            float phi = -MathF.PI / 2f + MathF.PI * i / rings;
            float s = MathF.Sin(phi);
            if (s < yFrom - 1e-4f || s > yTo + 1e-4f) continue;
            rows.Add(new Ring(centre + new Vector3(0f, radii.Y * s, 0f), radii.X * MathF.Cos(phi), radii.Z * MathF.Cos(phi)));
        }
        Tube(rows.ToArray(), Vector3.UnitX, Vector3.UnitZ, slices, color, phase: phase ?? MathF.PI / slices);
    }

    /// <summary>A cone (or pyramid with few sides) from a base ring to a tip.</summary>
    public void Cone(Vector3 baseCentre, float radius, Vector3 tip, int sides, Color color, float phase = 0f)
    {
        var (x, y) = SideAxes(tip - baseCentre);
        Tube([new Ring(baseCentre, radius), new Ring(tip, 0f)], x, y, sides, color, phase: phase);
    }

    /// <summary>
    /// A slab from a convex outline: corners (u, v) across <paramref name="u"/> and
    /// <paramref name="v"/>, each with its own half thickness along their normal, so a blade can
    /// thin toward its edge.
    /// </summary>
    public void Slab(ReadOnlySpan<Vector3> outline, Vector3 origin, Vector3 u, Vector3 v, Color color, Color? rimColor = null)
    {
        int n = outline.Length;
        if (n < 3) return;
        var w = Vector3.Normalize(Vector3.Cross(u, v));
        var front = new Vector3[n];
        var back = new Vector3[n];
        var inside = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var p = origin + u * outline[i].X + v * outline[i].Y;
            front[i] = p + w * outline[i].Z;
            back[i] = p - w * outline[i].Z;
            inside += p / n;
        }
        Face(color, inside, front);
        Face(color, inside, back);
        var rim = rimColor ?? color;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Face(rim, inside, [front[i], front[j], back[j], back[i]]);
        }
    }

    /// <summary>Two side axes for a prism along <paramref name="along"/>: world X where it can, else Z.</summary>
    internal static (Vector3 X, Vector3 Y) SideAxes(Vector3 along)
    {
        var d = Vector3.Normalize(along);
        var reference = MathF.Abs(d.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        var x = Vector3.Normalize(reference - d * Vector3.Dot(reference, d));
        var y = Vector3.Normalize(Vector3.Cross(d, x));
        return (x, y);
    }
}
