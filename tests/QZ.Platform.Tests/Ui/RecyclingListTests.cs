/*
 * Checks that RecyclingList shows long lists with a handful of row nodes. Build wires a 600 by
 * 1000 viewport, a ScrollView and a list whose rows take 100 units, 90 of height and 10 of
 * spacing, then sets the item count and steps once. Tests change the offset or the count and look
 * at which rows exist, where they sit and which indexes were bound. A row that only touches the
 * edge of the viewport counts as in sight.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui;

public class RecyclingListTests
{
    /// <summary>
    /// Holds the index last bound to a row, with -1 for a row not bound yet.
    /// </summary>
    private sealed class RowTag : Component
    {
        public int Index { get; set; } = -1;
    }

    private static (UiFixture Ui, ScrollView View, RecyclingList List, List<int> Bound) Build(int items)
    {
        var ui = new UiFixture();
        UiRect viewport = UiFixture.Box(ui.Canvas.Node, "Viewport", new Vector2(0.5f, 0.5f), new Vector2(600, 1000));
        viewport.Node.Add(new RectMask());
        UiRect content = UiFixture.Box(viewport.Node, "Content", Vector2.Zero, new Vector2(600, 0));
        ScrollView view = viewport.Node.Add(new ScrollView());
        view.Content = content;
        // Collects each index in the order BindRow is called, so a test can see which rows were
        // bound again.
        var bound = new List<int>();
        RecyclingList list = viewport.Node.Add(new RecyclingList
        {
            ScrollView = view,
            RowHeight = 90,
            Spacing = 10,
            CreateRow = parent =>
            {
                Node row = parent.AddChild("Row");
                row.Add(new UiRect());
                row.Add(new RowTag());
                return row;
            },
            BindRow = (row, index) =>
            {
                row.Get<RowTag>()!.Index = index;
                bound.Add(index);
            },
        });
        list.ItemCount = items;
        ui.Host.Step();
        return (ui, view, list, bound);
    }

    [Fact]
    public void Ten_thousand_items_keep_only_the_rows_in_sight()
    {
        var (ui, view, list, _) = Build(10_000);

        // 1000 units of viewport at 100 per row: rows 0 to 10 touch it.
        Assert.Equal(11, list.ActiveRows);
        Assert.Equal(11, list.CreatedRows);
        // The last row has no spacing after it, hence the 10 taken off.
        Assert.Equal(10_000 * 100f - 10f, view.Content!.Height);
        Assert.Equal(11, view.Content.Node.ChildCount);

        // A hundred jumps of 12,345 go past the largest offset, 998,990, so the list ends clamped
        // at its last row. Each jump replaces all the rows in sight, which must come from reused
        // nodes.
        for (int i = 0; i < 100; i++)
        {
            view.Offset += new Vector2(0, 12_345);
            ui.Host.Step();
        }

        Assert.True(list.CreatedRows <= 12, $"{list.CreatedRows} rows made");
        Assert.True(view.Content.Node.ChildCount <= 12);
        Assert.Equal(view.MaxOffset.Y, view.Offset.Y);
        Assert.NotNull(list.RowFor(9_999));
        Assert.Null(list.RowFor(0));
    }

    [Fact]
    public void Each_row_in_sight_shows_its_own_item_at_its_place()
    {
        var (ui, view, list, _) = Build(10_000);

        view.Offset = new Vector2(0, 4_250);
        ui.Host.Step();

        // The viewport covers 4250 to 5250. Row 42 ends at 4290 and row 52 starts at 5200, so both
        // are partly in sight; row 41 ends at 4190 and row 53 starts at 5300.
        for (int i = 42; i <= 52; i++)
        {
            Node row = list.RowFor(i)!;
            Assert.True(row.ActiveSelf);
            Assert.Equal(i, row.Get<RowTag>()!.Index);
            Assert.Equal(-i * 100f, row.Get<UiRect>()!.AnchoredPosition.Y);
        }

        Assert.Null(list.RowFor(41));
        Assert.Null(list.RowFor(53));
    }

    [Fact]
    public void Scrolling_one_row_rebinds_only_the_row_that_came_into_sight()
    {
        var (ui, view, _, bound) = Build(100);
        // Drops the indexes bound by the first fill, so that only the scroll's own binds are left.
        bound.Clear();

        view.Offset = new Vector2(0, 100);
        ui.Host.Step();

        // Row 0 has left, and row 11 starts at 1100, just touching the lower edge. Rows 1 to 10
        // stay as they are and must not be bound again.
        Assert.Equal([11], bound);
    }

    [Theory]
    [InlineData(500, 50_000f)]
    [InlineData(9_999, 999_990f - 1_000f)]
    [InlineData(-5, 0f)]
    public void Scroll_to_puts_the_item_at_the_top_as_far_as_the_list_goes(int index, float offset)
    {
        var (_, view, list, _) = Build(10_000);

        list.ScrollTo(index);

        // Item 500 starts at 50,000. The last item cannot reach the top, as the offset ends one
        // viewport height before the end of the content, and a negative index counts as 0.
        Assert.Equal(offset, view.Offset.Y);
        // No frame is stepped after ScrollTo, so the row has to be there as soon as the call
        // returns.
        Assert.NotNull(list.RowFor(System.Math.Clamp(index, 0, 9_999)));
    }

    [Fact]
    public void Fewer_items_than_fit_make_only_that_many_rows_and_an_empty_list_none()
    {
        var (ui, _, list, _) = Build(3);
        Assert.Equal(3, list.ActiveRows);

        list.ItemCount = 0;
        ui.Host.Step();

        Assert.Equal(0, list.ActiveRows);
    }
}
