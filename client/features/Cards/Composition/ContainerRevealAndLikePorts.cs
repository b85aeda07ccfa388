/*
 * Serves two widgets from one object: the deck reveal gets cards, pictures, costs and sounds, the
 * like button gets game state, its throttle time and its sounds. Game facts come from the game
 * model and from a battle controller that a delegate supplies, and both are asked for again at
 * each read, so nothing about a particular game is kept here. The state that does change is the
 * sound player, made on first use, and the position in the list of like sounds.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Cards.Likes;
using QZ.Client.Features.Cards.Reveal;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The deck reveal's and the like widget's ports over the container; what is missing answers harmlessly.</summary>
public sealed class ContainerRevealAndLikePorts : IDeckRevealPorts, ILikeButtonPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly ICardScreenPorts _cards;
    /// <summary>
    /// Called at each read and may return null, in which case the game counts as regular and not
    /// over.
    /// </summary>
    private readonly Func<GameController?> _battle;
    private CardSounds? _sounds;
    /// <summary>
    /// Index of the like sound to play next, kept within 0 to GameLikes.Count - 1.
    /// </summary>
    private int _nextLike;

    public ContainerRevealAndLikePorts(ModelsRepository models, ILocalizationService localization, World world, ICardScreenPorts cards, Func<GameController?> battle)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _battle = battle ?? throw new ArgumentNullException(nameof(battle));
    }

    public GameInitiated? LastGameInitiated => Game?.LastGameInitiated;

    public int LastPlayerIndex => Game?.LastPlayerIndex ?? 0;

    public ViewingMode GameViewingMode => Battle?.GameViewingMode ?? ViewingMode.RegularGame;

    public bool GameWasOver => Battle?.GameWasOver ?? false;

    /// <summary>
    /// Null when a link of the chain is missing, so a caller can tell an absent setting from a
    /// configured 0.
    /// </summary>
    public double? LikeThrottleTimeInSeconds => _models.GlobalConfigurationModel?.GetClientConfig()?.Gang?.LikeThrottleTimeInSeconds;

    private GameModel? Game => _models.Get<GameModel>(ModelSlot.GameModel);

    private GameController? Battle => _battle();

    // The sounds come with the shell, which the container makes after these ports.
    private CardSounds Sounds => _sounds ??= new CardSounds(UIController.Of(_world)?.Services.Sounds);

    public IReadOnlyList<int>? DeckCardIds(DeckType type) => _models.PlayerInfoModel?.GetActiveDeckByType(type)?.CardIds;

    public Sprite? CardPicture(int cardId) => _cards.GetCardImageByCardId(cardId);

    /// <summary>
    /// An unknown card and a card without a cost both give 0.
    /// </summary>
    public int CardEnergy(int cardId) => _cards.GetCard(cardId) is { } card ? _cards.GetQuarksCost(card) ?? 0 : 0;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public void PlayIntro() => Sounds.Play(CardSounds.DeckRevealIntro);

    public void PlayCard() => Sounds.Play(CardSounds.DeckRevealCard);

    public void PlayRandomLikeSound()
    {
        Sounds.Play(CardSounds.GameLikes[_nextLike]);
        // Despite the method's name the sounds go round in list order: with three sounds the
        // indexes run 0, 1, 2, 0.
        _nextLike = (_nextLike + 1) % CardSounds.GameLikes.Count;
    }
}
