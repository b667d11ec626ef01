namespace Ashblade.Kits.AI.Brain;

/// <summary>
/// How brains behave, apart from what their enemy kind says. Seconds, metres. The defaults are the
/// starting numbers of the game's feel for AI: react in 0.4-0.7 s, telegraph 0.35-0.6 s, stand
/// open 0.6-0.9 s after a blow, circle at 2.5-3 m while others strike (near enough that a step
/// in reaches them), give up 6 s after losing sight.
/// </summary>
public sealed record BrainTuning
{
    public static BrainTuning Default { get; } = new();

    /// <summary>Seconds between decisions: about 6.7 a second, staggered across brains.</summary>
    public float ThinkInterval { get; init; } = 0.15f;

    /// <summary>Metres beyond a danger's own radius that an enemy still steps away from it.</summary>
    public float DangerMargin { get; init; } = 1.5f;

    /// <summary>A target out of sight this long is given up, and the brain goes home.</summary>
    public float GiveUpSeconds { get; init; } = 6f;

    /// <summary>
    /// For this long after losing sight the brain still goes where the target really is, as a
    /// hunter follows round a corner; after that, to where it was last seen.
    /// </summary>
    public float TrackMemorySeconds { get; init; } = 1.5f;

    /// <summary>The pause after first noticing someone (the alert mark and the turn): long for the wary, short for the reckless.</summary>
    public float ReactionSlow { get; init; } = 0.7f;
    public float ReactionQuick { get; init; } = 0.4f;

    /// <summary>The telegraph before a swing: long for the wary, short for the reckless; heavy swings hold it longer.</summary>
    public float TelegraphLong { get; init; } = 0.6f;
    public float TelegraphShort { get; init; } = 0.35f;
    public float HeavyTelegraphScale { get; init; } = 1.3f;

    /// <summary>Share of the telegraph during which the attacker still turns after its target; then the blow is committed.</summary>
    public float TrackShare { get; init; } = 0.6f;

    /// <summary>Attackers without a turn to strike circle at a distance in this range.</summary>
    public float CircleRadiusMin { get; init; } = 2.5f;
    public float CircleRadiusMax { get; init; } = 3f;

    /// <summary>Share of the walk speed at which a circler backs out to its radius.</summary>
    public float BackOffShare { get; init; } = 0.6f;

    /// <summary>
    /// After a blow the attacker stands, facing, this long (wary to reckless) before it circles
    /// again: the window for the counter. Heavy swings and heavy weapons hold it longer.
    /// </summary>
    public float RecoverySlow { get; init; } = 0.9f;
    public float RecoveryQuick { get; init; } = 0.6f;
    public float HeavyRecoveryScale { get; init; } = 1.2f;
    public float HeavyWeaponRecoveryScale { get; init; } = 1.2f;

    /// <summary>A chase turns into a fight this far beyond the circle.</summary>
    public float EngageMargin { get; init; } = 1.5f;

    /// <summary>The path is found again when its goal has moved this far.</summary>
    public float RepathDistance { get; init; } = 2f;

    /// <summary>An attacker that has not reached striking distance in this long hands its turn back.</summary>
    public float MaxApproachSeconds { get; init; } = 3f;

    /// <summary>Chance to block a blow it sees coming: for the wariest and for the most reckless.</summary>
    public float BlockChanceWary { get; init; } = 0.7f;
    public float BlockChanceReckless { get; init; } = 0.1f;
    public float BlockSeconds { get; init; } = 0.7f;

    /// <summary>Chance that an attack is a heavy swing, least and most aggressive.</summary>
    public float HeavyChanceWary { get; init; } = 0.1f;
    public float HeavyChanceReckless { get; init; } = 0.45f;

    /// <summary>Time spent looking round the place of a noise or of a lost target before going home.</summary>
    public float SearchSeconds { get; init; } = 4f;

    /// <summary>A sleeper wakes when a foe comes this close (times the crouch share for a crouching foe), with nothing in between.</summary>
    public float SleepSenseDistance { get; init; } = 3f;

    /// <summary>A sleeper hears this share as far as when awake.</summary>
    public float SleepHearing { get; init; } = 0.5f;

    /// <summary>A companion stays this near and this far from the one it follows.</summary>
    public float FollowNear { get; init; } = 2f;
    public float FollowFar { get; init; } = 4f;

    /// <summary>Companions join fights within this of the one they follow; beyond twice it they come back.</summary>
    public float AssistRange { get; init; } = 15f;

    /// <summary>An archer keeps between these shares of its preferred range from its target.</summary>
    public float ArcherNearShare { get; init; } = 0.55f;
    public float ArcherFarShare { get; init; } = 1.25f;

    /// <summary>How long an archer holds its draw before loosing: a telegraph too.</summary>
    public float ArcherDrawSeconds { get; init; } = 0.9f;

    /// <summary>A patrol stands this long at each point.</summary>
    public float PatrolPauseSeconds { get; init; } = 1.5f;

    /// <summary>Most sight checks through the world a brain makes per decision when looking for foes.</summary>
    public int SightChecksPerThink { get; init; } = 3;

    internal static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
