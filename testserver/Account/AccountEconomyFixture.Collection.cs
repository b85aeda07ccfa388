using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The decks page's collection: 12 of the content's cards (the first twelve, by the content's order), the others
/// still to be found. Its named cards, by their index in the content: one upgradable with gold, one with the copies
/// but 30 gold short, one at its top level, one with too few copies (a gems buy-upgrade offer). No other card has the
/// copies for its next level. Three Battle decks, a raid attack and a raid defence deck.
/// </summary>
public static partial class AccountEconomyFixture
{
    public const int CollectionOwned = 12;

    /// <summary>Enough for the gold card's 50 and 30 short of the short card's 200.</summary>
    public const int CollectionGold = 170;

    /// <summary>A common card at level 1 with 5 copies: its upgrade takes 2 copies and 50 gold.</summary>
    public const int GoldUpgradeIndex = 0;

    /// <summary>A rare card at level 2 with 1 copy of the 4 its upgrade takes: offered for gems.</summary>
    public const int BuyUpgradeIndex = 1;

    /// <summary>An epic card at level 3, the top level of its rarity.</summary>
    public const int MaxLevelIndex = 2;

    /// <summary>A legendary card at level 1 with 4 copies: its upgrade takes 2 copies and 200 gold.</summary>
    public const int ShortOfGoldIndex = 3;

    /// <summary>The raid stage's rank, held by the collection whose raids are open.</summary>
    public const int RaidsOpenRank = ConfigurationFixture.StageRankStep;

    // (level, copies) of each owned card by index: rarities run common, rare, epic, legendary.
    private static readonly (int Level, int Count)[] COLLECTION =
    [
        (1, 5), (2, 1), (3, 0), (1, 4),
        (2, 1), (1, 0), (1, 1), (1, 0),
        (3, 2), (1, 1), (2, 0), (2, 0),
    ];

    /// <summary>The Battle decks, by the indices of their cards: the first leaves the named cards in the grid.</summary>
    private static readonly int[][] BATTLE_DECKS =
    [
        [4, 5, 6, 7, 8, 9, 10, 11],
        [0, 1, 2, 3, 4, 5, 6, 7],
        [2, 3, 4, 5, 6, 7, 8, 9],
    ];

    private static readonly int[] RAIDER_DECK = [0, 1, 2, 3, 8, 9, 10, 11];
    private static readonly int[] DEFENDER_DECK = [4, 5, 6, 7, 0, 1, 2, 3];

    /// <summary>The collection over the card list (in the content's order); its purse is its own until an account takes it.</summary>
    public static PlayerState Collection(IReadOnlyList<Card> cards, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(cards);
        PlayerState state = Collection([.. cards.Select(c => c.CardId)], now);
        state.Gold = CollectionGold;
        return state;
    }

    /// <summary>Gives a new account the collection: its economy, purse, active deck and, when open, the raid stage's rank.</summary>
    public static void GiveCollection(Account account, ContentSet content, DateTime now, bool raidsOpen)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(content);
        PlayerState state = Collection([.. content.Cards.Select(c => c.GameEntityId)], now);
        account.Economy = AccountPlayer.Keep(state);
        account.Gold = CollectionGold;
        account.Gems = StartGems;
        account.Rank = raidsOpen ? RaidsOpenRank : 0;
        account.HighestRank = account.Rank;
        List<int> deck = state.DeckTypes.First(t => t.DeckType == DeckType.Battle).Decks![0]!.CardIds!;
        account.BattleDeck = [.. deck.Select(id => new AccountDeckCard { CardId = id, Level = state.Cards[id].Level })];
    }

    private static PlayerState Collection(int[] ids, DateTime now)
    {
        if (ids.Length < CollectionOwned)
        {
            throw new ArgumentException("The collection needs at least " + CollectionOwned + " cards.", nameof(ids));
        }

        PlayerState state = NewPlayer(ids, now);
        state.Cards.Clear();
        for (int i = 0; i < CollectionOwned; i++)
        {
            state.Cards[ids[i]] = new PlayerCard { CardId = ids[i], Level = COLLECTION[i].Level, Count = COLLECTION[i].Count };
        }

        state.DeckTypes.Clear();
        state.DeckTypes.Add(new PlayerDeckType
        {
            DeckType = DeckType.Battle,
            ActiveDeckNumber = 1,
            Decks = [.. BATTLE_DECKS.Select((deck, d) => (PlayerDeck?)Deck(ids, d + 1, deck))],
        });
        state.DeckTypes.Add(new PlayerDeckType { DeckType = DeckType.Raider, ActiveDeckNumber = 1, Decks = [Deck(ids, 1, RAIDER_DECK)] });
        state.DeckTypes.Add(new PlayerDeckType { DeckType = DeckType.Defender, ActiveDeckNumber = 1, Decks = [Deck(ids, 1, DEFENDER_DECK)] });
        return state;
    }

    private static PlayerDeck Deck(int[] ids, int number, int[] indices) => new() { DeckNumber = number, CardIds = [.. indices.Select(i => ids[i])] };
}
