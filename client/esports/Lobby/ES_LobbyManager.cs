using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Lobby;

/// <summary>The e-sports lobby: holds its main page, where the events and the balances are.</summary>
public sealed class ES_LobbyManager : Component
{
    public Node? MainLobbyMenu { get; set; }

    /// <summary>The main lobby page, or none while it is not built or has gone.</summary>
    public Node? GetMainLobbyMenu() => MainLobbyMenu is { IsDestroyed: false } menu ? menu : null;
}
