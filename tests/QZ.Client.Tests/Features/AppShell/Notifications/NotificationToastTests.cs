/*
 * Shows toasts through ShellNotificationToasts and looks them up in the container the shell keeps
 * on top. Frames are stepped by hand, and a shared tap counter tells whether a toast acted or just
 * went away.
 */
using System.Linq;
using QZ.Client.Features.AppShell.Notifications;
using QZ.Client.Tests.Ui;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.AppShell.Notifications;

/// <summary>A due notification as the desktop shows it: a toast over everything, tapped once or gone by itself.</summary>
public sealed class NotificationToastTests : ClientScreenTest
{
    private readonly ShellNotificationToasts _toasts;
    private int _taps;

    public NotificationToastTests()
    {
        _toasts = new ShellNotificationToasts(() => Controller, Log);
    }

    private NotificationToast? Shown => Controller.AlwaysOnTopContainer.FindBelow<NotificationToast>();

    [Fact]
    public void A_toast_shows_the_title_and_text_and_a_tap_acts_once()
    {
        _toasts.Show("Raid", "The house can be raided again", () => _taps++);
        Step();
        AssertScreen("toast");

        NotificationToast toast = Shown!;
        Assert.Equal(("Raid", "The house can be raided again"), (toast.TitleLabel!.Text, toast.TextLabel!.Text));
        Tap(toast);
        Step();
        // Taps the same toast object directly after it has been used, so the count of 1 shows that
        // the toast itself ignores a second tap.
        toast.Tap();
        Step();
        Assert.Equal(1, _taps);
        Assert.Null(Shown);
    }

    [Fact]
    public void A_toast_nobody_taps_goes_after_its_time_and_a_newer_one_replaces_it()
    {
        _toasts.Show("First", "one", () => _taps++);
        Step();
        _toasts.Show("Second", "two", () => _taps++);
        Step();
        // Looks two levels deep and skips destroyed toasts, so only the newer one may remain.
        Assert.Equal(["Second"], Controller.AlwaysOnTopContainer.Children.SelectMany(c => new[] { c }.Concat(c.Children)).Select(n => n.Get<NotificationToast>()).Where(t => t is { IsDestroyed: false }).Select(t => t!.TitleLabel!.Text));

        // Stops half a second short of the toast's time; the ten frames further down end half a
        // second past it. A time of 5 seconds would give 45 frames, then 10.
        Step(0.1, frames: (int)((NotificationToast.ShownSeconds - 0.5) * 10));
        Assert.NotNull(Shown);
        Step(0.1, frames: 10);
        Assert.Null(Shown);
        // Neither being replaced nor running out counts as a tap.
        Assert.Equal(0, _taps);
    }

    [Fact]
    public void Without_a_shell_nothing_shows()
    {
        // The shell is fetched through a delegate that may return null, in which case Show does
        // nothing.
        new ShellNotificationToasts(() => null, Log).Show("Raid", "text", () => _taps++);
        Assert.Null(Shown);
    }
}
