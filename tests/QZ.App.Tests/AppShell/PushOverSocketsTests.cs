/*
 * Exercises push delivery between two players of one hosted server. The client under test is a
 * full StartupRun; the other player is made of a RawPlayer for the game connection and, where
 * pushes must be received, a RawDevice for the push connection. A player can be pushed to only
 * after the device's token is registered at the server, so the tests wait for that registration
 * before sending an invitation. One test sends the invitation from the client and opens it at the
 * other side, the other sends it to the client.
 */
using QZ.Client.Lobby.News;
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.App.Tests.Harness;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Popups;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using LinkMessages = QZ.Common.Shared.API.Links;

namespace QZ.App.Tests.AppShell;

/// <summary>
/// The push service of the hosted server over real sockets: the program's device takes its token and hands it to the
/// game server; another player's device is a bare web socket with a bare login that says what a player's client would.
/// </summary>
[HeavyTest]
public sealed class PushOverSocketsTests
{
    /// <summary>
    /// Completes start-up, waits for the lobby and returns the id of the player logged in, under
    /// which the server files the device token.
    /// </summary>
    private static async Task<string> Started(StartupRun run)
    {
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        return run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.PlayerId.Value!;
    }

    /// <summary>
    /// Queues the action on the client's main thread and returns at once; callers wait for its
    /// effect with run.Until.
    /// </summary>
    private static void OnMain(StartupRun run, Action action) => run.Client.Services.GetRequiredService<FlowEnvironment>().MainThread.Post(action);

    [Fact]
    public async Task An_invitation_sent_from_the_side_menu_reaches_another_players_device_as_a_push_whose_token_names_the_inviter()
    {
        using var run = new StartupRun();
        string me = await Started(run);
        // The client registers its token by itself after the login. Waiting for it here makes the
        // last assertion meaningful: the client could have been pushed to, yet was not.
        await run.Until(() => run.Server.Pushes.TokenOf(me) is not null, "the program's device token at the server");

        await using RawDevice device = await RawDevice.ConnectAsync(run.Server.Settings.Address);
        await using RawPlayer other = await RawPlayer.LoginAsync(run.Server.Settings.Address, (condition, what) => run.Until(condition, what), "device-push-friend");
        // The token arrives as a frame on the push socket, read in the background, so it can still
        // be null right after connecting.
        await run.Until(() => device.Token is not null, "the other device's token");
        // A bare login registers no token by itself, so the request that ties the device to the
        // player is sent by hand.
        await other.SendAsync(new UpdateNotificationTokenRequest { DeviceId = "device-push-friend", NotificationToken = device.Token });
        // Without this wait the invitation could be sent before the server knows where to push it.
        await run.Until(() => run.Server.Pushes.TokenOf(other.PlayerId!) == device.Token, "the other device known");

        OnMain(run, () => run.Client.Services.GetRequiredService<QZ.Client.Lobby.Interactives.ContainerSideMenuPorts>().SendMatchInvitation());
        await run.Until(() => !device.Pushes.IsEmpty, "the invitation pushed");

        // Exactly one push is expected, and it must be addressed to the other player.
        JsonElement push = Assert.Single(device.Pushes);
        Assert.Equal(other.PlayerId, push.GetProperty("to").GetString());
        JsonElement data = push.GetProperty("data");
        // The values in the data are strings, so the type is compared as "1" and not as a number.
        Assert.Equal("1", data.GetProperty("type").GetString());
        Assert.Equal(run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.Nickname.Value, data.GetProperty("nickname").GetString());

        // Opening it names the inviter, who is asked to play.
        await other.SendAsync(new MatchRequest { RequestType = MatchRequestType.Request, GameMode = QZ.Common.GameMode.Battle, GameType = QZ.Common.GameType.Battle, Token = data.GetProperty("token").GetString() });
        // The request carries only the pushed token and no player id, so the server has to find
        // the inviter through the token.
        InviteController controller = run.Client.Services.GetRequiredService<InviteController>();
        // The pattern also asks for an InvitorId, since a popup without one would not show who
        // wants to play.
        await run.Until(() => controller.InvitePopup is InvitePopup { InvitorId: not null }, "the inviter asked");
        Assert.Equal(other.PlayerId, ((InvitePopup)controller.InvitePopup!).InvitorId);

        // The program's own device heard nothing of its own invitation.
        Assert.DoesNotContain(run.Server.Pushes.Records, r => r.PlayerId == me);
    }

