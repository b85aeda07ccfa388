/*
 * Extends the shared card with a badge telling how many copies a trade gives or takes. CreateTrade
 * builds the card first and then lays the badge over it, so TradeAmount exists only on cards made
 * that way. InitView keeps the player's card, draws it through the inherited view and writes the
 * amount; ShowCardInfo later reads the kept card.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>A card in a gang trade with the copies given or received over it.</summary>
public sealed class TradeCardUI : CardUI
{
    private PlayerCard? _playerCard;

    public UiText TradeAmount { get; private set; } = null!;

    public static TradeCardUI CreateTrade(UiBuilder ui, Node parent, ICardScreenPorts ports, Vector2 size = default)
    {
        ArgumentNullException.ThrowIfNull(ui);
        TradeCardUI card = Create<TradeCardUI>(ui, parent, ports, null, size);
        // Read back from the built card because the size argument may be left at its default, and
        // the badge is scaled from it.
        Vector2 s = card.Node.Get<UiRect>()!.SizeDelta;
        UiImage badge = ui.Frame(card.Node, "TradeAmountBadge", Anchor.Center, new Vector2(s.X * 0.5f, s.Y * 0.16f), Vector2.Zero, "LevelBadge");
        // Keeps the badge from catching taps meant for the card beneath.
        badge.HitTarget = false;
        card.TradeAmount = ui.Text(badge.Node, "TradeAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardCost");
        return card;
    }

    public void InitView(PlayerCard card, int amount)
    {
        ArgumentNullException.ThrowIfNull(card);
        _playerCard = card;
        InitView(card, showUpgrade: true, ignoreLongPress: true, forceRarity: false, showInfoOnClick: true, overrideLevel: true, showRarity: true);
        SetTradeAmount(amount, get: true, showSign: true);
    }

    /// <summary>"x3" without a sign; "+3" for copies received; a negative amount keeps its minus, a positive one given shows none.</summary>
    public void SetTradeAmount(int amount, bool get, bool showSign) => TradeAmount.Text = TradeAmountText(amount, get, showSign);

    /// <summary>
    /// With a sign, 3 gives "+3" when received and "3" when given, while 0 stays "0". Without one,
    /// -3 gives "x-3".
    /// </summary>
    public static string TradeAmountText(int amount, bool get, bool showSign)
    {
        string number = amount.ToString(CultureInfo.InvariantCulture);
        if (!showSign)
        {
            return "x" + number;
        }

        return amount > 0 && get ? "+" + number : number;
    }

    /// <summary>
    /// Does nothing until InitView with an amount has stored a card.
    /// </summary>
    public override void ShowCardInfo()
    {
        if (_playerCard is { } card)
        {
            OpenInfo?.Invoke(new CardInfoRequest(card.CardId, null, true, false, GameFlag.None));
        }
    }
}
