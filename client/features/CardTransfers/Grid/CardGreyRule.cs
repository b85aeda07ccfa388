using System.Collections.Generic;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Common;

namespace QZ.Client.Features.CardTransfers.Grid;

/// <summary>Which cards a picker draws grey. Grey is only a look: taps on grey cards are still reported.</summary>
public static class CardGreyRule
{
    public static bool IsGrey(CardRequestViewMode mode, int? requiredCopies, int heldCopies, bool atMaxLevel, CardRarity? rarity, IReadOnlyList<CardRarity> disallowed)
    {
        bool grey = mode switch
        {
            CardRequestViewMode.Donation => atMaxLevel,
            CardRequestViewMode.Trading => requiredCopies is int need && (heldCopies < need || atMaxLevel),
            CardRequestViewMode.GiveSelect => requiredCopies is int need && heldCopies < need,
            _ => false,
        };
        return grey || (rarity is CardRarity r && Contains(disallowed, r));
    }

    // An index loop: a foreach over the interface would box an enumerator for every cell bound.
    private static bool Contains(IReadOnlyList<CardRarity> rarities, CardRarity rarity)
    {
        for (int i = 0; i < rarities.Count; i++)
        {
            if (rarities[i] == rarity)
            {
                return true;
            }
        }

        return false;
    }
}
