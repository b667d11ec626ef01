/*
 * Models the horse's head with its bridle, and its saddle with cloth and stirrups, as faces added
 * to the FlatMesh passed in. BuildSet calls Head and Saddle while it makes a look's set, and each
 * works in its own bone's space, with the poll or the saddle joint as origin. The head takes its
 * line and length from HorseSkeleton and keeps one size for every look, while the saddle's width
 * follows the look's girth.
 */
using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

public static partial class HorseMeshes
{
    private static readonly Color Eye = Color.FromHex(0x0E0C0B);
    private static readonly Color Blaze = Color.FromHex(0xEEEAE2);

    private static void Head(FlatMesh m, HorseLook look)
    {
        var d = HorseSkeleton.FaceLine;
        // The face's own up: the forehead side of the head's line.
        var y = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitX));
        float len = HorseSkeleton.HeadLength;
        // Addresses a point by its share t of the head's length from the poll, raised by lift
        // towards the forehead. At(1f) is 0.6 along the face line, about (0, -0.37, 0.47); a
        // negative t lies behind the poll, where head and neck overlap.
        Vector3 At(float t, float lift = 0f) => d * (len * t) + y * lift;
        m.Tube([new Ring(At(-0.12f), 0.075f, 0.085f), new Ring(At(0.18f, -0.035f), 0.1f, 0.14f), new Ring(At(0.62f), 0.078f, 0.095f),
                new Ring(At(0.92f, -0.01f), 0.07f, 0.085f), new Ring(At(1.02f, -0.015f), 0.045f, 0.055f)],
            Vector3.UnitX, y, 8, look.Coat, phase: MathF.PI / 8f, segmentColors: [look.Coat, look.Coat, look.Shade, Darker(look.Shade, 0.2f)]);
        // Ears up and a little back, eyes high on the sides, nostrils at the front.
        foreach (float side in new[] { -1f, 1f })
        {
            m.Cone(new Vector3(0.045f * side, 0.06f, -0.04f), 0.032f, new Vector3(0.07f * side, 0.19f, -0.07f), 4, look.Coat, MathF.PI / 4f);
            var eye = At(0.2f, 0.04f) + new Vector3(0.098f * side, 0f, 0f);
            m.Box(eye, new Vector3(0.012f, 0.03f, 0.04f), Eye);
            m.Box(At(1.0f, 0.0f) + new Vector3(0.025f * side, 0f, 0f) + d * 0.01f, new Vector3(0.02f, 0.02f, 0.015f), Eye);
        }
        // Forelock falling over the brow.
        m.Bar(At(-0.05f, 0.09f), At(0.2f, 0.14f), 0.06f, 0.03f, look.Hair, Vector3.UnitX);
        if (look.Markings.HasFlag(HorseMarkings.Blaze))
            m.Bar(At(0.14f, 0.131f), At(0.98f, 0.06f), 0.045f, 0.012f, Blaze, Vector3.UnitX);
        // The bridle: a noseband and a browband.
        m.Tube([new Ring(At(0.7f, -0.005f), 0.083f, 0.1f), new Ring(At(0.76f, -0.008f), 0.082f, 0.098f)], Vector3.UnitX, y, 8, look.Leather,
            capStart: false, capEnd: false, phase: MathF.PI / 8f);
        // Both bands are open rings a few millimetres wider than the head where they sit, with its
        // eight sides and phase, so their facets follow the head's. A narrower ring would sink
        // into the coat.
        m.Tube([new Ring(At(0.06f, -0.01f), 0.095f, 0.12f), new Ring(At(0.1f, -0.02f), 0.1f, 0.128f)], Vector3.UnitX, y, 8, look.Leather,
            capStart: false, capEnd: false, phase: MathF.PI / 8f);
    }

    private static void Saddle(FlatMesh m, HorseLook look)
    {
        float g = look.Girth;
        // The cloth over the back and down both sides, trimmed at its hem.
        m.Box(new(0f, -0.005f, 0f), new(0.3f * g, 0.03f, 0.62f), look.SaddleCloth);
        foreach (float side in new[] { -1f, 1f })
        {
            m.Bar(new(0.14f * g * side, -0.005f, 0f), new(0.27f * g * side, -0.3f, 0f), 0.62f, 0.02f, look.SaddleCloth, Vector3.UnitZ);
            // Overlaps the cloth's last 0.02 and is longer and thicker than it (0.64 against 0.62,
            // 0.026 against 0.02), so the trim wraps the hem.
            m.Bar(new(0.268f * g * side, -0.28f, 0f), new(0.276f * g * side, -0.33f, 0f), 0.64f, 0.026f, look.Trim, Vector3.UnitZ);
            // The strap's top moves with the girth but its foot does not: the stirrup hangs at the
            // point HorseSkeleton.LocalSocket gives for the rider's ankles, which is the same for
            // every look. Move the two together.
            m.Bar(new(0.13f * g * side, 0.05f, 0.03f), new(0.23f * side, -0.47f, 0.03f), 0.035f, 0.012f, look.Leather, Vector3.UnitZ);
            m.Box(new(0.23f * side, -0.5f, 0.03f), new(0.035f, 0.05f, 0.11f), Color.FromHex(0x6E7378));
        }
        // Seat, with the pommel at the front and the cantle behind.
        m.Frustum(new(0f, 0.01f, -0.02f), new(0.3f * g, 0.46f), new(0f, 0.07f, -0.02f), new(0.24f * g, 0.4f), look.Leather);
        m.Box(new(0f, 0.1f, 0.19f), new(0.16f, 0.08f, 0.06f), Darker(look.Leather, 0.15f));
        m.Box(new(0f, 0.11f, -0.21f), new(0.26f * g, 0.1f, 0.05f), Darker(look.Leather, 0.15f));
    }
}
