using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using QZ.Common.Log;

namespace QZ.TestServer.Push;

/// <summary>
/// The push service a phone platform would be, on the server's HTTP host: a device opens the web socket
/// <see cref="PATH"/> and is handed its token (or keeps the one it offers, when this service gave it); the game
/// server learns each player's token from the login and its token updates, and pushes a message's data to the
/// player's device. Tokens and player ids never reach the log: its lines name message kinds only.
/// </summary>
public sealed class PushService
{
    public const string PATH = "/push";
    public const string TOKEN_QUERY = "token";

    // A device's frame is a topic subscription: a few hundred bytes at most.
    public const int MAX_DEVICE_FRAME_BYTES = 1024;
    public const int MAX_DEVICES = 1024;
    public const int MAX_PLAYERS = 4096;
    public const int MAX_TOPICS_PER_DEVICE = 8;
    public const int MAX_QUEUED_PER_DEVICE = 64;
    public const int MAX_DATA_ENTRIES = 16;
    public const int MAX_VALUE_LENGTH = 512;

    private const string TOKEN_PREFIX = "push-";

    private readonly object _lock = new();
    private readonly Dictionary<string, PushDevice> _devices = new(StringComparer.Ordinal);
    private readonly HashSet<string> _issued = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _tokenOfPlayer = new(StringComparer.Ordinal);
    private readonly List<PushRecord> _records = new();
    private readonly int _keep;
    private readonly ILogger? _log;

    public PushService(int keep = 1000, ILogger? log = null)
    {
        _keep = keep;
        _log = log;
    }

    /// <summary>Every push asked for, oldest first, with whether a device took it (for tests).</summary>
    public IReadOnlyList<PushRecord> Records
    {
        get
        {
            lock (_lock)
            {
                return [.. _records];
            }
        }
    }

    /// <summary>The devices connected now.</summary>
    public int ConnectedDevices
    {
        get
        {
            lock (_lock)
            {
                return _devices.Count;
            }
        }
    }

    /// <summary>The tokens of the devices connected now (for tests).</summary>
    public IReadOnlyList<string> ConnectedTokens
    {
        get
        {
            lock (_lock)
            {
                return [.. _devices.Keys];
            }
        }
    }

    /// <summary>The topics a connected device subscribed to; empty for one not connected.</summary>
    public IReadOnlyList<string> TopicsOf(string token)
    {
        lock (_lock)
        {
            return _devices.TryGetValue(token, out PushDevice? device) ? device.Topics : [];
        }
    }

    public static bool IsPath(string path) => path == PATH;

    /// <summary>The token the player's last login or update named; null for none.</summary>
    public string? TokenOf(string playerId)
    {
        lock (_lock)
        {
            return _tokenOfPlayer.TryGetValue(playerId, out string? token) ? token : null;
        }
    }

    /// <summary>
    /// The player's device token, from a login or a token update; an empty one changes nothing. Only tokens this
    /// service gave are kept: another is no device it can reach.
    /// </summary>
    public void Registered(string playerId, string? token)
    {
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        if (string.IsNullOrEmpty(token))
        {
            return;
        }

        lock (_lock)
        {
            if (!_issued.Contains(token))
            {
                _log?.Debug("PushService: a token it did not give was named; not kept");
                return;
            }

            if (_tokenOfPlayer.Count >= MAX_PLAYERS && !_tokenOfPlayer.ContainsKey(playerId))
            {
                _tokenOfPlayer.Clear();
            }

            _tokenOfPlayer[playerId] = token;
        }
    }

    /// <summary>Pushes <paramref name="data"/> to the player's device; false when the player has none connected.</summary>
    public bool SendTo(string playerId, IReadOnlyDictionary<string, string> data)
    {
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        ArgumentNullException.ThrowIfNull(data);
        PushDevice? device;
        lock (_lock)
        {
            device = _tokenOfPlayer.TryGetValue(playerId, out string? token) && _devices.TryGetValue(token, out PushDevice? found) ? found : null;
        }

        bool delivered = device is not null && device.Enqueue(Frame(playerId, data));
        Record(new PushRecord(playerId, null, Copy(data), delivered));
        _log?.Debug("PushService: a push of type " + Kind(data) + (delivered ? " sent" : " had no device to go to"));
        return delivered;
    }

    /// <summary>Pushes <paramref name="data"/> to every device subscribed to <paramref name="topic"/>; how many took it.</summary>
    public int SendToTopic(string topic, IReadOnlyDictionary<string, string> data)
    {
        ArgumentException.ThrowIfNullOrEmpty(topic);
        ArgumentNullException.ThrowIfNull(data);
        PushDevice[] subscribed;
        lock (_lock)
        {
            subscribed = [.. _devices.Values.Where(d => d.Topics.Contains(topic, StringComparer.Ordinal))];
        }

        string frame = Frame(null, data);
        int delivered = subscribed.Count(d => d.Enqueue(frame));
        Record(new PushRecord(null, topic, Copy(data), delivered > 0));
        _log?.Debug("PushService: a topic push of type " + Kind(data) + " sent to " + delivered + " devices");
        return delivered;
    }

