/*
 * Keeps the player's gold, gems, XP, medals and stages in step with the server, and settles the
 * result of a finished game. Single deltas go through the Add methods, which take the server's
 * total when one is given and the sums disagree. HandleGameOver passes a whole result to
 * ApplyGameOver, which settles currencies and lootboxes first, then swaps the game mode's entry
 * through Replace and publishes stage events. GameModes holds the entries that Entry looks up,
 * while the reactive values carry their ranks and stages to observers. Old stages must be read
 * before Replace, or no stage change would be seen.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Events;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Player;

public sealed partial class PlayerInfoModel
{
    /// <summary>Gold shown: the total minus what is set aside for a tournament being entered.</summary>
    public void UpdateGold(int gold) => Gold.Value = gold - _ports.FreezeGoldAmount();

    /// <summary>
    /// Only computes: the given amount, or the held one when none is given, less the frozen gold.
    /// Gold.Value stays as it is.
    /// </summary>
    public int GetUpdatedGold(int? gold = null) => (gold ?? Gold.Value) - _ports.FreezeGoldAmount();

    public void UpdateGems(int gems) => Gems.Value = gems - _ports.FreezeGemsAmount();

    public int GetUpdatedGems(int? gems = null) => (gems ?? Gems.Value) - _ports.FreezeGemsAmount();

    /// <summary>Adds a server delta; a sum that differs from the server's total is logged and the total taken.</summary>
    public void AddGold(int added, int? expected = null)
    {
        // With 100 held, 20 added and 130 expected, the sum 120 misses the total: the log shows
        // 110 (130 - 20) against 100, and 130 is taken.
        if (expected is { } total && Gold.Value + added != total)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Mismatched gold! Server reports {0} whilst game reports {1}. updaing client from server.", total - added, Gold.Value));
            Gold.Value = total;
            return;
        }

        Gold.Value += added;
    }

    /// <summary>
    /// Works as AddGold does, but both branches run on to the check below, so the balance never
    /// ends under zero.
    /// </summary>
    public void AddGems(int added, int? expected = null)
    {
        if (expected is { } total && Gems.Value + added != total)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Mismatched gems! Server reports {0} whilst game reports {1}", total - added, Gems.Value));
            Gems.Value = total;
        }
        else
        {
            Gems.Value += added;
        }

        // With 5 held, -8 added and no expected total, the sum is -3; it is logged and set to 0.
        if (Gems.Value < 0)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Gems Are Negative({0}) AddGems ({1})", Gems.Value, added));
            Gems.Value = 0;
        }
    }

    public void AddXp(int added, int? expected = null)
    {
        if (expected is { } total && XP.Value + added != total)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Mismatched XP! Server reports {0} whilst game reports {1}", total - added, XP.Value));
            XP.Value = total;
            return;
        }

        XP.Value += added;
    }

    /// <summary>Medals of Battle and Raid; other modes keep none in memory (a mismatch is still logged).</summary>
    public void AddRank(GameMode mode, int added, int? expected = null)
    {
        // The check uses the rank in the mode's entry, not the reactive value the delta is added
        // to. ApplyGameOver therefore calls this before Replace, while the entry still holds the
        // rank from before the game.
        int current = GetRank(mode);
        if (expected is null || current + added == expected)
        {
            if (mode == GameMode.Raid)
            {
                RaidRank.Value += added;
            }
            else if (mode == GameMode.Battle)
            {
                BattleRank.Value += added;
            }

            return;
        }

        Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Mismatched medals! Server reports {0} whilst game reports {1}, GameMode: {2},  updating from server", expected - added, current, mode));
        if (mode == GameMode.Raid)
        {
            RaidRank.Value = expected.Value;
        }
        else if (mode == GameMode.Battle)
        {
            BattleRank.Value = expected.Value;
        }
    }

    /// <summary>
    /// A missing entry gives 0 with a warning, so AddRank can still compare a first result against
    /// the server's total.
    /// </summary>
    public int GetRank(GameMode mode)
    {
        if (Entry(mode) is { } entry)
        {
            return entry.Rank;
        }

        Logger.Warn("Missing game mode " + mode);
        return 0;
    }

    public int GetHighestRank(GameMode mode)
    {
        if (Entry(mode) is { } entry)
        {
            return entry.HighestRank;
        }

        Logger.Warn("Missing game mode " + mode);
        return 0;
    }

    /// <summary>
    /// Stages count from 1 when the entry is missing, unlike ranks, which fall back to 0.
    /// </summary>
    public int GetStage(GameMode mode)
    {
        if (Entry(mode) is { } entry)
        {
            return entry.Stage;
        }

        Logger.Warn("Missing GameMode for " + mode);
        return 1;
    }

    /// <summary>Raises the highest battle stage of the device; true in every case.</summary>
    public bool UpdateStage(int stage)
    {
        // Only a higher stage is written, so a drop in stage neither lowers the record nor causes
        // a save. The save is not awaited.
        if (Record.HighestStage < stage)
        {
            Record.HighestStage = stage;
            SaveWithLock().Ignore(Logger);
        }

        return true;
    }

    /// <summary>
    /// Keeps the raid record as UpdateStage keeps the battle one; both share the signature that
    /// StageEvents takes as its raiseHighest.
    /// </summary>
    public bool UpdateRaidStage(int stage)
    {
        if (Record.HighestRaidStage < stage)
        {
            Record.HighestRaidStage = stage;
            SaveWithLock().Ignore(Logger);
        }

        return true;
    }

    /// <summary>
    /// Reads IsDuringSeason, so callers set that first. Without a current season the result is
    /// false; a stage equal to the season's StartStage already counts as active.
    /// </summary>
    public void UpdateIfIsActiveForSeason(int battleStage) =>
        IsActiveForSeason.Value = IsDuringSeason.Value && _ports.CurrentSeason(GameMode.Battle) is { } season && battleStage >= season.StartStage;

    /// <summary>
    /// False while the configuration is absent; reaching the configured stage exactly is enough.
    /// </summary>
    public bool IsWarUnlocked() =>
        _ports.GlobalConfiguration()?.GeneralConfig is { } general && BattleStage.Value >= general.WarUnlockAtBattleStage;

    /// <summary>Replaces the player's entry of that game mode (the seasons and tournament models' updates).</summary>
    public void UpdateGameModeInfo(PlayerGameMode? updated)
    {
        if (updated is null)
        {
            return;
        }

        // An update that comes before the list exists is dropped with a warning, not used to start
        // the list.
        if (GameModes is null)
        {
            Logger.Warn("UpdateGameModeInfo while GameModes is null");
            return;
        }

        Replace(updated.GameMode, updated);
        if (updated.GameMode == GameMode.Battle)
        {
            // Taken before the assignment below, so that the event goes out only on a real change,
            // in either direction. This path publishes no StageUpEvent and leaves the highest
            // stage alone.
            int old = BattleStage.Value;
            BattleStage.Value = updated.Stage;
            BattleRank.Value = updated.Rank;
            CurrentSeasonNumber.Value = updated.CurrentSeasonNumber ?? 0;
            IsDuringSeason.Value = CurrentSeasonNumber.Value > 0;
            UpdateIfIsActiveForSeason(updated.Stage);
            if (old != updated.Stage)
            {
                Services.Events.Async.Publish(new StageChangeEvent(GameMode.Battle));
            }
        }
        else if (updated.GameMode == GameMode.Raid)
        {
            int old = RaidStage.Value;
            RaidRank.Value = updated.Rank;
            RaidStage.Value = updated.Stage;
            if (old != updated.Stage)
            {
                Services.Events.Async.Publish(new StageChangeEvent(GameMode.Raid));
            }
        }
    }

    /// <summary>
    /// Settles a game's result: medals, gold and gems, reward lootboxes, the game mode's record and its stage
    /// events. <see cref="PlayerInfoUpdatedEvent"/> is published whatever went wrong on the way.
    /// </summary>
    public void HandleGameOver(GameOver? gameOver)
    {
        if (gameOver is null)
        {
            return;
        }

        try
        {
            ApplyGameOver(gameOver);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Error("Game over handling failed part-way", error);
        }
        finally
        {
            // Runs after a failure too, so listeners are told even when only part of the result
            // was applied. HouseInfo is set after this publish.
            Services.Events.Async.Publish(new PlayerInfoUpdatedEvent(null, TutorialShouldIgnore: true));
            if (gameOver.HouseInfo is { } house)
            {
                HouseInfo.Value = house;
            }
        }
    }

    private void ApplyGameOver(GameOver gameOver)
    {
        (GameMode Mode, GameType Type)? last = _ports.LastGameInitiated();
        if (last is null)
        {
            Logger.Warn("HandleGameOver:: LastGameInitiated is null");
        }

        PlayerGameMode? updated = gameOver.UpdatedGameMode;
        GameMode? serverMode = updated?.GameMode;

        // Without a started game the server's mode stands in for the client's.
        GameMode clientMode = last?.Mode ?? serverMode ?? GameMode.Battle;
        GameType clientType = last?.Type ?? (clientMode == GameMode.Raid ? GameType.Raid : GameType.Battle);
        // A mismatch is only logged. Currencies and medals then follow the client's mode, while
        // the stage events follow the server's. War and GangWar results are expected while the
        // player is in one.
        if (serverMode is { } server && server != clientMode
            && !(server == GameMode.War && _ports.IsInWar())
            && !(server == GameMode.GangWar && _ports.IsInGangWar()))
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Error at Game Over:server game mode is {0}; while client game mode is {1}", server, clientMode));
        }

        GameMode? replaceMode = updated is { GameMode: GameMode.Battle } && serverMode == GameMode.War ? GameMode.Battle : serverMode;

        if (clientMode == GameMode.Battle)
        {
            // A result for War or GangWar carries that mode's rank, which must not be counted as
            // battle medals.
            if (serverMode is not (GameMode.War or GameMode.GangWar))
            {
                AddRank(GameMode.Battle, gameOver.RankAdded, updated?.Rank);
            }

            // Holds the balance from before the reward: a total of 500 with 40 added gives 460.
            // The event published further down carries both numbers.
            Gold.Value = gameOver.Gold - gameOver.GoldAdded;
        }
        else if (clientMode == GameMode.Raid)
        {
            AddRank(GameMode.Raid, gameOver.RankAdded, updated?.Rank);
            if (gameOver.RaidGoldCost is { } cost)
            {
                // Taken without an expected total, because the server's figure also includes the
                // loot added next. From 1000, a cost of 200 leaves 800; 50 more gives 850, which
                // is checked against gameOver.Gold.
                AddGold(-cost);
            }

            if (gameOver.LostRaidLootGold is { } lost)
            {
                AddGold(lost, gameOver.Gold);
            }

            foreach (CardUpdate? update in gameOver.LostRaidLootCards ?? [])
            {
                SetPlayerCard(update?.PlayerCard);
            }

            if (gameOver.RaidGemsConvertedToMissingGold is { } converted)
            {
                AddGems(-converted);
            }
        }

        Lootbox? rewarded = null;
        foreach (Lootbox? lootbox in gameOver.RewardLootboxes ?? [])
        {
            // Lootboxes without an id cannot be keyed and are passed over. RaidSideBonus and
            // National ones are not taken from here; HandleLootboxResponse stores those types.
            if (lootbox?.PlayerLootboxId is not { } id || lootbox.LootboxType is LootboxType.RaidSideBonus or LootboxType.National)
            {
                continue;
            }

            _lootboxesById[id] = lootbox;
            if (lootbox.Slot is not null)
            {
                RewardLootboxesToAnimate.Add(id);
            }

            Services.Events.Async.Publish(new AddLootboxEvent(true, lootbox));
            // The last lootbox that passes this test is the one handed to
            // GameOverWithRewardsEvent; it stays null when none does.
            if (lootbox.LootboxType is not (LootboxType.RaidSideBonusLoot or LootboxType.Free))
            {
                rewarded = lootbox;
            }
        }

        // Published before the check for an updated mode, so rewards are announced even when the
        // result has none.
        Services.Events.Async.Publish(new GameOverWithRewardsEvent(gameOver.GoldAdded, gameOver.Gold, clientType, rewarded));

        if (updated is null)
        {
            Logger.Warn("GameOver without an updated game mode");
            return;
        }

        bool free = _ports.IsFreeApp();
        // Must be read before Replace overwrites the entry. A missing entry counts as stage 1, so
        // a first result at stage 1 raises no event and one at stage 2 is a stage-up.
        int oldBattle = StageOrOne(GameMode.Battle);
        int oldRaid = StageOrOne(GameMode.Raid);
        int oldEsports = free ? 0 : StageOrOne(GameMode.EsportsReal);
        if (updated.GameMode == GameMode.Battle)
        {
            // Null, zero and negative numbers all become 0, meaning no season. IsDuringSeason
            // derives from it and must be set before UpdateIfIsActiveForSeason reads it.
            CurrentSeasonNumber.Value = updated.CurrentSeasonNumber is > 0 and { } season ? season : 0;
            IsDuringSeason.Value = CurrentSeasonNumber.Value > 0;
            UpdateIfIsActiveForSeason(updated.Stage);
        }

        if (GameModes is null)
        {
            GameModes = [];
        }

        Replace(replaceMode ?? updated.GameMode, updated);
        BattleStage.Value = StageOrOne(GameMode.Battle);
        RaidStage.Value = StageOrOne(GameMode.Raid);
        EsportsStage.Value = free ? 0 : StageOrOne(GameMode.EsportsReal);

        if (serverMode == GameMode.Battle)
        {
            StageEvents(GameMode.Battle, oldBattle, updated.Stage, UpdateStage);
        }
        else if (serverMode == GameMode.Raid)
        {
            StageEvents(GameMode.Raid, oldRaid, updated.Stage, UpdateRaidStage);
        }
        else if (serverMode == GameMode.EsportsReal && oldEsports < updated.Stage)
        {
            // This mode publishes a stage-up alone, with no StageChangeEvent and no highest stage
            // recorded.
            Logger.Debug(string.Format(CultureInfo.InvariantCulture, "PlayerInfoModel:HandleGameOver Firing StageUpEvent ({0} < {1})", oldEsports, updated.Stage));
            Services.Events.Async.Publish(new StageUpEvent(false, updated.Stage, GameMode.EsportsReal));
        }
    }

    /// <summary>Ids of reward lootboxes with a slot, for the lobby to animate.</summary>
    public System.Collections.Generic.List<string> RewardLootboxesToAnimate { get; } = new();

    /// <summary>
    /// Going from 4 to 5 publishes the change and the stage-up; from 5 to 4 only the change; an
    /// equal stage publishes nothing.
    /// </summary>
    private void StageEvents(GameMode mode, int old, int stage, Func<int, bool> raiseHighest)
    {
        if (stage != old)
        {
            Services.Events.Async.Publish(new StageChangeEvent(mode));
        }

        if (old < stage)
        {
            // Raised before the publish, so the record already holds the new highest stage when
            // StageUpEvent goes out.
            raiseHighest(stage);
            Services.Events.Async.Publish(new StageUpEvent(false, stage, mode));
        }
    }

    // The stage of a mode without the warning of a missing entry (a game's result may bring the first one).
    private int StageOrOne(GameMode mode) => Entry(mode)?.Stage ?? 1;

    /// <summary>
    /// Null when the list or the mode's entry is missing; null elements are skipped. The callers
    /// choose their own fallback.
    /// </summary>
    private PlayerGameMode? Entry(GameMode mode) => GameModes?.FirstOrDefault(m => m?.GameMode == mode);

    /// <summary>
    /// Swaps the first entry of that mode in place, keeping its position, or appends when there is
    /// none.
    /// </summary>
    private void Replace(GameMode mode, PlayerGameMode updated)
    {
        GameModes ??= [];
        int at = GameModes.FindIndex(m => m?.GameMode == mode);
        if (at >= 0)
        {
            GameModes[at] = updated;
        }
        else
        {
            GameModes.Add(updated);
        }
    }
}
