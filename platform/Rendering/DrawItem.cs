using System;

namespace QZ.Platform.Rendering;

/// <summary>A renderer with its sort keys; the tie is its place in the tree walk, which keeps the sort stable.</summary>
internal struct DrawItem : IComparable<DrawItem>
{
    public Renderer Renderer;
    public int Layer;
    public int Order;
    public int Tie;

    public readonly int CompareTo(DrawItem other)
    {
        int c = Layer.CompareTo(other.Layer);
        if (c != 0)
        {
            return c;
        }

        c = Order.CompareTo(other.Order);
        return c != 0 ? c : Tie.CompareTo(other.Tie);
    }
}
