namespace Ashblade.Kits.Combat;

/// <summary>
/// How a bow shoots, as plain data. The longer the string is held (up to
/// <see cref="FullDrawSeconds"/>) the faster and harder the arrow flies; a tap still shoots.
/// </summary>
public sealed record BowTuning
{
    public static BowTuning Default { get; } = new();

    public float FullDrawSeconds { get; init; } = 0.7f;

    /// <summary>Arrow speed of a tap, metres a second.</summary>
    public float MinSpeed { get; init; } = 25f;

    /// <summary>Arrow speed at full draw, metres a second.</summary>
    public float MaxSpeed { get; init; } = 60f;

    /// <summary>
    /// Shape of the draw: 1 is linear; above 1 most of the speed comes early, so a half draw
    /// already shoots usefully and the last part of the draw is fine-tuning.
    /// </summary>
    public float CurvePower { get; init; } = 2f;

    public float MinDamage { get; init; } = 20f;
    public float MaxDamage { get; init; } = 60f;

    /// <summary>Seconds after a shot before the next arrow is on the string.</summary>
    public float NockSeconds { get; init; } = 0.35f;

    /// <summary>Downward pull on arrows, metres a second squared.</summary>
    public float Gravity { get; init; } = 9.8f;

    /// <summary>How far the string is drawn after <paramref name="heldSeconds"/>, 0 to 1, along the curve.</summary>
    public float DrawAt(float heldSeconds)
    {
        if (!(heldSeconds > 0f)) return 0f;
        if (!(FullDrawSeconds > 0f)) return 1f;
        float t = Math.Min(heldSeconds / FullDrawSeconds, 1f);
        float power = CurvePower > 0f ? CurvePower : 1f;
        return 1f - MathF.Pow(1f - t, power);
    }

    public float SpeedAt(float heldSeconds) => MinSpeed + (MaxSpeed - MinSpeed) * DrawAt(heldSeconds);

    public float DamageAt(float heldSeconds) => MinDamage + (MaxDamage - MinDamage) * DrawAt(heldSeconds);

    /// <summary>Every figure usable; the first one that is not, as a message.</summary>
    public string? Problem()
    {
        float[] all = [FullDrawSeconds, MinSpeed, MaxSpeed, CurvePower, MinDamage, MaxDamage, NockSeconds, Gravity];
        if (all.Any(v => !float.IsFinite(v))) return "every bow figure must be finite";
        if (FullDrawSeconds <= 0f) return "the full draw must take longer than zero";
        if (MinSpeed <= 0f || MaxSpeed < MinSpeed) return "arrow speeds must be positive, the full-draw speed at least the tap speed";
        if (MinDamage < 0f || MaxDamage < MinDamage) return "arrow damage must be zero or more, growing with the draw";
        if (CurvePower <= 0f || NockSeconds < 0f || Gravity < 0f) return "curve, nock time and gravity must not be negative";
        return null;
    }
}
