namespace Ashblade;

public static class ExitCodes
{
    public const int Done = 0;
    /// <summary>A scenario step failed, or the game met an internal error.</summary>
    public const int Failed = 1;
    public const int BadCommandLine = 2;
    /// <summary>The profile or the data folder cannot be used, another running copy holding it among the reasons.</summary>
    public const int ProfileUnavailable = 3;
    public const int NoDisplay = 4;
}
