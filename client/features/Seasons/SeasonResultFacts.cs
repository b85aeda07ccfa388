using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Seasons;

/// <summary>What the season result shows of one ended season, worked out before anything moves.</summary>
public sealed record SeasonResultFacts(
    int SeasonInitialStage,
    int SeasonInitialRank,
    int EndStage,
    int StageAfterReset,
    int RankAfterReset,
    int CounterStart,
    int ScoreValue,
    bool FliesCups,
    bool HasReward,
    int RewardStage,
    bool PlaceShown,
    int Place)
{
    /// <summary>The stage after the reset lies below the new season's start: the player starts outside the season.</summary>
    public bool BelowStart => StageAfterReset < SeasonInitialStage;

    /// <summary>
    /// A notice without its updated game mode keeps the player at the new season's start stage and starting cups and
    /// flies no cups: there is nothing to count to.
    /// </summary>
    public static SeasonResultFacts From(EndOfSeason notice, Season? newSeason, GlobalConfiguration? global, GameMode mode)
    {
        System.ArgumentNullException.ThrowIfNull(notice);
        int startStage = newSeason?.StartStage ?? 0;
        int startRank = global?.GameModeStages?.GetValueOrDefault(mode)?.FirstOrDefault(s => s is not null && s.Stage == startStage)?.Rank ?? 0;
        PlayerGameMode? updated = notice.UpdatedGameMode;
        int stageAfter = updated?.Stage ?? startStage;
        int rankAfter = updated?.Rank ?? startRank;
        bool below = stageAfter < startStage;
        Lootbox? reward = notice.EndOfSeasonLootbox;
        return new SeasonResultFacts(
            startStage,
            startRank,
            notice.PrevSeasonEndStage,
            stageAfter,
            rankAfter,
            below ? notice.PrevSeasonRank : startRank,
            below ? rankAfter : notice.PrevSeasonRank,
            updated is not null && !below,
            reward is not null,
            reward?.Stage ?? notice.PrevSeasonEndStage,
            notice.EndPlace is > 0,
            notice.EndPlace ?? 0);
    }
}
