using System;
using System.IO;
using System.Threading;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QZ.Platform.Audio;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Desktop;

/// <summary>
/// The window back end: runs the world one frame per update, draws it on the graphics card into a target
/// of the window's size, shows that, and can capture a frame. A frame that would draw the same picture as the
/// last one is neither drawn nor shown: the window keeps the last one, and an idle screen costs no drawing.
/// </summary>
internal sealed class DesktopGame : Game, IGameHost
{
    // The card's copies of textures nothing holds any more are looked for once every this many frames, drawn or not.
    private const int FREE_TEXTURES_FRAMES = 120;

    // A world quiet for this many frames in a row goes idle, and its frames then cover this many frames' time.
    private const int QUIET_FRAMES_BEFORE_IDLE = 10;
    private const int IDLE_FRAMES = 6;

    private readonly HostOptions _options;
    private readonly Action<IGameHost> _setup;
    private readonly GraphicsDeviceManager _graphics;
    private readonly RenderFrame _frame = new();
    private readonly FrameBuilder _builder = new();
    private readonly LastDrawnFrame _lastDrawn = new();
    private readonly FrameWatch _watch = new();
    private readonly FramePacer _pacer;
    private readonly DesktopInput _input = new();
    private readonly Action _draw;
    private readonly CancellationToken _close;
    private GpuRenderDevice? _device;
    private BackBufferCopy? _backBuffer;
    private WindowPresenter? _presenter;
    private int _framesRun;
    private int _appliedFrameRate;
    private bool _resizing;
    private bool _ready;
    private bool _drawn;
    private bool _showOwed = true;
    private bool _shown;
    private IntPtr _heldDisplay;

