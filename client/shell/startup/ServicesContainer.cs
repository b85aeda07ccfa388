using System;
using System.Collections.Concurrent;
using System.Threading;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Persistence.Remote;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;

namespace QZ.Client.App;

/// <summary>
/// The static call sites' way to the single services of the process. Code that is built by the container takes
/// its services by constructor; this facade serves the code that is made without arguments (flows under the
/// runner, scene objects). Each service is resolved on first use and kept; <see cref="Init"/> drops what was
/// kept. A test installs its own provider for its async flow with <see cref="Use"/>, so tests run side by side.
/// </summary>
public static class ServicesContainer
{
    private static readonly AsyncLocal<Resolved?> Scoped = new();
    private static Resolved? _root;

    /// <summary>Makes <paramref name="provider"/> the process's container; whatever was kept before is dropped.</summary>
    public static void Init(IServiceProvider? provider) => Volatile.Write(ref _root, provider is null ? null : new Resolved(provider));

    /// <summary>Until the result is disposed, this async flow (and what it starts) sees <paramref name="provider"/>.</summary>
    public static IDisposable Use(IServiceProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        Resolved? previous = Scoped.Value;
        Scoped.Value = new Resolved(provider);
        return new Restore(previous);
    }

    /// <summary>The container in force here, or null before <see cref="Init"/>.</summary>
    public static IServiceProvider? Provider => Current?.Provider;

    public static IHostLogger Logger => Get<IHostLogger>();

    public static IRemoteLoggerService RemoteLoggerService => Get<IRemoteLoggerService>();

    public static INetworkService NetworkService => Get<INetworkService>();

    public static AsyncMessageBroker ApiBus => GetKeyed<AsyncMessageBroker>(ClientFoundation.ApiBusKey);

    public static ITimeService TimeService => Get<ITimeService>();

    public static ILocalizationService LocalizationService => Get<ILocalizationService>();

    public static IPersistenceService MsgPackPersistService => GetKeyed<IPersistenceService>(Models.Persistence.MsgPackPersistService.SERVICE_ID);

    public static IPersistenceService PersistenceService => GetKeyed<IPersistenceService>(BinaryPersistService.SERVICE_ID);

    public static IRemotePersistenceService RemotePersistenceService => Get<IRemotePersistenceService>();

    public static IMetricsService MetricsService => Get<IMetricsService>();

    public static ISocialService SocialService => Get<ISocialService>();

    /// <summary>No notification service exists on the desktop: null unless one is registered.</summary>
    public static INotificationService? NotificationService => Find<INotificationService>();

    public static ApplicationFlow ApplicationFlow => Get<ApplicationFlow>();

    public static ModelsRepository ModelsRepository => Get<ModelsRepository>();

    /// <summary>Any other single service, kept like the named ones.</summary>
    public static T Get<T>()
        where T : class => Find<T>() ?? throw new InvalidOperationException($"The container has no {typeof(T).Name}.");

    public static T? Find<T>()
        where T : class
    {
        Resolved? current = Current ?? throw new InvalidOperationException("The services container is not initialised.");
        return (T?)current.Services.GetOrAdd((typeof(T), null), static (key, provider) => provider.GetService(key.Type), current.Provider);
    }

    private static T GetKeyed<T>(string key)
        where T : class
    {
        Resolved? current = Current ?? throw new InvalidOperationException("The services container is not initialised.");
        return (T)current.Services.GetOrAdd((typeof(T), key), static (k, provider) => provider.GetRequiredKeyedService(k.Type, k.Key), current.Provider)!;
    }

    private static Resolved? Current => Scoped.Value ?? Volatile.Read(ref _root);

    private sealed class Resolved
    {
        public Resolved(IServiceProvider provider)
        {
            Provider = provider;
        }

        public IServiceProvider Provider { get; }

        // An absent optional service is kept as null too: it is asked for once.
        public ConcurrentDictionary<(Type Type, string? Key), object?> Services { get; } = new();
    }

    private sealed class Restore : IDisposable
    {
        private readonly Resolved? _previous;

        public Restore(Resolved? previous)
        {
            _previous = previous;
        }

        public void Dispose() => Scoped.Value = _previous;
    }
}

/// <summary>Push notifications; the desktop has none. It also remembers the lobby page to reopen after a game.</summary>
public interface INotificationService
{
    /// <summary>The latest push token (none until the platform gives one) and its changes.</summary>
    QZ.Client.Net.Ports.INotificationToken NotificationToken { get; }

    /// <summary>Registers the push handlers, once; a failed first try is not repeated.</summary>
    void SubscribeForNotifications();

    bool IsIosNotificationsEnabled();

    bool IsSubscribed { get; }

    /// <summary>The last of the lobby, social and raids pages the player was on; the lobby page at first.</summary>
    QZ.Client.Ui.Controller.MenuPage LastMenuPage { get; set; }

    void Register(string? playerId);
}
