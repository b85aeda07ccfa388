using System;
using QZ.Common.Shared.API.Money;
using R3;

namespace QZ.Client.Models.Esports;

/// <summary>
/// The e-sports user's money accounts as the top bar shows them: the real account (its balance plus bonus) and the
/// practice account (its balance). A newer account replaces the one of the same kind.
/// </summary>
public sealed class EsportsUserModel : IDisposable
{
    public ReactiveProperty<MoneyAccount?> RealAccount { get; } = new(null);

    public ReactiveProperty<MoneyAccount?> FunAccount { get; } = new(null);

    /// <summary>The real balance shown: balance plus bonus.</summary>
    public ReactiveProperty<decimal> ShownRealBalance { get; } = new(0m);

    /// <summary>The practice balance shown.</summary>
    public ReactiveProperty<decimal> ShownFunBalance { get; } = new(0m);

    /// <summary>Replaces the account of the same kind and updates its shown balance; null is ignored.</summary>
    public void UpdateAccount(MoneyAccount? account)
    {
        if (account is null)
        {
            return;
        }

        if (account.IsReal)
        {
            RealAccount.Value = account;
            ShownRealBalance.Value = Money(account.Balance) + Money(account.Bonus);
        }
        else
        {
            FunAccount.Value = account;
            ShownFunBalance.Value = Money(account.Balance);
        }
    }

    public void Dispose()
    {
        RealAccount.Dispose();
        FunAccount.Dispose();
        ShownRealBalance.Dispose();
        ShownFunBalance.Dispose();
    }

    // A server amount that is not a finite number, or beyond what money holds, shows as nothing.
    private static decimal Money(double amount) =>
        double.IsFinite(amount) && Math.Abs(amount) < 1e15 ? (decimal)amount : 0m;
}
