using System;
using System.Threading.Tasks;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>What the share button asks of the player's gang; without a gang it offers the link.</summary>
public sealed record ShareGangPorts
{
    /// <summary>A battle of this machine alone: no gang.</summary>
    public static ShareGangPorts NoServer { get; } = new() { IsInGang = static () => false, IsGameSharedInFeed = static _ => false };

    public required Func<bool> IsInGang { get; init; }

    /// <summary>Whether the gang feed already holds the player's result entry of this game.</summary>
    public required Func<string, bool> IsGameSharedInFeed { get; init; }

    /// <summary>Sends the gang share of a game with a message; true or false as answered, null when it failed or timed out.</summary>
    // optional: the flows' environment sends the gang share wherever the program has one
    public Func<string, string, Task<bool?>> SendGangShare { get; init; } = static (_, _) => Task.FromResult<bool?>(null);
}
