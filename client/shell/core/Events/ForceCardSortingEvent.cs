using QZ.Client.Common.Persistence;

namespace QZ.Client.Core.Events;

/// <summary>Asks the card collection to sort in this order.</summary>
public sealed class ForceCardSortingEvent
{
    public ForceCardSortingEvent(CardSortingType sorting)
    {
        Sorting = sorting;
    }

    public CardSortingType Sorting { get; }
}
