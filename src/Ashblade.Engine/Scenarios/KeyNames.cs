namespace Ashblade.Engine.Scenarios;

/// <summary>Key names as a scenario writes them: the engine's names, digits, and a few usual aliases.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape,
        ["Return"] = Key.Enter,
        ["Shift"] = Key.LeftShift,
        ["Ctrl"] = Key.LeftControl,
        ["Control"] = Key.LeftControl,
        ["Alt"] = Key.LeftAlt,
        ["Del"] = Key.Delete,
        ["-"] = Key.Minus,
        ["="] = Key.Equal,
        [","] = Key.Comma,
        ["."] = Key.Period,
        ["/"] = Key.Slash,
        [";"] = Key.Semicolon,
        ["'"] = Key.Apostrophe,
        ["["] = Key.LeftBracket,
        ["]"] = Key.RightBracket,
        ["\\"] = Key.Backslash,
        ["`"] = Key.Grave,
    };

    public static Key Parse(string name)
    {
        if (name.Length == 1 && name[0] is >= '0' and <= '9') return Key.D0 + (name[0] - '0');
        if (Aliases.TryGetValue(name, out var alias)) return alias;
        // Only names: Enum.TryParse would also take "12" as the twelfth key.
        if (name.Length > 0 && char.IsLetter(name[0]) &&
            Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key))
            return key;
        throw new FormatException($"unknown key '{name}'");
    }
}
