/*
 * Runs the whole client and its server inside a StartupRun, once for a gated tournament join and
 * once for the account verification overview. In the first test the server is told to owe a
 * location step, the client learns of it by a push, and two clicks on the same tile give first a
 * refusal message and then a join. In the second the server's answer is scripted before the side
 * menu opens the overview. Conditions are polled through the run, with a 50 ms clock step where
 * the fake clock has to move. Work that touches the client's screens in the second test goes
 * through OnMain.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Verification.Overview;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The prerequisite walk on the program's composition against its hosted server over real sockets, on the run's one
/// fake clock: a real-money join gated by a location step the server refuses once for its jurisdiction, then accepts.
/// </summary>
[HeavyTest]
public sealed class PrerequisiteCentreOverSocketsTests : ScreenTest
{
    public PrerequisiteCentreOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_real_join_waits_for_the_location_step_refused_once_for_its_jurisdiction_then_accepted()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        // The run uses this test's own Host, so All<T>() in the helpers below finds the program's
        // widgets. The same bundle folder is given both as a service and as the asset folder.
        using var run = new StartupRun(
            configure: own =>
            {
                own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles));
                // A fixed position stands in for the device. Its first two numbers, 47.3712 and
                // 8.5417, are what the log is searched for at the end.
                own.AddSingleton<QZ.Client.Esports.Verification.Device.ILocationService>(
                    new QZ.Client.Esports.Verification.Device.DesktopLocationService(new QZ.Client.Esports.Verification.Device.LocationFix(47.3712f, 8.5417f, 400f, 5f, 1_767_000_000d)));
            },
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        // Both are needed before going on: the player id is the key for the server calls below,
        // and a positive balance shows that the e-sports user data has arrived too.
        await run.Until(() => player.PlayerId.Value is not null && user.FunBalance.Value > 0, "the e-sports login");
        string playerId = player.PlayerId.Value!;

        // This changes the server's state alone. The client does not know of the step until the
        // push below, and the wait after it makes sure the first click meets a join that is
        // already gated.
        run.Server.Money.RequireSteps(playerId, PrerequisiteType.PlayReal, MoneyDesk.StepOf(FieldType.GPS, "location"));
        // One refusal is left to give. The first location report uses it up, which the zero
        // asserted below confirms, so the second report is accepted.
        run.Server.Money.LocationRefusals = 1;
        run.Server.Push(run.Server.Money.UserInfo(playerId));
        await run.UntilWithClock(() => user.MoneyUserInfo.Value?.PrerequisiteDataItems?.GetValueOrDefault(PrerequisiteType.PlayReal) is { Count: > 0 }, TimeSpan.FromMilliseconds(50), "the location step owed");

        ES_UpcomingTournamentEventView tile = await FixedTile(run);
        await run.Stepping(() => tile.JoinButton.ForceClick());
        GenericMessagePopup refusal = await Message(run);
        // The text must name the refusal in words, with no percent sign left over in it.
        Assert.Contains("is not available in", refusal.MessageText!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("%", refusal.MessageText.Text, StringComparison.Ordinal);
        Assert.False(run.Server.Esports.HasJoined(playerId));
        Assert.Equal(0, run.Server.Money.LocationRefusals);
        // The message is closed before the tile is clicked again, so the second attempt starts
        // from the lobby.
        await run.Stepping(() => refusal.OkButton!.ForceClick());

        await run.Stepping(() => tile.JoinButton.ForceClick());
        // The server records the join before the client's tile has to show it, so both sides are
        // awaited.
        await run.UntilWithClock(() => run.Server.Esports.HasJoined(playerId) && tile.TournamentJoinStatus == TournamentEventJoinStatus.JoinedCanLeave, TimeSpan.FromMilliseconds(50), "joined after the location");
        // The entry for real play is still present after the join, but its list of owed steps is
        // empty.
        Assert.Empty(run.Server.Money.UserInfo(playerId).PrerequisiteDataItems![PrerequisiteType.PlayReal]!);

        // The position went to the server, and nowhere into the log.
        Assert.NotEmpty(run.Console.Lines);
        // The coordinates are cut to two decimals so that shortened forms match as well: 47.3712
        // is found by "47.37". The second is also searched with a decimal comma, as some cultures
        // write it.
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("47.37", StringComparison.Ordinal) || l.Contains("8.54", StringComparison.Ordinal) || l.Contains("8,54", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_side_menus_verification_entry_opens_the_overview_filled_from_the_servers_answer()
    {
        using var run = new StartupRun(flavour: AppId.OrvelleEsports);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // Scripted before the menu opens, because the overview asks for this on its own. The phone
        // "15550100" should appear with a plus and a verified mark; the unverified ID of type 9,
        // whose last file is still processing, should set IdDuringProcessing and IdType.
        run.Server.Script.OnRequest<MoneyVerificationInfoRequest>(_ => new MoneyVerificationInfoResponse
        {
            Success = true,
            DataItems =
            [
                new VerificationDataItem { VerificationType = VerificationType.Phone, IsVerified = true, Value = new PhoneVerificationValue { PhoneNumber = "15550100" } },
                new VerificationDataItem { VerificationType = VerificationType.ID, Type = 9, IsVerified = false, Value = new IdVerificationValue { LastUploadedFile = new UserFile { Status = UserFileStatus.Processing } } },
            ],
        });
        UIController ui = UIController.Of(run.Host.World)!;
        Task<QZ.Platform.Scenes.Component?>? showing = null;
        // OnMain returns once the call has started, not once the menu is shown. The task is
        // therefore kept in a local and awaited separately.
        await OnMain(run, () => showing = ui.ES_ShowSideMenuPopup());
        await run.Until(() => showing!.IsCompleted, "the side menu");
        ES_SideMenuPopup menu = (await showing!)!.Node.Get<ES_SideMenuPopup>()!;

        await OnMain(run, () => menu.ShowVerifyAccount());

        ES_VerifyAccountPopup? overview = null;
        // The popup can be open before the server's answer has filled it, so a non-empty phone
        // text is the sign that it is ready.
        await run.Until(() => ui.TryGetOpenedPopup(out overview) && overview!.Phone.Value.Text.Length > 0, "the overview filled");
        Assert.Equal("+15550100", overview!.Phone.Value.Text);
        Assert.True(overview.Phone.Verified.ActiveSelf);
        Assert.True(overview.IdDuringProcessing);
        Assert.Equal(9, overview.IdType);
    }

    /// <summary>
    /// Runs the action on the client's main thread and waits for it to finish. An exception is
    /// caught there and carried through the task, so it fails the test rather than the program's
    /// loop.
    /// </summary>
    private static async Task OnMain(StartupRun run, Action action)
    {
        // Continuations are made asynchronous so that the test does not resume inline on the main
        // thread, inside the posted work.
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
        // The run is polled until the work is done; the await after it then returns at once or
        // rethrows the action's exception.
        await run.Until(() => done.Task.IsCompleted, "the main thread's work");
        await done.Task;
    }

    /// <summary>
    /// Waits until the fixed event's tile is visible and can be joined, then returns it. Single
    /// looks by event id alone, so two tiles for the same event would throw.
    /// </summary>
    private async Task<ES_UpcomingTournamentEventView> FixedTile(StartupRun run)
    {
        await run.UntilWithClock(() => Tiles().Any(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID && t.TournamentJoinStatus == TournamentEventJoinStatus.CanJoin && t.Node.ActiveInHierarchy), TimeSpan.FromMilliseconds(50), "the fixed-time event's tile");
        return Tiles().Single(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID);
    }

    /// <summary>
    /// Evaluated afresh on each enumeration, so a poll sees tiles that have appeared since the last
    /// one. Inactive event lists and other kinds of tile are left out.
    /// </summary>
    private System.Collections.Generic.IEnumerable<ES_UpcomingTournamentEventView> Tiles() =>
        All<ES_UpcomingEvents>().Where(e => e.Node.ActiveInHierarchy).SelectMany(e => e.Tiles.Values).OfType<ES_UpcomingTournamentEventView>();

    /// <summary>
    /// Waits for a visible popup that already has text. A missing MessageText compares as false and
    /// the wait simply goes on.
    /// </summary>
    private async Task<GenericMessagePopup> Message(StartupRun run)
    {
        await run.UntilWithClock(() => All<GenericMessagePopup>().Any(p => p.Node.ActiveInHierarchy && !p.IsDestroyed && p.MessageText?.Text.Length > 0), TimeSpan.FromMilliseconds(50), "the refusal's message");
        return All<GenericMessagePopup>().First(p => p.Node.ActiveInHierarchy && !p.IsDestroyed);
    }
}
