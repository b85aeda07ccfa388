/*
 * Drives the upcoming events list through fake ports and checks the sections, tiles, heights and
 * bottom panel that result. A test calls `Create` first, which places a tab bar and builds the
 * list, then `Publish` to push a set of events through the subject the list listens to. Live
 * tournament states, the cancelled flag and the tutorial state are set directly on
 * `FakeListPorts`. Delays run on the fake clock, so height fitting completes only when a test
 * advances `Time`. Panel and scrolling tests send real presses, moves and releases through the
 * host's input.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

/// <summary>The upcoming events list: its sections and their order, the filters, the rebuilds and removals, the height fitting.</summary>
public sealed class UpcomingEventsListTests : UpcomingEventTest
{
    private const double Hour = 3600d;

    private readonly FakeListPorts _list;

    public UpcomingEventsListTests()
    {
        // The list's ports wrap the tiles' ports and share their clock, so the list, its tiles and
        // the events built here agree on the time.
        _list = new FakeListPorts(Ports, Time);
    }

    /// <summary>
    /// Null until `Create` has run, so a test calls that before it touches the list.
    /// </summary>
    private ES_UpcomingEvents List { get; set; } = null!;

    private ES_UpcomingEvents Create()
    {
        // The bar is set before the list exists because height fitting and the lowered panel are
        // measured against it.
        _list.Bar = Ui.Rect(Controller.MenusContainer, "TabBar", Anchor.BottomStretch, new Vector2(0f, 240f));
        UiRect area = Ui.Rect(Controller.MenusContainer, "UpcomingEvents", Anchor.Stretch);
        // The bottom inset of 260 leaves 20 units between the list's area and the top of the 240
        // high bar.
        area.OffsetMin = new Vector2(40f, 260f);
        area.OffsetMax = new Vector2(-40f, -300f);
        List = ES_UpcomingEvents.Create(Ui, area.Node, _list, Width);
        Host.Step(0.0);
        return List;
    }

    private void Publish(params ScheduledEvent?[] events)
    {
        // A subject keeps nothing for later subscribers, so events published before `Create` would
        // be lost.
        _list.Events.OnNext(new ScheduledEvents { Events = [.. events] });
        Host.Step(0.0);
    }

    /// <summary>
    /// Running for an hour already, with five hours to its end.
    /// </summary>
    private ScheduledEvent Plain(string id, ScheduledEventCategory category) => Event(id, category, -Hour, 5 * Hour);

    /// <summary>
    /// By default a fixed-time event that qualifies for a tile: pre-start an hour ago, start an
    /// hour ahead, no expiry and a tournament id. The tests spoil one condition at a time.
    /// </summary>
    private ScheduledEvent Timed(string id, double? preStartIn = -Hour, double? expiryIn = null, string? tournamentId = "t1") =>
        Event(id, ScheduledEventCategory.TournamentEvents, Hour, 5 * Hour, preStartIn, expiryIn, tournamentId);

    [Fact]
    public void The_sections_follow_the_first_appearance_of_their_category_and_an_empty_section_s_header_hides()
    {
        Create();

        // Tournaments appear first, then practice, then one-versus-one. The second tournament,
        // "c", joins its section without moving it, and the category that is not listed comes
        // last.
        Publish(Plain("a", ScheduledEventCategory.Tournaments), Plain("b", ScheduledEventCategory.Practice), Plain("c", ScheduledEventCategory.Tournaments), Plain("d", ScheduledEventCategory.OneVsOne));

        Assert.Equal([ScheduledEventCategory.Tournaments, ScheduledEventCategory.Practice, ScheduledEventCategory.OneVsOne, ScheduledEventCategory.TournamentEvents], List.SectionOrder());
        Assert.Equal(["a", "c"], List.GetRelevantHolder(ScheduledEventCategory.Tournaments).Children.Select(n => n.Get<ES_UpcomingEventView>()!.EScheduledEventId));
        Assert.True(List.Header(ScheduledEventCategory.Practice).ActiveSelf);
        Assert.False(List.Header(ScheduledEventCategory.TournamentEvents).ActiveSelf);
    }

    [Fact]
    public void Sections_move_when_a_new_list_changes_the_order_and_tiles_keep_their_place_in_their_section()
    {
        Create();
        Publish(Plain("a", ScheduledEventCategory.Practice), Plain("b", ScheduledEventCategory.OneVsOne));
        ES_UpcomingEventView a = List.Tiles["a"];

        // The new list names "c" before "a", yet "a" keeps its tile and its first place, and "c"
        // is appended. Only the order of the sections follows the new list.
        Publish(Plain("b", ScheduledEventCategory.OneVsOne), Plain("c", ScheduledEventCategory.Practice), Plain("a", ScheduledEventCategory.Practice));

        Assert.Equal(ScheduledEventCategory.OneVsOne, List.SectionOrder()[0]);
        Assert.Same(a, List.Tiles["a"]);
        Assert.Equal(["a", "c"], List.GetRelevantHolder(ScheduledEventCategory.Practice).Children.Select(n => n.Get<ES_UpcomingEventView>()!.EScheduledEventId));
    }

    /// <summary>
    /// The times are hours from now, null meaning none. Each row that expects no tile breaks one
    /// condition of the "open" row, and "expires later" shows that an expiry still ahead does no
    /// harm.
    /// </summary>
    [Theory]
    [InlineData("open", -1d, null, "t1", true, true)]
    [InlineData("pre-start ahead", 1d, null, "t1", true, false)]
    [InlineData("no pre-start", null, null, "t1", true, false)]
    [InlineData("expired", -1d, -0.5d, "t1", true, false)]
    [InlineData("expires later", -1d, 2d, "t1", true, true)]
    [InlineData("no tournament", -1d, null, "", true, false)]
    [InlineData("during the tutorial", -1d, null, "t1", false, false)]
    public void A_fixed_time_event_gets_a_tile_only_after_the_tutorial_between_its_pre_start_and_its_expiry(string row, double? preStart, double? expiry, string tournamentId, bool tutorialFinished, bool tile)
    {
        _list.TutorialFinished = tutorialFinished;
        Create();

        // Multiplying a null by `Hour` leaves it null, so "none" survives the conversion to
        // seconds: -0.5 becomes -1800. The practice event shows that the list was built even when
        // the fixed-time tile is refused.
        Publish(Timed("f", preStart * Hour, expiry * Hour, tournamentId), Plain("p", ScheduledEventCategory.Practice));

        Assert.True(tile == List.Tiles.ContainsKey("f"), row);
        Assert.True(List.Tiles.ContainsKey("p"));
        if (tile)
        {
            Assert.IsType<ES_UpcomingTournamentEventView>(List.Tiles["f"]);
        }
    }

    [Fact]
    public void A_tile_whose_event_is_still_listed_stays_when_a_filter_drops_it_and_goes_when_the_event_leaves_the_list()
    {
        Create();
        ScheduledEvent f = Timed("f");
        Publish(f, Plain("p", ScheduledEventCategory.Practice));
        ES_UpcomingEventView tile = List.Tiles["f"];

        // The same event object is changed and published again. Expired, it would get no new tile,
        // but its id is still in the list, so the existing tile is kept.
        f.ExpiryTime = Now.AddSeconds(-1);
        Publish(f, Plain("p", ScheduledEventCategory.Practice));
        Assert.Same(tile, List.Tiles["f"]);

        Publish(Plain("p", ScheduledEventCategory.Practice));
        Assert.False(List.Tiles.ContainsKey("f"));
        Assert.False(List.Header(ScheduledEventCategory.TournamentEvents).ActiveSelf);
        Assert.Empty(List.GetRelevantHolder(ScheduledEventCategory.TournamentEvents).Children);
        // The tile has already left the dictionary and its section; destruction of its node is
        // checked after one more frame.
        Host.Step(0.0);
        Assert.True(tile.Node.IsDestroyed);
    }

    [Fact]
    public void An_event_s_tile_is_initialised_once_per_entry_option_and_shows_the_last_a_missing_option_is_logged_and_skipped()
    {
        Create();
        // The missing option sits between two valid ones, so the test also shows that the loop
        // goes on after it. The 16 players of the last option set it apart from the default 8.
        ScheduledEvent se = Event("m", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour, options: [Option(id: 1), null, Option(id: 3, players: 16)]);

        Publish(se);

        ES_UpcomingEventView tile = Assert.Single(List.Tiles.Values);
        Assert.Equal(3, tile.Param!.TournamentConfigParamId);
        Assert.Equal("moneyEntryPlayersWithParam(count=16)", tile.EntryPlayersCount.Text);
        Assert.Contains(Ports.Log.At(LogLevel.Warn), w => w.StartsWith("Got Event without args.", StringComparison.Ordinal) && w.EndsWith("for args 1", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_without_tournament_arguments_gets_no_tile_but_its_section_still_moves_and_one_without_a_category_nothing()
    {
        Create();
        // `bare` has a category but no arguments, `none` has valid arguments but no category, so
        // each lacks just one thing. `bare` still pulls its section to the front, although the
        // header stays hidden for want of a tile.
        var bare = new ScheduledEvent { ScheduledEventId = "x", ScheduledEventCategory = ScheduledEventCategory.OneVsOne, StartTime = Now, EndTime = Now.AddHours(1) };
        var none = new ScheduledEvent { ScheduledEventId = "y", StartTime = Now, EndTime = Now.AddHours(1), Args = Plain("z", ScheduledEventCategory.Tournaments).Args };

        Publish(bare, none, Plain("p", ScheduledEventCategory.Practice));

        Assert.Equal(["p"], List.Tiles.Keys);
        Assert.Equal(ScheduledEventCategory.OneVsOne, List.SectionOrder()[0]);
        Assert.False(List.Header(ScheduledEventCategory.OneVsOne).ActiveSelf);
    }

    [Fact]
    public void An_unknown_category_goes_to_the_tournaments_section()
    {
        Create();

        // The cast produces a category value the list has no section for.
        Publish(Plain("u", (ScheduledEventCategory)9));

        Assert.Same(List.GetRelevantHolder(ScheduledEventCategory.Tournaments), List.Tiles["u"].Node.Parent);
        Assert.True(List.Header(ScheduledEventCategory.Tournaments).ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_empty_list_is_logged_and_leaves_the_tiles(bool empty)
    {
        Create();
        Publish(Plain("p", ScheduledEventCategory.Practice));

        // Sent straight through the subject because `Publish` wraps its events in an object and so
        // cannot send null.
        _list.Events.OnNext(empty ? new ScheduledEvents { Events = [] } : null);

        Assert.Equal(["p"], List.Tiles.Keys);
        Assert.Contains("ES_UpcomingEvents:: no scheduled events...", Ports.Log.At(LogLevel.Warn));
        Assert.True(List.Header(ScheduledEventCategory.Practice).ActiveSelf);
    }

    [Theory]
    [InlineData(TournamentStatus.Canceled, true)]
    [InlineData(TournamentStatus.Error, true)]
    [InlineData(TournamentStatus.Initiated, false)]
    public void A_cancelled_or_failed_event_loses_its_tile_at_the_flag_and_the_flag_is_cleared(TournamentStatus status, bool removed)
    {
        Create();
        Publish(Timed("f"));
        // The state has to be in place before the flag is raised, since the list looks the event
        // up while it handles the flag.
        _list.Infos["f"] = new TournamentEventInfo { ScheduleEventId = "f", TournamentId = "t1", Status = status };

        // Setting the property notifies the list at once, so the results are read without a frame.
        // The flag is back at false even for the status that removes nothing.
        _list.Canceled.Value = true;

        Assert.Equal(!removed, List.Tiles.ContainsKey("f"));
        Assert.Equal(!removed, List.Header(ScheduledEventCategory.TournamentEvents).ActiveSelf);
        Assert.False(_list.Canceled.Value);
    }

    [Fact]
    public void A_rebuild_drops_the_events_whose_live_state_says_cancelled()
    {
        Create();
        // The cancelled flag stays false throughout, so "f" is dropped by the rebuild itself and
        // not by the flag's handler.
        _list.Infos["f"] = new TournamentEventInfo { ScheduleEventId = "f", TournamentId = "t1", Status = TournamentStatus.Canceled };

        Publish(Timed("f"), Timed("g"));

        Assert.Equal(["g"], List.Tiles.Keys);
    }

    [Fact]
    public void Only_the_first_tile_shown_carries_the_tutorial_s_names()
    {
        Create();
        Publish(Plain("o", ScheduledEventCategory.OneVsOne), Plain("p", ScheduledEventCategory.Practice), Plain("p2", ScheduledEventCategory.Practice));

        // One-versus-one is the first section here, so "o" carries the names. Once "o" leaves the
        // list they pass to "p", which was already there.
        Assert.Equal(["o"], List.Tiles.Values.Where(t => t.HasTutorialTargets).Select(t => t.EScheduledEventId));

        Publish(Plain("p", ScheduledEventCategory.Practice), Plain("p2", ScheduledEventCategory.Practice));

        Assert.Equal(["p"], List.Tiles.Values.Where(t => t.HasTutorialTargets).Select(t => t.EScheduledEventId));
        var names = new List<QZ.Client.Ui.Widgets.Targetable>();
        List.EventsContent.FindAllBelow(names, includeInactive: true);
        // Inactive nodes are searched too, so a name left behind on a hidden tile would make this
        // fail.
        Assert.Single(names, t => t.TargetName == ES_UpcomingEventView.TournamentJoinButtonTarget);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Height_fitting_is_skipped_for_a_content_without_height(float height)
    {
        Create();
        // Set by hand after creation, as the layout would not give such a height with the area
        // used here.
        List.ContentHolder.SetSize(Axis.Vertical, height);
        float window = List.ContentWindow.Height;

        Task fit = List.SetContentSize();
        // Even the skipped fit is checked after the full delay, so a late change of height would
        // be noticed.
        Time.Advance(ES_UpcomingEvents.ContentSizeDelay);
        Assert.True(fit.IsCompletedSuccessfully);

        Assert.Equal(height, List.ContentHolder.Height);
        Assert.Equal(window, List.ContentWindow.Height);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(1500f)]
    public void Height_fitting_ends_the_content_just_above_the_tab_bar_its_top_kept(float height)
    {
        Create();
        List.ContentHolder.SetSize(Axis.Vertical, height);
        float top = Corner(List.ContentHolder, 1);

        Task fit = List.SetContentSize();
        // The fit waits for `ContentSizeDelay` on the fake clock, so it cannot be complete before
        // the clock is advanced.
        Assert.False(fit.IsCompleted);
        Time.Advance(ES_UpcomingEvents.ContentSizeDelay);
        Assert.True(fit.IsCompletedSuccessfully);
        Host.Step(0.0);

        // The top edge stays put and the bottom edge lands at the bar's top plus the margin. The
        // starting heights of 300 and 1500 must lead to the same bottom edge, so the fit has to
        // work from both.
        Assert.Equal(top, Corner(List.ContentHolder, 1), 2);
        Assert.Equal(Corner(_list.Bar, 1) + ES_UpcomingEvents.TabBarMargin, Corner(List.ContentHolder, 0), 2);
    }

    private void Drag(Vector2 from, Vector2 by)
    {
        // Press, half the way, the full way and release each get their own frame, so the input
        // arrives as a gradual drag and not as a jump. A negative Y moves the finger up the
        // screen, which brings later tiles into view.
        Host.Input.Press(1, from.X, from.Y);
        Step();
        Host.Input.Move(1, from.X + (by.X / 2f), from.Y + (by.Y / 2f));
        Step();
        Host.Input.Move(1, from.X + by.X, from.Y + by.Y);
        Step();
        Host.Input.Release(1, from.X + by.X, from.Y + by.Y);
        Step();
    }

    /// <summary>
    /// Runs enough frames for the panel's movement to end before its position is read.
    /// </summary>
    private void PanelSettles() => Step(0.05, 10);

    [Fact]
    public void The_bottom_panel_starts_up_with_its_close_button_and_its_buttons_lower_and_raise_it_above_the_tab_bar()
    {
        Create();
        Step();
        // The raised position is taken from the panel itself, and the return trip is compared with
        // it.
        float up = List.BottomPanel.Transform.Position.Y;
        Assert.True(List.IsBottomPanelShown);
        Assert.True(List.BottomPanelCloseButton.Node.ActiveSelf);
        Assert.False(List.BottomPanelOpenButton.Node.ActiveSelf);
        Assert.True(List.BottomPanelAnimationsHolder.ActiveSelf);

        Tap(List.BottomPanelCloseButton);
        Assert.False(List.IsBottomPanelShown);
        Assert.False(List.BottomPanelAnimationsHolder.ActiveSelf);
        Assert.False(List.BottomPanelCloseButton.Node.ActiveSelf);
        // While the panel moves, both buttons are hidden; the open button appears once it has
        // settled.
        Assert.False(List.BottomPanelOpenButton.Node.ActiveSelf);
        PanelSettles();

        Assert.Equal(Corner(_list.Bar, 1) + ES_UpcomingEvents.BottomPanelDownMargin, List.BottomPanel.Transform.Position.Y, 1);
        Assert.True(List.BottomPanelOpenButton.Node.ActiveInHierarchy);
        Assert.False(List.BottomPanelCloseButton.Node.ActiveSelf);
        Assert.False(List.BottomPanelPlayButton.Node.ActiveSelf);

        Tap(List.BottomPanelOpenButton);
        PanelSettles();

        Assert.True(List.IsBottomPanelShown);
        Assert.Equal(up, List.BottomPanel.Transform.Position.Y, 1);
        Assert.True(List.BottomPanelCloseButton.Node.ActiveSelf);
        Assert.False(List.BottomPanelOpenButton.Node.ActiveSelf);
        Assert.True(List.BottomPanelAnimationsHolder.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_on_the_list_lowers_a_raised_panel_and_leaves_a_lowered_one_down(bool raised)
    {
        Create();
        Publish(Plain("a", ScheduledEventCategory.Practice), Plain("b", ScheduledEventCategory.Tournaments));
        Step();
        if (!raised)
        {
            // `HandleBottomPanel` toggles the panel, so one call lowers it. A drag that toggled as
            // well, instead of only lowering, would raise it again and fail this row.
            List.HandleBottomPanel();
            PanelSettles();
        }

        float down = Corner(_list.Bar, 1) + ES_UpcomingEvents.BottomPanelDownMargin;
        // The drag begins on a join button, which must not keep the gesture from reaching the
        // list.
        Drag(CenterOf(List.Tiles["a"].JoinButton), new Vector2(0f, -200f));
        PanelSettles();

        Assert.False(List.IsBottomPanelShown);
        Assert.Equal(down, List.BottomPanel.Transform.Position.Y, 1);
        Assert.True(List.BottomPanelOpenButton.Node.ActiveSelf);
    }

    // A point of a rectangle on the screen, by its share across (from the left) and up (from the bottom).
    private Vector2 ScreenAt(UiRect rect, float across, float up)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 0 is the bottom left, 1 the top left and 2 the top right. Shares of 0.5 and 0.5
        // give the centre, 0.03 and 0.5 a point just inside the left edge at half height.
        var world = new Vector3(corners[0].X + ((corners[2].X - corners[0].X) * across), corners[0].Y + ((corners[1].Y - corners[0].Y) * up), 0f);
        return World.View.WorldToScreen(world);
    }

    [Theory]
    [InlineData("tile")]
    [InlineData("header")]
    [InlineData("button")]
    public void A_drag_starting_anywhere_on_the_list_lowers_the_raised_panel(string on)
    {
        Create();
        Publish(Plain("a", ScheduledEventCategory.Practice), Plain("b", ScheduledEventCategory.Tournaments));
        Step();

        Vector2 from = on switch
        {
            "tile" => ScreenAt(List.Tiles["a"].Node.Get<UiRect>()!, 0.03f, 0.5f),
            "header" => ScreenAt(List.Header(ScheduledEventCategory.Practice).Get<UiRect>()!, 0.5f, 0.5f),
            _ => CenterOf(List.Tiles["a"].JoinButton),
        };
        Drag(from, new Vector2(0f, -200f));
        PanelSettles();

        Assert.False(List.IsBottomPanelShown);
        Assert.True(List.BottomPanelOpenButton.Node.ActiveSelf);
    }

    [Fact]
    public void Dragged_up_the_list_brings_its_last_tournament_above_the_tab_bar_where_a_tap_reaches_it()
    {
        Create();
        var events = new List<ScheduledEvent?> { Plain("p", ScheduledEventCategory.Practice), Plain("o", ScheduledEventCategory.OneVsOne) };
        // With eight tiles in all the content is taller than the window, which the check on "t6"
        // below confirms before anything is scrolled.
        for (int i = 1; i <= 6; i++)
        {
            events.Add(Plain("t" + i, ScheduledEventCategory.Tournaments));
        }

        Publish([.. events]);
        Step();
        // Lowered beforehand, so the panel's own movement does not mix with the taps and drags
        // that follow.
        List.HandleBottomPanel();
        PanelSettles();
        UiRect last = List.Tiles["t6"].Node.Get<UiRect>()!;
        float windowBottom = Corner(List.ContentWindow, 0);
        Assert.True(Corner(last, 1) < windowBottom, "the last tournament starts out of the window");
        // Earlier calls are cleared so that an empty list proves the tap at the hidden button
        // reached no tile; the same tap after scrolling must record something.
        Ports.Calls.Clear();
        Tap(List.Tiles["t6"].JoinButton);
        Assert.Empty(Ports.Calls);

        // Four pulls of 700 reach further than one drag across the window could, and the frames
        // after each let the scrolling come to rest.
        for (int i = 0; i < 4; i++)
        {
            Drag(ScreenAt(List.ContentWindow, 0.5f, 0.5f), new Vector2(0f, -700f));
            Step(0.05, 20);
        }

        Assert.True(Corner(last, 0) >= windowBottom - 1f, "the last tournament is wholly in the window");
        Assert.True(Corner(last, 0) > Corner(_list.Bar, 1), "and above the tab bar");
        Tap(List.Tiles["t6"].JoinButton);
        Assert.NotEmpty(Ports.Calls);

        // Scrolled back down, the first section shows again.
        Drag(ScreenAt(List.ContentWindow, 0.5f, 0.5f), new Vector2(0f, 3000f));
        Step(0.05, 20);
        // The pull of 3000 exceeds the 2800 of the four drags together, so it reaches the start,
        // and the offset must settle at exactly zero, not beyond it.
        Assert.Equal(0f, List.Scroll.Offset.Y);
    }

    [Fact]
    public void A_missing_option_s_warning_names_its_event()
    {
        Create();
        // The number in the warning matches the zero-based position of the missing option.
        Publish(Event("m42", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour, options: [Option(id: 1), null]));

        Assert.Contains("Got Event without args. m42 for args 1", Ports.Log.At(LogLevel.Warn));
    }

    [Fact]
    public void A_swipe_on_the_list_still_reaches_the_page_scroller_around_it()
    {
        // The lobby's pages: a sideways scroll view with the page snapping beside it.
        Controller.MenusContainer.Add(new QZ.Platform.Ui.Widgets.ScrollView { Horizontal = true, Vertical = false });
        var outer = Controller.MenusContainer.Add(new OuterDrags());
        Create();
        Publish(Plain("a", ScheduledEventCategory.Practice));
        Step();

        // A sideways drag, so the outer scroller should take it. The listener beside that scroller
        // must see one beginning and one end, and the panel is lowered all the same.
        Drag(CenterOf(List.Tiles["a"].JoinButton), new Vector2(-300f, 0f));

        Assert.Equal(["begin", "end"], outer.Seen);
        Assert.False(List.IsBottomPanelShown);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Right_shift_and_i_refit_the_heights_and_i_alone_does_not(bool shift, bool refits)
    {
        Create();
        // Any fit begun by creation runs out here, before the height is set by hand; otherwise it
        // could change the 300 and be mistaken for the key's work.
        Time.Advance(ES_UpcomingEvents.ContentSizeDelay);
        Step();
        List.ContentHolder.SetSize(Axis.Vertical, 300f);
        Host.Step(0.0);

        if (shift)
        {
            Host.Input.KeyDown(QZ.Platform.Input.Key.RightShift);
        }

        Host.Input.KeyDown(QZ.Platform.Input.Key.I).KeyUp(QZ.Platform.Input.Key.I);
        Step();
        Time.Advance(ES_UpcomingEvents.ContentSizeDelay);
        Step();
        Host.Input.KeyUp(QZ.Platform.Input.Key.RightShift);
        Step();

        // A height more than one unit away from the 300 set above counts as a refit.
        Assert.Equal(refits, Math.Abs(List.ContentHolder.Height - 300f) > 1f);
        if (refits)
        {
            Assert.Equal(Corner(_list.Bar, 1) + ES_UpcomingEvents.TabBarMargin, Corner(List.ContentHolder, 0), 2);
        }
    }

    /// <summary>
    /// Sits on the container around the list and records the order in which drag events reach it.
    /// </summary>
    private sealed class OuterDrags : QZ.Platform.Scenes.Component, QZ.Platform.Input.IDragBeginListener, QZ.Platform.Input.IDragEndListener
    {
        public List<string> Seen { get; } = [];

        public void OnDragBegin(QZ.Platform.Input.PointerEvent pointer) => Seen.Add("begin");

        public void OnDragEnd(QZ.Platform.Input.PointerEvent pointer) => Seen.Add("end");
    }

    /// <summary>
    /// The world height of one corner: index 0 gives the bottom edge, 1 the top edge.
    /// </summary>
    private static float Corner(UiRect rect, int index)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[index].Y;
    }

    private sealed class FakeListPorts(FakeUpcomingEventPorts tiles, FakeTimeProvider time) : IUpcomingEventsPorts
    {
        public Subject<ScheduledEvents?> Events { get; } = new();

        /// <summary>
        /// Unlike the subject above, a reactive property holds its value and gives it to a new
        /// subscriber at once, so the list hears false when it subscribes.
        /// </summary>
        public ReactiveProperty<bool> Canceled { get; } = new(false);

        /// <summary>
        /// Keyed by the scheduled event's id, not by the tournament's.
        /// </summary>
        public Dictionary<string, TournamentEventInfo> Infos { get; } = [];

        public bool TutorialFinished { get; set; } = true;

        public UiRect Bar { get; set; } = null!;

        public ILogger Logger => tiles.Logger;

        public IUpcomingEventPorts Tiles => tiles;

        public DateTime ServerTimeUtcNow => tiles.ServerTimeUtcNow;

        Observable<ScheduledEvents?> IUpcomingEventsPorts.ScheduledEvents => Events;

        public IReadOnlyDictionary<string, TournamentEventInfo>? TournamentEventInfos => Infos;

        public Observable<bool> HasCaneledOrErrorInfo => Canceled;

        public bool IsTutorialFinished() => TutorialFinished;

        /// <summary>
        /// Returns the key itself, so texts can be checked without any translations.
        /// </summary>
        public string Localize(string key) => key;

        public void ClearCanceledOrErrorInfo() => Canceled.Value = false;

        public UiRect? TabBar() => Bar;

        /// <summary>
        /// Bound to the fake time provider: the task stays pending until a test advances the clock
        /// past the delay.
        /// </summary>
        public Task Delay(TimeSpan delay) => Task.Delay(delay, time);
    }
}
