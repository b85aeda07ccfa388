/*
 * Scores the damage and deaths of houses and holds the clock, phase and result that Tick works on.
 * Entities report through two handlers: a hit recomputes the damage of the owner's team and the
 * opponent's flags, and a death raises the counters that Tick reads to end the battle. SetPlayers
 * has to come before RegisterRelevantHousesEvents, because the handlers look up players and health
 * totals by index. The opponent is found as 1 minus the team index, so scoring works for teams 0
 * and 1 only.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Utils;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>
/// The battle's referee: game time and phases, house damage and deaths, flags, and who won and why.
/// Only the two opponents (indices 0 and 1) take part; the neutral player is ignored.
/// </summary>
public partial class State
{
    private const string MissingCriteriaMessage = "FlagCriteria missing information for player's game role! Need:{0} Have:{1}";

    private readonly ILogger _logger;
    private readonly EngineMode _engineMode;
    private readonly GameFlag _gameFlags;
    private readonly WinningCriteria _winningCriteria;
    private readonly List<FlagCriteriaPerPlayerRole> _flagCriteria;
    private readonly GamePhase _initialPhase;
    /// <summary>
    /// Shared with the caller and with clones, not copied: the constructor writes the derived rates
    /// into it and may add an entry.
    /// </summary>
    private readonly Dictionary<GamePhase, GamePhaseInfo> _gamePhasesInfo;
    private readonly int _numberOfGuardHouses;
    private readonly bool _gamePhasesActive;
    /// <summary>
    /// Full health of each player's houses, the base of the damage percentages. Clones share the
    /// array, which works because SetPlayers installs a new one instead of changing the old.
    /// </summary>
    private int[] _maxHealthAccumulated = new int[2];
    private int? _surrenderingPlayer;
    private GamePhase _gamePhase;
    private Player[] _players = [];
    private Action<int>? _onTimeChangedEvent;
    private Action<GamePhase, GamePhase>? _onGamePhaseChangedEvent;
    private Action<GameResult, int>? _onGameScoreChangedEvent;

    public State(
        ILogger logger,
        EngineMode engineMode,
        GameFlag gameFlags,
        WinningCriteria winningCriteria,
        List<FlagCriteriaPerPlayerRole>? flagCriteria,
        GamePhase initialPhase,
        Dictionary<GamePhase, GamePhaseInfo> gamePhasesInfo,
        int numberOfGuardHouses,
        bool gamePhasesActive)
    {
        ArgumentNullException.ThrowIfNull(gamePhasesInfo);
        _logger = logger ?? NullLogger.Instance;
        _engineMode = engineMode;
        _gameFlags = gameFlags;
        _winningCriteria = winningCriteria;
        _flagCriteria = flagCriteria ?? [];
        _initialPhase = initialPhase == 0 ? GamePhase.Normal : initialPhase;
        _gamePhasesInfo = gamePhasesInfo;
        _numberOfGuardHouses = numberOfGuardHouses;
        _gamePhasesActive = gamePhasesActive;
        GamePhase = _initialPhase;
        Result = new GameResult(2);
        foreach (KeyValuePair<GamePhase, GamePhaseInfo> entry in gamePhasesInfo)
        {
            GamePhaseInfo info = entry.Value;
            // Zero would divide by zero, so it yields no income at all. Otherwise a value of 2
            // gives a QuarksPerSecond of 0.5 and a QuarksPerTick of half a TickTime.
            if (info.SecondsPerQuarks != Fix64.Zero)
            {
                info.QuarksPerTick = GameGlobalConfiguration.TickTime / info.SecondsPerQuarks;
                info.QuarksPerSecond = Fix64.One / info.SecondsPerQuarks;
            }
            else
            {
                info.QuarksPerTick = Fix64.Zero;
                info.QuarksPerSecond = Fix64.Zero;
            }
        }

        // GameOver needs an entry because the Current properties index the dictionary by phase and
        // would throw on a missing key. It is added after the loop, since adding during
        // enumeration would make the enumerator throw.
        if (!gamePhasesInfo.ContainsKey(GamePhase.GameOver))
        {
            gamePhasesInfo.Add(GamePhase.GameOver, new GamePhaseInfo { Period = Fix64.MaxValue, SecondsPerQuarks = Fix64.MaxValue });
        }
    }

    public event Action<int>? OnTimeChangedEvent
    {
        add => EventChain.Add(ref _onTimeChangedEvent, value);
        remove => EventChain.Remove(ref _onTimeChangedEvent, value);
    }

    public event Action<GamePhase, GamePhase>? OnGamePhaseChangedEvent
    {
        add => EventChain.Add(ref _onGamePhaseChangedEvent, value);
        remove => EventChain.Remove(ref _onGamePhaseChangedEvent, value);
    }

    public event Action? OnDoubleQuarksEvent;

    public event Action<GameResult, int>? OnGameScoreChangedEvent
    {
        add => EventChain.Add(ref _onGameScoreChangedEvent, value);
        remove => EventChain.Remove(ref _onGameScoreChangedEvent, value);
    }

    public Fix64 CurrentStateTime { get; set; }

    public Fix64 CurrentPhaseTime { get; set; }

    public GameResult Result { get; set; }

    public int? SurrenderingPlayer => _surrenderingPlayer;

    public IReadOnlyList<int> MaxHealthAccumulated => _maxHealthAccumulated;

    public GamePhase GamePhase
    {
        get => _gamePhase;
        set
        {
            if (value != _gamePhase)
            {
                // Handlers run before the field changes, so one that reads GamePhase still gets
                // the old phase. Assigning the same value again raises nothing, which keeps
                // repeated GameOver assignments silent.
                _onGamePhaseChangedEvent?.Invoke(_gamePhase, value);
            }

            _gamePhase = value;
        }
    }

    public bool IsGameOver => _gamePhase == GamePhase.GameOver;

    public Fix64 CurrentQuarksPerTick => _gamePhasesInfo[_gamePhase].QuarksPerTick;

    public Fix64 CurrentSecondsPerQuarks => _gamePhasesInfo[_gamePhase].SecondsPerQuarks;

    public Fix64 CurrentQuarksPerSecond => _gamePhasesInfo[_gamePhase].QuarksPerSecond;

    public void SetPlayers(Player[] players, bool initMaxHealth)
    {
        ArgumentNullException.ThrowIfNull(players);
        _players = players;
        // Without the flag the earlier totals stay, such as those a clone took over from its
        // source.
        if (!initMaxHealth)
        {
            return;
        }

        _maxHealthAccumulated = new int[players.Length];
        for (int i = 0; i < players.Length; i++)
        {
            int sum = 0;
            foreach (Entity house in players[i].AllHouses)
            {
                sum = unchecked(sum + MaxHealthOf(house));
            }

            _maxHealthAccumulated[i] = sum;
        }
    }

    public void RegisterRelevantHousesEvents()
    {
        // The loop stops before the last player, the neutral one, which has no opponent under the
        // 1 - t rule.
        for (int i = 0; i < _players.Length - 1; i++)
        {
            Player player = _players[i];
            if (FindCriteria(player.PlayerGameRole) is null)
            {
                LogMissingCriteria(player.PlayerGameRole);
            }

            foreach (Entity house in player.AllHouses)
            {
                AddHouseEntity(house);
                // Houses that start below full health are scored at once, so percentage and flags
                // match the board from the beginning. The null tick leaves LastDamageTick alone,
                // as this is no new hit.
                if (house.Health is not null && house.Health.CurrentHealth != MaxHealthOf(house))
                {
                    UpdateGameStateOnHitEntity(house, false, null);
                }
            }
        }
    }

    /// <summary>
    /// Call it once per house: nothing here looks for an earlier subscription, and a death handled
    /// twice would raise the counters twice.
    /// </summary>
    public void AddHouseEntity(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        entity.OnEntityDeathEvent += UpdateGameStateOnDeadEntity;
        entity.OnEntityHitEvent += UpdateGameStateOnHitEntity;
    }

    public void UpdateGameStateOnHitEntity(Entity hitEntity, bool otherEntityDamage, long? tick)
    {
        ArgumentNullException.ThrowIfNull(hitEntity);
        int t = hitEntity.Team!.TeamID;
        int o = 1 - t;
        int acc = GetHealthAccumulatedForTeam(t);
        int max = _maxHealthAccumulated[t];
        // The remaining share is rounded up, so damage is rounded down and 100 appears only with
        // no health left. With max 3000, 1 point left gives 100 - 3099 / 3000 = 99, and 2999 left
        // gives 100 - 302899 / 3000 = 0. A zero total counts as no damage.
        Result.DamagePct[t] = max == 0 ? 0 : unchecked(100 - ((max + (100 * acc) - 1) / max));
        Result.TotalDamage[t] = unchecked(max - acc);
        if (tick.HasValue)
        {
            Result.LastDamageTick[t] = tick.Value;
        }

        int flagsBefore = Result.FlagsPerPlayer[o];
        FlagCriteriaPerPlayerRole? criteria = FindCriteria(_players[o].PlayerGameRole, FlagCriteria.FlagByHouseDamage);
        // The scan runs from the last threshold down and stops at the first one reached, which
        // relies on ascending order: 30, 60 and 100 with damage 65 stop at index 1 and give 2
        // flags. The count is set, not added, so more hits at the same level change nothing.
        if (criteria?.DamageThreshold is { } thresholds)
        {
            // An empty threshold list awards nothing.
            for (int k = thresholds.Count - 1; k >= 0; k--)
            {
                if (Result.DamagePct[t] >= thresholds[k])
                {
                    Result.FlagsPerPlayer[o] = k + 1;
                    break;
                }
            }
        }

        if (Result.FlagsPerPlayer[o] != flagsBefore)
        {
            hitEntity.SendEntityFlagsHitLevelEvent(Result.FlagsPerPlayer[o]);
        }

        _onGameScoreChangedEvent?.Invoke(Result, hitEntity.ID);
    }

    public void UpdateGameStateOnDeadEntity(Entity deadEntity)
    {
        ArgumentNullException.ThrowIfNull(deadEntity);
        int t = deadEntity.Team!.TeamID;
        int o = 1 - t;
        FlagCriteriaPerPlayerRole? criteria = FindCriteria(_players[o].PlayerGameRole);
        bool perDeadHouse = criteria is not null && criteria.FlagCriteria == FlagCriteria.FlagPerDeadHouse;
        bool scoreChanged = false;
        SubType? subType = deadEntity.Info?.SubType;
        if (subType == SubType.GuardHouse)
        {
            Result.DeadGuardHousePerPlayer[t] += 1;
            if (perDeadHouse)
            {
                scoreChanged = true;
                // Guard houses stop adding flags at one more than their number, so 2 of them cap
                // the count at 3; Editor mode lifts the cap. The score event goes out even when
                // the cap holds.
                if (Result.FlagsPerPlayer[o] < _numberOfGuardHouses + 1 || _engineMode == EngineMode.Editor)
                {
                    Result.FlagsPerPlayer[o] += 1;
                }
            }
        }
        else if (subType == SubType.House)
        {
            // This counter ends the battle under any flag rule: the next Tick checks it before
            // phase and clock.
            Result.DeadHousePerPlayer[t] += 1;
            if (perDeadHouse)
            {
                // Each standing guard house raises its own event with its own ID. With two
                // standing and no flags yet, listeners see 1, then 2, and finally 3 with the ID of
                // the dead house.
                foreach (Entity house in _players[t].AllHouses)
                {
                    if (house.Info?.SubType == SubType.GuardHouse && house.Health is not null && house.Health.CurrentHealth > 0)
                    {
                        Result.FlagsPerPlayer[o] += 1;
                        _onGameScoreChangedEvent?.Invoke(Result, house.ID);
                    }
                }

                // Three flags whatever the guard houses added: the server scores a house this way; keep.
                Result.FlagsPerPlayer[o] = 3;
                scoreChanged = true;
            }
        }

        if (scoreChanged)
        {
            _onGameScoreChangedEvent?.Invoke(Result, deadEntity.ID);
        }
    }

    public int GetHealthAccumulatedForTeam(int team)
    {
        int sum = 0;
        foreach (Entity house in _players[team].AllHouses)
        {
            bool dead = house.EntityState?.CurrentState == EntityStateEnum.Die;
            // A dead main house voids the team's health even while guard houses stand, so a hit
            // update then sees all of it as lost.
            if (dead && house.Info?.SubType == SubType.House)
            {
                return 0;
            }

            if (!dead && house.Health is not null)
            {
                sum = unchecked(sum + house.Health.CurrentHealth);
            }
        }

        return sum;
    }

    public void SurrenderGame(int playerIndex)
    {
        // Only the reason is recorded here. The end still comes through Tick once a dead house is
        // counted, and DecideOnDeadHouse then reports Surrender instead of Flags.
        _surrenderingPlayer = playerIndex;
        _players[playerIndex].SurrenderGame();
    }

    public void Count(int team, CountableType countableType) => Result.CountableEntities[team][(int)countableType] += 1;

    public Fix64 GetTotalTime()
    {
        // These two phases run on one clock, so both report the sum of their periods; SuddenDeath
        // restarts the clock and reports its own.
        if (_gamePhase is GamePhase.Normal or GamePhase.DoublePixels)
        {
            return PeriodOrZero(GamePhase.Normal) + PeriodOrZero(GamePhase.DoublePixels);
        }

        return PeriodOrZero(_gamePhase);
    }

    /// <summary>The remaining whole seconds, rounded up.</summary>
    public int GetCurrentTime() => (int)(long)(GetTotalTime() - CurrentStateTime + Fix64.One - Fix64.SqrtPrecision);

    /// <summary>
    /// Covers just the raw clock and the phase, so states with different scores can still agree.
    /// </summary>
    public long CalculateStateChecksum() => unchecked(CurrentStateTime.RawValue + (long)_gamePhase);

    /// <summary>
    /// The score is copied with its countable counters. The clone has no players or event handlers
    /// yet, so it needs SetPlayers and then ArmSnapshot before houses report to it; passing false
    /// for initMaxHealth keeps the health totals assigned here.
    /// </summary>
    public State Clone()
    {
        var copy = new State(_logger, _engineMode, _gameFlags, _winningCriteria, _flagCriteria, _initialPhase, _gamePhasesInfo, _numberOfGuardHouses, _gamePhasesActive)
        {
            CurrentStateTime = CurrentStateTime,
            CurrentPhaseTime = CurrentPhaseTime,
            Result = new GameResult(Result),
        };
        copy._gamePhase = _gamePhase;
        copy._maxHealthAccumulated = _maxHealthAccumulated;
        return copy;
    }

    public void ArmSnapshot() => RegisterRelevantHousesEvents();

    public override string ToString() => _gamePhase.ToString();

    private static int MaxHealthOf(Entity house) => house.Health?.MaxHealth is { } max ? (int)max : 0;

    /// <summary>
    /// A phase missing from the configuration lasts zero seconds, so sums of periods work without
    /// it.
    /// </summary>
    private Fix64 PeriodOrZero(GamePhase phase) => _gamePhasesInfo.TryGetValue(phase, out GamePhaseInfo? info) ? info.Period : Fix64.Zero;

    // The first criteria of the role (and of the kind, when one is given), as a search of the list finds them: by a
    // loop, since a capturing predicate made a closure at every hit on a house.
    private FlagCriteriaPerPlayerRole? FindCriteria(PlayerGameRole role, FlagCriteria? kind = null)
    {
        foreach (FlagCriteriaPerPlayerRole criteria in _flagCriteria)
        {
            if (criteria.PlayerRole == role && (kind is not { } wanted || criteria.FlagCriteria == wanted))
            {
                return criteria;
            }
        }

        return null;
    }

    private void LogMissingCriteria(PlayerGameRole role) =>
        _logger.Error(string.Format(CultureInfo.InvariantCulture, MissingCriteriaMessage, role, _flagCriteria.AsDelimited(",")));

    private bool NoDrawGame => (_gameFlags & GameFlag.NoDrawGame) != 0;

    /// <summary>
    /// Both values are written together, so a null reason clears one left by an earlier decision.
    /// </summary>
    private void Decide(GameResultEnum result, GameWinReason? reason)
    {
        Result.Result = result;
        Result.WinReason = reason;
    }
}
