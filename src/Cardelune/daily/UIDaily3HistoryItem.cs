using System.Globalization;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;

namespace Cardelune.daily;

/// <summary>A row of a score list (the seven-day history, the top lists): its number, a date, a score, the best mark and, on odd rows, a stripe.</summary>
public sealed class UIDaily3HistoryItem : Behaviour
{
    public Label uiNumber = null!, uiDate = null!, uiScore = null!;
    public Node uiIconGo = null!, uiBGGo = null!;

    public static UIDaily3HistoryItem Create(Node parent, int index, float width, float height)
    {
        var node = parent.Child("Row" + (index + 1).ToString(CultureInfo.InvariantCulture), width, height);
        var row = node.AddBehaviour<UIDaily3HistoryItem>();
        row.uiBGGo = node.Child("uiBGGo", width, height - 4).Panel(0x2E7D4F, 0.08f, 10);
        row.uiBGGo.SetActive(index % 2 == 1);
        row.uiNumber = DialogLook.Text(node, "uiNumber", 60, height - 8, 26, 0x6B7A70, bold: true);
        row.uiNumber.Node.Offset(-width / 2 + 40, 0);
        row.uiNumber.SetText((index + 1).ToString(CultureInfo.InvariantCulture));
        row.uiDate = DialogLook.Text(node, "uiDate", width * 0.42f, height - 8, 26, DialogLook.Ink);
        row.uiDate.Node.Offset(-width * 0.12f, 0);
        row.uiScore = DialogLook.Text(node, "uiScore", width * 0.25f, height - 8, 26, DialogLook.Ink, bold: true);
        row.uiScore.Node.Offset(width * 0.2f, 0);
        row.uiIconGo = node.Child("uiIconGo", 40, 35).Offset(width / 2 - 40, 0).Sprite("Daily-Crown");
        row.Clear();
        return row;
    }

    /// <summary>Date and score "--", no best mark.</summary>
    public void Clear()
    {
        uiDate.SetText("--");
        uiScore.SetText("--");
        uiIconGo.SetActive(false);
    }

    public void Set(string date, int score, bool best)
    {
        uiDate.SetText(date);
        uiScore.SetText(score.ToString(CultureInfo.InvariantCulture));
        uiIconGo.SetActive(best);
    }
}
