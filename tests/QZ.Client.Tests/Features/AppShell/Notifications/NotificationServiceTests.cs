/*
 * Follows push messages and tokens from a fake push service through NotificationService to the
 * invite handlers, the token holder and the log. Building the service subscribes it, which fills
 * the callbacks of FakePush; tests then call these from a worker thread. The service queues its
 * work on the fake main thread, so nothing reaches Invites until the queue is drained. Invites
 * writes each call down as text and notes whether one came off the main thread.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Log;
using QZ.Client.Features.AppShell.Notifications;
using QZ.Client.Net.Ports;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Tests.Features.AppShell.Notifications;

public sealed class NotificationServiceTests : IDisposable
{
    private readonly TestMainThread _main = new();
    private readonly RecordingLogger _logger = new();
    private readonly LogRedactor _redactor = new();
    private readonly FakePush _push = new();
    private readonly Invites _invites;
    private readonly PushNotificationToken _token;
    private int _trackingRequests;

    public NotificationServiceTests()
    {
        _invites = new Invites(_main);
        _token = new PushNotificationToken(_main);
    }

    public void Dispose() => _token.Dispose();

    /// <summary>
    /// The constructor already subscribes, so FailSubscribe must be set before this call, and the
    /// callbacks of _push are null until it has run.
    /// </summary>
    private NotificationService Create() => new(_push, _token, _main, () => _invites, () => _trackingRequests++, _logger, _redactor);

    /// <summary>Hands the message over on a worker thread, as the platform does, then runs the main thread's queue.</summary>
    private async Task Deliver(NotificationService service, params (string Key, string Value)[] data)
    {
        await Task.Run(() => _push.Message!(new PushMessage(data.Select(d => KeyValuePair.Create(d.Key, d.Value)).ToList())));
        // Nothing may have been called before the drain, which proves that the worker thread only
        // queued the work. It also means that a test can't deliver again once an invitation has
        // been recorded.
        Assert.Empty(_invites.Calls);
        _main.Drain();
    }

    /// <summary>
    /// Pairs the data of a message with the call it should cause, null for none. A type in the data
    /// itself wins: type 2 without a token gives nothing even though its link holds a full gang
    /// invitation. The link counts only when there is no type, and a link that names its type twice
    /// is refused. Types 1 and 3 need both token and nickname, types 4 to 6 need an id, and type 2
    /// takes a token and nickname where type 10 takes an id.
    /// </summary>
    public static TheoryData<(string, string)[], string?> Messages => new()
    {
        { [("type", "1"), ("token", "tok-1234"), ("nickname", "Rowan")], "friendly tok-1234 Rowan" },
        { [("type", "1"), ("token", "tok-1234")], null },
        { [("type", "3"), ("token", "tok-1234"), ("nickname", "Rowan")], "gang tok-1234 Rowan" },
        { [("deeplink", "https://orvelle.test/l?type=3&token=tok-9876&nickname=Sky")], "gang tok-9876 Sky" },
        { [("type", "2"), ("deeplink", "https://orvelle.test/l?type=3&token=tok-9876&nickname=Sky")], null },
        { [("type", "2"), ("token", "tok-1234"), ("nickname", "Rowan"), ("deeplink", "https://orvelle.test/l?type=3&token=tok-9876&nickname=Sky")], "watch tok-1234 Rowan" },
        { [("type", "4"), ("id", "feed-7")], "navigate feed-7" },
        { [("type", "5"), ("id", "feed-7")], "navigate feed-7" },
        { [("type", "6"), ("id", "feed-7")], "navigate feed-7" },
        { [("type", "6")], null },
        { [("type", "10"), ("id", "game-3")], "watch game-3" },
        { [("type", "7"), ("id", "x"), ("token", "tok-1234"), ("nickname", "Rowan")], null },
        { [("type", "18"), ("id", "x"), ("token", "tok-1234"), ("nickname", "Rowan")], null },
        { [("token", "tok-1234"), ("nickname", "Rowan")], null },
        { [("deeplink", "not a link")], null },
        { [("deeplink", "https://orvelle.test/l?type=1&type=3")], null },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public async Task A_message_from_a_worker_thread_starts_its_invitation_on_the_main_thread((string, string)[] data, string? expected)
    {
        NotificationService service = Create();
        await Deliver(service, data);
        Assert.Equal(expected is null ? [] : [expected], _invites.Calls);
        Assert.False(_invites.OffMain, "the invite controller was called off the main thread");
    }

    [Fact]
    public async Task A_message_without_data_or_without_its_map_ends_quietly()
    {
        NotificationService service = Create();
        // No pairs makes an empty list, which is a normal case with a debug line, unlike the null
        // list and null message below.
        await Deliver(service);
        Assert.Contains("NotificationService: Received a new message with no data", _logger.At(LogLevel.Debug));

        // The handler has to catch its own failures, because the await would rethrow whatever
        // escaped on the worker thread.
        await Task.Run(() => _push.Message!(new PushMessage(null)));
        await Task.Run(() => _push.Message!(null));
        _main.Drain();
        // One warning for the null list and one for the null message; the empty message before
        // them adds none.
        Assert.Equal(2, _logger.At(LogLevel.Warn).Count(l => l == "Notification Error"));
        Assert.Empty(_invites.Calls);
    }

    [Fact]
    public async Task The_data_reaches_the_log_without_its_token_name_or_link()
    {
        NotificationService service = Create();
        await Deliver(service, ("type", "1"), ("token", "tok-secret-55"), ("nickname", "Rowan Quill"), ("deeplink", "https://orvelle.test/l?token=tok-secret-55"));
        // Lines of all levels are joined, so a secret that slipped out at debug level would be
        // found too.
        string log = string.Join("\n", _logger.Lines.Select(l => l.Text));
        Assert.Contains("NotificationService: pair = type,1", log);
        // The key stays readable and only its value is masked, while the type above is logged in
        // full.
        Assert.Contains("NotificationService: pair = token,***", log);
        Assert.DoesNotContain("tok-secret-55", log);
        Assert.DoesNotContain("Rowan", log);
        Assert.DoesNotContain("orvelle.test", log);
    }

    [Fact]
    public async Task A_token_is_kept_published_on_the_main_thread_followed_by_the_topic_and_never_logged()
    {
        NotificationService service = Create();
        var heard = new List<string?>();
        using IDisposable watch = R3.ObservableSubscribeExtensions.Subscribe(service.NotificationToken.NotificationTokenChanged, heard.Add);
        await Task.Run(() => _push.Token!("push-token-77"));

        Assert.Equal("push-token-77", service.NotificationToken.NotificationToken);
        // The token can be read as soon as the worker's call returns, but observers hear of it
        // only when the main thread runs its queue.
        Assert.Empty(heard);
        _main.Drain();
        Assert.Equal(["push-token-77"], heard);
        Assert.Equal([NotificationService.AllTopic], _push.Topics);
        // The service teaches the shared redactor the new token, so any later text that goes
        // through the redactor has it masked.
        Assert.Equal(LogRedactor.Mask, _redactor.Redact("push-token-77"));
        Assert.DoesNotContain(_logger.Lines, l => l.Text.Contains("push-token-77", StringComparison.Ordinal));
    }

    [Fact]
    public void Subscribing_happens_once_even_when_the_first_try_failed()
    {
        // Set before Create, because the constructor makes the first and only try.
        _push.FailSubscribe = true;
        NotificationService service = Create();
        // A failed try still counts as subscribed, which is what keeps the later call from trying
        // again.
        Assert.True(service.IsSubscribed);
        Assert.Contains("Couldn't register for CloudStoreMessaging", _logger.At(LogLevel.Warn));

        _push.FailSubscribe = false;
        service.SubscribeForNotifications();
        // The push service would now accept a subscription, so a second try would show as 2 here.
        Assert.Equal(1, _push.Subscribes);
        // Tracking is asked for once, even though the subscription failed.
        Assert.Equal(1, _trackingRequests);
        Assert.False(service.IsIosNotificationsEnabled());
        Assert.Equal(MenuPage.Free_LobbyMenu, service.LastMenuPage);
    }

    [Fact]
    public void With_no_push_service_to_reach_it_is_subscribed_and_holds_no_token()
    {
        // The first delegate returns null, which leaves this real push client without a service to
        // reach; the fake clock keeps real time out of it.
        using var push = new ServerPushMessaging(static () => null, static () => "P-1", new Microsoft.Extensions.Time.Testing.FakeTimeProvider(), _logger);
        // The tracking callback may be null, as it is here.
        NotificationService service = new(push, _token, _main, () => _invites, null, _logger, _redactor);
        Assert.True(service.IsSubscribed);
        Assert.Null(service.NotificationToken.NotificationToken);
        // Nothing may be left waiting for the main thread when no token or message can arrive.
        Assert.Equal(0, _main.Pending);
    }

    private sealed class FakePush : IPushMessaging
    {
        /// <summary>
        /// Stays null until Subscribe succeeds, as does Message, so calling either before that
        /// fails.
        /// </summary>
        public Action<string?>? Token { get; private set; }

        public Action<PushMessage?>? Message { get; private set; }

        public bool FailSubscribe { get; set; }

        public int Subscribes { get; private set; }

        public List<string> Topics { get; } = [];

        public void Subscribe(Action<string?> onTokenReceived, Action<PushMessage?> onMessageReceived)
        {
            // Counted before the throw, so that failed tries show in the number as well.
            Subscribes++;
            if (FailSubscribe)
            {
                throw new InvalidOperationException("no push service");
            }

            (Token, Message) = (onTokenReceived, onMessageReceived);
        }

        public void SubscribeToTopic(string topic) => Topics.Add(topic);
    }

    private sealed class Invites(TestMainThread main) : IPushInvites
    {
        public List<string> Calls { get; } = [];

        public bool OffMain { get; private set; }

        public Task HandleFriendlyMatchInvite(string token, string nickname) => Add("friendly " + token + " " + nickname);

        public Task HandleGangInvite(string token, string nickname) => Add("gang " + token + " " + nickname);

        public void HandleGangNavigate(string feedId) => Add("navigate " + feedId);

        public Task HandleGameWatchInvite(string token, string nick) => Add("watch " + token + " " + nick);

        public Task HandleGameWatchInvite(string id) => Add("watch " + id);

        private Task Add(string call)
        {
            // Once true it stays true, so a single call off the main thread can't be hidden by
            // later correct ones.
            OffMain |= !main.IsRunningAsMain;
            Calls.Add(call);
            // An already completed task lets the awaiting service carry on at once, within the
            // same drain.
            return Task.CompletedTask;
        }
    }
}
