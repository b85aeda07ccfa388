using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Input;

/// <summary>What a pointer listener is told: which pointer, where, and what it pressed or drags.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }

    /// <summary>Screen position in reference pixels, top-left origin.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>The screen position seen through the main camera.</summary>
    public Vector3 WorldPosition { get; internal set; }

    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>Where the pointer went down, seen through the main camera.</summary>
    public Vector3 PressWorldPosition { get; internal set; }

    /// <summary>Screen movement since the pointer's previous event.</summary>
    public Vector2 Delta { get; internal set; }

    public bool IsDragging { get; internal set; }

    public bool IsTouch { get; internal set; }

    /// <summary>The press ended without a release where it was (outside the window, the window lost focus): act on nothing.</summary>
    public bool Cancelled { get; internal set; }

    /// <summary>The node under the pointer now, if any.</summary>
    public Node? Hit { get; internal set; }

    /// <summary>The node the pointer went down on.</summary>
    public Node? Pressed { get; internal set; }

    /// <summary>The node being dragged.</summary>
    public Node? Dragged { get; internal set; }
}
