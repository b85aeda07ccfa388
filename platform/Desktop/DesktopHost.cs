using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;

namespace QZ.Platform.Desktop;

/// <summary>Runs a world in the desktop window until it closes.</summary>
public static class DesktopHost
{
    /// <param name="setup">Builds the first scene; called once the graphics device exists.</param>
    /// <returns>
    /// The process exit code: 0 when the window closed normally, by its button, by the window manager or on
    /// SIGTERM or SIGINT. Every way out runs the world's <c>Quitting</c> hooks first, where what is open (an
    /// embedded server, files) is closed.
    /// </returns>
    public static int Run(HostOptions options, Action<IGameHost> setup)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(setup);

        NativeHeap.KeepLargeBlocksApart();
        // Before the window library loads: it reads the runtime folder once, at start.
        string? madeRuntimeDirectory = NativeEnvironment.EnsureRuntimeDirectory();
        // A registration nothing references is collected and its handler goes with it, so the window would never hear
        // the signal: optimised code drops a local at its last use, so both are kept alive to the end of the run.
        PosixSignalRegistration? terminate = null;
        PosixSignalRegistration? interrupt = null;
        try
        {
            // Registered before the window opens: a signal during start-up closes at the first frame. The guard is
            // never disarmed: it also covers what the program tears down after this returns.
            var close = new CancellationTokenSource();
            var guard = new ExitGuard(SignalGrace, TeardownGrace, ExitGuard.EndProcess);
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Close(close, guard, context));
            interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Close(close, guard, context));
            // Before the window exists: a window destroyed while it is made is a closed window, not an X error's exit.
            DesktopGame? made = null;
            XDisplayErrors.Install(() => made?.World.NotifyQuitting());
            var game = new DesktopGame(options, setup, close.Token);
            made = game;
            try
            {
                game.Run();
            }
            finally
            {
                guard.LoopEnded();
                game.ReleaseDisplay();
                // A window the window manager destroyed cannot be destroyed again: the window library's attempt
                // would end the process with an X error. The world has closed; the process ending frees the rest.
                if (!XDisplayErrors.WindowLost)
                {
                    game.Dispose();
                }
            }

            if (game.Failure is not null)
            {
                Console.Error.WriteLine("DesktopHost: run failed: {0}", game.Failure.Message);
                return 1;
            }

            return 0;
        }
        finally
        {
            if (madeRuntimeDirectory is not null)
            {
                try
                {
                    Directory.Delete(madeRuntimeDirectory, recursive: true);
                }
                catch (IOException)
                {
                    // A library may still hold a socket in it; the system's temporary-file cleaning takes it later.
                }
            }

            GC.KeepAlive(terminate);
            GC.KeepAlive(interrupt);
        }
    }

    /// <summary>How long a signalled program has to close by itself before it is ended.</summary>
    public static readonly TimeSpan SignalGrace = TimeSpan.FromSeconds(5);

    /// <summary>How long the teardown after the game loop (disposes, the hosted server's stop) may take.</summary>
    public static readonly TimeSpan TeardownGrace = TimeSpan.FromSeconds(15);

    // The signal arrives on another thread: the game loop closes at its next frame, as by the window's button; the
    // guard ends the process when that close never comes.
    private static void Close(CancellationTokenSource close, ExitGuard guard, PosixSignalContext context)
    {
        context.Cancel = true;
        guard.Signalled();
        close.Cancel();
    }
}
