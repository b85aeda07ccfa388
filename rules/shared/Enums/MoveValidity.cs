namespace QZ.Common.Shared;

/// <summary>The outcome of checking a card placement. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum MoveValidity
{
    MoveValid = 0,
    MoveInvalidNotEnoughQuarks = 1,
    MoveInvalidIllegalLocation = 2,
    MoveInvalidNotInPlayableDeck = 3,
    MoveInvalidNullEntity = 4,
}
