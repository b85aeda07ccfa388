/*
 * Gives the card widgets their card data, texts, number format and pictures from the models, the
 * localization and the scene's resources. Models and resources are asked at each call, so an
 * instance built before they are loaded starts to answer properly once they are there; until then
 * it gives null, 0, false or an empty set. IsFreeApp is the exception and answers true without a
 * configuration. The collection and information popup ports are built over these ports and use
 * them for texts, numbers and card lookups.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The card widgets' ports over the service container; a model not there yet answers harmlessly.</summary>
public sealed class ContainerCardScreenPorts : ICardScreenPorts
{
    /// <summary>
    /// Handed out by GetCards while there is no entity model, so it must stay empty.
    /// </summary>
    private readonly Dictionary<int, Card> _noCards = [];
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly Func<ResourceController?> _resources;

    /// <param name="resources">The card art's resources, asked for at each picture: they come with the loaded scene.</param>
    public ContainerCardScreenPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, ClientEventBus events, PlayerCardRules rules, Func<ResourceController?> resources)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        Rules = rules ?? throw new ArgumentNullException(nameof(rules));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
    }

    /// <summary>
    /// True without a configuration does not open purchases by itself: IsCardBuyUpgradeAllow also
    /// needs the player's experiment to allow them.
    /// </summary>
    public bool IsFreeApp => _models.ConfigModel?.IsFreeApp ?? true;

    public PlayerCardRules Rules { get; }

    /// <summary>
    /// Worked out at each read from the current locale, so a change of language shows in the next
    /// number without new ports. A caller that keeps the result keeps the old format.
    /// </summary>
    public NumberFormatInfo Numbers => LanguageNumberFormat.For(_localization.CurrentLocale);

    public int Gold => Player?.Gold.Value ?? 0;

    public bool IsCardBuyUpgradeAllow => IsFreeApp && Player?.PlayerExperimentInfo.Value?.PurchaseCardConfig is { AllowPurchaseExposedCards: true };

    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    private ResourceController? Resources => _resources();

    public Card? GetCard(int cardId) => _models.GameEntitiesModel?.GetCards().GetValueOrDefault(cardId);

    public IReadOnlyDictionary<int, Card> GetCards() => _models.GameEntitiesModel?.GetCards() ?? _noCards;

    /// <summary>
    /// Null means that the card's entity has no energy cost component or that the model is absent;
    /// a cost of 0 is a real cost and comes back as 0.
    /// </summary>
    public int? GetQuarksCost(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        // HasEntityComponent is asked before the components are fetched. They are keyed by the
        // full name of their type, so the lookup uses that of BaseEnergyCost, and the type pattern
        // turns a missing entry into null.
        return _models.GameEntitiesModel?.HasEntityComponent(card.GameEntityId) == true
            && _models.GameEntitiesModel.GetEntityComponents(card.GameEntityId)?.GetValueOrDefault(typeof(BaseEnergyCost).FullName!) is BaseEnergyCost cost
            ? cost.Cost
            : null;
    }

    /// <summary>
    /// A null key is answered without asking the resources. Null also comes back while the scene's
    /// resources are absent, so a widget cannot take it as proof that the card has no picture.
    /// </summary>
    public Sprite? GetCardImage(string? resourceKey) => resourceKey is null ? null : Resources?.GetCardImageByResourceKey(resourceKey);

    public Sprite? GetCardImageByCardId(int cardId) => Resources?.GetCardImageByCardId(cardId);

    public PlayerCard? GetPlayerCard(int cardId) => Player?.GetPlayerCard(cardId);

    /// <summary>
    /// An entity without a resource key answers with its GameEntityName; null is left for an id the
    /// data does not know or a missing model.
    /// </summary>
    public string? GetEntityResourceKey(int gameEntityId) =>
        _models.GameEntitiesModel?.GetGameEntity(gameEntityId) is { } entity ? entity.ResourceKey ?? entity.GameEntityName : null;

    public bool IsCardNew(int cardId) => Player?.IsCardNew(cardId) ?? false;

    // An upgrade's answer changes one card without a new player information, so it is followed as well.
    public IDisposable FollowCards(Action updated)
    {
        // The action serves three events alike, the third being a change of the deck's cards, and
        // runs on the main thread, so widgets can redraw in it. The caller owns the returned
        // disposable: these ports keep no reference to it and cannot end the subscriptions
        // themselves.
        ArgumentNullException.ThrowIfNull(updated);
        return R3.Disposable.Combine(
            _events.Async.QZSubscribe<QZ.Client.Core.Events.PlayerInfoUpdatedEvent>(_ => updated(), observeOnMainThread: true),
            _events.Async.QZSubscribe<QZ.Client.Core.Events.UpgradeCardSucceedEvent>(_ => updated(), observeOnMainThread: true),
            _events.Async.QZSubscribe<QZ.Client.Core.Events.DeckCardsChangedEvent>(_ => updated(), observeOnMainThread: true));
    }

    /// <summary>
    /// Shows the text as given, so the caller localizes it first; without a UI controller it is
    /// dropped.
    /// </summary>
    public void DisplayFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string parameterName, string value) => _localization.GetTextByKeyValueOnly(key, parameterName, value, forceReverse: false);

    public string Localize(string key, string parameterName, string value, string secondName, string secondValue) =>
        _localization.GetLocalizedTextOnly(key, new QZ.Client.Core.Localization.SimpleParams(parameterName, value), new QZ.Client.Core.Localization.SimpleParams(secondName, secondValue));

    public void Warn(string message) => _logger.Warn(message);

    public void Error(string message) => _logger.Error(message);
}
