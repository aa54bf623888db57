using Cardelune.Engine.Nodes;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>Builds the options dialog and its four pickers for both layouts and registers them with the screen controller.</summary>
public static class OptionScreens
{
    public static void RegisterWith(UIControl control, Node portraitRoot, Node landscapeRoot, PictureChooser chooser)
    {
        var roots = new[] { portraitRoot, landscapeRoot };
        for (var layout = 0; layout < 2; layout++)
        {
            var option = UIOption.Create(roots[layout], layout);
            option.uiCardBack = UICardBack.Create(roots[layout], layout);
            option.uiCardFront = UICardFront.Create(roots[layout], layout);
            option.uiBackdrop = UIBackdrop.Create(roots[layout], layout);
            option.uiBackdrop.ChoosePicture = chooser.ChoosePicture;
            option.uiLanguage = UISelectLanguage.Create(roots[layout], layout);
            control.Register(DialogNames.OPTION, option, layout);
            control.Register(DialogNames.CARD_BACK, option.uiCardBack, layout);
            control.Register(DialogNames.CARD_FRONT, option.uiCardFront, layout);
            control.Register(DialogNames.BACKDROP, option.uiBackdrop, layout);
            control.Register(DialogNames.LANGUAGE, option.uiLanguage, layout);
            chooser.Pickers.Add(option.uiBackdrop);
        }
    }
}
