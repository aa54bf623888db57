namespace QuorviSDK;

/// <summary>One queued fetch of the download queue.</summary>
public sealed class DownloadTask
{
    public DownloadTask(string url, bool isContent, Action<string>? callback, float delay, int retry, bool disableCache, Func<byte[], bool>? accept)
    {
        this.url = url;
        this.isContent = isContent;
        this.callback = callback;
        this.delay = delay;
        this.retry = retry;
        this.disableCache = disableCache;
        this.accept = accept;
        hashKey = QuorviUtils.Md5Sum(url);
    }

    public string url { get; }

    /// <summary>True: the body is handed over as text; false: it is stored as a file and its path handed over.</summary>
    public bool isContent { get; }

    /// <summary>The first caller's callback; later callers wait in the queue's list for this key.</summary>
    public Action<string>? callback { get; }

    /// <summary>Kept as asked; it has no effect on when the fetch runs.</summary>
    public float delay { get; }

    /// <summary>Retries left: a task made with n retries is attempted up to n + 1 times.</summary>
    public int retry { get; set; }

    /// <summary>The MD5 of the address: the task's key and the cached file's name.</summary>
    public string hashKey { get; }

    /// <summary>Only meaningful to requests with a body; a GET is sent the same either way.</summary>
    public bool disableCache { get; }

    /// <summary>The first caller's check of a body; a body it refuses counts as a failed attempt.</summary>
    public Func<byte[], bool>? accept { get; }
}
