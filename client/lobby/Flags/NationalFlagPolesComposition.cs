using System;
using Microsoft.Extensions.DependencyInjection;

namespace QZ.Client.Lobby.Flags;

/// <summary>The lobby page's national flag poles.</summary>
public static class NationalFlagPolesComposition
{
    public static IServiceCollection AddNationalFlagPoles(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<ILobbyPagePart>(sp => new NationalFlagPolesPart(sp));
        return services;
    }
}
