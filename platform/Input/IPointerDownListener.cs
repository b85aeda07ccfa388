namespace QZ.Platform.Input;

/// <summary>Told when the pointer goes down on the node.</summary>
public interface IPointerDownListener
{
    void OnPointerDown(PointerEvent pointer);
}
