using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using QZ.Platform;
using QZ.Platform.Input;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.App.Harness;

/// <summary>
/// Plays a harness script one step at a time, a frame after the other, through scripted input; the run ends after
/// the last step, or at the first failing one, named on standard error with <see cref="StepFailed"/>.
/// </summary>
public sealed class ScriptRunner : Component
{
    /// <summary>The exit code of a run whose script failed.</summary>
    public const int StepFailed = 3;

    /// <summary>How long a drag waits for the battle to be ready, in frame time.</summary>
    public static readonly TimeSpan ReadyLimit = TimeSpan.FromSeconds(60);

    /// <summary>The frames a drag moves over between its press and its release.</summary>
    public const int DragFrames = 12;

    // The pointer a finger on the screen is; the desktop's mouse is another.
    private const int Pointer = 1;

    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly IGameHost _host;
    private readonly ScriptedInput _input;
    private readonly Func<IHarnessBattle?>? _battle;
    private readonly TextWriter _error;
    private readonly TextWriter _output;
    private readonly HarnessEvents? _events;
    private readonly int[] _eventsTaken = new int[HarnessEvents.Names.Count];
    private int _index;
    private int _phase;
    private double _seconds;
    private readonly TimeProvider _realTime;
    private long _stepStarted;
    private string? _firstText;
    private Vector2 _from;
    private Vector2 _to;
    private System.Threading.Tasks.Task? _opening;
    private System.Threading.Tasks.Task<IReadOnlyList<string>>? _collecting;

    /// <param name="realTime">The real time a wait's limit must pass as well as the game clock's; the system's by default.</param>
    public ScriptRunner(IReadOnlyList<ScriptStep> steps, IGameHost host, ScriptedInput input, Func<IHarnessBattle?>? battle, TextWriter error, HarnessEvents? events = null, TextWriter? output = null, TimeProvider? realTime = null)
    {
        _output = output ?? Console.Out;
        _realTime = realTime ?? TimeProvider.System;
        _stepStarted = _realTime.GetTimestamp();
        _events = events;
        _steps = steps ?? throw new ArgumentNullException(nameof(steps));
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _battle = battle;
        _error = error ?? throw new ArgumentNullException(nameof(error));
    }

    /// <summary>The UI shell and hosted server a <c>popup</c> or <c>push</c> step reaches; without it they fail at once.</summary>
    public HarnessShell? Shell { get; init; }

