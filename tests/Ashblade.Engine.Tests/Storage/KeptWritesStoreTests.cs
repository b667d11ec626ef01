/*
 * Checks that KeptWritesStore holds on to writes its backing store refuses, answers reads as if
 * they had succeeded, and writes them out later. FaultyStore plays the disk: it passes calls to a
 * MemoryKeyValueStore but throws StoreUnavailableException from a chosen write or at the end of a
 * transaction. Each test sets the fault, changes data through _store, then compares what _store
 * reads with the snapshot of the memory store beneath. Heal ends the fault, after which a new
 * change, Flush or Dispose must bring the two together.
 */
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;

namespace Ashblade.Engine.Tests.Storage;

/// <summary>A store in memory that refuses writes on demand, as a full disk does: each write, or only the commit.</summary>
public sealed class FaultyStore : IKeyValueStore
{
    /// <summary>
    /// The contents that really got through. Tests read it directly, past both the faults and the
    /// kept writes.
    /// </summary>
    public MemoryKeyValueStore Disk { get; } = new();

    /// <summary>Writes that still succeed before every further one is refused; null: all succeed.</summary>
    public int? WritesLeft { get; set; }

    public bool RefuseCommit { get; set; }

    public StoreFailure Failure { get; set; } = StoreFailure.DiskFull;

    /// <summary>
    /// Stops further refusals only; what is on the disk and the kind of Failure stay as they are.
    /// </summary>
    public void Heal()
    {
        WritesLeft = null;
        RefuseCommit = false;
    }

    /// <summary>
    /// Runs before the matching Disk call, so a refused write changes nothing. With WritesLeft at 1
    /// the first write passes and leaves 0, and the next throws. Zero is not counted down further,
    /// so refusals last until WritesLeft is set again.
    /// </summary>
    private void Writing()
    {
        if (WritesLeft is 0) throw new StoreUnavailableException(Failure, "/data/profile.db");
        if (WritesLeft is { } n) WritesLeft = n - 1;
    }

    /// <summary>
    /// Reads do not go through Writing, so they work while writes are refused.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Disk.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Disk.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Disk.GetString(key, defaultValue);
    public bool HasKey(string key) => Disk.HasKey(key);
    public void SetInt(string key, int value) { Writing(); Disk.SetInt(key, value); }
    public void SetFloat(string key, float value) { Writing(); Disk.SetFloat(key, value); }
    public void SetString(string key, string value) { Writing(); Disk.SetString(key, value); }
    public void DeleteKey(string key) { Writing(); Disk.DeleteKey(key); }
    public void DeleteAll() { Writing(); Disk.DeleteAll(); }

    /// <summary>
    /// The commit fault is thrown after the writes but still inside Disk's transaction, so the
    /// exception passes through Disk.InTransaction, which has to undo them.
    /// </summary>
    public void InTransaction(Action writes) => Disk.InTransaction(() =>
    {
        writes();
        if (RefuseCommit) throw new StoreUnavailableException(Failure, "/data/profile.db");
    });
}

public sealed class KeptWritesStoreTests
{
    private readonly FaultyStore _disk = new();
    private readonly KeptWritesStore _store;

    public KeptWritesStoreTests()
    {
        Log.WriteToConsole = false;
        // No fault is set yet, so the two writes below reach the disk and form the state called
        // Before.
        _store = new KeptWritesStore(_disk) { KeepFailedWrites = true };
        _store.SetInt("Cash", 100);
        _store.SetInt("Experience", 250);
    }

    /// <summary>
    /// Makes three writes, which is why the tests can fail it after 0, 1 or 2. It reads through
    /// _store, so the totals build on kept values: 250 + 100 = 350 and 100 + 150 = 250.
    /// </summary>
    private void Payout() => _store.InTransaction(() =>
    {
        _store.SetInt("Experience", _store.GetInt("Experience") + 100);
        _store.SetInt("Cash", _store.GetInt("Cash") + 150);
        _store.SetInt("LevelsOfStory_One", 2);
    });

    /// <summary>
    /// Snapshots before and after one payout. The values are boxed ints, so a number stored as
    /// another kind would not match.
    /// </summary>
    private static readonly Dictionary<string, object> Before = new() { ["Cash"] = 100, ["Experience"] = 250 };
    private static readonly Dictionary<string, object> After = new() { ["Cash"] = 250, ["Experience"] = 350, ["LevelsOfStory_One"] = 2 };

