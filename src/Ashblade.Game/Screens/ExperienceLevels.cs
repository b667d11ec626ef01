namespace Ashblade.Game.Screens;

/// <summary>
/// The player levels that experience reaches. A level is set only when the stored experience
/// is exactly one of these values; 1700 gives level 6 again, as 1400 does.
/// </summary>
public static class ExperienceLevels
{
    public static readonly IReadOnlyList<(int Experience, int Level)> Table =
    [
        (100, 1), (300, 2), (500, 3), (800, 4), (1100, 5), (1400, 6),
        (1700, 6), (2000, 7), (2300, 8), (2600, 9), (3000, 10),
    ];

    /// <summary>The level for exactly this much experience; none for any other value.</summary>
    public static int? LevelAt(int experience)
    {
        foreach (var (exp, level) in Table)
            if (exp == experience) return level;
        return null;
    }
}
