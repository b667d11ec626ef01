namespace Ashblade.Game.Profile;

public static partial class PlayerPrefsManager
{
    public const string BestWaveDefendTheBaseKey = "BestWaveDefendTheBase";
    public const string BestWaveZombieKey = "BestWaveZombie";

    /// <summary>The key of a wave mode's best wave; null for a mode without waves.</summary>
    public static string? BestWaveKey(int mode) => mode switch
    {
        GameModes.DefendTheBase => BestWaveDefendTheBaseKey,
        GameModes.Zombie => BestWaveZombieKey,
        _ => null,
    };

    /// <summary>The highest wave reached in a wave mode; 0 when never played or not a wave mode.</summary>
    public static int GetBestWave(int mode) => BestWaveKey(mode) is { } key ? Int(key) : 0;

    /// <summary>
    /// Writes <paramref name="wave"/> as the mode's best only when it beats the stored one, so a
    /// shorter run never lowers it. Returns whether it was written.
    /// </summary>
    public static bool SubmitBestWave(int mode, int wave)
    {
        if (BestWaveKey(mode) is not { } key || wave <= Int(key)) return false;
        Int(key, wave);
        return true;
    }
}
