using System.Globalization;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Hosting;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.shared;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>
/// The player's own backdrop picture, the desktop way: the desktop's file dialog, or a file
/// dropped on the window. A picture is checked, scaled and stored in the "BG" folder under a name
/// the game makes, then becomes the backdrop; a refused one gets an alert saying why.
/// </summary>
public sealed class PictureChooser : Behaviour
{
    public readonly List<UIBackdrop> Pickers = new();

    /// <summary>Opens the desktop's picture dialog; without one the player is told which folder to put pictures in.</summary>
    public void ChoosePicture()
    {
        var files = DesktopFiles.Of(World);
        if (files.StartPictureChooser?.Invoke(Tarvenik.GetLocalizationValue(World, "choose_picture")) == true) return;
        NameTheFolder();
    }

    private void NameTheFolder()
    {
        World.Log.Line("PictureChooser: the desktop has no file dialog; the folder is named instead.");
        Alert(Format("picture_folder_tip", DataBackdrop.Of(World).GetBGDataPath()));
    }

    public override void Update()
    {
        var files = DesktopFiles.Of(World);
        while (files.TryTake(out var file))
        {
            if (file.NoDialog) NameTheFolder();
            else if (file.Path != null) Offer(file.Path);
        }
    }

    /// <summary>Checks and stores a picture and makes it the backdrop; true when it was taken.</summary>
    public bool Offer(string path)
    {
        var data = DataBackdrop.Of(World);
        var longest = 2 * Math.Max(World.Screen.PixelWidth, World.Screen.PixelHeight);
        var result = PictureCheck.Import(path, data.GetBGDataPath(), longest, World.Clock.LocalNow, World.Log);
        if (result.StoredPath is not { } stored)
        {
            Alert(Reason(result.Refusal));
            return false;
        }

        data.RefreshBGData();
        GameSetting.Of(World).SetBackdrop(stored);
        foreach (var picker in Pickers) picker.AddCustom(stored);
        World.Bus.Broadcast(MessageDefine.BACKDROP_CHANGED);
        return true;
    }

    private string Reason(PictureRefusal refusal) => refusal switch
    {
        PictureRefusal.NotAPicture => Tarvenik.GetLocalizationValue(World, "picture_not_image"),
        PictureRefusal.TooLarge => Format("picture_too_large", PictureCheck.MAX_BYTES / (1024 * 1024)),
        PictureRefusal.TooManyPixels => Format("picture_too_many_pixels", PictureCheck.MAX_SIDE, PictureCheck.MAX_SIDE),
        PictureRefusal.NotSaved => Tarvenik.GetLocalizationValue(World, "picture_not_saved"),
        _ => Tarvenik.GetLocalizationValue(World, "picture_unreadable"),
    };

    private string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Tarvenik.GetLocalizationValue(World, key), values);

    private void Alert(string text)
    {
        if (GameControl.Of(World) is { } control) control.ShowMessageBox(text, false);
        else World.Log.Line("PictureChooser: " + text);
    }
}
