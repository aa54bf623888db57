/*
 * Checks the life cycle of UIDialog on a headless host: the order of its steps, changes of state
 * within a frame or on the next one, and creation from registered resources. Make builds a hidden
 * dialog whose four callbacks write to the same list as the overrides of RecordingDialog, so one
 * list shows how the two kinds of step interleave. Show and Close act at once, while a state set
 * with false as second argument waits for host.Step.
 */
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

public sealed class UIDialogTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> steps = new();

    [Fact]
    public void ShowAndCloseRunTheirStepsInOrder()
    {
        var dialog = Make();
        dialog.Show();
        Assert.True(dialog.GetDialogActiveSelf());
        dialog.Close();
        Assert.False(dialog.GetDialogActiveSelf());
        // The callbacks enclose the overrides: the outer one comes first on the way in and last on
        // the way out, for showing and closing alike.
        Assert.Equal(
            new[] { "beforeShowCallback", "BeforeShow", "AfterShow", "afterShowCallback", "beforeCloseCallback", "BeforeClose", "AfterClose", "afterCloseCallback" },
            steps);
        Assert.Equal(UIDialog.IDLE, dialog.ReadyState);
    }

    [Fact]
    public void ShowRightAfterCloseInTheSameFrameShowsAgain()
    {
        var dialog = Make();
        dialog.Show();
        dialog.Close();
        dialog.Show();
        Assert.True(dialog.GetDialogActiveSelf());
    }

    [Fact]
    public void APendingStateIsProcessedOnTheNextFrameAndCloseWhileClosingDoesNothing()
    {
        var dialog = Make();
        dialog.Show();
        steps.Clear();

        // With false the state is merely stored, so the Close that follows finds a close already
        // pending and must neither run it early nor add a second one.
        dialog.ChangeReadyState(UIDialog.WILL_CLOSE, false);
        dialog.Close();
        Assert.Empty(steps);
        Assert.True(dialog.GetDialogActiveSelf());

        host.Step();
        Assert.False(dialog.GetDialogActiveSelf());
        // One BeforeClose proves that the ignored call was not queued for the frame.
        Assert.Equal(1, steps.Count(s => s == "BeforeClose"));

        // READY left pending is enough to show the dialog on the next frame, without a call to
        // Show.
        dialog.ChangeReadyState(UIDialog.READY, false);
        host.Step();
        Assert.True(dialog.GetDialogActiveSelf());
    }

    [Fact]
    public void CreateBuildsARegisteredResourceUnderItsParentAndRefusesUnknownOnes()
    {
        var parent = new Node("canvas", host.World.Root) { Size = new System.Numerics.Vector2(720, 1280) };
        SdkDialogResources.Of(host.World)!.Register("UIQuitWindow", node => node.AddBehaviour(new RecordingDialog(steps)));

        var made = UIDialog.Create<RecordingDialog>(parent, "UIQuitWindow");
        Assert.NotNull(made);
        Assert.Same(parent, made.Node.Parent);
        Assert.Equal(parent.Size, made.Node.Size);

        Assert.Null(UIDialog.Create<RecordingDialog>(parent, "UIAdQuit"));
        // The refused name must leave no half-built node behind, so the parent still has one
        // child.
        Assert.Single(parent.Children);
    }

    public void Dispose() => host.Dispose();

    private RecordingDialog Make()
    {
        var node = new Node("dialog", host.World.Root);
        // Hidden first, so that an active dialog in a test is the work of the dialog and not the
        // node's starting state.
        node.SetActive(false);
        var dialog = node.AddBehaviour(new RecordingDialog(steps));
        dialog.beforeShowCallback = () => steps.Add("beforeShowCallback");
        dialog.afterShowCallback = () => steps.Add("afterShowCallback");
        dialog.beforeCloseCallback = () => steps.Add("beforeCloseCallback");
        dialog.afterCloseCallback = () => steps.Add("afterCloseCallback");
        return dialog;
    }

    public sealed class RecordingDialog : UIDialog
    {
        private readonly List<string> steps;

        public RecordingDialog(List<string> steps) => this.steps = steps;

        protected override void BeforeShow() => steps.Add(nameof(BeforeShow));

        protected override void AfterShow() => steps.Add(nameof(AfterShow));

        protected override void BeforeClose() => steps.Add(nameof(BeforeClose));

        protected override void AfterClose() => steps.Add(nameof(AfterClose));
    }
}