    /// <summary>0 while the script runs and once it ended well; <see cref="StepFailed"/> after a failing step.</summary>
    public int ExitCode { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>
    /// Plays <paramref name="steps"/> in the world of <paramref name="host"/>; the node stays across scenes.
    /// <paramref name="battle"/> gives the battle on the screen (null until it is up); without it a drag fails at once.
    /// <paramref name="events"/> counts the client's events; without it a wait for one fails at once.
    /// </summary>
    public static ScriptRunner Attach(IGameHost host, IReadOnlyList<ScriptStep> steps, ScriptedInput input, Func<IHarnessBattle?>? battle, TextWriter error, HarnessEvents? events = null, TextWriter? output = null, TimeProvider? realTime = null, HarnessShell? shell = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        Node node = host.World.CreateNode("ScriptRunner");
        host.World.KeepAcrossScenes(node);
        return node.Add(new ScriptRunner(steps, host, input, battle, error, events, output, realTime) { Shell = shell });
    }

    // Late in the frame, so a capture shows what this frame drew and input queued now arrives in the next frame.
    protected override void OnLateFrame()
    {
        if (Finished)
        {
            return;
        }

        if (_index == _steps.Count)
        {
            End(0);
            return;
        }

        ScriptStep step = _steps[_index];

        // A step counts frames or waits on what they show: only a wait on the game clock lets an idle window slow down.
        if (step is not WaitSeconds)
        {
            World!.KeepAwake();
        }

        string? problem;
        bool done;
        try
        {
            (done, problem) = Advance(step);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            (done, problem) = (true, step is SaveLog ? $"could not write the log: {ex.Message}" : $"could not write the capture: {ex.Message}");
        }

        Conclude(step, done, problem);
    }

    private void Conclude(ScriptStep step, bool done, string? problem)
    {
        if (problem is not null)
        {
            _error.WriteLine($"{CommandLine.Name}: script {step.Name} failed: {problem}");
            _error.Flush();
            End(StepFailed);
            return;
        }

        if (done)
        {
            _index++;
            _phase = 0;
            _seconds = 0;
            _firstText = null;
            _stepStarted = _realTime.GetTimestamp();
        }
    }

    // At the frame's end, after every late frame and the frame's own drawing. Taken among the late frames, a page
    // built this frame was drawn before its canvas laid it out (the canvases lay out late in the frame too), and the
    // capture came out torn: blocks of the new page at no size or in the wrong place over half-placed texts.
    private IEnumerator<Wait> CaptureAtFrameEnd(ScriptStep step, string path)
    {
        yield return Wait.EndOfFrame;
        string? problem = null;
        try
        {
            _host.CaptureFrame().SavePng(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"could not write the capture: {ex.Message}";
        }

        if (!Finished)
        {
            Conclude(step, done: true, problem);
        }
    }

    private (bool Done, string? Problem) Advance(ScriptStep step)
    {
        switch (step)
        {
            case WaitFrames wait:
                return (++_phase >= wait.Frames, null);
            case WaitSeconds wait:
                // The game clock: with a faster clock a script's waits keep their meaning in battle time.
                _seconds += World!.Clock.DeltaSeconds;
                return (_seconds >= wait.Seconds, null);
            case WaitNode wait:
                return FindActive(wait.NodeName) is not null ? (true, null) : TimedOut(wait.TimeoutSeconds, "no node " + wait.NodeName + " on the screen");
            case WaitEvent wait:
                return TakeEvent(wait);
            case WaitChange wait:
                return TakeChange(wait);
            case WaitTutorialStep wait:
                if (Shell?.TutorialStepWaiting is not { } waiting)
                {
                    return (true, "this run has no tutorial to wait for");
                }

                string? now = waiting();
                return string.Equals(now, wait.StepName, StringComparison.Ordinal)
                    ? (true, null)
                    : TimedOut(wait.TimeoutSeconds, "the tutorial's step " + wait.StepName + " not waiting for its trigger (" + (now ?? "none") + " now)");
            case TapNode tap:
                return TapOn(tap);
            case TapNodeWhen tap:
                // Pressed in the late frame that first finds the other node on, a frame sooner than a wait and then a tap.
                if (_phase == 0 && FindActive(tap.Shown) is null)
                {
                    return TimedOut(tap.TimeoutSeconds, "no node " + tap.Shown + " on the screen");
                }

                return TapAt(_phase == 0 ? FindActive(tap.NodeName) : null, "node " + tap.NodeName);
            case TapNodeIfShown tap:
                if (_phase == 0 && FindActive(tap.NodeName) is null)
                {
                    // Not asked this run once the game clock and real time both passed the window: a faster clock
                    // or a busy machine must not close it while the question's popup is still being made.
                    _seconds += World!.Clock.DeltaSeconds;
                    return (_seconds >= tap.WithinSeconds && _realTime.GetElapsedTime(_stepStarted).TotalSeconds >= tap.WithinSeconds, null);
                }

                return TapAt(_phase == 0 ? FindActive(tap.NodeName) : null, "node " + tap.NodeName);
            case HoldNode hold:
                return Hold(hold);
            case TypeText type:
                if (QZ.Platform.Ui.FocusOwner.Of(World!).Focused is not QZ.Platform.Ui.Widgets.InputField field)
                {
                    return (true, "no field has the focus");
                }

                field.Text = type.Value;
                return (true, null);
            case TapText tap:
                return TapAt(_phase == 0 ? FindText(tap.Label) : null, "text '" + tap.Label + "'");
            case Tap tap:
                if (_phase++ == 0)
                {
                    _input.Press(Pointer, tap.X, tap.Y);
                    return (false, null);
                }

                _input.Release(Pointer, tap.X, tap.Y);
                return (true, null);
            case DragCard drag:
                return Drag(drag);
            case ScrollToNode scroll:
                return ScrollTo(scroll);
            case ShowNode show:
                return ShowNodeAt(show);
            case ShowSlot show:
                return ShowOnBattle(b => b.SlotPoint(show.Slot), string.Create(CultureInfo.InvariantCulture, $"slot {show.Slot}"), "holds no card");
            case ShowTile show:
                return ShowOnBattle(b => b.TilePoint(show.Column, show.Row), string.Create(CultureInfo.InvariantCulture, $"tile {show.Column} {show.Row}"), "is not on the board");
            case WaitPlaced wait:
                return _battle?.Invoke() is { } placedIn && placedIn.PlacedOn(wait.Column, wait.Row)
                    ? (true, null)
                    : TimedOut(wait.TimeoutSeconds, string.Create(CultureInfo.InvariantCulture, $"no card placed on tile {wait.Column} {wait.Row}"));
            case CaptureStep capture:
                if (_phase++ == 0)
                {
                    StartRoutine(CaptureAtFrameEnd(capture, capture.Path), "capture");
                }

                return (false, null);
            case OpenPopup popup:
                return Open(popup);
            case PushFixture push:
                return Push(push);
            case SaveLog log:
                return WriteLog(log);
            default:
                return (true, $"unknown step {step.GetType().Name}");
        }
    }

    // The show operation's task ends once the popup is shown; a queued one waits for its turn in the lobby.
    private (bool Done, string? Problem) Open(OpenPopup popup)
    {
        if (_phase++ == 0)
        {
            if (Shell?.Popup is not { } open)
            {
                _opening = null;
                return (true, "this run has no UI shell's show operations to call");
            }

            try
            {
                _opening = open(popup.Operation);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
            {
                return (true, ex.Message);
            }
        }

        if (_opening is not { IsCompleted: true } done)
        {
            return TimedOut(HarnessScript.DefaultWaitTimeoutSeconds, popup.Operation + " did not show its popup");
        }

        _opening = null;
        return done.IsFaulted ? (true, (done.Exception!.InnerException ?? done.Exception).Message) : (true, null);
    }

    private (bool Done, string? Problem) Push(PushFixture push)
    {
        if (Shell?.Push is not { } send)
        {
            return (true, "this run has no built-in server to push from");
        }

        return send(push.Fixture) > 0 ? (true, null) : (true, "no client is logged in to the built-in server");
    }

    // The log is taken once the client sent what it held, then written through a temporary file beside it, so a
    // reader never sees half a log.
    private (bool Done, string? Problem) WriteLog(SaveLog log)
    {
        if (_phase++ == 0)
        {
            if (Shell?.Log is not { } collect)
            {
                return (true, "this run has no built-in server whose log to write");
            }

            _collecting = collect();
        }

        if (_collecting is not { IsCompleted: true } collected)
        {
            return TimedOut(HarnessScript.DefaultWaitTimeoutSeconds, "the client's log did not arrive");
        }

        _collecting = null;
        if (collected.IsFaulted)
        {
            return (true, "the client's log could not be taken: " + (collected.Exception!.InnerException ?? collected.Exception).Message);
        }

        string temporary = log.Path + ".tmp";
        using (var writer = new StreamWriter(temporary, append: false, new System.Text.UTF8Encoding(false)))
        {
            foreach (string line in collected.Result)
            {
                writer.WriteLine(line);
            }

            writer.Flush();
            ((FileStream)writer.BaseStream).Flush(flushToDisk: true);
        }

        File.Move(temporary, log.Path, overwrite: true);
        return (true, null);
    }

    private (bool Done, string? Problem) TimedOut(double limit, string what)
    {
        // Over only once the game clock and real time both passed the limit: a faster clock, or a machine too busy
        // for the sockets to keep up with the frames, does not shorten what the server has to answer in.
        _seconds += World!.Clock.DeltaSeconds;
        bool over = _seconds >= limit && _realTime.GetElapsedTime(_stepStarted).TotalSeconds >= limit;
        return over ? (true, string.Create(CultureInfo.InvariantCulture, $"{what} within {limit} s; on the screen: {OnScreen()}")) : (false, null);
    }

    // Each wait takes one event: one published before the wait counts, and a second game's end is a second wait.
    private (bool Done, string? Problem) TakeEvent(WaitEvent wait)
    {
        if (_events is null)
        {
            return (true, "this run has no client events to wait for");
        }

        int index = IndexOf(wait.EventName);
        if (_events.Count(wait.EventName) > _eventsTaken[index])
        {
            _eventsTaken[index]++;
            return (true, null);
        }

        return TimedOut(wait.TimeoutSeconds, "no " + wait.EventName);
    }

    // The text the node shows first is the one to move from, so the step follows the value, not the clock.
    private (bool Done, string? Problem) TakeChange(WaitChange wait)
    {
        if (FindActive(wait.NodeName) is { } node)
        {
            if (node.Get<QZ.Platform.Ui.UiText>() is not { } text)
            {
                return (true, "node " + wait.NodeName + " shows no text");
            }

            if (_firstText is null)
            {
                _firstText = text.Text;
            }
            else if (!string.Equals(text.Text, _firstText, StringComparison.Ordinal))
            {
                return (true, null);
            }
        }

        return TimedOut(wait.TimeoutSeconds, _firstText is null ? "no node " + wait.NodeName + " on the screen" : "the text of node " + wait.NodeName + " still '" + _firstText + "'");
    }

    private (bool Done, string? Problem) TapOn(TapNode tap) => tap.Within is { } within
        ? TapAt(_phase == 0 && FindActive(within) is { } parent ? FindActive(parent, tap.NodeName) : null, "node " + tap.NodeName + " in " + within)
        : TapAt(_phase == 0 ? FindActive(tap.NodeName) : null, "node " + tap.NodeName);

    // A press at the node's centre, held while the game clock runs the seconds, then the release where it pressed.
    private (bool Done, string? Problem) Hold(HoldNode hold)
    {
        if (_phase == 0)
        {
            return TapAt(FindActive(hold.NodeName), "node " + hold.NodeName);
        }

        _seconds += World!.Clock.DeltaSeconds;
        if (_seconds < hold.Seconds)
        {
            return (false, null);
        }

        _input.Release(Pointer, _to.X, _to.Y);
        return (true, null);
    }

    // A press at the centre of the node found (on the first call), the release on the next.
    private (bool Done, string? Problem) TapAt(Node? found, string what)
    {
        if (_phase == 0)
        {
            if (found is not { } node)
            {
                return (true, "no " + what + " on the screen; on the screen: " + OnScreen());
            }

            if (node.Get<QZ.Platform.Ui.UiRect>() is not { } rect)
            {
                return (true, what + " has no rectangle on the screen");
            }

            var r = rect.Rect;
            Vector2 at = World!.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f)));
            if (!float.IsFinite(at.X) || !float.IsFinite(at.Y))
            {
                return (true, what + " is not on the screen");
            }

            _to = at;
            _input.Press(Pointer, at.X, at.Y);
            _phase = 1;
            return (false, null);
        }

        _input.Release(Pointer, _to.X, _to.Y);
        return (true, null);
    }

