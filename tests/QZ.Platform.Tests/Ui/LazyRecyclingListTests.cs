/*
 * Tests the recycling list through LazyListFixture, which holds the source lines, the lazy data
 * over them, the list and its scroll view. The viewport is 600 wide and 1000 high, and an
 * unmeasured line counts as 100 high, so expected offsets can be worked out by hand. Offsets grow
 * downwards from 0 while a row's anchored Y falls, hence the minus signs; the normalized position
 * runs the other way, from 1 at the top to 0 at the bottom. Edits and jumps lay out at once, and
 * Step runs the frames that later layout and animation need.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui;

public class LazyRecyclingListTests
{
    /// <summary>
    /// Adds up to 570 for five lines, an average of 114, so positions built on the estimate of 100
    /// come out visibly wrong.
    /// </summary>
    private static readonly float[] MixedHeights = [40f, 250f, 90f, 130f, 60f];

    private static IEnumerable<Line> Mixed(int count, int kinds = 1)
    {
        for (int i = 0; i < count; i++)
        {
            yield return new Line(i, i % kinds, MixedHeights[i % MixedHeights.Length]);
        }
    }

    [Fact]
    public void Rows_of_mixed_heights_are_measured_in_the_same_frame_and_stacked_without_gaps()
    {
        // The estimate (100) is wrong for every line: what shows must come from the measuring pass.
        var f = new LazyListFixture(Mixed(200));

        Assert.Equal(0f, f.Offset);
        Assert.Equal(0f, -f.Row(0).RootRect.AnchoredPosition.Y);
        Assert.Equal(40f, -f.Row(1).RootRect.AnchoredPosition.Y);
        Assert.Equal(290f, -f.Row(2).RootRect.AnchoredPosition.Y);
        // 40+250+90+130+60 = 570 a period: rows 0…8 start above 1000, row 9 at 1080 does not.
        Assert.Equal(Enumerable.Range(0, 9), f.List.VisibleRows.Select(r => r.ItemIndex));
        f.AssertRowsMatchSource();
        // Only the rows that came into sight (row 9 under the estimates) were measured; the rest count at the estimate.
        Assert.Equal(2 * 570f + 190 * 100f, f.View.Content!.Height, 2);
    }

    [Fact]
    public void A_row_whose_content_changed_is_measured_again_and_the_rows_below_move()
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(30));
        // Drops the heights reported by the first layout, so the assertion below sees just the new
        // measurement.
        f.Resized.Clear();
        LineRow row = f.Row(2);
        int binds = row.Binds;

        // The line and the row's layout element are changed together, because the row is measured
        // again without being bound again: Binds must stay the same.
        f.Source[2].Height = 340f;
        row.Root.Get<QZ.Platform.Ui.Layout.LayoutElement>()!.PreferredHeight = 340f;
        f.List.ScheduleRebuild(row);
        f.Step();

        Assert.Equal([(2, 340f)], f.Resized);
        Assert.Equal(binds, row.Binds);
        Assert.All(f.List.VisibleRows, r => Assert.Equal(0, ((LineRow)r).Pending));
        // Rows 0 and 1 take 200 and row 2 now takes 340. Row 9 moves from 900 to 1140, below the
        // viewport, so it loses its row.
        Assert.Equal(540f, -f.Row(3).RootRect.AnchoredPosition.Y);
        Assert.Null(f.List.RowFor(9));
        f.AssertRowsMatchSource();
    }

    /// <summary>
    /// A row's top is top + index × (100 + spacing), so 20 + 3 × 110 = 350; the content is 20 + 30
    /// × 100 + 29 × 10 + 30 = 3340, with no spacing after the last row. Negative spacing and a NaN
    /// padding count as 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 350f, 3340f)]
    [InlineData(0f, 0f, 0f, 300f, 3000f)]
    [InlineData(-5f, float.NaN, 40f, 300f, 3040f)]
    public void Spacing_and_padding_set_after_the_first_layout_move_every_row(float spacing, float top, float bottom, float rowThree, float content)
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(30));
        f.List.ScrollBy(100f);

        f.List.Spacing = spacing;
        f.List.PaddingTop = top;
        f.List.PaddingBottom = bottom;
        f.Step();

        Assert.Equal(rowThree, -f.Row(3).RootRect.AnchoredPosition.Y);
        Assert.Equal(content, f.View.Content!.Height);
        // The distance is measured from the scrolled viewport's edge, so adding the offset gives
        // the row's place in the content again.
        Assert.Equal(rowThree, f.List.DistanceFromViewportStart(3) + f.Offset);
    }

    [Fact]
    public void A_narrower_viewport_measures_the_rows_in_sight_again()
    {
        // 60,000 square units a line: 100 high at 600 wide, 200 at 300.
        var f = new LazyListFixture(LazyListFixture.Uniform(20).Select(l => new Line(l.Id, 0, 0f) { Area = 60_000f }));
        Assert.Equal(100f, f.Row(1).RootRect.Height);

        // Halving the width doubles the heights, so five rows of 200 now fill the viewport and row
        // 5, starting exactly at 1000, gets none.
        f.Viewport.SizeDelta = new System.Numerics.Vector2(300, 1000);
        f.Step();

        Assert.Equal(300f, f.View.Content!.Width);
        Assert.Equal(200f, f.Row(1).RootRect.Height);
        Assert.Equal(200f, -f.Row(1).RootRect.AnchoredPosition.Y);
        Assert.Null(f.List.RowFor(5));
    }

    [Fact]
    public void Clearing_destroys_the_rows_on_screen_and_aside_and_an_emptied_list_makes_none()
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(40));
        f.List.ScrollTo(20);

        f.List.ClearVisibleRows();
        f.List.ClearSpareRows();
        f.Source.Clear();
        // The data is told that the source is empty before the frame runs; otherwise the step
        // would have lines to make rows for.
        f.Data.Clear();
        f.Step();

        Assert.Empty(f.List.VisibleRows);
        Assert.Equal(0, f.List.SpareRows);
        Assert.Equal(0, f.View.Content!.Node.ChildCount);
        // With nothing to scroll, the position reads as the top.
        Assert.Equal(1f, f.List.NormalizedPosition);
    }

    /// <summary>
    /// Keeping the end edge holds the distance from the viewport's end to the content's end. At
    /// offset 2000 that is 5000 − 3000 = 2000, so a reset to 40 lines (content 4000) gives 4000 −
    /// 2000 − 1000 = 1000. Otherwise the offset stays, unless the content gets too short: removing
    /// the last line at 4000 leaves 4900, whose furthest offset is 3900.
    /// </summary>
    public static TheoryData<string, int, bool, float, float> Changes => new()
    {
        // change, where (−1: the end), keep the end edge, offset before, offset after.
        // 50 lines of 100 in a 1000 viewport (content 5000); a new line measures 60; out of sight it counts at 100.
        { "insert", 0, true, 2000f, 2100f },
        { "insert", 0, false, 2000f, 2000f },
        { "insert", 25, true, 2000f, 2060f },
        { "insert", 25, false, 2000f, 2000f },
        { "insert", -1, true, 2000f, 2100f },
        { "insert", -1, false, 2000f, 2000f },
        { "insert", -1, true, 4000f, 4060f },
        { "insert", -1, false, 4000f, 4000f },
        { "insert", 0, true, 4000f, 4100f },
        { "remove", 0, true, 2000f, 1900f },
        { "remove", 0, false, 2000f, 2000f },
        { "remove", 25, true, 2000f, 1900f },
        { "remove", 25, false, 2000f, 2000f },
        { "remove", -1, true, 2000f, 1900f },
        { "remove", -1, false, 2000f, 2000f },
        { "remove", -1, false, 4000f, 3900f },
        { "reset to 40", 0, true, 2000f, 1000f },
        { "reset to 40", 0, false, 2000f, 2000f },
        { "reset to 60", 0, true, 2000f, 3000f },
        { "reset to 60", 0, false, 2000f, 2000f },
        { "reset to 60", 0, true, 4000f, 5000f },
        { "reset to 5", 0, true, 4000f, 0f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Inserting_removing_and_resetting_keep_the_end_edge_or_the_offset(string change, int where, bool keepEndEdge, float before, float after)
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(50));
        f.List.ScrollTo(0);
        // Sets the scroll view directly instead of going through the list; the step lets the list
        // bring its rows to that offset before the change is made.
        f.View.Offset = new System.Numerics.Vector2(0, before);
        f.Step();
        Assert.Equal(before, f.Offset);

        // The end means one past the last line for an insert, but the last line itself for a
        // removal.
        int at = where < 0 ? (change == "insert" ? f.Source.Count : f.Source.Count - 1) : where;
        switch (change)
        {
            case "insert":
                f.Insert(at, new Line(1000, 0, 60f), keepEndEdge);
                break;
            case "remove":
                f.RemoveAt(at, keepEndEdge);
                break;
            default:
                int count = int.Parse(change["reset to ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                // The source is refilled before Reset is called, since Reset lays out at once and
                // binds rows to the lines it finds then.
                f.Source.Clear();
                f.Source.AddRange(LazyListFixture.Uniform(count));
                f.Data.Reset(count, keepEndEdge);
                break;
        }

        // The change lays out at once, and the next frame leaves it where it is.
        Assert.Equal(after, f.Offset, 2);
        f.Step();
        Assert.Equal(after, f.Offset, 2);
        f.AssertRowsMatchSource();
    }

    /// <summary>
    /// Follows the end edge through two kinds of change: rows near the bottom being measured for
    /// the first time, and new lines being added below them.
    /// </summary>
    [Fact]
    public void A_chat_at_its_bottom_stays_there_as_lines_of_any_height_arrive()
    {
        var f = new LazyListFixture(Mixed(40));
        f.List.NormalizedPosition = 0f;
        // The rows at the bottom were only estimated until now: the bottom is still where it lands.
        Assert.Equal(0f, f.List.NormalizedPosition);
        // The last row's lower edge lies exactly on the viewport's end, which a position of 0
        // alone would not show if the content height were off.
        Assert.Equal(0f, f.List.DistanceFromViewportEnd(39));
        f.Step();

        for (int i = 0; i < 12; i++)
        {
            // The added 7 gives heights of 47, 257, 97, 137 and 67, none of them equal to the
            // estimate.
            f.Insert(f.Source.Count, new Line(100 + i, 0, MixedHeights[i % MixedHeights.Length] + 7f), keepEndEdge: true);
            f.Step();
            Assert.Equal(0f, f.List.NormalizedPosition);
            Assert.NotNull(f.List.RowFor(f.Source.Count - 1));
        }

        f.AssertRowsMatchSource();
    }

    [Fact]
    public void A_removed_line_in_sight_leaves_no_row_that_still_shows_it()
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(20));
        Line gone = f.Source[3];

        f.RemoveAt(3, keepEndEdge: false);

        // Compares instances, so a row still holding the removed line is caught even if another
        // line has equal values.
        Assert.DoesNotContain(f.List.VisibleRows, r => ReferenceEquals(((LineRow)r).Shown, gone));
        Assert.Same(f.Source[3], f.Row(3).Shown);
        f.AssertRowsMatchSource();
    }

    [Fact]
    public void A_row_is_reused_only_for_a_line_of_its_own_kind()
    {
        // Lines 0…49 are of kind 0, 50…99 of kind 1.
        var lines = LazyListFixture.Uniform(50).Concat(LazyListFixture.Uniform(50, kind: 1).Select(l => new Line(l.Id + 50, 1, 100f))).ToList();
        // Twenty spares per kind is more than the ten rows on screen, so no row is destroyed and
        // CreatedRows shows reuse alone.
        var f = new LazyListFixture(lines, sparePerKind: 20);
        int made = f.List.CreatedRows;
        Assert.Equal(10, made);

        f.List.ScrollTo(60);
        f.Step();

        // No kind-0 row could show kind 1: ten new ones.
        Assert.Equal(made + 10, f.List.CreatedRows);
        Assert.All(f.List.VisibleRows, r => Assert.Equal(1, r.Kind));
        f.AssertRowsMatchSource();

        f.List.ScrollTo(10);
        f.Step();

        // Back among kind 0, the rows put aside are taken again.
        Assert.Equal(made + 10, f.List.CreatedRows);
        f.AssertRowsMatchSource();
    }

    /// <summary>
    /// Ten rows leave the screen at once, so the number kept is the smaller of the bound and ten.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(20, 10)]
    public void The_rows_kept_aside_are_bounded_per_kind(int bound, int kept)
    {
        var lines = LazyListFixture.Uniform(50).Concat(Enumerable.Range(50, 50).Select(i => new Line(i, 1, 100f))).ToList();
        var f = new LazyListFixture(lines, sparePerKind: bound);

        f.List.ScrollTo(70);
        f.Step();

        Assert.Equal(kept, f.List.SpareRows);
        f.Step();
        // Rows over the bound are destroyed, not merely hidden.
        Assert.Equal(10 + kept, f.View.Content!.Node.ChildCount);

        f.List.ScrollTo(20);
        f.Step();

        // Ten rows for kind 0, ten for kind 1, then new ones for those of kind 0 that were not
        // kept. With a bound of 3 that is 10 + 10 + 7 = 27.
        Assert.Equal(10 + 10 + (10 - kept), f.List.CreatedRows);
        // The spares are now of the other kind: the kept kind-0 rows went back on screen and the
        // kind-1 rows took their place aside.
        Assert.Equal(kept, f.List.SpareRows);
        f.AssertRowsMatchSource();
    }

    [Fact]
    public void A_bind_that_changes_the_data_each_time_does_not_hang_the_frame()
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(20));
        int id = 100;
        // Every bind of line 0 adds a line at the top, which binds a new line 0 again.
        f.List.BindRow += (row, line) =>
        {
            // The cap on the source ends the chain even if the list sets no limit of its own; the
            // test then fails on the count instead of running on.
            if (row.ItemIndex == 0 && f.Source.Count < 10_000)
            {
                f.Insert(0, new Line(id++, 0, 100f), keepEndEdge: false);
            }
        };

        // The handler was added after the first layout, so a reset is needed to bind the rows
        // again and start the chain.
        f.Data.Reset(f.Source.Count);
        f.Step(3);

        // At least one insert must have happened, or the handler was not reached; the upper bound
        // shows that the repeated layouts were cut short.
        Assert.InRange(f.Source.Count, 21, 200);
    }

    [Fact]
    public void A_line_no_row_can_show_takes_no_room()
    {
        var lines = LazyListFixture.Uniform(10).ToList();
        lines[1] = new Line(1, -1, 100f);
        var f = new LazyListFixture(lines);

        Assert.Null(f.List.RowFor(1));
        Assert.Equal(100f, -f.Row(2).RootRect.AnchoredPosition.Y);
        Assert.Equal(900f, f.View.Content!.Height);
        f.AssertRowsMatchSource();
    }

    /// <summary>
    /// The offset is a fraction of the viewport and the pivot a fraction of the item: the result is
    /// top + pivot × height − offset × 1000. Item 6 starts at 570 + 40 = 610, so half a viewport
    /// down gives 110; item 10, 40 high and held by its middle, gives 1140 + 20.
    /// </summary>
    public static TheoryData<int, float, float, float> Jumps => new()
    {
        // index, viewport offset, item pivot, offset after (mixed heights: 570 a period of five).
        { 0, 0f, 0f, 0f },
        { 5, 0f, 0f, 570f },
        { 6, 0f, 0f, 610f },
        { 6, 0.5f, 0f, 110f },
        { 6, 1f, 1f, 0f },
        { 9, 1f, 1f, 1140f - 1000f },
        { 7, 0.1f, 0f, 860f - 100f },
        { 10, 0f, 0.5f, 1140f + 20f },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_jump_puts_the_item_where_asked_once_the_rows_are_measured(int index, float offset, float pivot, float expected)
    {
        var f = new LazyListFixture(Mixed(100));

        f.List.ScrollTo(index, offset, pivot);

        Assert.Equal(System.Math.Max(0f, expected), f.Offset, 2);
        f.AssertRowsMatchSource();
    }

    /// <summary>
    /// Row 29 starts at 2900 but the offset stops at 2000, position 0. Row 0 placed half a viewport
    /// down would need −500 and stops at 0, position 1. Row 10 lands at 1000, halfway, with no stop
    /// involved.
    /// </summary>
    [Theory]
    [InlineData(29, 0f, 0f, 0f)]
    [InlineData(29, 0.5f, 1f, 0f)]
    [InlineData(0, 0.5f, 0f, 1f)]
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(10, 0f, 0f, 0.5f)]
    public void A_jump_past_either_end_stops_at_it(int index, float offset, float pivot, float position)
    {
        // 30 lines of 100: 2000 to scroll.
        var f = new LazyListFixture(LazyListFixture.Uniform(30));
        // Starts away from both ends, so a jump that did nothing would not pass for one that
        // stopped at an end.
        f.List.ScrollBy(700f);

        f.List.ScrollTo(index, offset, pivot);

        Assert.Equal(position, f.List.NormalizedPosition, 3);
        Assert.Equal((1f - position) * 2000f, f.Offset, 2);
        f.AssertRowsMatchSource();
    }

    /// <summary>
    /// The offset is (1 − position) × 2000, so 0.25 gives 1500; values outside 0 to 1 are clamped
    /// before they are used.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 2000f)]
    [InlineData(0.25f, 1500f)]
    [InlineData(-3f, 2000f)]
    [InlineData(7f, 0f)]
    public void The_normalized_position_is_one_at_the_top_and_zero_at_the_bottom(float position, float offset)
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(30));

        f.List.NormalizedPosition = position;

        Assert.Equal(offset, f.Offset, 2);
        Assert.Equal(System.Math.Clamp(position, 0f, 1f), f.List.NormalizedPosition, 3);
        f.AssertRowsMatchSource();
    }

    [Fact]
    public void An_empty_list_has_no_rows_nowhere_to_scroll_and_its_position_at_the_top()
    {
        var f = new LazyListFixture([]);

        f.List.ScrollTo(0);
        f.List.ScrollBy(500f);

        Assert.Empty(f.List.VisibleRows);
        Assert.Equal(1f, f.List.NormalizedPosition);
        Assert.False(f.List.SmoothScrollTo(0, 0.25f));
        Assert.False(f.List.SmoothBringToView(0, 0.25f));
        Assert.Null(f.List.DistanceFromViewportStart(0));
        Assert.Null(f.List.DistanceFromViewportEnd(0));
        Assert.Equal(0f, f.View.Content!.Height);

        // Keeping the end edge must not push the content down here: 80 is less than the viewport,
        // so the position stays at the top.
        f.Insert(0, new Line(1, 0, 80f), keepEndEdge: true);

        Assert.Equal(1f, f.List.NormalizedPosition);
        f.AssertRowsMatchSource();
    }

    [Fact]
    public void Scrolling_by_a_delta_moves_that_far_and_stops_at_the_ends()
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(30));

        f.List.ScrollBy(250f);
        Assert.Equal(250f, f.Offset);
        f.List.ScrollBy(-100f);
        Assert.Equal(150f, f.Offset);
        f.List.ScrollBy(1e6f);
        Assert.Equal(0f, f.List.NormalizedPosition);
        // NaN is ignored, leaving the list at the end reached by the line before.
        f.List.ScrollBy(float.NaN);
        Assert.Equal(2000f, f.Offset);
        f.AssertRowsMatchSource();
    }

    [Fact]
    public void The_distances_from_the_viewport_edges_are_positive_inside_it()
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(30));
        f.List.ScrollBy(250f);

        // Row 3 starts at 300, which is 50 below the offset of 250. Row 12 ends at 1300, 50 past
        // the viewport's end at 1250, so its end distance is negative. An index outside the list
        // gives null.
        Assert.Equal(50f, f.List.DistanceFromViewportStart(3));
        Assert.Equal(1000f - 50f - 100f, f.List.DistanceFromViewportEnd(3));
        Assert.Equal(-250f, f.List.DistanceFromViewportStart(0));
        Assert.Equal(-50f, f.List.DistanceFromViewportEnd(12));
        Assert.Null(f.List.DistanceFromViewportStart(30));
        Assert.Null(f.List.DistanceFromViewportEnd(-1));
    }

    /// <summary>
    /// On estimates row 40 starts at 4000, but with the rows above it measured it starts at 8 × 570
    /// = 4560, so a target fixed at the start would miss the row.
    /// </summary>
    [Fact]
    public void A_smooth_scroll_glides_to_the_row_reports_progress_up_to_one_and_lands_exactly()
    {
        var f = new LazyListFixture(Mixed(100));
        var progress = new List<float>();

        Assert.True(f.List.SmoothScrollTo(40, 0.25f, progress: p =>
        {
            progress.Add(p);
            return true;
        }));
        f.Step();
        float first = f.Offset;
        f.Step(20);

        // Rows it passed were measured on the way; it ends on the row's measured top.
        Assert.False(f.List.IsAnimating);
        Assert.Equal(0f, f.List.DistanceFromViewportStart(40));
        Assert.Equal(40, f.List.VisibleRows[0].ItemIndex);
        // The first frame must have moved the list but not reached the target, which tells a glide
        // from a jump.
        Assert.InRange(first, 1f, f.Offset - 1f);
        Assert.Equal(1f, progress[^1]);
        // Equal to its own sorted copy, so progress does not go back; the next check wants the
        // final 1 reported once.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1, progress.Count(p => p == 1f));
        f.AssertRowsMatchSource();
    }

    [Fact]
    public void A_running_smooth_scroll_is_replaced_only_when_asked_and_a_progress_answering_false_stops_it()
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(100));
        Assert.True(f.List.SmoothScrollTo(50, 1f));
        f.Step();

        // A refused request returns false and leaves the running scroll alone; with
        // overrideCurrent the new target, row 10 at 1000, takes over.
        Assert.False(f.List.SmoothScrollTo(10, 0.1f));
        Assert.True(f.List.SmoothScrollTo(10, 0.1f, overrideCurrent: true));
        f.Step(10);
        Assert.Equal(1000f, f.Offset, 2);

        int calls = 0;
        // Answers true twice and false on the third call, which must be the last although more
        // frames follow.
        Assert.True(f.List.SmoothScrollTo(60, 1f, progress: _ => ++calls < 3));
        f.Step(10);
        Assert.Equal(3, calls);
        Assert.False(f.List.IsAnimating);
        // Stopped on the way: past the start at 1000 and short of row 60 at 6000, so the stop does
        // not snap to the target.
        Assert.InRange(f.Offset, 1000.5f, 5999f);
    }

    [Fact]
    public void Dragging_the_list_stops_a_smooth_scroll()
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(100));
        f.List.SmoothScrollTo(80, 1f);
        f.Step();

        // Falls back to the view's own rectangle when no separate viewport is set.
        var centre = f.Ui.ScreenCenter(f.View.Viewport ?? f.View.Node.Get<QZ.Platform.Ui.UiRect>()!);
        f.Ui.Drag(centre, centre + new System.Numerics.Vector2(0, 100));

        Assert.False(f.List.IsAnimating);
        Assert.True(f.Offset < 8000f - 1000f);
    }

    /// <summary>
    /// The row moves in with its spacing, from whichever side it is hidden. From above, the offset
    /// is top − spacing: 500 − 100 = 400. From below it is bottom + spacing − 1000: 1600 + 100 −
    /// 1000 = 700. A row that already fits with its spacing starts no scroll, and results below 0
    /// stop at 0.
    /// </summary>
    public static TheoryData<float, float, float, bool, float> BringIntoView => new()
    {
        // offset before, item top, spacing, scrolls, offset after (30 lines of 100).
        { 1000f, 500f, 100f, true, 400f },
        { 0f, 1500f, 100f, true, 700f },
        { 0f, 400f, 100f, false, 0f },
        { 0f, 900f, 0f, false, 0f },
        { 0f, 900f, 50f, true, 50f },
        { 1000f, 1000f, 50f, true, 950f },
        { 2000f, 0f, 50f, true, 0f },
    };

    [Theory]
    [MemberData(nameof(BringIntoView))]
    public void Bringing_into_view_moves_just_far_enough_to_show_the_row_with_its_spacing(float before, float top, float spacing, bool scrolls, float after)
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(30));
        f.List.ScrollBy(before);
        float? lastProgress = null;

        bool started = f.List.SmoothBringToView((int)(top / 100f), 0.2f, spacing, p =>
        {
            lastProgress = p;
            return true;
        });
        f.Step(20);

        Assert.Equal(scrolls, started);
        Assert.Equal(after, f.Offset, 2);
        // Without a scroll the progress callback is not called at all, so the value stays null.
        Assert.Equal(scrolls ? 1f : null, lastProgress);
    }

    [Fact]
    public void A_row_taller_than_the_viewport_is_brought_in_by_its_top()
    {
        var lines = LazyListFixture.Uniform(30).ToList();
        lines[20] = new Line(20, 0, 1400f);
        var f = new LazyListFixture(lines);
        f.List.ScrollTo(20, 0f, 0f);
        // The row now begins 300 above the viewport and ends 100 below it. It cannot fit, so its
        // top decides, with the spacing of 50 above it.
        f.List.ScrollBy(300f);

        Assert.True(f.List.SmoothBringToView(20, 0.2f, 50f));
        f.Step(20);

        Assert.Equal(50f, f.List.DistanceFromViewportStart(20));
    }

    [Fact]
    public void The_position_is_told_as_it_changes_and_not_when_it_stays()
    {
        var f = new LazyListFixture(LazyListFixture.Uniform(30));
        var told = new List<float>();
        // Subscribed after the first layout, so the initial position is not among those told; the
        // idle frames must add nothing either.
        f.List.PositionChanged += told.Add;

        f.Step(3);
        f.List.ScrollBy(1000f);
        f.Step(3);
        f.List.NormalizedPosition = 0f;

        Assert.Equal([0.5f, 0f], told);
    }

    [Fact]
    public void The_lazy_list_fetches_a_model_once_and_asks_again_while_the_source_has_none()
    {
        var asked = new List<int>();
        string?[] source = ["a", null, "c"];
        // Each request is noted, which shows when Get answers from what it has already fetched.
        var data = new LazyModelList<string>(i =>
        {
            asked.Add(i);
            return source[i];
        });
        data.Reset(3);

        Assert.Equal("a", data.Get(0));
        Assert.Equal("a", data.Get(0));
        Assert.Null(data.Get(1));
        source[1] = "b";
        Assert.Equal("b", data.Get(1));
        Assert.Null(data.Get(3));
        Assert.Null(data.Get(-1));
        // Index 0 was asked for once, index 1 twice because null is not kept, and 3 and −1 never
        // reached the source.
        Assert.Equal([0, 1, 1], asked);
        Assert.Equal([(0, "a"), (1, "b")], data.Fetched());

        // Opens two places at the front, so the count becomes 5 and the fetched "a" and "b" move
        // to 2 and 3 without being fetched again.
        data.Insert(0, 2);
        Assert.Equal(2, data.IndexOfFetched(s => s == "a"));
        Assert.True(data.RemoveFirstFetched(s => s == "b"));
        // "c" was never asked for, so a search among the fetched models does not find it.
        Assert.False(data.RemoveFirstFetched(s => s == "c"));
        Assert.Equal(4, data.Count);
        // Removing "b" left four entries, so index 4 is just past the end and is refused.
        Assert.False(data.RemoveAt(4));
        Assert.Equal([(2, "a")], data.Fetched());
    }
}
