using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>The narrow part of the player model that the game and economy flows use; the player model fills it.</summary>
public interface IPlayerState
{
    string? PlayerId { get; }

    int BattleStage { get; }

    /// <summary>The player's lootboxes in list order; the game over updates them in place.</summary>
    IReadOnlyList<Lootbox> Lootboxes { get; }

    void MarkTvGame(string gameId, bool? watched, bool? liked);
}

/// <summary>Until the player model is wired: no player, no lootboxes; marks only go to the log.</summary>
public sealed class NoPlayerState : IPlayerState
{
    private readonly IHostLogger _logger;

    public NoPlayerState(IHostLogger logger)
    {
        _logger = logger;
    }

    public string? PlayerId => null;

    public int BattleStage => 0;

    public IReadOnlyList<Lootbox> Lootboxes => [];

    public void MarkTvGame(string gameId, bool? watched, bool? liked) => _logger.Debug("No player model: TV mark of " + gameId + " not kept");
}
