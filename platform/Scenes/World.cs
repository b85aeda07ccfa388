using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Platform.Routines;
using QZ.Platform.Tweens;
using QZ.Platform.Audio;

namespace QZ.Platform.Scenes;

/// <summary>
/// The running game: the scene tree, its life cycle, time, routines, timers, input and the main camera.
/// A host calls <see cref="Step"/> once per frame on the main thread. Within a frame: posted actions,
/// first-frame hooks, fixed steps, input, frame hooks, routines and timers, the animation step, late-frame
/// hooks, drawing, end-of-frame routines, then deferred destruction and scene loads.
/// </summary>
public sealed class World
{
    private readonly List<Node> _roots = [];
    private readonly List<Node> _keep = [];
    private readonly Dictionary<string, SceneDefinition> _scenes = new(StringComparer.Ordinal);
    private SceneDefinition? _pendingScene;
    private readonly System.Diagnostics.Stopwatch _startup = System.Diagnostics.Stopwatch.StartNew();
    private int _targetFrameRate;
    private long _changesAfterLastFrame = -1;
    private bool _keptAwake;

    public World(WorldSettings? settings = null)
    {
        Settings = settings ?? new WorldSettings();
        if (Settings.ReferenceWidth <= 0 || Settings.ReferenceHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(settings), "The reference size must be positive.");
        }

