/*
 * Tests the file that stores which ad formats are ready. Load reads it and falls back to every
 * format being ready when the file is missing or damaged, and SetReady saves at once, so the tests
 * check a change by loading again. Each test works in a temporary folder of its own, made in the
 * constructor and deleted in Dispose.
 */
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Ads;

namespace Ashblade.Kits.Tests.Ads;

[Collection(AdLogCollection.Name)]
public sealed class AdNetworkSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ab-adnet-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, AdNetworkSettings.FileName);

    public AdNetworkSettingsTests()
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_missing_file_means_every_format_ready_and_nothing_is_written()
    {
        var s = AdNetworkSettings.Load(FilePath);

        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.True(s.IsReady(f)));
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_change_is_saved_and_read_back()
    {
        // No separate save call follows: SetReady itself writes the file.
        AdNetworkSettings.Load(FilePath).SetReady(AdFormat.RewardedVideo, false);

        var again = AdNetworkSettings.Load(FilePath);

        Assert.False(again.IsReady(AdFormat.RewardedVideo));
        Assert.True(again.IsReady(AdFormat.Interstitial));
        // No temporary file may stay beside the settings after a save.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_file_naming_some_formats_leaves_the_others_ready()
    {
        // An unknown name is skipped and does not make the file count as damaged, so the entry
        // beside it still takes effect.
        File.WriteAllText(FilePath, """{ "ready": { "AppOpen": false, "Nonsense": false } }""");

        var s = AdNetworkSettings.Load(FilePath);

        Assert.False(s.IsReady(AdFormat.AppOpen));
        Assert.True(s.IsReady(AdFormat.Banner));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "ready": { "Banner": "no" } }""")]
    [InlineData("""{ "ready": { "Banner": false, "Interstitial": 0 } }""")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_damaged_file_is_reported_falls_back_to_defaults_and_is_kept_until_a_change(string content)
    {
        // In the row with Banner false and Interstitial 0 the first entry is valid, yet Banner
        // ends up ready: one bad value discards the whole file.
        File.WriteAllText(FilePath, content);

        var s = AdNetworkSettings.Load(FilePath);

        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.True(s.IsReady(f)));
        // The log is shared by the process, but the path is unique to this test, so the line
        // cannot be another test's.
        Assert.Contains(Log.Lines, l => l.StartsWith($"Ad network settings '{FilePath}' could not be read"));
        Assert.Equal(content, File.ReadAllText(FilePath));

        // The first change replaces the damaged content with a readable file.
        s.SetReady(AdFormat.Banner, false);
        Assert.False(AdNetworkSettings.Load(FilePath).IsReady(AdFormat.Banner));
    }

    [Fact]
    public void A_numeric_format_name_is_not_taken_for_a_format()
    {
        // Enum parsing in .NET also accepts digits, so a numeric name has to be ruled out on
        // purpose. It is then treated like any unknown name.
        File.WriteAllText(FilePath, """{ "ready": { "3": false } }""");

        Assert.True(AdNetworkSettings.Load(FilePath).IsReady(AdFormat.RewardedVideo));
    }
}

/// <summary>The ad tests read the process-wide log, so they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class AdLogCollection
{
    /// <summary>
    /// The definition and the Collection attributes of the test classes must use the same name, or
    /// xUnit would not group them.
    /// </summary>
    public const string Name = "Ad network log";
}
