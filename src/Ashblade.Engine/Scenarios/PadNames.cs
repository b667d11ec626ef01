/*
 * Resolves a button name in two steps, ignoring case: the alias table first, then the members of
 * `GamepadButton`. A name found in neither ends in a `FormatException`, which the scenario parser
 * turns into an error with the line number.
 */
namespace Ashblade.Engine.Scenarios;

/// <summary>Gamepad button names as a scenario writes them: the face letters, the shoulders, the d-pad, or the engine's names.</summary>
public static class PadNames
{
    private static readonly Dictionary<string, GamepadButton> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = GamepadButton.South,
        ["B"] = GamepadButton.East,
        ["X"] = GamepadButton.West,
        ["Y"] = GamepadButton.North,
        ["LB"] = GamepadButton.LeftShoulder,
        ["RB"] = GamepadButton.RightShoulder,
        ["LT"] = GamepadButton.LeftTrigger,
        ["RT"] = GamepadButton.RightTrigger,
        ["LS"] = GamepadButton.LeftStick,
        ["RS"] = GamepadButton.RightStick,
        ["Back"] = GamepadButton.Select,
        ["Up"] = GamepadButton.DpadUp,
        ["Down"] = GamepadButton.DpadDown,
        ["Left"] = GamepadButton.DpadLeft,
        ["Right"] = GamepadButton.DpadRight,
    };

    public const string Listed = "A, B, X, Y, LB, RB, LT, RT, LS, RS, Back, Start, Up, Down, Left, Right";

    public static GamepadButton Parse(string name)
    {
        if (Aliases.TryGetValue(name, out var alias)) return alias;
        // The letter check keeps out numbers, which `Enum.TryParse` would accept as raw values.
        // `IsDefined` refuses a result that is no member, as comma-joined names can give.
        if (name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<GamepadButton>(name, ignoreCase: true, out var b) && Enum.IsDefined(b))
            return b;
        throw new FormatException($"unknown gamepad button '{name}' ({Listed})");
    }
}
