namespace Cardelune.Engine.Collections;

/// <summary>
/// A list the frame loop walks by index while the items it calls add and remove items, without a
/// copy per walk: an added item goes to the end (a walk bounded by the <see cref="Count"/> it began
/// with does not reach it), a removed one leaves a hole that walks skip, and the holes are closed
/// in one place, <see cref="Compact"/>, called between walks.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T?> items = new();
    private int holes;

    /// <summary>Slots, holes included: the bound of a walk.</summary>
    public int Count => items.Count;

    /// <summary>The item in a slot, or null for a hole.</summary>
    public T? this[int index] => items[index];

    /// <summary>The items, holes left out (for reports, not for the frame loop: it allocates).</summary>
    public IEnumerable<T> Items
    {
        get
        {
            foreach (var item in items)
            {
                if (item != null) yield return item;
            }
        }
    }

    public void Add(T item) => items.Add(item);

    /// <summary>Puts an item in a slot, moving the later slots on by one (a walk past that slot must move on too).</summary>
    public void Insert(int index, T item) => items.Insert(index, item);

    public void Remove(T item)
    {
        var at = items.IndexOf(item);
        if (at >= 0) RemoveAt(at);
    }

    public void RemoveAt(int index)
    {
        if (items[index] == null) return;
        items[index] = null;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        items.RemoveAll(static item => item == null);
        holes = 0;
    }
}
