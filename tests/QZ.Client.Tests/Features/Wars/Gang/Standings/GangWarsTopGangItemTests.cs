/*
 * Drives one standings line of the gang war on a test screen, with a fake port that records its
 * requests and holds their answers back. Line builds it with a chosen set of parts, InitView fills
 * it from a gang and may be called again for another, and a tap either asks for the gang's members
 * or, on a lobby line, goes to the gang war. Much of the checking is about reuse and timing: what
 * a second InitView must reset or keep, which late flags count, and when a new request may go out.
 */
using System;
using System.Linq;
using System.Numerics;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang.Standings;

public sealed class GangWarsTopGangItemTests : ClientScreenTest
{
    private readonly FakeGangWarLinePorts _ports;
    private readonly Node _holder;

    public GangWarsTopGangItemTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeGangWarLinePorts(Log);
        // As wide as the full lines, and stacked by a vertical layout so that several lines in one
        // test don't cover each other.
        _holder = Ui.Rect(Controller.MenusContainer, "Lines", Anchor.Top, new Vector2(1040f, 700f), new Vector2(0f, -200f)).Node;
        _holder.Add(new VerticalLayout { Spacing = 8f });
    }

    /// <summary>
    /// The parameters are the values whose edge cases have tests: a missing place, a missing or
    /// negative rank change, and the flags. Wins, games, players and rank all differ, so a mixed-up
    /// label shows.
    /// </summary>
    private static GangWarGangInfo Gang(int? place = 1, int? rankAdded = 3, int flags = 4) => new()
    {
        GangId = "g1",
        Name = "Night Owls",
        CountryCode = "FR",
        Place = place,
        Wins = 12,
        Flags = flags,
        TotalGames = 30,
        ParticipatingPlayers = 7,
        TotalPlayers = 20,
        StartRank = 1200,
        EndOfGangWarRankAdded = rankAdded,
    };

    /// <summary>
    /// The lobby switch is separate from the parts: the parts decide which labels exist, while the
    /// switch decides where a tap leads.
    /// </summary>
    private GangWarsTopGangItem Line(GangWarLineParts parts = GangWarLineParts.All, bool lobby = false) =>
        GangWarsTopGangItem.Build(Ui, _holder, _ports, new GangWarLineSettings(parts, 1040f, IsLobbyItem: lobby));

    [Fact]
    public void Fills_every_part_it_has()
    {
        GangWarsTopGangItem line = Line();

        line.InitView(Gang(), "gw-1", showFlags: true);

        Assert.Equal("g1", line.GangId);
        Assert.Equal("1", line.PlaceLabel!.Text);
        Assert.Equal("GangWarShield1", line.ShieldStyle);
        Assert.Equal("Night Owls", line.NameLabel!.Text);
        Assert.Equal("12", line.WinsLabel!.Text);
        Assert.Equal("4", line.FlagsLabel!.Text);
        Assert.True(line.FlagsParent!.ActiveSelf);
        Assert.Equal("30", line.GamesLabel!.Text);
        Assert.Equal("7/20", line.PlayersLabel!.Text);
        Assert.Equal("1200", line.RankLabel!.Text);
        Assert.Equal("+3", line.RankChangeLabel!.Text);
    }

    /// <summary>
    /// Shields stop at 10, so place 12 keeps its own number but takes GangWarShield10, as does a
    /// gang without a place.
    /// </summary>
    [Theory]
    [InlineData(1, "1", "GangWarShield1")]
    [InlineData(10, "10", "GangWarShield10")]
    [InlineData(12, "12", "GangWarShield10")]
    [InlineData(null, "-", "GangWarShield10")]
    public void Place_and_shield(int? place, string label, string shield)
    {
        GangWarsTopGangItem line = Line();

        line.InitView(Gang(place), "gw-1", showFlags: false);

        Assert.Equal(label, line.PlaceLabel!.Text);
        Assert.Equal(shield, line.ShieldStyle);
    }

    /// <summary>
    /// A gain gets a plus sign, zero gets no sign and a loss has its own minus. The null row
    /// expects "+5" because the test first fills the line with 5, and a missing value leaves the
    /// label as it was.
    /// </summary>
    [Theory]
    [InlineData(3, "+3")]
    [InlineData(1, "+1")]
    [InlineData(0, "0")]
    [InlineData(-12, "-12")]
    [InlineData(null, "+5")]
    public void Rank_change_and_no_value_keeping_the_label(int? added, string expected)
    {
        GangWarsTopGangItem line = Line();
        line.InitView(Gang(rankAdded: 5), "gw-1", showFlags: false);

        line.InitView(Gang(rankAdded: added), "gw-1", showFlags: false);

        Assert.Equal(expected, line.RankChangeLabel!.Text);
    }

    [Fact]
    public void Show_flags_false_hides_the_flags_even_when_the_gang_has_some()
    {
        GangWarsTopGangItem line = Line();
        // The flags are shown first, so the hiding has to come from the second call and not from
        // the way the line was built.
        line.InitView(Gang(flags: 4), "gw-1", showFlags: true);

        line.InitView(Gang(flags: 9), "gw-1", showFlags: false);

        Assert.False(line.FlagsParent!.ActiveSelf);
    }

    [Fact]
    public void A_line_without_some_parts_fills_only_the_ones_it_has()
    {
        // The lobby set leaves out several parts, so their fields are null and InitView must pass
        // over them. Flags are asked for all the same, to show that a line without that part
        // doesn't load the flag picture that goes with it.
        GangWarsTopGangItem line = Line(GangWarLineParts.Lobby);

        line.InitView(Gang(), "gw-1", showFlags: true);

        Assert.Null(line.GamesLabel);
        Assert.Null(line.FlagsParent);
        Assert.Null(line.RankChangeLabel);
        Assert.Null(line.WinsTipButton);
        Assert.Equal("Night Owls", line.NameLabel!.Text);
        Assert.Empty(_ports.SideFlags);
    }

    [Fact]
    public void A_missing_gang_is_refused()
    {
        GangWarsTopGangItem line = Line();

        Assert.Throws<ArgumentNullException>(() => line.InitView(null!, "gw-1", showFlags: false));
    }

    [Fact]
    public void The_country_flag_arrives_and_a_missing_or_late_one_changes_nothing()
    {
        GangWarsTopGangItem line = Line();
        var first = new Sprite(new Texture(2, 2));
        line.InitView(Gang(), "gw-1", showFlags: false);
        _ports.BadgeFlags["FR"].SetResult(first);
        Assert.Same(first, line.CountryFlag!.Sprite);

        line.InitView(Gang(), "gw-1", showFlags: false);
        // The second InitView started a new load for the same country. It ends with null, and the
        // line keeps the picture it already has instead of clearing it.
        _ports.BadgeFlags["FR"].SetResult(null);
        Assert.Same(first, line.CountryFlag.Sprite);

        // The line took another gang before the earlier flag came: the earlier flag is dropped.
        line.InitView(Gang(), "gw-1", showFlags: false);
        // Held on to before the line moves to the next gang, so that it can be answered too late.
        // The load for DE is never answered, so the picture must still be the first one.
        var stale = _ports.BadgeFlags["FR"];
        line.InitView(new GangWarGangInfo { GangId = "g2", CountryCode = "DE" }, "gw-1", showFlags: false);
        stale.SetResult(new Sprite(new Texture(1, 1)));
        Assert.Same(first, line.CountryFlag.Sprite);
    }

    [Fact]
    public void A_lobby_line_goes_to_the_gang_war_and_asks_nothing()
    {
        GangWarsTopGangItem line = Line(GangWarLineParts.Lobby, lobby: true);
        line.InitView(Gang(), "gw-1", showFlags: false);
        // A step runs before the tap, which needs the line in its place on the screen. Tests that
        // call ShowGangInfo directly go without it.
        Step();

        Tap(line.NameLabel!);

        Assert.Equal(1, _ports.Scrolls);
        Assert.Empty(_ports.PlayerRequests);
    }

    [Fact]
    public void A_tap_asks_for_the_members_of_that_gang_in_that_war_and_opens_the_stats()
    {
        GangWarsTopGangItem line = Line();
        GangWarGangInfo gang = Gang();
        line.InitView(gang, "gw-1", showFlags: false);
        Step();

        // On the name: the line's middle is a tooltip button's.
        Tap(line.NameLabel!);
        // The first request is still open, so the second tap must not send another; the single
        // recorded request below proves it.
        Tap(line.NameLabel!);

        GangWarPlayersInfoRequest request = Assert.Single(_ports.PlayerRequests);
        Assert.Equal(("g1", "gw-1"), (request.GangId, request.GangWarId));
        var answer = new GangWarPlayersInfoResponse { Success = true };
        // The answer is given by hand, and only then do the stats open, with this same response
        // object and the gang the line was filled with.
        _ports.PendingPlayers[0].Answer(answer);
        (GangWarPlayersInfoResponse shown, GangWarGangInfo? shownGang) = Assert.Single(_ports.StatsOpened);
        Assert.Same(answer, shown);
        Assert.Same(gang, shownGang);
        Assert.Equal(0, _ports.Scrolls);
    }

    /// <summary>
    /// A refusal and a failed request take different callbacks but must look the same to the
    /// player: one text and no stats popup.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unsuccessful_answer_or_a_failure_says_the_gang_could_not_be_had_and_opens_nothing(bool failure)
    {
        GangWarsTopGangItem line = Line();
        line.InitView(Gang(), "gw-1", showFlags: false);

        line.ShowGangInfo();
        if (failure)
        {
            _ports.PendingPlayers[0].Fail(new TimeoutException("late"));
        }
        else
        {
            _ports.PendingPlayers[0].Answer(new GangWarPlayersInfoResponse { Success = false });
        }

        Assert.Equal([EnglishTexts.Get("gangGetGangProfileError")], _ports.Said);
        Assert.Empty(_ports.StatsOpened);
        // Only the failure is logged, with the exception's message "late" in the entry. A refusal
        // by the server leaves no such entry.
        Assert.Equal(failure, Log.Has("ShowGangInfo Exception late"));
        // The line may ask again.
        line.ShowGangInfo();
        // Both outcomes must free the line for another request. If the guard against double taps
        // stayed set, the line would not respond after one failed try.
        Assert.Equal(2, _ports.PlayerRequests.Count);
    }

    [Fact]
    public void The_tooltip_buttons_explain_wins_games_and_players()
    {
        GangWarsTopGangItem line = Line();
        line.InitView(Gang(), "gw-1", showFlags: false);
        Step();

        Tap(line.WinsTipButton!);
        Tap(line.GamesTipButton!);
        Tap(line.PlayersTipButton!);

        // The pairs hold the button's name and its text, in the order of the taps.
        Assert.Equal(
            [("WinsTip", EnglishTexts.Get("gangGangWarWinsTip")), ("GamesTip", EnglishTexts.Get("gangGangWarGamesTip")), ("PlayersTip", EnglishTexts.Get("gangGangWarPlayersTip"))],
            _ports.Tooltips);
        // The buttons lie on the line, which has a tap of its own, so a tooltip tap must not also
        // ask for the members.
        Assert.Empty(_ports.PlayerRequests);
    }

    [Fact]
    public void Lines_of_each_look()
    {
        // Three looks for one picture: a full line with flags, a full line without a place and
        // with a rank loss, and a narrower lobby line in the style for the own gang.
        Line().InitView(Gang(), "gw-1", showFlags: true);
        Line().InitView(Gang(place: null, rankAdded: -12), "gw-1", showFlags: false);
        GangWarsTopGangItem.Build(Ui, _holder, _ports, new GangWarLineSettings(GangWarLineParts.Lobby, 820f, IsLobbyItem: true), style: GangWarPageStyles.LineOwn)
            .InitView(Gang(place: 2), "gw-1", showFlags: false);
        Step();

        AssertScreen("standings-lines");
    }
}
