using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Cardelune.Engine.Storage;

/// <summary>Why a store file could not be opened; it decides whether the file is set aside.</summary>
internal enum OpenFailure
{
    None,

    /// <summary>The file is not a database or fails its check: set it aside.</summary>
    Damaged,

    /// <summary>The file or its folder cannot be written: read it without changing it.</summary>
    NoAccess,

    /// <summary>Another program holds the file: leave it alone.</summary>
    Busy,
}

/// <summary>What a group of writes came to.</summary>
internal enum WriteOutcome
{
    Written,
    Busy,
    Failed,
}

/// <summary>
/// The SQLite file behind the key-value store, one table <c>kv</c>. Writes run on the native
/// handle with a busy time-out of a few milliseconds: a file held by another program costs a
/// frame that much and an error code, not the provider's wait of many seconds.
/// </summary>
internal sealed class StoreFile : IDisposable
{
    public const int BusyMilliseconds = 5;
    private const string Upsert = "INSERT INTO kv (key, value) VALUES (?1, ?2) ON CONFLICT(key) DO UPDATE SET value = excluded.value";

    private readonly SqliteConnection connection;

    private StoreFile(SqliteConnection connection, bool readOnly)
    {
        this.connection = connection;
        IsReadOnly = readOnly;
    }

    public bool IsReadOnly { get; }

    /// <summary>Opens the file for reading and writing (made when absent) and reads every row into <paramref name="into"/>.</summary>
    public static StoreFile? OpenWritable(string path, Dictionary<string, object> into, out int skipped, out OpenFailure failure, out string error)
    {
        skipped = 0;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (failure, error) = (OpenFailure.NoAccess, e.Message);
            return null;
        }

