/*
 * Adds the club, mace and hammer to the FlatMesh handed over by BuildModel, using the shared
 * Shaft, Band and Spike helpers for the common parts and a branch per variant for the head. As
 * with the edged weapons, the return value is where the striking part begins, while the reach is
 * measured from the built mesh. Ellipsoids are made about Y, so they are drawn inside a Place
 * scope that turns them onto Z and moves them to the head; the rest is given directly in the
 * grip's frame.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Weapons;

// Weapons that crush: a club thickening to its end, a mace's head on a shaft, a hammer's head across it.
public static partial class WeaponMeshes
{
    // Turns shapes built about Y (ellipsoids) to lie along the weapon's Z.
    private static readonly Matrix4x4 YToZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>
    /// Variants 4 and 5 take a separate, eight-sided design with its own length formula, so their
    /// sizes do not continue the series of 0 to 3: variant 3 ends at 0.77, variant 4 at 0.78.
    /// </summary>
    private static float Club(FlatMesh m, int v, WeaponPalette p)
    {
        bool kanabo = v >= 4;
        float end = kanabo ? 0.78f + 0.06f * (v - 4) : 0.62f + 0.05f * v;
        float thick = kanabo ? 0.058f : v == 3 ? 0.04f : 0.05f;
        // Gives bands and studs the body's radius at z; it does not shape the tube, so keep it in
        // step with the rings below. It reaches thick at end - 0.05 and is clamped there. For
        // variant 1 (end 0.67), z = 0.40 gives 0.3 / 0.52 = 0.58 of the way, about 0.039.
        float Radius(float z) => z < 0.1f ? 0.022f : float.Lerp(0.024f, thick, Math.Clamp((z - 0.1f) / (end - 0.15f), 0f, 1f));
        int sides = kanabo ? 8 : 6;
        m.Tube([new Ring(new(0f, 0f, -0.11f), 0.02f), new Ring(new(0f, 0f, 0.1f), 0.022f), new Ring(new(0f, 0f, end - 0.05f), thick),
                new Ring(new(0f, 0f, end), thick * 0.75f)], Vector3.UnitX, Vector3.UnitY, sides, p.Wood, phase: MathF.PI / sides);
        if (v >= 1) Band(m, 0f, 0.16f, 0.025f, p.Grip);
        if (v is 1 or >= 4)
            foreach (float z in new[] { end - 0.27f, end - 0.04f })
                Band(m, z, 0.035f, Radius(z) * 1.12f + 0.003f, kanabo ? p.Metal : Darker(p.Metal, 0.2f), sides);
        // The turn comes first in the product, then the shift, so the knob's 0.085 radius lies
        // along Z and it extends to end + 0.065.
        if (v == 3)
            using (m.Place(YToZ * Matrix4x4.CreateTranslation(0f, 0f, end - 0.02f)))
                m.Ellipsoid(Vector3.Zero, new(0.07f, 0.085f, 0.065f), 4, 7, Darker(p.Wood, 0.12f));
        if (v == 2 || kanabo)
        {
            // Studs in staggered rings down the striking end.
            int rows = kanabo ? 4 : 3, round = kanabo ? 8 : 5;
            for (int r = 0; r < rows; r++)
            {
                float z = end - 0.08f - r * (kanabo ? 0.075f : 0.08f);
                for (int k = 0; k < round; k++)
                {
                    // Odd rows turn by half a step: with five studs the step is 72 degrees, so the
                    // second row starts at 36.
                    float a = MathF.Tau * (k + 0.5f * (r % 2)) / round;
                    var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    // Starting at 0.85 of the radius sinks the stud's base into the wood.
                    Spike(m, new Vector3(0f, 0f, z) + dir * (Radius(z) * 0.85f), dir, 0.028f, 0.013f, kanabo ? p.Trim : p.Metal);
                }
            }
        }
        // The outer half strikes: from 0.31 on variant 0.
        return end * 0.5f;
    }

    private static float Mace(FlatMesh m, int v, WeaponPalette p)
    {
        float head = 0.46f + 0.03f * v;
        // How far the head extends from its centre; spikes, flanges and the returned strike start
        // are all derived from it.
        float radius = v switch { 0 => 0.055f, 1 => 0.07f, 2 => 0.06f, 3 => 0.08f, 4 => 0.07f, _ => 0.09f };
        Shaft(m, -0.12f, head, 0.017f, 0.016f, v == 0 ? p.Wood : Darker(p.Metal, 0.3f));
        Band(m, -0.01f, 0.16f, 0.021f, p.Grip);
        Band(m, -0.13f, 0.02f, 0.022f, p.Metal);
        if (v >= 2) Band(m, head - radius - 0.02f, 0.03f, 0.022f, p.Trim);
        switch (v)
        {
            case 0:
                using (m.Place(YToZ * Matrix4x4.CreateTranslation(0f, 0f, head))) m.Ellipsoid(Vector3.Zero, new(radius), 4, 6, p.Metal);
                break;
            case 2:
            case 4:
                using (m.Place(YToZ * Matrix4x4.CreateTranslation(0f, 0f, head))) m.Ellipsoid(Vector3.Zero, new(radius), 4, 8, p.Metal);
                foreach (var dir in SpikeDirections(v == 2 ? 8 : 14))
                    Spike(m, new Vector3(0f, 0f, head) + dir * (radius * 0.85f), dir, v == 2 ? 0.045f : 0.065f, 0.015f, p.Edge);
                break;
            default:
                // Variants 1, 3 and 5 come here: a thicker core with upright plates round it, each
                // outline given along the shaft and then outward along dir.
                int flanges = v == 1 ? 6 : 8;
                Shaft(m, head - radius, head + radius * 0.8f, 0.026f, 0.022f, v == 5 ? p.Trim : p.Metal, 8);
                for (int k = 0; k < flanges; k++)
                {
                    float a = MathF.Tau * k / flanges;
                    var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    m.Slab([new(head - radius, 0.02f, 0.006f), new(head + radius * 0.6f, 0.02f, 0.006f), new(head + radius * 0.35f, radius, 0.004f),
                            new(head - radius * 0.5f, radius * 1.02f, 0.004f)], Vector3.Zero, Vector3.UnitZ, dir, p.Metal, p.Edge);
                }
                if (v >= 3) Spike(m, new(0f, 0f, head + radius * 0.7f), Vector3.UnitZ, 0.06f + 0.02f * (v - 3), 0.02f, p.Edge);
                break;
        }
        // Striking begins at the head's lower side: 0.46 - 0.055 = 0.405 for variant 0.
        return head - radius;
    }

    /// <summary>Directions spread over a sphere: a ring round the middle, one up the shaft's line, the rest between.</summary>
    private static IEnumerable<Vector3> SpikeDirections(int count)
    {
        yield return Vector3.UnitZ;
        int ring = count >= 12 ? 6 : 4;
        for (int k = 0; k < ring; k++)
        {
            float a = MathF.Tau * k / ring;
            yield return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
        // A count of 8 leaves 8 - 1 - 4 = 3 directions; 14 leaves 14 - 1 - 6 = 7.
        int rest = count - 1 - ring;
        for (int k = 0; k < rest; k++)
        {
            // With seven left the angle is doubled, so the three upper and the four lower
            // directions each go about once round, instead of each group filling only part of the
            // circle.
            float a = MathF.Tau * (k + 0.5f) / rest * (rest > 4 ? 2f : 1f);
            float z = k < rest / 2 || rest <= 4 ? 0.7f : -0.5f;
            // Unit length matters because Mace multiplies the direction by the head's radius to
            // place the spike's base.
            yield return Vector3.Normalize(new Vector3(MathF.Cos(a), MathF.Sin(a), z));
        }
    }

    private static float Hammer(FlatMesh m, int v, WeaponPalette p)
    {
        float top = 0.8f + 0.04f * v;
        float head = top - 0.05f;
        Shaft(m, -0.12f, top, 0.02f, 0.018f, p.Wood);
        Band(m, 0f, 0.16f, 0.023f, v == 0 ? Darker(p.Wood, 0.3f) : p.Grip);
        if (v >= 1) Band(m, head - 0.1f, 0.05f, 0.022f, p.Metal);
        if (v == 5) Band(m, 0.3f, 0.03f, 0.022f, p.Metal);
        switch (v)
        {
            case 0:
                // A mallet: a wooden drum across the shaft.
                m.Tube([new Ring(new(0f, -0.11f, head), 0.065f), new Ring(new(0f, 0.11f, head), 0.065f)], Vector3.UnitX, Vector3.UnitZ, 8, Darker(p.Wood, -0.2f));
                break;
            case 1:
                m.Box(new(0f, 0f, head), new(0.09f, 0.22f, 0.1f), p.Metal);
                break;
            case 2:
                m.Box(new(0f, -0.03f, head), new(0.1f, 0.16f, 0.1f), p.Metal);
                Spike(m, new(0f, 0.05f, head), Vector3.UnitY, 0.13f, 0.035f, p.Edge);
                break;
            case 3:
                m.Box(new(0f, 0f, head), new(0.11f, 0.26f, 0.12f), p.Metal);
                // These bands are 0.012 larger than the block in X and Z, so they stand 0.006
                // proud of its sides.
                m.Box(new(0f, -0.07f, head), new(0.122f, 0.03f, 0.132f), p.Trim);
                m.Box(new(0f, 0.07f, head), new(0.122f, 0.03f, 0.132f), p.Trim);
                break;
            default:
                // Octagonal faces on a block, a spike on top; the grandest twice the weight.
                float r = v == 4 ? 0.07f : 0.095f, half = v == 4 ? 0.13f : 0.17f;
                m.Box(new(0f, 0f, head), new(r * 1.3f, half * 1.2f, r * 1.3f), p.Metal);
                // The faces start at 0.55 of half, inside the block, which ends at 0.6, so no gap
                // shows. The one toward -Y, the striking side, gets the edge colour.
                foreach (float side in new[] { -1f, 1f })
                    m.Tube([new Ring(new(0f, side * half * 0.55f, head), r), new Ring(new(0f, side * half, head), r * 0.95f)], Vector3.UnitX, Vector3.UnitZ, 8,
                        side < 0f ? p.Edge : p.Metal, phase: MathF.PI / 8f);
                if (v == 5) m.Tube([new Ring(new(0f, -half - 0.004f, head), r * 0.7f), new Ring(new(0f, -half + 0.01f, head), r * 0.7f)], Vector3.UnitX, Vector3.UnitZ, 8, p.Trim);
                Spike(m, new(0f, 0f, head + r * 0.6f), Vector3.UnitZ, 0.1f + 0.04f * (v - 4), 0.03f, p.Edge);
                break;
        }
        // Striking begins a little below the head's centre: 0.75 - 0.1 = 0.65 for variant 0.
        return head - 0.1f;
    }
}
