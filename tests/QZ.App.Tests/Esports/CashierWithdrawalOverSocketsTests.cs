/*
 * Walks the withdrawal popups of a started client, from overview to form to server answer, and
 * checks the account after each stage. The fixture account starts at 50.00 and the tests withdraw
 * 30, so 20 is the balance while a request is pending and 50 the balance before it, after a cancel
 * or after a failure. Each test waits for the lobby and the money state, scripts the server's
 * outcome if it needs one, and opens a popup through OnMain. Shown then finds the live popups for
 * the clicks and assertions.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Esports.Cashier;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Esports.Cashier.Withdrawal;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The withdrawal on the program's composition against its hosted server over real sockets, on the run's one fake
/// clock: a request that needs the player's consent to forfeit the deposit bonuses, accepted, then cancelled.
/// </summary>
[HeavyTest]
public sealed class CashierWithdrawalOverSocketsTests : ScreenTest
{
    /// <summary>
    /// The clock step for the ordinary waits; the time-out test uses a coarser one.
    /// </summary>
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(50);

    public CashierWithdrawalOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_withdrawal_with_consent_is_requested_then_cancelled_and_the_result_shows_the_money_back()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        using var run = new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, Tick, "the e-sports lobby");
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        await run.UntilWithClock(() => user.RealMoneyAccount.Value is not null, Tick, "the money state");
        // Chosen before the form is sent, so the server answers the request by asking for consent,
        // which leads to the forfeit question.
        run.Server.Money.Script.Withdrawals(WithdrawOutcome.NeedsConsent);
        UIController ui = UIController.Of(run.Host.World)!;
        var results = new List<MoneyResult>();
        IDepositPorts deposit = run.Client.Services.GetRequiredService<IDepositPorts>();
        // Wraps the result popup's factory to note each MoneyResult it is built from. It still
        // returns a real popup, so the flow goes on as usual; it must be in place before the first
        // result arrives.
        await run.Stepping(() => ui.Services.Templates.ReplaceScreen<ES_DepositResPopup, MoneyResult>(ES_DepositResPopup.TemplateName, result =>
        {
            results.Add(result);
            return new ES_DepositResPopup(deposit, result);
        }));
        // Asks for the cashier information outright and waits for it, since the money state
        // awaited above covers the account only.
        await run.Stepping(user.RequestCashierInfo);
        await run.UntilWithClock(() => user.MoneyCashierInfo.Value is not null, Tick, "the cashier information");

        // The returned task is dropped on purpose: the test follows the popup by looking for it on
        // screen.
        await OnMain(run, () => _ = ui.ES_ShowWithdrawPopup());
        await run.UntilWithClock(() => Shown<ES_WithdrawPopup>().Any(), Tick, "the overview");
        ES_WithdrawPopup overview = Shown<ES_WithdrawPopup>().Single();
        // Only the end of the text is compared, so whatever stands before the amount does not
        // matter.
        Assert.EndsWith("50.00", overview.WithdrawBalance.Text, StringComparison.Ordinal);
        await run.Stepping(() => overview.WithdrawButton.ForceClick());
        await run.UntilWithClock(() => Shown<ES_WithdrawSelectionPopup>().Any(), Tick, "the form");
        ES_WithdrawSelectionPopup form = Shown<ES_WithdrawSelectionPopup>().Single();
        // The form replaces the overview, which must be gone before a later search for an overview
        // can mean the new one.
        await run.UntilWithClock(() => overview.IsDestroyed, Tick, "the overview closed");
        Assert.Equal(PaymentMethodType.CreditCard, form.SelectedPaymentMethod);

        await run.Stepping(() => form.AmountInput.Text = "30");
        // Confirms that the field kept the amount as typed before it is sent.
        Assert.Equal("30", form.AmountInput.Text);
        await run.Stepping(() => form.ActionButton.ForceClick());
        await run.UntilWithClock(() => Shown<GenericActionPopup>().Any(), Tick, "the forfeit question");
        await run.Stepping(() => Shown<GenericActionPopup>().Single().YesButton.ForceClick());

        // Two things must both have happened: the form has closed, and an overview is showing its
        // pending line.
        await run.UntilWithClock(() => form.IsDestroyed && Shown<ES_WithdrawPopup>().Any(p => p.PendingLine.ActiveSelf), Tick, "the overview with the pending request");
        // 50 less the requested 30; the money leaves the balance when the request is made, not
        // when it is paid out.
        Assert.Equal(20d, user.RealMoneyAccount.Value!.Balance);
        Assert.NotNull(user.MoneyCashierInfo.Value!.ExistingWithdrawRequestInProcess);
        // The predicate accepts any popup, so this checks only that a message is on screen, not
        // what it says.
        Assert.Contains(Shown<GenericMessagePopup>(), _ => true);

        ES_WithdrawPopup pending = Shown<ES_WithdrawPopup>().Single();
        await run.Stepping(() => pending.CancelWithdrawButton.ForceClick());
        await run.UntilWithClock(() => !pending.PendingLine.ActiveSelf, Tick, "the pending line cleared");
        // Results without a Change may be collected too, so the cancel's is picked out by having
        // one.
        await run.UntilWithClock(() => results.Any(r => r.Change is not null), Tick, "the cancel's result");
        MoneyResult result = results.Single(r => r.Change is not null);
        // The change is the 30 handed back, and 20 + 30 gives the 50 checked on the account.
        Assert.Equal(30d, result.Change!.BalanceChange);
        Assert.Equal(50d, result.Account!.Balance);

        // The result and the cashier information are awaited separately, because the popup can
        // show before the model has dropped the request.
        await run.UntilWithClock(() => user.MoneyCashierInfo.Value?.ExistingWithdrawRequestInProcess is null, Tick, "the cashier information without the request");
        Assert.Equal(50d, user.RealMoneyAccount.Value!.Balance);
    }

    [Fact]
    public async Task The_overviews_balance_log_button_opens_the_log_on_the_real_accounts_first_page()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        using var run = new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, Tick, "the e-sports lobby");
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        await run.UntilWithClock(() => user.RealMoneyAccount.Value is not null, Tick, "the money state");
        UIController ui = UIController.Of(run.Host.World)!;

        await OnMain(run, () => _ = ui.ES_ShowWithdrawPopup());
        await run.UntilWithClock(() => Shown<ES_WithdrawPopup>().Any(), Tick, "the overview");
        ES_WithdrawPopup overview = Shown<ES_WithdrawPopup>().Single();
        await run.Stepping(() => overview.BalanceLogButton.ForceClick());
        // Waits for entries, not just for the popup, as the type check below would pass on an
        // empty list.
        await run.UntilWithClock(() => Shown<ES_AccountBalanceLogPopup>().Any(p => p.Shown.Count > 0), Tick, "the balance log with its first page");

        ES_AccountBalanceLogPopup log = Shown<ES_AccountBalanceLogPopup>().Single();
        Assert.Equal(AccountBalanceLogType.RealAccount, log.CurrentBalanceLogType);
        Assert.All(log.Shown, item => Assert.Equal(BalanceLogType.RealAccount, item.Type));
        // The dropdown stores the log type as its number; it must match the type the popup really
        // loaded.
        Assert.Equal((int)AccountBalanceLogType.RealAccount, log.FilterDropdown.Value);
        // The log opens on top of the overview and does not replace it, unlike the withdrawal
        // form.
        Assert.False(overview.IsDestroyed);
    }

    [Fact]
    public async Task A_withdrawal_the_server_leaves_unanswered_fails_after_30_s_and_keeps_the_form_and_the_money()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        using var run = new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, Tick, "the e-sports lobby");
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        await run.UntilWithClock(() => user.RealMoneyAccount.Value is not null && user.MoneyCashierInfo.Value is not null, Tick, "the money state");
        // The server takes the request and sends no answer, so only the client's own time limit
        // can end the wait.
        run.Server.Money.Script.Withdrawals(WithdrawOutcome.Silent);
        UIController ui = UIController.Of(run.Host.World)!;
        await OnMain(run, () => _ = ui.ES_ShowWithdrawSelectionPopup());
        // The form is ready once a payment method is selected; filling it in earlier would race
        // with its set-up.
        await run.UntilWithClock(() => Shown<ES_WithdrawSelectionPopup>().Any(f => f.SelectedPaymentMethod == PaymentMethodType.CreditCard), Tick, "the form");
        ES_WithdrawSelectionPopup form = Shown<ES_WithdrawSelectionPopup>().Single();

        await run.Stepping(() => form.AmountInput.Text = "30");
        await run.Stepping(() => form.ActionButton.ForceClick());
        string failed = run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly("strActionFailed");
        // Steps of 500 ms reach the 30 s limit in 60 steps instead of 600, and the 45 s allowed
        // leaves room beyond it.
        await run.UntilWithClockBudget(() => All<QZ.Client.Ui.Widgets.FloatingText>().Any(t => t.TextRegular?.Text == failed), TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(45), "the time-out told");

        // A failed request must cost the player nothing: the form stays open with its amount, the
        // balance is whole and no request is pending.
        Assert.False(form.IsDestroyed);
        Assert.Equal("30", form.AmountInput.Text);
        Assert.Equal(50d, user.RealMoneyAccount.Value!.Balance);
        Assert.Null(user.MoneyCashierInfo.Value!.ExistingWithdrawRequestInProcess);
    }

    /// <summary>
    /// Posts the action to the client's main thread and drives the run until it has executed. An
    /// exception is caught there and carried over by the completion source, so it fails the test at
    /// the final await and does not get lost on the main thread. Only the action's synchronous part
    /// is covered: a task it starts and drops is not waited for.
    /// </summary>
    private static async Task OnMain(StartupRun run, Action action)
    {
        // Asynchronous continuations keep the test's own code from running on the main thread
        // inside TrySetResult.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        run.Client.Services.GetRequiredService<QZ.Client.Core.Flows.FlowEnvironment>().MainThread.Post(() =>
        {
            try
            {
                action();
                done.TrySetResult();
            }
            catch (Exception error)
            {
                done.TrySetException(error);
            }
        });
        await run.Until(() => done.Task.IsCompleted, "the main thread's work");
        await done.Task;
    }

    /// <summary>
    /// The query is lazy, so each call and each enumeration looks at the popups alive at that
    /// moment.
    /// </summary>
    private IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy && !c.IsDestroyed);
}
