using QZ.Client.Lobby.Interactives;

namespace QZ.Client.Tests.Lobby.Interactives;

/// <summary>Balances a test sets and reads back.</summary>
public sealed class FakeRewardBalances : IRewardBalances
{
    public double RealBalance { get; set; }

    public double FunBalance { get; set; }

    public int CurrentLoyaltyPoints { get; set; }
}
