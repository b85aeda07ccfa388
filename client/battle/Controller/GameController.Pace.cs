using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>Pauses an offline game or replay; an online game only when forced. The view may be hidden either way.</summary>
    public void PauseGame(bool pause, bool shouldUpdateGameViewState, bool forceOnlineGamePause)
    {
        bool old = GamePaused;
        if (!OnlineGame || forceOnlineGamePause)
        {
            GamePaused = pause;
        }

        if (shouldUpdateGameViewState)
        {
            _gameView?.SetVisible(!pause);
        }

        if (GamePaused != old)
        {
            Publish(new GamePauseChangeEvent(GamePaused));
        }
    }

    public bool PauseUnPauseGame()
    {
        if (!OnlineGame)
        {
            GamePaused = !GamePaused;
            Publish(new GamePauseChangeEvent(GamePaused));
        }

        return GamePaused;
    }

    /// <summary>The pace of an offline game or replay; an online game keeps the server's.</summary>
    public GameRate SetGameRate(GameRate gameRate)
    {
        if (OnlineGame)
        {
            return gameRate;
        }

        GameRate old = GameRate;
        GameRate = gameRate;
        if (old != gameRate)
        {
            OnGameRateChange?.Invoke(gameRate, PaceOf(gameRate));
        }

        return gameRate;
    }

    public void SwitchPlayer()
    {
        PlayerIndex = 1 - PlayerIndex;
        OnSwitchPlayerEvent?.Invoke();
    }
}
