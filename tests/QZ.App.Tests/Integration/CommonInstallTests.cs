/*
 * Exercises the shared install that integration scenarios build on, together with its scripted
 * login. The first tests run the client against the simulated service, with and without waiting
 * for the lobby. The others call the login procedure or BaseInit directly on this instance's
 * inherited fields, putting a recorder in the simulator's place to see which answers are scheduled
 * and when.
 */
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;
using QZ.Tests.Integration;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Integration;

/// <summary>The program's client in process, logged in against the simulated network service.</summary>
[HeavyTest]
public sealed class CommonInstallTests : BaseIntegrationTest
{
    [Fact]
    public async Task The_client_logs_in_against_the_simulator_and_reaches_the_lobby()
    {
        var sent = new ConcurrentQueue<string>();

        // The last argument is called with messages the client sends. Their type names are kept in
        // order, so the first can be checked to be the login request.
        await CommonInstall(true, null, ServerSimulatorBasicAuthenticationProcedure, m => sent.Enqueue(m.GetType().Name));

        Assert.Same(_networkService, _serverSimulator);
        Assert.Equal(CommState.Authenticated, CommStateTestHistory.Last());
        Assert.Equal([CommState.Initial, CommState.Authenticated], CommStateTestHistory.Take(2));
        Assert.Equal(nameof(AuthenticationRequest), sent.First());
        Assert.Equal(QZ.Client.App.StartupOutcome.Completed, await Run!.Client.StartupEnd);
        Assert.Equal("Player A", Run.Client.Models.PlayerInfoModel!.Nickname.Value);
        Assert.Equal(0, _requestId);

        // A new data folder holds no game entities: the decks stay empty and the log says why.
        Assert.Empty(_homePlayerDeck);
        Assert.Contains("Local persistent empty, can't run tests. Please run application once to download entities", LogLines);
        Assert.Contains("Rebind test simulator services", LogLines);
    }

    [Fact]
    public async Task Without_waiting_for_the_lobby_the_install_returns_before_the_login()
    {
        await CommonInstall(false, null, ServerSimulatorBasicAuthenticationProcedure);

        // Both checks are made right after the install returns; any wait before them could let the
        // login go through.
        Assert.False(Run!.Client.StartupEnd.IsCompleted);
        Assert.DoesNotContain(CommState.Authenticated, CommStateTestHistory);
    }

    /// <summary>
    /// Includes null and the login's own answer, so the procedure must test for the request type
    /// and not merely for a message being present.
    /// </summary>
    public static TheoryData<string, IApiObj?> NotALogin => new()
    {
        { "none", null },
        { "shop offers", new ShopOffersRequest() },
        { "a login's answer", new AuthenticationResponse() },
    };

    [Theory]
    [MemberData(nameof(NotALogin))]
    public void Anything_but_a_login_request_schedules_nothing(string what, IApiObj? message)
    {
        var server = new RecordingServer();
        // Replaces the simulator before the procedure runs, since the procedure schedules its
        // answers on whatever this field holds.
        _serverSimulator = server;

        ServerSimulatorBasicAuthenticationProcedure(message);

        Assert.True(server.Scheduled.Count == 0, what);
    }

    [Fact]
    public void A_login_request_is_answered_with_the_login_after_200_ms_and_the_player_after_1000_ms()
    {
        var server = new RecordingServer();
        _serverSimulator = server;
        // Two cards with distinct ids, so the check below shows that the player sent out carries
        // this deck in its order.
        _homePlayerDeck = [new Card { CardId = 7 }, new Card { CardId = 9 }];

        ServerSimulatorBasicAuthenticationProcedure(new AuthenticationRequest());

        // Compared as a sequence, so a third message, a changed delay or a swapped order fails.
        Assert.Equal([(200, nameof(AuthenticationResponse)), (1000, nameof(PlayerInfo))], server.Scheduled.Select(s => (s.Delay, s.Message.GetType().Name)));
        var player = (PlayerInfo)server.Scheduled[1].Message;
        Assert.Equal([7, 9], player.Cards!.Select(c => c.CardId));
    }

    [Fact]
    public void A_new_scenario_and_each_set_up_start_from_three_recovery_cards_and_empty_histories()
    {
        using var replay = new GameReplayIntegrationTest();
        // Read from a new scenario on which the test has called nothing, so the threes must be
        // there from construction.
        Assert.Equal((3, 3), (replay.OnRecoveryHomeCardsPlaced, replay.OnRecoveryRivalCardsPlaced));

        // The fields, histories and deck are moved off their starting values first, so the checks
        // after BaseInit can pass only if it resets them.
        OnRecoveryHomeCardsPlaced = 7;
        OnRecoveryRivalCardsPlaced = 0;
        _requestId = 12;
        CommStateMonitor(CommState.Game);
        NetworkIssuesMonitor(true);
        _homePlayerDeck.Add(new Card { CardId = 1 });

        BaseInit();

        Assert.Equal((3, 3, 0), (OnRecoveryHomeCardsPlaced, OnRecoveryRivalCardsPlaced, _requestId));
        Assert.Empty(CommStateTestHistory);
        Assert.Empty(NetworkIssuesHistory);
        Assert.Empty(_homePlayerDeck);
    }

    private sealed class RecordingServer : IServerSimulator
    {
        public List<(int Delay, IApiObj Message)> Scheduled { get; } = [];

        public event System.Action<IApiObj>? ClientMessageSent;

        /// <summary>
        /// Records the delay without waiting for it, so tests can read the schedule at once. The
        /// event is raised immediately, and the optional action is not run.
        /// </summary>
        public void ServerResponse(int delayMs, IApiObj message, System.Action? action = null)
        {
            Scheduled.Add((delayMs, message));
            ClientMessageSent?.Invoke(message);
        }
    }
}