    /// <param name="close">Closes the window at the next frame when cancelled, from any thread.</param>
    public DesktopGame(HostOptions options, Action<IGameHost> setup, CancellationToken close = default)
    {
        _close = close;
        _options = options;
        _setup = setup;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SupportedOrientations = DisplayOrientation.Portrait,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
        };
        // The first device's drawing context is made with the X server held: a window destroyed meanwhile crashes
        // the window library. Later settings changes keep their context.
        _graphics.PreparingDeviceSettings += (_, e) =>
        {
            BackBufferCopy.Prepare(e.GraphicsDeviceInformation.PresentationParameters);
            if (_graphics.GraphicsDevice is null && _heldDisplay == IntPtr.Zero)
            {
                _heldDisplay = XDisplayErrors.HoldForContext(Window.Handle);
            }
        };
        _graphics.DeviceCreated += (_, _) => ReleaseDisplay();
        World = new World(new WorldSettings
        {
            ReferenceWidth = options.ReferenceWidth,
            ReferenceHeight = options.ReferenceHeight,
            FixedStepSeconds = options.FixedStepSeconds,
            TargetFrameRate = options.TargetFramesPerSecond,
        });
        World.Input.AddSource(_input);
        World.Clipboard = new WindowClipboard();
        // The pacer runs the fixed frames: the framework's own fixed step spins on the clock for the last
        // two milliseconds of every frame.
        IsFixedTimeStep = false;
        // A world with nothing to do for a sixth of a second runs at a sixth of the rate until something happens;
        // a run of a set number of frames keeps every frame its length.
        _pacer = new FramePacer(TimeSpan.FromSeconds(1.0 / Math.Clamp(World.TargetFrameRate, 1, 1000)))
        {
            QuietFramesBeforeIdle = options.FrameLimit is null ? QUIET_FRAMES_BEFORE_IDLE : 0,
            IdleFrames = IDLE_FRAMES,
        };
        ApplyFrameRate();
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        _input.Attach(Window);
        _draw = () => DrawWorld(force: false);
        Activated += (_, _) =>
        {
            // A window coming back may have lost what it showed.
            _showOwed = true;
            World.NotifyPaused(false);
        };
        Deactivated += (_, _) => World.NotifyPaused(true);
        Exiting += (_, _) => World.NotifyQuitting();
    }

    public World World { get; }

    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    public AudioStatus Audio { get; private set; } = AudioStatus.Silent;

    /// <summary>The last failure that ended the run, if any; the host turns it into the exit code.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Frames drawn on the graphics card, and frames left undrawn because nothing on the screen changed.</summary>
    public long FramesDrawn { get; private set; }

    public long FramesKept { get; private set; }

    /// <summary>Shows that copied only the changed region to the window, and shows that copied the whole picture.</summary>
    public long RegionsShown => _presenter?.RegionsShown ?? 0;

    public long WholesShown => _presenter?.WholesShown ?? 0;

    public FrameImage CaptureFrame()
    {
        DrawWorld(force: true);
        return _device!.ReadPixels();
    }

    /// <summary>Lets the X server go, should the drawing context have failed to be made while it was held.</summary>
    public void ReleaseDisplay()
    {
        XDisplayErrors.Release(_heldDisplay);
        _heldDisplay = IntPtr.Zero;
    }

    protected override void LoadContent()
    {
        _device = new GpuRenderDevice(GraphicsDevice);
        _backBuffer = new BackBufferCopy(GraphicsDevice, _device);
        _presenter = new WindowPresenter(_backBuffer);
        Audio = AudioProbe.Probe();
        if (Audio == AudioStatus.Available)
        {
            World.Audio.Backend = new DeviceAudioBackend();
        }
        XDisplayErrors.Install();
        UpdateWindowSize();
        // Awaits in scene code continue on this thread, at the start of a frame.
        SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
        _setup(this);
        _ready = true;
    }

    protected override void Update(GameTime gameTime)
    {
        // Only once the window is shown: while it is shown the window library waits for its map without end, and
        // the map of a window that is gone never comes, so until then a lost window ends the program at its error.
        if (!_shown && WindowShown.Of(Window.Handle))
        {
            _shown = true;
            XDisplayErrors.WindowMade();
        }

        if (_close.IsCancellationRequested || XDisplayErrors.WindowLost)
        {
            Exit();
            return;
        }

        if (!_ready)
        {
            return;
        }

        // Input wakes an idle world at once (the event was pumped at the start of this tick), as does a window to show again.
        if (_pacer.IsIdle && (_showOwed || _input.HasPending))
        {
            _pacer.Wake();
        }

        bool idle = _pacer.IsIdle;
        int due = _pacer.Take(gameTime.ElapsedGameTime);
        if (due == 0)
        {
            // Too early for a frame: nothing to show, and the rest of the frame slept away. What another thread
            // posts meanwhile runs at once, and wakes an idle world when it changed something or posted for a frame.
            SuppressDraw();
            long changes = World.Changes;
            if (WaitForNextFrame(_pacer.MillisecondsToNext) && (World.Changes != changes || World.Dispatcher.Pending > 0))
            {
                _pacer.Wake();
            }

            base.Update(gameTime);
            return;
        }

        // An idle world takes the time owed in one frame; otherwise a late tick runs each frame it missed.
        _drawn = false;
        int frames = idle ? 1 : due;
        TimeSpan length = idle ? _pacer.Frame * due : _pacer.Frame;
        int ran = 0;
        while (ran < frames && RunFrame(length))
        {
            ran++;
        }

        if (_drawn || _showOwed)
        {
            if (_showOwed)
            {
                _presenter?.Invalidate();
            }

            _showOwed = false;
        }
        else
        {
            // Nothing new to show: no copy to the back buffer and no swap, so the window keeps its picture.
            SuppressDraw();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_device?.Target is not null && _presenter is not null)
        {
            _presenter.Show();
        }

        base.Draw(gameTime);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Window.ClientSizeChanged -= OnClientSizeChanged;
            _input.Dispose();
            _device?.Dispose();
            _backBuffer?.Dispose();
        }

        base.Dispose(disposing);
    }

    // What other threads post meanwhile runs at once: a chain of awaits on files or the network then costs no frame a step.
    // True when any ran.
    private bool WaitForNextFrame(int milliseconds)
    {
        bool ran = false;
        long deadline = Environment.TickCount64 + milliseconds;
        for (long left = milliseconds; left > 0; left = deadline - Environment.TickCount64)
        {
            ran |= World.Dispatcher.RunWorkerPosts(World, (int)left);
        }

        return ran;
    }

    // One frame of the world; false once the run is to end.
    private bool RunFrame(TimeSpan length)
    {
        ApplyFrameRate();
        ApplyWindowSizeRequest();
        UpdateWindowSize();
        _input.Poll(Letterbox.Fit(World.ScreenWidth, World.ScreenHeight, WindowWidth, WindowHeight), IsActive, WindowWidth, WindowHeight);
        World.Step(length.TotalSeconds, _draw);
        _pacer.Ran(World.LastFrameBusy || _showOwed);
        _framesRun++;
        if (_framesRun % FREE_TEXTURES_FRAMES == 0 && _device?.FreeCollected() > 0)
        {
            NativeHeap.Trim();
        }

        if (_options.FrameLimit is int limit && _framesRun >= limit)
        {
            try
            {
                if (_options.CapturePath is string path)
                {
                    CaptureFrame().SavePng(path);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Failure = ex;
            }

            Exit();
            return false;
        }

        if (World.QuitRequested)
        {
            Exit();
            return false;
        }

        if (World.TakeMinimiseRequest() && !WindowMinimiser.Minimise(Window.Handle))
        {
            Console.Error.WriteLine("DesktopGame: the window library offers no minimise here");
        }

        return true;
    }

    private void DrawWorld(bool force)
    {
        // Nothing marked changed: the target still holds this frame's picture.
        if (!_watch.NeedsBuild(World, WindowWidth, WindowHeight, _lastDrawn) && !force && _device!.Target is not null)
        {
            FramesKept++;
            return;
        }

        _builder.Build(World, _frame, WindowWidth, WindowHeight);
        if (_lastDrawn.Replace(_frame) || _device!.Target is null)
        {
            World.NotifyBeforeFrameDrawn();
            PixelBounds drawn = _device!.Draw(_frame, _lastDrawn.Damage);
            World.NotifyAfterFrameDrawn();
            _presenter?.Drawn(drawn, _device.Target!.Width, _device.Target.Height);
            _drawn = true;
            FramesDrawn++;
        }
        else
        {
            FramesKept++;
        }
    }

    private void UpdateWindowSize()
    {
        // The client bounds are final only once frames run; until then the asked-for size stands.
        Rectangle bounds = Window.ClientBounds;
        WindowWidth = Math.Max(1, bounds.Width > 0 ? bounds.Width : _options.WindowWidth);
        WindowHeight = Math.Max(1, bounds.Height > 0 ? bounds.Height : _options.WindowHeight);
        World.WindowWidth = WindowWidth;
        World.WindowHeight = WindowHeight;
    }

    private void ApplyFrameRate()
    {
        if (World.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = World.TargetFrameRate;
            _pacer.Frame = TimeSpan.FromSeconds(1.0 / _appliedFrameRate);
        }
    }

    // A desktop keeps its window: a full-screen request would switch the monitor's mode under the developer's desktop,
    // so the window takes the asked size instead.
    private void ApplyWindowSizeRequest()
    {
        if (World.TakeWindowSizeRequest() is not { } size)
        {
            return;
        }

        _resizing = true;
        _graphics.PreferredBackBufferWidth = size.Width;
        _graphics.PreferredBackBufferHeight = size.Height;
        _graphics.ApplyChanges();
        _resizing = false;
        _showOwed = true;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing)
        {
            return;
        }

        // Keep the back buffer the size of the window so the frame is shown 1:1.
        _resizing = true;
        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }

        _showOwed = true;

        _resizing = false;
    }
}
