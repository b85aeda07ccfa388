using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Lobby.Match;
using QZ.Client.Core.Time;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Outage;

/// <summary>
/// The program's whole composition with a relay between it and its hosted server: outages of the server (its port
/// refused, the server stopped and started again), black holes and cuts, in the lobby and in a battle. The client
/// finds its way back by itself: no tap but the battle button's.
/// </summary>
[HeavyTest(Minutes = 2)]
public sealed class OutageTests
{
    public enum Outage
    {
        /// <summary>The server's port refused.</summary>
        Refused,

        /// <summary>Connections taken and never answered.</summary>
        BlackHole,

        /// <summary>The server stopped, and a new one started on the same accounts.</summary>
        ServerRestarted,
    }

    [Theory]
    [InlineData(Outage.Refused, 4)]
    [InlineData(Outage.BlackHole, 20)]
    [InlineData(Outage.ServerRestarted, 4)]
    public async Task After_an_outage_a_client_waiting_in_the_lobby_starts_a_battle_untouched(Outage outage, int seconds)
    {
        FaultProxy? proxy = null;
        using var run = new WholeGameRun(BotKind.Idle, route: hosted => (proxy = new FaultProxy(Endpoint(hosted))).Route(hosted.Settings.Address));
        await using FaultProxy relay = proxy!;
        await run.UntilLobby();
        HostedServer? again = null;
        try
        {
            switch (outage)
            {
                case Outage.BlackHole:
                    relay.Hold();
                    relay.Cut();
                    break;
                default:
                    relay.Refuse();
                    break;
            }

            if (outage == Outage.ServerRestarted)
            {
                run.Run.Server.Stop();
            }

            bool connecting = false;
            await Down(run, TimeSpan.FromSeconds(seconds), () => connecting |= run.Run.Client.LoadingScreen.IsConnectingShown);
            if (outage == Outage.ServerRestarted)
            {
                again = HostedServer.Start(Path.Combine(Path.GetDirectoryName(run.Run.ClientFolder)!, Composition.HostedServerFolder), run.Run.Composition.Time, QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder(), seed: 5);
                relay.Retarget(Endpoint(again));
            }

            relay.Pass();
            await run.Until(() => run.Run.Client.Application.IsStartupFlowCompleted && run.Active(MatchButtonsPart.ButtonName) is not null && !run.Run.Client.LoadingScreen.IsVisible, "the lobby again");
            (int code, string error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait node BattleLoop timeout 120s");

            Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(60)));
            Assert.True(connecting || run.Run.Client.Application.RestartCount == 0, "the loading screen never said it was connecting");
            Assert.False(run.Run.Client.LoadingScreen.IsFailureShown);
        }
        finally
        {
            again?.Dispose();
        }
    }

    // Thirty seconds of refused connections in mid-battle: past the silent reconnects and a restart's first tries.
    // The client comes back to the game still running (its screen again, the game going on to its end) or, had the
    // game ended meanwhile, to its result; then to the lobby.
    [Fact]
    public async Task After_thirty_seconds_of_refused_connections_in_a_battle_the_client_rejoins_the_game_or_shows_its_result()
    {
        FaultProxy? proxy = null;
        // At half real time the game's clock runs two of the outage's minutes, and the server's game is still on
        // when the connections come back (at real time it has ended during the outage).
        using var run = new WholeGameRun(BotKind.Idle, route: hosted => (proxy = new FaultProxy(Endpoint(hosted))).Route(hosted.Settings.Address), pace: 0.5);
        await using FaultProxy relay = proxy!;
        await run.UntilLobby();
        (int code, string error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait node BattleLoop timeout 120s", "wait 2s");
        Assert.True(code == 0, error);
        int opened = run.Shell.Opened;

        relay.Refuse();
        await Down(run, TimeSpan.FromSeconds(30), static () => { });
        relay.Pass();

        // Back on a new screen of the same game, or on the results of the game that ended meanwhile.
        await run.Until(() => run.Active("OK") is not null || (run.Shell.Opened > opened && run.Shell.Screen is not null && run.Active("BattleLoop") is not null), "the game again, or its result");
        if (run.Active("OK") is null)
        {
            (code, error) = await run.Script(WholeGameTests.Play("surrender"));
            Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(60)));
        }

        (code, error) = await run.Script("tap OK", "wait event LobbyMenuVisible timeout 120s");
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(60)));
        Assert.False(run.Run.Client.LoadingScreen.IsFailureShown);
    }

    // Down that long in real time and on the client's own clock (the server's time as it sees it), whichever is later.
    private static async Task Down(WholeGameRun run, TimeSpan length, Action meanwhile)
    {
        IServerClock clock = run.Run.Client.Services.GetRequiredService<IServerClock>();
        DateTime start = clock.ServerTimeUtcNow;
        var real = Stopwatch.StartNew();
        await run.Until(
            () =>
            {
                meanwhile();
                return clock.ServerTimeUtcNow - start >= length && real.Elapsed >= length;
            },
            "the outage's end");
    }

    internal static System.Net.IPEndPoint Endpoint(HostedServer hosted) =>
        new(System.Net.IPAddress.Loopback, hosted.Settings.Address.Port);
}
