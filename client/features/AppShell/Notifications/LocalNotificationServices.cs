using System;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Player;
using QZ.Client.Models.Social.Events;
using QZ.Common;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>Where a tapped notification leads: the lobby when it is ready, else the page it opens on.</summary>
public interface INotificationNavigation
{
    /// <summary>The lobby exists and the player is authenticated.</summary>
    bool IsLobbyReady { get; }

    /// <summary>The social page on its chat.</summary>
    void ShowGangChat();

    void ShowRaids();
}

/// <summary>What the local notification controller reads and uses; each missing member answers harmlessly.</summary>
public sealed class LocalNotificationServices
{
    public LocalNotificationServices(IHostLogger logger, ILocalNotificationDevice device, IMainThread mainThread)
    {
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Device = device ?? throw new ArgumentNullException(nameof(device));
        MainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    }

    public IHostLogger Logger { get; }

    public ILocalNotificationDevice Device { get; }

    public IMainThread MainThread { get; }

    /// <summary>The pause and resume of the application arrive on its synchronous broker.</summary>
    public ClientEventBus? Events { get; init; }

    /// <summary>The server's UTC now: the notifications' records are kept in its time.</summary>
    public Func<DateTime> ServerNow { get; init; } = static () => DateTime.UtcNow;

    /// <summary>The device's clock; its milliseconds vary the ids of the kinds that are cancelled before each new one.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public Func<PlayerInfoModel?> Player { get; init; } = static () => null;

    public Func<AppId> AppId { get; init; } = static () => QZ.Common.AppId.Orvelle;

    /// <summary>A text by its key, resolved when the notification is scheduled.</summary>
    public Func<string, string> Localize { get; init; } = static key => key;

    /// <summary>The house's recovery in seconds; none without the player controller.</summary>
    public Func<int?> HealthRecoveryInSeconds { get; init; } = static () => null;

    public Func<ScheduledEventsModel?> ScheduledEvents { get; init; } = static () => null;

    public Func<MissionsModel?> Missions { get; init; } = static () => null;

    public INotificationNavigation? Navigation { get; init; }

    public Func<INotificationService?> NotificationService { get; init; } = static () => null;
}
