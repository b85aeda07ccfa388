namespace QZ.Platform.Input;

/// <summary>Told when the drag of this node ends (after the drop).</summary>
public interface IDragEndListener
{
    void OnDragEnd(PointerEvent pointer);
}
