/*
 * Turns a request to show download progress into a popup on the current UI shell. The shell is
 * looked up for each request, and the counts and flags travel to the popup in a
 * DownloadingAssetsOpening.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.AppShell.Downloading;

/// <summary>Opens the downloading-assets popup on the UI shell as closeable, with the counts of this showing.</summary>
public sealed class ShellDownloadingAssetsPopup : IDownloadingAssetsPopup
{
    private readonly Func<UIController?> _ui;
    private readonly IHostLogger _logger;

    public ShellDownloadingAssetsPopup(Func<UIController?> ui, IHostLogger logger)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void ShowDownloadingAssetsPopup(int completed, int total, bool isError, bool persist)
    {
        // With no shell the request is logged and dropped, not queued for later.
        if (_ui() is not { } ui)
        {
            _logger.Warn("Downloading assets popup without a UI shell");
            return;
        }

        // The caller does not wait for the popup to open; the task is handed to Ignore together
        // with the logger.
        ShowAsync(ui, completed, total, isError, persist).Ignore(_logger);
    }

    private static async Task ShowAsync(UIController ui, int completed, int total, bool isError, bool persist)
    {
        await ui.ShowScreen<DownloadingAssetsPopup, DownloadingAssetsOpening>(DownloadingAssetsPopup.TemplateName, new(completed, total, isError, persist), isCloseable: true).ConfigureAwait(true);
    }
}
