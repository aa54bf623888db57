using Cardelune.Engine;
using Cardelune.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Cardelune.Desktop.Input;

/// <summary>
/// The window's key events, kept in order until frames take them: a key pressed and released
/// between two frames still counts, which a once-a-frame poll of the keyboard missed (XTest
/// input such as xdotool, a quick tap). Each frame hands on at most one press, because the table
/// and the screens act on one key a frame; the rest wait for the next frames, in order. A held
/// key's auto-repeat is not a new press, and the modifiers are those held at the press itself.
/// </summary>
public sealed class KeyEventQueue
{
    private readonly Queue<KeyPress> waiting = new();
    private readonly HashSet<Keys> held = new();

    /// <summary>Presses not yet handed to the world.</summary>
    public int Waiting => waiting.Count;

    public void Down(Keys key)
    {
        if (key == Keys.None || !held.Add(key) || IsModifier(key)) return;
        waiting.Enqueue(new KeyPress(key.ToString(), Held(Keys.LeftControl, Keys.RightControl), Held(Keys.LeftShift, Keys.RightShift), Held(Keys.LeftAlt, Keys.RightAlt)));
    }

    public void Up(Keys key) => held.Remove(key);

    /// <summary>Hands the oldest waiting press to the world's input, which checks it as it checks a pointer.</summary>
    public void HandOne(World world)
    {
        if (waiting.TryDequeue(out var press)) world.Input.Key(press);
    }

    private bool Held(Keys left, Keys right) => held.Contains(left) || held.Contains(right);

    private static bool IsModifier(Keys key) => key is Keys.LeftControl or Keys.RightControl or Keys.LeftShift or Keys.RightShift
        or Keys.LeftAlt or Keys.RightAlt or Keys.LeftWindows or Keys.RightWindows;
}
