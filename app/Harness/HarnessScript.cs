using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;

namespace QZ.App.Harness;

/// <summary>One step of a harness script, with the line it came from.</summary>
public abstract record ScriptStep(int Line, string Text)
{
    /// <summary>"line 3 (tap 10 20)": how a failing step is named.</summary>
    public string Name => string.Create(CultureInfo.InvariantCulture, $"line {Line} ({Text})");
}

/// <summary><c>wait N</c>: that many frames.</summary>
public sealed record WaitFrames(int Line, string Text, int Frames) : ScriptStep(Line, Text);

/// <summary><c>wait Ns</c>: that many seconds of frame time.</summary>
public sealed record WaitSeconds(int Line, string Text, double Seconds) : ScriptStep(Line, Text);

/// <summary><c>tap X Y</c>: a press and a release at a screen point in reference pixels.</summary>
public sealed record Tap(int Line, string Text, float X, float Y) : ScriptStep(Line, Text);

/// <summary><c>wait node NAME [timeout Ns]</c>: until an active node of that name is in the scene.</summary>
public sealed record WaitNode(int Line, string Text, string NodeName, double TimeoutSeconds) : ScriptStep(Line, Text);

/// <summary><c>wait event NAME [timeout Ns]</c>: until the client publishes the next event of that name.</summary>
public sealed record WaitEvent(int Line, string Text, string EventName, double TimeoutSeconds) : ScriptStep(Line, Text);

/// <summary>
/// <c>wait step NAME [timeout Ns]</c>: until the tutorial's next step is NAME and it waits for its trigger, no step
/// playing: a touch that goes on lands once the tutorial takes it rather than while a step's animation drops it.
/// </summary>
public sealed record WaitTutorialStep(int Line, string Text, string StepName, double TimeoutSeconds) : ScriptStep(Line, Text);

/// <summary>
/// <c>wait change NAME [timeout Ns]</c>: until the text of the active node of that name differs from the first text
/// the step saw on it (the node is waited for first): a counter that moved, a label an answer filled in.
/// </summary>
public sealed record WaitChange(int Line, string Text, string NodeName, double TimeoutSeconds) : ScriptStep(Line, Text);

/// <summary>
/// <c>tap NAME</c>: a press and a release at the screen centre of the active node of that name; <c>tap NAME in
/// PARENT</c> looks for it only under the first active node named PARENT, for a name that a popup shares with the
/// popup below it.
/// </summary>
public sealed record TapNode(int Line, string Text, string NodeName, string? Within = null) : ScriptStep(Line, Text);

/// <summary>
/// <c>tap NAME when SHOWN [timeout Ns]</c>: the press at the screen centre of the active node NAME comes in the frame
/// the node SHOWN is first on, the release in the next, so the frames decide when the tap lands, not the machine's
/// speed: an overlay that lets taps through only for a moment after it shows is tapped while it does.
/// </summary>
public sealed record TapNodeWhen(int Line, string Text, string NodeName, string Shown, double TimeoutSeconds) : ScriptStep(Line, Text);

/// <summary>
/// <c>tap NAME if shown within Ns</c>: the tap of <c>tap NAME</c> once the active node NAME is on, or nothing when it
/// is not on within that many seconds of the game clock and of real time both: for a question the run may or may not
/// ask (the tutorial's survey, asked of some players only).
/// </summary>
public sealed record TapNodeIfShown(int Line, string Text, string NodeName, double WithinSeconds) : ScriptStep(Line, Text);

/// <summary>
/// <c>hold NAME Ns</c>: a press at the screen centre of the active node of that name, let go after that many seconds
/// of the game clock, as a long press would.
/// </summary>
public sealed record HoldNode(int Line, string Text, string NodeName, double Seconds) : ScriptStep(Line, Text);

/// <summary>
/// <c>tap text LABEL</c>: a press and a release at the screen centre of the first active text showing exactly that
/// label (the rest of the line), for widgets that share a node name, such as the cards of the decks page.
/// </summary>
public sealed record TapText(int Line, string Text, string Label) : ScriptStep(Line, Text);

/// <summary><c>drag slot K to tile C R</c>: the card of hand slot K dragged to the board's tile at column C, row R.</summary>
public sealed record DragCard(int Line, string Text, int Slot, int Column, int Row) : ScriptStep(Line, Text);

