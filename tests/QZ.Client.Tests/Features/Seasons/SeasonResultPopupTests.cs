/*
 * Checks the battle season's result popup: its animated sequence, the moment it may be closed, and
 * how its reward is opened. Show opens it as not closeable; from there either the animation's loot
 * step, reached with RunFrames, or ten seconds on the fake clock releases it. The popup's own
 * Steps, the bus and the lists in FakeSeasonPorts together show what happened and in which order.
 * Two further classes capture the final picture with and without a reward, using English texts and
 * the shipped theme.
 */
using System;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Seasons;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using SeasonResultPopup = QZ.Client.Features.Seasons.SeasonResultPopup;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Seasons;

public class SeasonResultPopupTests : ClientScreenTest
{
    /// <summary>
    /// The order that popup.Steps must have after a full run. The second counter's start and the
    /// end of the animation are not part of it; a test listens for those on the bus.
    /// </summary>
    private static readonly string[] StepOrder =
    [
        nameof(SeasonResultPopinEvent), nameof(SeasonResultPlaceEvent), nameof(SeasonResultFirstShieldMoveEvent), nameof(SeasonResultCupsParticlesStartEvent),
        nameof(SeasonResultStartAnimateFirstCounterEvent), nameof(SeasonResultSwitchSeasonIconEvent), nameof(SeasonResultSecondShieldMoveEvent), nameof(SeasonResultLootMoveEvent),
    ];

