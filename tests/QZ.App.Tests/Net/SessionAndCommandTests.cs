/*
 * Checks how the session model limits authentication requests and how it keeps the authentication
 * id. Requests are sent straight from the session without a full login, and the fixture counts the
 * events that mark a request as really sent. The limit's count lives as long as the network
 * service: another client has its own, while a second session over the same service carries it on.
 * The id tests read the keychain directly, where the session stores it.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.Net;

// The login counter is shared by every session model, as a restart keeps it: these run one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class SessionAndCommandTests
{
    [Fact]
    public async Task With_the_first_start_limit_three_requests_go_the_fourth_waits_3_s()
    {
        await using NetFixture net = await NetFixture.StartAsync();

        for (int i = 0; i < 3; i++)
        {
            net.Session.SendAuthenticationRequest();
        }

        // Three requests fill the allowance. The next call returns false, publishes no further
        // event and leaves a warning in the log.
        Assert.Equal(3, net.Count<AuthenticationRequestSentEvent>());
        Assert.False(net.Session.SendAuthenticationRequest());
        Assert.Equal(3, net.Count<AuthenticationRequestSentEvent>());
        Assert.Contains("Authentication:: exceeded max retries. block sending.", net.Logger.At(LogLevel.Warn));

        // One tick short of the reset period the block must still hold, so the count stays at
        // three.
        net.Time.Advance(SessionModel.AuthRetriesReset - TimeSpan.FromTicks(1));
        net.Session.SendAuthenticationRequest();
        Assert.Equal(3, net.Count<AuthenticationRequestSentEvent>());
        // A whole further period passes, almost two since the third request, so the fourth goes
        // out even if the blocked try had restarted the wait.
        net.Time.Advance(SessionModel.AuthRetriesReset);
        net.Session.SendAuthenticationRequest();
        Assert.Equal(4, net.Count<AuthenticationRequestSentEvent>());
    }

    [Fact]
    public async Task The_request_limit_is_one_clients_own_and_a_new_session_on_the_same_network_keeps_its_count()
    {
        await using NetFixture first = await NetFixture.StartAsync();
        // Both clients run in this one process, each with its own network service and session.
        await using NetFixture second = await NetFixture.StartAsync();
        for (int i = 0; i < 3; i++)
        {
            first.Session.SendAuthenticationRequest();
        }

        first.Session.SendAuthenticationRequest();
        Assert.Equal(3, first.Count<AuthenticationRequestSentEvent>());

        // Another client of the same process still logs in: the limit held it back when the count was shared.
        second.Session.SendAuthenticationRequest();
        Assert.Equal(1, second.Count<AuthenticationRequestSentEvent>());
        Assert.Equal(1, second.Session.AuthenticationSentCounter);

        // A restart makes a new session over the same network service: the count holds.
        using var restarted = new SessionModel(first.Network, first.ApiBus, first.Events, first.Keychain, first.Preferences, first.Device, first.LoginData, first.Config, new NoMarketing(), new NoNotificationToken(), first.Popups, first.Redactor, first.Logger, first.Time);
        // The new session has sent nothing itself, yet starts at three. It publishes on the first
        // fixture's events, so the unchanged count there shows that its own request was blocked
        // too.
        Assert.Equal(3, restarted.AuthenticationSentCounter);
        restarted.SendAuthenticationRequest();
        Assert.Equal(3, first.Count<AuthenticationRequestSentEvent>());
    }

    [Fact]
    public async Task A_stored_id_is_sent_and_an_answer_id_replaces_it_only_when_new_and_not_empty()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        // The id is stored before the first request, as a client that had logged in earlier would
        // have it.
        net.Keychain.SetValue(SessionModel.AuthenticationIdKey, "stored-id");
        net.Session.SendAuthenticationRequest();
        Assert.Equal("stored-id", net.Session.BuildAuthenticationRequest().AuthenticationId);

        // An empty id in an answer must not wipe the stored one, or the client would lose its
        // identity at the next login.
        net.Session.SetAutenticationId(string.Empty);
        Assert.Equal("stored-id", net.Keychain.GetValue(SessionModel.AuthenticationIdKey));
        net.Session.SetAutenticationId("new-id");
        Assert.Equal("new-id", net.Keychain.GetValue(SessionModel.AuthenticationIdKey));
        // A new id is also registered with the redactor, so it appears in logs only as asterisks.
        Assert.Equal("***", net.Redactor.Redact("new-id"));
    }
}
