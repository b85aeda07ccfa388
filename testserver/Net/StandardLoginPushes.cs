using System.Collections.Generic;

namespace QZ.TestServer.Net;

/// <summary>The pushes a served login gets, in order: the game updates, then the scheduled events.</summary>
public static class StandardLoginPushes
{
    public static IReadOnlyList<ILoginPush> Create() => [new GameUpdatesPush(), new ScheduledEventsPush()];
}
