using System.Globalization;
using Ashblade.Engine.Storage;

namespace Ashblade.Engine.Scenarios;

/// <summary>Reads a profile value of whichever kind it was written as, and compares it with a scenario's.</summary>
internal static class PrefValue
{
    public const string Int = "int", Float = "float", Text = "text";

    /// <summary>
    /// The store answers a read of the wrong kind with the default, so a kind is the one whose
    /// read ignores two different defaults.
    /// </summary>
    public static (string Kind, object Value) Read(IKeyValueStore store, string key)
    {
        int i = store.GetInt(key, 0);
        if (i == store.GetInt(key, 1)) return (Int, i);
        float f = store.GetFloat(key, 0f);
        if (f.Equals(store.GetFloat(key, 1f))) return (Float, f);
        return (Text, store.GetString(key, ""));
    }

    public static bool Matches(string kind, object value, ScenarioValue expected)
    {
        var inv = CultureInfo.InvariantCulture;
        if (expected.Quoted || kind == Text) return kind == Text && (string)value == expected.Raw;
        if (!double.TryParse(expected.Raw, NumberStyles.Float, inv, out double want)) return false;
        if (kind == Int) return (int)value == want;
        float have = (float)value;
        if (float.IsNaN(have)) return double.IsNaN(want);
        return Math.Abs(have - want) <= 1e-5 * Math.Max(1.0, Math.Abs(want));
    }

    public static string Show(string kind, object value) =>
        kind == Text ? $"\"{value}\"" : Convert.ToString(value, CultureInfo.InvariantCulture)!;
}
