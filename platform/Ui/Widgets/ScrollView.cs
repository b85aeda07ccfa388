using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, and keeps gliding after release (inertia)
/// with the velocity dying away by <see cref="DecelerationRate"/> per second. The offset stays between
/// zero and how far the content overhangs the viewport. Put a <see cref="RectMask"/> on the viewport
/// to hide what is outside.
/// </summary>
public sealed class ScrollView : Component, IPointerDownListener, IDragBeginListener, IDragListener, IDragEndListener
{
    private UiRect? _content;
    private Vector2 _offset;
    private Vector2 _dragStartOffset;
    private Vector3 _dragStartLocal;
    private Node? _handedTo;

    public event Action<Vector2>? Scrolled;

    /// <summary>The user took hold of the content (a drag this view scrolls by, not one handed outward).</summary>
    public event Action? DragBegan;

    public UiRect? Viewport { get; set; }

    /// <summary>The scrolled rectangle; it is pinned to the viewport's top-left corner.</summary>
    public UiRect? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is not null)
            {
                value.AnchorMin = new Vector2(0f, 1f);
                value.AnchorMax = new Vector2(0f, 1f);
                value.Pivot = new Vector2(0f, 1f);
                ApplyOffset();
            }
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units per second (x right, y down the content).</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Units one wheel step scrolls.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>How far the content is scrolled: x to the right, y down, each from 0 to <see cref="MaxOffset"/>.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => SetOffset(value);
    }

    public Vector2 MaxOffset
    {
        get
        {
            UiRect? view = ViewRect;
            if (_content is null || view is null)
            {
                return Vector2.Zero;
            }

            return Vector2.Max(Vector2.Zero, _content.Size - view.Size);
        }
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float VerticalPosition
    {
        get => MaxOffset.Y > 0f ? 1f - _offset.Y / MaxOffset.Y : 1f;
        set => Offset = new Vector2(_offset.X, (1f - Math.Clamp(value, 0f, 1f)) * MaxOffset.Y);
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalPosition
    {
        get => MaxOffset.X > 0f ? _offset.X / MaxOffset.X : 0f;
        set => Offset = new Vector2(Math.Clamp(value, 0f, 1f) * MaxOffset.X, _offset.Y);
    }

    private UiRect? ViewRect => Viewport ?? Node?.Get<UiRect>();

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Scrolls by wheel steps, <see cref="ScrollSensitivity"/> units each: positive down the content (or right when only horizontal).</summary>
    public void ScrollBy(float steps)
    {
        if (!float.IsFinite(steps))
        {
            return;
        }

        float by = steps * ScrollSensitivity;
        SetOffset(_offset + (Vertical ? new Vector2(0f, by) : new Vector2(by, 0f)));
    }

    public void OnPointerDown(PointerEvent pointer) => Velocity = Vector2.Zero;

    public void OnDragBegin(PointerEvent pointer)
    {
        // A drag across the only way this view scrolls belongs to the scroll view around it (pages in a pager).
        Vector3 moved = pointer.WorldPosition - pointer.PressWorldPosition;
        bool across = Horizontal != Vertical && (Vertical ? MathF.Abs(moved.X) > MathF.Abs(moved.Y) : MathF.Abs(moved.Y) > MathF.Abs(moved.X));
        if (across && OuterScroller() is Node outer)
        {
            _handedTo = outer;
            Tell<IDragBeginListener>(outer, pointer, static (l, p) => l.OnDragBegin(p));
            return;
        }

        IsDragging = true;
        Velocity = Vector2.Zero;
        _dragStartOffset = _offset;
        _dragStartLocal = ToViewLocal(pointer.PressWorldPosition);
        DragBegan?.Invoke();
        OnDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (_handedTo is Node outer)
        {
            Tell<IDragListener>(outer, pointer, static (l, p) => l.OnDrag(p));
            return;
        }

        if (!IsDragging)
        {
            return;
        }

        Vector3 now = ToViewLocal(pointer.WorldPosition);
        Vector2 before = _offset;
        SetOffset(_dragStartOffset + new Vector2(-(now.X - _dragStartLocal.X), now.Y - _dragStartLocal.Y));
        double dt = World?.Clock.UnscaledDeltaSeconds ?? 0;
        if (dt > 0)
        {
            // Smoothed, so one uneven frame does not decide the glide.
            Vector2 measured = (_offset - before) / (float)dt;
            Velocity = Vector2.Lerp(Velocity, measured, 0.8f);
        }
    }

    public void OnDragEnd(PointerEvent pointer)
    {
        if (_handedTo is Node outer)
        {
            _handedTo = null;
            Tell<IDragEndListener>(outer, pointer, static (l, p) => l.OnDragEnd(p));
            return;
        }

        IsDragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
    }

    protected override void OnCreated()
    {
        if (Node.Get<HitArea>() is null)
        {
            Node.Add(new HitArea());
        }
    }

    protected override void OnFrame()
    {
        float dt = (float)(World?.Clock.UnscaledDeltaSeconds ?? 0);
        if (!IsDragging && Inertia && Velocity != Vector2.Zero && dt > 0f)
        {
            Vector2 target = _offset + Velocity * dt;
            SetOffset(target);
            Vector2 v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            // Stop at an edge, and once it is too slow to see.
            if (_offset.X != target.X || v.X * v.X < 1f)
            {
                v.X = 0f;
            }

            if (_offset.Y != target.Y || v.Y * v.Y < 1f)
            {
                v.Y = 0f;
            }

            Velocity = v;
        }
        else
        {
            // The content may have shrunk since.
            SetOffset(_offset);
        }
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

    private Node? OuterScroller()
    {
        for (Node? n = Node?.Parent; n is not null; n = n.Parent)
        {
            if (n.Get<ScrollView>() is { IsLive: true })
            {
                return n;
            }
        }

        return null;
    }

    private Vector3 ToViewLocal(Vector3 world) => (ViewRect ?? Node.Get<UiRect>())?.Transform.InverseTransformPoint(world) ?? world;

    private void SetOffset(Vector2 value)
    {
        Vector2 max = MaxOffset;
        var clamped = new Vector2(
            Horizontal && float.IsFinite(value.X) ? Math.Clamp(value.X, 0f, max.X) : 0f,
            Vertical && float.IsFinite(value.Y) ? Math.Clamp(value.Y, 0f, max.Y) : 0f);
        if (clamped == _offset)
        {
            return;
        }

        _offset = clamped;
        ApplyOffset();
        Scrolled?.Invoke(_offset);
    }

    private void ApplyOffset()
    {
        _content?.AnchoredPosition = new Vector2(-_offset.X, _offset.Y);
    }
}
