using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>Runs the start-game flow of a live game that arrived in normal running, with the lobby-or-restart failure handling.</summary>
public interface ILiveGameStarter
{
    void Start(int playerIndex, GameInitiated gameInitiated, List<GameEvent?>? gameEvents);
}

public sealed class LoggedLiveGameStarter : ILiveGameStarter
{
    private readonly IHostLogger _logger;

    public LoggedLiveGameStarter(IHostLogger logger)
    {
        _logger = logger;
    }

    public void Start(int playerIndex, GameInitiated gameInitiated, List<GameEvent?>? gameEvents) =>
        _logger.Debug("No start-game flow: game " + gameInitiated.GameId + " not started");
}
