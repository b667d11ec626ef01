/*
 * Holds the horse's rest pose as offsets from each parent joint, and the few lengths its meshes
 * share with it. HorseBuilder places bones with LocalJoint and sockets with LocalSocket, while
 * HorseMeshes shapes the neck, head and legs from the same constants, so a change here moves joint
 * and mesh together. Saddle and body meshes carry their own numbers and need matching by hand.
 */
using System.Numerics;

namespace Ashblade.Kits.Figures;

/// <summary>Where each of the horse's joints sits relative to its parent's: 1.55 m at the withers, hooves on the ground.</summary>
public static class HorseSkeleton
{
    /// <summary>
    /// Equals the drop through either leg, which puts the soles at height 0: 0.15 + 0.55 + 0.55 in
    /// front, 0.1 + 0.57 + 0.58 behind. Change one term and another must make up for it.
    /// </summary>
    public const float BodyHeight = 1.25f;
    /// <summary>From the poll, the line of the face: forward and down.</summary>
    public static readonly Vector3 FaceLine = Vector3.Normalize(new(0f, -0.62f, 0.78f));
    public const float HeadLength = 0.6f;
    public static readonly Vector3 NeckToPoll = new(0f, 0.55f, 0.36f);
    public static readonly Vector3 FrontKnee = new(0f, -0.55f, 0.02f);
    public static readonly Vector3 HindHock = new(0f, -0.57f, -0.15f);
    public const float FrontCannon = 0.55f;
    public const float HindCannon = 0.58f;

    /// <summary>
    /// Offsets are in the parent's space, so they add up along HorseParts.Hierarchy: the poll rests
    /// at 1.25 + 0.12 + 0.55 = 1.92. A part added there needs a case here, or building the horse
    /// throws.
    /// </summary>
    public static Vector3 LocalJoint(string part) => part switch
    {
        HorseParts.Root => Vector3.Zero,
        HorseParts.Body => new(0f, BodyHeight, 0f),
        HorseParts.Neck => new(0f, 0.12f, 0.62f),
        HorseParts.Head => NeckToPoll,
        HorseParts.Mane => Vector3.Zero,
        HorseParts.Tail => new(0f, 0.1f, -0.8f),
        HorseParts.Saddle => new(0f, 0.3f, 0.02f),
        HorseParts.UpperLegFL => new(-0.16f, -0.15f, 0.52f),
        HorseParts.UpperLegFR => new(0.16f, -0.15f, 0.52f),
        HorseParts.UpperLegHL => new(-0.15f, -0.1f, -0.6f),
        HorseParts.UpperLegHR => new(0.15f, -0.1f, -0.6f),
        HorseParts.LowerLegFL or HorseParts.LowerLegFR => FrontKnee,
        HorseParts.LowerLegHL or HorseParts.LowerLegHR => HindHock,
        _ => throw new ArgumentException($"'{part}' is not a horse part.", nameof(part)),
    };

    /// <summary>
    /// Relative to the part paired with the socket in HorseSockets.All, not to the body.
    /// </summary>
    public static Vector3 LocalSocket(string socket) => socket switch
    {
        HorseSockets.Seat => new(0f, 0.17f, -0.04f),
        HorseSockets.StirrupL => new(-0.23f, -0.5f, 0.03f),
        HorseSockets.StirrupR => new(0.23f, -0.5f, 0.03f),
        HorseSockets.Reins => FaceLine * (HeadLength * 0.86f) + new Vector3(0f, -0.06f, -0.02f),
        _ => throw new ArgumentException($"'{socket}' is not a horse socket.", nameof(socket)),
    };
}
