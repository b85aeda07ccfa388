/*
 * Checks that a request which changes money or payment methods yields two messages, its answer and
 * then fresh cashier information, while a refused or unfinished one yields the answer alone and a
 * silent deposit yields none. The tests call the desk directly, without sockets, and inspect the
 * list it returns. Outcomes queued on the script are used up in order by later deposits, so they
 * are queued before the request is made. xUnit builds a new instance per test case, so the desk
 * and its script start afresh each time.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using Xunit;

namespace QZ.TestServer.Tests.Money;

public sealed class MoneyDeskCashierPushTests
{
    /// <summary>
    /// The desk gets this same instance in the constructor, so a test steers the desk by changing
    /// the script afterwards.
    /// </summary>
    private readonly MoneyScript _script = new();
    private readonly MoneyDesk _desk;
    private readonly RequestContext _context = new("player-c", "session-c");

    public MoneyDeskCashierPushTests() => _desk = new MoneyDesk(_script);

    /// <summary>
    /// These words are keys for RequestOf, whose last arm takes whatever it does not name: a
    /// misspelt key would quietly be tested as a redemption.
    /// </summary>
    public static TheoryData<string> Changes => ["deposit", "card", "removal", "withdrawal", "cancel", "redeem"];

    [Fact]
    public void The_pushed_cashier_information_follows_a_change_and_is_a_fresh_copy()
    {
        MoneyCashierInfoResponse before = _desk.PushCashierInfo("player-c");
        int cards = before.PaymentMethods!.Count(m => m?.Type == PaymentMethodType.CreditCard);
        // Emptying the returned list is the probe: if the desk had handed out its own list, the
        // next push would come back without the earlier methods.
        before.PaymentMethods!.Clear();

        // First() picks the answer itself, since a successful change returns the pushed cashier
        // information as a second element.
        var added = (AddCreditCardResponse)_desk.Answer(new AddCreditCardRequest { Last4Numbers = "4242", MaskedNumber = "XXXX4242", SpreedlyToken = "tok_1" }, _context)!.First();
        MoneyCashierInfoResponse after = _desk.PushCashierInfo("player-c");

        Assert.True(added.Success);
        Assert.True(after.Success);
        Assert.Equal(added.PaymentMethods!.Count, after.PaymentMethods!.Count);
        Assert.NotEmpty(after.PaymentMethods);
        // The cards counted before the list was emptied must still be there, and the one just
        // added may raise the number.
        Assert.True(after.PaymentMethods.Count(m => m?.Type == PaymentMethodType.CreditCard) >= cards);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_money_change_is_answered_then_followed_by_the_fresh_cashier_information(string change)
    {
        // A cancellation has to name an open withdrawal, so one is made first on the same desk;
        // the other changes start from an untouched desk.
        string? pending = change == "cancel" ? Withdraw() : null;

        IReadOnlyList<IApiObj> sent = _desk.Answer(RequestOf(change, pending), _context)!;

        Assert.Equal(2, sent.Count);
        Assert.True(MoneyDesk.ChangesMoney(sent[0]));
        MoneyCashierInfoResponse pushed = Assert.IsType<MoneyCashierInfoResponse>(sent[1]);
        MoneyCashierInfoResponse now = _desk.PushCashierInfo("player-c");
        // The responses are compared by method id and order, not by reference, because each push
        // is a copy.
        Assert.Equal(now.PaymentMethods!.Select(m => m?.PaymentMethodId), pushed.PaymentMethods!.Select(m => m?.PaymentMethodId));
        Assert.Equal(now.ExistingWithdrawRequestInProcess?.TransactionId, pushed.ExistingWithdrawRequestInProcess?.TransactionId);
        // For "cancel" a withdrawal was open a moment ago, so a null here shows that it was closed
        // before the pushed information was built.
        Assert.Equal(change == "withdrawal", pushed.ExistingWithdrawRequestInProcess is not null);
        Assert.Equal(change != "removal", pushed.PaymentMethods!.Any(m => m?.PaymentMethodId == MoneyFixture.CARD_METHOD_ID));
    }

    [Theory]
    [InlineData(DepositOutcome.Pending)]
    [InlineData(DepositOutcome.Rejected)]
    [InlineData(DepositOutcome.MissingPrerequisites)]
    [InlineData(DepositOutcome.Failed)]
    public void A_deposit_that_moves_no_money_pushes_nothing(DepositOutcome outcome)
    {
        _script.Deposits(outcome);

        IApiObj answer = Assert.Single(_desk.Answer(Deposit(), _context)!);

        Assert.IsType<DepositRequestResponse>(answer);
    }

    [Fact]
    public void Refused_changes_push_nothing()
    {
        // The removal needs the card marked as in use to be refused; the unknown transaction, the
        // 7 points and the amount of 1000 are turned down without any scripting.
        _script.MethodInUse(MoneyFixture.CARD_METHOD_ID);

        Assert.Single(_desk.Answer(new RemoveUserPaymentMethodRequest { PaymentMethodId = MoneyFixture.CARD_METHOD_ID }, _context)!);
        Assert.Single(_desk.Answer(new WithdrawCancelRequest { TransactionId = "trn-none" }, _context)!);
        Assert.Single(_desk.Answer(new LoyaltyProgramRedeemPointsRequest { PointsToRedeem = 7 }, _context)!);
        Assert.Single(_desk.Answer(new WithdrawRequestRequest { AccountId = "acc-real-fake", Amount = 1000, PaymentMethodId = MoneyFixture.CARD_METHOD_ID }, _context)!);
    }

    [Fact]
    public void A_silent_deposit_is_left_unanswered_moves_nothing_and_the_next_outcome_keeps_its_turn()
    {
        _script.Deposits(DepositOutcome.Silent, DepositOutcome.Rejected);
        double before = _desk.UserInfo("player-c").Accounts!.Single(a => a!.IsReal)!.Balance;

        // The desk must return an empty list here, not null, on which Assert.Empty would fail too.
        Assert.Empty(_desk.Answer(Deposit(), _context)!);
        Assert.Equal(before, _desk.UserInfo("player-c").Accounts!.Single(a => a!.IsReal)!.Balance);
        var rejected = (DepositRequestResponse)Assert.Single(_desk.Answer(Deposit(), _context)!);
        Assert.Equal(MoneyDepositRequestStatus.Rejected, rejected.Status);
        // Both queued outcomes are spent by now, so the third deposit falls back to approval. It
        // is read by index because the cashier information follows it.
        var approved = (DepositRequestResponse)_desk.Answer(Deposit(), _context)![0];
        Assert.Equal(MoneyDepositRequestStatus.Approved, approved.Status);
        Assert.Equal(3, _script.DepositOfferFlags.Count);
    }

    [Fact]
    public void Each_deposit_s_offer_flag_is_recorded_in_order_also_when_it_is_refused_or_left_unanswered()
    {
        _script.Deposits(DepositOutcome.Silent, DepositOutcome.MissingPrerequisites);
        DepositRequestRequest offered = Deposit();
        offered.IsGotDepositBonusOffer = true;

        _desk.Answer(offered, _context);
        _desk.Answer(offered, _context);
        // The same request object is reused with its flag flipped, so the expected true, true,
        // false also shows that the flag is taken when the deposit is answered, not read later
        // from the request.
        offered.IsGotDepositBonusOffer = false;
        _desk.Answer(offered, _context);

        Assert.Equal([true, true, false], _script.DepositOfferFlags);
    }

    private static DepositRequestRequest Deposit() => new()
    {
        AccountId = "acc-real-fake",
        Amount = 10,
        CurrencyCode = MoneyFixture.CURRENCY,
        PaymentMethodInfo = MoneyFixture.PaymentMethods()[0],
    };

    /// <summary>
    /// Opens a withdrawal of 20 and returns its id; index 0 skips the pushed cashier information
    /// that follows the answer.
    /// </summary>
    private string Withdraw()
    {
        var made = (WithdrawRequestResponse)_desk.Answer(new WithdrawRequestRequest { AccountId = "acc-real-fake", Amount = 20, PaymentMethodId = MoneyFixture.CARD_METHOD_ID }, _context)![0];
        return made.TransactionId!;
    }

    private static IApiObj RequestOf(string change, string? pending) => change switch
    {
        "deposit" => Deposit(),
        "card" => new AddCreditCardRequest { Last4Numbers = "4242", SpreedlyToken = "tok-fake" },
        "removal" => new RemoveUserPaymentMethodRequest { PaymentMethodId = MoneyFixture.CARD_METHOD_ID },
        "withdrawal" => new WithdrawRequestRequest { AccountId = "acc-real-fake", Amount = 20, PaymentMethodId = MoneyFixture.CARD_METHOD_ID },
        "cancel" => new WithdrawCancelRequest { TransactionId = pending },
        _ => new LoyaltyProgramRedeemPointsRequest { PointsToRedeem = 50, AccountId = "acc-real-fake", BonusAmountInAccountCurrency = 1 },
    };
}
