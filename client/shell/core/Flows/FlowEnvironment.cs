using System;
using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using R3;

namespace QZ.Client.Core.Flows;

/// <summary>
/// The services a flow works with. A flow takes the one given to it, else its parent's, else the ambient one
/// (set for a scope, or the process default the bootstrap installs), so flows made without arguments work.
/// </summary>
public sealed class FlowEnvironment
{
    private static readonly AsyncLocal<FlowEnvironment?> Scoped = new();
    private static FlowEnvironment? _default;

    public FlowEnvironment(
        IHostLogger logger,
        ClientEventBus events,
        AsyncMessageBroker apiBus,
        IFlowNetwork network,
        TimeProvider time,
        FrameProvider frames,
        FlowManager flowManager,
        AnalyticsHelper analytics,
        TimeProvider? waits = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(apiBus);
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(flowManager);
        ArgumentNullException.ThrowIfNull(analytics);
        Logger = logger;
        Events = events;
        ApiBus = apiBus;
        Network = network;
        Time = time;
        Waits = waits ?? time;
        Frames = frames;
        FlowManager = flowManager;
        Analytics = analytics;
    }

    public static FlowEnvironment? Current => Scoped.Value ?? Volatile.Read(ref _default);

    public IHostLogger Logger { get; }

    public ClientEventBus Events { get; }

    public AsyncMessageBroker ApiBus { get; }

    public IFlowNetwork Network { get; }

    public TimeProvider Time { get; }

    /// <summary>What a flow's time-out runs on: <see cref="Time"/> unless a test switch runs the game faster (see <see cref="QZ.Client.Core.Time.WaitClock"/>).</summary>
    public TimeProvider Waits { get; }

    public FrameProvider Frames { get; }

    public FlowManager FlowManager { get; }

    public AnalyticsHelper Analytics { get; }

    public IMainThread MainThread => Events.Context.MainThread;

    public static void SetDefault(FlowEnvironment? environment) => Volatile.Write(ref _default, environment);

    /// <summary>Makes this the ambient environment of the current asynchronous scope.</summary>
    public IDisposable Use()
    {
        FlowEnvironment? previous = Scoped.Value;
        Scoped.Value = this;
        return Disposable.Create(previous, static p => Scoped.Value = p);
    }
}
