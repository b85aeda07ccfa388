using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Content;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The new-card and level-up economy: every card of the content but one, at levels 1 to 3, whose free
/// lootbox grants the missing card; the player at level 3, one card upgrade short of level 4.
/// </summary>
public static partial class AccountEconomyFixture
{
    /// <summary>The card the account lacks until its lootbox grants it.</summary>
    public const int GrantedCard = ContentIds.Veilstalker;

    /// <summary>The level the account starts at.</summary>
    public const int NewCardStartLevel = 3;

    /// <summary>One experience point short of the next level: any card upgrade lifts it.</summary>
    public const int NewCardStartXp = 59;

    /// <summary>The economy over the content's card ids, the granted card left out of the cards and the decks.</summary>
    public static PlayerState NewCardAndLevelUp(IReadOnlyList<int> cardIds, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(cardIds);
        int[] ids = [.. cardIds.Where(id => id != GrantedCard)];
        PlayerState state = NewPlayer(ids, now);
        state.Level = NewCardStartLevel;
        state.XP = NewCardStartXp;
        state.LootboxGrants[FreeBox] = GrantedCard;
        return state;
    }

    /// <summary>Gives a new account that economy.</summary>
    public static void GiveNewCardAndLevelUp(Account account, ContentSet content, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(content);
        PlayerState state = NewCardAndLevelUp([.. content.Cards.Select(c => c.GameEntityId)], now);
        account.Economy = AccountPlayer.Keep(state);
        account.Gold = StartGold;
        account.Gems = StartGems;
        List<int> deck = state.DeckTypes.First(t => t.DeckType == DeckType.Battle).Decks![0]!.CardIds!;
        account.BattleDeck = [.. deck.Select(id => new AccountDeckCard { CardId = id, Level = state.Cards[id].Level })];
    }
}
