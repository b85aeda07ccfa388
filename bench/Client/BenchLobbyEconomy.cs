/*
 * Carries the purse streams and level table a benchmark supplies at construction; whatever it
 * leaves unset stays null.
 */
using System.Collections.Generic;
using QZ.Client.Lobby;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Bench.Client;

/// <summary>The purses a benchmark's lobby shows.</summary>
public sealed class BenchLobbyEconomy : ILobbyEconomyValues
{
    public Observable<int>? Gold { get; init; }

    public Observable<int>? Gems { get; init; }

    public Observable<int>? Xp { get; init; }

    public Observable<int>? Level { get; init; }

    public IReadOnlyList<PlayerLevelInfo?>? PlayerLevels { get; init; }
}
