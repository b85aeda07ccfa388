using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>The fun and real balances the plain economy bar shows.</summary>
public interface IEsportsBalances
{
    ReadOnlyReactiveProperty<decimal> FunBalance { get; }

    ReadOnlyReactiveProperty<decimal> RealBalance { get; }
}
