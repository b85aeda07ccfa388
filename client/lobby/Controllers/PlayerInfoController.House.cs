/*
 * Answers questions about the player's record in each game mode and runs the raid house: shield
 * time, healing time, current health and the server's answers to purchases. Reads go to the player
 * model, to the entry of the asked mode or to the level table's row for the player's level, and
 * times are measured against the services' Now. Setters write the model first and then raise their
 * event, so listeners read the new value. A stage change loads the battle boards in the background
 * and then publishes an event about them.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers;

/// <summary>The player's statistics per game mode, the raid figures with their change events, and the raid house.</summary>
public sealed partial class PlayerInfoController
{
    public const string CannotBuyHealthKey = "strCannotBuyHealth";

    /// <summary>
    /// One flag for the controller, not one per level: after the first warning, other levels
    /// without a heal time are not logged either.
    /// </summary>
    private bool _healTimeWarned;

    public event Action? OnRaiderLeagueNumberChanged;

    public event Action? OnRaidHighestRaidMedalsChanged;

    public event Action? OnHouseInfoChanged;

    /// <summary>
    /// Fires after a refusal too, with false, whereas OnBuyHouseHealthDone fires on success alone.
    /// </summary>
    public event Action<bool>? OnBuyHouseShieldDone;

    public event Action? OnBuyHouseHealthDone;

    public int Wins(GameMode gameMode) => ModeOf(gameMode).Wins;

    public int ThreeCrownWins(GameMode gameMode) => ModeOf(gameMode).KnockoutWins;

    /// <summary>The mode's recent favourite card, −1 when it has none.</summary>
    public int? FavoriteCardId(GameMode gameMode) => ModeOf(gameMode).RecentFavoriteCardId ?? -1;

    public int HighestRank(GameMode gameMode) => ModeOf(gameMode).HighestRank;

    public int GamePlayedByMode(GameMode gameMode)
    {
        PlayerGameMode mode = ModeOf(gameMode);
        return mode.Draws + mode.Loses + mode.Wins;
    }

    /// <summary>
    /// The raid entry keeps the medals in HighestRank and the league number in Stage, so
    /// HighestRank(GameMode.Raid) returns this same figure. A player without a raid entry makes
    /// both getter and setter throw.
    /// </summary>
    public int RaidHighestRaidMedals
    {
        get => ModeOf(GameMode.Raid).HighestRank;
        set
        {
            PlayerGameMode raid = ModeOf(GameMode.Raid);
            int old = raid.HighestRank;
            raid.HighestRank = value;
            if (old != value)
            {
                OnRaidHighestRaidMedalsChanged?.Invoke();
            }
        }
    }

    public int RaiderLeagueNumber
    {
        get => ModeOf(GameMode.Raid).Stage;
        set
        {
            PlayerGameMode raid = ModeOf(GameMode.Raid);
            int old = raid.Stage;
            raid.Stage = value;
            if (old != value)
            {
                OnRaiderLeagueNumberChanged?.Invoke();
            }
        }
    }

    /// <summary>
    /// Unlike the raid setters, this one does not compare values: OnHouseInfoChanged fires even
    /// when the same object is assigned again.
    /// </summary>
    public PlayerHouseInfo? HouseInfo
    {
        get => Model.HouseInfo.Value;
        set
        {
            Model.HouseInfo.Value = value;
            OnHouseInfoChanged?.Invoke();
        }
    }

    /// <summary>Seconds of shield left, rounded up; 0 or less once it ran out, 0 without a shield.</summary>
    public int HouseShieldExpirityInSeconds
    {
        get
        {
            try
            {
                if (Model.HouseInfo.Value?.ShieldExpiryTime is not DateTime expiry)
                {
                    return 0;
                }

                // Rounding up keeps a shield with 0.2 s left at 1, while one that ran out 1.5 s
                // ago gives −1. The checked cast turns a span too long for an int into the
                // OverflowException caught below; without it the result would be a meaningless
                // number.
                return checked((int)Math.Ceiling((expiry - _services.Now).TotalSeconds));
            }
            catch (OverflowException error)
            {
                _logger.Warn("HouseShieldExpirityInSeconds error", error);
                return 0;
            }
        }
    }

    /// <summary>Seconds until the house is healed; 0 or less once it is. A level that heals in no time counts as healed.</summary>
    public int HealthRecoveryInSeconds
    {
        get
        {
            // Missing data gives 0 here, but a table that has no row for the player's level makes
            // LevelOf throw.
            if (_services.Player() is not { } model || model.Level.Value < 0 || _services.Configuration()?.PlayerLevels is null)
            {
                return 0;
            }

            PlayerLevelInfo level = LevelOf(model);
            if (!HealsOverTime(level) || model.HouseInfo.Value is not { } house)
            {
                return 0;
            }

            int elapsed;
            try
            {
                // Only the upper end is capped, because a very old event time would exceed an int.
                // An event time ahead of Now gives negative elapsed seconds and so a longer wait.
                elapsed = (int)Math.Min(int.MaxValue, Math.Truncate((_services.Now - house.LastHealthEventTime).TotalSeconds));
            }
            catch (Exception error) when (error is ArgumentException or OverflowException)
            {
                _logger.Warn("HealthRecoveryInSeconds error", error);
                elapsed = 0;
            }

            // At 60 s per percent and 40% health at the last event, healing takes 60 × 60 = 3600
            // s; 600 s later 3000 are left. The product is computed as a long so that a large heal
            // time cannot overflow before the clamp.
            return (int)Math.Clamp(((long)level.HousePctHealTimeInSeconds * (100 - house.LastHealthEventPct)) - elapsed, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>The house's health in percent now; 0 without a level table, 100 without a house or a heal time.</summary>
    public int CurrentRaidHousHealth
    {
        get
        {
            if (_services.Configuration()?.PlayerLevels is null)
            {
                return 0;
            }

            PlayerInfoModel model = Model;
            PlayerLevelInfo level = LevelOf(model);
            if (model.HouseInfo.Value is not { } house || !HealsOverTime(level))
            {
                return 100;
            }

            return QZGameHelper.CalcPlayerHouseHealth(house.LastHealthEventPct, house.LastHealthEventTime, level.HousePctHealTimeInSeconds, _services.Now);
        }
    }

    public int RaidCost => LevelOf(Model).RaidGoldCost;

    public int HealthCostPerGem => LevelOf(Model).HousePctHealPerGem;

    public void OnBuyShieldResponse(BuyHouseShieldResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.Success)
        {
            // The gems go in before the house, so a listener of OnHouseInfoChanged already sees
            // the new balance.
            Model.UpdateGems(response.Gems);
            HouseInfo = response.HouseInfo;
        }
        else
        {
            _logger.Debug("BuyHouseShieldResponse Got false");
        }

        OnBuyHouseShieldDone?.Invoke(response.Success);
    }

    public void OnBuyHealthResponse(BuyHouseHealthResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (!response.Success)
        {
            _services.Shell.ShowFloatingText(CannotBuyHealthKey);
            return;
        }

        Model.UpdateGems(response.Gems);
        HouseInfo = response.HouseInfo;
        OnBuyHouseHealthDone?.Invoke();
    }

    /// <summary>Loads the battle boards up to the player's stage of the mode; <see cref="MissingStageBoardsLoaded"/> follows.</summary>
    public void PlayerBattleStageChanged(GameMode gameMode)
    {
        if (_services.Player() is not { } model)
        {
            return;
        }

        int stage = model.GetStage(gameMode);
        // The loading is not awaited: this method may return while the boards are still on their
        // way, so callers must wait for the event instead.
        LoadBoards(stage).Ignore(_logger);
    }

    public void MissingStageBoardsLoaded() => Flows?.Events.Async.Publish(new BoardNewStageLoadedEvent());

    private async Task LoadBoards(int stage)
    {
        if (!await _services.LoadAllRelevantBoards(stage).ConfigureAwait(true))
        {
            _logger.Warn($"The boards of stage {stage} were not loaded: no main scene's resources");
            return;
        }

        if (Flows is { } flows)
        {
            flows.MainThread.Send(MissingStageBoardsLoaded);
        }
        else
        {
            MissingStageBoardsLoaded();
        }
    }

    private PlayerGameMode ModeOf(GameMode gameMode) =>
        Model.GameModes?.FirstOrDefault(m => m?.GameMode == gameMode) ?? throw new InvalidOperationException($"The player has no entry of game mode {gameMode}.");

    /// <summary>
    /// Rows are matched by their Level value, not by position, so the table's order does not
    /// matter.
    /// </summary>
    private PlayerLevelInfo LevelOf(PlayerInfoModel model)
    {
        int level = model.Level.Value;
        return _services.Configuration()?.PlayerLevels?.FirstOrDefault(l => l is not null && l.Level == level)
            ?? throw new InvalidOperationException($"The level table has no level {level}.");
    }

    // Dividing the elapsed time by no heal time would give nothing sensible: such a house is healed.
    private bool HealsOverTime(PlayerLevelInfo level)
    {
        if (level.HousePctHealTimeInSeconds > 0)
        {
            return true;
        }

        if (!_healTimeWarned)
        {
            _healTimeWarned = true;
            _logger.Warn("HousePctHealTimeInSeconds of level " + level.Level + " is " + level.HousePctHealTimeInSeconds + "; the house counts as healed");
        }

        return false;
    }
}
