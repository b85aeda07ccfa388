/*
 * Drives a PageScroller with simulated pointer input and checks where the pages come to rest.
 * Build assembles a masked viewport, a content rectangle with pages and a ScrollView, then returns
 * the fixture, the scroller and a list that collects its page changes. A test drags, flicks, locks
 * or calls GoToPage, steps the host about a second so that the glide can finish, then compares
 * CurrentPage, the offset and the recorded changes. Offsets grow towards later pages, so a drag to
 * the left, with negative x, leads to a higher page.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui;

public class PageScrollerTests
{
    private const float PageWidth = 600f;

    /// <summary>
    /// The change list is subscribed after Init, so it records what happens from the first host
    /// step onwards. The pages are made 10 by 10 and all at zero, which leaves the scroller to
    /// place them.
    /// </summary>
    private static (UiFixture Ui, PageScroller Pager, List<(int From, int To)> Changes) Build(int pages = 5, int start = 2)
    {
        var ui = new UiFixture();
        UiRect viewport = UiFixture.Box(ui.Canvas.Node, "Pages", new Vector2(0.5f, 0.5f), new Vector2(PageWidth, 800));
        viewport.Node.Add(new RectMask());
        UiRect content = UiFixture.Box(viewport.Node, "Content", Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < pages; i++)
        {
            UiFixture.Box(content.Node, "Page" + i, Vector2.Zero, new Vector2(10, 10));
        }

        // The view goes on the same node before the scroller. No test assigns the scroller's
        // ScrollView, yet they all read it through that property.
        viewport.Node.Add(new ScrollView { Content = content });
        PageScroller pager = viewport.Node.Add(new PageScroller());
        pager.Init(start);
        var changes = new List<(int, int)>();
        pager.PageChanged += (from, to) => changes.Add((from, to));
        ui.Host.Step();
        return (ui, pager, changes);
    }

    private static Vector2 Center(UiFixture ui, PageScroller pager) => ui.ScreenCenter(pager.Node.Get<UiRect>()!);

    [Fact]
    public void Pages_are_laid_out_one_viewport_wide_and_the_scroller_starts_on_its_page_without_an_event()
    {
        var (_, pager, changes) = Build();

        UiRect content = pager.ScrollView!.Content!;
        // Five pages of 600 make the content 3000 wide. Page 3 begins at 1800, and starting on
        // page 2 means an offset of 1200.
        Assert.Equal(new Vector2(5 * PageWidth, 800), content.SizeDelta);
        Assert.Equal(new Vector2(3 * PageWidth, 0), content.Node.Children[3].Get<UiRect>()!.AnchoredPosition);
        Assert.Equal(2 * PageWidth, pager.ScrollView.Offset.X);
        Assert.Equal(2, pager.StartingPage);
        Assert.Equal(2, pager.CurrentPage);
        Assert.Empty(changes);
    }

    // A drag shorter than the threshold springs back; past it one page turns; past half a page the nearest wins.
    [Theory]
    [InlineData(-40f, 2)]
    [InlineData(-120f, 3)]
    [InlineData(120f, 1)]
    [InlineData(-400f, 3)]
    [InlineData(400f, 1)]
    public void A_slow_drag_settles_on_the_nearest_page_or_one_page_on_past_the_threshold(float dx, int expected)
    {
        // From offset 1200, a drag of -400 reaches 1600, or 2.67 pages, and the nearest is 3. A
        // drag of -120 covers only 0.2 of a page, so rounding alone would return to 2; the
        // threshold is what turns it. A drag of -40 stays below the threshold.
        var (ui, pager, changes) = Build();
        Vector2 center = Center(ui, pager);

        // Many small steps of slow movement: no fling.
        ui.Drag(center, center + new Vector2(dx, 0), steps: 40, frame: 0.05);
        ui.Host.Step(60, 1.0 / 60.0);

        Assert.Equal(expected, pager.CurrentPage);
        Assert.Equal(expected * PageWidth, pager.ScrollView!.Offset.X, 0.01f);
        Assert.False(pager.IsMoving);
        if (expected == 2)
        {
            Assert.Empty(changes);
        }
        else
        {
            Assert.Equal([(2, expected)], changes);
        }
    }

    [Fact]
    public void A_short_fast_flick_turns_one_page_in_its_direction()
    {
        var (ui, pager, changes) = Build();
        Vector2 center = Center(ui, pager);

        // 60 units is a tenth of a page, but done in two frames of 1/60 s it is about 1800 units a
        // second, so the speed turns the page. The movement is to the right, hence page 1.
        ui.Drag(center, center + new Vector2(60, 0), steps: 2, frame: 1.0 / 60.0);
        ui.Host.Step(60, 1.0 / 60.0);

        Assert.Equal(1, pager.CurrentPage);
        Assert.Equal([(2, 1)], changes);
    }

    [Fact]
    public void The_first_and_last_pages_are_the_ends()
    {
        var (ui, pager, changes) = Build(start: 4);
        Vector2 center = Center(ui, pager);

        // Page 4 is the last of five, so half a page further left has nothing to turn to. The
        // offset returns to 2400 and no change is told.
        ui.Drag(center, center + new Vector2(-300, 0), steps: 40, frame: 0.05);
        ui.Host.Step(60, 1.0 / 60.0);

        Assert.Equal(4, pager.CurrentPage);
        Assert.Equal(4 * PageWidth, pager.ScrollView!.Offset.X, 0.01f);
        Assert.Empty(changes);
    }

    [Fact]
    public void While_locked_a_drag_moves_nothing_and_after_unlocking_drags_work_again()
    {
        var (ui, pager, changes) = Build();
        Vector2 center = Center(ui, pager);
        pager.Locked = true;

        ui.Drag(center, center + new Vector2(-400, 0), steps: 10);
        ui.Host.Step(60, 1.0 / 60.0);

        Assert.Equal(2, pager.CurrentPage);
        // The comparison has no tolerance because a locked scroller must not move at all, not
        // merely glide back.
        Assert.Equal(2 * PageWidth, pager.ScrollView!.Offset.X);
        Assert.Empty(changes);

        pager.Locked = false;
        ui.Drag(center, center + new Vector2(-400, 0), steps: 40, frame: 0.05);
        ui.Host.Step(60, 1.0 / 60.0);
        Assert.Equal(3, pager.CurrentPage);
    }

    [Fact]
    public void A_lock_in_the_middle_of_a_drag_sends_the_pages_back()
    {
        var (ui, pager, changes) = Build();
        Vector2 center = Center(ui, pager);
        // Press, move and release are sent one by one because the lock has to fall between two
        // moves of the same drag.
        ui.Host.Input.Press(1, center.X, center.Y);
        ui.Host.Step();
        ui.Host.Input.Move(1, center.X - 200, center.Y);
        ui.Host.Step();
        // Makes sure the drag had taken hold before the lock; otherwise ending on page 2 would
        // prove nothing.
        Assert.True(pager.ScrollView!.Offset.X > 2 * PageWidth);

        pager.Locked = true;
        // 500 units is 0.83 of a page and would settle on page 3 if moves still counted after the
        // lock.
        ui.Host.Input.Move(1, center.X - 500, center.Y);
        ui.Host.Step();
        ui.Host.Input.Release(1, center.X - 500, center.Y);
        ui.Host.Step(60, 1.0 / 60.0);

        Assert.Equal(2, pager.CurrentPage);
        Assert.Equal(2 * PageWidth, pager.ScrollView.Offset.X, 0.01f);
        Assert.Empty(changes);
    }

    [Fact]
    public void Going_to_a_page_glides_there_and_tells_once_on_arrival()
    {
        var (ui, pager, changes) = Build();

        pager.GoToPage(0);
        // One step is enough to start the glide but not to finish it, so the event must still be
        // outstanding here.
        ui.Host.Step();
        Assert.True(pager.IsMoving);
        Assert.Empty(changes);
        ui.Host.Step(60, 1.0 / 60.0);

        Assert.Equal(0, pager.CurrentPage);
        Assert.Equal(0f, pager.ScrollView!.Offset.X);
        Assert.Equal([(2, 0)], changes);

        // Index 9 is beyond the five pages and is clamped to 4. Without animation the page and its
        // event are there when the call returns, with no host step between.
        pager.GoToPage(9, animate: false);
        Assert.Equal(4, pager.CurrentPage);
        Assert.Equal([(2, 0), (0, 4)], changes);
    }
    [Fact]
    public void A_sideways_drag_on_a_vertical_list_inside_a_page_turns_the_page_and_an_upward_one_scrolls_the_list()
    {
        var (ui, pager, changes) = Build();
        Node page = pager.ScrollView!.Content!.Node.Children[2];
        UiRect listView = UiFixture.Box(page, "List", new Vector2(0.5f, 0.5f), new Vector2(500, 600));
        UiRect listContent = UiFixture.Box(listView.Node, "Rows", Vector2.Zero, new Vector2(500, 2000));
        // With inertia off the list stops exactly where the drag leaves it, so 200 units of drag
        // give an offset of 200. The rows overhang by 1400, so the clamp plays no part.
        ScrollView list = listView.Node.Add(new ScrollView { Content = listContent, Inertia = false });
        ui.Host.Step();
        Vector2 center = ui.ScreenCenter(listView);

        ui.Drag(center, center + new Vector2(0, -200), steps: 20, frame: 0.05);
        ui.Host.Step(60, 1.0 / 60.0);
        Assert.Equal(200f, list.Offset.Y, 0.01f);
        Assert.Equal(2, pager.CurrentPage);

        // The drag is mostly sideways but also 30 units down. The whole gesture goes to the pager,
        // so the list must stay at 200 instead of following those 30 units.
        ui.Drag(center, center + new Vector2(-400, 30), steps: 40, frame: 0.05);
        ui.Host.Step(60, 1.0 / 60.0);
        Assert.Equal(3, pager.CurrentPage);
        Assert.Equal([(2, 3)], changes);
        Assert.Equal(200f, list.Offset.Y, 0.01f);
    }
}
