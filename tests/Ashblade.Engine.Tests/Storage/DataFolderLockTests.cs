/*
 * Exercises DataFolderLock.Take against real folders: a second take while the first is held, a
 * file standing where a folder is needed, and a read-only disk. xUnit builds a new instance for
 * each test, so every case starts in an empty temp folder. Refused takes go through TakeFails,
 * whose exception carries the failure kind and the player's message that the tests compare.
 */
using Ashblade.Engine.Storage;
using Xunit.Abstractions;

namespace Ashblade.Engine.Tests.Storage;

public sealed class DataFolderLockTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Disposes a lock that was granted against expectation, so a failing assertion does not leave
    /// the folder held.
    /// </summary>
    private static DataFolderUnavailableException TakeFails(string directory) =>
        Assert.Throws<DataFolderUnavailableException>(() => DataFolderLock.Take(directory).Dispose());

    [Fact]
    public void A_second_lock_on_the_folder_is_refused_until_the_first_is_released()
    {
        string data = _folder.File("data");
        var first = DataFolderLock.Take(data);
        // Nothing here creates the folder, and GetFiles throws on a missing one, so this line also
        // relies on Take having made it.
        var files = Directory.GetFiles(data);

        var e = TakeFails(data);
        Assert.Equal(DataFolderFailure.InUse, e.Failure);
        Assert.Equal($"Ashblade is already running with the data folder {data}. Switch to the game's window, or close it, then start again.", e.Message);
        Assert.Equal(files, Directory.GetFiles(data));

        first.Dispose();
        DataFolderLock.Take(data).Dispose();
    }

    [Theory]
    [InlineData("data", "data", "The data folder {0} is a file, not a folder.")]
    [InlineData("data", "data/inner/more", "The data folder {0} cannot be made: {1} is a file, not a folder.")]
    public void A_file_where_the_folder_should_be_is_named_and_left_alone(string file, string folder, string message)
    {
        string filePath = _folder.File(file), data = _folder.File(folder);
        File.WriteAllText(filePath, "the player's notes");

        var e = TakeFails(data);

        Assert.Equal(DataFolderFailure.IsAFile, e.Failure);
        Assert.StartsWith(string.Format(message, data, filePath), e.Message);
        Assert.Equal("the player's notes", File.ReadAllText(filePath));
        // The blocking file is still the sole entry, so the refused take left no folder or lock
        // file beside it.
        Assert.Equal([filePath], Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void A_read_only_disk_is_not_writable()
    {
        using var disk = SmallDisk.TryMount("1m", out var whyNot);
        if (disk is null) { output.WriteLine(whyNot); return; }
        disk.MakeReadOnly();

        var e = TakeFails(disk.File("data"));

        Assert.Equal(DataFolderFailure.NotWritable, e.Failure);
        Assert.Contains("cannot be written to", e.Message);
    }
}
