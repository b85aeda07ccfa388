using System.Threading.Tasks;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>What the payment-methods popup reads and asks for outside itself.</summary>
public interface IPaymentMethodsPorts
{
    /// <summary>The cashier information as the server last sent it; none before the first answer.</summary>
    ReadOnlyReactiveProperty<MoneyCashierInfoResponse?> CashierInfo { get; }

    string Localize(string key);

    /// <summary>A text with one named parameter, the value turned for right-to-left first.</summary>
    string Localize(string key, string name, string value);

    /// <summary>The text of a money failure: its own, or "moneyActionFailed".</summary>
    string FailureText(FailureErrorReason? reason);

    /// <summary>Asks the server to forget a saved method; throws when the request fails or times out.</summary>
    Task<RemoveUserPaymentMethodResponse> RemovePaymentMethod(string paymentMethodId);

    /// <summary>Asks for the cashier information again without waiting; <see cref="CashierInfo"/> follows the answer.</summary>
    void RequestCashierInfo();

    void ShowFloatingText(string text);

    void Warn(string message);
}
