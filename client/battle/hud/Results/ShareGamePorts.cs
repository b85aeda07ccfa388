using System;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>What the results screen's share button asks of the gangs, the invitations and the shell.</summary>
public sealed class ShareGamePorts
{
    public required Func<string?> GameId { get; init; }

    // optional: a battle of this machine alone has no gang
    public ShareGangPorts Gang { get; init; } = ShareGangPorts.NoServer;

    // optional: a battle of this machine alone has no share choice nor link
    public ShareShellPorts Shell { get; init; } = ShareShellPorts.NoServer;

    /// <summary>
    /// The flows' environment: with one the gang share goes to the server as a request with the activity indicator
    /// and a 10 s limit; without one <see cref="ShareGangPorts.SendGangShare"/> stands in.
    /// </summary>
    public QZ.Client.Core.Flows.FlowEnvironment? Environment { get; init; }

    public required Func<string, string> Localize { get; init; }

    public QZ.Common.Log.ILogger? Logger { get; init; }
}
