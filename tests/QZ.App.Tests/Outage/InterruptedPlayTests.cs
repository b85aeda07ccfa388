using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.App;
using QZ.Client.Lobby.Match;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common.Shared.API;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Outage;

/// <summary>
/// Play the connection's loss cuts short, over real sockets through a relay: the player is told, over the lobby the
/// restart ends on and in a popup that stays until closed, that the battle was lost; a search is asked for again,
/// and told only when that fails. Never put back in the lobby without a word.
/// </summary>
[HeavyTest]
public sealed class InterruptedPlayTests
{
    [Fact]
    public async Task A_battle_lost_to_a_server_restart_is_told_in_a_message_that_stays_and_then_the_lobby_goes_on()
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

        await run.Until(() => Told(run, InterruptedPlay.GameLostKey) is not null && run.Active(MatchButtonsPart.ButtonName) is not null, "the lost game told over the lobby");
        Assert.Equal(Text(run, InterruptedPlay.TitleKey), Told(run, InterruptedPlay.GameLostKey)!.TitleText!.Text);
        Assert.False(run.Run.Client.LoadingScreen.IsFailureShown);

        // Past a toast's life it is still there, once, inside the window; its button closes it and the lobby plays on.
        (code, error) = await run.Script("wait 6s");
        Assert.True(code == 0, error);
        GenericMessagePopup popup = Told(run, InterruptedPlay.GameLostKey)!;
        Assert.Equal(1, Messages(run));
        AssertInside(run, popup);
        await run.Do(() => popup.OkButton!.ForceClick(), () => Messages(run) == 0, "the message closed");
        (code, error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait node BattleLoop timeout 120s");
        Assert.True(code == 0, error);
    }

    [Fact]
    public async Task A_search_through_a_long_stall_ends_in_a_match_a_search_asked_again_or_a_message_that_stays()
    {
        FaultProxy? proxy = null;

        // No computer opponent: the search waits for a player who never comes, as long as the stall lasts.
        using var run = new WholeGameRun(BotKind.Idle, route: hosted => (proxy = new FaultProxy(OutageTests.Endpoint(hosted))).Route(hosted.Settings.Address), switches: s => s with { Bot = null });
        await using FaultProxy relay = proxy!;
        INetworkService network = await Searching(run);
        int restarts = run.Run.Client.Application.RestartCount;
        relay.Stall();
        await run.Until(() => Told(run, InterruptedPlay.SearchLostKey) is not null || network.CommState != CommState.Matching, "the stall noticed");
        relay.Pass();

        // The restart that follows asks for the search again: the player is searching once more, without a word. A
        // search the server had matched meanwhile comes back as that game (which says so itself if it went).
        await run.Until(
            () => Messages(run) > 0 || run.Active("BattleLoop") is not null
                || (run.Run.Client.Application.RestartCount > restarts && run.Run.Client.Application.IsStartupFlowCompleted && network.CommState == CommState.Matching),
            "a match, the search again or a message");
        (int code, string error) = await run.Script("wait 2s");
        Assert.True(code == 0, error);
        Assert.True(Messages(run) <= 1, "told more than once: " + Shown(run));
        if (network.CommState == CommState.Matching)
        {
            Assert.Equal(2, run.Run.Server.Counters.Received.Count(r => r.Type == typeof(MatchRequest)));
            Assert.True(Messages(run) == 0, "a message while searching again: " + Shown(run) + "\n" + string.Join("\n", run.LastLines(80)));
        }
    }

    [Fact]
    public async Task A_search_the_server_refuses_after_the_reconnect_is_told_once_in_a_message_that_stays()
    {
        FaultProxy? proxy = null;
        using var run = new WholeGameRun(BotKind.Idle, route: hosted => (proxy = new FaultProxy(OutageTests.Endpoint(hosted))).Route(hosted.Settings.Address), switches: s => s with { Bot = null });
        await using FaultProxy relay = proxy!;
        INetworkService network = await Searching(run);

        // The connection goes; when it is back, matching is refused.
        run.Run.Server.Script.MatchError = QZ.Common.MatchErrorReason.Unknown;
        relay.Cut();
        relay.Pass();

        await run.Until(() => Told(run, InterruptedPlay.SearchLostKey) is not null && run.Active(MatchButtonsPart.ButtonName) is not null, "the stopped search told over the lobby");
        (int code, string error) = await run.Script("wait 6s");
        Assert.True(code == 0, error);
        GenericMessagePopup popup = Told(run, InterruptedPlay.SearchLostKey)!;
        Assert.Equal(1, Messages(run));
        AssertInside(run, popup);
        Assert.NotEqual(CommState.Matching, network.CommState);
    }

