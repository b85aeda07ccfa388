using QZ.Client.Core.Bus;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>What the special-deals bubble reads and does: the server's matching answers, the lobby's pages and its root menu.</summary>
public interface IDealsBadgePorts
{
    /// <summary>The server-message bus, for the matching answers; none hears none.</summary>
    AsyncMessageBroker? ApiBus { get; }

    /// <summary>The lobby page manager; none takes the lobby the bubble stands in.</summary>
    ILobbyManager? Lobby { get; }

    /// <summary>Whether the lobby root menu is the active one.</summary>
    bool IsLobbyActive { get; }
}
