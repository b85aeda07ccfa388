using System;
using System.Collections.Generic;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>
/// Tells when a drag starts on its node and passes the whole drag on to the nearest ancestor that takes drags (the
/// lobby's pages), so that hearing of a drag never takes the swipe away from them.
/// </summary>
public sealed class DragBeginRelay : Component, IDragBeginListener, IDragListener, IDragEndListener
{
    private Node? _outer;

    public event Action<PointerEvent>? Began;

    public void OnDragBegin(PointerEvent pointer)
    {
        Began?.Invoke(pointer);
        _outer = Outer();
        if (_outer is not null)
        {
            Tell<IDragBeginListener>(_outer, pointer, static (l, p) => l.OnDragBegin(p));
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (_outer is not null)
        {
            Tell<IDragListener>(_outer, pointer, static (l, p) => l.OnDrag(p));
        }
    }

    public void OnDragEnd(PointerEvent pointer)
    {
        if (_outer is { } outer)
        {
            _outer = null;
            Tell<IDragEndListener>(outer, pointer, static (l, p) => l.OnDragEnd(p));
        }
    }

    private Node? Outer()
    {
        for (Node? n = Node?.Parent; n is not null; n = n.Parent)
        {
            IReadOnlyList<Component> components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i].IsLive && components[i] is IDragBeginListener or IDragListener)
                {
                    return n;
                }
            }
        }

        return null;
    }

    private static void Tell<T>(Node node, PointerEvent pointer, Action<T, PointerEvent> call)
        where T : class
    {
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T listener && components[i].IsLive)
            {
                call(listener, pointer);
            }
        }
    }
}
