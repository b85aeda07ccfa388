using QZ.Client.Models.Player;
using QZ.Client.Models.Tutorial;

namespace QZ.Client.Lobby;

/// <summary>
/// Whether the lobby treats the tutorial as over: the server says it is completed, or the tutorial told the lobby
/// so itself (its arena level-up marks the player's state before its last step). The tutorial's end is published
/// as it hands its last step over, before the server's answer to that step arrives: the lobby's tutorial-end
/// handlers then already see the lobby of a player past the tutorial.
/// </summary>
public static class LobbyTutorialState
{
    public static bool IsFinished(TutorialModel? tutorial, PlayerInfoModel? player) =>
        tutorial is null || tutorial.IsTutorialCompleted.Value || (player?.IsTutorialFinished.Value ?? false);
}
