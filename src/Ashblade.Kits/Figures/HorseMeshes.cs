/*
 * Builds and caches the horse's meshes, one dictionary per look, keyed by part name. For checks
 * the index and reads that look's Lazy, whose first use runs BuildSet; this gives every part a new
 * FlatMesh, lets the part's method fill it and stores the built result. Later calls get the same
 * dictionary and meshes, so callers must not change them. Root gets no mesh, and HorseBuilder
 * leaves that bone without a renderer.
 */
using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

/// <summary>The horse's part meshes, one set a look, built on first use and shared; each in its bone's space.</summary>
public static partial class HorseMeshes
{
    /// <summary>
    /// Only the wrappers are made here, one per look in the order of HorseLooks.All, so an index
    /// means the same in both. When several threads ask for a look at once, one builds it and the
    /// others wait; an exception from the build is kept and thrown again on later calls.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, Mesh>>[] Sets =
        Enumerable.Range(0, HorseLooks.Count)
            .Select(i => new Lazy<IReadOnlyDictionary<string, Mesh>>(() => BuildSet(HorseLooks.All[i]), LazyThreadSafetyMode.ExecutionAndPublication))
            .ToArray();

    public static IReadOnlyDictionary<string, Mesh> For(int look)
    {
        // Called only for its range check: a bad index fails with the message that names the valid
        // range, not with a bare array error.
        HorseLooks.Get(look);
        return Sets[look].Value;
    }

    private static IReadOnlyDictionary<string, Mesh> BuildSet(HorseLook look)
    {
        var set = new Dictionary<string, Mesh>();
        void Part(string part, Action<FlatMesh> build)
        {
            var m = new FlatMesh();
            build(m);
            set[part] = m.Build($"Horse.{look.Name}.{part}");
        }
        Part(HorseParts.Body, m => Body(m, look));
        Part(HorseParts.Neck, m => Neck(m, look));
        Part(HorseParts.Head, m => Head(m, look));
        Part(HorseParts.Mane, m => Mane(m, look));
        Part(HorseParts.Tail, m => Tail(m, look));
        Part(HorseParts.Saddle, m => Saddle(m, look));
        // For the right side MirrorX(false) pushes the identity, so both sides run the same code
        // and the scope's pop always matches a push.
        foreach (bool left in new[] { true, false })
        {
            Part(left ? HorseParts.UpperLegFL : HorseParts.UpperLegFR, m => { using (m.MirrorX(left)) FrontUpper(m, look); });
            Part(left ? HorseParts.LowerLegFL : HorseParts.LowerLegFR, m => { using (m.MirrorX(left)) FrontLower(m, look); });
            Part(left ? HorseParts.UpperLegHL : HorseParts.UpperLegHR, m => { using (m.MirrorX(left)) HindUpper(m, look); });
            Part(left ? HorseParts.LowerLegHL : HorseParts.LowerLegHR, m => { using (m.MirrorX(left)) HindLower(m, look); });
        }
        return set;
    }

    private static Color Darker(Color c, float by) => Color.Lerp(c, Color.Black, by);

    private static void Body(FlatMesh m, HorseLook look)
    {
        float g = look.Girth;
        // Girth scales the width alone. Heights and lengths stay as they are, so the saddle and
        // leg joints, which are the same for every look, still meet the body: at girth 1.08 the
        // widest ring goes from 0.26 to about 0.28.
        Ring R(float z, float y, float rx, float ry) => new(new Vector3(0f, y, z), rx * g, ry);
        // Rump to breast: hindquarters, barrel, chest; the belly band in the shade.
        m.Tube([R(-0.88f, 0.1f, 0.1f, 0.13f), R(-0.76f, 0.08f, 0.21f, 0.25f), R(-0.5f, 0.05f, 0.26f, 0.3f), R(-0.05f, -0.02f, 0.255f, 0.3f),
                R(0.42f, 0.02f, 0.25f, 0.31f), R(0.68f, 0.05f, 0.21f, 0.27f), R(0.82f, 0.03f, 0.12f, 0.16f)],
            Vector3.UnitX, Vector3.UnitY, 8, look.Coat, phase: MathF.PI / 8f);
        // The belly's shade: a shallow keel under the barrel.
        m.Tube([R(-0.45f, -0.16f, 0.2f, 0.16f), R(0.38f, -0.14f, 0.2f, 0.18f)], Vector3.UnitX, Vector3.UnitY, 8, look.Shade, phase: MathF.PI / 8f);
    }

