using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Matching;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The end of a mode's season for one player: the record of the season that ended (its cups and stage), the standing
/// after the reset, kept on the account, and a reward lootbox of the end stage that the player's economy holds until
/// it is opened. The battle season's final place comes later (<see cref="PrevSeasonResult"/>); the raid season's comes
/// with its end.
/// </summary>
public static class SeasonEnds
{
    /// <summary>The season that ended; the player's season runs on with the next one.</summary>
    public const int EndedSeasonNumber = AccountStanding.CurrentSeasonNumber - 1;

    /// <summary>The raid season's final place, told with its end.</summary>
    public const int RaidEndPlace = 3;

    /// <summary>The battle season's final place, told after its end.</summary>
    public const int BattleLatePlace = 17;

    /// <summary>The new season's start stage: the running season's of the mode, as the configuration serves it.</summary>
    public static int StartStageOf(GameMode mode) => mode == GameMode.Battle ? GlobalConfigurationFixture.BattleSeasonStartStage : GlobalConfigurationFixture.RaidSeasonStartStage;

    /// <summary>Cups above the start stage's are halved by the reset (rounded down); cups at or below it stay.</summary>
    public static int RankAfterReset(int rank, int startRank) => rank > startRank ? startRank + ((rank - startRank) / 2) : rank;

    /// <summary>Ends the player's season of <paramref name="mode"/> (Battle or Raid): the account takes the reset, the economy the reward.</summary>
    internal static EndOfSeason End(Account account, PlayerState economy, ConfigurationFixture config, GameMode mode, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(economy);
        ArgumentNullException.ThrowIfNull(config);
        if (mode is not (GameMode.Battle or GameMode.Raid))
        {
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "only battles and raids have seasons here");
        }

        int startStage = StartStageOf(mode);
        int startRank = config.GameModeStages.TryGetValue(mode, out GameModeStageInfo[]? stages) ? stages.FirstOrDefault(s => s.Stage == startStage)?.Rank ?? 0 : 0;
        int rank = mode == GameMode.Raid ? account.RaidRank : account.Rank;
        int endStage = ModeStandings.StageOf(rank);
        int after = RankAfterReset(rank, startRank);
        if (mode == GameMode.Raid)
        {
            account.RaidHighestRank = Math.Max(account.RaidHighestRank, rank);
            account.RaidRank = after;
        }
        else
        {
            account.HighestRank = Math.Max(account.HighestRank, rank);
            account.Rank = after;
        }

        Lootbox? reward = null;
        // The reward kinds are the battle stages'; a raid season rewards with its end stage's kind too.
        if (config.Lootboxes.TryGetValue(ConfigurationFixture.EndOfSeasonKindBase + endStage, out LootboxInfo? kind))
        {
            reward = new Lootbox
            {
                PlayerLootboxId = economy.NewId("box-season-"),
                LootboxId = kind.LootboxId,
                LootboxType = LootboxType.EndOfSeason,
                Stage = kind.Stage,
                GameMode = mode,
                UnlockType = LootboxUnlockType.Immediate,
                Status = LootboxStatus.Pending,
                AvailableTime = now,
            };
            economy.Lootboxes.Add(reward);
        }

        return new EndOfSeason
        {
            GameMode = mode,
            PrevSeasonNumber = EndedSeasonNumber,
            PrevSeasonRank = rank,
            PrevSeasonEndStage = endStage,
            EndPlace = mode == GameMode.Raid ? RaidEndPlace : null,
            NextSeasonNumber = AccountStanding.CurrentSeasonNumber,
            NextSeasonStartRank = startRank,
            NextSeasonStartStage = startStage,
            UpdatedGameMode = ModeStandings.Of(account, mode),
            EndOfSeasonLootbox = reward,
        };
    }

    /// <summary>The late final place of the season that ended.</summary>
    public static UpdatePrevSeasonResult PrevSeasonResult(GameMode mode, int? place = BattleLatePlace) => new()
    {
        GameMode = mode,
        PrevSeasonNumber = EndedSeasonNumber,
        EndPlace = place,
    };

    /// <summary>The modes whose season can end here.</summary>
    public static IReadOnlyList<GameMode> Modes { get; } = [GameMode.Battle, GameMode.Raid];
}
