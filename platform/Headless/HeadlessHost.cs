using System;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Headless;

/// <summary>
/// The back end without a window: the caller advances time frame by frame, input comes from a script
/// and frames are drawn in software, so it runs on any thread and anywhere.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    private readonly RenderFrame _frame = new();
    private readonly FrameBuilder _builder = new();
    private readonly LastDrawnFrame _lastDrawn = new();
    private readonly FrameWatch _watch = new();
    private readonly Action _draw;
    private readonly Action _drawIfChanged;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        if (Options.WindowWidth <= 0 || Options.WindowHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "The window size must be positive.");
        }

        World = new World(new WorldSettings
        {
            ReferenceWidth = Options.ReferenceWidth,
            ReferenceHeight = Options.ReferenceHeight,
            FixedStepSeconds = Options.FixedStepSeconds,
            ThrowErrors = Options.ThrowErrors,
        })
        {
            WindowWidth = Options.WindowWidth,
            WindowHeight = Options.WindowHeight,
            Clipboard = Clipboard,
        };
        World.Input.AddSource(Input);
        _draw = Draw;
        _drawIfChanged = DrawIfChanged;
    }

    public HeadlessOptions Options { get; }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>The world's clipboard: text kept in this process, for tests to read.</summary>
    public QZ.Platform.Clipboard.MemoryClipboard Clipboard { get; } = new();

    public SoftwareRenderDevice Device { get; } = new();

    public int WindowWidth => Options.WindowWidth;

    public int WindowHeight => Options.WindowHeight;

    /// <summary>Frames drawn so far (inside frames and for captures).</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames left undrawn, as the window leaves them, because they would draw the last picture again.</summary>
    public int FramesKept { get; private set; }

    /// <summary>Frames whose draw lists were built to be compared (a frame nothing marked changed is not built).</summary>
    public long FramesBuilt => _watch.Built;

    /// <summary>Runs one frame of that many seconds.</summary>
    public void Step(double seconds = 1.0 / 60.0)
    {
        World.Step(seconds, Options.DrawEveryFrame ? _drawIfChanged : null);
    }

    public void Step(int frames, double secondsEach)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(secondsEach);
        }
    }

    /// <summary>Runs one frame and captures what it drew at its drawing point.</summary>
    public FrameImage StepAndCapture(double seconds = 1.0 / 60.0)
    {
        World.Step(seconds, _draw);
        return Device.ReadPixels();
    }

    public FrameImage CaptureFrame()
    {
        Draw();
        return Device.ReadPixels();
    }

    // As the window does: a frame nothing marked changed is neither built nor drawn.
    private void DrawIfChanged()
    {
        if (_watch.NeedsBuild(World, Options.WindowWidth, Options.WindowHeight, _lastDrawn))
        {
            Draw();
        }
        else
        {
            FramesKept++;
        }
    }

    private void Draw()
    {
        _builder.Build(World, _frame, Options.WindowWidth, Options.WindowHeight);
        if (_lastDrawn.Replace(_frame))
        {
            World.NotifyBeforeFrameDrawn();
            Device.Draw(_frame);
            World.NotifyAfterFrameDrawn();
            FramesDrawn++;
        }
        else
        {
            FramesKept++;
        }
    }
}
