/*
 * Builds the list of benefit lines that both season pass popups show under their own holder node.
 * Fill clears the holder, adds a line for each boost item in offer order and ends with two fixed
 * lines, so even an offer without items gives two.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Features.Shop.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.SeasonPass;

/// <summary>The pass's benefit lines: one per boost item, then the golden nickname and the gang gift.</summary>
public static class SeasonPassBenefits
{
    public const string GoldenNicknameKey = "boostDescriptionGoldenNickname";
    public const string GangGiftKey = "boostPassDescriptionGangGift";

    /// <summary>Replaces the lines under <paramref name="holder"/> with the offer's.</summary>
    public static List<SeasonPassPopupBoostItem> Fill(UiBuilder ui, Node holder, ShopOffer offer, IShopPorts ports, float width)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(offer);
        // Runs from the last child down, so removing one can't shift the indices still to be
        // visited.
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            holder.GetChild(i).Destroy();
        }

        List<SeasonPassPopupBoostItem> lines = [];
        foreach (ShopOfferItem? item in offer.Items ?? [])
        {
            if (item is { ItemType: ShopItemType.Boost, BoostId: { } id })
            {
                // Numbered by lines added, not by item position: if the second item is no boost,
                // the first and third become Boost0 and Boost1.
                SeasonPassPopupBoostItem line = SeasonPassPopupBoostItem.Build(ui, holder, "Boost" + lines.Count, width);
                line.InitView(id, ports);
                lines.Add(line);
            }
        }

        SeasonPassPopupBoostItem golden = SeasonPassPopupBoostItem.Build(ui, holder, "GoldenNickname", width);
        // True selects the golden text; the gift line below uses the plain one.
        golden.InitWithText(GoldenNicknameKey, true, ports);
        lines.Add(golden);
        SeasonPassPopupBoostItem gift = SeasonPassPopupBoostItem.Build(ui, holder, "GangGift", width);
        gift.InitWithText(GangGiftKey, false, ports);
        lines.Add(gift);
        return lines;
    }
}
