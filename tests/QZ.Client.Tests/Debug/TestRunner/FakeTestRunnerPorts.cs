/*
 * Plays the test runner's ports and host by hand so that tests can drive it step by step. Settable
 * properties describe the world the runner sees, and its calls are recorded in lists for the tests
 * to compare. Steps given to Post or RunAfter wait until the test calls RunPosted or RunDelayed,
 * which run them on the calling thread. Config and Profile build the configuration the runner
 * reads.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.TestRunner;
using QZ.Client.Tests.Foundation;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Debug.TestRunner;

/// <summary>The runner's world by hand: what it showed, sent, started and published, with delayed and posted steps held until run.</summary>
internal sealed class FakeTestRunnerPorts : ITestRunnerPorts
{
    public RecordingLogger Log { get; } = new();

    public IHostLogger Logger => Log;

    public TestConfig? TestConfig { get; set; }

    public bool IsTestProfileAllowed { get; set; } = true;

    public bool IsTutorialFinished { get; set; } = true;

    public string? Nickname { get; set; } = "Player";

    public string? DeviceId { get; set; } = "device-7";

    /// <summary>
    /// A fixed number makes the generated nickname predictable: 42 gives "Automation_42".
    /// </summary>
    public int NicknameNumber { get; set; } = 42;

    public List<string> FloatingTexts { get; } = [];

    public List<(string Title, string Message, string Button)> Alerts { get; } = [];

    /// <summary>
    /// Several kinds of call share this list, so a test can check their order as well as their
    /// presence.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// The callbacks are kept and not called; a test invokes one to play an accepted or a refused
    /// nickname.
    /// </summary>
    public List<(string Nickname, Action? OnComplete, Action? OnFailed)> Nicknames { get; } = [];

    public List<IApiObj> Sent { get; } = [];

    /// <summary>
    /// No replay starts here. The Failed callback is kept so that a test can report a failure
    /// itself.
    /// </summary>
    public List<(string? GameId, bool IsTestGame, Action<Exception?> Failed)> Replays { get; } = [];

    public List<object> Published { get; } = [];

    public List<(int Seconds, Action Action)> Delayed { get; } = [];

    /// <summary>
    /// A concurrent queue, unlike the lists, so steps may be posted from other threads.
    /// </summary>
    public ConcurrentQueue<Action> Posted { get; } = new();

    public int NextNicknameNumber() => NicknameNumber;

    public void ShowFloatingText(string text) => FloatingTexts.Add(text);

    public void ShowAlert(string title, string message, string button) => Alerts.Add((title, message, button));

    public void CloseAllPopups(bool force) => Calls.Add("CloseAllPopups:" + force);

    public void CloseTopPopup() => Calls.Add("CloseTopPopup");

    public void SkipTutorial() => Calls.Add("SkipTutorial");

    public void SetNickname(string nickname, Action? onComplete, Action? onFailed) => Nicknames.Add((nickname, onComplete, onFailed));

    public void Send(IApiObj message) => Sent.Add(message);

    public void FlushRemoteLogs() => Calls.Add("FlushRemoteLogs");

    public void Post(Action action) => Posted.Enqueue(action);

    /// <summary>
    /// The seconds are only recorded; no time passes in the tests.
    /// </summary>
    public void RunAfter(int seconds, Action action) => Delayed.Add((seconds, action));

    public void RunReplay(string? gameId, bool isTestGame, Action<Exception?> failed) => Replays.Add((gameId, isTestGame, failed));

    public void Publish<T>(T message)
        where T : class => Published.Add(message);

    /// <summary>Runs the delayed steps (as their time came), then what they posted.</summary>
    public void RunDelayed()
    {
        (int, Action)[] due = [.. Delayed];
        // Cleared after copying and before running, so a step that schedules another leaves it for
        // the next RunDelayed and does not change the list being walked.
        Delayed.Clear();
        foreach ((_, Action action) in due)
        {
            action();
        }

        RunPosted();
    }

    public void RunPosted()
    {
        // Loops until the queue is empty, so steps posted by a posted step run in the same call.
        while (Posted.TryDequeue(out Action? action))
        {
            action();
        }
    }

    public T[] PublishedOf<T>() => [.. Published.OfType<T>()];

    /// <summary>
    /// The first profile becomes the automation profile, or 0 when there are none; a test can
    /// overwrite the id afterwards.
    /// </summary>
    public static TestConfig Config(params TestProfile[] profiles) => new() { TestProfiles = profiles, AutomationTestProfileId = profiles.Length > 0 ? profiles[0].TestProfileId : 0 };

    /// <summary>
    /// A game counts as a test game when its id starts with lower-case "test": Profile(1, "test-a",
    /// "g1") is named "p1" and only its first game is one.
    /// </summary>
    public static TestProfile Profile(int id, params string[] gameIds) =>
        new() { TestProfileId = id, Name = "p" + id, Games = [.. gameIds.Select(g => new TestProfileGame { GameId = g, IsTestGame = g.StartsWith("test", StringComparison.Ordinal) })] };
}

/// <summary>Records the exit codes the runner asks for.</summary>
internal sealed class FakeTestRunnerHost : ITestRunnerHost
{
    public List<int> ExitCodes { get; } = [];

    /// <summary>
    /// Only records the code and returns, so the runner's code after Quit still executes in a test.
    /// </summary>
    public void Quit(int exitCode) => ExitCodes.Add(exitCode);
}
