using Cardelune.Engine.UI;

namespace Cardelune.ui;

/// <summary>The game's button: the toolkit button, playing its sound effect (when it names one) on a click.</summary>
public sealed class UIButton : Button
{
    /// <summary>The effect a click plays, by sound name; empty plays nothing.</summary>
    public string mAudioName = "";

    protected override void OnClick()
    {
        if (mAudioName.Length > 0) SoundManager.Of(World).PlaySound(mAudioName);
    }
}
