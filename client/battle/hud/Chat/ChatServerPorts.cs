using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>The in-game chat's link to the game server; without a server nothing goes and no chat shows.</summary>
public sealed record ChatServerPorts
{
    /// <summary>Sends one message to the game server (the chat's events); false when it could not go.</summary>
    public Func<IApiObj, bool> SendToServer { get; init; } = static _ => false;

    /// <summary>Subscribes to the server's game events on the main thread; none without a server.</summary>
    public Func<Action<GameEvent>, IDisposable>? ServerGameEvents { get; init; }

    /// <summary>The global configuration's chats per player; none (no chat) without a global configuration.</summary>
    public Func<int?> MaxInGameChatsPerPlayer { get; init; } = static () => null;
}
