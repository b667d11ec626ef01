namespace Ashblade.Game.Gameplay.Grenades;

/// <summary>How a grenade flies and how hard it bites.</summary>
public sealed record GrenadeTuning
{
    public static GrenadeTuning Default { get; } = new();

    /// <summary>Scaled seconds from the throw to the blast: time to see it land, not to run far.</summary>
    public float FuseSeconds { get; init; } = 2f;

    public float ThrowSpeed { get; init; } = 13f;

    /// <summary>Degrees above the view's level heading the throw starts at: about 16 m on flat ground.</summary>
    public float ThrowPitch { get; init; } = 32f;

    public float Gravity { get; init; } = 9.81f;

    /// <summary>Metres within which the blast hurts; the damage falls off to nothing at the edge.</summary>
    public float Radius { get; init; } = 7.5f;

    /// <summary>The damage at the blast's heart.</summary>
    public float MaxDamage { get; init; } = 90f;

    /// <summary>Metres a body at the heart is thrown back; less further out.</summary>
    public float MaxKnockBack { get; init; } = 3f;

    /// <summary>How much of its speed a grenade keeps off the ground, across and up.</summary>
    public float Friction { get; init; } = 0.55f;
    public float Bounce { get; init; } = 0.3f;

    /// <summary>The most a profile may hold; beyond it a stored count is taken for damaged.</summary>
    public const int MaxCount = 9999;

    /// <summary>The damage at <paramref name="distance"/> metres from the blast.</summary>
    public float DamageAt(float distance) =>
        distance >= Radius ? 0f : MaxDamage * (1f - Math.Max(0f, distance) / Radius);

    public float KnockBackAt(float distance) =>
        distance >= Radius ? 0f : MaxKnockBack * (1f - Math.Max(0f, distance) / Radius);
}
