namespace Ashblade.Game.Profile;

/// <summary>The first-time flags, stored in the flags file in this member order. All false in a new record.</summary>
public sealed class PlayerDataSerializeable
{
    public bool claimedFirstDailyReward;
    public bool usedMainMenuBefore;
    public bool clickedCharacterSelection;
    public bool usedWeaponSelectionBefore;
    public bool isFirstTimeOnHorseSelection;
}
