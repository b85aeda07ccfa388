/*
 * Plays a game over the loopback server, replays it through the lobby's replay entry and then
 * likes it. The first half yields the game id and a finished replay; the second puts a like widget
 * on a separate headless world and taps it, with ReplayLikePorts reading the game start from the
 * same client. Two clocks are at work: the fixture's, advanced while the replay runs, and the
 * widget's host, stepped by hand to pass the quiet time. The like is checked at the widget, in the
 * client's game model and at the server's watch desk.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Likes;
using QZ.Client.Flows;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Entries;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using QZ.TestServer.Games;
using Xunit;

namespace QZ.App.Tests.Lobby;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class ReplayLikeOverSocketsTests
{
    [Fact]
    public async Task The_replay_entry_replays_the_last_game_and_its_like_widget_sends_one_like_and_takes_the_pushed_count()
    {
        (NetFixture fixture, WatchDesk desk) = await SocketGame.StartAsync();
        await using NetFixture net = fixture;
        await net.WithModelsAsync();
        await net.LoginAsync();
        var client = new SocketGame(net);
        await client.PlayUntilGameOnAsync();
        // Taken while the game is on and kept, as the replay, the request and the desk's like
        // count are all checked against it.
        string gameId = client.Game.GameId!;
        await client.SurrenderToTheEndAsync();

        // The entry's own flow: the replay popup's watch runs it with the typed id.
        var entries = new ServiceLobbyEntryPorts(
            new QZ.Client.Models.Repository.ModelsRepository(net.Logger, []),
            net.Models!.Services.LocalizationService,
            new HeadlessHost().World,
            net.Logger,
            new LobbyEntrySources(() => null, () => null, () => null, () => client.Context, () => net.Flows));
        // RunReplay reports a failure through its callback, so it is caught here for the assert to
        // show its text.
        Exception? failure = null;
        bool failed = false;
        Task run = entries.RunReplay(gameId, gameId, isTest: false, sendTestRunResults: false, e => (failure, failed) = (e, true));
        // The run is held as a task so the clock can be moved on while it works, in steps of 100
        // ms.
        await net.AdvanceUntil(() => run.IsCompleted, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(20), "replay run ended");
        // A faulted task counts as completed too; awaiting it brings its exception out.
        await run;

        Assert.False(failed, failure?.ToString());
        Assert.Equal(ViewingMode.Replay, client.Battle.GameViewingMode);
        Assert.Equal(gameId, client.Game.LastGameReplay!.GameId);
        GameReplayRequest asked = Assert.Single(client.Sent<GameReplayRequest>());
        Assert.Equal((gameId, gameId), (asked.GameId, asked.GameIdSearchLetters));

        // The battle screen's widget of the replay: three taps, one like after the quiet time, the count pushed.
        ((RootMenuState)net.Events.Context.RootMenus).Active = RootMenu.Game;
        var ports = new ReplayLikePorts(client);
        var host = new HeadlessHost();
        Node node = host.World.CreateNode("Like");
        Button button = node.Add(new Button());
        LikeButtonHandler like = node.Add(new LikeButtonHandler(ports, net.Flows, new LobbyExtrasSettings()) { IsGameRelated = true, LikeGameButton = button });
        host.Step(0.01);

        // Taps fall at 0, 0.1 and 0.2 s of the host's clock. The throttle is 0.5 s, so no gap
        // between taps is long enough to send; the 12 steps of 0.1 s after the last tap give 1.2 s
        // of quiet, and the three taps become one request.
        button.ForceClick();
        host.Step(0.1);
        button.ForceClick();
        host.Step(0.1);
        button.ForceClick();
        for (int i = 0; i < 12; i++)
        {
            host.Step(0.1);
        }

        Assert.Equal(1, like.Requests);
        // The widget's count and the one kept on the game start are waited for separately, as they
        // need not change at the same moment.
        await net.Until(() => like.IsLiked && like.GameLikesAmount.CurrentValue == 1, "like answered");
        await net.Until(() => client.Game.LastGameInitiated?.Likes == 1, "pushed count kept on the game start");
        Assert.Equal(1, desk.LikesOf(gameId));
        Assert.Equal(1, net.ServerReceived<LikeRequest>());
    }

    private sealed class ReplayLikePorts(SocketGame game) : ILikeButtonPorts
    {
        /// <summary>
        /// Read from the game model at each call, so the widget meets the current game start and
        /// not a copy from when it was built.
        /// </summary>
        public GameInitiated? LastGameInitiated => game.Game.LastGameInitiated;

        public ViewingMode GameViewingMode => ViewingMode.Replay;

        public bool GameWasOver => false;

        public double? LikeThrottleTimeInSeconds => 0.5;

        public string Localize(string key) => key;

        /// <summary>
        /// No text is due when a like succeeds, so one that appears fails the test with its
        /// wording.
        /// </summary>
        public void ShowFloatingText(string text) => throw new InvalidOperationException("unexpected text " + text);

        public void PlayRandomLikeSound()
        {
        }
    }
}
