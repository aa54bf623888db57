namespace Cardelune.Engine.Storage;

/// <summary>
/// Keeps a data folder to one running copy of the game: a lock file in the folder held with an
/// operating-system lock for the whole run. The lock goes with the process, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "cardelune.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock; null when another process holds it. A folder where no lock file
    /// can be made is not guarded: its store cannot be written either, so two copies cannot mix
    /// their saves.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? unguarded)
    {
        unguarded = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeld(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unguarded = e.Message;
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();

    /// <summary>A lock held elsewhere: "would block" on Linux and macOS, a sharing or lock violation on Windows.</summary>
    private static bool IsHeld(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
