using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Logging;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

/// <summary>The one queue of requests to the main scene's shell, in the container; every module that asks the shell adds it (registered the first time only).</summary>
public static class ShellRequestsComposition
{
    public static IServiceCollection AddShellRequests(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (!services.FirstTime(typeof(ShellRequestsComposition)))
        {
            return services;
        }

        services.AddSingleton(sp => new ShellRequests(
            () => UIController.Of(sp.GetService<World>()),
            sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            () => sp.GetService<World>() is not null));
        return services;
    }
}
