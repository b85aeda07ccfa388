using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Login;

/// <summary>
/// The login's wait for the player model's <see cref="PlayerInfoUpdatedEvent"/>: the model takes the server's
/// player information and announces it once; the step only notes the arrival. It listens from construction,
/// so an announcement made before it runs is not lost.
/// </summary>
public static class PlayerInfoStep
{
    /// <summary>
    /// A factory for <see cref="LoginSteps.PlayerInfo"/>. A caller's own handling runs on the main thread; a
    /// bare wait takes the event on the publisher's thread.
    /// </summary>
    public static Func<Flow, List<Flow>, int, Action<PlayerInfo>?, Flow> Factory() => (parent, dependsOn, timeoutMs, then) =>
        new WaitForEventFlow<PlayerInfoUpdatedEvent>(parent, timeoutMs, observeOnMainThread: then is not null, flowsDependedOn: dependsOn)
            .OnEvent(e =>
            {
                // An event after a game carries no record; the login's step has nothing to look at then.
                if (e.PlayerInfo is { } info)
                {
                    then?.Invoke(info);
                }

                return Task.CompletedTask;
            });
}
