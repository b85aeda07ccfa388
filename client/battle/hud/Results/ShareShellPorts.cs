using System;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>What the share button shows through the shell: the share choice, the link offer, the floating answer.</summary>
public sealed record ShareShellPorts
{
    /// <summary>A battle of this machine alone: no server to make a link, no share choice.</summary>
    public static ShareShellPorts NoServer { get; } = new() { ShowShareChoice = static _ => { }, ShareLink = static _ => { }, ShowFloatingText = static _ => { }, CloseChoice = static () => { } };

    /// <summary>Opens the share choice (gang feed with a message, or other apps) seeded with the game id.</summary>
    public required Action<string> ShowShareChoice { get; init; }

    /// <summary>Asks the server for a share-game link and offers it to other apps.</summary>
    public required Action<string> ShareLink { get; init; }

    public required Action<string> ShowFloatingText { get; init; }

    /// <summary>Closes the share choice when it is the top popup.</summary>
    public required Action CloseChoice { get; init; }
}
