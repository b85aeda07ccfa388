/*
 * Turns raw events into key state, typed text and pointer callbacks on nodes. Process runs the
 * frame: it clears the per-frame flags, drains the sources into one list and passes each event to
 * Handle, which updates keys and text itself and sends pointer events on to PointerDown,
 * PointerMove, PointerUp or PointerCancel. Those hit-test the tree, describe the pointer, refresh
 * hover and call listeners. Targets chosen at the press stay in the pointer's state until EndPress
 * clears them, so up, click and drag calls go to nodes picked when the press began.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Input;

/// <summary>
/// Reads the input sources once a frame and routes pointer events to the topmost hit area; keys and
/// typed text are kept as state and raised as events. Each event goes to the first node, from the hit
/// one up its parents, that has a live listener for it.
/// </summary>
public sealed class InputSystem
{
    /// <summary>
    /// Sizes the three key arrays, which are indexed by the key's numeric value, so the values of
    /// Key must run from 0 without gaps or the highest ones fall outside the arrays.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly World _world;
    private readonly List<IInputSource> _sources = [];
    private readonly List<InputEvent> _events = [];
    /// <summary>
    /// Keyed by pointer id. A touch entry is removed when its press ends; a non-touch entry stays,
    /// so its position and hovered node carry over between presses.
    /// </summary>
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly System.Text.StringBuilder _text = new();
    /// <summary>
    /// Scratch list shared by HitTest and HitTestAll, emptied before and after use. Neither may be
    /// called while the other is still walking it.
    /// </summary>
    private readonly List<HitArea> _areas = [];

    internal InputSystem(World world)
    {
        _world = world;
    }

    /// <summary>How far (reference pixels) a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Raised only when the key goes from up to down, after the state is set, so a handler already
    /// sees IsKeyDown return true.
    /// </summary>
    public event Action<Key>? KeyPressed;

    public event Action<Key>? KeyReleased;

    public event Action<char>? TextEntered;

    /// <summary>Any pointer went down, on a target or not (focus handling listens to it).</summary>
    public event Action<PointerEvent>? PointerPressed;

    /// <summary>Text typed during this frame.</summary>
    public string TextThisFrame => _text.ToString();

    public int PointersDown
    {
        get
        {
            int n = 0;
            foreach (PointerState p in _pointers.Values)
            {
                n += p.IsDown ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// Sources are read in the order they were added, and that order decides how their events
    /// follow one another within a frame.
    /// </summary>
    public void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    public bool IsKeyDown(Key key) => _down[(int)key];

    /// <summary>The key went down during this frame.</summary>
    public bool WasKeyPressed(Key key) => _pressed[(int)key];

    public bool WasKeyReleased(Key key) => _released[(int)key];

    /// <summary>
    /// Null for an id that has not been seen, and again for a touch once its press has ended.
    /// </summary>
    public Vector2? PointerPosition(int pointerId) => _pointers.TryGetValue(pointerId, out PointerState? p) ? p.Position : null;

    /// <summary>The node of the topmost live hit area under a screen position, or null.</summary>
    public Node? HitTest(Vector2 screen)
    {
        Vector3 world = _world.View.ScreenToWorld(screen);
        _areas.Clear();
        var roots = _world.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            CollectAreas(roots[i]);
        }

        // Later in the tree wins a tie, as it is drawn later.
        HitArea? best = null;
        int bestLayer = 0, bestOrder = 0;
        for (int i = 0; i < _areas.Count; i++)
        {
            HitArea area = _areas[i];
            int layer = area.EffectiveLayer, order = area.EffectiveOrder;
            // Only a strictly lower area is skipped, so an equal one replaces the current best.
            // With areas at (layer, order) (0, 5), (1, 0) and (1, 0), all under the point, the
            // third wins. Comparing first also spares Contains its matrix inversion for areas that
            // cannot win.
            if (best is not null && (layer < bestLayer || (layer == bestLayer && order < bestOrder)))
            {
                continue;
            }

            if (area.Contains(world))
            {
                best = area;
                bestLayer = layer;
                bestOrder = order;
            }
        }

        _areas.Clear();
        return best?.Node;
    }

    /// <summary>The nodes of every live hit area under a screen position, topmost first.</summary>
    public void HitTestAll(Vector2 screen, List<Node> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Vector3 world = _world.View.ScreenToWorld(screen);
        _areas.Clear();
        var roots = _world.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            CollectAreas(roots[i]);
        }

        // Results are appended: entries the caller already had keep their places, and only the
        // range from here on is sorted. With two entries present, sorting starts at index 2.
        int first = results.Count;
        for (int i = _areas.Count - 1; i >= 0; i--)
        {
            if (_areas[i].Contains(world))
            {
                results.Add(_areas[i].Node);
            }
        }

        // Topmost first: by layer, then by order.
        results.Sort(first, results.Count - first, Comparer<Node>.Create(static (a, b) =>
        {
            HitArea x = a.Get<HitArea>()!, y = b.Get<HitArea>()!;
            int byLayer = y.EffectiveLayer.CompareTo(x.EffectiveLayer);
            return byLayer != 0 ? byLayer : y.EffectiveOrder.CompareTo(x.EffectiveOrder);
        }));
        _areas.Clear();
    }

    /// <summary>Takes this frame's events from the sources and hands them out; returns how many there were.</summary>
    internal int Process()
    {
        // The pressed and released flags and the text last from one call to the next, so they must
        // be cleared before any new event is handled.
        Array.Clear(_pressed);
        Array.Clear(_released);
        _text.Clear();
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Collect(_events);
        }

        for (int i = 0; i < _events.Count; i++)
        {
            // Each event has its own try, so when Report returns true the exception is swallowed
            // and the remaining events are still handled. When it returns false the exception
            // leaves Process.
            try
            {
                Handle(_events[i]);
            }
            catch (Exception ex) when (_world.Report(ex))
            {
            }
        }

        int count = _events.Count;
        _events.Clear();
        return count;
    }

    /// <summary>
    /// Climbs from the given node to the root and returns the first live component of type T. An
    /// inactive node is passed over rather than ending the search, as a parent above it may still
    /// be active.
    /// </summary>
    private static T? FirstListener<T>(Node? from)
        where T : class
    {
        for (Node? n = from; n is not null; n = n.Parent)
        {
            if (!n.ActiveInHierarchy)
            {
                continue;
            }

            var components = n.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T listener && components[i].IsLive)
                {
                    return listener;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Gives null for a missing listener, which lets callers chain a second choice with ??.
    /// </summary>
    private static Node? NodeOf(object? listener) => (listener as Component)?.Node;

    /// <summary>
    /// Calls every live T on this one node, without climbing to parents. Activity is checked again
    /// here because the node may have been chosen at the press and switched off since.
    /// </summary>
    private static void Tell<T>(Node? node, Action<T, PointerEvent> call, PointerEvent e)
        where T : class
    {
        if (node is null || !node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T listener && components[i].IsLive)
            {
                call(listener, e);
            }
        }
    }

    /// <summary>
    /// Walks depth first, adding a node's own areas before those of its children. A parent A with
    /// children B and C yields A, B, C, and the hit tests rely on this order to let the later area
    /// win a tie. An inactive node cuts off its whole subtree.
    /// </summary>
    private void CollectAreas(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is HitArea area && area.IsLive)
            {
                _areas.Add(area);
            }
        }

        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            CollectAreas(children[i]);
        }
    }

    private void Handle(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                // Repeated downs of a held key are ignored. A key pressed and released within one
                // frame ends with both WasKeyPressed and WasKeyReleased true while IsKeyDown is
                // false.
                if (!_down[(int)e.Key])
                {
                    _down[(int)e.Key] = true;
                    _pressed[(int)e.Key] = true;
                    KeyPressed?.Invoke(e.Key);
                }

                return;
            case InputEventKind.KeyUp:
                if (_down[(int)e.Key])
                {
                    _down[(int)e.Key] = false;
                    _released[(int)e.Key] = true;
                    KeyReleased?.Invoke(e.Key);
                }

                return;
            case InputEventKind.Text:
                _text.Append(e.Character);
                TextEntered?.Invoke(e.Character);
                return;
        }

        // Handled before the lookup below, so a cancel for an unknown pointer creates no state.
        // Its event carries no position of its own, so the last known one is used.
        if (e.Kind == InputEventKind.PointerCancel)
        {
            if (_pointers.TryGetValue(e.PointerId, out PointerState? pressed))
            {
                PointerCancel(pressed);
            }

            return;
        }

        if (!_pointers.TryGetValue(e.PointerId, out PointerState? p))
        {
            // Starting at the event's own position makes the first Delta zero.
            p = new PointerState { Id = e.PointerId, Position = e.Position };
            _pointers[e.PointerId] = p;
        }

        p.IsTouch = e.IsTouch;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerDown(p, e.Position);
                break;
            case InputEventKind.PointerMove:
                PointerMove(p, e.Position);
                break;
            case InputEventKind.PointerUp:
                PointerUp(p, e.Position);
                break;
        }
    }

    /// <summary>
    /// Must run before p.Position is overwritten, since Delta is measured from it: moving from
    /// (100, 200) to (104, 197) gives (4, -3). Drag and press fields reflect the state at the call,
    /// so callers that change them afterwards also patch the event.
    /// </summary>
    private PointerEvent Describe(PointerState p, Vector2 position, Node? hit)
    {
        return new PointerEvent
        {
            PointerId = p.Id,
            ScreenPosition = position,
            WorldPosition = _world.View.ScreenToWorld(position),
            PressScreenPosition = p.PressPosition,
            PressWorldPosition = _world.View.ScreenToWorld(p.PressPosition),
            Delta = position - p.Position,
            IsDragging = p.IsDragging,
            IsTouch = p.IsTouch,
            Hit = hit,
            Pressed = p.PressHit,
            Dragged = p.IsDragging ? p.DragTarget : null,
        };
    }

    private void UpdateHover(PointerState p, Node? hit, PointerEvent e)
    {
        // Hover belongs to the nearest node with an enter listener, or failing that an exit
        // listener, not to the hit node itself. Moving between two children of one listening
        // parent therefore sends nothing.
        Node? enter = NodeOf(FirstListener<IPointerEnterListener>(hit)) ?? NodeOf(FirstListener<IPointerExitListener>(hit));
        if (enter == p.Hover)
        {
            return;
        }

        Node? old = p.Hover;
        p.Hover = enter;
        Tell<IPointerExitListener>(old, static (l, ev) => l.OnPointerExit(ev), e);
        Tell<IPointerEnterListener>(enter, static (l, ev) => l.OnPointerEnter(ev), e);
    }

    private void PointerDown(PointerState p, Vector2 position)
    {
        if (p.IsDown)
        {
            // A lost release: finish the old press first.
            PointerUp(p, p.Position);
        }

        Node? hit = HitTest(position);
        PointerEvent e = Describe(p, position, hit);
        p.Position = position;
        UpdateHover(p, hit, e);
        p.IsDown = true;
        p.IsDragging = false;
        p.ClickEligible = true;
        p.PressPosition = position;
        p.PressHit = hit;
        // A node that listens only for the release is still chosen when nothing up the tree
        // listens for the press. Likewise a drag needs a begin or move listener; an end listener
        // alone makes no drag target.
        p.DownTarget = NodeOf(FirstListener<IPointerDownListener>(hit)) ?? NodeOf(FirstListener<IPointerUpListener>(hit));
        p.ClickTarget = NodeOf(FirstListener<IPointerClickListener>(hit));
        p.DragTarget = NodeOf(FirstListener<IDragBeginListener>(hit)) ?? NodeOf(FirstListener<IDragListener>(hit));
        // The event was described before this press was recorded, so its press fields are filled
        // in here.
        e.PressScreenPosition = position;
        e.PressWorldPosition = e.WorldPosition;
        e.Pressed = hit;
        PointerPressed?.Invoke(e);
        Tell<IPointerDownListener>(p.DownTarget, static (l, ev) => l.OnPointerDown(ev), e);
    }

    private void PointerMove(PointerState p, Vector2 position)
    {
        Node? hit = HitTest(position);
        PointerEvent e = Describe(p, position, hit);
        p.Position = position;
        // A touch hovers only while it is down; other pointers hover all the time.
        if (!p.IsTouch || p.IsDown)
        {
            UpdateHover(p, hit, e);
        }

        // Without a drag target no drag starts, and ClickEligible stays true however far the
        // pointer travels; the click then depends only on where it is released.
        if (!p.IsDown || p.DragTarget is null)
        {
            return;
        }

        // Reaching the threshold exactly is enough: with 10, a press at (100, 100) moved to (106,
        // 108) starts a drag. Moving back does not make the press a click again. The same move
        // sends the begin and then the first drag call.
        if (!p.IsDragging && Vector2.Distance(position, p.PressPosition) >= DragThreshold)
        {
            p.IsDragging = true;
            p.ClickEligible = false;
            e.IsDragging = true;
            e.Dragged = p.DragTarget;
            Tell<IDragBeginListener>(p.DragTarget, static (l, ev) => l.OnDragBegin(ev), e);
        }

        if (p.IsDragging)
        {
            Tell<IDragListener>(p.DragTarget, static (l, ev) => l.OnDrag(ev), e);
        }
    }

    private void PointerUp(PointerState p, Vector2 position)
    {
        if (!p.IsDown)
        {
            return;
        }

        // A release at a new place is played as a move first, so it can still start or advance a
        // drag. The event described below then has a zero Delta.
        if (position != p.Position)
        {
            PointerMove(p, position);
        }

        Node? hit = HitTest(position);
        PointerEvent e = Describe(p, position, hit);
        p.IsDown = false;

        // Release order: up to the pressed node, a click when nothing was dragged, then the drop under
        // the pointer and the end of the drag.
        Tell<IPointerUpListener>(p.DownTarget, static (l, ev) => l.OnPointerUp(ev), e);
        // Compares the listening nodes, not the hit ones, so pressing one child and releasing over
        // its sibling still clicks their shared clickable parent.
        if (p.ClickEligible && p.ClickTarget is not null && p.ClickTarget == NodeOf(FirstListener<IPointerClickListener>(hit)))
        {
            Tell<IPointerClickListener>(p.ClickTarget, static (l, ev) => l.OnPointerClick(ev), e);
        }

        if (p.IsDragging)
        {
            // The search starts from whatever is topmost under the pointer, which can be the
            // dragged node itself if its hit area follows the pointer.
            Tell<IDropListener>(NodeOf(FirstListener<IDropListener>(hit)), static (l, ev) => l.OnDrop(ev), e);
            Tell<IDragEndListener>(p.DragTarget, static (l, ev) => l.OnDragEnd(ev), e);
        }

        EndPress(p, e);
    }

    // The press ends where the pointer was last seen, telling the pressed node it is up and the dragged one that
    // the drag is over, but nothing is clicked or dropped.
    private void PointerCancel(PointerState p)
    {
        if (!p.IsDown)
        {
            return;
        }

        PointerEvent e = Describe(p, p.Position, null);
        e.Cancelled = true;
        p.IsDown = false;
        Tell<IPointerUpListener>(p.DownTarget, static (l, ev) => l.OnPointerUp(ev), e);
        if (p.IsDragging)
        {
            Tell<IDragEndListener>(p.DragTarget, static (l, ev) => l.OnDragEnd(ev), e);
        }

        EndPress(p, e);
        // EndPress clears hover only for touches, so other pointers leave their hovered node here.
        if (!p.IsTouch)
        {
            UpdateHover(p, null, e);
        }
    }

    /// <summary>
    /// Runs after the listeners have been told, because it wipes the targets they are found by. A
    /// lifted touch no longer points at anything, so its hovered node gets an exit before the
    /// pointer is forgotten.
    /// </summary>
    private void EndPress(PointerState p, PointerEvent e)
    {
        p.IsDragging = false;
        p.PressHit = null;
        p.DownTarget = null;
        p.ClickTarget = null;
        p.DragTarget = null;
        if (p.IsTouch)
        {
            UpdateHover(p, null, e);
            _pointers.Remove(p.Id);
        }
    }
}
