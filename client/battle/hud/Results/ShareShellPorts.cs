using System;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>What the share button shows through the shell: the share choice, the link offer, the floating answer.</summary>
public sealed record ShareShellPorts
{
    /// <summary>Opens the share choice (gang feed with a message, or other apps) seeded with the game id.</summary>
    public Action<string> ShowShareChoice { get; init; } = static _ => { };

    /// <summary>Asks the server for a share-game link and offers it to other apps.</summary>
    public Action<string> ShareLink { get; init; } = static _ => { };

    public Action<string> ShowFloatingText { get; init; } = static _ => { };

    /// <summary>Closes the share choice when it is the top popup.</summary>
    public Action CloseChoice { get; init; } = static () => { };
}
