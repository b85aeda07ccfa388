/*
 * Gives the stars shop its account and loyalty data, money and text formatting, the redeem call,
 * the star and money flights, and the popups and messages. State is read from the e-sports user
 * model, found once in the constructor, and UpdateAccount and UpdateLoyaltyProgram write back to
 * that same model. Redeem sends the purchase through the e-sports controller and returns nothing;
 * redemption events are delivered separately through Redeemed. Dependencies are optional, and
 * without them reads give null, zero or plain text while actions do nothing.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Core.Events;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>The stars shop over the program's e-sports model, controller, bus, flights and shell.</summary>
public sealed class ContainerStarsShopPorts : IStarsShopPorts
{
    private readonly ModelsRepository? _modelsRepository;
    private readonly FlowEnvironment? _flowEnvironment;
    private readonly QZ.Client.Core.Localization.ILocalizationService? _localizationService;
    private readonly EsportsController? _esportsController;
    private readonly LobbyInteractives? _lobbyInteractives;
    private readonly World? _world;
    private readonly QZ.Client.Core.Logging.IHostLogger? _hostLogger;
    private readonly EsportsUserModel? _model;

    public ContainerStarsShopPorts(
        ModelsRepository? modelsRepository = null,
        FlowEnvironment? flowEnvironment = null,
        QZ.Client.Core.Localization.ILocalizationService? localizationService = null,
        EsportsController? esportsController = null,
        LobbyInteractives? lobbyInteractives = null,
        World? world = null,
        QZ.Client.Core.Logging.IHostLogger? hostLogger = null)
    {
        _modelsRepository = modelsRepository;
        _flowEnvironment = flowEnvironment;
        _localizationService = localizationService;
        _esportsController = esportsController;
        _lobbyInteractives = lobbyInteractives;
        _world = world;
        _hostLogger = hostLogger;
        _model = _modelsRepository?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);
        // Both streams are taken once from the model. Without a model each is a property holding
        // null, so subscribers still get a first value.
        MoneyUserInfo = _model?.MoneyUserInfo ?? new ReactiveProperty<MoneyUserInfo?>(null);
        RealMoneyAccount = _model?.RealMoneyAccount ?? new ReactiveProperty<MoneyAccount?>(null);
        // Nothing is subscribed on the bus here: each subscriber to Redeemed opens its own bus
        // subscription, and disposing it ends that one. Events are requested on the main thread,
        // since the handlers may touch the interface. Without a flow environment the stream stays
        // silent and does not complete.
        Redeemed = Observable.Create<LoyaltyPointsRedeemEvent>(observer =>
            _flowEnvironment is { } environment
                ? environment.Events.Async.QZSubscribe<LoyaltyPointsRedeemEvent>(observer.OnNext, observeOnMainThread: true, RootMenu.All)
                : Disposable.Empty);
    }

    public ReadOnlyReactiveProperty<MoneyUserInfo?> MoneyUserInfo { get; }

    public ReadOnlyReactiveProperty<MoneyAccount?> RealMoneyAccount { get; }

    public int CurrentLoyaltyPoints => _model?.CurrentLoyaltyPoints.Value ?? 0;

    /// <summary>
    /// Null when there is no model or the cashier information has not arrived, so callers must
    /// allow for a missing list as well as for null entries in it.
    /// </summary>
    public IReadOnlyList<LoyaltyProgramLevel?>? LoyaltyProgramLevels => _model?.MoneyCashierInfo.Value?.LoyaltyProgramLevels;

    public Observable<LoyaltyPointsRedeemEvent> Redeemed { get; }

    public IReadOnlyList<string> ItemFrames => CashierOffersStyles.StarsItems;

    private NumberFormatInfo Numbers => EsportsUtils.GetNumberFormat(_localizationService?.CurrentLocale);

    public string Localize(string key) => Text(key);

    public string Localize(string key, string name, string value) => Text(key, name, Reversed(value));

    /// <summary>
    /// Without localization the currency code is ignored and the amount is written in the invariant
    /// culture, so 1234.5 becomes 1,234.50.
    /// </summary>
    public string MoneyString(string? currencyCode, double amount) => _localizationService is { } texts
        ? EsportsUtils.GetMoneyString(texts, Numbers, currencyCode, amount, floating: true, checkFloating: false)
        : amount.ToString("N2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Without localization the code itself serves as the sign, and a null code gives an empty
    /// string.
    /// </summary>
    public string CurrencySign(string? currencyCode) => _localizationService is { } texts ? EsportsUtils.CurrencyPrefix(texts, currencyCode) : currencyCode ?? string.Empty;

    public void SetWritingDirection(UiText text) => _localizationService?.SetTmpRtlOnLettersOnly(text, setAlignment: false);

    /// <summary>
    /// Carries no currency sign, only two decimals in the number format of the current locale.
    /// </summary>
    public string Amount(double amount) => EsportsUtils.Money(amount).ToString("N2", Numbers);

    public void Redeem(int bonusAmount, int points) => _esportsController?.LoyaltyRedeemPoints(bonusAmount, points);

    /// <summary>
    /// Tells the caller whether a flight was started. On false neither callback is passed on, so
    /// the caller must not wait for hit or finished and has to carry on by itself.
    /// </summary>
    public bool FlyStars(Node from, Node to, int amount, Action hit, Action finished)
    {
        // A node can be destroyed between the purchase and the flight, so both ends are checked
        // before they are handed over.
        if (_lobbyInteractives?.Controller is not { } flights || from.IsDestroyed || to.IsDestroyed)
        {
            return false;
        }

        // The animation takes finished before hit, the reverse of this method's own order. Both
        // are plain actions, so a swap would still compile.
        flights.PlayLoyaltyStarsAnimation(Vector3.Zero, amount, from, 0f, to, finished, hit);
        return true;
    }

    /// <summary>
    /// Follows the same rule as FlyStars: false means nothing started and finished will not be
    /// called. The counter and endAmount go to the animation along with the flown amount.
    /// </summary>
    public bool FlyMoney(Node from, Node to, double amount, double endAmount, UiText counter, Action finished)
    {
        if (_lobbyInteractives?.Controller is not { } flights || from.IsDestroyed || to.IsDestroyed)
        {
            return false;
        }

        // The last argument is null because this port offers only a finished callback.
        flights.PlayRealMoneyAnimation(Vector3.Zero, amount, endAmount, from, 0f, counter, to, finished, null);
        return true;
    }

    public void UpdateAccount(MoneyAccount? account) => _model?.UpdateAccount(account);

    public void UpdateLoyaltyProgram(MoneyLoyaltyProgram? loyaltyProgram) => _model?.UpdateLoyaltyProgramUserInfo(loyaltyProgram);

    public Task ShowTierInfo() => Ui is { } ui ? ui.ES_ShowTierInfoPopup() : Task.CompletedTask;

    public Task ShowTooltip(UiRect at, string text) => Ui is { } ui ? ui.ShowTooltip(at, text) : Task.CompletedTask;

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text, moveToBottom: false, displayAsRedMessage: false);

    public void Warn(string message) => Logger.Warn(message);

    private QZ.Client.Ui.Controller.UIController? Ui => _world is { } world ? QZ.Client.Ui.Controller.UIController.Of(world) : null;

    private QZ.Client.Core.Logging.IHostLogger Logger => _hostLogger ?? new QZ.Client.Core.Logging.EmptyLogger();

    private string Text(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;

    private string Text(string key, string name, string value) =>
        _localizationService?.GetTextByKeyValueOnly(key, name, value, forceReverse: false) ?? key;

    private string Reversed(string text) => _localizationService?.ReverseIfNeeded(text) ?? text;
}
