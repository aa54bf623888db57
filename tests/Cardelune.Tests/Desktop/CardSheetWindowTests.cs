using System.Numerics;
using System.Text.RegularExpressions;
using Cardelune.Desktop.Hosting;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// In the real window the card sheet of a design not chosen and the options' style previews are
/// never read until drawn; choosing the other design reads its sheet once, and its cards show with
/// no sprite missing.
/// </summary>
public sealed class CardSheetWindowTests : IDisposable
{
    private readonly WindowRun run = new();
    private readonly string layoutFolder = Path.Combine(Path.GetTempPath(), "cardelune-sheets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        run.Dispose();
        if (Directory.Exists(layoutFolder)) Directory.Delete(layoutFolder, true);
    }

    private static int Reads(string output, string image) => Regex.Count(output, Regex.Escape(image) + @" read at \d+ x \d+");

    [WindowFact]
    public void OnlyTheChosenDesignsSheetIsReadUntilTheOtherIsChosen()
    {
        var (options, faceTile, largePrint) = Places();
        string Px(Vector2 p) => FormattableString.Invariant($"{p.X:0} {p.Y:0}");
        var settle = $"settle {WindowRun.SettleSeconds}";
        run.Run("--seed", "7", "--script", run.Script(settle));
        Assert.Equal(1, Reads(run.Output, "Sprites/cards-01.png"));
        Assert.Equal(1, Reads(run.Output, "Sprites/table.png"));
        Assert.DoesNotContain("cards-02", run.Output);
        Assert.DoesNotContain("card-styles", run.Output);

        // The table shows through the picker's shade: the pick repaints it at once, from the other sheet.
        run.Run("--seed", "7", "--script", run.Script(settle, $"tap {Px(options)}", settle, $"tap {Px(faceTile)}", settle, $"tap {Px(largePrint)}", settle));
        Assert.Contains("ChangeCardFront style = 1", run.Output);
        Assert.Equal(1, Reads(run.Output, "Sprites/cards-02.png"));
        // The previews are read when the options show them (again, should they go undrawn 30 s under a heavy load).
        Assert.True(Reads(run.Output, "Sprites/card-styles.png") >= 1, "the style previews were never read");
        Assert.DoesNotContain("not found", run.Output);
        Assert.DoesNotContain("cannot be", run.Output);
    }

    /// <summary>Where the options button, the card face tile and the picker's second design are, from the same scene built headless.</summary>
    private (Vector2 Options, Vector2 FaceTile, Vector2 LargePrint) Places()
    {
        using var t = new TableHarness(persistentFolder: layoutFolder);
        t.Host.World.Screen.SetPixels(HostOptions.DefaultWidth, HostOptions.DefaultHeight);
        t.DealRandom();
        var screen = t.Host.World.Screen;
        Vector2 At(Cardelune.Engine.Nodes.Node n) => screen.ToPixels(new Vector2(n.WorldPosition.X, n.WorldPosition.Y));
        var options = SceneButtons.Labelled(t.Host.World.Root, "Options");
        var optionsAt = At(options);
        t.Host.Tap(options);
        t.Settle();
        var tile = SceneButtons.Labelled(t.Host.World.Root, "Card face");
        var tileAt = At(tile);
        t.Host.Tap(tile);
        t.Settle();
        return (optionsAt, tileAt, At(SceneButtons.Labelled(t.Host.World.Root, "Large print")));
    }
}
