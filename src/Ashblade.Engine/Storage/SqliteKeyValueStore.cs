using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ashblade.Engine.Storage;

/// <summary>
/// The profile on disk: one SQLite file, one row per key with its kind. Every write is its own
/// committed transaction, synced before the call returns, so a crash or a kill loses nothing
/// already written; the writes inside <see cref="InTransaction"/> share one commit. A key of another kind than the one asked for reads as the default.
/// Open it with <see cref="Open"/>; a fault of the file or the disk throws
/// <see cref="StoreUnavailableException"/>.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const string Int = "int", Float = "float", Text = "text";

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _read, _write, _has, _delete, _deleteAll, _begin, _commit, _rollback;
    private int _transactionDepth;
    private bool _disposed;

    private SqliteKeyValueStore(SqliteConnection connection, string path)
    {
        _connection = connection;
        Path = path;
        _read = Command($"SELECT ivalue, rvalue, tvalue FROM {Table} WHERE key = $key AND kind = $kind", "$key", "$kind");
        _write = Command(
            $"INSERT INTO {Table} (key, kind, ivalue, rvalue, tvalue) VALUES ($key, $kind, $i, $r, $t) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, ivalue = excluded.ivalue, " +
            "rvalue = excluded.rvalue, tvalue = excluded.tvalue",
            "$key", "$kind", "$i", "$r", "$t");
        _has = Command($"SELECT 1 FROM {Table} WHERE key = $key", "$key");
        _delete = Command($"DELETE FROM {Table} WHERE key = $key", "$key");
        _deleteAll = Command($"DELETE FROM {Table}");
        _begin = Command("BEGIN IMMEDIATE");
        _commit = Command("COMMIT");
        _rollback = Command("ROLLBACK");
    }

    /// <summary>The profile file's full path.</summary>
    public string Path { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, Int, r => r.IsDBNull(0) ? defaultValue : unchecked((int)r.GetInt64(0)), defaultValue);

    // SQLite keeps a NaN as NULL, so a float row with no value is the NaN that was written.
    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, Float, r => r.IsDBNull(1) ? float.NaN : (float)r.GetDouble(1), defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        Read(key, Text, r => r.IsDBNull(2) ? "" : r.GetString(2), defaultValue);

    public void SetInt(string key, int value) => Write(key, Int, value, null, null);

    public void SetFloat(string key, float value) => Write(key, Float, null, float.IsNaN(value) ? null : (double)value, null);

    public void SetString(string key, string value) => Write(key, Text, null, null, value ?? "");

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return Run(() =>
            {
                _has.Parameters["$key"].Value = key;
                return _has.ExecuteScalar() is not null;
            });
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            Run(() =>
            {
                _delete.Parameters["$key"].Value = key;
                return _delete.ExecuteNonQuery();
            });
    }

    public void DeleteAll()
    {
        lock (_gate) Run(() => _deleteAll.ExecuteNonQuery());
    }

    public void InTransaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // The gate is held throughout, so a write from another thread cannot slip into the commit.
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_transactionDepth > 0)
            {
                _transactionDepth++;
                try { writes(); }
                finally { _transactionDepth--; }
                return;
            }
            Run(() => _begin.ExecuteNonQuery());
            _transactionDepth = 1;
            bool committed = false;
            try
            {
                writes();
                Run(() => _commit.ExecuteNonQuery());
                committed = true;
            }
            finally
            {
                _transactionDepth = 0;
                if (!committed) RollBack();
            }
        }
    }

    // SQLite ends a transaction by itself after some faults (a full disk among them); only one
    // still open is rolled back, and a fault of the rollback must not hide the first one.
    private void RollBack()
    {
        if (_disposed || raw.sqlite3_get_autocommit(_connection.Handle) != 0) return;
        try { _rollback.ExecuteNonQuery(); }
        catch (SqliteException) { }
    }

    /// <summary>Closes the file; the log is folded back into it and the lock released.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            foreach (var c in new[] { _read, _write, _has, _delete, _deleteAll, _begin, _commit, _rollback }) c.Dispose();
            _connection.Dispose();
        }
    }

    private T Read<T>(string key, string kind, Func<SqliteDataReader, T> value, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return Run(() =>
            {
                _read.Parameters["$key"].Value = key;
                _read.Parameters["$kind"].Value = kind;
                using var reader = _read.ExecuteReader();
                return reader.Read() ? value(reader) : defaultValue;
            });
    }

    private void Write(string key, string kind, long? i, double? r, string? t)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            Run(() =>
            {
                var p = _write.Parameters;
                p["$key"].Value = key;
                p["$kind"].Value = kind;
                p["$i"].Value = (object?)i ?? DBNull.Value;
                p["$r"].Value = (object?)r ?? DBNull.Value;
                p["$t"].Value = (object?)t ?? DBNull.Value;
                return _write.ExecuteNonQuery();
            });
    }

    private T Run<T>(Func<T> action)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            return action();
        }
        catch (SqliteException e)
        {
            throw Failure(Path, e);
        }
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }
}
