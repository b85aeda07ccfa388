using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Esports.Cashier.Withdrawal;

/// <summary>What the withdrawal overview and form read and ask: the money state, the requests and the shell.</summary>
public interface IWithdrawPorts
{
    TimeProvider Time { get; }

    IHostLogger Logger { get; }

    /// <summary>The chosen language's number format: typed amounts parse in it, amounts are written in it.</summary>
    NumberFormatInfo Numbers { get; }

    MoneyAccount? RealMoneyAccount { get; }

    MoneyCashierInfoResponse? CashierInfo { get; }

    /// <summary>Every later cashier information value, on the main thread, tied to the lobby; not the current one.</summary>
    IDisposable OnCashierInfoChanged(Action<MoneyCashierInfoResponse?> changed);

    bool IsAvailableOperation(Operations operation);

    bool IsAlreadyDeposit();

    /// <summary>The id of the first saved method of the type; the empty text without one.</summary>
    string GetPaymentMethodId(PaymentMethodType type);

    void UpdateAccount(MoneyAccount? account);

    void RequestCashierInfo();

    /// <summary>The cancelled request is no longer pending in the model.</summary>
    void ClearPendingWithdraw(string? transactionId);

    /// <summary>The prerequisite centre for a withdrawal of the amount; true when the player may go on.</summary>
    Task<bool> HandlePrerequisites(decimal amount);

    /// <summary>Refreshes the withdrawal's prerequisite map; its answer is not needed.</summary>
    Task RefreshPrerequisites();

    /// <summary>Sends with the loading indicator, waiting 30 s; null on a time-out or an error (the command has shown "strActionFailed").</summary>
    Task<WithdrawRequestResponse?> SendWithdraw(Component owner, WithdrawRequestRequest request);

    /// <summary>Sends with the loading indicator, waiting 10 s; null on a time-out or an error.</summary>
    Task<WithdrawCancelResponse?> SendCancel(Component owner, WithdrawCancelRequest request);

    /// <summary>Asks for the first page of the real account's balance log and opens the log with it.</summary>
    Task ShowBalanceLog(Component owner);

    /// <summary>The message popup: localized title and message, "Ok", centred, no resizing; ends once it is shown.</summary>
    Task ShowMessage(string titleKey, string messageKey, bool withContactSupport);

    /// <summary>The closeable yes/no question; null when it was closed without an answer.</summary>
    Task<bool?> Ask(string titleKey, string message);

    void ShowFloatingText(string text);

    void ShowTooltip(UiRect anchor, string text);

    /// <summary>Opens the overview and redraws it from the model.</summary>
    Task OpenOverview();

    /// <summary>Opens the form and fills it once it is shown.</summary>
    Task OpenForm();

    /// <summary>Opens the money result popup and fills it with the account after the change and the change.</summary>
    Task ShowResult(MoneyAccount? account, MoneyAccountChange? change);

    /// <summary>Moves the lobby to its money page.</summary>
    void ScrollToShop();

    string Localize(string key, params (string Name, string Value)[] parameters);

    /// <summary>The localized currency sign of a code ("shop" followed by the code).</summary>
    string CurrencySign(string? currencyCode);

    /// <summary>A money text: the sign, then the amount with two decimals or whole.</summary>
    string Money(string? currencyCode, decimal amount, bool twoDecimals);

    /// <summary>The localized text of a money failure reason.</summary>
    string FailureText(FailureErrorReason? reason);
}
