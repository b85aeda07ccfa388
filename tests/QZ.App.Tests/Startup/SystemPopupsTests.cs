/*
 * Checks the popup port from the client's services against a running start-up: which popup is up,
 * what it blocks, and that it is not doubled. Each test first brings a popup up, by a refused
 * login or a published disconnection, then provokes a further popup or restart. Frames are then
 * run with the clock moving, so that a delayed restart would show in the restart count.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Controllers;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Net.Network;
using QZ.Common;

namespace QZ.App.Tests.Startup;

/// <summary>The system popups the program shows through its one port, and what they hold back.</summary>
public sealed class SystemPopupsTests
{
    /// <summary>
    /// Clock time per frame in the quiet waits: 10 frames cover 5 seconds and 20 frames cover 10.
    /// </summary>
    private static readonly TimeSpan ClockStep = TimeSpan.FromMilliseconds(500);

    [Fact]
    public async Task A_login_that_demands_an_update_shows_the_update_required_popup_and_a_players_restart_waits_behind_it()
    {
        using var run = new StartupRun(server: s => s.Script.AuthResult = AuthResult.RequireApplicationUpdate);
        ISystemPopups popups = run.Client.Services.GetRequiredService<ISystemPopups>();

        await run.Until(() => popups.IsUpdateRequiredUp, "the update-required popup");
        Assert.True(popups.IsBlockingPopupUp);

        // Neither the player's restart nor a connection lost gets past it.
        popups.ShowConnectionLost(DisconnectionReason.ConnectionLost);
        // Read straight after the call, with no frame between, so the refusal has to be immediate.
        Assert.False(popups.IsConnectionLostUp);
        ApplicationFlow flow = run.Host.World.Find(ApplicationFlow.NodeName)!.Get<ApplicationFlow>()!;
        // The awaited call returns even though no restart follows, so its completion proves
        // nothing; the frames after it do.
        await flow.RestartApplication(requestedByUser: true, ignoreEndOfSeason: true);
        await run.Frames(10, ClockStep);

        Assert.Equal(0, run.Client.Application.RestartCount);
    }

    [Fact]
    public async Task A_session_ended_from_elsewhere_closes_the_connection_for_good_and_shows_the_connection_lost_popup()
    {
        using var run = new StartupRun();
        QZ.Client.App.StartupOutcome outcome = await run.UntilStartupEnds();
        // On failure the last 40 console lines become the message, which tells why the start-up
        // ended otherwise.
        Assert.True(outcome == QZ.Client.App.StartupOutcome.Completed, string.Join("\n", run.Console.Last(40)));
        ISystemPopups popups = run.Client.Services.GetRequiredService<ISystemPopups>();
        INetworkService network = run.Client.Services.GetRequiredService<INetworkService>();

        run.Client.Services.GetRequiredService<ClientEventBus>().Sync.Publish(new ForceNetworkDisconnection(DisconnectionReason.MultipleSessions));
        // Both conditions are awaited together, so the test does not depend on whether the popup
        // or the closed connection comes first.
        await run.Until(() => popups.IsConnectionLostUp && network.IsConnectionLost(), "the popup over a closed connection");

        // A closed connection of its own making is not reacted to: no restart, the popup waits for the player.
        await run.Frames(20, ClockStep);

        Assert.Equal(0, run.Client.Application.RestartCount);
        Assert.True(popups.IsConnectionLostUp);

        // A second one is not stacked on it.
        popups.ShowConnectionLost(DisconnectionReason.ConnectionLost);
        // Counted in the scene, since IsConnectionLostUp reads the same for one popup as for two.
        Assert.Equal(1, CountConnectionLostPopups(run));
    }

    private static int CountConnectionLostPopups(StartupRun run)
    {
        var found = new System.Collections.Generic.List<QZ.Client.Features.AppShell.SystemPopups.ConnectionLost>();
        foreach (QZ.Platform.Scenes.Node root in run.Host.World.Roots)
        {
            root.FindAllBelow(found);
        }

        return found.Count;
    }
}
