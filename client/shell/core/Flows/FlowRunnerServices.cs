using System;

namespace QZ.Client.Core.Flows;

/// <summary>What the flow runner works with besides the flows' own environment.</summary>
public sealed class FlowRunnerServices
{
    public FlowRunnerServices(FlowEnvironment environment, ILoadingScreen loadingScreen, IApplicationRestart restart, IGameViewReset gameView, Func<Flow>? createLobbyFlow = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(loadingScreen);
        ArgumentNullException.ThrowIfNull(restart);
        ArgumentNullException.ThrowIfNull(gameView);
        Environment = environment;
        LoadingScreen = loadingScreen;
        Restart = restart;
        GameView = gameView;
        CreateLobbyFlow = createLobbyFlow;
    }

    public FlowEnvironment Environment { get; }

    public ILoadingScreen LoadingScreen { get; }

    public IApplicationRestart Restart { get; }

    public IGameViewReset GameView { get; }

    /// <summary>Makes the lobby-loading flow (no parent, nothing depended on); given by the lobby's composition.</summary>
    public Func<Flow>? CreateLobbyFlow { get; }

    // 1 from a return to the lobby being asked for until its lobby loading has ended.
    private int _lobbyReturnPending;

    /// <summary>Takes the one return to the lobby; false while another is under way (asked for or loading).</summary>
    internal bool TryBeginLobbyReturn() => System.Threading.Interlocked.Exchange(ref _lobbyReturnPending, 1) == 0;

    internal void EndLobbyReturn() => System.Threading.Volatile.Write(ref _lobbyReturnPending, 0);
}
