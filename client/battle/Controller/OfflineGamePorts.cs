using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>What a game no server takes part in sets its engine up with: the general configuration, the local player, the computer's random source.</summary>
public sealed record OfflineGamePorts
{
    /// <summary>The general configuration handed to the engine (an offline trainer game's trainer); none by default.</summary>
    public GameEntity? GeneralConfiguration { get; init; }

    /// <summary>The general configuration of the entity database the client holds, read at each set-up when <see cref="GeneralConfiguration"/> is none.</summary>
    public required Func<GameEntity?> CurrentGeneralConfiguration { get; init; }

    /// <summary>The local player, for offline games whose start message lists no players; none refuses such games.</summary>
    public required Func<IOfflinePlayer?> LocalPlayer { get; init; }

    /// <summary>Makes the random source of an offline game's computer player, once per engine set-up; none by default.</summary>
    public Func<QZ.GameEngine.IPlatformRandom>? PlatformRandom { get; init; }
}
