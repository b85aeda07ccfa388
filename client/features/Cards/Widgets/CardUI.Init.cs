using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>The card widget's initialisations and its redraw.</summary>
public partial class CardUI
{
    /// <summary>An owned card. Failures are logged with the card id and the widget keeps what it had.</summary>
    public virtual void InitView(PlayerCard cardModel, bool showUpgrade, bool ignoreLongPress, bool forceRarity = false, bool showInfoOnClick = false, bool overrideLevel = true, bool showRarity = true)
    {
        ArgumentNullException.ThrowIfNull(cardModel);
        try
        {
            if (showInfoOnClick)
            {
                WireInfo(() => ShowCardInfo());
            }

            _ignoreLongPress = ignoreLongPress;
            Card? card = Ports.GetCard(cardModel.CardId);
            Stage = card?.Stage ?? 1;
            PlayerCardModel = cardModel;
            if (card is not null)
            {
                Rarity = card.Rarity;
            }

            Sprite? picture = Ports.GetCardImage(card?.ResourceKey);
            if (picture is null)
            {
                return;
            }

            CardImage = picture;
            QuarksCost = CostOf(card);
            RefreshView(showUpgrade && Ports.IsFreeApp, forceRarity, showRarity, overrideLevel);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Ports.Warn("Card widget " + cardModel.CardId + " failed: " + error.Message);
        }
    }

