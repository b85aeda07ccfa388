using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Core;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>The payment-methods popup over the container's e-sports model, texts, shell and requests, looked up at each use.</summary>
public sealed class ContainerPaymentMethodsPorts : IPaymentMethodsPorts
{
    private readonly ContainerPorts _c;

    public ContainerPaymentMethodsPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
        CashierInfo = User?.MoneyCashierInfo ?? new ReactiveProperty<MoneyCashierInfoResponse?>(null);
    }

    private EsportsUserModel? User => _c.Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);

    public ReadOnlyReactiveProperty<MoneyCashierInfoResponse?> CashierInfo { get; }

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, _c.ReverseIfNeeded(value));

    public string FailureText(FailureErrorReason? reason) => _c.Localize(EsportsUtils.FailureReasonKey(reason));

    public Task<RemoveUserPaymentMethodResponse> RemovePaymentMethod(string paymentMethodId) =>
        _c.Services.GetService<LobbyControllerServices>() is { } requests
            ? ControllerRequest.Send<RemoveUserPaymentMethodResponse>(requests, new RemoveUserPaymentMethodRequest { PaymentMethodId = paymentMethodId }, ES_PaymentMethodsPopup.RequestTimeoutInMs, showIndicator: true)
            : Task.FromException<RemoveUserPaymentMethodResponse>(new InvalidOperationException("no server to ask"));

    public void RequestCashierInfo() => User?.RequestCashierInfo();

    public void ShowFloatingText(string text) => _c.Ui?.DisplayFloatingTextMessage(text, moveToBottom: false, displayAsRedMessage: false);

    public void Warn(string message) => _c.Logger.Warn(message);
}
