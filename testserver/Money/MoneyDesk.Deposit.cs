using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.TestServer.Money;

/// <summary>The cashier side of the wallet: the deposit's silence, and the fresh cashier information pushed after a money change.</summary>
public sealed partial class MoneyDesk
{
    /// <summary>The player's cashier information now (a fresh copy), to push after a change of its money state.</summary>
    public MoneyCashierInfoResponse PushCashierInfo(string playerId)
    {
        Wallet wallet = WalletOf(playerId);
        lock (wallet)
        {
            return wallet.CashierInfo();
        }
    }

    /// <summary>A successful answer that changed the player's money or methods: the cashier page must see the new state.</summary>
    public static bool ChangesMoney(IApiObj answer) => answer switch
    {
        DepositRequestResponse deposit => deposit is { Success: true, Status: MoneyDepositRequestStatus.Approved },
        AddCreditCardResponse card => card.Success,
        RemoveUserPaymentMethodResponse removal => removal.Success,
        WithdrawRequestResponse withdrawal => withdrawal.Success,
        WithdrawCancelResponse cancel => cancel.Success,
        LoyaltyProgramRedeemPointsResponse redeem => redeem.Success,
        _ => false,
    };

    // Called under the wallet's lock, so the pushed state is the one the answer left.
    private static void PushAfterChange(List<IApiObj> answers, Wallet wallet)
    {
        if (answers.Exists(ChangesMoney))
        {
            answers.Add(wallet.CashierInfo());
        }
    }

    private List<IApiObj> DepositAnswers(DepositRequestRequest request, Wallet wallet)
    {
        Script.DepositSent(request.IsGotDepositBonusOffer);
        Script.DepositMethodSent(request.PaymentMethodInfo?.PaymentMethodId);
        if (Script.TakeSilentDeposit())
        {
            _log?.Debug("LoopbackServer: money leaves a deposit unanswered");
            return [];
        }

        return [Deposit(request, wallet)];
    }
}
