using System;
using System.Collections.Generic;
using QZ.Client.Core.Flows;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Login;

/// <summary>
/// The login's wait for the server's game updates until the start-up issue brings its game-updates flow: waits
/// up to 5 s for the message (listening from construction, so an early one is not lost) and hands it to the
/// models' handling.
/// </summary>
public static class GameUpdatesStep
{
    public const int TimeoutMs = 5000;

    /// <summary>A factory for <see cref="LoginSteps.GameUpdates"/>; <paramref name="apply"/> takes the message on the main thread.</summary>
    public static Func<Flow, List<Flow>, bool, Flow> Factory(Action<GameUpdates>? apply = null) => (parent, dependsOn, _) =>
        new RequestAndWaitForResponseFlow<GameUpdates>(parent, null, TimeoutMs, observeHandlingResponseOnMainThread: true, flowsDependedOn: dependsOn)
            .OnResponse(updates => apply?.Invoke(updates));
}
