using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>The notification row's button of both flavours' settings: its on and off pictures, its state and when it reads on.</summary>
public static class NotificationRow
{
    public static (Button Open, Node On, Node Off, UiText State) Build(UiBuilder ui, Node row, float width, string onStyle, string offStyle)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Button open = ui.Button(row, "Open", Anchor.Right, new Vector2(width, 96f), Vector2.Zero, null, "Secondary");
        Node on = ui.Frame(open.Node, "On", Anchor.Left, new Vector2(72f, 72f), new Vector2(14f, 0f), onStyle).Node;
        Node off = ui.Frame(open.Node, "Off", Anchor.Left, new Vector2(72f, 72f), new Vector2(14f, 0f), offStyle).Node;
        UiText state = ui.Text(open.Node, "State", Anchor.Right, new Vector2(220f, 90f), new Vector2(-10f, 0f), string.Empty, "Message");
        return (open, on, off, state);
    }

    /// <summary>A device that cannot tell counts as allowing: the row then says what the player chose.</summary>
    public static bool DeviceAllows(Func<bool> read, IHostLogger? logger)
    {
        ArgumentNullException.ThrowIfNull(read);
        try
        {
            return read();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            logger?.Debug("Settings popup failed to get notifications allowed from device: " + error.Message);
            return true;
        }
    }

    /// <summary>Some channel the server supports is on: push, or e-mail once an address is connected.</summary>
    public static bool PlayerAllowsAny(INotificationFlags flags)
    {
        ArgumentNullException.ThrowIfNull(flags);
        return flags.SupportedNotifications is { } supported
            && ((supported.ContainsKey(NotificationChannel.Push) && flags.PushNotificationsFlags != NotificationType.None)
                || (flags.IsEmailConnected && supported.ContainsKey(NotificationChannel.Email) && flags.EmailNotificationsFlags != NotificationType.None));
    }

    public static void Show(bool on, string text, Node onPicture, Node offPicture, UiText state)
    {
        ArgumentNullException.ThrowIfNull(onPicture);
        ArgumentNullException.ThrowIfNull(offPicture);
        ArgumentNullException.ThrowIfNull(state);
        state.Text = text;
        onPicture.SetActive(on);
        offPicture.SetActive(!on);
    }

    /// <summary>Opens the notification settings and, once they are gone, reads the row again unless the page went first.</summary>
    public static async Task OpenThenRefresh(INotificationFlags flags, Component page, Action refresh)
    {
        ArgumentNullException.ThrowIfNull(flags);
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(refresh);
        if (await flags.ShowNotificationsSettingsPopup().ConfigureAwait(true) is { } gone)
        {
            await gone.ConfigureAwait(true);
            if (!page.IsDestroyed)
            {
                refresh();
            }
        }
    }
}
