/*
 * Registers one DebugLogConsole and one DebugDisplay as singletons and forwards their interfaces
 * to those same instances, so the lines written through ILogConsole are the ones the overlay
 * reads.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.App;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Display;

/// <summary>The debug model's display and the console that keeps the log viewer's lines.</summary>
public static class DebugDisplayComposition
{
    public static IServiceCollection AddDebugDisplay(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(_ => new DebugLogConsole(new StandardErrorConsole()));
        services.AddSingleton<ILogConsole>(sp => sp.GetRequiredService<DebugLogConsole>());
        // Theme and model go in as lambdas, resolved when used: the theme when an overlay node is
        // created, the model for each resolution line, where null leaves only the window's size.
        services.AddSingleton(sp => new DebugDisplay(
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<DebugLogConsole>(),
            () => ClientTheme.Create(sp.GetService<ClientAppOptions>()?.Font),
            () => sp.GetService<ModelsRepository>()?.DebugModel,
            TimeProvider.System));
        services.AddSingleton<IDebugDisplay>(sp => sp.GetRequiredService<DebugDisplay>());
        return services;
    }
}
