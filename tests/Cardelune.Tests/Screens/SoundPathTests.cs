/*
 * Plays one effect on a dealt table and reads back both the host's recorded audio files and its
 * log lines. The folder is joined to the file name as plain text, so the setting has to end in a
 * slash.
 */
using Cardelune.rewards;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>The sound player plays the file under its folder setting and says which file; with sound off it plays nothing.</summary>
public sealed class SoundPathTests
{
    [Theory]
    [InlineData("Sound/", 1)]
    [InlineData("Effects/", 1)]
    [InlineData("Sound/", 0)]
    public void AnEffectIsPlayedFromTheSoundFolder(string folder, int sound)
    {
        using var t = new TableHarness();
        t.DealRandom();
        GameSetting.Of(t.Host.World).sound = sound;
        var sounds = SoundManager.Of(t.Host.World);
        sounds.defaultPath = folder;
        t.Host.Audio.Clear();
        // Dealing has already logged lines, so they are counted here and skipped later; the audio
        // record is cleared for the same reason.
        var linesBefore = t.Host.Lines.Count;

        sounds.PlaySound("undo");

        var lines = t.Host.Lines.Skip(linesBefore).ToArray();
        if (sound == 0)
        {
            Assert.Empty(t.Host.Audio.Files);
            // With sound off, the refusal is the one line logged, and no path is worked out or
            // reported.
            Assert.Equal(new[] { "cardelune: sound setting = 0" }, lines);
            return;
        }

        Assert.Equal(new[] { folder + "undo.wav" }, t.Host.Audio.Files);
        Assert.Contains("_PlaySound filePath = " + Path.Combine(t.Host.World.Resources.Root, folder + "undo.wav"), lines);
    }
}
