using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

/// <summary>Runs only where a virtual X server and xdotool are installed (CI installs both).</summary>
public sealed class XServerTheoryAttribute : TheoryAttribute
{
    public XServerTheoryAttribute()
    {
        if (new XServerFactAttribute().Skip is { } skip)
        {
            Skip = skip;
        }
    }
}

/// <summary>
/// The program in a real window driven by real X pointer events (xdotool), as a player's mouse drives it: the
/// script only says where things are and waits; the clicks and the drag come from outside the program.
/// </summary>
[HeavyTest]
public sealed class RealPointerWindowTests : IDisposable
{
    // Starts the program, finds its shown window, then answers each "NAME X Y" line the script prints: the battle
    // button gets the press, the slot's point is kept, and the tile's line drags from the slot to the tile.
    private const string Driver = """
        "$@" >"$OUT" 2>"$ERRORS" &
        program=$!
        for i in $(seq 1 600); do
          window=$(xdotool search --onlyvisible --pid "$program" --name '^Orvelle$' 2>/dev/null | head -n1)
          [ -n "$window" ] && break
          kill -0 "$program" 2>/dev/null || break
          sleep 0.1
        done
        [ -n "$window" ] || echo "no shown window of the program found"
        read=0
        while kill -0 "$program" 2>/dev/null; do
          if [ "$(wc -l < "$OUT")" -gt "$read" ]; then
            read=$((read + 1))
            set -- $(sed -n "${read}p" "$OUT")
            case "$1" in
              BattleButton)
                xdotool mousemove --window "$window" "$2" "$3"
                if [ "$PRESS" = click ]; then xdotool click 1; else xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; fi
                echo "pressed $PRESS" ;;
              slot) sx=$3; sy=$4 ;;
              tile)
                xdotool mousemove --window "$window" "$sx" "$sy" mousedown 1
                for k in 1 2 3 4 5 6 7 8 9 10; do
                  xdotool mousemove --window "$window" $((sx + k * ($4 - sx) / 10)) $((sy + k * ($5 - sy) / 10))
                  sleep 0.03
                done
                xdotool mouseup 1
                echo "dragged" ;;
            esac
          else
            sleep 0.05
          fi
        done
        wait "$program"
        echo "exit $?"
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-pointer-").FullName;

    public void Dispose() => TempFolder.Delete(_folder);

    [XServerTheory]
    [InlineData("click")]
    [InlineData("hold")]
    public void A_real_click_on_the_battle_button_starts_a_match_and_a_real_drag_places_a_card_on_its_tile(string press)
    {
        string script = Path.Combine(_folder, "run.txt");
        File.WriteAllLines(script,
        [
            "wait event LobbyMenuVisible timeout 120s",
            "wait 1s",
            "show BattleButton",
            "wait node BattleLoop timeout 120s",
            "wait 2s",
            "show slot 0",
            "show tile 4 10",
            "wait placed 4 10 timeout 60s",
            "capture placed.png",
        ]);

        (string driver, string program) = Run(script, press);

        Assert.Contains("pressed " + press, driver, StringComparison.Ordinal);
        Assert.Contains("dragged", driver, StringComparison.Ordinal);
        Assert.True(driver.TrimEnd().EndsWith("exit 0", StringComparison.Ordinal), driver + program);
        Assert.True(File.Exists(Path.Combine(_folder, "placed.png")));
    }

    private (string Driver, string Program) Run(string script, string press)
    {
        string output = Path.Combine(_folder, "out.txt"), errors = Path.Combine(_folder, "errors.txt");
        string program = Path.Combine(Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!, "Orvelle.dll");
        ProcessStartInfo start = OwnDisplay.Start("1280x1024x24", "bash", "-c", Driver, "drive", "dotnet", program, "--script", script, "--bot", "idle", "--seed", "5", ProgramArgs.Seasoned);

        start.Environment["OUT"] = output;
        start.Environment["ERRORS"] = errors;
        start.Environment["PRESS"] = press;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        foreach (string name in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        // Past the script's own limits (some 300 s together), so that a wait that runs out ends the program with
        // what its screen showed rather than this kill.
        if (!process.WaitForExit(TimeSpan.FromMinutes(8)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("the program did not end after its script; the driver printed:\n" + Tail(stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult())
                + "\nthe program printed:\n" + Tail(ReadIfThere(output)) + "\nits errors:\n" + Tail(ReadIfThere(errors)));
        }

        process.WaitForExit();
        return (stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult(), ReadIfThere(output) + ReadIfThere(errors));
    }

    private static string ReadIfThere(string path) => File.Exists(path) ? File.ReadAllText(path) : string.Empty;

    private static string Tail(string text) => string.Join("\n", text.Split('\n')[^Math.Min(40, text.Split('\n').Length)..]);
}
