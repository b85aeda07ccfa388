using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using QZ.App.Tests.Harness;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.AppShell;

/// <summary>
/// A gang link in the program's real window on a virtual X server: handed over by a second start while the lobby
/// shows, or given to the first start, where it opens once start-up has ended. Each run captures the popup.
/// </summary>
[HeavyTest]
public sealed class LinkWindowTests : IDisposable
{
    private const string Link = "orvelle://link?type=3&token=T&nickname=Tamsel";

    // Starts the program with its script; at the script's first printed line (the lobby is up) a second start
    // hands over the link. The second start's and the program's exit codes are printed.
    private const string Driver = """
        "$@" >"$OUT" 2>"$ERRORS" &
        program=$!
        if [ "$HAND_OVER" = yes ]; then
          while kill -0 "$program" 2>/dev/null && [ ! -s "$OUT" ]; do sleep 0.05; done
          dotnet "$PROGRAM" --link "$LINK" >/dev/null 2>&1
          echo "second start $?"
        fi
        wait "$program"
        echo "exit $?"
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-link-window-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    [XServerTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gang_link_shows_the_gang_invitation_in_the_running_window(bool secondStart)
    {
        string script = Path.Combine(_folder, "run.txt");
        File.WriteAllLines(script,
        [
            "wait event LobbyMenuVisible timeout 120s",
            "show BattleButton",
            "wait node GangJoinRequestPopup timeout 60s",
            "wait 1s",
            "capture gang-join.png",
        ]);

        (string driver, string program) = Run(script, secondStart);

        if (secondStart)
        {
            Assert.Contains("second start 0", driver, StringComparison.Ordinal);
        }

        Assert.True(driver.TrimEnd().EndsWith("exit 0", StringComparison.Ordinal), driver + program);
        Assert.True(File.Exists(Path.Combine(_folder, "gang-join.png")));
        Assert.DoesNotContain("Tamsel", program, StringComparison.Ordinal);
    }

    private (string Driver, string Program) Run(string script, bool secondStart)
    {
        string output = Path.Combine(_folder, "out.txt"), errors = Path.Combine(_folder, "errors.txt");
        string program = Path.Combine(Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!, "Orvelle.dll");
        ProcessStartInfo start = QZ.App.Tests.Harness.OwnDisplay.Start("1280x1024x24", "bash", "-c", Driver, "drive", "dotnet", program, "--script", script, "--bot", "idle", "--seed", "5", ProgramArgs.Seasoned);

        if (!secondStart)
        {
            start.ArgumentList.Add("--link");
            start.ArgumentList.Add(Link);
        }

        start.Environment["OUT"] = output;
        start.Environment["ERRORS"] = errors;
        start.Environment["PROGRAM"] = program;
        start.Environment["LINK"] = Link;
        start.Environment["HAND_OVER"] = secondStart ? "yes" : "no";
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(240)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end after its script");
        }

        process.WaitForExit();
        string printed = (File.Exists(output) ? File.ReadAllText(output) : string.Empty) + (File.Exists(errors) ? File.ReadAllText(errors) : string.Empty);
        return (stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult(), printed);
    }
}
