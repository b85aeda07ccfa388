/*
 * Pairs a game replay with a success flag, both set at construction and not replaceable
 * afterwards.
 */
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Game.Events;

public sealed class GameReplayEvent
{
    public GameReplayEvent(bool success, GameReplay gameReplay)
    {
        Success = success;
        GameReplay = gameReplay;
    }

    public bool Success { get; }

    public GameReplay GameReplay { get; }
}
