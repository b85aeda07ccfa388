using System;
using System.Threading;
using QZ.Common.Log;

namespace QZ.Client.Core.Metrics.Instrumentation;

/// <summary>How many busy threads load the processor, so a fast machine behaves like a slow device; 0 loads none.</summary>
public sealed record CpuEmulationSettings(int NumberOfThreads = 0)
{
    /// <summary>More than this many are taken as this many: a setting must not make threads without bound.</summary>
    public const int MaximalThreads = 64;
}

/// <summary>
/// Busy threads at the highest priority from its creation to its disposal. Each checks the flag in its loop, so the
/// disposal ends them; it waits a bounded time for each, and none keeps the process alive.
/// </summary>
public sealed class CPUEmulation : IDisposable
{
    public static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(5);

    private readonly int _numberOfThreads;
    private readonly Thread[] _threads;
    private readonly ILogger? _logger;
    private volatile bool _keepRunning = true;
    private int _spinning;
    private int _disposed;

    public CPUEmulation(CpuEmulationSettings settings, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _logger = logger;
        _numberOfThreads = Math.Clamp(settings.NumberOfThreads, 0, CpuEmulationSettings.MaximalThreads);
        _threads = new Thread[_numberOfThreads];
        for (int i = 0; i < _numberOfThreads; i++)
        {
            _threads[i] = new Thread(Spin) { IsBackground = true, Priority = ThreadPriority.Highest, Name = "CPUEmulation " + i };
        }

        foreach (Thread thread in _threads)
        {
            thread.Start();
        }
    }

    public bool IsCpuEmulationActive => _numberOfThreads > 0;

    public int NumberOfThreads => _numberOfThreads;

    /// <summary>Threads that entered their busy loop and have not left it.</summary>
    public int SpinningThreads => Volatile.Read(ref _spinning);

    /// <summary>Threads made that have not ended.</summary>
    public int LiveThreads
    {
        get
        {
            int live = 0;
            foreach (Thread thread in _threads)
            {
                if (thread.IsAlive)
                {
                    live++;
                }
            }

            return live;
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        _keepRunning = false;
        foreach (Thread thread in _threads)
        {
            if (thread.IsAlive && !thread.Join(JoinTimeout))
            {
                _logger?.Warn("CPUEmulation: a busy thread did not end within " + JoinTimeout.TotalSeconds + " s");
            }
        }
    }

    private void Spin()
    {
        Interlocked.Increment(ref _spinning);
        try
        {
            while (_keepRunning)
            {
            }
        }
        finally
        {
            Interlocked.Decrement(ref _spinning);
        }
    }
}
