using QZ.Platform.Scenes;

namespace QZ.Client.Lobby;

/// <summary>
/// A part that lives on the lobby's root for as long as the lobby (the interactives and their particles): the lobby
/// builds each registered part once, after its pages, whatever page is in view later.
/// </summary>
public interface ILobbyRootPart
{
    /// <summary>Builds the part on the lobby's root node; called once per lobby, on the main thread.</summary>
    void Build(Node lobbyRoot);
}
