/*
 * Checks the popup that closes a raid season: which ranks, place and buttons it shows, and when it
 * may be closed. The constructor registers the season screens over a FakeSeasonPorts, Raid builds
 * the record, and Show opens the popup with a callback that counts in _closeActions. Tests then
 * move the fake clock, tap or close through Controller, and step once more before they look at the
 * result.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Seasons;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Seasons;

public class RaidSeasonOverPopupTests : ClientScreenTest
{
    private readonly FakeSeasonPorts _ports;
    /// <summary>
    /// Counts runs of the close action given by Show. It tells a single run from none or two,
    /// whichever way the popup was closed.
    /// </summary>
    private int _closeActions;

    public RaidSeasonOverPopupTests()
        : base(localize: EnglishTexts.Get, theme: ShippedSeasonArt.Theme)
    {
        _ports = new FakeSeasonPorts(Time, Log, new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null)));
        // This has to come before a test opens the popup by its TemplateName, and it ties the
        // screens to the same _ports that the tests inspect.
        Controller.Services.Templates.AddSeasonScreens(new QZ.Client.Tests.Features.Missions.PortsService(_ports));
    }

    /// <summary>
    /// A null nextStart with a rankAfter makes the updated mode the source of the next start rank.
    /// A null rankAfter leaves out the updated mode altogether, so with both null the record holds
    /// no next start.
    /// </summary>
    public static EndOfSeason Raid(int? nextStart = 250, int? rankAfter = 300, int? place = 4, bool reward = true) => new()
    {
        GameMode = GameMode.Raid,
        PrevSeasonNumber = 2,
        PrevSeasonRank = 640,
        NextSeasonStartRank = nextStart,
        EndPlace = place,
        UpdatedGameMode = rankAfter is int r ? new PlayerGameMode { GameMode = GameMode.Raid, Rank = r, Stage = 3 } : null,
        EndOfSeasonLootbox = reward ? new Lootbox { LootboxType = LootboxType.EndOfSeason, GameMode = GameMode.Raid } : null,
    };

    private RaidSeasonOverPopup Show(EndOfSeason notice)
    {
        // Blocks until the popup is open, so the tests can stay synchronous. GetResult rethrows a
        // failure as itself, not wrapped in an AggregateException.
        RaidSeasonOverPopup? popup = Controller.ShowScreen<RaidSeasonOverPopup, RaidSeasonOverOpening>(RaidSeasonOverPopup.TemplateName, new(notice, () => _closeActions++)).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        Step();
        return popup;
    }

    /// <summary>
    /// The rows walk down the order of sources: 250 wins over 300, 300 is used when no start rank
    /// came, and with neither the text is empty and its parent node is inactive.
    /// </summary>
    [Theory]
    [InlineData(250, 300, "250")]
    [InlineData(null, 300, "300")]
    [InlineData(null, null, null)]
    public void The_next_start_comes_from_the_start_rank_else_the_updated_mode_else_the_line_hides(int? nextStart, int? rankAfter, string? shown)
    {
        RaidSeasonOverPopup popup = Show(Raid(nextStart, rankAfter));

        Assert.Equal("640", popup.HighestRank.Text);
        Assert.Equal(shown is not null, popup.CurrentRank.Node.Parent!.ActiveSelf);
        Assert.Equal(shown ?? string.Empty, popup.CurrentRank.Text);
    }

    /// <summary>
    /// Zero counts as a real place here, unlike in SeasonResultFacts, where a place of 0 is hidden.
    /// </summary>
    [Theory]
    [InlineData(4, true, "4")]
    [InlineData(0, true, "0")]
    [InlineData(null, false, "")]
    public void A_place_of_0_is_shown_and_only_its_absence_hides_it(int? place, bool shown, string text)
    {
        RaidSeasonOverPopup popup = Show(Raid(place: place));

        Assert.Equal((shown, text), (popup.EndPlaceHolder.ActiveSelf, popup.EndPlace.Text));
    }

    /// <summary>
    /// The popup opens without a place, so the text can only come from the update. The season
    /// number matches the record's 2 in both rows, which leaves the mode as the deciding
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Raid, 9, "9")]
    [InlineData(GameMode.Battle, 9, "")]
    public void A_late_place_counts_only_for_the_raid_mode(GameMode mode, int place, string text)
    {
        RaidSeasonOverPopup popup = Show(Raid(place: null));

        popup.HandlePrevSeasonUpdate(new UpdatePrevSeasonResult { GameMode = mode, PrevSeasonNumber = 2, EndPlace = place });

        Assert.Equal(text, popup.EndPlace.Text);
        // The late place goes to the text alone; the record the popup was opened with keeps its
        // null.
        Assert.Null(popup.Record!.EndPlace);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_offers_only_the_loot_button_and_none_only_the_close_button(bool reward)
    {
        RaidSeasonOverPopup popup = Show(Raid(reward: reward));

        Assert.Equal(reward, popup.OpenLootButton.Node.ActiveInHierarchy);
        Assert.Equal(!reward, popup.ClosePopupButton.Node.ActiveSelf);
    }

    [Fact]
    public void Closeable_only_after_5_s_and_the_close_action_runs_once_whichever_way_it_goes()
    {
        RaidSeasonOverPopup popup = Show(Raid());
        // No time has passed yet, so the close is refused and the popup stays for the second
        // attempt below.
        Assert.False(Controller.CloseTopPopup());
        Time.Advance(TimeSpan.FromSeconds(5));
        Assert.True(popup.IsCloseable);

        Assert.True(Controller.CloseTopPopup());
        Step();

        Assert.True(popup.Node.IsDestroyed);
        Assert.Equal(1, _closeActions);
    }

    /// <summary>
    /// The clock is not advanced first, so the loot button doesn't depend on the 5 seconds that
    /// hold back an ordinary close.
    /// </summary>
    [Fact]
    public void The_loot_button_closes_at_once_and_runs_the_action_once()
    {
        RaidSeasonOverPopup popup = Show(Raid());

        Tap(popup.OpenLootButton);
        Step();

        Assert.True(popup.Node.IsDestroyed);
        Assert.Equal(1, _closeActions);
        // The whole list is compared: opening played one cue, and the tap added none through the
        // ports.
        Assert.Equal([SeasonSounds.RaidSeasonOpen], _ports.Sounds);
    }

    /// <summary>
    /// Opened without a RaidSeasonOverOpening the popup has no record and no callback. It can
    /// therefore be closed without the wait, and _closeActions stays at 0.
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task A_bare_opening_shows_no_place_nor_reward_and_goes_at_once()
    {
        RaidSeasonOverPopup popup = (await Controller.ShowScreen<RaidSeasonOverPopup>(RaidSeasonOverPopup.TemplateName))!;
        Step();

        Assert.Null(popup.Record);
        Assert.Equal(string.Empty, popup.EndPlace.Text);
        Assert.True(Controller.CloseTopPopup());
        Step();
        Assert.True(popup.Node.IsDestroyed);
        Assert.Equal(0, _closeActions);
    }

    [Fact]
    public void The_raid_season_popup()
    {
        // The art is set before the popup opens, so that the popup is built with it and not with
        // the flat squares.
        ShippedSeasonArt.Use(_ports);
        Show(Raid());
        Step(0.5);

        AssertScreen("raid-season");
    }
}
