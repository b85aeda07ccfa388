using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;

namespace QZ.App.Harness;

/// <summary>
/// The client events a script's <c>wait event NAME</c> can wait for, counted as the client's bus publishes them
/// (on the main thread, where the script runs). The set is closed: a script names one of <see cref="Names"/>.
/// </summary>
public sealed class HarnessEvents : IDisposable
{
    public const string LobbyVisible = nameof(LobbyMenuVisible);

    public const string GameSetUp = nameof(GameSetupFinishedEvent);

    public const string GameOn = nameof(GameIsOnEvent);

    public const string GameEnded = nameof(GameEndEvent);

    // The test runner's: a script of a developer build may wait for them (a release build has no runner).
    public const string TestProfileGameStarted = "TestProfileGameStartedEvent";

    public const string TestRunResultsSent = "TestRunResultsSentEvent";

    public const string TestProfileEnded = "TestProfileEndedEvent";

    /// <summary>Every name a script may wait for, in the order the road of a battle (then of a test profile's game) meets them.</summary>
#if DEVELOPER_TOOLS
    public static readonly IReadOnlyList<string> Names = [LobbyVisible, GameSetUp, GameOn, GameEnded, TestProfileGameStarted, TestRunResultsSent, TestProfileEnded];
#else
    public static readonly IReadOnlyList<string> Names = [LobbyVisible, GameSetUp, GameOn, GameEnded];
#endif

    private readonly int[] _counts = new int[Names.Count];
    private readonly List<IDisposable> _subscriptions = [];

    /// <summary>
    /// Counts the events of <paramref name="broker"/> too, until disposed: a run's bus may come up after its script
    /// started (a local battle's is made with the battle).
    /// </summary>
    public HarnessEvents Listen(AsyncMessageBroker broker)
    {
        ArgumentNullException.ThrowIfNull(broker);
        _subscriptions.Add(broker.QZSubscribe<LobbyMenuVisible>(_ => Saw(LobbyVisible)));
        _subscriptions.Add(broker.QZSubscribe<GameSetupFinishedEvent>(_ => Saw(GameSetUp)));
        _subscriptions.Add(broker.QZSubscribe<GameIsOnEvent>(_ => Saw(GameOn)));
        _subscriptions.Add(broker.QZSubscribe<GameEndEvent>(_ => Saw(GameEnded)));
#if DEVELOPER_TOOLS
        _subscriptions.Add(broker.QZSubscribe<QZ.Client.Debug.TestRunner.TestProfileGameStartedEvent>(_ => Saw(TestProfileGameStarted)));
        _subscriptions.Add(broker.QZSubscribe<QZ.Client.Debug.TestRunner.TestRunResultsSentEvent>(_ => Saw(TestRunResultsSent)));
        _subscriptions.Add(broker.QZSubscribe<QZ.Client.Debug.TestRunner.TestProfileEndedEvent>(_ => Saw(TestProfileEnded)));
#endif
        return this;
    }

    public static bool IsName(string name) => Index(name) >= 0;

    /// <summary>How often the event of that name has been published so far.</summary>
    public int Count(string name)
    {
        int index = Index(name);
        return index < 0 ? 0 : _counts[index];
    }

    public void Saw(string name)
    {
        int index = Index(name);
        if (index >= 0)
        {
            _counts[index]++;
        }
    }

    public void Dispose()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
    }

    private static int Index(string name)
    {
        for (int i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
