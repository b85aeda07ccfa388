/*
 * Checks the paging, filtering and contents of the wallet's balance and bonus logs as a new desk
 * serves them. Page sends a balance log request straight to the desk and unwraps the single
 * answer, and the bonus test does the same by hand. Nothing is scripted or changed first, so the
 * expected counts describe the desk's built-in history.
 */
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using Xunit;

namespace QZ.TestServer.Tests.Money;

/// <summary>The wallet's balance and bonus logs: pages per account filter, every kind of entry, and the pending bonuses.</summary>
public sealed class MoneyDeskLogsTests
{
    private readonly MoneyDesk _desk = new();

    [Fact]
    public void The_history_is_three_pages_of_fifty_each_entry_once_in_page_order()
    {
        // A null filter asks for all accounts together; 150 entries at 50 a page give the 3 pages.
        MoneyBalanceLogResponse[] pages = [.. Enumerable.Range(1, 3).Select(p => Page(null, p, 50))];

        Assert.All(pages, p => Assert.Equal((true, 3, 150), (p.Success, p.TotalPages!.Value, p.TotalLogs)));
        string[] ids = [.. pages.SelectMany(p => p.Logs!).Select(e => e!.LogId!)];
        // 150 distinct ids over the three pages mean that no entry is repeated or lost at a page
        // border.
        Assert.Equal(150, ids.Distinct().Count());
        Assert.Equal("log-001", ids[0]);
        Assert.Equal("log-150", ids[^1]);
        // A page past the end is answered with an empty list, not pulled back to the last page.
        Assert.Empty(Page(null, 4, 50).Logs!);
    }

    [Fact]
    public void The_history_holds_every_kind_of_movement_and_of_loyalty_action()
    {
        BalanceLogItem[] all = [.. Enumerable.Range(1, 3).SelectMany(p => Page(null, p, 50).Logs!).OfType<BalanceLogItem>()];

        // The expected set comes from the enum itself, so a value added to it fails this test
        // until the history has an entry for it. OfType drops the entries whose value is null.
        Assert.Equal(System.Enum.GetValues<AccountLogType>().Order(), all.Select(e => e.AccountLogType).OfType<AccountLogType>().Distinct().Order());
        Assert.Equal(System.Enum.GetValues<LoyaltyProgramActionType>().Order(), all.Select(e => e.LoyaltyProgramLogType).OfType<LoyaltyProgramActionType>().Distinct().Order());
        Assert.Equal(System.Enum.GetValues<BalanceLogType>().Order(), all.Select(e => e.Type).Distinct().Order());
    }

    [Theory]
    [InlineData(BalanceLogType.RealAccount)]
    [InlineData(BalanceLogType.FunAccount)]
    [InlineData(BalanceLogType.UserLoyaltyProgram)]
    public void A_filtered_page_holds_only_its_account(BalanceLogType type)
    {
        MoneyBalanceLogResponse page = Page(type, 1, 50);

        Assert.NotEmpty(page.Logs!);
        Assert.All(page.Logs!, e => Assert.Equal(type, e!.Type));
        // Adding 49 before the division rounds up: 51 entries would give 100 / 50 = 2 pages, and
        // 50 give 99 / 50 = 1.
        Assert.Equal((page.TotalLogs + 49) / 50, page.TotalPages);
    }

    /// <summary>
    /// A missing size becomes 50, size 0 becomes 1 and 100000 becomes 100, while page numbers 0 and
    /// -3 both become 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1, 50)]
    [InlineData(0, -3, 1, 1)]
    [InlineData(100000, 1, 1, 100)]
    public void A_page_request_out_of_range_is_held_to_a_page_from_1_and_a_size_from_1_to_100(int? size, int? number, int page, int count)
    {
        MoneyBalanceLogResponse answer = Page(null, number, size);

        Assert.Equal((page, count), (answer.PageNumber!.Value, answer.Logs!.Length));
    }

    [Fact]
    public void The_pending_bonuses_hold_one_at_30_of_100_points_and_the_history_its_own_entries()
    {
        var pending = (MoneyBonusLogResponse)Assert.Single(_desk.Answer(new MoneyBonusLogRequest { AccountId = "a", Type = BonusLogType.PendingBonus }, Context)!);
        var history = (MoneyBonusLogResponse)Assert.Single(_desk.Answer(new MoneyBonusLogRequest { AccountId = "a", Type = BonusLogType.Bonus }, Context)!);

        Assert.Contains(pending.Logs!, b => b is { ActualPoints: 30, RequiredPoints: 100, Status: BonusTrnsStatus.BtsPending });
        Assert.All(pending.Logs!, b => Assert.NotNull(b!.ExpirationTime));
        Assert.NotEmpty(history.Logs!);
        // The two log types must not overlap: a pending bonus belongs to the first list and would
        // be shown twice if it were here too.
        Assert.DoesNotContain(history.Logs!, b => b!.Status == BonusTrnsStatus.BtsPending);
    }

    private static RequestContext Context => new("p-logs", "s-1");

    private MoneyBalanceLogResponse Page(BalanceLogType? type, int? page, int? size) =>
        (MoneyBalanceLogResponse)Assert.Single(_desk.Answer(new MoneyBalanceLogRequest { Type = type, PageNumber = page, PageSize = size }, Context)!);
}
