using System;
using QZ.Platform;

namespace QZ.App;

/// <summary>What the command line asked for: the window, and the game server when one is named (else the program hosts one).</summary>
public sealed record AppOptions(HostOptions Host, Uri? Server)
{
    /// <summary>Run until the lobby is on the screen, then exit.</summary>
    public bool UntilLobby { get; init; }

    /// <summary>With <see cref="UntilLobby"/>: where the lobby's frame goes.</summary>
    public string? LobbyCapture { get; init; }

    /// <summary>Print the time from the process start to the lobby.</summary>
    public bool StartupTime { get; init; }
}
