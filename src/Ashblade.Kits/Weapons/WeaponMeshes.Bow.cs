using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Weapons;

// The bow, its string and the arrow.
public static partial class WeaponMeshes
{
    /// <summary>Metres from the grip to the string at rest, the bow's brace height.</summary>
    public const float BraceHeight = 0.14f;

    private static readonly float[] BowHalfSpan = [0.6f, 0.62f, 0.6f, 0.74f, 0.66f, 0.72f];

    /// <summary>Where the string meets the upper limb of bow <paramref name="variant"/>; the lower tip mirrors it in Z.</summary>
    public static Vector3 BowTip(int variant)
    {
        int v = CheckVariant(variant);
        // A recurve's tips curl forward, so its string meets them short of the brace line.
        return Recurved(v) ? new Vector3(0f, BraceHeight - 0.04f, BowHalfSpan[v] * 1.06f) : new Vector3(0f, BraceHeight, BowHalfSpan[v]);
    }

    private static bool Recurved(int v) => v is 2 or 4 or 5;

    private static float Bow(FlatMesh m, int v, WeaponPalette p)
    {
        float span = BowHalfSpan[v];
        var limb = v == 3 ? Darker(p.Wood, 0.3f) : p.Wood;
        foreach (float end in new[] { -1f, 1f })
        {
            // From the grip out to the tip, bending toward the archer (+Y).
            var rings = new List<Ring>();
            float[] stops = Recurved(v) ? [0f, 0.25f, 0.5f, 0.75f, 0.92f, 1f, 1.06f] : [0f, 0.25f, 0.5f, 0.75f, 1f];
            foreach (float s in stops)
            {
                float y = s <= 1f ? BraceHeight * s * s : BraceHeight - (s - 1f) / 0.06f * 0.04f;
                float k = 1f - 0.55f * MathF.Min(s, 1f);
                rings.Add(new Ring(new(0f, y, end * span * s), 0.016f * k, 0.022f * k));
            }
            m.Tube(rings.ToArray(), Vector3.UnitX, Vector3.UnitY, 4, limb, phase: MathF.PI / 4f);
            var tip = BowTip(v) * new Vector3(1f, 1f, end);
            if (v >= 1) m.Box(tip - new Vector3(0f, 0.005f, end * 0.015f), new(0.022f, 0.022f, 0.04f), v >= 4 ? p.Metal : p.Trim);
            if (v >= 4) Band(m, end * span * 0.32f, 0.03f, 0.02f, p.Metal, 4);
        }
        Band(m, 0f, 0.13f, 0.024f, p.Grip);
        if (v >= 3) m.Box(new(-0.02f, 0.01f, 0.07f), new(0.012f, 0.03f, 0.02f), p.Trim);
        return 0f;
    }

    private static Mesh BuildString(int variant)
    {
        var m = new FlatMesh();
        var colour = variant == 5 ? WeaponPalette.ByVariant[5].Trim : Color.FromHex(0xE6DFC8);
        m.Bar(Vector3.Zero, Vector3.UnitZ, 0.006f, 0.006f, colour, Vector3.UnitX);
        return m.Build($"BowString{variant}");
    }

    private static Mesh BuildArrow()
    {
        var m = new FlatMesh();
        Shaft(m, 0.005f, ArrowLength - 0.07f, 0.006f, 0.006f, Color.FromHex(0x9C7A52), 4);
        m.Cone(new(0f, 0f, ArrowLength - 0.075f), 0.017f, new(0f, 0f, ArrowLength), 4, Color.FromHex(0xB8BDC2));
        m.Box(new(0f, 0f, 0.008f), new(0.014f, 0.014f, 0.02f), Color.FromHex(0x2A2622));
        for (int k = 0; k < 3; k++)
        {
            float a = MathF.Tau * k / 3f + MathF.PI / 2f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var feather = k == 0 ? Color.FromHex(0xE8742A) : Color.FromHex(0xEDEAE2);
            m.Slab([new(0.025f, 0.005f, 0.0015f), new(0.14f, 0.005f, 0.0015f), new(0.115f, 0.032f, 0.0015f), new(0.04f, 0.032f, 0.0015f)],
                Vector3.Zero, Vector3.UnitZ, dir, feather);
        }
        return m.Build("Arrow");
    }

    private static Mesh BuildShield()
    {
        var m = new FlatMesh();
        var wood = Color.FromHex(0x2D4A73);
        var rim = Color.FromHex(0x9AA2AA);
        // A round shield on the back of the hand: the handle at the origin, the face out toward -X.
        m.Tube([new Ring(new(-0.035f, 0f, 0f), 0.3f), new Ring(new(-0.06f, 0f, 0f), 0.315f), new Ring(new(-0.075f, 0f, 0f), 0.29f)],
            Vector3.UnitY, Vector3.UnitZ, 12, wood, phase: MathF.PI / 12f, segmentColors: [rim, rim]);
        m.Tube([new Ring(new(-0.07f, 0f, 0f), 0.27f), new Ring(new(-0.085f, 0f, 0f), 0.26f)], Vector3.UnitY, Vector3.UnitZ, 12, wood, phase: MathF.PI / 12f);
        // An ember band across the face and the iron boss at its middle.
        m.Box(new(-0.088f, 0f, 0f), new(0.01f, 0.07f, 0.5f), Color.FromHex(0xE8742A));
        using (m.Place(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.09f, 0f, 0f)))
            m.Ellipsoid(Vector3.Zero, new(0.075f, 0.045f, 0.075f), 4, 8, rim, yFrom: 0f);
        // The handle runs through the fist; two posts hold it off the board.
        var leather = Color.FromHex(0x4A3526);
        m.Bar(new(0f, 0f, -0.08f), new(0f, 0f, 0.08f), 0.022f, 0.022f, leather, Vector3.UnitY);
        m.Box(new(-0.02f, 0f, -0.07f), new(0.04f, 0.025f, 0.02f), leather);
        m.Box(new(-0.02f, 0f, 0.07f), new(0.04f, 0.025f, 0.02f), leather);
        return m.Build("Shield");
    }
}
