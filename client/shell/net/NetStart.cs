using QZ.Client.Core.Flows;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;

namespace QZ.Client.Net;

/// <summary>
/// What the network layer wires once every service is composed: the silent login flow and the server clock. The
/// program runs it right after it has built its services.
/// </summary>
public sealed class NetStart
{
    private readonly NetworkService _network;
    private readonly SessionModel _session;
    private readonly NetComposition.LateServerClock _clock;
    private readonly TimeService _time;
    private readonly LoginSteps _steps;
    private readonly FlowEnvironment _environment;
    private readonly IGameRecoveryModel _game;

    internal NetStart(NetworkService network, SessionModel session, NetComposition.LateServerClock clock, TimeService time, LoginSteps steps, FlowEnvironment environment, IGameRecoveryModel game)
    {
        _network = network;
        _session = session;
        _clock = clock;
        _time = time;
        _steps = steps;
        _environment = environment;
        _game = game;
    }

    public void Run()
    {
        _clock.Source = _time;
        _network.SilentLoginFlowFactory = (state, delay) => new SlientLoginFlow(state, delay, _network, _session, _steps, _environment, _game);
    }
}
