/*
 * Carries messages both ways between the current web socket and the rest of the client, with one
 * Pump for each direction. A received frame goes from OnMessage through _incoming to
 * HandleIncoming, which decodes it and then answers or publishes it. An outgoing message goes from
 * Send through _outgoing to HandleOutgoing, which encodes it and queues it on the socket. Both
 * pumps are null until ResetMessageHandling has run; before that, frames are dropped and Send
 * returns false. _ws and CommState, shared with the rest of the class, decide what may pass.
 */
using System;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Net.Pipeline;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using R3;

namespace QZ.Client.Net.Network;

/// <summary>
/// The message pipeline: frames and outgoing messages each cross a channel to a pool thread and then, in
/// order, the main thread, where they are decoded (or encoded) and published on the "ApiBus" by exact type.
/// </summary>
public sealed partial class NetworkService
{
    public const string UnknownMessageText = "Got unknown message. Check protocol compatibility with Server.";
    public const string ProcessingFailureText = "Failure in processing message (Type:{0}, Size:{1}) from the server: ";

    private readonly Core.Bus.AsyncMessageBroker _apiBus;
    private readonly LogRedactor _redactor;
    private readonly WireSerializer _serializer;
    private readonly CompositeDisposable _lifeSubscriptions = new();
    private Pump<Message>? _incoming;
    private Pump<IApiObj>? _outgoing;

    /// <summary>Ends the pipeline of the last connection (messages still inside are dropped) and makes a new one.</summary>
    public void ResetMessageHandling()
    {
        // The old pumps go first, so that nothing queued for the previous connection is handled on
        // the new one.
        DisposePipeline();
        _incoming = new Pump<Message>(_mainThread, HandleIncoming);
        _outgoing = new Pump<IApiObj>(_mainThread, HandleOutgoing);
        Udp.Close();
    }

    /// <summary>
    /// True means only that the message was queued. Encoding and the socket write come later in
    /// HandleOutgoing, whose failures are logged and not returned. The object itself is queued, so
    /// changes made to it before then are sent too.
    /// </summary>
    public bool Send(IApiObj msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (CommState == CommState.SilentLogin)
        {
            _logger.Debug("Silent Sending message while CommState is SilentLogin (should be ignored)");
            // The switch only chooses what is logged; during SilentLogin every message is refused,
            // whatever its type.
            switch (msg)
            {
                case ClockSyncResponse:
                    _logger.Debug("Silent ClockSyncResponse msg Ignored.");
                    break;
                case ClockSyncRequest:
                    _logger.Debug("Silent ClockSyncRequest msg Ignored.");
                    break;
                case GamePlaceCardRequest:
                    _logger.Warn("Silent GamePlaceCardRequest msg Ignored.");
                    break;
            }

            return false;
        }

        // The local copy keeps the null check and the IsOpen check on the same socket if _ws
        // changes in between.
        WebSocketConnection? ws = _ws;
        if (ws is null || !ws.IsOpen)
        {
            _logger.Debug("Send: no open socket, " + msg.GetType().Name + " not sent");
            return false;
        }

        return _outgoing?.Write(msg) ?? false;
    }

    /// <summary>Publishes one message on the "ApiBus" under its concrete type only.</summary>
    public void PublishApiMsg(IApiObj msg) => _apiBus.PublishObjectAsync(msg).AsTask().Ignore(_logger);

    private void OnMessage(WebSocketConnection ws, byte[] frame)
    {
        // A replaced socket can still deliver callbacks; comparing references keeps its frames out
        // of the current connection's pump.
        if (ws != _ws)
        {
            _logger.Debug("OnMessage from other websocket");
            return;
        }

        // The time is taken before the frame is queued, so waiting for the main thread does not
        // shift ReceivedTime.
        _incoming?.Write(new Message(frame, Now));
    }

