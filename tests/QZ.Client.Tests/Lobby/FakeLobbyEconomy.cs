/*
 * Hands the lobby the economy streams and level table a test sets in the object initializer;
 * whatever is left out stays null, as a missing value.
 */
using System.Collections.Generic;
using QZ.Client.Lobby;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Tests.Lobby;

/// <summary>The economy bar's values a test gives the lobby.</summary>
internal sealed class FakeLobbyEconomy : ILobbyEconomyValues
{
    public Observable<int>? Gold { get; init; }

    public Observable<int>? Gems { get; init; }

    public Observable<int>? Xp { get; init; }

    public Observable<int>? Level { get; init; }

    public IReadOnlyList<PlayerLevelInfo?>? PlayerLevels { get; init; }
}
