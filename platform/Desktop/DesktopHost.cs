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
        try
        {
            // Registered before the window opens: a signal during start-up closes at the first frame.
            using var close = new CancellationTokenSource();
            using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Close(close, context));
            using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Close(close, context));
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
        }
    }

    // The signal arrives on another thread: the game loop closes at its next frame, as by the window's button.
    private static void Close(CancellationTokenSource close, PosixSignalContext context)
    {
        context.Cancel = true;
        close.Cancel();
    }
}