        Clock = new GameClock { FixedStepSeconds = Settings.FixedStepSeconds };
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Timers = new GameTimers(this);
        Input = new InputSystem(this);
        Tweens = new TweenEngine(Dispatcher);
        _targetFrameRate = Settings.TargetFrameRate;
        Tweens.ErrorHandler = Report;
        WindowWidth = Settings.ReferenceWidth;
        WindowHeight = Settings.ReferenceHeight;
    }

    public WorldSettings Settings { get; }

    public GameClock Clock { get; }

    public MainThreadDispatcher Dispatcher { get; } = new();

    // Set once a debug build warned of a node changed off this world's thread: the first caller is the one to read.
    internal bool WarnedOffThread { get; set; }

    public RoutineScheduler Routines { get; }

    public GameTimers Timers { get; }

    public InputSystem Input { get; }

    /// <summary>The world's tweens; they advance in the animation step, before the late-frame hooks.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>Sound effects and music; silent until the host gives it a sound device.</summary>
    public AudioSystem Audio { get; } = new();

    public SortingLayers SortingLayers { get; } = new();

    /// <summary>Wall-clock seconds since the world was made, whatever the frames did.</summary>
    public double RealtimeSinceStartup => _startup.Elapsed.TotalSeconds;

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Width of the screen in reference pixels; screen positions run from the top-left corner, y down.</summary>
    public int ScreenWidth => Settings.ReferenceWidth;

    public int ScreenHeight => Settings.ReferenceHeight;

    /// <summary>The window's size in pixels, set by the host.</summary>
    public int WindowWidth { get; internal set; }

    public int WindowHeight { get; internal set; }

    /// <summary>The window size the program last asked for and the window has not applied yet; none once applied.</summary>
    public WindowSizeRequest? PendingWindowSize { get; private set; }

    /// <summary>Asks the window for a client area of that many pixels; it applies it at its next frame (a headless host keeps its size).</summary>
    public void RequestWindowSize(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        PendingWindowSize = new WindowSizeRequest(width, height, fullScreen);
    }

    /// <summary>The pending request, taken by the host that applies it.</summary>
    internal WindowSizeRequest? TakeWindowSizeRequest()
    {
        WindowSizeRequest? request = PendingWindowSize;
        PendingWindowSize = null;
        return request;
    }

    /// <summary>The camera that draws the world: the one set here, else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (ExplicitCamera is { IsLive: true })
            {
                return ExplicitCamera;
            }

            for (int i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i].IsLive)
                {
                    return Cameras[i];
                }
            }

            return null;
        }

        set
        {
            ExplicitCamera = value;
            MarkFrameChanged();
        }
    }

    /// <summary>The main camera's view, or one unit per reference pixel centred on the origin when there is none.</summary>
    public CameraView View => MainCamera?.View ?? new CameraView(Vector2.Zero, ScreenHeight / 2f, ScreenWidth, ScreenHeight);

    public string? SceneName { get; private set; }

    public bool InFrame { get; private set; }

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Frames per second the host aims for; the window applies it, the headless host ignores it.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = Math.Clamp(value, 1, 1000);
    }

    internal bool PastEndOfFrame { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal List<Node> RootList => _roots;

    /// <summary>
    /// Set by whatever changes what a frame draws (a node, a transform, a renderer, a mesh, a particle); the host
    /// builds the next frame only when it is set, and clears it.
    /// </summary>
    internal bool FrameChanged { get; private set; } = true;

    /// <summary>
    /// How many times something marked the world changed; unlike the frame's mark nobody takes it, so work that
    /// depends only on what is marked (a canvas's layout) can tell whether anything changed since it last ran.
    /// </summary>
    internal long Changes { get; private set; }

    /// <summary>
    /// Asks for the next frame at the full rate. A window whose world had nothing to do for a while runs it less
    /// often (see <see cref="LastFrameBusy"/>); what must see every frame although it changes nothing on the screen
    /// (a battle's simulation, a script's steps) calls this in each of its frames.
    /// </summary>
    public void KeepAwake() => _keptAwake = true;

    /// <summary>
    /// Whether the last frame had something to do: something marked the world changed (since the frame before it),
    /// input came or a pointer is held, actions were posted, a routine stepped (one that waits a frame at a time
    /// steps in each), a sound fades, a scene is to load, or something asked to stay awake.
    /// </summary>
    public bool LastFrameBusy { get; private set; } = true;

    internal void MarkFrameChanged()
    {
        FrameChanged = true;
        Changes++;
    }

    internal bool TakeFrameChanged()
    {
        bool changed = FrameChanged;
        FrameChanged = false;
        return changed;
    }

    internal List<Camera> Cameras { get; } = [];

    internal Camera? ExplicitCamera { get; private set; }

    /// <summary>Animation systems (tweens, animators) advance here; late-frame hooks run after it.</summary>
    public event Action<double>? AnimationStep;

    /// <summary>A hook, routine or posted action threw; without a handler it goes to the error stream.</summary>
    public event Action<Exception>? ErrorRaised;

    public event Action<bool>? PauseChanged;

    public event Action? Quitting;

    public event Action? LowMemory;

    /// <summary>Just before the host draws a frame; a frame left undrawn (it would show the same picture) raises neither.</summary>
    public event Action? BeforeFrameDrawn;

    /// <summary>Just after the host drew a frame.</summary>
    public event Action? AfterFrameDrawn;

    /// <summary>Makes a node at the top level of the tree (or under a parent); it is live at once.</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(name);
        if (parent is not null)
        {
            node.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            AddRoot(node);
        }

        return node;
    }

    /// <summary>Adds a detached tree at the top level and brings it to life.</summary>
    public void AddRoot(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.World is not null || node.Parent is not null)
        {
            throw new InvalidOperationException($"Node '{node.Name}' already has a place in a tree.");
        }

        _roots.Add(node);
        MarkFrameChanged();
        Lifecycle.Attach(node);
    }

    /// <summary>Builds a template's tree under a parent (or at the top level): all its components are created, then enabled.</summary>
    public Node Instantiate(NodeTemplate template, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Node node = template.Build();
        if (parent is null)
        {
            AddRoot(node);
        }
        else
        {
            node.SetParent(parent, keepWorldPosition: false);
        }

        return node;
    }

    /// <summary>The first node with that exact name, searching the top level and then depth first.</summary>
    public Node? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            if (string.Equals(_roots[i].Name, name, StringComparison.Ordinal))
            {
                return _roots[i];
            }

            Node? found = _roots[i].Find(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            T? found = _roots[i].FindBelow<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Keeps a top-level node alive when another scene loads.</summary>
    public void KeepAcrossScenes(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.World != this || node.Parent is not null)
        {
            throw new InvalidOperationException("Only a top-level node of this world can be kept across scenes.");
        }

        if (!_keep.Contains(node))
        {
            _keep.Add(node);
        }
    }

    public void DefineScene(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _scenes[name] = new SceneDefinition(name, build);
    }

    /// <summary>
    /// Loads a scene by name at the end of this frame (or at the start of the next one when called between
    /// frames): the old tree, except nodes kept across scenes, is destroyed first.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!_scenes.TryGetValue(name, out SceneDefinition? scene))
        {
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        }

        _pendingScene = scene;
    }

    /// <summary>Runs one frame of the given real length in seconds; <paramref name="draw"/> is called at the drawing point.</summary>
    public void Step(double deltaSeconds, Action? draw = null)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("A frame is already running.");
        }

        Dispatcher.AdoptCurrentThread();
        LoadPendingScene();
        InFrame = true;
        PastEndOfFrame = false;
        try
        {
            Clock.BeginFrame(deltaSeconds);
            int posted = Dispatcher.Drain(this);
            Lifecycle.RunStarts();
            while (Clock.TakeFixedStep())
            {
                Lifecycle.RunFixedStep();
            }

            int inputs = Input.Process();
            Lifecycle.RunFrame();
            Routines.RunFramePoint();
            Timers.Run();
            Tweens.Update(Clock.DeltaSeconds, Clock.UnscaledDeltaSeconds);
            AnimationStep?.Invoke(Clock.DeltaSeconds);
            Audio.Update(Clock.UnscaledDeltaSeconds);
            Lifecycle.RunLateFrame();
            draw?.Invoke();
            PastEndOfFrame = true;
            Routines.RunEndOfFramePoint();
            Lifecycle.FlushDestroyed();
            int stepped = Routines.TakeAdvanced();
            LastFrameBusy = _keptAwake || stepped > 0 || posted > 0 || inputs > 0 || Input.PointersDown > 0 || Audio.Fading
                || Changes != _changesAfterLastFrame || Dispatcher.Pending > 0 || _pendingScene is not null;
            _keptAwake = false;
            _changesAfterLastFrame = Changes;
        }
        finally
        {
            InFrame = false;
        }

        LoadPendingScene();
    }

    public void NotifyPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Lifecycle.Broadcast(ApplicationNotice.Pause, paused);
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Tells everyone the application is about to close.</summary>
    public void NotifyQuitting()
    {
        Lifecycle.Broadcast(ApplicationNotice.Quit);
        Quitting?.Invoke();
    }

    public void NotifyLowMemory()
    {
        Lifecycle.Broadcast(ApplicationNotice.LowMemory);
        LowMemory?.Invoke();
    }

    // The hosts call these around their drawing; a listener's failure is reported and the frame still draws.
    internal void NotifyBeforeFrameDrawn() => RaiseDrawHook(BeforeFrameDrawn);

    internal void NotifyAfterFrameDrawn() => RaiseDrawHook(AfterFrameDrawn);

    private void RaiseDrawHook(Action? hook)
    {
        if (hook is null)
        {
            return;
        }

        try
        {
            hook();
        }
        catch (Exception ex) when (Report(ex))
        {
        }
    }

    /// <summary>Asks the host to close after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The system clipboard: the window's, or one of the process alone on a host without a window.</summary>
    public QZ.Platform.Clipboard.IClipboard Clipboard { get; internal set; } = new QZ.Platform.Clipboard.MemoryClipboard();

    /// <summary>True from <see cref="Minimise"/> until the host takes the request.</summary>
    public bool MinimiseRequested { get; private set; }

    /// <summary>Asks the host to send its window to the background (minimised) after this frame; a host without a window ignores it.</summary>
    public void Minimise() => MinimiseRequested = true;

    /// <summary>Takes a pending minimise request: true once per request.</summary>
    public bool TakeMinimiseRequest()
    {
        bool requested = MinimiseRequested;
        MinimiseRequested = false;
        return requested;
    }

    /// <returns>False when the error should propagate instead.</returns>
    internal bool Report(Exception ex)
    {
        if (Settings.ThrowErrors)
        {
            return false;
        }

        if (ErrorRaised is { } handler)
        {
            handler(ex);
        }
        else
        {
            Console.Error.WriteLine("World: {0}", ex);
        }

        return true;
    }

    private void LoadPendingScene()
    {
        if (_pendingScene is not SceneDefinition scene)
        {
            return;
        }

        _pendingScene = null;
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count && !_keep.Contains(_roots[i]))
            {
                _roots[i].DestroyNow();
            }
        }

        _keep.RemoveAll(static n => n.IsDestroyed);
        SceneName = scene.Name;
        scene.Build(this);
    }
}
