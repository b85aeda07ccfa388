using System;

namespace QZ.Client.Features.Gangs.Ports;

/// <summary>The missing-currency offer as the gang screens use it: the shop's popup where the catalogue has it.</summary>
public interface IGangMissingCurrency
{
    /// <summary>Offers <paramref name="missingGold"/> for <paramref name="gems"/>; <paramref name="bought"/> gets both once the player converted.</summary>
    void OfferMissingGold(int missingGold, int gems, Action<int, int> bought);

    /// <summary>The shop, for gems the player lacks (at least 1).</summary>
    void GoToShopForGems(int missingGems);
}
