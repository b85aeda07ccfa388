using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Models.Player;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>The grid's orders, all stable: cards with equal keys keep their earlier order.</summary>
public static class CardSorter
{
    /// <summary>The order the sort button steps to; the other flavour skips the level order.</summary>
    public static CardSortingType Next(CardSortingType current, bool isFreeApp) => current switch
    {
        CardSortingType.ByEnergy => CardSortingType.ByRarity,
        CardSortingType.ByRarity => CardSortingType.ByHood,
        CardSortingType.ByHood => isFreeApp ? CardSortingType.ByLevel : CardSortingType.ByEnergy,
        _ => CardSortingType.ByEnergy,
    };

    /// <summary>
    /// The order the grid starts in: the one kept from an earlier run when it is a known one, else the default; the
    /// other flavour starts by energy where the default is by rarity.
    /// </summary>
    public static CardSortingType Initial(CardSortingType? stored, CardSortingType fallback, bool isFreeApp)
    {
        CardSortingType initial = stored is { } kept && Enum.IsDefined(kept) ? kept : fallback;
        return !isFreeApp && initial == CardSortingType.ByRarity ? CardSortingType.ByEnergy : initial;
    }

    public static string TextKey(CardSortingType sorting) => sorting switch
    {
        CardSortingType.ByRarity => "strByRarity",
        CardSortingType.ByHood => "strByHood",
        CardSortingType.ByLevel => "strByLevel",
        _ => "strByEnergy",
    };

    /// <summary>A card's place in an order as one ascending number: the level order runs from high to low.</summary>
    public static int Key(CardUI card, CardSortingType sorting, PlayerCardRules rules)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(rules);
        return sorting switch
        {
            CardSortingType.ByRarity => (int)card.Rarity,
            CardSortingType.ByHood => card.Stage,
            CardSortingType.ByLevel => card.PlayerCardModel is { } owned ? -owned.GetCardNormalizedLevel(rules) : 0,
            _ => card.QuarksCost,
        };
    }

    /// <summary>
    /// Where one card goes back into a list in that order: after the last other card that comes before it, so in
    /// front of the cards equal to it; 0 when none comes before it.
    /// </summary>
    public static int ReturningIndex<T>(IReadOnlyList<T> sorted, T card, CardSortingType sorting, PlayerCardRules rules)
        where T : CardUI
    {
        ArgumentNullException.ThrowIfNull(sorted);
        int key = Key(card, sorting, rules);
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(sorted[i], card) && Key(sorted[i], sorting, rules) < key)
            {
                return i + 1;
            }
        }

        return 0;
    }

    public static List<T> Sort<T>(IEnumerable<T> cards, CardSortingType sorting, PlayerCardRules rules)
        where T : CardUI
    {
        ArgumentNullException.ThrowIfNull(cards);
        ArgumentNullException.ThrowIfNull(rules);
        return sorting switch
        {
            CardSortingType.ByRarity => [.. cards.OrderBy(c => (int)c.Rarity)],
            CardSortingType.ByHood => [.. cards.OrderBy(c => c.Stage)],
            CardSortingType.ByLevel => [.. cards.OrderByDescending(c => c.PlayerCardModel is { } owned ? owned.GetCardNormalizedLevel(rules) : 0)],
            _ => [.. cards.OrderBy(c => c.QuarksCost)],
        };
    }
}
