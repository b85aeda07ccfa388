using System;
using System.Linq;
using QZ.TestServer.Accounts;
using QZ.TestServer.Content;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// A new player's economy: the cards of the starting Battle deck and nothing else, the new player's purse, and no
/// lootbox (the tutorial's own comes to slot 1).
/// </summary>
public static partial class AccountEconomyFixture
{
    /// <summary>Gives a new account the starting deck's cards only.</summary>
    public static void GiveStarter(Account account, ContentSet content, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(content);
        int[] deck = [.. ActiveBattleDeck(content).Select(c => c.CardId).Distinct()];
        PlayerState state = NewPlayer(deck, now);
        state.Lootboxes.Clear();
        state.PickOptions.Clear();
        state.Opened.Clear();
        account.Economy = AccountPlayer.Keep(state);
        account.Gold = StartGold;
        account.Gems = StartGems;
    }
}
