using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Config;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>What the lobby's interactives read of the container, looked up at every use.</summary>
public sealed class ContainerPorts
{
    private readonly IServiceProvider _services;

    public ContainerPorts(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public IServiceProvider Services => _services;

    public ModelsRepository? Models => _services.GetService<ModelsRepository>();

    public ILocalizationService? Localization => _services.GetService<ILocalizationService>();

    public UIController? Ui => _services.GetService<World>() is { } world ? UIController.Of(world) : null;

    public IHostLogger Logger => _services.GetService<IHostLogger>() ?? new EmptyLogger();

    public TimeProvider Time => _services.GetService<TimeProvider>() ?? TimeProvider.System;

    public ClientEventBus? Events => _services.GetService<ClientEventBus>();

    public AsyncMessageBroker? ApiBus => _services.GetService<FlowEnvironment>()?.ApiBus;

    public LobbyRewardArt Art => _services.GetRequiredService<LobbyRewardArt>();

    public RewardSounds Sounds => _services.GetRequiredService<RewardSounds>();

    public bool IsFreeApp => Models?.ConfigModel?.IsFreeApp ?? true;

    public QZ.Common.AppId AppId => Models?.ConfigModel is ConfigModel config ? config.AppId : QZ.Common.AppId.Orvelle;

    public DateTime ServerNow => _services.GetService<ITimeService>()?.ServerTimeUtcNow ?? Time.GetUtcNow().UtcDateTime;

    /// <summary>The localized text of a key; a key the texts lack reads as itself.</summary>
    public string Localize(string key) => Localization?.GetLocalizedTextOnly(key) ?? key;

    public string Localize(string key, string parameterName, string parameterValue) =>
        Localization?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    public string ReverseIfNeeded(string text) => Localization?.ReverseIfNeeded(text) ?? text;

    public bool IsRtl => Localization?.IsRtl ?? false;
}
