using System.Globalization;

namespace Cardelune.StartMeter;

/// <summary>One group's resident memory in kB: anonymous, file-backed and shared-memory pages, and the proportional share.</summary>
public readonly record struct Resident(long Anon, long File, long Shmem, long Pss)
{
    public long Rss => Anon + File + Shmem;

    public static Resident operator +(Resident a, Resident b) => new(a.Anon + b.Anon, a.File + b.File, a.Shmem + b.Shmem, a.Pss + b.Pss);
}

/// <summary>
/// Where a process's resident memory is, read from its /proc/PID/smaps: each mapping is put in a
/// group (the program's own image, its .bss/.hydrated, libLLVM, Mesa's driver, other libraries, other
/// files, [heap], thread stacks, shared memory, other anonymous memory and the kernel's vdso) and its Rss split as the kernel
/// counts it for VmRSS (RssAnon, RssFile, RssShmem).
/// </summary>
public static class MemorySplit
{
    public const string Image = "image (file)";
    public const string ImageData = "image .bss/.hydrated";

    /// <summary>The groups in the order they are shown.</summary>
    public static readonly string[] Groups =
        [Image, ImageData, "libLLVM", "Mesa (swrast/gallium)", "other libs", "other files", "[heap]", "stacks", "shared memory", "anonymous"];

    /// <summary>
    /// Splits smaps text. <paramref name="executable"/> is the program's file (its mappings are the image);
    /// <paramref name="stackPointers"/> are its threads' stack pointers (the anonymous mapping holding one is a stack).
    /// </summary>
    public static Dictionary<string, Resident> Split(string smaps, string executable, IReadOnlyCollection<ulong> stackPointers)
    {
        var split = Groups.ToDictionary(g => g, _ => default(Resident));
        Mapping? previous = null;
        foreach (var mapping in Mappings(smaps))
        {
            var group = GroupOf(mapping, executable, previous, stackPointers);
            var shmem = IsShared(mapping.Path) ? mapping.Rss - mapping.Anonymous : 0;
            split[group] += new Resident(mapping.Anonymous, mapping.Rss - mapping.Anonymous - shmem, shmem, mapping.Pss);
            previous = mapping;
        }

        return split;
    }

    /// <summary>Each thread's stack pointer, from /proc/PID/task/TID/syscall (absent for a thread running at that moment).</summary>
    public static List<ulong> StackPointers(int pid)
    {
        var pointers = new List<ulong>();
        foreach (var task in Directory.GetDirectories($"/proc/{pid}/task"))
        {
            try
            {
                var fields = File.ReadAllText(Path.Combine(task, "syscall")).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length >= 9 && ulong.TryParse(fields[^2].AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var sp)) pointers.Add(sp);
            }
            catch (IOException)
            {
            }
        }

        return pointers;
    }

    private static string GroupOf(Mapping m, string executable, Mapping? previous, IReadOnlyCollection<ulong> stackPointers)
    {
        if (m.Path == executable) return Image;
        // The image's zero-filled sections are the one anonymous mapping right after its last file mapping.
        if (m.Path.Length == 0 && previous?.Path == executable && previous.End == m.Start) return ImageData;
        if (m.Path == "[stack]" || (m.Path.Length == 0 && stackPointers.Any(sp => sp >= m.Start && sp < m.End))) return "stacks";
        if (m.Path == "[heap]") return "[heap]";
        if (IsShared(m.Path)) return "shared memory";
        if (m.Path.Contains("libLLVM", StringComparison.Ordinal)) return "libLLVM";
        if (m.Path.Contains("swrast", StringComparison.Ordinal) || m.Path.Contains("libgallium", StringComparison.Ordinal) || m.Path.Contains("/dri/", StringComparison.Ordinal)) return "Mesa (swrast/gallium)";
        if (m.Path.StartsWith('/')) return m.Path.Contains(".so", StringComparison.Ordinal) ? "other libs" : "other files";
        return "anonymous";
    }

    private static bool IsShared(string path) =>
        path.StartsWith("/SYSV", StringComparison.Ordinal) || path.StartsWith("/memfd:", StringComparison.Ordinal) ||
        path.StartsWith("/dev/shm/", StringComparison.Ordinal) || path.StartsWith("/dev/zero", StringComparison.Ordinal) ||
        path.StartsWith("[anon_shmem", StringComparison.Ordinal);

    private sealed record Mapping(ulong Start, ulong End, string Path, long Rss, long Pss, long Anonymous);

    private static IEnumerable<Mapping> Mappings(string smaps)
    {
        ulong start = 0, end = 0;
        string? path = null;
        long rss = 0, pss = 0, anonymous = 0;
        foreach (var line in smaps.Split('\n'))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0 && (colon < 0 || dash < colon) && ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var s))
            {
                if (path != null) yield return new Mapping(start, end, path, rss, pss, anonymous);
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                start = s;
                end = ulong.Parse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                path = fields.Length > 5 ? fields[5].Trim() : "";
                rss = pss = anonymous = 0;
            }
            else if (colon > 0 && line.EndsWith(" kB", StringComparison.Ordinal))
            {
                var kb = long.Parse(line.AsSpan(colon + 1, line.Length - colon - 4), CultureInfo.InvariantCulture);
                switch (line[..colon])
                {
                    case "Rss": rss = kb; break;
                    case "Pss": pss = kb; break;
                    case "Anonymous": anonymous = kb; break;
                }
            }
        }

        if (path != null) yield return new Mapping(start, end, path, rss, pss, anonymous);
    }
}
