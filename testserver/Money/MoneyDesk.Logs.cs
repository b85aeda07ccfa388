using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.TestServer.Money;

/// <summary>
/// The wallet's logs: the balance log is the wallet's own movements (newest first) over an invented history of
/// <see cref="LogFixture.HistoryCount"/> entries of every kind and account, served page by page per account filter;
/// the bonus logs are the history of bonuses and the pending ones (one at 30 of 100 points).
/// </summary>
public sealed partial class MoneyDesk
{
    /// <summary>The most entries one page holds, whatever the request asks.</summary>
    public const int MaxLogPageSize = 100;

    private static MoneyBalanceLogResponse BalanceLog(MoneyBalanceLogRequest request, Wallet wallet) =>
        LogFixture.Page(request, Enumerable.Reverse(wallet.BalanceLogs).OfType<BalanceLogItem>());

    private static MoneyBonusLogResponse BonusLog(MoneyBonusLogRequest request)
    {
        BonusLogItem?[] logs = request.Type == BonusLogType.PendingBonus ? LogFixture.PendingBonuses() : LogFixture.Bonuses();
        return new MoneyBonusLogResponse { Success = true, PageNumber = 1, PageSize = logs.Length, TotalPages = 1, TotalLogs = logs.Length, Logs = logs };
    }
}

/// <summary>The invented log history the loopback wallet serves: the same for every player and every run.</summary>
public static class LogFixture
{
    /// <summary>Three pages of 50.</summary>
    public const int HistoryCount = 150;

    public const double PendingActualPoints = 30;
    public const double PendingRequiredPoints = 100;

    private static readonly DateTime Newest = new(2026, 12, 20, 18, 30, 0, DateTimeKind.Utc);

    private static readonly (BalanceLogType Type, AccountLogType? Kind, LoyaltyProgramActionType? Loyalty, string? External, double Amount)[] Kinds =
    [
        (BalanceLogType.RealAccount, AccountLogType.DepositApproved, null, null, 25),
        (BalanceLogType.RealAccount, AccountLogType.FundsFreezed, null, "TournamentEntry", -5),
        (BalanceLogType.FunAccount, AccountLogType.FundsAdded, null, "TournamentPrize", 1500.6),
        (BalanceLogType.UserLoyaltyProgram, null, LoyaltyProgramActionType.Earn, null, 12),
        (BalanceLogType.RealAccount, AccountLogType.FundsCanceled, null, "TournamentEntry", 5),
        (BalanceLogType.RealAccount, AccountLogType.BonusAdded, null, "SeasonReward", 3),
        (BalanceLogType.RealAccount, AccountLogType.WithdrawRequest, null, null, -20),
        (BalanceLogType.RealAccount, AccountLogType.WithdrawCanceled, null, null, 20),
        (BalanceLogType.FunAccount, AccountLogType.FundsExecuted, null, null, -250),
        (BalanceLogType.RealAccount, AccountLogType.WithdrawApprovedSetteled, null, null, -10),
        (BalanceLogType.RealAccount, AccountLogType.BonusCanceled, null, "Promo", -2),
        (BalanceLogType.UserLoyaltyProgram, null, LoyaltyProgramActionType.Redeem, null, -100),
        (BalanceLogType.RealAccount, AccountLogType.DepositCanceled, null, null, -25),
        (BalanceLogType.RealAccount, AccountLogType.DepositCancelRevert, null, null, 25),
        (BalanceLogType.FunAccount, AccountLogType.FundsCanceled, null, null, 250),
    ];

    /// <summary>
    /// One page of the log: <paramref name="newer"/> (the wallet's own movements, newest first) over the history, kept
    /// to the request's account; the page from 1, of 1 to <see cref="MoneyDesk.MaxLogPageSize"/> entries (50 unasked).
    /// </summary>
    public static MoneyBalanceLogResponse Page(MoneyBalanceLogRequest request, IEnumerable<BalanceLogItem>? newer = null)
    {
        System.ArgumentNullException.ThrowIfNull(request);
        int size = Math.Clamp(request.PageSize ?? 50, 1, MoneyDesk.MaxLogPageSize);
        int page = Math.Max(1, request.PageNumber ?? 1);
        List<BalanceLogItem> all = [.. newer ?? [], .. History()];
        List<BalanceLogItem> kept = request.Type is BalanceLogType type ? [.. all.Where(e => e.Type == type)] : all;
        int pages = Math.Max(1, (kept.Count + size - 1) / size);
        long skip = (long)(page - 1) * size;
        BalanceLogItem?[] logs = skip >= kept.Count ? [] : [.. kept.Skip((int)skip).Take(size)];
        return new MoneyBalanceLogResponse { Success = true, PageNumber = page, PageSize = size, TotalPages = pages, TotalLogs = kept.Count, Logs = logs };
    }

    /// <summary>Every kind in turn, newest first, one hour apart; each entry's balance after is its running total.</summary>
    public static List<BalanceLogItem> History()
    {
        var items = new List<BalanceLogItem>(HistoryCount);
        var after = new Dictionary<BalanceLogType, double> { [BalanceLogType.RealAccount] = 500, [BalanceLogType.FunAccount] = 20000, [BalanceLogType.UserLoyaltyProgram] = 900 };
        for (int i = 0; i < HistoryCount; i++)
        {
            var (type, kind, loyalty, external, amount) = Kinds[i % Kinds.Length];
            after[type] -= amount;
            items.Add(new BalanceLogItem
            {
                LogId = "log-" + (i + 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture),
                Type = type,
                AccountLogType = kind,
                LoyaltyProgramLogType = loyalty,
                ExternalType = external,
                Date = Newest.AddHours(-i),
                AccountCurrencyCode = type == BalanceLogType.RealAccount ? MoneyFixture.CURRENCY : "FUN",
                Amount = amount,
                AmountAfter = after[type] + amount,
            });
        }

        return items;
    }

    public static BonusLogItem?[] Bonuses() =>
    [
        new BonusLogItem { LogId = "bonus-1", Date = Newest.AddDays(-2), Status = BonusTrnsStatus.BtsApproved, Amount = 10, CurrencyCode = MoneyFixture.CURRENCY, EventType = BonusEvent.FirstDeposit },
        new BonusLogItem { LogId = "bonus-2", Date = Newest.AddDays(-9), Status = BonusTrnsStatus.BtsApproved, Amount = 2, CurrencyCode = MoneyFixture.CURRENCY, EventType = BonusEvent.PhoneVerify },
        new BonusLogItem { LogId = "bonus-3", Date = Newest.AddDays(-20), Status = BonusTrnsStatus.BtsCanceled, Amount = 5, CurrencyCode = MoneyFixture.CURRENCY, EventType = BonusEvent.Admin, ExternalType = "WelcomePack" },
    ];

    public static BonusLogItem?[] PendingBonuses() =>
    [
        new BonusLogItem
        {
            LogId = "pending-1", Date = Newest.AddDays(-1), Status = BonusTrnsStatus.BtsPending, Amount = 15, CurrencyCode = MoneyFixture.CURRENCY,
            ExpirationTime = Newest.AddDays(29), EventType = BonusEvent.OngoingDeposit, ActualPoints = PendingActualPoints, RequiredPoints = PendingRequiredPoints,
        },
        new BonusLogItem { LogId = "pending-2", Date = Newest.AddDays(-3), Status = BonusTrnsStatus.BtsPending, Amount = 4, CurrencyCode = MoneyFixture.CURRENCY, ExpirationTime = Newest.AddDays(11), EventType = BonusEvent.UserReferral },
    ];
}
