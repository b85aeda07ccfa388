/*
 * Implements IWithdrawPorts in memory, so the withdrawal popups can be tested without a server or
 * other screens. A test sets the state to be read, such as the account and cashier information,
 * and queues the answers to requests. Calls made by the popup return at once with completed tasks
 * and are noted in lists. Steps keeps the order across different kinds of call, while lists such
 * as Withdrawals and Cancels keep the arguments. Cashier information reaches subscribers only
 * through PublishCashierInfo.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Cashier.Withdrawal;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Esports.Cashier.Withdrawal;

/// <summary>The withdrawal popups' ports: the money state as set, answers from queues, and every step written down.</summary>
internal sealed class FakeWithdrawPorts(TimeProvider time) : IWithdrawPorts
{
    /// <summary>
    /// Holds the live subscriptions; disposing the handle from OnCashierInfoChanged takes one out
    /// again.
    /// </summary>
    private readonly List<Action<MoneyCashierInfoResponse?>> _cashierListeners = [];

    public TimeProvider Time => time;

    /// <summary>
    /// The same object is given to the popup as Logger, so a test can read here what the popup
    /// logged.
    /// </summary>
    public RecordingLogger Log { get; } = new();

    public IHostLogger Logger => Log;

    public NumberFormatInfo Numbers { get; set; } = QZ.Client.Esports.Core.EsportsUtils.GetNumberFormat("en-US");

    /// <summary>
    /// The defaults describe a player who may withdraw: a funded real account, the operation
    /// allowed and a deposit made. A test for a refusal changes only the condition that it is
    /// about.
    /// </summary>
    public MoneyAccount? RealMoneyAccount { get; set; } = new() { AccountId = "acc-1", IsReal = true, Balance = 800, Bonus = 25, CurrencyCode = "USD" };

    public MoneyCashierInfoResponse? CashierInfo { get; set; } = Cashier();

    public HashSet<Operations> Allowed { get; } = [Operations.Withdraw];

    public bool Deposited { get; set; } = true;

    /// <summary>The prerequisite centre's answers in order; true once they run out.</summary>
    public Queue<bool> Prerequisites { get; } = new();

    public List<decimal> PrerequisiteAmounts { get; } = [];

    /// <summary>The withdrawal answers in order; null stands for a failed command.</summary>
    public Queue<WithdrawRequestResponse?> WithdrawAnswers { get; } = new();

    public List<WithdrawRequestRequest> Withdrawals { get; } = [];

    /// <summary>
    /// Works as WithdrawAnswers does: a queued null and an empty queue both look like a failed
    /// command.
    /// </summary>
    public Queue<WithdrawCancelResponse?> CancelAnswers { get; } = new();

    public List<WithdrawCancelRequest> Cancels { get; } = [];

    /// <summary>
    /// The reply to the next question and to those after it, as it is not used up. It stays null,
    /// meaning neither yes nor no, until a test sets it.
    /// </summary>
    public bool? Answer { get; set; }

    public List<string> Questions { get; } = [];

    /// <summary>
    /// Not each call lands here: floating texts and cleared withdrawals are noted only in their own
    /// lists, so their place among the steps cannot be checked.
    /// </summary>
    public List<string> Steps { get; } = [];

    public List<string> Floating { get; } = [];

    public List<MoneyAccount?> Updated { get; } = [];

    /// <summary>
    /// Called without arguments it gives one saved card, a fixed withdrawal fee of 5 and nothing
    /// pending. The limits differ by type on purpose: 20 to 1000 for a card and 50 to 300 for
    /// PayPal, so an amount of 30 fits only the card. Passing no methods means the default card and
    /// not an empty list.
    /// </summary>
    public static MoneyCashierInfoResponse Cashier(CommissionData? commission = null, PendingWithdrawRequest? pending = null, params PaymentMethodInfo?[] methods) => new()
    {
        Success = true,
        DepositSettings = new DepositSettings
        {
            Amounts = [10, 20, 50],
            Default = 20,
            PaymentMethods =
            [
                new PaymentMethodDepositSettings { Type = PaymentMethodType.CreditCard, IsEnabledDeposit = true, IsEnabledWithdrawal = true, Limits = new PaymentMethodCurrencyLimits { MinimumWithdrawal = 20, MaximumWithdrawal = 1000 } },
                new PaymentMethodDepositSettings { Type = PaymentMethodType.PayPal, IsEnabledDeposit = true, IsEnabledWithdrawal = true, Limits = new PaymentMethodCurrencyLimits { MinimumWithdrawal = 50, MaximumWithdrawal = 300 } },
            ],
        },
        PaymentMethods = methods.Length > 0 ? [.. methods] : [Card("card-1")],
        Commissions = [commission ?? new CommissionData { Type = CommissionType.Withdraw, FixedAmount = 5, MaxAmount = 2000 }],
        ExistingWithdrawRequestInProcess = pending,
    };

    public static CreditCardPaymentMethodInfo Card(string id, DateTime? lastUsed = null) =>
        new() { Type = PaymentMethodType.CreditCard, PaymentMethodId = id, Last4Numbers = "4242", LastUsedTime = lastUsed };

    public static PayPalPaymentMethodInfo Wallet(string id, DateTime? lastUsed = null) =>
        new() { Type = PaymentMethodType.PayPal, PaymentMethodId = id, PayPalAddress = "player@example.test", LastUsedTime = lastUsed };

    public void PublishCashierInfo(MoneyCashierInfoResponse? info)
    {
        // The property is set before the listeners run, so one that reads CashierInfo sees the new
        // value. Assigning the property directly notifies nobody.
        CashierInfo = info;
        // Goes over a copy, because a listener may unsubscribe while it is being called, and
        // changing the list during the loop would throw.
        foreach (Action<MoneyCashierInfoResponse?> listener in _cashierListeners.ToArray())
        {
            listener(info);
        }
    }

    /// <summary>
    /// The listener is not called with the current value on subscribing; it hears only later
    /// publications.
    /// </summary>
    public IDisposable OnCashierInfoChanged(Action<MoneyCashierInfoResponse?> changed)
    {
        _cashierListeners.Add(changed);
        return R3.Disposable.Create(() => _cashierListeners.Remove(changed));
    }

    public bool IsAvailableOperation(Operations operation) => Allowed.Contains(operation);

    public bool IsAlreadyDeposit() => Deposited;

    /// <summary>
    /// Takes the first method of the type, skipping null entries, and gives an empty string when
    /// there is no information or no match.
    /// </summary>
    public string GetPaymentMethodId(PaymentMethodType type) =>
        CashierInfo?.PaymentMethods?.FirstOrDefault(m => m is not null && m.Type == type)?.PaymentMethodId ?? string.Empty;

    /// <summary>
    /// Replaces the held account as well as noting it, so a popup that reads RealMoneyAccount
    /// afterwards sees the new amounts.
    /// </summary>
    public void UpdateAccount(MoneyAccount? account)
    {
        Updated.Add(account);
        RealMoneyAccount = account;
        Steps.Add("update");
    }

    /// <summary>
    /// Only notes the request. A test that needs the reply has to call PublishCashierInfo itself.
    /// </summary>
    public void RequestCashierInfo() => Steps.Add("cashier");

    /// <summary>The transactions the popup said were no longer pending.</summary>
    public List<string?> ClearedWithdrawals { get; } = [];

    public void ClearPendingWithdraw(string? transactionId) => ClearedWithdrawals.Add(transactionId);

    public Task<bool> HandlePrerequisites(decimal amount)
    {
        PrerequisiteAmounts.Add(amount);
        // The invariant culture keeps the step text the same on each machine. A decimal keeps its
        // scale, so 50m is noted as "prerequisites 50" and 50.00m as "prerequisites 50.00".
        Steps.Add("prerequisites " + amount.ToString(CultureInfo.InvariantCulture));
        return Task.FromResult(Prerequisites.Count == 0 || Prerequisites.Dequeue());
    }

    public Task RefreshPrerequisites()
    {
        Steps.Add("refresh");
        return Task.CompletedTask;
    }

    public Task<WithdrawRequestResponse?> SendWithdraw(Component owner, WithdrawRequestRequest request)
    {
        Withdrawals.Add(request);
        Steps.Add("withdraw");
        return Task.FromResult(WithdrawAnswers.Count > 0 ? WithdrawAnswers.Dequeue() : null);
    }

    public Task<WithdrawCancelResponse?> SendCancel(Component owner, WithdrawCancelRequest request)
    {
        Cancels.Add(request);
        Steps.Add("cancel");
        return Task.FromResult(CancelAnswers.Count > 0 ? CancelAnswers.Dequeue() : null);
    }

    public Task ShowBalanceLog(Component owner)
    {
        Steps.Add("log");
        return Task.CompletedTask;
    }

    /// <summary>
    /// Notes the untranslated keys, for example "message title/text +support", so tests do not
    /// depend on the English wording.
    /// </summary>
    public Task ShowMessage(string titleKey, string messageKey, bool withContactSupport)
    {
        Steps.Add("message " + titleKey + "/" + messageKey + (withContactSupport ? " +support" : string.Empty));
        return Task.CompletedTask;
    }

    /// <summary>
    /// The title is a key and is translated here, whereas the message arrives as finished text and
    /// is noted as it is.
    /// </summary>
    public Task<bool?> Ask(string titleKey, string message)
    {
        Questions.Add(Localize(titleKey) + ": " + message);
        Steps.Add("ask");
        return Task.FromResult(Answer);
    }

    public void ShowFloatingText(string text) => Floating.Add(text);

    public void ShowTooltip(UiRect anchor, string text) => Steps.Add("tooltip " + text);

    public Task OpenOverview()
    {
        Steps.Add("overview");
        return Task.CompletedTask;
    }

    public Task OpenForm()
    {
        Steps.Add("form");
        return Task.CompletedTask;
    }

    public Task ShowResult(MoneyAccount? account, MoneyAccountChange? change)
    {
        // A null account or change leaves its place blank instead of throwing, so "result " is
        // still noted.
        Steps.Add("result " + account?.Balance.ToString(CultureInfo.InvariantCulture) + " " + change?.BalanceChange.ToString(CultureInfo.InvariantCulture));
        return Task.CompletedTask;
    }

    public void ScrollToShop() => Steps.Add("shop");

    public string Localize(string key, params (string Name, string Value)[] parameters)
    {
        string text = EnglishTexts.Get(key);
        // Replaces each "%name%" in turn, so with the name "amount" and the value "5", "%amount%"
        // becomes "5". A placeholder without a matching parameter stays in the text.
        foreach ((string name, string value) in parameters)
        {
            text = text.Replace("%" + name + "%", value, StringComparison.Ordinal);
        }

        return text;
    }

    public string CurrencySign(string? currencyCode) => EnglishTexts.Get("shop" + currencyCode);

    /// <summary>
    /// Amounts are cut and not rounded up, so no more is shown than is held: 12.349 gives 12.34
    /// with two decimals and 12 without. The cut comes before the formatting because "N2" alone
    /// would round to 12.35.
    /// </summary>
    public string Money(string? currencyCode, decimal amount, bool twoDecimals) =>
        CurrencySign(currencyCode) + (twoDecimals ? Math.Round(amount, 2, MidpointRounding.ToZero).ToString("N2", Numbers) : Math.Floor(amount).ToString("N0", Numbers));

    /// <summary>
    /// The choice of key is left to the client's own FailureReasonKey, so the expected texts follow
    /// the real mapping, including the one for a null reason.
    /// </summary>
    public string FailureText(FailureErrorReason? reason) => EnglishTexts.Get(QZ.Client.Esports.Core.EsportsUtils.FailureReasonKey(reason));
}