/// <summary><c>capture FILE.png</c>: the frame as it stands written to a file under the script's folder.</summary>
public sealed record CaptureStep(int Line, string Text, string Path) : ScriptStep(Line, Text);

/// <summary><c>log FILE.txt</c>: the client's log as the hosted server collected it, a record a line, written to a file under the script's folder.</summary>
public sealed record SaveLog(int Line, string Text, string Path) : ScriptStep(Line, Text);

/// <summary><c>scroll NAME</c>: the scroll view holding the active node of that name scrolled to bring the node's top to its top.</summary>
public sealed record ScrollToNode(int Line, string Text, string NodeName) : ScriptStep(Line, Text);

/// <summary><c>show NAME</c>: prints "NAME X Y", the window pixel at the centre of the active node of that name.</summary>
public sealed record ShowNode(int Line, string Text, string NodeName) : ScriptStep(Line, Text);

/// <summary><c>show slot K</c>: prints "slot K X Y", the window pixel of hand slot K's card, once the battle is ready.</summary>
public sealed record ShowSlot(int Line, string Text, int Slot) : ScriptStep(Line, Text);

/// <summary><c>show tile C R</c>: prints "tile C R X Y", the window pixel at the centre of that board tile, once the battle is ready.</summary>
public sealed record ShowTile(int Line, string Text, int Column, int Row) : ScriptStep(Line, Text);

/// <summary><c>wait placed C R [timeout Ns]</c>: until the battle holds a card the player placed on that tile.</summary>
public sealed record WaitPlaced(int Line, string Text, int Column, int Row, double TimeoutSeconds) : ScriptStep(Line, Text);

/// <summary><c>popup OPERATION</c>: a popup opened through the UI shell's show operation of that name, once it is shown.</summary>
public sealed record OpenPopup(int Line, string Text, string Operation) : ScriptStep(Line, Text);

/// <summary>Puts the text in place of the focused field's, as a player's typing would.</summary>
public sealed record TypeText(int Line, string Text, string Value) : ScriptStep(Line, Text);

/// <summary><c>push FIXTURE</c>: the hosted server sends the fixture's message to the logged-in clients.</summary>
public sealed record PushFixture(int Line, string Text, string Fixture) : ScriptStep(Line, Text);

/// <summary>
/// Reads a harness script: one step a line, blank lines and lines starting with '#' skipped. Every line is
/// checked before anything runs; the first wrong one is named by its number.
/// </summary>
public static class HarnessScript
{
    /// <summary>The largest script read; a script is a handful of lines, so a large file is a wrong file.</summary>
    public const int MaximalBytes = 64 * 1024;

    public const int MaximalSteps = 2000;

    public const int MaximalWaitFrames = 100_000;

    public const double MaximalWaitSeconds = 600;

    public const int MaximalSlot = 31;

    public const int MaximalTile = 255;

    /// <summary>How long a wait for a node or an event lasts without its own timeout, in seconds of the game clock.</summary>
    public const double DefaultWaitTimeoutSeconds = 60;

    public const int MaximalNameLength = 64;

    /// <summary>The longest label <c>tap text</c> looks for.</summary>
    public const int MaximalLabel = 64;

    public const string Steps = "wait N, wait Ns, wait node NAME [timeout Ns], wait event NAME [timeout Ns], wait change NAME [timeout Ns], wait step NAME [timeout Ns], wait placed C R [timeout Ns], tap X Y, tap NAME, tap NAME in PARENT, tap NAME when SHOWN [timeout Ns], tap NAME if shown within Ns, tap text LABEL, hold NAME Ns, scroll NAME, type TEXT, drag slot K to tile C R, show NAME, show slot K, show tile C R, popup OPERATION, push FIXTURE, capture FILE.png, log FILE.txt";

    /// <summary>Reads the script at <paramref name="path"/>; the problem as a phrase naming the file or its line.</summary>
    /// <summary>Whether the steps push from the hosted server (refused where there is none).</summary>
    public static bool Pushes(IReadOnlyList<ScriptStep>? steps) => steps?.Any(s => s is PushFixture) == true;

