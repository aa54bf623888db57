using System.Globalization;

namespace Cardelune.Engine.Storage;

/// <summary>
/// Persistent strings and integers in a SQLite file, every write or group of writes committed at
/// once. The values in memory are the truth for the run: a write the file refuses (busy, disk
/// full) stays in memory and is written again on a later frame, whole. A file that fails its
/// check is set aside with a timestamp and a fresh one is made; a file that cannot be written is
/// read and left as it is; when no file can be used the store lives in memory for the run.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>Frames left out between two tries of a refused write, so a busy file costs a frame now and then.</summary>
    private const int RetryEveryFrames = 15;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> unwritten = new(StringComparer.Ordinal);
    private readonly Logging.Log log;
    private StoreFile? file;
    private bool unwrittenClearsAll;
    private int framesToRetry;
    private bool refusalSaid;

    private int groupDepth;
    private Dictionary<string, object?>? groupChanges;
    private Dictionary<string, object?>? groupBefore;
    private bool groupClearsAll;

    private KeyValueStore(Logging.Log log) => this.log = log;

    /// <summary>True when nothing is written to disk this run.</summary>
    public bool IsInMemory => file == null || file.IsReadOnly;

    /// <summary>True when the file is read but cannot be written this run.</summary>
    public bool IsReadOnly => file?.IsReadOnly == true;

    /// <summary>True while changes wait in memory for the file to take them.</summary>
    public bool HasUnwrittenChanges => unwritten.Count > 0 || unwrittenClearsAll;

    /// <summary>Commits that reached the file this run.</summary>
    public int Commits { get; private set; }

    public string? Path { get; private set; }

    public static KeyValueStore InMemory(Logging.Log log) => new(log);

    public static KeyValueStore Open(string path, Logging.Log log, Func<DateTime> now)
    {
        var store = new KeyValueStore(log) { Path = path };
        store.OpenFile(path, now);
        return store;
    }

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? v as string ?? Convert.ToString(v, CultureInfo.InvariantCulture) ?? defaultValue : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var value) ? value : defaultValue;

    /// <summary>False when the key is absent or its value is not a 32-bit whole number.</summary>
    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!values.TryGetValue(key, out var v)) return false;
        if (v is long l and >= int.MinValue and <= int.MaxValue) value = (int)l;
        else if (v is not string s || !int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return false;
        return true;
    }

    public void SetString(string key, string value) => Change(key, value ?? "");

    public void SetInt(string key, int value) => Change(key, (long)value);

    public void DeleteKey(string key)
    {
        if (values.ContainsKey(key)) Change(key, null);
    }

    public void DeleteAll()
    {
        if (groupDepth > 0)
        {
            foreach (var (key, value) in values) groupBefore!.TryAdd(key, value);
            groupChanges!.Clear();
            groupClearsAll = true;
            values.Clear();
            return;
        }

        values.Clear();
        unwritten.Clear();
        unwrittenClearsAll = true;
        Flush();
    }

    /// <summary>
    /// Runs several writes as one commit: after a crash either all of them are on disk or none.
    /// A write that throws undoes the whole group, on disk and in memory; a file that refuses the
    /// group keeps it in memory and takes it whole on a later frame.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        if (groupDepth++ == 0)
        {
            groupChanges = new Dictionary<string, object?>(StringComparer.Ordinal);
            groupBefore = new Dictionary<string, object?>(StringComparer.Ordinal);
            groupClearsAll = false;
        }

        try
        {
            writes();
        }
        catch
        {
            if (--groupDepth == 0) AbandonGroup();
            throw;
        }

        if (--groupDepth == 0) EndGroup();
    }

    /// <summary>Called once a frame: tries again, now and then, to write what the file refused.</summary>
    public void RetryUnwritten()
    {
        if (!HasUnwrittenChanges || groupDepth > 0) return;
        if (framesToRetry-- > 0) return;
        Flush();
    }

    public void Dispose()
    {
        if (HasUnwrittenChanges) Flush();
        if (HasUnwrittenChanges) log.Line($"Store {Path}: {unwritten.Count} changes could not be written before the end of the run.");
        file?.Dispose();
        file = null;
    }

    private void OpenFile(string path, Func<DateTime> now)
    {
        file = StoreFile.OpenWritable(path, values, out var skipped, out var failure, out var error);
        if (failure == OpenFailure.Damaged)
        {
            log.Warning($"Store {path} cannot be opened ({error}).");
            if (SetAside(path, now())) file = StoreFile.OpenWritable(path, values, out skipped, out failure, out error);
        }

        if (file == null && failure is OpenFailure.NoAccess or OpenFailure.Busy && File.Exists(path))
        {
            file = StoreFile.OpenReadOnly(path, values, out skipped, out var readFailure, out var readError);
            if (file != null) log.Warning($"Store {path} cannot be written ({error}); this run shows what it holds and keeps every change in memory only.");
            else (failure, error) = (readFailure, readError);
        }

        if (file == null) log.Warning($"Store {path} cannot be used ({error}); this run keeps its data in memory only.");
        if (skipped > 0) log.Warning($"Store {path}: {skipped} unreadable entries are skipped.");
    }

    /// <summary>Moves a damaged file and its journal out of the way; false when the file itself stays where it is.</summary>
    private bool SetAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var moved = true;
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var from = path + suffix;
            var to = $"{path}.damaged-{stamp}{suffix}";
            try
            {
                if (!File.Exists(from)) continue;
                File.Move(from, to, overwrite: true);
                if (suffix.Length == 0) log.Line($"Store {path} is set aside as {to}; a fresh one is made.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Store file {from} cannot be set aside: {e.Message}");
                if (suffix.Length == 0) moved = false;
            }
        }

        return moved;
    }

    private void Change(string key, object? value)
    {
        if (groupDepth > 0)
        {
            groupBefore!.TryAdd(key, values.GetValueOrDefault(key));
            groupChanges![key] = value;
        }
        else
        {
            unwritten[key] = value;
        }

        if (value == null) values.Remove(key);
        else values[key] = value;
        if (groupDepth == 0) Flush();
    }

    private void EndGroup()
    {
        if (groupClearsAll)
        {
            unwritten.Clear();
            unwrittenClearsAll = true;
        }

        foreach (var (key, value) in groupChanges!) unwritten[key] = value;
        groupChanges = groupBefore = null;
        Flush();
    }

    private void AbandonGroup()
    {
        foreach (var (key, value) in groupBefore!)
        {
            if (value == null) values.Remove(key);
            else values[key] = value;
        }

        groupChanges = groupBefore = null;
    }

    /// <summary>Writes every change still in memory as one commit; what the file refuses waits for a later try.</summary>
    private void Flush()
    {
        if (file == null || file.IsReadOnly)
        {
            unwritten.Clear();
            unwrittenClearsAll = false;
            return;
        }

        if (!HasUnwrittenChanges) return;
        var outcome = file.Write(unwrittenClearsAll, unwritten, out var error);
        if (outcome == WriteOutcome.Written)
        {
            Commits++;
            unwritten.Clear();
            unwrittenClearsAll = false;
            if (refusalSaid) log.Line($"Store {Path} takes writes again; the changes kept in memory are on disk.");
            refusalSaid = false;
            return;
        }

        framesToRetry = RetryEveryFrames;
        if (refusalSaid) return;
        refusalSaid = true;
        var why = outcome == WriteOutcome.Busy ? "is held by another program" : "refused a write";
        log.Warning($"Store {Path} {why} ({error}); the changes are kept in memory and written on a later frame.");
    }
}
