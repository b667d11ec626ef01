using System.Numerics;

namespace Ashblade.Kits.Combat;

/// <summary>
/// One swing of a melee weapon, as plain data. Times are seconds from the start of the swing:
/// the blade can hit only between <see cref="HitStart"/> and <see cref="HitEnd"/>.
/// </summary>
public sealed record SwingTuning
{
    public required float WindUp { get; init; }
    public required float Active { get; init; }
    public required float Recovery { get; init; }

    /// <summary>Metres from the wielder's centre that the blade reaches.</summary>
    public required float Reach { get; init; }

    /// <summary>Width of the swept arc in front of the wielder, degrees.</summary>
    public required float ArcDegrees { get; init; }

    public required float Damage { get; init; }

    /// <summary>Metres the struck body is pushed away.</summary>
    public required float KnockBack { get; init; }

    /// <summary>Seconds attacker and target freeze on the first target struck.</summary>
    public required float HitStop { get; init; }

    /// <summary>A heavy swing: the scene shakes the camera when it lands.</summary>
    public bool Heavy { get; init; }

    public float Duration => WindUp + Active + Recovery;
    public float HitStart => WindUp;
    public float HitEnd => WindUp + Active;

    /// <summary>
    /// <paramref name="point"/> is within reach of a wielder at <paramref name="origin"/> facing
    /// <paramref name="forward"/>, inside the swept arc seen from above. For quick tests (an
    /// enemy deciding to swing); the blade's own sweep decides what it really hits.
    /// </summary>
    public bool Covers(Vector3 origin, Vector3 forward, Vector3 point)
    {
        var toPoint = point - origin;
        if (toPoint.LengthSquared() > Reach * Reach) return false;
        var flat = new Vector2(toPoint.X, toPoint.Z);
        return flat.LengthSquared() < 1e-6f || BlockRule.Within(forward, -toPoint, ArcDegrees);
    }

    /// <summary>Every figure usable; the first one that is not, as a message.</summary>
    public string? Problem()
    {
        if (!(WindUp >= 0f) || !(Recovery >= 0f)) return "wind-up and recovery must be zero or more";
        if (!(Active > 0f)) return "the hit window must be longer than zero";
        if (!(Reach > 0f) || !(ArcDegrees > 0f) || ArcDegrees > 360f) return "reach must be positive and the arc 0 to 360 degrees";
        if (!(Damage >= 0f) || !(KnockBack >= 0f) || !(HitStop >= 0f)) return "damage, knock-back and hit-stop must be zero or more";
        if (!float.IsFinite(Duration) || !float.IsFinite(Reach) || !float.IsFinite(Damage)) return "every figure must be finite";
        return null;
    }
}
