using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

/// <summary>
/// The warrior's part meshes, one set a look, built on first use and shared by every warrior
/// of that look. Each mesh is in its bone's space, the joint at the origin; colours are per
/// vertex, so a figure needs no material of its own beyond a tint.
/// </summary>
public static partial class WarriorMeshes
{
    private static readonly Lazy<IReadOnlyDictionary<string, Mesh>>[] Sets =
        Enumerable.Range(0, WarriorLooks.Count)
            .Select(i => new Lazy<IReadOnlyDictionary<string, Mesh>>(() => BuildSet(WarriorLooks.All[i]), LazyThreadSafetyMode.ExecutionAndPublication))
            .ToArray();

    // Looks beyond the characters' (the enemies', the companions'), one set per look record.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<WarriorLook, Lazy<IReadOnlyDictionary<string, Mesh>>> Others = new();

    /// <summary>The meshes of look <paramref name="look"/>, by part name; <see cref="WarriorParts.Root"/> has none.</summary>
    public static IReadOnlyDictionary<string, Mesh> For(int look)
    {
        WarriorLooks.Get(look);
        return Sets[look].Value;
    }

    /// <summary>The meshes of any look, built once per look and shared by every figure wearing it.</summary>
    public static IReadOnlyDictionary<string, Mesh> For(WarriorLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        int index = IndexOf(look);
        if (index >= 0) return Sets[index].Value;
        return Others.GetOrAdd(look, l => new Lazy<IReadOnlyDictionary<string, Mesh>>(() => BuildSet(l), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    private static int IndexOf(WarriorLook look)
    {
        for (int i = 0; i < WarriorLooks.Count; i++)
            if (ReferenceEquals(WarriorLooks.All[i], look)) return i;
        return -1;
    }

    /// <summary>
    /// From here on a warrior's parts are drawn in their far form: merged on a grid of
    /// <see cref="FarCell"/>, which at this distance moves a corner by about a pixel of a 720-line
    /// view, and leaves a third to a half of the triangles.
    /// </summary>
    public const float FarDistance = 24f;

    public const float FarCell = 0.06f;

    private static IReadOnlyDictionary<string, Mesh> BuildSet(WarriorLook look)
    {
        var set = new Dictionary<string, Mesh>();
        void Part(string part, Action<FlatMesh> build)
        {
            var m = new FlatMesh();
            build(m);
            var mesh = m.Build($"Warrior.{look.Name}.{part}");
            mesh.Lod = new MeshLod(MeshSimplifier.Cluster(mesh, FarCell), FarDistance);
            set[part] = mesh;
        }
        Part(WarriorParts.Hips, m => Hips(m, look));
        Part(WarriorParts.Spine, m => Spine(m, look));
        Part(WarriorParts.Chest, m => Chest(m, look));
        Part(WarriorParts.Neck, m => Neck(m, look));
        Part(WarriorParts.Head, m => Head(m, look));
        foreach (bool left in new[] { true, false })
        {
            Part(left ? WarriorParts.UpperArmL : WarriorParts.UpperArmR, m => { using (m.MirrorX(left)) UpperArm(m, look, left); });
            Part(left ? WarriorParts.LowerArmL : WarriorParts.LowerArmR, m => { using (m.MirrorX(left)) LowerArm(m, look); });
            Part(left ? WarriorParts.HandL : WarriorParts.HandR, m => { using (m.MirrorX(left)) Hand(m, look); });
            Part(left ? WarriorParts.UpperLegL : WarriorParts.UpperLegR, m => { using (m.MirrorX(left)) UpperLeg(m, look); });
            Part(left ? WarriorParts.LowerLegL : WarriorParts.LowerLegR, m => { using (m.MirrorX(left)) LowerLeg(m, look); });
            Part(left ? WarriorParts.FootL : WarriorParts.FootR, m => { using (m.MirrorX(left)) Foot(m, look); });
        }
        return set;
    }

    private static Color Darker(Color c, float by) => Color.Lerp(c, Color.Black, by);

    /// <summary>An eight-sided torso section: flats at the front, back and sides.</summary>
    private static void Trunk(FlatMesh m, ReadOnlySpan<Ring> rings, Color colour, ReadOnlySpan<Color> bands = default) =>
        m.Tube(rings, Vector3.UnitX, Vector3.UnitZ, 8, colour, phase: MathF.PI / 8f, segmentColors: bands);

    /// <summary>How far in front of the joint a trunk ring of depth radius <paramref name="rz"/> has its front flat.</summary>
    private static float FrontOf(float rz) => rz * MathF.Cos(MathF.PI / 8f);

    private static void Hips(FlatMesh m, WarriorLook look)
    {
        float g = look.Build.Girth;
        Trunk(m, [new Ring(new(0f, -0.11f, 0f), 0.17f * g, 0.105f * g), new Ring(new(0f, 0.07f, 0f), 0.16f * g, 0.1f * g)], look.ClothDark);
        // Short cloth panels front and back: the jacket's skirts, tilted off the thighs.
        m.Bar(new(0f, 0.03f, 0.1f * g), new(0f, -0.22f, 0.125f * g), 0.16f * g, 0.02f, look.Cloth);
        m.Bar(new(0f, 0.03f, -0.1f * g), new(0f, -0.24f, -0.13f * g), 0.2f * g, 0.02f, look.Cloth);
        if (look.Ragged) Tatters(m, look, g);
    }

    /// <summary>Strips of torn cloth of uneven length hanging round the hips, some askew.</summary>
    private static void Tatters(FlatMesh m, WarriorLook look, float g)
    {
        (float X, float Z, float Drop, float Lean)[] strips =
        [
            (-0.12f, 0.1f, 0.3f, -0.04f), (0.05f, 0.12f, 0.2f, 0.03f), (0.14f, 0.07f, 0.34f, 0.05f),
            (-0.15f, -0.07f, 0.27f, -0.05f), (0.02f, -0.13f, 0.36f, 0f), (0.13f, -0.1f, 0.22f, 0.04f),
        ];
        for (int i = 0; i < strips.Length; i++)
        {
            var (x, z, drop, lean) = strips[i];
            var top = new Vector3(x * g, -0.02f, z * g * 1.05f);
            var bottom = top + new Vector3(lean, -drop, z * 0.25f);
            m.Bar(top, bottom, 0.05f, 0.012f, i % 2 == 0 ? look.ClothDark : Darker(look.Cloth, 0.2f));
        }
    }

    private static void Spine(FlatMesh m, WarriorLook look)
    {
        float g = look.Build.Girth;
        Trunk(m, [new Ring(new(0f, -0.04f, 0f), 0.155f * g, 0.1f * g), new Ring(new(0f, 0.2f, 0f), 0.165f * g, 0.105f * g)], look.Cloth);
        // The sash, wound over the seam of hips and belly, knotted at the front left with two ends hanging.
        Trunk(m, [new Ring(new(0f, -0.05f, 0f), 0.17f * g + 0.012f, 0.11f * g + 0.012f), new Ring(new(0f, 0.05f, 0f), 0.172f * g + 0.012f, 0.112f * g + 0.012f)], look.Accent);
        // The upper lapel goes on down to the sash.
        float belly = FrontOf(0.104f * g) + 0.008f;
        m.Bar(new(-0.018f * g, 0.17f, belly), new(-0.05f * g, 0.04f, FrontOf(0.101f * g) + 0.008f), 0.045f, 0.012f, look.Trim, Vector3.UnitX);
        var knot = Darker(look.Accent, 0.18f);
        float front = FrontOf(0.11f * g + 0.012f);
        m.Box(new(-0.06f * g, 0f, front + 0.01f), new(0.055f, 0.05f, 0.03f), knot);
        m.Bar(new(-0.05f * g, -0.01f, front + 0.012f), new(-0.08f * g, -0.21f, front + 0.03f), 0.045f, 0.012f, look.Accent);
        m.Bar(new(-0.07f * g, -0.01f, front + 0.014f), new(-0.035f * g, -0.17f, front + 0.034f), 0.04f, 0.012f, knot);
    }

    private static void Chest(FlatMesh m, WarriorLook look)
    {
        float g = look.Build.Girth, s = look.Build.Shoulders;
        Trunk(m, [new Ring(new(0f, -0.02f, 0f), 0.165f * g, 0.105f * g), new Ring(new(0f, 0.14f, 0f), 0.2f * s, 0.115f * g),
                new Ring(new(0f, 0.22f, 0f), 0.205f * s, 0.11f * g), new Ring(new(0f, 0.29f, 0f), 0.1f * s, 0.075f * g)], look.Cloth);
        // The wrapped jacket: lapels from the collar crossing low, left over right, laid on the chest's front.
        Lapel(m, look, new(0.07f, 0.27f), new(-0.02f * g, -0.02f), 0.006f);
        Lapel(m, look, new(-0.07f, 0.27f), new(0.015f * g, 0.0f), 0.009f);
        // A strap across the back for the sheathed weapons.
        float back = -FrontOf(0.11f * g) - 0.006f;
        m.Bar(new(0.14f * s, 0.23f, back + 0.01f), new(-0.13f * g, -0.02f, -FrontOf(0.105f * g) - 0.006f), 0.035f, 0.012f,
            Darker(look.ClothDark, 0.2f), Vector3.UnitX);
        if (look.Headwear == Headwear.HoodAndScarf) Scarf(m, look.Accent);
        if (look.Ragged)
        {
            // A rent across the jacket showing the skin beneath, and a stain of the accent.
            m.Bar(new(0.11f * s, 0.2f, ChestFront(0.2f, g) + 0.012f), new(-0.02f, 0.06f, ChestFront(0.06f, g) + 0.012f), 0.05f, 0.008f, look.Skin, Vector3.UnitX);
            m.Box(new(-0.09f * g, 0.03f, ChestFront(0.03f, g) + 0.01f), new(0.07f, 0.06f, 0.012f), look.Accent);
        }
    }

    // The chest's front flat by height, as its rings shape it.
    private static float ChestFront(float y, float g) => y switch
    {
        <= 0.14f => FrontOf(float.Lerp(0.105f, 0.115f, (y + 0.02f) / 0.16f) * g),
        <= 0.22f => FrontOf(float.Lerp(0.115f, 0.11f, (y - 0.14f) / 0.08f) * g),
        _ => FrontOf(float.Lerp(0.11f, 0.075f, (y - 0.22f) / 0.07f) * g),
    };

    private static void Lapel(FlatMesh m, WarriorLook look, Vector2 from, Vector2 to, float lift)
    {
        float g = look.Build.Girth;
        Vector3 At(float t)
        {
            var p = Vector2.Lerp(from, to, t);
            return new(p.X, p.Y, ChestFront(p.Y, g) + lift);
        }
        float[] stops = [0f, 0.15f, 0.45f, 1f];
        for (int i = 0; i + 1 < stops.Length; i++)
            m.Bar(At(stops[i]), At(stops[i + 1]), 0.045f, 0.012f, look.Trim, Vector3.UnitX);
    }

    private static void Neck(FlatMesh m, WarriorLook look)
    {
        bool hooded = look.Headwear is Headwear.HoodAndBand or Headwear.HoodAndScarf or Headwear.StrawHat;
        if (hooded)
            // The hood's cowl, flaring from under the jaw onto the shoulders.
            m.Tube([new Ring(new(0f, -0.01f, -0.005f), 0.12f, 0.1f), new Ring(new(0f, 0.05f, 0f), 0.085f, 0.08f), new Ring(new(0f, 0.1f, 0f), 0.06f, 0.065f)],
                Vector3.UnitX, Vector3.UnitZ, 8, look.ClothDark, phase: MathF.PI / 8f);
        else
            m.Limb(new(0f, -0.01f, 0f), 0.055f, 0.055f, new(0f, 0.1f, 0f), 0.05f, 0.05f, 6, look.Skin);
    }
}
