using System;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The collection on the decks page, built into the holder the page leaves for it.</summary>
public sealed class CardCollectionPart : ILobbyPagePart
{
    private readonly IServiceProvider _services;

    public CardCollectionPart(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public MenuPage Page => MenuPage.Free_DecksMenu;

    public string HolderName => "CardCollectionPart";

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        DecksMenu page = holder.Parent?.Get<DecksMenu>() ?? throw new InvalidOperationException("The collection needs the decks page.");
        Node target = page.CollectionHolder ?? throw new InvalidOperationException("The decks page has no holder for the collection.");
        UiBuilder ui = (holder.World is World world ? UIController.Of(world) : null)?.Ui ?? throw new InvalidOperationException("The collection needs the world's UI controller.");
        var ports = new ContainerCardCollectionPorts(_services);
        var scroll = new DecksPageScroll(page, Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions.GetService<QZ.Client.Core.Bus.ClientEventBus>(_services));

        // No tutorial steps run yet: a tutorial counted as running would hold a chosen card that no step lets go of.
        CardCollection collection = CardCollection.Create(ui, target, ports, page: scroll, tutorial: Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions.GetService<ICardTutorial>(_services) ?? new NoCardTutorial());
        collection.Owned = R3.Disposable.Combine(ports, scroll);
        page.DeselectCard = collection.Deselect;
        holder.Destroy();
    }
}
