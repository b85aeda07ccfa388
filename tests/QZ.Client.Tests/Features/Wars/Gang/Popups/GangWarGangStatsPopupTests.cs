/*
 * Drives the gang stats popup on a test screen whose outside calls all go to a fake port that
 * records them. The constructor registers the popup's template and points the port's StatsPopup at
 * the same controller, so both ways in, showing the popup directly and going through
 * GangWarStatsOpener, end in a live popup. Popup tests usually open it with Show and then read its
 * labels, its rows or the port's records. Opener tests first set the port's PlayersInfo answer,
 * then check which request was sent and whether a popup or a floating text came of it.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.GangWar;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang.Popups;

/// <summary>The gang stats popup over a fake port: the header, the members best first, the buttons, and its opener.</summary>
public sealed class GangWarGangStatsPopupTests : ClientScreenTest
{
    private readonly FakeGangWarPopupPorts _ports;

    public GangWarGangStatsPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeGangWarPopupPorts(Time, EnglishTexts.Get, Log);
        Controller.Services.Templates.AddGangWarPopupScreens(new SingleService<IGangWarPopupPorts>(_ports));
        // The opener gets its popup through this delegate, so the popup it returns is one the
        // controller really shows and its labels can be read.
        _ports.StatsPopup = opening => Controller.ShowScreen<GangWarGangStatsPopup, GangWarStatsOpening>(GangWarGangStatsPopup.TemplateName, opening);
    }

    /// <summary>
    /// The figures all differ, so a label filled from the wrong field fails the header test.
    /// Participating and total players are joined into one text, here "6/9".
    /// </summary>
    private static GangWarGangInfo Harbour(int? place) => new()
    {
        GangId = "g-own", Name = "Harbour", CountryCode = "US", Place = place, StartRank = 1200, Wins = 14, TotalGames = 31, ParticipatingPlayers = 6, TotalPlayers = 9,
    };

    /// <summary>
    /// The list is out of order on purpose and holds a null entry, which the popup must drop: four
    /// entries give three members. Seasons 7 and 6 tell a current season pass from an old one, and
    /// p1 has no pass number.
    /// </summary>
    private static GangWarPlayersInfoResponse Members() => new()
    {
        Success = true,
        Players =
        [
            new GangWarPlayerInfo { PlayerId = "p1", Nickname = "Wren", CountryCode = "US", Wins = 3, Games = 6, Role = GangMemberRole.Member },
            new GangWarPlayerInfo { PlayerId = "p2", Nickname = "Juniper", CountryCode = "DE", Wins = 5, Games = 5, Role = GangMemberRole.Leader, LastSeasonPassSeasonNumber = 7 },
            null,
            new GangWarPlayerInfo { PlayerId = "p3", Nickname = "Marlow", CountryCode = "FR", Wins = 3, Games = 6, Flags = 2, Role = GangMemberRole.CoLeader, LastSeasonPassSeasonNumber = 6 },
        ],
    };

    /// <summary>
    /// Opens the popup with a response and a gang, then runs three short steps before a test reads
    /// it. The tests for a missing gang and for a bare opening don't use it, because they need
    /// other arguments or other steps.
    /// </summary>
    private async Task<GangWarGangStatsPopup> Show(GangWarPlayersInfoResponse? response, GangWarGangInfo gang)
    {
        GangWarGangStatsPopup popup = (await Controller.ShowScreen<GangWarGangStatsPopup, GangWarStatsOpening>(GangWarGangStatsPopup.TemplateName, new(response, gang)))!;
        Step(0.1, 3);
        return popup;
    }

    /// <summary>
    /// Rows may also hold hidden rows, so only one active on screen counts. First throws when the
    /// player has no visible row, which fails the test at the lookup.
    /// </summary>
    private static GangWarGangMemberItem Row(GangWarGangStatsPopup popup, string playerId) => popup.Rows.First(r => r.PlayerInfo?.PlayerId == playerId && r.Node.ActiveInHierarchy);

    /// <summary>
    /// A place is both the label and the shield number, so 3 gives "3" and GangWarShield3. A gang
    /// without a place shows "-" on GangWarShield10.
    /// </summary>
    [Theory]
    [InlineData(3, "3", "GangWarShield3")]
    [InlineData(null, "-", "GangWarShield10")]
    public async Task The_header_shows_the_gangs_place_on_its_shield_and_its_figures(int? place, string placeText, string shield)
    {
        GangWarGangStatsPopup popup = await Show(Members(), Harbour(place));

        Assert.Equal(placeText, popup.PlaceLabel.Text);
        Assert.Equal(shield, popup.ShieldStyle);
        Assert.Equal(("Harbour", "1200", "14", "31", "6/9"), (popup.NameLabel.Text, popup.RankLabel.Text, popup.WinsLabel.Text, popup.GamesLabel.Text, popup.MembersLabel.Text));
    }

    [Fact]
    public async Task Members_are_listed_best_first_with_role_wins_of_games_and_the_current_seasons_gold()
    {
        GangWarGangStatsPopup popup = await Show(Members(), Harbour(1));

        // p2 leads with 5 wins. p3 and p1 tie at 3 wins in 6 games, so p3's 2 flags against p1's 0
        // decide, although p1 comes earlier in the response.
        Assert.Equal(["p2", "p3", "p1"], popup.Members.Select(m => m.PlayerId));
        GangWarGangMemberItem leader = Row(popup, "p2");
        GangWarGangMemberItem coLeader = Row(popup, "p3");
        Assert.Equal(("Juniper", "Leader", "5/5", true), (leader.Nickname.Text, leader.Role.Text, leader.Wins.Text, leader.IsGolden));
        Assert.Equal(WarPlayerUi.SeasonPassGold, leader.Nickname.Color);
        Assert.Equal(("Co-leader", "3/6", false), (coLeader.Role.Text, coLeader.Wins.Text, coLeader.IsGolden));
        // Having a season pass number is not enough for gold: p3's is 6 and its name stays plain,
        // while p2's 7 is golden.
        Assert.NotEqual(WarPlayerUi.SeasonPassGold, coLeader.Nickname.Color);
        AssertScreen("stats");
    }

    [Fact]
    public async Task A_row_that_takes_another_member_gives_the_gold_back()
    {
        GangWarGangStatsPopup popup = await Show(Members(), Harbour(1));
        GangWarGangMemberItem row = Row(popup, "p2");
        // p1 has no season pass, so its name colour is the plain one that the reused row must
        // return to.
        var normal = Row(popup, "p1").Nickname.Color;

        // The row was golden for p2 and now takes a member whose pass is from season 6. InitView
        // has to set the colour in both cases; if it only ever applied the gold, the earlier
        // member's gold would stay.
        row.InitView(new GangWarPlayerInfo { PlayerId = "p9", Nickname = "Ash", LastSeasonPassSeasonNumber = 6 });

        Assert.False(row.IsGolden);
        Assert.Equal(normal, row.Nickname.Color);
    }

    [Fact]
    public async Task A_member_opens_the_players_profile()
    {
        GangWarGangStatsPopup popup = await Show(Members(), Harbour(1));

        Tap(Row(popup, "p3").InfoButton);

        Assert.Equal(["p3"], _ports.PlayersShown);
    }

    [Fact]
    public async Task A_response_without_members_shows_the_header_only()
    {
        // The response succeeds but its list is null, which must count as no members. The header
        // still fills, since it comes from the gang in the opening and not from the response.
        GangWarGangStatsPopup popup = await Show(new GangWarPlayersInfoResponse { Success = true, Players = null }, Harbour(2));

        Assert.Empty(popup.Members);
        Assert.DoesNotContain(popup.Rows, r => r.Node.ActiveInHierarchy);
        Assert.Equal("Harbour", popup.NameLabel.Text);
    }

    /// <summary>
    /// A null profile plays the answer that never came, and a profile with Success false plays the
    /// refusal. Both must end in the same floating text and leave the popup open, so the player can
    /// try again.
    /// </summary>
    [Theory]
    [InlineData("the profile arrives", true, true)]
    [InlineData("the server refuses", true, false)]
    [InlineData("no answer in time", false, false)]
    public async Task The_gang_button_opens_its_profile_or_says_it_could_not_and_stays(string @case, bool answered, bool success)
    {
        GangWarGangStatsPopup popup = await Show(Members(), Harbour(1));
        _ports.Profile = answered ? new() { Success = success } : null;

        // Called directly instead of tapped so the test can await the whole request before it
        // looks at the results.
        await popup.ShowGangInfo();

        Assert.Equal(["g-own"], _ports.GangProfilesAsked);
        Assert.True(_ports.ProfilesShown.Count == (success ? 1 : 0), @case);
        Assert.Equal(success ? [] : ["The gang could not be found"], _ports.FloatingTexts);
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public async Task Opened_by_a_line_without_its_gang_it_says_it_could_not_and_goes()
    {
        // Here an opening is given but its gang is null. The popup itself says the text and
        // closes, even though the members did arrive.
        GangWarGangStatsPopup popup = (await Controller.ShowScreen<GangWarGangStatsPopup, GangWarStatsOpening>(GangWarGangStatsPopup.TemplateName, new(Members(), null)))!;
        Step();

        Assert.True(popup.IsDestroyed);
        Assert.Equal(["The gang could not be found"], _ports.FloatingTexts);
    }

    [Fact]
    public async Task Opened_bare_it_stays_empty_with_its_close_and_says_nothing()
    {
        // No opening is passed at all, which is a different case from an opening without a gang:
        // the popup stays open and silent with a null GangInfo.
        GangWarGangStatsPopup popup = (await Controller.ShowScreen<GangWarGangStatsPopup>(GangWarGangStatsPopup.TemplateName))!;
        Step(0.1, 3);

        Assert.False(popup.IsDestroyed);
        Assert.Null(popup.GangInfo);
        Assert.Empty(popup.Members);
        Assert.Empty(_ports.FloatingTexts);
    }

    [Fact]
    public async Task Each_column_button_explains_its_column_above_itself()
    {
        GangWarGangStatsPopup popup = await Show(Members(), Harbour(1));

        Tap(popup.GamesButton);
        Tap(popup.WinsButton);
        Tap(popup.PlayersButton);

        // An entry is the anchor's name followed by the text, so this checks both the words and
        // the button each tooltip hangs on, in the order of the taps.
        Assert.Equal(
            ["GamesTip: " + EnglishTexts.Get("gangGangWarGamesTip"), "WinsTip: " + EnglishTexts.Get("gangGangWarWinsTip"), "PlayersTip: " + EnglishTexts.Get("gangGangWarPlayersTip")],
            _ports.Tooltips);
    }

    /// <summary>
    /// Gang names are made from their ids, so the popup's name label tells which gang of the war
    /// the opener picked. The war id is the second half of the request it sends.
    /// </summary>
    private static GangWarInfo War(params string[] gangIds) => new()
    {
        GangWarDetails = new GangWarDetails { GangWarId = "gw-4" },
        Gangs = [.. gangIds.Select(id => (GangWarGangInfo?)new GangWarGangInfo { GangId = id, Name = "Gang " + id })],
    };

    [Fact]
    public async Task The_opener_asks_for_the_gangs_members_and_shows_them_with_its_line()
    {
        _ports.PlayersInfo = Members();

        // The second gang of the war is asked for, so an opener that simply took the first one
        // would fail on the name.
        GangWarGangStatsPopup? popup = await new GangWarStatsOpener(_ports).Open("g-2", War("g-1", "g-2"));

        Assert.Equal([("g-2", "gw-4")], _ports.PlayersInfoAsked);
        Assert.NotNull(popup);
        Assert.Equal("Gang g-2", popup.NameLabel.Text);
        Assert.Equal(3, popup.Members.Count);
    }

    /// <summary>
    /// The first two rows must stop before the request, because the gang can't be found in the war:
    /// g-9 is not in a war of g-1, and the other war has no list. Only the third gets as far as the
    /// server.
    /// </summary>
    public static TheoryData<string, string?, bool, bool> OpenerRefusals() => new()
    {
        // case, gang asked for, war has it, server answers → request sent
        { "a gang missing from the war: nothing is sent", "g-9", true, false },
        { "a war without gangs: nothing is sent", "g-1", false, false },
        { "the server refuses", "g-1", true, true },
    };

    [Theory]
    [MemberData(nameof(OpenerRefusals))]
    public async Task The_opener_says_it_could_not_and_opens_nothing(string @case, string? gangId, bool warHasGangs, bool sent)
    {
        // The answer is a refusal in each row, but only a request that is sent can meet it. The
        // player sees the same text in all three cases, so the recorded request is what tells them
        // apart.
        _ports.PlayersInfo = new GangWarPlayersInfoResponse { Success = false };

        GangWarGangStatsPopup? popup = await new GangWarStatsOpener(_ports).Open(gangId, warHasGangs ? War("g-1") : new GangWarInfo { GangWarDetails = new GangWarDetails { GangWarId = "gw-4" } });

        Assert.Null(popup);
        Assert.True(sent == (_ports.PlayersInfoAsked.Count == 1), @case);
        Assert.Equal(["The gang could not be found"], _ports.FloatingTexts);
    }

    [Fact]
    public async Task The_opener_does_nothing_for_an_empty_gang_id()
    {
        // An empty id is a quiet no-op, unlike an unknown id, which says that the gang could not
        // be found.
        Assert.Null(await new GangWarStatsOpener(_ports).Open(string.Empty, War("g-1")));
        Assert.Empty(_ports.PlayersInfoAsked);
        Assert.Empty(_ports.FloatingTexts);
    }
}
