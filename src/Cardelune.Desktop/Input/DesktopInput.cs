using Cardelune.Engine;
using Cardelune.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Cardelune.Desktop.Input;

/// <summary>
/// Hands the mouse (left button and hover, the right button's clicks, the wheel), touch and the keyboard to the world's input router
/// once a frame, in world coordinates. The mouse comes from the window's event stream, in order,
/// so a drag follows the pointer and a press and release within one frame is still a tap; where
/// that stream cannot be watched the mouse is polled, and then moves count only while its button
/// is held. Touch wins over the mouse while a finger is down. Keys come from the window's key
/// events (<see cref="KeyEventQueue"/>), one press a frame.
/// </summary>
public sealed class DesktopInput
{
    private readonly SdlEventWatch? mouseEvents;
    private MouseState lastMouse;
    private int? lastWheel;
    private int? touchId;
    private bool touchSeen;

    public DesktopInput(SdlEventWatch? mouseEvents, KeyEventQueue keys)
    {
        this.mouseEvents = mouseEvents;
        KeyEvents = keys;
    }

    public KeyEventQueue KeyEvents { get; }

    /// <summary>Hands this frame's changes to the world; without <paramref name="pointers"/> only keys count (a script owns the pointer).</summary>
    public void Update(World world, bool pointers)
    {
        var events = mouseEvents?.Take();
        if (pointers)
        {
            var touchBusy = PollTouch(world);
            if (events == null) PollMouse(world, touchBusy);
            else if (!touchBusy) Follow(world, events);
            PollWheel(world);
        }

        KeyEvents.HandOne(world);
    }

    /// <summary>Passes the frame's mouse events on in order; of the moves between two button events only the last counts.</summary>
    public static void Follow(World world, IReadOnlyList<MouseEvent> events)
    {
        MouseEvent? move = null;
        foreach (var e in events)
        {
            if (e.Kind == MouseEventKind.Move)
            {
                move = e;
                continue;
            }

            if (move is { } m) world.Input.PointerMove(ToWorld(world, m.X, m.Y));
            move = null;
            var at = ToWorld(world, e.X, e.Y);
            switch (e.Kind)
            {
                case MouseEventKind.LeftDown: world.Input.PointerDown(at); break;
                case MouseEventKind.LeftUp: world.Input.PointerUp(at); break;
                case MouseEventKind.BackDown: world.Input.Key(new KeyPress("Escape")); break;
                case MouseEventKind.RightDown: world.Input.SecondaryDown(at); break;
            }
        }

        if (move is { } last) world.Input.PointerMove(ToWorld(world, last.X, last.Y));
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

    /// <summary>The wheel's turn since the last frame, in notches (MonoGame counts 120 a notch).</summary>
    private void PollWheel(World world)
    {
        var wheel = Mouse.GetState().ScrollWheelValue;
        if (lastWheel is { } last && wheel != last) world.Input.Wheel((wheel - last) / 120f);
        lastWheel = wheel;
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
        if (mouse.RightButton == ButtonState.Pressed && previous.RightButton != ButtonState.Pressed) world.Input.SecondaryDown(at);
    }
}