    /// <summary>A card definition (a card the player may not own).</summary>
    public virtual void InitView(Card cardModel, bool showUpgrade, bool ignoreLongPress)
    {
        ArgumentNullException.ThrowIfNull(cardModel);
        try
        {
            _ignoreLongPress = ignoreLongPress;
            Stage = cardModel.Stage ?? 1;
            CardModel = cardModel;
            Rarity = cardModel.Rarity;
            Sprite? picture = Ports.GetCardImage(cardModel.ResourceKey);
            if (picture is null)
            {
                return;
            }

            CardImage = picture;
            QuarksCost = CostOf(cardModel);
            RefreshView(showUpgrade && Ports.IsFreeApp, false, true, true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Ports.Warn("Card widget " + cardModel.CardId + " failed: " + error.Message);
        }
    }

    /// <summary>A copy of another widget's card.</summary>
    public void InitView(CardUI otherCardUI, bool showUpgrade, bool ignoreLongPress)
    {
        ArgumentNullException.ThrowIfNull(otherCardUI);
        _ignoreLongPress = ignoreLongPress;
        PlayerCardModel = otherCardUI.PlayerCardModel;
        PlayerDeckCardModel = otherCardUI.PlayerDeckCardModel;
        CardImage = otherCardUI.CardImage;
        QuarksCost = otherCardUI.QuarksCost;
        Stage = otherCardUI.Stage;
        Rarity = otherCardUI.Rarity;
        if (otherCardUI.CardModel is { } card)
        {
            CardModel = card;
        }

        RefreshView(showUpgrade && Ports.IsFreeApp, false, true, true);
    }

    /// <summary>A card of a match deck.</summary>
    public virtual void InitView(PlayerDeckCard cardModel, bool showUpgrade, bool ignoreLongPress, bool showInfoOnClick)
    {
        ArgumentNullException.ThrowIfNull(cardModel);
        if (showInfoOnClick)
        {
            WireInfo(() => ShowCardInfo());
        }

        PlayerDeckCardModel = cardModel;
        _ignoreLongPress = ignoreLongPress;
        Card? card = Ports.GetCard(cardModel.CardId);
        Stage = card?.Stage ?? 1;
        if (card is not null)
        {
            Rarity = card.Rarity;
        }

        Sprite? picture = Ports.GetCardImage(card?.ResourceKey);
        if (picture is null)
        {
            return;
        }

        CardImage = picture;
        QuarksCost = CostOf(card);
        RefreshView(showUpgrade && Ports.IsFreeApp, false, true, true);
    }

    /// <summary>
    /// A card by id that may be locked. The player and deck cards held from an earlier use are dropped and the
    /// picture is this card's, so a reused widget never shows the earlier card.
    /// </summary>
    public virtual void InitView(int cardId, bool visible, bool grayScale, bool showInfo, bool showRarity, bool overrideLevel)
    {
        _ignoreLongPress = true;
        PlayerCardModel = null;
        PlayerDeckCardModel = null;
        CardModel = Ports.GetCard(cardId);
        if (CardModel is { } card)
        {
            Rarity = card.Rarity;
        }

        CardImage = Ports.GetCardImageByCardId(cardId);
        RefreshView(false, false, showRarity, overrideLevel);
        Stage = CardModel?.Stage ?? 1;
        LockedMask?.Node.SetActive(!visible);
        if (CardImageView is { } image)
        {
            ShowPicture(image);
            image.Grey = grayScale;
        }

        if (Ports.IsFreeApp)
        {
            UpgradeBarView?.Init(0, CardFacts.FirstLevelUpgradeCount(Ports, Rarity));
        }
        else
        {
            UpgradeBarView?.Node.SetActive(false);
        }

        if (EnergyCostText is { } energy)
        {
            QuarksCost = CostOf(CardModel);
            energy.Text = QuarksCost.ToString(CultureInfo.InvariantCulture);
        }

        if (showInfo)
        {
            InfoCardId = cardId;
            WireInfoFor(cardId);
        }
    }

    /// <summary>A deck card drawn by the widget's owner: held for the information button, its picture shown.</summary>
    protected void HoldDeckCard(PlayerDeckCard card, Sprite picture)
    {
        PlayerCardModel = null;
        CardModel = null;
        PlayerDeckCardModel = card;
        CardImage = picture;
        if (CardImageView is { } image)
        {
            ShowPicture(image);
        }
    }

    // An image without a sprite draws its tint as a flat white square: with no picture the view hides instead,
    // leaving the rarity background and the name.
    private void ShowPicture(QZ.Platform.Ui.UiImage image)
    {
        image.Sprite = CardImage;
        image.Node.SetActive(CardImage is not null);
    }

    /// <summary>Redraws from the records held; no picture change unless one is held.</summary>
    public virtual void RefreshView(bool showUpgrade, bool forceRarityUpdate, bool showRarity, bool overrideLevel)
    {
        bool free = Ports.IsFreeApp;
        if (CardImageView is { } image)
        {
            ShowPicture(image);
        }

        if (CardNameView is { } name && Ports.GetCards().GetValueOrDefault(CardId) is { } named)
        {
            name.Text = Ports.Localize(CardFacts.NameKey(named.ResourceKey));
        }

        EnergyCostText?.Text = QuarksCost.ToString(CultureInfo.InvariantCulture);
        if (overrideLevel && free)
        {
            DrawLevel();
        }

        if (!free)
        {
            CardLevel?.Node.SetActive(false);
            CardLevelNumberOnly?.Node.Parent?.SetActive(false);
        }

        if (free && showUpgrade && UpgradeBarView is { } bar)
        {
            if (PlayerCardModel is { } owned)
            {
                bar.Init(owned, showProgressAtMax: false, Ports);
            }
            else if (CardModel is not null)
            {
                bar.Init(0, CardFacts.FirstLevelUpgradeCount(Ports, Rarity));
            }
        }

        if (CardRarityView is { } frame)
        {
            if (showRarity && (frame.Node.ActiveInHierarchy || forceRarityUpdate))
            {
                frame.Init(CardId, PlayerDeckCardModel is null && overrideLevel);
            }
            else if (!showRarity)
            {
                frame.Node.SetActive(false);
            }
        }

        UpgradeBarView?.Node.SetActive(free && showUpgrade && (PlayerCardModel is not null || CardModel is not null));
        if (free && NewCardIndication is { } fresh)
        {
            fresh.SetActive(Ports.IsCardNew(CardId) || Ports.GetPlayerCard(CardId) is null);
        }

        if (PlayerCardModel is not null && BuyUpgradeIndicator is { } buy)
        {
            buy.SetActive(CardFacts.ShowsBuyUpgrade(Ports, Ports.GetPlayerCard(CardId)));
        }
    }

    /// <summary>Follows a change of the player's cards, unless the look ignores updates or no owned card is shown.</summary>
    public virtual void OnCardsUpdated()
    {
        if (IgnoreUpdates || PlayerCardModel is null)
        {
            return;
        }

        PlayerCardModel = Ports.GetPlayerCard(CardId) ?? PlayerCardModel;
        RefreshView(true, false, true, true);
    }

    /// <summary>Opens the information popup for the record shown; with neither an owned nor a deck card, nothing.</summary>
    public virtual void ShowCardInfo()
    {
        if (PlayerDeckCardModel is { } deck)
        {
            OpenInfo?.Invoke(new CardInfoRequest(deck.CardId, deck, false, false, GameFlag.None));
        }
        else if (PlayerCardModel is { } owned)
        {
            OpenInfo?.Invoke(new CardInfoRequest(owned.CardId, null, true, false, GameFlag.None));
        }
    }

    public void ShowInfo(int cardId) => OpenInfo?.Invoke(new CardInfoRequest(cardId, null, false, false, GameFlag.None));

    private void DrawLevel()
    {
        int offset = CardFacts.Offset(Ports, Rarity);
        bool atMax = PlayerCardModel is { } held && held.IsMaxLevel(Ports.Rules);
        if (CardLevel is { } level)
        {
            level.Text = atMax ? Ports.Localize("strMaxLevel") : LevelText(Level + offset);
        }

        if (CardLevelNumberOnly is { } number)
        {
            if (PlayerCardModel is { } owned)
            {
                number.Text = atMax ? Ports.Localize("strMax") : (owned.Level + offset).ToString(CultureInfo.InvariantCulture);
            }
            else if (PlayerDeckCardModel is { } deck)
            {
                number.Text = (deck.Level + offset).ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                if (CardModel is { } card)
                {
                    Rarity = card.Rarity;
                }

                number.Text = (CardFacts.Offset(Ports, Rarity) + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    // A widget in a recycled cell shows the same few levels again and again: each text is made once per language.
    private string LevelText(int level)
    {
        _levelTexts.MadeFrom(Ports.Localize("strLevel"));
        if (_levelTexts.TryGet(level, out string text))
        {
            return text;
        }

        return _levelTexts.Keep(level, Ports.Localize("strLevel", "number", level.ToString(CultureInfo.InvariantCulture)));
    }

    private int CostOf(Card? card)
    {
        if (card is null)
        {
            return 0;
        }

        if (Ports.GetQuarksCost(card) is { } cost)
        {
            return cost;
        }

        Ports.Error("Card " + card.CardName + " doesn't have QuarksCost component!");
        return 0;
    }

    // Apart from the init: a captured parameter's closure is made on entry to the method, wired or not.
    private void WireInfoFor(int cardId) => WireInfo(() => ShowInfo(cardId));

    private void WireInfo(Action open)
    {
        if (OwnButton is not { } button)
        {
            return;
        }

        button.RemoveAllClickListeners();
        button.Clicked += open;
    }
}
