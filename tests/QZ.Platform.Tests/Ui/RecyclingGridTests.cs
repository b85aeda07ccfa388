/*
 * Checks that RecyclingGrid keeps cells only for the lines in sight and reuses them while
 * scrolling. Build wires a 600 by 1000 viewport, a ScrollView, a grid of four columns and a
 * LazyModelList that reads from a plain string list, then steps once so that the first cells are
 * bound. Tests move the view's offset, reset the data, start a smooth scroll or drag, and then
 * look up cells by item index. A line takes 160 units, 150 of cell and 10 of spacing, below a top
 * padding of 20.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui;

public class RecyclingGridTests
{
    /// <summary>
    /// Remembers what BindCell last put on a cell, so a test can tell which model a reused cell
    /// shows.
    /// </summary>
    private sealed class CellTag : Component
    {
        public int Index { get; set; } = -1;

        public string? Model { get; set; }
    }

    private static (UiFixture Ui, ScrollView View, RecyclingGrid<string> Grid, List<string> Source, LazyModelList<string> Data) Build(int items)
    {
        var ui = new UiFixture();
        UiRect viewport = UiFixture.Box(ui.Canvas.Node, "Viewport", new Vector2(0.5f, 0.5f), new Vector2(600, 1000));
        viewport.Node.Add(new RectMask());
        // The content starts with no height; the grid sets it from the number of lines.
        UiRect content = UiFixture.Box(viewport.Node, "Content", Vector2.Zero, new Vector2(600, 0));
        ScrollView view = viewport.Node.Add(new ScrollView());
        view.Content = content;
        var source = Enumerable.Range(0, items).Select(i => $"card{i}").ToList();
        // The lambda reads the list at the time of the call and gives null past its end. A test
        // can therefore edit the returned list in place and call Reset with the new count.
        var data = new LazyModelList<string>(i => i < source.Count ? source[i] : null);
        data.Reset(source.Count);
        RecyclingGrid<string> grid = viewport.Node.Add(new RecyclingGrid<string>
        {
            ScrollView = view,
            Columns = 4,
            CellSize = new Vector2(140, 150),
            Spacing = new Vector2(10, 10),
            PaddingTop = 20,
            CreateCell = parent =>
            {
                Node cell = parent.AddChild("Cell");
                cell.Add(new UiRect());
                cell.Add(new CellTag());
                return cell;
            },
            BindCell = (cell, index, model) =>
            {
                cell.Get<CellTag>()!.Index = index;
                cell.Get<CellTag>()!.Model = model;
            },
            Data = data,
        });
        ui.Host.Step();
        return (ui, view, grid, source, data);
    }

    [Fact]
    public void Cells_sit_in_columns_and_lines_and_only_the_lines_in_sight_have_cells()
    {
        var (ui, view, grid, source, _) = Build(200);

        // 20 padding and lines of 150 + 10: lines 0…6 start above 1000.
        Assert.Equal(28, grid.ActiveCells);
        Assert.Equal(20 + 50 * 150 + 49 * 10 + 0f, view.Content!.Height);
        UiRect cell = grid.CellFor(6)!.Get<UiRect>()!;
        Assert.Equal(new Vector2(2 * 150, -(20 + 160)), cell.AnchoredPosition);
        Assert.Equal("card6", grid.CellFor(6)!.Get<CellTag>()!.Model);

        // The content is 8010 high, so the offset can reach 7010. Steps of 777 arrive there after
        // ten rounds, and the clamp holds it for the rest.
        for (int i = 0; i < 40; i++)
        {
            view.Offset += new Vector2(0, 777);
            ui.Host.Step();
        }

        // At some offsets the viewport cuts a line at both ends and touches eight lines, so 8 * 4
        // = 32 cells is the most ever needed at once.
        Assert.True(grid.CreatedCells <= 32, $"{grid.CreatedCells} cells made");
        Assert.Equal(view.MaxOffset.Y, view.Offset.Y);
        Assert.Equal(source[199], grid.CellFor(199)!.Get<CellTag>()!.Model);
        Assert.Null(grid.CellFor(0));
    }

    [Theory]
    [InlineData(0, 20f)]
    [InlineData(1, 170f)]
    [InlineData(4, 170f)]
    [InlineData(9, 490f)]
    public void The_last_line_may_be_short(int items, float height)
    {
        var (_, view, grid, _, _) = Build(items);

        // With no items only the padding of 20 remains. One and four items both fill one line, 20
        // + 150, while nine need three, 20 + 3 * 150 + 2 * 10 = 490.
        Assert.Equal(height, view.Content!.Height);
        Assert.Equal(items, grid.ActiveCells);
        Assert.Equal(1f, grid.NormalizedPosition);
    }

    [Fact]
    public void A_new_list_binds_the_cells_in_sight_again()
    {
        var (_, _, grid, source, data) = Build(40);
        source.Clear();
        source.AddRange(Enumerable.Range(0, 6).Select(i => $"new{i}"));

        // Reset is what tells the grid about the edited list. No frame is stepped afterwards, so
        // the cells must be bound again by the time they are read.
        data.Reset(source.Count);

        Assert.Equal(6, grid.ActiveCells);
        Assert.Equal("new5", grid.CellFor(5)!.Get<CellTag>()!.Model);
        Assert.Null(grid.CellFor(6));
    }

    [Fact]
    public void A_smooth_scroll_to_a_cell_brings_its_line_to_the_top_and_reports_progress()
    {
        var (ui, view, grid, _, _) = Build(200);
        var progress = new List<float>();

        Assert.True(grid.SmoothScrollTo(41, 0.2f, progress: p =>
        {
            progress.Add(p);
            return true;
        }));
        // A second scroll is refused while the first is running, and the final offset shows that
        // it did not divert the first.
        Assert.False(grid.SmoothScrollTo(0, 0.2f));
        ui.Host.Step(20, 1.0 / 60.0);

        Assert.Equal(20 + 10 * 160f, view.Offset.Y);
        Assert.Equal(1f, progress[^1]);
        Assert.False(grid.IsAnimating);
        Assert.NotNull(grid.CellFor(41));
    }

    [Fact]
    public void A_drag_is_told_once_stops_a_smooth_scroll_and_moves_the_position()
    {
        var (ui, view, grid, _, _) = Build(200);
        int drags = 0;
        var positions = new List<float>();
        grid.DragStarted += () => drags++;
        grid.PositionChanged += positions.Add;
        Assert.True(grid.SmoothScrollTo(150, 1f));
        // Two frames leave the one-second scroll well under way, so the drag has something to
        // interrupt.
        ui.Host.Step(2, 1.0 / 60.0);

        var centre = ui.ScreenCenter(view.Node.Get<UiRect>()!);
        ui.Drag(centre, centre + new Vector2(0, 200), steps: 10);
        ui.Host.Step();

        Assert.Equal(1, drags);
        Assert.False(grid.IsAnimating);
        Assert.NotEmpty(positions);
        Assert.Equal(grid.NormalizedPosition, positions[^1]);
        Assert.True(view.Offset.Y < 20 + 37 * 160f, $"offset {view.Offset.Y}");
    }
}
