namespace Ashblade.Game.Gameplay.Flow;

/// <summary>Which level of the game a layout file is: a story mission or one of the modes' own levels.</summary>
public enum LevelSlot
{
    Story,
    TeamBattle,
    DefendTheBase,
    Zombie,
}
