using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Text;

namespace QZ.Platform.Ui.Layout;

/// <summary>
/// Children in cells of one size, filled row by row from the top-left. With no fixed column count
/// as many columns as fit the width are used.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set => SetDrawn(ref field, value); } = new(100f, 100f);

    public Vector2 Spacing { get; set => SetDrawn(ref field, value); }

    /// <summary>0: as many as fit.</summary>
    public int Columns { get; set => SetDrawn(ref field, value); }

    public override Vector2 PreferredSize
    {
        get
        {
            int n = LayoutChildren().Count;
            int columns = ColumnCount(Node.Get<UiRect>()?.Width ?? 0f, n);
            int rows = columns == 0 ? 0 : (n + columns - 1) / columns;
            return new Vector2(
                Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
                Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    /// <summary>How many columns the grid uses for that width and child count.</summary>
    public int ColumnCount(float width, int children)
    {
        if (children == 0)
        {
            return 0;
        }

        int columns = Columns > 0
            ? Columns
            : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / (CellSize.X + Spacing.X)));
        return Math.Min(columns, children);
    }

    internal override void Arrange(UiRect rect)
    {
        List<UiRect> children = LayoutChildren();
        int columns = ColumnCount(rect.Width, children.Count);
        if (columns == 0)
        {
            return;
        }

        int rows = (children.Count + columns - 1) / columns;
        float usedW = columns * CellSize.X + (columns - 1) * Spacing.X;
        float usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var (fx, fy) = TextRenderer.AnchorFractions(ChildAlignment);
        float left = Padding.Left + (rect.Width - Padding.Horizontal - usedW) * fx;
        float top = Padding.Top + (rect.Height - Padding.Vertical - usedH) * fy;
        for (int i = 0; i < children.Count; i++)
        {
            int row = i / columns, col = i % columns;
            Place(rect, children[i], left + col * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