    private static void Neck(FlatMesh m, HorseLook look)
    {
        float g = look.Girth;
        var top = HorseSkeleton.NeckToPoll;
        var d = Vector3.Normalize(top);
        // Points up and back, to the crest side of the neck. Swapping the cross product's operands
        // would turn it to the throat, and in Mane would hang the tufts there.
        var y = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitX));
        // Deep where it leaves the chest, thin at the throat; the crest along the top.
        m.Tube([new Ring(-d * 0.06f - y * 0.04f, 0.15f * g, 0.27f), new Ring(top * 0.5f, 0.11f * g, 0.17f), new Ring(top + d * 0.04f, 0.085f * g, 0.12f)],
            Vector3.UnitX, y, 8, look.Coat, phase: MathF.PI / 8f);
    }

    private static void Mane(FlatMesh m, HorseLook look)
    {
        var top = HorseSkeleton.NeckToPoll;
        var d = Vector3.Normalize(top);
        var y = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitX));
        // Tufts along the crest, each a little out of line, longest at the middle.
        float[] stops = [0.02f, 0.2f, 0.38f, 0.56f, 0.74f, 0.92f, 1.04f];
        // Seven stops give six tufts. The mane's joint coincides with the neck's, so the same neck
        // line serves here.
        for (int i = 0; i + 1 < stops.Length; i++)
        {
            float t = (stops[i] + stops[i + 1]) * 0.5f;
            // Runs from 0.27 to 0.12, the neck's depth at its base and at the poll, less 0.02
            // below to root the tufts in the neck. Change these with the rings in Neck; girth
            // plays no part, as it only widens the neck.
            float depth = 0.27f + (0.12f - 0.27f) * t;
            // Peaks at mid-neck: about 0.11 for the third tuft (t = 0.47) but 0.063 for the last
            // (t = 0.98).
            float rise = 0.06f + 0.05f * MathF.Sin(MathF.PI * t);
            var a = top * stops[i] + y * (depth - 0.02f);
            var b = top * stops[i + 1] + y * (float.Lerp(0.27f, 0.12f, stops[i + 1]) - 0.02f);
            // Both bar ends take half of this, which centres the tuft half its rise above the root
            // line and shifts it 0.006 to alternate sides.
            var lift = y * rise + new Vector3(i % 2 == 0 ? 0.012f : -0.012f, 0f, 0f);
            m.Bar(a + lift * 0.5f, b + lift * 0.5f, 0.05f, rise, i % 2 == 0 ? look.Hair : Darker(look.Hair, 0.12f), Vector3.UnitX);
        }
    }

    private static void Tail(FlatMesh m, HorseLook look)
    {
        // The dock runs backwards from inside the rump, so its rings span X and Y. The hanging
        // hair below spans X and Z, and starts at the dock's end with a slightly larger ring that
        // covers the join.
        m.Tube([new Ring(new(0f, 0.02f, 0.04f), 0.055f, 0.06f), new Ring(new(0f, -0.02f, -0.1f), 0.06f, 0.055f)], Vector3.UnitX, Vector3.UnitY, 6, look.Hair);
        m.Tube([new Ring(new(0f, -0.02f, -0.1f), 0.065f, 0.06f), new Ring(new(0f, -0.32f, -0.2f), 0.1f, 0.07f), new Ring(new(0f, -0.72f, -0.2f), 0.08f, 0.05f),
                new Ring(new(0f, -0.8f, -0.18f), 0.04f, 0.03f)],
            Vector3.UnitX, Vector3.UnitZ, 6, look.Hair, segmentColors: [look.Hair, Darker(look.Hair, 0.12f), look.Hair]);
    }
}
