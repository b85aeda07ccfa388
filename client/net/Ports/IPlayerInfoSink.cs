using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Ports;

/// <summary>
/// Where the login hands the server's player information before it announces it; the player model takes it
/// once it exists.
/// </summary>
public interface IPlayerInfoSink
{
    void HandlePlayerInfo(PlayerInfo playerInfo);
}

/// <summary>Notes the arrival only: nothing of the player's data is logged.</summary>
public sealed class LoggedPlayerInfoSink : IPlayerInfoSink
{
    private readonly IHostLogger _logger;

    public LoggedPlayerInfoSink(IHostLogger logger)
    {
        _logger = logger;
    }

    public void HandlePlayerInfo(PlayerInfo playerInfo) => _logger.Debug("PlayerInfo arrived (no player model to take it)");
}
