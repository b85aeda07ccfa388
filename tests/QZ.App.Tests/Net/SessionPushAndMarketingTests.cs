/*
 * Follows what the session reports around a login: the push token to the server, and the
 * first-session and return-visit events to marketing. The marketing tests set the stored time of
 * the first session before logging in, then log in again on a new connection to see which events
 * are repeated. The fixture's recorder keeps the events in order, and Expected gives the names for
 * the current device. DrainAll runs after a preference is set, so that the login already finds it.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Preferences;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.Net;

[Collection(NetFixture.COLLECTION)]
public sealed class SessionPushAndMarketingTests
{
    [Fact]
    public async Task A_push_token_goes_to_the_server_once_logged_in_and_only_when_it_changes()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var tokens = new ConcurrentQueue<UpdateNotificationTokenRequest>();
        net.Server.Script.OnRequest<UpdateNotificationTokenRequest>(r =>
        {
            tokens.Enqueue(r);
            return null;
        });

        // Before the login nothing goes; the login request then carries the token it knows.
        net.PushToken.Set("push-before");
        // Queued work runs first, so a token sent too early would have had its chance; the null
        // SessionId confirms that there is no login yet.
        net.DrainAll();
        Assert.Null(net.Session.SessionId);
        await net.LoginAsync();
        Assert.Equal("push-before", net.Session.LastSentPushNotificationToken);

        net.PushToken.Set("push-after");
        await net.Until(() => tokens.Count == 1, "the new token at the server");
        UpdateNotificationTokenRequest sent = Assert.Single(tokens);
        Assert.Equal((net.Device.DeviceId, "push-after"), (sent.DeviceId, sent.NotificationToken));

        // The same token again, or none, sends nothing: a later token still goes.
        net.PushToken.Set("push-after");
        // The repeated and the empty token are set before the third one. Had either been sent, the
        // second request at the server would not be "push-third".
        net.PushToken.Set(string.Empty);
        net.PushToken.Set("push-third");
        await net.Until(() => tokens.Count == 2, "the third token at the server");
        Assert.Equal("push-third", tokens.Last().NotificationToken);
        // The token is a secret of the device, so neither value may show up in the log.
        Assert.False(net.Logger.Has("push-after") || net.Logger.Has("push-third"), "a push token was logged");
    }

    [Fact]
    public async Task A_first_login_reports_the_first_session_once()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();

        Assert.True(net.Session.IsFirstSession);
        Assert.Equal(Expected("af_first_session", net), net.Marketing.Names);
        // Each event carries its own name as the key and "af_success" as the value.
        Assert.All(net.Marketing.Events, e => Assert.Equal((e.Name, "af_success"), (e.Key, e.Value)));
        Assert.Equal(net.Session.PlayerId, net.Marketing.PlayerId);

        // A second login in the same client still counts as the first session, but must add no
        // event to the list.
        await LoginAgainAsync(net);
        Assert.True(net.Session.IsFirstSession);
        Assert.Equal(Expected("af_first_session", net), net.Marketing.Names);
    }

    // Hours since the first session at the first login → the one event then reported.
    [Theory]
    [InlineData(10, null)]
    [InlineData(24, "af_session_after_one_day")]
    [InlineData(100, "af_session_after_three_days")]
    [InlineData(168, "af_session_after_seven_days")]
    public async Task Only_the_highest_reached_step_is_reported_once(int hours, string? reported)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        // The stored time is moved back by the given hours. At 100 hours one day (24) and three
        // days (72) have passed but seven (168) have not, so only the three-day event is due; 168
        // tests the exact limit, and 10 reaches no step.
        net.Preferences.SetDateTime(PlayerPreferencesConsts.FirstSessionTime, net.Time.GetUtcNow().UtcDateTime.AddHours(-hours));
        net.DrainAll();

        await net.LoginAsync();
        // The second login happens at the same age, so the step already reported must not come
        // again.
        await LoginAgainAsync(net);

        Assert.False(net.Session.IsFirstSession);
        Assert.Equal(reported is null ? [] : Expected(reported, net), net.Marketing.Names);
    }

    [Fact]
    public async Task After_three_days_reported_the_seven_days_still_come_and_the_one_day_never()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        // At 100 hours the first login reports the three-day step and skips the one-day step for
        // good.
        net.Preferences.SetDateTime(PlayerPreferencesConsts.FirstSessionTime, net.Time.GetUtcNow().UtcDateTime.AddHours(-100));
        net.DrainAll();
        await net.LoginAsync();

        // Seventy hours on (the first session moved back rather than the clock, which would end the connection).
        net.Preferences.SetDateTime(PlayerPreferencesConsts.FirstSessionTime, net.Time.GetUtcNow().UtcDateTime.AddHours(-170));
        net.DrainAll();
        await LoginAgainAsync(net);

        Assert.Equal([.. Expected("af_session_after_three_days", net), .. Expected("af_session_after_seven_days", net)], net.Marketing.Names);
    }

    [Fact]
    public async Task An_unreadable_first_session_time_reports_nothing()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        // Text stands where a date is expected. The session must log the failed read and neither
        // report a step nor take this for a first session.
        net.Preferences.SetString(PlayerPreferencesConsts.FirstSessionTime, "not a time");
        net.DrainAll();
        await net.LoginAsync();

        Assert.Empty(net.Marketing.Names);
        Assert.True(net.Logger.Has("Couldn't load FirstSessionTime parameter"));
    }

    // A new connection and a new login on it, as after a restart of the client.
    private static async Task LoginAgainAsync(NetFixture net)
    {
        // Both counts are taken before closing, so the checks below look for new events and are
        // not satisfied by earlier ones.
        int logins = net.Count<QZ.Client.Core.Events.AuthenticationFinishedEvent>();
        int closed = net.Count<QZ.Client.Core.Events.ConnectionClosedEvent>();
        // With the silent reconnect disabled the connection really ends. The closing event is
        // awaited before the next login, so the two connections do not overlap.
        net.Network.Close(disableSilent: true);
        await net.Until(() => net.Count<QZ.Client.Core.Events.ConnectionClosedEvent>() > closed, "the connection closed");
        await net.LoginAsync();
        Assert.Equal(logins + 1, net.Count<QZ.Client.Core.Events.AuthenticationFinishedEvent>());
        // The last authentication event must be a success, since a failed login would also raise
        // the count.
        Assert.Equal(QZ.Common.AuthResult.Success, net.Seen.OfType<QZ.Client.Core.Events.AuthenticationFinishedEvent>().Last().AuthenticationResponse!.Result);
    }

    // A good device reports each event twice: as it is and with "_good".
    private static string[] Expected(string name, NetFixture net) => net.Device.IsGoodDevice ? [name, name + "_good"] : [name];
}
