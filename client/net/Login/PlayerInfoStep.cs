using System;
using System.Collections.Generic;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Net.Ports;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Login;

/// <summary>
/// The login's wait for the server's player information: listens from construction (an early push is not
/// lost), hands the message to the player model's port on the main thread, then announces
/// <see cref="PlayerInfoUpdatedEvent"/>.
/// </summary>
public static class PlayerInfoStep
{
    /// <summary>A factory for <see cref="LoginSteps.PlayerInfo"/>; the flow's own handling runs after the event is published.</summary>
    public static Func<Flow, List<Flow>, int, Action<PlayerInfo>?, Flow> Factory(IPlayerInfoSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        return (parent, dependsOn, timeoutMs, then) =>
        {
            var wait = new RequestAndWaitForResponseFlow<PlayerInfo>(parent, null, timeoutMs, observeHandlingResponseOnMainThread: true, flowsDependedOn: dependsOn);
            wait.OnResponse(info =>
            {
                sink.HandlePlayerInfo(info);
                wait.Environment.Events.Async.Publish(new PlayerInfoUpdatedEvent(info, TutorialShouldIgnore: true));
                then?.Invoke(info);
            });
            return wait;
        };
    }
}
