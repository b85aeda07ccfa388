/*
 * Checks the gang-war page by building it on a fake port, changing the war or player record that
 * the port holds, and reading the page's nodes and the port's records back. War builds a war
 * around the test clock and Page puts the model values on the port, builds the page, initialises
 * it and runs one step. A test that wants a live change sets the port's War or Player value after
 * Page has returned, while InitWithGang switches the page to a fixed, view-only war. Past-war
 * requests stay pending until the test answers or fails them, and a few tests also compare the
 * drawn screen.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang.Page;

/// <summary>The gang-war page in a frame the size of the social page's, over a fake port on the test's clock.</summary>
public sealed class GangWarsMainPopupTests : ClientScreenTest
{
    private readonly FakeGangWarPagePorts _ports;
    private readonly Node _frame;

    public GangWarsMainPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        // The port gets the test's own log and clock, so a log assertion or Time.Advance concerns
        // the same objects that the port was given.
        _ports = new FakeGangWarPagePorts(Log, Time);
        _frame = Ui.Rect(Controller.MenusContainer, "Pages", Anchor.Stretch, new Vector2(-40f, -420f), new Vector2(0f, -80f)).Node;
    }

    /// <summary>
    /// Read from the clock on every call, so a war built after Time.Advance lies around the new
    /// time and not around the start of the test.
    /// </summary>
    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    // A gang as "id:place:wins:games", place "-" for none; "mine" is the player's gang.
    private GangWarInfo War(string phase = "started", string gangs = "mine:1:5:9 g2:2:4:8 g3:3:3:7", string id = "gw-1", int maxGames = 5, double secondsToEnd = 3 * 3600, params LootboxType[] rewards)
    {
        // Read once, so that start and end are measured from the same instant.
        DateTime now = Now;
        (DateTime start, DateTime end) = phase switch
        {
            "prepare" => (now.AddHours(1), now.AddHours(25)),
            "ended" => (now.AddHours(-25), now.AddHours(-1)),
            _ => (now.AddHours(-2), now.AddSeconds(secondsToEnd)),
        };
        // The tests lean on these numbers. 86,400 seconds is the 24 hours of membership in the
        // eligibility cases, the 600-second buffer is longer than the 30 seconds left in the
        // buffer test, and three default rewards leave place 4 with none.
        return new GangWarInfo
        {
            GangWarDetails = new GangWarDetails { GangWarId = id, PreparationStartTime = start.AddHours(-24), StartTime = start, EndTime = end, ExpiryTime = end.AddHours(24) },
            GangWarConfigInfo = new GangWarConfigInfo
            {
                MaxGames = maxGames,
                MinimalTimeInGangBeforeGangWarInSecs = 86_400,
                BufferTimeBeforeGangWarEndsInSecs = 600,
                LootboxRewardTypeByPlace = rewards.Length > 0 ? rewards : [LootboxType.Legendary, LootboxType.Epic, LootboxType.Gold],
            },
            Gangs = [.. gangs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(g => g.Split(':')).Select(p => (GangWarGangInfo?)new GangWarGangInfo
            {
                // "mine:1:5:9" becomes gang "mine", named "Gang mine", in place 1 with 5 wins in 9
                // games. All four parts are needed, as a shorter entry fails on the missing index;
                // an empty string gives a war without gangs.
                GangId = p[0],
                Name = "Gang " + p[0],
                CountryCode = "FR",
                Place = p[1] == "-" ? null : int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture),
                Wins = int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture),
                TotalGames = int.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture),
                Flags = 2,
                ParticipatingPlayers = 4,
                TotalPlayers = 10,
                StartRank = 1200,
            })],
        };
    }

    /// <summary>
    /// Both arguments may be null: no war gives the page its no-war part, and no player record
    /// leaves the player's games uncounted.
    /// </summary>
    private GangWarsMainPopup Page(GangWarInfo? modelWar = null, PlayerGangWarInfo? player = null)
    {
        // The model values go in before the page is built, so InitView already finds them. Setting
        // them afterwards would test the change handling instead, as some tests do on purpose.
        _ports.War.Value = modelWar;
        _ports.Player.Value = player;
        GangWarsMainPopup page = GangWarsMainPopup.Build(Ui, _frame, _ports);
        page.InitView(null);
        Step();
        return page;
    }

    /// <summary>
    /// Lines also holds lines hidden after a war change, and a dictionary's order says nothing
    /// about the screen. So hidden lines are dropped and the rest sorted by sibling index, giving
    /// for example "g4 mine".
    /// </summary>
    private static string Order(GangWarsMainPopup page) =>
        string.Join(' ', page.Lines.Values.Where(l => l.Node.ActiveSelf).OrderBy(l => l.Node.SiblingIndex).Select(l => l.GangId));

    /// <summary>
    /// Flags are switched for all lines together: a and b level on 5 wins turn them on for c as
    /// well. In the fourth case d leads with 5 wins, then c passes b with 6 games to 4 after both
    /// have 3 wins, and that tie between neighbours shows the flags.
    /// </summary>
    [Theory]
    [InlineData("a:1:5:9 b:2:5:8 c:3:3:7", "a b c", true)]
    [InlineData("a:1:7:9 b:2:5:8 c:3:3:7", "a b c", false)]
    // Only neighbours count: equal wins two places apart do not show the flags.
    [InlineData("a:1:5:9 b:2:3:8 c:3:5:7", "a b c", false)]
    // Gangs without a place come first, by wins then games.
    [InlineData("a:1:9:9 b:-:3:4 c:-:3:6 d:-:5:1", "d c b a", true)]
    [InlineData("a:2:1:1 b:1:2:2", "b a", false)]
    public void Standings_order_and_flags(string gangs, string order, bool flags)
    {
        GangWarsMainPopup page = Page(War(gangs: gangs));

        Assert.Equal(order, Order(page));
        Assert.All(page.Lines.Values, l => Assert.Equal(flags, l.FlagsParent!.ActiveSelf));
    }

    /// <summary>
    /// The place picks from the three default rewards, counted from 1: place 1 gives Legendary and
    /// place 3 gives Gold. Place 4 is past the end of the list and "-" is no place at all, so both
    /// leave no reward and grey the image and the button.
    /// </summary>
    [Theory]
    [InlineData("mine:1:5:9", LootboxType.Legendary)]
    [InlineData("mine:3:5:9", LootboxType.Gold)]
    [InlineData("mine:4:5:9", null)]
    [InlineData("mine:-:5:9", null)]
    public void Reward_by_place(string gangs, LootboxType? reward)
    {
        // The sprite is stored under the expected type alone, so finding this same object on the
        // page shows that the right lootbox was looked up.
        var sprite = new Sprite(new Texture(2, 2));
        if (reward is { } r)
        {
            _ports.Lootboxes[r] = sprite;
        }

        GangWarsMainPopup page = Page(War(gangs: gangs));

        Assert.Equal(reward, page.ShownReward);
        Assert.Equal(reward is null, page.RewardImage!.Grey);
        Assert.Equal(reward is null, page.RewardsButton!.Node.Get<UiImage>()!.Grey);
        if (reward is not null)
        {
            Assert.Same(sprite, page.RewardImage.Sprite);
        }
    }

    /// <summary>
    /// The rank shown is the start rank plus the war's change: 1200 - 15 = 1185. A missing change
    /// counts as zero and leaves 1200.
    /// </summary>
    [Theory]
    [InlineData(-15, "1185")]
    [InlineData(null, "1200")]
    public void The_rank_adds_the_war_s_change(int? added, string rank)
    {
        GangWarInfo war = War();
        // The first gang of the default list is "mine", the one the page shows here. It is changed
        // before Page runs, because a later change inside the same war object would raise no model
        // change.
        war.Gangs![0]!.EndOfGangWarRankAdded = added;

        GangWarsMainPopup page = Page(war);

        Assert.Equal(rank, page.GangRank.Text);
        Assert.Equal("Gang mine", page.GangName.Text);
        Assert.Equal("4/10", page.GangPlayers.Text);
        Assert.Equal("1", page.PlaceLabel.Text);
    }

    /// <summary>
    /// The player's record belongs to one war, so its figures may appear only if its war id equals
    /// that of the war shown. With "gw-old" the 2 games would otherwise be counted against the
    /// wrong war. "2/5" is the record's games over the war's MaxGames.
    /// </summary>
    [Theory]
    [InlineData("gw-1", true)]
    [InlineData("gw-old", false)]
    public void My_figures_only_for_the_war_shown(string recordWar, bool shown)
    {
        GangWarsMainPopup page = Page(War(), new PlayerGangWarInfo { GangWarId = recordWar, Games = 2, Wins = 1 });

        Assert.Equal(shown, page.MyStatsHolder.ActiveSelf);
        if (shown)
        {
            Assert.Equal(("Rook", "2/5", "1"), (page.MyName.Text, page.MyGames.Text, page.MyWins.Text));
        }
    }

    [Fact]
    public void A_player_record_that_arrives_while_no_war_is_shown_hides_my_figures()
    {
        GangWarsMainPopup page = Page();

        // The record changes while the page has no war to compare its id with. The handler must
        // cope with that and leave the no-war part up.
        _ports.Player.Value = new PlayerGangWarInfo { GangWarId = "gw-1", Games = 2, Wins = 1 };

        Assert.False(page.MyStatsHolder.ActiveSelf);
        Assert.True(page.NoWarPart.ActiveSelf);
    }

    /// <summary>
    /// One change of the record has to reach two places. 5 games equal MaxGames, so the figures
    /// read "5/5" and the match button goes at the same time.
    /// </summary>
    [Fact]
    public void A_new_record_refreshes_my_figures_and_the_match_button()
    {
        GangWarsMainPopup page = Page(War());
        Assert.True(page.MatchButton!.Node.ActiveSelf);

        _ports.Player.Value = new PlayerGangWarInfo { GangWarId = "gw-1", Games = 5, Wins = 3 };

        Assert.Equal(("5/5", "3"), (page.MyGames.Text, page.MyWins.Text));
        Assert.False(page.MatchButton.Node.ActiveSelf);
    }

    /// <summary>
    /// The running war alone has the plain results title; the time before the start shares its
    /// title with the time after the end.
    /// </summary>
    [Theory]
    [InlineData("started", GangWarPageRules.ResultsKey)]
    [InlineData("prepare", GangWarPageRules.ResultsEndedKey)]
    [InlineData("ended", GangWarPageRules.ResultsEndedKey)]
    public void The_standings_title_by_phase(string phase, string key)
    {
        GangWarsMainPopup page = Page(War(phase));

        Assert.Equal(EnglishTexts.Get(key), page.StandingsTitle.Text);
    }

    /// <summary>
    /// The phase is tested first, then membership, then games left. Joining 2 hours before the
    /// start is short of the required 24, while exactly 24 hours is enough, and an unknown join
    /// time is let through. 4 games of 5 still allow a match, 5 do not.
    /// </summary>
    [Theory]
    // phase, games played, joined hours before the start (none: unknown), refusal (none: a match)
    [InlineData("prepare", 0, null, "gangWarMatchNotAllowedBeforeStart")]
    [InlineData("ended", 0, null, "gangWarMatchNotAllowedWarEnded")]
    [InlineData("started", 0, 2.0, "gangWarMemberNotEligible")]
    [InlineData("started", 5, null, "gangWarMatchNotAllowedNoGames")]
    [InlineData("started", 4, 24.0, null)]
    [InlineData("started", 0, null, null)]
    public void The_match_action_refuses_in_order(string phase, int games, double? joinedHoursBefore, string? refusal)
    {
        GangWarInfo war = War(phase);
        // Counted back from the war's start and not from now: in a running war, which began 2
        // hours ago, 24.0 means that the player joined 26 hours ago.
        _ports.GangJoinTime = joinedHoursBefore is double h ? war.GangWarDetails!.StartTime.AddHours(-h) : null;
        GangWarsMainPopup page = Page(war, new PlayerGangWarInfo { GangWarId = "gw-1", Games = games });

        // Called directly and not through the button, which is hidden before the start, after the
        // end and when no games are left. The refusals for those cases could not be reached by a
        // click.
        page.MatchGangWar();

        if (refusal is null)
        {
            Assert.Equal(["gw-1"], _ports.Matches);
            Assert.Empty(_ports.Said);
        }
        else
        {
            // A refusal says exactly one text and must not start a match as well.
            Assert.Equal([EnglishTexts.Get(refusal)], _ports.Said);
            Assert.Empty(_ports.Matches);
        }
    }

    /// <summary>
    /// The button needs both a running war and a game left. Having 0 games played does not bring it
    /// back outside the war, and 5 of 5 removes it during the war.
    /// </summary>
    [Theory]
    [InlineData("started", 0, true)]
    [InlineData("started", 5, false)]
    [InlineData("prepare", 0, false)]
    [InlineData("ended", 0, false)]
    public void The_match_button_is_hidden_rather_than_greyed(string phase, int games, bool visible)
    {
        GangWarsMainPopup page = Page(War(phase), new PlayerGangWarInfo { GangWarId = "gw-1", Games = games });

        Assert.Equal(visible, page.MatchButton!.Node.ActiveSelf);
    }

    [Fact]
    public void The_page_ignores_the_buffer_before_the_end()
    {
        // 30 seconds is well inside the 600-second buffer that War sets, yet neither the button
        // nor the match action may take that buffer into account.
        GangWarsMainPopup page = Page(War(secondsToEnd: 30));

        Assert.True(page.MatchButton!.Node.ActiveSelf);
        page.MatchGangWar();
        Assert.Equal(["gw-1"], _ports.Matches);
    }

    [Fact]
    public void At_the_end_the_countdown_says_so_and_stops_and_a_later_war_starts_it_again()
    {
        // The half second shows the rounding: 2.5 seconds left are written as 2, not 3.
        GangWarsMainPopup page = Page(War(secondsToEnd: 2.5));
        Assert.Equal("Ends in 2s", page.EndTime.Text);

        // 3 seconds pass the end at 2.5. No Step follows, so the label has to change on the
        // clock's advance alone.
        Time.Advance(TimeSpan.FromSeconds(3));

        Assert.Equal(EnglishTexts.Get("gangWarEnded"), page.EndTime.Text);
        Assert.False(page.CountdownRunning);
        // The countdown has stopped by now, so the new war must start it afresh. This war is built
        // after the advance, which makes its 100 seconds count from the new time.
        _ports.War.Value = War(id: "gw-2", secondsToEnd: 100);
        Assert.True(page.CountdownRunning);
        Assert.Equal("Ends in 100s", page.EndTime.Text);
    }

    /// <summary>
    /// Lines are kept by gang id and hidden rather than removed. Three gangs, then g4 as the one
    /// newcomer, make 4 lines, of which g4 and mine are active; "mine" must still be the very same
    /// line object.
    /// </summary>
    [Fact]
    public void A_war_change_shows_the_new_war_s_gangs_and_hides_the_old_ones_reusing_lines()
    {
        GangWarsMainPopup page = Page(War(gangs: "mine:1:5:9 g2:2:4:8 g3:3:3:7"));
        GangWarsTopGangItem mine = page.Lines["mine"];

        _ports.War.Value = War(id: "gw-2", gangs: "g4:1:6:6 mine:2:5:5");

        Assert.Equal("g4 mine", Order(page));
        Assert.Same(mine, page.Lines["mine"]);
        Assert.False(page.Lines["g2"].Node.ActiveSelf);
        Assert.Equal(4, page.Lines.Count);
        Assert.Equal("gw-2", page.CurrentGangWarInfo!.GangWarDetails!.GangWarId);
    }

    /// <summary>
    /// An empty id asks for the winner, the gang in place 1. Null asks for the player's own gang,
    /// even though g2 has more wins in that case, and any other id asks for that gang.
    /// </summary>
    [Theory]
    [InlineData("", "mine:2:5:9 win:1:9:9", "win")]
    [InlineData(null, "mine:2:5:9 g2:3:9:9", "mine")]
    [InlineData("g2", "mine:2:5:9 g2:3:1:9", "g2")]
    public void A_view_only_page_shows_the_given_gang_or_the_winner_or_mine(string? gangId, string gangs, string shown)
    {
        // The page first follows a live war with a visible match button, so InitWithGang has to
        // take over from that state and not just fill a new page.
        GangWarsMainPopup page = Page(War(id: "gw-live"));

        page.InitWithGang(War(gangs: gangs, id: "gw-past"), gangId);

        Assert.Equal(shown, page.ShownGang!.GangId);
        Assert.True(page.ViewOnly);
        Assert.False(page.MatchButton!.Node.ActiveSelf);
    }

    [Fact]
    public void A_view_only_page_follows_no_model_change_and_shows_my_figures_only_for_its_war()
    {
        _ports.Player.Value = new PlayerGangWarInfo { GangWarId = "gw-past", Games = 1, Wins = 1 };
        // Built without the Page helper, because InitView must not run here: InitWithGang is the
        // first and only initialisation.
        GangWarsMainPopup page = GangWarsMainPopup.Build(Ui, _frame, _ports);
        page.InitWithGang(War(id: "gw-past"), "mine");
        Assert.True(page.MyStatsHolder.ActiveSelf);

        // Both model values move to another war. If the page followed either, the id would become
        // "gw-new", or the figures would turn to "3/5" or be hidden.
        _ports.War.Value = War(id: "gw-new");
        _ports.Player.Value = new PlayerGangWarInfo { GangWarId = "gw-new", Games = 3, Wins = 2 };

        Assert.Equal("gw-past", page.CurrentGangWarInfo!.GangWarDetails!.GangWarId);
        Assert.Equal("1/5", page.MyGames.Text);
        Assert.False(page.MatchButton!.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_stats_button_asks_for_the_shown_gang_in_the_war_shown()
    {
        GangWarsMainPopup page = Page(War());
        int opened = 0;
        // Counts the openings and returns no popup. The page must accept that null without
        // reporting an error, which the empty FloatingTexts confirms.
        _ports.Popups.StatsPopup = _ =>
        {
            opened++;
            return Task.FromResult<GangWarGangStatsPopup?>(null);
        };

        await page.ShowMyGangStats();

        Assert.Equal(("mine", "gw-1"), Assert.Single(_ports.Popups.PlayersInfoAsked));
        Assert.Equal(1, opened);
        Assert.Empty(_ports.Popups.FloatingTexts);
    }

    /// <summary>
    /// Two different failures end in the same text. If the player's gang is not in the war, nothing
    /// is requested; if it is, one request goes out and is refused.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_stats_button_without_the_gang_in_the_war_or_with_a_refusal_says_the_gang_could_not_be_had(bool missing)
    {
        GangWarsMainPopup page = Page(War(gangs: missing ? "g2:1:5:9" : "mine:1:5:9"));
        // Set in both cases, but never read when the gang is missing, since the page then gives up
        // before asking.
        _ports.Popups.PlayersInfo = new GangWarPlayersInfoResponse { Success = false };

        await page.ShowMyGangStats();

        Assert.Equal(missing ? 0 : 1, _ports.Popups.PlayersInfoAsked.Count);
        Assert.Equal([EnglishTexts.Get("gangGetGangProfileError")], _ports.Popups.FloatingTexts);
    }

    [Theory]
    [InlineData("ok")]
    [InlineData("refused")]
    [InlineData("error")]
    public void Past_wars_of_the_player_s_own_gang(string outcome)
    {
        GangWarsMainPopup page = Page();
        // The page now shows g2, while the request below must still name "mine": past wars belong
        // to the player's gang, not to the gang shown.
        page.InitWithGang(War(gangs: "g2:1:5:9"), "g2");
        var wars = new List<GangWarLog?> { new() { GangWarId = "old" } };

        page.ShowGangPastWars();
        // The request stays open until it is answered here, so the callbacks run inside the test
        // and the assertions below can follow at once.
        switch (outcome)
        {
            case "ok":
                _ports.PendingPastWars[0].Answer(new GangWarsLogResponse { Success = true, GangWars = wars });
                break;
            case "refused":
                _ports.PendingPastWars[0].Answer(new GangWarsLogResponse { Success = false });
                break;
            default:
                _ports.PendingPastWars[0].Fail(new TimeoutException());
                break;
        }

        Assert.Equal("mine", Assert.Single(_ports.PastWarRequests).GangId);
        Assert.Null(_ports.PastWarRequests[0].SeasonNumber);
        Assert.Equal(outcome == "ok" ? 1 : 0, _ports.PastWarsShown.Count);
        Assert.Equal(outcome == "ok" ? [] : [EnglishTexts.Get("strActionFailed")], _ports.Said);
        // A refusal and an error look the same to the player, so the log line is what tells them
        // apart.
        Assert.Equal(outcome == "refused", Log.Has("GangWarsLogRequest success=false"));
        Assert.Equal(outcome == "error", Log.Has("GangWarsLogRequest got error"));
    }

    /// <summary>
    /// Without a war the call does nothing. Once a war arrives, the popup gets that same war
    /// object, so it shows the rewards of the war on the page.
    /// </summary>
    [Fact]
    public void Rewards_open_for_the_war_shown_and_not_without_one()
    {
        GangWarsMainPopup page = Page();
        page.ShowRewards();
        Assert.Empty(_ports.RewardsShown);

        GangWarInfo war = War();
        _ports.War.Value = war;
        page.ShowRewards();

        Assert.Same(war, Assert.Single(_ports.RewardsShown));
    }

    [Theory]
    // in a war, view-only, event starts in hours (negative: started), shown
    [InlineData(false, false, 5.0, true)]
    [InlineData(true, false, 5.0, false)]
    [InlineData(false, true, 5.0, false)]
    [InlineData(false, false, -1.0, false)]
    public void Without_a_war_the_page_shows_the_next_one_when_it_is_coming(bool inWar, bool viewOnly, double startsInHours, bool shown)
    {
        // The same event 5 hours ahead stays hidden if the player is in a war or the page is
        // view-only. At -1.0 it began an hour ago and still has 23 hours to run, so it is no
        // longer a coming war.
        _ports.InWar = inWar;
        _ports.ScheduledEvents = NextWar(startsInHours);
        GangWarsMainPopup page = GangWarsMainPopup.Build(Ui, _frame, _ports);
        if (viewOnly)
        {
            page.InitWithGang(null, "mine");
        }
        else
        {
            page.InitView(null);
        }

        Assert.True(page.NoWarPart.ActiveSelf);
        Assert.False(page.ActiveWarPart.ActiveSelf);
        Assert.Equal(shown, page.NextWarView!.Node.ActiveSelf);
        Assert.False(page.CountdownRunning);
    }

    [Fact]
    public void The_no_war_past_wars_button_needs_a_gang()
    {
        // Past wars are requested for the player's gang, so without a gang id the button would
        // have nothing to ask for.
        _ports.GangId = null;
        GangWarsMainPopup page = Page();

        Assert.False(page.NoWarPastWarsButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_page_with_a_war_and_flags()
    {
        // g2 and mine are neighbours with 5 wins each, which turns the flags on, and g4 has no
        // place, so the picture covers both special cases at once.
        GangWarsMainPopup page = Page(War(gangs: "mine:2:5:9 g2:1:5:12 g3:3:3:7 g4:-:0:0"), new PlayerGangWarInfo { GangWarId = "gw-1", Games = 3, Wins = 2 });
        Step();

        Assert.True(page.Lines["g2"].FlagsParent!.ActiveSelf);
        AssertScreen("page-war");
    }

    [Fact]
    public void A_page_without_a_war()
    {
        // Five hours ahead, so the picture includes the view of the next war.
        _ports.ScheduledEvents = NextWar(5);
        Page();
        Step();

        AssertScreen("page-no-war");
    }

    // "opened" is the popup as a catalogue row opens it, no war handed in: the current war's, none here.
    [Theory]
    [InlineData("war")]
    [InlineData("no-war")]
    [InlineData("opened")]
    public async Task The_information_popup_keeps_its_past_wars_button_clear_of_every_other_text(string state)
    {
        bool withWar = state == "war";
        // The templates have to be registered before ShowScreen, which looks the popup up by its
        // template name.
        Controller.Services.Templates.AddGangWarPageScreens(new SingleService<IGangWarPagePorts>(_ports));
        // The "opened" state passes no opening data at all, while "no-war" passes one that holds a
        // null war. Both must end up on the no-war part.
        GangWarInfoPopup? popup = state == "opened"
            ? await Controller.ShowScreen<GangWarInfoPopup>(GangWarInfoPopup.TemplateName)
            : await Controller.ShowScreen<GangWarInfoPopup, GangWarInfoOpening>(GangWarInfoPopup.TemplateName, GangWarInfoOpening.Following(withWar ? War() : null));
        Assert.NotNull(popup);

        Step();
        Step();

        GangWarsMainPopup page = popup.Page;
        // The war part and the no-war part have a past-wars button each, so the one that is
        // visible in this state is measured.
        Button pastWars = withWar ? page.PastWarsButton : page.NoWarPastWarsButton;
        Assert.True(pastWars.Node.ActiveInHierarchy);
        // The button's own caption lies on top of it by design, so texts directly under the button
        // are left out of the comparison.
        LayoutBounds.AssertClearOf(pastWars.Node, LayoutBounds.ShownTexts(popup.Node).Where(t => t.Node.Parent != pastWars.Node).Select(t => t.Node));

        // Exactly one of the two parts may be visible; both or neither would make the two values
        // equal.
        Assert.NotEqual(page.NoWarPart.ActiveInHierarchy, page.ActiveWarPart.ActiveInHierarchy);
        if (state != "opened")
        {
            AssertScreen("info-" + state);
        }
    }

    /// <summary>
    /// The tournament comes first in the list and starts in 1 hour, so a page that took the first
    /// or soonest event, and not the one of type GangWar, would fail with a start 5 hours ahead. A
    /// negative argument gives a war that is already running.
    /// </summary>
    private ScheduledEvents NextWar(double startsInHours) => new()
    {
        Events =
        [
            new ScheduledEvent { ScheduledEventType = ScheduledEventType.Tournament, StartTime = Now.AddHours(1), EndTime = Now.AddHours(2) },
            new ScheduledEvent
            {
                ScheduledEventType = ScheduledEventType.GangWar,
                StartTime = Now.AddHours(startsInHours),
                EndTime = Now.AddHours(startsInHours + 24),
                Args = new GangWarScheduledEventArgs { GangsInfo = [new GangWarScheduledEventInfo { GangId = "mine", Name = "Gang mine", CountryCode = "FR" }] },
            },
        ],
    };
}
