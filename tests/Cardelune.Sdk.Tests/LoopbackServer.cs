using Cardelune.AssetServer;

namespace Cardelune.Sdk.Tests;

/// <summary>An asset server on a free loopback port serving a temporary folder the test fills.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private LoopbackServer(AssetServerHost server, AssetServerOptions options, string root)
    {
        Server = server;
        Options = options;
        Root = root;
    }

    public AssetServerHost Server { get; }

    public AssetServerOptions Options { get; }

    public string Root { get; }

    public string Url => Server.Url;

    public static async Task<LoopbackServer> StartAsync(Action<AssetServerOptions>? configure = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "cardelune-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var options = new AssetServerOptions { Port = 0, Root = root };
        configure?.Invoke(options);
        return new LoopbackServer(await AssetServerHost.StartAsync(options), options, root);
    }

    /// <summary>Writes a file to be served at the path ("/remote_config/x.csv").</summary>
    public string Put(string path, string text) => Put(path, System.Text.Encoding.UTF8.GetBytes(text));

    public string Put(string path, byte[] bytes)
    {
        var file = Path.Combine(Root, path.TrimStart('/'));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return Url + path;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
