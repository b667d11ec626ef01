using Ashblade.Engine.Storage;
using Xunit.Abstractions;

namespace Ashblade.Engine.Tests.Storage;

public sealed class DataFolderLockTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static DataFolderUnavailableException TakeFails(string directory) =>
        Assert.Throws<DataFolderUnavailableException>(() => DataFolderLock.Take(directory).Dispose());

    [Fact]
    public void A_second_lock_on_the_folder_is_refused_until_the_first_is_released()
    {
        string data = _folder.File("data");
        var first = DataFolderLock.Take(data);
        var files = Directory.GetFiles(data);

        var e = TakeFails(data);
        Assert.Equal(DataFolderFailure.InUse, e.Failure);
        Assert.Equal($"Ashblade is already running with the data folder {data}. Switch to the game's window, or close it, then start again.", e.Message);
        Assert.Equal(files, Directory.GetFiles(data));

        first.Dispose();
        DataFolderLock.Take(data).Dispose();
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
