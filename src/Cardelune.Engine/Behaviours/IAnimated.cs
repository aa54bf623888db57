namespace Cardelune.Engine.Behaviours;

/// <summary>
/// A behaviour that moves things by itself over several frames (a list gliding on, a pager
/// settling on its page); while it does, the world is not at rest.
/// </summary>
public interface IAnimated
{
    bool IsAnimating { get; }
}
