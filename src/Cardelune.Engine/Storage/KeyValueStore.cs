using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Cardelune.Engine.Storage;

/// <summary>
/// Persistent strings and integers in a SQLite file (one table <c>kv</c>), every write committed
/// at once. A file that cannot be opened or fails its check is set aside with a timestamp and a
/// fresh one is made; when no file can be written the store lives in memory for the run.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Logging.Log log;
    private SqliteConnection? connection;
    private SqliteTransaction? transaction;
    private bool writeFailureSaid;

    private KeyValueStore(Logging.Log log) => this.log = log;

    /// <summary>True when nothing is written to disk this run.</summary>
    public bool IsInMemory => connection == null;

    public string? Path { get; private set; }

    public static KeyValueStore InMemory(Logging.Log log) => new(log);

    public static KeyValueStore Open(string path, Logging.Log log, Func<DateTime> now)
    {
        var store = new KeyValueStore(log) { Path = path };
        if (store.TryOpen(path, out var error)) return store;
        if (File.Exists(path))
        {
            log.Line($"Store {path} cannot be opened ({error}); it is set aside and a fresh one made.");
            SetAside(path, now(), log);
            if (store.TryOpen(path, out error)) return store;
        }

        log.Line($"Store {path} cannot be written ({error}); this run keeps its data in memory only.");
        return store;
    }

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? v as string ?? Convert.ToString(v, CultureInfo.InvariantCulture) ?? defaultValue : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) switch
    {
        true when v is long l => (int)l,
        true when v is string s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
        _ => defaultValue,
    };

    public void SetString(string key, string value) => Write(key, value ?? "");

    public void SetInt(string key, int value) => Write(key, (long)value);

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        Execute("DELETE FROM kv WHERE key = $k", ("$k", key));
    }

    public void DeleteAll()
    {
        values.Clear();
        Execute("DELETE FROM kv");
    }

    /// <summary>
    /// Runs several writes as one commit: after a crash either all of them are on disk or none.
    /// A write that throws rolls the whole group back, on disk and in memory.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        if (connection == null || transaction != null)
        {
            writes();
            return;
        }

        transaction = connection.BeginTransaction();
        try
        {
            writes();
            transaction.Commit();
        }
        catch
        {
            transaction.Rollback();
            transaction.Dispose();
            transaction = null;
            Reload();
            throw;
        }

        transaction.Dispose();
        transaction = null;
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
        SqliteConnection.ClearAllPools();
    }

    private static void SetAside(string path, DateTime now, Logging.Log log)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var file = path + suffix;
            try
            {
                if (File.Exists(file)) File.Move(file, $"{path}.damaged-{stamp}{suffix}", overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Line($"Store file {file} cannot be set aside: {e.Message}");
            }
        }
    }

    private bool TryOpen(string path, out string error)
    {
        error = "";
        SqliteConnection? c = null;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            c.Open();
            Run(c, "PRAGMA journal_mode=WAL");
            Run(c, "PRAGMA synchronous=FULL");
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException("integrity check: " + result);
            }

            Run(c, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY, value)");
            ReadAll(c);
            connection = c;
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            c?.Dispose();
            SqliteConnection.ClearAllPools();
            return false;
        }
    }

    private void ReadAll(SqliteConnection c)
    {
        values.Clear();
        using var read = c.CreateCommand();
        read.CommandText = "SELECT key, value FROM kv";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(1)) continue;
            values[r.GetString(0)] = r.GetFieldType(1) == typeof(long) ? r.GetInt64(1) : r.GetValue(1).ToString() ?? "";
        }
    }

    private void Reload()
    {
        if (connection == null) return;
        try
        {
            ReadAll(connection);
        }
        catch (SqliteException e)
        {
            log.Line($"Store cannot be read back after a failed write ({e.Message}).");
        }
    }

    private static void Run(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Write(string key, object value)
    {
        values[key] = value;
        Execute("INSERT INTO kv (key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value", ("$k", key), ("$v", value));
    }

    private void Execute(string sql, params (string Name, object Value)[] args)
    {
        if (connection == null) return;
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            cmd.Transaction = transaction;
            foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            if (writeFailureSaid) return;
            writeFailureSaid = true;
            log.Line($"Store write failed ({e.Message}); changes are kept in memory for this run.");
        }
    }
}
