using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Core.Logging;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

/// <summary>The one queue of requests to the main scene's shell, in the container; every module that asks the shell adds it.</summary>
public static class ShellRequestsComposition
{
    public static IServiceCollection AddShellRequests(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(sp => new ShellRequests(
            () => UIController.Of(sp.GetService<World>()),
            sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            () => sp.GetService<World>() is not null));
        return services;
    }
}
