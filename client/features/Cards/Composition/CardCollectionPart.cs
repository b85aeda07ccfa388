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
    private readonly Func<ContainerCardCollectionPorts> _ports;
    private readonly QZ.Client.Core.Bus.ClientEventBus? _events;
    private readonly Func<ICardTutorial?> _tutorial;

    /// <param name="ports">The page's ports, made afresh for each build: they follow the deck controller until the collection goes.</param>
    public CardCollectionPart(Func<ContainerCardCollectionPorts> ports, QZ.Client.Core.Bus.ClientEventBus? events, Func<ICardTutorial?> tutorial)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _events = events;
        _tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
    }

    public MenuPage Page => MenuPage.Free_DecksMenu;

    public string HolderName => "CardCollectionPart";

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        DecksMenu page = holder.Parent?.Get<DecksMenu>() ?? throw new InvalidOperationException("The collection needs the decks page.");
        Node target = page.CollectionHolder ?? throw new InvalidOperationException("The decks page has no holder for the collection.");
        UiBuilder ui = (holder.World is World world ? UIController.Of(world) : null)?.Ui ?? throw new InvalidOperationException("The collection needs the world's UI controller.");
        ContainerCardCollectionPorts ports = _ports();
        var scroll = new DecksPageScroll(page, _events);

        // No tutorial steps run yet: a tutorial counted as running would hold a chosen card that no step lets go of.
        CardCollection collection = CardCollection.Create(ui, target, ports, page: scroll, tutorial: _tutorial() ?? new NoCardTutorial());
        collection.Owned = R3.Disposable.Combine(ports, scroll);
        page.DeselectCard = collection.Deselect;
        holder.Destroy();
    }
}
