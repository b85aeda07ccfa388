using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>The rules of a game's start and of the client's reports while it runs.</summary>
public static class GameStartRules
{
    /// <summary>The length of the Pick-cards phase when the start message does not give one.</summary>
    public const int DefaultPickCardsSeconds = 30;

    /// <summary>The number of cards a Pick 8 deck holds when the phase is over.</summary>
    public const int PickCardsDeckSize = 8;

    /// <summary>The tick the client starts from: the server's tick, −1 (and anything below 0) taken as a new game.</summary>
    public static long StartTick(GameInitiated? game) => Math.Max(0, game?.CurrentTick ?? 0);

    /// <summary>
    /// Whether the Pick-cards phase is to run: the game has <c>Pick8</c>, is neither on nor over, and either a
    /// player brings fewer than 8 cards or the phase is running. A replay never runs it.
    /// </summary>
    public static bool IsPickCardsPhaseDue(GameInitiated? game, bool replay = false)
    {
        if (replay || game is null || (game.GameFlags & GameFlag.Pick8) == 0 || game.Status is GameStatus.GameOn or GameStatus.GameOver)
        {
            return false;
        }

        if (game.Status == GameStatus.PickCards)
        {
            return true;
        }

        foreach (GamePlayerDetails? player in game.Players ?? [])
        {
            if ((player?.Deck?.Count ?? 0) < PickCardsDeckSize)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The Pick-cards phase's length in seconds for a client that does not join while it runs.</summary>
    public static int PickCardsSeconds(GameInitiated? game) => game?.PickCardsExpiryTimeInSecs ?? DefaultPickCardsSeconds;

    /// <summary>
    /// A player's index in the game's player list. An id that is not there is taken as index 1, as the server
    /// expects of the client; <paramref name="found"/> false tells the caller to warn about it.
    /// </summary>
    public static int PlayerIndexOf(GameInitiated? game, string? playerId, out bool found)
    {
        List<GamePlayerDetails?>? players = game?.Players;
        if (players is not null && playerId is not null)
        {
            for (int i = 0; i < players.Count; i++)
            {
                if (string.Equals(players[i]?.PlayerId, playerId, StringComparison.Ordinal))
                {
                    found = true;
                    return i;
                }
            }
        }

        found = false;
        return 1;
    }

    /// <summary>Whether a sync report follows the tick: a multiple of a positive period, and not the tick that ended the game.</summary>
    public static bool IsSyncDue(long tick, int every, bool endedTheGame) => every > 0 && tick > 0 && tick % every == 0 && !endedTheGame;

    /// <summary>A player's sync statistics from the simulation's: flags, per-house damage and energy won; the id stays nil.</summary>
    public static PlayerSyncStats SyncStatsOf(PlayerStats? stats) => new()
    {
        Flags = stats?.Flags ?? 0,
        HousesDamage = stats?.HousesDamage is { } houses ? [.. houses] : null,
        TotalPixelsWon = stats is null ? 0f : (float)stats.TotalPixelsWon,
    };

    /// <summary>
    /// A sync report. With statistics asked for, one entry per player in index order (a player the simulation
    /// has no statistics for gets zeros); otherwise nil, never an empty list.
    /// </summary>
    public static GameClientSync Sync(
        GameInitiated? game,
        long tick,
        long placedCardsChecksum,
        long gameStateChecksum,
        IReadOnlyList<PlayerStats?>? stats)
    {
        List<PlayerSyncStats?>? entries = null;
        if (game?.SendGameClientSyncPlayerStats == true)
        {
            int players = Math.Max(game.Players?.Count ?? 0, stats?.Count ?? 0);
            entries = new List<PlayerSyncStats?>(players);
            for (int i = 0; i < players; i++)
            {
                entries.Add(SyncStatsOf(StatsOf(stats, i)));
            }
        }

        return new GameClientSync
        {
            GameId = game?.GameId,
            Tick = tick,
            PlacedCardsChecksum = placedCardsChecksum,
            GameStateChecksum = gameStateChecksum,
            GameMode = game?.GameMode ?? default,
            PlayerSyncStats = entries,
        };
    }

    /// <summary>The readiness report of a failed start: only <c>Success</c> false, id and status nil.</summary>
    public static GameClientReady FailedStart() => new() { Success = false };

    /// <summary>The simulation's statistics of player index <paramref name="index"/>, found by its engine id.</summary>
    internal static PlayerStats? StatsOf(IReadOnlyList<PlayerStats?>? stats, int index)
    {
        if (stats is null)
        {
            return null;
        }

        foreach (PlayerStats? entry in stats)
        {
            if (entry is not null && entry.GameEnginePlayerId == index)
            {
                return entry;
            }
        }

        return null;
    }
}
