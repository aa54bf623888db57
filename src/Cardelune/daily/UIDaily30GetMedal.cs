using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>The calendar's medal pop-up: one of the three medals (10 days, 20 days, every day) dropping in.</summary>
public sealed class UIDaily30GetMedal : Behaviour
{
    public readonly List<Node> medals = new();
    public readonly List<UIAnimation> anis = new();

    private static readonly (string Key, string English)[] Goals =
    {
        ("medal_10", "Solve 10 days"), ("medal_20", "Solve 20 days"), ("medal_all", "Solve every day"),
    };

    public static UIDaily30GetMedal Create(Node panel, Vector2 size)
    {
        var node = panel.Child("UIDaily30GetMedal", size.X, size.Y).Panel(DialogLook.Bar, 0.82f, DialogLook.Radius).Blocking();
        var popup = node.AddBehaviour<UIDaily30GetMedal>();
        for (var k = 0; k < 3; k++)
        {
            var medal = node.Child("Medal" + k, size.X, size.Y);
            var art = medal.Child("Art", 200, 250).Offset(0, 70);
            art.Child("Glow", 420, 420).Sprite("Fx-Glow", DialogLook.Gold, 0.55f);
            art.Child("Icon", 200, 250).Sprite("Daily-Medal-" + k);
            popup.anis.Add(art.AddBehaviour<UIAnimation>().WithStates(DailyClips.POPUP_MEDAL));
            DialogLook.Text(medal, "Text", size.X - 80, 60, 40, DialogLook.Gold, bold: true).Bind("medal_won", "You earned a medal!").Node.Offset(0, -150);
            DialogLook.Text(medal, "Goal", size.X - 80, 44, 30, 0xE8EFE9).Bind(Goals[k].Key, Goals[k].English).Node.Offset(0, -205);
            popup.medals.Add(medal);
        }

        node.SetActive(false);
        return popup;
    }

    /// <summary>Shows only medal <paramref name="index"/>, its animation from the start; or hides the pop-up.</summary>
    public void Show(bool show, int index)
    {
        Node.SetActive(show);
        if (!show) return;
        for (var k = 0; k < medals.Count; k++) medals[k].SetActive(k == index);
        anis[index].Play(DailyClips.POPUP_MEDAL);
    }
}