    // The node's centre as a window pixel, for a driver outside the program that moves the real pointer.
    // The node's distance below the content's top, as a share of the content's scrolling range.
    private (bool Done, string? Problem) ScrollTo(ScrollToNode step)
    {
        if (FindActive(step.NodeName) is not { } node || node.Get<QZ.Platform.Ui.UiRect>() is not { } rect)
        {
            return (true, "no node " + step.NodeName + " with a rectangle on the screen");
        }

        if (node.Parent?.FindAbove<QZ.Platform.Ui.Widgets.ScrollView>() is not { Content: { } content } scroll || scroll.Node.Get<QZ.Platform.Ui.UiRect>() is not { } view)
        {
            return (true, "node " + step.NodeName + " is in no scroll view");
        }

        (float top, _) = Span(rect);
        (float contentTop, float contentBottom) = Span(content);
        (float viewTop, float viewBottom) = Span(view);
        float range = (contentTop - contentBottom) - (viewTop - viewBottom);
        scroll.VerticalPosition = range <= 0f ? 1f : Math.Clamp(1f - ((contentTop - top) / range), 0f, 1f);
        return (true, null);

        static (float Top, float Bottom) Span(QZ.Platform.Ui.UiRect r)
        {
            var box = r.Rect;
            float a = r.Transform.TransformPoint(new Vector3(box.X, box.Y, 0f)).Y;
            float b = r.Transform.TransformPoint(new Vector3(box.X, box.Y + box.Height, 0f)).Y;
            return (MathF.Max(a, b), MathF.Min(a, b));
        }
    }

