using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

public enum Stick { None, Left, Right }

/// <summary>
/// One row of the play controls: a control's name and what drives it on each device. Several
/// rows may share a name (the four move keys); they are enabled and disabled together.
/// </summary>
/// <param name="Direction">For a move row, where its keys push (x right, y forward).</param>
/// <param name="Stick">A stick that drives the control (moves or looks).</param>
/// <param name="MouseMotion">The mouse's movement drives it (looking).</param>
/// <param name="Wheel">The mouse wheel drives it (zoom).</param>
public sealed record ControlBinding(
    string Name,
    Key[] Keys,
    MouseButton[] MouseButtons,
    GamepadButton[] PadButtons,
    Vector2 Direction = default,
    Stick Stick = Stick.None,
    bool MouseMotion = false,
    bool Wheel = false);
