using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace QZ.Platform.Desktop;

/// <summary>
/// Makes sure the process ends once it was told to: a close that the game loop or the teardown after it never
/// finishes (a frame stuck in a display that went away, a blocking dispose, a hook waiting on the main thread)
/// must not leave the process alive and deaf to further signals. Armed by a signal or by the loop's end, it ends
/// the process with the ordinary exit code when the grace runs out; a second signal ends it at once.
/// </summary>
internal sealed class ExitGuard : IDisposable
{
    private readonly TimeSpan _afterSignal;
    private readonly TimeSpan _afterLoop;
    private readonly Action<int> _exit;
    private readonly TimeProvider _time;
    private readonly object _gate = new();
    private ITimer? _timer;
    private int _signals;
    private bool _disposed;

    /// <param name="exit">Ends the process with the code; <see cref="EndProcess"/> outside tests.</param>
    public ExitGuard(TimeSpan afterSignal, TimeSpan afterLoop, Action<int> exit, TimeProvider? time = null)
    {
        _afterSignal = afterSignal;
        _afterLoop = afterLoop;
        _exit = exit ?? throw new ArgumentNullException(nameof(exit));
        _time = time ?? TimeProvider.System;
    }

    /// <summary>A termination signal came: the loop is asked to close; a second one ends the process now.</summary>
    public void Signalled()
    {
        if (Interlocked.Increment(ref _signals) > 1)
        {
            _exit(0);
            return;
        }

        Arm(_afterSignal);
    }

    /// <summary>The game loop ended: what follows (disposes, the hosted server's stop) has its grace to finish.</summary>
    public void LoopEnded() => Arm(_afterLoop);

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _timer?.Dispose();
            _timer = null;
        }
    }

    // The earliest deadline wins: a later arming never extends the wait.
    private void Arm(TimeSpan grace)
    {
        lock (_gate)
        {
            if (_disposed || _timer is not null)
            {
                return;
            }

            _timer = _time.CreateTimer(_ => _exit(0), null, grace, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>
    /// Ends the process with <paramref name="code"/>: the runtime's own exit first, and, when its exit handlers do
    /// not let it finish within two seconds, the system's immediate exit.
    /// </summary>
    public static void EndProcess(int code)
    {
        Console.Error.WriteLine("DesktopHost: the program did not end in time after it was closed; ending it now");
        var last = new Thread(() =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(2));
            if ((OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
                && (NativeLibrary.TryLoad("libc.so.6", out IntPtr libc) || NativeLibrary.TryLoad("libc", out libc))
                && NativeLibrary.TryGetExport(libc, "_exit", out IntPtr exit))
            {
                Marshal.GetDelegateForFunctionPointer<ImmediateExit>(exit)(code);
            }
        })
        { IsBackground = true, Name = "ExitGuard" };
        last.Start();
        Environment.Exit(code);
    }

    private delegate void ImmediateExit(int code);
}
