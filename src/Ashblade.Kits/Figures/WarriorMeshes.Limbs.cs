/*
 * Builds the arm and leg pieces of a warrior, each in its own bone's space with the joint at the
 * origin. BuildSet calls the six part methods once per side, inside a MirrorX scope, and each adds
 * its shapes to the mesh it is given. Girth thickens the limbs but not their length, so the joints
 * from WarriorSkeleton still meet. Pieces run slightly past their joints to overlap their
 * neighbours.
 */
using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

// Limbs are built as the right ones (outward is +X); the left are the same code mirrored.
public static partial class WarriorMeshes
{
    /// <summary>
    /// The mirror scope already flips the geometry, so the left flag serves only to settle a
    /// one-sided guard.
    /// </summary>
    private static void UpperArm(FlatMesh m, WarriorLook look, bool left)
    {
        float g = look.Build.Girth;
        var elbow = WarriorSkeleton.Elbow;
        m.Ellipsoid(new(0f, -0.02f, 0f), new(0.072f * g, 0.07f, 0.072f * g), 4, 6, look.Cloth);
        m.Limb(new(0f, -0.03f, 0f), 0.066f * g, 0.066f * g, elbow + new Vector3(0f, -0.01f, 0f), 0.054f * g, 0.056f * g, 6, look.Cloth);
        var guard = look.Shoulders;
        // LeftOnly becomes Layered on the left and None on the right; None matches no case below,
        // so that arm stays bare.
        if (guard == ShoulderGuard.LeftOnly) guard = left ? ShoulderGuard.Layered : ShoulderGuard.None;
        // Reads the look's own setting, since guard has just been overwritten and can no longer
        // tell LeftOnly from Layered.
        float big = look.Shoulders == ShoulderGuard.LeftOnly ? 1.2f : 1f;
        switch (guard)
        {
            case ShoulderGuard.Plates:
                Pauldron(m, look, 1f);
                Lame(m, look, -0.02f, -0.1f, 0.16f, 0.03f, look.Trim);
                break;
            case ShoulderGuard.Layered:
                Pauldron(m, look, big);
                // The three lames overlap by 0.03 in height (-0.06 to -0.09, then -0.11 to -0.14),
                // each narrower and flared further than the one above.
                Lame(m, look, -0.01f, -0.09f, 0.19f * big, 0.035f * big, Darker(look.Armour, 0.2f));
                Lame(m, look, -0.06f, -0.14f, 0.18f * big, 0.05f * big, look.Armour);
                Lame(m, look, -0.11f, -0.19f, 0.17f * big, 0.065f * big, look.Trim);
                break;
        }
    }

    /// <summary>A domed plate over the shoulder's cap, wider than the arm, so the shoulder line reads from afar.</summary>
    private static void Pauldron(FlatMesh m, WarriorLook look, float size)
    {
        float g = look.Build.Girth;
        m.Ellipsoid(new(0.02f * g, -0.02f, 0f), new Vector3(0.095f * g, 0.085f, 0.1f * g) * size, 4, 8, look.Armour, yFrom: -0.2f);
    }

    /// <summary>One plate hung below the shoulder dome, flared out by <paramref name="flare"/>.</summary>
    private static void Lame(FlatMesh m, WarriorLook look, float top, float bottom, float width, float flare, Color colour)
    {
        float g = look.Build.Girth;
        m.Bar(new(0.07f * g, top, 0f), new(0.07f * g + flare, bottom, 0f), width, 0.018f, colour, Vector3.UnitZ);
    }

