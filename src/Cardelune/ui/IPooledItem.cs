using Cardelune.Engine.Nodes;

namespace Cardelune.ui;

/// <summary>
/// A list item whose look is a widget lent by the list's <see cref="WidgetPool"/> while the item
/// is in the list's window; the item itself keeps only its data and what takes the taps.
/// </summary>
public interface IPooledItem
{
    /// <summary>Shows the item on a widget just lent to it, which may have shown another item: everything it shows is set again.</summary>
    void Bind(Node widget);

    /// <summary>The widget goes back to the pool: the item lets go of every node of it.</summary>
    void Unbind();
}
