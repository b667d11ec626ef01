using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Kits.Analytics;

/// <summary>The analytics service as a game sees it: a dependency check, then named, typed events.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks, and where it can fixes, what the service needs. Runs off the calling thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

/// <summary>
/// Appends every event as one JSON line (time, name, typed parameters) to <c>analytics.jsonl</c>
/// in a directory, so a developer can read what a session reported. Safe from any thread.
/// </summary>
public sealed class AnalyticsService(string directory, TimeProvider? time = null) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly object _gate = new();
    private readonly TimeProvider _time = time ?? TimeProvider.System;
    private bool _writeFailedReported;

    public string FilePath { get; } = Path.Combine(directory, FileName);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(CheckDependencies);

    private DependencyStatus CheckDependencies()
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return DependencyStatus.UnavailableMissing;
        }
        try
        {
            // Opening for append proves the log can be written without touching what it holds.
            using var _ = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableOther;
        }
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("Analytics event without a name dropped");
            return;
        }
        string line = ToJsonLine(_time.GetUtcNow(), name, parameters);
        lock (_gate)
        {
            try
            {
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(Encoding.UTF8.GetBytes(line));
                _writeFailedReported = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Analytics must never take the game down; say so once per stretch of failures.
                if (!_writeFailedReported) Log.Warning($"Analytics event '{name}' could not be written to {FilePath}: {e.Message}");
                _writeFailedReported = true;
            }
        }
    }

    // The log is read by people, not embedded in a page: keep non-ASCII text as it is.
    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>{"time":"…Z","name":"…","parameters":[{"name":"…","type":"text|integer|number","value":…}]}</summary>
    public static string ToJsonLine(DateTimeOffset time, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, JsonOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteStartArray("parameters");
            foreach (var p in parameters)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Text:
                        w.WriteString("type", "text");
                        w.WriteString("value", p.Text);
                        break;
                    case AnalyticsValueKind.Integer:
                        w.WriteString("type", "integer");
                        w.WriteNumber("value", p.Integer);
                        break;
                    default:
                        w.WriteString("type", "number");
                        // JSON has no NaN or infinities; those go as their names.
                        if (double.IsFinite(p.Number)) w.WriteNumber("value", p.Number);
                        else w.WriteString("value", p.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
