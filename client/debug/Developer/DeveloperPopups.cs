using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Developer;

/// <summary>Opens the developer popups on the container's shell, each only when its template is registered.</summary>
public static class DeveloperPopups
{
    public static void ShowDeveloperOptions(IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        IHostLogger logger = services.GetService<IHostLogger>() ?? new EmptyLogger();
        if (services.GetService<World>() is not { } world || UIController.Of(world) is not { } shell || !shell.Services.Templates.Contains(DeveloperOptionsPopup.TemplateName))
        {
            logger.Warn("No developer options popup to show");
            return;
        }

        shell.ShowScreen<DeveloperOptionsPopup>(DeveloperOptionsPopup.TemplateName).Ignore(logger);
    }
}
