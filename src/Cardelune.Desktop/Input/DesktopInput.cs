using Cardelune.Engine;
using Cardelune.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Cardelune.Desktop.Input;

/// <summary>
/// Polls the mouse (left button), touch and the keyboard once a frame and hands the changes to
/// the world's input router in world coordinates. Touch wins over the mouse while a finger is
/// down, because the windowing layer also turns touches into mouse events. The mouse moves the
/// pointer only while its button is held, so a resting mouse never bends a press from elsewhere.
/// </summary>
public sealed class DesktopInput
{
    private static readonly HashSet<Keys> Modifiers = new()
    {
        Keys.LeftControl, Keys.RightControl, Keys.LeftShift, Keys.RightShift,
        Keys.LeftAlt, Keys.RightAlt, Keys.LeftWindows, Keys.RightWindows,
    };

    private MouseState lastMouse;
    private KeyboardState lastKeys;
    private int? touchId;
    private bool touchSeen;

    /// <summary>Hands this frame's changes to the world; without <paramref name="pointers"/> only keys count (a script owns the pointer).</summary>
    public void Update(World world, bool pointers)
    {
        if (pointers)
        {
            var touchBusy = PollTouch(world);
            PollMouse(world, touchBusy);
        }

        PollKeys(world);
    }

    public static System.Numerics.Vector2 ToWorld(World world, float x, float y) =>
        world.Screen.ToWorld(new System.Numerics.Vector2(x, y));

    private bool PollTouch(World world)
    {
        TouchCollection touches;
        try
        {
            touches = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            return false;
        }

        foreach (var t in touches)
        {
            var at = ToWorld(world, t.Position.X, t.Position.Y);
            if (touchId == null && t.State == TouchLocationState.Pressed)
            {
                touchId = t.Id;
                touchSeen = true;
                world.Input.PointerDown(at);
            }
            else if (t.Id == touchId && t.State == TouchLocationState.Moved)
            {
                world.Input.PointerMove(at);
            }
            else if (t.Id == touchId && t.State is TouchLocationState.Released or TouchLocationState.Invalid)
            {
                touchId = null;
                world.Input.PointerUp(at);
            }
        }

        var busy = touchId != null || touchSeen;
        touchSeen = touchId != null;
        return busy;
    }

    private void PollMouse(World world, bool touchBusy)
    {
        var mouse = Mouse.GetState();
        var previous = lastMouse;
        lastMouse = mouse;
        if (touchBusy) return;
        var at = ToWorld(world, mouse.X, mouse.Y);
        var wasDown = previous.LeftButton == ButtonState.Pressed;
        var isDown = mouse.LeftButton == ButtonState.Pressed;
        if (isDown && !wasDown) world.Input.PointerDown(at);
        else if (isDown && mouse.Position != previous.Position) world.Input.PointerMove(at);
        if (!isDown && wasDown) world.Input.PointerUp(at);
        if (mouse.XButton1 == ButtonState.Pressed && previous.XButton1 != ButtonState.Pressed) world.Input.Key(new KeyPress("Escape"));
    }

    private void PollKeys(World world)
    {
        var keys = Keyboard.GetState();
        var ctrl = keys.IsKeyDown(Keys.LeftControl) || keys.IsKeyDown(Keys.RightControl);
        var shift = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift);
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        foreach (var key in keys.GetPressedKeys())
        {
            if (Modifiers.Contains(key) || lastKeys.IsKeyDown(key)) continue;
            world.Input.Key(new KeyPress(key.ToString(), ctrl, shift, alt));
        }

        lastKeys = keys;
    }
}