    [Fact]
    public async Task Another_players_invitation_reaches_the_program_as_a_push_and_opens_the_invitation()
    {
        using var run = new StartupRun();
        string me = await Started(run);
        // The push can reach the client only once its token is registered, so the invitation has
        // to wait for it.
        await run.Until(() => run.Server.Pushes.TokenOf(me) is not null, "the program's device token at the server");
        await using RawPlayer other = await RawPlayer.LoginAsync(run.Server.Settings.Address, (condition, what) => run.Until(condition, what), "device-push-inviter");

        // Creating a friendly match link is what makes the server push; no separate invitation
        // message is sent.
        await other.SendAsync(new LinkMessages.CreateLinkRequest { LinkType = QZ.Common.LinkType.FriendlyMatchInvite, Nickname = "Borun" });
        InviteController controller = run.Client.Services.GetRequiredService<InviteController>();
        await run.Until(() => controller.InvitePopup is not null, "the pushed invitation shown");
        // The server's record shows that the popup came by a delivered push of type "1" to this
        // player.
        Assert.Contains(run.Server.Pushes.Records, r => r.PlayerId == me && r.Delivered && r.Data["type"] == "1");
    }

    /// <summary>A device of the push service: its token and the pushes it received.</summary>
    private sealed class RawDevice : IAsyncDisposable
    {
        private readonly ClientWebSocket _socket;
        private readonly CancellationTokenSource _stop = new();
        private readonly Task _reading;

        private RawDevice(ClientWebSocket socket)
        {
            _socket = socket;
            // Reading starts last, when the socket is set; the stop source and the queue come from
            // field initialisers, which run before this body.
            _reading = Task.Run(ReadAsync);
        }

        /// <summary>
        /// Null until the token frame has been read; set by the reading task and polled by the
        /// test.
        /// </summary>
        public string? Token { get; private set; }

        public ConcurrentQueue<JsonElement> Pushes { get; } = new();

        public static async Task<RawDevice> ConnectAsync(Uri server)
        {
            var socket = new ClientWebSocket();
            // Limits the connect only; the reading that follows is ended by the device's own stop
            // source.
            using var limit = new CancellationTokenSource(NetFixture.Patience);
            // Only the path is replaced, so the push service is reached at the scheme, host and
            // port of the game server's address.
            await socket.ConnectAsync(new UriBuilder(server) { Path = QZ.TestServer.Push.PushService.PATH }.Uri, limit.Token);
            return new RawDevice(socket);
        }

        public async ValueTask DisposeAsync()
        {
            // Cancelling ends a pending receive. The reading task is awaited before the socket and
            // the stop source are disposed, because it uses both.
            await _stop.CancelAsync();
            try
            {
                await _reading;
            }
            catch (Exception error) when (error is WebSocketException or OperationCanceledException)
            {
                // Closed under it.
            }

            _socket.Dispose();
            _stop.Dispose();
        }

        private async Task ReadAsync()
        {
            // The buffer is reused for each frame, and one receive is parsed as one JSON document,
            // so a push has to fit into 16 * 1024 = 16384 bytes.
            byte[] buffer = new byte[16 * 1024];
            while (_socket.State == WebSocketState.Open)
            {
                WebSocketReceiveResult result = await _socket.ReceiveAsync(buffer, _stop.Token);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }

                using JsonDocument frame = JsonDocument.Parse(Encoding.UTF8.GetString(buffer, 0, result.Count));
                // A frame with a "token" at its root sets the device's token. A push holds its own
                // token inside "data", so it falls through to the queue.
                if (frame.RootElement.TryGetProperty("token", out JsonElement token))
                {
                    Token = token.GetString();
                }
                else
                {
                    // The element belongs to the document, which is disposed at the end of this
                    // turn; the clone outlives it.
                    Pushes.Enqueue(frame.RootElement.Clone());
                }
            }
        }
    }
}
