using Cardelune.Engine.Input;

namespace Cardelune.Desktop.Scripting;

/// <summary>What a script drives: pointer events at window pixels, keys, screenshots and the window's size; and what it waits for.</summary>
public interface IScriptTarget
{
    void PointerDown(float x, float y);

    void PointerMove(float x, float y);

    void PointerUp(float x, float y);

    /// <summary>The pointer moved to a window pixel and the wheel turned there by notches (positive: away from the player).</summary>
    void Wheel(float x, float y, float notches);

    void Key(KeyPress key);

    /// <summary>Writes a PNG of the frame drawn next.</summary>
    void Shot(string file);

    void Resize(int width, int height);

    /// <summary>A file dropped on the window, as if the player had dragged it there.</summary>
    void Drop(string file);

    /// <summary>What keeps the game from being at rest (animations, routines, a layout not yet applied); empty at rest.</summary>
    IReadOnlyList<string> Unsettled();

    /// <summary>A settle has found the game at rest.</summary>
    void Settled();

    /// <summary>Ends the run as failed, with the reason in the output.</summary>
    void Fail(string reason);
}
