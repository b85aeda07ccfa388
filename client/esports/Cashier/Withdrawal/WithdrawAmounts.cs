using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Cashier.Withdrawal;

/// <summary>The form's fee line for one typed amount: the fee, the total and the amount the request will carry.</summary>
public readonly record struct WithdrawCommission(decimal Fee, decimal Total, decimal Amount);

/// <summary>The withdrawal's amounts in decimal: parsing in the player's language, the fee, the total and the caps.</summary>
public static class WithdrawAmounts
{
    // Grouping as the field writes it back ("2,500"); a sign reads, so that a negative amount is refused as such.
    private const NumberStyles TYPED = NumberStyles.AllowThousands | NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    /// <summary>A typed amount in the language's format; null for empty or unparsable text (letters, too many digits).</summary>
    public static decimal? Parse(string? text, NumberFormatInfo numbers) =>
        !string.IsNullOrWhiteSpace(text) && decimal.TryParse(text, TYPED, numbers, out decimal value) ? value : null;

    /// <summary>Rounded down to a whole number, as the field shows it.</summary>
    public static decimal ButifyNumber(decimal value) => Math.Floor(value);

    public static CommissionData? WithdrawCommissionOf(IEnumerable<CommissionData?>? commissions) =>
        commissions?.FirstOrDefault(c => c is { Type: CommissionType.Withdraw });

    /// <summary>
    /// Above the fee-free threshold the amount is taken as typed, uncapped (the server checks the balance); otherwise
    /// the amount and its fee together never exceed the balance.
    /// </summary>
    public static WithdrawCommission Commission(CommissionData commission, decimal typed, decimal balance, string? currencyCode)
    {
        ArgumentNullException.ThrowIfNull(commission);
        if (typed <= 0m)
        {
            // The fee line shows what any amount up to the threshold costs; nothing is withdrawn, so no total.
            return new WithdrawCommission(MoneyRules.WithdrawalFee([commission], typed, currencyCode), 0m, 0m);
        }

        bool feeFree = commission is { FixedAmount: not null, MaxAmount: { } max } && MoneyRules.ToAmount(max, currencyCode) is { } threshold && typed > threshold;
        if (feeFree)
        {
            return new WithdrawCommission(0m, typed, typed);
        }

        decimal fee = MoneyRules.WithdrawalFee([commission], typed, currencyCode);
        decimal total = Math.Min(typed + fee, balance);
        return new WithdrawCommission(fee, total, Math.Max(0m, total - fee));
    }

    /// <summary>Whether the balance allows a withdrawal at all: above 0, and above a positive fixed fee.</summary>
    public static bool CanWithdraw(MoneyCashierInfoResponse? cashierInfo, MoneyAccount? account)
    {
        decimal balance = account is null ? 0m : MoneyRules.ToAmount(account.Balance, account.CurrencyCode) ?? 0m;
        if (WithdrawCommissionOf(cashierInfo?.Commissions) is not { } commission)
        {
            return balance > 0m;
        }

        decimal fee = commission.FixedAmount is { } fixedFee ? MoneyRules.ToAmount(fixedFee, account?.CurrencyCode) ?? 0m : 0m;
        return fee <= 0m || balance > fee;
    }

    /// <summary>
    /// The form's methods: each saved type with an id once, in list order, that the settings enable for withdrawals
    /// (any saved type when the server sent no settings).
    /// </summary>
    public static List<PaymentMethodType> MethodTypes(MoneyCashierInfoResponse? cashierInfo)
    {
        var types = new List<PaymentMethodType>();
        List<PaymentMethodDepositSettings?>? settings = cashierInfo?.DepositSettings?.PaymentMethods;
        foreach (PaymentMethodInfo? method in cashierInfo?.PaymentMethods ?? [])
        {
            if (method is null || string.IsNullOrEmpty(method.PaymentMethodId) || method.Type == PaymentMethodType.None || types.Contains(method.Type))
            {
                continue;
            }

            if (settings is null || settings.Any(s => s is not null && s.Type == method.Type && s.IsEnabledWithdrawal))
            {
                types.Add(method.Type);
            }
        }

        return types;
    }

    /// <summary>The type of the first saved method with a last use, else of the first one, among the offered types.</summary>
    public static PaymentMethodType PreferredMethod(MoneyCashierInfoResponse? cashierInfo, IReadOnlyCollection<PaymentMethodType> offered)
    {
        ArgumentNullException.ThrowIfNull(offered);
        PaymentMethodInfo?[] usable = [.. (cashierInfo?.PaymentMethods ?? []).Where(m => m is not null && !string.IsNullOrEmpty(m.PaymentMethodId) && offered.Contains(m.Type))];
        PaymentMethodInfo? lastUsed = usable.FirstOrDefault(m => m!.LastUsedTime is not null);
        return (lastUsed ?? usable.FirstOrDefault())?.Type ?? PaymentMethodType.None;
    }
}
