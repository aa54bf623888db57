using Cardelune.Engine.Input;

namespace Cardelune.Desktop.Scripting;

/// <summary>What a script drives: pointer events at window pixels, keys, screenshots and the window's size.</summary>
public interface IScriptTarget
{
    void PointerDown(float x, float y);

    void PointerMove(float x, float y);

    void PointerUp(float x, float y);

    void Key(KeyPress key);

    /// <summary>Writes a PNG of the frame drawn next.</summary>
    void Shot(string file);

    void Resize(int width, int height);
}
