/*
 * Remembers what must persist about one pointer between its events, such as where and on which
 * nodes its press began; Id is fixed at construction, the rest changes as events arrive.
 */
using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Input;

internal sealed class PointerState
{
    public int Id { get; init; }

    public bool IsTouch { get; set; }

    public Vector2 Position { get; set; }

    public Vector2 PressPosition { get; set; }

    public bool IsDown { get; set; }

    public bool IsDragging { get; set; }

    public bool ClickEligible { get; set; }

    public Node? PressHit { get; set; }

    public Node? DownTarget { get; set; }

    public Node? ClickTarget { get; set; }

    public Node? DragTarget { get; set; }

    public Node? Hover { get; set; }
}
