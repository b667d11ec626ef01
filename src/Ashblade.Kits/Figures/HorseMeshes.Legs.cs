/*
 * Models the horse's legs in two pieces each, an upper leg down to the knee or hock and a lower
 * leg down to the hoof. BuildSet runs each method once per side inside a MirrorX scope; the shapes
 * are centred on x = 0, and the bone's joint sets them out to the left or right. Neighbouring
 * pieces overlap at the joint, so their ring sizes have to be changed together.
 */
using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

// Legs are built as the right ones and mirrored for the left.
public static partial class HorseMeshes
{
    private static readonly Color Sock = Color.FromHex(0xEEEAE2);

    private static void FrontUpper(FlatMesh m, HorseLook look)
    {
        float g = look.Girth;
        var knee = HorseSkeleton.FrontKnee;
        // Girth scales the widths at the shoulder only. The knee keeps a fixed size because the
        // lower leg, which ignores girth, starts 0.02 above the joint with a slightly smaller
        // ring. The last ring runs 0.04 past the knee and ends inside the lower leg, which covers
        // its end.
        m.Tube([new Ring(new(0f, 0.1f, 0.01f), 0.115f * g, 0.18f), new Ring(new(0f, -0.22f, 0.01f), 0.085f * g, 0.1f), new Ring(knee, 0.062f, 0.07f),
                new Ring(knee + new Vector3(0f, -0.04f, 0f), 0.05f, 0.058f)],
            Vector3.UnitX, Vector3.UnitZ, 6, look.Coat, segmentColors: [look.Coat, look.Coat, look.Points]);
    }

    private static void HindUpper(FlatMesh m, HorseLook look)
    {
        float g = look.Girth;
        var hock = HorseSkeleton.HindHock;
        // Thigh forward to the stifle, then the gaskin back to the point of the hock.
        m.Tube([new Ring(new(0f, 0.12f, 0.0f), 0.12f * g, 0.22f), new Ring(new(0f, -0.17f, 0.03f), 0.095f * g, 0.15f),
                new Ring(new(0f, -0.36f, -0.07f), 0.072f * g, 0.095f), new Ring(hock, 0.06f, 0.08f), new Ring(hock + new Vector3(0f, -0.05f, 0.01f), 0.052f, 0.068f)],
            Vector3.UnitX, Vector3.UnitZ, 6, look.Coat, segmentColors: [look.Coat, look.Coat, look.Coat, look.Points]);
    }

    private static void FrontLower(FlatMesh m, HorseLook look) =>
        Cannon(m, look, HorseSkeleton.FrontCannon, look.Markings.HasFlag(HorseMarkings.FrontSocks));

    private static void HindLower(FlatMesh m, HorseLook look) =>
        Cannon(m, look, HorseSkeleton.HindCannon, look.Markings.HasFlag(HorseMarkings.HindSocks));

    /// <summary>Cannon, fetlock and pastern down to the hoof, whose sole is <paramref name="length"/> below the joint.</summary>
    private static void Cannon(FlatMesh m, HorseLook look, float length, bool sock)
    {
        // Without a sock both lower bands fall back to the points colour, so the whole lower leg
        // is one colour.
        var lower = sock ? Sock : look.Points;
        // Fetlock, pastern and hoof sit at fixed distances from the sole, so a longer cannon
        // stretches only the shaft. For a length of 0.55 the fetlock is 0.42 down, and a sock
        // starts 0.06 above it, at 0.36.
        float fetlock = length - 0.13f;
        m.Tube([new Ring(new(0f, 0.02f, 0f), 0.058f, 0.066f), new Ring(new(0f, -fetlock + 0.06f, 0f), 0.044f, 0.05f),
                new Ring(new(0f, -fetlock, 0.005f), 0.052f, 0.058f), new Ring(new(0f, -length + 0.075f, 0.03f), 0.045f, 0.05f)],
            Vector3.UnitX, Vector3.UnitZ, 6, look.Points, segmentColors: [look.Points, lower, lower]);
        // The hoof's top is 0.01 above the pastern's last ring, which closes the join.
        m.Frustum(new(0f, -length, 0.04f), new(0.11f, 0.13f), new(0f, -length + 0.085f, 0.028f), new(0.088f, 0.088f), look.Hoof);
    }
}