    public static (IReadOnlyList<ScriptStep> Steps, string? Problem) Load(string path, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full;
        FileInfo file;
        try
        {
            full = System.IO.Path.GetFullPath(path);
            file = new FileInfo(full);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return ([], $"'{path}' is not a file path");
        }

        if (!file.Exists)
        {
            return ([], $"'{path}' does not exist");
        }

        if (file.Length > MaximalBytes)
        {
            return ([], string.Create(CultureInfo.InvariantCulture, $"'{path}' is {file.Length} bytes; a script holds at most {MaximalBytes}"));
        }

        string text;
        try
        {
            // Read through the bound, so a file that grew since it was measured is still refused.
            using FileStream stream = file.OpenRead();
            var buffer = new byte[MaximalBytes + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
            {
                read += n;
            }

            if (read > MaximalBytes)
            {
                return ([], string.Create(CultureInfo.InvariantCulture, $"'{path}' holds over {MaximalBytes} bytes"));
            }

            text = new System.Text.UTF8Encoding(false, true).GetString(buffer, 0, read);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ([], $"'{path}' could not be read: {ex.Message}");
        }
        catch (System.Text.DecoderFallbackException)
        {
            return ([], $"'{path}' is not UTF-8 text");
        }

        (IReadOnlyList<ScriptStep> steps, string? problem) = Parse(text, System.IO.Path.GetDirectoryName(full)!, screenWidth, screenHeight);
        return problem is null ? (steps, null) : ([], $"{path} {problem}");
    }

    /// <summary>
    /// The steps of <paramref name="text"/>; capture files resolve under <paramref name="folder"/>, taps must fall on
    /// the screen of that many reference pixels. The problem reads "line N: ...".
    /// </summary>
    public static (IReadOnlyList<ScriptStep> Steps, string? Problem) Parse(string text, string folder, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(folder);
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            int number = i + 1;
            (ScriptStep? step, string? problem) = ParseLine(number, line, folder, screenWidth, screenHeight);
            if (problem is not null)
            {
                return ([], string.Create(CultureInfo.InvariantCulture, $"line {number}: '{Shown(line)}' {problem}"));
            }

            if (steps.Count == MaximalSteps)
            {
                return ([], string.Create(CultureInfo.InvariantCulture, $"line {number}: over {MaximalSteps} steps"));
            }

            steps.Add(step!);
        }

        return steps.Count == 0 ? ([], $"has no steps ({Steps})") : (steps, null);
    }

