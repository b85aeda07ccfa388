using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    private bool _gameEnded;

    /// <summary>Template entities (loot carts) on the board: engine id and maximum health, one record each.</summary>
    public List<(int EntityId, int MaxHealth)> TemplateEntities { get; } = [];

    /// <summary>
    /// Turns the engine's end into results, sends them in a regular online game (also after a server game over),
    /// raises the game-ended event and moves to <see cref="GameControllerState.GameOver"/>. Runs once per game.
    /// </summary>
    public void GameEnded(object? resultsOverride)
    {
        if (_gameEnded || _gameEngine is not { } engine)
        {
            return;
        }

        _gameEnded = true;
        QZ.Protocol.Battle.GamePerformanceStats? performance = EndPerformanceMeasurement();
        if (_gameViewingMode == ViewingMode.TrainCamp)
        {
            return;
        }

        List<GameOverPlayerResult> results = engine.GetGameOverPlayerResults(PlayerIndex, out bool homeTeamWon, out int playerIndexWon, out GameWinReason? winReason) ?? [];
        if (results.Count == 0)
        {
            _logger.Error("GameEnded:: no results from GE");
        }

        // A developer's forced end replaces the engine's values once the players' ids are in place.
        GameResultsOverride? forced = _gameViewingMode == ViewingMode.RegularGame ? resultsOverride as GameResultsOverride : null;
        if (forced is not null)
        {
            GameResultsOverride.Pad(results);
        }

        List<PlayerStats>? stats = engine.GetPlayerStats(false);
        for (int i = 0; i < results.Count; i++)
        {
            GameOverPlayerResult result = results[i];
            result.PlayerId = i == PlayerIndex ? _session.LocalPlayerId : _session.RivalPlayerId;
            PlayerStats? stat = stats?.Find(s => s.GameEnginePlayerId == i);
            if (stat is not null)
            {
                result.DamagePct = stat.DamagePct;
                result.TotalDamage = stat.TotalDamage;
                result.LastDamageTick = stat.LastDamageTick;
            }
            else
            {
                _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Got null stat for player index {0} player id {1}", i, result.PlayerId));
            }

            if (_gameViewingMode is ViewingMode.TestGame or ViewingMode.Trainer or ViewingMode.Tutorial)
            {
                result.PlayerId = i.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (forced is not null && PlayerIndex is 0 or 1)
        {
            winReason = forced.Apply(results, PlayerIndex, out homeTeamWon, out playerIndexWon);
        }

        List<GameLootbox?> lootboxes = LootCartDamage(engine);
        if (_gameViewingMode == ViewingMode.RegularGame)
        {
            winReason = RepairDraw(results, winReason, ref homeTeamWon, ref playerIndexWon);
            _session.GameOverRequestSend(GameTick, SafeCalculateStateChecksum(engine, false), SafeCalculatePlacedCardsChecksum(engine, false), [.. results], lootboxes, winReason, performance);
        }

        if (!_services.Tutorial.IsTutorialFinished)
        {
            _services.Tutorial.HandleMessage("KingDeath");
            _services.Tutorial.IsDuringDeathWave = false;
            _services.Tutorial.DisableSkipGame();
        }

        SendGameOverEvent(results, homeTeamWon, playerIndexWon);
    }

    /// <summary>
    /// A game that may not end in a draw and has no single winner: the parity of the game id's first four hex
    /// digits picks one. The winning index and home-team flag follow the repaired results, so there are never two winners.
    /// </summary>
    public GameWinReason? RepairDraw(List<GameOverPlayerResult> results, GameWinReason? winReason, ref bool homeTeamWon, ref int playerIndexWon)
    {
        ArgumentNullException.ThrowIfNull(results);
        GameInitiated? game = _session.LastGameInitiated;
        if (game is null || (game.GameFlags & GameFlag.NoDrawGame) == 0 || results.Count < 2)
        {
            return winReason;
        }

        int winners = results.FindAll(r => r.Winner).Count;
        if (winners == 1)
        {
            return winReason;
        }

        int coin = TryLeadingHex(game.GameId, out int value) ? value & 1 : Logged(0, "GameEnded: game id does not begin with four hex digits, coin toss 0");
        results[coin].Winner = true;
        results[1 - coin].Winner = false;
        playerIndexWon = coin;
        homeTeamWon = coin == PlayerIndex;
        _logger.Warn(string.Format(CultureInfo.InvariantCulture, "Game has NoDrawGame flag but # of winners != 1, coinToss={0} GameId={1}", coin, game.GameId));
        return GameWinReason.CoinToss;
    }

    /// <summary>Damage of each loot cart at stake, from its entity's health against its recorded maximum; a maximum of 0 or less counts 0 %.</summary>
    public static int LootCartDamagePct(int currentHealth, int maxHealth)
    {
        if (maxHealth <= 0)
        {
            return 0;
        }

        long remaining = (long)((Fix64)(long)Math.Clamp(currentHealth, 0, maxHealth) / (Fix64)(long)maxHealth * (Fix64)100L);
        return (int)Math.Clamp(100 - remaining, 0, 100);
    }

    private List<GameLootbox?> LootCartDamage(QZ.GameEngine.GameEngine engine)
    {
        var list = new List<GameLootbox?>();
        if (TemplateEntities.Count == 0 || _session.LastGameInitiated?.GameLootboxes is not { } boxes)
        {
            return list;
        }

        foreach (GameLootbox? box in boxes)
        {
            if (box?.Slot is not { } slot || slot <= 0)
            {
                continue;
            }

            int k = Math.Min(slot - 1, TemplateEntities.Count - 1);
            (int id, int max) = TemplateEntities[k];
            int current = 0;
            foreach (var player in engine.Players)
            {
                if (player.GetEntityById(id) is { Health: { } health })
                {
                    current = health.CurrentHealth;
                    break;
                }
            }

            list.Add(new GameLootbox
            {
                LootboxId = box.LootboxId,
                LootboxType = box.LootboxType,
                PlayerId = box.PlayerId,
                PlayerLootboxId = box.PlayerLootboxId,
                Gold = box.Gold,
                Slot = box.Slot,
                DamagePct = LootCartDamagePct(current, max),
            });
        }

        TemplateEntities.Clear();
        return list;
    }

    /// <summary>The winner of the game that ended (-1 for a draw, or while no game has ended).</summary>
    public int WinnerPlayerIndex { get; private set; } = -1;

    private void SendGameOverEvent(List<GameOverPlayerResult> results, bool homeTeamWon, int playerIndexWon)
    {
        PlayerGameRole role = _session.LastGameInitiated?.Players is { } players && PlayerIndex < players.Count && players[PlayerIndex]?.PlayerGameRole is { } own ? own : PlayerGameRole.Normal;
        _gameControllerState = GameControllerState.GameOver;
        WinnerPlayerIndex = playerIndexWon;
        if (OnGameEndedEvent is not { } handlers)
        {
            return;
        }

        // Each listener on its own: one that throws neither stops the others nor makes the game end twice.
        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<List<GameOverPlayerResult>, bool, int, PlayerGameRole>)handler)(results, homeTeamWon, playerIndexWon, role);
            }
            catch (Exception error)
            {
                _logger.Error("GameEnded: a game-ended listener failed", error, true);
            }
        }
    }
}
