/*
 * Checks the lazy list that the UI kit's builder makes, from the outside: which lines get rows,
 * where those rows sit and how many were created. Build wires the fixture's 50 lines through a
 * model list into the kit, with one callback that creates a row for a line's kind and one that
 * binds a line to it. Rows appear once the host has stepped, so each test builds, steps and only
 * then reads VisibleRows, stepping again after a scroll.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui.Build;

/// <summary>The kit's lazy list: a viewport, its content and a list that makes rows only for the lines in sight.</summary>
public sealed class LazyListBuilderTests
{
    private readonly UiFixture _ui = new();
    private readonly UiBuilder _kit = new(Theme.CreateDefault(null));
    /// <summary>
    /// Kinds alternate 0 and 1 while heights cycle 100, 150, 200, so rows of both kinds and of
    /// unequal heights are in sight together.
    /// </summary>
    private readonly List<Line> _lines = [.. Enumerable.Range(0, 50).Select(i => new Line(i, i % 2, 100f + (i % 3 * 50f)))];

    private LazyRecyclingList<Line> Build(Node parent, Anchor anchor, Vector2 size, float spacing = 10f)
    {
        // The lookup answers null past the end instead of throwing; Reset then gives the list its
        // line count.
        var data = new LazyModelList<Line>(i => i < _lines.Count ? _lines[i] : null);
        data.Reset(_lines.Count);
        return _kit.LazyList(parent, "Lines", anchor, size, Vector2.Zero, data, (content, index, line) =>
        {
            Node node = content.AddChild("Row" + line.Kind);
            node.Add(new UiRect());
            node.Add(new LayoutElement());
            var row = new LineRow(line.Kind);
            row.Init(node, index);
            return row;
        }, (row, line) =>
        {
            ((LineRow)row).Shown = line;
            // The height goes through the layout element, so it must be set on each bind, or a
            // reused row would keep the previous line's height.
            row.Root.Get<LayoutElement>()!.PreferredHeight = line.Height;
        }, spacing);
    }

    private static Line[] Shown(LazyRecyclingList<Line> list) => [.. list.VisibleRows.Select(r => ((LineRow)r).Shown!)];

    [Fact]
    public void Only_the_lines_in_sight_get_rows_of_their_measured_heights_stacked_with_the_spacing_inside_a_clipping_viewport()
    {
        LazyRecyclingList<Line> list = Build(_ui.Canvas.Node, Anchor.Center, new Vector2(600f, 1000f));
        _ui.Host.Step();

        Assert.NotNull(list.Node.Get<RectMask>());
        Assert.Same(list.Node.Get<UiRect>(), list.ScrollView!.Viewport);
        Line[] shown = Shown(list);
        Assert.Equal(_lines.Take(shown.Length), shown);
        Assert.InRange(shown.Length, 7, 9);
        float[] tops = [.. list.VisibleRows.Select(r => -r.RootRect.AnchoredPosition.Y)];
        // Each top is the previous top plus that line's height and the spacing of 10: 0 + 100 + 10
        // = 110, then 110 + 150 + 10 = 270, then 270 + 200 + 10 = 480.
        Assert.Equal([0f, 110f, 270f, 480f], tops.Take(4));
    }

    [Fact]
    public void Scrolling_to_the_end_shows_the_last_lines_and_reuses_rows_that_left_sight()
    {
        LazyRecyclingList<Line> list = Build(_ui.Canvas.Node, Anchor.Center, new Vector2(600f, 1000f));
        _ui.Host.Step();
        int made = list.CreatedRows;

        // Position 0 is the end of the list, where the offset equals the content height less the
        // 1000 of the viewport.
        list.NormalizedPosition = 0f;
        _ui.Host.Step();

        Assert.Equal(_lines[^1], Shown(list)[^1]);
        Assert.Equal(list.ContentHeight - 1000f, list.ScrollView!.Offset.Y, 2);
        // Without reuse, the rows shown at the end would all be new and the count would reach this
        // sum.
        Assert.True(list.CreatedRows < made + Shown(list).Length, "rows that scrolled out are bound again");
    }

    [Fact]
    public void A_stretched_list_takes_its_parents_width_for_its_content()
    {
        UiRect parent = UiFixture.Box(_ui.Canvas.Node, "Holder", new Vector2(0.5f, 0.5f), new Vector2(800f, 900f));
        LazyRecyclingList<Line> list = Build(parent.Node, Anchor.Stretch, Vector2.Zero);
        _ui.Host.Step();

        Assert.Equal(800f, list.ScrollView!.Content!.Width);
        Assert.All(list.VisibleRows, r => Assert.Equal(800f, r.RootRect.Width));
    }
}
