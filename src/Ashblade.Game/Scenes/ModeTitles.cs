using Ashblade.Game.Profile;

namespace Ashblade.Game.Scenes;

/// <summary>What the player calls each game mode: the captions of mode selection's cards.</summary>
internal static class ModeTitles
{
    public const string Campaign = "Campaign";
    public const string TeamBattle = "Team Battle";
    public const string DefendTheBase = "Defend the Base";
    public const string Zombie = "Zombie Mode";

    /// <summary>The mode's name; the second story shares the campaign's card. Null for a value that names no mode.</summary>
    public static string? Of(int mode) => mode switch
    {
        GameModes.StoryOne or GameModes.StoryTwo => Campaign,
        GameModes.TeamBattle => TeamBattle,
        GameModes.DefendTheBase => DefendTheBase,
        GameModes.Zombie => Zombie,
        _ => null,
    };
}
