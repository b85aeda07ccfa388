using System;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>What the profile popup asks beyond its body: the server's profile of a player and the local player's id.</summary>
public interface IPlayerInfoPorts
{
    string? LocalPlayerId { get; }

    IHostLogger Logger { get; }

    /// <summary>Sends the profile request tied to <paramref name="owner"/>; <paramref name="answer"/> gets a successful answer on the main thread.</summary>
    void RequestProfile(Component owner, string playerId, Action<PlayerProfileResponse> answer);
}
