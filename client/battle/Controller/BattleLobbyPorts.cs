using System;

namespace QZ.Client.Battle.Controller;

/// <summary>What the controller asks of the lobby around the battle.</summary>
public sealed record BattleLobbyPorts
{
    /// <summary>Loads the lobby without tearing the battle down first (a cancelled game).</summary>
    public required Action CancelGame { get; init; }

    /// <summary>The raids page forgets a side lootbox's slot once the battle took it.</summary>
    public required Action<int> RemoveRaidSlot { get; init; }
}
