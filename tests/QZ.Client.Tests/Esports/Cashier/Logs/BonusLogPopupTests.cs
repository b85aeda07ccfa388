/*
 * Runs the bonus popup through the screen controller, with FakeCashierLogPorts supplying the
 * bonuses and catching requests and navigation. A test adjusts the fake before it calls Open,
 * because the popup picks its first mode from what it finds there. It then changes the filter
 * dropdown or taps a row. Requests stay unanswered until the test completes the matching source in
 * BonusAnswers or StoreAnswers, and a Step after that lets the popup take the answer up. Results
 * are read from the popup's rows and headers and from the lists the fake has recorded.
 */
using System.Linq;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Xunit;
using static QZ.Client.Esports.Cashier.Logs.ES_BonusLogPopup;

namespace QZ.Client.Tests.Esports.Cashier.Logs;

/// <summary>The bonus popup over fake ports: its three modes, the rows it parks and brings back, and each bonus's action.</summary>
public sealed class BonusLogPopupTests : ClientScreenTest
{
    private readonly FakeCashierLogPorts _ports;

    public BonusLogPopupTests()
        : base(appId: QZ.Common.AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        // The order matters to tests that pick rows by index: Rows[1] is the phone bonus. Tests
        // that need other bonuses replace Available before Open.
        _ports = new FakeCashierLogPorts(Log)
        {
            Available = [LogData.Bonus(1, BonusEvent.FirstDeposit, 10, 20), LogData.Bonus(2, BonusEvent.PhoneVerify, 2), LogData.Bonus(3, BonusEvent.RedeemLoyaltyProgramPoints, 5)],
        };
        // The factory captures _ports, so the popup shown later works on the same fake the test
        // configures. Open finds the popup by this template name.
        Controller.Services.Templates.AddScreen<ES_BonusLogPopup, BonusLogOpening>(ES_BonusLogPopup.TemplateName, opening => new ES_BonusLogPopup(_ports, opening), BonusLogOpening.Bare);
    }

    /// <summary>
    /// Builds a new response on each read. The first entry has 30 of 100 points and the second has
    /// no points at all, which covers both forms of the progress bar.
    /// </summary>
    private static MoneyBonusLogResponse Pending => LogData.Bonuses(
        LogData.LogItem("p1", 15, BonusEvent.OngoingDeposit, actual: 30, required: 100, expires: LogData.Noon.AddDays(29)),
        LogData.LogItem("p2", 4, BonusEvent.UserReferral, expires: LogData.Noon.AddDays(11)));

