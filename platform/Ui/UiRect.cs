using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui;

/// <summary>
/// The layout rectangle of a UI element, placed inside its parent's rectangle. The anchors are fractions
/// of the parent rectangle (0,0 bottom-left, 1,1 top-right); with both anchors at one point the element
/// has its own size (<see cref="SizeDelta"/>), with them apart it stretches and the size delta is added
/// to the anchored span. <see cref="AnchoredPosition"/> moves the pivot from its anchored reference point.
/// Changes place the node (and the rectangles below it) at once.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle at the node's position, as fractions from its bottom-left corner.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Width and height added to the span between the anchors (the whole size when they meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            MarkFrameChanged();
            Apply();
        }
    }

    /// <summary>The top-right corner relative to the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            MarkFrameChanged();
            Apply();
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get
        {
            if (FixedSize is Vector2 fixedSize)
            {
                return fixedSize;
            }

            Vector2 parent = ParentRect?.Size ?? Vector2.Zero;
            return parent * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in the node's local units (x, y of the bottom-left corner, y up).</summary>
    public RectF Rect
    {
        get
        {
            Vector2 size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>A canvas fixes the size of its own rectangle to the screen.</summary>
    internal Vector2? FixedSize
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                MarkFrameChanged();
            }
        }
    }

    internal UiRect? ParentRect => Node?.Parent?.Get<UiRect>();

    /// <summary>Makes the rectangle fill its parent, with no margins.</summary>
    public void Stretch()
    {
        SetAll(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Puts both anchors and the pivot on one point of the parent (fractions), keeping the size.</summary>
    public void AnchorAt(Vector2 point, Vector2? pivot = null)
    {
        SetAll(point, point, pivot ?? point, _anchoredPosition, Size);
    }

    /// <summary>Sets the size along one axis to exactly that, whatever the anchors span.</summary>
    public void SetSize(Axis axis, float size)
    {
        float parent = axis == Axis.Horizontal ? ParentRect?.Size.X ?? 0f : ParentRect?.Size.Y ?? 0f;
        Vector2 delta = _sizeDelta;
        if (axis == Axis.Horizontal)
        {
            delta.X = size - parent * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            delta.Y = size - parent * (_anchorMax.Y - _anchorMin.Y);
        }

        SetAll(_anchorMin, _anchorMax, _pivot, _anchoredPosition, delta);
    }

    public void SetSize(Vector2 size)
    {
        Vector2 parent = ParentRect?.Size ?? Vector2.Zero;
        SetAll(_anchorMin, _anchorMax, _pivot, _anchoredPosition, size - parent * (_anchorMax - _anchorMin));
    }

    /// <summary>World corners in the order lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        RectF r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(r.X, r.Bottom, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(r.Right, r.Bottom, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(r.Right, r.Y, 0f));
    }

    /// <summary>Whether a world point falls inside the rectangle.</summary>
    public bool ContainsWorld(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformPoint(world);
        RectF r = Rect;
        return local.X >= r.X && local.X <= r.Right && local.Y >= r.Y && local.Y <= r.Bottom;
    }

    /// <summary>Places the node in its parent's rectangle and then every rectangle below it.</summary>
    public void Apply()
    {
        if (Node is null)
        {
            return;
        }

        if (FixedSize is null && ParentRect is UiRect parent)
        {
            RectF p = parent.Rect;
            float minX = p.X + _anchorMin.X * p.Width, maxX = p.X + _anchorMax.X * p.Width;
            float minY = p.Y + _anchorMin.Y * p.Height, maxY = p.Y + _anchorMax.Y * p.Height;
            float x = minX + (maxX - minX) * _pivot.X + _anchoredPosition.X;
            float y = minY + (maxY - minY) * _pivot.Y + _anchoredPosition.Y;
            Vector3 current = Transform.LocalPosition;
            if (current.X != x || current.Y != y)
            {
                Transform.LocalPosition = new Vector3(x, y, current.Z);
            }
        }
        else if (FixedSize is null)
        {
            // A rectangle outside any canvas: the anchored position is the local position.
            Vector3 current = Transform.LocalPosition;
            if (current.X != _anchoredPosition.X || current.Y != _anchoredPosition.Y)
            {
                Transform.LocalPosition = new Vector3(_anchoredPosition.X, _anchoredPosition.Y, current.Z);
            }
        }

        var children = Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Get<UiRect>()?.Apply();
        }
    }

    protected override void OnCreated() => Apply();

    // Several fields at once, placed once: a new size with the pivot at the node's place moves nothing, yet the
    // drawing and the layout below it change.
    private void SetAll(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        if (anchorMin != _anchorMin || anchorMax != _anchorMax || pivot != _pivot || anchoredPosition != _anchoredPosition || sizeDelta != _sizeDelta)
        {
            _anchorMin = anchorMin;
            _anchorMax = anchorMax;
            _pivot = pivot;
            _anchoredPosition = anchoredPosition;
            _sizeDelta = sizeDelta;
            MarkFrameChanged();
        }

        Apply();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        MarkFrameChanged();
        Apply();
    }
}