    [Fact]
    public async Task A_server_restart_during_a_search_ends_searching_again_on_the_new_server_or_told_once()
    {
        FaultProxy? proxy = null;
        using var run = new WholeGameRun(BotKind.Idle, route: hosted => (proxy = new FaultProxy(OutageTests.Endpoint(hosted))).Route(hosted.Settings.Address), switches: s => s with { Bot = null });
        await using FaultProxy relay = proxy!;
        INetworkService network = await Searching(run);

        relay.Refuse();
        run.Run.Server.Stop();
        using HostedServer again = HostedServer.Start(Path.Combine(Path.GetDirectoryName(run.Run.ClientFolder)!, Composition.HostedServerFolder), run.Run.Composition.Time, QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder(), seed: 5);
        relay.Retarget(OutageTests.Endpoint(again));
        relay.Pass();

        await run.Until(
            () => Told(run, InterruptedPlay.SearchLostKey) is not null
                || (run.Run.Client.Application.IsStartupFlowCompleted && network.CommState == CommState.Matching && again.Counters.Received.Any(r => r.Type == typeof(MatchRequest))),
            "the search on the new server, or a message");
        (int code, string error) = await run.Script("wait 2s");
        Assert.True(code == 0, error);
        Assert.True(Messages(run) <= 1, "told more than once");
        Assert.NotNull(run.Active(MatchButtonsPart.ButtonName));
        Assert.False(run.Run.Client.LoadingScreen.IsFailureShown);
    }

    private static async Task<INetworkService> Searching(WholeGameRun run)
    {
        await run.UntilLobby();
        (int code, string error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait 1s");
        Assert.True(code == 0, error);
        INetworkService network = run.Run.Client.Services.GetRequiredService<INetworkService>();
        await run.Until(() => network.CommState == CommState.Matching, "the search");
        return network;
    }

    // The open message popup that says the text of that key; none otherwise.
    private static GenericMessagePopup? Told(WholeGameRun run, string key) =>
        UIController.Of(run.World) is { } ui && ui.TryGetOpenedPopup(out GenericMessagePopup? popup) && popup!.MessageText?.Text == Text(run, key) ? popup : null;

    private static int Messages(WholeGameRun run)
    {
        var popups = new System.Collections.Generic.List<GenericMessagePopup>();
        UIController.Of(run.World)?.Canvas.Node.FindAllBelow(popups);
        return popups.Count(p => !p.IsDestroyed);
    }

    private static string Shown(WholeGameRun run)
    {
        var popups = new System.Collections.Generic.List<GenericMessagePopup>();
        UIController.Of(run.World)?.Canvas.Node.FindAllBelow(popups);
        return string.Join(" | ", popups.Where(p => !p.IsDestroyed).Select(p => p.TitleText?.Text + ": " + p.MessageText?.Text));
    }

    // The message wraps inside a box that lies inside the window.
    private static void AssertInside(WholeGameRun run, GenericMessagePopup popup)
    {
        QZ.Platform.Graphics.RectF box = WorldRect(popup.MessageText!.Node);
        QZ.Platform.Graphics.RectF window = WorldRect(UIController.Of(run.World)!.Canvas.Node);
        Assert.True(popup.MessageText.Wrap, "the message does not wrap");
        Assert.True(box.X >= window.X - 0.5f && box.Right <= window.Right + 0.5f && box.Y >= window.Y - 0.5f && box.Bottom <= window.Bottom + 0.5f, "the message reaches past the window");
    }

    private static QZ.Platform.Graphics.RectF WorldRect(QZ.Platform.Scenes.Node node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Get<QZ.Platform.Ui.UiRect>()!.GetWorldCorners(corners);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (System.Numerics.Vector3 c in corners)
        {
            minX = MathF.Min(minX, c.X);
            maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxY = MathF.Max(maxY, c.Y);
        }

        return new QZ.Platform.Graphics.RectF(minX, minY, maxX - minX, maxY - minY);
    }

    private static string Text(WholeGameRun run, string key) => UIController.Of(run.World)!.Text(key);
}
