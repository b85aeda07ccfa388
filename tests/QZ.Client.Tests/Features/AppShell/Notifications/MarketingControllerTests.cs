/*
 * Checks how MarketingController passes events and the push token on to an attribution service,
 * here a recorder that keeps what it is given. Events go straight through TrackEvent, while a
 * token comes from PushNotificationToken, whose changes reach the controller only once the fake
 * main thread is drained. So tests that set a token call Set, then Drain, before they read the
 * recorder.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.AppShell.Notifications;
using QZ.Client.Net.Ports;
using QZ.Client.Tests.Foundation;
using QZ.Common.Log;

namespace QZ.Client.Tests.Features.AppShell.Notifications;

public sealed class MarketingControllerTests : IDisposable
{
    private readonly TestMainThread _main = new();
    private readonly RecordingLogger _logger = new();
    private readonly AttributionRecorder _recorder = new();
    private readonly PushNotificationToken _token;
    private readonly MarketingController _controller;

    public MarketingControllerTests()
    {
        _token = new PushNotificationToken(_main);
        _controller = new MarketingController(_recorder, _token, _logger);
    }

    /// <summary>
    /// Runs after each test, including the one that has already disposed the controller itself, so
    /// the controller's Dispose must stand a second call.
    /// </summary>
    public void Dispose()
    {
        _controller.Dispose();
        _token.Dispose();
    }

    // The events the client's senders raise through the one-parameter form, as the service receives them.
    [Theory]
    [InlineData("af_start_game", "af_game_mode", "Battle")]
    [InlineData("af_tutorial_begin", "af_tutorial_begin", "af_success")]
    [InlineData("af_tutorial_progress", "af_tutorial_progress", "3")]
    [InlineData("af_tutorial_completion", "af_tutorial_completion", "af_success")]
    [InlineData("af_xplevelup", "af_xplevelup", "12")]
    [InlineData("af_level_achieved", "af_level", "4")]
    [InlineData("af_first_session", "af_first_session", "af_success")]
    [InlineData("af_session_after_seven_days_good", "af_session_after_seven_days_good", "af_success")]
    public void An_event_reaches_the_service_with_its_parameter(string name, string key, string value)
    {
        IMarketing marketing = _controller;
        marketing.TrackEvent(name, key, value);
        (string sent, IReadOnlyDictionary<string, string> parameters) = Assert.Single(_recorder.Events);
        Assert.Equal(name, sent);
        Assert.Equal([KeyValuePair.Create(key, value)], parameters);
    }

    [Fact]
    public void A_purchase_keeps_all_its_parameters_and_no_dictionary_sends_an_empty_one()
    {
        _controller.TrackEvent("af_purchase", new Dictionary<string, string> { ["af_currency"] = "EUR", ["af_revenue"] = "4.99", ["af_quantity"] = "1" });
        _controller.TrackEvent("af_ftd", null);
        // The keys are sorted before comparing, because a dictionary promises no order.
        Assert.Equal(["af_currency", "af_quantity", "af_revenue"], _recorder.Events[0].Parameters.Keys.Order());
        // The null dictionary of the second call arrives as an empty one, so a service can read
        // the parameters without a null check.
        Assert.Empty(_recorder.Events[1].Parameters);
    }

    [Fact]
    public void A_second_init_replaces_the_token_subscription()
    {
        _controller.Init("player-1");
        _controller.Init("player-1");
        _token.Set("push-1234");
        _main.Drain();
        // Both Init calls start the service, hence 2 starts, but the token is handed over once. A
        // subscription left from the first Init would make it 2 hand-overs.
        Assert.Equal((1, "push-1234", 2), (_recorder.TokenHandOvers, _recorder.UninstallToken, _recorder.Starts));

        // Dispose ends the subscription: the next token is drained too, yet the count stays at 1.
        _controller.Dispose();
        _token.Set("push-5678");
        _main.Drain();
        Assert.Equal(1, _recorder.TokenHandOvers);
    }

    [Fact]
    public void A_token_held_before_init_is_passed_at_init_and_an_empty_one_never()
    {
        // Empty and null tokens are dropped before the service is called, so the count is still 0.
        _controller.RegisterMessagingToken(string.Empty);
        _controller.RegisterMessagingToken(null);
        Assert.Equal(0, _recorder.TokenHandOvers);

        _token.Set("push-held");
        _main.Drain();
        // The token was published before anything subscribed, so Init itself has to pass on the
        // value already held.
        _controller.Init("player-1");
        Assert.Equal((1, "push-held", "player-1"), (_recorder.TokenHandOvers, _recorder.UninstallToken, _recorder.CustomerUserId));
        _controller.RequestTracking();
        // RequestTracking adds no start of its own after Init: the count stays at the 1 that Init
        // made.
        Assert.Equal(1, _recorder.Starts);
    }

    [Fact]
    public void A_failing_token_hand_over_is_a_warning()
    {
        using var controller = new MarketingController(new Failing(), null, _logger);
        // The exception from SetUninstallToken must be caught in the controller, or it would end
        // the test here. The null token source shows that a controller can work without one.
        controller.RegisterMessagingToken("push-1234");
        Assert.Contains(_logger.At(LogLevel.Warn), l => l.StartsWith("MarketingController", StringComparison.Ordinal));
    }

    private sealed class Failing : IAttributionService
    {
        public string? AttributionId => null;

        public void Start(string appId, string? customerUserId)
        {
        }

        public void SetUninstallToken(string token) => throw new InvalidOperationException("no service");

        public void RecordEvent(string name, IReadOnlyDictionary<string, string> parameters)
        {
        }
    }
}
