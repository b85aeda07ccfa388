using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Platform.Headless;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Tests.Integration;

/// <summary>
/// The fixture of an in-process scenario: a headless world and one fake clock, moved together a frame at a time.
/// <see cref="PreInstall"/> runs before a test changes the container's bindings, <see cref="PostInstall"/> after.
/// </summary>
public abstract class IntegrationTestFixture : IDisposable
{
    /// <summary>One frame of the world and of the test clock.</summary>
    public static readonly TimeSpan FrameTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    // Only a fault reaches it; a slow machine only makes the frames slower.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private bool _disposed;

    protected IntegrationTestFixture(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
    }

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));

    public HeadlessHost Host { get; }

    /// <summary>Before bindings are added or replaced.</summary>
    protected virtual void PreInstall()
    {
    }

    /// <summary>After the bindings, once the container may resolve them.</summary>
    protected virtual void PostInstall()
    {
    }

    /// <summary>
    /// Runs <paramref name="scenario"/> as a routine of the world, one frame after another with the clock moved by
    /// a frame before each, until it ends; what it throws fails the caller.
    /// </summary>
    protected void RunRoutine(IEnumerator<Wait> scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        Exception? failure = null;
        bool ended = false;
        Node node = Host.World.CreateNode("IntegrationScenario");
        RoutineHolder holder = node.Add(new RoutineHolder());
        holder.StartRoutine(Guarded(scenario, e => failure = e, () => ended = true));
        DateTime deadline = DateTime.UtcNow + Patience;
        try
        {
            while (!ended)
            {
                if (DateTime.UtcNow > deadline)
                {
                    throw new TimeoutException("The scenario did not end.");
                }

                Time.Advance(FrameTime);
                Host.Step(FrameTime.TotalSeconds);
                Thread.Yield();
            }
        }
        finally
        {
            node.DestroyNow();
        }

        if (failure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Cleanup();
        GC.SuppressFinalize(this);
    }

    /// <summary>The tear-down of a scenario.</summary>
    protected virtual void Cleanup()
    {
    }

    // The world logs a routine's exception and goes on: the scenario's is kept for the test to fail with.
    private static IEnumerator<Wait> Guarded(IEnumerator<Wait> scenario, Action<Exception> failed, Action ended)
    {
        try
        {
            while (true)
            {
                Wait next;
                try
                {
                    if (!scenario.MoveNext())
                    {
                        yield break;
                    }

                    next = scenario.Current;
                }
                catch (Exception error)
                {
                    failed(error);
                    yield break;
                }

                yield return next;
            }
        }
        finally
        {
            ended();
        }
    }

    private sealed class RoutineHolder : Component
    {
    }
}
