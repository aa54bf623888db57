using System.Text;
using Cardelune.Engine.Routines;

namespace Cardelune.Engine.Web;

/// <summary>A GET in flight; a routine yields it to wait for the answer.</summary>
public sealed class WebRequest : IWait
{
    private volatile bool done;

    internal WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => done;

    /// <summary>The HTTP status, or 0 when no answer came (refused, timed out, too large, bad address).</summary>
    public int Status { get; private set; }

    public byte[] Body { get; private set; } = Array.Empty<byte>();

    public string Text => Encoding.UTF8.GetString(Body);

    public string Error { get; private set; } = "";

    public bool Succeeded => Status is >= 200 and < 300 && Error.Length == 0;

    public bool KeepWaiting(World world) => !done;

    internal void Complete(int status, byte[] body, string error)
    {
        Status = status;
        Body = body;
        Error = error;
        done = true;
    }
}
