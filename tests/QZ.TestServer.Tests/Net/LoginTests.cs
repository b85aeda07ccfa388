/*
 * Checks the login exchange over a WebSocket: who is registered or recognised, what happens to
 * sessions on a second login, how connections close and what reaches the log. Each LoginTests test
 * has its own server and a clock that stands at Servers.START, so counters start at zero and times
 * can be compared exactly. TestClient.LoginAsync returns the client together with the server's
 * answer, and the test has to dispose that client. LoginPushTests starts its own server with
 * recording Push objects, to see which messages follow the answer and what the pushes are told
 * about the login.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.WebSockets;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Net;

public sealed class LoginTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    /// <summary>
    /// Handed to the server at its start and read by the test that searches the log for secrets.
    /// </summary>
    private readonly CapturingLogger _log = new();
    private LoopbackServer _server = null!;

    /// <summary>
    /// The callback ignores the options it is given and returns new ones, so Time has to be set
    /// here again; whatever the given options held is lost.
    /// </summary>
    public async Task InitializeAsync() => _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = _time, Logger = _log });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_first_login_registers_a_player_and_answers_every_field()
    {
        var (client, answer) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            Assert.Equal(AuthResult.Success, answer.Result);
            Assert.True(answer.NewRegister);
            Assert.Matches("^[0-9a-f]{32}$", answer.SessionId);
            Assert.False(string.IsNullOrEmpty(answer.PlayerId));
            // 32 bytes take 44 Base64 characters, the last of them padding. Without the padding,
            // and with - and _ in place of + and /, that leaves 43.
            Assert.Matches("^[A-Za-z0-9_-]{43}$", answer.AuthenticationId);
            // Turns the id back into ordinary Base64 first: Convert.FromBase64String knows only +
            // and /, and needs a length divisible by 4, so one = is added to make 44.
            Assert.Equal(32, Convert.FromBase64String(answer.AuthenticationId!.Replace('-', '+').Replace('_', '/') + "=").Length);
            Assert.Equal("GB", answer.CountryCode);
            Assert.Equal("GB", answer.IPCountryCode);
            Assert.Equal("127.0.0.1", answer.UdpIpAddress);
            Assert.Equal(_server.UdpPort, answer.UdpPort);
            Assert.Equal(20, answer.UdpHashKey!.Length);
            // Received and sent times are equal because the clock does not move while the server
            // answers.
            Assert.Equal(Servers.START.UtcDateTime, answer.RequestReceivedTime);
            Assert.Equal(Servers.START.UtcDateTime, answer.ResponseSendTime);

            // Nothing sends game updates yet, so none are announced.
            Assert.False(answer.ExpectGameUpdates);
            Assert.Equal(1, _server.Counters[ServerCounter.LoginsSucceeded]);
            Assert.Equal(1, _server.Counters[ServerCounter.NewRegistrations]);
        }
    }

    [Fact]
    public async Task A_known_authentication_id_logs_the_same_player_in_and_an_unknown_one_registers_a_new_one()
    {
        var (first, registered) = await TestClient.LoginAsync(_server);
        await first.DisposeAsync();

        var (second, again) = await TestClient.LoginAsync(_server, Requests.Login(registered.AuthenticationId));
        await second.DisposeAsync();
        var (third, unknown) = await TestClient.LoginAsync(_server, Requests.Login("not-an-id-of-ours"));
        await third.DisposeAsync();
        // The id is a known one, so only forceNewPlayer can be the reason for a new player here.
        var (fourth, forced) = await TestClient.LoginAsync(_server, Requests.Login(registered.AuthenticationId, forceNewPlayer: true));
        await fourth.DisposeAsync();

        Assert.False(again.NewRegister);
        Assert.Equal(registered.PlayerId, again.PlayerId);
        Assert.Equal(registered.AuthenticationId, again.AuthenticationId);
        Assert.NotEqual(registered.SessionId, again.SessionId);
        // A returning player keeps its player and authentication ids but gets a new session id and
        // UDP key. xUnit compares arrays by content, so this looks at the bytes and not at the
        // references.
        Assert.NotEqual(registered.UdpHashKey, again.UdpHashKey);

        Assert.True(unknown.NewRegister);
        Assert.NotEqual(registered.PlayerId, unknown.PlayerId);
        // An id that is not of the server's form is not taken over; the player gets one the server
        // made.
        Assert.NotEqual("not-an-id-of-ours", unknown.AuthenticationId);

        Assert.True(forced.NewRegister);
        Assert.NotEqual(registered.PlayerId, forced.PlayerId);
    }

    // A first login that brings its own id of the server's form (the client stored it before sending): the player
    // is registered under it, and that login tried again (its first answer lost) is the same player, not a second.
    [Fact]
    public async Task A_first_login_with_its_own_well_formed_id_registers_under_it_and_a_retry_is_the_same_player()
    {
        // Has the right form but is unknown to this server, which is what separates it from the
        // unknown id in the test above.
        string own = QZ.TestServer.Accounts.AuthenticationIds.Create();
        var (first, registered) = await TestClient.LoginAsync(_server, Requests.Login(own));
        await first.DisposeAsync();
        var (second, retried) = await TestClient.LoginAsync(_server, Requests.Login(own));
        await second.DisposeAsync();

        Assert.True(registered.NewRegister);
        Assert.Equal(own, registered.AuthenticationId);
        Assert.False(retried.NewRegister);
        Assert.Equal(registered.PlayerId, retried.PlayerId);
        // Two logins, one registration. This has to be checked before the malformed login below,
        // which registers another player.
        Assert.Equal(1, _server.Counters[ServerCounter.NewRegistrations]);

        // An id one character short is not of the form: a fresh id, as for any malformed one.
        var (third, malformed) = await TestClient.LoginAsync(_server, Requests.Login(own[..^1]));
        await third.DisposeAsync();
        Assert.True(malformed.NewRegister);
        // With 42 characters instead of 43 the id is refused as a name for the new player, though
        // the login itself succeeds.
        Assert.NotEqual(own[..^1], malformed.AuthenticationId);
    }

    [Fact]
    public async Task A_second_login_on_the_same_connection_is_already_authenticated_with_the_same_session()
    {
        var (client, answer) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            await client.SendAsync(Requests.Login(answer.AuthenticationId));
            AuthenticationResponse again = await client.ReceiveAsync<AuthenticationResponse>();

            Assert.Equal(AuthResult.AlreadyAuthenticated, again.Result);
            Assert.Equal(answer.SessionId, again.SessionId);
            Assert.Equal(answer.PlayerId, again.PlayerId);
            // The repeated request neither added a session nor replaced the one there was.
            Assert.Single(_server.LiveSessions);
        }
    }

    [Fact]
    public async Task The_same_account_on_a_new_connection_ends_the_old_session()
    {
        var (old, first) = await TestClient.LoginAsync(_server);
        await using (old)
        {
            // The first client is still connected here, so the server has an old session to end.
            var (replacement, second) = await TestClient.LoginAsync(_server, Requests.Login(first.AuthenticationId));
            await using (replacement)
            {
                // The reason has to come before the close, since a client receives no more
                // messages after the close frame.
                ForceSessionEnd end = await old.ReceiveAsync<ForceSessionEnd>();
                Assert.Equal(ForceSessionEndReason.MultipleSessions, end.Reason);
                Assert.Equal(WebSocketCloseStatus.NormalClosure, await old.ReceiveCloseAsync());

                Assert.Equal(AuthResult.Success, second.Result);
                Assert.Equal(first.PlayerId, second.PlayerId);
                // Assert.Single returns the one element it finds, so this checks both that one
                // session is left and that it is the new one.
                Assert.Equal(second.SessionId, Assert.Single(_server.LiveSessions).SessionId);
                Assert.Equal(1, _server.Counters[ServerCounter.SessionsReplaced]);

                // The new session still answers.
                await replacement.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
                await replacement.ReceiveAsync<ClockSyncResponse>();
            }
        }
    }

    [Fact]
    public async Task The_server_logs_no_secret_of_a_login()
    {
        var (client, answer) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            // This request carries the issued authentication id, so the log is also checked for
            // what the server writes about an incoming secret.
            await client.SendAsync(Requests.Login(answer.AuthenticationId));
            await client.ReceiveAsync<AuthenticationResponse>();
        }

        // Waiting for the end of the connection brings the lines logged during its teardown into
        // the search.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.ConnectionsEnded] == 1);
        // The key is bytes and could be logged in more than one form, so both Base64 and hex are
        // looked for. The search ignores case, which also finds lower-case hex.
        string[] secrets = [answer.AuthenticationId!, answer.SessionId!, Convert.ToBase64String(answer.UdpHashKey!), Convert.ToHexString(answer.UdpHashKey!), "device-7f3a"];
        // With an empty log the loop below would pass without having checked anything.
        Assert.NotEmpty(_log.Lines);
        foreach (string line in _log.Lines)
        {
            Assert.DoesNotContain(secrets, s => line.Contains(s, StringComparison.OrdinalIgnoreCase));
        }
    }

    [Fact]
    public async Task A_client_that_closes_gets_the_close_answered_and_its_session_ends()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        // Disposes just the socket, as the test carries out the closing handshake itself.
        using (client.Socket)
        {
            using var limit = new System.Threading.CancellationTokenSource(TestClient.FAIL_AFTER);
            // CloseAsync sends the close frame and then waits for the server's, so the state
            // reaches Closed only if the server answers. The token ends the wait if it does not.
            await client.Socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", limit.Token);

            Assert.Equal(WebSocketState.Closed, client.Socket.State);
            Assert.Equal(WebSocketCloseStatus.NormalClosure, client.Socket.CloseStatus);
        }

        // The client can see the close before the server has finished with the connection, so the
        // sessions are looked at only after this.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.ConnectionsEnded] == 1);
        Assert.Empty(_server.LiveSessions);

        // Only closes the server starts are counted.
        Assert.Equal(0, _server.Counters.Closes(WebSocketCloseStatus.NormalClosure));
    }

    [Fact]
    public async Task Clients_logging_in_at_once_each_get_their_own_player_and_session()
    {
        var logins = new Task<(TestClient Client, AuthenticationResponse Answer)>[20];
        for (int i = 0; i < logins.Length; i++)
        {
            // Not awaited here, so that all 20 logins are under way together.
            logins[i] = TestClient.LoginAsync(_server);
        }

        var results = await Task.WhenAll(logins);
        try
        {
            Assert.All(results, r => Assert.Equal(AuthResult.Success, r.Answer.Result));
            Assert.Equal(20, results.Select(r => r.Answer.PlayerId).Distinct().Count());
            Assert.Equal(20, results.Select(r => r.Answer.SessionId).Distinct().Count());
            // Has to be checked while the clients are still connected; the finally block disposes
            // them.
            Assert.Equal(20, _server.LiveSessions.Count);
        }
        finally
        {
            foreach (var (client, _) in results)
            {
                await client.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task A_login_request_with_an_overlong_text_fails_and_closes()
    {
        // Connects without logging in, so that the test can send the bad request itself and read
        // both the answer and the close.
        TestClient client = await TestClient.ConnectAsync(_server);
        await using (client)
        {
            AuthenticationRequest request = Requests.Login();
            // One character over the longest text accepted. The client is told of the failure
            // first and then closed with PolicyViolation.
            request.DeviceModel = new string('m', 257);
            await client.SendAsync(request);

            Assert.Equal(AuthResult.AuthenticationFailure, (await client.ReceiveAsync<AuthenticationResponse>()).Result);
            Assert.Equal(WebSocketCloseStatus.PolicyViolation, await client.ReceiveCloseAsync());
        }

        // 256 characters are still fine.
        AuthenticationRequest longest = Requests.Login();
        longest.DeviceModel = new string('m', 256);
        var (next, answer) = await TestClient.LoginAsync(_server, longest);
        await next.DisposeAsync();
        Assert.Equal(AuthResult.Success, answer.Result);
    }
}

public sealed class LoginPushTests
{
    /// <summary>
    /// A login push with fixed messages that records each login it is asked about, so a test can
    /// check both what was sent and what the push was given.
    /// </summary>
    private sealed class Push(bool gameUpdates, params IApiObj[] messages) : ILoginPush
    {
        public bool SendsGameUpdates => gameUpdates;

        public List<LoginContext> Seen { get; } = new();

        /// <summary>
        /// Not an iterator method, so the login is recorded when the method is called, even if the
        /// result is never enumerated.
        /// </summary>
        public IEnumerable<IApiObj> Messages(LoginContext login)
        {
            Seen.Add(login);
            return messages;
        }
    }

    [Fact]
    public async Task The_pushes_follow_the_answer_in_their_order_and_announce_game_updates()
    {
        var time = new FakeTimeProvider(Servers.START);
        var updates = new Push(true, new KeepAlive { Time = Servers.START.UtcDateTime });
        var info = new Push(false, new UdpConnectResponse { Success = true }, new ClientShowURL { URL = "https://example.invalid/" });
        // The order of this list is the order of sending. Only the first push says that it sends
        // game updates, and that is enough for the answer to announce them.
        await using LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = time, LoginPushes = [updates, info] });

        var (client, answer) = await TestClient.LoginAsync(server);
        await using (client)
        {
            Assert.True(answer.ExpectGameUpdates);
            // Received without naming a type, so each assertion checks that the next message is
            // the expected one.
            Assert.IsType<KeepAlive>(await client.ReceiveAsync());
            Assert.IsType<UdpConnectResponse>(await client.ReceiveAsync());
            Assert.IsType<ClientShowURL>(await client.ReceiveAsync());

            // Also shows that the push was asked just once for this login.
            LoginContext login = Assert.Single(updates.Seen);
            Assert.Equal(answer.PlayerId, login.Account.PlayerId);
            Assert.Equal(answer.SessionId, login.SessionId);
            Assert.True(login.NewRegister);
            Assert.Equal("en", login.Request.LanguageCode);
        }
    }
}
