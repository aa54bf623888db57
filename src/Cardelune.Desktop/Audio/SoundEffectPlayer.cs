using Cardelune.Engine.Audio;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using Microsoft.Xna.Framework.Audio;

namespace Cardelune.Desktop.Audio;

/// <summary>
/// Plays sound files of the shipped data (paths such as "Sound/undo.wav") through MonoGame's SoundEffect, loading each file
/// once. Fire-and-forget instances let several play at once. Without an audio device it stays
/// silent and says so once; a missing or unreadable file is said once per file.
/// </summary>
public sealed class SoundEffectPlayer : IAudioPlayer, IDisposable
{
    private readonly ResourceStore resources;
    private readonly Log log;
    private readonly Dictionary<string, SoundEffect?> cache = new(StringComparer.Ordinal);
    private bool? available;

    public SoundEffectPlayer(ResourceStore resources, Log log)
    {
        this.resources = resources;
        this.log = log;
    }

    /// <summary>Opens the audio device now (the first sound would otherwise do it); false when there is none.</summary>
    public bool Probe()
    {
        if (available.HasValue) return available.Value;
        try
        {
            using var silence = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            available = true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            available = false;
            log.Line($"No audio device ({e.GetType().Name}); sounds are silent.");
        }

        return available.Value;
    }

    public void Play(string path)
    {
        if (!Probe()) return;
        if (!cache.TryGetValue(path, out var effect))
        {
            effect = Load(path);
            cache[path] = effect;
        }

        try
        {
            effect?.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, as a busy mixer would.
        }
    }

    public void Dispose()
    {
        foreach (var e in cache.Values) e?.Dispose();
        cache.Clear();
    }

    private SoundEffect? Load(string path)
    {
        var full = resources.Resolve(path);
        if (full == null || !File.Exists(full))
        {
            log.Line($"Sound {path} not found; it stays silent.");
            return null;
        }

        try
        {
            using var stream = File.OpenRead(full);
            return SoundEffect.FromStream(stream);
        }
        catch (Exception e)
        {
            log.Line($"Sound {path} cannot be read ({e.Message}); it stays silent.");
            return null;
        }
    }
}
