/*
 * Asks for consent to personalised ads and keeps the outcome in DataGDPRConfirm. Build wires both
 * buttons to Answer, which stores the choice and calls the base Close. The base class calls back
 * AfterShow once the node is active and AfterClose once it is hidden.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace QuorviSDK;

/// <summary>The consent question: may ads be personalised? Either answer is stored; once shown it is never offered again.</summary>
public class UIGDPRConfirmDialog : UIDialog
{
    public const string RESOURCE = "UIGDPRConfirmDialog";

    public Button? mAgreeBtn;
    public Button? mDisagreeBtn;

    public static UIGDPRConfirmDialog Build(Node node)
    {
        node.Stretch(width: 0, height: 0).At(Anchor.Center);
        var dialog = node.AddBehaviour<UIGDPRConfirmDialog>();
        var panel = SdkDialogLook.Card(node, 720, 420);
        SdkDialogLook.Text(panel, "Title", 640, 56, 32, "gdpr_title", "Personalised ads?", bold: true).Node.Offset(0, 140);
        SdkDialogLook.Text(panel, "Body", 640, 120, 24, "gdpr_body",
            "Cardelune shows ads. May they be chosen for you from how you use the game? You can say no: you will still see ads, just not personalised ones.").Node.Offset(0, 40);
        var row = panel.Child("Buttons", 640, 72).Offset(0, -130);
        dialog.mDisagreeBtn = SdkDialogLook.Pill(row, "Disagree", "gdpr_disagree", "No, thanks", 280, primary: false);
        dialog.mAgreeBtn = SdkDialogLook.Pill(row, "Agree", "gdpr_agree", "Yes, personalise", 280, primary: true);
        Ui.Row(row, 24, dialog.mDisagreeBtn.Node, dialog.mAgreeBtn.Node);
        dialog.mAgreeBtn.Clicked += () => dialog.Answer(true);
        dialog.mDisagreeBtn.Clicked += () => dialog.Answer(false);
        node.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The flag is cleared on showing rather than on answering, so leaving the program with the
    /// question open still counts as having been asked.
    /// </summary>
    protected override void AfterShow() => DataGDPRConfirm.Of(World)?.SetGDPRFirstShow(false);

    /// <summary>
    /// A closed dialog cannot be shown again; another one has to be created.
    /// </summary>
    protected override void AfterClose() => Node.Destroy();

    private void Answer(bool agree)
    {
        // The choice is stored before Close, so an afterCloseCallback can already read it.
        DataGDPRConfirm.Of(World)?.SetGDPRAgreeState(agree);
        QuorviUtils.Log(World, "UIGDPRConfirmDialog answered agree = " + agree);
        Close();
    }
}
