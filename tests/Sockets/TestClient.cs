using System;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Net;

namespace QZ.Tests.Sockets;

/// <summary>A client over a real <see cref="ClientWebSocket"/> to a loopback server; every wait fails after 10 s of real time.</summary>
public sealed class TestClient : IAsyncDisposable
{
    public static readonly TimeSpan FAIL_AFTER = TimeSpan.FromSeconds(10);

    private readonly byte[] _buffer = new byte[4 * 1024 * 1024];

    private TestClient(ClientWebSocket socket)
    {
        Socket = socket;
    }

    public ClientWebSocket Socket { get; }

    public static WireSerializer Wire { get; } = new(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc });

    public static Task<TestClient> ConnectAsync(LoopbackServer server) => ConnectAsync(server.WebSocketUri);

    /// <summary>Connects to a server known only by its web socket's address (the program's hosted one).</summary>
    public static async Task<TestClient> ConnectAsync(Uri webSocket)
    {
        var socket = new ClientWebSocket();
        socket.Options.CollectHttpResponseDetails = true;
        using var limit = new CancellationTokenSource(FAIL_AFTER);
        await socket.ConnectAsync(webSocket, limit.Token);
        return new TestClient(socket);
    }

    /// <summary>Connects and logs in; returns the client and the login answer.</summary>
    public static Task<(TestClient Client, AuthenticationResponse Answer)> LoginAsync(LoopbackServer server, AuthenticationRequest? request = null) =>
        LoginAsync(server.WebSocketUri, request);

    public static async Task<(TestClient Client, AuthenticationResponse Answer)> LoginAsync(Uri webSocket, AuthenticationRequest? request = null)
    {
        TestClient client = await ConnectAsync(webSocket);
        await client.SendAsync(request ?? Requests.Login());
        return (client, await client.ReceiveAsync<AuthenticationResponse>());
    }

    public Task SendAsync(IApiObj message) => SendBytesAsync(Wire.Serialize<IApiObj>(message));

    public async Task SendBytesAsync(byte[] frame, WebSocketMessageType type = WebSocketMessageType.Binary)
    {
        using var limit = new CancellationTokenSource(FAIL_AFTER);
        await Socket.SendAsync(frame, type, endOfMessage: true, limit.Token);
    }

    /// <summary>The next binary frame's bytes; null when the server closed instead.</summary>
    public async Task<byte[]?> ReceiveFrameAsync()
    {
        using var limit = new CancellationTokenSource(FAIL_AFTER);
        return await ReceiveFrameAsync(limit.Token);
    }

    /// <summary>
    /// The next message with no time limit of its own, for a background reader whose consumer keeps the limit:
    /// a quiet stretch of a game may be longer than one receive's limit.
    /// </summary>
    public async Task<IApiObj?> ReceiveAsync(CancellationToken cancellation)
    {
        byte[] frame = await ReceiveFrameAsync(cancellation) ?? throw new InvalidOperationException($"closed by the server: {Socket.CloseStatus} {Socket.CloseStatusDescription}");
        return Wire.Deserialize<IApiObj>(frame);
    }

    private async Task<byte[]?> ReceiveFrameAsync(CancellationToken cancellation)
    {
        int count = 0;
        while (true)
        {
            ValueWebSocketReceiveResult result = await Socket.ReceiveAsync(_buffer.AsMemory(count), cancellation);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return null;
            }

            count += result.Count;
            if (result.EndOfMessage)
            {
                return _buffer.AsSpan(0, count).ToArray();
            }
        }
    }

    public async Task<IApiObj?> ReceiveAsync()
    {
        byte[] frame = await ReceiveFrameAsync() ?? throw new InvalidOperationException($"closed by the server: {Socket.CloseStatus} {Socket.CloseStatusDescription}");
        return Wire.Deserialize<IApiObj>(frame);
    }

    public async Task<T> ReceiveAsync<T>()
        where T : IApiObj
    {
        IApiObj? message = await ReceiveAsync();
        return Assert.IsType<T>(message);
    }

    /// <summary>Reads until the server's close frame and returns its code; fails on any other frame.</summary>
    public async Task<WebSocketCloseStatus> ReceiveCloseAsync()
    {
        byte[]? frame = await ReceiveFrameAsync();
        Assert.True(frame is null, "a frame came where a close was due");
        return Socket.CloseStatus!.Value;
    }

    public async ValueTask DisposeAsync()
    {
        if (Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            try
            {
                using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, limit.Token);
            }
            catch (Exception error) when (error is WebSocketException or OperationCanceledException)
            {
                // The server already went.
            }
        }

        Socket.Dispose();
    }
}

/// <summary>Login requests as a client sends them.</summary>
public static class Requests
{
    public static AuthenticationRequest Login(string? authenticationId = null, bool forceNewPlayer = false) => new()
    {
        DeviceId = "device-7f3a",
        DeviceType = DeviceType.Android,
        DeviceModel = "Test Phone",
        OS = "Android 14",
        GameEngineVersion = 666,
        LastSyncTime = DateTime.UnixEpoch,
        LanguageCode = "en",
        AppVersion = "1.0.0",
        CountryCode = "GB",
        AuthenticationId = authenticationId,
        LastLocalizationSyncTime = DateTime.UnixEpoch,
        ForceNewPlayer = forceNewPlayer,
        AppId = AppId.Orvelle,
    };
}
