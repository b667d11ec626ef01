namespace Ashblade.Kits.Analytics;

public enum AnalyticsValueKind { Text, Integer, Number }

/// <summary>One typed event parameter: text, 64-bit integer or double.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Text;
        Text = value;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Integer;
        Integer = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Number;
        Number = value;
    }

    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    public string? Text { get; }
    public long Integer { get; }
    public double Number { get; }

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Text => $"{Name}=\"{Text}\"",
        AnalyticsValueKind.Integer => $"{Name}={Integer}",
        _ => $"{Name}={Number.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
    };
}

/// <summary>What the dependency check found.</summary>
public enum DependencyStatus
{
    Available,
    /// <summary>The data directory could not be created.</summary>
    UnavailableMissing,
    /// <summary>The data directory exists but cannot be written.</summary>
    UnavailablePermission,
    UnavailableOther,
}
