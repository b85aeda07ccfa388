/*
 * Checks when a canvas runs its layout and that changed settings take effect in time. Most tests
 * let a small tree settle over a few frames, change one property and step the host, then compare
 * positions or sizes with worked values. LayoutsRun tells a resting canvas from one that merely
 * lays out to the same result. The Column helper holds the two-row list used by the tests of
 * resting and of changed settings, while the text and grid tests build their own trees.
 */
using System;
using System.Numerics;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Layout;

namespace QZ.Platform.Tests.Ui;

/// <summary>
/// A canvas lays out again only in a frame after something in the world changed, and every setting a layout reads
/// counts as a change: an idle screen costs no layout pass, and no change waits for one.
/// </summary>
public class CanvasLayoutTests
{
    /// <summary>
    /// A 400 by 800 list with two rows of height 50 and a spacing of 5, so the second row starts at
    /// 55 until a test changes something.
    /// </summary>
    private sealed class Column
    {
        public Column()
        {
            Ui = new UiFixture();
            List = UiFixture.Box(Ui.Canvas.Node, "List", new Vector2(0.5f, 0.5f), new Vector2(400, 800));
            Layout = List.Node.Add(new VerticalLayout { Spacing = 5, ControlHeight = true });
            First = UiFixture.Box(List.Node, "First", new Vector2(0.5f, 0.5f), new Vector2(100, 50));
            Element = First.Node.Add(new LayoutElement());
            Second = UiFixture.Box(List.Node, "Second", new Vector2(0.5f, 0.5f), new Vector2(100, 50));
            // Two frames are run because the first lays the rows out and the second lets the
            // canvas come to rest, so a test's own change is what causes the next layout.
            Ui.Host.Step();
            Ui.Host.Step();
        }

        public UiFixture Ui { get; }

        public UiRect List { get; }

        public VerticalLayout Layout { get; }

        public UiRect First { get; }

        public LayoutElement Element { get; }

        public UiRect Second { get; }

        // The second row's top edge below the list's, in reference pixels.
        public float SecondTop
        {
            get
            {
                Span<Vector3> list = stackalloc Vector3[4];
                Span<Vector3> row = stackalloc Vector3[4];
                List.GetWorldCorners(list);
                Second.GetWorldCorners(row);
                // Corner 1 is the top-left one and world Y points up, so subtracting the row from
                // the list gives a positive distance downwards.
                return list[1].Y - row[1].Y;
            }
        }
    }

    [Fact]
    public void Frames_in_which_nothing_changed_run_no_layout()
    {
        var column = new Column();
        long before = column.Ui.Canvas.LayoutsRun;

        column.Ui.Host.Step(30, 1.0 / 60.0);

        // An unchanged count proves that the passes were skipped; the position alone would be the
        // same if they had run.
        Assert.Equal(before, column.Ui.Canvas.LayoutsRun);
        Assert.Equal(55f, column.SecondTop);
    }

    [Fact]
    public void A_change_is_laid_out_in_the_next_frame_and_then_the_canvas_rests_again()
    {
        var column = new Column();

        column.First.SizeDelta = new Vector2(100, 80);
        column.Ui.Host.Step();

        // The first row is now 80 high, and 80 + 5 = 85.
        Assert.Equal(85f, column.SecondTop);

        // One more pass finds nothing to move, and from then on none runs.
        column.Ui.Host.Step();
        long settled = column.Ui.Canvas.LayoutsRun;
        column.Ui.Host.Step(10, 1.0 / 60.0);
        Assert.Equal(settled, column.Ui.Canvas.LayoutsRun);
        Assert.Equal(85f, column.SecondTop);
    }

