using System.Linq;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using Xunit;

namespace QZ.TestServer.Tests.Money;

public sealed class MoneyDeskCashierPushTests
{
    private readonly MoneyDesk _desk = new();
    private readonly RequestContext _context = new("player-c", "session-c");

    [Fact]
    public void The_pushed_cashier_information_follows_a_change_and_is_a_fresh_copy()
    {
        MoneyCashierInfoResponse before = _desk.PushCashierInfo("player-c");
        int cards = before.PaymentMethods!.Count(m => m?.Type == PaymentMethodType.CreditCard);
        before.PaymentMethods!.Clear();

        var added = (AddCreditCardResponse)_desk.Answer(new AddCreditCardRequest { Last4Numbers = "4242", MaskedNumber = "XXXX4242", SpreedlyToken = "tok_1" }, _context)!.Single();
        MoneyCashierInfoResponse after = _desk.PushCashierInfo("player-c");

        Assert.True(added.Success);
        Assert.True(after.Success);
        Assert.Equal(added.PaymentMethods!.Count, after.PaymentMethods!.Count);
        Assert.NotEmpty(after.PaymentMethods);
        Assert.True(after.PaymentMethods.Count(m => m?.Type == PaymentMethodType.CreditCard) >= cards);
    }
}
