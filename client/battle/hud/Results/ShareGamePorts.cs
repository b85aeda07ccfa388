using System;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>What the results screen's share button asks of the gangs, the invitations and the shell.</summary>
public sealed class ShareGamePorts
{
    public Func<string?> GameId { get; init; } = static () => null;

    public ShareGangPorts Gang { get; init; } = new();

    public ShareShellPorts Shell { get; init; } = new();

    /// <summary>
    /// The flows' environment: with one the gang share goes to the server as a request with the activity indicator
    /// and a 10 s limit; without one <see cref="ShareGangPorts.SendGangShare"/> stands in.
    /// </summary>
    public QZ.Client.Core.Flows.FlowEnvironment? Environment { get; init; }

    public Func<string, string> Localize { get; init; } = static key => key;

    public QZ.Common.Log.ILogger? Logger { get; init; }
}