    [Fact]
    public void With_bonuses_to_obtain_it_opens_on_them_without_headers_then_shows_the_pending_answer_it_was_handed_with_the_expiry_column()
    {
        ES_BonusLogPopup popup = Open(Pending);

        // The dropdown value is the LogMode number, so both must agree; Available is 0.
        Assert.Equal((LogMode.Available, 0), (popup.CurrentActiveLogMode, popup.FilterDropdown.Value));
        Assert.Equal(["1", "2", "3"], popup.Rows.Select(r => r.Bonus!.BonusId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // One active header is enough to fail this check, while the check after the switch demands
        // all four at once.
        Assert.False(popup.BonusHeader.Node.ActiveSelf || popup.EventTypeHeader.Node.ActiveSelf || popup.StartDateHeader.Node.ActiveSelf || popup.ExpirationDateHeader.Node.ActiveSelf);

        popup.FilterDropdown.Value = (int)LogMode.Panding;

        // Open passes PendingBonus as the requested type by default, so the handed answer already
        // belongs to this mode and no request is needed.
        Assert.Empty(_ports.BonusRequests);
        Assert.Equal(["p1", "p2"], popup.Rows.Select(r => r.LogItem!.LogId!));
        Assert.True(popup.BonusHeader.Node.ActiveSelf && popup.EventTypeHeader.Node.ActiveSelf && popup.StartDateHeader.Node.ActiveSelf && popup.ExpirationDateHeader.Node.ActiveSelf);
        // 30 of 100 points fills 0.3 of the bar. The entry without points gets an empty bar and a
        // plain "0" with no slash.
        Assert.Equal((0.3f, "30/100"), (popup.Rows[0].Progress!.Value, popup.Rows[0].Progress!.Label!.Text));
        Assert.Equal((0f, "0"), (popup.Rows[1].Progress!.Value, popup.Rows[1].Progress!.Label!.Text));
    }

    [Fact]
    public void The_bonus_history_is_asked_once_and_every_mode_comes_back_with_the_same_rows_in_order_without_rebuilding()
    {
        ES_BonusLogPopup popup = Open(Pending);
        // Copied into an array because popup.Rows changes with the mode; the copy is what the
        // returning rows are compared with.
        ES_BonusItem[] available = [.. popup.Rows];

        popup.FilterDropdown.Value = (int)LogMode.Bonuses;
        Assert.Equal([BonusLogType.Bonus], _ports.BonusRequests);
        // The second entry has both an event and an external type. The external type wins, which
        // is why its row reads "Welcome pack" and not an Admin text.
        _ports.BonusAnswers[0].SetResult(LogData.Bonuses(LogData.LogItem("b1"), LogData.LogItem("b2", kind: BonusEvent.Admin, external: "WelcomePack")));
        Step(0.1, 2);
        ES_BonusItem[] history = [.. popup.Rows];
        Assert.Equal(["b1", "b2"], history.Select(r => r.LogItem!.LogId!));
        Assert.Equal("Welcome pack", history[1].EventText.Text);
        Assert.True(popup.StartDateHeader.Node.ActiveSelf);
        Assert.False(popup.ExpirationDateHeader.Node.ActiveSelf);
        // Taken once both modes have been built, so an equal count at the end proves that
        // switching back created no row.
        int built = popup.BuiltRows;

        popup.FilterDropdown.Value = (int)LogMode.Available;
        Assert.Equal(available, popup.Rows);
        popup.FilterDropdown.Value = (int)LogMode.Bonuses;
        Assert.Equal(history, popup.Rows);
        // Rows of the mode on show sit directly in the container, while rows of the other mode
        // only have to be inactive.
        Assert.All(history, r => Assert.Same(popup.ItemsContainer, r.Node.Parent));
        Assert.All(available, r => Assert.False(r.Node.ActiveSelf));

        Assert.Single(_ports.BonusRequests);
        Assert.Equal(built, popup.BuiltRows);
        // Counts active children only, since parked rows may still be in the container. A row left
        // visible by mistake would make this number too high.
        Assert.Equal(popup.Rows.Count, popup.ItemsContainer.Children.Count(c => c.ActiveSelf));
    }

    /// <summary>
    /// Both cases hand over the same entries, so only the requested type can decide the mode:
    /// PendingBonus leads to Panding and Bonus to Bonuses.
    /// </summary>
    [Theory]
    [InlineData(BonusLogType.PendingBonus, LogMode.Panding)]
    [InlineData(BonusLogType.Bonus, LogMode.Bonuses)]
    public void Without_bonuses_to_obtain_it_opens_on_the_answer_it_was_handed_and_the_filter_says_so(BonusLogType requested, LogMode mode)
    {
        _ports.Available = [];

        ES_BonusLogPopup popup = Open(Pending, requested);

        Assert.Equal((mode, (int)mode), (popup.CurrentActiveLogMode, popup.FilterDropdown.Value));
        Assert.Equal(2, popup.Rows.Count);
        Assert.False(popup.EmptyData.ActiveSelf);
    }

    [Fact]
    public void The_available_mode_with_nothing_to_obtain_logs_the_missing_data_and_shows_the_empty_state()
    {
        _ports.Available = [];
        ES_BonusLogPopup popup = Open(Pending);

        // With nothing available the popup has opened on Panding, so this is a real change of the
        // filter and not a repeat of the current value.
        popup.FilterDropdown.Value = (int)LogMode.Available;

        Assert.Empty(popup.Rows);
        Assert.True(popup.EmptyData.ActiveSelf);
        Assert.Contains("Bonuses::: Update view is missing data of type Available", Log.At(QZ.Common.Log.LogLevel.Error));
    }

    [Fact]
    public void A_log_with_no_entries_shows_the_empty_state()
    {
        _ports.Available = [];

        // The answer is successful but has zero entries, so the empty state here comes from the
        // missing entries and not from a failure.
        ES_BonusLogPopup popup = Open(LogData.Bonuses());

        Assert.True(popup.EmptyData.ActiveSelf);
    }

    [Fact]
    public void Without_a_real_money_account_the_filter_asks_nothing()
    {
        // A bonus request needs an account id. Without one the popup sends nothing and its mode
        // stays on Available, although the filter was moved.
        _ports.RealMoneyAccountId = null;
        ES_BonusLogPopup popup = Open(Pending);

        popup.FilterDropdown.Value = (int)LogMode.Bonuses;

        Assert.Empty(_ports.BonusRequests);
        Assert.Equal(LogMode.Available, popup.CurrentActiveLogMode);
    }

    [Fact]
    public void An_unsuccessful_answer_says_so_keeps_the_rows_shown_and_holds_nothing_so_the_next_choice_asks_again()
    {
        ES_BonusLogPopup popup = Open(Pending);
        ES_BonusItem[] available = [.. popup.Rows];

        popup.FilterDropdown.Value = (int)LogMode.Bonuses;
        // The request itself completes, but the answer reports failure. The player gets a floating
        // text, the log gets a warning with the reason, and the old rows stay.
        _ports.BonusAnswers[0].SetResult(new MoneyBonusLogResponse { Success = false, ErrorReason = FailureErrorReason.InvalidAccount });
        Step(0.1, 2);

        Assert.Equal(["strActionFailed"], _ports.Said);
        Assert.Contains("RequestBonuses got success=false: InvalidAccount", Log.At(QZ.Common.Log.LogLevel.Warn));
        Assert.Equal(available, popup.Rows);

        // Goes away and back so that Bonuses is chosen anew. The second recorded request shows
        // that the failed answer was not kept as the mode's data.
        popup.FilterDropdown.Value = (int)LogMode.Available;
        popup.FilterDropdown.Value = (int)LogMode.Bonuses;
        Assert.Equal(2, _ports.BonusRequests.Count);
    }

    [Fact]
    public void An_answer_for_a_mode_left_meanwhile_is_held_but_not_shown()
    {
        ES_BonusLogPopup popup = Open(Pending);
        popup.FilterDropdown.Value = (int)LogMode.Bonuses;
        // Leaves Bonuses while its request is still open, so the answer below arrives for a mode
        // that is no longer on show.
        popup.FilterDropdown.Value = (int)LogMode.Panding;

        _ports.BonusAnswers[0].SetResult(LogData.Bonuses(LogData.LogItem("b1")));
        Step(0.1, 2);
        Assert.Equal(["p1", "p2"], popup.Rows.Select(r => r.LogItem!.LogId!));

        // No Step follows, since the held answer must fill the rows as soon as the mode is chosen,
        // with the request count still at one.
        popup.FilterDropdown.Value = (int)LogMode.Bonuses;
        Assert.Equal(["b1"], popup.Rows.Select(r => r.LogItem!.LogId!));
        Assert.Single(_ports.BonusRequests);
    }

    /// <summary>
    /// The expected text is what the fake records. ScrollToDeposit writes minimum, amount and id,
    /// so 20, 10 and 7 give "deposit 20 10 7", and a null minimum leaves two spaces, as in "deposit
    /// 5 7".
    /// </summary>
    [Theory]
    [InlineData(BonusEvent.PhoneVerify, 10d, null, "phone")]
    [InlineData(BonusEvent.FirstDeposit, 10d, 20d, "deposit 20 10 7")]
    [InlineData(BonusEvent.OngoingDeposit, 5d, null, "deposit  5 7")]
    [InlineData(BonusEvent.RedeemLoyaltyProgramPoints, 5d, null, "store request")]
    [InlineData(BonusEvent.Admin, 5d, null, "")]
    [InlineData(BonusEvent.UserReferral, 5d, null, "")]
    public void A_bonus_action_leads_to_its_event_and_the_popup_closes_at_once(BonusEvent kind, double amount, double? minDeposit, string opened)
    {
        _ports.Available = [LogData.Bonus(7, kind, amount, minDeposit)];
        ES_BonusLogPopup popup = Open(Pending);

        Tap(popup.Rows[0].ItemClickButton!);
        // The store request of the loyalty case is never answered here, so the popup has to close
        // without waiting for it.
        Step(0.5, 10);

        Assert.Equal(opened, string.Join("|", _ports.Opened));
        Assert.True(popup.IsDestroyed || popup.IsHiding);
    }

    /// <summary>
    /// Calls OnBonusClicked directly instead of tapping a row. The unsuccessful answer carries null
    /// items, and the shop must still open, with a count of 0.
    /// </summary>
    [Theory]
    [InlineData(true, "store request|stars shop 2")]
    [InlineData(false, "store request|stars shop 0")]
    public void The_stars_shop_opens_on_the_store_answer_whatever_its_success(bool success, string opened)
    {
        ES_BonusLogPopup popup = Open(Pending);
        popup.OnBonusClicked(LogData.Bonus(3, BonusEvent.RedeemLoyaltyProgramPoints));

        _ports.StoreAnswers[0].SetResult(new MoneyLoyaltyProgramGetStoreItemsResponse
        {
            Success = success,
            StoreItems = success ? [new LoyaltyProgramStoreItem { Points = 100, BonusAmount = 1, BonusCurrencyCode = "USD" }, new LoyaltyProgramStoreItem { Points = 500, BonusAmount = 6, BonusCurrencyCode = "USD" }] : null,
        });
        Step(0.1, 2);

        Assert.Equal(opened, string.Join("|", _ports.Opened));
    }

    [Fact]
    public void A_failed_store_request_opens_no_shop()
    {
        ES_BonusLogPopup popup = Open(Pending);
        popup.OnBonusClicked(LogData.Bonus(3, BonusEvent.RedeemLoyaltyProgramPoints));

        // A null answer means the request brought nothing back. Unlike an answer with Success
        // false, it must not open the shop.
        _ports.StoreAnswers[0].SetResult(null);
        Step(0.1, 2);

        Assert.Equal(["store request"], _ports.Opened);
    }

    [Fact]
    public void When_bonuses_are_not_available_to_the_player_the_action_only_tells_so()
    {
        _ports.IsBonusOperationAvailable = false;
        ES_BonusLogPopup popup = Open(Pending);

        // Row 1 is the phone bonus, yet "phone" is not recorded: the availability check comes
        // before the bonus's own action, and the popup stays open.
        Tap(popup.Rows[1].ItemClickButton!);
        Step(0.2, 4);

        Assert.Equal(["message moneyBonus/moneyBonusOperationNotAvail"], _ports.Opened);
        Assert.False(popup.IsDestroyed || popup.IsHiding);
    }

    [Fact]
    public void The_three_modes_as_the_player_sees_them()
    {
        ES_BonusLogPopup popup = Open(Pending);
        Step(0.5, 10);
        AssertScreen("Available");

        popup.FilterDropdown.Value = (int)LogMode.Bonuses;
        // The request is recorded as soon as the filter changes, so its source can be completed
        // without a Step in between. Panding later needs no answer, as Open handed it over.
        _ports.BonusAnswers[0].SetResult(LogData.Bonuses(
            LogData.LogItem("b1", 10, BonusEvent.FirstDeposit),
            LogData.LogItem("b2", 2, BonusEvent.PhoneVerify),
            LogData.LogItem("b3", 5, BonusEvent.Admin, external: "WelcomePack")));
        Step(0.5, 10);
        AssertScreen("Bonuses");

        popup.FilterDropdown.Value = (int)LogMode.Panding;
        Step(0.5, 10);
        AssertScreen("Pending");
    }

    /// <summary>
    /// Blocks until the screen is shown, then steps on so that the opening has run before a test
    /// looks at it. When no popup comes back, the assertion prints the log lines to show why.
    /// </summary>
    private ES_BonusLogPopup Open(MoneyBonusLogResponse answer, BonusLogType requested = BonusLogType.PendingBonus)
    {
        ES_BonusLogPopup? popup = Controller.ShowScreen<ES_BonusLogPopup, BonusLogOpening>(ES_BonusLogPopup.TemplateName, new BonusLogOpening(answer, requested)).GetAwaiter().GetResult();
        Assert.True(popup is not null, string.Join("\n", Log.Lines.Select(l => l.Text)));
        Step(0.5, 10);
        return popup;
    }
}
