/*
 * Replaces the promotion views with lists, so a test can check which promotions were placed, in
 * what order and with what show times. Offer calls go through Record, card calls add their own
 * line, and all of them end in Done, which decides whether the returned task succeeds.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Lobby.ActionArea;

/// <summary>What the pass placed, in order, as "Place:detail" lines.</summary>
internal sealed class RecordingPromotionViews : ILobbyPromotionViews
{
    public List<string> Placed { get; } = [];

    public List<ShopOffer> Offers { get; } = [];

    /// <summary>
    /// Filled by the three tile methods alone, so its indexes do not match those of Placed once a
    /// popup or banner is shown.
    /// </summary>
    public List<int> ShowSeconds { get; } = [];

    public bool? TileVisible { get; private set; }

    /// <summary>
    /// Null until Attach is called; a later Attach replaces the pair.
    /// </summary>
    public (Node Deal, Node Tile)? Holders { get; private set; }

    /// <summary>
    /// When set, each Show call returns a task failed with this exception. The call is recorded
    /// first, so a failed placing still appears in Placed.
    /// </summary>
    public Exception? FailWith { get; set; }

    public void Attach(Node dealHolder, Node tileHolder) => Holders = (dealHolder, tileHolder);

    public void SetTileVisible(bool visible) => TileVisible = visible;

    public Task ShowDealPopup(ShopOffer offer) => Record("Popup", offer);

    public Task ShowTileDeal(ShopOffer offer, LobbyPromotionType type, int showSeconds)
    {
        ShowSeconds.Add(showSeconds);
        // The type becomes part of the line: a Boost offer with ID a gives "TileBoost:a".
        return Record("Tile" + type, offer);
    }

    public Task ShowCardUpgradeTile(int cardId, int showSeconds)
    {
        ShowSeconds.Add(showSeconds);
        Placed.Add("CardTile:" + cardId);
        return Done();
    }

    public Task ShowCardBuyUpgradeTile(DateTime? expiry, int showSeconds)
    {
        ShowSeconds.Add(showSeconds);
        Placed.Add("BuyUpgradeTile");
        return Done();
    }

    public Task ShowBanner(ShopOffer offer) => Record("Banner", offer);

    public Task ShowCardBanner(bool buyUpgrade)
    {
        Placed.Add(buyUpgrade ? "BuyUpgradeBanner" : "ReminderBanner");
        return Done();
    }

    private Task Record(string place, ShopOffer offer)
    {
        Placed.Add(place + ":" + offer.PlayerShopOfferId);
        Offers.Add(offer);
        return Done();
    }

    private Task Done() => FailWith is { } failure ? Task.FromException(failure) : Task.CompletedTask;
}
