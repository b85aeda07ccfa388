/*
 * Runs the program under a shell on a virtual display, drives it into a chosen state by a script,
 * and checks that it ends with exit code 0. Start writes the script to the test's folder and
 * launches the program with it; the script's capture, ready.png, is the sign UntilReady polls for.
 * One test then finds the program's own pid under the shell and signals it, the other lets the
 * script run out. The exit code checked is the one the shell process hands back.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The program with its hosted server ends with its ordinary exit code on SIGTERM whatever it shows: popups over the
/// lobby, a lootbox being opened, a battle; and by itself after a script whose last step leaves a lootbox opening.
/// In a real window on a display of its own, as the scripts run.
/// </summary>
[HeavyTest]
public sealed class SigtermInEveryStateTests : IDisposable
{
    private const int Sigterm = 15;
    private const string Ready = "ready.png";

    /// <summary>
    /// Raw string literals leave out the line break before their closing quotes, so the tests put a
    /// newline before the capture step they append.
    /// </summary>
    private static readonly Dictionary<string, string> States = new(StringComparer.Ordinal)
    {
        ["popups"] = """
            wait event LobbyMenuVisible timeout 180s
            popup ShowTvPopup
            wait 2s
            popup GetShopSeasonPassPurchasePopup
            wait 2s
            """,
        ["lootbox opening"] = """
            wait event LobbyMenuVisible timeout 180s
            wait 2s
            tap LootboxSlot2
            wait node Unlocking timeout 20s
            wait 1s
            tap OpenNow
            wait node OpenLootboxPopup timeout 30s
            wait 1s
            """,
        ["battle"] = """
            wait event LobbyMenuVisible timeout 180s
            wait 2s
            wait 1s
            tap BattleButton
            wait node SurrenderButton timeout 180s
            wait 4s
            """,
    };

    /// <summary>
    /// xUnit makes a new instance for each test case, so a ready.png from an earlier case cannot
    /// satisfy UntilReady.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-sigterm-").FullName;
    private readonly System.Text.StringBuilder _printed = new();

    public void Dispose() => TempFolder.Delete(_folder);

    [QZ.App.Tests.Game.XvfbTheory]
    [InlineData("popups")]
    [InlineData("lootbox opening")]
    [InlineData("battle")]
    public void Sigterm_ends_the_program_with_exit_code_0(string state)
    {
        // The state, then a capture that says it is reached, then a wait the signal cuts short.
        using Process process = Start(States[state] + "\ncapture " + Ready + "\nwait 600s\n");
        try
        {
            UntilReady(process);
            Assert.Equal(0, Kill(ProgramOf(process), Sigterm));
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not end on SIGTERM in the state: " + state);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        // The wait with a time limit may return before the last output lines are handled; this one
        // also waits for the end of both streams, so Printed is complete.
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode} in the state {state}: {Printed()}");
    }

    [XvfbFact]
    public void A_script_whose_last_step_leaves_a_lootbox_opening_ends_the_program_with_exit_code_0()
    {
        using Process process = Start(States["lootbox opening"] + "\ncapture " + Ready + "\n");
        try
        {
            UntilReady(process);
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not end after its script");
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {Printed()}");
    }

    private Process Start(string script)
    {
        string path = Path.Combine(_folder, "state.txt");
        // The literals carry the line endings of the source file, so a checkout with CRLF would
        // otherwise put carriage returns in the script.
        File.WriteAllText(path, script.Replace("\r", string.Empty, StringComparison.Ordinal));
        string program = Path.Combine(Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!, "Orvelle.dll");
        ProcessStartInfo start = OwnDisplay.Start("1024x1024x24", "dotnet", program, "--script", path, "--bot", "idle", "--clock-rate", "8", "--seed", "5", ProgramArgs.Seasoned);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        Process process = Process.Start(start)!;
        // Read as they come, so that a full pipe never holds the program up.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            // Runs on a pool thread while the test may be reading. At the end of the stream Data
            // is null, which adds only an empty line.
            lock (_printed)
            {
                _printed.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private void UntilReady(Process process)
    {
        var deadline = Stopwatch.StartNew();
        // The file is looked for before the exit check, so a program that captured and has already
        // ended still counts as having reached its state.
        while (!File.Exists(Path.Combine(_folder, Ready)))
        {
            Assert.False(process.HasExited, "the program ended before the state: " + Printed());
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(240), "the state was never reached");
            Thread.Sleep(100);
        }
    }

    // The display's shell runs the program as its child: the signal goes to the program itself.
    private static int ProgramOf(Process shell)
    {
        // A process's first thread has the process's own id, hence the id twice. The kernel lists
        // child pids with spaces, so "4711 4712 " gives two entries, the trailing blank dropped.
        foreach (string child in File.ReadAllText($"/proc/{shell.Id}/task/{shell.Id}/children").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.ReadAllText($"/proc/{child}/cmdline").Contains("Orvelle.dll", StringComparison.Ordinal))
            {
                return int.Parse(child, System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        throw new InvalidOperationException("the program is not running under its display's shell");
    }

    private string Printed()
    {
        lock (_printed)
        {
            return _printed.ToString();
        }
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so SIGTERM needs libc's
    /// call; it returns 0 on success and -1 on failure.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
