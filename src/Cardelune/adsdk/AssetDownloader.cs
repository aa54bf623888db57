using System.Text;
using Cardelune.Engine;
using Cardelune.Engine.Routines;

namespace QuorviSDK;

/// <summary>
/// The SDK's one download queue: one request at a time in arrival order, requests for the same
/// address merged, failures retried after a pause, the body handed over as text or stored as a
/// file in the private data folder under the MD5 of its address.
/// </summary>
public sealed class AssetDownloader
{
    public const int MAX_TEXT_BYTES = 256 * 1024;
    public const int MAX_FILE_BYTES = 4 * 1024 * 1024;

    private readonly World world;
    private readonly List<DownloadTask> taskList = new();
    private readonly Dictionary<string, List<Action<string>?>> taskDict = new(StringComparer.Ordinal);

    private AssetDownloader(World world)
    {
        this.world = world;
        var settings = SdkSettings.Of(world);
        Timeout = settings.DownloadTimeout;
        RetryDelay = settings.RetryDelay;
    }

    public static AssetDownloader? Of(World world) => SdkSingleton.Get(world, () => new AssetDownloader(world));

    public bool isRunning { get; private set; }

    public DownloadTask? currentTask { get; private set; }

    public int PendingCount => taskList.Count;

    /// <summary>How long one attempt may take before it counts as failed.</summary>
    public TimeSpan Timeout { get; set; }

    /// <summary>The pause of frame time between a failed attempt and its retry.</summary>
    public TimeSpan RetryDelay { get; set; }

    /// <summary>
    /// Queues a fetch, or adds the callback to the one already queued or running for this address.
    /// <paramref name="accept"/> (of the first caller) may refuse a body that arrived: that counts as a failed attempt.
    /// </summary>
    public void Download(bool isContent, string url, float delay, int retry, bool disableCache, Action<string>? callback, Func<byte[], bool>? accept = null)
    {
        var task = new DownloadTask(url, isContent, callback, delay, Math.Max(0, retry), disableCache, accept);
        if (taskDict.TryGetValue(task.hashKey, out var waiting))
        {
            waiting.Add(callback);
            return;
        }

        taskList.Add(task);
        taskDict[task.hashKey] = new List<Action<string>?> { callback };
        if (!isRunning) StartQueue();
    }

    public void DownloadContent(string url, float delay, int retry, Action<string>? callback, Func<byte[], bool>? accept = null) =>
        Download(true, url, delay, retry, false, callback, accept);

    public void DownloadFile(string url, float delay, int retry, Action<string>? callback, Func<byte[], bool>? accept = null) =>
        Download(false, url, delay, retry, false, callback, accept);

    public void DownloadFileDisableCache(string url, float delay, int retry, Action<string>? callback, Func<byte[], bool>? accept = null) =>
        Download(false, url, delay, retry, true, callback, accept);

    /// <summary>Whether a fetch of this address is queued or running.</summary>
    public bool IsQueued(string url) => taskDict.ContainsKey(QuorviUtils.Md5Sum(url));

    public bool IsAssetCached(string url) => File.Exists(CachePath(url));

    public string GetCachedAssetFilePath(string url) => IsAssetCached(url) ? CachePath(url) : "";

    /// <summary>The file a download of this address is stored in: the private data folder + the address's MD5.</summary>
    public string CachePath(string url) => Path.Combine(world.PersistentDataPath, QuorviUtils.Md5Sum(url));

    private void StartQueue()
    {
        isRunning = true;
        world.Routines.Start(RunQueue()).InBackground();
    }

    private IEnumerator<object?> RunQueue()
    {
        while (taskList.Count > 0)
        {
            var task = currentTask = taskList[0];
            var request = world.Web.Get(task.url, task.isContent ? MAX_TEXT_BYTES : MAX_FILE_BYTES, Timeout);
            yield return request;

            var error = request.Succeeded ? Refusal(task, request.Body) : $"status {request.Status} {request.Error}".TrimEnd();
            if (error.Length == 0 && Deliver(task, request.Body))
            {
                Finish(task);
                continue;
            }

            if (task.retry > 0)
            {
                task.retry--;
                QuorviUtils.Log(world, $"AssetDownloader {task.url} failed ({error}); retries left {task.retry}");
                yield return Wait.Seconds(RetryDelay.TotalSeconds);
                continue;
            }

            QuorviUtils.Log(world, $"AssetDownloader {task.url} failed ({error}); given up");
            Finish(task);
        }

        currentTask = null;
        isRunning = false;
    }

    private string Refusal(DownloadTask task, byte[] body)
    {
        try
        {
            return task.accept == null || task.accept(body) ? "" : "answer refused";
        }
        catch (Exception e)
        {
            QuorviUtils.Fault(world, $"AssetDownloader answer check for {task.url}", e);
            return "answer check threw " + e.GetType().Name;
        }
    }

    /// <summary>Hands the body to every waiting callback; false when a file could not be stored.</summary>
    private bool Deliver(DownloadTask task, byte[] body)
    {
        string result;
        if (task.isContent)
        {
            result = DecodeUtf8(body);
        }
        else
        {
            result = CachePath(task.url);
            try
            {
                QuorviUtils.CreateFile(result, body);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                QuorviUtils.Log(world, $"AssetDownloader cannot store {task.url}: {e.Message}");
                return false;
            }
        }

        foreach (var callback in taskDict[task.hashKey].ToArray())
        {
            try
            {
                callback?.Invoke(result);
            }
            catch (Exception e)
            {
                QuorviUtils.Fault(world, $"AssetDownloader callback for {task.url}", e);
            }
        }

        return true;
    }

    private void Finish(DownloadTask task)
    {
        taskDict.Remove(task.hashKey);
        taskList.Remove(task);
        currentTask = null;
    }

    private static string DecodeUtf8(byte[] body)
    {
        var text = Encoding.UTF8.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