        return Open(ConnectionString(path, SqliteOpenMode.ReadWriteCreate), false, into, out skipped, out failure, out error);
    }

    /// <summary>
    /// Opens an existing file without changing it. A write-ahead-logged file in a folder that
    /// cannot be written is read as immutable, which sees only what was checkpointed.
    /// </summary>
    public static StoreFile? OpenReadOnly(string path, Dictionary<string, object> into, out int skipped, out OpenFailure failure, out string error)
    {
        var file = Open(ConnectionString(path, SqliteOpenMode.ReadOnly), true, into, out skipped, out failure, out error);
        if (file != null || failure == OpenFailure.Damaged) return file;
        var immutable = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        return Open(ConnectionString(immutable, SqliteOpenMode.ReadOnly), true, into, out skipped, out failure, out error);
    }

    /// <summary>Writes a group in one transaction: all of it reaches the file or none of it.</summary>
    public WriteOutcome Write(bool clearFirst, IReadOnlyDictionary<string, object?> changes, out string error)
    {
        var db = connection.Handle!;
        var rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc != raw.SQLITE_OK)
        {
            error = Message(db);
            return IsBusy(rc) ? WriteOutcome.Busy : WriteOutcome.Failed;
        }

        try
        {
            if (clearFirst) rc = raw.sqlite3_exec(db, "DELETE FROM kv");
            if (rc == raw.SQLITE_OK) rc = Apply(db, changes);
            if (rc == raw.SQLITE_OK) rc = raw.sqlite3_exec(db, "COMMIT");
        }
        catch (Exception e) when (e is SqliteException or ArgumentException)
        {
            rc = raw.SQLITE_ERROR;
        }

        if (rc == raw.SQLITE_OK)
        {
            error = "";
            return WriteOutcome.Written;
        }

        error = Message(db);
        // Some errors end the transaction on their own; a rollback then has nothing to undo.
        if (raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK");
        return IsBusy(rc) ? WriteOutcome.Busy : WriteOutcome.Failed;
    }

    public void Dispose()
    {
        connection.Dispose();
        SqliteConnection.ClearAllPools();
    }

    private static string ConnectionString(string source, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        Pooling = false,
        // Only the reads at start-up go through the provider; a start may wait this long for a busy file.
        DefaultTimeout = 2,
    }.ToString();

    private static StoreFile? Open(string connectionString, bool readOnly, Dictionary<string, object> into, out int skipped, out OpenFailure failure, out string error)
    {
        skipped = 0;
        SqliteConnection? c = null;
        try
        {
            c = new SqliteConnection(connectionString);
            c.Open();
            raw.sqlite3_busy_timeout(c.Handle, BusyMilliseconds);
            if (!readOnly)
            {
                var mode = Scalar(c, "PRAGMA journal_mode=WAL") as string;
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase)) throw new IOException("the journal cannot be kept beside the file (mode " + mode + ")");
                Run(c, "PRAGMA synchronous=FULL");
            }

            var check = Scalar(c, "PRAGMA quick_check") as string;
            if (check != "ok") throw new InvalidDataException("integrity check: " + check);
            if (!readOnly) Run(c, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY, value)");
            skipped = ReadAll(c, into);
            (failure, error) = (OpenFailure.None, "");
            return new StoreFile(c, readOnly);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            into.Clear();
            c?.Dispose();
            SqliteConnection.ClearAllPools();
            (failure, error) = (Classify(e), e.Message);
            return null;
        }
    }

    /// <summary>Reads every readable row; a row without a text key or with a blob value is skipped and counted.</summary>
    private static int ReadAll(SqliteConnection c, Dictionary<string, object> into)
    {
        into.Clear();
        var skipped = 0;
        using var read = c.CreateCommand();
        read.CommandText = "SELECT key, value FROM kv";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.GetFieldType(0) != typeof(string))
            {
                skipped++;
                continue;
            }

            if (r.IsDBNull(1)) continue;
            var type = r.GetFieldType(1);
            object? value = type == typeof(long) ? r.GetInt64(1)
                : type == typeof(double) ? r.GetDouble(1).ToString("R", CultureInfo.InvariantCulture)
                : type == typeof(string) ? r.GetString(1)
                : null;
            if (value == null) skipped++;
            else into[r.GetString(0)] = value;
        }

        return skipped;
    }

    private static int Apply(sqlite3 db, IReadOnlyDictionary<string, object?> changes)
    {
        var rc = raw.sqlite3_prepare_v2(db, Upsert, out var upsert);
        if (rc != raw.SQLITE_OK) return rc;
        using (upsert)
        {
            rc = raw.sqlite3_prepare_v2(db, "DELETE FROM kv WHERE key = ?1", out var delete);
            if (rc != raw.SQLITE_OK) return rc;
            using (delete)
            {
                foreach (var (key, value) in changes)
                {
                    var stmt = value == null ? delete : upsert;
                    raw.sqlite3_reset(stmt);
                    raw.sqlite3_bind_text(stmt, 1, key);
                    if (value is long l) raw.sqlite3_bind_int64(stmt, 2, l);
                    else if (value is string s) raw.sqlite3_bind_text(stmt, 2, s);
                    rc = raw.sqlite3_step(stmt);
                    if (rc != raw.SQLITE_DONE) return rc;
                }
            }
        }

        return raw.SQLITE_OK;
    }

    private static OpenFailure Classify(Exception e) => e switch
    {
        SqliteException s when IsBusy(s.SqliteErrorCode) => OpenFailure.Busy,
        SqliteException s when s.SqliteErrorCode is raw.SQLITE_READONLY or raw.SQLITE_CANTOPEN or raw.SQLITE_PERM or raw.SQLITE_AUTH or raw.SQLITE_IOERR => OpenFailure.NoAccess,
        IOException or UnauthorizedAccessException => OpenFailure.NoAccess,
        _ => OpenFailure.Damaged,
    };

    private static bool IsBusy(int rc) => (rc & 0xff) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    private static string Message(sqlite3 db) => raw.sqlite3_errmsg(db).utf8_to_string();

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Run(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
