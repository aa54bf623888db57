using System.Diagnostics;
using Cardelune.Engine.Logging;

namespace Cardelune.Desktop.Hosting;

/// <summary>Opens a checked link with the desktop's opener (xdg-open), the address passed as one argument, never through a shell.</summary>
public static class SystemLinks
{
    public static bool Open(Uri address, Log log)
    {
        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Line($"Link not opened ({e.Message}): {address.AbsoluteUri}");
            return false;
        }
    }
}
