/*
 * Tests the tournament players popup: the count in its title, the order of its list, the reuse of
 * its rows and the rule for opening a profile. Player and Tournament build the data, Open shows
 * the popup with it, and FakePlayersPorts answers its questions about the tournament, the local
 * player and the event. The ports ignore the ids they are asked for, so a test sets their answers
 * before opening. The list holds all the players while views exist for fewer, which is why the
 * scrolling test goes through the scroller to find the row for an index.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Tournaments.Popups;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Esports.Tournaments.Popups;

/// <summary>The tournament players popup: its count, its order, its recycled rows and which rows open a profile.</summary>
public sealed class TournamentPlayersPopupTests : ClientScreenTest
{
    private readonly FakePlayersPorts _ports = new();

    public TournamentPlayersPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        // The bare opening has a null tournament, which the popup must accept when shown from its
        // catalogue row.
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_TournamentPlayersPopup, TournamentPlayersOpening>(ES_TournamentPlayersPopup.TemplateName, o => new ES_TournamentPlayersPopup(_ports, o), () => new(null));
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    /// <summary>
    /// The id doubles as the nickname, so rows can be recognised by name; the country code matters
    /// only where flags are tested.
    /// </summary>
    private static TournamentPlayerInfo Player(string id, TournamentPlayerStatus status, int round = 1, string country = "fr") =>
        new() { PlayerId = id, Nickname = id, TournamentPlayerStatus = status, Round = round, TournamentId = "t1", CountryCode = country };

    /// <summary>
    /// The seats go into the first configuration option, from which the title takes its total.
    /// Entries may be null, as the ordering test needs.
    /// </summary>
    private static TournamentInfo Tournament(int seats, params TournamentPlayerInfo?[] players) => new()
    {
        TournamentDetails = new TournamentDetails { TournamentId = "t1", ScheduledEventId = "se1" },
        TournamentConfig = new TournamentConfig { TournamentConfigParams = [new TournamentConfigParam { PlayersCount = seats }] },
        TournamentPlayers = [.. players],
    };

    private async Task<ES_TournamentPlayersPopup> Open(TournamentInfo info)
    {
        ES_TournamentPlayersPopup popup = (await Controller.ShowScreen<ES_TournamentPlayersPopup, TournamentPlayersOpening>(ES_TournamentPlayersPopup.TemplateName, new(info)))!;
        Step();
        return popup;
    }

    [Theory]
    [InlineData(8, 3, "Players 5/8")]
    [InlineData(8, 0, "Players 8/8")]
    [InlineData(4, 4, "Players 0/4")]
    public async Task The_title_counts_the_players_not_out_of_the_first_option_s_seats(int seats, int lost, string title)
    {
        // The first players up to the lost count are out and the rest active: with 8 seats and 3
        // lost, 5 remain and the title reads "Players 5/8".
        TournamentPlayerInfo[] players = [.. Enumerable.Range(0, seats).Select(i => Player("p" + i, i < lost ? TournamentPlayerStatus.Lost : TournamentPlayerStatus.Active))];

        ES_TournamentPlayersPopup popup = await Open(Tournament(seats, players));

        Assert.Equal(title, popup.Title.Text);
    }

    [Fact]
    public async Task Winners_then_active_players_by_later_round_then_the_rest_equals_keeping_the_server_s_order()
    {
        ES_TournamentPlayersPopup popup = await Open(Tournament(
            8,
            Player("active-r2", TournamentPlayerStatus.Active, 2),
            Player("winner-r3", TournamentPlayerStatus.Winner, 3),
            null,
            Player("lost-r1", TournamentPlayerStatus.Lost, 1),
            Player("active-r3", TournamentPlayerStatus.Active, 3),
            Player("active-r2-b", TournamentPlayerStatus.Active, 2),
            Player("unknown-r4", (TournamentPlayerStatus)9, 4)));

        // The null entry is dropped. The two active players of round 2 keep the order they were
        // given in. Status 9 is not a known one and falls among the rest, where round 4 puts it
        // ahead of the lost player of round 1.
        Assert.Equal(["winner-r3", "active-r3", "active-r2", "active-r2-b", "unknown-r4", "lost-r1"], popup.PlayersList.Select(p => p.PlayerId));
    }

    [Fact]
    public async Task A_tournament_without_players_counts_none_and_lists_none()
    {
        // The seat total does not depend on the players, so the title still says 6 with nobody
        // listed.
        ES_TournamentPlayersPopup popup = await Open(Tournament(6));

        Assert.Equal("Players 0/6", popup.Title.Text);
        Assert.Empty(popup.PlayersList);
        // Looks for row views as well, since an empty list could still leave a row on screen.
        Assert.Empty(All<ES_TournamentPlayerView>());
    }

    [Fact]
    public async Task Opened_bare_by_its_catalogue_row_it_lists_no_one_and_closes()
    {
        var popup = (ES_TournamentPlayersPopup)(await Controller.ES_ShowTournamentPlayersPopup())!;
        Step();

        Assert.Empty(popup.PlayersList);
        Assert.Equal(0, popup.Scroller.ItemCount);

        popup.Close();
        Step();
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// The columns are the local player's status, the row's status, the event's flags and whether a
    /// tap opens the profile. A null first column means the local player is not in the tournament;
    /// a null third means the event is not found.
    /// </summary>
    public static TheoryData<TournamentPlayerStatus?, TournamentPlayerStatus, GameFlag?, bool> Profiles => new()
    {
        // While the local player still plays, another active player's profile opens only in a Pick 8 event.
        { TournamentPlayerStatus.Active, TournamentPlayerStatus.Active, GameFlag.None, false },
        { TournamentPlayerStatus.Active, TournamentPlayerStatus.Active, GameFlag.Pick8, true },
        // An event the model does not know opens none.
        { TournamentPlayerStatus.Active, TournamentPlayerStatus.Active, null, false },
        // Out or won rows, and a local player who is out, not in it or has won, always open.
        { TournamentPlayerStatus.Active, TournamentPlayerStatus.Lost, GameFlag.None, true },
        { TournamentPlayerStatus.Active, TournamentPlayerStatus.Winner, GameFlag.None, true },
        { TournamentPlayerStatus.Lost, TournamentPlayerStatus.Active, GameFlag.None, true },
        { TournamentPlayerStatus.Winner, TournamentPlayerStatus.Active, GameFlag.None, true },
        { null, TournamentPlayerStatus.Active, GameFlag.None, true },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public async Task A_row_opens_the_profile_by_the_rules_of_a_running_tournament(TournamentPlayerStatus? mine, TournamentPlayerStatus theirs, GameFlag? flags, bool opens)
    {
        TournamentInfo info = Tournament(2, Player("them", theirs));
        // The popup and the ports get the same tournament, so the rule sees the data that the row
        // shows.
        _ports.Tournament = info;
        _ports.Mine = mine is { } status ? Player("me", status) : null;
        _ports.Event = flags is { } f ? new ScheduledEvent { ScheduledEventId = "se1", Args = new TournamentScheduledEventArgs { GameFlags = f } } : null;
        ES_TournamentPlayersPopup popup = await Open(info);

        ES_TournamentPlayerView row = Find<ES_TournamentPlayerView>();
        Tap(row.InfoButton);

        // The list has to match exactly, so a tap that opened the profile twice would fail too.
        Assert.Equal(opens ? ["them"] : [], _ports.Profiles);
    }

    [Fact]
    public async Task A_row_reused_for_an_opponent_during_play_opens_no_profile_and_takes_no_late_flag()
    {
        // Many more players than rows on screen, so rows are reused as the list scrolls.
        var flags = new Dictionary<string, TaskCompletionSource<Sprite?>>();
        // Each request stays pending under its country code, so flags can be delivered after the
        // rows have moved on. A repeated request for a code replaces the stored source.
        _ports.Flag = code => (flags[code] = new TaskCompletionSource<Sprite?>()).Task;
        // The lost players come first here but are sorted behind the active ones: indexes 0 to 19
        // show active20 to active39, and 20 to 39 show lost0 to lost19. That is why index 39 is
        // lost19 and index 0 is active20.
        TournamentPlayerInfo[] players = [.. Enumerable.Range(0, 40).Select(i => i < 20
            ? Player("lost" + i, TournamentPlayerStatus.Lost, country: "l" + i)
            : Player("active" + i, TournamentPlayerStatus.Active, country: "a" + i))];
        TournamentInfo info = Tournament(40, players);
        _ports.Tournament = info;
        _ports.Mine = Player("me", TournamentPlayerStatus.Active);
        ES_TournamentPlayersPopup popup = await Open(info);
        // Going to the end first binds rows to players who are out, whose profiles may be opened.
        popup.Scroller.ScrollTo(39);
        Step();
        ES_TournamentPlayerView lost = popup.Scroller.RowFor(39)!.Get<ES_TournamentPlayerView>()!;
        Assert.Equal(("lost19", true), (lost.PlayerId, lost.CanWatchProfile));

        // Back to the top: the rows that showed players who are out now show opponents still playing.
        popup.Scroller.ScrollTo(0);
        Step();
        ES_TournamentPlayerView reused = popup.Scroller.RowFor(0)!.Get<ES_TournamentPlayerView>()!;
        Assert.Equal("active20", reused.PlayerId);
        // The row must apply the rule to its present player; a permission left from a lost player
        // would open a profile here.
        Tap(reused.InfoButton);
        Assert.Empty(_ports.Profiles);
        // Fewer rows than players shows that rows really were reused, without which the checks
        // around this prove nothing.
        Assert.True(popup.Scroller.CreatedRows < 40);

        // The flags asked for the rows' earlier players arrive after the reuse: they are not shown.
        var picture = new Sprite(new Texture(1, 1));
        foreach ((string code, TaskCompletionSource<Sprite?> flag) in flags)
        {
            // Only the lost players' flags arrive and the active ones' stay pending, so an active
            // row showing the picture took it from an earlier player.
            if (code.StartsWith('l'))
            {
                flag.TrySetResult(picture);
            }
        }

        Step();
        Assert.DoesNotContain(All<ES_TournamentPlayerView>(), v => v.PlayerId!.StartsWith("active", StringComparison.Ordinal) && v.CountryFlag.Sprite == picture);
    }

    [Fact]
    public async Task The_players_list()
    {
        // Mixes the three statuses and gives two active players the same round, so the capture
        // shows the sorted order with a tie.
        TournamentInfo info = Tournament(
            8,
            Player("Aria", TournamentPlayerStatus.Winner, 3),
            Player("Borin", TournamentPlayerStatus.Active, 2),
            Player("Cato", TournamentPlayerStatus.Lost, 2),
            Player("Dela", TournamentPlayerStatus.Lost, 1),
            Player("Emrys", TournamentPlayerStatus.Active, 2));
        await Open(info);

        AssertScreen("players");
    }

    /// <summary>
    /// Answers with whatever the test has set and records the profiles asked for.
    /// </summary>
    private sealed class FakePlayersPorts : ITournamentPlayersPorts
    {
        public TournamentInfo? Tournament { get; set; }

        public TournamentPlayerInfo? Mine { get; set; }

        public ScheduledEvent? Event { get; set; }

        /// <summary>
        /// By default a flag resolves at once to no picture, so tests that do not care about flags
        /// leave nothing pending.
        /// </summary>
        public Func<string, Task<Sprite?>> Flag { get; set; } = static _ => Task.FromResult<Sprite?>(null);

        public List<string> Profiles { get; } = [];

        public TournamentInfo? GetTournamentInfoById(string? tournamentId) => Tournament;

        /// <summary>
        /// Without a tournament there is no local player in it, whatever Mine holds.
        /// </summary>
        public TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo? info) => info is null ? null : Mine;

        public ScheduledEvent? GetScheduledEvent(string? scheduledEventId) => Event;

        public Task<Sprite?> GetBadgeFlag(string countryCode) => Flag(countryCode);

        public void ShowPlayerInfo(string playerId) => Profiles.Add(playerId);

        /// <summary>
        /// Fills a placeholder written as the parameter's name between percent signs; a text
        /// without it comes back unchanged.
        /// </summary>
        public string Localize(string key, string parameterName, string parameterValue) => EnglishTexts.Get(key).Replace("%" + parameterName + "%", parameterValue, StringComparison.Ordinal);
    }
}