    /// <summary>
    /// The ports hand this same bus to the popup, so a test that subscribes here hears what the
    /// popup publishes.
    /// </summary>
    private readonly ClientEventBus _bus = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null));
    private readonly FakeSeasonPorts _ports;

    public SeasonResultPopupTests()
    {
        _ports = new FakeSeasonPorts(Time, Log, _bus);
        Controller.Services.Templates.AddSeasonScreens(new QZ.Client.Tests.Features.Missions.PortsService(_ports));
    }

    private SeasonResultPopup Show(EndOfSeason notice)
    {
        // Opens the popup as not closeable and doesn't step, so a test starts before the first
        // frame of the sequence.
        SeasonResultPopup? popup = Controller.ShowScreen<SeasonResultPopup, SeasonResultOpening>(SeasonResultPopup.TemplateName, new(notice), isCloseable: false).GetAwaiter().GetResult();
        // On a failed opening the log lines become the assertion's message, as the null alone
        // wouldn't tell the reason.
        Assert.True(popup is not null, string.Join("\n", Log.Lines.Select(l => l.Text)));
        return popup;
    }

    /// <summary>
    /// Moves on in frames of 1/30 second, so the sequence is played through and not skipped in one
    /// long step. 0.5 seconds take about 15 frames, and the last one may run past the end by less
    /// than a frame.
    /// </summary>
    private void RunFrames(double seconds)
    {
        for (double t = 0; t < seconds; t += 1.0 / 30.0)
        {
            Step(1.0 / 30.0);
        }
    }

    [Fact]
    public void The_reward_shows_the_end_of_season_lootbox_with_its_reference_red_in_the_reward_stage_s_season_colour()
    {
        var red = new QZ.Platform.Rendering.Sprite(QZ.Platform.Rendering.Texture.Solid(6, 6, new QZ.Platform.Graphics.ColorRgba(230, 20, 20)));
        // Records each request for lootbox art, so the test can also tell that it was asked for
        // once.
        var asked = new System.Collections.Generic.List<LootboxType>();
        _ports.LootboxArt = (type, _) =>
        {
            asked.Add(type);
            return red;
        };
        QZ.Platform.Graphics.ColorRgba season = QZ.Platform.Graphics.ColorRgba.FromHex(0x1E88E5);
        // Only stage 6 has season art. The record's end stage is 5, so a recoloured box proves
        // that the reward's own stage was used.
        _ports.SeasonLootArt = stage => stage == 6 ? new QZ.Client.Assets.Graphics.SeasonsBadgeData(6, season, null, null) : null;

        SeasonResultPopup popup = Show(FakeSeasonPorts.Notice(rewardStage: 6));

        Assert.Equal([LootboxType.EndOfSeason], asked);
        Assert.True(popup.LootBox.Node.ActiveInHierarchy);
        // Recolouring gives the popup another sprite and leaves the one supplied by the ports as
        // it was.
        Assert.NotSame(red, popup.LootBox.Sprite);
        Assert.Equal(QZ.Client.Assets.Views.HueMapper.GetHue(season), SeasonLootHandlerTests.Hue(popup.LootBox), 2);
    }

    /// <summary>
    /// SeasonLootArt is not set, so the fake has no season data for stage 6, and the supplied
    /// sprite itself is shown without a recoloured copy.
    /// </summary>
    [Fact]
    public void A_reward_stage_without_season_art_shows_the_lootbox_in_its_own_colours()
    {
        var red = new QZ.Platform.Rendering.Sprite(QZ.Platform.Rendering.Texture.Solid(6, 6, new QZ.Platform.Graphics.ColorRgba(230, 20, 20)));
        _ports.LootboxArt = (_, _) => red;

        SeasonResultPopup popup = Show(FakeSeasonPorts.Notice(rewardStage: 6));

        Assert.Same(red, popup.LootBox.Sprite);
    }

    [Fact]
    public void The_animator_publishes_every_step_on_the_bus_in_order_and_the_loot_step_makes_it_closeable()
    {
        // The subscriptions are made before the popup opens, so that no event is missed, and they
        // end with the test.
        var heard = new System.Collections.Generic.List<string>();
        using IDisposable a = _bus.Async.QZSubscribe<SeasonResultStartAnimateSecondCounterEvent>(e => heard.Add(e.GetType().Name));
        using IDisposable b = _bus.Async.QZSubscribe<SeasonResultAnimationDoneEvent>(e => heard.Add(e.GetType().Name));
        SeasonResultPopup popup = Show(FakeSeasonPorts.Notice());

        // Stops 0.2 seconds short of the loot step, where neither closing nor the close button may
        // be available yet. The next 1.5 seconds carry the sequence well past it.
        RunFrames(SeasonResultClip.SecondsToLootStep - 0.2);
        Assert.False(popup.IsCloseable);
        Assert.False(popup.YeahCloseButton.Node.ActiveSelf);
        RunFrames(1.5);

        Assert.Equal(StepOrder, popup.Steps);
        Assert.Equal([nameof(SeasonResultStartAnimateSecondCounterEvent), nameof(SeasonResultAnimationDoneEvent)], heard);
        Assert.True(popup.IsCloseable);
        Assert.True(popup.YeahCloseButton.Node.ActiveSelf);
        // The complete list in order, so an extra, missing or misplaced cue fails the test too.
        Assert.Equal(
            [SeasonSounds.PopupOpen, SeasonSounds.Music, SeasonSounds.PopIn, SeasonSounds.Place, SeasonSounds.FirstShieldMove, SeasonSounds.CupsCount, SeasonSounds.ShieldBlow, SeasonSounds.SecondShieldMove, SeasonSounds.EndOfSeasonLoot],
            _ports.Sounds);
        Assert.Equal(1, _ports.CupRuns);
        // The counter starts at the season's 200 cups and ends at the 300 that the record gives
        // after the reset.
        Assert.Equal("300", popup.SeasonHighestScoreVal.Text);
    }

    /// <summary>
    /// Only the clock moves and no frame is stepped, so the steps stay empty and the release can't
    /// come from the animation. At 9.9 seconds Close still refuses; at 10 it succeeds.
    /// </summary>
    [Fact]
    public void Ten_seconds_of_virtual_time_make_it_closeable_before_the_loot_step()
    {
        SeasonResultPopup popup = Show(FakeSeasonPorts.Notice());

        Time.Advance(TimeSpan.FromSeconds(9.9));
        Assert.False(popup.IsCloseable);
        Assert.False(popup.Close());
        Time.Advance(TimeSpan.FromSeconds(0.1));

        Assert.True(popup.IsCloseable);
        Assert.Empty(popup.Steps);
        Assert.True(popup.Close());
        Step();
        // The reward was not opened before, so closing opens it, here without asking for the other
        // popups to be closed.
        Assert.Equal([(LootboxType.EndOfSeason, false)], _ports.Opened);
        Assert.Equal([true], _ports.Closed);
        Assert.Equal([(SeasonSounds.Music, SeasonResultPopup.MusicFadeSeconds)], _ports.Fades);
    }

    /// <summary>
    /// The loot button works while the popup itself can't be closed yet. Tapping it and later
    /// closing must give one entry in Opened, not two.
    /// </summary>
    [Fact]
    public void The_loot_button_before_the_popup_is_closeable_opens_the_reward_once_and_keeps_the_popup()
    {
        SeasonResultPopup popup = Show(FakeSeasonPorts.Notice());

        Tap(popup.LootButton);
        Step();
        Assert.False(popup.Node.IsDestroyed);
        RunFrames(SeasonResultClip.SecondsToLootStep + 0.5);
        Tap(popup.YeahCloseButton);
        Step();

        Assert.True(popup.Node.IsDestroyed);
        Assert.Equal([(LootboxType.EndOfSeason, true)], _ports.Opened);
        Assert.Equal([true], _ports.Closed);
        // With a reward in the record, the last cue on closing is the success one.
        Assert.Equal(SeasonSounds.Success, _ports.Sounds[^1]);
    }

    [Fact]
    public void Without_a_reward_the_close_cue_is_failure_the_no_reward_holder_shows_and_nothing_opens()
    {
        SeasonResultPopup popup = Show(FakeSeasonPorts.Notice(reward: false));
        Assert.True(popup.NoRewardTransform.ActiveSelf);
        Assert.False(popup.LootButton.Node.ActiveSelf);

        // Called directly because the button is inactive and can't be tapped. Without a lootbox in
        // the record it must open nothing.
        popup.OpenLoot();
        RunFrames(SeasonResultClip.SecondsToLootStep + 0.5);
        Assert.Contains(SeasonSounds.NoLoot, _ports.Sounds);
        Tap(popup.YeahCloseButton);
        Step();

        Assert.Empty(_ports.Opened);
        Assert.Equal([false], _ports.Closed);
        // The closing cue depends on the reward: failure here, where the record has none.
        // PopupClosed gets false for the same reason.
        Assert.Equal(SeasonSounds.Failure, _ports.Sounds[^1]);
    }

    /// <summary>
    /// Stage 2 after the reset lies below the start stage 3. The old badge is still that of the end
    /// stage 3, and the counter stays at 230, the end cups, next to a score of 150.
    /// </summary>
    [Fact]
    public void Below_the_start_stage_the_new_badge_is_the_no_season_one_and_no_cups_fly()
    {
        SeasonResultPopup popup = Show(FakeSeasonPorts.Notice(endStage: 3, endRank: 230, stageAfter: 2, rankAfter: 150));

        RunFrames(SeasonResultClip.SecondsToLootStep + 0.5);

        Assert.Same(_ports.NoSeasonBadge, popup.NewSeasonBadge.Sprite);
        Assert.Same(_ports.SeasonBadge(3), popup.EndSeasonBadge.Sprite);
        Assert.Equal(0, _ports.CupRuns);
        Assert.Equal(("230", "150"), (popup.SeasonHighestScoreVal.Text, popup.SeasonScoreVal.Text));
    }

    /// <summary>
    /// The start values replace the missing result, so the new badge is that of stage 3 and the
    /// counter remains at 200, while the score shows the 480 reached.
    /// </summary>
    [Fact]
    public void Without_its_updated_mode_the_counter_stays_at_the_start_cups_and_no_cups_fly()
    {
        SeasonResultPopup popup = Show(FakeSeasonPorts.Notice(stageAfter: null));

        RunFrames(SeasonResultClip.SecondsToLootStep + 0.5);

        Assert.Equal(0, _ports.CupRuns);
        Assert.Same(_ports.SeasonBadge(3), popup.NewSeasonBadge.Sprite);
        Assert.Equal(("200", "480"), (popup.SeasonHighestScoreVal.Text, popup.SeasonScoreVal.Text));
    }

    /// <summary>
    /// The popup opens with place 0, which keeps the place hidden. An update fills it in if it
    /// carries the record's season number, 7, and a place; season 6 or a null place changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(7, 4, true, "4")]
    [InlineData(6, 4, false, "")]
    [InlineData(7, null, false, "")]
    public void A_late_place_shows_only_for_the_season_shown(int seasonNumber, int? place, bool shown, string text)
    {
        SeasonResultPopup popup = Show(FakeSeasonPorts.Notice(place: 0));
        Assert.False(popup.EndPlaceTransform.ActiveSelf);

        popup.HandlePrevSeasonUpdate(new UpdatePrevSeasonResult { GameMode = GameMode.Battle, PrevSeasonNumber = seasonNumber, EndPlace = place });

        Assert.Equal((shown, text), (popup.EndPlaceTransform.ActiveSelf, popup.SeasonEndPlace.Text));
    }

    [Fact]
    public void Without_a_current_season_a_warning_is_logged_and_the_sequence_still_runs()
    {
        // The season must be gone before the popup opens, since the start stage and cups are
        // worked out from it. Both then count as 0, and the sequence has to cope with that.
        _ports.Season = null;
        SeasonResultPopup popup = Show(FakeSeasonPorts.Notice());

        RunFrames(SeasonResultClip.SecondsToLootStep + 0.5);

        Assert.Contains(Log.Lines, l => l.Text == "End of season:: current config is null.");
        Assert.True(popup.IsCloseable);
    }
}

