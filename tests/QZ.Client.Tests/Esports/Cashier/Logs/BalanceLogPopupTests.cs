/*
 * Tests the balance log popup's paging, filter, cache and row display against FakeCashierLogPorts,
 * with no server. The popup records a request in Pages and then waits; the test decides when the
 * answer comes by calling AnswerPage, and steps the clock so that the popup can take it in. This
 * makes it possible to change the filter while a request is out. Open hands over the first page
 * directly, so that page never appears in Pages. Shown is what the popup displays, while Cached
 * holds the entries stored for one filter, and several tests depend on the two being different.
 */
using System.Linq;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Logs;

/// <summary>The balance log popup over fake ports: its paging, its filter and its cache, and what it sends and shows.</summary>
public sealed class BalanceLogPopupTests : ClientScreenTest
{
    private readonly FakeCashierLogPorts _ports;

    public BalanceLogPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        // Shares the test's Log with the ports, so that a test can look up warnings there.
        _ports = new FakeCashierLogPorts(Log);
    }

    [Fact]
    public void Opened_with_three_pages_it_prefetches_page_two_quietly_asks_page_three_near_the_end_and_then_no_more()
    {
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("Real", 1), 3);

        // The third value is false for this quiet prefetch, and true for requests caused by
        // scrolling or by choosing a filter.
        Assert.Equal([("RealAccount", 2, false)], _ports.Pages);
        _ports.AnswerPage(LogData.Answer(LogData.Page("Real", 2), 2, 3));
        Step(0.1, 3);
        Assert.Equal(100, popup.Shown.Count);
        // Having page two does not lead straight to page three; that request waits until the list
        // is scrolled near its end.
        Assert.Single(_ports.Pages);

        ScrollToEnd(popup);
        Assert.Equal(("RealAccount", 3, true), _ports.Pages[^1]);
        _ports.AnswerPage(LogData.Answer(LogData.Page("Real", 3), 3, 3));
        Step(0.1, 3);
        ScrollToEnd(popup);
        ScrollToEnd(popup);

        // Page one came with the opening, so three pages take two requests, and scrolling to the
        // end again after the last page adds none.
        Assert.Equal(2, _ports.Pages.Count);
        Assert.Equal(150, popup.Shown.Count);
        // Equal counts of rows and of distinct ids show that no page was added twice: 3 pages of
        // 50 give 150.
        Assert.Equal(150, popup.Shown.Select(e => e.LogId).Distinct().Count());
        Assert.Equal("Real-p3-49", popup.Shown[^1].LogId);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(null)]
    public void Opened_with_a_single_page_it_asks_nothing_even_at_the_end(int? totalPages)
    {
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("Real", 1, 30), totalPages);

        ScrollToEnd(popup);
        ScrollToEnd(popup);

        Assert.Empty(_ports.Pages);
        Assert.Equal(30, popup.Shown.Count);
    }

    [Fact]
    public void A_new_filter_keeps_the_old_rows_until_its_first_page_arrives_and_coming_back_shows_the_cache_without_a_request()
    {
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("Real", 1, 10), 1);

        popup.FilterDropdown.Value = (int)AccountBalanceLogType.FunAccount;
        Assert.Equal([("FunAccount", 1, true)], _ports.Pages);
        // The old rows stay because the new filter has nothing cached yet; clearing them at once
        // would leave the list blank until the answer comes.
        Assert.Equal("Real-p1-0", popup.Shown[0].LogId);

        _ports.AnswerPage(LogData.Answer(LogData.Page("Fun", 1, 5, BalanceLogType.FunAccount), 1, 1));
        Step(0.1, 2);
        Assert.Equal("Fun-p1-0", popup.Shown[0].LogId);

        popup.FilterDropdown.Value = (int)AccountBalanceLogType.RealAccount;
        Step(0.1, 2);
        Assert.Equal("Real-p1-0", popup.Shown[0].LogId);
        // Still only the request for fun money: real money was stored when the popup opened and is
        // shown from the cache.
        Assert.Single(_ports.Pages);
    }

    [Fact]
    public void All_is_asked_without_a_type_and_the_value_already_shown_asks_nothing()
    {
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("Real", 1, 10), 1);

        // Calls the handler directly, so the popup's own check for an unchanged filter is tested
        // whether or not the dropdown would report the same value again.
        popup.DropDownValueChanged((int)AccountBalanceLogType.RealAccount);
        Assert.Empty(_ports.Pages);

        popup.FilterDropdown.Value = (int)AccountBalanceLogType.All;
        Assert.Equal([("All", 1, true)], _ports.Pages);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_filter_value_outside_the_four_is_ignored(int value)
    {
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("Real", 1, 10), 1);

        // The four options have the indexes 0 to 3, so -1 and 4 are the nearest values outside on
        // either side.
        popup.DropDownValueChanged(value);

        Assert.Empty(_ports.Pages);
        Assert.Equal(AccountBalanceLogType.RealAccount, popup.CurrentBalanceLogType);
    }

    [Theory]
    [InlineData(BalanceLogType.FunAccount, AccountBalanceLogType.FunAccount, 2)]
    [InlineData(BalanceLogType.UserLoyaltyProgram, AccountBalanceLogType.UserLoyaltyProgram, 3)]
    [InlineData((BalanceLogType)0, AccountBalanceLogType.RealAccount, 1)]
    [InlineData((BalanceLogType)9, AccountBalanceLogType.RealAccount, 1)]
    public void Opened_on_an_account_the_filter_shows_it_and_an_unknown_account_reads_as_real_money(BalanceLogType opened, AccountBalanceLogType shown, int option)
    {
        // The entries are the same in all four cases; only the account type passed to the opening
        // decides the filter. The types 0 and 9 both fall back to real money, option 1.
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("X", 1, 3), 1, opened);

        Assert.Equal((shown, option), (popup.CurrentBalanceLogType, popup.FilterDropdown.Value));
        Assert.Equal(["All accounts", "Real money", "Fun money", "Loyalty stars"], popup.FilterDropdown.Options);
        Assert.Empty(_ports.Pages);
    }

    [Fact]
    public void A_filter_chosen_while_a_page_is_out_loads_when_the_answer_is_in_and_the_other_filters_rows_are_kept_not_shown()
    {
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("Real", 1), 3);
        // The prefetch of page two is already out at this point, and the popup keeps to one
        // request at a time.
        Assert.True(popup.IsLoading);

        popup.FilterDropdown.Value = (int)AccountBalanceLogType.FunAccount;
        // The choice is remembered but not sent, so Pages still holds only the prefetch.
        Assert.Single(_ports.Pages);

        _ports.AnswerPage(LogData.Answer(LogData.Page("Real", 2), 2, 3));
        Step(0.1, 2);
        Assert.Equal(("FunAccount", 1, true), _ports.Pages[^1]);
        // The late page goes to the filter it was asked for, so real money now has 100 cached
        // entries, while the list still shows the 50 it had when the filter changed.
        Assert.Equal(100, popup.Cached(AccountBalanceLogType.RealAccount)!.LogItems.Count);
        Assert.Equal(50, popup.List.ItemCount);

        _ports.AnswerPage(LogData.Answer(LogData.Page("Fun", 1, 5, BalanceLogType.FunAccount), 1, 1));
        Step(0.1, 2);
        Assert.All(popup.Shown, e => Assert.Equal(BalanceLogType.FunAccount, e.Type));
    }

    [Fact]
    public void A_first_page_for_a_filter_left_meanwhile_is_cached_and_the_filter_shown_is_loaded()
    {
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("Real", 1, 10), 1);
        popup.FilterDropdown.Value = (int)AccountBalanceLogType.FunAccount;
        // Chosen while the request for fun money is still out, so nothing is sent for it until
        // that answer arrives.
        popup.FilterDropdown.Value = (int)AccountBalanceLogType.UserLoyaltyProgram;

        _ports.AnswerPage(LogData.Answer(LogData.Page("Fun", 1, 5, BalanceLogType.FunAccount), 1, 1));
        Step(0.1, 2);

        // The fun money page must not be displayed, as that filter is no longer chosen. The real
        // money rows stay until the loyalty page, requested only now, comes in.
        Assert.Equal("Real-p1-0", popup.Shown[0].LogId);
        Assert.Equal(5, popup.Cached(AccountBalanceLogType.FunAccount)!.LogItems.Count);
        Assert.Equal(("UserLoyaltyProgram", 1, true), _ports.Pages[^1]);
        Assert.Equal(AccountBalanceLogType.UserLoyaltyProgram, popup.CurrentBalanceLogType);
    }

    [Fact]
    public void An_unsuccessful_answer_says_so_stores_nothing_and_frees_the_next_request()
    {
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("Real", 1, 10), 1);
        popup.FilterDropdown.Value = (int)AccountBalanceLogType.FunAccount;

        _ports.AnswerPage(new MoneyBalanceLogResponse { Success = false, ErrorReason = FailureErrorReason.GeneralException });
        Step(0.1, 2);

        Assert.Equal(["strActionFailed"], _ports.Said);
        Assert.Contains("MoneyBalanceLogRequest got success = false: GeneralException", Log.At(QZ.Common.Log.LogLevel.Warn));
        // Nothing may be cached after a failure: an empty entry would count as loaded, and coming
        // back to the filter would show it instead of asking again.
        Assert.Null(popup.Cached(AccountBalanceLogType.FunAccount));
        Assert.False(popup.IsLoading);
        Assert.Single(_ports.Pages);

        // A further choice has to go out at once, which shows that the failed answer did not leave
        // the popup waiting.
        popup.FilterDropdown.Value = (int)AccountBalanceLogType.All;
        Assert.Equal(("All", 1, true), _ports.Pages[^1]);
    }

    [Fact]
    public void A_failed_request_frees_the_next_one_without_a_loop()
    {
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("Real", 1, 10), 1);
        popup.FilterDropdown.Value = (int)AccountBalanceLogType.FunAccount;

        // A null answer stands for a request that failed altogether, unlike the answer with
        // Success = false above.
        _ports.AnswerPage(null);
        // Five steps give a popup that retries by itself time to send again, which the single
        // request below rules out.
        Step(0.1, 5);

        Assert.Single(_ports.Pages);
        Assert.False(popup.IsLoading);
        Assert.Equal("Real-p1-0", popup.Shown[0].LogId);
    }

    [Fact]
    public void A_page_from_the_wire_drops_its_null_entries_and_never_holds_more_than_a_page()
    {
        // Nulls are dropped before the page is cut to its size. Six entries with one null leave
        // five, of which the first four stay; cutting first would keep only a, b and c.
        _ports.PageSize = 4;
        BalanceLogItem?[] page = [LogData.Entry("a"), null, LogData.Entry("b"), LogData.Entry("c"), LogData.Entry("d"), LogData.Entry("e")];

        ES_AccountBalanceLogPopup popup = Open(page, 1);

        Assert.Equal(["a", "b", "c", "d"], popup.Shown.Select(e => e.LogId!));
    }

    [Fact]
    public void A_repeated_page_adds_no_row_twice()
    {
        ES_AccountBalanceLogPopup popup = Open(LogData.Page("Real", 1), 3);
        _ports.AnswerPage(LogData.Answer(LogData.Page("Real", 2), 2, 3));
        Step(0.1, 2);

        // Page two is already stored, so adding it again must change nothing and leave 100 rows,
        // not 150.
        popup.AddPage(AccountBalanceLogType.RealAccount, 2, LogData.Page("Real", 2), 3);

        Assert.Equal(100, popup.Shown.Count);
    }

    [Fact]
    public void An_empty_log_shows_its_empty_state()
    {
        ES_AccountBalanceLogPopup popup = Open([], 1);

        Assert.True(popup.EmptyLog.ActiveSelf);
    }

    [Fact]
    public void Opened_by_its_row_alone_it_shows_no_account_asks_nothing_and_closes()
    {
        // The bare opening brings no first page, so there is neither a cached account nor a page
        // to continue from, and the popup must not ask for one by itself.
        ES_AccountBalanceLogPopup popup = Controller.ShowMadeScreen(ES_AccountBalanceLogPopup.TemplateName, new ES_AccountBalanceLogPopup(_ports, BalanceLogOpening.Bare()))!;
        Step(0.1, 3);

        Assert.Empty(popup.Shown);
        Assert.Null(popup.Cached(AccountBalanceLogType.RealAccount));
        Assert.Empty(_ports.Pages);

        popup.Close();
        // Closing takes time on the test clock, so the popup is stepped for two seconds before it
        // is expected to be destroyed.
        Step(0.5, 4);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void Rows_show_their_entry_in_the_holder_of_its_account()
    {
        ES_AccountBalanceLogPopup popup = Open(
        [
            LogData.Entry("r", BalanceLogType.RealAccount, AccountLogType.DepositApproved, amount: 25, after: 75),
            LogData.Entry("f", BalanceLogType.FunAccount, AccountLogType.FundsAdded, external: "TournamentPrize", amount: 1500.6, after: 2500),
            LogData.Entry("l", BalanceLogType.UserLoyaltyProgram, null, LoyaltyProgramActionType.Earn, amount: 12, after: 912),
        ], 1);

        // Rows come in the order of the entries, one for each account type, so each check can also
        // confirm its own holder is active.
        AccountBalanceItemData real = Row(popup, 0);
        AccountBalanceItemData fun = Row(popup, 1);
        AccountBalanceItemData loyalty = Row(popup, 2);

        Assert.Equal(("Deposit", "$25.00", "$75.00", true, false), (real.EventType.Text, real.RealAmount.Text, real.RealBalanceAmount.Text, real.RealMoneyTransform.ActiveSelf, real.FunMoneyTransform.ActiveSelf));
        // Fun money is written whole and grouped, so 1500.6 is rounded to 1,501, while real money
        // keeps its two decimals.
        Assert.Equal(("Tournament prize", "1,501", true, false), (fun.EventType.Text, fun.FunAmount.Text, fun.FunMoneyTransform.ActiveSelf, fun.RealMoneyTransform.ActiveSelf));
        Assert.Equal(("Stars earned", "12", "912", true), (loyalty.EventType.Text, loyalty.LoyaltyAmount.Text, loyalty.LoyaltyBalanceAmount.Text, loyalty.LoyaltyTransform.ActiveSelf));
        Assert.Equal("12/20/2026 12:00", real.Time.Text);
    }

    [Fact]
    public void The_balance_log_with_its_filter_open()
    {
        ES_AccountBalanceLogPopup popup = Open(
        [
            LogData.Entry("1", BalanceLogType.RealAccount, AccountLogType.DepositApproved, amount: 25, after: 75),
            LogData.Entry("2", BalanceLogType.RealAccount, AccountLogType.FundsFreezed, external: "TournamentEntry", amount: -5, after: 50, hoursAgo: 3),
            LogData.Entry("3", BalanceLogType.RealAccount, AccountLogType.FundsCanceled, external: "TournamentEntry", amount: 5, after: 55, hoursAgo: 5),
            LogData.Entry("4", BalanceLogType.FunAccount, AccountLogType.FundsAdded, external: "TournamentPrize", amount: 1500.6, after: 21500, hoursAgo: 9),
            LogData.Entry("5", BalanceLogType.UserLoyaltyProgram, null, LoyaltyProgramActionType.Earn, amount: 12, after: 912, hoursAgo: 26),
            LogData.Entry("6", BalanceLogType.RealAccount, AccountLogType.BonusAdded, external: "SeasonReward", amount: 3, after: 58, hoursAgo: 30),
            LogData.Entry("7", BalanceLogType.RealAccount, AccountLogType.WithdrawRequest, amount: -20, after: 38, hoursAgo: 50),
        ], 1);
        // Lets the popup settle before the dropdown opens, and the steps after it let the dropdown
        // settle too, so the screen is not checked in mid-movement.
        Step(0.5, 10);
        popup.FilterDropdown.Open();
        Step(0.2, 4);

        AssertScreen("FilterOpen");
    }

    private ES_AccountBalanceLogPopup Open(BalanceLogItem?[] first, int? totalPages, BalanceLogType type = BalanceLogType.RealAccount)
    {
        ES_AccountBalanceLogPopup popup = Controller.ShowMadeScreen(ES_AccountBalanceLogPopup.TemplateName, new ES_AccountBalanceLogPopup(_ports, new(first, totalPages, type)))!;
        // Steps past the opening, so a prefetch of page two has already been recorded in Pages
        // when this returns. Tests that expect no request rely on that as well.
        Step(0.5, 10);
        Step(0.1, 3);
        return popup;
    }

    private void ScrollToEnd(ES_AccountBalanceLogPopup popup)
    {
        ScrollView view = popup.List.ScrollView!;
        // MaxOffset is read anew on each call, so after a page has been added the same call
        // scrolls further down. The steps then let the popup notice that the end is near and ask
        // for the next page.
        view.Offset = new System.Numerics.Vector2(view.Offset.X, view.MaxOffset.Y);
        Step(0.1, 3);
    }

    private static AccountBalanceItemData Row(ES_AccountBalanceLogPopup popup, int index) => popup.List.RowFor(index)!.Get<ES_AccountBalanceItemView>()!.ItemData;
}
