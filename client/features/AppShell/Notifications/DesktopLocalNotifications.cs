/*
 * Keeps scheduled notifications in memory and shows them as toasts when their timers run out.
 * Schedule stores a Pending under the notification's id and starts its timer; the timer posts Show
 * to the main thread, which takes the entry out, raises the badge and opens the toast. A tap on
 * the toast goes to the handler given to Initialize, so that call has to come first for a tap to
 * be reported. The lock guards the pending table and the disposed flag, since timers and callers
 * may be on different threads.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>
/// The desktop's local notifications: nothing outlives the program, so each one waits on the client's clock and
/// shows as a toast when it is due while the program runs; the badge is a number in memory.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotificationDevice, IDisposable
{
    private readonly TimeProvider _time;
    private readonly IMainThread _mainThread;
    private readonly INotificationToasts _toasts;
    private readonly IHostLogger _logger;
    private readonly object _gate = new();
    private readonly Dictionary<int, Pending> _pending = new();
    private Action<TappedNotification>? _tapped;
    private bool _disposed;

    public DesktopLocalNotifications(TimeProvider time, IMainThread mainThread, INotificationToasts toasts, IHostLogger logger)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        _toasts = toasts ?? throw new ArgumentNullException(nameof(toasts));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public bool IsInitialized { get; private set; }

    public bool AreNotificationsAllowed => true;

    public int Badge { get; set; }

    /// <summary>The ids waiting to be shown.</summary>
    public IReadOnlyCollection<int> Scheduled
    {
        get
        {
            lock (_gate)
            {
                // A copy taken under the lock, so the caller can walk it while timers and Cancel
                // change the table.
                return [.. _pending.Keys];
            }
        }
    }

    public void Initialize(Action<TappedNotification> tapped, Action initialized)
    {
        ArgumentNullException.ThrowIfNull(tapped);
        ArgumentNullException.ThrowIfNull(initialized);
        _tapped = tapped;
        IsInitialized = true;
        // Runs before Initialize returns, with the handler and the flag already set, so the
        // callback may schedule at once.
        initialized();
    }

    public void Schedule(DeviceNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var pending = new Pending(notification);
        lock (_gate)
        {
            // Checked under the same lock as in Dispose, so no timer can start after Dispose has
            // emptied the table.
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_pending.Remove(notification.Id, out Pending? replaced))
            {
                replaced.Timer?.Dispose();
            }

            // Stored before the timer starts, so even a zero delay finds its entry in Show. A
            // negative delay, say -5, counts as 0.
            _pending[notification.Id] = pending;
            // The delay follows server dates (a chest's unlock, a mission's end): any length.
            pending.Timer = DueTimer.Start(_time, TimeSpan.FromSeconds(Math.Max(0, notification.DelaySeconds)), () => _mainThread.Post(() => Show(pending)));
        }
    }

    public void Cancel(int id)
    {
        lock (_gate)
        {
            if (_pending.Remove(id, out Pending? cancelled))
            {
                cancelled.Timer?.Dispose();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            foreach (Pending pending in _pending.Values)
            {
                pending.Timer?.Dispose();
            }

            _pending.Clear();
        }
    }

    private void Show(Pending pending)
    {
        lock (_gate)
        {
            // A replaced or cancelled one may still have been on its way.
            if (!_pending.TryGetValue(pending.Notification.Id, out Pending? current) || !ReferenceEquals(current, pending))
            {
                return;
            }

            _pending.Remove(pending.Notification.Id);
            pending.Timer?.Dispose();
        }

        // The lock is released by now, so slow toast code does not hold up Schedule or Cancel on
        // other threads.
        DeviceNotification n = pending.Notification;
        // The badge can only go up here: 2 stays 2 for a notification with 1, and becomes 5 for
        // one with 5.
        Badge = Math.Max(Badge, n.Badge);
        bool tapped = false;
        try
        {
            _toasts.Show(n.Title, n.Text, () =>
            {
                if (tapped)
                {
                    return;
                }

                tapped = true;
                _tapped?.Invoke(new TappedNotification(n.Id, n.Title, n.Text));
            });
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The entry has already left the table, so a failed toast is logged and not tried
            // again.
            _logger.Warn("DesktopLocalNotifications: the toast failed", error);
        }
    }

    private sealed class Pending(DeviceNotification notification)
    {
        public DeviceNotification Notification { get; } = notification;

        public DueTimer? Timer { get; set; }
    }
}