    /// <summary>Serves one device's web socket until it closes or the server stops.</summary>
    public async Task ServeAsync(HttpContext context, CancellationToken stopping)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        string offered = context.Request.Query[TOKEN_QUERY].ToString();
        PushDevice device;
        lock (_lock)
        {
            if (_devices.Count >= MAX_DEVICES)
            {
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return;
            }

            // A token this service gave is kept across the device's reconnections; a second connection with it takes a new one.
            string token = offered.Length > 0 && _issued.Contains(offered) && !_devices.ContainsKey(offered) ? offered : NewTokenLocked();
            device = new PushDevice(token);
            _devices[token] = device;
        }

        using var ending = CancellationTokenSource.CreateLinkedTokenSource(stopping, context.RequestAborted);
        try
        {
            WebSocket socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            device.Enqueue(JsonSerializer.Serialize(new Dictionary<string, string>(StringComparer.Ordinal) { ["token"] = device.Token }));
            Task writing = device.WriteAsync(socket, ending.Token);
            await ReadAsync(socket, device, ending.Token).ConfigureAwait(false);
            await ending.CancelAsync().ConfigureAwait(false);
            await writing.ConfigureAwait(false);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The device went or the server stops: its token stays good for its next connection.
        }
        finally
        {
            lock (_lock)
            {
                if (_devices.TryGetValue(device.Token, out PushDevice? current) && ReferenceEquals(current, device))
                {
                    _devices.Remove(device.Token);
                }
            }
        }
    }

    private async Task ReadAsync(WebSocket socket, PushDevice device, CancellationToken cancel)
    {
        byte[] buffer = new byte[MAX_DEVICE_FRAME_BYTES];
        while (socket.State == WebSocketState.Open && !cancel.IsCancellationRequested)
        {
            int length = 0;
            ValueWebSocketReceiveResult result;
            do
            {
                if (length == buffer.Length)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.MessageTooBig, "too long", cancel).ConfigureAwait(false);
                    return;
                }

                result = await socket.ReceiveAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    // The device's close is answered: its socket ends cleanly.
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, cancel).ConfigureAwait(false);
                    return;
                }

                length += result.Count;
            }
            while (!result.EndOfMessage);

            if (TopicOf(buffer.AsSpan(0, length)) is { } topic)
            {
                lock (_lock)
                {
                    device.Subscribe(topic);
                }
            }
            else
            {
                _log?.Debug("PushService: a device sent a frame it does not know; ignored");
            }
        }
    }

    // {"subscribe": "/topics/…"}; anything else is not a device's.
    private static string? TopicOf(ReadOnlySpan<byte> frame)
    {
        try
        {
            var reader = new Utf8JsonReader(frame, new JsonReaderOptions { MaxDepth = 2 });
            using JsonDocument document = JsonDocument.ParseValue(ref reader);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("subscribe", out JsonElement topic)
                && topic.ValueKind == JsonValueKind.String
                && topic.GetString() is { Length: > 0 and <= MAX_VALUE_LENGTH } name ? name : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private string NewTokenLocked()
    {
        if (_issued.Count >= MAX_PLAYERS * 2)
        {
            // Forgotten all at once: a device that comes back is given a new token and its session model sends it on.
            _issued.Clear();
            _tokenOfPlayer.Clear();
        }

        string token = TOKEN_PREFIX + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        _issued.Add(token);
        return token;
    }

    private static string Frame(string? playerId, IReadOnlyDictionary<string, string> data) =>
        JsonSerializer.Serialize(new PushFrame(playerId ?? string.Empty, Copy(data)));

    private static Dictionary<string, string> Copy(IReadOnlyDictionary<string, string> data) =>
        data.Take(MAX_DATA_ENTRIES).ToDictionary(p => p.Key, p => p.Value.Length > MAX_VALUE_LENGTH ? p.Value[..MAX_VALUE_LENGTH] : p.Value, StringComparer.Ordinal);

    private static string Kind(IReadOnlyDictionary<string, string> data) => data.TryGetValue("type", out string? type) && type.Length <= 4 ? type : "?";

    private void Record(PushRecord record)
    {
        lock (_lock)
        {
            _records.Add(record);
            if (_records.Count > _keep)
            {
                _records.RemoveAt(0);
            }
        }
    }

    private sealed record PushFrame([property: System.Text.Json.Serialization.JsonPropertyName("to")] string To, [property: System.Text.Json.Serialization.JsonPropertyName("data")] Dictionary<string, string> Data);
}
