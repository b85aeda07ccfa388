namespace QZ.Platform.Input;

/// <summary>Told when the pointer that went down on the node is released (wherever it is).</summary>
public interface IPointerUpListener
{
    void OnPointerUp(PointerEvent pointer);
}
