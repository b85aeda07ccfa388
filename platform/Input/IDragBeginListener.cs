namespace QZ.Platform.Input;

/// <summary>Told when a pointer pressed on the node has moved past the drag threshold.</summary>
public interface IDragBeginListener
{
    void OnDragBegin(PointerEvent pointer);
}
