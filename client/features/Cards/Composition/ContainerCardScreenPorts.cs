using System;
using System.Collections.Generic;
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The card widgets' ports over the service container; a model not there yet answers harmlessly.</summary>
public sealed class ContainerCardScreenPorts : ICardScreenPorts
{
    private readonly Dictionary<int, Card> _noCards = [];
    private readonly ContainerPorts _c;
    private readonly Func<ResourceController?> _resources;

    /// <param name="resources">The card art's resources, asked for at each picture: they come with the loaded scene.</param>
    public ContainerCardScreenPorts(ContainerPorts container, PlayerCardRules rules, Func<ResourceController?> resources)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        Rules = rules ?? throw new ArgumentNullException(nameof(rules));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
    }

    public bool IsFreeApp => _c.IsFreeApp;

    public PlayerCardRules Rules { get; }

    public NumberFormatInfo Numbers => LanguageNumberFormat.For(_c.Localization?.CurrentLocale);

    public int Gold => Player?.Gold.Value ?? 0;

    public bool IsCardBuyUpgradeAllow => IsFreeApp && Player?.PlayerExperimentInfo.Value?.PurchaseCardConfig is { AllowPurchaseExposedCards: true };

    private PlayerInfoModel? Player => _c.Models?.PlayerInfoModel;

    private ResourceController? Resources => _resources();

    public Card? GetCard(int cardId) => _c.Models?.GameEntitiesModel?.GetCards().GetValueOrDefault(cardId);

    public IReadOnlyDictionary<int, Card> GetCards() => _c.Models?.GameEntitiesModel?.GetCards() ?? _noCards;

    public int? GetQuarksCost(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return _c.Models?.GameEntitiesModel?.HasEntityComponent(card.GameEntityId) == true
            && _c.Models.GameEntitiesModel.GetEntityComponents(card.GameEntityId)?.GetValueOrDefault(typeof(BaseEnergyCost).FullName!) is BaseEnergyCost cost
            ? cost.Cost
            : null;
    }

    public Sprite? GetCardImage(string? resourceKey) => resourceKey is null ? null : Resources?.GetCardImageByResourceKey(resourceKey);

    public Sprite? GetCardImageByCardId(int cardId) => Resources?.GetCardImageByCardId(cardId);

    public PlayerCard? GetPlayerCard(int cardId) => Player?.GetPlayerCard(cardId);

    public string? GetEntityResourceKey(int gameEntityId) =>
        _c.Models?.GameEntitiesModel?.GetGameEntity(gameEntityId) is { } entity ? entity.ResourceKey ?? entity.GameEntityName : null;

    public bool IsCardNew(int cardId) => Player?.IsCardNew(cardId) ?? false;

    // An upgrade's answer changes one card without a new player information, so it is followed as well.
    public IDisposable FollowCards(Action updated)
    {
        ArgumentNullException.ThrowIfNull(updated);
        if (_c.Events is not { } events)
        {
            return R3.Disposable.Empty;
        }

        return R3.Disposable.Combine(
            events.Async.QZSubscribe<QZ.Client.Core.Events.PlayerInfoUpdatedEvent>(_ => updated(), observeOnMainThread: true),
            events.Async.QZSubscribe<QZ.Client.Core.Events.UpgradeCardSucceedEvent>(_ => updated(), observeOnMainThread: true),
            events.Async.QZSubscribe<QZ.Client.Core.Events.DeckCardsChangedEvent>(_ => updated(), observeOnMainThread: true));
    }

    public void DisplayFloatingText(string text) => _c.Ui?.DisplayFloatingTextMessage(text);

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string parameterName, string value) => _c.Localize(key, parameterName, value);

    public string Localize(string key, string parameterName, string value, string secondName, string secondValue) =>
        _c.Localization?.GetLocalizedTextOnly(key, new QZ.Client.Core.Localization.SimpleParams(parameterName, value), new QZ.Client.Core.Localization.SimpleParams(secondName, secondValue)) ?? key;

    public void Warn(string message) => _c.Logger.Warn(message);

    public void Error(string message) => _c.Logger.Error(message);
}
