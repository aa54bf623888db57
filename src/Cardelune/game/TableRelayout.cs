using Cardelune.Engine;
using Cardelune.Engine.Routines;

namespace Cardelune.game;

/// <summary>
/// The table's side of a layout change: on "ui_layout_changed" the backdrop is fitted and, a frame
/// later, the piles are placed for the new layout; a resized window of the same shape is re-placed at once.
/// </summary>
internal sealed class TableRelayout
{
    private readonly GameControl control;
    private Routine? layoutRoutine;

    public TableRelayout(GameControl control) => this.control = control;

    private World World => control.World;

    private TableLayout Layout => control.Layout;

    /// <summary>Re-places the table for a resized window of the same shape and lays the piles out again.</summary>
    public void RefitTable(int orientation)
    {
        control.FitBackdrop();
        Layout.Place(orientation);
        TableLayout.RefreshCards(World);
    }

    public void OnUILayoutChanged(int orientation)
    {
        control.FitBackdrop();
        control.StopRoutine(layoutRoutine);
        layoutRoutine = control.StartRoutine(ChangeCardSite(orientation));
    }

    private IEnumerator<object?> ChangeCardSite(int orientation)
    {
        World.Log.Line("cardelune: RefreshCards Orientation = " + orientation);
        yield return null;
        Layout.Place(orientation);
        if (orientation == 0)
        {
            Layout.ChangePortraitLayout();
            control.HideHintFrame();
        }
        else if (Layout.ChangeLandscapeLayout())
        {
            control.HideHintFrame();
        }

        TableLayout.RefreshCards(World);
        yield return null;
    }
}
