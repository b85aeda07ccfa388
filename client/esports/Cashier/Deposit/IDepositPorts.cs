using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using R3;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>What the prerequisite centre did for a refused deposit: whether the player may go on, and whether any step was owed and walked.</summary>
public readonly record struct PrerequisiteOutcome(bool Handled, bool Progress);

/// <summary>What the deposit page and the one-tap top-up read and do: the player's money state, the requests and the shell, with the texts.</summary>
public interface IDepositPorts : IDepositTexts
{
    IHostLogger Logger { get; }

    /// <summary>The model's cashier information, as it changes.</summary>
    ReadOnlyReactiveProperty<MoneyCashierInfoResponse?> CashierInfo { get; }

    MoneyUserInfo? UserInfo { get; }

    MoneyAccount? RealAccount { get; }

    CurrencyConversionInfo? Rates { get; }

    bool HavePendingWithdraw { get; }

    /// <summary>The shell's check that a top-up may start now.</summary>
    bool CanStartTopUp { get; }

    /// <summary>The wallet client token, kept by the model for the run.</summary>
    string? WalletClientToken { get; set; }

    /// <summary>The card page's configured address template; none when the server sent none.</summary>
    string? CardPageTemplate { get; }

    string? PlayerId { get; }

    /// <summary>A number in [0, max).</summary>
    int Roll(int max);

    void UpdateAccount(MoneyAccount? account);

    /// <summary>The answer on the main thread; none after a failure or a time-out.</summary>
    Task<T?> Request<T>(IApiObj request, int timeoutMs)
        where T : class, IApiObj;

    Task<bool> HandlePrerequisites(decimal amount);

    /// <summary>After a refusal for missing prerequisites: the centre walks what is owed for this amount.</summary>
    Task<PrerequisiteOutcome> HandleMissingPrerequisites(decimal amount);

    Task RefreshPrerequisites();

    void ShowFloatingText(string text);

    /// <summary>The message popup with "Ok"; the support button when <paramref name="support"/>.</summary>
    Task ShowMessage(string titleKey, string messageKey, bool support);

    Task ShowDepositResult(MoneyAccount? account, MoneyAccountChange? change);

    Task ShowWithdraw();

    Task ShowPaymentMethods();

    /// <summary>Opens a pending deposit's redirect only through the safe links; false when refused.</summary>
    bool OpenRedirect(string url);

    /// <summary>Shows the card page at its address; its messages come back with the address they came from and their arguments.</summary>
    void ShowCardPage(CardPage page);

    void HideCardPage();

    void AddCreditCard(string json);

    /// <summary>Lowers (or restores) the playing audio while the money page is shown.</summary>
    void LowerAudio(bool reduce);

    Task<IDisposable> ShowActivityIndicator();

    /// <summary>Another screen asks the page to preselect an offer; handled on the main thread.</summary>
    IDisposable OnSelectDeposit(Action<QZ.Client.Esports.Core.Events.SelectDepositEvent> handler);

    /// <summary>The lobby's page changes: the current page, then the previous one.</summary>
    IDisposable OnPageChanged(Action<QZ.Client.Ui.Controller.MenuPage, QZ.Client.Ui.Controller.MenuPage> handler);
}
