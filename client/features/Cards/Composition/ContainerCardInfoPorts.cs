/*
 * Answers the card information popup from the models and passes its orders to the player
 * controller, the UI controller and the economy UI. No answer is kept: models and services are
 * asked at each call, so two reads can differ. A purchase takes the offer that
 * GetCardUpgradeBuyCost or GetCardBuyCost gave, while StartUpgrade takes the amounts themselves.
 * Without a controller these two orders return a failed task; elsewhere a missing service mostly
 * means a null, zero or false answer, or no action. SubscribePlayerUpdates makes the lasting
 * subscriptions, which its caller has to dispose of.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Upgrade;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Screens;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Rules;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The card information popup's ports: the player's purse, the network's matching state, the upgrade flow.</summary>
public sealed class ContainerCardInfoPorts : ICardInfoPorts
{
    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly CardInfoServices _services;

    public ContainerCardInfoPorts(ModelsRepository models, World world, IHostLogger logger, ClientEventBus events, ICardScreenPorts cards, CardInfoServices services)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        Cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public ICardScreenPorts Cards { get; }

    public int Gems => _models.PlayerInfoModel?.Gems.Value ?? 0;

    /// <summary>
    /// Without a network service the left side is null and the comparison false, so the popup
    /// behaves as if no matching were running; the same holds for Matching below.
    /// </summary>
    public bool TournamentMatching => _services.Network()?.TournamentMatchingMode == TournamentMatchingMode.TournamentMatching;

    public bool Matching => _services.Network()?.CommState == CommState.Matching;

    // The table the server's configuration sends; the game settings hold none until a run gives one.
    public int GemsForGold(int missingGold) => GemsToGold.GetGemsAmountForGold(
        missingGold,
        _models.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GoldToGemsConvertionCoefs ?? _services.Settings()?.GoldToGemsConvertionCoefs,
        _logger);

    /// <summary>
    /// Passes the localizer, the happy hour and the game flags on to the builder, so this sheet can
    /// differ from the collection's for the same card and level. Problems the builder reports go to
    /// the log as warnings.
    /// </summary>
    public CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel, bool happyHour, QZ.Common.GameFlag gameFlags) =>
        CardPropertyBuilder.Create(id => CardSheetData.Components(_models.GameEntitiesModel, id), Cards.Localize, Cards.Numbers, text => _logger.Warn(text))
            .Build(gameEntityId, level, normalizedLevel, happyHour, gameFlags, _models.ConfigModel?.AppId ?? QZ.Common.AppId.Orvelle);

    /// <summary>
    /// A missing controller gives a failed task and not a throw, so the caller meets it in the
    /// await, like a failure of the flow itself. The nullable costs are passed on as they are,
    /// without a check here.
    /// </summary>
    public Task StartUpgrade(int cardId, int? goldCost, int? buyUpgradeGemsCost, IReadOnlyList<CardPropertyModel> rows, int? gemsToConvert, object popup, bool fromBuyCard) =>
        Controller is { } controller
            ? controller.StartCardUpgradeFlow(cardId, goldCost, buyUpgradeGemsCost, rows, gemsToConvert, popup, fromBuyCard)
            : Task.FromException(new InvalidOperationException("No player controller to upgrade with"));

    private PlayerInfoController? Controller => _services.Controller();

    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    /// <summary>
    /// Null while the player model, its experiment information or the purchase part is absent. The
    /// members that use it then offer no upgrade purchase and allow no new card.
    /// </summary>
    private PurchaseCardConfig? Purchase => Player?.PlayerExperimentInfo.Value?.PurchaseCardConfig;

    // Gems or dollars, as the player's purchase experiment says.
    public PlayerBuyUpgradeData? GetCardUpgradeBuyCost(PlayerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (Purchase is not { } purchase || Player is not { } player)
        {
            return null;
        }

        // The dollar price comes from the controller, the gem price from the player model. With
        // dollars enabled and no controller the offer is null; it does not fall back to gems.
        return purchase.EnabledPurchaseInUSD ? Controller?.GetCardUpgradeBuyUsdCost(card) : player.GetCardUpgradeBuyGemsCost(card);
    }

    public PlayerBuyUpgradeData? GetCardBuyCost(int cardId) => Controller?.GetCardBuyCost(cardId);

    /// <summary>
    /// The pattern does not match a null configuration, so buying new cards needs the free app and
    /// an experiment that allows it.
    /// </summary>
    public bool IsCardBuyNewAllow => Cards.IsFreeApp && Purchase is { AllowPurchaseNewCards: true };

    public bool IsCardBuyStageValid(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        PurchaseCardConfig? purchase = Purchase;
        // Without an experiment both permissions are false and the stage difference is null.
        // Missing player stages count as 0 in the next line, so ClientRules gets a full set of
        // arguments in every case.
        var experiment = new CardPurchaseExperiment(purchase?.AllowPurchaseExposedCards ?? false, purchase?.AllowPurchaseNewCards ?? false, purchase?.NewCardMaxStageDiffAllowed);
        return ClientRules.IsCardBuyStageValid(card.Stage, card.GameMode, Player?.GetStage(GameMode.Battle) ?? 0, Player?.GetStage(GameMode.Raid) ?? 0, experiment);
    }

    public Task PurchaseCardBuyUpgrade(PlayerBuyUpgradeData offer) =>
        Controller is { } controller ? controller.PurchaseCardBuyUpgrade(offer) : Task.FromException(new InvalidOperationException("No player controller to buy with"));

    public string? PlayerCountryCode => Player?.CountryCode.Value;

    public async Task<Sprite?> BadgeFlag(string countryCode)
    {
        // No country code, or resources that are not there yet, gives null without a lookup, so
        // the caller has to be ready to show no flag.
        if (string.IsNullOrEmpty(countryCode) || _services.Resources() is not { } resources)
        {
            return null;
        }

        return await resources.GetBadgeFlag(countryCode).ConfigureAwait(true);
    }

    public bool OpenLink(string address)
    {
        // The link goes through the UI controller's Links service and is not opened directly.
        // False means either that this service is missing, which is logged, or that TryOpen turned
        // the address down.
        if (UIController.Of(_world)?.Services.Links is not { } links)
        {
            _logger.Warn("No safe links to open a card's link with");
            return false;
        }

        return links.TryOpen(address);
    }

    /// <summary>
    /// Returns at once: the offer opens in the background and its task goes to Ignore with the
    /// logger. The bought callback travels inside the opening to the popup, so without a UI
    /// controller nothing opens and nothing here calls it.
    /// </summary>
    public void ShowMissingGold(int missingGold, int gems, Action<int, int> bought)
    {
        if (UIController.Of(_world) is { } ui)
        {
            OpenMissingGold(ui, missingGold, gems, bought).Ignore(_logger);
        }
    }

    private async Task OpenMissingGold(QZ.Client.Ui.Controller.UIController ui, int missingGold, int gems, Action<int, int> bought)
    {
        await QZ.Client.Features.Cards.Composition.CardScreens.ShowMissingGoldPopup(ui, new MissingGoldOpening(missingGold, gems, bought)).ConfigureAwait(true);
    }

    /// <summary>
    /// Without an economy UI this does nothing and tells the caller nothing.
    /// </summary>
    public void ShowGoToShopForGems(int missingGems) => _services.Economy()?.ShowShopMissingGems(missingGems);

    public void FloatingText(string key) => UIController.Of(_world)?.DisplayFloatingTextMessage(Cards.Localize(key));

    public void FloatingText(string key, string parameter, string value) => UIController.Of(_world)?.DisplayFloatingTextMessage(Cards.Localize(key, parameter, value));

    /// <summary>
    /// Joins two subscriptions into one disposable, so a single Dispose ends both. The action runs
    /// on the main thread and is not told which event came, so it has to read everything anew and
    /// bear being called twice in a row.
    /// </summary>
    public IDisposable SubscribePlayerUpdates(Action updated)
    {
        ArgumentNullException.ThrowIfNull(updated);
        return R3.Disposable.Combine(
            _events.Async.QZSubscribe<QZ.Client.Core.Events.PlayerInfoUpdatedEvent>(_ => updated(), observeOnMainThread: true),
            _events.Async.QZSubscribe<QZ.Client.Core.Events.UpgradeCardSucceedEvent>(_ => updated(), observeOnMainThread: true));
    }
}
