/*
 * Passes a share request on to the world's dispatcher and opens the popup there, so the caller
 * neither waits for it nor learns how it ended. Share finds the world and posts the work; Show
 * then finds that world's UI shell and awaits the popup. Where no world, shell or popup is found,
 * a warning in the log is the only trace.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Share;

/// <summary>The desktop's share sheet: the share popup with the subject and the link, opened on the main thread.</summary>
public sealed class DesktopShareSheet : IShareSheet
{
    /// <summary>
    /// Asked at each share, so the sheet can be made before there is a world.
    /// </summary>
    private readonly Func<World?> _world;
    private readonly IHostLogger _logger;

    public DesktopShareSheet(Func<World?> world, IHostLogger logger)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void Share(string subject, string link)
    {
        if (_world() is not World world)
        {
            _logger.Warn("Share asked with no world: the share popup is not shown");
            return;
        }

        // Nulls become empty here, so Show can rely on both strings. Its task is dropped, which is
        // why Show logs a popup's failure itself.
        world.Dispatcher.Post(() => _ = Show(world, subject ?? string.Empty, link ?? string.Empty));
    }

    private async Task Show(World world, string subject, string link)
    {
        if (UIController.Of(world) is not UIController ui)
        {
            _logger.Warn("Share asked with no UI shell: the share popup is not shown");
            return;
        }

        try
        {
            if (await ui.ShowShareLinkTypeDesktopPopup(subject, link).ConfigureAwait(true) is null)
            {
                _logger.Warn("The share popup was left out: nothing is shared");
            }
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            // The failure's type only: its text could name the link.
            _logger.Warn("The share popup could not open: " + failure.GetType().Name);
        }
    }
}
