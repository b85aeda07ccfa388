using System;
using System.Diagnostics;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Lobby.Match;
using QZ.Client.Net.Network;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Outage;

/// <summary>
/// A black hole on the way to the server while the player waits in the lobby: the client shows it is connecting
/// again within one unanswered limit of the pings and a short margin, not half a minute later, and comes back.
/// </summary>
[HeavyTest]
public sealed class LobbyBlackHoleTests
{
    private static readonly TimeSpan Margin = TimeSpan.FromSeconds(5);

    [Fact]
    public async Task A_black_hole_in_the_lobby_shows_the_connecting_state_within_the_ping_limit_and_the_lobby_comes_back()
    {
        FaultProxy? proxy = null;
        // At the real clock rate: the client's own keep-alive runs as a player's does.
        using var run = new WholeGameRun(BotKind.Idle, clockRate: 1, route: hosted => (proxy = new FaultProxy(OutageTests.Endpoint(hosted))).Route(hosted.Settings.Address));
        await using FaultProxy relay = proxy!;
        await run.UntilLobby();
        NetworkService network = run.Run.Client.Services.GetRequiredService<NetworkService>();
        await run.Until(() => network.CommState == CommState.Authenticated && !run.Run.Client.LoadingScreen.IsVisible, "the lobby connected");

        relay.Stall();
        var since = Stopwatch.StartNew();
        await run.Until(() => network.CommState != CommState.Authenticated || run.Run.Client.LoadingScreen.IsVisible || since.Elapsed > NetworkSettings.UnansweredLimit * 3, "the connecting state");
        TimeSpan shown = since.Elapsed;
        relay.Pass();

        Assert.True(shown <= NetworkSettings.UnansweredLimit + Margin, $"the connecting state came {shown.TotalSeconds:0.0} s into the black hole");
        await run.Until(() => run.Run.Client.Application.IsStartupFlowCompleted && run.Active(MatchButtonsPart.ButtonName) is not null && !run.Run.Client.LoadingScreen.IsVisible, "the lobby again");
        Assert.False(run.Run.Client.LoadingScreen.IsFailureShown);
    }
}
