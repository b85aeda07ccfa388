using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Client.App.Startup;

/// <summary>What the application and start-up flows work with; one for the process, made by the container.</summary>
public sealed class StartupServices
{
    public required FlowEnvironment Environment { get; init; }

    /// <summary>Read lazily: the runner's services name the application flow, which needs these.</summary>
    public required Func<FlowRunnerServices> Runner { get; init; }

    public FlowRunnerServices RunnerServices => Runner();

    public IMainThread MainThread => Environment.MainThread;

    public IHostLogger Logger => Environment.Logger;

    public required ModelsRepository Models { get; init; }

    public required INetworkService Network { get; init; }

    public required SessionModel Session { get; init; }

    public required LoginSteps LoginSteps { get; init; }

    public PlayerPreferencesHelper? Preferences { get; init; }

    public ITimeService? TimeService { get; init; }

    public required IRemoteLoggerService RemoteLogger { get; init; }

    public required World World { get; init; }

    public required AppLoadingScreen LoadingScreen { get; init; }

    public required StartupState StartupState { get; init; }

    public required IStartupResources StartupResources { get; init; }

    public required ICommonResources CommonResources { get; init; }

    public required ITutorialGameStarter TutorialGame { get; init; }

    /// <summary>What the player is asked before the first screen, in this order (a composition without such questions has none).</summary>
    public required System.Collections.Generic.IReadOnlyList<IStartupQuestion> Questions { get; init; }

    /// <summary>Brings back a live game found at the start-up's end; only initiating it when no game flows are composed.</summary>
    public IActiveGameResumer GameResumer { get; init; } = new InitiateOnlyResumer();

    public required IMainTemplate MainTemplate { get; init; }

    public required DebugController Debug { get; init; }

    public ISocialService? Social { get; init; }

    public ILocalizationService? Localization { get; init; }

    public required TimeoutHelper Timeouts { get; init; }

    /// <summary>The version of this build, compared with the one that last ran.</summary>
    public required string AppVersion { get; init; }

    /// <summary>The screens' font; none draws no text.</summary>
    public Font? Font { get; init; }

    /// <summary>Ends the HTTP client of the scene on a reload; none when nothing holds one.</summary>
    public Action? ReloadHttp { get; init; }

    /// <summary>Marks the lobby as the active root menu once it is shown, for subscribers gated on it (main thread).</summary>
    public Action? LobbyEntered { get; init; }

    /// <summary>Passes a trigger message to the tutorial; none when no tutorial is composed.</summary>
    public Action<string>? TutorialMessage { get; init; }

    /// <summary>The lobby the start-up ends on; none shows no lobby (the events still follow).</summary>
    public ILobbyMenu? LobbyMenu { get; init; }
}
