using System;
using QZ.Client.App.Controllers;
using QZ.Client.Net.Session;
using QZ.Platform.Scenes;

namespace QZ.Client.App;

/// <summary>
/// What the program runs once its services are built: the first session's hook and the main scene, whose start shows
/// the loading screen and runs the start-up.
/// </summary>
public sealed class ClientAppStart
{
    private readonly SessionModel? _session;
    private readonly Func<App.ApplicationFlow> _flow;
    private readonly Func<QZ.Client.Core.Metrics.Instrumentation.CPUEmulation?> _busyThreads;
    private readonly World _world;
    private readonly Func<SceneServices> _scene;

    // The debug controller is made here, before the models load, so that it hears the debug settings' load.
    internal ClientAppStart(DebugController debug, SessionModel? session, Func<App.ApplicationFlow> flow, Func<QZ.Client.Core.Metrics.Instrumentation.CPUEmulation?> busyThreads, World world, Func<SceneServices> scene)
    {
        ArgumentNullException.ThrowIfNull(debug);
        _session = session;
        _flow = flow;
        _busyThreads = busyThreads;
        _world = world;
        _scene = scene;
    }

    public void Run()
    {
        if (_session is not null)
        {
            App.ApplicationFlow flow = _flow();
            _session.FirstSessionStarted += () => flow.IsFirstSession = true;
        }

        // Its busy threads, when a program set some, run from here to the container's end.
        _ = _busyThreads();
        Controllers.ApplicationFlow.DefineMainScene(_world, _scene());
        _world.LoadScene(App.ApplicationFlow.MainScene);
    }
}
