/*
 * Resolves an output folder from the arguments, then renders, finishes and writes each catalogue
 * entry in turn. Arguments are parsed in full first, so help (0) or an unknown option (2) returns
 * before a folder is created. Without a given path, the default is found relative to the project
 * folder.
 */
using Cardelune.SoundTool.Sounds;
using Cardelune.SoundTool.Synthesis;

namespace Cardelune.SoundTool;

/// <summary>Parses the command line and writes every sound effect into the data folder's Sound directory.</summary>
public static class SoundCommand
{
    public static int Run(string[] args)
    {
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            // A trailing --out with no value fails this test and ends as an unknown option.
            if (args[i] is "--out" or "-o" && i + 1 < args.Length)
            {
                outDir = args[++i];
            }
            else if (args[i] is "--help" or "-h")
            {
                Console.WriteLine("usage: Cardelune.SoundTool [--out DATA_DIR]   (default: ../../data from the tool folder)");
                return 0;
            }
            else if (!args[i].StartsWith('-'))
            {
                // A bare argument also names the folder; the last one given wins.
                outDir = args[i];
            }
            else
            {
                Console.Error.WriteLine($"unknown option {args[i]}; see --help");
                return 2;
            }
        }
        outDir = Path.GetFullPath(outDir ?? Path.Combine(ToolFolder(), "..", "..", "data"));
        string soundDir = Path.Combine(outDir, "Sound");
        Directory.CreateDirectory(soundDir);
        Console.WriteLine($"Writing sounds to {soundDir}");
        foreach (var (name, make) in SoundCatalogue.All)
        {
            var samples = make();
            // Changes the buffer in place, so it must precede the write. The 10 ms minimum matters
            // for short sounds: 0.05 s is 2205 samples, whose 12% is 264, so 441 are faded.
            Signal.Finish(samples, peakDb: -3, fadeInMs: 1, minFadeOutMs: 10, fadeOutShare: 0.12);
            string path = Path.Combine(soundDir, name + ".wav");
            WavWriter.WriteMono16(path, samples, Signal.Rate);
            Console.WriteLine($"  {name}.wav  {samples.Length / (double)Signal.Rate:0.000} s");
        }
        return 0;
    }

    /// <summary>The folder holding the project file, found by walking up from the build output; the working folder if not found.</summary>
    private static string ToolFolder()
    {
        // Parent is null at the root, which ends the walk.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cardelune.SoundTool.csproj")))
                return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
