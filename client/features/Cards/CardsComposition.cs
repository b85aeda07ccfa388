using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Features.Cards;

/// <summary>The cards feature: the decks page's collection, the card information popup, the reveal and the like widget, and the card popups in the shell's catalogue.</summary>
public static class CardsComposition
{
    public static IServiceCollection AddCards(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        return services.AddCardScreens();
    }

    public static TemplateCatalogue AddCardsScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddCardScreens(services);
    }
}
