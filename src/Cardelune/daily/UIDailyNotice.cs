using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>The prompt that announces a new daily challenge: play answers yes, close answers no, each once the prompt has closed.</summary>
public sealed class UIDailyNotice : UIDialog, IYesNoDialog
{
    public UIButton uiPlayBtn = null!, uiCloseBtn = null!;

    private Action<bool>? callback;

    /// <summary>Registers the prompt with the screen controller, built under <paramref name="parent"/> when first asked for.</summary>
    public static void RegisterWith(UIControl control, Node parent) =>
        control.Register(DialogNames.DAILY_NOTICE, parent, root => DialogLook.Root(root, "UIDailyNotice").AddBehaviour(new UIDailyNotice()));

    public void SetCallback(Action<bool> cb) => callback = cb;

    protected override void Awake()
    {
        DialogLook.Dim(Node);
        var panel = DialogLook.Card(Node, 580, 520);
        panel.Child("Crown", 150, 131).Offset(0, 150).Sprite("Daily-Crown");
        DialogLook.Title(panel, "daily_notice_title", "Today's challenge", 500, 60, 40, 40);
        DialogLook.Text(panel, "Text", 500, 100, 30).Bind("daily_notice_text", "A new daily challenge is ready. Play it now?").Node.Offset(0, -50);
        uiCloseBtn = DialogLook.Pill(panel, "uiCloseBtn", "\u00d7", "\u00d7", 64, 64, primary: false);
        uiCloseBtn.Node.Offset(240, 210);
        uiPlayBtn = DialogLook.Pill(panel, "uiPlayBtn", "play", "Play", 260, 80);
        uiPlayBtn.Node.Offset(0, -180);
        uiPlayBtn.Clicked += () => Answer(true);
        uiCloseBtn.Clicked += () => Answer(false);
        DialogLook.Pop(this);
    }

    /// <summary>The back key is a no.</summary>
    public override void DoClose() => Answer(false);

    private void Answer(bool yes)
    {
        if (!IsShow() || IsClosing) return;
        var answer = callback;
        callback = null;
        afterCloseCallback = () => answer?.Invoke(yes);
        Close(true);
    }
}
