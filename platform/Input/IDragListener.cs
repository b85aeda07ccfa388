namespace QZ.Platform.Input;

/// <summary>Told when a dragged pointer moves.</summary>
public interface IDragListener
{
    void OnDrag(PointerEvent pointer);
}
