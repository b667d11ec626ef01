namespace Ashblade.Kits.Combat;

/// <summary>
/// How one melee weapon fights: a light combo of three swings on the first attack, a heavy
/// swing on the second. Attacks cost nothing (no stamina). Plain data; the game builds it from
/// its design data and the kit never reads that data itself.
/// </summary>
public sealed record MeleeTuning
{
    public const int ComboLength = 3;

    private readonly IReadOnlyList<SwingTuning> _light = null!;

    public required string Name { get; init; }

    /// <summary>The three swings of the light combo, in order.</summary>
    public required IReadOnlyList<SwingTuning> Light
    {
        get => _light;
        init => _light = value.ToArray();
    }

    public required SwingTuning Heavy { get; init; }

    /// <summary>
    /// The last part of a swing, as a fraction of its duration, in which the next attack may be
    /// pressed; it starts as the swing ends. Earlier presses are dropped, so mashing does not
    /// chain a whole combo from one early burst.
    /// </summary>
    public float QueueWindow { get; init; } = 0.4f;

    /// <summary>Every figure usable; the first one that is not, as a message naming the weapon.</summary>
    public string? Problem()
    {
        if (Light is null || Light.Count != ComboLength) return $"{Name}: the light combo needs {ComboLength} swings";
        for (int i = 0; i < Light.Count; i++)
            if (Light[i]?.Problem() is { } p) return $"{Name}: light swing {i + 1}: {p}";
        if (Heavy?.Problem() is { } h) return $"{Name}: heavy swing: {h}";
        if (!(QueueWindow >= 0f && QueueWindow <= 1f)) return $"{Name}: the queue window must be 0 to 1 of a swing";
        return null;
    }

    /// <summary>The same weapon dealing <paramref name="factor"/> times the damage (a stronger variant).</summary>
    public MeleeTuning WithDamageScale(float factor)
    {
        if (!(factor >= 0f) || !float.IsFinite(factor)) throw new ArgumentOutOfRangeException(nameof(factor), factor, "a damage factor is zero or more");
        return this with
        {
            Light = Light.Select(s => s with { Damage = s.Damage * factor }).ToArray(),
            Heavy = Heavy with { Damage = Heavy.Damage * factor },
        };
    }
}
