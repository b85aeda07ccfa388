/*
 * Drives the whole client against its hosted test server and checks how an address or a social
 * login is tied to an account, refused, or used to load an account. Each test starts a StartupRun,
 * waits for startup to end, and then works the popups as a player would. Popups are touched
 * through OnMain and Handle, which post work to the client's main thread, while run.Until polls
 * for the outcome. Server scripts record mailed codes and requests in concurrent queues, and most
 * tests end by searching the console log for secrets.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Net.Http;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.TestServer.Scripting;

namespace QZ.App.Tests.AppShell;

/// <summary>
/// Account linking in the program's composition against its hosted server over real sockets: an address linked by
/// its mailed code, wrong and expired codes, a disconnect to a new player, that player loading the account the
/// address belongs to; a social login through the stand-in login page. The logs of these runs hold no address,
/// code, token, state or id.
/// </summary>
public sealed class AccountLinkingOverSocketsTests
{
    private const string Address = "owner.one@example.invalid";

    /// <summary>
    /// Follows two accounts on one client: the owner links the address and logs out, the newcomer
    /// proves the same address and loads the owner's account. The login counter marks the stages: 1
    /// after startup, 2 after the logout, 3 after the account is loaded.
    /// </summary>
    [Fact]
    public async Task An_address_linked_by_its_code_is_owned_so_a_new_player_may_load_that_account_and_logs_in_as_it()
    {
        // The server's callback fills this queue while the test reads it, hence a concurrent one.
        var codes = new ConcurrentQueue<MailedCode>();
        using var run = new StartupRun(server: s => s.Script.OnMailedCode(codes.Enqueue));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;
        string owner = Player(run).PlayerId.Value!;
        int gems = Player(run).Gems.Value;

        // The owner logs in with the address (spaces around it are not part of it) and types a wrong code first.
        EmailConnectionPopup popup = await Open(run, ui);
        await OnMain(run, () => popup.EnterEmailLoginInput.Text = "  " + Address + " ");
        await Handle(run, popup.OnSubmitEmailLoginClick);
        await run.Until(() => !codes.IsEmpty && popup.CurrentPage == EmailConnectionPopup.Page.Verify, "the mailed code");
        MailedCode mailed = Assert.Single(codes);
        // The equality also proves the trimming, since the address was typed with spaces on both
        // sides.
        Assert.Equal(Address, mailed.Address);
        // Picks a code that is sure to be wrong: 000000, or 000001 in the one case where 000000
        // was mailed.
        await Submit(run, popup, mailed.Code == "000000" ? "000001" : "000000");
        await run.Until(() => Toast(ui) == "The code is wrong", "the wrong code's text");
        // A wrong code leaves the page open, so the right one can be submitted next without a new
        // mail.
        Assert.Equal(EmailConnectionPopup.Page.Verify, popup.CurrentPage);

        await Submit(run, popup, mailed.Code);
        await run.Until(() => popup.CurrentPage == EmailConnectionPopup.Page.Completed, "the completed page");
        Assert.Equal("+" + QZ.TestServer.PlayerAccount.ProfileAnswers.LinkingGems, popup.RewardGemsAmount.Text);
        Assert.True(await popup.WaitForUserCompletion());
        // The link is already in the player's model here, before the popup is closed; only the
        // gems wait for the closing.
        Assert.Equal((true, Address), (Player(run).IsEmailConnected.Value, Player(run).LinkedEmail.Value));

        // Closing counts the gems up to the server's count.
        await OnMain(run, () => popup.EmailRegistrationCompletedOkButton.Click());
        // The gems climb over time, so this wait is given a clock step of 100 ms. It ends only
        // when the popup is gone and the count is exactly the starting gems plus the reward.
        await run.UntilWithClock(() => popup.IsDestroyed && Player(run).Gems.Value == gems + QZ.TestServer.PlayerAccount.ProfileAnswers.LinkingGems, TimeSpan.FromMilliseconds(100), "the gems counted up");

        // Logging out makes a new player at the next login.
        string ownersId = Keys(run);
        // The stored id has been read just before, because logging out replaces it and the old one
        // is needed for the comparison and the log search.
        EmailConnectionPopup loggedIn = await Open(run, ui, logged: true);
        Assert.Equal(Address, loggedIn.EmailConnectedText.Text);
        await OnMain(run, () => loggedIn.EmailLoggedInLogOutButton.Click());
        await OnMain(run, () => loggedIn.EmailDisconnectLogOutButton.Click());
        // The login count alone is not enough: the new login must also have finished its startup
        // and put a different player id in the model, or the reads below could still see the
        // owner.
        await run.Until(() => run.Server.Counters.LoginTimes.Count == 2 && run.Client.Application.IsStartupFlowCompleted && Player(run).PlayerId.Value is { } id && id != owner, "a new player");
        string newcomer = Player(run).PlayerId.Value!;
        string newcomersId = Keys(run);
        Assert.NotEqual(ownersId, newcomersId);
        Assert.False(Player(run).IsEmailConnected.Value);

        // The new player logs in with the owner's address: it names the owner's account, which the player loads.
        ui = UIController.Of(run.Host.World)!;
        // The controller has just been looked up afresh, since the logout started the client's
        // startup flow again and the earlier reference may be stale.
        EmailConnectionPopup second = await Open(run, ui);
        await OnMain(run, () => second.EnterEmailLoginInput.Text = Address);
        await Handle(run, second.OnSubmitEmailLoginClick);
        await run.Until(() => codes.Count == 2 && second.CurrentPage == EmailConnectionPopup.Page.Verify, "the second code");
        // The queue keeps the order of mailing, so Last is the newcomer's code and not the one the
        // owner used.
        await Submit(run, second, codes.Last().Code);
        await run.Until(() => second.CurrentPage == EmailConnectionPopup.Page.Restore, "the restore page");
        // The page must show the nickname from the server's record of the owner, which proves that
        // the address led to that account and not to the newcomer's.
        Assert.Equal(run.Server.Accounts.ProfileOf(owner)!.Local.Nickname, second.RestoreNickname.Text);

        await Handle(run, second.OnRestoreAccountClicked);
        // The third login has to end with the owner's player id; a login that came back as the
        // newcomer would never meet this condition.
        await run.Until(() => run.Server.Counters.LoginTimes.Count == 3 && run.Client.Application.IsStartupFlowCompleted && Player(run).PlayerId.Value == owner, "the login as the owner");

        // The key store keeps this client's own id, which now logs in as the owner; the owner's address is back.
        Assert.Equal(newcomersId, Keys(run));
        Assert.Equal(Address, Player(run).LinkedEmail.Value);
        Assert.NotEqual(owner, newcomer);

        // Both stored ids and both codes are searched for, since the one log covers all three
        // logins.
        AssertNothingSecretLogged(run, [Address, mailed.Code, codes.Last().Code, ownersId, newcomersId, DeviceId(run)]);
    }

    /// <summary>
    /// Takes the path of registering a new address, where the first test takes that of logging in
    /// with one, and submits the right code too late.
    /// </summary>
    [Fact]
    public async Task A_registered_address_whose_code_is_past_its_ten_minutes_is_refused_as_expired()
    {
        var codes = new ConcurrentQueue<MailedCode>();
        using var run = new StartupRun(server: s => s.Script.OnMailedCode(codes.Enqueue));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;
        EmailConnectionPopup popup = await Open(run, ui);
        // A new address, registered: typed twice.
        await OnMain(run, () =>
        {
            popup.NewUserButton.Click();
            popup.EnterEmailInput.Text = "late@example.invalid";
            popup.ReEnterEmailInput.Text = "late@example.invalid";
        });
        await Handle(run, popup.OnRegisterButtonClick);
        await run.Until(() => !codes.IsEmpty && popup.CurrentPage == EmailConnectionPopup.Page.Verify, "the mailed code");

        // Ten minutes have passed since the code was sent (the server's record says so: moving the clock that far
        // would run out the connection's own waits in this test's virtual time).
        run.Server.Accounts.ProfileOf(Player(run).PlayerId.Value!)!.SentCodeExpires = new DateTimeOffset(run.Server.ServerTimeUtc, TimeSpan.Zero);
        // The code is the right one and only its expiry has been moved to the server's present
        // time, so the refusal can come only from its age.
        await Submit(run, popup, codes.Single().Code);

        await run.Until(() => Toast(ui) == "The code has expired", "the expired code's text");
        Assert.Equal(EmailConnectionPopup.Page.Verify, popup.CurrentPage);
        // The right code must not link the address once it has expired, and the popup stays on the
        // code page.
        Assert.False(Player(run).IsEmailConnected.Value);
        AssertNothingSecretLogged(run, ["late@example.invalid", codes.Single().Code]);
    }

    /// <summary>
    /// Leaves a mailed code unused, restarts the client and expects the popup to come back by
    /// itself, ready for that same code.
    /// </summary>
    [Fact]
    public async Task An_address_still_waiting_for_its_code_at_the_next_start_opens_the_popup_on_its_code_page()
    {
        var codes = new ConcurrentQueue<MailedCode>();
        using var run = new StartupRun(server: s => s.Script.OnMailedCode(codes.Enqueue));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        EmailConnectionPopup popup = await Open(run, UIController.Of(run.Host.World)!);
        await OnMain(run, () => popup.EnterEmailLoginInput.Text = "waiting@example.invalid");
        await Handle(run, popup.OnSubmitEmailLoginClick);
        await run.Until(() => !codes.IsEmpty && popup.CurrentPage == EmailConnectionPopup.Page.Verify, "the mailed code");

        // The task is held and not awaited at once, so that the wait below can check it together
        // with the second login and the end of the startup flow.
        Task<bool> restart = run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: true);
        await run.Until(() => restart.IsCompleted && run.Server.Counters.LoginTimes.Count == 2 && run.Client.Application.IsStartupFlowCompleted, "the next start");
        UIController ui = UIController.Of(run.Host.World)!;
        // Nothing in the test opens the popup this time; the client does so some while after
        // startup, so the wait lets the clock run as well.
        await run.UntilWithClockBudget(() => ui.TryGetOpenedPopup(out EmailConnectionPopup? open) && open!.CurrentPage == EmailConnectionPopup.Page.Verify, TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(30), "the code page");

        ui.TryGetOpenedPopup(out EmailConnectionPopup? again);
        Assert.False(again!.IsCloseable);
        // Single proves that the restart mailed no second code, and the submit proves that the
        // first one outlives the restart.
        await Submit(run, again, codes.Single().Code);
        await run.Until(() => again.CurrentPage == EmailConnectionPopup.Page.Completed, "the address linked");
        Assert.Equal("waiting@example.invalid", Player(run).LinkedEmail.Value);
    }

    /// <summary>
    /// Plays a social login from end to end: the client opens the login page, the test fills in its
    /// form over HTTP, and the link in the answer is handed back. The state in that link must be
    /// accepted once, and neither in a forged form nor a second time.
    /// </summary>
    [Fact]
    public async Task The_login_page_opened_with_a_fresh_state_returns_a_link_the_running_program_takes_once()
    {
        var opened = new ConcurrentQueue<string>();
        var verifies = new ConcurrentQueue<VerifyEmailRequest>();
        // The recording opener keeps the address in a queue and opens no browser, so the test
        // itself can act as the player on the page.
        using var run = new StartupRun(configure: s => s.AddSingleton<IAddressOpener>(new RecordingOpener(opened)));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;
        InviteController invites = run.Client.Services.GetRequiredService<InviteController>();

        // The page opens with a fresh state of its own, never the device id.
        await OnMain(run, () => { invites.ConnectWithGoogle(); });
        string page = Assert.Single(opened);
        Uri pageUri = new(page);
        Assert.True(pageUri.IsLoopback, page);
        Assert.Equal("/login/google", pageUri.AbsolutePath);
        string state = Query(pageUri)["state"];
        // The pattern allows only characters that need no escaping in a query, which is why the
        // state can be searched for and replaced as plain text in the link further down.
        Assert.Matches("^[A-Za-z0-9_-]{22}$", state);
        Assert.DoesNotContain(DeviceId(run), page, StringComparison.Ordinal);

        // The player types a name on the page; its answer is the link handed to the running program.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        Assert.Contains("name=\"state\"", await http.GetStringAsync(pageUri), StringComparison.Ordinal);
        // GetLeftPart drops the query, so the state reaches the server only through the form
        // field, as it would from the page itself.
        HttpResponseMessage answer = await http.PostAsync(new Uri(pageUri.GetLeftPart(UriPartial.Path)), new FormUrlEncodedContent([new("name", "Tamsel"), new("state", state)]));
        string link = await answer.Content.ReadAsStringAsync();
        Assert.StartsWith("orvelle://link?a_token=", link, StringComparison.Ordinal);
        // The token is escaped inside the link and is unescaped here, so that the log search at
        // the end looks for its real text.
        string token = Uri.UnescapeDataString(Query(new Uri(link))["a_token"]);

        // A forged state is dropped before anything opens.
        invites.DeliverAddress(link.Replace("state=" + state, "state=forged0000000000000000", StringComparison.Ordinal));
        await run.Frames(3);
        // If the replacement had found no state in the link, the genuine link would have been
        // delivered and a popup would open, so this check guards the forgery too. The real link is
        // accepted next, which shows that a forged one does not use up the state.
        Assert.False(ui.TryGetOpenedPopup(out EmailConnectionPopup? _));

        // Each delivery is a click of its own time.
        run.Time.Advance(TimeSpan.FromSeconds(1));
        invites.DeliverAddress(link);
        await run.Until(() => ui.TryGetOpenedPopup(out EmailConnectionPopup? p) && p!.CurrentPage == EmailConnectionPopup.Page.Social, "the social page");
        ui.TryGetOpenedPopup(out EmailConnectionPopup? popup);
        Assert.True(popup!.GoogleLogo.ActiveSelf);

        await Handle(run, popup.SocialOkClicked);
        await run.Until(() => popup.CurrentPage == EmailConnectionPopup.Page.Completed, "the login linked");
        Assert.True(await popup.WaitForUserCompletion());
        Assert.True(Player(run).IsEmailConnected.Value);
        // The server files the login under provider and name, with the name in lower case: Tamsel
        // becomes tamsel.
        Assert.Equal(["Google:tamsel"], run.Server.Accounts.ProfileOf(Player(run).PlayerId.Value!)!.Local.LinkedLogins);
        // The popup has to be gone before the second delivery, or the check that nothing opened
        // would find this one.
        await OnMain(run, () => popup.OnEmailCompletedClicked());
        await run.Until(() => popup.IsDestroyed, "the popup closed");

        // The same link again is spent: nothing opens, nothing is sent.
        run.Server.Script.OnRequest<VerifyEmailRequest>(r =>
        {
            // The recorder is set only now, after the first link was verified, so an empty queue
            // at the end speaks for the second delivery alone.
            verifies.Enqueue(r);
            return null;
        });
        // With the clock moved on, the silence that follows cannot be put down to the link
        // counting as a repeat of the same click.
        run.Time.Advance(TimeSpan.FromSeconds(1));
        invites.DeliverAddress(link);
        await run.Frames(5);
        Assert.False(ui.TryGetOpenedPopup(out EmailConnectionPopup? _));
        Assert.Empty(verifies);

        AssertNothingSecretLogged(run, [token, state, DeviceId(run), "Tamsel"]);
    }

    /// <summary>
    /// Covers both answers to the load-account question. The owner links a login and disconnects,
    /// then the new player presents the same login twice: once answering no, which must change
    /// nothing, and once yes, which must log in as the owner.
    /// </summary>
    [Fact]
    public async Task A_login_of_another_account_is_loaded_from_the_link_account_popup_on_yes_and_not_on_no()
    {
        var switches = new ConcurrentQueue<LinkAccountRequest>();
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        string owner = Player(run).PlayerId.Value!;
        QZ.TestServer.PlayerAccount.LoginPages pages = run.Server.Accounts.LoginPages;

        // The owner links a login of the stand-in page.
        LinkAccountPopup linking = await OpenLink(run, switchAccount: false);
        await Handle(run, () => linking.SocialLink(pages.Issue(QZ.Common.SocialProvider.Google, "Tamsel"), QZ.Common.SocialProvider.Google));
        Assert.True(await linking.WaitForUserCompletion());
        Assert.Equal(["Google:tamsel"], run.Server.Accounts.ProfileOf(owner)!.Local.LinkedLogins);

        // A new player on this device logs in with the same login: the popup offers the owner's account.
        await OnMain(run, () => run.Client.Services.GetRequiredService<IEmailConnectionPorts>().Disconnect());
        await run.Until(() => run.Server.Counters.LoginTimes.Count == 2 && run.Client.Application.IsStartupFlowCompleted && Player(run).PlayerId.Value is { } id && id != owner, "a new player");
        string newcomer = Player(run).PlayerId.Value!;
        // Read after the second login, so it is the newcomer's session; the scripted answer below
        // needs it as the context of the request.
        string session = run.Client.Services.GetRequiredService<SessionModel>().SessionId!;
        run.Server.Script.OnRequest<LinkAccountRequest>(r =>
        {
            switches.Enqueue(r);
            // The script takes over the answer to this request, so after recording it the handler
            // passes it to the server's account logic under the newcomer's identity and returns
            // the first message of the result, or null when there is none.
            return run.Server.Accounts.Answer(r, new QZ.TestServer.Net.RequestContext(newcomer, session))?.FirstOrDefault();
        });
        UIController ui = UIController.Of(run.Host.World)!;
        LinkAccountPopup popup = await OpenLink(run, switchAccount: true);

        // No comes first because yes ends in a new login, after which this popup could not be used
        // for another round.
        foreach (bool yes in new[] { false, true })
        {
            Task verifying = Task.CompletedTask;
            string token = pages.Issue(QZ.Common.SocialProvider.Google, "Tamsel");
            // SocialLink is started but not awaited, since it ends only after the question has
            // been answered. Handle would wait for that end before the click below could be made.
            await OnMain(run, () => { verifying = popup.SocialLink(token, QZ.Common.SocialProvider.Google); });
            await run.Until(() => ui.TryGetOpenedPopup(out LoadAccountPopup? _), "the load-account question");
            ui.TryGetOpenedPopup(out LoadAccountPopup? load);
            Assert.Equal(run.Server.Accounts.ProfileOf(owner)!.Local.Nickname, load!.RestoreNickname.Text);
            await OnMain(run, () => (yes ? load.ConfirmButton : load.CancelButton).Click());
            if (!yes)
            {
                await run.Until(() => verifying.IsCompleted && load.IsDestroyed, "the answer no");
                Assert.Empty(switches);
                Assert.True(ui.TryGetOpenedPopup(out LinkAccountPopup? _));
                // After a no, the link popup stays open and its own completion is still pending,
                // so the second round can go on with the same popup.
                Assert.False(popup.WaitForUserCompletion().IsCompleted);
            }
        }

        await run.Until(() => run.Server.Counters.LoginTimes.Count == 3 && run.Client.Application.IsStartupFlowCompleted && Player(run).PlayerId.Value == owner, "the login as the owner");
        LinkAccountRequest sent = Assert.Single(switches);
        // The request names the account to switch to, the owner's, and not the newcomer who sends
        // it.
        Assert.Equal((owner, true, QZ.Common.SocialProvider.Google), (sent.PlayerId, sent.IsSwitchAccount, sent.SocialInfo!.SocialProvider));
        AssertNothingSecretLogged(run, [sent.SocialInfo.AccessToken!, session, DeviceId(run)]);
    }

    /// <summary>
    /// Shows the link-account popup on the main thread, waits until it has been made, and lets two
    /// frames pass before the test works with it. The flag is handed to the popup as its opening
    /// argument.
    /// </summary>
    private static async Task<LinkAccountPopup> OpenLink(StartupRun run, bool switchAccount)
    {
        UIController ui = UIController.Of(run.Host.World)!;
        Task<LinkAccountPopup?>? showing = null;
        await OnMain(run, () => { showing = ui.ShowScreen<LinkAccountPopup, LinkAccountOpening>(LinkAccountPopup.TemplateName, new(switchAccount)); });
        await run.Until(() => showing!.IsCompleted, "the link-account popup");
        LinkAccountPopup popup = (await showing!)!;
        await run.Frames(2);
        return popup;
    }

    /// <summary>
    /// Looked up at each call and not kept, because the client logs in again during a test and a
    /// held model could belong to the earlier player.
    /// </summary>
    private static PlayerInfoModel Player(StartupRun run) => run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!;

    /// <summary>
    /// The id the client logs in with, as its key store holds it. A missing key gives an empty
    /// string, which the log search leaves out.
    /// </summary>
    private static string Keys(StartupRun run) => run.Client.Services.GetRequiredService<IKeychain>().GetValue(SessionModel.AuthenticationIdKey) ?? string.Empty;

    private static string DeviceId(StartupRun run) => run.Client.Services.GetRequiredService<IKeychain>().GetValue(DesktopDeviceInfo.DeviceIdKeyOf(QZ.Common.AppId.Orvelle)) ?? "no device id";

    /// <summary>
    /// A destroyed toast counts as none, so a wait for a text cannot be met by a message that has
    /// already gone.
    /// </summary>
    private static string? Toast(UIController ui) => ui.LastToast is { IsDestroyed: false } toast ? toast.TextRegular?.Text : null;

    /// <summary>
    /// Splits each pair at its first equals sign only, so "a=b=c" gives "b=c" for a, and a name
    /// without a sign gives an empty value. Values stay percent-encoded, and a repeated name makes
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Query(Uri uri) =>
        uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p.Length > 1 ? p[1] : string.Empty, StringComparer.Ordinal);

    /// <summary>
    /// Shows the email popup and then sets its first page by hand: the logged-in page when the flag
    /// is set, otherwise the usual starting view. Both steps run on the main thread.
    /// </summary>
    private static async Task<EmailConnectionPopup> Open(StartupRun run, UIController ui, bool logged = false)
    {
        Task<EmailConnectionPopup?>? showing = null;
        await OnMain(run, () => { showing = ui.ShowScreen<EmailConnectionPopup>(EmailConnectionPopup.TemplateName); });
        await run.Until(() => showing!.IsCompleted, "the popup");
        EmailConnectionPopup popup = (await showing!)!;
        await OnMain(run, () =>
        {
            if (logged)
            {
                popup.ShowMainLoggedIn();
            }
            else
            {
                popup.InitView();
            }
        });
        await run.Frames(2);
        return popup;
    }

    private static async Task Submit(StartupRun run, EmailConnectionPopup popup, string code)
    {
        await OnMain(run, () => popup.VerificationCodeInput.Text = code);
        await Handle(run, popup.OnSumbitVerificationClick);
    }

    /// <summary>
    /// Runs an action on the client's main thread and returns when it is done. An exception is
    /// caught there and thrown again in the test by the last await, so a failed click fails the
    /// test and not the client's loop.
    /// </summary>
    private static async Task OnMain(StartupRun run, Action action)
    {
        // Continuations run asynchronously so that the test's own code does not go on inside
        // SetResult on the client's main thread.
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
                done.TrySetException(error);
            }
        });
        await run.Until(() => done.Task.IsCompleted, "the main thread");
        await done.Task;
    }

    /// <summary>
    /// Starts an async handler on the main thread and waits for its whole task, rethrowing its
    /// failure. It suits only handlers that end without further input from the test.
    /// </summary>
    private static async Task Handle(StartupRun run, Func<Task> action)
    {
        Task? started = null;
        await OnMain(run, () => { started = action(); });
        await run.Until(() => started!.IsCompleted, "the handler");
        await started!;
    }

    /// <summary>
    /// Searches the log written so far, so it belongs at the end of a test. The log must not be
    /// empty, or the search would prove nothing, and case is ignored so that a lower-cased name is
    /// found too.
    /// </summary>
    private static void AssertNothingSecretLogged(StartupRun run, IEnumerable<string> secrets)
    {
        string log = string.Join("\n", run.Console.Lines);
        Assert.NotEmpty(log);
        // Empty entries are left out because every text contains the empty string, so one would
        // always fail the check.
        foreach (string secret in secrets.Where(s => s.Length > 0))
        {
            Assert.DoesNotContain(secret, log, StringComparison.OrdinalIgnoreCase);
        }
    }

    private sealed class RecordingOpener(ConcurrentQueue<string> opened) : IAddressOpener
    {
        public void Open(string address) => opened.Enqueue(address);
    }
}
