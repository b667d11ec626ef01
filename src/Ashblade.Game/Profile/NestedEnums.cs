namespace Ashblade.Game.Profile;

// The shared enumerations that live inside their components. The components themselves are
// written in their own folders as further parts of these classes (with their base class there).

public partial class PlayerUIManager
{
    public enum CurrentlyEquipedWeapon
    {
        None = 0,
        Axe = 1,
        Club = 2,
        Mace = 3,
        Sword = 4,
        Hammer = 5,
        Bow = 6,
    }
}

public partial class MiniMapActivator
{
    public enum NPCType
    {
        Companion = 0,
        Enemy = 1,
        Horse = 2,
        Waypoint = 3,
    }
}
