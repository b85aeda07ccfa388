using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Threading;
using Microsoft.Extensions.Time.Testing;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Tests.Support.Screens;

/// <summary>
/// A screen on the headless host with a theme and a fake clock; the layer that owns the shell adds its UI
/// controller (the client's tests do, through their own base). Drives it with
/// scripted input, finds widgets in the tree, and compares captures with reviewed images kept beside the
/// test ("Screens/&lt;Class&gt;.&lt;name&gt;.png"). A mismatch writes the actual image and a diff next to the
/// test output; QZ_RECORD_SCREENS=1 writes the reviewed images anew (review them before committing).
/// </summary>
public abstract class ScreenTest
{
    public const string RecordSwitch = "QZ_RECORD_SCREENS";

    /// <summary>The folder <see cref="RenderStates"/> writes to, when set.</summary>
    public const string StatesFolderSwitch = "QZ_SCREEN_STATES";

    // A font caches glyphs without locks and test classes run in parallel: one font per thread.
    private static readonly ThreadLocal<Font> SharedFont = new(() => Font.Load(FontPath()));

    protected ScreenTest(Func<Font, Theme>? theme = null, int referenceWidth = 1080, int referenceHeight = 1920, int downscale = 2, bool withCamera = true)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            ReferenceWidth = referenceWidth,
            ReferenceHeight = referenceHeight,
            WindowWidth = referenceWidth / downscale,
            WindowHeight = referenceHeight / downscale,
        });
        if (withCamera)
        {
            Camera = Host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = referenceHeight / 2f, ClearColor = ColorRgba.FromHex(0x1B2340) });
        }

        Theme = (theme ?? Theme.CreateDefault)(Font);
        Theme.Warn = Warnings.Add;
        Ui = new UiBuilder(Theme);
    }

    public static Font Font => SharedFont.Value!;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>The screen's camera; none when the screen brings its own.</summary>
    public Camera? Camera { get; }

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    public Theme Theme { get; }

    /// <summary>The kit on the screen's theme.</summary>
    public UiBuilder Ui { get; protected set; }

    /// <summary>The theme's warnings (missing frames).</summary>
    public List<string> Warnings { get; } = [];

    /// <summary>Runs frames of game time; the fake clock moves with them.</summary>
    public void Step(double seconds = 1.0 / 60.0, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Time.Advance(TimeSpan.FromSeconds(seconds));
            Host.Step(seconds);
        }
    }

    /// <summary>Where a widget's centre is on the screen, in reference pixels.</summary>
    public Vector2 CenterOf(Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        UiRect rect = widget.Node.Get<UiRect>() ?? throw new ArgumentException("The widget has no rectangle.", nameof(widget));
        var r = rect.Rect;
        return World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f)));
    }

    /// <summary>A press and a release on the widget, a frame each.</summary>
    public void Tap(Component widget) => Tap(CenterOf(widget));

    public void Tap(Vector2 at)
    {
        Host.Input.Press(1, at.X, at.Y);
        Step();
        Host.Input.Release(1, at.X, at.Y);
        Step();
    }

    /// <summary>A mouse over the widget, without pressing.</summary>
    public void Hover(Component widget)
    {
        Vector2 at = CenterOf(widget);
        Host.Input.Hover(2, at.X, at.Y);
        Step();
    }

    public void Type(string text)
    {
        Host.Input.Type(text);
        Step();
    }

    public void Key(Key key, bool shift = false)
    {
        if (shift)
        {
            Host.Input.KeyDown(QZ.Platform.Input.Key.LeftShift);
        }

        Host.Input.KeyDown(key).KeyUp(key);
        if (shift)
        {
            Host.Input.KeyUp(QZ.Platform.Input.Key.LeftShift);
        }

        Step();
    }

    /// <summary>The first live component of that type whose node has that name (anywhere when no name is given).</summary>
    public T Find<T>(string? name = null)
        where T : Component =>
        All<T>().FirstOrDefault(c => name is null || c.Node.Name == name)
        ?? throw new InvalidOperationException("No " + typeof(T).Name + (name is null ? string.Empty : " on a node named " + name) + " in the tree.");

    public List<T> All<T>()
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in World.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }

    /// <summary>Draws a frame and compares it with the reviewed image; a channel may be off by the tolerance.</summary>
    public void AssertScreen(string name, int tolerance = 3, [CallerFilePath] string testFile = "")
    {
        FrameImage frame = Host.CaptureFrame();
        string folder = Path.Combine(Path.GetDirectoryName(SourcePath(testFile)) ?? ".", "Screens");
        string reviewed = Path.Combine(folder, GetType().Name + "." + name + ".png");
        ScreenComparison.AssertMatches(frame, reviewed, tolerance, Environment.GetEnvironmentVariable(RecordSwitch) == "1");
    }

    /// <summary>
    /// Draws a screen in each of its named states, one after another (each entered from the one before), and
    /// writes a frame per state as "&lt;screen&gt;.&lt;state&gt;.png" into one folder, so a reviewer looks at all of
    /// a feature's screens at once. The folder is <see cref="StatesFolderSwitch"/> when set, else "screen-states"
    /// beside the test binaries. Nothing is compared: pin the looks that matter with <see cref="AssertScreen"/>.
    /// </summary>
    /// <returns>The files written, in the order of the states.</returns>
    public IReadOnlyList<string> RenderStates(string screen, params (string State, Action Enter)[] states)
    {
        ArgumentException.ThrowIfNullOrEmpty(screen);
        ArgumentNullException.ThrowIfNull(states);
        string folder = Environment.GetEnvironmentVariable(StatesFolderSwitch) is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(AppContext.BaseDirectory, "screen-states");
        var files = new string[states.Length];
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < states.Length; i++)
        {
            ArgumentException.ThrowIfNullOrEmpty(states[i].State);
            ArgumentNullException.ThrowIfNull(states[i].Enter);
            files[i] = Path.Combine(folder, FileName(screen) + "." + FileName(states[i].State) + ".png");
            if (!seen.Add(files[i]))
            {
                throw new ArgumentException("Two states of " + screen + " are named " + states[i].State + ".", nameof(states));
            }
        }

        Directory.CreateDirectory(folder);
        var written = new List<string>(states.Length);
        for (int i = 0; i < states.Length; i++)
        {
            states[i].Enter();
            Host.CaptureFrame().SavePng(files[i]);
            written.Add(files[i]);
        }

        return written;
    }

    public static string FontPath() => Path.Combine(RepoRoot(), "app", "Content", "Fonts", "DejaVuSans.ttf");

    /// <summary>The folder holding the solution, found above the test binaries.</summary>
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? ".";
    }

    // A state's name as a file name: letters, digits, '-' and '_' are kept, anything else becomes '-'.
    private static string FileName(string name) =>
        string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '-'));

    /// <summary>
    /// A caller's source path on disk. A CI build maps source paths to "/_/" so that its binaries are
    /// reproducible; such a path is rooted back at the solution folder.
    /// </summary>
    public static string SourcePath(string callerPath)
    {
        foreach (string mapped in new[] { "/_/", "\\_\\" })
        {
            if (callerPath.StartsWith(mapped, StringComparison.Ordinal))
            {
                string rest = callerPath[mapped.Length..].Replace('\\', Path.DirectorySeparatorChar).Replace('/', Path.DirectorySeparatorChar);
                return Path.Combine(RepoRoot(), rest);
            }
        }

        return callerPath;
    }
}
