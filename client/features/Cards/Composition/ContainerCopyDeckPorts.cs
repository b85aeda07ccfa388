/*
 * Answers the copy popup's questions about decks and passes its requests on. Deck types and the
 * copy itself go to an optional deck controller, raid state and deck counts to the player model,
 * and popup closing to the UI controller found through the world. The model is looked up again at
 * each read, so a player model that appears later is picked up. Where controller or model is
 * missing, the properties here answer with fixed defaults.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Copy;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The copy popup's ports over the deck controller and the player model.</summary>
public sealed class ContainerCopyDeckPorts : ICopyDeckPorts
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly PlayerInfoController? _controller;

    public ContainerCopyDeckPorts(ModelsRepository models, World world, IHostLogger logger, ICardScreenPorts cards, PlayerInfoController? controller)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _controller = controller;
    }

    public ICardScreenPorts Cards { get; }

    public DeckType CurrentDeckType => _controller?.CurrentActiveDeckType ?? DeckType.Battle;

    public bool IsRaidActive => _models.PlayerInfoModel?.IsRaidActive.Value ?? false;

    public int NumberOfDeckTypes => _controller?.NumberOfDeckTypes ?? 0;

    /// <summary>
    /// Without a controller a type is its own neighbour, which CopyDeckPopup.StepTo treats as no
    /// change.
    /// </summary>
    public DeckType NextDeckType(DeckType from) => _controller?.GetNextDeckType(from) ?? from;

    public DeckType PrevDeckType(DeckType from) => _controller?.GetPrevDeckType(from) ?? from;

    public int DeckCount(DeckType type) => ContainerCardCollectionPorts.DeckCountOf(_models.PlayerInfoModel, type);

    public void CopyDeck(DeckType type, int deckNumber, List<int> cardIds)
    {
        if (_controller is null)
        {
            _logger.Warn("No deck controller: the deck copy was dropped");
            return;
        }

        // An InvalidOperationException becomes a warning so that the popup still goes on to
        // CloseAllPopups after the copy; other exceptions reach the caller and skip that closing.
        try
        {
            _controller.CopyDeck(type, deckNumber, cardIds, entireDeckReplace: true);
        }
        catch (InvalidOperationException error)
        {
            _logger.Warn("The deck copy into " + type + " " + deckNumber + " failed: " + error.Message);
        }
    }

    public void CloseAllPopups() => UIController.Of(_world)?.CloseAllPopups(forceClose: false);
}
