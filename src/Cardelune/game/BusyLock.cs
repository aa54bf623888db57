namespace Cardelune.game;

/// <summary>
/// "The table is busy": held while a routine lays the table or plays by itself, so that input
/// waits. Each routine holds it under its own name and lets go of its own hold only (disposing
/// the hold, which a routine's <c>using</c> does when it ends or is stopped); the table is busy
/// while any hold is kept.
/// </summary>
public sealed class BusyLock
{
    private readonly List<Hold> holds = new();

    public bool IsHeld => holds.Count > 0;

    /// <summary>The names of the holds kept, oldest first.</summary>
    public IReadOnlyList<string> Holders => holds.Select(h => h.Name).ToList();

    public Hold Take(string name)
    {
        var hold = new Hold(this, name);
        holds.Add(hold);
        return hold;
    }

    /// <summary>One routine's hold; disposing it again does nothing.</summary>
    public sealed class Hold : IDisposable
    {
        private readonly BusyLock owner;

        internal Hold(BusyLock owner, string name)
        {
            this.owner = owner;
            Name = name;
        }

        public string Name { get; }

        public bool IsKept => owner.holds.Contains(this);

        public void Dispose() => owner.holds.Remove(this);
    }
}
