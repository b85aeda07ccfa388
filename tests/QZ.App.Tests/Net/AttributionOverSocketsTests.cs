/*
 * Logs in twice over the hosted server with a first session dated eight days back, and reads from
 * the recorder what the marketing controller passed on. The first session's date must be stored
 * before the first login, and the second login shows that the seven-day event is not repeated.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Preferences;
using QZ.Client.Features.AppShell.Notifications;

namespace QZ.App.Tests.Net;

/// <summary>The session's attribution events through the client's marketing controller to the desktop's recorder.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class AttributionOverSocketsTests
{
    [Fact]
    public async Task An_eight_day_old_first_session_reports_only_the_seven_day_event_once_and_the_token_once()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var recorder = new AttributionRecorder();
        using var controller = new MarketingController(recorder, net.PushToken, net.Logger);
        net.Marketing.Forward = controller;
        net.Preferences.SetDateTime(PlayerPreferencesConsts.FirstSessionTime, net.Time.GetUtcNow().UtcDateTime.AddDays(-8));
        net.DrainAll();

        await net.LoginAsync();
        // Counted before closing, so that only a closing after this point ends the wait.
        int closed = net.Count<QZ.Client.Core.Events.ConnectionClosedEvent>();
        net.Network.Close(disableSilent: true);
        await net.Until(() => net.Count<QZ.Client.Core.Events.ConnectionClosedEvent>() > closed, "the connection closed");
        await net.LoginAsync();
        net.PushToken.Set("push-token-after");
        net.DrainAll();

        string[] expected = net.Device.IsGoodDevice ? ["af_session_after_seven_days", "af_session_after_seven_days_good"] : ["af_session_after_seven_days"];
        Assert.Equal(expected, recorder.Names);
        // Every event carries exactly one parameter with the value af_success, and its key repeats
        // the event's name.
        Assert.All(recorder.Events, e => Assert.Equal(e.Name, Assert.Single(e.Parameters, p => p.Value == "af_success").Key));
        // Two logins give two starts, while the event list above still holds one session's worth.
        Assert.Equal((2, net.Session.PlayerId, MarketingController.AppPackageId), (recorder.Starts, recorder.CustomerUserId, recorder.AppId));
        await net.Until(() => recorder.TokenHandOvers > 0, "the token at the attribution service");
        Assert.Equal((1, "push-token-after"), (recorder.TokenHandOvers, recorder.UninstallToken));
    }
}
