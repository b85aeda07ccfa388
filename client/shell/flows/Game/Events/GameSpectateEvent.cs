/*
 * Pairs the response to a spectate request with a success flag, both set at construction and not
 * replaceable afterwards.
 */
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Game.Events;

public sealed class GameSpectateEvent
{
    public GameSpectateEvent(bool success, GameSpectateResponse gameSpectateResponse)
    {
        Success = success;
        GameSpectateResponse = gameSpectateResponse;
    }

    public bool Success { get; }

    public GameSpectateResponse GameSpectateResponse { get; }
}
