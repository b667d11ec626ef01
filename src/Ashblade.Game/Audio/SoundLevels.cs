namespace Ashblade.Game.Audio;

/// <summary>
/// The mix: how loud each clip is made, as momentary loudness (<see cref="Loudness"/>). Levels are
/// decibels relative to <see cref="Reference"/>, the level of the loudest news a player hears.
/// One-shots all play at full volume scale, so this table alone decides their balance.
/// </summary>
internal static class SoundLevels
{
    /// <summary>
    /// LUFS of the win, the fail and the explosion; as high as the explosion's and the fanfare's
    /// peaks allow below <see cref="Ceiling"/>.
    /// </summary>
    public const double Reference = -13;

    /// <summary>No sample of a clip goes above this, so a clip never clips on its own.</summary>
    public const float Ceiling = 0.95f;

    public static IReadOnlyDictionary<string, double> Relative { get; } = new Dictionary<string, double>
    {
        // Winning and losing are news of the same weight; the explosion is the loudest thing in play.
        ["levelCompleteSound"] = 0,
        ["levelFailSound"] = 0,
        ["grenadeSound"] = 0,
        ["nextWaveSound"] = -1,
        ["gunPurchasedSound"] = -2,
        // Warnings must cut through a fight, not drown the horns.
        ["alarmSound"] = -3,
        ["timeRemaining30"] = -3,
        ["bombPlantedSound"] = -3,
        ["bombDiffusedSound"] = -3,
        ["medkitSound"] = -4,
        ["zombieAttack"] = -4,
        // The coins count under the results screen's fanfare.
        ["coinCounter"] = -5,
        // Every wave enemy's death plays it, often several at once.
        ["zombieDeath"] = -5,
        ["noCashSound"] = -6,
        // Every blow that lands: felt in a fight, never over the news; the block rings a little above a hit.
        ["blockSound"] = -6,
        ["hitSound"] = -7,
        ["arrowThudSound"] = -8,
        // An enemy's wind-up warns of a blow: heard through the fight, under the blows themselves.
        ["windUpSound"] = -8,
        ["enemyKilledSound"] = -7,
        ["doorOpenSound"] = -8,
        ["doorNotOpenSound"] = -8,
        // A click answers nearly every button: it must never be more than a click.
        ["buttonClick"] = -9,
        // Five keys a second under the briefing.
        ["typingSound"] = -18,
        // The bed under everything; its source plays it quieter again.
        ["backgroundMusic"] = -6,
    };

    /// <summary>The LUFS a clip is made to.</summary>
    public static double TargetOf(string clip) =>
        Relative.TryGetValue(clip, out double db)
            ? Reference + db
            : throw new InvalidOperationException($"Sound '{clip}' has no level in the mix.");
}
