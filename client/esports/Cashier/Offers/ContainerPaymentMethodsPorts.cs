/*
 * Serves the payment-methods popup with cashier information, localized texts, the removal request,
 * floating messages and logging. Cashier information flows in through a stream taken from the
 * e-sports user model at construction, and RequestCashierInfo asks that model for fresh data. A
 * removal goes out through the lobby controller services. Absent services give keys for texts and
 * silence for messages, but a removal without them fails, since there is no answer to make up.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Esports.Core;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>The payment-methods popup over the program's e-sports model, texts, shell and requests.</summary>
public sealed class ContainerPaymentMethodsPorts : IPaymentMethodsPorts
{
    private readonly ModelsRepository? _modelsRepository;
    private readonly LobbyControllerServices? _lobbyControllerServices;
    private readonly QZ.Platform.Scenes.World? _world;
    private readonly QZ.Client.Core.Logging.IHostLogger? _hostLogger;
    private readonly QZ.Client.Core.Localization.ILocalizationService? _localizationService;

    public ContainerPaymentMethodsPorts(
        ModelsRepository? modelsRepository = null,
        LobbyControllerServices? lobbyControllerServices = null,
        QZ.Platform.Scenes.World? world = null,
        QZ.Client.Core.Logging.IHostLogger? hostLogger = null,
        QZ.Client.Core.Localization.ILocalizationService? localizationService = null)
    {
        _modelsRepository = modelsRepository;
        _lobbyControllerServices = lobbyControllerServices;
        _world = world;
        _hostLogger = hostLogger;
        _localizationService = localizationService;
        // Captured once, unlike User, which is looked up again on each read. Without a model the
        // stream holds null, which the popup treats as information not yet known.
        CashierInfo = User?.MoneyCashierInfo ?? new ReactiveProperty<MoneyCashierInfoResponse?>(null);
    }

    private EsportsUserModel? User => _modelsRepository?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);

    public ReadOnlyReactiveProperty<MoneyCashierInfoResponse?> CashierInfo { get; }

    public string Localize(string key) => Text(key);

    /// <summary>
    /// The value goes through ReverseIfNeeded before it is inserted, and the lookup itself is told
    /// not to force a reversal.
    /// </summary>
    public string Localize(string key, string name, string value) => Text(key, name, Reversed(value));

    public string FailureText(FailureErrorReason? reason) => Text(EsportsUtils.FailureReasonKey(reason));

    /// <summary>
    /// Without services the result is a faulted task, so the failure surfaces at the popup's await,
    /// where it turns into the failure text and a warning. With them, the popup's own timeout
    /// applies and the indicator is requested.
    /// </summary>
    public Task<RemoveUserPaymentMethodResponse> RemovePaymentMethod(string paymentMethodId) =>
        _lobbyControllerServices is { } requests
            ? ControllerRequest.Send<RemoveUserPaymentMethodResponse>(requests, new RemoveUserPaymentMethodRequest { PaymentMethodId = paymentMethodId }, ES_PaymentMethodsPopup.RequestTimeoutInMs, showIndicator: true)
            : Task.FromException<RemoveUserPaymentMethodResponse>(new InvalidOperationException("no server to ask"));

    public void RequestCashierInfo() => User?.RequestCashierInfo();

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text, moveToBottom: false, displayAsRedMessage: false);

    public void Warn(string message) => Logger.Warn(message);

    private QZ.Client.Ui.Controller.UIController? Ui => _world is { } world ? QZ.Client.Ui.Controller.UIController.Of(world) : null;

    /// <summary>
    /// An EmptyLogger stands in when none was supplied, so Warn needs no null check.
    /// </summary>
    private QZ.Client.Core.Logging.IHostLogger Logger => _hostLogger ?? new QZ.Client.Core.Logging.EmptyLogger();

    private string Text(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;

    private string Text(string key, string name, string value) =>
        _localizationService?.GetTextByKeyValueOnly(key, name, value, forceReverse: false) ?? key;

    private string Reversed(string text) => _localizationService?.ReverseIfNeeded(text) ?? text;
}
