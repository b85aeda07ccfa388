using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Time;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Net;

// The login counter is shared by every session model, as a restart keeps it: these run one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class LoginOverSocketsTests
{
    [Fact]
    public async Task The_login_flow_finishes_with_the_request_fields_the_server_recorded()
    {
        // The push is used as a probe: the server hands it the login's context, from which it
        // keeps the request as the server read it.
        var capture = new CapturingPush();
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [capture] });

        LoginFlow flow = await net.LoginAsync();

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.Equal(CommState.Authenticated, net.Network.CommState);
        Assert.True(net.Startup.IsStartupFlowCompleted());
        // The server answers the login before it runs its pushes, so the capture may land a moment after the flow ends.
        await net.Until(() => !capture.Requests.IsEmpty, "the login's pushes ran");
        AuthenticationRequest request = Assert.Single(capture.Requests);
        Assert.Equal(net.Device.DeviceId, request.DeviceId);
        // A first start: its own id, stored before it was sent, and the server registered the player under it.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", request.AuthenticationId);
        Assert.Equal(DeviceType.Windows, request.DeviceType);
        Assert.Equal(AppId.Orvelle, request.AppId);
        Assert.Equal(QZ.GameEngine.GameEngine.GetVersion(), request.GameEngineVersion);
        Assert.Equal(net.Device.ScreenWidth, request.ScreenWidth);
        Assert.Equal(System.Environment.ProcessorCount, request.DeviceCores);
        Assert.Equal("Desktop", request.DeviceName);
        Assert.False(request.ForceNewPlayer);
        Assert.Null(request.CultureName);

        // The answer's id is kept and the next login sends it.
        string? stored = net.Keychain.GetValue(SessionModel.AuthenticationIdKey);
        // The id sent in the request must be the one in the keychain afterwards; a difference
        // would make the next login a different player.
        Assert.Equal(request.AuthenticationId, stored);
        Assert.False(string.IsNullOrEmpty(net.Session.CountryCode));

        // Preference writes are handed to the main thread.
        await net.Until(() => net.Preferences.HasKey(PlayerPreferencesConsts.Country), "country stored");
        Assert.Equal(net.Session.CountryCode, net.Preferences.GetString(PlayerPreferencesConsts.Country));
        Assert.False(string.IsNullOrEmpty(net.Session.SessionId));
    }

    [Fact]
    public async Task With_the_server_clock_five_seconds_ahead_the_server_time_follows_it()
    {
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, ClockOffset = TimeSpan.FromSeconds(5) });

        await net.LoginAsync();

        // The fixture's clock serves both sides, and the server adds five seconds to it.
        // Duration() drops the sign, so an estimate 30 ms early or late passes, while one that is
        // 100 ms off fails.
        DateTime expected = net.Time.GetUtcNow().UtcDateTime + TimeSpan.FromSeconds(5);
        Assert.InRange((net.TimeService.ServerTimeUtcNow - expected).Duration(), TimeSpan.Zero, TimeSpan.FromMilliseconds(50));
    }

    /// <summary>
    /// The columns after the result say whether an AuthenticationFinishedEvent or an
    /// UpdateAppRequiredEvent is published, the final connection state and the popup shown. Results
    /// with a finished event end the flow by that answer; the others leave it waiting. The three
    /// blocked results are the ones that halt the connection, where the rest return it to Initial.
    /// </summary>
    [Theory]
    [InlineData(AuthResult.RequireApplicationUpdate, false, true, CommState.Initial, null)]
    [InlineData(AuthResult.ServerError, true, false, CommState.Initial, null)]
    [InlineData(AuthResult.AuthenticationFailure, true, false, CommState.Initial, null)]
    [InlineData(AuthResult.MaintenanceBreak, false, false, CommState.Initial, "maintenance")]
    [InlineData(AuthResult.AlreadyAuthenticated, true, false, CommState.Initial, null)]
    [InlineData(AuthResult.ActiveGameOnOtherAppId, false, false, CommState.Initial, "lost:ActiveOnOtherAppId")]
    [InlineData(AuthResult.ActiveTournamentOnOtherAppId, false, false, CommState.Initial, "lost:ActiveOnOtherAppId")]
    [InlineData(AuthResult.PlayerIsBlocked, false, false, CommState.Halt, "block:PlayerIsBlocked")]
    [InlineData(AuthResult.DeviceIsBlocked, false, false, CommState.Halt, "block:DeviceIsBlocked")]
    [InlineData(AuthResult.IpAddressBlocked, false, false, CommState.Halt, "block:IpAddressBlocked")]
    public async Task A_refused_login_fails_the_flow_and_keeps_nothing(AuthResult result, bool finishedEvent, bool updateEvent, CommState state, string? popup)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        net.Server.Script.AuthResult = result;

        // A stored country other than the server's would reset the resources checksum on a successful login.
        net.Preferences.SetString(PlayerPreferencesConsts.Country, "ZZ");
        int resets = 0;
        // Counts the calls so the test can show that a refused login does not reach the checksum
        // reset, although the stored country differs.
        net.Steps.ResetResourcesChecksum = () =>
        {
            resets++;
            return Task.CompletedTask;
        };
        // The flow is built here and kept in hand while it runs, because the test has to move the
        // clock during its wait.
        var flow = new LoginFlow(null, null, net.Network, net.Session, net.Preferences, net.Steps, net.Startup, net.Flows);
        Task run = flow.Run();

        if (finishedEvent)
        {
            await net.Until(() => flow.IsFlowDone(), "login end");
            Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        }
        else
        {
            // No answer event: the wait fails by its time-out.
            await net.Until(() => net.Server.Counters[ServerCounter.LoginsRefused] == 1 && (updateEvent ? net.Count<UpdateAppRequiredEvent>() == 1 : popup is null || net.Popups.Shown.Count == 1), "refusal handled");
            net.Time.Advance(TimeSpan.FromMilliseconds(LoginFlow.AnswerTimeoutMs));
            await net.Until(() => flow.IsFlowDone(), "login end");

            // Failed by the time-out, or stopped first by the server's close after its refusal.
            Assert.True(flow.FlowStatus is FlowStatus.Failed or FlowStatus.Stopped, flow.FlowStatus.ToString());
        }

        await run;
        Assert.Equal(finishedEvent ? 1 : 0, net.Count<AuthenticationFinishedEvent>());
        Assert.Equal(updateEvent ? 1 : 0, net.Count<UpdateAppRequiredEvent>());
        Assert.Equal(state, net.Network.CommState);
        Assert.Equal(popup is null ? [] : new[] { popup }, net.Popups.Shown.ToArray());
        Assert.Equal("ZZ", net.Preferences.GetString(PlayerPreferencesConsts.Country));
        Assert.Equal(0, resets);
        // The first login's own id was stored before it left, whatever the answer: a retry is the same player.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", net.Keychain.GetValue(SessionModel.AuthenticationIdKey));
        // A refused login must leave the start-up marked as unfinished.
        Assert.False(net.Startup.IsStartupFlowCompleted());
    }

    /// <summary>
    /// MultipleSessions asks for a disconnection and shows no popup; the other three halt the
    /// connection and show a block popup named after the reason.
    /// </summary>
    [Theory]
    [InlineData(ForceSessionEndReason.MultipleSessions, CommState.Authenticated, null, true)]
    [InlineData(ForceSessionEndReason.ForbiddenJurisdiction, CommState.Halt, "block:ForbiddenJurisdiction", false)]
    [InlineData(ForceSessionEndReason.UserRestricted, CommState.Halt, "block:UserRestricted", false)]
    [InlineData(ForceSessionEndReason.ServerError, CommState.Halt, "block:ServerError", false)]
    public async Task A_forced_session_end_halts_or_disconnects_by_its_reason(ForceSessionEndReason reason, CommState state, string? popup, bool disconnection)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();

        // The message is published on the client's own network object, so the reaction is tested
        // without the server having to send it.
        net.Network.PublishApiMsg(new ForceSessionEnd { Reason = reason });

        // For MultipleSessions the expected state already holds after the login, so the event
        // count is what makes this wait mean something. For the halting rows, state and popup are
        // both awaited because they need not appear together.
        await net.Until(() => net.Network.CommState == state && (popup is null || !net.Popups.Shown.IsEmpty) && (!disconnection || net.Count<ForceNetworkDisconnection>() == 1), "reaction");
        Assert.Equal(popup is null ? [] : new[] { popup }, net.Popups.Shown.ToArray());
        // SingleOrDefault gives null when no disconnection was asked for and throws if there were
        // two, so the line checks the number as well as the reason.
        Assert.Equal(disconnection ? DisconnectionReason.MultipleSessions : (DisconnectionReason?)null, net.Seen.OfType<ForceNetworkDisconnection>().SingleOrDefault()?.DisconnectionReason);
    }

    [Fact]
    public async Task The_logs_of_a_full_login_carry_no_secret()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        // Waits for the datagram channel too, so that the lines logged while it comes up are part
        // of the search.
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up");
        string[] secrets =
        [
            net.Session.SessionId!,
            net.Session.AuthenticationId!,
            net.Device.DeviceId,
        ];

        // A missing value would make the search below meaningless, so the secrets are checked for
        // content first.
        Assert.All(secrets, s => Assert.False(string.IsNullOrEmpty(s)));
        foreach ((LogLevel _, string text) in net.Logger.Lines)
        {
            Assert.DoesNotContain(secrets, s => text.Contains(s, StringComparison.Ordinal));
        }

        // Shows that the line which carries the session id was logged, with the id masked;
        // otherwise the search could pass because the line was never written.
        Assert.Contains(net.Logger.Lines, l => l.Text.Contains("Authentication successful (Session Id=***)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_records_a_full_login_sends_to_the_log_collector_carry_no_secret()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        using var http = new System.Net.Http.HttpClient();
        // GetLeftPart(Authority) keeps the scheme, host and port of the collector's address and
        // drops its path, as the setting is a host.
        var settings = new RemoteLogSettings { Host = new Uri(net.Server.LogCollectorUri.GetLeftPart(UriPartial.Authority)), CustomerToken = net.Server.Logs.Token };
        // The wrapper counts the lines passed to the real service, which gives the number of
        // records the collector must end up with.
        var remote = new CountingRemote(new RemoteLoggerService(net.Time, new DeviceServerClock(net.Time), new NoRemoteLogContext(), settings, net.Redactor, http));
        remote.SetActive(true);
        // Forwarding is switched on before the login so that its first lines are sent as well.
        net.Logger.Forward = new HostLogger(net.Preferences, remote, new QuietConsole(), new NoLogDisplay(), net.Redactor);

        await net.LoginAsync();
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up");
        // Forwarding ends before the flush. A line logged later would raise remote.Lines without
        // being part of this flush, and the count comparison below might not be reached.
        net.Logger.Forward = null;
        // ContinueWith turns the plain task into one with a result, and it gives true however the
        // flush ended. The proof of delivery is therefore the record count that follows, not this
        // line.
        await net.Finish(remote.FlushLogs().ContinueWith(_ => true, TaskScheduler.Default));
        await net.Until(() => net.Server.Logs.Records.Count == remote.Lines, "every record collected");

        string[] secrets = [net.Session.SessionId!, net.Session.AuthenticationId!, net.Device.DeviceId];
        Assert.All(secrets, s => Assert.False(string.IsNullOrEmpty(s)));
        Assert.Contains(net.Server.Logs.Records, r => r["message"] == "Authentication successful (Session Id=***)");
        foreach (QZ.TestServer.Logs.LogRecord record in net.Server.Logs.Records)
        {
            // Looks through the values of all members and not just the message, since an
            // identifier could also travel in a context field.
            foreach (string value in record.Members.Values)
            {
                Assert.DoesNotContain(secrets, s => value.Contains(s, StringComparison.Ordinal));
            }
        }
    }

    [Fact]
    public async Task Send_refuses_before_the_first_open_and_after_a_close()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        // Send reports a closed connection by returning false, so callers need no exception
        // handling for it, but they do have to look at the result.
        Assert.False(net.Network.Send(new ClockSyncRequest()));

        await net.LoginAsync();
        Assert.True(net.Network.Send(new ClockSyncRequest()));
        net.Network.Close(disableSilent: true);
        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "closed");

        Assert.False(net.Network.Send(new ClockSyncRequest()));
        // The flag passed to Close stays set on the network after the connection has gone.
        Assert.True(net.Network.ForceDisableSilent);
    }

    // A socket not open yet, closed: it is let go at once, not left to end by its own time-out, which would announce
    // a second close to whatever runs by then (a restart's next start-up stopped on it).
    [Fact]
    public async Task A_close_while_the_socket_is_still_opening_lets_it_go_and_announces_one_close()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        // The server holds the upgrade request without answering it, which keeps the client's
        // socket in its opening state until it is closed.
        net.Server.Script.Upgrade = QZ.TestServer.Scripting.UpgradeFault.Hang;
        net.Network.OpenConnection();
        await net.Until(() => net.Server.Counters[ServerCounter.UpgradesHung] == 1, "the upgrade hung");

        net.Network.Close(disableSilent: true);
        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "closed");
        // The server counting the upgrade as abandoned shows that the client really released the
        // socket; the closed event alone would not.
        await net.Until(() => net.Server.Counters[ServerCounter.UpgradesAbandoned] == 1, "the opening given up");

        // Past the opening's own time-out, and the next opening is a socket of its own.
        net.Time.Advance(new NetworkSettings().ConnectTimeout + TimeSpan.FromSeconds(1));
        // Clears the scripted hang, without which the login that follows could not open its
        // socket.
        net.Server.Script.Reset();
        await net.LoginAsync();
        // The counts cover the whole test: one close from the abandoned opening and one open from
        // the later login. A late time-out of the first socket would bring the closes to two.
        Assert.Equal(1, net.Count<ConnectionClosedEvent>());
        Assert.Equal(1, net.Count<ConnectionOpenedEvent>());
    }

    [Fact]
    public async Task Announced_game_updates_are_awaited_and_handed_on()
    {
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [new GameUpdatesPush(), new QZ.TestServer.PlayerAccount.PlayerInfoPush()] });
        NetModels models = await net.WithModelsAsync();
        // Stays null unless the step calls its apply callback, so the check after the login shows
        // that the message was handed on.
        GameUpdates? applied = null;
        // Localization returns null here, which leaves the entities as the subject of this test.
        net.Steps.GameUpdates = GameUpdatesStep.Factory(new GameUpdatesTargets { Localization = static () => null, GlobalConfiguration = () => models.Global, Config = () => models.Config, Timeouts = models.Timeouts }, u => applied = u);

        LoginFlow flow = await net.LoginAsync();

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.NotNull(applied);
        Assert.NotEmpty(applied!.Entities!);

        // The model merged and verified the entities before the step took the message.
        Assert.True(net.Logger.Has("Checksums agree!"));
        // Equal counts show that the model holds as many entities as the message brought, with
        // none lost or left over from before.
        Assert.Equal(applied.Entities!.Count, models.Entities.GetGameEntities().Count);
    }

    [Fact]
    public async Task Without_announced_game_updates_the_step_is_cancelled_and_the_login_finishes()
    {
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [new QZ.TestServer.PlayerAccount.PlayerInfoPush()] });
        NetModels models = await net.WithModelsAsync();
        bool applied = false;
        // The step is installed just as it is for an announced update, so its absence cannot
        // explain why the callback did not run.
        net.Steps.GameUpdates = GameUpdatesStep.Factory(new GameUpdatesTargets { GlobalConfiguration = static () => null, Localization = static () => null, Config = () => models.Config }, _ => applied = true);

        LoginFlow flow = await net.LoginAsync();

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.False(applied);
        // The wait for the updates must end as Canceled, not Failed, and its parent login still
        // finishes. Single also proves that the login holds exactly one such wait.
        Assert.Equal(FlowStatus.Canceled, flow.SubFlows.Single(s => s.Flow is WaitForEventFlow<QZ.Client.Models.Events.GameUpdatesEvent>).Flow.FlowStatus);
    }

    /// <summary>
    /// Records the login request and adds no messages, so it can replace the server's pushes
    /// without sending the client anything.
    /// </summary>
    private sealed class CapturingPush : ILoginPush
    {
        public System.Collections.Concurrent.ConcurrentQueue<AuthenticationRequest> Requests { get; } = new();

        /// <summary>
        /// False agrees with the empty Messages: the client must not be led to wait for updates
        /// that this push does not send.
        /// </summary>
        public bool SendsGameUpdates => false;

        public System.Collections.Generic.IEnumerable<IApiObj> Messages(LoginContext login)
        {
            Requests.Enqueue(login.Request);
            return [];
        }
    }

    /// <summary>
    /// Passes calls through to the real service and counts the log lines on the way, so a test can
    /// compare sent lines with collected records.
    /// </summary>
    private sealed class CountingRemote : IRemoteLoggerService
    {
        private readonly RemoteLoggerService _inner;
        private int _lines;

        public CountingRemote(RemoteLoggerService inner)
        {
            _inner = inner;
        }

        public int Lines => System.Threading.Volatile.Read(ref _lines);

        public void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace)
        {
            // Counted before the line is passed on, so the number does not lag behind what the
            // service has already received; Interlocked keeps it exact when several threads log at
            // once.
            System.Threading.Interlocked.Increment(ref _lines);
            _inner.HandleRemoteLog(logString, level, stackTrace, addStacktrace);
        }

        public void SetActive(bool isActive) => _inner.SetActive(isActive);

        public Task FlushLogs() => _inner.FlushLogs();
    }

    /// <summary>
    /// Discards its output, so the logger under test can run with a console that prints nothing
    /// into the test run.
    /// </summary>
    private sealed class QuietConsole : ILogConsole
    {
        public bool Enabled { get; set; }

        public void Line(string text)
        {
        }

        public void Warning(string text)
        {
        }

        public void Error(string text)
        {
        }
    }
}
