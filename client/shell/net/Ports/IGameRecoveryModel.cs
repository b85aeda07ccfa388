using System;
using System.Collections.Generic;
using QZ.Client.Core.Flows;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Ports;

/// <summary>
/// What the silent login needs of the game model: its switch that takes the server's renewed start of the
/// held game as its continuation (set by the silent login, cleared when it stops), and a wait for the model's
/// announcement that it took such a start up.
/// </summary>
public interface IGameRecoveryModel
{
    bool BlockGameInitiated { get; set; }

    /// <summary>
    /// A step that waits up to <paramref name="timeoutMs"/> for the game model's announcement of a game start
    /// and hands the start to <paramref name="then"/> on the main thread; an error there fails the step. It
    /// listens from construction, so an announcement made before it runs is not lost.
    /// </summary>
    Flow WaitForGameStart(Flow parent, List<Flow> dependsOn, int timeoutMs, Action<GameInitiated> then);
}

/// <summary>
/// Stands in while no game model is composed: holds the switch, which nothing reads, and waits for the
/// server's own game start, as nothing else announces one.
/// </summary>
public sealed class HeldGameRecoveryModel : IGameRecoveryModel
{
    private volatile bool _block;

    public bool BlockGameInitiated
    {
        get => _block;
        set => _block = value;
    }

    public Flow WaitForGameStart(Flow parent, List<Flow> dependsOn, int timeoutMs, Action<GameInitiated> then) =>
        new RequestAndWaitForResponseFlow<GameInitiated>(parent, null, timeoutMs, observeHandlingResponseOnMainThread: true, flowsDependedOn: dependsOn)
            .OnResponse(then);
}
