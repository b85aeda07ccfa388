/*
 * Stands in for the ports of both the balance log and the bonus log, so that tests decide when and
 * how each request is answered. A request method notes what was asked, stores a new completion
 * source in the matching list and returns its task; the test completes that source later. Floating
 * texts go to Said, while navigation, messages and store requests go to Opened as short strings.
 * LogData builds the entries and answers that the tests feed in, with defaults that a test
 * overrides only where it matters.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Cashier.Logs;

/// <summary>
/// The logs' ports with English texts: each request waits until the test answers it (in the order sent), and what was
/// asked, told and opened is recorded.
/// </summary>
internal sealed class FakeCashierLogPorts(IHostLogger logger) : IBalanceLogPorts, IBonusLogPorts
{
    public IHostLogger Logger => logger;

    public NumberFormatInfo Numbers { get; set; } = QZ.Client.Ui.Text.LanguageNumberFormat.For("en-US");

    public CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;

    public string DateFormat { get; set; } = string.Empty;

    public string TimeFormat { get; set; } = string.Empty;

    public int TimeZoneOffsetMinutes { get; set; }

    public int PageSize { get; set; } = 50;

    public int MarginSize { get; set; } = 20;

    public List<BonusData?> Available { get; set; } = [];

    /// <summary>
    /// Returns the same list as Available, so a test that replaces or edits it changes what the
    /// next read sees.
    /// </summary>
    public IReadOnlyList<BonusData?> AvailableBonuses => Available;

    public string? RealMoneyAccountId { get; set; } = "acc-real";

    public bool IsBonusOperationAvailable { get; set; } = true;

    /// <summary>Page requests in the order sent: type ("All" for none), page, with the indicator.</summary>
    public List<(string Type, int Page, bool Indicator)> Pages { get; } = [];

    /// <summary>
    /// Entry i answers Pages[i], because RequestPage adds to both lists in one call. These sources
    /// do not force asynchronous continuations, so the waiting code may run inside SetResult.
    /// </summary>
    public List<TaskCompletionSource<MoneyBalanceLogResponse?>> PageAnswers { get; } = [];

    public List<BonusLogType> BonusRequests { get; } = [];

    public List<TaskCompletionSource<MoneyBonusLogResponse?>> BonusAnswers { get; } = [];

    public List<TaskCompletionSource<MoneyLoyaltyProgramGetStoreItemsResponse?>> StoreAnswers { get; } = [];

    public List<string> Said { get; } = [];

    /// <summary>
    /// One list for several kinds of action, so a test can check their order as well: "store
    /// request" comes before "stars shop 2".
    /// </summary>
    public List<string> Opened { get; } = [];

    public string Localize(string key) => EnglishTexts.Get(key);

    /// <summary>
    /// Replaces the parameters one after another, each written as its name between percent signs. A
    /// key without such a mark comes back unchanged.
    /// </summary>
    public string Localize(string key, params (string Name, string Value)[] parameters) =>
        parameters.Aggregate(EnglishTexts.Get(key), static (text, p) => text.Replace("%" + p.Name + "%", p.Value, StringComparison.Ordinal));

    /// <summary>
    /// The currency sign is itself a text, looked up under a key such as "shopUSD"; the amount
    /// follows with two decimals.
    /// </summary>
    public string RealMoney(string? currencyCode, double amount) => EnglishTexts.Get("shop" + currencyCode) + amount.ToString("N2", Numbers);

    public void ShowFloatingText(string key) => Said.Add(key);

    public Task<MoneyBalanceLogResponse?> RequestPage(BalanceLogType? type, int page, bool showIndicator)
    {
        Pages.Add((type?.ToString() ?? "All", page, showIndicator));
        var answer = new TaskCompletionSource<MoneyBalanceLogResponse?>();
        PageAnswers.Add(answer);
        return answer.Task;
    }

    /// <summary>Answers the oldest open page request.</summary>
    public void AnswerPage(MoneyBalanceLogResponse? answer) => PageAnswers.First(a => !a.Task.IsCompleted).SetResult(answer);

    /// <summary>
    /// Only the type is recorded, so tests cannot tell from this list which account was asked for.
    /// BonusAnswers grows in step with BonusRequests, and both share the same index.
    /// </summary>
    public Task<MoneyBonusLogResponse?> RequestBonusLog(string accountId, BonusLogType type)
    {
        BonusRequests.Add(type);
        var answer = new TaskCompletionSource<MoneyBonusLogResponse?>();
        BonusAnswers.Add(answer);
        return answer.Task;
    }

    public Task<MoneyLoyaltyProgramGetStoreItemsResponse?> RequestStoreItems()
    {
        // Recorded when the request is sent, before any answer exists, so a test can tell a
        // request that led nowhere from one that opened the shop.
        Opened.Add("store request");
        var answer = new TaskCompletionSource<MoneyLoyaltyProgramGetStoreItemsResponse?>();
        StoreAnswers.Add(answer);
        return answer.Task;
    }

    public Task ShowStarsShop(IReadOnlyList<LoyaltyProgramStoreItem?> items)
    {
        Opened.Add("stars shop " + items.Count);
        return Task.CompletedTask;
    }

    public Task StartPhoneVerification()
    {
        Opened.Add("phone");
        return Task.CompletedTask;
    }

    /// <summary>
    /// Null amounts print as nothing, leaving two spaces in a row; expected strings must keep them.
    /// The invariant culture fixes the decimal point.
    /// </summary>
    public void ScrollToDeposit(decimal? minDepositAmount, decimal? bonusAmount, BonusData bonus) =>
        Opened.Add(string.Create(CultureInfo.InvariantCulture, $"deposit {minDepositAmount} {bonusAmount} {bonus.BonusId}"));

    public Task ShowMessage(string titleKey, string messageKey)
    {
        Opened.Add("message " + titleKey + "/" + messageKey);
        return Task.CompletedTask;
    }
}

/// <summary>Entries and answers of the logs, built alike for every test.</summary>
internal static class LogData
{
    /// <summary>
    /// The fixed UTC moment from which all entry dates are counted, so that results do not depend
    /// on the day of the run.
    /// </summary>
    public static readonly DateTime Noon = new(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Only real-account entries get a currency. Page spaces its entries one hour apart across
    /// pages: item 7 of page 2 lies (2 - 1) * 50 + 7 = 57 hours before Noon, so full pages of 50
    /// run on without gaps or overlaps.
    /// </summary>
    public static BalanceLogItem Entry(string id, BalanceLogType type = BalanceLogType.RealAccount, AccountLogType? kind = AccountLogType.DepositApproved,
        LoyaltyProgramActionType? loyalty = null, string? external = null, double amount = 10, double after = 100, int hoursAgo = 0) => new()
        {
            LogId = id,
            Type = type,
            AccountLogType = kind,
            LoyaltyProgramLogType = loyalty,
            ExternalType = external,
            Date = Noon.AddHours(-hoursAgo),
            AccountCurrencyCode = type == BalanceLogType.RealAccount ? "USD" : null,
            Amount = amount,
            AmountAfter = after,
        };

    /// <summary>A page of entries named after their filter and page: "Real-p2-7".</summary>
    public static BalanceLogItem?[] Page(string prefix, int page, int count = 50, BalanceLogType type = BalanceLogType.RealAccount) =>
        [.. Enumerable.Range(0, count).Select(i => Entry(prefix + "-p" + page + "-" + i, type, hoursAgo: (page - 1) * 50 + i))];

    /// <summary>
    /// TotalLogs is the number of entries in this one answer and not a sum over all pages; PageSize
    /// stays 50 even for a shorter page.
    /// </summary>
    public static MoneyBalanceLogResponse Answer(BalanceLogItem?[] logs, int page, int? totalPages) =>
        new() { Success = true, PageNumber = page, PageSize = 50, TotalPages = totalPages, TotalLogs = logs.Length, Logs = logs };

    /// <summary>
    /// Points and expiry stay null unless given, which is how a test gets an entry without
    /// progress.
    /// </summary>
    public static BonusLogItem LogItem(string id, double amount = 10, BonusEvent? kind = BonusEvent.FirstDeposit, string? external = null, double? actual = null,
        double? required = null, DateTime? expires = null) => new()
        {
            LogId = id,
            Date = Noon,
            Status = BonusTrnsStatus.BtsApproved,
            Amount = amount,
            CurrencyCode = "USD",
            EventType = kind,
            ExternalType = external,
            ActualPoints = actual,
            RequiredPoints = required,
            ExpirationTime = expires,
        };

    public static BonusData Bonus(int id, BonusEvent kind, double amount = 10, double? minDeposit = null) =>
        new() { BonusId = id, EventType = kind, Amount = amount, CurrencyCode = "USD", MinDepositAmount = minDeposit, Weight = 1 };

    /// <summary>
    /// Called with no arguments it gives a successful answer with an empty array, the case of a log
    /// without entries.
    /// </summary>
    public static MoneyBonusLogResponse Bonuses(params BonusLogItem?[] logs) => new() { Success = true, TotalLogs = logs.Length, Logs = logs };
}
