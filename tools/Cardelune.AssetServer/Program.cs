/*
 * Parses the command line into options, starts the asset server host and waits for its shutdown,
 * echoing seen requests to the console; a bad command line exits with 2.
 */
using Cardelune.AssetServer;

// The development asset server: serves data/remote on 127.0.0.1 and answers the server gate.
if (args.Contains("--help"))
{
    Console.Write(AssetServerOptions.Usage);
    return 0;
}

AssetServerOptions options;
// FormatException comes from the seconds of --slow, the other bad options raise ArgumentException.
try
{
    options = AssetServerOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.Write(AssetServerOptions.Usage);
    return 2;
}

await using var server = await AssetServerHost.StartAsync(options);
server.RequestSeen += line => Console.WriteLine("GET " + line);
Console.WriteLine($"Serving {options.Root} at {server.Url} (gate is_hit={options.IsHit}, is_teu={options.IsTeu})");
Console.WriteLine($"Play against it: --asset-server {server.Url} --gate-server {server.Url}");
await server.WaitForShutdownAsync();
return 0;
