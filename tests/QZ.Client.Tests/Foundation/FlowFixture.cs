using System;
using System.Collections.Concurrent;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Routines;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Foundation;

/// <summary>One flow environment per test: fake clock, hand-stepped frames, a test main thread and a recording logger.</summary>
internal sealed class FlowFixture
{
    /// <param name="waits">The clock of the flows' time-outs, where it is not <see cref="Time"/>.</param>
    public FlowFixture(Type? managedFlowType = null, TimeProvider? waits = null)
    {
        var context = new BusContext(MainThread, RootMenus, () => Logger);
        Events = new ClientEventBus(context);
        ApiBus = new AsyncMessageBroker(context);
        Environment = new FlowEnvironment(Logger, Events, ApiBus, Network, Time, Frames, new FlowManager(managedFlowType), new AnalyticsHelper(new QuietAnalytics(), Logger), waits);
    }

    public static TimeSpan Patience => TimeSpan.FromSeconds(10);

    public TestMainThread MainThread { get; } = new();

    public RootMenuState RootMenus { get; } = new() { Active = RootMenu.Lobby };

    public RecordingLogger Logger { get; } = new();

    // Takes only the waits the system clock takes, so a wait the program's clock would refuse fails here too.
    public FakeTimeProvider Time { get; } = new QZ.Tests.Support.Time.StrictTimeProvider();

    public WorldFrameProvider Frames { get; } = new();

    public TestNetwork Network { get; } = new();

    public ClientEventBus Events { get; }

    public AsyncMessageBroker ApiBus { get; }

    public FlowEnvironment Environment { get; }

    /// <summary>Waits (without sleeping) until a condition holds, draining the main thread meanwhile.</summary>
    public async Task Until(Func<bool> condition)
    {
        DateTime deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            MainThread.Drain();
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("condition not reached");
            }

            await Task.Yield();
        }
    }

    public async Task Finish(Task run)
    {
        await Until(() => run.IsCompleted);
        await run;
    }
}

internal sealed class TestNetwork : IFlowNetwork
{
    public bool Accepts { get; set; } = true;

    public ConcurrentQueue<IApiObj> Sent { get; } = new();

    public bool IsConnectionLost { get; set; }

    public int AuthenticatedCalls { get; private set; }

    public bool Send(IApiObj message)
    {
        Sent.Enqueue(message);
        return Accepts;
    }

    public int SendUdp(IApiObj message)
    {
        Sent.Enqueue(message);
        return Accepts ? 10 : 0;
    }

    public void SetAuthenticated() => AuthenticatedCalls++;
}
