/*
 * Runs graphics work for the tests on a single thread that creates, uses and disposes the device.
 * The constructor starts the thread and waits until the device exists or its creation has failed.
 * Run queues a delegate and blocks its caller until the result or exception is back, so work runs
 * one piece at a time in queue order. Dispose closes the queue, which lets the thread finish what
 * is waiting and clean up.
 */
using System;
using System.Collections.Concurrent;
using System.Threading;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QZ.Platform.Desktop;

namespace QZ.Platform.Tests.Gpu;

/// <summary>
/// One graphics device for the whole test run, made and used on one dedicated thread (a device used from
/// the test runner's threads hangs). With no display the window library falls back to an offscreen driver.
/// </summary>
public sealed class GpuThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _ready = new();
    /// <summary>
    /// Written before _ready is set and read only after the constructor has waited on it, so Run
    /// needs no lock to see it.
    /// </summary>
    private Exception? _startFailure;
    private Game? _game;
    private GpuRenderDevice? _device;

    public GpuThread()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "gpu" };
        _thread.Start();
        _ready.Wait();
    }

    /// <summary>
    /// Must not be called from inside a piece of work: the thread would be waiting on itself, and
    /// the inner call would end in the 60 second timeout.
    /// </summary>
    public T Run<T>(Func<IRenderDeviceHandle, T> work)
    {
        if (_startFailure is not null)
        {
            throw new InvalidOperationException("The graphics device could not be made.", _startFailure);
        }

        T result = default!;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                result = work(new IRenderDeviceHandle(_device!, _game!.GraphicsDevice));
            }
            catch (Exception ex)
            {
                // Caught here so that one failing test does not end the shared thread; the caller
                // gets it back as the inner exception.
                failure = ex;
            }
            finally
            {
                done.Set();
            }
        });
        if (!done.Wait(TimeSpan.FromSeconds(60)))
        {
            throw new TimeoutException("The graphics thread did not answer.");
        }

        if (failure is not null)
        {
            throw new InvalidOperationException("Drawing on the graphics thread failed.", failure);
        }

        return result;
    }

    public void Dispose()
    {
        // Ends the consuming loop once the queue is empty, after which the thread disposes the
        // device itself. The join waits at most 10 seconds, and being a background thread it
        // cannot keep the process alive beyond that.
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
        _ready.Dispose();
    }

    private void Loop()
    {
        try
        {
            _game = new Game();
            var manager = new GraphicsDeviceManager(_game)
            {
                GraphicsProfile = GraphicsProfile.HiDef,
                PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            };
            // Has to be subscribed before CreateDevice, which raises the event while it settles
            // the back buffer's parameters.
            manager.PreparingDeviceSettings += (_, e) => BackBufferCopy.Prepare(e.GraphicsDeviceInformation.PresentationParameters);
            ((IGraphicsDeviceManager)manager).CreateDevice();
            _device = new GpuRenderDevice(_game.GraphicsDevice);
        }
        catch (Exception ex)
        {
            _startFailure = ex;
        }
        finally
        {
            // Set on failure too; otherwise the constructor would wait forever.
            _ready.Set();
        }

        foreach (Action action in _work.GetConsumingEnumerable())
        {
            action();
        }

        _device?.Dispose();
        _game?.Dispose();
    }

    /// <summary>Hands the internal device to a test without making the fixture's signature internal.</summary>
    public readonly struct IRenderDeviceHandle
    {
        internal IRenderDeviceHandle(GpuRenderDevice device, GraphicsDevice graphics)
        {
            Device = device;
            Graphics = graphics;
        }

        internal GpuRenderDevice Device { get; }

        internal GraphicsDevice Graphics { get; }
    }
}
