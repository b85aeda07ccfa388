using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Samples.Scene;

/// <summary>Follows the pointer that drags it, keeping the point where it was grabbed, and lifts while dragged.</summary>
public sealed class Draggable : Component, IDragBeginListener, IDragListener, IDragEndListener
{
    private Vector3 _grab;
    private int _restingOrder;

    public bool IsDragged { get; private set; }

    public void OnDragBegin(PointerEvent pointer)
    {
        IsDragged = true;
        // From where it was pressed, not where the drag threshold was passed, so it does not jump.
        _grab = Transform.Position - pointer.PressWorldPosition;
        if (Node.Get<Renderer>() is Renderer renderer)
        {
            _restingOrder = renderer.SortingOrder;
            renderer.SortingOrder = 1000;
        }
    }

    public void OnDrag(PointerEvent pointer) => Transform.Position = pointer.WorldPosition + _grab;

    public void OnDragEnd(PointerEvent pointer)
    {
        IsDragged = false;
        if (Node.Get<Renderer>() is Renderer renderer)
        {
            renderer.SortingOrder = _restingOrder;
        }
    }
}
