/*
 * Puts a profile path into each unusable state in turn, tries to open it, and checks both the
 * StoreFailure reported and that no byte on disk changed. The states are foreign or damaged
 * content, a file held open elsewhere, and a disk that is read-only or full. Most cases follow one
 * order: prepare the file, take a Fingerprint, call OpenFails, compare the Fingerprint again.
 * Cases that need a special disk mount a SmallDisk, and where that is impossible they write the
 * reason and return, which counts as a pass.
 */
using System.Security.Cryptography;
using Ashblade.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Ashblade.Engine.Tests.Storage;

/// <summary>
/// Every way the profile can be unusable is a player-readable failure that leaves the file as
/// it was; none of them may end in a fresh profile written over the old one.
/// </summary>
public sealed class StoreFailureTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Closes a store that opened against expectation, so the failed assertion does not leave the
    /// file held during cleanup.
    /// </summary>
    private static StoreUnavailableException OpenFails(string path) =>
        Assert.Throws<StoreUnavailableException>(() => SqliteKeyValueStore.Open(path).Dispose());

    /// <summary>
    /// One line per file with its name and SHA-256, sorted because GetFiles promises no order.
    /// Comparing two of these catches changed bytes as well as files added or removed, such as a
    /// log left beside the database.
    /// </summary>
    private static string Fingerprint(string folder) => string.Join("\n",
        Directory.GetFiles(folder).Order().Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))}"));

    /// <summary>A real profile with enough rows to span many pages, closed cleanly.</summary>
    private static void WriteProfile(string path, int keys = 400)
    {
        using var store = SqliteKeyValueStore.Open(path);
        for (int i = 0; i < keys; i++) store.SetString($"key{i}", new string((char)('a' + i % 26), 60));
    }

    /// <summary>
    /// A fixed seed yields the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public static TheoryData<string, byte[]> NotDatabases => new()
    {
        { "text", "Cash=100\nPlayerName=Darav\n"u8.ToArray() },
        { "random", RandomBytes(8192, seed: 7) },
        { "zero page", new byte[4096] },
        { "header only", "SQLite format 3\0"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(NotDatabases))]
    public void A_file_that_is_not_a_database_is_reported_and_left_untouched(string label, byte[] content)
    {
        var path = _folder.File("profile.db");
        File.WriteAllBytes(path, content);
        var before = Fingerprint(_folder.Path);

        var e = OpenFails(path);

        // Either kind is accepted, because content such as a bare header can be judged as no
        // database or as a broken one. The message must read the same for both.
        Assert.True(e.Failure is StoreFailure.NotADatabase or StoreFailure.Damaged, $"{label}: {e.Failure}");
        Assert.Contains(path, e.Message);
        Assert.Contains("not a database or is damaged", e.Message);
        Assert.Contains("left untouched", e.Message);
        Assert.Equal(before, Fingerprint(_folder.Path));
    }

    [Theory]
    [InlineData(50)]
    [InlineData(100)]
    [InlineData(4096)]
    [InlineData(3 * 4096 + 1000)]
    [InlineData(-4096)]
    public void A_truncated_profile_is_damaged_and_left_untouched(int keepBytes)
    {
        var path = _folder.File("profile.db");
        WriteProfile(path);
        long length = new FileInfo(path).Length;
        Assert.True(length > 8 * 4096, "the profile should span many pages");
        // A positive number is the length to keep, a negative one is cut from the end. So 50 and
        // 100 leave no more than the 100-byte SQLite header, 3 * 4096 + 1000 = 13288 stops partway
        // through a page, and -4096 drops just the last 4096 bytes.
        using (var f = new FileStream(path, FileMode.Open)) f.SetLength(keepBytes > 0 ? keepBytes : length + keepBytes);
        var before = Fingerprint(_folder.Path);

        var e = OpenFails(path);

        Assert.Equal(StoreFailure.Damaged, e.Failure);
        Assert.Equal(before, Fingerprint(_folder.Path));
    }

    [Fact]
    public void A_profile_with_a_page_overwritten_is_caught_at_open_not_at_the_first_write()
    {
        var path = _folder.File("profile.db");
        WriteProfile(path);
        using (var f = new FileStream(path, FileMode.Open))
        {
            // Writes bytes 8202 to 11201, inside the third 4096-byte block. The file header and
            // the length stay valid, so only a check of the page contents at open can find the
            // damage.
            f.Position = 2 * 4096 + 10;
            f.Write(RandomBytes(3000, seed: 11));
        }
        var before = Fingerprint(_folder.Path);

        Assert.Equal(StoreFailure.Damaged, OpenFails(path).Failure);
        Assert.Equal(before, Fingerprint(_folder.Path));
    }

    [Fact]
    public void A_damaged_profile_keeps_the_log_a_killed_run_left_beside_it()
    {
        var path = _folder.File("profile.db");
        WriteProfile(path);
        StoreWriterProcess.WriteAndDie(path, 10);
        // Guards the setup: without a log left by the killed writer, the comparison at the end
        // would prove nothing about keeping it.
        Assert.True(new FileInfo(path + "-wal").Length > 0, "the killed writer should leave its log");
        using (var f = new FileStream(path, FileMode.Open))
        {
            // Overwrites bytes 16384 to 32767 of the main file and leaves the log alone. SQLite
            // would normally replay such a log and then remove it when the last connection closes,
            // so the damage has to be found without letting that happen.
            f.Position = 4 * 4096;
            f.Write(RandomBytes(4 * 4096, seed: 5));
        }
        var before = Fingerprint(_folder.Path);

        Assert.Equal(StoreFailure.Damaged, OpenFails(path).Failure);
        Assert.Equal(before, Fingerprint(_folder.Path));
    }

    [Fact]
    public void Another_programs_database_is_not_taken_over()
    {
        var path = _folder.File("profile.db");
        // Without Pooling=False the connection pool would keep the file open after Dispose, and
        // the test could meet a held file instead of a foreign one.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('mine');";
            cmd.ExecuteNonQuery();
        }
        var before = Fingerprint(_folder.Path);

        var e = OpenFails(path);

        Assert.Equal(StoreFailure.NotAProfile, e.Failure);
        Assert.Equal(before, Fingerprint(_folder.Path));
    }

    [Fact]
    public void A_profile_held_open_elsewhere_is_in_use_until_released()
    {
        var path = _folder.File("profile.db");
        using (var first = SqliteKeyValueStore.Open(path))
        {
            first.SetInt("Cash", 100);
            var e = OpenFails(path);
            Assert.Equal(StoreFailure.InUse, e.Failure);
            Assert.Contains("another running copy", e.Message);
            // The refused second open must not disturb the store that holds the profile.
            Assert.Equal(100, first.GetInt("Cash"));
        }
        using var second = SqliteKeyValueStore.Open(path);
        Assert.Equal(100, second.GetInt("Cash"));
    }

    [Fact]
    public void A_read_only_folder_without_a_profile_is_not_writable()
    {
        using var disk = SmallDisk.TryMount("1m", out var whyNot);
        if (disk is null) { output.WriteLine(whyNot); return; }
        disk.MakeReadOnly();

        var e = OpenFails(disk.File("profile.db"));

        Assert.Equal(StoreFailure.NotWritable, e.Failure);
        Assert.Contains(disk.Path, e.Message);
        Assert.Empty(Directory.GetFiles(disk.Path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_profile_on_a_read_only_disk_is_not_writable_and_keeps_its_bytes(bool closedCleanly)
    {
        using var disk = SmallDisk.TryMount("2m", out var whyNot);
        if (disk is null) { output.WriteLine(whyNot); return; }
        var path = disk.File("profile.db");
        if (closedCleanly) WriteProfile(path, keys: 20);
        else StoreWriterProcess.WriteAndDie(path, 20); // leaves its log beside the database
        // The disk turns read-only only after the profile is written, since the setup needs to
        // write to it.
        disk.MakeReadOnly();
        var before = Fingerprint(disk.Path);

        Assert.Equal(StoreFailure.NotWritable, OpenFails(path).Failure);
        Assert.Equal(before, Fingerprint(disk.Path));
    }

    [Fact]
    public void A_full_disk_fails_the_write_that_meets_it_and_keeps_what_was_written()
    {
        using var disk = SmallDisk.TryMount("256k", out var whyNot);
        if (disk is null) { output.WriteLine(whyNot); return; }
        var path = disk.File("profile.db");
        // Declared after the disk, so it is disposed first and the file is closed before the disk
        // is unmounted.
        using var store = SqliteKeyValueStore.Open(path);
        store.SetInt("Cash", 350);

        var big = new string('x', 16_000);
        var e = Assert.Throws<StoreUnavailableException>(() =>
        {
            // A thousand values of 16,000 characters come to about 16 MB against a 256 KB disk, so
            // the loop is sure to hit the limit long before it ends.
            for (int i = 0; i < 1000; i++) store.SetString($"filler{i}", big);
        });

        Assert.Equal(StoreFailure.DiskFull, e.Failure);
        Assert.Contains("is full", e.Message);
        // Read through the same store that just failed: the earlier write is kept and the store
        // can still be read.
        Assert.Equal(350, store.GetInt("Cash"));
    }
}
