using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;
using static Ashblade.Kits.Clips.WarriorFrame;

namespace Ashblade.Kits.Clips;

/// <summary>The horse's legs as the clips see them: front left, front right, hind left, hind right.</summary>
internal static class HorseFrame
{
    public static readonly Vector3 BodyRest = HorseSkeleton.LocalJoint(HorseParts.Body);

    public static readonly Limb Front = new(HorseSkeleton.FrontKnee, new Vector3(0f, -HorseSkeleton.FrontCannon, 0f), new Vector3(0f, 0.1f, 1f));
    public static readonly Limb Hind = new(HorseSkeleton.HindHock, new Vector3(0f, -HorseSkeleton.HindCannon, 0f), new Vector3(0f, 0f, -1f));

    public static Limb LimbOf(int leg) => leg < 2 ? Front : Hind;

    /// <summary>The leg's upper joint in the body's frame.</summary>
    public static Vector3 Joint(int leg) => HorseSkeleton.LocalJoint(HorseParts.Legs[leg].Upper);

    /// <summary>Where the hoof stands at rest, in the figure's frame (the sole is the limb's end).</summary>
    public static Vector3 HoofRest(int leg)
    {
        var limb = LimbOf(leg);
        return BodyRest + Joint(leg) + limb.Upper + limb.Lower;
    }

    /// <summary>The leg's two rotations that put its hoof at <paramref name="hoof"/> for a body at <paramref name="body"/>.</summary>
    public static (Quaternion Upper, Quaternion Lower) PlaceHoof(int leg, Vector3 body, Quaternion bodyRotation, Vector3 hoof)
    {
        var joint = body + Vector3.Transform(Joint(leg), bodyRotation);
        var local = Vector3.Transform(hoof - joint, Quaternion.Conjugate(bodyRotation));
        return LegSolver.Solve(LimbOf(leg), local);
    }
}

/// <summary>
/// One of the horse's gaits with planted hooves: each hoof lands at its own part of the cycle
/// (the footfall order is what tells a walk from a trot, a canter or a gallop), stays where it
/// landed for <see cref="Duty"/> of the cycle while the body passes over it, then swings forward,
/// folding the leg. The body drops a little so the legs reach the ends of the stance, and rises
/// and pitches with the beats; the neck nods with them.
/// </summary>
public sealed class HorseGait
{
    /// <summary>Seconds of one cycle: each hoof lands once.</summary>
    public float CycleSeconds { get; init; } = 1f;

    /// <summary>Metres a second the body travels over the planted hooves.</summary>
    public float GroundSpeed { get; init; }

    /// <summary>Degrees a second the body turns over them (a turn on the spot has no ground speed).</summary>
    public float TurnRate { get; init; }

    public float Duty { get; init; } = 0.6f;

    /// <summary>The part of the cycle at which each hoof lands: front left, front right, hind left, hind right.</summary>
    public required float[] Landings { get; init; }

    public float BodyDrop { get; init; } = 0.08f;

    /// <summary>Metres the body rises and falls, beats of it a cycle and the part of the cycle when it is highest.</summary>
    public float Bob { get; init; } = 0.02f;
    public int BobBeats { get; init; } = 2;
    public float BobPeak { get; init; }

    /// <summary>Degrees the body rocks nose-up and down once a cycle (the canter's and gallop's see-saw), highest at <see cref="BobPeak"/> + a quarter.</summary>
    public float Rock { get; init; }

    /// <summary>Degrees the neck nods with each bob, and is carried lower (positive) or higher.</summary>
    public float Nod { get; init; } = 4f;
    public float NeckCarriage { get; init; }

    /// <summary>Metres the hooves rise, front and hind.</summary>
    public float FrontLift { get; init; } = 0.16f;
    public float HindLift { get; init; } = 0.12f;

    /// <summary>Degrees the tail is raised and swings.</summary>
    public float TailLift { get; init; }
    public float TailSwing { get; init; } = 4f;

    /// <summary>Metres the hind hooves stand forward of where they rest, so the hind legs stand under the body.</summary>
    public float HindReach { get; init; } = 0.08f;

    /// <summary>Each hoof, with the leg that lands it, as it meets the ground: "HoofFL", "HoofFR", "HoofHL", "HoofHR".</summary>
    public static readonly string[] HoofEvents = ["HoofFL", "HoofFR", "HoofHL", "HoofHR"];

