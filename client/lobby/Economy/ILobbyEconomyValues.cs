using System.Collections.Generic;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby;

/// <summary>What the lobby's economy bar shows: the purses and the experience within the level; each none where there is no player model.</summary>
public interface ILobbyEconomyValues
{
    Observable<int>? Gold { get; }

    Observable<int>? Gems { get; }

    Observable<int>? Xp { get; }

    Observable<int>? Level { get; }

    /// <summary>The server's level records, each with the experience that reaches it.</summary>
    IReadOnlyList<PlayerLevelInfo?>? PlayerLevels { get; }
}
