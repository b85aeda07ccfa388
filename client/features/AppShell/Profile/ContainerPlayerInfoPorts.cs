/*
 * Gives the profile popup the local player's id, a logger and a way to ask the server for a
 * profile, all read through the container's ports at each call. RequestProfile needs a session's
 * flow environment and runs a command that hands on only successful responses.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Commands;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>The profile popup's request over the container's session.</summary>
public sealed class ContainerPlayerInfoPorts : IPlayerInfoPorts
{
    private readonly ContainerPorts _c;

    public ContainerPlayerInfoPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    /// <summary>
    /// Null until the models and the player's model exist.
    /// </summary>
    public string? LocalPlayerId => _c.Models?.PlayerInfoModel?.PlayerId.Value;

    public IHostLogger Logger => _c.Logger;

    public void RequestProfile(Component owner, string playerId, Action<PlayerProfileResponse> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        // Without a session the answer is not called at all, so a caller must not depend on
        // hearing back.
        if (_c.Services.GetService<FlowEnvironment>() is not { } environment)
        {
            Logger.Warn("The profile cannot be asked for: no session");
            return;
        }

        // A refused or lost request says "strActionFailed" through the command; the popup stays.
        new ApiRequestCommand<PlayerProfileResponse>(owner, new PlayerProfileRequest { PlayerId = playerId }, true, PlayerInfoPopup.ProfileTimeoutMs, environment)
            .OnResponse(response =>
            {
                // A response marked unsuccessful is dropped here, so the callback need not check
                // the flag itself.
                if (response.Success)
                {
                    answer(response);
                }
            })
            .Execute();
    }
}
