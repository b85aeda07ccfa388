namespace QZ.Platform.Input;

/// <summary>Told when a drag ends over this node.</summary>
public interface IDropListener
{
    void OnDrop(PointerEvent pointer);
}
