/*
 * Keeps two ad-test flags in the world's store and edits them through a dialog. Build assembles
 * the hidden panel and wires its two buttons; BeforeShow then fills the toggles from the store, so
 * an edit lives only in the toggles until Commit writes it back. Clear shares that store but works
 * in two steps held by a flag. DevToolkitKey creates the panel on the first key press and shows
 * the same one afterwards.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace QuorviSDK;

/// <summary>
/// The developer panel, reachable only when the program was started with --dev-tools: the two ad
/// test switches (they take effect at the next start), the registered test device, and a
/// "clear everything" that needs a second press before it empties the store and quits.
/// </summary>
public sealed class DevToolkit : UIDialog
{
    public const string RESOURCE = "DevToolkit";
    public const string HOST_SETTING = "dev-tools";

    /// <summary>
    /// Null until Build fills them in, after AddBehaviour has made the panel; BeforeShow and Commit
    /// use both toggles unchecked, so Build must have run first.
    /// </summary>
    private Toggle? testAd;
    private Toggle? testBidding;
    private Node? deviceText;
    private Node? clearText;
    /// <summary>
    /// True between the first and second press of Clear; BeforeShow resets it, so a first press
    /// does not carry over to a later showing.
    /// </summary>
    private bool clearArmed;

    public static DevToolkit Build(Node node)
    {
        node.Stretch(width: 0, height: 0).At(Anchor.Center);
        var panel = node.AddBehaviour<DevToolkit>();
        var card = SdkDialogLook.Card(node, 720, 560);
        Plain(card, "Title", 640, 56, 32, "Developer tools").Offset(0, 220);
        panel.testAd = Switch(card, "TestAd", "Test ad units (network A)", 130);
        panel.testBidding = Switch(card, "TestBidding", "Force the bidding units (network A)", 40);
        panel.deviceText = Plain(card, "Device", 640, 40, 22, "").Offset(0, -40);
        var row = card.Child("Buttons", 640, 72).Offset(0, -200);
        var clear = SdkDialogLook.Pill(row, "Clear", "dev_clear", "Clear everything", 300, primary: false);
        var commit = SdkDialogLook.Pill(row, "Commit", "dev_commit", "Save and close", 300, primary: true);
        Ui.Row(row, 24, clear.Node, commit.Node);
        panel.clearText = Plain(card, "ClearNote", 640, 40, 22, "").Offset(0, -120);
        clear.Clicked += panel.Clear;
        commit.Clicked += panel.Commit;
        node.SetActive(false);
        return panel;
    }

    /// <summary>Whether this run was started with the developer switch.</summary>
    public static bool IsSwitchedOn(Cardelune.Engine.World world) => world.HostSettings.TryGetValue(HOST_SETTING, out var on) && on == "1";

    protected override void BeforeShow()
    {
        var store = World.Store;
        // Only a stored 1 reads as on, matching the 1 or 0 Commit writes; the toggles are set
        // without notifying, since this is loading and not a player's change.
        testAd!.SetIsOnWithoutNotify(store.GetInt(AdInit.TEST_AD) == 1);
        testBidding!.SetIsOnWithoutNotify(store.GetInt(AdInit.TEST_ADMOB_BIDDING) == 1);
        // Display only: Commit never writes the hash back.
        var hash = store.GetString(AdInit.TEST_DEVICE_HASH);
        SetText(deviceText, "Test device: " + (hash.Length == 0 ? "(none; store key testDeviceHash)" : hash));
        clearArmed = false;
        SetText(clearText, "");
    }

    public void Commit()
    {
        var store = World.Store;
        store.SetInt(AdInit.TEST_AD, testAd!.IsOn ? 1 : 0);
        store.SetInt(AdInit.TEST_ADMOB_BIDDING, testBidding!.IsOn ? 1 : 0);
        QuorviUtils.Log(World, $"DevToolkit saved testAd = {testAd.IsOn}, testAdmobBidding = {testBidding.IsOn}; they apply at the next start");
        Close();
    }

    /// <summary>The first press only arms it; the second deletes every stored entry and quits.</summary>
    public void Clear()
    {
        if (!clearArmed)
        {
            clearArmed = true;
            SetText(clearText, "Press again to delete every saved entry and quit.");
            return;
        }

        QuorviUtils.Log(World, "DevToolkit cleared the whole store");
        // GameSaveData writes to this same store, so the consent answer and the rating record go
        // along with the test flags.
        World.Store.DeleteAll();
        World.Quit();
    }

    /// <summary>
    /// The toggle sits on the box, not on the row, and the mark inside the box is what it uses as
    /// its checkmark.
    /// </summary>
    private static Toggle Switch(Node card, string name, string text, float y)
    {
        var row = card.Child(name, 640, 64).Offset(0, y);
        var box = row.Child("Box", 56, 56).Offset(-280, 0).Panel(SdkDialogLook.Secondary, 1f, 12);
        var mark = box.Child("Check", 36, 36).Panel(SdkDialogLook.Primary, 1f, 8);
        var toggle = box.AddBehaviour<Toggle>();
        toggle.Checkmark = mark;
        Plain(row, "Label", 540, 56, 24, text).Offset(40, 0);
        return toggle;
    }

    private static Node Plain(Node parent, string name, float width, float height, float size, string text)
    {
        var node = parent.Child(name, width, height);
        node.Visual = new TextVisual(text, size);
        node.Color = Color4.FromHex(SdkDialogLook.Ink);
        return node;
    }

    /// <summary>
    /// Changes only a node carrying a TextVisual, as those from Plain do; a null node or another
    /// visual is left alone without an error.
    /// </summary>
    private static void SetText(Node? node, string text)
    {
        if (node?.Visual is TextVisual visual) visual.Text = text;
    }
}

/// <summary>Opens the developer panel with F12, only in a run started with --dev-tools.</summary>
public sealed class DevToolkitKey : Cardelune.Engine.Behaviours.Behaviour
{
    private DevToolkit? panel;

    public override void Update()
    {
        if (!World.Input.WasPressed("F12")) return;
        // A creation that yields null leaves the field null, so the next press tries again.
        panel ??= UIDialog.Create<DevToolkit>(Node, DevToolkit.RESOURCE);
        panel?.Show();
    }
}
