using System.Globalization;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Storage;

// write DB KEY VALUE ...: stores each pair (whole numbers as integers), prints "written", then
//   blocks until it is killed, so nothing after the writes can tidy up the database.
// read DB KEY ...: prints "KEY=VALUE" for each key, or "KEY absent".
if (args.Length < 2 || args[0] is not ("write" or "read"))
{
    Console.Error.WriteLine("usage: Cardelune.StoreProbe write DB KEY VALUE ... | read DB KEY ...");
    return 2;
}

var store = KeyValueStore.Open(args[1], new Log(toConsole: false), () => DateTime.Now);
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

Console.WriteLine("written");
Thread.Sleep(Timeout.Infinite);
return 0;
