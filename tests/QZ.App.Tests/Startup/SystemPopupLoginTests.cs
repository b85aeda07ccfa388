using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.SystemPopups;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.App.Tests.Startup;

/// <summary>Logins the hosted server refuses, over real sockets: the drawn popup each refusal brings.</summary>
public sealed class SystemPopupLoginTests
{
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

        await run.Until(() => Found<UserBlockPopup>(run).Count > 0 && Found<UserBlockPopup>(run)[0].ReasonKey == key, "the block popup");

        Assert.Single(Found<UserBlockPopup>(run));
        Assert.NotEqual(key, Found<UserBlockPopup>(run)[0].Reason.Text);
    }

    [Fact]
    public async Task A_login_refused_for_maintenance_shows_the_maintenance_popup_that_restarts_on_a_press()
    {
        using var run = new StartupRun(server: s => s.Script.AuthResult = AuthResult.MaintenanceBreak);

        await run.Until(() => Found<MaintenancePopup>(run).Count > 0, "the maintenance popup");
        MaintenancePopup popup = Found<MaintenancePopup>(run)[0];

        Assert.True(popup.ShouldRestartOnClick);
    }

    [Fact]
    public async Task A_login_with_a_game_in_the_other_app_shows_that_explanation()
    {
        using var run = new StartupRun(server: s => s.Script.AuthResult = AuthResult.ActiveGameOnOtherAppId);

        await run.Until(() => Found<ConnectionLost>(run).Count > 0, "the connection-lost popup");
        ConnectionLost popup = Found<ConnectionLost>(run)[0];

        Assert.True(popup.ActiveOnOtherAppIdInfo.ActiveSelf);
        Assert.False(popup.LostConnectionInfo.ActiveSelf);
    }
}
