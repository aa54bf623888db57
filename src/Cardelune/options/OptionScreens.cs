/*
 * Each layout gets one LateDialog that five dialog names share, each name with a selector that
 * takes its screen from the UIOption which Create returns.
 */
using Cardelune.Engine.Nodes;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>Registers the options dialog and its four pickers for both layouts with the screen controller; a layout's five are built together when one is first asked for.</summary>
public static class OptionScreens
{
    public static void RegisterWith(UIControl control, Node portraitRoot, Node landscapeRoot, PictureChooser chooser)
    {
        // The array index is the layout number passed on to Register and Create: 0 for portrait, 1
        // for landscape.
        var roots = new[] { portraitRoot, landscapeRoot };
        for (var layout = 0; layout < 2; layout++)
        {
            // The lambda below runs after the loop, when the shared loop variable has reached 2;
            // this copy keeps 0 or 1 for each layout.
            var at = layout;
            var options = new LateDialog<UIOption>(roots[layout], "UIOption", parent => Create(parent, at, chooser));
            control.Register(DialogNames.OPTION, options, o => o, layout);
            control.Register(DialogNames.CARD_BACK, options, o => o.uiCardBack, layout);
            control.Register(DialogNames.CARD_FRONT, options, o => o.uiCardFront, layout);
            control.Register(DialogNames.BACKDROP, options, o => o.uiBackdrop, layout);
            control.Register(DialogNames.LANGUAGE, options, o => o.uiLanguage, layout);
        }
    }

    private static UIOption Create(Node parent, int layout, PictureChooser chooser)
    {
        var option = UIOption.Create(parent, layout);
        // The registered selectors read these picker members, so they must be set before the
        // option is returned.
        option.uiCardBack = UICardBack.Create(parent, layout);
        option.uiCardFront = UICardFront.Create(parent, layout);
        option.uiBackdrop = UIBackdrop.Create(parent, layout);
        option.uiBackdrop.ChoosePicture = chooser.ChoosePicture;
        option.uiLanguage = UISelectLanguage.Create(parent, layout);
        // A backdrop picker joins the chooser's list only once its layout is built.
        chooser.Pickers.Add(option.uiBackdrop);
        return option;
    }
}
