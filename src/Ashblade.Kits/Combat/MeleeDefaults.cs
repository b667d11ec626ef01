using Ashblade.Kits.Clips;

namespace Ashblade.Kits.Combat;

/// <summary>
/// Starting tuning of each melee kind, for the game to scale by its variants and for tests.
/// Light swings are 0.12 / 0.10 / 0.25 s at weight 1; the sword is quicker (x0.8), club and
/// mace in between, axe and hammer slow (x1.4, x1.6) but hit and push harder, so that damage
/// per second stays close across kinds and the choice is about rhythm and reach.
/// </summary>
public static class MeleeDefaults
{
    private const float WindUp = 0.12f, Active = 0.10f, Recovery = 0.25f;

    public static MeleeTuning Sword { get; } = Make("sword", timeScale: 0.8f, reach: 2.0f, arc: 120f, damage: 16f, weight: 0.8f);
    public static MeleeTuning Club { get; } = Make("club", timeScale: 1.05f, reach: 1.7f, arc: 100f, damage: 20f, weight: 1.0f);
    public static MeleeTuning Mace { get; } = Make("mace", timeScale: 1.2f, reach: 1.8f, arc: 110f, damage: 23f, weight: 1.1f);
    public static MeleeTuning Axe { get; } = Make("axe", timeScale: 1.4f, reach: 1.9f, arc: 110f, damage: 29f, weight: 1.2f);
    public static MeleeTuning Hammer { get; } = Make("hammer", timeScale: 1.6f, reach: 2.2f, arc: 130f, damage: 35f, weight: 1.4f);

    /// <summary>Bare hands: quick, short and narrow.</summary>
    public static MeleeTuning Fists { get; } = Make("fists", timeScale: 0.75f, reach: 1.2f, arc: 90f, damage: 8f, weight: 0.6f);

    // In MeleeKind's order; after the kinds above, which static initialisation runs first.
    private static readonly MeleeTuning[] ByKind = [Axe, Club, Mace, Sword, Hammer, Fists];

    /// <summary>The starting tuning of a swing set; a name match to the kind is checked by the tests.</summary>
    public static MeleeTuning Of(MeleeKind kind) => (int)kind >= 0 && (int)kind < ByKind.Length ? ByKind[(int)kind] : Fists;

    /// <summary>
    /// A weapon from five figures. The third light swing is a finisher (a little slower, harder,
    /// pushes further); the heavy swing takes twice the light timings, with more than twice the
    /// damage to pay for the commitment.
    /// </summary>
    public static MeleeTuning Make(string name, float timeScale, float reach, float arc, float damage, float weight)
    {
        SwingTuning Swing(float time, float dmg, float knock, float stop, float arcDeg, bool heavy) => new()
        {
            WindUp = WindUp * timeScale * time,
            Active = Active * timeScale * time,
            Recovery = Recovery * timeScale * time,
            Reach = reach,
            ArcDegrees = Math.Min(arcDeg, 140f),
            Damage = damage * dmg,
            KnockBack = knock * weight,
            HitStop = stop,
            Heavy = heavy,
        };

        var light = Swing(1f, 1f, 0.5f, 0.05f, arc, false);
        var tuning = new MeleeTuning
        {
            Name = name,
            Light = [light, light, Swing(1.15f, 1.3f, 1.0f, 0.07f, arc, false)],
            Heavy = Swing(2f, 2.2f, 1.5f, 0.09f, arc + 20f, true),
        };
        if (tuning.Problem() is { } problem) throw new ArgumentException(problem);
        return tuning;
    }
}
