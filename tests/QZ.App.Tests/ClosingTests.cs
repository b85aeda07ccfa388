/*
 * Starts the program headless, sends it SIGTERM once its window library is loaded, and expects
 * exit code 0 with nothing written to either output stream.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;

namespace QZ.App.Tests;

public class ClosingTests
{
    private const int Sigterm = 15;

    [Fact]
    public async System.Threading.Tasks.Task Sigterm_closes_the_window_cleanly_with_exit_code_0()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // signals and /proc as on Linux
        }

        using Process process = HeadlessRun.Start("--frames", "1000000");
        // Both streams are read from the start, since a child that fills an unread pipe would
        // block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            // A signal sent before the handler is registered would end the process by default
            // instead of closing it.
            WaitForTheWindowLibrary(process);
            Assert.Equal(0, Kill(process.Id, Sigterm));
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not close on SIGTERM");
        }
        finally
        {
            // Reached with a live process when an assertion above failed; without the kill it
            // would run on for its million frames.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        string error = await stderr + await stdout;
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {error}");
        Assert.Equal(string.Empty, error);
    }

    // The signal handlers are registered before the window library loads; once it is mapped they are in place.
    private static void WaitForTheWindowLibrary(Process process)
    {
        var deadline = Stopwatch.StartNew();
        // Polls the kernel's list of mapped files every 20 milliseconds, giving up after 60
        // seconds or as soon as the process ends.
        while (!File.ReadAllText($"/proc/{process.Id}/maps").Contains("libSDL2", StringComparison.Ordinal))
        {
            Assert.False(process.HasExited, "the program ended before its window opened");
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(60), "the window library never loaded");
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Returns 0 when the signal was sent and -1 on failure.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
