/*
 * Drives the e-sports side menu and settings popup of a started client and checks what reaches the
 * server and what stays on disk. Each test waits for startup to complete, opens a popup through
 * OpenMenu or OpenSettings, and presses an entry through OnMain, which runs the action on the
 * client's main thread. Results come later, so the tests poll with run.Until on the popup's own
 * tasks, on counters kept by scripted server answers, or on the models. A menu closes when an
 * entry is used, so a new one is opened for each entry.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Preferences;
using QZ.Client.Esports.Account.Settings;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Esports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Protocol.Saved;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The e-sports side menu and settings in the program's composition against its hosted server over real sockets: the
/// menu's requests reach the server, and a disconnect leaves nothing of the player to the next one on the device.
/// </summary>
public sealed class EsportsAccountMenuOverSocketsTests
{
    [Fact]
    public async Task Disconnect_forgets_the_player_s_saved_records_and_reaches_a_new_player_s_lobby()
    {
        using var run = new StartupRun(flavour: QZ.Common.AppId.OrvelleEsports);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // Kept to tell the next player from this one after the disconnect, when the model holds
        // another id.
        string owner = Models(run).PlayerInfoModel!.PlayerId.Value!;
        PlayerPreferencesHelper preferences = run.Client.Services.GetRequiredService<PlayerPreferencesHelper>();
        await OnMain(run, () => preferences.SetString(PlayerPreferencesConsts.PhoneSavedForVerificationCode, "kept-phone"));
        EsportsUserModel user = Models(run).Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        await user.SetShowAlertMePopup(false);
        // Exactly one file must exist now; without this, finding nothing of the old record later
        // would prove nothing.
        Assert.Single(Directory.EnumerateFiles(run.ClientFolder, EsportsUserPersist.FILE_NAME, SearchOption.AllDirectories));
        ITournamentRecordStore tournaments = run.Client.Services.GetRequiredService<ITournamentRecordStore>();
        // The id and the count of 3 are markers: the end of the test looks for both in whatever
        // the store then holds.
        Assert.True(await tournaments.SaveAsync(new TournamentRecord { ActiveTournamentId = "t-last-player", TournamentsPlayed = 3 }));
        Assert.Single(Directory.EnumerateFiles(run.ClientFolder, TournamentInfoPersist.FILE_NAME, SearchOption.AllDirectories));

        ES_SettingsPopup popup = await OpenSettings(run);
        await OnMain(run, popup.DisconnectAccount);

        // Two logins are the first player's and the one that follows the disconnect. The changed
        // id is needed as well, since a second login alone could be the same player coming back.
        await run.Until(() => run.Server.Counters.LoginTimes.Count == 2 && run.Client.Application.IsStartupFlowCompleted
            && Models(run).PlayerInfoModel?.PlayerId.Value is { } id && id != owner, "a new player");
        // The next player's record starts afresh: the last one's "do not show again" is not inherited.
        await run.Until(() => Models(run).Get<EsportsUserModel>(ModelSlot.EsportsUserModel) is { IsLoaded: true } next && !ReferenceEquals(next, user), "the new player's e-sports record");
        Assert.True(Models(run).Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!.ShowAlertPopup);
        Assert.Equal(string.Empty, preferences.GetString(PlayerPreferencesConsts.PhoneSavedForVerificationCode));
        Assert.Equal(string.Empty, preferences.GetString(PlayerPreferencesConsts.EmailSavedForVerificationCode));
        Assert.NotNull(run.Client.Services.GetService<QZ.Client.Esports.Lobby.EsportsLobbyMenu>());
        // The tournament file went with the player: absent, or written afresh by the new one without the last's tournament.
        SavedLoad<TournamentRecord> left = await run.Client.Services.GetRequiredService<ITournamentRecordStore>().LoadAsync();
        // A missing file passes, and so does a record with another tournament or none: with a null
        // Record the id compares as null, which differs from the marker.
        Assert.True(left.Status == SavedLoadStatus.Missing || left.Record?.ActiveTournamentId != "t-last-player", "the last player's tournament file survived: " + left.Status);
        // A null Record gives a null count, which also differs from 3.
        Assert.NotEqual(3, left.Record?.TournamentsPlayed);
    }

    [Fact]
    public async Task The_side_menu_s_activity_verification_and_bonuses_entries_send_their_requests()
    {
        using var run = new StartupRun(flavour: QZ.Common.AppId.OrvelleEsports);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // The counters start after startup has ended, so only requests answered by the handlers
        // below are counted. The handlers may run on another thread than the test, hence the
        // Interlocked and Volatile access.
        int games = 0;
        int verifications = 0;
        string? bonusAccount = null;
        run.Server.Script.OnRequest<GamesLogRequest>(_ =>
        {
            System.Threading.Interlocked.Increment(ref games);
            return new GamesLogResponse { Success = true, GamesLog = [], TournamentsLog = [] };
        });
        run.Server.Script.OnRequest<MoneyVerificationInfoRequest>(_ =>
        {
            System.Threading.Interlocked.Increment(ref verifications);
            return new MoneyVerificationInfoResponse { Success = true, DataItems = [] };
        });
        run.Server.Script.OnRequest<MoneyBonusLogRequest>(r =>
        {
            // Null means "not asked yet", so account and kind are joined into one string and
            // published in a single write; the test never sees one without the other.
            System.Threading.Volatile.Write(ref bonusAccount, r.AccountId + ":" + r.Type);
            return new MoneyBonusLogResponse { Success = true, Logs = [] };
        });
        ES_SideMenuPopup menu = await OpenMenu(run);

        await OnMain(run, menu.ShowActivity);
        // Both halves matter: the counter shows that the server was asked once, the task that the
        // menu has finished with the answer.
        await run.Until(() => System.Threading.Volatile.Read(ref games) == 1 && menu.ActivityShown.IsCompleted, "the games log asked and answered");
        ES_SideMenuPopup again = await OpenMenu(run);
        await OnMain(run, () => again.ShowVerifyAccount());
        await run.Until(() => System.Threading.Volatile.Read(ref verifications) == 1 && again.VerificationShown.IsCompleted, "the verification asked and answered");

        // Read on the main thread before the bonuses are asked for, and OnMainResult throws if
        // there is no real-money account, so the comparison below cannot pass on a missing id.
        string account = await OnMainResult(run, () => Models(run).Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.RealMoneyAccount.Value?.AccountId);
        ES_SideMenuPopup third = await OpenMenu(run);
        await OnMain(run, third.ShowBonuses);
        await run.Until(() => System.Threading.Volatile.Read(ref bonusAccount) is not null && third.BonusesShown.IsCompleted, "the pending bonuses asked and answered");

        Assert.Equal(account + ":PendingBonus", bonusAccount);

        // The link-account entry opens the shared popup for a first link.
        ES_SideMenuPopup fourth = await OpenMenu(run);
        // Assigned inside the posted action; OnMain returns only after that action has run, so the
        // task is set when it is polled.
        Task? linking = null;
        await OnMain(run, () => linking = fourth.ShowLinkAccount());
        await run.Until(() => linking!.IsCompleted && UIController.Of(run.Host.World)!.TryGetOpenedPopup(out QZ.Client.Features.AppShell.Accounts.LinkAccountPopup? _), "the link-account popup");
        // IsCompleted is also true for a failed task, so the await is what brings an error out.
        await linking!;
        Assert.True(fourth.IsClosing);
        Assert.True(menu.IsClosing && again.IsClosing && third.IsClosing);
    }

    [Fact]
    public async Task The_side_menu_s_activity_entry_opens_the_log_on_the_servers_answer_on_the_pro_tab()
    {
        // No answer is scripted here: the games come from the hosted server's own log, where the
        // test above replies with empty lists.
        using var run = new StartupRun(flavour: QZ.Common.AppId.OrvelleEsports);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        ES_SideMenuPopup menu = await OpenMenu(run);

        await OnMain(run, menu.ShowActivity);
        await run.Until(() => menu.ActivityShown.IsCompleted, "the games log asked and answered");
        UIController ui = UIController.Of(run.Host.World)!;
        QZ.Client.Esports.Account.ActivityLog.ES_ActivityLog? log = null;
        // The popup can be open before its data is in, so the wait goes on until GamesLog is set;
        // log is assigned anew by each poll.
        await run.Until(() => ui.TryGetOpenedPopup(out log) && log!.GamesLog is not null, "the log filled");

        // The seeded log's real-money games on Pro; without the answer handed over the popup opened empty.
        Assert.Equal(QZ.Client.Esports.Account.ActivityLog.ES_ActivityLog.ES_LogsMode.Pro, log!.Mode);
        Assert.NotEmpty(log.ProGames);
        Assert.All(log.GameLogList, g => Assert.Equal(QZ.Common.GameMode.EsportsReal, g.GameInitiated!.GameMode));
    }

    private static ModelsRepository Models(StartupRun run) => run.Client.Services.GetRequiredService<ModelsRepository>();

    /// <summary>
    /// Starts the popup on the main thread, polls until its task is done and only then awaits it,
    /// which rethrows a failure. The cast throws if the call hands back another kind of component.
    /// </summary>
    private static async Task<ES_SettingsPopup> OpenSettings(StartupRun run)
    {
        UIController ui = UIController.Of(run.Host.World)!;
        Task<QZ.Platform.Scenes.Component?>? showing = null;
        await OnMain(run, () => { showing = ui.ES_ShowSettingsPopup(); });
        await run.Until(() => showing!.IsCompleted, "the settings popup");
        return (ES_SettingsPopup)(await showing!)!;
    }

    private static async Task<ES_SideMenuPopup> OpenMenu(StartupRun run)
    {
        UIController ui = UIController.Of(run.Host.World)!;
        Task<QZ.Platform.Scenes.Component?>? showing = null;
        await OnMain(run, () => { showing = ui.ES_ShowSideMenuPopup(); });
        await run.Until(() => showing!.IsCompleted, "the side menu");
        // The menu is looked up on the returned component's node, so that component need not be
        // the menu itself.
        ES_SideMenuPopup menu = (await showing!)!.Node.Get<ES_SideMenuPopup>()!;
        return menu;
    }

    /// <summary>
    /// Carries a value out of OnMain through a captured variable; a null result is an error here,
    /// not a value.
    /// </summary>
    private static async Task<string> OnMainResult(StartupRun run, Func<string?> read)
    {
        string? value = null;
        await OnMain(run, () => value = read());
        return value ?? throw new InvalidOperationException("no real-money account");
    }

    /// <summary>
    /// Runs the action on the client's main thread and returns when it has returned. It waits only
    /// for the synchronous part: a task started inside, as by ShowVerifyAccount, is not awaited, so
    /// callers wait for its effect themselves.
    /// </summary>
    private static async Task OnMain(StartupRun run, Action action)
    {
        // With asynchronous continuations the waiting test code does not resume inside
        // TrySetResult on the main thread.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        run.Client.Services.GetRequiredService<FlowEnvironment>().MainThread.Post(() =>
        {
            try
            {
                action();
                done.TrySetResult();
            }
            catch (Exception error)
            {
                // An exception is handed to the test instead of being thrown into the main
                // thread's loop; the await at the end rethrows it.
                done.TrySetException(error);
            }
        });
        await run.Until(() => done.Task.IsCompleted, "the main thread's work");
        await done.Task;
    }
}
