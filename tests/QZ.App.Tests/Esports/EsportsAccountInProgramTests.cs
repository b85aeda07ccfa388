/*
 * Starts the e-sports client through StartupRun and checks what the lobby makes of the e-sports
 * account. Both tests build the program with Run, over the bundles folder, and then call Lobby,
 * which waits for the lobby and the login before it hands out the EsportsUserModel. Tests should
 * take the model from Lobby, because its wallet is filled in by the login and may still be null
 * before that.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Popups;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Common;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>The lobby controllers' view of the e-sports account on the program's composition, over real sockets.</summary>
[HeavyTest]
public sealed class EsportsAccountInProgramTests
{
    [Fact]
    public async Task The_collections_count_reads_the_e_sports_arenas_cards()
    {
        using StartupRun run = Run();
        EsportsUserModel user = await Lobby(run);

        int unlocked = user.GetUnlockedCards()!.Count;
        int all = user.GetAllCardsCount();
        // At least one card is unlocked and one locked, so the two numbers differ and a swapped
        // pair would fail below: 3 of 10 must read "3/10".
        Assert.InRange(unlocked, 1, all - 1);
        string expected = unlocked.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, run.Client.Services.GetRequiredService<PlayerInfoController>().CardFoundAmountText());
    }

    // A tournament's account update asks for the level-up check: the user model shows a level gained in the lobby.
    [Fact]
    public async Task A_tournaments_level_up_check_shows_the_level_gained_in_the_lobby()
    {
        using StartupRun run = Run();
        EsportsUserModel user = await Lobby(run);
        UIController ui = UIController.Of(run.Host.World)!;
        ITournamentRoundScreens rounds = run.Client.Services.GetRequiredService<ITournamentRoundScreens>();

        Assert.DoesNotContain(ui.PopupStack, n => n.Get<ES_LevelUpPopup>() is not null);
        await run.Stepping(() =>
        {
            // The flag goes up before the check is asked for, since the check is what turns it
            // into a popup.
            user.PlayerLeveledUp.Value = true;
            rounds.HandleLevelUp();
        });
        await run.UntilWithClock(() => ui.PopupStack.Any(n => n.Get<ES_LevelUpPopup>() is not null), TimeSpan.FromMilliseconds(50), "the level-up popup");
        // The flag must be down once the popup is up, or the gained level would still count as
        // unshown.
        Assert.False(user.PlayerLeveledUp.Value);
    }

    private static StartupRun Run()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        return new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
    }

    private static async Task<EsportsUserModel> Lobby(StartupRun run)
    {
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        // A visible lobby does not prove that the account has arrived, so the player id and the
        // wallet are waited for separately.
        await run.Until(() => player.PlayerId.Value is not null && user.MoneyUserInfo.Value is not null, "the e-sports login");
        return user;
    }
}
