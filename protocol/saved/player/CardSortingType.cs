namespace QZ.Client.Common.Persistence;

/// <summary>The card collection's sorting choice. Stored as its number; never renumber.</summary>
public enum CardSortingType
{
    ByEnergy = 0,
    ByRarity = 1,
    ByHood = 2,
    ByLevel = 3,
}
