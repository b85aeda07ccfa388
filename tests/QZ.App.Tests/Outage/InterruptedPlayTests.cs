using System;
using System.IO;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.App;
using QZ.Client.Lobby.Match;
using QZ.Client.Ui.Controller;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Outage;

/// <summary>
/// Play the connection's loss cuts short, over real sockets through a relay: the player is told, over the lobby the
/// restart ends on, that the battle was lost or the search stopped; never put back in the lobby without a word.
/// </summary>
[HeavyTest]
public sealed class InterruptedPlayTests
{
    [Fact]
    public async Task A_battle_lost_to_a_server_restart_is_told_before_the_lobby_goes_on()
    {
        FaultProxy? proxy = null;
        using var run = new WholeGameRun(BotKind.Idle, route: hosted => (proxy = new FaultProxy(OutageTests.Endpoint(hosted))).Route(hosted.Settings.Address));
        await using FaultProxy relay = proxy!;
        await run.UntilLobby();
        (int code, string error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait node BattleLoop timeout 120s", "wait 2s");
        Assert.True(code == 0, error);

        // The server goes with its games; a new one on the same accounts knows nothing of the battle.
        relay.Refuse();
        run.Run.Server.Stop();
        using HostedServer again = HostedServer.Start(Path.Combine(Path.GetDirectoryName(run.Run.ClientFolder)!, Composition.HostedServerFolder), run.Run.Composition.Time, QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder(), seed: 5);
        relay.Retarget(OutageTests.Endpoint(again));
        relay.Pass();

        string? told = null;
        await run.Until(() => (told ??= Toast(run, InterruptedPlay.GameLostKey)) is not null && run.Active(MatchButtonsPart.ButtonName) is not null, "the lost game told over the lobby");
        Assert.Equal(Text(run, InterruptedPlay.GameLostKey), told);
        Assert.False(run.Run.Client.LoadingScreen.IsFailureShown);
    }

    [Fact]
    public async Task A_search_through_a_long_stall_ends_in_a_match_or_in_a_message()
    {
        FaultProxy? proxy = null;

        // No computer opponent: the search waits for a player who never comes, as long as the stall lasts.
        using var run = new WholeGameRun(BotKind.Idle, route: hosted => (proxy = new FaultProxy(OutageTests.Endpoint(hosted))).Route(hosted.Settings.Address), switches: s => s with { Bot = null });
        await using FaultProxy relay = proxy!;
        await run.UntilLobby();
        (int code, string error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait 1s");
        Assert.True(code == 0, error);

        // The stall lasts until the client has noticed it (its search state left, at the latest when the socket's
        // pings give the connection up): a busy machine notices later than an idle one.
        var network = Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions.GetRequiredService<QZ.Client.Net.Network.INetworkService>(run.Run.Client.Services);
        await run.Until(() => network.CommState == QZ.Client.Net.Network.CommState.Matching, "the search");
        relay.Stall();
        string? told = null;
        await run.Until(
            () =>
            {
                told ??= Toast(run, InterruptedPlay.SearchLostKey);
                return told is not null || network.CommState != QZ.Client.Net.Network.CommState.Matching;
            },
            "the stall noticed");
        relay.Pass();
        await run.Until(() => (told ??= Toast(run, InterruptedPlay.SearchLostKey)) is not null || run.Active("BattleLoop") is not null, "a match or a message");

        Assert.True(told == Text(run, InterruptedPlay.SearchLostKey) || run.Active("BattleLoop") is not null, "the search ended without a word: " + string.Join("\n", run.LastLines(40)));
    }

    // The toast on screen when it says the text of that key; none otherwise.
    private static string? Toast(WholeGameRun run, string? key)
    {
        if (key is null || UIController.Of(run.World) is not { LastToast: { IsDestroyed: false } toast })
        {
            return null;
        }

        string? shown = toast.TextRegular?.Text;
        return shown == Text(run, key) ? shown : null;
    }

    private static string Text(WholeGameRun run, string key) => UIController.Of(run.World)!.Text(key);
}
