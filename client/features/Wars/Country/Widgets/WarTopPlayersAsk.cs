using System;
using System.Collections.Generic;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Commands;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Widgets;

/// <summary>
/// Asks the server for a country's best players of a war and hands a successful answer's list on; a refusal or a
/// failed request is only logged, the asking screen stays as it is. The war screen and the war-over popup share it.
/// </summary>
public static class WarTopPlayersAsk
{
    public const int TimeoutMs = 15_000;

    /// <param name="owner">The screen the request belongs to.</param>
    /// <param name="who">The asking screen's name in the log.</param>
    /// <param name="show">Opens the top-players popup with the answer's list.</param>
    public static void Send(Component owner, FlowEnvironment? environment, string? countryCode, string? warId, string who, Action<List<TopWarPlayer?>?> show)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(show);
        if (environment is null)
        {
            return;
        }

        var request = new WarTopPlayersRequest { CountryCode = countryCode, WarId = warId };
        new ApiRequestCommand<WarTopPlayersResponse>(owner, request, true, TimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (!answer.Success)
                {
                    environment.Logger.Warn(who + ": ShowTopPlayers got res=failure");
                    return;
                }

                show(answer.TopWarPlayers);
            })
            .OnError(error => environment.Logger.Warn(who + ": ShowTopPlayers exception: " + (error?.Message ?? "time-out")))
            .Execute();
    }
}