/// <summary>The season result at its loot step, in English.</summary>
public class SeasonResultCaptureTests : ClientScreenTest
{
    public SeasonResultCaptureTests()
        : base(localize: EnglishTexts.Get, theme: ShippedSeasonArt.Theme)
    {
    }

    /// <summary>
    /// Shared by the capture classes. It registers the season screens on the given controller
    /// itself, so the caller must set art on the ports beforehand but need not add the templates.
    /// </summary>
    internal static SeasonResultPopup ShowSeasonResult(QZ.Client.Ui.Controller.UIController controller, FakeSeasonPorts ports, EndOfSeason notice)
    {
        controller.Services.Templates.AddSeasonScreens(new QZ.Client.Tests.Features.Missions.PortsService(ports));
        SeasonResultPopup? popup = controller.ShowScreen<SeasonResultPopup, SeasonResultOpening>(SeasonResultPopup.TemplateName, new(notice), isCloseable: false).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    [Fact]
    public void The_season_result_at_its_loot_step()
    {
        var ports = new FakeSeasonPorts(Time, Log);
        ShippedSeasonArt.Use(ports);
        SeasonResultPopup? popup = ShowSeasonResult(Controller, ports, FakeSeasonPorts.Notice());
        // Plays on for 1.5 seconds past the loot step, so that the movement it starts can settle
        // before the capture.
        for (double t = 0; t < SeasonResultClip.SecondsToLootStep + 1.5; t += 1.0 / 30.0)
        {
            Step(1.0 / 30.0);
        }

        Assert.Contains(nameof(SeasonResultLootMoveEvent), popup.Steps);
        // The values come from the default record: 300 cups after the reset, 480 reached in the
        // season, and place 12.
        Assert.Equal(("300", "480", "12"), (popup.SeasonHighestScoreVal.Text, popup.SeasonScoreVal.Text, popup.SeasonEndPlace.Text));
        AssertScreen("season-result-loot-step");
    }
}

/// <summary>The season result of a player the season gave nothing, in English.</summary>
public class SeasonResultNoRewardCaptureTests : ClientScreenTest
{
    public SeasonResultNoRewardCaptureTests()
        : base(localize: EnglishTexts.Get, theme: ShippedSeasonArt.Theme)
    {
    }

