namespace QZ.Platform.Input;

/// <summary>Told when a pointer comes over the node.</summary>
public interface IPointerEnterListener
{
    void OnPointerEnter(PointerEvent pointer);
}
