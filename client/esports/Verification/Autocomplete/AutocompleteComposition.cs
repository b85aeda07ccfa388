using System;
using System.Net.Http;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Net.Network;

namespace QZ.Client.Esports.Verification.Autocomplete;

/// <summary>The street autocomplete's services: the places client on the game server's host and its settings.</summary>
public static class AutocompleteComposition
{
    public const string PlacesHttpKey = "places";

    public static IServiceCollection AddStreetAutocomplete(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(new PlacesSettings());
        services.AddKeyedSingleton(PlacesHttpKey, (_, _) => new HttpClient { Timeout = TimeSpan.FromSeconds(10) });
        services.AddSingleton<IPlacesClient>(sp => new HttpPlacesClient(
            sp.GetRequiredKeyedService<HttpClient>(PlacesHttpKey),
            // The server the client plays on, looked up at each request.
            () => sp.GetService<NetworkSettings>() is { } settings && sp.GetService<IServerEnvironment>() is { } environment
                ? ServerAddress.GetServerUrl(settings, environment, sp.GetService<RuntimeServerAddress>(), out _)
                : sp.GetService<RuntimeServerAddress>()?.Address));
        return services;
    }
}
