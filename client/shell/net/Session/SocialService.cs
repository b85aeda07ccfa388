using System;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;

namespace QZ.Client.Net.Session;

/// <summary>The platform's game services: its local user and its sign-in kit.</summary>
public interface IGameServicesPlatform
{
    bool IsLocalUserAuthenticated { get; }

    string? LocalUserId { get; }

    string? LocalUserName { get; }

    bool IsInitialized { get; }

    /// <summary>Initialises the kit, which then reports the sign-in's outcome through <paramref name="onLogin"/> (true: succeeded).</summary>
    void Initialize(Action<bool> onLogin);

    void SignOut();
}

/// <summary>The desktop has no game services: nobody is ever signed in, and a sign-in fails at once.</summary>
public sealed class NoGameServices : IGameServicesPlatform
{
    public bool IsLocalUserAuthenticated => false;

    public string? LocalUserId => null;

    public string? LocalUserName => null;

    public bool IsInitialized => false;

    public void Initialize(Action<bool> onLogin) => onLogin?.Invoke(false);

    public void SignOut()
    {
    }
}

public interface ISocialService
{
    /// <summary>True only when the sign-in reported a connected player in time.</summary>
    Task<bool> Authenticate(bool silent, int? timeout = null);

    Task<bool> Signout(int? timeout = null);
}

/// <summary>Signs the player in to, or out of, the platform's game services; the outcome is a client event.</summary>
public sealed class SocialService : ISocialService
{
    private readonly IGameServicesPlatform _platform;
    private readonly SessionModel _session;
    private readonly FlowEnvironment? _environment;

    public SocialService(IGameServicesPlatform platform, SessionModel session, FlowEnvironment? environment = null)
    {
        _platform = platform;
        _session = session;
        _environment = environment;
    }

    public Task<bool> Authenticate(bool silent, int? timeout = null) => RunAsync(connect: true, silent, timeout);

    public Task<bool> Signout(int? timeout = null) => RunAsync(connect: false, silent: false, timeout);

    private async Task<bool> RunAsync(bool connect, bool silent, int? timeout)
    {
        using var flow = new SocialGameAuthenticationFlow(connect, silent, timeout, _platform, _session, _environment);
        await flow.Run().ConfigureAwait(false);

        // A wait that ran out is no sign-in, whatever the outer flow's end.
        return flow.IsFlowFinishedCompletely() && flow.Outcome == connect;
    }
}

/// <summary>One sign-in or sign-out: drives the platform and waits for <see cref="SocialGameAuthenticationEvent"/>.</summary>
public sealed class SocialGameAuthenticationFlow : Flow
{
    public const int DefaultTimeoutMs = 20000;

    private readonly bool _connect;
    private readonly IGameServicesPlatform _platform;
    private readonly SessionModel _session;
    private readonly RunActionAndWaitForEventFlow<SocialGameAuthenticationEvent> _socialAuthenticationFlow;

    public SocialGameAuthenticationFlow(bool connect, bool silent, int? timeoutInMs, IGameServicesPlatform platform, SessionModel session, FlowEnvironment? environment = null)
        : base(null, null, environment: environment)
    {
        _ = silent;
        _connect = connect;
        _platform = platform;
        _session = session;
        _socialAuthenticationFlow = new RunActionAndWaitForEventFlow<SocialGameAuthenticationEvent>(Action, timeoutInMs ?? DefaultTimeoutMs, observeOnMainThread: true, environment: Environment);
        _socialAuthenticationFlow.WaitFlow.OnEvent(e =>
        {
            Outcome = e.IsConnected;
            return Task.CompletedTask;
        });
    }

    /// <summary>What the event said; null when none came.</summary>
    public bool? Outcome { get; private set; }

    public override void Dispose()
    {
        _socialAuthenticationFlow.Dispose();
        base.Dispose();
    }

    protected override async Task ExecuteFlow()
    {
        // Its time-out does not fail this flow: the caller reads the outcome.
        await _socialAuthenticationFlow.Run().ConfigureAwait(false);
    }

    protected override void OnStop() => _socialAuthenticationFlow.Stop(FlowStopReason.Stopped);

    private void Action()
    {
        Logger.Debug("Started the social authentication flow, connect: " + _connect);
        if (!_connect)
        {
            _platform.SignOut();
            Environment.Events.Async.Publish(new SocialGameAuthenticationEvent(false));
            return;
        }

        if (_platform.IsLocalUserAuthenticated && !string.IsNullOrEmpty(_platform.LocalUserId))
        {
            Logger.Debug("Already authenticated with the game services");
            _session.IsSocialConnected = true;
            Environment.Events.Async.Publish(new SocialGameAuthenticationEvent(true));
            return;
        }

        if (_platform.IsInitialized)
        {
            return;
        }

        _platform.Initialize(OnLogin);
        Logger.Debug("After GameServices.Init");
    }

    private void OnLogin(bool succeeded)
    {
        string? id = succeeded ? _platform.LocalUserId : null;
        if (string.IsNullOrEmpty(id))
        {
            Logger.Debug("Didn't receive the social user id");
            Environment.Events.Async.Publish(new SocialGameAuthenticationEvent(false));
            return;
        }

        _session.SetSocialInfo(id, _platform.LocalUserName ?? string.Empty);
        _session.IsSocialConnected = true;
        Logger.Debug("Success to authenticate the GameServices");
        Environment.Events.Async.Publish(new SocialGameAuthenticationEvent(true));
    }
}
