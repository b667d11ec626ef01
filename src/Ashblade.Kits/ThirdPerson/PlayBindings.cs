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
    public const string Grenade = "Grenade";
    public const string WeaponPrevious = "WeaponPrevious";
    public const string WeaponNext = "WeaponNext";

    /// <summary>The HUD's weapon button <paramref name="index"/> (0 unarmed to 6 bow), on the keys 1 to 7.</summary>
    public static string Weapon(int index) => $"Weapon{index}";

    /// <summary>The bow's aim kept up without holding (a toggle); the HUD reads it.</summary>
    public const string AimLock = "AimLock";

    private static InputCode K(Key key) => InputCode.Of(key);
    private static InputCode P(GamepadButton button) => InputCode.Of(button);
    private static InputCode M(MouseButton button) => InputCode.Of(button);

    /// <summary>Every action the player can rebind, in the order the settings list them.</summary>
    public static IReadOnlyList<BindableAction> Actions { get; } = BuildActions();

    /// <summary>The table at the default bindings.</summary>
    public static IReadOnlyList<ControlBinding> Desktop { get; } = Build(new BindingMap());

    private static BindableAction[] BuildActions()
    {
        var rows = new List<BindableAction>
        {
            new("MoveForward", "Move forward", [Move], [K(Key.W), K(Key.Up)], [], new Vector2(0f, 1f)),
            new("MoveBack", "Move back", [Move], [K(Key.S), K(Key.Down)], [], new Vector2(0f, -1f)),
            new("MoveLeft", "Move left", [Move], [K(Key.A), K(Key.Left)], [], new Vector2(-1f, 0f)),
            new("MoveRight", "Move right", [Move], [K(Key.D), K(Key.Right)], [], new Vector2(1f, 0f)),
            new(Sprint, "Sprint", [Sprint], [K(Key.LeftShift), K(Key.RightShift)], [P(GamepadButton.LeftStick)]),
            new(Jump, "Jump", [Jump], [K(Key.Space)], [P(GamepadButton.South)]),
            new(Crouch, "Crouch", [Crouch], [K(Key.C)], [P(GamepadButton.East)]),
            new(Attack, "Attack", [Attack], [M(MouseButton.Left)], [P(GamepadButton.RightTrigger)]),
            new(Attack2, "Heavy attack, bow aim", [Attack2], [M(MouseButton.Right)], [P(GamepadButton.LeftTrigger)]),
            // The shield is held up, not tapped: a key under the little finger and the free shoulder.
            new(Block, "Block", [Block], [K(Key.LeftControl)], [P(GamepadButton.LeftShoulder)]),
            new(LockOn, "Lock on", [LockOn], [K(Key.Tab)], [P(GamepadButton.RightShoulder)]),
            new(Zoom, "Zoom", [Zoom], [K(Key.Q)], [P(GamepadButton.RightStick)]),
            new(AimLock, "Keep the bow aimed", [AimLock], [K(Key.Z)], [P(GamepadButton.DpadDown)]),
            // One key and one button mount and dismount; the HUD has a button for each.
            new(Mount, "Mount, dismount", [Mount, Dismount], [K(Key.E)], [P(GamepadButton.North)]),
            new(Action, "Action (climb, levers)", [Action], [K(Key.F)], [P(GamepadButton.West)]),
            new(HealthKit, "Health kit", [HealthKit], [K(Key.H)], [P(GamepadButton.DpadUp)]),
            // Held to aim, let go to throw. Every other button has its job in play; View skips the
            // first mission's tutorial only while it shows.
            new(Grenade, "Grenade (hold to aim)", [Grenade], [K(Key.G)], [P(GamepadButton.Select)]),
            new(WeaponPrevious, "Previous weapon", [WeaponPrevious], [], [P(GamepadButton.DpadLeft)]),
            new(WeaponNext, "Next weapon", [WeaponNext], [], [P(GamepadButton.DpadRight)]),
        };
        Key[] digits = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7];
        string[] weapons = ["Unarmed", "Axe", "Club", "Mace", "Sword", "Hammer", "Bow"];
        for (int i = 0; i < digits.Length; i++)
            rows.Add(new(Weapon(i), $"Weapon: {weapons[i]}", [Weapon(i)], [K(digits[i])], []));
        return rows.ToArray();
    }

    /// <summary>The table for a player's bindings: a row an action and control, then the sticks, the mouse's motion and the wheel.</summary>
    public static IReadOnlyList<ControlBinding> Build(BindingMap map)
    {
        var rows = new List<ControlBinding>();
        foreach (var a in Actions)
        {
            var keys = map.Get(a.Id, InputDevice.Keyboard);
            var pad = map.Get(a.Id, InputDevice.Pad);
            var keyArray = keys.Where(c => c.Mouse is null).Select(c => c.Key).ToArray();
            var mouse = keys.Where(c => c.Mouse is not null).Select(c => c.Mouse!.Value).ToArray();
            var padArray = pad.Select(c => c.Pad!.Value).ToArray();
            foreach (var control in a.Controls)
                rows.Add(new ControlBinding(control, keyArray, mouse, padArray, Direction: a.Direction, Wheel: control == Zoom));
        }
        rows.Add(new ControlBinding(Move, [], [], [], Stick: Stick.Left));
        rows.Add(new ControlBinding(Look, [], [], [], Stick: Stick.Right, MouseMotion: true));
        return rows.ToArray();
    }
}