    [Fact]
    public void Without_a_reward_the_message_stands_alone_where_the_reward_box_was()
    {
        var ports = new FakeSeasonPorts(Time, Log);
        ShippedSeasonArt.Use(ports);
        SeasonResultPopup? popup = SeasonResultCaptureTests.ShowSeasonResult(Controller, ports, FakeSeasonPorts.Notice(reward: false));
        for (double t = 0; t < SeasonResultClip.SecondsToLootStep + 1.5; t += 1.0 / 30.0)
        {
            Step(1.0 / 30.0);
        }

        Assert.True(popup.NoRewardTransform.ActiveInHierarchy);
        // The shadow is checked by itself, because a hidden box doesn't show that its shadow is
        // hidden as well.
        Assert.False(popup.LootShadow.ActiveInHierarchy, "the reward box's shadow stays under the message");
        AssertScreen("season-result-no-reward");
    }

    /// <summary>
    /// With no record there is no reward either, so the message shows. The close button can be
    /// tapped after a single step, without the loot step or the ten seconds.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task A_bare_opening_shows_the_message_alone_and_goes_by_its_button()
    {
        var ports = new FakeSeasonPorts(Time, Log);
        Controller.Services.Templates.AddSeasonScreens(new QZ.Client.Tests.Features.Missions.PortsService(ports));
        SeasonResultPopup? popup = await Controller.ShowScreen<SeasonResultPopup>(SeasonResultPopup.TemplateName);
        Assert.NotNull(popup);
        Step();

        Assert.True(popup.NoRewardTransform.ActiveInHierarchy);
        Assert.False(popup.LootButton.Node.ActiveInHierarchy);
        Assert.False(popup.LootShadow.ActiveInHierarchy);

        Tap(popup.YeahCloseButton);
        Step();
        Assert.True(popup.Node.IsDestroyed);
    }

    /// <summary>
    /// The counterpart to the tests above: with a reward the message must be hidden from the first
    /// step, before the sequence has brought the box in.
    /// </summary>
    [Fact]
    public void Opened_with_a_reward_the_box_shows_without_the_message()
    {
        SeasonResultPopup popup = SeasonResultCaptureTests.ShowSeasonResult(Controller, new FakeSeasonPorts(Time, Log), FakeSeasonPorts.Notice());
        Step();

        Assert.False(popup.NoRewardTransform.ActiveInHierarchy);
        Assert.True(popup.LootButton.Node.ActiveInHierarchy);
    }
}
