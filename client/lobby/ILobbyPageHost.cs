namespace QZ.Client.Lobby;

/// <summary>
/// The lobby a page or a tab belongs to, whichever flavour's: its page events and badges, and what its pages work with.
/// </summary>
internal interface ILobbyPageHost : ILobbyManager
{
    LobbyServices Services { get; }
}
