using System;
using QZ.Client.Core.Flows;

namespace QZ.Client.Battle.Live;

/// <summary>
/// The return-to-lobby paths' reset of the game view: the open battle screen's boards go back under its game
/// view and its next training-camp load parks its board in the lobby again; with no screen open nothing is held.
/// </summary>
public sealed class LiveGameViewReset(Func<LiveBattleShell?> shell) : IGameViewReset
{
    private readonly Func<LiveBattleShell?> _shell = shell ?? throw new ArgumentNullException(nameof(shell));

    public void ResetAfterLobbyReload()
    {
        if (_shell()?.Screen?.GameView is { IsDestroyed: false } view)
        {
            view.LobbyWasReloadedAfterError = true;
            view.ResetBoardsToGameViewParent();
        }
    }
}
