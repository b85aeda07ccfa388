/*
 * Tests the yes-or-no questions the lobby asks TournamentController about tournaments, their
 * results and scheduled events. The constructor joins a real tournament model and a real events
 * model to the controller through delegates; each test fills the models' data directly and then
 * reads the controller's properties. Info builds a tournament with one player entry, whose id
 * matches the one the Wallet stub reports, so that entry counts as the local player's.
 */
using System;
using System.Linq;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Lobby;

public sealed class TournamentControllerTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private readonly TournamentModel _model;
    private readonly ScheduledEventsModel _events;
    private readonly TournamentController _controller;

    public TournamentControllerTests()
    {
        _model = new TournamentModel(_f.Services, new Wallet(), ModelNeighbours.Tournament());
        _events = new ScheduledEventsModel(_f.Services);
        // The controller is given delegates, so what a test later puts into the two models is what
        // the queries see.
        _controller = new TournamentController(() => _model, null, () => _events);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// An initiated tournament is active but not yet under way, while an active one is both. A
    /// completed or failed one is neither and answers its own query. In the last case a canceled
    /// tournament comes first in the list and must not hide the completed one after it; an empty
    /// list answers no to everything.
    /// </summary>
    [Theory]
    [InlineData(new TournamentStatus[0], false, false, false, false)]
    [InlineData(new[] { TournamentStatus.Initiated }, true, false, false, false)]
    [InlineData(new[] { TournamentStatus.Active }, true, true, false, false)]
    [InlineData(new[] { TournamentStatus.Completed }, false, false, true, false)]
    [InlineData(new[] { TournamentStatus.Error }, false, false, false, true)]
    [InlineData(new[] { TournamentStatus.Canceled, TournamentStatus.Completed }, false, false, true, false)]
    public void The_state_queries_read_the_tournament_statuses(TournamentStatus[] statuses, bool active, bool during, bool completed, bool withError)
    {
        foreach ((TournamentStatus status, int i) in statuses.Select((s, i) => (s, i)))
        {
            _model.TournamentsInfos.Add(Info("t" + i, status));
        }

        Assert.Equal(active, _controller.IsTournamentActive);
        Assert.Equal(during, _controller.IsDuringActiveTournament);
        Assert.Equal(completed, _controller.IsTournamentCompleted);
        Assert.Equal(withError, _controller.IsTournamentCompletedWithError);
    }

    [Fact]
    public void Without_a_tournament_model_every_query_answers_no()
    {
        // The controller must cope with having no source at all, so that callers can ask without
        // checking first. The queries are joined by ||, so a single yes fails the test.
        var bare = new TournamentController(tournaments: null);

        Assert.False(bare.IsTournamentActive || bare.IsDuringActiveTournament || bare.IsWaitingForTournament || bare.ShouldShowResults || bare.ES_IsTournamentActive || bare.ES_PlayerActiveInTournament);
    }

    /// <summary>
    /// The first and last cases both have a null type but differ in hasUpdate: no update means no
    /// results, while an update without a type counts as due. InitBuyIn is the one tried type that
    /// doesn't.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(TournamentPlayerAccountUpdateType.InitBuyIn, true, false)]
    [InlineData(TournamentPlayerAccountUpdateType.Prize, true, true)]
    [InlineData(null, true, true)]
    public void Results_are_due_for_any_account_update_but_the_buy_in(TournamentPlayerAccountUpdateType? type, bool hasUpdate, bool due)
    {
        _model.LastAccountPlayerUpdate.Value = hasUpdate ? new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = type } : null;

        Assert.Equal(due, _controller.ShouldShowResults);
    }

    /// <summary>
    /// The tournament is the same in both cases; only the category of the event it points to
    /// changes the answer.
    /// </summary>
    [Theory]
    [InlineData(ScheduledEventCategory.TournamentEvents, false)]
    [InlineData(ScheduledEventCategory.Tournaments, true)]
    public void An_initiated_tournament_blocks_unless_it_belongs_to_a_fixed_time_event(ScheduledEventCategory category, bool blocks)
    {
        _events.ScheduledEvents.Value = new ScheduledEvents { Events = [new ScheduledEvent { ScheduledEventId = "e1", ScheduledEventCategory = category }] };
        TournamentInfo info = Info("t1", TournamentStatus.Initiated);
        // The link between the two models is this id. It must equal the ScheduledEventId above for
        // the event's category to be found.
        info.TournamentDetails!.ScheduledEventId = "e1";
        _model.TournamentsInfos.Add(info);

        Assert.Equal(blocks, _controller.ES_IsTournamentActive);
    }

    [Theory]
    [InlineData(TournamentPlayerStatus.Active, true)]
    [InlineData(TournamentPlayerStatus.Lost, false)]
    public void The_player_is_active_only_with_an_active_entry_in_the_active_tournament(TournamentPlayerStatus status, bool active)
    {
        TournamentInfo info = Info("t1", TournamentStatus.Active);
        // Changes the local player's own entry and leaves the tournament Active, so the Lost case
        // shows that a running tournament alone isn't enough.
        info.TournamentPlayers![0]!.TournamentPlayerStatus = status;
        _model.TournamentsInfos.Add(info);

        Assert.Equal(active, _controller.ES_PlayerActiveInTournament);
    }

    /// <summary>
    /// Builds the least a query needs. Tests that care about the player's status or the scheduled
    /// event change the returned object before adding it to the model.
    /// </summary>
    private static TournamentInfo Info(string id, TournamentStatus status) => new()
    {
        TournamentDetails = new TournamentDetails { TournamentId = id, TournamentStatus = status },
        TournamentPlayers = [new TournamentPlayerInfo { PlayerId = "me", TournamentId = id }],
        TournamentsGames = [],
    };

    /// <summary>
    /// A wallet with just enough behaviour to construct the model: gold and gems are stored, there
    /// is no boost, and the boost and game mode updates are dropped.
    /// </summary>
    private sealed class Wallet : ITournamentWallet
    {
        /// <summary>
        /// Has to stay the same as the PlayerId in Info, or the player's entry would belong to
        /// somebody else.
        /// </summary>
        public string? PlayerId => "me";

        public int Gold { get; set; }

        public int Gems { get; set; }

        public void UpdateGold(int gold) => Gold = gold;

        public void UpdateGems(int gems) => Gems = gems;

        public PlayerBoostInfo? GetTournamentActiveBoost() => null;

        public void UpdateBoost(PlayerBoostInfo boost)
        {
        }

        public void UpdateGameModeInfo(PlayerGameMode mode)
        {
        }

        public int GetGemsAmountForGold(int missingGold) => 0;
    }
}
