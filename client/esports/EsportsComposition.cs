/*
 * Splits the e-sports set-up into two phases: AddEsports fills the service collection while it is
 * still open, and AddEsportsScreens later hands a built provider to each feature's screen
 * registration.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Esports.Account.Profile;
using QZ.Client.Esports.Cashier;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Support;
using QZ.Client.Esports.Tournaments;
using QZ.Client.Esports.Verification;
using QZ.Client.Ui.Controller;
using QZ.Client.Lobby.Interactives;

namespace QZ.Client.Esports;

/// <summary>The e-sports flavour's module: its services (after the free lobby's and the shared features') and its screens.</summary>
public static class EsportsComposition
{
    public static IServiceCollection AddEsports(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Order can matter here: when a service type is registered twice with plain Add calls, the
        // container resolves a single request to the later one.
        services.AddLobbyReaders();
        services.AddEsportsCore();
        services.AddEsportsLobby();
        services.AddEsportsVerification();
        services.AddEsportsSupport();
        services.AddEsportsCashier();
        services.AddEsportsTournaments();
        return services;
    }

    public static TemplateCatalogue AddEsportsScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        // Both arguments are checked before the first group is added, so a null leaves the
        // catalogue untouched.
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // Nothing is rolled back: if one group throws, the earlier groups' additions stay and the
        // later ones never run.
        catalogue.AddEsportsBarScreens(services);
        catalogue.AddEsportsSupportScreens(services);
        catalogue.AddEsportsProfileScreens(services);
        catalogue.AddEsportsActivityLog(services);
        catalogue.AddEsportsVerificationScreens(services);
        catalogue.AddEsportsCashierScreens(services);
        catalogue.AddEsportsTournamentsScreens(services);
        return catalogue;
    }
}