    /// <summary>
    /// The names must match the cases of the switch in the test that uses them. A name without a
    /// case changes nothing, and the second row would stay at 55.
    /// </summary>
    public static TheoryData<string, float> Settings() => new()
    {
        // A setting of the column or its first row changed between frames, and where the second row then starts.
        { "spacing", 70f },
        { "padding", 65f },
        { "preferred height", 125f },
        { "ignored", 0f },
        { "first row hidden", 0f },
        { "alignment", 402.5f },
        { "resized around its pivot", 85f },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Every_setting_a_layout_reads_counts_as_a_change(string setting, float secondTop)
    {
        var column = new Column();
        switch (setting)
        {
            case "spacing":
                // The first row's 50 plus the new spacing of 20 gives 70.
                column.Layout.Spacing = 20;
                break;
            case "padding":
                // The third value is the top padding: 10 + 50 + 5 = 65.
                column.Layout.Padding = new Padding(0, 0, 10, 0);
                break;
            case "preferred height":
                // The column controls heights, so the element's 120 replaces the row's own 50, and
                // 120 + 5 = 125.
                column.Element.PreferredHeight = 120;
                break;
            case "ignored":
                // An ignored row gives up its spacing as well as its height, so the second row
                // moves right up to 0. Hiding the first row has the same effect.
                column.Element.IgnoreLayout = true;
                break;
            case "first row hidden":
                column.First.Node.SetActive(false);
                break;
            case "resized around its pivot":
                column.First.SetSize(new Vector2(100, 80));
                break;
            case "alignment":
                // Left centres the rows vertically. They take 50 + 5 + 50 = 105 of 800, which
                // leaves 347.5 above them, and the second row starts 55 further down at 402.5.
                column.Layout.ChildAlignment = TextAnchor.Left;
                break;
        }

        // A single frame is allowed, so a setting that does not wake the canvas leaves the old
        // position and fails.
        column.Ui.Host.Step();

        Assert.Equal(secondTop, column.SecondTop);
    }

    [Fact]
    public void A_width_set_on_the_way_down_reaches_the_wrapped_text_below_it_in_the_next_pass()
    {
        var ui = new UiFixture();
        UiRect column = UiFixture.Box(ui.Canvas.Node, "Column", new Vector2(0.5f, 0.5f), new Vector2(600, 1200));
        // The column passes its width of 600 down to a label that starts at 100, and the fitter
        // then needs that width to find the height of the wrapped text.
        column.Node.Add(new VerticalLayout { ControlWidth = true, StretchAcross = true });
        UiRect label = UiFixture.Box(column.Node, "Label", new Vector2(0.5f, 0.5f), new Vector2(100, 10));
        label.Node.Add(new UiText { Font = UiFixture.Font, Size = 40, Wrap = true, Text = "A line long enough to wrap in a narrow box" });
        label.Node.Add(new ContentSizeFitter { VerticalFit = FitMode.Preferred });

        ui.Host.Step(3, 1.0 / 60.0);
        float height = label.Height;
        // Running the layout directly forces another pass even if the canvas is at rest; an
        // unchanged height shows that the earlier one was already measured at the final width.
        UiLayout.Run(ui.Canvas.Node);

        Assert.Equal(600f, label.Width);
        Assert.Equal(height, label.Height);
    }

    [Fact]
    public void A_fitted_label_takes_its_new_text_in_the_next_frame()
    {
        var ui = new UiFixture();
        UiRect label = UiFixture.Box(ui.Canvas.Node, "Label", new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var text = label.Node.Add(new UiText { Font = UiFixture.Font, Size = 40, Text = "Hello" });
        var fitter = label.Node.Add(new ContentSizeFitter { HorizontalFit = FitMode.Preferred, VerticalFit = FitMode.Unconstrained });
        ui.Host.Step(3, 1.0 / 60.0);
        float hello = label.Width;

        text.Text = "Hello, world";
        ui.Host.Step();
        // The new text has 12 characters against 5, so a factor of 1.8 is met with room to spare
        // without relying on exact glyph widths.
        Assert.True(label.Width > hello * 1.8f);

        label.SizeDelta = new Vector2(10, 10);
        // Once the fitter no longer controls the width, the size set by hand must survive the
        // layout.
        fitter.HorizontalFit = FitMode.Unconstrained;
        ui.Host.Step();
        Assert.Equal(10f, label.Width);
    }

    [Fact]
    public void A_grid_takes_a_new_cell_size_in_the_next_frame()
    {
        var ui = new UiFixture();
        UiRect grid = UiFixture.Box(ui.Canvas.Node, "Grid", new Vector2(0.5f, 0.5f), new Vector2(500, 500));
        var layout = grid.Node.Add(new GridLayout { CellSize = new Vector2(100, 80) });
        UiRect cell = UiFixture.Box(grid.Node, "Cell", new Vector2(0.5f, 0.5f), new Vector2(1, 1));
        ui.Host.Step(3, 1.0 / 60.0);
        // The cell was made 1 by 1, so this size can only come from the grid.
        Assert.Equal(new Vector2(100, 80), cell.Size);

        layout.CellSize = new Vector2(60, 40);
        ui.Host.Step();

        Assert.Equal(new Vector2(60, 40), cell.Size);
    }
}
