/*
 * Runs the client's startup to its end and checks that the game rules and the silent reconnect
 * follow the same inputs. Both allow after a completed startup, both refuse while the current
 * scene has downloads left, and the game rules allow again once these are cleared.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Ui.Controller;

namespace QZ.App.Tests.Startup;

/// <summary>What the program's authorization rules read: the login, the deferred downloads of the current scene, the battle and the lobby.</summary>
public sealed class AuthorizationInputsTests
{
    [Fact]
    public async Task The_rules_read_the_login_the_current_scenes_deferred_downloads_the_battle_and_the_lobby_and_a_silent_reconnect_asks_them()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        IAuthorizationInputs inputs = run.Client.Services.GetRequiredService<IAuthorizationInputs>();
        AuthorizationCenter rules = run.Client.Services.GetRequiredService<AuthorizationCenter>();
        QZ.Client.Net.Ports.IAuthorizationCenter reconnect = run.Client.Services.GetRequiredService<QZ.Client.Net.Ports.IAuthorizationCenter>();

        Assert.True(inputs.IsPlayerAuthenticated);
        Assert.False(inputs.GameDuringPick8);
        Assert.False(inputs.IsInGang);
        Assert.False(inputs.IsInActiveWar);
        Assert.True(rules.IsGameAllowed(displayInformativePopup: false));
        Assert.True(reconnect.IsSilentAllowed());

        // Bundles left for the lobby: no game until they are in.
        var downloads = run.Client.Services.GetRequiredService<BundleStartupResources>().CurrentScene!.Downloads;
        // Even an empty list counts as pending: the inputs go by whether the list is null, not by
        // how many entries it has. That is why null, and not emptying the list, lifts the refusal
        // below.
        downloads.AssetsToDownloadOnStartupComplete = [];
        Assert.True(inputs.StartupDownloadsPending);
        Assert.False(rules.IsGameAllowed(displayInformativePopup: false));
        Assert.False(reconnect.IsSilentAllowed());
        downloads.AssetsToDownloadOnStartupComplete = null;
        Assert.True(rules.IsGameAllowed(displayInformativePopup: false));
    }
}
