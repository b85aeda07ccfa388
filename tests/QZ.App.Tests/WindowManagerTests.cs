using System;
using System.Diagnostics;
using System.IO;
using System.Linq;

namespace QZ.App.Tests;

/// <summary>Runs only where a virtual X server and xdotool are installed (CI installs both).</summary>
public sealed class XServerFactAttribute : FactAttribute
{
    public XServerFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !new[] { "xvfb-run", "Xvfb", "xdotool" }.All(OnPath))
        {
            Skip = "needs xvfb-run and xdotool";
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}

[Collection(QZ.App.Tests.Harness.RealWindowCollection.Name)]
public class WindowManagerTests
{
    // Destroys the program's window from outside, as a window manager may, and prints the program's exit code.
    // Only the shown window is taken: the window library makes and drops a hidden one while it starts.
    private const string Script = """
        "$@" 2>"$ERRORS" &
        program=$!
        for i in $(seq 1 600); do
          window=$(xdotool search --onlyvisible --pid "$program" --name '^Orvelle$' 2>/dev/null | head -n1)
          [ -n "$window" ] && break
          kill -0 "$program" 2>/dev/null || break
          sleep 0.1
        done
        [ -n "$window" ] && xdotool windowclose "$window"
        wait "$program"
        echo "exit $?"
        """;

    // The same from the first moment: every window of the program is destroyed as soon as it exists, the hidden one
    // the library makes while it starts too, until the program has ended (an X error on a window being made ended
    // it with code 1, and a lost display with 139).
    private const string EarliestScript = """
        "$@" 2>"$ERRORS" &
        program=$!
        for i in $(seq 1 6000); do
          kill -0 "$program" 2>/dev/null || break
          for window in $(xdotool search --pid "$program" --name 'Orvelle' 2>/dev/null); do
            xdotool windowclose "$window" 2>/dev/null
          done
          sleep 0.01
        done
        wait "$program"
        echo "exit $?"
        """;

    [XServerFact]
    public void A_window_destroyed_from_outside_closes_cleanly_with_exit_code_0() => RunClosing(Script);

    // Held out: a window lost before its drawing context exists now ends with code 0 (it ended with 1 at the display
    // library's default error answer), but about a third of the runs still crash (139). The core dumps put the crash
    // in the window library's making of the drawing context: it reads the window's attributes under an error handler
    // of its own, goes on when the window is gone, and reads the visual through what it never got. Holding the X
    // server around that step (the window checked first) ended those crashes, but then some runs hung in the
    // library's showing of the window, which waits for the map without end: the window was gone and no error came.
    [XServerFact(Skip = "a window destroyed while its drawing context is made crashes in the window library (139) now and then; holding the X server meanwhile trades that for a hang in the library's wait for the map")]
    public void A_window_destroyed_while_it_is_being_made_closes_cleanly_with_exit_code_0()
    {
        for (int run = 0; run < 3; run++)
        {
            RunClosing(EarliestScript);
        }
    }

    private static void RunClosing(string script)
    {
        string errors = Path.Combine(Path.GetTempPath(), $"orvelle-wm-{Guid.NewGuid():N}.txt");
        ProcessStartInfo start = QZ.App.Tests.Harness.OwnDisplay.Start("1280x1024x24", "bash", "-c", script, "close", "dotnet", Path.Combine(AppContext.BaseDirectory, "Orvelle.dll"), "--frames", "1000000");

        start.Environment["ERRORS"] = errors;
        start.Environment["XDG_DATA_HOME"] = HeadlessRun.SharedDataHome;
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        try
        {
            using Process process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("the program did not close with its window");
            }

            string programErrors = File.Exists(errors) ? File.ReadAllText(errors) : string.Empty;
            Assert.True(output.Trim() == "exit 0", $"{output}{programErrors}{stderr.GetAwaiter().GetResult()}");
            Assert.Equal(string.Empty, programErrors);
        }
        finally
        {
            File.Delete(errors);
        }
    }
}
