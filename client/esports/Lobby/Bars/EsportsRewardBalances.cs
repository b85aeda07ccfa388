using System;
using QZ.Client.Esports.Core;
using QZ.Client.Lobby.Interactives;
using R3;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>
/// The balances the reward counters write, step by step, and the top bars follow: the e-sports user model's real
/// balance (with bonus), fun balance and shown loyalty points (the held points land once, with the server's answer),
/// of the model generation current when written. Without a
/// model the counters read 0 and write nothing; an amount no money holds is not written.
/// </summary>
public sealed class EsportsRewardBalances : IRewardBalances
{
    // Far above any balance; a counter's step past it is a fault, not money.
    private const double MaxAmount = 1e15;

    private readonly Func<ReactiveProperty<decimal>?> _real;
    private readonly Func<ReactiveProperty<decimal>?> _fun;
    private readonly Func<ReactiveProperty<int>?> _loyalty;

    public EsportsRewardBalances(Func<ReactiveProperty<decimal>?> real, Func<ReactiveProperty<decimal>?> fun, Func<ReactiveProperty<int>?> loyalty)
    {
        _real = real ?? throw new ArgumentNullException(nameof(real));
        _fun = fun ?? throw new ArgumentNullException(nameof(fun));
        _loyalty = loyalty ?? throw new ArgumentNullException(nameof(loyalty));
    }

    /// <summary>Over the user model the function finds each time.</summary>
    public static EsportsRewardBalances Over(Func<EsportsUserModel?> user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return new EsportsRewardBalances(() => user()?.RealBalance, () => user()?.FunBalance, () => user()?.ShownLoyaltyPoints);
    }

    public double RealBalance
    {
        get => (double)(_real()?.Value ?? 0m);
        set => Write(_real(), value);
    }

    public double FunBalance
    {
        get => (double)(_fun()?.Value ?? 0m);
        set => Write(_fun(), value);
    }

    public int CurrentLoyaltyPoints
    {
        get => _loyalty()?.Value ?? 0;
        set
        {
            if (_loyalty() is { } points)
            {
                points.Value = value;
            }
        }
    }

    private static void Write(ReactiveProperty<decimal>? balance, double value)
    {
        if (balance is not null && double.IsFinite(value) && Math.Abs(value) < MaxAmount)
        {
            balance.Value = (decimal)value;
        }
    }
}
