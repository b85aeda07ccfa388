/*
 * Gives the lobby's readers one object over the process's services, each held as a Lazy and read
 * through a property. Nothing is resolved in the constructor; the first read of a property runs
 * its lookup, and the Lazy keeps the result for later reads. The derived members, such as
 * ServerNow, IsFreeApp and the text methods, build on those properties and supply a default when a
 * service or model is absent.
 */
using System;
using System.Threading;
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

/// <summary>
/// What the lobby's interactives read of the process's services. Each is resolved on first use, not when this is
/// made: the ports are made inside other services' registrations, which must not resolve each other in a circle.
/// </summary>
public sealed class ContainerPorts
{
    private readonly Lazy<ModelsRepository?> _models;
    private readonly Lazy<ILocalizationService?> _localization;
    private readonly Lazy<World?> _world;
    private readonly Lazy<IHostLogger> _logger;
    private readonly Lazy<TimeProvider> _time;
    private readonly Lazy<ClientEventBus?> _events;
    private readonly Lazy<FlowEnvironment?> _environment;
    private readonly Lazy<LobbyRewardArt> _art;
    private readonly Lazy<RewardSounds> _sounds;
    private readonly Lazy<ITimeService?> _serverTime;

    /// <summary>
    /// The null checks cover the Lazy wrappers only. Reading a Value here would resolve the service
    /// during registration and defeat the late lookup.
    /// </summary>
    public ContainerPorts(
        Lazy<ModelsRepository?> models,
        Lazy<ILocalizationService?> localization,
        Lazy<World?> world,
        Lazy<IHostLogger> logger,
        Lazy<TimeProvider> time,
        Lazy<ClientEventBus?> events,
        Lazy<FlowEnvironment?> environment,
        Lazy<LobbyRewardArt> art,
        Lazy<RewardSounds> sounds,
        Lazy<ITimeService?> serverTime)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _art = art ?? throw new ArgumentNullException(nameof(art));
        _sounds = sounds ?? throw new ArgumentNullException(nameof(sounds));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
    }

    /// <summary>
    /// A lookup that succeeds with null is kept like any other value, so an absent service stays
    /// absent for this instance; only a lookup that throws can be repeated.
    /// </summary>
    public ModelsRepository? Models => _models.Value;

    public ILocalizationService? Localization => _localization.Value;

    /// <summary>
    /// The world is kept after the first read, but its controller is asked for each time, so a
    /// shell made later is still found.
    /// </summary>
    public UIController? Ui => _world.Value is { } world ? UIController.Of(world) : null;

    public IHostLogger Logger => _logger.Value;

    public TimeProvider Time => _time.Value;

    public ClientEventBus? Events => _events.Value;

    public FlowEnvironment? Environment => _environment.Value;

    public AsyncMessageBroker? ApiBus => Environment?.ApiBus;

    public LobbyRewardArt Art => _art.Value;

    public RewardSounds Sounds => _sounds.Value;

    /// <summary>
    /// Counts as the free app until the config model is there to say otherwise.
    /// </summary>
    public bool IsFreeApp => Models?.ConfigModel?.IsFreeApp ?? true;

    /// <summary>
    /// Falls back to Orvelle without a config model, in step with IsFreeApp answering true.
    /// </summary>
    public QZ.Common.AppId AppId => Models?.ConfigModel is ConfigModel config ? config.AppId : QZ.Common.AppId.Orvelle;

    /// <summary>
    /// Without a time service this is the UTC time of the injected TimeProvider, so a caller gets
    /// UTC either way.
    /// </summary>
    public DateTime ServerNow => _serverTime.Value?.ServerTimeUtcNow ?? Time.GetUtcNow().UtcDateTime;

    /// <summary>The localized text of a key; a key the texts lack reads as itself.</summary>
    public string Localize(string key) => Localization?.GetLocalizedTextOnly(key) ?? key;

    /// <summary>
    /// When the text is missing the bare key comes back and the parameter is not filled in: key
    /// "LEFT" with n = 3 reads "LEFT".
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        Localization?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    public string ReverseIfNeeded(string text) => Localization?.ReverseIfNeeded(text) ?? text;

    /// <summary>
    /// False without a localization service, which agrees with ReverseIfNeeded leaving the text as
    /// it is.
    /// </summary>
    public bool IsRtl => Localization?.IsRtl ?? false;

    /// <summary>A service asked for on first use; a failed lookup is asked again.</summary>
    public static Lazy<T> Late<T>(Func<T> make) => new(make, LazyThreadSafetyMode.PublicationOnly);
}
