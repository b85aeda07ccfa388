using System;

namespace QZ.Client.Battle.Controller;

/// <summary>What the controller asks of the lobby around the battle; nothing by default.</summary>
public sealed record BattleLobbyPorts
{
    /// <summary>Loads the lobby without tearing the battle down first (a cancelled game).</summary>
    public Action CancelGame { get; init; } = static () => { };

    /// <summary>The raids page forgets a side lootbox's slot once the battle took it.</summary>
    public Action<int> RemoveRaidSlot { get; init; } = static _ => { };
}
