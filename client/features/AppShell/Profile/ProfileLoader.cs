using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>Asks the server for a player's public profile, the answer the profile body is filled from.</summary>
public static class ProfileLoader
{
    public const int TimeoutMs = 10_000;

    /// <summary>The profile of <paramref name="playerId"/>; none when the server refuses, answers for another player or not in time.</summary>
    public static async Task<PlayerProfileResponse?> LoadAsync(FlowEnvironment environment, string playerId, IHostLogger logger, int timeoutMs = TimeoutMs)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        ArgumentNullException.ThrowIfNull(logger);
        PlayerProfileResponse? answer = null;
        // Other screens ask for profiles too: only the answer naming this player is taken.
        using var flow = new RequestAndWaitForResponseFlow<PlayerProfileResponse>(
            new PlayerProfileRequest { PlayerId = playerId },
            timeoutMs,
            observeHandlingResponseOnMainThread: true,
            validateResponse: r => string.Equals(r.PlayerId, playerId, StringComparison.Ordinal),
            environment: environment);
        flow.OnResponse(r => answer = r);
        await flow.Run().ConfigureAwait(true);
        if (!flow.IsFlowFinishedCompletely() || answer is not { Success: true })
        {
            logger.Warn("Failed to get player profile, got " + (answer is null ? "no answer" : "success = false"));
            return null;
        }

        return answer;
    }
}