    private void HandleIncoming(Message message)
    {
        IApiObj? msg = null;
        try
        {
            msg = _serializer.Deserialize<IApiObj>(message.RawData);
            if (msg is null)
            {
                _logger.Error(UnknownMessageText);
                return;
            }

            SendAPILog(msg, isSentMessage: false);
            switch (msg)
            {
                case ClockSyncRequest request:
                    // A clock request is answered here and not published. The answer passes
                    // through Send, so its state checks apply, and a paused app gives none.
                    if (!_isAppPaused)
                    {
                        Send(new ClockSyncResponse { ClientSendTime = request.ClientSendTime, RequestReceivedTime = message.ReceivedTime });
                    }

                    break;
                case BatchApiObj batch:
                    // The batch itself is not published. Its messages go straight to the bus in
                    // list order, without passing through this switch; a null list counts as
                    // empty.
                    foreach (IApiObj? inner in batch.Objs ?? [])
                    {
                        if (inner is not null)
                        {
                            PublishApiMsg(inner);
                        }
                    }

                    break;
                default:
                    PublishApiMsg(msg);
                    break;
            }
        }
        catch (Exception error)
        {
            // msg is still null when decoding itself threw, so an empty type in this log line
            // points to the decoder rather than to later handling.
            _logger.Error(string.Format(Invariant, ProcessingFailureText, msg?.GetType().Name ?? string.Empty, message.RawData.Length), error);
        }
    }

    private void HandleOutgoing(IApiObj msg)
    {
        // The socket is read again because it may have gone since Send checked it; the message is
        // then dropped with a log line.
        WebSocketConnection? ws = _ws;
        if (ws is null)
        {
            _logger.Debug(string.Format(Invariant, "SubscribeForOutcomingMessages Error, websocket Connection IsOpen: {0}, state={1}", string.Empty, CommState));
            return;
        }

        // There is no return here: a card placement sent over Udp also goes out on the web socket
        // below.
        if (msg is GamePlaceCardRequest && Udp.IsUp)
        {
            Udp.Send(msg);
        }

        if (msg is ClockSyncResponse response)
        {
            // Stamped just before encoding, so time spent in the queues falls between the two
            // stamps. A request received at 100 ms and encoded at 130 ms shows 30 ms spent in the
            // client.
            response.ResponseSendTime = Now;
        }

        byte[] frame;
        try
        {
            frame = _serializer.Serialize<IApiObj>(msg);
        }
        catch (Exception error)
        {
            _logger.Error("Couldn't encode " + msg.GetType().Name, error);
            return;
        }

        SendAPILog(msg, isSentMessage: true);
        if (!ws.Send(frame))
        {
            // The socket went between the check and the write: its error path follows.
            _logger.Error(string.Format(Invariant, "Got exception, Connection IsOpen: {0}", ws.IsOpen), new InvalidOperationException("The frame could not be queued."));
        }
    }

    private void SendAPILog(IApiObj msg, bool isSentMessage)
    {
        if (!_logger.IsLevelEnabled(LogLevel.Debug))
        {
            return;
        }

        // Messages are logged by type only: several carry keys, ids or tokens.
        _logger.Debug((isSentMessage ? "Sending " : "Got ") + msg.GetType().Name);
    }

    private void DisposePipeline()
    {
        _incoming?.Dispose();
        _incoming = null;
        _outgoing?.Dispose();
        _outgoing = null;
    }

    /// <summary>A channel read on a pool thread whose items are handed, in order, to the main thread.</summary>
    private sealed class Pump<T> : IDisposable
    {
        private readonly Channel<T> _channel = Channel.CreateUnbounded<T>(new UnboundedChannelOptions { SingleReader = true });
        private readonly CancellationTokenSource _stop = new();
        private readonly IMainThread _mainThread;
        private readonly Action<T> _handler;

        public Pump(IMainThread mainThread, Action<T> handler)
        {
            _mainThread = mainThread;
            _handler = handler;
            // The single reading loop starts with the pump and posts items in channel order,
            // without waiting for the handler to finish one before posting the next.
            _ = Task.Run(RunAsync);
        }

        public bool Write(T item) => _channel.Writer.TryWrite(item);

        public void Dispose()
        {
            // Completing the writer makes later Write calls return false; the cancel then stops
            // the reader and disarms items already posted.
            _channel.Writer.TryComplete();
            _stop.Cancel();
        }

        private async Task RunAsync()
        {
            try
            {
                await foreach (T item in _channel.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
                {
                    _mainThread.Post(() =>
                    {
                        // Checked when the item's turn comes on the main thread, because Dispose
                        // may have run after it was posted.
                        if (!_stop.IsCancellationRequested)
                        {
                            _handler(item);
                        }
                    });
                }
            }
            catch (OperationCanceledException)
            {
                // Reset: what was inside is dropped.
            }
        }
    }
}
