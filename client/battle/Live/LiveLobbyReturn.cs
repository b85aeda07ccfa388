using System;
using QZ.Client.Core.Bus;

namespace QZ.Client.Battle.Live;

/// <summary>The way back from the battle to the lobby.</summary>
public sealed record LiveLobbyReturn
{
    /// <summary>Runs the flows' lobby loading once the battle screen is gone, then the completion given, if any.</summary>
    public required Action<Action?> ReturnToLobby { get; init; }

    /// <summary>
    /// Makes a root menu the active one on the buses: Game while the battle screen is up, so the lobby's own
    /// subscriptions rest until the lobby's loading makes it Lobby again after the results.
    /// </summary>
    public required Action<RootMenu> SetRootMenu { get; init; }

    /// <summary>What the lobby's loading after a game gives back; a shell without the lobby's scene (a battle's own tests) has no board to give.</summary>
    public required GameMemoryRelease Memory { get; init; }
}
