namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// Something that can lock all of the player's input (a tutorial prompt, a cut-scene). While
/// <see cref="InputLocked"/> holds, <see cref="PlayControls"/> reads every control as released.
/// A component on the player's object that implements this is found by the controls by itself.
/// </summary>
public interface IInputGate
{
    bool InputLocked { get; }
}
