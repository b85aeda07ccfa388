/*
 * Advances the battle by one step and decides when and how it ends. Tick first looks for a dead
 * main house, then applies the rule of the current phase, and only then adds the tick's time.
 * Normal and DoublePixels share one running clock, while the optional SuddenDeath restarts it. The
 * score compared here is filled by the hit and death handlers of State, and outcomes are written
 * through Decide. A caller has to stop ticking after GameOver, because the switch throws for that
 * phase when no dead house was counted.
 */
using System;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine;

public partial class State
{
    /// <summary>One step of the referee; every comparison uses the time accumulated by earlier steps.</summary>
    public void Tick()
    {
        // A dead house overrides phase and clock, and the early return leaves the time where it
        // was.
        if (Result.DeadHousePerPlayer[0] > 0 || Result.DeadHousePerPlayer[1] > 0)
        {
            DecideOnDeadHouse();
            return;
        }

        switch (_gamePhase)
        {
            case GamePhase.SuddenDeath:
                TickSuddenDeath();
                break;
            case GamePhase.DoublePixels:
                TickDoublePixels();
                break;
            case GamePhase.Normal:
                if (CurrentStateTime >= _gamePhasesInfo[GamePhase.Normal].Period)
                {
                    // Only the phase clock restarts here. CurrentStateTime runs on, so with 120
                    // seconds of Normal and 60 of DoublePixels the latter ends at 180.
                    CurrentPhaseTime = Fix64.Zero;
                    GamePhase = GamePhase.DoublePixels;
                    OnDoubleQuarksEvent?.Invoke();
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(GamePhase), _gamePhase, "The referee ticks only in Normal, DoublePixels or SuddenDeath.");
        }

        // Read after the switch, because entering SuddenDeath sets the clock to zero; a value
        // taken earlier would make that jump look like a new second and raise the event.
        long seconds = (long)CurrentStateTime;
        if (_gamePhasesActive)
        {
            CurrentStateTime += GameGlobalConfiguration.TickTime;
            CurrentPhaseTime += GameGlobalConfiguration.TickTime;
        }

        if (_gamePhasesInfo.ContainsKey(_gamePhase) && (long)CurrentStateTime != seconds && _onTimeChangedEvent is not null && _gamePhase != GamePhase.GameOver)
        {
            _onTimeChangedEvent.Invoke(GetCurrentTime());
        }
    }

    public void DetermineWinnerOnEqualFlags()
    {
        if (!NoDrawGame)
        {
            Decide(GameResultEnum.Draw, null);
        }
        else if (Result.TotalDamage[1] < Result.TotalDamage[0])
        {
            Decide(GameResultEnum.Player1Wins, GameWinReason.Damage);
        }
        else if (Result.TotalDamage[0] < Result.TotalDamage[1])
        {
            Decide(GameResultEnum.Player0Wins, GameWinReason.Damage);
        }
        else if (Result.LastDamageTick[0] < Result.LastDamageTick[1])
        {
            // At equal damage the player whose last hit came earlier loses: last ticks of 800 for
            // player 0 and 950 for player 1 give player 1 the win.
            Decide(GameResultEnum.Player1Wins, GameWinReason.FasterDamage);
        }
        else if (Result.LastDamageTick[1] < Result.LastDamageTick[0])
        {
            Decide(GameResultEnum.Player0Wins, GameWinReason.FasterDamage);
        }
        else
        {
            CoinToss();
        }
    }

    private void DecideOnDeadHouse()
    {
        // With the phase set first, its change handlers run before the outcome is in Result.
        GamePhase = GamePhase.GameOver;
        GameWinReason? byHouse = _surrenderingPlayer.HasValue ? GameWinReason.Surrender : GameWinReason.Flags;
        if (Result.DeadHousePerPlayer[1] < Result.DeadHousePerPlayer[0])
        {
            Decide(GameResultEnum.Player1Wins, byHouse);
        }
        else if (Result.DeadHousePerPlayer[0] < Result.DeadHousePerPlayer[1])
        {
            Decide(GameResultEnum.Player0Wins, byHouse);
        }
        else if (!NoDrawGame)
        {
            // Equal house losses skip the damage comparison and go straight to a draw or the coin
            // toss.
            Decide(GameResultEnum.Draw, _surrenderingPlayer.HasValue ? GameWinReason.Surrender : null);
        }
        else
        {
            CoinToss();
        }
    }