    internal static readonly string[] Parts =
    [
        HorseParts.Body, HorseParts.Neck, HorseParts.Head, HorseParts.Mane, HorseParts.Tail,
        HorseParts.UpperLegFL, HorseParts.LowerLegFL, HorseParts.UpperLegFR, HorseParts.LowerLegFR,
        HorseParts.UpperLegHL, HorseParts.LowerLegHL, HorseParts.UpperLegHR, HorseParts.LowerLegHR,
    ];

    public ProceduralClip ToClip(string name)
    {
        if (Landings is not { Length: 4 }) throw new ArgumentException("A horse gait lands four hooves.", nameof(Landings));
        if (!(Duty > 0.05f && Duty < 0.95f)) throw new ArgumentOutOfRangeException(nameof(Duty), Duty, "A hoof is down for 0.05 to 0.95 of the cycle.");
        var clip = new ProceduralClip(name, CycleSeconds, Parts, Sample);
        for (int leg = 0; leg < 4; leg++) clip.Event(Landings[leg] * CycleSeconds, HoofEvents[leg]);
        return clip;
    }

    internal void Sample(float time, PoseWriter pose)
    {
        float p = time / CycleSeconds;
        var (body, bodyTurn) = Body(p);
        pose.SetPosition(0, body);
        pose.SetRotation(0, bodyTurn);
        for (int leg = 0; leg < 4; leg++)
        {
            var (upper, lower) = HorseFrame.PlaceHoof(leg, body, bodyTurn, Hoof(leg, p));
            pose.SetRotation(5 + leg * 2, upper);
            pose.SetRotation(6 + leg * 2, lower);
        }
        float beat = MathF.Cos(2f * MathF.PI * (BobBeats * (p - BobPeak)));
        float rock = MathF.Sin(2f * MathF.PI * (p - BobPeak));
        // The neck counters the body's rock and nods on the beat; the mane follows it a little late.
        pose.SetRotation(1, Euler(NeckCarriage + Nod * beat + Rock * rock));
        pose.SetRotation(2, Euler(-Nod * 0.5f * beat - Rock * 0.5f * rock));
        pose.SetRotation(3, Euler(Nod * 0.3f * MathF.Cos(2f * MathF.PI * (BobBeats * (p - BobPeak) - 0.15f))));
        pose.SetRotation(4, Euler(-TailLift - 3f * beat, TailSwing * MathF.Sin(2f * MathF.PI * p)));
    }

    internal (Vector3 Position, Quaternion Rotation) Body(float p)
    {
        float beat = MathF.Cos(2f * MathF.PI * (BobBeats * (p - BobPeak)));
        float rock = MathF.Sin(2f * MathF.PI * (p - BobPeak));
        var body = HorseFrame.BodyRest + new Vector3(0f, -BodyDrop + Bob * 0.5f * (beat - 1f), 0f);
        return (body, Euler(-Rock * rock));
    }

    /// <summary>The hoof's sole in the figure's frame at cycle phase <paramref name="p"/>.</summary>
    internal Vector3 Hoof(int leg, float p)
    {
        float phase = p - Landings[leg];
        phase -= MathF.Floor(phase);
        var home = HorseFrame.HoofRest(leg) + (leg >= 2 ? new Vector3(0f, 0f, HindReach) : Vector3.Zero);
        // The ground passes under the body: forward travel and the turn about the body's middle.
        float yaw = TurnRate * Deg;
        var drift = -(new Vector3(0f, 0f, GroundSpeed) + yaw * new Vector3(home.Z, 0f, -home.X));
        float stance = Duty * CycleSeconds;
        if (phase < Duty) return home + drift * stance * (phase / Duty - 0.5f);
        float s = (phase - Duty) / (1f - Duty);
        var from = home + drift * stance * 0.5f;
        var to = home - drift * stance * 0.5f;
        var tangent = drift * (1f - Duty) * CycleSeconds;
        float u2 = s * s, u3 = u2 * s;
        // Leaving and arriving at part of the ground's speed: at a gallop the full speed would fling the hoof far past its landing.
        var hoof = from * (2f * u3 - 3f * u2 + 1f) + tangent * (0.4f * (u3 - 2f * u2 + s)) + to * (-2f * u3 + 3f * u2) + tangent * (0.5f * (u3 - u2));
        hoof.Y += (leg < 2 ? FrontLift : HindLift) * MathF.Sin(MathF.PI * MathF.Pow(s, 0.7f));
        return hoof;
    }
}
