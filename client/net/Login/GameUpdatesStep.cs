using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Config;
using QZ.Client.Models.Events;
using QZ.Client.Models.GlobalConfig;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Login;

/// <summary>
/// The login's game-updates step: waits up to 5 s for the game-entities model's <see cref="GameUpdatesEvent"/>
/// (the entities are merged and verified by then; listening from construction, so an early one is not lost),
/// then installs what start-up owns: the global configuration and its time-outs, the sync times and the
/// maintenance notice of the configuration model.
/// </summary>
public static class GameUpdatesStep
{
    public const int TimeoutMs = 5000;

    public const string OlderConfiguration = "Server sent GameConfiguration which is older than the one held by the client";

    /// <summary>A factory for <see cref="LoginSteps.GameUpdates"/>; <paramref name="apply"/> also takes the message, on the main thread, after the models.</summary>
    public static Func<Flow, List<Flow>, bool, Flow> Factory(GameUpdatesTargets? targets = null, Action<GameUpdates>? apply = null) => (parent, dependsOn, _) =>
    {
        var wait = new WaitForEventFlow<GameUpdatesEvent>(parent, TimeoutMs, observeOnMainThread: true, flowsDependedOn: dependsOn);
        wait.OnEvent(async e =>
        {
            if (targets is not null)
            {
                await ApplyAsync(e.GameUpdates, targets, wait.Environment.Logger, wait.Environment).ConfigureAwait(true);
            }

            apply?.Invoke(e.GameUpdates);
        });
        return wait;
    };

    /// <summary>Installs the start-up's share of a game-updates message.</summary>
    public static async Task ApplyAsync(GameUpdates message, GameUpdatesTargets targets, IHostLogger logger, FlowEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(targets);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(environment);
        if (message.GlobalConfiguration is { } configuration && targets.GlobalConfiguration() is { } global)
        {
            if (global.GlobalConfiguration is { } held && held.UpdateTime > configuration.UpdateTime)
            {
                logger.Error(OlderConfiguration);
            }

            global.GlobalConfiguration = configuration;
            if (!await global.SaveAsync().ConfigureAwait(true))
            {
                logger.Warn("The global configuration was not saved; it holds until the next start");
            }

            await environment.Events.Async.PublishAsync(new GlobalConfigurationUpdatedEvent(configuration)).ConfigureAwait(true);
            targets.Timeouts?.HandleNewTimeoutConfig(TimeoutSettings.Of(configuration.ClientConfig?.Timeout));
        }

        if (targets.Config() is { IsLoaded: true } config)
        {
            config.LastSyncTime = message.LastSyncTime;
            if (message.SystemUpdates is { } updates)
            {
                config.SystemlConfiguration = updates;
            }

            if (!await config.SaveAsync().ConfigureAwait(true))
            {
                logger.Warn("The configuration was not saved after the game updates");
            }
        }
    }
}

/// <summary>The models the game-updates step fills; each read when the message arrives (the repository may have recreated them).</summary>
public sealed class GameUpdatesTargets
{
    public Func<GlobalConfigurationModel?> GlobalConfiguration { get; init; } = static () => null;

    public Func<ConfigModel?> Config { get; init; } = static () => null;

    public TimeoutHelper? Timeouts { get; init; }
}
