/*
 * Shows the developer options popup if the world exists, has a UI controller and that shell knows
 * the template; otherwise it logs one warning.
 */
using System;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Developer;

/// <summary>Opens the developer popups on the world's shell, each only when its template is registered.</summary>
public static class DeveloperPopups
{
    public static void ShowDeveloperOptions(World? world, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (world is null || UIController.Of(world) is not { } shell || !shell.Services.Templates.Contains(DeveloperOptionsPopup.TemplateName))
        {
            logger.Warn("No developer options popup to show");
            return;
        }

        // Not awaited: the task goes to Ignore with the logger, so the caller continues at once.
        shell.ShowScreen<DeveloperOptionsPopup>(DeveloperOptionsPopup.TemplateName).Ignore(logger);
    }
}
