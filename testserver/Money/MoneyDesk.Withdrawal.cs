/*
 * Lets the script leave a withdrawal unanswered or refuse it for lack of funds. Withdrawal deals
 * with silence and leaves every other outcome to Withdraw, which consults ScriptedWithdrawal
 * before the wallet is touched.
 */
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.TestServer.Money;

// The withdrawal's scripted answers beyond approval, consent and prerequisites: silence and a refusal for funds.
public sealed partial class MoneyDesk
{
    private List<IApiObj> Withdrawal(WithdrawRequestRequest request, Wallet wallet)
    {
        if (Script.PeekWithdrawal() == WithdrawOutcome.Silent)
        {
            // Peeking left the outcome in place, so it is taken here; otherwise the next
            // withdrawal would go unanswered too.
            Script.TakeWithdrawal();
            _log?.Debug("LoopbackServer: money leaves a withdrawal unanswered");
            return [];
        }

        return [Withdraw(request, wallet)];
    }

    private static WithdrawRequestResponse? ScriptedWithdrawal(WithdrawOutcome outcome) => outcome switch
    {
        WithdrawOutcome.InsufficientFunds => new WithdrawRequestResponse { Success = false, ErrorReason = FailureErrorReason.InsufficientFunds },
        _ => null,
    };
}
