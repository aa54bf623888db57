/*
 * Builds a dialog that lists the table's keys, one line for each entry of a static array, between
 * a title and a close button. Build does the whole job: it sizes the card from the number of
 * entries, stacks the lines in a column, wires the button to the inherited Close and returns the
 * window. The array is descriptive text and no key is handled here, so a changed binding has to be
 * changed in the array by hand.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>The keys window (F1 or "?"): every key of the table and what it does; "Close" or Escape closes it.</summary>
public sealed class UIKeysHelp : UIDialog
{
    /// <summary>Each key as printed on the keyboard, with the text key and English text of what it does.</summary>
    public static readonly (string Keys, string Key, string English)[] Rows =
    {
        ("F2 / N", "KEYS_NEW", "Deal a new game"),
        ("Ctrl+Z", "KEYS_UNDO", "Undo the last move"),
        ("Space", "KEYS_STOCK", "Draw from the stock"),
        ("H", "KEYS_HINT", "Show a hint"),
        ("Arrows", "KEYS_ARROWS", "Move the frame over the piles"),
        ("Enter", "KEYS_ENTER", "Take or drop the cards, press the button"),
        ("Tab", "KEYS_TAB", "Next button (with Shift: the one before)"),
        ("Escape", "KEYS_ESCAPE", "Put the cards back, close, go back"),
        ("F11", "KEYS_FULL_SCREEN", "Full screen on or off"),
        ("F1 / ?", "KEYS_HELP", "This list of keys"),
    };

    private const float RowHeight = 44f;

    public UIButton uiCloseBtn = null!;

    public static UIKeysHelp Build(Node parent)
    {
        var root = DialogLook.Root(parent, "UIKeysHelp");
        var help = root.AddBehaviour<UIKeysHelp>();
        DialogLook.Dim(root);
        // Ten rows of 44 units plus 250 for the title, the button and the gaps give 690. The title
        // then sits at 289 and the button at -283, and both move outwards when an entry is added.
        var height = 250 + Rows.Length * RowHeight;
        var panel = DialogLook.Card(root, 620, height);
        DialogLook.Title(panel, "KEYS_TITLE", "Keys", 540, 50, 34, y: height / 2 - 56);
        var lines = new List<Node>();
        foreach (var (keys, key, english) in Rows)
        {
            var line = panel.Child("Row", 560, RowHeight);
            var name = DialogLook.Text(line, "Keys", 150, RowHeight - 6, 24, DialogLook.Primary, bold: true);
            name.Align = TextAlign.Left;
            // The key names are set as they stand, while the description is bound to a text key.
            // In the 560-wide row, 150 units at -205 and 390 units at 85 leave a gap of 20 between
            // the columns.
            name.SetText(keys).Node.Offset(-205, 0);
            var does = DialogLook.Text(line, "Does", 390, RowHeight - 6, 24);
            does.Align = TextAlign.Left;
            does.Bind(key, english).Node.Offset(85, 0);
            lines.Add(line);
        }

        Ui.Column(panel.Child("Rows", 560, Rows.Length * RowHeight).Offset(0, 10), 0, lines.ToArray());
        help.uiCloseBtn = DialogLook.Pill(panel, "Close", "CLOSE", "Close", 220, 76);
        help.uiCloseBtn.Node.Offset(0, -height / 2 + 62);
        help.uiCloseBtn.Clicked += () => help.Close(true);
        DialogLook.Pop(help);
        return help;
    }
}
