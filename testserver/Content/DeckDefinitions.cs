/*
 * Builds the fixed table of decks in code, eight cards to a deck, each card paired with the level
 * it is played at. All lists the decks as rows of (card, level) pairs, and Deck turns each row
 * into a ContentDeck holding DeckCard values.
 */
using System.Collections.Generic;
using static QZ.TestServer.Content.ContentIds;

namespace QZ.TestServer.Content;

/// <summary>The named decks. The first two are the default decks of player 0 and player 1.</summary>
internal static class DeckDefinitions
{
    /// <summary>
    /// Also names its row in All, so the constant and the deck's name change together.
    /// </summary>
    public const string DefaultDeck0 = "Vanguard";
    public const string DefaultDeck1 = "Riverguard";

    /// <summary>
    /// Builds new lists on each call, so callers share no list.
    /// </summary>
    public static List<ContentDeck> All() =>
    [
        Deck(DefaultDeck0, (Brasslance, 9), (Quillcaster, 9), (Mossbulwark, 7), (Mitebrood, 9), (Skiffwing, 8), (Stormcoil, 9), (Emberfall, 8), (Galeburst, 9)),
        Deck(DefaultDeck1, (Reapwarden, 8), (Emberwright, 8), (Gorehorn, 7), (Mitewarren, 8), (Cinderkiln, 7), (Rimeveil, 9), (Tidewall, 7), (Vaultstrider, 8)),
        Deck("Shadowrun", (Veilstalker, 11), (Vaultstrider, 10), (Mitebrood, 11), (Skiffwing, 10), (Galeburst, 11), (Rimeveil, 11), (Gorehorn, 9), (Pixelwell, 10)),
        Deck("Siegeworks", (Mossbulwark, 6), (Cinderkiln, 6), (Stormcoil, 7), (Mitewarren, 6), (Emberfall, 6), (Tidewall, 5), (Quillcaster, 7), (Pixelwell, 5)),
        Deck("Fledgling", (Brasslance, 1), (Quillcaster, 1), (Mitebrood, 1), (Skiffwing, 1), (Emberfall, 1), (Galeburst, 1), (Reapwarden, 1), (Veilstalker, 1)),
        Deck("Veterans", (Brasslance, 13), (Mossbulwark, 12), (Gorehorn, 13), (Emberwright, 13), (Stormcoil, 12), (Rimeveil, 13), (Tidewall, 12), (Mitewarren, 13)),
    ];

    /// <summary>
    /// Keeps the pairs in written order: (Mossbulwark, 7) becomes a DeckCard with Level 7. It
    /// accepts any number of pairs, so the deck size is set by the rows in All.
    /// </summary>
    private static ContentDeck Deck(string name, params (int Card, int Level)[] cards)
    {
        var list = new List<DeckCard>(cards.Length);
        foreach ((int card, int level) in cards)
        {
            list.Add(new DeckCard(card, level));
        }

        return new ContentDeck(name, list);
    }
}
