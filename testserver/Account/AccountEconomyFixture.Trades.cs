using System;
using System.Linq;
using QZ.Common;
using QZ.TestServer.Accounts;
using QZ.TestServer.Content;

namespace QZ.TestServer.PlayerAccount;

public static partial class AccountEconomyFixture
{
    /// <summary>
    /// The copies of each epic and legendary card of the trades account: enough for a trade of either rarity, and
    /// short of what the card can still take below its top level (ten copies would max out every one of them, so
    /// no trade offer could be taken), while a card at its top level is maxed out.
    /// </summary>
    public const int TradeCardCopies = 3;

    /// <summary>Every card as <see cref="NewPlayer"/> gives it, the epic and legendary ones at <see cref="TradeCardCopies"/>.</summary>
    public static PlayerState TradeCards(int[] ids, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(ids);
        PlayerState state = NewPlayer(ids, now);
        for (int i = 0; i < ids.Length; i++)
        {
            if (RarityAt(i) is CardRarity.Epic or CardRarity.Legendary)
            {
                state.Cards[ids[i]].Count = TradeCardCopies;
            }
        }

        return state;
    }

    /// <summary>Gives a new account the trades economy and the standard purse.</summary>
    public static void GiveTradeCards(Account account, ContentSet content, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(content);
        PlayerState state = TradeCards([.. content.Cards.Select(c => c.GameEntityId)], now);
        account.Economy = AccountPlayer.Keep(state);
        account.Gold = StartGold;
        account.Gems = StartGems;
    }
}
