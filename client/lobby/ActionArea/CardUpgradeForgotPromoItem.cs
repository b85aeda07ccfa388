/*
 * Shows a reminder tile for one card that could be upgraded. Build lays out the picture, the two
 * texts and the button and connects the tap; InitView then fills them for a card ID and can be
 * called again for another card. The card's data comes through the promotion ports, and the stored
 * ID is what the button later opens.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The card-upgrade reminder: the card's picture, name and the level an upgrade brings, with a button to its details.</summary>
public sealed class CardUpgradeForgotPromoItem : Component
{
    public const string TemplateName = "CardUpgradeForgotPromoPopup";
    public const string ActionName = "CardUpgradeAction";
    public static readonly Vector2 Size = new(380f, 240f);

    private readonly IPromotionScreenPorts _ports;
    private UiImage _cardImage = null!;
    private UiText _cardName = null!;
    private UiText _cardLevel = null!;
    private Button _actionButton = null!;
    /// <summary>
    /// Stays 0 until InitView runs, and TakeAction passes it on as it is, so InitView has to come
    /// before the tile can be tapped.
    /// </summary>
    private int _cardId;

    public CardUpgradeForgotPromoItem(IPromotionScreenPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public UiText CardName => _cardName;

    public UiText CardLevel => _cardLevel;

    public Button ActionButton => _actionButton;

    public static Node Build(UiBuilder ui, Node parent, IPromotionScreenPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, TemplateName, Anchor.Center, Size, Vector2.Zero, "ReminderTile");
        UiImage image = ui.Frame(frame.Node, "CardImage", Anchor.Left, new Vector2(140f, 180f), new Vector2(20f, 0f), "PromotionCard");
        UiText name = ui.Text(frame.Node, "CardName", Anchor.TopRight, new Vector2(210f, 60f), new Vector2(-10f, -20f), string.Empty);
        UiText level = ui.Text(frame.Node, "CardLevel", Anchor.Right, new Vector2(210f, 60f), new Vector2(-10f, 0f), string.Empty, "Title");
        Button action = ui.Button(frame.Node, ActionName, Anchor.BottomRight, new Vector2(200f, 64f), new Vector2(-14f, 14f), ports.Localize("strUpgrade"));
        // Both texts pass taps on to what lies under them; the button is the only part here with
        // an action.
        name.HitTarget = false;
        level.HitTarget = false;
        // The constructor sets only the ports; the widget fields come from Build, and InitView
        // needs them.
        CardUpgradeForgotPromoItem item = frame.Node.Add(new CardUpgradeForgotPromoItem(ports));
        (item._cardImage, item._cardName, item._cardLevel, item._actionButton) = (image, name, level, action);
        action.Clicked += item.TakeAction;
        return frame.Node;
    }

    public void InitView(int cardId)
    {
        // Stored before the early return below, so the button opens this card even when no upgrade
        // data is found.
        _cardId = cardId;
        // When the ports have no picture the sprite already in the frame stays, which on the first
        // call is the frame's own art.
        _cardImage.Sprite = _ports.CardImage(cardId) ?? _cardImage.Sprite;
        // Without upgrade data both texts are emptied, so a reused tile does not keep the previous
        // card's name and level.
        if (_ports.CardUpgrade(cardId) is not { } card)
        {
            _cardName.Text = string.Empty;
            _cardLevel.Text = string.Empty;
            return;
        }

        _cardName.Text = _ports.Localize(card.NameKey);
        // A card at its maximum gets the max-level text. Otherwise the next level, not the current
        // one, fills the "number" parameter: a NextLevel of 7 is passed as "7", in the same digits
        // whatever the device's culture.
        _cardLevel.Text = card.IsMax
            ? _ports.Localize("strMaxLevel")
            : _ports.Localize("strLevel", "number", card.NextLevel.ToString(CultureInfo.InvariantCulture));
    }

    // The reminder goes by whether the upgrade can be paid now; the frame around it by whether there is one.
    private void TakeAction() => _ports.OpenCardInfo(_cardId, _ports.CanUpgrade(_cardId));
}
