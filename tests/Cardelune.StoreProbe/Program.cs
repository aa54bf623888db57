using System.Globalization;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Storage;
using Cardelune.Engine.Time;
using Microsoft.Data.Sqlite;

// write DB KEY VALUE ...: stores each pair (whole numbers as integers), prints "written", then
//   blocks until it is killed, so nothing after the writes can tidy up the database.
// read DB KEY ...: prints "KEY=VALUE" for each key, or "KEY absent".
// change DB KEY VALUE: stores the pair, prints the store's log lines as "log: ...", "read-only"
//   when the file cannot be written, and the value read back as "KEY=VALUE".
// lock DB: holds the file's write lock from another connection, prints "locked", blocks until killed.
// hold FOLDER: takes the folder's lock, prints "held" (or "refused"), blocks until killed.
if (args.Length < 2 || args[0] is not ("write" or "read" or "change" or "lock" or "hold"))
{
    Console.Error.WriteLine("usage: Cardelune.StoreProbe write DB KEY VALUE ... | read DB KEY ... | change DB KEY VALUE | lock DB | hold FOLDER");
    return 2;
}

switch (args[0])
{
    case "hold":
        using (var held = DataFolderLock.TryTake(args[1], out _))
        {
            Console.WriteLine(held == null ? "refused" : "held");
            Thread.Sleep(Timeout.Infinite);
        }

        return 0;
    case "lock":
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = args[1], Pooling = false }.ToString()))
        {
            other.Open();
            using var begin = other.CreateCommand();
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
            Console.WriteLine("locked");
            Thread.Sleep(Timeout.Infinite);
        }

        return 0;
}

using var log = new Log(toConsole: false);
var lines = new List<string>();
log.LineWritten += lines.Add;
var clock = new SystemClock();
using var store = KeyValueStore.Open(args[1], log, () => clock.LocalNow);
if (args[0] == "read")
{
    foreach (var key in args.Skip(2))
    {
        Console.WriteLine(store.HasKey(key) ? $"{key}={store.GetString(key)}" : $"{key} absent");
    }

    return 0;
}

for (var i = 2; i + 1 < args.Length; i += 2)
{
    if (int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) store.SetInt(args[i], n);
    else store.SetString(args[i], args[i + 1]);
}

if (args[0] == "change")
{
    foreach (var line in lines) Console.WriteLine("log: " + line);
    if (store.IsReadOnly) Console.WriteLine("read-only");
    Console.WriteLine($"{args[2]}={store.GetString(args[2])}");
    return 0;
}

Console.WriteLine("written");
Thread.Sleep(Timeout.Infinite);
return 0;
