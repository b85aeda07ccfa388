namespace QZ.Client.Features.Cards.Collection;

/// <summary>The order of the card collection's grid; the numbers are the saved record's.</summary>
public enum CardSortingType
{
    ByEnergy = 0,
    ByRarity = 1,
    ByHood = 2,
    ByLevel = 3,
}
