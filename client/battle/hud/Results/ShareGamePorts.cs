using System;
using System.Threading.Tasks;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>What the results screen's share button asks of the gangs, the invitations and the shell.</summary>
public sealed class ShareGamePorts
{
    public Func<string?> GameId { get; init; } = static () => null;

    public Func<bool> IsInGang { get; init; } = static () => false;

    /// <summary>Whether the gang feed already holds the player's result entry of this game.</summary>
    public Func<string, bool> IsGameSharedInFeed { get; init; } = static _ => false;

    /// <summary>Opens the share choice (gang feed with a message, or other apps) seeded with the game id.</summary>
    public Action<string> ShowShareChoice { get; init; } = static _ => { };

    /// <summary>Asks the server for a share-game link and offers it to other apps.</summary>
    public Action<string> ShareLink { get; init; } = static _ => { };

    /// <summary>
    /// The flows' environment: with one the gang share goes to the server as a request with the activity indicator
    /// and a 10 s limit; without one <see cref="SendGangShare"/> stands in.
    /// </summary>
    public QZ.Client.Core.Flows.FlowEnvironment? Environment { get; init; }

    /// <summary>Sends the gang share of a game with a message; true or false as answered, null when it failed or timed out.</summary>
    public Func<string, string, Task<bool?>> SendGangShare { get; init; } = static (_, _) => Task.FromResult<bool?>(null);

    public Func<string, string> Localize { get; init; } = static key => key;

    public Action<string> ShowFloatingText { get; init; } = static _ => { };

    /// <summary>Closes the share choice when it is the top popup.</summary>
    public Action CloseChoice { get; init; } = static () => { };

    public QZ.Common.Log.ILogger? Logger { get; init; }
}
