using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Models.Social.Gang;

/// <summary>A received-cards notice kept for the lobby while the player was busy, with the transfer list seen before.</summary>
public sealed record CardsReceivedData(CardTransferGangFeed Feed, IReadOnlyList<PlayerCardTransferInfo?>? PrevCardTransferInfos);

/// <summary>The badges and popups raised by items that concern the player.</summary>
public sealed partial class GangModel
{
    // Connection states in which nothing pops up.
    private const int MATCHING_STATE = 4;
    private const int GAME_STATE = 16;

    private IGangBadge? _friendlyMatchBadgeInstance;
    private IGangBadge? _friendlyMatchOtherBadgeInstance;

    /// <summary>At most one deferred received-cards notice; the lobby shows it later.</summary>
    public ReactiveCollection<CardsReceivedData> CardsReceivedDatas { get; } = new();

    private bool IsAuthenticated => _inputs.Player()?.IsAuthenticated == true;

    private bool IsPlayerFree =>
        _commState.CommStateValue is not (MATCHING_STATE or GAME_STATE)
        && _notices.IsUiLoaded
        && IsAuthenticated
        && _rootMenus.IsActiveRootMenu(RootMenu.Lobby);

    /// <summary>Received cards on the player's own request, or a completed trade: shown now when free, else kept for the lobby.</summary>
    public async Task HandleCardTransferFeed(CardTransferGangFeed? feed)
    {
        if (feed is null || !IsItMe(feed.PlayerId) || feed.Status == GangCardTransferStatus.Cancelled)
        {
            return;
        }

        // Seen before: a repeated gang info after login raises nothing again.
        DateTime watermark = _gangInfoPersistent?.MaxGangUpdateTime ?? default;
        if (watermark != default && ToUtc(watermark) >= ToUtc(feed.ModifiedTime))
        {
            return;
        }

        if (feed.PlayersTransferInfo is not { Count: > 0 } transfers)
        {
            return;
        }

        IReadOnlyList<PlayerCardTransferInfo?>? previous = feed.GangFeedId is { } id && IndexOfFeed(ClientCurrentFeeds, id) is int index and >= 0
            && ClientCurrentFeeds[index].Feed is CardTransferGangFeed held
            ? held.PlayersTransferInfo?.ToList()
            : null;
        if (!IsPlayerFree && !_inputs.IsTournamentWaiting())
        {
            CardsReceivedDatas.Clear();
            CardsReceivedDatas.Add(new CardsReceivedData(feed, previous));
            return;
        }

        if (feed.CardTransferType == GangCardTransferType.Donation)
        {
            await _notices.ShowCardDonatedBadge(feed, previous).ConfigureAwait(true);
            return;
        }

        if (feed.TradedCardId is null || feed.Status != GangCardTransferStatus.Completed)
        {
            return;
        }

        string? trader = transfers[0]?.PlayerId;
        if (CurrentGangMembers.Any(m => trader is not null && string.Equals(m.PlayerId, trader, StringComparison.Ordinal)))
        {
            await _notices.ShowTradeCompletedPopup(feed, true).ConfigureAwait(true);
        }
        else
        {
            Logger.Warn("HandleCardTransferFeed:: for trade, trader couldnt found");
        }
    }

    /// <summary>
    /// The answer to the player's cancel of their own card request. A refused cancel changes nothing and says
    /// nothing here: the trade item that asked shows the server's reason, the one text a refusal gets.
    /// An accepted one removes the item and takes the server's next request time and rarity entry.
    /// </summary>
    public async Task HandleTransferCanceled(GangCancelCardTransferResponse? response)
    {
        if (response is null)
        {
            return;
        }

        if (!response.Success)
        {
            return;
        }

        if (response.GangFeedId is not { } id || IndexOfFeed(ClientCurrentFeeds, id) is not (int index and >= 0))
        {
            return;
        }

        GangFeedEntry entry = ClientCurrentFeeds[index];
        if (!IsItMe(entry.Feed.PlayerId))
        {
            return;
        }

        // The lists and the player change before the popup is awaited, so a popup that fails loses nothing.
        ClientCurrentFeeds.RemoveAt(index);
        DeleteFeed(entry.Feed, true);
        if (_inputs.Player() is { } player)
        {
            player.SetCardRequestAvailableTime(response.AvailableCardTransferRequestTime ?? default);
            if (response.CardRarityInfo is { } rarity)
            {
                player.PutRarityInfo(rarity);
            }
        }

        if (IsAuthenticated && entry.Feed is CardTransferGangFeed request)
        {
            await _notices.ShowTradeCancelledPopup(request.RequestedCardId, request.RequestedCount).ConfigureAwait(true);
        }
    }

