/*
 * Builds the jointed figure the benchmark draws and computes its walking pose from time alone.
 * Build runs once, when Parts is initialised, and yields a flat list in which a part names its
 * parent by index. The index constants must match that list's order, because Gait writes rotations
 * through them. A caller creates its objects from the list once, then each frame hands Gait a
 * buffer as long as Parts and copies out the rotations and the hips' position.
 */
using System.Numerics;
using Ashblade.Engine;

namespace FrameBench;

/// <summary>A part of the benchmark's figure: a joint under its parent and the mesh it carries.</summary>
internal sealed record PartModel(string Name, int Parent, Vector3 Joint, Mesh Mesh, Color Color);

/// <summary>
/// The figure both sides draw: fifteen body parts and a sword, low-poly as the game's figures
/// are (about 500 vertices), with a walking gait computed here rather than by an animator.
/// </summary>
internal static class FigureModel
{
    /// <summary>
    /// Static initialisers run top to bottom, so these colours must stay above Parts, whose Build
    /// reads them.
    /// </summary>
    private static readonly Color Cloth = new(52, 84, 140), Tunic = new(40, 120, 150), Skin = new(214, 170, 140);
    private static readonly Color Leather = new(90, 64, 44), Steel = new(196, 200, 210);

    /// <summary>
    /// A parent must come before its children: EngineSide looks up parts[Parent] while it is still
    /// filling that array.
    /// </summary>
    public static readonly PartModel[] Parts = Build();

    /// <summary>
    /// Each limb adds three parts, so arms start at 3 and 6, legs at 9 and 12. Reordering Build
    /// without these would pose the wrong parts.
    /// </summary>
    public const int Hips = 0, Torso = 1, Head = 2, LUpperArm = 3, LForearm = 4, RUpperArm = 6, RForearm = 7;
    public const int LThigh = 9, LShin = 10, RThigh = 12, RShin = 13;

    /// <summary>Where the hips sit above the figure's feet, standing.</summary>
    public static readonly Vector3 HipsHeight = new(0f, 0.98f, 0f);

    private static PartModel[] Build()
    {
        var parts = new List<PartModel>
        {
            new("Hips", -1, HipsHeight, Box(new(0, 0, 0), new(0.34f, 0.2f, 0.22f)), Cloth),
            new("Torso", 0, new(0, 0.1f, 0), Box(new(0, 0.27f, 0), new(0.42f, 0.52f, 0.26f)), Tunic),
            new("Head", 1, new(0, 0.56f, 0), Shape(Primitives.Sphere(6, 8), new(0, 0.14f, 0), new(0.24f, 0.28f, 0.26f)), Skin),
        };
        foreach (var side in new[] { -1f, 1f })
        {
            // Left runs first and so takes the lower indices. The count before the adds is the
            // upper arm's own index: 3 on the left, making 3 the forearm's parent and 4 the
            // hand's.
            string s = side < 0 ? "L" : "R";
            int upper = parts.Count;
            parts.Add(new(s + "UpperArm", Torso, new(0.27f * side, 0.48f, 0), Limb(0.3f, 0.11f), Tunic));
            parts.Add(new(s + "Forearm", upper, new(0, -0.3f, 0), Limb(0.27f, 0.09f), Skin));
            parts.Add(new(s + "Hand", upper + 1, new(0, -0.28f, 0), Box(new(0, -0.05f, 0), new(0.08f, 0.1f, 0.06f)), Skin));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            int thigh = parts.Count;
            parts.Add(new(s + "Thigh", Hips, new(0.1f * side, -0.06f, 0), Limb(0.43f, 0.14f), Cloth));
            parts.Add(new(s + "Shin", thigh, new(0, -0.43f, 0), Limb(0.4f, 0.11f), Cloth));
            parts.Add(new(s + "Foot", thigh + 1, new(0, -0.42f, 0), Box(new(0, -0.03f, 0.05f), new(0.1f, 0.07f, 0.22f)), Leather));
        }
        var sword = Primitives.Combine("Sword",
            new MeshPart(Primitives.Cube(), new Vector3(0, 0, 0), Quaternion.Identity, new Vector3(0.03f, 0.03f, 0.14f), Leather),
            new MeshPart(Primitives.Cube(), new Vector3(0, 0, 0.08f), Quaternion.Identity, new Vector3(0.18f, 0.03f, 0.03f), Steel),
            new MeshPart(Primitives.Cube(), new Vector3(0, 0, 0.5f), Quaternion.Identity, new Vector3(0.05f, 0.012f, 0.8f), Steel));
        // The sword's pieces carry their own baked colours, so the part itself is white.
        parts.Add(new("Sword", parts.FindIndex(p => p.Name == "RHand"), new(0, -0.08f, 0.02f), sword, Color.White));
        return parts.ToArray();
    }

    private static Mesh Box(Vector3 center, Vector3 size) => Shape(Primitives.Cube(), center, size);

    /// <summary>
    /// Centred half its length below the joint, so the limb swings about its top end: length 0.3
    /// puts the centre at y -0.15.
    /// </summary>
    private static Mesh Limb(float length, float width) =>
        Shape(Primitives.Cylinder(6), new Vector3(0, -length / 2f, 0), new Vector3(width, length, width));

    private static Mesh Shape(Mesh mesh, Vector3 center, Vector3 size) =>
        Primitives.Combine(mesh.Name, new MeshPart(mesh, center, Quaternion.Identity, size));

    /// <summary>
    /// The walk at time <paramref name="t"/>: each part's local rotation, and the hips' bob.
    /// </summary>
    public static void Gait(float t, Span<Quaternion> rotations, out Vector3 hips)
    {
        // Seven radians a second: a full stride of two steps takes 2π / 7, about 0.9 s.
        float phase = t * 7f;
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        // Hands, feet and sword are not set below, so without this they would keep whatever the
        // caller's buffer held.
        rotations.Fill(Quaternion.Identity);
        rotations[Torso] = Quaternion.CreateFromYawPitchRoll(0.12f * s, 0.06f, 0f);
        // The head hangs under the torso, so its opposite yaw cancels part of the torso's: 0.12 -
        // 0.08 leaves about 0.04 of sway.
        rotations[Head] = Quaternion.CreateFromYawPitchRoll(-0.08f * s, -0.05f, 0f);
        rotations[LUpperArm] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f * s);
        rotations[LForearm] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f - 0.2f * s);
        rotations[RUpperArm] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f + 0.3f * s);
        rotations[RForearm] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f);
        rotations[LThigh] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f * s);
        rotations[RThigh] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f * s);
        // Max keeps the knee from bending backwards; the negated sine gives the other shin the
        // opposite half of the cycle.
        rotations[LShin] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.55f * MathF.Max(0f, MathF.Sin(phase + 1.2f)));
        rotations[RShin] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.55f * MathF.Max(0f, -MathF.Sin(phase + 1.2f)));
        // The absolute cosine lifts the hips twice a stride, highest (1.015) as the thighs pass
        // each other and lowest (0.98) when they are furthest apart.
        hips = HipsHeight + new Vector3(0f, 0.035f * MathF.Abs(c), 0f);
    }
}
