namespace QZ.Platform.Input;

/// <summary>Told when a pointer leaves the node.</summary>
public interface IPointerExitListener
{
    void OnPointerExit(PointerEvent pointer);
}
