using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using R3;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>What a top-up reads and does: the player's real account and cashier information, the deposit request with its prerequisites, and the messages.</summary>
public interface ITopUpPorts : IDepositTexts
{
    IHostLogger Logger { get; }

    /// <summary>The model's cashier information, as it changes.</summary>
    ReadOnlyReactiveProperty<MoneyCashierInfoResponse?> CashierInfo { get; }

    MoneyAccount? RealAccount { get; }

    CurrencyConversionInfo? Rates { get; }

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

    /// <summary>Opens a pending deposit's redirect only through the safe links; false when refused.</summary>
    bool OpenRedirect(string url);
}
