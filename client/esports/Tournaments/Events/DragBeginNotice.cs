using System;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>
/// Tells when a drag starts on its node, and nothing more: the scroll view beside it scrolls the drag, or hands a
/// sideways one to the pages around it.
/// </summary>
public sealed class DragBeginNotice : Component, IDragBeginListener
{
    public event Action<PointerEvent>? Began;

    public void OnDragBegin(PointerEvent pointer) => Began?.Invoke(pointer);
}
