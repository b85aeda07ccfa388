using System;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Debug.TestRunner;

/// <summary>What the test runner reads and asks of the client; the container's are looked up at each use.</summary>
public interface ITestRunnerPorts : ITestRunnerSchedule
{
    IHostLogger Logger { get; }

    /// <summary>The client configuration's test section; none when any link down to it is missing.</summary>
    TestConfig? TestConfig { get; }

    /// <summary>False while the assets start-up deferred are still downloading.</summary>
    bool IsTestProfileAllowed { get; }

    bool IsTutorialFinished { get; }

    /// <summary>The player's nickname; none before the player's details are in.</summary>
    string? Nickname { get; }

    /// <summary>The debug controller's device id: it goes in the results only, never in a log.</summary>
    string? DeviceId { get; }

    /// <summary>A random number from 1 to 2147483646.</summary>
    int NextNicknameNumber();

    void ShowFloatingText(string text);

    /// <summary>An in-game alert with one button.</summary>
    void ShowAlert(string title, string message, string button);

    void CloseAllPopups(bool force);

    /// <summary>Closes the top popup without force (the debug panel, when the run came from it).</summary>
    void CloseTopPopup();

    /// <summary>Skips the tutorial and restarts the client once, so that the next start-up finds it finished.</summary>
    void SkipTutorial();

    /// <summary>
    /// Runs the nickname flow without waiting; on the main thread, <paramref name="onComplete"/> runs once the server
    /// took the name, <paramref name="onFailed"/> when it did not (the failure itself is logged).
    /// </summary>
    void SetNickname(string nickname, Action? onComplete, Action? onFailed);

    void Send(IApiObj message);

    /// <summary>Starts a flush of the remote logs without waiting for it.</summary>
    void FlushRemoteLogs();

    /// <summary>
    /// Starts the replay of a recorded (or saved test) game with test-run reporting on and no version check, under
    /// the progress runner that returns to the lobby on a failure; <paramref name="failed"/> is called after that,
    /// possibly off the main thread.
    /// </summary>
    void RunReplay(string? gameId, bool isTestGame, Action<Exception?> failed);

    /// <summary>Publishes on the client's asynchronous bus.</summary>
    void Publish<T>(T message)
        where T : class;
}
