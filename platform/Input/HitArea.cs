using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Input;

/// <summary>
/// Makes its node a pointer target, drawn or not. The area is a rectangle (or the circle inside it) in
/// the node's local units; without a size it takes the bounds of the renderer on the same node. Among
/// overlapping areas the one drawn last (by layer, order, then place in the tree) is hit.
/// </summary>
public sealed class HitArea : Component
{
    /// <summary>Width and height in local units, centred on <see cref="Offset"/>; null: the renderer's bounds.</summary>
    public Vector2? Size { get; set; }

    public Vector2 Offset { get; set; }

    public bool IsCircle { get; set; }

    /// <summary>Null: the renderer's sorting layer on the same node, else the canvas's, else 0.</summary>
    public int? SortingLayer { get; set; }

    public int? SortingOrder { get; set; }

    // A UI element without a graphic of its own still sits on its canvas's layer.
    internal int EffectiveLayer => SortingLayer ?? Node.Get<Renderer>()?.SortingLayer ?? Node.FindAbove<Ui.UiCanvas>()?.SortingLayer ?? 0;

    internal int EffectiveOrder => SortingOrder ?? Node.Get<Renderer>()?.SortingOrder ?? Node.FindAbove<Ui.UiCanvas>()?.SortingOrder ?? 0;

    public bool Contains(Vector3 worldPoint)
    {
        if (!TryGetRect(out RectF rect) || !Ui.UiInput.Reachable(Node, worldPoint))
        {
            return false;
        }

        // A node shrunk to nothing (a hidden button scaled to zero) has no inverse: it takes no hit, where the
        // origin it would map every point to could lie inside its rectangle.
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out Matrix4x4 inverse))
        {
            return false;
        }

        Vector3 local = Vector3.Transform(worldPoint, inverse);
        if (IsCircle)
        {
            float rx = rect.Width / 2f, ry = rect.Height / 2f;
            if (rx <= 0f || ry <= 0f)
            {
                return false;
            }

            float dx = (local.X - (rect.X + rx)) / rx, dy = (local.Y - (rect.Y + ry)) / ry;
            return dx * dx + dy * dy <= 1f;
        }

        return local.X >= rect.X && local.X <= rect.Right && local.Y >= rect.Y && local.Y <= rect.Bottom;
    }

    private bool TryGetRect(out RectF rect)
    {
        if (Size is Vector2 size)
        {
            rect = new RectF(Offset.X - size.X / 2f, Offset.Y - size.Y / 2f, size.X, size.Y);
            return true;
        }

        if (Node.Get<Ui.UiRect>() is Ui.UiRect uiRect)
        {
            RectF r = uiRect.Rect;
            rect = new RectF(r.X + Offset.X, r.Y + Offset.Y, r.Width, r.Height);
            return true;
        }

        if (Node.Get<Renderer>() is Renderer renderer && renderer.TryGetLocalBounds(out RectF bounds))
        {
            rect = new RectF(bounds.X + Offset.X, bounds.Y + Offset.Y, bounds.Width, bounds.Height);
            return true;
        }

        rect = default;
        return false;
    }
}
