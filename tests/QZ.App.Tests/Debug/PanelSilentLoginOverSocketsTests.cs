/*
 * Drives the debug panel's silent re-login button against the hosted server and measures the
 * effect through the server's counters and the client's session. Both tests open the panel with
 * OpenPanelAsync, which also returns the player id and login count to compare with later. They
 * then press the button and move the fake clock in small steps around the delay. One test lets the
 * delay run out and expects one more login of the same player; the other closes the panel early
 * and expects the counters to stay put.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Debug.Panel;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using QZ.TestServer.Net;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Debug;

/// <summary>
/// The panel's silent re-login on the program's composition against its hosted server: five seconds of the clock
/// after the button the connection goes and the player logs in again as itself; closing the panel first cancels it.
/// </summary>
[HeavyTest]
public sealed class PanelSilentLoginOverSocketsTests : ScreenTest
{
    /// <summary>
    /// Clock step of the waits, and also the margin of the check just before the delay ends.
    /// </summary>
    private static readonly TimeSpan Frame = TimeSpan.FromMilliseconds(100);

    public PanelSilentLoginOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task Five_seconds_after_the_button_the_connection_closes_and_the_same_player_logs_in_again()
    {
        using var run = new StartupRun(host: Host);
        (DebugPopup panel, string player, int logins) = await OpenPanelAsync(run);
        INetworkService network = run.Client.Services.GetRequiredService<INetworkService>();
        // Both counters are read before the button is pressed, so the later assertions compare
        // differences and do not depend on what startup already counted.
        int ended = run.Server.Counters[ServerCounter.ConnectionsEnded];
        int registered = run.Server.Counters[ServerCounter.NewRegistrations];
        DateTimeOffset pressed = run.Time.GetUtcNow();

        await run.Stepping(() => SilentLoginButton(panel).ForceClick());
        Assert.True(panel.SilentLoginPending);

        // Not before its time: the connection still stands just short of the five seconds.
        await run.UntilWithClock(() => run.Time.GetUtcNow() - pressed >= DebugPopup.SilentLoginDelay - Frame - Frame, Frame, "just short of the delay");
        // The wait stops two frames early, at 4.8 s of a five-second delay with 100 ms steps, so
        // overshooting by one step still stays below the delay.
        Assert.Equal(ended, run.Server.Counters[ServerCounter.ConnectionsEnded]);
        Assert.True(panel.SilentLoginPending);

        await run.UntilWithClock(() => run.Server.Counters[ServerCounter.ConnectionsEnded] > ended, Frame, "the connection closed");
        // The pending flag must already be down when the server sees the connection end, not only
        // after the new login.
        Assert.False(panel.SilentLoginPending);
        // The count shows that the server accepted another login and the state shows that the
        // client is authenticated; either one alone would cover only one side.
        await run.UntilWithClock(() => run.Server.Counters.LoginTimes.Count > logins && network.CommState == CommState.Authenticated, Frame, "logged in again");

        Assert.Equal(player, Session(run).PlayerId);
        // An unchanged registration count, together with the same player id, shows that the
        // existing account was used and no new one was made.
        Assert.Equal(registered, run.Server.Counters[ServerCounter.NewRegistrations]);
        Assert.Equal(logins + 1, run.Server.Counters.LoginTimes.Count);
        Assert.Equal(0, run.Client.Application.RestartCount);
        // The network layer's own silent path, not a new start.
        Assert.Contains(run.Console.Lines, l => l.StartsWith("Silent login flow, call with originalCommState=Authenticated", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Closing_the_panel_within_the_five_seconds_keeps_the_connection_and_logs_in_no_more()
    {
        using var run = new StartupRun(host: Host);
        (DebugPopup panel, string player, int logins) = await OpenPanelAsync(run);
        INetworkService network = run.Client.Services.GetRequiredService<INetworkService>();
        // Opened connections are counted as well as ended ones, so a second connection made beside
        // the first would also fail the test.
        int connections = run.Server.Counters.ConnectionTimes.Count;
        int ended = run.Server.Counters[ServerCounter.ConnectionsEnded];
        UIController ui = UIController.Of(run.Client.Services.GetRequiredService<World>())!;
        DateTimeOffset pressed = run.Time.GetUtcNow();

        await run.Stepping(() => SilentLoginButton(panel).ForceClick());
        // Two seconds lies inside the five-second delay, so the re-login is still outstanding when
        // the panel is closed.
        await run.UntilWithClock(() => run.Time.GetUtcNow() - pressed >= TimeSpan.FromSeconds(2), Frame, "two seconds in");
        await run.Stepping(() => ui.CloseTopPopup());
        await run.Until(() => panel.IsDestroyed, "the panel closed");

        // Well past the delay: nothing fires.
        await run.UntilWithClock(() => run.Time.GetUtcNow() - pressed >= TimeSpan.FromSeconds(12), Frame, "past the delay");
        // Twelve seconds is seven past the delay; the extra frames give work that has just come
        // due a chance to run before the counters are compared.
        await run.Frames(3);
        Assert.Equal(ended, run.Server.Counters[ServerCounter.ConnectionsEnded]);
        Assert.Equal(connections, run.Server.Counters.ConnectionTimes.Count);
        Assert.Equal(logins, run.Server.Counters.LoginTimes.Count);
        Assert.Equal(CommState.Authenticated, network.CommState);
        Assert.Equal(player, Session(run).PlayerId);
        Assert.DoesNotContain(run.Console.Lines, l => l.StartsWith("Silent login flow", StringComparison.Ordinal));
    }

    /// <summary>
    /// Brings the run through startup and the lobby to one open panel. The login count is taken
    /// last, so it includes the startup login and a later re-login shows as exactly one more.
    /// Single throws if more than one live panel exists.
    /// </summary>
    private async Task<(DebugPopup Panel, string Player, int Logins)> OpenPanelAsync(StartupRun run)
    {
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        UIController ui = UIController.Of(run.Client.Services.GetRequiredService<World>())!;
        await run.Stepping(() => _ = ui.ShowDebugPopup());
        await run.Until(() => All<DebugPopup>().Any(p => !p.IsDestroyed), "the panel");
        string? player = Session(run).PlayerId;
        Assert.False(string.IsNullOrEmpty(player));
        return (All<DebugPopup>().Single(p => !p.IsDestroyed), player!, run.Server.Counters.LoginTimes.Count);
    }

    /// <summary>
    /// Reads the session model anew on each call, so an assertion after the re-login sees the
    /// current id and not one captured earlier.
    /// </summary>
    private static SessionModel Session(StartupRun run) => run.Client.Models.SessionModel!;

    /// <summary>
    /// Finds the button by node names, so renaming the row or its button breaks both tests; a
    /// missing node ends in the exception, not in a null button.
    /// </summary>
    private static Button SilentLoginButton(DebugPopup panel) =>
        panel.Column.FindChild("SilentLogin")?.FindChild("Button")?.Get<Button>() ?? throw new InvalidOperationException("no silent re-login row");
}
