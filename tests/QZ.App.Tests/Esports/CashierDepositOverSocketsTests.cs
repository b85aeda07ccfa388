/*
 * Sends deposits from the deposit page's desk and checks how the client handles each answer the
 * hosted server is scripted to give. A test first sets the outcome on the server's money script,
 * then runs the command through DepositAsync, which moves the fake clock until the command and its
 * send are over. The prerequisites test steps the command by hand, since forms must be filled in
 * between. Links that the client opens land in the Opened queue of the Run, so redirects can be
 * checked without a browser.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The deposit page's command on the program's composition against its hosted server over real sockets, on the
/// run's one fake clock: approved, pending with a redirect, rejected, and left unanswered.
/// </summary>
[HeavyTest]
public sealed class CashierDepositOverSocketsTests : ScreenTest
{
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(50);

    public CashierDepositOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task An_approved_deposit_updates_the_balance_shows_the_four_amounts_and_pushes_the_cashier_information()
    {
        using Run run = await StartAsync();
        // Kept as a reference: the push at the end is recognised by the model holding a different
        // object.
        MoneyCashierInfoResponse before = run.User.MoneyCashierInfo.Value!;
        // The amounts below rest on this preselected 25.
        Assert.Equal(25, run.Desk.CurrentSelectedAmount);

        await DepositAsync(run);

        await run.Startup.UntilWithClock(() => Shown<ES_DepositResPopup>().Any(p => p.NewBalanceText.Length > 0), Tick, "the result popup");
        ES_DepositResPopup result = Shown<ES_DepositResPopup>().Single(p => p.NewBalanceText.Length > 0);
        // The model's balance leaves the bonus out, while the popup's totals include it: 50 + 5
        // gives 55.00 before, 75 + 5 gives 80.00 after.
        Assert.Equal(75d, run.User.RealMoneyAccount.Value!.Balance);
        // Only the end of each text is compared, which leaves whatever stands before the number,
        // such as a currency sign, out of the test.
        Assert.EndsWith("55.00", result.PreviousBalanceText, StringComparison.Ordinal);
        Assert.EndsWith("25.00", result.DepositText, StringComparison.Ordinal);
        Assert.EndsWith("0.00", result.BonusText, StringComparison.Ordinal);
        Assert.EndsWith("80.00", result.NewBalanceText, StringComparison.Ordinal);
        Assert.False(result.BonusLine.ActiveSelf);

        // The push after the change replaces the model's cashier information.
        await run.Startup.UntilWithClock(() => !ReferenceEquals(run.User.MoneyCashierInfo.Value, before), Tick, "the pushed cashier information");
        AssertNothingSecretLogged(run);
    }

    [Fact]
    public async Task A_pending_deposit_opens_its_redirect_through_the_safe_links()
    {
        using Run run = await StartAsync();
        run.Startup.Server.Money.Script.Deposits(DepositOutcome.Pending);

        await DepositAsync(run);

        await run.Startup.UntilWithClock(() => !run.Opened.IsEmpty, Tick, "the redirect opened");
        Assert.Equal([MoneyFixture.REDIRECT_URL], run.Opened);
        // A pending deposit has not been paid yet, so the balance stays at its starting 50 and no
        // result popup appears.
        Assert.Equal(50d, run.User.RealMoneyAccount.Value!.Balance);
        Assert.Empty(Shown<ES_DepositResPopup>());
        AssertNothingSecretLogged(run);
    }

    [Fact]
    public async Task A_pending_deposit_whose_redirect_is_not_allowed_opens_nothing_and_says_pending()
    {
        using Run run = await StartAsync();
        run.Startup.Server.Money.Script.Deposits(DepositOutcome.Pending);
        // Replaces the redirect in the server's answer with a plain http address, which the
        // SafeLinks registered in StartAsync must not hand on to the queue.
        run.Startup.Server.Money.Script.RedirectUrl = "http://pay.example.test/redirect/plain";

        await DepositAsync(run);

        // The notice has to come first: checked earlier, the queue could be empty just because the
        // answer had not been handled yet.
        await run.Startup.UntilWithClock(() => FloatingTexts().Contains(Text(run, "moneyDepositPending")), Tick, "the pending notice");
        Assert.Empty(run.Opened);
    }

    [Fact]
    public async Task A_rejected_deposit_says_so_and_moves_no_money()
    {
        using Run run = await StartAsync();
        run.Startup.Server.Money.Script.Deposits(DepositOutcome.Rejected);

        await DepositAsync(run);

        await run.Startup.UntilWithClock(() => FloatingTexts().Contains(Text(run, "moneyDepositRejected")), Tick, "the rejection");
        Assert.Equal(50d, run.User.RealMoneyAccount.Value!.Balance);
        Assert.Empty(Shown<ES_DepositResPopup>());
        Assert.Empty(run.Opened);
        AssertNothingSecretLogged(run);
    }

    [Fact]
    public async Task A_deposit_the_server_leaves_unanswered_times_out_after_15_s_with_a_warning_and_the_page_keeps_its_choice()
    {
        using Run run = await StartAsync();
        run.Startup.Server.Money.Script.Deposits(DepositOutcome.Silent);
        int chosen = run.Desk.CurrentSelectedAmount;
        // Taken from the fake clock, the one that the timeout is measured against.
        DateTimeOffset sent = run.Startup.Time.GetUtcNow();

        // The default budget of 10 s would run out before the desk's own timeout of 15 s, so this
        // call allows 45 s.
        await DepositAsync(run, TimeSpan.FromSeconds(45));

        // A lower bound only, because the clock moves in steps of half a second and the command
        // may be seen as ended a little after the timeout.
        Assert.True(run.Startup.Time.GetUtcNow() - sent >= TimeSpan.FromMilliseconds(DepositDesk.DepositTimeoutMs));
        Assert.Contains(run.Startup.Console.Lines, l => l.Contains("MakeDeposit:: got error: no answer", StringComparison.Ordinal));
        Assert.Equal(chosen, run.Desk.CurrentSelectedAmount);
        // The field must show the same amount as the desk holds, so the player could try again
        // without choosing anew.
        Assert.Equal(chosen.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Desk.FieldText.CurrentValue);
        Assert.Equal(50d, run.User.RealMoneyAccount.Value!.Balance);
        Assert.Empty(Shown<ES_DepositResPopup>());
        Assert.Empty(Shown<GenericMessagePopup>());
        AssertNothingSecretLogged(run);
    }

    [Fact]
    public async Task A_deposit_refused_twice_for_missing_prerequisites_walks_the_form_each_time_then_is_approved_with_the_offer_flag_only_first()
    {
        using Run run = await StartAsync();
        MoneyScript script = run.Startup.Server.Money.Script;
        // Two refusals are scripted for three requests; the third gets the unscripted answer, an
        // approval as in the first test. Each refusal needs one accepted form, hence two data
        // updates.
        script.Deposits(DepositOutcome.MissingPrerequisites, DepositOutcome.MissingPrerequisites).DataItemUpdates(DataItemsOutcome.Accepted, DataItemsOutcome.Accepted);
        BonusData offer = MoneyFixture.Bonuses()[0]!;
        // Selecting through the offer makes the deposit bonus related, which is what sets the
        // offer flag on the first request.
        await run.Startup.Stepping(() => run.Desk.HandleSelectEvent((decimal)offer.MinDepositAmount!, (decimal)offer.Amount, offer));
        Assert.True(run.Desk.IsBonusRelated);
        int amount = run.Desk.CurrentSelectedAmount;

        // DepositAsync is no use here: it waits for the command and its send to end, but the forms
        // have to be filled in along the way.
        Task? command = null;
        await run.Startup.Stepping(() => command = run.Desk.ShowDeposit());
        QZ.Client.Ui.Controller.UIController ui = QZ.Client.Ui.Controller.UIController.Of(run.Startup.Host.World)!;
        for (int walk = 1; walk <= 2; walk++)
        {
            QZ.Client.Esports.Verification.Forms.ES_PersonalInfoPopup? form = null;
            // The flag count shows that request number walk has reached the server. The destroyed
            // check keeps the second walk from taking the first walk's form, and the two fields
            // must exist before they are filled.
            await run.Startup.UntilWithClock(() => script.DepositOfferFlags.Count == walk && ui.TryGetOpenedPopup(out form) && form!.FieldEditItems.Count == 2 && !form.IsDestroyed, Tick, "the personal form, walk " + walk);
            await run.Startup.Stepping(() =>
            {
                ((QZ.Client.Esports.Verification.Forms.ES_TextFieldItem)form!.FieldEditItems[0]).Input.Text = "Quillon Barrow";
                ((QZ.Client.Esports.Verification.Forms.ES_DateFieldItem)form.FieldEditItems[1]).UpdateDate(new DateOnly(1990, 5, 17));
                // Submits the form. The casts above rely on the field order, text first and date
                // second, and fail if it changes.
                form.UserComplete();
            });
            // The next round looks for an opened form of the same type, so this one has to be gone
            // first.
            await run.Startup.UntilWithClock(() => form!.IsDestroyed, Tick, "the form closed, walk " + walk);
        }

        await run.Startup.UntilWithClock(() => command!.IsCompleted && run.Desk.LastSend.IsCompleted && Shown<ES_DepositResPopup>().Any(p => p.NewBalanceText.Length > 0), Tick, "the approval");
        // One entry per request: the offer is claimed on the first, and the two resends go without
        // it.
        Assert.Equal([true, false, false], script.DepositOfferFlags);
        Assert.Equal(50d + amount, run.User.RealMoneyAccount.Value!.Balance);
        // Two resends took place, yet the counter reads 0 after the approval, so a later deposit
        // does not start with them counted.
        Assert.Equal(0, run.Desk.PrerequisiteResends);
        string[] lines = [.. run.Startup.Console.Lines];
        // The name and birth date typed into the form must not reach the console either; the
        // shared check below does not know them.
        Assert.DoesNotContain(lines, l => l.Contains("Quillon", StringComparison.OrdinalIgnoreCase) || l.Contains("1990-05-17", StringComparison.Ordinal));
        AssertNothingSecretLogged(run);
    }

    private async Task<Run> StartAsync()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        var opened = new ConcurrentQueue<string>();
        var startup = new StartupRun(
            configure: own =>
            {
                own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles));
                // Allows the host of the fixture's redirect alone and uses the queue's Enqueue as
                // the opener, so an allowed link is recorded and not launched.
                own.AddSingleton(sp => new QZ.Client.Ui.Text.SafeLinks([new Uri(MoneyFixture.REDIRECT_URL).IdnHost], opened.Enqueue, sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>()));
            },
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        // The startup belongs to this method until the Run is returned, so a wait that fails must
        // dispose it before rethrowing.
        try
        {
            await startup.UntilWithClock(() => startup.Client.LobbyVisible.IsCompleted, Tick, "the e-sports lobby");
            EsportsUserModel user = startup.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
            await startup.UntilWithClock(() => user.RealMoneyAccount.Value is not null && user.MoneyUserInfo.Value is not null, Tick, "the money state");
            // Requested explicitly, so that the tests start with cashier information to compare a
            // later push with.
            await startup.Stepping(user.RequestCashierInfo);
            await startup.UntilWithClock(() => user.MoneyCashierInfo.Value is not null, Tick, "the cashier information");
            DepositDesk? desk = null;
            // Assigns while it polls: the wait ends only when a page's desk has a chosen amount
            // above 0, so desk is non-null afterwards.
            await startup.UntilWithClock(() => (desk = All<ES_MoneyMenu>().Select(p => p.Desk).FirstOrDefault(d => d is { CurrentSelectedAmount: > 0 })) is not null, Tick, "the deposit page with its choice");
            return new Run(startup, user, desk!, opened);
        }
        catch
        {
            startup.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs the deposit command to its end, moving the clock half a second at a time for at most
    /// the given budget, or 10 s without one. The final awaits bring out an exception from the
    /// command or its send.
    /// </summary>
    private static async Task DepositAsync(Run run, TimeSpan? budget = null)
    {
        Task? command = null;
        await run.Startup.Stepping(() => command = run.Desk.ShowDeposit());
        Func<bool> answered = () => command is { IsCompleted: true } && run.Desk.LastSend.IsCompleted;
        await run.Startup.UntilWithClockBudget(answered, TimeSpan.FromMilliseconds(500), budget ?? TimeSpan.FromSeconds(10), "the deposit handled");
        await command!;
        await run.Desk.LastSend;
    }

    private static void AssertNothingSecretLogged(Run run)
    {
        string[] lines = [.. run.Startup.Console.Lines];
        // An empty console would let each search below pass without proving anything.
        Assert.NotEmpty(lines);
        // Full values are listed where the fixture fixes them, and prefixes where only the
        // beginning of an id is known. The comparison ignores case.
        string[] secrets = [MoneyFixture.CARD_METHOD_ID, "XXXX" + MoneyFixture.CARD_LAST4, MoneyFixture.PAYPAL_CLIENT_TOKEN, MoneyFixture.REDIRECT_URL, "trn-fake-", "acc-real-fake", "nonce-"];
        foreach (string secret in secrets)
        {
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.OrdinalIgnoreCase));
        }
    }

    /// <summary>
    /// Looks the expected text up by its key in the client's own localization, so a changed wording
    /// does not break a test.
    /// </summary>
    private static string Text(Run run, string key) =>
        run.Startup.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly(key);

    private List<string?> FloatingTexts() => [.. All<QZ.Client.Ui.Widgets.FloatingText>().Select(t => t.TextRegular?.Text)];

    /// <summary>
    /// Hidden and destroyed components do not count as shown, so an empty result means that no such
    /// popup is on the screen.
    /// </summary>
    private IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy && !c.IsDestroyed);

    /// <summary>
    /// Carries the queue of opened links next to the models; disposing it ends the startup, and the
    /// queue needs no clean-up.
    /// </summary>
    private sealed record Run(StartupRun Startup, EsportsUserModel User, DepositDesk Desk, ConcurrentQueue<string> Opened) : IDisposable
    {
        public void Dispose() => Startup.Dispose();
    }
}