    private void TickSuddenDeath()
    {
        // The guard house check has to come first: when it decides, the short circuit keeps the
        // timeout branch from overwriting that result.
        if (!DecideOnGuardHouses() && CurrentStateTime >= _gamePhasesInfo[GamePhase.SuddenDeath].Period)
        {
            GamePhase = GamePhase.GameOver;
            CurrentPhaseTime = Fix64.Zero;
            DetermineWinnerOnEqualFlags();
        }
    }

    private void TickDoublePixels()
    {
        Fix64 end = _gamePhasesInfo[GamePhase.DoublePixels].Period + PeriodOrZero(GamePhase.Normal);
        if (CurrentStateTime < end)
        {
            return;
        }

        if (_winningCriteria == WinningCriteria.DamageThreshold)
        {
            GamePhase = GamePhase.GameOver;
            for (int i = 0; i < 2; i++)
            {
                FlagCriteriaPerPlayerRole? criteria = FindCriteria(_players[i].PlayerGameRole);
                if (criteria is null)
                {
                    LogMissingCriteria(_players[i].PlayerGameRole);
                    continue;
                }

                // An empty threshold list is skipped rather than read past its end.
                if (criteria.FlagCriteria == FlagCriteria.FlagByHouseDamage && criteria.DamageThreshold is { Count: > 0 } thresholds
                    && Result.DamagePct[1 - i] < thresholds[0])
                {
                    // A defender who stayed below the opponent's first threshold earns one flag:
                    // with a first threshold of 50, having lost 40 percent is enough.
                    Result.FlagsPerPlayer[1 - i] = 1;
                }
            }

            if (Result.FlagsPerPlayer[1] < Result.FlagsPerPlayer[0])
            {
                Decide(GameResultEnum.Player0Wins, GameWinReason.Flags);
            }
            else if (Result.FlagsPerPlayer[0] < Result.FlagsPerPlayer[1])
            {
                Decide(GameResultEnum.Player1Wins, GameWinReason.Flags);
            }
            else
            {
                Decide(GameResultEnum.Draw, null);
            }

            return;
        }

        if (DecideOnGuardHouses())
        {
            return;
        }

        if (_gamePhasesInfo.ContainsKey(GamePhase.SuddenDeath))
        {
            // SuddenDeath is measured against its own period alone, so the shared clock restarts,
            // and it does so before the phase changes so that handlers already see zero.
            CurrentStateTime = Fix64.Zero;
            CurrentPhaseTime = Fix64.Zero;
            GamePhase = GamePhase.SuddenDeath;
        }
        else
        {
            GamePhase = GamePhase.GameOver;
            DetermineWinnerOnEqualFlags();
        }
    }

    private bool DecideOnGuardHouses()
    {
        if (Result.DeadGuardHousePerPlayer[1] < Result.DeadGuardHousePerPlayer[0])
        {
            GamePhase = GamePhase.GameOver;
            Decide(GameResultEnum.Player1Wins, GameWinReason.Flags);
            return true;
        }

        if (Result.DeadGuardHousePerPlayer[0] < Result.DeadGuardHousePerPlayer[1])
        {
            GamePhase = GamePhase.GameOver;
            Decide(GameResultEnum.Player0Wins, GameWinReason.Flags);
            return true;
        }

        return false;
    }

    private void CoinToss()
    {
        var random = new QZRandom();
        // The seed comes from the score and not from a system clock, so the same last damage tick
        // gives the same seed when a battle is replayed.
        random.SetRunseed(unchecked((uint)Result.LastDamageTick[0]));
        Decide((random.Rand() & 1) == 0 ? GameResultEnum.Player0Wins : GameResultEnum.Player1Wins, GameWinReason.CoinToss);
    }
}
