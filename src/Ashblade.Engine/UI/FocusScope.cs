namespace Ashblade.Engine.UI;

/// <summary>
/// A screen or a pop-up as the keyboard and the gamepad see it, put on its root object. The UI
/// needs none to move the focus (see <see cref="UiSystem.Selected"/>); a screen adds one to name
/// the control its focus starts on, the one Esc or B presses, or to keep its controls to the
/// pointer (the play HUD, whose buttons answer their own keys).
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Where the focus starts when this screen comes up; else its largest main action, else its first control.</summary>
    public Selectable? MainButton { get; set; }

    /// <summary>What Esc or B presses while this screen is on top; without one, the press is the game's back key.</summary>
    public Selectable? BackButton { get; set; }

    /// <summary>False: the focus never lands on the controls below this object.</summary>
    public bool Navigable { get; set; } = true;
}