    // However the disk refuses the payout, the disk keeps the profile as before it, the game
    // reads it as after it, and the next change writes it whole.
    [Theory]
    [InlineData("the first write", 0, false)]
    [InlineData("the second write", 1, false)]
    [InlineData("the last write", 2, false)]
    [InlineData("the commit", null, true)]
    public void A_refused_payout_is_kept_read_back_and_written_whole_with_the_next_change(string where, int? writesLeft, bool commit)
    {
        // 0, 1 or 2 refuses the first, second or third write of the payout; null lets all three
        // pass and leaves the refusal to the commit.
        _disk.WritesLeft = writesLeft;
        _disk.RefuseCommit = commit;

        Payout();

        Assert.Equal(Before, _disk.Disk.Snapshot);
        Assert.True(_store.HasPendingWrites, where);
        Assert.Equal(StoreFailure.DiskFull, _store.LastFailure?.Failure);
        Assert.Equal(250, _store.GetInt("Cash"));
        Assert.Equal(350, _store.GetInt("Experience"));
        Assert.True(_store.HasKey("LevelsOfStory_One"));

        // Still refused: the next change joins the kept ones, and nothing reaches the disk.
        _store.SetInt("Next", 3);
        // In the commit case a single write would get through, so this holds only if the new
        // change also goes to the disk inside a transaction.
        Assert.Equal(Before, _disk.Disk.Snapshot);

        _disk.Heal();
        _store.SetInt("Tutorials", 3);

        Assert.Equal(new Dictionary<string, object>(After) { ["Next"] = 3, ["Tutorials"] = 3 }, _disk.Disk.Snapshot);
        Assert.False(_store.HasPendingWrites);
        Assert.Null(_store.LastFailure);
    }

    [Fact]
    public void Kept_changes_are_written_at_a_flush_and_when_the_store_closes()
    {
        // While the disk refuses, Flush returns false and keeps the changes for the second call.
        _disk.WritesLeft = 0;
        Payout();
        Assert.False(_store.Flush());

        _disk.Heal();
        Assert.True(_store.Flush());
        Assert.Equal(After, _disk.Disk.Snapshot);

        // The disk is healed without a flush or a new change, so only Dispose can write the 999.
        _disk.WritesLeft = 0;
        _store.SetInt("Cash", 999);
        _disk.Heal();
        _store.Dispose();
        Assert.Equal(999, _disk.Disk.GetInt("Cash"));
    }

    [Fact]
    public void Kept_deletions_read_as_gone_and_are_replayed_in_order()
    {
        // Order matters in the replay: DeleteAll applied after SetString would remove the name as
        // well.
        _disk.WritesLeft = 0;
        _store.DeleteKey("Cash");
        Assert.False(_store.HasKey("Cash"));
        Assert.Equal(0, _store.GetInt("Cash"));
        _store.DeleteAll();
        _store.SetString("PlayerName", "Kenji");
        Assert.False(_store.HasKey("Experience"));
        Assert.Equal("Kenji", _store.GetString("PlayerName"));
        // A kept text read as a float gives the default, not an error.
        Assert.Equal(0f, _store.GetFloat("PlayerName"));

        _disk.Heal();
        Assert.True(_store.Flush());
        Assert.Equal(new Dictionary<string, object> { ["PlayerName"] = "Kenji" }, _disk.Disk.Snapshot);
    }

    [Fact]
    public void At_start_up_a_refused_write_throws_and_nothing_of_it_is_kept()
    {
        _store.KeepFailedWrites = false;
        // Lets Experience be written and refuses Cash, so the write that succeeded has to be
        // undone too: Experience reads 250, not 350.
        _disk.WritesLeft = 1;

        var e = Assert.Throws<StoreUnavailableException>(Payout);

        Assert.Same(e, _store.ThrownFailure);
        Assert.False(_store.HasPendingWrites);
        Assert.Equal(Before, _disk.Disk.Snapshot);
        Assert.Equal(250, _store.GetInt("Experience"));
    }

    [Fact]
    public void An_action_that_throws_keeps_nothing_of_itself()
    {
        // KeepFailedWrites is on here, but it covers refusals by the store. A fault of the action
        // itself reaches the caller, and the write made before it is dropped, not kept.
        Assert.Throws<InvalidOperationException>(() => _store.InTransaction(() =>
        {
            _store.SetInt("Cash", 1);
            throw new InvalidOperationException("a fault of the action");
        }));

        Assert.Equal(Before, _disk.Disk.Snapshot);
        Assert.Equal(100, _store.GetInt("Cash"));
        Assert.False(_store.HasPendingWrites);
    }
}
