using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.Client.App;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Tutorial;
using QZ.Client.Net.Session;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;

namespace QZ.App.Tests.Tutorial;

/// <summary>
/// A new e-sports account reports its tutorial through the client's own progress flow to the loopback server over
/// real sockets: each answer carries its fun-money account, the last phase is 2, and a phase past it is refused.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class EsportsTutorialProgressOverSocketsTests
{
    [Fact]
    public async Task The_e_sports_phases_one_then_two_bring_the_fun_account_and_a_phase_past_two_is_refused()
    {
        var money = new MoneyDesk();
        var accounts = new AccountDesk();
        accounts.PayTutorialMoneyThrough(money);
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions
        {
            Time = o.Time,
            NewAccountsBeforeTutorial = true,
            LoginPushes = [accounts],
            RequestHandlers = [accounts, money],
        });
        accounts.AttachTo(net.Server);
        net.LoginData.Inner = new EmptyLoginData { AppId = AppId.OrvelleEsports };
        await net.LoginAsync();
        string player = net.Session.PlayerId!;
        double funAtStart = FunBalance(money, player);

        var restart = new RecordingRestart();
        ModelsRepository? models = null;
        var starter = new TutorialProgressStarter(() => models!, () => restart, () => new QZ.Client.Net.Ports.NoMarketing(), () => net.Flows);
        models = new ModelsRepository(net.Logger,
        [
            new ModelRegistration(ModelSlot.TutorialModel, _ => new TutorialModel(new ModelServices(net.ApiBus, net.Network, null!, null!, net.Logger, null!, net.Events, net.MainThread, net.Time), starter)),
        ]);
        models.InitModels();
        TutorialModel tutorial = models.TutorialModel!;
        using var wallet = new EsportsUserModel(new ModelServices(net.ApiBus, net.Network, null!, null!, net.Logger, null!, net.Events, net.MainThread, net.Time));

        // Phase 1: the battle is won.
        tutorial.SetProgress(1, false);
        await net.Until(() => tutorial.Progress.Value == 1, "phase 1 answered");
        MoneyAccount first = Assert.IsType<MoneyAccount>(tutorial.MoneyAccount);
        Assert.False(first.IsReal);
        Assert.Null(tutorial.RewardLootbox.Value);
        Assert.Equal(FunBalance(money, player), first.Balance, 6);
        Assert.True(first.Balance > funAtStart, "phase 1 paid no fun money");
        Assert.False(tutorial.IsTutorialCompleted.Value);

        // What the survey step hands the wallet, as the top bar shows it.
        wallet.UpdateAccount(first);
        Assert.Equal((decimal)first.Balance, wallet.FunBalance.Value);

        // Phase 2: the end of the e-sports tutorial.
        tutorial.SetProgress(2, true);
        await net.Until(() => tutorial.Progress.Value == 2, "phase 2 answered");
        MoneyAccount second = Assert.IsType<MoneyAccount>(tutorial.MoneyAccount);
        Assert.True(tutorial.IsTutorialCompleted.Value);
        Assert.True(second.Balance > first.Balance, "phase 2 paid no fun money");
        Assert.Equal(FunBalance(money, player), second.Balance, 6);

        // Past the flavour's last phase: refused, logged, and the model and the wallet stay as they were.
        tutorial.SetProgress(3, true);
        await net.Until(() => net.Logger.Has("Error setting tutorial progress!"), "phase 3 refused");
        Assert.Equal(2, tutorial.Progress.Value);
        Assert.Same(second, tutorial.MoneyAccount);
        Assert.Equal(second.Balance, FunBalance(money, player), 6);
        Assert.Equal(3, net.ServerReceived<UpdateTutorialProgressRequest>());
        Assert.Empty(restart.Forced);
        Assert.Contains(net.Logger.At(LogLevel.Info), l => l.Contains("Tutorial got progress phase response: 2", StringComparison.Ordinal));
    }

    private static double FunBalance(MoneyDesk money, string player) =>
        money.UserInfo(player).Accounts!.Single(a => a is { IsReal: false })!.Balance;
}
