/*
 * Checks where the vertical, horizontal and grid layouts place their children, and how size
 * fitters size their own boxes. Each test builds a small tree of boxes on a fixture canvas, runs
 * the layout and compares corners or sizes with values worked out from padding, spacing and child
 * sizes. Most call UiLayout.Run directly, which lays the tree out without a frame; the nested
 * fitter test steps the host instead. Boxes start at the centre of their parent with sizes of
 * their own, so an expected place has to come from the layout.
 */
using System;
using System.Numerics;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Layout;

namespace QZ.Platform.Tests.Ui;

public class LayoutGroupTests
{
    /// <summary>The top-left corner of a child relative to its parent's top-left corner (x right, y down).</summary>
    private static Vector2 TopLeft(UiRect parent, UiRect child)
    {
        Span<Vector3> p = stackalloc Vector3[4];
        Span<Vector3> c = stackalloc Vector3[4];
        parent.GetWorldCorners(p);
        child.GetWorldCorners(c);
        // Corner 1 is the top-left one. World Y points up, so the vertical difference is taken the
        // other way round to count downwards.
        return new Vector2(c[1].X - p[1].X, p[1].Y - c[1].Y);
    }

    [Fact]
    public void A_vertical_layout_stacks_children_with_padding_and_spacing()
    {
        var ui = new UiFixture();
        UiRect list = UiFixture.Box(ui.Canvas.Node, "List", new Vector2(0.5f, 0.5f), new Vector2(400, 800));
        list.Node.Add(new VerticalLayout { Padding = new Padding(10, 20, 30, 0), Spacing = 5 });
        UiRect a = UiFixture.Box(list.Node, "A", new Vector2(0.5f, 0.5f), new Vector2(100, 50));
        UiRect b = UiFixture.Box(list.Node, "B", new Vector2(0.5f, 0.5f), new Vector2(200, 70));
        // The pivot is moved to a corner to show that placement goes by the child's edges; a
        // layout that ignored the pivot would put this row elsewhere.
        b.Pivot = new Vector2(0f, 0f);
        UiRect c = UiFixture.Box(list.Node, "C", new Vector2(0.5f, 0.5f), new Vector2(60, 10));

        UiLayout.Run(ui.Canvas.Node);

        // The first padding value is the left one and the third the top one. The tops follow as
        // 30, then 30 + 50 + 5 = 85, then 85 + 70 + 5 = 160.
        Assert.Equal(new Vector2(10, 30), TopLeft(list, a));
        Assert.Equal(new Vector2(10, 85), TopLeft(list, b));
        Assert.Equal(new Vector2(10, 160), TopLeft(list, c));
        // Without ControlWidth or ControlHeight the layout moves children but leaves their sizes
        // alone.
        Assert.Equal(new Vector2(200, 70), b.Size);
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_place()
    {
        var ui = new UiFixture();
        UiRect row = UiFixture.Box(ui.Canvas.Node, "Row", new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        row.Node.Add(new HorizontalLayout { Spacing = 10 });
        UiRect a = UiFixture.Box(row.Node, "A", new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        UiRect hidden = UiFixture.Box(row.Node, "Hidden", new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        hidden.Node.SetActive(false);
        UiRect ignored = UiFixture.Box(row.Node, "Ignored", new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        ignored.Node.Add(new LayoutElement { IgnoreLayout = true });
        UiRect b = UiFixture.Box(row.Node, "B", new Vector2(0.5f, 0.5f), new Vector2(50, 50));

        UiLayout.Run(ui.Canvas.Node);

        Assert.Equal(new Vector2(0, 0), TopLeft(row, a));
        // Only A's width and one spacing come before B: 50 + 10 = 60. A skipped child that still
        // took its spacing would push B further right.
        Assert.Equal(new Vector2(60, 0), TopLeft(row, b));
        // The ignored child is not moved either, so it stays at the centre where it was made.
        Assert.Equal(Vector3.Zero, ignored.Transform.LocalPosition);
    }

    /// <summary>
    /// The two children take 50 + 10 + 50 = 110 of 400 across and 50 of 100 down. That leaves 290
    /// and 50 to spare: the centre uses half of each, 145 and 25, and the bottom right uses all of
    /// it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.TopLeft, 0f, 0f)]
    [InlineData(TextAnchor.Center, 145f, 25f)]
    [InlineData(TextAnchor.BottomRight, 290f, 50f)]
    public void Children_that_need_less_room_sit_where_the_alignment_says(TextAnchor alignment, float x, float y)
    {
        var ui = new UiFixture();
        UiRect row = UiFixture.Box(ui.Canvas.Node, "Row", new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        row.Node.Add(new HorizontalLayout { Spacing = 10, ChildAlignment = alignment });
        UiRect a = UiFixture.Box(row.Node, "A", new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        UiFixture.Box(row.Node, "B", new Vector2(0.5f, 0.5f), new Vector2(50, 50));

        UiLayout.Run(ui.Canvas.Node);

        Assert.Equal(new Vector2(x, y), TopLeft(row, a));
    }

    [Fact]
    public void A_controlled_stretching_column_gives_children_its_width()
    {
        var ui = new UiFixture();
        UiRect col = UiFixture.Box(ui.Canvas.Node, "Col", new Vector2(0.5f, 0.5f), new Vector2(300, 500));
        col.Node.Add(new VerticalLayout { Padding = Padding.All(10), ControlWidth = true, StretchAcross = true });
        UiRect a = UiFixture.Box(col.Node, "A", new Vector2(0.5f, 0.5f), new Vector2(50, 40));

        UiLayout.Run(ui.Canvas.Node);

        // The padding takes 10 from both sides of 300, leaving 280. The height stays 40 because
        // only the width is controlled.
        Assert.Equal(new Vector2(280, 40), a.Size);
    }

    /// <summary>
    /// With 0 columns the grid takes as many as fit: at 500 wide, four cells need 4 × 100 + 3 × 20
    /// = 460 and five would need 580. A column count that was asked for holds even where more would
    /// fit, and two children never make more than two columns.
    /// </summary>
    [Theory]
    [InlineData(0, 500f, 7, 4, 2)]
    [InlineData(0, 100f, 7, 1, 7)]
    [InlineData(2, 1000f, 7, 2, 4)]
    [InlineData(0, 500f, 2, 2, 1)]
    public void A_grid_fills_rows_of_as_many_columns_as_fit_or_as_asked(int columns, float width, int children, int expectedColumns, int expectedRows)
    {
        var ui = new UiFixture();
        UiRect grid = UiFixture.Box(ui.Canvas.Node, "Grid", new Vector2(0.5f, 0.5f), new Vector2(width, 1000));
        var layout = grid.Node.Add(new GridLayout { CellSize = new Vector2(100, 80), Spacing = new Vector2(20, 10), Columns = columns });
        var cells = new UiRect[children];
        for (int i = 0; i < children; i++)
        {
            cells[i] = UiFixture.Box(grid.Node, "Cell" + i, new Vector2(0.5f, 0.5f), new Vector2(1, 1));
        }

        UiLayout.Run(ui.Canvas.Node);

        Assert.Equal(expectedColumns, layout.ColumnCount(width, children));
        Vector2 last = TopLeft(grid, cells[^1]);
        // Rows repeat every 80 + 10 = 90 and columns every 100 + 20 = 120. With seven children in
        // four columns, the last has index 6, so it sits in the second row and third column, at
        // 240 across and 90 down.
        Assert.Equal((expectedRows - 1) * 90f, last.Y);
        Assert.Equal(((children - 1) % expectedColumns) * 120f, last.X);
        Assert.Equal(new Vector2(100, 80), cells[0].Size);
        // Spacing counts between rows only, so two rows need 2 × 80 + 10 = 170.
        Assert.Equal(expectedRows * 80f + (expectedRows - 1) * 10f, layout.PreferredSize.Y);
    }

    [Fact]
    public void A_size_fitter_grows_its_list_as_children_are_added_and_nested_fitters_add_up()
    {
        var ui = new UiFixture();
        UiRect outer = UiFixture.Box(ui.Canvas.Node, "Outer", new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        outer.Node.Add(new VerticalLayout { Spacing = 10, Padding = Padding.All(5) });
        outer.Node.Add(new ContentSizeFitter { HorizontalFit = FitMode.Preferred, VerticalFit = FitMode.Preferred });
        // The inner row has a fitter of its own, so the outer size is right only if the inner one
        // is known first.
        UiRect inner = UiFixture.Box(outer.Node, "Inner", new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        inner.Node.Add(new HorizontalLayout { Spacing = 4 });
        inner.Node.Add(new ContentSizeFitter { HorizontalFit = FitMode.Preferred, VerticalFit = FitMode.Preferred });
        UiFixture.Box(inner.Node, "I1", new Vector2(0.5f, 0.5f), new Vector2(30, 20));
        UiFixture.Box(inner.Node, "I2", new Vector2(0.5f, 0.5f), new Vector2(30, 40));
        UiFixture.Box(outer.Node, "Tail", new Vector2(0.5f, 0.5f), new Vector2(100, 50));

        ui.Host.Step();

        // Across, the row adds up to 30 + 4 + 30 = 64; down, it takes its tallest child, 40.
        Assert.Equal(new Vector2(64, 40), inner.Size);
        // The width is the widest child, the tail's 100, plus 5 of padding on each side.
        Assert.Equal(new Vector2(110, 5 + 40 + 10 + 50 + 5), outer.Size);

        UiFixture.Box(outer.Node, "More", new Vector2(0.5f, 0.5f), new Vector2(20, 30));
        ui.Host.Step();
        // The new child adds one more spacing of 10 and its own height of 30. Its width of 20 is
        // below the widest child's, so only the height is checked.
        Assert.Equal(110f + 10f + 30f, outer.Size.Y);
    }

    [Fact]
    public void A_text_fitter_takes_the_text_size()
    {
        var ui = new UiFixture();
        UiRect label = UiFixture.Box(ui.Canvas.Node, "Label", new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var text = label.Node.Add(new UiText { Font = UiFixture.Font, Size = 40, Text = "Hello" });
        label.Node.Add(new ContentSizeFitter { HorizontalFit = FitMode.Preferred });

        UiLayout.Run(ui.Canvas.Node);

        // The expected width is measured with the same font and size as the label, so the test
        // does not depend on a particular font's numbers.
        Assert.Equal(UiFixture.Font.Measure("Hello", 40).Width, label.Width, 0.5f);
        text.Text = "Hello, world";
        // The second run must measure the new text; a size kept from the first would fail the
        // check below.
        UiLayout.Run(ui.Canvas.Node);
        Assert.True(label.Width > UiFixture.Font.Measure("Hello", 40).Width * 1.8f);
    }
    [Fact]
    public void Laying_out_a_column_again_allocates_nothing()
    {
        var ui = new UiFixture();
        UiRect list = UiFixture.Box(ui.Canvas.Node, "List", new Vector2(0.5f, 0.5f), new Vector2(400, 800));
        list.Node.Add(new VerticalLayout { Spacing = 5, ControlWidth = true, StretchAcross = true });
        for (int i = 0; i < 4; i++)
        {
            UiFixture.Box(list.Node, "Row" + i, new Vector2(0.5f, 0.5f), new Vector2(100, 50));
        }

        // One pass runs before the count is taken, so that the costs of a first run, such as
        // compiling the methods, stay out of the measurement.
        UiLayout.Run(ui.Canvas.Node);
        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            UiLayout.Run(ui.Canvas.Node);
        }

        // Repeating the pass 20 times makes even a small allocation per pass visible, and the
        // expected difference is exactly zero bytes. A new closure, boxed value or enumerator
        // object in the layout path would break this.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
