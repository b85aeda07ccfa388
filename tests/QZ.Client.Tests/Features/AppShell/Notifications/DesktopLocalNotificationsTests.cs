/*
 * Drives the desktop notification device with a clock advanced by hand and a main thread drained
 * by hand, so a toast needs both steps before it appears. The constructor initializes the device
 * with callbacks that keep the last tapped id and count the initializations. Tests schedule, let
 * time pass and then read the toasts that the fake collected. xUnit builds a new instance for each
 * test case, so clock, queue and device start fresh.
 */
using System;
using System.Linq;
using QZ.Client.Features.AppShell.Notifications;
using QZ.Client.Tests.Foundation;
using QZ.Tests.Support.Time;

namespace QZ.Client.Tests.Features.AppShell.Notifications;

public sealed class DesktopLocalNotificationsTests : IDisposable
{
    private readonly StrictTimeProvider _time = new();
    private readonly TestMainThread _main = new();
    private readonly LocalNotificationControllerTests.Toasts _toasts = new();
    private readonly DesktopLocalNotifications _device;
    private int _initialized;
    /// <summary>
    /// Starts at -1, so even a tap with id 0 would be noticed.
    /// </summary>
    private int _tapped = -1;

    public DesktopLocalNotificationsTests()
    {
        _device = new DesktopLocalNotifications(_time, _main, _toasts, new RecordingLogger());
        _device.Initialize(n => _tapped = n.Id, () => _initialized++);
    }

    public void Dispose() => _device.Dispose();

    /// <summary>
    /// Advancing the clock only makes a timer due; the toast waits in the main thread's queue until
    /// the drain, so the order of the two matters.
    /// </summary>
    private void Pass(double seconds)
    {
        _time.Advance(TimeSpan.FromSeconds(seconds));
        _main.Drain();
    }

    [Fact]
    public void It_is_ready_at_once_and_shows_a_notification_when_due_on_the_main_thread()
    {
        Assert.True(_device.IsInitialized);
        Assert.Equal(1, _initialized);
        _device.Schedule(new DeviceNotification(7, 30, "Title", "Text", "silent", 2));

        _time.Advance(TimeSpan.FromSeconds(30));
        // The timer is due, but nothing may show from outside the main thread.
        Assert.Empty(_toasts.Shown);
        _main.Drain();

        Assert.Equal(("Title", "Text"), (_toasts.Shown.Single().Title, _toasts.Shown.Single().Text));
        Assert.Empty(_device.Scheduled);
        Assert.Equal(2, _device.Badge);
        _toasts.Shown[0].Tap();
        Assert.Equal(7, _tapped);
    }

    // A delay from a server date past a clock's longest timer (about 49 days): shown at its moment, not before.
    [Theory]
    [InlineData(60 * 24 * 3600)]
    [InlineData(int.MaxValue)]
    public void A_notification_due_far_ahead_shows_at_its_moment(int delaySeconds)
    {
        _device.Schedule(new DeviceNotification(7, delaySeconds, "Title", "Text", "silent", 1));

        Pass(delaySeconds - 1.0);
        Assert.Empty(_toasts.Shown);
        Pass(1);

        Assert.Equal(["Title"], _toasts.Shown.Select(s => s.Title));
    }

    [Fact]
    public void The_same_id_replaces_the_earlier_one_and_a_cancelled_one_never_shows()
    {
        _device.Schedule(new DeviceNotification(7, 30, "first", string.Empty, "silent", 1));
        _device.Schedule(new DeviceNotification(7, 60, "second", string.Empty, "silent", 1));
        _device.Schedule(new DeviceNotification(8, 10, "cancelled", string.Empty, "silent", 1));
        _device.Cancel(8);
        // Id 99 was never scheduled: cancelling it must neither throw nor disturb id 7.
        _device.Cancel(99);

        Pass(59);
        Assert.Empty(_toasts.Shown);
        Pass(1);
        Assert.Equal(["second"], _toasts.Shown.Select(s => s.Title));
    }

    [Fact]
    public void Nothing_shows_after_the_program_ends()
    {
        _device.Schedule(new DeviceNotification(7, 30, "first", string.Empty, "silent", 1));
        // The test class disposes the device again afterwards, so a second Dispose has to be
        // harmless.
        _device.Dispose();
        Pass(60);
        Assert.Empty(_toasts.Shown);
        Assert.Throws<ObjectDisposedException>(() => _device.Schedule(new DeviceNotification(8, 1, "late", string.Empty, "silent", 1)));
    }
}
