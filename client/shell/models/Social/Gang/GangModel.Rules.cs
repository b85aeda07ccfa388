using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Models.Social.Ports;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using GangConfig = QZ.Common.Shared.Config.GangConfig;

namespace QZ.Client.Models.Social.Gang;

/// <summary>The questions the gang screens ask before they offer an action.</summary>
public sealed partial class GangModel
{
    private GangFriendlyMatchRequest? _lastFriendlyMatchRequest;
    private bool _isInvitaionDictionaryCleaned;

    private GangConfig? Config => _inputs.GangConfig();

    public bool IsFriendlyMatchFetureAllowd() => Config is { IsFriendlyBattleEnabled: true } && _inputs.IsFreeApp();

    public bool IsCardTransferFetureAllowd() => Config is { IsCardTransferEnabled: true } && _inputs.IsFreeApp();

    public bool IsCardTransferAcceptTimeLock() => CardTransferAcceptMinTime is { } from && ToUtc(from) > ServerNow;

    public bool IsTradeDailyLimitReached() => IsDailyLimitReached(p => p.DailyCardTradesValue, s => s.TradeDailyLimit);

    public bool IsDonateDailyLimitReached() => IsDailyLimitReached(p => p.DailyCardDonationsValue, s => s.DonateDailyLimit);

    public void SetFriendlyMatchRequest(GangFriendlyMatchRequest? friendlyMatchRequest) => _lastFriendlyMatchRequest = friendlyMatchRequest;

    public GangFriendlyMatchRequest? GetLastFriendlyMatchRequest() => _lastFriendlyMatchRequest;

    public bool CanInvitePlayerToMyGang(string? playerId) => playerId is not null && _gangInfoPersistent?.InvitedToMyGangPlayersIds.ContainsKey(playerId) != true;

    /// <summary>Records an invitation sent now; false (and nothing saved) when the player was invited already.</summary>
    public bool AddInvitedPlayer(string playerId)
    {
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        if (!Record.InvitedToMyGangPlayersIds.TryAdd(playerId, ServerNow))
        {
            return false;
        }

        SafeSave();
        return true;
    }

    public bool IsPlayerInvited(string playerId) => _gangInfoPersistent?.InvitedToMyGangPlayersIds.ContainsKey(playerId) == true;

    /// <summary>
    /// Forgets invitations older than the configured hold (one of exactly the hold is kept), once per model
    /// instance; without the configuration the hold is 0. True when any went; the caller saves.
    /// </summary>
    public bool CleanInvitedDictionary()
    {
        if (_isInvitaionDictionaryCleaned)
        {
            return false;
        }

        _isInvitaionDictionaryCleaned = true;
        if (_gangInfoPersistent is not { InvitedToMyGangPlayersIds.Count: > 0 } record)
        {
            return false;
        }

        TimeSpan hold = TimeSpan.FromSeconds(Config?.InvitationMaxTimeToHoldInSec ?? 0);
        DateTime now = ServerNow;
        List<string> old = record.InvitedToMyGangPlayersIds.Where(p => now - ToUtc(p.Value) > hold).Select(p => p.Key).ToList();
        foreach (string id in old)
        {
            record.InvitedToMyGangPlayersIds.Remove(id);
        }

        return old.Count > 0;
    }

    // A loop, not a query: chat rows ask this each time they come into sight.
    public bool IsMemberHaveSeasonPass(string? memberId)
    {
        foreach (GangMemberInfo member in CurrentGangMembers)
        {
            if (string.Equals(member.PlayerId, memberId, StringComparison.Ordinal))
            {
                return member.LastSeasonPassSeasonNumber is int season && _inputs.IsCurrentBattleSeasonNumber(season);
            }
        }

        return false;
    }

    // An expired day, or one without counters, counts as nothing used; a stage without a limit offers nothing.
    private bool IsDailyLimitReached(Func<IGangPlayerState, int?> count, Func<GameModeStageInfo, int?> limitOf)
    {
        IGangPlayerState? player = _inputs.Player();
        GameModeStageInfo? stage = player is null ? null : _inputs.BattleStages()?.FirstOrDefault(s => s is not null && s.Stage == player.BattleStage);
        long seconds = player?.DailyCardTransfersValueExpiryTime is { } expiry ? (long)(ToUtc(expiry) - ServerNow).TotalSeconds : 0;
        int used = seconds >= 1 && player is not null && count(player) is int made ? made : 0;
        int limit = stage is not null && limitOf(stage) is int configured ? configured : 0;
        return used >= limit;
    }
}
