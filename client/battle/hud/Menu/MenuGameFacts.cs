using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The game the server started, as the menu, its chat and its sequences read it.</summary>
public sealed record MenuGameFacts
{
    /// <summary>The game description (the game model's last game initiated).</summary>
    public required Func<GameInitiated?> LastGameInitiated { get; init; }

    /// <summary>The local player's id.</summary>
    public required Func<string?> LocalPlayerId { get; init; }

    /// <summary>The game model's index of the local player in the game description.</summary>
    public required Func<int> LastPlayerIndex { get; init; }

    /// <summary>Some tournament of the player is running (the lobby's tournament controller says).</summary>
    public required Func<bool> IsDuringActiveTournament { get; init; }
}
