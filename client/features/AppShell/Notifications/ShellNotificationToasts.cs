using System;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>The toasts over everything in the UI shell; without a shell a due notification is only logged.</summary>
public sealed class ShellNotificationToasts : INotificationToasts
{
    private readonly Func<UIController?> _shell;
    private readonly IHostLogger _logger;

    public ShellNotificationToasts(Func<UIController?> shell, IHostLogger logger)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void Show(string title, string text, Action onTap)
    {
        if (_shell() is not { IsLoaded: true } shell || shell.AlwaysOnTopContainer is null)
        {
            _logger.Debug("No UI shell: the due notification is not shown");
            return;
        }

        // The newest replaces the one still showing.
        if (shell.AlwaysOnTopContainer.FindBelow<NotificationToast>() is { } older)
        {
            older.Node.Destroy();
        }

        NotificationToast.Build(shell.Ui, shell.AlwaysOnTopContainer, title, text, onTap);
    }
}
