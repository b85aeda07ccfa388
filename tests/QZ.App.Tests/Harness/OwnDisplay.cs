using System.Diagnostics;

namespace QZ.App.Tests.Harness;

/// <summary>
/// Runs a command on a virtual X server of its own: the server picks a free display and says which (no two runs,
/// of this suite or of another on the machine, can take the same one, as two <c>xvfb-run -a</c> started together
/// can), and it stops with the command. The command's exit code is the run's.
/// </summary>
internal static class OwnDisplay
{
    private const string Script = """
        screen="$1"; shift
        dir=$(mktemp -d)
        Xvfb -displayfd 3 -screen 0 "$screen" -noreset -nolisten tcp 3>"$dir/display" 2>"$dir/errors" &
        server=$!
        for i in $(seq 1 600); do
          [ -s "$dir/display" ] && break
          kill -0 "$server" 2>/dev/null || break
          sleep 0.05
        done
        if [ ! -s "$dir/display" ]; then
          echo "no virtual X server: $(cat "$dir/errors")" >&2
          kill "$server" 2>/dev/null
          rm -rf "$dir"
          exit 125
        fi
        export DISPLAY=":$(head -n1 "$dir/display")"
        "$@"
        code=$?
        kill "$server" 2>/dev/null
        wait "$server" 2>/dev/null
        rm -rf "$dir"
        exit $code
        """;

    /// <summary>The start of <paramref name="command"/> on a new display of that screen size (as "WxHxDEPTH").</summary>
    public static ProcessStartInfo Start(string screen, params string[] command)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(Script);
        start.ArgumentList.Add("own-display");
        start.ArgumentList.Add(screen);
        foreach (string arg in command)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }
}
