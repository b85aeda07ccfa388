/*
 * Checks how the chosen flavour shapes a composed run: its settings, lobby, login, balances,
 * events and client folder. The longer tests start a StartupRun, wait for the lobby, then compare
 * the client's services and models with the scene and, for the balance, with the server's own
 * record. One of them runs both flavours in turn on a single data folder to show that the first
 * leaves no trace in the second. The short tests call Composition directly, without a run.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App.Startup;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Lobby;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.TestServer.Money;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The program's <c>--flavour</c> as it composes a run on its hosted server: the e-sports login, lobby and catalogue,
/// each flavour with its own client files, and nothing of the choice saved.
/// </summary>
public sealed class EsportsFlavourRunTests
{
    [Fact]
    public async Task An_e_sports_run_logs_in_as_an_e_sports_player_and_ends_on_the_e_sports_lobby_with_the_wallets_balances()
    {
        using var run = new StartupRun(flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby on the screen");

        Assert.Equal(AppId.OrvelleEsports, run.Client.Services.GetRequiredService<IGameSettings>().AppId);
        Assert.Equal(AppId.OrvelleEsports, run.Client.Models.ConfigModel!.AppId);
        EsportsLobbyMenu menu = Assert.IsType<EsportsLobbyMenu>(run.Client.Services.GetRequiredService<ILobbyMenu>());
        ES_LobbyManager lobby = Assert.IsType<ES_LobbyManager>(menu.Lobby);
        // The lobby reached through the menu service must be the very instance in the scene, not a
        // second one of the same type.
        Assert.Same(lobby, run.Host.World.FindComponent<ES_LobbyManager>());
        Assert.NotNull(lobby.GetMainLobbyMenu());
        // Each root is checked itself as well as the nodes below it, so a free lobby is found at
        // either level.
        Assert.DoesNotContain(run.Host.World.Roots, r => r.Get<QZ.Client.Lobby.Free_LobbyManager>() is not null || r.FindBelow<QZ.Client.Lobby.Free_LobbyManager>() is not null);

        // The wallet pushes its money state to e-sports logins only: the balances are the fixture's.
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        string player = run.Client.Services.GetRequiredService<QZ.Client.Net.Session.SessionModel>().PlayerId!;
        // The expected balance is read from the server's account, so the test holds no amount of
        // its own and follows the fixture if that changes.
        decimal fun = (decimal)QZ.Protocol.Money.MoneyRules.FunAccount(run.Server.Money.UserInfo(player))!.Balance;
        await run.Until(() => user.FunBalance.Value == fun, "the fun balance");
        // The model has the balance by now; two more frames let the label take it over before its
        // text is read.
        await run.Frames(2);
        // N2 in the invariant culture writes 1234.5 as 1,234.50. Contains is used because the
        // helper returns the widget's texts joined together.
        Assert.Contains(fun.ToString("N2", System.Globalization.CultureInfo.InvariantCulture), FunBalanceShown(lobby), StringComparison.Ordinal);

        // The hosted server shows an e-sports login its e-sports events, one of each category, and its modes.
        var events = run.Client.Models.Get<QZ.Client.Models.Social.Events.ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)!;
        await run.Until(() => events.ScheduledEvents.Value is not null, "the scheduled events");
        // Sorting the served categories makes their order irrelevant, while a missing or doubled
        // category still breaks the equality.
        Assert.Equal(
            Enum.GetValues<ScheduledEventCategory>(),
            events.ScheduledEvents.Value!.Events!.Select(e => e!.ScheduledEventCategory!.Value).Order());
        Assert.NotNull(user.RealGameModeStageInfo.Value);
        Assert.NotNull(user.FunGameModeStageInfo.Value);

        // The e-sports popups resolve to their e-sports templates.
        Assert.Equal(AppId.OrvelleEsports, UIController.Of(run.Host.World)!.Services.AppId);
        // The flavours' folders are siblings, so both are looked for under the parent of this
        // run's client folder.
        Assert.True(Directory.Exists(Path.Combine(Path.GetDirectoryName(run.ClientFolder)!, Composition.EsportsClientFolder)));
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(run.ClientFolder)!, Composition.ClientFolder)), "the e-sports run wrote into the free flavour's files");
    }

    [Fact]
    public async Task A_free_run_after_an_e_sports_one_on_the_same_data_is_free_again_its_own_player_and_lobby()
    {
        // The random name gives the test a data folder of its own, which both runs below then
        // share.
        string data = Path.Combine(Path.GetTempPath(), "orvelle-flavours-" + Guid.NewGuid().ToString("N"));
        try
        {
            string esportsPlayer;
            // The block disposes the e-sports run before the free one opens the same folder; the
            // player id is copied out because it is compared after that.
            using (var esports = new StartupRun(dataFolder: data, flavour: AppId.OrvelleEsports))
            {
                await esports.UntilWithClock(() => esports.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
                esportsPlayer = esports.Client.Services.GetRequiredService<QZ.Client.Net.Session.SessionModel>().PlayerId!;
            }

            // No flavour is passed, so a choice remembered from the first run would show here.
            // Being declared inside the try, this run is disposed before the finally block deletes
            // its folder.
            using var free = new StartupRun(dataFolder: data);
            await free.UntilWithClock(() => free.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the free lobby");

            Assert.Equal(AppId.Orvelle, free.Client.Models.ConfigModel!.AppId);
            Assert.IsNotType<EsportsLobbyMenu>(free.Client.Services.GetRequiredService<ILobbyMenu>());
            Assert.Null(UIController.Of(free.Host.World)!.MenusContainer.FindBelow<ES_LobbyManager>());
            Assert.Contains(free.Host.World.Roots, r => r.Get<QZ.Client.Lobby.Free_LobbyManager>() is not null || r.FindBelow<QZ.Client.Lobby.Free_LobbyManager>() is not null);
            Assert.NotEqual(esportsPlayer, free.Client.Services.GetRequiredService<QZ.Client.Net.Session.SessionModel>().PlayerId);
            EsportsUserModel user = free.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
            // The e-sports user model exists in a free run too, but its money information must
            // stay unset.
            Assert.Null(user.MoneyUserInfo.Value);
        }
        finally
        {
            // The folder may be absent if the first run failed before creating it.
            if (Directory.Exists(data))
            {
                TempFolder.Delete(data);
            }
        }
    }

    [Theory]
    [InlineData(AppId.Orvelle, Composition.ClientFolder)]
    [InlineData(AppId.OrvelleEsports, Composition.EsportsClientFolder)]
    public void Each_flavour_keeps_its_own_client_folder(AppId flavour, string folder) => Assert.Equal(folder, Composition.ClientFolderOf(flavour));

    [Fact]
    public void A_value_that_is_no_flavour_is_refused()
    {
        // A cast lets an enum variable hold a number that has no named member, so the compiler
        // cannot stop this value and Create has to. The exception must come from the call itself,
        // before any connection is made.
        Assert.Throws<ArgumentOutOfRangeException>(() => Composition.Create(new Uri("ws://127.0.0.1:9/WebSocketFEChannel"), () => Path.GetTempPath(), flavour: (AppId)3));
    }

    // The text under the widget the tutorial knows as the fun balance, whichever bar the main page hosts.
    private static string FunBalanceShown(ES_LobbyManager lobby)
    {
        // Inactive nodes are included so that the widget is found even while its page is hidden.
        // Exactly one target may bear the name; the texts below it are joined with spaces.
        var targets = new System.Collections.Generic.List<QZ.Client.Ui.Widgets.Targetable>();
        lobby.Node.FindAllBelow(targets, includeInactive: true);
        var fun = Assert.Single(targets, t => t.TargetName == ES_MainLobbyPage.FreeAmountEconomy);
        var texts = new System.Collections.Generic.List<QZ.Platform.Ui.UiText>();
        fun.Node.FindAllBelow(texts, includeInactive: true);
        return string.Join(" ", texts.ConvertAll(t => t.Text));
    }
}
