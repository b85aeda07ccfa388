/*
 * Drives a minimal player over its own web socket, so that a server has a second game in progress.
 * LoginAsync connects, creates the player and authenticates; the constructor starts ReadAsync in
 * the background, which fills Received. Requests go out through SendAsync, and their answers are
 * found by polling that queue with the caller's wait function. Log in first, then ask for a game;
 * DisposeAsync ends the reader before it releases the socket.
 */
using System;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Flows;

/// <summary>
/// A second player on a bare web socket, enough to have a running game for the client under test to watch:
/// it logs in, asks for a game against the computer and reports ready. Everything it receives is kept.
/// </summary>
internal sealed class RawPlayer : IAsyncDisposable
{
    private static readonly WireSerializer WIRE = new(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc });

    private readonly ClientWebSocket _socket;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _reader;

    private RawPlayer(ClientWebSocket socket)
    {
        _socket = socket;
        // Reading starts at once, so the socket passed in must already be connected. Field
        // initializers run before this body, so the queue and the stop token exist by then.
        _reader = Task.Run(ReadAsync);
    }

    /// <summary>
    /// Filled by the reader in order of arrival and not emptied by this class, so a message stays
    /// findable after it has been used.
    /// </summary>
    public ConcurrentQueue<IApiObj> Received { get; } = new();

    public string? PlayerId { get; private set; }

    public static Task<RawPlayer> LoginAsync(LoopbackServer server, NetFixture net) => LoginAsync(server.WebSocketUri, net.Until);

    /// <summary>Logs in at <paramref name="address"/>; <paramref name="until"/> waits for a condition or fails.</summary>
    public static async Task<RawPlayer> LoginAsync(Uri address, Func<Func<bool>, string, Task> until, string deviceId = "device-watched")
    {
        var socket = new ClientWebSocket();
        // Bounds the connection attempt alone: SendAsync sets its own limit, and the wait for the
        // answer is bounded by the caller's function.
        using var limit = new CancellationTokenSource(NetFixture.Patience);
        await socket.ConnectAsync(address, limit.Token);
        var player = new RawPlayer(socket);
        await player.SendAsync(new AuthenticationRequest
        {
            DeviceId = deviceId,
            DeviceType = DeviceType.Android,
            DeviceModel = "Test Phone",
            OS = "Android 14",
            GameEngineVersion = QZ.TestServer.Content.ContentSet.EngineVersion,
            LastSyncTime = DateTime.UnixEpoch,
            LanguageCode = "en",
            AppVersion = "1.0.0",
            CountryCode = "GB",
            LastLocalizationSyncTime = DateTime.UnixEpoch,
            AppId = AppId.Orvelle,
        });
        await until(() => player.Find<AuthenticationResponse>() is not null, "second player logged in");
        AuthenticationResponse answer = player.Find<AuthenticationResponse>()!;
        player.PlayerId = answer.PlayerId;
        return player;
    }

    /// <summary>Asks for a game against the computer and reports ready once it is initiated; returns the game.</summary>
    public Task<GameInitiated> PlayAgainstTheComputerAsync(NetFixture net, GameFlag flags = GameFlag.None) => PlayAgainstTheComputerAsync(net.Until, flags);

    /// <summary>
    /// Holds for one game per player: Find returns the earliest GameInitiated kept, so a second
    /// call would get the first game again.
    /// </summary>
    public async Task<GameInitiated> PlayAgainstTheComputerAsync(Func<Func<bool>, string, Task> until, GameFlag flags = GameFlag.None)
    {
        await SendAsync(new MatchRequest
        {
            RequestType = MatchRequestType.Request,
            GameMode = GameMode.Battle,
            GameType = GameType.Battle,
            TestSettings = new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, TestGameFlags = flags },
        });
        await until(() => Find<GameInitiated>() is not null, "second player's game initiated");
        GameInitiated game = Find<GameInitiated>()!;
        await SendAsync(new GameClientReady { GameId = game.GameId, GameStatus = GameStatus.Initiated, Success = true });
        return game;
    }

    public T? Find<T>()
        where T : class, IApiObj
    {
        // Enumerating a ConcurrentQueue works on a snapshot, so the reader may add messages
        // meanwhile. The earliest match wins, and null means none has arrived yet.
        foreach (IApiObj message in Received)
        {
            if (message is T found)
            {
                return found;
            }
        }

        return null;
    }

    public async Task SendAsync(IApiObj message)
    {
        using var limit = new CancellationTokenSource(NetFixture.Patience);
        // Serialized as IApiObj, the type ReadAsync deserializes by, and sent as one whole
        // message. A web socket takes one send at a time, so await each call before the next.
        await _socket.SendAsync(WIRE.Serialize<IApiObj>(message), WebSocketMessageType.Binary, endOfMessage: true, limit.Token);
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling ends a pending receive, and awaiting the reader makes sure that nothing uses
        // the socket when it is disposed. The two exceptions caught are the expected ends of an
        // interrupted read.
        await _stop.CancelAsync();
        try
        {
            await _reader;
        }
        catch (Exception error) when (error is OperationCanceledException or WebSocketException)
        {
            // Stopped while reading.
        }

        _socket.Abort();
        _socket.Dispose();
        _stop.Dispose();
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[1024 * 1024];
        while (!_stop.IsCancellationRequested)
        {
            int count = 0;
            ValueWebSocketReceiveResult result;
            do
            {
                // Appends each fragment after the last: pieces of 4096 and 100 bytes leave count
                // at 4096, then 4196, until the end of the message.
                result = await _socket.ReceiveAsync(buffer.AsMemory(count), _stop.Token);
                count += result.Count;
            }
            while (!result.EndOfMessage && result.MessageType != WebSocketMessageType.Close);

            // A close from the server ends the loop without an exception, so the later await in
            // DisposeAsync completes normally.
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return;
            }

            // Copies just the bytes received, because the buffer is reused for the next message. A
            // null result is dropped.
            if (WIRE.Deserialize<IApiObj>(buffer.AsSpan(0, count).ToArray()) is { } message)
            {
                Received.Enqueue(message);
            }
        }
    }
}
