/*
 * Turns the referee's result into per-player statistics and a two-player game-over summary.
 * GetGameOverPlayerResults takes its damage and flags from GetPlayerStats, then applies the
 * minimum damage credited to the player's role and works out the winner. Nothing here changes the
 * game state; the figures are read from State.Result, Players and the houses' current health.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

public partial class GameEngine
{
    /// <summary>Minimal damage credited per player role at game over.</summary>
    public List<MinimalDamagePerPlayerRole> MinimalDamagePerPlayerRoles { get; set; } = [];

    /// <summary>
    /// Null means that there is no result yet, which differs from an empty list;
    /// GetGameOverPlayerResults copes with both.
    /// </summary>
    public List<PlayerStats>? GetPlayerStats(bool calcPerHouseDamagePct)
    {
        if (State?.Result is null)
        {
            Logger.Warn("No game results");
            return null;
        }

        var stats = new List<PlayerStats>(State.Result.Players);
        for (int i = 0; i < State.Result.Players; i++)
        {
            stats.Add(GetPlayerStats(i, calcPerHouseDamagePct));
        }

        return stats;
    }

    /// <summary>
    /// Needs an existing result and an index valid for Players and the result's per-player arrays;
    /// unlike the list overload, it does not check for a missing state.
    /// </summary>
    public PlayerStats GetPlayerStats(int playerIndex, bool calcPerHouseDamagePct)
    {
        GameResult result = State!.Result;
        Player player = Players[playerIndex];
        var stats = new PlayerStats
        {
            Flags = result.FlagsPerPlayer[playerIndex],
            DeadGuardHouses = result.DeadGuardHousePerPlayer[playerIndex],
            IsDeadHouse = result.DeadHousePerPlayer[playerIndex] > 0,
            Winner = (playerIndex == 0 && result.Result == GameResultEnum.Player0Wins) || (playerIndex == 1 && result.Result == GameResultEnum.Player1Wins),
            GameEnginePlayerId = playerIndex,
            DamagePct = result.DamagePct[playerIndex],
            TotalDamage = result.TotalDamage[playerIndex],
            LastDamageTick = result.LastDamageTick[playerIndex],
            CountableEntities = result.CountableEntities[playerIndex],
            TotalPixelsWon = player.TotalPixelsWon,
        };
        // HousesDamage is filled only on request; otherwise it keeps the value PlayerStats gives
        // it.
        if (calcPerHouseDamagePct)
        {
            stats.HousesDamage = [];
            foreach (Entity house in player.AllHouses)
            {
                int max = house.Health?.MaxHealth is { } m ? (int)m : 0;
                int current = house.Health?.CurrentHealth ?? 0;
                // Integer division drops the fraction: 2000 health left of 3000 gives 1000 * 100 /
                // 3000 = 33.
                stats.HousesDamage.Add(new HouseDamageStats
                {
                    Location = Board.GetTileCoord(house.Position!.Point).ToTileCoord(),

                    // A house without health counts as undamaged rather than dividing by zero.
                    DamagePct = max == 0 ? 0 : unchecked((max - current) * 100 / max),
                });
            }
        }

        return stats;
    }

    /// <summary>
    /// Returns two records, for players 0 and 1. The winner index stays -1 for a draw or while the
    /// game is still running.
    /// </summary>
    public List<GameOverPlayerResult> GetGameOverPlayerResults(int currentPlayerIndex, out bool homeTeamWon, out int playerIndexWon, out GameWinReason? gameWinReason)
    {
        playerIndexWon = -1;
        homeTeamWon = false;
        gameWinReason = State?.Result.WinReason;
        var results = new List<GameOverPlayerResult> { new(), new() };
        // House damage is not used in the summary, so it is not calculated.
        List<PlayerStats>? stats = GetPlayerStats(false);
        for (int i = 0; i < 2; i++)
        {
            GameOverPlayerResult record = results[i];
            // Without statistics the record keeps its default damage and flags, and the minimum
            // below can still raise the damage.
            PlayerStats? entry = stats?.Find(s => s.GameEnginePlayerId == i);
            if (entry is not null)
            {
                record.DamagePct = entry.DamagePct;
                record.Flags = entry.Flags;
            }

            MinimalDamagePerPlayerRole? minimal = MinimalDamagePerPlayerRoles.Find(m => m.PlayerGameRole == Players[i].PlayerGameRole);
            // The minimum only lifts: with a minimum of 50, damage of 40 becomes 50 and damage of
            // 70 stays.
            if (minimal is not null && minimal.DamagePct > record.DamagePct)
            {
                record.DamagePct = minimal.DamagePct;
            }

            if (State is { IsGameOver: true })
            {
                // Both passes set the same winner index; only the record's own flag depends on i.
                switch (State.Result.Result)
                {
                    case GameResultEnum.Draw:
                        record.Winner = false;
                        break;
                    case GameResultEnum.Player1Wins:
                        playerIndexWon = 1;
                        record.Winner = i == 1;
                        break;
                    // A finished game that is neither a draw nor a win for player 1 counts for
                    // player 0.
                    default:
                        playerIndexWon = 0;
                        record.Winner = i == 0;
                        break;
                }

                // Stays false on a draw, and for a current player index other than 0 or 1.
                if (i == currentPlayerIndex && record.Winner)
                {
                    homeTeamWon = true;
                }
            }
        }

        return results;
    }
}
