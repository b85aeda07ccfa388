/*
 * Carries game-wide costs, limits, unlock stages and conversion tables as plain wire data; nothing
 * here checks ranges, so readers must allow for null tables and zero values.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The general game rules of the global configuration.</summary>
[WireRecord]
public sealed class GeneralConfig
{
    [WireKey(0)]
    public int MaxInGameChatsPerPlayer { get; set; }

    [WireKey(1)]
    public int NationalLootboxRequiredFlagsCount { get; set; }

    [WireKey(2)]
    public double[]? GoldToGemsConvertionCoefs { get; set; }

    [WireKey(3)]
    public int RaidUnlockAtBattleStage { get; set; }

    [WireKey(4)]
    public int LowFpsThresholdPct { get; set; }

    [WireKey(5)]
    public int RaiderHealthCostPct { get; set; }

    /// <summary>
    /// Starts true in a record built with new, where the numbers start at 0 and the references at
    /// null.
    /// </summary>
    [WireKey(6)]
    public bool EmailVerificationEnabled { get; set; } = true;

    /// <summary>
    /// Resolves to the gang rules in this namespace, not to the section of the same name in
    /// QZ.Common.Shared.Config.
    /// </summary>
    [WireKey(7)]
    public GangConfig? GangConfig { get; set; }

    [WireKey(8)]
    public int GameReplayMinViewTimeInSecs { get; set; }

    [WireKey(9)]
    public int AllowedCountryUpdatesCount { get; set; }

    [WireKey(10)]
    public int FriendInvitationGemsReward { get; set; }

    [WireKey(11)]
    public int MaxRewardedFriendInvitations { get; set; }

    [WireKey(12)]
    public int WarUnlockAtBattleStage { get; set; }

    [WireKey(13)]
    public double BattlePick8WinGoldMultiplier { get; set; }

    [WireKey(14)]
    public int TournamentUnlockAtBattleStage { get; set; }

    [WireKey(15)]
    public double[]? GemsToUSDDivisors { get; set; }
}
