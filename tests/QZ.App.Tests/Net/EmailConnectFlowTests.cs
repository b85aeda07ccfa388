/*
 * Drives EmailConnectFlow through its three ways of linking an address and checks both what the
 * loopback server received and what the client keeps afterwards. Most tests start an EmailNet,
 * which logs a client in, script the server's answers, run the flow and then wait on a condition
 * before asserting. Answers have to be scripted before Run, because the request queues fill
 * through those same handlers. Time-outs are reached by moving the fixture's clock, not by real
 * waiting. Two tests use a bare NetFixture instead: one reads a kept address without running a
 * flow, the other runs the flow with no socket open.
 */
using System;
using System.Collections.Concurrent;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Preferences;
using QZ.Client.Net.Email;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Net;

/// <summary>The e-mail linking flow over the socket, against scripted answers of the loopback server.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class EmailConnectFlowTests
{
    /// <summary>
    /// These three values are also what the log search in AssertNoSecretLogged looks for, so they
    /// need to stay distinctive: a code as short as "1" would match ordinary log text.
    /// </summary>
    private const string Address = "player.one@example.invalid";
    private const string Code = "482913";
    private const string Token = "social-access-token-7f3a";

    /// <summary>
    /// EmailNet.Flow turns the path into two flags: HaveCode sets aleadyHaveCode, Social sets
    /// isSocial, and Register leaves both false, which makes the flow send the link request first.
    /// </summary>
    public enum Path
    {
        Register,
        HaveCode,
        Social,
    }

    /// <summary>
    /// Register is the one path that owes a link request. HaveCode goes straight to waiting for the
    /// code, and Social sends its verification with a null code and the access token in its place.
    /// </summary>
    [Theory]
    [InlineData(Path.Register, true, 1, Code)]
    [InlineData(Path.HaveCode, false, 0, Code)]
    [InlineData(Path.Social, false, 0, null)]
    public async Task Each_path_ends_finished_with_the_requests_it_owes(Path path, bool register, int linkRequests, string? sentCode)
    {
        await using var email = await EmailNet.StartAsync();
        // Links and Verifies are filled by these handlers, so both are installed before the flow
        // can send anything.
        email.AnswerLink(success: true);
        email.AnswerVerify(new VerifyEmailResponse { Success = true });

        EmailConnectFlow flow = email.Flow(path, register);
        Task run = flow.Run();
        if (path != Path.Social)
        {
            // The code is asked for only once the address was taken (or at once when the player has one).
            await email.Net.Until(() => path == Path.HaveCode || email.Net.Count<LinkEmailRequestSucceded>() == 1, "link answered");
            // The link has been answered by now on the Register path, so an empty queue shows that
            // the verification waits for the typed code.
            Assert.Empty(email.Verifies);
            email.Net.Events.Async.Publish(new LinkEmailVerifySubmitted(Code));
        }

        await email.Net.Until(() => flow.IsFlowDone(), "flow end");
        // Awaiting the task after the flag is set rethrows anything Run itself threw, which the
        // polling above would not show.
        await run;

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.Equal(linkRequests, email.Links.Count);
        if (linkRequests == 1)
        {
            LinkEmailRequest link = email.Links.Single();
            Assert.Equal((register, Address, (bool?)true), (link.Register, link.Email, link.NewsUpdatesApproved));
            // The preference write reaches the store through the main thread and may land after
            // the flow has ended, hence the wait before reading it.
            await email.Net.Until(() => email.Net.Preferences.HasKey(PlayerPreferencesConsts.EmailSavedForVerificationCode), "address kept");
            Assert.Equal(Address, EmailConnectFlow.SavedAddressForVerificationCode(email.Net.Preferences, email.Keys));

            // The address is personal data: the preferences file only says one is kept, and the key store's
            // files hold it encrypted.
            Assert.Equal(EmailConnectFlow.AddressInKeyStore, email.Net.Preferences.GetString(PlayerPreferencesConsts.EmailSavedForVerificationCode));
            Assert.DoesNotContain(Address, File.ReadAllText(email.Net.PreferencesPath), StringComparison.OrdinalIgnoreCase);
            // Latin1 maps each byte to one character, so a binary file can be searched for the
            // ASCII address without decoding errors hiding a match.
            Assert.All(Directory.GetFiles(email.KeysFolder, "*", SearchOption.AllDirectories), f => Assert.DoesNotContain(Address, System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(f)), StringComparison.OrdinalIgnoreCase));
        }
        else
        {
            // Without a link request there is no address waiting for its code, so the HaveCode and
            // Social paths must leave the key unset.
            Assert.False(email.Net.Preferences.HasKey(PlayerPreferencesConsts.EmailSavedForVerificationCode));
        }

        VerifyEmailRequest verify = Assert.Single(email.Verifies);
        Assert.Equal(Address, verify.Email);
        Assert.Equal(sentCode, verify.VerificationCode);
        // The helper passes the token and Google on all three paths, so the nulls expected for
        // Register and HaveCode show that the flow leaves social data out unless isSocial is set.
        Assert.Equal(path == Path.Social ? Token : null, verify.SocialInfo?.AccessToken);
        Assert.Equal(path == Path.Social ? SocialProvider.Google : (SocialProvider?)null, verify.SocialInfo?.SocialProvider);
        await email.Net.Until(() => email.Net.Count<LinkEmailVerifyRequestSucceded>() == 1, "verified event");
        Assert.Empty(email.Ui.Texts);
        email.AssertNoSecretLogged();
    }

    [Fact]
    public async Task A_refused_address_stops_the_flow_before_the_code_is_asked_for_and_keeps_nothing()
    {
        await using var email = await EmailNet.StartAsync();
        email.AnswerLink(success: false);
        // A verification answer is scripted although none should be requested: a request sent by
        // mistake would then be recorded in Verifies and fail the check below.
        email.AnswerVerify(new VerifyEmailResponse { Success = true });

        EmailConnectFlow flow = email.Flow(Path.Register, register: false);
        Task run = flow.Run();
        await email.Net.Until(() => flow.IsFlowDone(), "flow end");
        await run;

        // A code typed now goes nowhere.
        email.Net.Events.Async.Publish(new LinkEmailVerifySubmitted(Code));
        // Draining gives a handler of the published code its turn. Without it, an empty Verifies
        // could just mean that the event was still queued.
        email.Net.MainThread.Drain();
        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.Empty(email.Verifies);
        Assert.Equal(0, email.Net.Count<LinkEmailRequestSucceded>());
        Assert.False(email.Net.Preferences.HasKey(PlayerPreferencesConsts.EmailSavedForVerificationCode));
        Assert.True(email.Net.Logger.Has("EmailConnectFlow - LinkEmailResponse got Failed"));
        Assert.Equal(1, email.Ui.ClosedIndicators);
    }

    /// <summary>
    /// Seven reasons map to the key prefix followed by the reason's name, while Unknown falls back
    /// to the general problem text. With the helper's localizer, ServerError is shown as "text of
    /// strEmailVerificationFailure_ServerError".
    /// </summary>
    [Theory]
    [InlineData(VerificationFailureReason.Unknown, "strProblemWithEmail")]
    [InlineData(VerificationFailureReason.VerificationCodeExpired, "strEmailVerificationFailure_VerificationCodeExpired")]
    [InlineData(VerificationFailureReason.VerificationCodeNotValid, "strEmailVerificationFailure_VerificationCodeNotValid")]
    [InlineData(VerificationFailureReason.SocialVerificationFailed, "strEmailVerificationFailure_SocialVerificationFailed")]
    [InlineData(VerificationFailureReason.ServerError, "strEmailVerificationFailure_ServerError")]
    [InlineData(VerificationFailureReason.VerificationDataNotValid, "strEmailVerificationFailure_VerificationDataNotValid")]
    [InlineData(VerificationFailureReason.AlreadyApproved, "strEmailVerificationFailure_AlreadyApproved")]
    [InlineData(VerificationFailureReason.SwitchToNonExistentPlayer, "strEmailVerificationFailure_SwitchToNonExistentPlayer")]
    public async Task A_failed_verification_fails_the_flow_and_shows_the_reason_text(VerificationFailureReason reason, string key)
    {
        await using var email = await EmailNet.StartAsync();
        email.AnswerVerify(new VerifyEmailResponse { FailureReason = reason });

        // The social path sends its verification without a link answer or a typed code, so the one
        // scripted answer is enough to reach the failure.
        EmailConnectFlow flow = email.Flow(Path.Social, register: false);
        Task run = flow.Run();
        await email.Net.Until(() => flow.IsFlowDone(), "flow end");
        await run;

        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.Equal(["text of " + key], email.Ui.Texts.ToArray());
        Assert.Equal(0, email.Net.Count<LinkEmailVerifyRequestSucceded>());
        Assert.True(email.Net.Logger.Has("EmailConnectFlow - VerifyEmailResponse got Failed"));
    }

    /// <summary>
    /// Social waits for the verification answer, the other two for the code. The expected log ends
    /// in 2 for Register, where the code wait is the second sub-flow, and in 1 where the waiting
    /// step is the first.
    /// </summary>
    [Theory]
    [InlineData(Path.Social, EmailConnectFlow.VerifyTimeoutMs, "VerifyEmailResponse got error 1")]
    [InlineData(Path.HaveCode, EmailConnectFlow.CodeTimeoutMs, "LinkEmailVerifySubmitted got error 1")]
    [InlineData(Path.Register, EmailConnectFlow.CodeTimeoutMs, "LinkEmailVerifySubmitted got error 2")]
    public async Task A_wait_that_runs_out_fails_the_flow_at_its_time_out(Path path, int timeoutMs, string log)
    {
        // The player may take 100 minutes: the server keeps the quiet connection that long here.
        await using var email = await EmailNet.StartAsync(o => new LoopbackServerOptions { Time = o.Time, InactivityLimit = TimeSpan.FromDays(1) });
        email.AnswerLink(success: true);
        // Returning null leaves the request unanswered, so the Social row runs into its time-out.
        // Nothing is recorded in Verifies here, which is why the wait below asks ServerReceived
        // instead.
        email.Net.Server.Script.OnRequest<VerifyEmailRequest>(_ => null);

        EmailConnectFlow flow = email.Flow(path, register: true);
        Task run = flow.Run();
        // The waiting step's clock starts as it runs.
        Flow waiting = flow.SubFlows[path == Path.Register ? 1 : 0].Flow;
        // The clock may move only once the step is running, and for Social once the request has
        // arrived; moving it earlier would spend time the step had not begun to count.
        await email.Net.Until(() => waiting.FlowStatus == FlowStatus.Running && (path != Path.Social || email.Net.ServerReceived<VerifyEmailRequest>() == 1), "waiting");

        // The limit is checked to the millisecond: at timeoutMs - 1 the flow must still be
        // running, and one more millisecond must end it. The drain runs queued work first, so a
        // time-out that fired too early could not go unnoticed.
        email.Net.Time.Advance(TimeSpan.FromMilliseconds(timeoutMs - 1));
        email.Net.MainThread.Drain();
        Assert.False(flow.IsFlowDone());
        email.Net.Time.Advance(TimeSpan.FromMilliseconds(1));
        await email.Net.Until(() => flow.IsFlowDone(), "flow end");
        await run;

        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.True(email.Net.Logger.Has("EmailConnectionFlow:EmailConnectFlow " + log), log);
    }

    /// <summary>
    /// With a key store, a clear address is returned and the preference becomes the marker. Without
    /// one, a clear address is returned and stays as it is, while a marker alone yields null and is
    /// left in place, since nothing can resolve it.
    /// </summary>
    [Theory]
    [InlineData(null, true, null, null)]
    [InlineData(Address, true, Address, EmailConnectFlow.AddressInKeyStore)]
    [InlineData(Address, false, Address, Address)]
    [InlineData(EmailConnectFlow.AddressInKeyStore, false, null, EmailConnectFlow.AddressInKeyStore)]
    public async Task A_kept_address_is_read_from_the_key_store_and_one_left_in_clear_is_moved_there(string? held, bool withKeyStore, string? expected, string? heldAfter)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        KeyStore? keys = withKeyStore ? new KeyStore(net.FolderOf("keys"), net.Logger) : null;
        if (held is not null)
        {
            net.Preferences.SetStringOnMainThread(PlayerPreferencesConsts.EmailSavedForVerificationCode, held);
        }

        Assert.Equal(expected, EmailConnectFlow.SavedAddressForVerificationCode(net.Preferences, keys));

        Assert.Equal(heldAfter, net.Preferences.HasKey(PlayerPreferencesConsts.EmailSavedForVerificationCode) ? net.Preferences.GetString(PlayerPreferencesConsts.EmailSavedForVerificationCode) : null);
        // The second read starts from what the first left behind. For the moved address that is
        // the marker, so it must now come out of the key store. Without a key store there is no
        // second read and the line holds by itself.
        Assert.Equal(expected, keys is null ? expected : EmailConnectFlow.SavedAddressForVerificationCode(net.Preferences, keys));
    }

    [Fact]
    public async Task With_no_socket_open_the_first_request_fails_at_once()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var ui = new RecordingUi();
        // With register, aleadyHaveCode and isSocial false, the first step is the link request.
        // LoginAsync was not called, so there is no socket for it, and the flow has to fail
        // without the clock being moved.
        var flow = new EmailConnectFlow(false, Address, false, false, false, null, SocialProvider.None, net.Preferences, key => key, ui, net.Redactor, net.Flows);

        Task run = flow.Run();
        await net.Until(() => flow.IsFlowDone(), "flow end");
        await run;

        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.Equal(0, net.ServerReceived<LinkEmailRequest>());
    }

    /// <summary>
    /// Bundles a logged-in fixture with a key store, a recording UI and the queues of received
    /// requests. It owns the fixture, and disposing it disposes that.
    /// </summary>
    private sealed class EmailNet : IAsyncDisposable
    {
        private EmailNet(NetFixture net)
        {
            Net = net;
            KeysFolder = net.FolderOf("keys");
            Keys = new KeyStore(KeysFolder, net.Logger);
        }

        public string KeysFolder { get; }

        public KeyStore Keys { get; }

        public NetFixture Net { get; }

        public RecordingUi Ui { get; } = new();

        /// <summary>
        /// Concurrent queues, because the server's handlers add to them while the test is reading.
        /// </summary>
        public ConcurrentQueue<LinkEmailRequest> Links { get; } = new();

        public ConcurrentQueue<VerifyEmailRequest> Verifies { get; } = new();

        /// <summary>
        /// Logs in before handing out the instance, so a flow started on it finds an open,
        /// authenticated connection.
        /// </summary>
        public static async Task<EmailNet> StartAsync(Func<LoopbackServerOptions, LoopbackServerOptions>? options = null)
        {
            NetFixture net = await NetFixture.StartAsync(options: options);
            await net.LoginAsync();
            return new EmailNet(net);
        }

        public void AnswerLink(bool success) => Net.Server.Script.OnRequest<LinkEmailRequest>(r =>
        {
            Links.Enqueue(r);
            return new LinkEmailResponse { Success = success };
        });

        public void AnswerVerify(VerifyEmailResponse answer) => Net.Server.Script.OnRequest<VerifyEmailRequest>(r =>
        {
            Verifies.Enqueue(r);
            return answer;
        });

        public EmailConnectFlow Flow(Path path, bool register) => new(
            register,
            Address,
            newsUpdatesApproved: true,
            aleadyHaveCode: path == Path.HaveCode,
            isSocial: path == Path.Social,
            accessToken: Token,
            socialProvider: SocialProvider.Google,
            Net.Preferences,
            key => "text of " + key,
            Ui,
            Net.Redactor,
            Net.Flows,
            Keys);

        public void AssertNoSecretLogged()
        {
            // An empty log would pass the loop below without having checked anything.
            Assert.NotEmpty(Net.Logger.Lines);
            foreach ((QZ.Common.Log.LogLevel _, string text) in Net.Logger.Lines)
            {
                // The address is matched in any casing, since a changed case would still reveal
                // it; the code and the token are matched exactly.
                Assert.DoesNotContain(Address, text, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain(Code, text, StringComparison.Ordinal);
                Assert.DoesNotContain(Token, text, StringComparison.Ordinal);
            }
        }

        public ValueTask DisposeAsync() => Net.DisposeAsync();
    }

    private sealed class RecordingUi : IUiShellPort
    {
        public ConcurrentQueue<string> Texts { get; } = new();

        public int ClosedIndicators { get; private set; }

        /// <summary>
        /// Keeps the message alone; position and colour are not checked by these tests.
        /// </summary>
        public void DisplayFloatingTextMessage(string message, bool moveToBottom, bool shownInRed) => Texts.Enqueue(message);

        public void CloseActivityIndicator() => ClosedIndicators++;
    }
}
