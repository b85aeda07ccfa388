namespace QZ.Client.Common.Persistence;

/// <summary>The order of the card collection the player chose last; saved as its int32 value, never renumber.</summary>
public enum CardSortingType
{
    ByEnergy = 0,
    ByRarity = 1,
    ByHood = 2,
    ByLevel = 3,
}
