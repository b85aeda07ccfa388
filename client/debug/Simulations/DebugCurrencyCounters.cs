using System;

namespace QZ.Client.Debug.Simulations;

public enum DebugCurrency
{
    Coins,
    Gems,
    RealMoney,
    FunMoney,
}

/// <summary>
/// The currency animations' running totals: seeded from the player when a panel opens, raised by each click, so
/// that several clicks end at gold plus 500, plus 1000 and so on.
/// </summary>
public sealed class DebugCurrencyCounters
{
    public int Gold { get; private set; }

    public int Gems { get; private set; }

    public int RealMoney { get; private set; }

    public int FunMoney { get; private set; }

    /// <summary>How much one click adds.</summary>
    public static int StepOf(DebugCurrency currency) => currency == DebugCurrency.Gems ? 50 : 500;

    /// <summary>The money balances are truncated toward zero; none reads 0.</summary>
    public void Seed(int gold, int gems, double? realMoney, double? funMoney)
    {
        Gold = gold;
        Gems = gems;
        RealMoney = Truncated(realMoney);
        FunMoney = Truncated(funMoney);
    }

    /// <summary>Adds one click's amount and gives the new end value.</summary>
    public int Raise(DebugCurrency currency)
    {
        int step = StepOf(currency);
        return currency switch
        {
            DebugCurrency.Coins => Gold = unchecked(Gold + step),
            DebugCurrency.Gems => Gems = unchecked(Gems + step),
            DebugCurrency.RealMoney => RealMoney = unchecked(RealMoney + step),
            DebugCurrency.FunMoney => FunMoney = unchecked(FunMoney + step),
            _ => throw new ArgumentOutOfRangeException(nameof(currency)),
        };
    }

    private static int Truncated(double? balance) =>
        balance is { } b && double.IsFinite(b) ? (int)Math.Clamp(Math.Truncate(b), int.MinValue, int.MaxValue) : 0;
}
