/*
 * Builds and runs a star prompt on two parallel lists, the toggles and the filled star nodes,
 * where index i stands for i + 1 stars. Build lays the nodes out hidden, and BeforeShow wires the
 * toggles once and clears any earlier pick. A toggle turning on goes through OnStars to the
 * RateSoon routine, which rates and then closes; AfterClose marks the player as rated.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.UI;

namespace QuorviSDK;

/// <summary>
/// The SDK's five-star rating prompt: picking k stars rates k a moment later and closes; the
/// close button only closes. However it closes, the player counts as rated, so it never returns.
/// </summary>
public sealed class UITipRate : UIDialog
{
    public const string RESOURCE = "UITipRate";
    public const double RATE_DELAY = 0.05;

    public readonly List<Toggle> mStars = new();
    /// <summary>
    /// Set once the star handlers are subscribed, so a prompt shown again does not subscribe them
    /// twice.
    /// </summary>
    public bool init;

    private readonly List<Node> fullStars = new();
    /// <summary>
    /// True from the first pick until the next BeforeShow; picks made in between are ignored.
    /// </summary>
    private bool rating;

    /// <summary>The look of the resource "UITipRate", registered with the SDK's dialog resources.</summary>
    public static UITipRate Build(Node node)
    {
        node.Stretch(width: 0, height: 0).At(Anchor.Center);
        var tip = node.AddBehaviour<UITipRate>();
        var panel = SdkDialogLook.Card(node, 600, 360);
        SdkDialogLook.Text(panel, "Title", 520, 56, 32, "rate_title", "Enjoying Cardelune?", bold: true).Node.Offset(0, 110);
        var stars = panel.Child("Stars", 520, 90).Offset(0, 10);
        var items = new List<Node>();
        for (var i = 0; i < 5; i++)
        {
            var star = stars.Child("Star" + (i + 1), 90, 90);
            tip.mStars.Add(star.AddBehaviour<Toggle>());
            var emptyNode = star.Child("Empty", 90, 90);
            emptyNode.Color = Color4.FromHex(0xC9BFA6);
            var empty = emptyNode.AddBehaviour<Label>();
            empty.FontSize = 70;
            empty.SetText("☆");
            var full = star.Child("Full", 90, 90);
            full.Color = Color4.FromHex(0xE0B84C);
            var fullLabel = full.AddBehaviour<Label>();
            fullLabel.FontSize = 70;
            fullLabel.SetText("★");
            full.SetActive(false);
            tip.fullStars.Add(full);
            items.Add(star);
        }

        Ui.Row(stars, 8, items.ToArray());
        var close = SdkDialogLook.Pill(panel, "Close", "not_now", "Not now", 220, primary: false);
        close.Node.Offset(0, -120);
        close.Clicked += tip.Close;
        node.SetActive(false);
        return tip;
    }

    protected override void BeforeShow()
    {
        rating = false;
        if (!init && mStars.Count == 5)
        {
            init = true;
            for (var i = 0; i < mStars.Count; i++)
            {
                // A fresh copy for each pass: the handlers would share the loop's i, which is 5
                // once the loop ends, while the third toggle must report 3.
                var stars = i + 1;
                mStars[i].ValueChanged += on =>
                {
                    if (on) OnStars(stars);
                };
            }
        }

        for (var i = 0; i < mStars.Count; i++)
        {
            mStars[i].SetIsOnWithoutNotify(false);
            fullStars[i].SetActive(false);
        }
    }

    protected override void AfterClose() => RateController.Of(World)?.SetIsRated(true);

    private void OnStars(int stars)
    {
        if (rating) return;
        rating = true;
        // Fills the picked star and those before it: 3 stars shows indexes 0, 1 and 2.
        for (var i = 0; i < fullStars.Count; i++) fullStars[i].SetActive(i < stars);
        World.Routines.Start(RateSoon(stars));
    }

    private IEnumerator<object?> RateSoon(int stars)
    {
        yield return Wait.Seconds(RATE_DELAY);
        // Rates before closing, since closing leads to AfterClose, which marks the player as
        // rated.
        RateController.Of(World)?.Rate(stars);
        Close();
    }
}
