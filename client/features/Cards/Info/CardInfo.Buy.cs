using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Info;

/// <summary>
/// The card information popup's buy block: an upgrade bought for gems or real money, or a card not found yet bought
/// outright, with the offer's price. Its button spends through the upgrade flow (gems) or the store (money).
/// </summary>
public sealed partial class CardInfo
{
    public const string BuyUpgradeTitleKey = "strBuyUpgradeCardPopupTitle";
    public const string BuyNewCardTitleKey = "strBuyNewCardPopupTitle";
    public const string BuyKey = "strBuy";
    public const string UpgradeKey = "strUpgrade";

    public Node BuyUpgradeHolder { get; private set; } = null!;

    public UiText BuyUpgradeTitle { get; private set; } = null!;

    /// <summary>The gems price with its icon.</summary>
    public Node BuyUpgradeCostHolder { get; private set; } = null!;

    public UiText BuyUpgradeCost { get; private set; } = null!;

    public UiText BuyUpgradeCostRealMoney { get; private set; } = null!;

    public Button BuyUpgradeButton { get; private set; } = null!;

    public UiText BuyUpgradeButtonText { get; private set; } = null!;

    /// <summary>The last buy tap's task (for the tests): it ends when the flow or the purchase it started has.</summary>
    public Task LastBuy { get; private set; } = Task.CompletedTask;

    private void BuildBuyBlock(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        BuyUpgradeHolder = ui.Frame(panel.Content, "BuyUpgrade", Anchor.TopLeft, new Vector2(900f, 130f), new Vector2(30f, -1295f), "Panel").Node;
        BuyUpgradeTitle = ui.Text(BuyUpgradeHolder, "Title", Anchor.Left, new Vector2(360f, 100f), new Vector2(20f, 0f), string.Empty, "Small");
        BuyUpgradeCostHolder = ui.Rect(BuyUpgradeHolder, "GemsCost", Anchor.Left, new Vector2(200f, 70f), new Vector2(390f, 0f)).Node;
        ui.Frame(BuyUpgradeCostHolder, "Icon", Anchor.Left, new Vector2(56f, 56f), Vector2.Zero, "GemIcon").HitTarget = false;
        BuyUpgradeCost = ui.Text(BuyUpgradeCostHolder, "Cost", Anchor.Left, new Vector2(140f, 60f), new Vector2(64f, 0f), string.Empty, "Body");
        BuyUpgradeCostRealMoney = ui.Text(BuyUpgradeHolder, "RealMoneyCost", Anchor.Left, new Vector2(200f, 60f), new Vector2(390f, 0f), string.Empty, "Body");
        BuyUpgradeButton = ui.Button(BuyUpgradeHolder, "BuyUpgradeButton", Anchor.Right, new Vector2(260f, 96f), new Vector2(-20f, 0f), _ports.Cards.Localize(BuyKey));
        BuyUpgradeButtonText = BuyUpgradeButton.Node.FindBelow<UiText>()!;
        BuyUpgradeButton.Clicked += () => LastBuy = BuyUpgradeWrapped();
        HideBuyBlock();
    }

    private void HideBuyBlock()
    {
        BuyUpgradeHolder.SetActive(false);
        BuyUpgradeButton.Node.SetActive(false);
    }

    // The buy-upgrade block: shown when allowed; with an offer its price, else (where asked) a warning and no texts.
    private void ShowBuyUpgradeBlock(bool allowed, PlayerBuyUpgradeData? offer, bool warnWithoutOffer)
    {
        BuyUpgradeHolder.SetActive(allowed);
        BuyUpgradeButton.Node.SetActive(allowed);
        if (!allowed)
        {
            return;
        }

        if (offer is not null)
        {
            ShowPrice(offer);
        }
        else if (warnWithoutOffer)
        {
            _ports.Cards.Warn("InitBuyUpgrade got GetCardUpgradeBuyGemsCost = 0 for card " + _cardId);
            return;
        }

        BuyUpgradeTitle.Text = _ports.Cards.Localize(BuyUpgradeTitleKey);
        BuyUpgradeButtonText.Text = _ports.Cards.Localize(UpgradeKey);
    }

