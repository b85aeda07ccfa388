/*
 * Builds both e-sports bars over a container with a loaded user model and checks that changes made
 * to the model reach their texts and fills. The models are loaded first, then the ports are
 * resolved and the bars built, and only then does the model receive its money state and game mode.
 * What the bars show therefore arrives through the live ports.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Tests.Esports.Core;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Headless;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;
using R3;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The bars over the container: they follow the user model of the generation they were built in.</summary>
public sealed class EsportsBarContainerPortsTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance, handed to the container and deleted in Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-esports-bars-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Fact]
    public async Task Both_bars_follow_the_model_s_money_state_and_real_mode_and_a_tap_without_a_shell_does_nothing()
    {
        var host = new HeadlessHost();
        using ServiceProvider provider = EsportsCoreCompositionTests.Container(host, _dir, static s => s.AddEsportsBars());
        EsportsUserModel model = await EsportsCoreCompositionTests.LoadModels(provider);
        var ui = new UiBuilder(ClientTheme.Flat(ScreenTest.Font));
        ContainerEsportsBarPorts ports = provider.GetRequiredService<ContainerEsportsBarPorts>();
        ES_EconomyBar economy = ES_EconomyBar.Build(ui, host.World.CreateNode("Lobby"), ports);
        ES_UserInfoBar info = ES_UserInfoBar.Build(ui, host.World.CreateNode("Holder"), ports);

        // The first account is real and adds up to 10 + 2.5 = 12.50. The second leaves IsReal at
        // its default of false, so it is the fun account with 300.00.
        model.HandleMoneyUserInfo(new MoneyUserInfo
        {
            Accounts = [new MoneyAccount { AccountId = "r", IsReal = true, Balance = 10, Bonus = 2.5, CurrencyCode = "USD" }, new MoneyAccount { AccountId = "f", Balance = 300 }],
            LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 1, PointsInWindow = 5, Start = 0, End = 10, TotalPoints = 45 },
        });
        model.UpdateGameMode(new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 4, TotalPrizesInUsd = 1 });
        // No shell is registered, so both commands run with nothing to open. The checks at the end
        // show that they can still be executed afterwards.
        ports.ShowSideMenu.Execute(Unit.Default);
        ports.ShowBalanceLog.Execute(QZ.Money.Common.BalanceLogType.RealAccount);

        Assert.Equal("12.50", info.RealBalance.Text);
        Assert.Equal("12.50", economy.RealBalance.Text);
        Assert.Equal("300.00", info.FunBalance.Text);
        Assert.Equal("300.00", economy.FunBalance.Text);
        Assert.Equal("45", info.LoyaltyAmount.Text);
        // The window runs from 0 to 10 with 5 points in it: 5 / (10 - 0) = 0.5. The total of 45 is
        // only the text.
        Assert.Equal(0.5, info.LoyaltyProgressBar.Fraction, 3);
        // Without a stage table the player's arena is the top one.
        Assert.Equal(1.0, info.WinsProgressBar.Fraction, 3);
        Assert.True(ports.ShowSideMenu.CanExecute());
        Assert.True(ports.ShowBalanceLog.CanExecute());
    }
}