    private (bool Done, string? Problem) ShowNodeAt(ShowNode show)
    {
        if (FindActive(show.NodeName) is not { } node || node.Get<QZ.Platform.Ui.UiRect>() is not { } rect)
        {
            return (true, "no node " + show.NodeName + " with a rectangle on the screen");
        }

        var r = rect.Rect;
        Vector2 at = World!.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f)));
        Print(show.NodeName, at);
        return (true, null);
    }

    private (bool Done, string? Problem) ShowOnBattle(Func<IHarnessBattle, Vector2?> point, string what, string missing)
    {
        if (_battle?.Invoke() is not { Ready: true } battle)
        {
            _seconds += World!.Clock.UnscaledDeltaSeconds;
            return _seconds >= ReadyLimit.TotalSeconds
                ? (true, string.Create(CultureInfo.InvariantCulture, $"no battle ready on the screen within {ReadyLimit.TotalSeconds} s"))
                : (false, null);
        }

        if (point(battle) is not Vector2 at)
        {
            return (true, what + " " + missing);
        }

        Print(what, at);
        return (true, null);
    }

    private void Print(string what, Vector2 reference)
    {
        var box = QZ.Platform.Graphics.Letterbox.Fit(World!.ScreenWidth, World.ScreenHeight, _host.WindowWidth, _host.WindowHeight);
        (float x, float y) = box.ToWindow(reference.X, reference.Y);
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {MathF.Round(x)} {MathF.Round(y)}"));
        _output.Flush();
    }

    private static int IndexOf(string eventName)
    {
        for (int i = 0; i < HarnessEvents.Names.Count; i++)
        {
            if (HarnessEvents.Names[i] == eventName)
            {
                return i;
            }
        }

        return 0;
    }

    // What a failing step saw: each top-level node that is on, with the names of its children that are on.
    private string OnScreen()
    {
        var text = new System.Text.StringBuilder();
        foreach (Node root in World!.Roots)
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }

            text.Append(text.Length == 0 ? string.Empty : ", ").Append(root.Name).Append(" [");
            int shown = 0;
            foreach (Node child in root.Children)
            {
                if (child.ActiveInHierarchy && shown++ < 12)
                {
                    text.Append(shown == 1 ? string.Empty : " ").Append(child.Name);
                }
            }

            text.Append(']');
        }

        return text.ToString();
    }

    // The first node of that name that is on (itself and every parent), top level first, then depth first.
    // The first active text showing exactly the label, in the order the tree is drawn.
    private Node? FindText(string label)
    {
        IReadOnlyList<Node> roots = World!.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (FindText(roots[i], label) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Node? FindText(Node node, string label)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        if (node.Get<QZ.Platform.Ui.UiText>() is { } shown && string.Equals(shown.Text, label, StringComparison.Ordinal))
        {
            return node;
        }

        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindText(children[i], label) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private Node? FindActive(string name)
    {
        IReadOnlyList<Node> roots = World!.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (FindActive(roots[i], name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Node? FindActive(Node node, string name)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        if (string.Equals(node.Name, name, StringComparison.Ordinal))
        {
            return node;
        }

        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindActive(children[i], name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private (bool Done, string? Problem) Drag(DragCard drag)
    {
        if (_phase == 0)
        {
            if (_battle is null)
            {
                return (true, "no battle in this run (add --battle test or --battle trainer)");
            }

            // A game can end before the script's last drags, sooner or later as the clocks go: those are skipped.
            if (_battle() is { Ended: true })
            {
                return (true, null);
            }

            if (_battle() is not { Ready: true } battle)
            {
                _seconds += World!.Clock.UnscaledDeltaSeconds;
                return _seconds >= ReadyLimit.TotalSeconds && _realTime.GetElapsedTime(_stepStarted) >= ReadyLimit
                    ? (true, string.Create(CultureInfo.InvariantCulture, $"no battle ready on the screen within {ReadyLimit.TotalSeconds} s"))
                    : (false, null);
            }

            if (battle.SlotPoint(drag.Slot) is not Vector2 from)
            {
                return (true, string.Create(CultureInfo.InvariantCulture, $"hand slot {drag.Slot} holds no card"));
            }

            if (battle.TilePoint(drag.Column, drag.Row) is not Vector2 to)
            {
                return (true, string.Create(CultureInfo.InvariantCulture, $"tile {drag.Column} {drag.Row} is not on the board"));
            }

            (_from, _to) = (from, to);
            _input.Press(Pointer, from.X, from.Y);
            _phase = 1;
            return (false, null);
        }

        if (_phase <= DragFrames)
        {
            Vector2 at = Vector2.Lerp(_from, _to, _phase / (float)DragFrames);
            _input.Move(Pointer, at.X, at.Y);
            _phase++;
            return (false, null);
        }

        _input.Release(Pointer, _to.X, _to.Y);
        return (true, null);
    }

    private void End(int code)
    {
        Finished = true;
        ExitCode = code;
        World!.Quit();
    }
}
