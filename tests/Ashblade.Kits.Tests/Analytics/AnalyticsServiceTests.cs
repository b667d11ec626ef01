/*
 * Runs the analytics service against the real file system: its dependency check, the JSON lines it
 * appends to its log, and what it does when the log cannot be written. xUnit builds a new instance
 * of the class per test, so each test gets a path of its own in _dir. The constructor only names
 * that path. Tests that log create the directory first, or put an obstacle in the way, then read
 * the result back through ReadLines or Log.Lines, and Dispose clears up.
 */
using System.Text.Json;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Analytics;

namespace Ashblade.Kits.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ashblade-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsServiceTests() => Log.WriteToConsole = false;

    public void Dispose()
    {
        // Either a directory or a plain file can stand at this path, as one test writes a file
        // there, so both kinds are looked for.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
        if (File.Exists(_dir)) File.Delete(_dir);
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>
    /// The two-hour offset and the 250 ms make the expected stamp telling: 12:30:15.250 at +02:00
    /// must be logged as 10:30:15.250Z.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2030, 5, 17, 12, 30, 15, 250, TimeSpan.FromHours(2));

    /// <summary>
    /// Parse throws on a broken line, so reading the log also checks that each line is one whole
    /// JSON value. Clone frees the element from its document's lifetime.
    /// </summary>
    private static JsonElement[] ReadLines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public async Task The_check_creates_the_directory_and_reports_it_available()
    {
        var service = new AnalyticsService(Path.Combine(_dir, "nested"));

        var status = await service.CheckAndFixDependenciesAsync();

        Assert.Equal(DependencyStatus.Available, status);
        Assert.True(Directory.Exists(Path.Combine(_dir, "nested")));
    }

    [Fact]
    public async Task A_directory_that_cannot_exist_is_reported_missing()
    {
        // With a file at _dir, no directory can be made beneath it.
        File.WriteAllText(_dir, "a file where the directory should be");
        var service = new AnalyticsService(Path.Combine(_dir, "sub"));

        Assert.Equal(DependencyStatus.UnavailableMissing, await service.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void Events_are_appended_as_json_lines_with_typed_parameters()
    {
        Directory.CreateDirectory(_dir);
        var service = new AnalyticsService(_dir, new FixedTime(Noon));

        service.LogEvent("mission_start", [new AnalyticsParameter("mission_info", "level_start_01")]);
        // One parameter for each case: a long, a double, a double that JSON has no number for, and
        // text with a non-ASCII letter and quotes to escape.
        service.LogEvent("stats", [new("kills", 12L), new("ratio", 0.5), new("bad", double.NaN), new("name", "Ümit \"Ash\"")]);
        service.LogEvent("empty", []);

        var lines = ReadLines(Path.Combine(_dir, AnalyticsService.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Equal("2030-05-17T10:30:15.250Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("mission_start", lines[0].GetProperty("name").GetString());
        var p = lines[1].GetProperty("parameters").EnumerateArray().ToArray();
        Assert.Equal(("kills", "integer", JsonValueKind.Number), Describe(p[0]));
        Assert.Equal(12L, p[0].GetProperty("value").GetInt64());
        Assert.Equal(("ratio", "number", JsonValueKind.Number), Describe(p[1]));
        Assert.Equal(0.5, p[1].GetProperty("value").GetDouble());
        // NaN keeps the type "number", but its value is written as a string.
        Assert.Equal(("bad", "number", JsonValueKind.String), Describe(p[2]));
        Assert.Equal("Ümit \"Ash\"", p[3].GetProperty("value").GetString());
        Assert.Empty(lines[2].GetProperty("parameters").EnumerateArray());
    }

    private static (string, string, JsonValueKind) Describe(JsonElement p) =>
        (p.GetProperty("name").GetString()!, p.GetProperty("type").GetString()!, p.GetProperty("value").ValueKind);

    [Fact]
    public void Events_from_many_threads_never_interleave_within_a_line()
    {
        Directory.CreateDirectory(_dir);
        var service = new AnalyticsService(_dir);

        Parallel.For(0, 400, i => service.LogEvent("e" + i, [new AnalyticsParameter("i", (long)i)]));

        var lines = ReadLines(Path.Combine(_dir, AnalyticsService.FileName));
        // Threads finish in any order, so both sides are sorted. A lost or doubled event still
        // shows as a difference.
        Assert.Equal(Enumerable.Range(0, 400).Select(i => "e" + i).Order(), lines.Select(l => l.GetProperty("name").GetString()).Order());
    }

    [Fact]
    public void A_log_that_cannot_be_written_warns_once_and_does_not_throw()
    {
        Directory.CreateDirectory(Path.Combine(_dir, AnalyticsService.FileName)); // a folder in the file's place
        var service = new AnalyticsService(_dir);

        service.LogEvent("a", []);
        service.LogEvent("b", []);

        // Two events fail but one warning is expected. Matching on the unique _dir keeps out lines
        // that other tests log.
        Assert.Single(Log.Lines, l => l.StartsWith("Analytics event") && l.Contains(_dir));
    }
}
