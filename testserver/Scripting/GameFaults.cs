using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Scripting;

/// <summary>
/// Faults of the games, per player (a player is in one game at a time): what happens to the placements and
/// the game-over message that player gets, and to the next placement or conflict of that player's game.
/// </summary>
public sealed class GameFaults
{
    private readonly ConcurrentDictionary<string, PlayerFault> _faults = new(StringComparer.Ordinal);

    /// <summary>The faults of one player's games, made on first use.</summary>
    public PlayerFault For(string playerId)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        return _faults.GetOrAdd(playerId, _ => new PlayerFault());
    }

    internal PlayerFault? Find(string? playerId) => playerId is not null && _faults.TryGetValue(playerId, out PlayerFault? fault) ? fault : null;

    internal void Reset() => _faults.Clear();
}

/// <summary>What the server does to one player's game messages. Read at every use.</summary>
public sealed class PlayerFault
{
    /// <summary>The player's copy of each placement leaves this much later.</summary>
    public TimeSpan PlacementDelay { get; set; }

    /// <summary>The player's copies of placements are counted and never sent.</summary>
    public bool DropPlacements { get; set; }

    /// <summary>The player's copies of placements are held back in pairs and sent the second first.</summary>
    public bool ReorderPlacements { get; set; }

    /// <summary>Each placement reaches the player twice under one id.</summary>
    public bool DuplicatePlacements { get; set; }

    /// <summary>The player's copy of the next placement names this many ticks later than the engine's (a desync).</summary>
    public int DesyncNextPlacementBy { get; set; }

    /// <summary>The next placement this player asks for is refused.</summary>
    public bool RefuseNextPlacement { get; set; }

    /// <summary>The next conflict answer of the player's game is a forced full recovery.</summary>
    public bool ForceNextResolution { get; set; }

    /// <summary>The player never gets its game-over message.</summary>
    public bool WithholdGameOver { get; set; }

    /// <summary>The player's game-over message leaves this much later.</summary>
    public TimeSpan GameOverDelay { get; set; }

    /// <summary>The player's game-over message names another game.</summary>
    public bool MisaddressGameOver { get; set; }

    /// <summary>The player's game-over message carries these reward lootboxes (none unless set).</summary>
    public IReadOnlyList<Lootbox>? GameOverRewardLootboxes { get; set; }

    /// <summary>The player's game-over message carries these updates of the player's lootboxes (none unless set).</summary>
    public IReadOnlyList<Lootbox>? GameOverUpdatedLootboxes { get; set; }

    /// <summary>The engine of the player's game fails at its next tick (once).</summary>
    public bool FailEngine { get; set; }

    /// <summary>The player's game ends, at its first game-over request, with this error.</summary>
    public GameErrorReason? GameOverError { get; set; }

    /// <summary>
    /// Just before the game's engine takes this tick, the server takes a quarter unit of energy from this player in its
    /// own engine only (once): the clients' engines drift away from the server's.
    /// </summary>
    public long? DriftEnergyBeforeTick { get; set; }
}
