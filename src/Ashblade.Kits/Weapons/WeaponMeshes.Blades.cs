/*
 * Adds the geometry of the axe and the sword, piece by piece, to the FlatMesh that BuildModel
 * creates and later builds. Each method returns the distance from the grip where striking begins;
 * BuildModel reads the far end off the finished mesh's highest Z, so lengthening a tip or spike
 * extends the reach by itself. Both keep the grip at the origin, +Z along the weapon and -Y as the
 * striking side. The variant must be 0 to 5, which Get checks beforehand, and it picks shapes as
 * well as sizes.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Weapons;

// Edged weapons: blades are slabs thinning to the edge (axe) or diamond-sectioned tubes (sword).
public static partial class WeaponMeshes
{
    private static float Axe(FlatMesh m, int v, WeaponPalette p)
    {
        // The eye and bit are placed from head, so they rise with the shaft: variant 0 has top
        // 0.58 and head 0.51, variant 5 has 0.78 and 0.71.
        float top = 0.58f + 0.04f * v;
        float head = top - 0.07f;
        Shaft(m, -0.1f, top, 0.018f, 0.016f, p.Wood);
        if (v >= 1) Band(m, 0f, 0.15f, 0.021f, p.Grip);
        if (v >= 3) Band(m, head - 0.11f, 0.025f, 0.02f, p.Trim);
        if (v == 5) Band(m, -0.09f, 0.03f, 0.022f, p.Metal);
        // The eye and the bit are cut large and thick at the eye: from the follow camera a thin
        // head seen edge-on left only the shaft, a bare stick.
        m.Box(new(0f, 0.005f, head), new(0.05f, 0.085f, 0.095f), Darker(p.Metal, 0.15f));
        // Each corner holds its place along the shaft, its distance out from it and its thickness,
        // in order round the outline. The last arm serves variants 4 and 5.
        var bit = v switch
        {
            0 => new Vector3[] { new(head - 0.035f, 0.03f, 0.014f), new(head + 0.035f, 0.03f, 0.014f), new(head + 0.06f, 0.15f, 0.003f), new(head - 0.045f, 0.15f, 0.003f) },
            1 => [new(head - 0.035f, 0.03f, 0.015f), new(head + 0.04f, 0.03f, 0.015f), new(head + 0.085f, 0.17f, 0.003f), new(head - 0.07f, 0.17f, 0.003f)],
            2 => [new(head - 0.035f, 0.03f, 0.015f), new(head + 0.04f, 0.03f, 0.015f), new(head + 0.08f, 0.19f, 0.003f), new(head - 0.16f, 0.21f, 0.003f)],
            3 => [new(head - 0.035f, 0.03f, 0.015f), new(head + 0.04f, 0.03f, 0.015f), new(head + 0.09f, 0.18f, 0.003f), new(head - 0.08f, 0.18f, 0.003f)],
            _ => [new(head - 0.035f, 0.03f, 0.016f), new(head + 0.04f, 0.03f, 0.016f), new(head + 0.125f, 0.14f, 0.006f), new(head + 0.09f, 0.235f, 0.002f),
                  new(head - 0.1f, 0.235f, 0.002f), new(head - 0.135f, 0.14f, 0.006f)],
        };
        // Scaling about head enlarges the bit without sliding it along the shaft: variant 0's
        // corner at head + 0.06, 0.15 out, moves to head + 0.069, 0.195 out. The rear blades below
        // are not scaled.
        for (int i = 0; i < bit.Length; i++) bit[i] = new(head + (bit[i].X - head) * 1.15f, bit[i].Y * 1.3f, bit[i].Z * 1.7f);
        m.Slab(bit, Vector3.Zero, Vector3.UnitZ, -Vector3.UnitY, p.Metal, p.Edge);
        if (v == 3)
            m.Slab([new(head - 0.03f, 0.03f, 0.013f), new(head + 0.03f, 0.03f, 0.013f), new(head + 0.06f, 0.13f, 0.003f), new(head - 0.06f, 0.13f, 0.003f)],
                Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, p.Metal, p.Edge);
        if (v == 5)
            m.Slab([new(head - 0.03f, 0.03f, 0.014f), new(head + 0.035f, 0.03f, 0.014f), new(head + 0.1f, 0.12f, 0.005f), new(head + 0.07f, 0.19f, 0.002f),
                    new(head - 0.08f, 0.19f, 0.002f), new(head - 0.11f, 0.12f, 0.005f)], Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, p.Metal, p.Trim);
        if (v == 4) Spike(m, new(0f, 0.035f, head), Vector3.UnitY, 0.11f, 0.02f, p.Metal);
        // The base is sunk 0.02 below the shaft's top. This spike sets the reach: variant 5 ends
        // at 0.78 - 0.02 + 0.15 = 0.91.
        if (v >= 4) Spike(m, new(0f, 0f, top - 0.02f), Vector3.UnitZ, 0.12f + 0.03f * (v - 4), 0.018f, p.Edge);
        return head - 0.14f;
    }

    private static float Sword(FlatMesh m, int v, WeaponPalette p)
    {
        float blade = 0.56f + 0.05f * v;
        // Half the blade's breadth at its root, since it is used as a ring radius along Y.
        float width = v == 3 ? 0.027f : v == 5 ? 0.022f : 0.018f;
        float curve = v is 2 or 4 ? 0.05f : 0f;
        const float guard = 0.115f, thickness = 0.0055f;
        float start = guard + 0.01f;
        // The grip with its wraps, a pommel cap behind.
        float butt = v == 0 ? -0.1f : -0.14f;
        Shaft(m, butt, guard, 0.017f, 0.018f, p.Grip);
        // Wraps sit at the quarter points between butt and guard, about -0.076, -0.013 and 0.051;
        // the v >= 1 test in the loop condition leaves variant 0 bare.
        for (int i = 1; v >= 1 && i <= 3; i++) Band(m, butt + (guard - butt) * i / 4f, 0.012f, 0.02f, v >= 3 ? p.Trim : Darker(p.Grip, -0.4f));
        m.Box(new(0f, 0f, butt - 0.008f), new(0.036f, 0.042f, 0.02f), v == 5 ? p.Metal : p.Trim);
        // The blade: a diamond section, its edge toward -Y, curving back toward +Y on the curved ones.
        const int rings = 6;
        var section = new Ring[rings];
        for (int i = 0; i < rings; i++)
        {
            float s = (float)i / (rings - 1);
            float y = curve * s * s;
            // The blade narrows evenly to 76% at the fifth ring, then the last ring's zero radii
            // close it to a point.
            float half = i == rings - 1 ? 0f : width * (1f - 0.3f * s);
            section[i] = new Ring(new(0f, y, start + blade * s), i == rings - 1 ? 0f : thickness * (1f - 0.3f * s), half);
        }
        m.Tube(section, Vector3.UnitX, Vector3.UnitY, 4, p.Metal);
        if (v >= 2) m.Box(new(0f, 0f, start + 0.012f), new(0.016f, width * 2.3f, 0.035f), p.Trim);
        // The strip follows the edge: at 0.8 of the blade the half breadth is 1 - 0.3 * 0.8 = 0.76
        // of width, and the curve's share is 0.8 squared, 0.64. Change these with the section
        // formula above.
        if (v == 5)
            m.Bar(new(0f, -width * 0.97f, start + 0.04f), new(0f, curve * 0.64f - width * 0.76f, start + blade * 0.8f), 0.004f, 0.013f, p.Trim);
        // The guard: a bar on the plain blade, a disc on the later ones, a swept cross on the broad one.
        switch (v)
        {
            case 0:
                m.Box(new(0f, 0f, guard), new(0.03f, 0.11f, 0.018f), p.Trim);
                break;
            case 3:
                m.Box(new(0f, 0f, guard), new(0.034f, 0.05f, 0.022f), p.Trim);
                m.Bar(new(0f, 0.02f, guard), new(0f, 0.1f, guard + 0.03f), 0.026f, 0.016f, p.Trim, Vector3.UnitX);
                m.Bar(new(0f, -0.02f, guard), new(0f, -0.1f, guard + 0.03f), 0.026f, 0.016f, p.Trim, Vector3.UnitX);
                break;
            default:
                float r = 0.042f + 0.004f * v;
                m.Tube([new Ring(new(0f, 0f, guard - 0.007f), r, r * 1.12f), new Ring(new(0f, 0f, guard + 0.007f), r, r * 1.12f)],
                    Vector3.UnitX, Vector3.UnitY, 8, v == 5 ? p.Metal : p.Trim, phase: MathF.PI / 8f);
                // Smaller but thicker than the disc it shares a centre with, so it shows 0.002
                // beyond each face.
                if (v >= 4) m.Tube([new Ring(new(0f, 0f, guard - 0.009f), r * 0.7f, r * 0.78f), new Ring(new(0f, 0f, guard + 0.009f), r * 0.7f, r * 0.78f)],
                    Vector3.UnitX, Vector3.UnitY, 8, p.Edge, phase: MathF.PI / 8f);
                break;
        }
        return start + 0.08f;
    }
}
