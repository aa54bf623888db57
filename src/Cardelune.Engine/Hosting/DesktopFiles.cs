using System.Collections.Concurrent;

namespace Cardelune.Engine.Hosting;

/// <summary>
/// A file the desktop handed over: chosen in its file dialog (null path: cancelled) or dropped on
/// the window; or word that the desktop turned out to have no file dialog after all.
/// </summary>
public readonly record struct DesktopFile(string? Path, bool Dropped, bool NoDialog = false);

/// <summary>
/// Files the desktop hands the game: the host attaches its picture chooser and posts the
/// answers and dropped files from any thread; the game takes them on the frame loop.
/// One per world: <c>DesktopFiles.Of(world)</c>.
/// </summary>
public sealed class DesktopFiles
{
    private readonly ConcurrentQueue<DesktopFile> pending = new();

    public static DesktopFiles Of(World world) => world.Service(() => new DesktopFiles()) ?? new DesktopFiles();

    /// <summary>Set by the host: opens a picture chooser with this title and posts its answer later; false when the desktop has none.</summary>
    public Func<string, bool>? StartPictureChooser { get; set; }

    public void PostChosen(string? path) => pending.Enqueue(new DesktopFile(path, false));

    public void PostDropped(string path) => pending.Enqueue(new DesktopFile(path, true));

    public void PostNoDialog() => pending.Enqueue(new DesktopFile(null, false, NoDialog: true));

    public bool TryTake(out DesktopFile file) => pending.TryDequeue(out file);
}
