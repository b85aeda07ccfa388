using QZ.Common.Shared.API.Money;

namespace QZ.TestServer.Money;

/// <summary>The cashier side of the wallet: the fresh cashier information to push after a money change.</summary>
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
}
