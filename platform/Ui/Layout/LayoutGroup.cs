using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Platform.Ui.Layout;

/// <summary>
/// Arranges the active child rectangles of its element. Children are pinned to the group's top-left
/// corner and moved there; with <see cref="ControlWidth"/> or <see cref="ControlHeight"/> their size on
/// that axis is set too (to their preferred size, or the free span across the main axis).
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<UiRect> _children = [];

    public Padding Padding { get; set => SetDrawn(ref field, value); }

    /// <summary>Where the children sit when they need less room than there is.</summary>
    public TextAnchor ChildAlignment { get; set => SetDrawn(ref field, value); } = TextAnchor.TopLeft;

    public bool ControlWidth { get; set => SetDrawn(ref field, value); }

    public bool ControlHeight { get; set => SetDrawn(ref field, value); }

    /// <summary>The size the group needs for its children, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    internal abstract void Arrange(UiRect rect);

    /// <summary>The active children that take part, in order.</summary>
    protected List<UiRect> LayoutChildren()
    {
        _children.Clear();
        var nodes = Node.ChildList;
        for (int i = 0; i < nodes.Count; i++)
        {
            Node child = nodes[i];
            if (child.ActiveSelf && child.Get<UiRect>() is UiRect r && child.Get<LayoutElement>() is not { IgnoreLayout: true })
            {
                _children.Add(r);
            }
        }

        return _children;
    }

    /// <summary>The size a child takes in the layout: its preferred size on axes the group controls, else its own.</summary>
    protected Vector2 ChildSize(UiRect child)
    {
        Vector2 own = child.Size;
        if (!ControlWidth && !ControlHeight)
        {
            return own;
        }

        Vector2 preferred = UiLayout.PreferredSize(child.Node);
        return new Vector2(ControlWidth ? preferred.X : own.X, ControlHeight ? preferred.Y : own.Y);
    }

    /// <summary>Puts a child's top-left corner at (x, y) measured right and down from the group's top-left corner.</summary>
    protected static void Place(UiRect group, UiRect child, float x, float y, Vector2 size)
    {
        // Pinned to the top-left corner of the parent, whatever the child's anchors were.
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        Vector2 pivot = child.Pivot;
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + pivot.X * size.X, -(y + (1f - pivot.Y) * size.Y));
    }
}
