using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.ui;
using static Cardelune.stats.RecordsLook;

namespace Cardelune.stats;

/// <summary>
/// The question before the statistics are reset, floating over the statistics dialog: confirm
/// runs the reset once, cancel and the back key only close it.
/// </summary>
public sealed class StatsResetConfirm : UIFloatDialog
{
    public const string STATS_RESET_TIP = "Are you sure you want to reset statistics?";

    public UIButton uiConfirmBtn = null!;
    public UIButton uiCancelBtn = null!;

    public Action? confirmCallback { get; set; }

    /// <summary>Shows the question above the parent; the parent ignores the back key while it is open.</summary>
    public static StatsResetConfirm Open(UIDialog parent, Action onConfirm)
    {
        var node = new Node("StatsResetConfirm", parent.Node);
        node.AddBehaviour<ScreenRoot>();
        var dialog = node.AddBehaviour(new StatsResetConfirm());
        dialog.confirmCallback = onConfirm;
        dialog.SignInFloatParentDialog(parent);
        parent.SignInFloatSonDialog(dialog);
        dialog.Show(true);
        return dialog;
    }

    protected override void Awake()
    {
        Backdrop(Node, 0.45f);
        var panel = Card(Node, "Panel", new Vector2(580, 360));
        Text(panel, "Question", new Vector2(500, 150), 34f, Ink).Bind(STATS_RESET_TIP.ToLowerInvariant(), STATS_RESET_TIP).Node.Offset(0, 60);
        var buttons = panel.Child("Buttons", 520, 84).Offset(0, -105);
        uiCancelBtn = Button(buttons, "uiCancelBtn", new Vector2(230, 80), Grey, "cancel", "Cancel");
        uiConfirmBtn = Button(buttons, "uiConfirmBtn", new Vector2(230, 80), Red, "reset", "Reset");
        Ui.Row(buttons, 40, uiCancelBtn.Node, uiConfirmBtn.Node);
        uiCancelBtn.Clicked += () => Close(true);
        uiConfirmBtn.Clicked += OnConfirmClick;
    }

    public void OnConfirmClick()
    {
        var callback = confirmCallback;
        confirmCallback = null;
        callback?.Invoke();
        Close(true);
    }
}
