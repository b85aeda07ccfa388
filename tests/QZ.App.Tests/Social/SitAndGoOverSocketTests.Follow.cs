/*
 * Plays a four-seat tournament with client a while client b, which holds no seat, follows it
 * through a TournamentController and then lets go. Both sessions share one test server, and b's
 * model and bus give the evidence: what the subscription puts into SpectateTournamentInfo, which
 * game messages reach b, and that they cease after the unsubscription. The order matters: b can
 * only be given the id once a's bracket is active, and the last step needs that tournament to be
 * over.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.App.Tests.Social;

// Following a tournament one has no seat in: a reference client plays it, the other follows and then stops.
public sealed partial class SitAndGoOverSocketTests
{
    [Fact]
    public async Task A_player_without_a_seat_follows_a_running_tournament_hears_its_games_until_it_stops_and_an_unknown_one_is_refused()
    {
        await using Session a = await Session.StartAsync();
        await using Session b = await Session.JoinAsync(a);
        // Answers each game start for a with a ready report carrying the same game id, since no
        // game screen runs here to send it.
        a.Disposables.Add(a.Net.ApiBus.Subscribe<GameInitiated>((g, _) =>
        {
            a.Net.Network.Send(new GameClientReady { GameId = g.GameId, Success = true, GameStatus = GameStatus.Initiated });
            return default;
        }));
        // Filled by the bus handler and read by the polled conditions below, hence a concurrent
        // queue.
        var heard = new ConcurrentQueue<TournamentGameInfo>();
        b.Disposables.Add(b.Net.ApiBus.Subscribe<TournamentGameInfo>((g, _) =>
        {
            heard.Enqueue(g);
            return default;
        }));
        Assert.True(a.Net.Network.Send(Request(6)));
        await a.Net.Until(() => a.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value?.CurrentMatchedPlayers == 1, "a seated");
        // One seat is taken by a, so three more entrants fill the four (1 + 3 = 4).
        AdvanceEntrants(a, 3);
        await a.Net.Until(() => a.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is not null, "a's bracket");
        string id = a.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active)!.TournamentDetails!.TournamentId!;

        var shell = new LogShell();
        var controller = new TournamentController(LobbyControllerServices.Over(b.Net.Logger) with
        {
            Flows = b.Net.Flows,
            Time = b.Net.Time,
            Shell = shell,
            Tournaments = () => b.Tournaments,
        });
        // Not awaited at once: the answer comes over the socket, so the wait below runs until the
        // task completes and only then is its result read.
        Task<bool> following = controller.SubscribeToTournament(id);
        await b.Net.Until(() => following.IsCompleted, "followed");
        Assert.True(await following);

        // The server's copy for one without a seat: the four seats with a's, the round announced; b's own record is none.
        TournamentInfo watched = b.Tournaments.SpectateTournamentInfo.Value!;
        Assert.Equal(4, watched.TournamentPlayers!.Count);
        Assert.Contains(watched.TournamentPlayers, p => p!.PlayerId == a.PlayerId);
        Assert.DoesNotContain(watched.TournamentPlayers, p => p!.PlayerId == b.PlayerId);
        Assert.Equal(1, watched.TournamentDetails!.TournamentRoundInfo!.Round);
        // The lookup by id finds the followed tournament although b's own list is empty.
        Assert.Same(watched, b.Tournaments.GetTournamentInfoById(id));
        Assert.Empty(b.Tournaments.TournamentsInfos);

        // Its games are heard as they go on.
        await a.Net.AdvanceUntil(() => heard.Any(g => g.TournamentId == id && g.Status == GameStatus.GameOn && g.GamePlayers!.Any(p => p!.PlayerId == a.PlayerId)), TimeSpan.FromMilliseconds(500), TimeSpan.FromMinutes(5), "a's semi-final heard");

        // Stopped: the watched tournament is forgotten and nothing more comes, through the final to the end.
        await b.Net.Finish(controller.UnSubscribeToTournament(id));
        Assert.Null(b.Tournaments.SpectateTournamentInfo.Value);
        // Taken after the unsubscription has finished. Draining b before the second count lets a
        // message still queued show up as a difference.
        int before = heard.Count;
        await a.Net.AdvanceUntil(() => a.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed) is not null, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(20), "a's tournament over");
        b.Net.DrainAll();
        Assert.Equal(before, heard.Count);
        Assert.Empty(shell.Texts);

        // Over, or never there: nothing to follow.
        Task<bool> again = controller.SubscribeToTournament(id);
        await b.Net.Until(() => again.IsCompleted, "refused");
        Assert.False(await again);
        Assert.Equal(["strActionFailed"], shell.Texts);
        Assert.Null(b.Tournaments.SpectateTournamentInfo.Value);
    }
}