    /// <summary>Another member's reply to one of the player's own messages raises the reply badge.</summary>
    public async Task HandleFeedReply(MessageGangFeed? message)
    {
        if (message?.RepliedOnGangFeedId is not { Length: > 0 } repliedOn || IndexOfFeed(ClientCurrentFeeds, repliedOn) is not (int index and >= 0))
        {
            return;
        }

        if (IsItMe(ClientCurrentFeeds[index].Feed.PlayerId) && !IsItMe(message.PlayerId))
        {
            await _notices.ShowFeedReplyBadge(message).ConfigureAwait(true);
        }
    }

    /// <summary>A friendly-match item of a gang info: the player's own ended match takes its badge down.</summary>
    public void HandleFriendlyMatchFeed(FriendlyMatchGangFeed? feed)
    {
        if (feed is { Status: GangFriendlyMatchStatus.Cancelled or GangFriendlyMatchStatus.GameOver or GangFriendlyMatchStatus.Error } && IsItMe(feed.PlayerId))
        {
            RemoveFriendlyBadgeForMyFeed();
            PublishScrollUnblocked();
        }
        else if (feed is not null && IsItMe(feed.PlayerId) && IsTakenUp(feed))
        {
            RemoveFriendlyBadgeForMyFeed();
        }
    }

    // A mate took up the player's challenge: it no longer waits, and its badge (with its withdrawal, sent by itself
    // when the window goes away) must not stand over the game that follows.
    private static bool IsTakenUp(FriendlyMatchGangFeed feed) => feed.Status is GangFriendlyMatchStatus.AcceptedAndMatching or GangFriendlyMatchStatus.InGame;

    /// <summary>Shows the player's own friendly-match badge, or re-initialises the one up.</summary>
    public async Task ShowFriendlyBadgeForMyFeed(FriendlyMatchGangFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (!IsAbsent(_friendlyMatchBadgeInstance))
        {
            _friendlyMatchBadgeInstance!.Reinit(feed);
            return;
        }

        _friendlyMatchBadgeInstance = await _notices.ShowFriendlyMatchBadge(feed, FriendlyBadgeDestroyed).ConfigureAwait(true);
    }

    public void RemoveFriendlyBadgeForMyFeed()
    {
        if (!IsAbsent(_friendlyMatchBadgeInstance))
        {
            _friendlyMatchBadgeInstance!.Kill();
        }

        _friendlyMatchBadgeInstance = null;
    }

    public void FriendlyBadgeDestroyed() => _friendlyMatchBadgeInstance = null;

    public void OthersBadgeDestroyed() => _friendlyMatchOtherBadgeInstance = null;

    private void HandleFriendlyMatchPush(FriendlyMatchGangFeed feed)
    {
        // The e-sports flavour has no friendly matches.
        if (feed is null || !_inputs.IsFreeApp())
        {
            return;
        }

        AddToFeed(feed);
        bool show = feed.Status == GangFriendlyMatchStatus.Pending
            && feed.ExpiryTime is { } expiry && ToUtc(expiry) > ServerNow
            && !IsItMe(feed.PlayerId)
            && IsAuthenticated
            && _commState.CommStateValue is not (MATCHING_STATE or GAME_STATE)
            && _rootMenus.IsActiveRootMenu(RootMenu.Lobby)
            && IsAbsent(_friendlyMatchOtherBadgeInstance)
            && IsAbsent(_friendlyMatchBadgeInstance);
        if (show)
        {
            ShowOthersBadge(feed).Ignore(Logger);
        }
    }

    private async Task ShowOthersBadge(FriendlyMatchGangFeed feed) =>
        _friendlyMatchOtherBadgeInstance = await _notices.ShowFriendlyMatchOtherBadge(feed.GangFeedId, feed.Nickname, OthersBadgeDestroyed).ConfigureAwait(true);

    private static bool IsAbsent(IViewHandle? view) => view is null || view.IsDestroyed;
}
