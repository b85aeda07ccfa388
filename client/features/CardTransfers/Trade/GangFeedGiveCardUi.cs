/*
 * Builds and fills one card slot of a trade offer. Create lays out the nodes, stores the theme and
 * wires the button, so a slot must come from there before either InitView is called. One InitView
 * fills the slot from card data, the other copies a slot that is already filled; both set the card
 * id and the callbacks that Tapped later uses. SetFrame remembers the last applied style, which
 * avoids needless theming and lets a copy take over the same frame.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>
/// One card of a trade offer: the card's picture in its rarity frame, its name and the copies given ("−2") or
/// received ("+2"). A slot that cannot be traded is drawn grey but still takes taps, which say why.
/// </summary>
public sealed class GangFeedGiveCardUi : Component
{
    /// <summary>
    /// The picture frame takes 170 of the 210 height from the top and the name 36 from the bottom,
    /// which leaves a gap of 4. Changing one height means checking the others.
    /// </summary>
    public static readonly Vector2 Size = new(150f, 210f);

    private Theme _theme = null!;
    /// <summary>
    /// Empty until SetFrame first applies a style. Create draws the Common frame without recording
    /// it here, so the first SetFrame with a real style is applied even if that is Common again.
    /// </summary>
    private string _frameStyle = string.Empty;
    private Action<int>? _onSelectAction;
    private Action<int>? _onInfoAction;

    public UiImage Frame { get; private set; } = null!;

    public UiImage CardImage { get; private set; } = null!;

    public UiText CardCount { get; private set; } = null!;

    public UiText NegativeCardCount { get; private set; } = null!;

    public UiText CardName { get; private set; } = null!;

    public Button SelectButton { get; private set; } = null!;

    /// <summary>
    /// -1 marks a slot without a card, and Tapped ignores any negative id.
    /// </summary>
    public int CardId { get; private set; } = -1;

    public bool IsAcive { get; private set; }

    public static GangFeedGiveCardUi Create(UiBuilder ui, Node parent, string name)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiRect root = ui.Rect(parent, name, Anchor.TopLeft, Size);
        GangFeedGiveCardUi slot = root.Node.Add(new GangFeedGiveCardUi());
        slot._theme = ui.Theme;
        slot.Frame = ui.Frame(root.Node, "Rarity", Anchor.Top, new Vector2(Size.X, 170f), Vector2.Zero, CardRarity.StyleOf(QZ.Common.CardRarity.Common));
        slot.CardImage = ui.Image(slot.Frame.Node, "CardImage", Anchor.Stretch, new Vector2(-14f, -14f), Vector2.Zero, ColorRgba.FromHex(0x455A64));
        UiImage badge = ui.Frame(slot.Frame.Node, "CountBadge", Anchor.Bottom, new Vector2(90f, 40f), new Vector2(0f, 6f), "LevelBadge");
        // The badge lies over the frame that carries the button, so it must not catch taps itself.
        badge.HitTarget = false;
        slot.CardCount = ui.Text(badge.Node, "CardCount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardCost");
        slot.NegativeCardCount = ui.Text(badge.Node, "NegativeCardCount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardCost");
        slot.NegativeCardCount.Color = ColorRgba.FromHex(0xFF8A80);
        slot.CardName = ui.Text(root.Node, "CardName", Anchor.Bottom, new Vector2(Size.X, 36f), Vector2.Zero, string.Empty, "Small");
        slot.CardName.FitToBox = true;
        slot.SelectButton = slot.Frame.Node.Add(new Button());
        slot.SelectButton.Clicked += slot.Tapped;
        return slot;
    }

    /// <summary>Shows a card with its signed count; a slot that cannot be traded is grey.</summary>
    public void InitView(int cardId, Sprite? sprite, int amount, Action<int>? selectAction, Action<int>? infoAction, bool isActive, ICardScreenPorts cards)
    {
        // Checked before any field changes, so a missing argument leaves the slot as it was.
        ArgumentNullException.ThrowIfNull(cards);
        CardId = cardId;
        IsAcive = isActive;
        _onSelectAction = selectAction;
        _onInfoAction = infoAction;
        CardImage.Sprite = sprite;
        // A missing sprite gets the flat placeholder colour from Create; a real one needs white,
        // or that tint would colour the art.
        CardImage.Color = sprite is null ? ColorRgba.FromHex(0x455A64) : ColorRgba.White;
        // Zero falls on this side too: -2 shows "-2", 0 shows "0" and 2 shows "+2". Both texts are
        // written each time, but only one node is active, so the hidden one may hold an odd text
        // such as "+-2".
        bool negative = amount < 1;
        NegativeCardCount.Text = amount.ToString(CultureInfo.InvariantCulture);
        CardCount.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        NegativeCardCount.Node.SetActive(negative);
        CardCount.Node.SetActive(!negative);
        Card? card = cards.GetCard(cardId);
        // A card missing from the catalogue gets the Common frame and, below, an empty name.
        SetFrame(CardRarity.StyleOf(card?.Rarity ?? QZ.Common.CardRarity.Common));
        // Only the look changes; the button stays enabled, so taps on a grey slot still reach the
        // callbacks.
        CardImage.Grey = !isActive;
        Frame.Grey = !isActive;
        CardName.Text = card is null ? string.Empty : cards.Localize(CardFacts.NameKey(card.ResourceKey));
    }

    /// <summary>Copies another slot's card, look and state; a tap calls <paramref name="tapAction"/> with the card.</summary>
    public void InitView(GangFeedGiveCardUi other, Action<int> tapAction)
    {
        ArgumentNullException.ThrowIfNull(other);
        // This is a snapshot: later changes to the other slot do not carry over.
        CardId = other.CardId;
        IsAcive = other.IsAcive;
        _onSelectAction = tapAction;
        // Cleared so that a tap on the copy runs only tapAction, even if this slot had an info
        // action before.
        _onInfoAction = null;
        CardImage.Sprite = other.CardImage.Sprite;
        CardImage.Color = other.CardImage.Color;
        CardImage.Grey = other.CardImage.Grey;
        // If the other slot was never filled its style is empty, and SetFrame then keeps this
        // slot's current frame.
        SetFrame(other._frameStyle);
        Frame.Grey = other.Frame.Grey;
        CardCount.Text = other.CardCount.Text;
        NegativeCardCount.Text = other.NegativeCardCount.Text;
        CardCount.Node.SetActive(other.CardCount.Node.ActiveSelf);
        NegativeCardCount.Node.SetActive(other.NegativeCardCount.Node.ActiveSelf);
        CardName.Text = other.CardName.Text;
    }

    /// <summary>
    /// Skips an empty style and one already applied; the comparison is case-sensitive.
    /// </summary>
    private void SetFrame(string style)
    {
        if (style.Length > 0 && !string.Equals(style, _frameStyle, StringComparison.Ordinal))
        {
            _frameStyle = style;
            _theme.Apply(Frame, _theme.FrameStyle(style));
        }
    }

    private void Tapped()
    {
        if (CardId < 0)
        {
            return;
        }

        // Select runs before info, and both run when both are set. Fields are read at each call,
        // so a select action that refills this slot also changes what the info call uses.
        _onSelectAction?.Invoke(CardId);
        _onInfoAction?.Invoke(CardId);
    }
}