    private void ShowBuyNewCardBlock()
    {
        bool allowed = _ports.IsCardBuyNewAllow && _ports.Cards.GetCard(_cardId) is { } card && _ports.IsCardBuyStageValid(card);
        BuyUpgradeHolder.SetActive(allowed);
        BuyUpgradeButton.Node.SetActive(allowed);
        if (!allowed)
        {
            return;
        }

        BuyUpgradeCostHolder.SetActive(true);
        BuyUpgradeTitle.Text = _ports.Cards.Localize(BuyNewCardTitleKey);
        if (_ports.GetCardBuyCost(_cardId) is { } offer)
        {
            ShowPrice(offer);
            BuyUpgradeButtonText.Text = _ports.Cards.Localize(BuyKey);
        }
    }

    private void ShowPrice(PlayerBuyUpgradeData offer)
    {
        bool gems = offer.Type == PlayerBuyUpgradeCostType.Gems;
        if (gems && offer.GemsCost is { } cost)
        {
            BuyUpgradeCost.Text = cost.ToString("N0", _ports.Cards.Numbers);
        }
        else if (offer.Product is { } product)
        {
            BuyUpgradeCostRealMoney.Text = _ports.Cards.Localize("shop" + product.CurrencyCode) + product.Price.ToString(_ports.Cards.Numbers);
        }

        BuyUpgradeCostHolder.SetActive(gems);
        BuyUpgradeCostRealMoney.Node.SetActive(offer.Type == PlayerBuyUpgradeCostType.Money);
    }

    // The button takes no second tap while its purchase or flow runs.
    private async Task BuyUpgradeWrapped()
    {
        if (!BuyUpgradeButton.Interactable)
        {
            return;
        }

        BuyUpgradeButton.Interactable = false;
        try
        {
            await BuyUpgrade().ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _ports.Cards.Warn("The purchase of card " + _cardId + " failed: " + error.Message);
        }
        finally
        {
            if (Node is { IsDestroyed: false })
            {
                BuyUpgradeButton.Interactable = true;
            }
        }
    }

    /// <summary>
    /// Buys the card or its upgrade: a gems offer through the upgrade flow (the shop first when gems are short), a
    /// money offer through the store, this popup closing. Refused while a tournament is matched or a match sought.
    /// </summary>
    public async Task BuyUpgrade()
    {
        if (_ports.TournamentMatching || _ports.Matching)
        {
            _ports.FloatingText(_ports.TournamentMatching ? CardUpgradeActions.TournamentRefusal : CardUpgradeActions.MatchingRefusal);
            return;
        }

        List<CardPropertyModel> rows = UpgradeRows();
        PlayerCard? owned = _ports.Cards.GetPlayerCard(_cardId);
        PlayerBuyUpgradeData? offer = owned is not null ? _ports.GetCardUpgradeBuyCost(owned) : _ports.GetCardBuyCost(_cardId);
        if (offer is null)
        {
            return;
        }

        if (offer.Type == PlayerBuyUpgradeCostType.Money)
        {
            await _ports.PurchaseCardBuyUpgrade(offer).ConfigureAwait(true);
            Close();
            return;
        }

        if (offer.GemsCost is not { } price)
        {
            return;
        }

        if (_ports.Gems < price)
        {
            _ports.ShowGoToShopForGems(price - Math.Max(0, _ports.Gems));
            return;
        }

        int? gold = owned?.GetCardUpgradeCost(_ports.Cards.Rules);
        await _ports.StartUpgrade(_cardId, gold, price, rows, null, Node, fromBuyCard: true).ConfigureAwait(true);
    }
}
