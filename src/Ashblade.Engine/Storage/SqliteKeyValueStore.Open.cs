using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ashblade.Engine.Storage;

public sealed partial class SqliteKeyValueStore
{
    private const string Table = "prefs";

    /// <summary>SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE.</summary>
    private const int NoCheckpointOnClose = 1006;

    public const string ProfileFileName = "profile.db";

    /// <summary>Opens <c>profile.db</c> in the data directory; see <see cref="Open"/>.</summary>
    public static SqliteKeyValueStore OpenProfile() => Open(DataPaths.Combine(ProfileFileName));

    /// <summary>
    /// Opens the profile at <paramref name="path"/>, creating it (and its folder) when absent.
    ///
    /// The file is checked before anything is written to it: a file that is not a database, a
    /// damaged one, another program's database, one held by another running copy, or a folder
    /// that cannot be written all throw <see cref="StoreUnavailableException"/> and leave the
    /// file exactly as it was. A fresh profile is made only where there was no profile at all.
    /// </summary>
    public static SqliteKeyValueStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(StoreFailure.NotWritable, path, e.Message, e);
        }

        var log = path + "-wal";
        bool hadLog = File.Exists(log);
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // A pooled connection would keep the file locked after Dispose.
                Pooling = false,
                DefaultTimeout = 1,
            }.ToString());
            connection.Open();
            Prepare(connection, path);
            var store = new SqliteKeyValueStore(connection, path);
            connection = null;
            return store;
        }
        catch (SqliteException e)
        {
            throw Failure(path, e);
        }
        finally
        {
            if (connection is not null)
            {
                connection.Dispose();
                // Reading a log-mode file opens an empty log beside it; one that was not there
                // before and holds nothing is ours to take away.
                if (!hadLog) DeleteIfEmpty(log);
            }
        }
    }

    private static void DeleteIfEmpty(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (info.Exists && info.Length == 0) info.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void Prepare(SqliteConnection connection, string path)
    {
        var db = connection.Handle!;
        // Closing after a failed check must not fold a killed run's log into a damaged file
        // (nor delete the log): the file and its log stay as they were until the checks pass.
        Check(db, raw.sqlite3_db_config(db, NoCheckpointOnClose, 1, out _));
        // Contention is answered at once: a second copy of the game must not wait for the first.
        raw.sqlite3_busy_timeout(db, 0);
        if (raw.sqlite3_db_readonly(db, "main") == 1)
            throw new StoreUnavailableException(StoreFailure.NotWritable, path);

        // Exclusive locking keeps the file locked for as long as this connection lives, so a
        // second copy of the game fails here instead of both writing the same profile. Set
        // before the first read, it also keeps the WAL index in memory (no -shm file).
        Exec(db, "PRAGMA locking_mode=EXCLUSIVE");
        // Everything up to the COMMIT only reads unless the file holds no tables at all: a
        // damaged file must be caught before the journal mode change rewrites its header.
        Exec(db, "BEGIN EXCLUSIVE");
        string check = ScalarText(db, "PRAGMA quick_check") ?? "";
        if (check != "ok")
            throw new StoreUnavailableException(StoreFailure.Damaged, path, check);

        var tables = Texts(db, "SELECT name FROM sqlite_schema WHERE type = 'table'");
        if (tables.Count == 0)
        {
            Exec(db, $"CREATE TABLE {Table} (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, " +
                "ivalue INTEGER, rvalue REAL, tvalue TEXT) WITHOUT ROWID");
            Exec(db, "PRAGMA user_version = 1");
        }
        else if (!tables.Contains(Table) || !HasOurColumns(db))
        {
            throw new StoreUnavailableException(StoreFailure.NotAProfile, path);
        }
        Exec(db, "COMMIT");

        if (ScalarText(db, "PRAGMA journal_mode=WAL") != "wal")
            throw new StoreUnavailableException(StoreFailure.Failed, path, "the journal could not be set up");
        // FULL syncs the log on every commit: a write is on the device when its call returns.
        Exec(db, "PRAGMA synchronous=FULL");
        Check(db, raw.sqlite3_db_config(db, NoCheckpointOnClose, 0, out _));
    }

    private static bool HasOurColumns(sqlite3 db)
    {
        int rc = raw.sqlite3_prepare_v2(db, $"SELECT key, kind, ivalue, rvalue, tvalue FROM {Table} LIMIT 0", out var stmt);
        stmt.Dispose();
        if (rc == raw.SQLITE_ERROR) return false;
        Check(db, rc);
        return true;
    }

    private static void Exec(sqlite3 db, string sql) => Check(db, raw.sqlite3_exec(db, sql));

    private static string? ScalarText(sqlite3 db, string sql) => Texts(db, sql).FirstOrDefault();

    // The raw interface is used while opening because the ADO.NET layer retries a busy file
    // for its whole command timeout; here a busy file is an answer, not a wait.
    private static List<string> Texts(sqlite3 db, string sql)
    {
        Check(db, raw.sqlite3_prepare_v2(db, sql, out var stmt));
        using (stmt)
        {
            var rows = new List<string>();
            int rc;
            while ((rc = raw.sqlite3_step(stmt)) == raw.SQLITE_ROW)
                rows.Add(raw.sqlite3_column_text(stmt, 0).utf8_to_string() ?? "");
            if (rc != raw.SQLITE_DONE) Check(db, rc);
            return rows;
        }
    }

    private static void Check(sqlite3 db, int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }

    private static StoreUnavailableException Failure(string path, SqliteException e)
    {
        var failure = (e.SqliteErrorCode & 0xFF) switch
        {
            raw.SQLITE_NOTADB => StoreFailure.NotADatabase,
            raw.SQLITE_CORRUPT => StoreFailure.Damaged,
            raw.SQLITE_BUSY or raw.SQLITE_LOCKED => StoreFailure.InUse,
            raw.SQLITE_CANTOPEN or raw.SQLITE_READONLY or raw.SQLITE_PERM => StoreFailure.NotWritable,
            raw.SQLITE_FULL => StoreFailure.DiskFull,
            _ => StoreFailure.Failed,
        };
        return new StoreUnavailableException(failure, path, e.Message, e);
    }
}
