/*
 * Builds the dialog's widgets in code and hands them to the other half of the class, which reads
 * and writes the settings through them. Create attaches the behaviour; Awake then lays out the
 * panel from top to bottom around a centre origin with y growing upwards, passing one running y by
 * reference through the Build methods, each of which leaves it at the centre line for the next
 * block. Awake calls Subscribe only after the last widget exists, because it hooks events on them.
 * PlaceButtons runs again from BeforeShow, once the contact button has been shown or hidden.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>
/// The options dialog's look: one tall column in portrait; in landscape the switches on the left
/// and the previews, language and buttons on the right. The panel shrinks to fit a small window.
/// </summary>
public sealed partial class UIOption
{
    /// <summary>
    /// Centre and width of the bottom row, kept from BuildButtons because PlaceButtons runs again
    /// later without Awake's locals.
    /// </summary>
    private float buttonsX;
    private float buttonsWidth;

    private const float PortraitWidth = 660, PortraitHeight = 1220, LandscapeWidth = 1220, LandscapeHeight = 760;

    public static UIOption Create(Node parent, int layout)
    {
        var root = DialogLook.Root(parent, layout == 1 ? "UIOption_Landscape" : "UIOption_Portrait");
        // Layout is set in the initializer, before the behaviour is attached, because Awake picks
        // the panel size and columns from it.
        return root.AddBehaviour(new UIOption { Layout = layout });
    }

    protected override void Awake()
    {
        var landscape = Layout == 1;
        var width = landscape ? LandscapeWidth : PortraitWidth;
        var height = landscape ? LandscapeHeight : PortraitHeight;
        DialogLook.Dim(Node);
        var panel = DialogLook.Card(Node, width, height);
        OptionLook.FitToScreen(World, panel);
        var top = height / 2;
        DialogLook.Title(panel, "options", "Options", 400, 64, 42, top - 50);
        uiConfirm = DialogLook.Pill(panel, "uiConfirm", "\u00d7", "\u00d7", 64, 64, primary: false);
        uiConfirm.Node.Offset(width / 2 - 50, top - 50);

        var columnWidth = landscape ? 560f : 600f;
        // Column centres: in landscape -1220 / 4 + 10 = -295 and 295, so a 560 wide column on the
        // left spans -575 to -15. Portrait stacks both blocks at x = 0.
        var left = landscape ? -width / 4 + 10 : 0;
        var right = landscape ? width / 4 - 10 : 0;
        var y = top - 130;
        uiSound = Row(panel, "uiSound", "sound", "Sound", left, ref y, columnWidth);
        uiDraw3 = Row(panel, "uiDraw3", "draw_three", "Draw three cards", left, ref y, columnWidth);
        uiHint = Row(panel, "uiHint", "auto_hint", "Automatic hints", left, ref y, columnWidth);
        uiLeftHand = Row(panel, "uiLeftHand", "left_handed", "Left-handed", left, ref y, columnWidth);
        uiFourColour = Row(panel, "uiFourColour", "four_colour_suits", "Four-colour suits", left, ref y, columnWidth);
        uiWinnable = Row(panel, "uiWinnable", "winnable_deals_only", "Winnable deals only", left, ref y, columnWidth);
        BuildOrientation(panel, left, ref y, columnWidth);
        // Landscape restarts near the top for the right column (380 - 100 = 280); portrait carries
        // on below the orientation radio.
        if (landscape) y = top - 100;
        BuildPreviews(panel, right, ref y);
        BuildLanguage(panel, right, ref y, columnWidth);
        // Anchored to the bottom edge, not to the running y, so a row added above moves closer to
        // the buttons without pushing them down.
        BuildButtons(panel, right, -top + 60, landscape ? 560 : 600);
        Subscribe();
        DialogLook.Pop(this);
    }

    /// <summary>
    /// Places the row at y, then lowers y for the caller, so the order of the calls in Awake is the
    /// order on screen.
    /// </summary>
    private static Toggle Row(Node panel, string name, string key, string english, float x, ref float y, float width)
    {
        var toggle = OptionLook.SwitchRow(panel, name, key, english, width);
        toggle.Node.Offset(x, y);
        y -= OptionLook.RowHeight + 8;
        return toggle;
    }

    private void BuildOrientation(Node panel, float x, ref float y, float width)
    {
        var caption = DialogLook.Text(panel, "uiOrientationCaption", width - 20, 44, 30, DialogLook.Ink);
        caption.Align = TextAlign.Left;
        caption.Bind("orientation", "Screen");
        caption.Node.Offset(x, y);
        y -= 58;
        // The order is a contract: DoSetOrientation uses the stored orientation as an index into
        // uiOrientation, and OnOrientationChange maps the positions back.
        var names = new[] { ("portrait", "Portrait"), ("landscape", "Landscape"), ("automatic", "Automatic") };
        // At width 560 a segment is 180: buttons 172 wide centred at x - 180, x and x + 180,
        // leaving gaps of 8.
        var segment = (width - 20) / 3;
        for (var i = 0; i < 3; i++)
        {
            uiOrientation[i] = OptionLook.Segment(panel, "uiOrientation" + i, names[i].Item1, names[i].Item2, segment - 8, 60, orientationGroup);
            uiOrientation[i].Node.Offset(x + (i - 1) * segment, y);
        }

        y -= 88;
    }

    private void BuildPreviews(Node panel, float x, ref float y)
    {
        const float tileWidth = 180, tileHeight = 250;
        // Turns y from a row's centre into the tile's centre: 125 - 30 = 95 lower, so the tile's
        // top edge sits 30 above the incoming y.
        y -= tileHeight / 2 - 30;
        uiCardBackSprite = OptionLook.PictureTile(panel, "uiCardBackBtn", "card_back", "Card back", tileWidth, tileHeight, 116, 164, out uiCardBackBtn);
        uiCardBackBtn.Node.Offset(x - tileWidth - 14, y);
        uiCardFrontSprite = OptionLook.PictureTile(panel, "uiCardFrontBtn", "card_front", "Card face", tileWidth, tileHeight, 168, 125, out uiCardFrontBtn);
        uiCardFrontBtn.Node.Offset(x, y);
        uiBackdropTexture = OptionLook.PictureTile(panel, "uiBackdropBtn", "backdrop", "Backdrop", tileWidth, tileHeight, 100, 166, out uiBackdropBtn);
        uiBackdropBtn.Node.Offset(x + tileWidth + 14, y);
        y -= tileHeight / 2 + 56;
    }

    private void BuildLanguage(Node panel, float x, ref float y, float width)
    {
        var caption = DialogLook.Text(panel, "uiLanguageCaption", width / 2 - 20, 60, 30, DialogLook.Ink);
        caption.Align = TextAlign.Left;
        caption.Bind("language_title", "Language");
        caption.Node.Offset(x - width / 4, y);
        uiLanguageBtn = DialogLook.Pill(panel, "uiLanguageBtn", "language", "English", width / 2, 64, primary: false);
        uiLanguageBtn.Node.Offset(x + width / 4, y);
        // Relies on the pill having a child named "Label" that carries a Label; without that child
        // this line throws while the dialog is being built.
        uiLanguageSprite = uiLanguageBtn.Node.FindChild("Label")!.GetBehaviour<Label>()!;
        y -= 90;
    }

    private void BuildButtons(Node panel, float x, float y, float width)
    {
        buttonsX = x;
        buttonsWidth = width;
        var w = (width - 24) / 3;
        uiContactUsBtn = DialogLook.Pill(panel, "uiContactUsBtn", "contact_us", "Contact us", w, 72, primary: false);
        uiInviteBtn = DialogLook.Pill(panel, "uiInviteBtn", "invite_friends", "Invite friends", w, 72, primary: false);
        uiQuitBtn = DialogLook.Pill(panel, "uiQuitBtn", "quit_game", "Quit game", w, 72);
        // All start at the same spot; this sets their y for good, since PlaceButtons changes only
        // X.
        foreach (var b in new[] { uiContactUsBtn, uiInviteBtn, uiQuitBtn }) b.Node.Offset(x, y);
        PlaceButtons();
    }

    /// <summary>Spreads the shown buttons of the bottom row evenly (the contact button may be hidden).</summary>
    private void PlaceButtons()
    {
        var shown = new[] { uiContactUsBtn, uiInviteBtn, uiQuitBtn }.Where(b => b.Node.ActiveSelf).ToList();
        var step = buttonsWidth / 3;
        for (var i = 0; i < shown.Count; i++)
        {
            // With width 600 the step is 200: three buttons land at -200, 0 and 200 from the
            // centre, two at -100 and 100. The 2f matters, as integer division would push a pair
            // off centre. A hidden button keeps its old place.
            var node = shown[i].Node;
            node.LocalPosition = node.LocalPosition with { X = buttonsX + (i - (shown.Count - 1) / 2f) * step };
        }
    }
}
