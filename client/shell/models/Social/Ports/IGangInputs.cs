using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using GangConfig = QZ.Common.Shared.Config.GangConfig;

namespace QZ.Client.Models.Social.Ports;

/// <summary>What the gang model reads of the player and writes back after a cancelled card request.</summary>
public interface IGangPlayerState
{
    int BattleStage { get; }

    /// <summary>When the day's trade and donation counters reset.</summary>
    DateTime? DailyCardTransfersValueExpiryTime { get; }

    int? DailyCardTradesValue { get; }

    int? DailyCardDonationsValue { get; }

    bool IsAuthenticated { get; }

    /// <summary>The next card-request time; the zero date-time when none.</summary>
    void SetCardRequestAvailableTime(DateTime time);

    /// <summary>Replaces the held entry of the info's rarity, or appends it.</summary>
    void PutRarityInfo(PlayerCardRarityInfo info);
}

/// <summary>The player model as the gang model sees it.</summary>
public sealed class PlayerModelGangState : IGangPlayerState
{
    private readonly PlayerInfoModel _player;
    private readonly Func<bool> _authenticated;

    public PlayerModelGangState(PlayerInfoModel player, Func<bool>? authenticated = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        _player = player;
        _authenticated = authenticated ?? (static () => true);
    }

    public int BattleStage => _player.BattleStage.Value;

    public DateTime? DailyCardTransfersValueExpiryTime => _player.DailyCardTransfersValueExpiryTime;

    public int? DailyCardTradesValue => _player.DailyCardTradesValue;

    public int? DailyCardDonationsValue => _player.DailyCardDonationsValue;

    public bool IsAuthenticated => _authenticated();

    public void SetCardRequestAvailableTime(DateTime time) => _player.NextAvailableCarRequestTime.Value = time;

    public void PutRarityInfo(PlayerCardRarityInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _player.RarityInfos ??= [];
        int index = _player.RarityInfos.FindIndex(r => r is not null && r.CardRarity == info.CardRarity);
        if (index >= 0)
        {
            _player.RarityInfos[index] = info;
        }
        else
        {
            _player.RarityInfos.Add(info);
        }
    }
}

/// <summary>A badge or popup the gang model raised; it reports when the engine destroyed it.</summary>
public interface IGangBadge : IViewHandle
{
    void Kill();

    /// <summary>Activates the badge up and shows the item on it.</summary>
    void Reinit(GangFeed feed);
}

/// <summary>The gang's badges and popups (card donations and trades, replies, friendly matches, the gang-war result); the shell implements it.</summary>
public interface IGangNotices
{
    /// <summary>The shell is up and may show views.</summary>
    bool IsUiLoaded { get; }

    /// <summary>The root-menu gates of the gang-war result: when it may show, and while the shop must hold its deals back.</summary>
    bool IsAllowedToShowEndOfGangWar { get; }

    bool IsAllowedToShowWarEndResult { get; }

    /// <summary>Shows what was added to the player's card request since <paramref name="previous"/>.</summary>
    Task<IViewHandle?> ShowCardDonatedBadge(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous);

    Task<IViewHandle?> ShowTradeCompletedPopup(CardTransferGangFeed feed, bool showParticles);

    Task<IViewHandle?> ShowTradeCancelledPopup(int requestedCardId, int requestedCount);

    Task<IViewHandle?> ShowFeedReplyBadge(MessageGangFeed reply);

    /// <summary>The badge of the player's own pending friendly match; <paramref name="died"/> runs when it dies.</summary>
    Task<IGangBadge?> ShowFriendlyMatchBadge(FriendlyMatchGangFeed feed, Action died);

    /// <summary>Another member's friendly-match invitation, named by its id and the member's nickname.</summary>
    Task<IGangBadge?> ShowFriendlyMatchOtherBadge(string? feedId, string? nickname, Action died);

    /// <summary>The gang-war result; <paramref name="closed"/> runs when the player closes it.</summary>
    Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed);

    /// <summary>Opens a reward lootbox with every popup closed, as a shop lootbox of the regular kind, at once.</summary>
    void StartLootboxOpenFlow(Lootbox lootbox);
}

/// <summary>Until the shell exists: the views are logged (ids only, never texts or names) and none is kept.</summary>
public sealed class LoggingGangNotices : IGangNotices
{
    private readonly IHostLogger _logger;

    public LoggingGangNotices(IHostLogger logger)
    {
        _logger = logger;
    }

    public bool IsUiLoaded => true;

    public bool IsAllowedToShowEndOfGangWar => true;

    public bool IsAllowedToShowWarEndResult => true;

    public Task<IViewHandle?> ShowCardDonatedBadge(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous) => Logged("card donated badge", feed.GangFeedId);

    public Task<IViewHandle?> ShowTradeCompletedPopup(CardTransferGangFeed feed, bool showParticles) => Logged("trade completed popup", feed.GangFeedId);

    public Task<IViewHandle?> ShowTradeCancelledPopup(int requestedCardId, int requestedCount) => Logged("trade cancelled popup", null);

    public Task<IViewHandle?> ShowFeedReplyBadge(MessageGangFeed reply) => Logged("reply badge", reply.GangFeedId);

    public Task<IGangBadge?> ShowFriendlyMatchBadge(FriendlyMatchGangFeed feed, Action died)
    {
        _logger.Debug("Gang friendly-match badge not shown: no screens yet " + feed.GangFeedId);
        return Task.FromResult<IGangBadge?>(null);
    }

    public Task<IGangBadge?> ShowFriendlyMatchOtherBadge(string? feedId, string? nickname, Action died)
    {
        _logger.Debug("Gang friendly-match invitation badge not shown: no screens yet " + feedId);
        return Task.FromResult<IGangBadge?>(null);
    }

    public Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed)
    {
        _logger.Debug("Gang-war result not shown: no screens yet " + notice.GangWarId);
        return Task.CompletedTask;
    }

    public void StartLootboxOpenFlow(Lootbox lootbox) => _logger.Debug("Gang-war lootbox not opened: no screens yet");

    private Task<IViewHandle?> Logged(string what, string? id)
    {
        _logger.Debug("Gang " + what + " not shown: no screens yet " + id);
        return Task.FromResult<IViewHandle?>(null);
    }
}

/// <summary>The gang model's inputs beyond the model services; each has a default that holds nothing.</summary>
public sealed record GangModelInputs
{
    /// <summary>The client's gang settings of the held configuration; null while it is missing.</summary>
    public required Func<GangConfig?> GangConfig { get; init; }

    public required Func<bool> IsFreeApp { get; init; }

    public required Func<IGangPlayerState?> Player { get; init; }

    /// <summary>The configured stages of the battle mode; null when there is no configuration.</summary>
    public required Func<IReadOnlyList<GameModeStageInfo?>?> BattleStages { get; init; }

    public required Func<int, bool> IsCurrentBattleSeasonNumber { get; init; }

    /// <summary>The tournament model's matching phase: a Sit-and-Go waiting for seats still shows received cards.</summary>
    public required Func<bool> IsTournamentWaiting { get; init; }

    public IGangNotices? Notices { get; init; }
}
