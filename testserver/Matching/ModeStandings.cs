using System;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;

namespace QZ.TestServer.Matching;

/// <summary>
/// An account's standing in a mode, as the login's player information and a game's result carry it: the ladder's
/// rank and results for battles, the raid ladder for raids. A stage is the configuration's stage of the rank.
/// Raids and the country war open at the battle stages the configuration names.
/// </summary>
public static class ModeStandings
{
    /// <summary>The stage of a rank in the configuration's stage table (stage 1 from rank 0).</summary>
    public static int StageOf(int rank) => Math.Clamp((Math.Max(rank, 0) / ConfigurationFixture.StageRankStep) + 1, 1, ConfigurationFixture.StagesPerMode);

    public static int BattleStage(Account account)
    {
        ArgumentNullException.ThrowIfNull(account);
        return StageOf(account.Rank);
    }

    public static bool RaidsOpen(Account account) => BattleStage(account) >= GlobalConfigurationFixture.RaidUnlockStage;

    /// <summary>The country war takes an account from the battle stage the configuration names; the client greys the join below it.</summary>
    public static bool WarOpen(Account account) => BattleStage(account) >= GlobalConfigurationFixture.WarUnlockStage;

    public static PlayerGameMode Of(Account account, GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(account);
        PlayerGameMode record = AccountStanding.Of(account, mode);
        if (mode == GameMode.Raid)
        {
            record.Rank = account.RaidRank;
            record.HighestRank = Math.Max(account.RaidHighestRank, account.RaidRank);
            record.Wins = account.RaidWins;
            record.Loses = account.RaidLoses;
            record.Draws = account.RaidDraws;
            record.Stage = StageOf(account.RaidRank);
            record.IsActive = RaidsOpen(account);
        }
        else if (mode == GameMode.Battle)
        {
            record.Stage = BattleStage(account);
        }
        else if (mode == GameMode.War)
        {
            record.Stage = BattleStage(account);
            record.IsActive = WarOpen(account);
        }

        return record;
    }
}
