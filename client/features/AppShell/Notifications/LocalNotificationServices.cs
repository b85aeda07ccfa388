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

/// <summary>What the local notification controller reads and uses; the composition sets each read.</summary>
public sealed record LocalNotificationServices
{
    public LocalNotificationServices(IHostLogger logger, ILocalNotificationDevice device, IMainThread mainThread)
    {
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Device = device ?? throw new ArgumentNullException(nameof(device));
        MainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    }

    public IHostLogger Logger { get; }

    public ILocalNotificationDevice Device { get; init; }

    public IMainThread MainThread { get; }

    /// <summary>The pause and resume of the application arrive on its synchronous broker.</summary>
    public ClientEventBus? Events { get; init; }

    /// <summary>The server's UTC now: the notifications' records are kept in its time.</summary>
    public required Func<DateTime> ServerNow { get; init; }

    /// <summary>The device's clock; its milliseconds vary the ids of the kinds that are cancelled before each new one.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public required Func<PlayerInfoModel?> Player { get; init; }

    public required Func<AppId> AppId { get; init; }

    /// <summary>A text by its key, resolved when the notification is scheduled.</summary>
    public required Func<string, string> Localize { get; init; }

    /// <summary>The house's recovery in seconds; none without the player controller.</summary>
    public required Func<int?> HealthRecoveryInSeconds { get; init; }

    public required Func<ScheduledEventsModel?> ScheduledEvents { get; init; }

    public required Func<MissionsModel?> Missions { get; init; }

    public INotificationNavigation? Navigation { get; init; }

    public required Func<INotificationService?> NotificationService { get; init; }
}
