/*
 * Covers the key-value store's contract in two classes. The first runs SqliteKeyValueStore on a
 * file in a temp folder and closes and reopens it between write and read, so the values compared
 * come from disk and not from memory. The second runs the same transaction cases against the
 * SQLite store and MemoryKeyValueStore, to hold both to one behaviour. xUnit creates a new
 * instance per test case, so no case sees another's keys.
 */
using Ashblade.Engine.Storage;

namespace Ashblade.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;
    private SqliteKeyValueStore _store;

    public SqliteKeyValueStoreTests()
    {
        _path = _folder.File("profile.db");
        _store = SqliteKeyValueStore.Open(_path);
    }

    public void Dispose()
    {
        _store.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The old store has to be closed before the path is opened again, because an open store holds
    /// the profile and a second Open is refused as in use. Replacing the field also lets Dispose
    /// close the newest store.
    /// </summary>
    private void Reopen()
    {
        _store.Dispose();
        _store = SqliteKeyValueStore.Open(_path);
    }

    [Fact]
    public void An_absent_key_reads_the_default_of_its_kind_or_the_one_given()
    {
        Assert.Equal(0, _store.GetInt("Cash"));
        Assert.Equal(0f, _store.GetFloat("Sensitivity"));
        Assert.Equal("", _store.GetString("PlayerName"));
        // A default passed by the caller wins over the kind's own zero or empty text, and the
        // reads above and below must not create the key, which HasKey confirms at the end.
        Assert.Equal(7, _store.GetInt("Cash", 7));
        Assert.Equal(1.5f, _store.GetFloat("Sensitivity", 1.5f));
        Assert.Equal("x", _store.GetString("PlayerName", "x"));
        Assert.False(_store.HasKey("Cash"));
    }

    public static TheoryData<int> Ints => new() { 0, 3, -1, int.MinValue, int.MaxValue };

    public static TheoryData<float> Floats => new()
    {
        1.5f, -0.1f, float.Epsilon, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    /// <summary>
    /// Picks text that naive storage would mangle: the empty string, characters outside the basic
    /// plane, quotes that would end an SQL literal, an embedded nul that would cut a C string
    /// short, and 100,000 characters in one value.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "", "Darav", "名前 ñ ü 🙂 مرحبا", "O'Brien\"; DROP TABLE prefs; --", "line\nbreak\0nul", new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void Ints_survive_a_reopen_exactly(int value)
    {
        _store.SetInt("k", value);
        Reopen();
        // The default 42 is not among the tested values, so a lost write shows up. With the usual
        // default of 0, losing the stored 0 would go unnoticed.
        Assert.Equal(value, _store.GetInt("k", 42));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_survive_a_reopen_exactly(float value)
    {
        _store.SetFloat("k", value);
        Reopen();
        // Compares bit patterns, which is stricter than float equality: it would tell 0 from -0
        // and one NaN from another.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(_store.GetFloat("k", 42f)));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_survive_a_reopen_exactly(string value)
    {
        _store.SetString("k", value);
        Reopen();
        Assert.Equal(value, _store.GetString("k", "default"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("UnlockSword10")]
    [InlineData("a key with spaces")]
    [InlineData("'; DELETE FROM prefs; --")]
    [InlineData("Schlüssel")]
    public void Any_text_is_a_key_of_its_own(string key)
    {
        // A neighbouring key is written first, so a key that ran as SQL or collided with another
        // would change the 5 read back below.
        _store.SetInt("other", 5);
        _store.SetInt(key, 9);
        Reopen();
        Assert.Equal(9, _store.GetInt(key));
        Assert.Equal(5, _store.GetInt("other"));
        Assert.True(_store.HasKey(key));
    }

    [Fact]
    public void A_key_read_as_another_kind_reads_the_default_and_the_last_write_sets_the_kind()
    {
        _store.SetInt("k", 3);
        // A read of the wrong kind does not convert: the stored int 3 reads as 0f and not 3f, and
        // as the fallback text and not "3". The key itself still exists.
        Assert.Equal(0f, _store.GetFloat("k"));
        Assert.Equal("fallback", _store.GetString("k", "fallback"));

        _store.SetString("k", "now text");
        Assert.Equal(-1, _store.GetInt("k", -1));
        Assert.Equal("now text", _store.GetString("k"));
        Assert.True(_store.HasKey("k"));
    }

    [Fact]
    public void Keys_are_compared_exactly()
    {
        _store.SetInt("Cash", 1);
        // The two near misses differ by letter case and by a trailing space, which a case-blind or
        // space-trimming comparison in SQL would treat as equal.
        Assert.Equal(0, _store.GetInt("cash"));
        Assert.Equal(0, _store.GetInt("Cash "));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_remove_for_good()
    {
        _store.SetInt("a", 1);
        _store.SetFloat("b", 2f);
        _store.SetString("c", "3");
        _store.DeleteKey("a");
        // Deleting a key that does not exist must pass quietly and leave the others alone.
        _store.DeleteKey("never written");
        Reopen();
        Assert.False(_store.HasKey("a"));
        Assert.Equal(2f, _store.GetFloat("b"));

        _store.DeleteAll();
        Reopen();
        Assert.False(_store.HasKey("b"));
        Assert.False(_store.HasKey("c"));
        Assert.Equal("", _store.GetString("c"));
        // The emptied store still accepts writes, so DeleteAll removes the rows without making the
        // store unusable.
        _store.SetInt("a", 4);
        Assert.Equal(4, _store.GetInt("a"));
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        var deep = _folder.File(Path.Combine("one", "two", "profile.db"));
        // This store is closed by the end of its using statement, before the next Open, which
        // would otherwise be refused as in use.
        using (var store = SqliteKeyValueStore.Open(deep)) store.SetInt("k", 1);
        using var again = SqliteKeyValueStore.Open(deep);
        Assert.Equal(1, again.GetInt("k"));
    }

    [Fact]
    public void A_closed_store_leaves_only_the_database_file()
    {
        _store.SetInt("k", 1);
        _store.Dispose();
        // SQLite can keep a log and shared-memory file beside an open database; a clean close has
        // to fold them in and remove them. The fixture's Dispose closes this store a second time,
        // so a repeated Dispose has to be harmless.
        Assert.Equal(new[] { "profile.db" }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }
}

/// <summary>
/// Runs each transaction case once per store kind through Make, which returns a store already
/// holding Cash = 5000 and a function that reopens it. A test must replace its own store variable
/// with what that function returns, since the SQLite one it held before is closed by the call. Each
/// test closes the last store itself, before the temp folder is removed.
/// </summary>
public sealed class StoreTransactionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    /// <summary>A store with one key, and a way to see it as the next run would.</summary>
    private (IKeyValueStore Store, Func<IKeyValueStore> Reopen) Make(string kind)
    {
        if (kind == "memory")
        {
            var memory = new MemoryKeyValueStore();
            memory.SetInt("Cash", 5000);
            // Memory has nothing to reopen, so the same instance comes back and the test checks
            // only that rollback or commit took effect inside it.
            return (memory, () => memory);
        }
        var path = _folder.File("profile.db");
        var store = SqliteKeyValueStore.Open(path);
        store.SetInt("Cash", 5000);
        // The lambda captures the local variable and not its value, so each reopen closes the
        // newest store and then remembers its replacement. That is what allows calling it twice in
        // one test.
        return (store, () =>
        {
            store.Dispose();
            return store = SqliteKeyValueStore.Open(path);
        }
        );
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_transaction_that_throws_leaves_none_of_its_writes_and_the_store_goes_on(string kind)
    {
        var (store, reopen) = Make(kind);

        var e = Assert.Throws<InvalidOperationException>(() => store.InTransaction(() =>
        {
            store.DeleteAll();
            store.SetInt("FirstRunDarav", 3);
            store.SetString("PlayerName", "Darav");
            // Inside the transaction the store already reads its own uncommitted writes and
            // deletes.
            Assert.Equal(3, store.GetInt("FirstRunDarav"));
            Assert.False(store.HasKey("Cash"));
            throw new InvalidOperationException("cut short");
        }));
        Assert.Equal("cut short", e.Message);

        store = reopen();
        Assert.Equal(5000, store.GetInt("Cash"));
        Assert.False(store.HasKey("FirstRunDarav"));
        Assert.False(store.HasKey("PlayerName"));

        // A single write after it is committed on its own, as ever.
        store.SetInt("Sound", 3);
        store = reopen();
        Assert.Equal(3, store.GetInt("Sound"));
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_transaction_that_returns_keeps_every_write_and_an_inner_one_joins_it(string kind)
    {
        var (store, reopen) = Make(kind);

        store.InTransaction(() =>
        {
            store.DeleteAll();
            store.SetInt("FirstRunDarav", 3);
            // The inner call joins the outer transaction, so its write is kept or dropped with the
            // outer one.
            store.InTransaction(() => store.SetFloat("Sensitivity", 1.5f));
            store.SetString("PlayerName", "Darav");
        });
        // The inner transaction returns normally before the outer one throws. Cash was deleted by
        // the first transaction, so if the inner one had committed by itself, Cash would exist
        // with the value 1 after the reopen.
        Assert.Throws<InvalidOperationException>(() => store.InTransaction(() =>
        {
            store.InTransaction(() => store.SetInt("Cash", 1));
            throw new InvalidOperationException("the outer one fails");
        }));

        store = reopen();
        Assert.False(store.HasKey("Cash"));
        Assert.Equal(3, store.GetInt("FirstRunDarav"));
        Assert.Equal(1.5f, store.GetFloat("Sensitivity"));
        Assert.Equal("Darav", store.GetString("PlayerName"));
        (store as IDisposable)?.Dispose();
    }
}
