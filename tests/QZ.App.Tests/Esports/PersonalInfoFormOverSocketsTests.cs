/*
 * Walks a deposit through a scripted MoneyDesk that refuses the deposit, refuses the first set of
 * personal values and accepts the second. Answers come back on the client's bus and pile up in
 * three queues, so the test sends a request, waits until the queue has grown, then asserts on its
 * content. The step fetched by Steps supplies the form's items, and the form's values return to
 * the server under that step's name. The form runs in its own headless world but logs to the
 * fixture's logger, whose lines are searched for the personal values at the end.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Headless;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using Xunit;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The personal-information form answering the loopback wallet's step over real sockets: the step the server lists
/// after a deposit refused for missing prerequisites, filled in the form, refused once as invalid, corrected and
/// accepted. The walk that will drive the form is built separately: here the test sends the form's values itself.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class PersonalInfoFormOverSocketsTests
{
    [Fact]
    public async Task The_form_s_values_answer_the_server_s_step_refused_once_then_accepted_and_never_reach_the_log()
    {
        var money = new MoneyDesk(new MoneyScript().Deposits(DepositOutcome.MissingPrerequisites).DataItemUpdates(DataItemsOutcome.InvalidUserValues, DataItemsOutcome.Accepted));
        // One desk serves both as login push and as request handler, so what is pushed at login
        // and what answers later requests share one state.
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [money], RequestHandlers = [money] });
        net.LoginData.Inner = new EmptyLoginData { AppId = AppId.OrvelleEsports };
        // The subscriptions below do not ask for the main thread, so a handler may run beside the
        // test; hence concurrent queues. They are made before the login so that no answer is
        // missed, and nothing is dequeued, so their counts are running totals.
        var deposits = new ConcurrentQueue<DepositRequestResponse>();
        var steps = new ConcurrentQueue<MoneyUserDataItemsResponse>();
        var updates = new ConcurrentQueue<UpdateUserDataItemsResponse>();
        using IDisposable d = net.ApiBus.QZSubscribe<DepositRequestResponse>(deposits.Enqueue, observeOnMainThread: false, RootMenu.All);
        using IDisposable s = net.ApiBus.QZSubscribe<MoneyUserDataItemsResponse>(steps.Enqueue, observeOnMainThread: false, RootMenu.All);
        using IDisposable u = net.ApiBus.QZSubscribe<UpdateUserDataItemsResponse>(updates.Enqueue, observeOnMainThread: false, RootMenu.All);
        await net.LoginAsync();

        // Send returns only whether the request went out. The refusal itself arrives later as a
        // DepositRequestResponse on the bus.
        Assert.True(net.Network.Send(new DepositRequestRequest { Amount = 25, PaymentMethodInfo = new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard, PaymentMethodId = MoneyFixture.CARD_METHOD_ID } }));
        await net.Until(() => !deposits.IsEmpty, "the deposit's refusal");
        Assert.Equal(FailureErrorReason.MissingPrerequisites, deposits.Single().ErrorReason);
        KYCDataItemsStep step = await Steps(net, steps, 1);

        var host = new HeadlessHost();
        using ServiceProvider services = new ServiceCollection().AddSingleton<IHostLogger>(net.Logger).AddSingleton(TimeProvider.System).BuildServiceProvider();
        // The controller takes its clock and logger from the network fixture. Sharing the logger
        // matters: without it the final check would not see what the form writes.
        UIController ui = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(QZ.Tests.Support.Screens.ScreenTest.Font))
        {
            Time = net.Time,
            Logger = net.Logger,
            Templates = ShellTemplates.Defaults(),
            Localize = static key => key,
        });
        host.Step(0.0);
        ES_PersonalInfoPopup form = ui.ShowMadeScreen(ES_PersonalInfoPopup.TemplateName, new ES_PersonalInfoPopup(new FieldEditorTemplates().AddPersonalInfoEditors(), ActivatorUtilities.CreateInstance<ContainerFieldEditorPorts>(services), new QZ.Client.Esports.Verification.FormItems(step.DataItems!)))!;
        host.Step(1.0 / 60.0);
        // The casts rely on the order of the step's items: the text field for the name first, the
        // date field second.
        var name = (ES_TextFieldItem)form.FieldEditItems[0];
        var birth = (ES_DateFieldItem)form.FieldEditItems[1];

        // Before a birth date the form keeps its wait.
        name.Input.Text = "Zelphine";
        // The values are asked for before the form is completed. UserComplete without a birth date
        // leaves this task pending, and the same task finishes once the date is set and
        // UserComplete runs again.
        Task<UserDataItemWithValue?[]?> first = form.GetUserValues();
        form.UserComplete();
        Assert.False(first.IsCompleted);
        birth.UpdateDate(new DateOnly(1990, 5, 17));
        form.UserComplete();
        UserDataItemWithValue?[] values = (await first.WaitAsync(NetFixture.Patience))!;
        // The date travels as text at midnight UTC: 17 May 1990 becomes "1990-05-17T00:00:00Z".
        // Its item type is the one following the first name's.
        Assert.Equal([(MoneyFixture.FIRST_NAME_ITEM, "Zelphine"), (MoneyFixture.FIRST_NAME_ITEM + 1, "1990-05-17T00:00:00Z")], values.Select(v => (v!.Type, v.UserValue)));

        Assert.True(net.Network.Send(new UpdateUserDataItemsRequest { UserDetails = values, StepName = step.StepName, PrerequisiteType = PrerequisiteType.Deposit }));
        await net.Until(() => updates.Count == 1, "the refusal of the values");
        Assert.Equal(FailureErrorReason.InvalidUserValues, updates.Single().ErrorReason);

        // Asked again after the refusal, the form sends the correction.
        Task<UserDataItemWithValue?[]?> second = form.GetUserValues();
        // Only the name is edited. The birth date stays in the form from the first round, so this
        // UserComplete can finish at once.
        name.Input.Text = "Zelphine Quorra";
        form.UserComplete();
        values = (await second.WaitAsync(NetFixture.Patience))!;
        Assert.True(net.Network.Send(new UpdateUserDataItemsRequest { UserDetails = values, StepName = step.StepName, PrerequisiteType = PrerequisiteType.Deposit }));
        // The earlier refusal is still in the queue, so the acceptance is the second entry and is
        // read with Last.
        await net.Until(() => updates.Count == 2, "the acceptance of the values");
        Assert.True(updates.Last().Success);

        Assert.True(net.Network.Send(new MoneyUserDataItemsRequest { PrerequisiteTypes = [PrerequisiteType.Deposit] }));
        await net.Until(() => steps.Count == 2, "the steps after the update");
        // A null list counts the same as an empty one here: nothing is left to answer for the
        // deposit.
        Assert.Empty(steps.Last().DataItems![PrerequisiteType.Deposit] ?? []);

        string logged = string.Join("\n", net.Logger.Lines.Select(l => l.Text));
        // The two parts of the corrected name are searched separately, so a line holding either
        // one fails. The date is searched without its time, which also matches the longer text
        // that was sent.
        foreach (string secret in new[] { "Zelphine", "Quorra", "1990-05-17" })
        {
            Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Asks for the deposit's steps and returns the one listed. The count is the total of responses
    /// the queue must hold after this answer, not a number of steps; Single throws if the server
    /// lists none or several.
    /// </summary>
    private static async Task<KYCDataItemsStep> Steps(NetFixture net, ConcurrentQueue<MoneyUserDataItemsResponse> steps, int count)
    {
        Assert.True(net.Network.Send(new MoneyUserDataItemsRequest { PrerequisiteTypes = [PrerequisiteType.Deposit] }));
        await net.Until(() => steps.Count == count, "the deposit's steps");
        return steps.Last().DataItems![PrerequisiteType.Deposit]!.Single()!;
    }
}
