/*
 * Stands in for the ports that the deposit page and the top-up work against, so tests can run them
 * without a server or real dialogs. Settable properties and queues hold what the code under test
 * will read, while lists and counters keep what it did. Requests take the next queued answer and
 * complete at once, so answers must be queued before the action that sends. The static builders at
 * the end make cashier information and saved payment methods with usable defaults.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Tests.Foundation;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using R3;

namespace QZ.Client.Tests.Esports.Cashier.Deposit;

/// <summary>The deposit page's world in memory: what it sends, shows and opens is recorded; answers come from a queue.</summary>
internal sealed class FakeDepositPorts : IDepositPorts
{
    /// <summary>
    /// The concrete recorder is exposed for tests, and Logger hands the same object to the code
    /// under test.
    /// </summary>
    public RecordingLogger Log { get; } = new();

    public IHostLogger Logger => Log;

    /// <summary>
    /// Tests write here. Setting Value publishes the new information to whoever observes
    /// CashierInfo, which is a read-only view of the same property.
    /// </summary>
    public ReactiveProperty<MoneyCashierInfoResponse?> Info { get; } = new(null);

    public ReadOnlyReactiveProperty<MoneyCashierInfoResponse?> CashierInfo => Info;

    public MoneyUserInfo? UserInfo { get; set; } = new() { AvailableOperations = Operations.All };

    public MoneyAccount? RealAccount { get; set; } = new() { AccountId = "A1", CurrencyCode = "USD", IsReal = true, Balance = 10 };

    public CurrencyConversionInfo? Rates { get; set; }

    public bool HavePendingWithdraw { get; set; }

    public bool CanStartTopUp { get; set; } = true;

    public string? WalletClientToken { get; set; }

    public string? CardPageTemplate { get; set; } = "http://127.0.0.1:5080/card?lang={Language}&user={User}";

    public string? LanguageCode { get; set; } = "en-US";

    public string? ShownLanguage { get; set; }

    public string? PlayerId { get; set; } = "P1";

    public NumberFormatInfo Numbers { get; set; } = CultureInfo.InvariantCulture.NumberFormat;

    public int RollValue { get; set; }

    /// <summary>
    /// Holds requests of every type in sending order; Deposits picks out the deposit requests.
    /// </summary>
    public List<IApiObj> Sent { get; } = [];

    /// <summary>Answers in order; an entry of null is a time-out.</summary>
    public Queue<IApiObj?> Answers { get; } = new();

    /// <summary>
    /// Outcomes for successive calls of HandleMissingPrerequisites. Once it is empty, the answer is
    /// an outcome with both values true, so resending can go on without any setup.
    /// </summary>
    public Queue<PrerequisiteOutcome> MissingOutcomes { get; } = new();

    public bool PrerequisitesHandled { get; set; } = true;

    /// <summary>
    /// Counts HandlePrerequisites alone; calls of HandleMissingPrerequisites are not included.
    /// </summary>
    public int PrerequisiteCalls { get; private set; }

    public int Refreshes { get; private set; }

    public List<string> Floating { get; } = [];

    public List<(string Title, string Message, bool Support)> Messages { get; } = [];

    public List<(MoneyAccount? Account, MoneyAccountChange? Change)> Results { get; } = [];

    public List<MoneyAccount?> Updated { get; } = [];

    public List<string> Opened { get; } = [];

    public bool RedirectAllowed { get; set; } = true;

    public List<string> CardPages { get; } = [];

    public int CardPageHides { get; private set; }

    public List<string> Cards { get; } = [];

    public List<bool> Audio { get; } = [];

    public int Withdraws { get; private set; }

    public int Indicators { get; private set; }

    public int IndicatorsClosed { get; private set; }

    /// <summary>
    /// Caps the preset roll at the highest value the bound allows: a RollValue of 5 with a max of 3
    /// gives 2.
    /// </summary>
    public int Roll(int max) => Math.Min(RollValue, max - 1);

    public void UpdateAccount(MoneyAccount? account) => Updated.Add(account);

    /// <summary>
    /// The request is recorded even when no answer waits. An empty queue gives null, and so does an
    /// answer of another type than T, which is used up all the same. The time-out value is ignored,
    /// so a test never waits for it.
    /// </summary>
    public Task<T?> Request<T>(IApiObj request, int timeoutMs)
        where T : class, IApiObj
    {
        Sent.Add(request);
        return Task.FromResult(Answers.Count > 0 ? Answers.Dequeue() as T : null);
    }

    public Task<bool> HandlePrerequisites(decimal amount)
    {
        PrerequisiteCalls++;
        return Task.FromResult(PrerequisitesHandled);
    }

    public Task<PrerequisiteOutcome> HandleMissingPrerequisites(decimal amount) =>
        Task.FromResult(MissingOutcomes.Count > 0 ? MissingOutcomes.Dequeue() : new PrerequisiteOutcome(true, true));

    public Task RefreshPrerequisites()
    {
        Refreshes++;
        return Task.CompletedTask;
    }

    /// <summary>The texts a capture shows; none leaves the keys, which the behaviour tests read.</summary>
    public Func<string, string>? Texts { get; set; }

    /// <summary>
    /// Without Texts the key itself comes back, so behaviour tests can compare keys and do not
    /// depend on wording.
    /// </summary>
    public string Localize(string key) => Texts?.Invoke(key) ?? key;

    /// <summary>
    /// With Texts the %name% mark is replaced by the value. Without them key, name and value are
    /// joined, for example "moneyCreditCardWithNumber|number=1234", so a test sees which value was
    /// passed.
    /// </summary>
    public string Localize(string key, string name, string value) =>
        Texts is { } texts ? texts(key).Replace("%" + name + "%", value, StringComparison.Ordinal) : key + "|" + name + "=" + value;

    public bool RightToLeft { get; set; }

    /// <summary>
    /// Reverses character by character when RightToLeft is set, so "1234" becomes "4321" and a test
    /// can tell that the text went through here.
    /// </summary>
    public string ReverseIfNeeded(string text)
    {
        if (!RightToLeft)
        {
            return text;
        }

        char[] chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>
    /// The fixed pattern keeps expected texts independent of Numbers and of the machine: 70 in USD
    /// gives "USD 70.00", or "USD 70" without decimals.
    /// </summary>
    public string Money(decimal amount, string? currencyCode, bool decimals) =>
        currencyCode + " " + amount.ToString(decimals ? "0.00" : "0", CultureInfo.InvariantCulture);

    public string MoneyWithBonus(decimal amount, decimal bonus, string? currencyCode) =>
        currencyCode + " " + amount.ToString("0", CultureInfo.InvariantCulture) + "+" + bonus.ToString("0", CultureInfo.InvariantCulture);

    public void ShowFloatingText(string text) => Floating.Add(text);

    public Task ShowMessage(string titleKey, string messageKey, bool support)
    {
        Messages.Add((titleKey, messageKey, support));
        return Task.CompletedTask;
    }

    public Task ShowDepositResult(MoneyAccount? account, MoneyAccountChange? change)
    {
        Results.Add((account, change));
        return Task.CompletedTask;
    }

    public Task ShowWithdraw()
    {
        Withdraws++;
        return Task.CompletedTask;
    }

    public Task ShowPaymentMethods() => Task.CompletedTask;

    /// <summary>
    /// An address is recorded only when opening is allowed, so Opened stays empty for a refused
    /// redirect.
    /// </summary>
    public bool OpenRedirect(string url)
    {
        if (RedirectAllowed)
        {
            Opened.Add(url);
        }

        return RedirectAllowed;
    }

    /// <summary>
    /// Keeps the address and drops the rest of the page, so its callbacks are not run from here.
    /// </summary>
    public void ShowCardPage(CardPage page) => CardPages.Add(page.Url);

    public void HideCardPage() => CardPageHides++;

    public void AddCreditCard(string json) => Cards.Add(json);

    public void LowerAudio(bool reduce) => Audio.Add(reduce);

    public Action<QZ.Client.Esports.Core.Events.SelectDepositEvent>? SelectDeposit { get; private set; }

    /// <summary>
    /// Keeps the latest handler so a test can raise the event by calling SelectDeposit. Disposing
    /// the result does not remove it.
    /// </summary>
    public IDisposable OnSelectDeposit(Action<QZ.Client.Esports.Core.Events.SelectDepositEvent> handler)
    {
        SelectDeposit = handler;
        return Disposable.Empty;
    }

    /// <summary>
    /// The handler is not kept, so page changes never reach the code under test through this fake.
    /// </summary>
    public IDisposable OnPageChanged(Action<QZ.Client.Ui.Controller.MenuPage, QZ.Client.Ui.Controller.MenuPage> handler) => Disposable.Empty;

    /// <summary>
    /// The second counter rises when the returned object is disposed. Equal counts therefore mean
    /// that each shown indicator was closed again.
    /// </summary>
    public Task<IDisposable> ShowActivityIndicator()
    {
        Indicators++;
        return Task.FromResult<IDisposable>(Disposable.Create(() => IndicatorsClosed++));
    }

    /// <summary>
    /// Runs over Sent afresh on each enumeration, so a later call also sees requests sent in the
    /// meantime.
    /// </summary>
    public IEnumerable<DepositRequestRequest> Deposits()
    {
        foreach (IApiObj sent in Sent)
        {
            if (sent is DepositRequestRequest deposit)
            {
                yield return deposit;
            }
        }
    }

    /// <summary>
    /// Each call builds a new object, so a test may change the result without touching another.
    /// Both types are enabled, cards from 5 to 1000 and PayPal from 10 to 500. Leaving out the
    /// methods gives a player with nothing saved.
    /// </summary>
    public static MoneyCashierInfoResponse CashierInfoOf(int[] amounts, int @default, params PaymentMethodInfo[] methods) => new()
    {
        Success = true,
        DepositSettings = new DepositSettings
        {
            Amounts = [.. amounts],
            Default = @default,
            PaymentMethods =
            [
                new PaymentMethodDepositSettings { Type = PaymentMethodType.CreditCard, IsEnabledDeposit = true, Limits = new PaymentMethodCurrencyLimits { MinimumDeposit = 5, MaximumDeposit = 1000 } },
                new PaymentMethodDepositSettings { Type = PaymentMethodType.PayPal, IsEnabledDeposit = true, Limits = new PaymentMethodCurrencyLimits { MinimumDeposit = 10, MaximumDeposit = 500 } },
            ],
        },
        PaymentMethods = [.. methods],
    };

    /// <summary>
    /// Passing a null id makes a card without an identifier, and a null time makes one that was
    /// never used.
    /// </summary>
    public static CreditCardPaymentMethodInfo Card(string? id = "C1", string? last4 = "1234", DateTime? used = null) =>
        new() { Type = PaymentMethodType.CreditCard, PaymentMethodId = id, Last4Numbers = last4, LastUsedTime = used };

    public static PayPalPaymentMethodInfo Wallet(string? id = "W1", string? address = "player@example.invalid", DateTime? used = null) =>
        new() { Type = PaymentMethodType.PayPal, PaymentMethodId = id, PayPalAddress = address, LastUsedTime = used };
}
