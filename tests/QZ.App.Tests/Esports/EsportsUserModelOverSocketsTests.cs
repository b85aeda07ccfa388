/*
 * Logs in to a loopback server as an e-sports player and compares what the user model then holds
 * with the wallet the server side keeps, before searching the captured log for ids and the
 * balance. One MoneyDesk provides the login pushes, the request answers and the expected values.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Session;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The e-sports user model over real sockets: an e-sports login's money state asks for the cashier once, the model
/// holds what the loopback server's wallet says, and nothing of the wallet reaches the log.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class EsportsUserModelOverSocketsTests
{
    [Fact]
    public async Task An_e_sports_login_brings_the_balances_and_one_cashier_request_and_logs_no_amount_or_id()
    {
        // The same instance is passed in both lists below, so pushed and requested data come from
        // one wallet.
        var money = new MoneyDesk();
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions
        {
            Time = o.Time,
            LoginPushes = [money],
            RequestHandlers = [money],
        });
        // Built before the login, so the model already exists when the login pushes arrive.
        using var model = new EsportsUserModel(new ModelServices(net.ApiBus, net.Network, null!, null!, net.Logger, null!, net.Events, net.MainThread, net.Time));
        net.LoginData.Inner = new EmptyLoginData { AppId = AppId.OrvelleEsports };

        await net.LoginAsync();
        // Both values are awaited, since having one does not prove that the other has arrived.
        await net.Until(() => model.MoneyCashierInfo.Value is not null && model.CurrencyConversionInfo is not null, "cashier information held");

        MoneyUserInfo wallet = money.UserInfo(net.Session.PlayerId!);
        // Single throws unless exactly one account is real, so the sums below cannot rest on an
        // arbitrary pick.
        MoneyAccount real = wallet.Accounts!.Single(a => a is { IsReal: true })!;
        Assert.Equal((decimal)real.Balance + (decimal)real.Bonus, model.RealBalance.Value);
        Assert.Equal(wallet.LoyaltyProgram!.TotalPoints, model.CurrentLoyaltyPoints.Value);
        Assert.True(model.IsAvailableOperation(Operations.PlayReal));
        Assert.True(model.HaveValidPaymentMethod());
        Assert.Equal(1, net.ServerReceived<MoneyCashierInfoRequest>());
        // At a rate of 1.1, 10 EUR must become 11 in the player's currency.
        Assert.Equal(1.1m * 10m, model.ConvertToPlayerCurrency(10m, "EUR").Amount);

        string logged = string.Join("\n", net.Logger.Lines.Select(l => l.Text));
        foreach (string secret in new[] { real.AccountId!, wallet.ReferralCode!, MoneyFixture.CARD_METHOD_ID, MoneyFixture.EMAIL })
        {
            Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
        }

        // The balance is searched for only in lines naming the model, as a bare number could also
        // turn up in unrelated lines. NotEmpty keeps that check from passing merely because the
        // model logged nothing.
        string modelLines = string.Join("\n", net.Logger.Lines.Select(l => l.Text).Where(l => l.Contains("EsportsUserModel", StringComparison.Ordinal)));
        Assert.NotEmpty(modelLines);
        Assert.DoesNotContain(real.Balance.ToString(System.Globalization.CultureInfo.InvariantCulture), modelLines, StringComparison.Ordinal);
    }
}
