namespace Ashblade.Tests;

/// <summary>
/// A start on a full disk, the first or a later one: every write to the profile's files and the log from the Nth on fails
/// with ENOSPC (strace injects it). The start ends with the profile's message and exit code 3,
/// or, where the disk took what the start needed, plays on; never an abort or a stack trace.
/// </summary>
public sealed class FullDiskStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashblade-full-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [StraceTheory]
    [InlineData(false, 1)]
    [InlineData(false, 5)]
    [InlineData(false, 10)]
    [InlineData(false, 15)]
    [InlineData(false, 20)]
    [InlineData(false, 40)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void A_start_on_a_full_disk_ends_with_the_profiles_message_never_an_abort(bool played, int from)
    {
        string data = Path.Combine(_dir, "data");
        if (played) Assert.Equal(0, GameProcess.StartAndQuit(data).ExitCode);
        var command = new List<string> { "strace", "-f", "-qq", "-o", "/dev/null", "-e", "signal=none" };
        foreach (var file in new[] { "profile.db", "profile.db-wal", "profile.db-journal", "log.txt" })
            command.AddRange(["-P", Path.Combine(data, file)]);
        command.AddRange(["-e", "trace=write,pwrite64,fsync", "-e", $"inject=write,pwrite64,fsync:error=ENOSPC:when={from}+", "--"]);
        command.AddRange(GameProcess.CommandLine("--headless", "--quit-after", "0", "--data-dir", data));

        var run = GameProcess.Run(command);

        Assert.True(run.ExitCode is ExitCodes.Done or ExitCodes.ProfileUnavailable, $"exit {run.ExitCode}: {run.Output}\n{run.Error}");
        if (run.ExitCode == ExitCodes.ProfileUnavailable)
            Assert.Contains($"The disk that holds your profile ({Path.Combine(data, "profile.db")}) is full", run.Error);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
    }
}
