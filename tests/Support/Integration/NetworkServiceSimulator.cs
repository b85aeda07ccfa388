/*
 * Stands in for the client's network connection with two message paths. Send raises
 * ClientMessageSent on the calling thread, and a test's handler usually replies through
 * ServerResponse, which waits on the injected clock and then publishes from a pool thread.
 * PublishAsync puts the reply on the API bus under its runtime type, using a cache of typed
 * delegates shared by concurrent replies. Connection events go to the separate client event bus,
 * and CommState changes only when someone writes it. After Dispose, replies still waiting are
 * dropped.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;

namespace QZ.Tests.Integration;

/// <summary>
/// The network service of the integration scenarios: it opens no connection; what the client sends is shown to
/// the test, and the test's answers are published on the server-message bus as decoded frames are.
/// </summary>
public sealed class NetworkServiceSimulator : INetworkService, IServerSimulator, IDisposable
{
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly AsyncMessageBroker _apiBus;
    private readonly TimeProvider _time;
    private readonly Dictionary<Type, Func<AsyncMessageBroker, IApiObj, ValueTask>> _apiMethods = [];
    private readonly MethodInfo _apiMessageBrokerPublishMethodInfo;
    private readonly CancellationTokenSource _subscriptions = new();
    /// <summary>
    /// Volatile because Dispose sets it on one thread while delayed replies read it on pool
    /// threads.
    /// </summary>
    private volatile bool _disposed;
    private CommState _commState;

    public NetworkServiceSimulator(IHostLogger logger, ClientEventBus events, AsyncMessageBroker apiBus, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(apiBus);
        ArgumentNullException.ThrowIfNull(time);
        _logger = logger;
        _events = events;
        _apiBus = apiBus;
        _time = time;
        // The message type is known only at run time, so the open generic method is kept and
        // closed later for each type. Single throws InvalidOperationException unless exactly one
        // public generic PublishAsync exists, so adding an overload to the broker breaks
        // construction here.
        _apiMessageBrokerPublishMethodInfo = typeof(AsyncMessageBroker)
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Single(m => m.Name == nameof(AsyncMessageBroker.PublishAsync) && m.IsGenericMethodDefinition);
    }

    public event Action<CommState>? CommStateChangedEvent;

    public event Action<IApiObj>? ClientMessageSent;

    /// <summary>
    /// Forwards to the public event, so handlers added through the interface or the class share one
    /// list, which Dispose clears.
    /// </summary>
    event Action<CommState> INetworkService.CommStateChangedEvent
    {
        add => CommStateChangedEvent += value;
        remove => CommStateChangedEvent -= value;
    }

    event Action<IApiObj> IServerSimulator.ClientMessageSent
    {
        add => ClientMessageSent += value;
        remove => ClientMessageSent -= value;
    }

    public CommState CommState
    {
        get => _commState;
        set
        {
            // Every write is reported, a repeated state too: the scenarios read the history of writes.
            _commState = value;
            // Raised after the field is written, so a handler that reads CommState sees the new
            // value.
            CommStateChangedEvent?.Invoke(value);
        }
    }

    public TournamentMatchingMode TournamentMatchingMode { get; set; }

    public bool ForceDisableSilent => false;

    /// <summary>
    /// The state is reported before the opened event is published. Nothing here moves it on from
    /// Initial; a later write must do that.
    /// </summary>
    public void OpenConnection()
    {
        CommState = CommState.Initial;
        _logger.Info("Simulating Connection to server");
        _events.Async.Publish(new ConnectionOpenedEvent());
    }

    public void Close(bool disableSilent)
    {
        _logger.Info("Network Simulation: Connection Closed");
        _events.Async.Publish(new ConnectionClosedEvent());
    }

    public void DebugGenerateSilentLogin()
    {
    }

    /// <summary>
    /// A handler runs inside this call, so an exception it throws reaches the sender.
    /// </summary>
    public bool Send(IApiObj msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        _logger.Info("Sending " + msg.GetType().Name);
        ClientMessageSent?.Invoke(msg);
        return true;
    }

    public void HandleConnectionError()
    {
    }

    public void ApplicationPause(bool pauseStatus)
    {
    }

    public void HaltConnection() => CommState = CommState.Halt;

    public bool IsConnectionLost() => false;

    public bool IsInRecovery() => false;

    /// <summary>
    /// Depends on the numeric order of the CommState enum: Initial itself does not count, so this
    /// is false right after OpenConnection.
    /// </summary>
    public bool IsAuthenticated() => _commState > CommState.Initial;

    public bool IsConnectionHalt() => _commState == CommState.Halt;

    public void BuyHouseShieldSend(int shieldId, int cost) => throw new NotImplementedException();

    public void BuyHouseHealthSend(int payingGems) => throw new NotImplementedException();

    public void GetAvailableShieldSend() => throw new NotImplementedException();

    public void ShopDataRequestSend()
    {
    }

    public void PlayerProfileRequestSend(string playerId) => throw new NotImplementedException();

    public void GamesLogRequestSend() => throw new NotImplementedException();

    public void PlayerSettingsSend(string nickname) => throw new NotImplementedException();

    /// <summary>
    /// Each delay counts from its own call: replies of 200 and 1000 ms requested together arrive
    /// 800 ms apart, not 1000. A negative delay becomes 0, since Task.Delay would take -1 ms as an
    /// endless wait.
    /// </summary>
    public void ServerResponse(int delayMs, IApiObj message, Action? action = null)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (_disposed)
        {
            return;
        }

        try
        {
            // Throws ObjectDisposedException if Dispose finished after the check above; the catch
            // below logs it.
            CancellationToken dropped = _subscriptions.Token;

            // The wait starts now, on the caller's clock: a test that moves a fake clock next finds it in place.
            Task delay = Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, delayMs)), _time, dropped);
            _ = Task.Run(
                async () =>
                {
                    await delay.ConfigureAwait(false);
                    // Dispose may run after the wait has ended, when cancelling it no longer stops
                    // anything.
                    if (_disposed)
                    {
                        return;
                    }

                    await PublishAsync(message).ConfigureAwait(false);
                    // Runs only once the publish has completed, on a pool thread.
                    action?.Invoke();
                },
                dropped);
        }
        catch (Exception error) when (error is ObjectDisposedException or InvalidOperationException)
        {
            _logger.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error firing {0}", message.GetType().Name), error);
        }
    }

    /// <summary>Publishes on the server-message bus under the message's own type, as a decoded frame is.</summary>
    public ValueTask PublishAsync(IApiObj message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Func<AsyncMessageBroker, IApiObj, ValueTask> publish;

        // Answers arrive on pool threads at once: the cache is shared by all of them.
        lock (_apiMethods)
        {
            Type type = message.GetType();
            if (!_apiMethods.TryGetValue(type, out publish!))
            {
                MethodInfo typed = _apiMessageBrokerPublishMethodInfo.MakeGenericMethod(type);
                // Reflection does not fill in optional parameters, so the token is passed
                // explicitly. With None, disposing does not cancel a publish already under way.
                publish = (bus, m) => (ValueTask)typed.Invoke(bus, [m, CancellationToken.None])!;
                _apiMethods.Add(type, publish);
            }
        }

        _logger.Info("Server responded " + message.GetType().Name + " (Simulation)");
        return publish(_apiBus, message);
    }

    /// <summary>How many message types have a typed publish operation made (for tests of the cache).</summary>
    public int CachedPublishTypes
    {
        get
        {
            lock (_apiMethods)
            {
                return _apiMethods.Count;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set before the cancel, so a reply that wakes up now sees it and publishes nothing. The
        // check above makes a second call harmless, as when both a test's clean-up and the
        // container dispose this service.
        _disposed = true;
        _logger.Info("NetworkServiceSimulator disposing");
        _subscriptions.Cancel();
        _subscriptions.Dispose();
        CommStateChangedEvent = null;
        ClientMessageSent = null;
    }
}
