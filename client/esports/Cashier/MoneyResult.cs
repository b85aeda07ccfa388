using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Cashier;

/// <summary>What one money result shows: the account after the change, and the change (a deposit's answer, or a cancelled withdrawal's).</summary>
public sealed record MoneyResult(MoneyAccount? Account, MoneyAccountChange? Change)
{
    /// <summary>Opened by its catalogue row alone, with nothing to show: its lines stay empty.</summary>
    public bool IsBare { get; private init; }

    public static MoneyResult Bare() => new(null, null) { IsBare = true };
}
