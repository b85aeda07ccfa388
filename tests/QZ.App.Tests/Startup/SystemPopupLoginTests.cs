/*
 * Runs the whole client start-up against a hosted server whose script is set up before the login,
 * and checks which popup ends up in the scene. A test builds a StartupRun, waits with Until while
 * frames go by, looks the popup up by component type through Found, and reads its text and panels
 * or clicks it through Press. The wait has to come before the popup is indexed, because the scene
 * holds none until the server's answer has been handled. Restart counts and the list of opened
 * addresses show what a press did.
 */
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.SystemPopups;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.App.Tests.Startup;

/// <summary>Logins the hosted server refuses, over real sockets: the drawn popup each refusal brings.</summary>
public sealed class SystemPopupLoginTests
{
    /// <summary>
    /// Walks every root of the world anew on each call, so the list is a snapshot and a wait must
    /// call it again inside its condition. It applies no destroy filter of its own; a caller that
    /// expects a popup to be gone checks the node's state itself.
    /// </summary>
    private static List<T> Found<T>(StartupRun run)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in run.Host.World.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }

    [Theory]
    [InlineData(AuthResult.PlayerIsBlocked, "strPlayerIsBlocked")]
    [InlineData(AuthResult.DeviceIsBlocked, "strDeviceIsBlocked")]
    [InlineData(AuthResult.IpAddressBlocked, "strIpAddressBlocked")]
    public async Task A_blocked_login_shows_the_block_popup_with_the_results_text(AuthResult result, string key)
    {
        using var run = new StartupRun(server: s => s.Script.AuthResult = result);

        // The count is tested first because the list is empty until the popup exists. Waiting for
        // the key as well keeps a popup whose reason is not filled in yet from ending the wait.
        await run.Until(() => Found<UserBlockPopup>(run).Count > 0 && Found<UserBlockPopup>(run)[0].ReasonKey == key, "the block popup");

        Assert.Single(Found<UserBlockPopup>(run));
        // A text equal to its key would mean the lookup found no translation.
        Assert.NotEqual(key, Found<UserBlockPopup>(run)[0].Reason.Text);
    }

    [Fact]
    public async Task A_login_refused_for_maintenance_shows_the_maintenance_popup_whose_first_press_restarts()
    {
        using var run = new StartupRun(server: s => s.Script.AuthResult = AuthResult.MaintenanceBreak);

        await run.Until(() => Found<MaintenancePopup>(run).Count > 0, "the maintenance popup");
        MaintenancePopup popup = Found<MaintenancePopup>(run)[0];
        Assert.True(popup.ShouldRestartOnClick);

        // The break is over: the restart the press asks for logs in.
        run.Server.Script.AuthResult = null;
        // Two presses but one expected restart: the second must not ask for another.
        await Press(run);
        await Press(run);
        await run.Until(() => run.Client.Application.RestartCount > 0, "the restart");
        // The wait above ends at the first restart. Running the new start-up to its end gives a
        // surplus restart time to be counted before the exact check.
        await run.UntilStartupEnds();

        Assert.Equal(1, run.Client.Application.RestartCount);
    }

    [Fact]
    public async Task A_break_ten_minutes_ahead_in_the_configuration_tells_its_minutes_and_a_press_closes_it()
    {
        // The break is set for 10:10 UTC and the notice must say 10 minutes, so the test relies on
        // the run's clock standing at 10:00 that day.
        using var run = new StartupRun(server: s => s.Script.MaintenanceBreakTime = new System.DateTime(2026, 12, 27, 10, 10, 0, System.DateTimeKind.Utc));

        await run.Until(() => Found<MaintenancePopup>(run).Count > 0, "the maintenance notice");
        MaintenancePopup popup = Found<MaintenancePopup>(run)[0];
        await run.Frames(2);

        Assert.Equal("The game goes into maintenance in 10 minutes", popup.Message.Text);
        Assert.False(popup.ShouldRestartOnClick);
        await Press(run);
        await run.Frames(3);
        // A closed popup can still be found while its node waits to be destroyed, so only nodes
        // neither pending nor destroyed count as open.
        Assert.Empty(Found<MaintenancePopup>(run).FindAll(p => !p.Node.IsDestroyPending && !p.Node.IsDestroyed));
        Assert.Equal(0, run.Client.Application.RestartCount);
    }

    [Fact]
    public async Task A_session_ended_for_a_restriction_reads_the_general_block_text()
    {
        using var run = new StartupRun();
        // The session must exist before the server can end it, so the login is completed first.
        await run.UntilStartupEnds();

        run.Server.Push(new QZ.Common.Shared.API.ForceSessionEnd { Reason = ForceSessionEndReason.UserRestricted });
        await run.Until(() => Found<UserBlockPopup>(run).Count > 0, "the block popup");

        Assert.Equal(UserBlockPopup.SessionEndKey, Found<UserBlockPopup>(run)[0].ReasonKey);
    }

    [Fact]
    public async Task A_required_update_opens_the_servers_address_through_the_safe_links_on_each_press()
    {
        var opened = new List<string>();
        // The opener given here only adds the address to the list, so no browser starts and the
        // test can compare what was asked for.
        using var run = new StartupRun(
            configure: services => services.AddSingleton(sp => new QZ.Client.Ui.Text.SafeLinks([], opened.Add, sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>())),
            server: s =>
            {
                s.Script.AuthResult = AuthResult.RequireApplicationUpdate;
                s.Script.RequiredUpdateDownloadUrl = "http://127.0.0.1/download/orvelle";
            });

        await run.Until(() => Found<UpdateRequired>(run).Count > 0, "the update-required popup");
        UpdateRequired popup = Found<UpdateRequired>(run)[0];
        await run.Frames(2);

        Assert.True(popup.InfoDesktop.ActiveSelf);
        await Press(run);
        await Press(run);
        // Two entries for two presses show that the popup stays up and still reacts after the
        // first one.
        Assert.Equal(["http://127.0.0.1/download/orvelle", "http://127.0.0.1/download/orvelle"], opened);
        Assert.False(run.Host.World.QuitRequested);
    }

    [Fact]
    public async Task A_newer_recommended_version_offers_the_update_and_the_store_page_is_an_allowed_page()
    {
        using var run = new StartupRun(server: s => s.Script.RecommendedAppVersion = new System.Version(99, 0, 0, 0));
        await run.UntilStartupEnds();
        await run.Until(() => Found<UpdateAvailable>(run).Count > 0, "the update-available popup");

        var links = run.Client.Services.GetRequiredService<QZ.Client.Ui.Text.SafeLinks>();
        QZ.Client.Ui.Controller.UIController ui = QZ.Client.Ui.Controller.UIController.Of(run.Host.World)!;
        Assert.True(links.IsSafe(ui.Text(UpdateAvailable.StoreUrlKey)));
        // The extra frames give a second offer the chance to appear before the popups are counted.
        await run.Frames(5);
        Assert.Single(Found<UpdateAvailable>(run));
    }

    /// <summary>
    /// Press and release fall in separate frames, so the input is seen going down and then up. The
    /// point is fixed and not looked up from a button, so callers depend on the popup reacting
    /// there.
    /// </summary>
    private static async Task Press(StartupRun run)
    {
        run.Host.Input.Press(1, 10f, 10f);
        await run.Frames(1);
        run.Host.Input.Release(1, 10f, 10f);
        await run.Frames(1);
    }


    [Fact]
    public async Task A_login_with_a_game_in_the_other_app_shows_that_explanation()
    {
        using var run = new StartupRun(server: s => s.Script.AuthResult = AuthResult.ActiveGameOnOtherAppId);

        await run.Until(() => Found<ConnectionLost>(run).Count > 0, "the connection-lost popup");
        ConnectionLost popup = Found<ConnectionLost>(run)[0];

        // One popup type carries both explanations, so the test checks that the right panel is on
        // and the other is off.
        Assert.True(popup.ActiveOnOtherAppIdInfo.ActiveSelf);
        Assert.False(popup.LostConnectionInfo.ActiveSelf);
    }
}
