/*
 * Exercises the economy bar in two roles: showing experience against the level table, and moving
 * above the popups and back. Each test builds its own bar from real UI parts through a Make helper
 * or by hand, calls the bar or publishes an event, then steps the fake clock and reads the scene.
 * Animated results are there only after enough frames, so the step counts follow the bar's delays
 * and fades. Requests sent over the event bus also need the main thread drained before the frames
 * are stepped.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Ui;

public class EconomyBarTests : ClientScreenTest
{
    /// <summary>
    /// The null entry pushes level 3 to index 3, so the record has to be found by its Level, past
    /// the gap, and not by its position.
    /// </summary>
    private static readonly List<PlayerLevelInfo?> Levels =
    [
        new() { Level = 1, XP = 0 }, new() { Level = 2, XP = 100 }, null, new() { Level = 3, XP = 300 },
    ];

    /// <summary>
    /// Puts the bar, its progress bar and its alpha group on one node. The animator is optional, as
    /// only the popup test watches it being switched.
    /// </summary>
    private (EconomyBar Bar, ProgressBarUI Xp) Make(bool animator = false)
    {
        UiImage frame = Ui.Frame(Controller.MenusContainer, "EconomyBar", Anchor.TopStretch, new Vector2(0f, 80f), style: "BarTrack");
        UiImage fill = Ui.Frame(frame.Node, "Fill", Anchor.Stretch, Vector2.Zero, style: "BarFill");
        UiText label = Ui.Text(frame.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty);
        UiText max = Ui.Text(frame.Node, "Max", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty);
        // Starts switched off, so an active Max label later proves that the bar turned it on.
        max.Node.SetActive(false);
        ProgressBarUI xp = frame.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, Label = label, MaxText = max });
        AlphaGroup group = frame.Node.Add(new AlphaGroup());
        EconomyBar bar = frame.Node.Add(new EconomyBar { XpProgress = xp, Canvas = group, BarAnimator = animator ? frame.Node.Add(new Animator()) : null });
        // A known start of 0 out of 100 lets a call that changes nothing be read as progress 0.
        xp.InitView(0, 100);
        Step();
        return (bar, xp);
    }

    /// <summary>
    /// A shown value of -1 stands for no change. For level 2 the record of level 3 is used, so 250
    /// fits under its 300 and is shown as it is.
    /// </summary>
    [Theory]
    [InlineData(40, 1, false, 40)]
    [InlineData(250, 2, false, 250)]
    [InlineData(300, 3, false, -1)] // no record for level 4: nothing changes
    [InlineData(99, 7, false, -1)]
    public void The_xp_bar_reads_the_next_levels_record(int xp, int level, bool max, int shown)
    {
        var (bar, progress) = Make();

        bar.SetCurrentXpProgress(xp, level, Levels, k => "<" + k + ">");
        Step(0.1, 20);

        Assert.Equal(max, progress.MaxText!.Node.ActiveSelf);
        Assert.Equal(shown < 0 ? 0 : shown, progress.CurrentProgress);
    }

    /// <summary>
    /// The table holds level 2 alone. At level 1 the next record asks for 100, so 100 reaches it
    /// and 99 does not. At level 0 the record for level 1 is absent, and the experience does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(100, 1, true)] // level 1 of a one-record table, the next record's xp reached
    [InlineData(99, 1, false)]
    [InlineData(100, 0, false)] // no record for level 1
    public void At_the_last_level_with_its_xp_reached_the_bar_says_max(int xp, int level, bool max)
    {
        var (bar, progress) = Make();

        // The text function wraps its key in angle brackets, so the label shows both which key was
        // asked for and that it went through the function.
        bar.SetCurrentXpProgress(xp, level, [new PlayerLevelInfo { Level = 2, XP = 100 }], k => "<" + k + ">");

        Assert.Equal(max, progress.MaxText!.Node.ActiveSelf);
        if (max)
        {
            Assert.Equal("<strMax>", progress.MaxText.Text);
        }
    }

    [Fact]
    public void Shown_over_a_popup_it_fades_in_above_the_popups_and_goes_back_when_hidden()
    {
        var (bar, _) = Make(animator: true);
        Node home = bar.Node.Parent!;
        AlphaGroup canvas = bar.Canvas!;

        // At once the bar is transparent and its animator off. It is still at home after 0.9 s,
        // has moved under the popups' parent by 1.2 s, and is opaque by 1.8 s.
        bar.AnimateShow(startFaded: true);
        Assert.Equal(0f, canvas.Alpha);
        Assert.False(bar.BarAnimator!.Enabled);
        Step(0.1, 9);
        Assert.Same(home, bar.Node.Parent); // still waiting out the delay
        Step(0.1, 3);
        Assert.Same(Controller.PopupInputCapture.Parent, bar.Node.Parent);
        Step(0.1, 6);
        Assert.Equal(1f, canvas.Alpha, 3);

        // The caller gives the parent, sibling index and opacity to return to. After 0.9 s all
        // three hold, the animator is on again and the node is switched off.
        bar.AnimateHide(home, 0, 0.8f);
        Step(0.1, 9);
        Assert.Same(home, bar.Node.Parent);
        Assert.Equal(0, bar.Node.SiblingIndex);
        Assert.Equal(0.8f, canvas.Alpha, 3);
        Assert.True(bar.BarAnimator.Enabled);
        Assert.False(bar.Node.ActiveSelf);
    }

    [Fact]
    public void The_war_screens_requests_bring_the_bar_above_the_popups_and_take_it_back_to_its_place_order_and_opacity()
    {
        var main = new QZ.Client.Tests.Foundation.TestMainThread();
        var events = new QZ.Client.Core.Bus.ClientEventBus(new QZ.Client.Core.Bus.BusContext(main, new QZ.Client.Core.Bus.RootMenuState { Active = QZ.Client.Core.Bus.RootMenu.Lobby }));
        var (bar, _) = Make();
        Node home = bar.Node.Parent!;
        Ui.Frame(home, "Before", Anchor.Top, new Vector2(10f, 10f));
        // Index 1 and opacity 0.7 differ from the first place and full opacity, so a return to
        // fixed values instead of the remembered ones would fail.
        bar.Node.SiblingIndex = 1;
        bar.Canvas!.Alpha = 0.7f;
        bar.FollowOnTopRequests(events);

        // A second request while it is up keeps the first place to go back to.
        events.Async.Publish(new QZ.Client.Core.Events.AnimateShowEconomyOnTopEvent());
        events.Async.Publish(new QZ.Client.Core.Events.AnimateShowEconomyOnTopEvent());
        main.Drain();
        Step(0.1, 18);
        Assert.Same(Controller.PopupInputCapture.Parent, bar.Node.Parent);
        Assert.Equal(1f, bar.Canvas.Alpha, 3);

        events.Async.Publish(new QZ.Client.Core.Events.AnimateHideEconomyOnTopEvent());
        main.Drain();
        Step(0.1, 9);
        Assert.Same(home, bar.Node.Parent);
        Assert.Equal(1, bar.Node.SiblingIndex);
        Assert.Equal(0.7f, bar.Canvas.Alpha, 3);

        // A take-back with nothing brought up, and requests after the bar went, change nothing.
        events.Async.Publish(new QZ.Client.Core.Events.AnimateHideEconomyOnTopEvent());
        main.Drain();
        Step(0.1, 9);
        Assert.Same(home, bar.Node.Parent);
        // Nothing is asserted after the last drain: the test passes if the request to the
        // destroyed bar throws nothing.
        bar.Node.Destroy();
        Step();
        events.Async.Publish(new QZ.Client.Core.Events.AnimateShowEconomyOnTopEvent());
        main.Drain();
    }

    [Fact]
    public void A_bar_of_another_canvas_draws_in_the_popups_order_while_over_them_and_in_its_own_after()
    {
        UiCanvas lobby = UiCanvas.Create(World, "Lobby");
        UiImage frame = Ui.Frame(lobby.Node, "EconomyBar", Anchor.TopStretch, new Vector2(0f, 80f), style: "BarTrack");
        UiText gold = Ui.Text(frame.Node, "Gold", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "1250");
        EconomyBar bar = frame.Node.Add(new EconomyBar { Canvas = frame.Node.Add(new AlphaGroup()) });
        Step();
        // The check on the bar's layer means something only if the two canvases differ to begin
        // with.
        Assert.NotEqual(Controller.Canvas.SortingLayer, lobby.SortingLayer);

        bar.AnimateShow(startFaded: true);
        Step(0.1, 12);
        // The text inside the bar is checked along with its frame, because the children have to
        // change layer with it when the bar changes canvas.
        Assert.Equal([Controller.Canvas.SortingLayer, Controller.Canvas.SortingLayer], new[] { frame.SortingLayer, gold.SortingLayer });

        bar.AnimateHide(lobby.Node, 0, 1f);
        Step(0.1, 9);
        Assert.Same(lobby.Node, bar.Node.Parent);
        Assert.Equal([lobby.SortingLayer, lobby.SortingLayer], new[] { frame.SortingLayer, gold.SortingLayer });
    }
}

/// <summary>
/// Covers the written side of the experience display: level text, count and end value, set once by
/// ShowXp or followed through BindXp.
/// </summary>
public class EconomyBarXpTests : ClientScreenTest
{
    private static readonly List<PlayerLevelInfo?> Levels =
    [
        new() { Level = 1, XP = 0 }, new() { Level = 2, XP = 100 }, new() { Level = 3, XP = 300 },
    ];

    /// <summary>
    /// Unlike the other fixture it gives the progress bar no starting range, so the end and count
    /// read by the tests do not come from the setup.
    /// </summary>
    private (EconomyBar Bar, ProgressBarUI Xp, UiText Level, UiText Amount) Make()
    {
        UiImage frame = Ui.Frame(Controller.MenusContainer, "EconomyBar", Anchor.TopStretch, new Vector2(0f, 80f), style: "BarTrack");
        UiImage fill = Ui.Frame(frame.Node, "Fill", Anchor.Left, new Vector2(300f, 80f), style: "BarFill");
        UiText amount = Ui.Text(frame.Node, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty);
        UiText max = Ui.Text(frame.Node, "Max", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty);
        UiText level = Ui.Text(frame.Node, "Level", Anchor.Left, new Vector2(60f, 60f), Vector2.Zero, string.Empty);
        ProgressBarUI xp = frame.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, WidthFromParent = true, Label = amount, MaxText = max });
        EconomyBar bar = frame.Node.Add(new EconomyBar { XpProgress = xp, LevelText = level });
        Step();
        return (bar, xp, level, amount);
    }

    [Theory]
    // experience, level; the level shown, the bar's end, the count written ("" while nothing is known).
    [InlineData(40, 1, "1", 100, "40/100")]
    [InlineData(250, 2, "2", 300, "250/300")]
    [InlineData(0, -1, "", 0, "")]
    public void The_bar_ends_at_the_next_levels_experience(int xp, int level, string shownLevel, int end, string count)
    {
        var (bar, progress, levelText, amount) = Make();

        bar.ShowXp(xp, level, Levels, k => "<" + k + ">");
        Step(0.1, 20);

        // The count is total experience, not experience since the level began: level 2 starts at
        // 100, yet 250 reads as 250/300 and not 150/200. With level -1 both texts stay empty and
        // the end is 0.
        Assert.Equal((shownLevel, end, count), (levelText.Text, progress.MaxProgress, amount.Text));
    }

    [Fact]
    public void Bound_to_the_player_it_follows_a_level_up_and_stops_when_the_bar_goes()
    {
        var (bar, progress, levelText, amount) = Make();
        var xp = new R3.ReactiveProperty<int>(90);
        var level = new R3.ReactiveProperty<int>(1);
        bar.BindXp(xp, level, () => Levels, k => k);
        Step(0.1, 20);
        Assert.Equal(("1", "90/100"), (levelText.Text, amount.Text));

        // The two values change one after the other, so for a moment the old level meets the new
        // experience. The check waits for both: level 2 ends at 300, giving 10/300.
        xp.Value = 10;
        level.Value = 2;
        Step(0.1, 20);
        Assert.Equal(("2", 300, "10/300"), (levelText.Text, progress.MaxProgress, amount.Text));

        // The frame after Destroy lets the removal take effect. A binding still alive would then
        // write 3 into the level text.
        bar.Node.Destroy();
        Step();
        level.Value = 3;
        Assert.Equal("2", levelText.Text);
    }
}
