/*
 * Carries a server game start to the battle. An arriving start is checked against the app flavour,
 * then either parked until startup has moved on or passed to InitiateGame. That method records the
 * game, chooses which player index the client looks from, sets up placement numbering, and ends in
 * the live starter or a published GameInitiatedEvent. The later game-on is accepted only for the
 * current GameId, and moves the connection state to Game before its start time is published.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Events;
using QZ.Client.Flows.Game.Events;
using QZ.Client.Flows.Ports;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Client.Flows.Game;

public sealed partial class GameModel
{
    /// <summary>How far past its start time a game-on is still taken as the server sent it.</summary>
    public static readonly TimeSpan MaxGameOnDelay = TimeSpan.FromMinutes(3);

    /// <summary>The only way a game reaches the battle.</summary>
    public void InitiateGame(GameInitiated gameInitiated, ViewingMode gameViewingMode, string? inviterPlayerId, bool shouldSendTestRunResults, List<GameEvent?>? gameEvents, List<GamePickCardsOptions?>? pickCardsOptions, List<GamePickCardsChoice?>? pickCardsChoices)
    {
        ArgumentNullException.ThrowIfNull(gameInitiated);
        // Cleared first, so after this call it is set only if this very start was a regular game
        // that fell into startup.
        LateOnLoginGameInitiated = null;
        LastGameViewingMode = gameViewingMode;
        LastGameInitiated = gameInitiated;
        Status = gameInitiated.Status;
        List<GamePlayerDetails?>? players = gameInitiated.Players;
        // Can be -1 when the local player is not in the list, as when watching others. _gePlayer
        // below is found separately from the session id and falls back to 0 instead.
        LastPlayerIndex = players is null || gameInitiated.GameType == GameType.Test ? 0 : IndexOf(players, _services.Player.PlayerId);

        ViewMode = gameViewingMode;
        if (gameViewingMode == ViewingMode.Replay)
        {
            // Has to be set before NotifyReplayViewed, which copies this field for its timer.
            _lastReplayGameIdInitiated = gameInitiated.GameId ?? string.Empty;
            NotifyReplayViewed();
        }

        // The flag works once and only for the same non-empty id. Returning here keeps _gePlayer
        // and the request numbers and skips PrepareForGame, while the event still goes out so that
        // a flow waiting for the game start can finish.
        if (BlockGameInitiated && !string.IsNullOrEmpty(GameId) && string.Equals(GameId, gameInitiated.GameId, StringComparison.Ordinal))
        {
            // A silent reconnect into the running game: its placement bookkeeping stays.
            Logger.Debug("silent - InitiateGame blocked");
            BlockGameInitiated = false;
            _services.Models.Events.Async.Publish(new GameInitiatedEvent(_gePlayer, gameInitiated, gameViewingMode, false, null, null, null));
            return;
        }

        // A block meant for another game is dropped here, otherwise it could swallow a later full
        // start of this one.
        if (string.IsNullOrEmpty(GameId) || !string.Equals(GameId, gameInitiated.GameId, StringComparison.Ordinal))
        {
            Logger.Debug("Running full InitiateGame " + gameViewingMode);
            BlockGameInitiated = false;
        }

        _gePlayer = 0;
        string? sessionPlayerId = _services.Session.PlayerId;
        // Test, trainer and tutorial games keep index 0, whatever the player list holds.
        if (gameViewingMode is not (ViewingMode.TestGame or ViewingMode.Trainer or ViewingMode.Tutorial) && players is not null)
        {
            // There is no break on a match because the loop also logs the players, so with a
            // repeated id the last position wins. Null entries are skipped but still count as
            // positions.
            for (int i = 0; i < players.Count; i++)
            {
                GamePlayerDetails? player = players[i];
                if (player is null)
                {
                    continue;
                }

                if (string.Equals(player.PlayerId, sessionPlayerId, StringComparison.Ordinal))
                {
                    _gePlayer = i;
                }

                // A for loop shares one variable between its lambdas, so the copy gives each log
                // callback its own index.
                int index = i;
                Logger.Verbose(() => string.Concat("PlayerIndex ", index.ToString(CultureInfo.InvariantCulture), " Information:PlayerId ", player.PlayerId, "Nickname ", player.Nickname, "Medals", player.Rank.ToString(CultureInfo.InvariantCulture), "Level ", player.Level.ToString(CultureInfo.InvariantCulture)));
            }

            if (!string.IsNullOrEmpty(inviterPlayerId))
            {
                // A known inviter replaces the session player's index, so the game is seen from
                // the inviter's side. An unknown one leaves the index as it was.
                int inviter = IndexOf(players, inviterPlayerId);
                if (inviter >= 0)
                {
                    _gePlayer = inviter;
                }
            }
        }

        // Highest card id placed by either side, or 0 when there is none: ids 3, 7 and 5 give 7.
        int baseline = 0;
        if (gameInitiated.PlacedCards is { } placed)
        {
            foreach (GamePlaceCard? card in placed)
            {
                if (card is not null && card.Id > baseline)
                {
                    baseline = card.Id;
                }
            }
        }

        // Uses the session player's id and not _gePlayer, which an inviter may have moved to
        // somebody else's position.
        _nextCardRequestId = PlaceCardRequestNumbers.FirstAfter(gameInitiated.PlacedCards, sessionPlayerId);
        Logger.Debug("InitiateGame: _nextCardRequestId set at " + _nextCardRequestId.ToString(CultureInfo.InvariantCulture));
        PrepareForGame(gameInitiated.GameId, baseline);

        // Outside startup a regular game goes to the live starter and this method publishes
        // nothing. During startup it is remembered as late and published below, like the other
        // viewing modes.
        if (gameViewingMode == ViewingMode.RegularGame)
        {
            ApplicationState state = _services.AppState.State;
            if (state is not (ApplicationState.InitStartup or ApplicationState.DuringStartup))
            {
                _liveGameStarter.Start(_gePlayer, gameInitiated, gameEvents);
                return;
            }

            LateOnLoginGameInitiated = gameInitiated;
        }

        _services.Models.Events.Async.Publish(new GameInitiatedEvent(_gePlayer, gameInitiated, gameViewingMode, shouldSendTestRunResults, gameEvents, pickCardsOptions, pickCardsChoices));
    }

    /// <summary>
    /// Publishes the game-on with its start time, the server's now when that lies more than 3 minutes back. A
    /// game-on of another game is logged and ignored: nothing of the running game changes.
    /// </summary>
    public void HandleGameOn(GameOn gameOn)
    {
        ArgumentNullException.ThrowIfNull(gameOn);
        if (!string.Equals(GameId, gameOn.GameId, StringComparison.Ordinal))
        {
            Logger.Error("Incompatible GameId received! (GameId=" + GameId + " != gameOn.GameId=" + gameOn.GameId + ")");
            return;
        }

        CommState = CommState.Game;
        DateTime startTime = gameOn.StartTime;
        DateTime now = _services.Clock.ServerTimeUtcNow;
        // Exactly three minutes is still accepted: a start of 12:00:00 is kept at 12:03:00 and
        // replaced by the current time at 12:03:01. A start in the future gives a negative
        // difference and is kept. The UTC form serves this comparison only; an accepted time is
        // published as received.
        if (now - AsUtc(startTime) > MaxGameOnDelay)
        {
            Logger.Error("Got illegal start time from server!");
            startTime = now;
        }

        _services.Models.Events.Async.Publish(new GameIsOnEvent(startTime, false));
    }

    /// <summary>
    /// DateTime subtraction ignores Kind, so a local time from UTC+2 would look two hours too late
    /// in the day and hide a real delay. An unspecified kind is taken to be UTC already.
    /// </summary>
    private static DateTime AsUtc(DateTime time) => time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);

    /// <summary>
    /// Ordinal search for the first match, or -1 if there is none. A null playerId matches a player
    /// whose own id is null.
    /// </summary>
    private static int IndexOf(List<GamePlayerDetails?> players, string? playerId)
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i] is { } player && string.Equals(player.PlayerId, playerId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void OnGameInitiatedArrived(GameInitiated message)
    {
        // Done on the message itself before it is parked or used, so both paths see tick 0 instead
        // of -1.
        if (message.CurrentTick == -1)
        {
            message.CurrentTick = 0;
        }

        if (CommState == CommState.GameRecovery)
        {
            Logger.Info("Recovery of GameId = " + message.GameId + ", is blocked = " + BlockGameInitiated);
        }

        if (ValidateGameOnForApp(message))
        {
            // Too early to start a battle, so the message waits for OnDuringStartup. A newer start
            // replaces one already waiting.
            if (_services.AppState.State is ApplicationState.Idle or ApplicationState.InitStartup)
            {
                Logger.Debug("GameModel:: got gameInitiated during app startup. saving.");
                NotHandledGameInitiated = message;
                return;
            }

            // Drops an older parked start, which would otherwise be launched over this game when
            // the startup event comes.
            NotHandledGameInitiated = null;
            InitiateGame(message, ViewingMode.RegularGame, string.Empty, false, null, null, null);
            return;
        }

        AppId appId = _services.Settings.AppId;
        Logger.Warn("Got GameInitiated that is not belongs to this app. AppId=" + appId + ", GameMode=" + message.GameMode);
        _services.StartServices.InviteToWatchOnOtherApp(message.GameId, appId == AppId.Orvelle ? AppId.OrvelleEsports : AppId.Orvelle, true);
    }

    private void OnDuringStartup()
    {
        // The parked start is cleared only after InitiateGame returns, so an exception there
        // leaves it in place.
        if (NotHandledGameInitiated is { } saved)
        {
            InitiateGame(saved, ViewingMode.RegularGame, string.Empty, false, null, null, null);
            NotHandledGameInitiated = null;
        }
    }

    private void OnGameOnArrived(GameOn gameOn)
    {
        // Checked before HandleGameOn, which overwrites the recovery state with Game.
        if (CommState == CommState.GameRecovery)
        {
            Logger.Info("Joining an active game on startup!");
        }

        HandleGameOn(gameOn);
    }
}
