using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The game the server started, as the menu, its chat and its sequences read it; quiet without a game.</summary>
public sealed record MenuGameFacts
{
    /// <summary>The game description (the game model's last game initiated).</summary>
    public Func<GameInitiated?> LastGameInitiated { get; init; } = static () => null;

    /// <summary>The local player's id.</summary>
    public Func<string?> LocalPlayerId { get; init; } = static () => null;

    /// <summary>The game model's index of the local player in the game description.</summary>
    public Func<int> LastPlayerIndex { get; init; } = static () => 0;

    /// <summary>Some tournament of the player is running (the lobby's tournament controller says).</summary>
    public Func<bool> IsDuringActiveTournament { get; init; } = static () => false;
}
