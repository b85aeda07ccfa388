/*
 * Drives the lobby's battle button headlessly against a loopback server and checks what it sends,
 * shows and locks. A test starts a server, builds the models, logs in and only then makes a
 * MatchArea, which places the button in a small scene and subscribes to the scroll-block events. A
 * forced click sends a MatchRequest through the real game model, and the answers come back over
 * the sockets into the button, the recorded texts and the lock queue. The tests wait on conditions
 * before asserting, because those answers arrive asynchronously.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Match;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using QZ.TestServer.Net;
using R3;
using Xunit;

namespace QZ.App.Tests.Lobby;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class MatchButtonOverSocketsTests
{
    [Fact]
    public async Task A_press_matches_and_the_game_start_leaves_the_button_idle_without_a_text()
    {
        await using NetFixture net = await QZ.App.Tests.Flows.SocketGame.StartServerAsync();
        await net.WithModelsAsync();
        await net.LoginAsync();
        var area = new MatchArea(net);

        area.Press();
        // The lock event stays in the queue once raised, but the button's flag holds only while
        // the search runs, so this wait has to come before the ones for the game start.
        await net.Until(() => area.Locks.Any(l => l.IsMatching) && area.Button.IsMatching, "matching shown");
        await net.Until(() => area.Game.Game.LastGameInitiated is not null, "game initiated");
        await net.Until(() => !area.Button.IsMatching, "search ended by the game start");

        MatchRequest sent = Assert.Single(area.Game.Sent<MatchRequest>());
        Assert.Equal(MatchRequestType.Request, sent.RequestType);
        Assert.Equal(GameMode.Battle, sent.GameMode);
        Assert.Equal(GameType.Battle, sent.GameType);
        // The last response is still the acceptance: the search was ended by the game start, not
        // by a second answer from the server.
        Assert.True(area.Button.LastMatchResponse!.Matching);
        Assert.Empty(area.Ports.Texts);
        Assert.False(area.Button.ShowFloatingMessage);
        Assert.Equal([true, false], area.Locks.Select(l => l.IsMatching));
    }

    [Fact]
    public async Task The_players_cancel_is_sent_and_the_servers_idle_answer_shows_nothing()
    {
        // With people only, the search waits in the queue until it is withdrawn.
        await using NetFixture net = await QZ.App.Tests.Flows.SocketGame.StartServerAsync();
        await net.WithModelsAsync();
        await net.LoginAsync();
        var area = new MatchArea(net, BotMatchType.Allow);

        area.Press();
        // Both sides must agree before the cancel: the button has had its acceptance and the
        // network state is Matching. Only then does the later change to Authenticated prove that
        // the cancel was answered.
        await net.Until(() => area.Button.LastMatchResponse is { Matching: true } && net.Network.CommState == CommState.Matching, "matching at the server");

        area.Cancel.ForceClick();
        await net.Until(() => net.Network.CommState == CommState.Authenticated, "idle answer");

        Assert.False(area.Button.IsMatching);
        Assert.Equal([MatchRequestType.Request, MatchRequestType.Cancel], area.Game.Sent<MatchRequest>().Select(m => m.RequestType));
        Assert.Empty(area.Ports.Texts);
    }

    [Fact]
    public async Task A_refusal_for_an_overlapping_mode_shows_its_text_and_leaves_the_button_idle()
    {
        await using NetFixture net = await QZ.App.Tests.Flows.SocketGame.StartServerAsync();
        await net.WithModelsAsync();
        await net.LoginAsync();
        // Set before the press, so the request made by this test is the one refused.
        net.Server.Script.MatchError = MatchErrorReason.OverlapWithOtherGameMode;
        var area = new MatchArea(net);

        area.Press();
        await net.Until(() => area.Button.LastMatchResponse is not null, "refusal");

        Assert.False(area.Button.IsMatching);
        Assert.Equal(["strMatchingOverlapWithOtherGameMode"], area.Ports.Texts);
        // The press locks scrolling before the server has answered, so even a refused search
        // leaves a pair of events: true at the press, false at the refusal.
        Assert.Equal([true, false], area.Locks.Select(l => l.IsMatching));
    }

    [Fact]
    public async Task A_game_never_made_ready_leaves_the_button_idle_with_not_available()
    {
        await using NetFixture net = await QZ.App.Tests.Flows.SocketGame.StartServerAsync();
        await net.WithModelsAsync();
        await net.LoginAsync();
        var area = new MatchArea(net);

        // No loading screen ends its animation here, so the client never reports ready.
        area.Press();
        await net.Until(() => area.Game.Game.LastGameInitiated is not null, "game initiated");
        // The clock is moved only after the game exists, so the time that passes counts against
        // the wait for a ready client and not against the search.
        await net.AdvanceUntil(() => area.Ports.Texts.Count > 0, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(40), "ready time-out");

        Assert.False(area.Button.IsMatching);
        Assert.Equal(["strMatchingNotAvail"], area.Ports.Texts);
        Assert.Equal(GameErrorReason.MaxTimePassedForGameClientReady, area.Game.Game.LastGameOver?.ErrorReason);
    }

    /// <summary>The match area on a headless world, its button sending through the real game model of the fixture's session.</summary>
    private sealed class MatchArea
    {
        public MatchArea(NetFixture net, BotMatchType bots = BotMatchType.BotOnly)
        {
            Game = new SocketGame(net, SocketGame.Settings(new MatchTestSettings { BotMatchType = bots }));
            Ports = new SocketMatchPorts(Game);
            // Subscribed before the button is created so that no lock event is missed. The handler
            // is not moved to the main thread, hence the concurrent queue, which the tests read
            // while events may still arrive.
            net.Events.Async.QZSubscribe<SetMatchingBlockScrollEvent>(Locks.Enqueue, observeOnMainThread: false);
            var host = new HeadlessHost();
            Node root = host.World.CreateNode("Lobby");
            Node cancel = root.AddChild("Cancel");
            Cancel = cancel.Add(new Button());
            Node buttonNode = root.AddChild("Battle");
            buttonNode.Add(new Button());
            Button = buttonNode.Add(new BattleButton(new MatchButtonServices(Ports, net.Logger) { ApiBus = net.ApiBus, Events = net.Events, Time = net.Time })
            {
                // The initializer runs before Add receives the component, so the button already
                // knows its cancel button when it joins the node.
                CancelButton = Cancel,
            });
            // One frame is run before the constructor returns, because Press uses MatchButton
            // without a null check.
            host.Step();
        }

        public SocketGame Game { get; }

        public SocketMatchPorts Ports { get; }

        public BattleButton Button { get; }

        public Button Cancel { get; }

        public ConcurrentQueue<SetMatchingBlockScrollEvent> Locks { get; } = new();

        public void Press() => Button.MatchButton!.ForceClick();
    }
}