    private static void LowerArm(FlatMesh m, WarriorLook look)
    {
        float g = look.Build.Girth;
        var wrist = WarriorSkeleton.Wrist;
        // A point at fraction t from elbow to wrist: At(0.6f) lies 0.15 below the elbow. The
        // sleeve ends at 0.32 and the wraps start at 0.24, so no gap shows.
        Vector3 At(float t) => wrist * t;
        m.Limb(new(0f, 0.02f, 0f), 0.054f * g, 0.056f * g, At(0.32f), 0.05f * g, 0.052f * g, 6, look.Cloth);
        m.Tube([new Ring(At(0.24f), 0.054f * g, 0.056f * g), new Ring(At(0.6f), 0.05f * g, 0.052f * g), new Ring(At(0.96f), 0.042f * g, 0.045f * g)],
            Vector3.UnitX, Vector3.UnitZ, 6, look.Wrap, segmentColors: [look.Wrap, Darker(look.Wrap, 0.15f)]);
        // The bracer over the back of the forearm.
        m.Bar(At(0.28f) + new Vector3(0.045f * g, 0f, 0f), At(0.86f) + new Vector3(0.04f * g, 0f, 0f), 0.06f, 0.016f, look.Armour, Vector3.UnitZ);
    }

    /// <summary>
    /// The fist is centred 0.055 below the wrist, where LocalSocket puts the hand sockets; move
    /// both together or held items leave the grip.
    /// </summary>
    private static void Hand(FlatMesh m, WarriorLook look)
    {
        float g = look.Build.Girth;
        var glove = Darker(look.ClothDark, 0.1f);
        m.Limb(new(0f, 0.015f, 0f), 0.04f * g, 0.044f * g, new(0f, -0.02f, 0f), 0.042f * g, 0.046f * g, 6, look.Wrap);
        // A closed fist, palm inward, the knuckles down and the thumb forward along the grip.
        m.Box(new(0f, -0.055f, 0.005f), new(0.068f * g, 0.09f, 0.092f * g), glove);
        m.Box(new(-0.022f * g, -0.03f, 0.052f * g), new(0.03f, 0.055f, 0.03f), glove);
    }

    private static void UpperLeg(FlatMesh m, WarriorLook look)
    {
        float g = look.Build.Girth;
        // Ends at -0.43, just past the knee joint that LocalJoint sets at -0.42; the length is a
        // literal here, so change both together.
        m.Limb(new(0f, 0.04f, 0f), 0.095f * g, 0.1f * g, new(0f, -0.43f, 0f), 0.074f * g, 0.078f * g, 6, look.ClothDark);
    }

    /// <summary>
    /// Five rings make four segments, so segmentColors needs four entries, from the knee down.
    /// </summary>
    private static void LowerLeg(FlatMesh m, WarriorLook look)
    {
        float g = look.Build.Girth;
        // Trousers bloused over the knee, then the shin wraps with a darker band at the calf.
        m.Tube([new Ring(new(0f, 0.03f, 0f), 0.078f * g, 0.082f * g), new Ring(new(0f, -0.07f, 0f), 0.072f * g, 0.076f * g),
                new Ring(new(0f, -0.11f, 0f), 0.062f * g, 0.066f * g), new Ring(new(0f, -0.17f, 0f), 0.06f * g, 0.064f * g),
                new Ring(new(0f, -0.4f, 0f), 0.043f * g, 0.047f * g)],
            Vector3.UnitX, Vector3.UnitZ, 6, look.Wrap, segmentColors: [look.ClothDark, look.Wrap, Darker(look.Wrap, 0.22f), look.Wrap]);
    }

    private static void Foot(FlatMesh m, WarriorLook look)
    {
        float g = look.Build.Girth;
        var tabi = Darker(look.ClothDark, 0.15f);
        m.Limb(new(0f, 0.015f, 0f), 0.045f * g, 0.048f * g, new(0f, -0.04f, 0f), 0.05f * g, 0.052f * g, 6, look.Wrap);
        // The sole is at -0.09 because the joints leave the ankle that high: 0.96 - 0.04 - 0.42 -
        // 0.41 = 0.09.
        m.Frustum(new(0f, -0.09f, 0.045f), new(0.1f * g, 0.25f), new(0f, -0.015f, 0.01f), new(0.085f * g, 0.14f), tabi);
    }
}