    private static (ScriptStep? Step, string? Problem) ParseLine(int line, string text, string folder, int width, int height)
    {
        string[] words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        switch (words[0])
        {
            case "wait" when words.Length >= 2 && words[1] is "node" or "event" or "change" or "step":
                return WaitFor(line, text, words);
            case "wait" when words.Length >= 2 && words[1] == "placed":
                return WaitPlacedOn(line, text, words);
            case "scroll" when words.Length == 2:
                return CheckName(words[1]) is { } badScroll ? (null, badScroll) : (new ScrollToNode(line, text, words[1]), null);
            case "show" when words.Length == 2:
                return CheckName(words[1]) is { } badName ? (null, badName) : (new ShowNode(line, text, words[1]), null);
            case "show" when words.Length == 3 && words[1] == "slot":
                return Whole(words[2], MaximalSlot) is int shownSlot
                    ? (new ShowSlot(line, text, shownSlot), null)
                    : (null, string.Create(CultureInfo.InvariantCulture, $"needs a slot from 0 to {MaximalSlot}"));
            case "show" when words.Length == 4 && words[1] == "tile":
                return Whole(words[2], MaximalTile) is int shownColumn && Whole(words[3], MaximalTile) is int shownRow
                    ? (new ShowTile(line, text, shownColumn, shownRow), null)
                    : (null, string.Create(CultureInfo.InvariantCulture, $"needs a tile's column and row, each from 0 to {MaximalTile}"));
            case "wait" when words.Length == 2:
                return Wait(line, text, words[1]);
            case "popup" when words.Length == 2 && HarnessPopups.Withheld.TryGetValue(words[1], out string? withheld):
                return (null, "is not offered: " + withheld);
            case "popup" when words.Length == 2:
                return HarnessPopups.IsName(words[1])
                    ? (new OpenPopup(line, text, words[1]), null)
                    : (null, "needs a show operation without arguments, such as ShowStartTrainingGamePopup or ShowSettingsPopup");
            case "push" when words.Length == 2:
                return HarnessPushes.IsName(words[1])
                    ? (new PushFixture(line, text, words[1]), null)
                    : (null, "needs one of the fixtures " + string.Join(", ", HarnessPushes.Names));
            case "tap" when words.Length >= 3 && words[1] == "text":
                {
                    string label = text[(text.IndexOf("text", StringComparison.Ordinal) + 4)..].Trim();
                    return label.Length > MaximalLabel
                        ? (null, string.Create(CultureInfo.InvariantCulture, $"names a text of over {MaximalLabel} characters"))
                        : (new TapText(line, text, label), null);
                }

            case "type" when words.Length >= 2:
                {
                    string typed = text[(text.IndexOf("type", StringComparison.Ordinal) + 4)..].Trim();
                    return typed.Length > MaximalLabel
                        ? (null, string.Create(CultureInfo.InvariantCulture, $"types a text of over {MaximalLabel} characters"))
                        : (new TypeText(line, text, typed), null);
                }

            case "hold" when words.Length == 3:
                {
                    if (CheckName(words[1]) is { } badHold)
                    {
                        return (null, badHold);
                    }

                    return words[2].EndsWith('s')
                        && double.TryParse(words[2][..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
                        && seconds > 0 && seconds <= MaximalWaitSeconds
                        ? (new HoldNode(line, text, words[1], seconds), null)
                        : (null, string.Create(CultureInfo.InvariantCulture, $"needs seconds above 0 and at most {MaximalWaitSeconds} (hold NAME 5s)"));
                }

            case "hold":
                return (null, "needs a node and seconds: hold NAME Ns");
            case "tap" when words.Length == 2 && !char.IsAsciiDigit(words[1][0]):
                return CheckName(words[1]) is { } wrong ? (null, wrong) : (new TapNode(line, text, words[1]), null);
            case "tap" when words.Length >= 3 && words[2] == "if" && !char.IsAsciiDigit(words[1][0]):
                {
                    if (words.Length != 6 || words[3] != "shown" || words[4] != "within")
                    {
                        return (null, "is not tap NAME if shown within Ns");
                    }

                    if (CheckName(words[1]) is { } wrongIf)
                    {
                        return (null, wrongIf);
                    }

                    return Timeout(words[5]) is double within
                        ? (new TapNodeIfShown(line, text, words[1], within), null)
                        : (null, string.Create(CultureInfo.InvariantCulture, $"needs seconds above 0 and at most {MaximalWaitSeconds} (within 5s)"));
                }

            case "tap" when words.Length >= 3 && words[2] == "when" && !char.IsAsciiDigit(words[1][0]):
                return TapWhen(line, text, words);
            case "tap" when words.Length == 4 && words[2] == "in" && !char.IsAsciiDigit(words[1][0]):
                return (CheckName(words[1]) ?? CheckName(words[3])) is { } wrongIn ? (null, wrongIn) : (new TapNode(line, text, words[1], words[3]), null);
            case "tap" when words.Length == 3:
                {
                    float? x = Coordinate(words[1], width), y = Coordinate(words[2], height);
                    return x is null || y is null
                        ? (null, string.Create(CultureInfo.InvariantCulture, $"needs a point on the screen: X from 0 to {width}, Y from 0 to {height} reference pixels"))
                        : (new Tap(line, text, x.Value, y.Value), null);
                }

            case "drag" when words.Length == 7 && words[1] == "slot" && words[3] == "to" && words[4] == "tile":
                {
                    int? slot = Whole(words[2], MaximalSlot), column = Whole(words[5], MaximalTile), row = Whole(words[6], MaximalTile);
                    if (slot is null)
                    {
                        return (null, string.Create(CultureInfo.InvariantCulture, $"needs a slot from 0 to {MaximalSlot}"));
                    }

                    return column is null || row is null
                        ? (null, string.Create(CultureInfo.InvariantCulture, $"needs a tile's column and row, each from 0 to {MaximalTile}"))
                        : (new DragCard(line, text, slot.Value, column.Value, row.Value), null);
                }

            case "capture" when words.Length == 2:
                {
                    (string? path, string? problem) = FilePath(words[1], folder, ".png");
                    return problem is null ? (new CaptureStep(line, text, path!), null) : (null, problem);
                }

            case "log" when words.Length == 2:
                {
                    (string? path, string? problem) = FilePath(words[1], folder, ".txt");
                    return problem is null ? (new SaveLog(line, text, path!), null) : (null, problem);
                }

            case "wait":
                return (null, "needs one number: wait N (frames) or wait Ns (seconds)");
            case "tap":
                return (null, "needs two numbers: tap X Y");
            case "drag":
                return (null, "is not drag slot K to tile C R");
            case "capture":
                return (null, "needs one file: capture FILE.png");
            case "log":
                return (null, "needs one file: log FILE.txt");
            case "scroll":
                return (null, "needs one node: scroll NAME");
            case "show":
                return (null, "is not show NAME, show slot K or show tile C R");
            case "popup":
                return (null, "needs one operation: popup OPERATION");
            case "push":
                return (null, "needs one fixture: push FIXTURE");
            case "type":
                return (null, "needs a text: type TEXT");
            default:
                return (null, $"is not a step ({Steps})");
        }
    }

    private static (ScriptStep? Step, string? Problem) Wait(int line, string text, string word)
    {
        if (word.EndsWith('s'))
        {
            bool ok = double.TryParse(word[..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
                && seconds > 0 && seconds <= MaximalWaitSeconds;
            return ok ? (new WaitSeconds(line, text, seconds), null)
                : (null, string.Create(CultureInfo.InvariantCulture, $"needs seconds above 0 and at most {MaximalWaitSeconds} (wait 1.5s)"));
        }

        return Whole(word, MaximalWaitFrames) is int frames and > 0
            ? (new WaitFrames(line, text, frames), null)
            : (null, string.Create(CultureInfo.InvariantCulture, $"needs frames from 1 to {MaximalWaitFrames} (wait 30) or seconds (wait 1.5s)"));
    }

    // wait node NAME [timeout Ns], wait change NAME [timeout Ns], wait event NAME [timeout Ns], wait step NAME [timeout Ns]
    private static (ScriptStep? Step, string? Problem) WaitFor(int line, string text, string[] words)
    {
        // A tutorial step's name is spelled as a node's.
        bool node = words[1] is "node" or "change" or "step";
        string form = "wait " + words[1] + " NAME [timeout Ns]";
        if (words.Length is not (3 or 5) || (words.Length == 5 && words[3] != "timeout"))
        {
            return (null, "is not " + form);
        }

        string name = words[2];
        if (node && CheckName(name) is { } problem)
        {
            return (null, problem);
        }

        if (!node && !HarnessEvents.IsName(name))
        {
            return (null, "needs one of the events " + string.Join(", ", HarnessEvents.Names));
        }

        double timeout = DefaultWaitTimeoutSeconds;
        if (words.Length == 5)
        {
            string word = words[4];
            bool ok = word.EndsWith('s')
                && double.TryParse(word[..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out timeout)
                && timeout > 0 && timeout <= MaximalWaitSeconds;
            if (!ok)
            {
                return (null, string.Create(CultureInfo.InvariantCulture, $"needs a timeout in seconds above 0 and at most {MaximalWaitSeconds} (timeout 30s)"));
            }
        }

        return words[1] switch
        {
            "node" => (new WaitNode(line, text, name, timeout), null),
            "change" => (new WaitChange(line, text, name, timeout), null),
            "step" => (new WaitTutorialStep(line, text, name, timeout), null),
            _ => (new WaitEvent(line, text, name, timeout), null),
        };
    }

    // tap NAME when SHOWN [timeout Ns]
    private static (ScriptStep? Step, string? Problem) TapWhen(int line, string text, string[] words)
    {
        if (words.Length is not (4 or 6) || (words.Length == 6 && words[4] != "timeout"))
        {
            return (null, "is not tap NAME when SHOWN [timeout Ns]");
        }

        if ((CheckName(words[1]) ?? CheckName(words[3])) is { } wrong)
        {
            return (null, wrong);
        }

        double? timeout = words.Length == 6 ? Timeout(words[5]) : DefaultWaitTimeoutSeconds;
        return timeout is null
            ? (null, string.Create(CultureInfo.InvariantCulture, $"needs a timeout in seconds above 0 and at most {MaximalWaitSeconds} (timeout 30s)"))
            : (new TapNodeWhen(line, text, words[1], words[3], timeout.Value), null);
    }

    // wait placed C R [timeout Ns]
    private static (ScriptStep? Step, string? Problem) WaitPlacedOn(int line, string text, string[] words)
    {
        if (words.Length is not (4 or 6) || (words.Length == 6 && words[4] != "timeout"))
        {
            return (null, "is not wait placed C R [timeout Ns]");
        }

        if (Whole(words[2], MaximalTile) is not int column || Whole(words[3], MaximalTile) is not int row)
        {
            return (null, string.Create(CultureInfo.InvariantCulture, $"needs a tile's column and row, each from 0 to {MaximalTile}"));
        }

        double? timeout = words.Length == 6 ? Timeout(words[5]) : DefaultWaitTimeoutSeconds;
        if (timeout is null)
        {
            return (null, string.Create(CultureInfo.InvariantCulture, $"needs a timeout in seconds above 0 and at most {MaximalWaitSeconds} (timeout 30s)"));
        }

        return (new WaitPlaced(line, text, column, row, timeout.Value), null);
    }

    private static double? Timeout(string word) =>
        word.EndsWith('s') && double.TryParse(word[..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
            && seconds > 0 && seconds <= MaximalWaitSeconds ? seconds : null;

    private static string? CheckName(string name) =>
        name.Length <= MaximalNameLength && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"needs a node name of letters, digits, '_', '-' or '.', at most {MaximalNameLength} long");

    // What a step writes stays under the script's folder: a plain name or a relative path inside it, its folder existing.
    private static (string? Path, string? Problem) FilePath(string word, string folder, string extension)
    {
        if (!word.EndsWith(extension, StringComparison.OrdinalIgnoreCase) || word.Length == extension.Length)
        {
            return (null, "needs a file ending in " + extension);
        }

        if (System.IO.Path.IsPathRooted(word) || word.Contains('\\', StringComparison.Ordinal) || word.Contains(':', StringComparison.Ordinal))
        {
            return (null, "needs a file name or a relative path under the script's folder");
        }

        string root = System.IO.Path.GetFullPath(folder);
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, word));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (null, "is not a file path");
        }

        string inside = System.IO.Path.EndsInDirectorySeparator(root) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, StringComparison.Ordinal) || word.Split('/').Contains(".."))
        {
            return (null, "leaves the script's folder; give a file name or a relative path under it");
        }

        if (Directory.Exists(full))
        {
            return (null, "names a folder; give a file such as frame" + extension);
        }

        string? parent = System.IO.Path.GetDirectoryName(full);
        if (parent is null || !Directory.Exists(parent))
        {
            return (null, "is in a folder that does not exist (no folder is created)");
        }

        return ThroughLink(full, root) ? (null, "goes through a link; give a file under the script's folder itself") : (full, null);
    }

    // A link inside the folder may point anywhere: neither the file nor a folder between it and the root may be one.
    private static bool ThroughLink(string full, string root)
    {
        for (string? at = full; at is not null && at.Length > root.TrimEnd(System.IO.Path.DirectorySeparatorChar).Length; at = System.IO.Path.GetDirectoryName(at))
        {
            FileSystemInfo info = Directory.Exists(at) ? new DirectoryInfo(at) : new FileInfo(at);
            if (info.Exists && info.LinkTarget is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static float? Coordinate(string word, int limit)
    {
        bool ok = float.TryParse(word, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value);
        return ok && value >= 0 && value <= limit ? value : null;
    }

    private static int? Whole(string word, int maximum)
    {
        bool ok = word.Length <= 9 && word.All(char.IsAsciiDigit) && word.Length > 0;
        int value = ok ? int.Parse(word, CultureInfo.InvariantCulture) : -1;
        return ok && value <= maximum ? value : null;
    }

    // A line is named as it stands, cut short and without control characters, so a binary file stays readable.
    private static string Shown(string line)
    {
        string clean = new(line.Select(c => char.IsControl(c) ? '?' : c).Take(60).ToArray());
        return line.Length > 60 ? clean + "…" : clean;
    }
}
