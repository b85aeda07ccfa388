using System;
using System.Threading.Tasks;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>What the share button asks of the player's gang; without a gang it offers the link.</summary>
public sealed record ShareGangPorts
{
    public Func<bool> IsInGang { get; init; } = static () => false;

    /// <summary>Whether the gang feed already holds the player's result entry of this game.</summary>
    public Func<string, bool> IsGameSharedInFeed { get; init; } = static _ => false;

    /// <summary>Sends the gang share of a game with a message; true or false as answered, null when it failed or timed out.</summary>
    public Func<string, string, Task<bool?>> SendGangShare { get; init; } = static (_, _) => Task.FromResult<bool?>(null);
}
