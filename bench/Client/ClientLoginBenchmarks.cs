/*
 * Times a login against a loopback server, from opening the socket to the event that
 * authentication has finished. Setup starts the server, wires the network service, session and
 * event bus to a pump thread that acts as the client's main thread, and subscribes to the events
 * that drive and end a login. Each iteration puts a new source in _answered, posts the open and
 * waits; the cleanup after it does the same with _closed, so the next login starts from a closed
 * socket. PumpMainThread and QuietLogger also serve ClientLoginFlowBenchmarks.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Common.Log;
using QZ.TestServer.Net;

namespace QZ.Bench.Client;

/// <summary>
/// The client's login round trip against the loopback server over real sockets on 127.0.0.1: from the
/// socket's opening through the authentication request to the authentication answer's event (target under
/// 50 ms). Each iteration opens a new socket; the close that follows is not measured.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class ClientLoginBenchmarks
{
    private LoopbackServer _server = null!;
    private PumpMainThread _main = null!;
    private ClientEventBus _events = null!;
    private NetworkService _network = null!;
    private SessionModel _session = null!;
    private string _dir = null!;
    /// <summary>
    /// Replaced before each login. Asynchronous continuations keep the waiting code from resuming
    /// inside TrySetResult, on the thread that delivers the event.
    /// </summary>
    private TaskCompletionSource _answered = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    [GlobalSetup]
    public void Setup()
    {
        // Comes first because the server's WebSocketUri goes into the network service made below.
        _server = LoopbackServer.StartAsync(new LoopbackServerOptions()).GetAwaiter().GetResult();
        _dir = Directory.CreateTempSubdirectory("qz-bench-login-").FullName;
        _main = new PumpMainThread();
        var context = new BusContext(_main, new RootMenuState { Active = RootMenu.Lobby }, () => null);
        _events = new ClientEventBus(context);
        var apiBus = new AsyncMessageBroker(context);
        var redactor = new LogRedactor();
        IHostLogger logger = new QuietLogger();
        var config = new FixedNetConfig();
        var keychain = new MemoryKeychain();
        _network = new NetworkService(new NetworkSettings(), new FixedServerEnvironment(), new RuntimeServerAddress { Address = _server.WebSocketUri }, config, new AlwaysSilentAllowed(), new StartupState(), _events, apiBus, logger, redactor, TimeProvider.System);
        _session = new SessionModel(_network, apiBus, _events, keychain, null, new DesktopDeviceInfo(keychain, redactor), new EmptyLoginData(), config, new NoMarketing(), new NoNotificationToken(), new LoggedApplicationPopups(logger), redactor, logger, TimeProvider.System);
        // Moves the login on: LoginRoundTrip only opens the socket, and this sends the
        // authentication request, on the pump thread, once the connection is open.
        _events.Async.QZSubscribe<ConnectionOpenedEvent>(_ => _session.SendAuthenticationRequest(), observeOnMainThread: true);
        // The lambda reads the field when the event arrives, so it completes the source of the
        // current iteration. TrySetResult lets a repeated event pass without an exception.
        _events.Async.QZSubscribe<AuthenticationFinishedEvent>(_ => _answered.TrySetResult(), observeOnMainThread: false);
        _events.Async.QZSubscribe<ConnectionClosedEvent>(_ => _closed.TrySetResult(), observeOnMainThread: false);
    }

    [Benchmark]
    public async Task LoginRoundTrip()
    {
        // Must be in place before the open is posted; otherwise a quick answer could complete the
        // old source and the wait would run into its timeout.
        _answered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _main.Post(_network.OpenConnection);
        // A login that gets no answer ends in a TimeoutException after ten seconds instead of
        // hanging the run.
        await _answered.Task.WaitAsync(TimeSpan.FromSeconds(10)).ConfigureAwait(false);
    }

    [IterationCleanup]
    public void CloseSocket()
    {
        _closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _main.Post(() => _network.Close(disableSilent: true));
        // Waits for the closed event, as Close is only posted here and the next iteration must not
        // open a socket before it has run.
        _closed.Task.WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Users go before what they use: the session, the network under it, the pump thread that
        // runs their actions, and last the server.
        _session.Dispose();
        _network.Dispose();
        _main.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A main thread of its own: posted actions run one at a time, in order, on one thread.</summary>
    internal sealed class PumpMainThread : IMainThread, IDisposable
    {
        /// <summary>
        /// Unbounded, so a post never waits for room. SingleReader is a promise to the channel that
        /// holds because Run alone reads from it.
        /// </summary>
        private readonly Channel<Action> _queue = Channel.CreateUnbounded<Action>(new UnboundedChannelOptions { SingleReader = true });
        private readonly Thread _thread;

        public PumpMainThread()
        {
            // A background thread does not keep the process alive if Dispose is never reached.
            _thread = new Thread(Run) { IsBackground = true, Name = "bench main" };
            _thread.Start();
        }

        public bool IsMainThread => Thread.CurrentThread == _thread;

        /// <summary>
        /// An action posted after Dispose is dropped without an error, since the completed writer
        /// refuses it.
        /// </summary>
        public void Post(Action action) => _queue.Writer.TryWrite(action);

        /// <summary>
        /// On the pump thread the action has run by the time this returns; from another thread it
        /// is only queued, so the caller can't count on its effects yet.
        /// </summary>
        public void Send(Action action)
        {
            if (IsMainThread)
            {
                action();
            }
            else
            {
                Post(action);
            }
        }

        /// <summary>
        /// Does not wait for the thread: actions already queued still run, and then the loop in Run
        /// ends.
        /// </summary>
        public void Dispose() => _queue.Writer.TryComplete();

        private void Run()
        {
            ChannelReader<Action> reader = _queue.Reader;
            // Blocks until an action is queued, and gives false only when the writer is completed
            // and the queue is empty. Exceptions are not caught, so an action that throws ends the
            // thread's loop.
            while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                while (reader.TryRead(out Action? action))
                {
                    action();
                }
            }
        }
    }

    /// <summary>
    /// Drops each message and reports each level as disabled, so callers that ask first can skip
    /// building the text; Verbose does not call its delegate.
    /// </summary>
    internal sealed class QuietLogger : IHostLogger
    {
        public void SetLogLevel(LogLevel? logLevel)
        {
        }

        public LogLevel? GetLogLevel() => null;

        public void Verbose(Func<string> generateLogFunc)
        {
        }

        public bool IsLevelEnabled(LogLevel level) => false;

        public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Debug(string msg)
        {
        }

        public void Info(string msg)
        {
        }

        public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Error(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }
    }
}
