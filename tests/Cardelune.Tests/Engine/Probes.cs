using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Input;

namespace Cardelune.Tests.Engine;

/// <summary>A behaviour with no logic of its own: it owns routines and bus listeners in tests.</summary>
public sealed class Owner : Behaviour
{
}

/// <summary>Writes each frame-loop hook it receives, and pointer presses, into a shared list.</summary>
public sealed class LoopRecorder : Behaviour, IPointerHandler
{
    public List<string> Events { get; set; } = new();

    public override void FixedUpdate() => Events.Add("fixed");

    public override void Update() => Events.Add("update");

    public override void LateUpdate() => Events.Add("late");

    public void OnPointerDown(PointerEvent e) => Events.Add("input");
}

/// <summary>Records the pointer events its node receives, tagged with the node's name.</summary>
public sealed class PointerRecorder : Behaviour, IPointerHandler
{
    public List<string> Events { get; set; } = new();

    /// <summary>The pointer's world positions of every drag event.</summary>
    public List<System.Numerics.Vector2> DragPositions { get; } = new();

    private void Add(string what) => Events.Add($"{Node.Name}:{what}");

    public void OnPointerDown(PointerEvent e) => Add("down");

    public void OnPointerUp(PointerEvent e) => Add("up");

    public void OnTap(PointerEvent e) => Add("tap");

    public void OnDragBegin(PointerEvent e) => Add("dragbegin");

    public void OnDrag(PointerEvent e)
    {
        Add("drag");
        DragPositions.Add(e.Position);
    }

    public void OnDragEnd(PointerEvent e) => Add("dragend");
}
