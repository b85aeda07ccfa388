using System;
using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Copy;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Common;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The copy popup's ports over the deck controller and the player model.</summary>
public sealed class ContainerCopyDeckPorts : ICopyDeckPorts
{
    private readonly ContainerPorts _c;
    private readonly PlayerInfoController? _controller;

    public ContainerCopyDeckPorts(ContainerPorts container, ICardScreenPorts cards, PlayerInfoController? controller)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        Cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _controller = controller;
    }

    public ICardScreenPorts Cards { get; }

    public DeckType CurrentDeckType => _controller?.CurrentActiveDeckType ?? DeckType.Battle;

    public bool IsRaidActive => _c.Models?.PlayerInfoModel?.IsRaidActive.Value ?? false;

    public int NumberOfDeckTypes => _controller?.NumberOfDeckTypes ?? 0;

    public DeckType NextDeckType(DeckType from) => _controller?.GetNextDeckType(from) ?? from;

    public DeckType PrevDeckType(DeckType from) => _controller?.GetPrevDeckType(from) ?? from;

    public int DeckCount(DeckType type) => ContainerCardCollectionPorts.DeckCountOf(_c.Models?.PlayerInfoModel, type);

    public void CopyDeck(DeckType type, int deckNumber, List<int> cardIds)
    {
        if (_controller is null)
        {
            _c.Logger.Warn("No deck controller: the deck copy was dropped");
            return;
        }

        try
        {
            _controller.CopyDeck(type, deckNumber, cardIds, entireDeckReplace: true);
        }
        catch (InvalidOperationException error)
        {
            _c.Logger.Warn("The deck copy into " + type + " " + deckNumber + " failed: " + error.Message);
        }
    }

    public void CloseAllPopups() => _c.Ui?.CloseAllPopups(forceClose: false);
}
