/*
 * Drives a real-money tournament join from the lobby to a joined tile, with the client, the
 * loopback server and the fake clock all held by one StartupRun. The server is first told which
 * steps the player owes and how to answer the submitted values; only then is the join pressed.
 * Each stage acts inside run.Stepping and then waits with UntilWithClock, so time moves while
 * sockets and screens catch up. Handle does the same for asynchronous button handlers, and
 * FixedTile finds the tile whose join is pressed. The test ends by searching the console log for
 * personal data.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Verification.Codes;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// A real-money join walked through the real prerequisite centre over real sockets, on the run's one fake clock: the
/// personal form the server refuses once as invalid, then the phone popup with the loopback's SMS code, then the join.
/// </summary>
[HeavyTest]
public sealed class VerificationWalkOverSocketsTests : ScreenTest
{
    /// <summary>
    /// Typed into the form and later searched for in the log, so it has to be a word that no
    /// ordinary log line would contain.
    /// </summary>
    private const string FirstName = "Quorravel";
    private const string NationalNumber = "7700900456";

    public VerificationWalkOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_real_join_walks_the_personal_form_refused_once_and_the_phone_code_then_is_sent()
    {
        // The same folder serves as the run's asset folder and as the registered
        // ShippedBundleFolder, so both lookups read the same bundles.
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        using var run = new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        TimeSpan step = TimeSpan.FromMilliseconds(50);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, step, "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        // A visible lobby does not prove that the login data has arrived. The player id is needed
        // for the server calls below, and a fun balance above zero shows that the e-sports user
        // model has been filled.
        await run.Until(() => player.PlayerId.Value is not null && user.FunBalance.Value > 0, "the e-sports login");
        string playerId = player.PlayerId.Value!;
        // Answers are delivered off the main thread (observeOnMainThread is false), hence a
        // concurrent queue. The subscription has to exist before the first submission, or the
        // refusal counted below would be missed.
        var updates = new ConcurrentQueue<UpdateUserDataItemsResponse>();
        using IDisposable heard = run.Client.Services.GetRequiredService<FlowEnvironment>().ApiBus.QZSubscribe<UpdateUserDataItemsResponse>(updates.Enqueue, observeOnMainThread: false, RootMenu.All);

        // Outcomes are used in order: the first submission of the form is refused, the second
        // accepted.
        run.Server.Money.Script.DataItemUpdates(DataItemsOutcome.InvalidUserValues, DataItemsOutcome.Accepted);
        // The order of the steps is the order of the walk: the personal form opens first and the
        // phone popup follows it.
        run.Server.Money.RequireSteps(playerId, PrerequisiteType.PlayReal, MoneyDesk.StepOf(FieldType.Text, "personal"), MoneyDesk.StepOf(FieldType.PhoneCodeVerify, "phone"));
        run.Server.Push(run.Server.Money.UserInfo(playerId));
        // The push crosses a socket, so the client's model lags behind the server. Waiting for
        // both entries ensures that the join is pressed when the client already knows what is
        // owed.
        await run.UntilWithClock(() => user.MoneyUserInfo.Value?.PrerequisiteDataItems?.GetValueOrDefault(PrerequisiteType.PlayReal) is { Count: 2 }, step, "the two steps owed");

        ES_UpcomingTournamentEventView tile = await FixedTile(run);
        await run.Stepping(() => tile.JoinButton.ForceClick());
        UIController ui = UIController.Of(run.Host.World)!;
        ES_PersonalInfoPopup? form = null;
        await run.UntilWithClock(() => ui.TryGetOpenedPopup(out form) && form!.FieldEditItems.Count == 2, step, "the personal form");
        // Fields are addressed by position: index 0 must be the text field and index 1 the date
        // field, otherwise the casts throw.
        await run.Stepping(() =>
        {
            ((ES_TextFieldItem)form!.FieldEditItems[0]).Input.Text = FirstName;
            ((ES_DateFieldItem)form.FieldEditItems[1]).UpdateDate(new DateOnly(1990, 5, 17));
            form.UserComplete();
        });
        await run.UntilWithClock(() => updates.Count == 1, step, "the values refused");
        Assert.Equal(FailureErrorReason.InvalidUserValues, updates.Single().ErrorReason);
        // A refusal leaves the form open with its input, which is why the second UserComplete
        // below can submit without typing anything again.
        Assert.False(form!.IsDestroyed);
        Assert.False(run.Server.Esports.HasJoined(playerId));

        await run.Stepping(() => form.UserComplete());
        ES_VerifyPhonePopup? phone = null;
        // The popup can be open before its button is usable, so the wait also requires
        // SendMeCodeButton to be interactable.
        await run.UntilWithClock(() => ui.TryGetOpenedPopup(out phone) && phone!.SendMeCodeButton.Interactable, step, "the phone popup with a dialing code");
        Assert.True(form.IsDestroyed);
        Assert.False(run.Server.Esports.HasJoined(playerId));
        await run.Stepping(() => phone!.Phone.PhoneInput.Text = NationalNumber);
        // The code is requested only after the number is in the input, and the code itself is
        // entered once that request has finished.
        await Handle(run, phone!.SendMeCode);
        await run.Stepping(() => phone.CodeInput.Text = "000000");
        await Handle(run, phone.SendVerifications);

        // Both sides are checked: the server has recorded the join, and the tile has moved from
        // CanJoin to JoinedCanLeave.
        await run.UntilWithClock(() => run.Server.Esports.HasJoined(playerId) && tile.TournamentJoinStatus == TournamentEventJoinStatus.JoinedCanLeave, step, "joined after the walk");
        // The indexer throws if the PlayReal entry is missing, so this requires an entry that is
        // present but has no steps left.
        Assert.Empty(run.Server.Money.UserInfo(playerId).PrerequisiteDataItems![PrerequisiteType.PlayReal]!);

        // The name, birth date and number went to the server, and nowhere into the log (the loopback's fixed code
        // "000000" is left out: six zeros also stand in timestamps and amounts). A failure names the line.
        Assert.NotEmpty(run.Console.Lines);
        // The date is the ISO form of the one entered above, and the MoneyFixture values cover
        // personal data that the test did not type. The non-empty check before the loop stops an
        // empty log from passing.
        foreach (string personal in new[] { FirstName, "1990-05-17", NationalNumber, MoneyFixture.FIRST_NAME, MoneyFixture.EMAIL, MoneyFixture.NATIONAL_NUMBER })
        {
            // Each hit is prefixed with the value found, so a failure shows which item leaked as
            // well as where.
            Assert.Empty(run.Console.Lines.Where(l => l.Contains(personal, StringComparison.OrdinalIgnoreCase)).Select(l => personal + ": " + l));
        }
    }

    /// <summary>
    /// Starts an asynchronous handler inside a step and moves the clock until it ends. Awaiting it
    /// directly could hang, because the handler may need clock steps that nobody would be making.
    /// </summary>
    private static async Task Handle(StartupRun run, Func<Task> action)
    {
        Task? started = null;
        await run.Stepping(() => started = action());
        await run.UntilWithClock(() => started!.IsCompleted, TimeSpan.FromMilliseconds(50), "the handler");
        // IsCompleted is also true for a faulted or cancelled task; this await rethrows the
        // handler's exception into the test.
        await started!;
    }

    private async Task<ES_UpcomingTournamentEventView> FixedTile(StartupRun run)
    {
        // Tiles() is evaluated afresh on each poll, so tiles created while waiting are seen. The
        // tile must be active and joinable, as a press before that would not test the join.
        await run.UntilWithClock(() => Tiles().Any(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID && t.TournamentJoinStatus == TournamentEventJoinStatus.CanJoin && t.Node.ActiveInHierarchy), TimeSpan.FromMilliseconds(50), "the fixed-time event's tile");
        // Single throws if two active event lists both show this event, so the test cannot press
        // an ambiguous tile.
        return Tiles().Single(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID);
    }

    /// <summary>
    /// Looks only at event lists active in the hierarchy; tiles of other kinds are dropped by
    /// OfType.
    /// </summary>
    private System.Collections.Generic.IEnumerable<ES_UpcomingTournamentEventView> Tiles() =>
        All<ES_UpcomingEvents>().Where(e => e.Node.ActiveInHierarchy).SelectMany(e => e.Tiles.Values).OfType<ES_UpcomingTournamentEventView>();
}
