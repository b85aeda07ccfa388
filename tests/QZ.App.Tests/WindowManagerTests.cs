using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests;

/// <summary>Runs only where a virtual X server and xdotool are installed (CI installs both).</summary>
public sealed class XServerFactAttribute : FactAttribute
{
    public XServerFactAttribute()
    {
        if (!XServerTools.Installed)
        {
            Skip = XServerTools.Missing;
        }
    }
}

/// <summary>A table of cases that runs only where a virtual X server and xdotool are installed.</summary>
public sealed class XServerTheoryAttribute : TheoryAttribute
{
    public XServerTheoryAttribute()
    {
        if (!XServerTools.Installed)
        {
            Skip = XServerTools.Missing;
        }
    }
}

internal static class XServerTools
{
    public const string Missing = "needs xvfb-run and xdotool";

    public static bool Installed => OperatingSystem.IsLinux() && new[] { "xvfb-run", "Xvfb", "xdotool" }.All(OnPath);

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}

[HeavyTest]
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

    // The same from the first moment: every window of the program is taken as soon as it exists, the hidden one
    // the library makes while it starts too, until the program has ended. Destroyed (an X error on a window being
    // made ended it with code 1, and one gone while its drawing context was made crashed the window library, 139),
    // or its client killed (the display connection lost).
    private const string EarliestScript = """
        "$@" 2>"$ERRORS" &
        program=$!
        for i in $(seq 1 6000); do
          kill -0 "$program" 2>/dev/null || break
          for window in $(xdotool search --pid "$program" --name 'Orvelle' 2>/dev/null); do
            xdotool "$TAKE" "$window" 2>/dev/null
          done
          sleep 0.01
        done
        wait "$program"
        echo "exit $?"
        """;

    [XServerFact]
    public void A_window_destroyed_from_outside_closes_cleanly_with_exit_code_0() => RunClosing(Script);

    // Destroyed, or its client killed; a few runs each, as the moment it goes falls differently every time.
    [XServerTheory]
    [InlineData("windowclose")]
    [InlineData("windowkill")]
    public void A_window_destroyed_while_it_is_being_made_closes_cleanly_with_exit_code_0(string take)
    {
        for (int run = 0; run < 3; run++)
        {
            RunClosing(EarliestScript, take);
        }
    }

    private static void RunClosing(string script, string take = "windowclose")
    {
        string errors = Path.Combine(Path.GetTempPath(), $"orvelle-wm-{Guid.NewGuid():N}.txt");
        ProcessStartInfo start = QZ.App.Tests.Harness.OwnDisplay.Start("1280x1024x24", "bash", "-c", script, "close", "dotnet", Path.Combine(AppContext.BaseDirectory, "Orvelle.dll"), "--frames", "1000000", ProgramArgs.Seasoned);

        start.Environment["ERRORS"] = errors;
        start.Environment["TAKE"] = take;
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
