/*
 * Has a child process write to a profile and die, then opens the same file in this process and
 * reads back what survived. Writes made singly must all be there, while those of an uncommitted
 * transaction must all be gone. StoreWriterProcess starts and ends the child; AssertWritten knows
 * the values it writes.
 */
using Ashblade.Engine.Storage;

namespace Ashblade.Engine.Tests.Storage;

/// <summary>What a process wrote is there after it dies without closing the store.</summary>
public sealed class StoreDurabilityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// These formulas have to match the ones in the StoreWriter tool. For i = 2 they give int2 =
    /// 11, float2 = 2.25 and text2 = "value 2". The quarter is exact in binary, so the floats can
    /// be compared without tolerance.
    /// </summary>
    private static void AssertWritten(SqliteKeyValueStore store, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i * 7 - 3, store.GetInt($"int{i}"));
            Assert.Equal(i + 0.25f, store.GetFloat($"float{i}"));
            Assert.Equal($"value {i}", store.GetString($"text{i}"));
        }
    }

    [Fact]
    public void Every_write_of_a_killed_process_is_read_back()
    {
        var path = _folder.File("profile.db");
        using (var before = SqliteKeyValueStore.Open(path)) before.SetInt("earlier", 11);

        StoreWriterProcess.WriteAndDie(path, 150);

        using var store = SqliteKeyValueStore.Open(path);
        AssertWritten(store, 150);
        Assert.Equal(11, store.GetInt("earlier"));
    }

    [Fact]
    public void A_transaction_of_a_process_killed_before_it_commits_leaves_none_of_its_writes()
    {
        var path = _folder.File("profile.db");
        using (var before = SqliteKeyValueStore.Open(path)) before.SetInt("earlier", 11);

        StoreWriterProcess.WriteAndDie(path, 150, inTransaction: true);

        using var store = SqliteKeyValueStore.Open(path);
        Assert.Equal(11, store.GetInt("earlier"));
        // The first and last groups of the 150 stand for the whole transaction.
        Assert.False(store.HasKey("int0"));
        Assert.False(store.HasKey("text149"));
        store.SetInt("after", 1);
        Assert.Equal(1, store.GetInt("after"));
    }

    [Fact]
    public void A_profile_held_by_another_running_copy_is_in_use_until_that_copy_dies()
    {
        var path = _folder.File("profile.db");
        using var other = StoreWriterProcess.Start(path, 5, "hold");
        try
        {
            // ReadLine blocks until the child reports its writes, so the Open below meets a store
            // that is already held.
            Assert.Equal("wrote 5", other.StandardOutput.ReadLine());

            var e = Assert.Throws<StoreUnavailableException>(() => SqliteKeyValueStore.Open(path).Dispose());
            Assert.Equal(StoreFailure.InUse, e.Failure);
        }
        finally
        {
            other.Kill();
            // Kill only requests the end; waiting for the exit ensures the child's hold on the
            // file is released before the final Open.
            other.WaitForExit();
        }

        using var store = SqliteKeyValueStore.Open(path);
        AssertWritten(store, 5);
    }
}
