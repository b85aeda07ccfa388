using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Config;
using QZ.Client.Models.Events;
using QZ.Client.Models.GlobalConfig;
using QZ.Client.Net.Ports;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Login;

/// <summary>
/// The login's game-updates step: waits up to 5 s for the game-entities model's <see cref="GameUpdatesEvent"/>
/// (the entities are merged and verified by then; listening from construction, so an early one is not lost),
/// then installs what start-up owns: the global configuration and its time-outs, the sync times, the
/// maintenance notice and the localized texts; unless resources are skipped (the silent login), it then
/// hands the resource metadata to the asset service.
/// </summary>
public static class GameUpdatesStep
{
    public const int TimeoutMs = 5000;

    public const string OlderConfiguration = "Server sent GameConfiguration which is older than the one held by the client";

    public const string LocalizationFailed = "Localization update failed";

    /// <summary>
    /// A factory for <see cref="LoginSteps.GameUpdates"/> (its flag: resources skipped); <paramref name="apply"/>
    /// also takes the message, on the main thread, after the models and before the resources.
    /// </summary>
    public static Func<Flow, List<Flow>, bool, Flow> Factory(GameUpdatesTargets? targets = null, Action<GameUpdates>? apply = null) => (parent, dependsOn, skipResources) =>
        new GameUpdatesFlow(parent, dependsOn, skipResources ? null : targets?.Resources?.Invoke(), targets, apply);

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
            WarnUnlessSavedAsync(global.SaveAsync(), logger, "The global configuration was not saved; it holds until the next start").Ignore(logger);

            await environment.Events.Async.PublishAsync(new GlobalConfigurationUpdatedEvent(configuration)).ConfigureAwait(true);
            targets.Timeouts?.HandleNewTimeoutConfig(TimeoutSettings.Of(configuration.ClientConfig?.Timeout));
        }

        ConfigModel? config = targets.Config() is { IsLoaded: true } loaded ? loaded : null;
        if (config is not null)
        {
            config.LastSyncTime = message.LastSyncTime;
            if (message.SystemUpdates is { } updates)
            {
                config.SystemlConfiguration = updates;
            }
        }

        if (message.LocalizedTexts is { Count: > 0 } texts && targets.Localization() is { } localization)
        {
            // The sync time moves on only once the texts are stored, so that a failed save asks for them again.
            if (await localization.OnLocalizationUpdate(TextsOf(texts)).ConfigureAwait(true))
            {
                if (config is not null)
                {
                    config.LastLocalizationSyncTime = message.LastLocalizationSyncTime;
                }
            }
            else
            {
                logger.Warn(LocalizationFailed);
            }
        }

        if (config is not null)
        {
            WarnUnlessSavedAsync(config.SaveAsync(), logger, "The configuration was not saved after the game updates").Ignore(logger);
        }
    }

    // A save runs beside the rest of the login: nothing after it reads the file, and a later save of it queues behind.
    private static async Task WarnUnlessSavedAsync(Task<bool> save, IHostLogger logger, string warning)
    {
        if (!await save.ConfigureAwait(false))
        {
            logger.Warn(warning);
        }
    }

    private static List<TextEntry> TextsOf(List<LocalizedText> texts)
    {
        var entries = new List<TextEntry>(texts.Count);
        foreach (LocalizedText? text in texts)
        {
            if (text?.Key is { } key)
            {
                entries.Add(new TextEntry(key, text.Value, text.Category, text.UpdateTime));
            }
        }

        return entries;
    }

    /// <summary>The wait for the message, then its installation and, when given, the resources.</summary>
    private sealed class GameUpdatesFlow : WaitForEventFlow<GameUpdatesEvent>
    {
        private readonly IGameUpdatesResources? _resources;
        private volatile bool _downloading;

        public GameUpdatesFlow(Flow parent, List<Flow> dependsOn, IGameUpdatesResources? resources, GameUpdatesTargets? targets, Action<GameUpdates>? apply)
            : base(parent, TimeoutMs, observeOnMainThread: true, flowsDependedOn: dependsOn)
        {
            _resources = resources;
            OnEvent(async e =>
            {
                if (targets is not null)
                {
                    await ApplyAsync(e.GameUpdates, targets, Environment.Logger, Environment).ConfigureAwait(true);
                }

                apply?.Invoke(e.GameUpdates);
                if (_resources is { } downloads)
                {
                    // The 5 s were for the message; the download has a bound of its own from here.
                    UpdateMaintenanceInterval(downloads.TimeoutMs);
                    _downloading = true;
                    try
                    {
                        await downloads.DownloadAndInitAsync(e.GameUpdates.ResourcesMetaData).ConfigureAwait(true);
                    }
                    finally
                    {
                        _downloading = false;
                    }
                }
            });
        }

        protected override void OnStop()
        {
            if (_downloading)
            {
                _resources?.StopDownloading();
            }

            base.OnStop();
        }
    }
}

/// <summary>The services the game-updates step fills; each read when the message arrives (the repository may have recreated the models).</summary>
public sealed class GameUpdatesTargets
{
    public required Func<GlobalConfigurationModel?> GlobalConfiguration { get; init; }

    public required Func<ConfigModel?> Config { get; init; }

    public TimeoutHelper? Timeouts { get; init; }

    /// <summary>Takes the message's texts; none leaves them unapplied.</summary>
    public required Func<ILocalizationService?> Localization { get; init; }

    /// <summary>Takes the message's resource metadata on a login that does not skip resources; none downloads nothing.</summary>
    public Func<IGameUpdatesResources?>? Resources { get; init; }
}
