/*
 * Tests ServerPushMessaging and the loopback server's push service together over a web socket.
 * Each test gets a fresh server from InitializeAsync; the device reports tokens and pushes into
 * two queues and asks for the current player through a delegate, so a test can log somebody in by
 * setting a field. A push is sent to a player id, which the server resolves to a registered token,
 * and the device then compares the push with the player logged in. Two tests leave the client
 * class out and speak to the service by bare sockets.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.App.Tests.Bootstrap;
using QZ.App.Tests.Net;
using QZ.Client.Features.AppShell.Notifications;
using QZ.TestServer.Net;

namespace QZ.App.Tests.AppShell;

/// <summary>The client's push messaging against the loopback server's push service, over a real web socket.</summary>
public sealed class ServerPushMessagingTests : IAsyncLifetime
{
    /// <summary>
    /// A fixed clock handed to the server, the device and the social desk; no test moves it.
    /// </summary>
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
    private readonly LinesLogger _logger = new();
    private readonly ConcurrentQueue<string?> _tokens = new();
    private readonly ConcurrentQueue<PushMessage?> _messages = new();
    /// <summary>
    /// Assigned before each test; the gang chat test replaces it with a server of its own, and
    /// DisposeAsync then closes that one.
    /// </summary>
    private LoopbackServer _server = null!;
    /// <summary>
    /// Null means that nobody is logged in. It is volatile because the test writes it while the
    /// device may read it from another thread.
    /// </summary>
    private volatile string? _player;

    public async Task InitializeAsync() => _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Address and player are passed as delegates, so the device sees the value at the time it asks
    /// and not the one at its creation.
    /// </summary>
    private ServerPushMessaging Device() => new(() => _server.PushUri, () => _player, _time, _logger);

    /// <summary>
    /// Builds a new dictionary on each call, so the one sent and the one compared against are
    /// separate objects with equal content.
    /// </summary>
    private static Dictionary<string, string> Invitation() => new(StringComparer.Ordinal) { ["type"] = "1", ["token"] = "fm-1", ["nickname"] = "Borun" };

    /// <summary>
    /// Polls every 5 ms and fails with the name of the awaited thing when the patience runs out. It
    /// uses the system clock, since the fake one stands still and would never reach a deadline.
    /// </summary>
    private static async Task Until(Func<bool> condition, string what)
    {
        DateTime deadline = DateTime.UtcNow + NetFixture.Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "waited in vain for " + what);
            await Task.Delay(5);
        }
    }

    [Fact]
    public async Task The_device_takes_its_token_subscribes_its_topic_and_a_push_for_the_player_logged_in_reaches_the_handler()
    {
        using ServerPushMessaging device = Device();
        device.Subscribe(_tokens.Enqueue, _messages.Enqueue);
        await Until(() => !_tokens.IsEmpty, "the token");
        // The token identifies this device at the server, so topic and registration can be tied to
        // it only after it has come.
        string token = _tokens.Single()!;
        device.SubscribeToTopic(NotificationService.AllTopic);
        // The subscription travels over the socket; a topic push sent before it arrived would find
        // no subscriber.
        await Until(() => _server.Pushes.TopicsOf(token).Count == 1, "the topic");

        // The player is set before the push is sent, or the device would drop it as a push for
        // nobody.
        _player = "P-1";
        _server.Pushes.Registered("P-1", token);
        Assert.True(_server.Pushes.SendTo("P-1", Invitation()));
        await Until(() => !_messages.IsEmpty, "the push");
        Assert.Equal(Invitation(), _messages.Single()!.Data!.ToDictionary(p => p.Key, p => p.Value));
        // The returned 1 is the number of devices reached: the single subscriber of the topic.
        Assert.Equal(1, _server.Pushes.SendToTopic(NotificationService.AllTopic, new Dictionary<string, string> { ["type"] = "15" }));
        await Until(() => _messages.Count == 2, "the topic's push");
    }

    [Fact]
    public async Task A_push_while_nobody_is_logged_in_or_for_another_player_is_logged_and_dropped()
    {
        using ServerPushMessaging device = Device();
        device.Subscribe(_tokens.Enqueue, _messages.Enqueue);
        await Until(() => !_tokens.IsEmpty, "the token");
        // The token is registered to P-1 at the server while the device itself has no player,
        // which is the mismatch under test.
        _server.Pushes.Registered("P-1", _tokens.Single());

        // True tells only that the server delivered to the device; whether the push is dropped is
        // decided there.
        Assert.True(_server.Pushes.SendTo("P-1", Invitation()));
        await Until(() => device.Dropped == 1, "the push for nobody dropped");

        // The token was another player's before this login: its pushes are not this player's.
        _player = "P-2";
        Assert.True(_server.Pushes.SendTo("P-1", Invitation()));
        // Dropped counts on from the first push, so 2 means that this one was refused as well.
        await Until(() => device.Dropped == 2, "the push for another player dropped");
        Assert.Empty(_messages);
        Assert.Contains(_logger.Lines, l => l.Contains("nobody is logged in", StringComparison.Ordinal));
        Assert.Contains(_logger.Lines, l => l.Contains("for another player", StringComparison.Ordinal));
        // The log lines give the reason, but neither the player id nor the device token.
        Assert.DoesNotContain(_logger.Lines, l => l.Contains("P-1", StringComparison.Ordinal) || l.Contains(_tokens.Single()!, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_device_that_comes_back_with_its_token_keeps_it_and_a_token_the_service_never_gave_is_not_kept()
    {
        string first = await TokenOf(_server.PushUri);
        // The service must have noticed the first connection's end, so that the token returns with
        // a new connection and not beside an old one.
        await Until(() => _server.Pushes.ConnectedDevices == 0, "the first connection gone");
        Assert.Equal(first, await TokenOf(new Uri(_server.PushUri + "?token=" + first)));
        // The made-up token has the service's prefix, yet the service answers with a token it
        // gives out itself.
        string other = await TokenOf(new Uri(_server.PushUri + "?token=push-made-up"));
        Assert.NotEqual(first, other);
        Assert.StartsWith("push-", other, StringComparison.Ordinal);

        // Registering a token the service does not know leaves the player without one: TokenOf is
        // null, SendTo returns false, and the attempt is still recorded as undelivered.
        _server.Pushes.Registered("P-9", "push-made-up");
        Assert.Null(_server.Pushes.TokenOf("P-9"));
        Assert.False(_server.Pushes.SendTo("P-9", Invitation()));
        Assert.Contains(_server.Pushes.Records, r => r.PlayerId == "P-9" && !r.Delivered);
    }

    [Fact]
    public async Task A_reply_in_the_gang_chat_is_pushed_to_the_author_of_the_line_replied_to_only()
    {
        // The server from InitializeAsync has no social desk, so it is closed and replaced by one
        // that has.
        await _server.DisposeAsync();
        var desk = new QZ.TestServer.Social.SocialDesk(null, _time);
        // One desk serves both as login push and as request handler, so seating players and
        // answering chat requests share its state.
        _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, LoginPushes = [desk], RequestHandlers = [desk] });
        desk.AttachTo(_server);
        // Has to be set before the logins below, because it puts each newcomer into the open gang,
        // where both must sit to see each other's lines.
        desk.SeatNewcomersIn(QZ.TestServer.Social.SocialFixture.OPEN_GANG);
        await using QZ.App.Tests.Flows.RawPlayer author = await QZ.App.Tests.Flows.RawPlayer.LoginAsync(_server.WebSocketUri, (c, w) => Until(c, w), "device-author");
        await using QZ.App.Tests.Flows.RawPlayer replier = await QZ.App.Tests.Flows.RawPlayer.LoginAsync(_server.WebSocketUri, (c, w) => Until(c, w), "device-replier");

        // The login's answer leaves before the desk seats the player: a line sent before the other member's gang
        // came reaches nobody.
        await Until(() => author.Received.OfType<QZ.Common.Shared.API.Gang.GangInfo>().Any() && replier.Received.OfType<QZ.Common.Shared.API.Gang.GangInfo>().Any(), "both members in the gang");
        await author.SendAsync(new QZ.Common.Shared.API.Gang.GangChatRequest { Message = "who trades an epic?" });
        await Until(() => replier.Received.OfType<QZ.Common.Shared.API.Gang.MessageGangFeed>().Any(), "the line at the other member");
        // The id of the line is taken from the feed the other member received; the reply refers to
        // it.
        string line = replier.Received.OfType<QZ.Common.Shared.API.Gang.MessageGangFeed>().First().GangFeedId!;
        await replier.SendAsync(new QZ.Common.Shared.API.Gang.GangChatRequest { Message = "me", RepliedOnGangFeedId = line });
        await Until(() => _server.Pushes.Records.Count == 1, "the reply's push");

        // The push may come before the reply's own feed reaches its author.
        await Until(() => author.Received.OfType<QZ.Common.Shared.API.Gang.MessageGangFeed>().Any(f => f.Message == "me"), "the reply at its author");
        QZ.TestServer.Push.PushRecord push = _server.Pushes.Records.Single();
        string reply = author.Received.OfType<QZ.Common.Shared.API.Gang.MessageGangFeed>().First(f => f.Message == "me").GangFeedId!;
        // The push goes to the author with type "6" and carries the id of the reply, not of the
        // line replied to.
        Assert.Equal((author.PlayerId, "6", reply), (push.PlayerId, push.Data["type"], push.Data["id"]));

        // A line of the member's own, replied to by that member, pushes nothing.
        await author.SendAsync(new QZ.Common.Shared.API.Gang.GangChatRequest { Message = "thanks", RepliedOnGangFeedId = line });
        // Once the author has seen the second reply the server has handled it, so the record count
        // can be checked: it is still the one from before.
        await Until(() => author.Received.OfType<QZ.Common.Shared.API.Gang.MessageGangFeed>().Count(f => f.Message == "thanks") == 1, "the second reply");
        Assert.Single(_server.Pushes.Records);
    }

    // Connects, reads the token frame and closes.
    private static async Task<string> TokenOf(Uri address)
    {
        using var socket = new System.Net.WebSockets.ClientWebSocket();
        using var limit = new CancellationTokenSource(NetFixture.Patience);
        await socket.ConnectAsync(address, limit.Token);
        byte[] buffer = new byte[1024];
        System.Net.WebSockets.WebSocketReceiveResult frame = await socket.ReceiveAsync(buffer, limit.Token);
        using var document = System.Text.Json.JsonDocument.Parse(buffer.AsMemory(0, frame.Count));
        // A proper close tells the service that the device has gone, which the wait for zero
        // connected devices relies on.
        await socket.CloseAsync(System.Net.WebSockets.WebSocketCloseStatus.NormalClosure, null, limit.Token);
        return document.RootElement.GetProperty("token").GetString()!;
    }
}
