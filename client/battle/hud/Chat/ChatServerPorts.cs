using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>The in-game chat's link to the game server; without a server nothing goes and no chat shows.</summary>
public sealed record ChatServerPorts
{
    /// <summary>A battle of this machine alone: no server to send to, no chat.</summary>
    public static ChatServerPorts NoServer { get; } = new() { SendToServer = static _ => false, MaxInGameChatsPerPlayer = static () => null };

    /// <summary>Sends one message to the game server (the chat's events); false when it could not go.</summary>
    public required Func<IApiObj, bool> SendToServer { get; init; }

    /// <summary>Subscribes to the server's game events on the main thread; none without a server.</summary>
    public Func<Action<GameEvent>, IDisposable>? ServerGameEvents { get; init; }

    /// <summary>The global configuration's chats per player; none (no chat) without a global configuration.</summary>
    public required Func<int?> MaxInGameChatsPerPlayer { get; init; }
}
