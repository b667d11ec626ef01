using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// The play controls on the keyboard and mouse and on the gamepad, in one table. The HUD hides
/// controls by these names (<see cref="PlayControls.SetControlEnabled"/>), so a mission that
/// hides a button takes the control away on every device.
/// </summary>
public static class PlayBindings
{
    public const string Move = "Move";
    public const string Look = "Look";
    public const string Sprint = "Sprint";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string LockOn = "LockOn";
    public const string Mount = "Mount";
    public const string Dismount = "Dismount";
    public const string Action = "Action";
    public const string Zoom = "Zoom";
    public const string Attack = "Attack";
    public const string Attack2 = "Attack2";
    public const string Block = "Block";
    public const string HealthKit = "HealthKit";
    public const string WeaponPrevious = "WeaponPrevious";
    public const string WeaponNext = "WeaponNext";

    /// <summary>The HUD's weapon button <paramref name="index"/> (0 unarmed to 6 bow), on the keys 1 to 7.</summary>
    public static string Weapon(int index) => $"Weapon{index}";

    private static readonly Key[] NoKeys = [];
    private static readonly MouseButton[] NoMouse = [];
    private static readonly GamepadButton[] NoPad = [];

    public static IReadOnlyList<ControlBinding> Desktop { get; } = Build();

    private static ControlBinding[] Build()
    {
        var rows = new List<ControlBinding>
        {
            new(Move, [Key.W, Key.Up], NoMouse, NoPad, Direction: new Vector2(0f, 1f)),
            new(Move, [Key.S, Key.Down], NoMouse, NoPad, Direction: new Vector2(0f, -1f)),
            new(Move, [Key.A, Key.Left], NoMouse, NoPad, Direction: new Vector2(-1f, 0f)),
            new(Move, [Key.D, Key.Right], NoMouse, NoPad, Direction: new Vector2(1f, 0f)),
            new(Move, NoKeys, NoMouse, NoPad, Stick: Stick.Left),
            new(Look, NoKeys, NoMouse, NoPad, Stick: Stick.Right, MouseMotion: true),
            new(Sprint, [Key.LeftShift, Key.RightShift], NoMouse, [GamepadButton.LeftStick]),
            new(Jump, [Key.Space], NoMouse, [GamepadButton.South]),
            new(Crouch, [Key.C], NoMouse, [GamepadButton.East]),
            new(LockOn, [Key.Tab], NoMouse, [GamepadButton.RightShoulder]),
            // One key and one button mount and dismount; the HUD has a button for each.
            new(Mount, [Key.E], NoMouse, [GamepadButton.North]),
            new(Dismount, [Key.E], NoMouse, [GamepadButton.North]),
            new(Action, [Key.F], NoMouse, [GamepadButton.West]),
            new(Zoom, [Key.Q], NoMouse, [GamepadButton.RightStick], Wheel: true),
            new(Attack, NoKeys, [MouseButton.Left], [GamepadButton.RightTrigger]),
            new(Attack2, NoKeys, [MouseButton.Right], [GamepadButton.LeftTrigger]),
            // The shield is held up, not tapped: a key under the little finger and the free shoulder.
            new(Block, [Key.LeftControl], NoMouse, [GamepadButton.LeftShoulder]),
            new(HealthKit, [Key.H], NoMouse, NoPad),
            new(WeaponPrevious, NoKeys, NoMouse, [GamepadButton.DpadLeft]),
            new(WeaponNext, NoKeys, NoMouse, [GamepadButton.DpadRight]),
        };
        Key[] digits = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7];
        for (int i = 0; i < digits.Length; i++) rows.Add(new(Weapon(i), [digits[i]], NoMouse, NoPad));
        return rows.ToArray();
    }
}
