namespace QZ.Common;

/// <summary>Why a game result stands in the feed.</summary>
public enum GangGameResultsType
{
    ShareReplay = 1,
    FriendlyMatch = 2,
}
