using System;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Esports.Core;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using Xunit;

namespace QZ.App.Tests.Esports;

/// <summary>The lobby controllers' view of the e-sports account on the program's composition, over real sockets.</summary>
[Collection(QuietStartupCollection.Name)]
public sealed class EsportsAccountInProgramTests
{
    [Fact]
    public async Task The_collections_count_reads_the_e_sports_arenas_cards()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        using var run = new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        await run.Until(() => player.PlayerId.Value is not null && user.MoneyUserInfo.Value is not null, "the e-sports login");

        int unlocked = user.GetUnlockedCards()!.Count;
        int all = user.GetAllCardsCount();
        Assert.InRange(unlocked, 1, all - 1);
        string expected = unlocked.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, run.Client.Services.GetRequiredService<PlayerInfoController>().CardFoundAmountText());
    }
}
