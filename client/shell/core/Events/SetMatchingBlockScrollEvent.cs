/*
 * Carries the matching state with an optional game mode and type; null means that the publisher
 * named none, so handlers must allow for it.
 */
using QZ.Common;

namespace QZ.Client.Core.Events;

public sealed class SetMatchingBlockScrollEvent
{
    public SetMatchingBlockScrollEvent(bool isMatching, GameMode? gameMode, GameType? gameType)
    {
        IsMatching = isMatching;
        GameMode = gameMode;
        GameType = gameType;
    }

    public bool IsMatching { get; }

    public GameMode? GameMode { get; }

    public GameType? GameType { get; }
}
