/*
 * Holds the state of one card widget and builds its node tree. Create adds the component to a new
 * back frame, hands it the ports and settings, subscribes it to card updates, then fills the
 * optional element properties. The widget has no card until an InitView overload stores a record
 * and RefreshView draws from it. CardId and Level are computed from whichever records are held, so
 * they follow a change of record without being set. Pointer handling shares the hold and shake
 * fields declared here.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Common.Shared.API;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Rarity = QZ.Common.CardRarity;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>
/// The card picture every card screen shows: picture, quark cost, level, name, rarity frame, upgrade bar and the
/// new-card and buy-upgrade marks, drawn from a card definition, an owned card or a deck card. Every element is
/// optional; a look without one skips it.
/// </summary>
public partial class CardUI : Component, IPointerDownListener, IPointerUpListener, IPointerExitListener
{
    public const string NodeName = "CardUI";
    public static readonly Vector2 DefaultSize = new(200f, 260f);

    /// <summary>
    /// The pending hold; cleared when it fires and on pointer up or exit, and killed before a new
    /// one is scheduled.
    /// </summary>
    private Sequence? _longPressWait;
    private Sequence? _shakeSequence;
    /// <summary>
    /// Rotation before the shake, valid only while _shakeSequence is set.
    /// </summary>
    private float _originalRotation;
    /// <summary>
    /// Starts true, so presses do nothing until an InitView overload turns it off; the one taking a
    /// card id sets it back to true.
    /// </summary>
    private bool _ignoreLongPress = true;
    /// <summary>
    /// Subscription to the player's card changes, held from Create until OnDestroyed disposes it.
    /// </summary>
    private IDisposable? _cardUpdates;
    private readonly QZ.Client.Ui.Widgets.TextCache _levelTexts = new();

    public ICardScreenPorts Ports { get; private set; } = null!;

    public CardScreenSettings Settings { get; private set; } = CardScreenSettings.Default;

    public UiImage? CardImageView { get; set; }

    public UiImage? LockedMask { get; set; }

    public UiText? EnergyCostText { get; set; }

    public UiText? CardNameView { get; set; }

    public UiText? CardLevel { get; set; }

    public UiText? CardLevelNumberOnly { get; set; }

    public UpgradeBar? UpgradeBarView { get; set; }

    public CardRarity? CardRarityView { get; set; }

    public Node? NewCardIndication { get; set; }

    public Node? BuyUpgradeIndicator { get; set; }

    public Button? OwnButton { get; set; }

    /// <summary>Set in the look: the widget does not follow the player's card updates.</summary>
    public bool IgnoreUpdates { get; set; }

    /// <summary>The screen's long-press events; none leaves presses unanswered.</summary>
    public CardPressEvents? Presses { get; set; }

    /// <summary>Opens the card information popup; the owner of the widget supplies it.</summary>
    public Action<CardInfoRequest>? OpenInfo { get; set; }

    public Card? CardModel { get; private set; }

    public PlayerCard? PlayerCardModel { get; private set; }

    public PlayerDeckCard? PlayerDeckCardModel { get; private set; }

    /// <summary>
    /// Null hides the picture element on the next redraw, since an image without a sprite would
    /// show as a flat square.
    /// </summary>
    public Sprite? CardImage { get; private set; }

    /// <summary>
    /// Stays 0 when the card is unknown or its definition yields no cost.
    /// </summary>
    public int QuarksCost { get; private set; }

    public int Stage { get; private set; } = 1;

    /// <summary>
    /// Keeps its previous value when a card has no definition, so level offsets then follow the
    /// earlier rarity.
    /// </summary>
    public Rarity Rarity { get; private set; } = Rarity.Common;

    public bool IsHeldDown { get; private set; }

    /// <summary>The card id the information button opens, for a widget drawn by card id.</summary>
    public int? InfoCardId { get; private set; }

    /// <summary>
    /// The owned card wins over the deck card, and that over the definition: with owned card 12 and
    /// definition 7 held the id is 12. With no record it is -1.
    /// </summary>
    public int CardId => PlayerCardModel?.CardId ?? PlayerDeckCardModel?.CardId ?? CardModel?.CardId ?? -1;

    /// <summary>
    /// A definition carries no level here, so a widget holding only CardModel reads 1, before any
    /// rarity offset.
    /// </summary>
    public int Level => PlayerCardModel?.Level ?? PlayerDeckCardModel?.Level ?? 1;

    public bool IsShaking => _shakeSequence is not null;

    /// <summary>Builds the full look: every element present.</summary>
    public static T Create<T>(UiBuilder ui, Node parent, ICardScreenPorts ports, CardScreenSettings? settings = null, Vector2 size = default, bool withName = true, Anchor anchor = Anchor.TopLeft, Vector2 position = default)
        where T : CardUI, new()
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        // A zero size counts as not given and becomes 200 by 260.
        Vector2 s = size == default ? DefaultSize : size;
        UiImage back = ui.Frame(parent, NodeName, anchor, s, position, "CardBack");
        T card = back.Node.Add(new T());
        card.Ports = ports;
        card.Settings = settings ?? CardScreenSettings.Default;
        // An update arriving before the first InitView is harmless, because OnCardsUpdated returns
        // while no owned card is held.
        card._cardUpdates = ports.FollowCards(card.OnCardsUpdated);
        card.CardRarityView = CardRarity.Create(ui, back.Node, ports);
        // Measures below scale with the size: at 200 by 260 the pad is 12.
        float pad = s.X * 0.06f;
        card.CardImageView = ui.Image(back.Node, "Picture", Anchor.Stretch, Vector2.Zero, Vector2.Zero, QZ.Platform.Graphics.ColorRgba.White);
        // At the default size the picture keeps 52 free at the bottom and 12 on the other sides,
        // leaving 176 by 196.
        card.CardImageView.RectTransform.OffsetMin = new Vector2(pad, s.Y * 0.2f);
        card.CardImageView.RectTransform.OffsetMax = new Vector2(-pad, -pad);
        card.LockedMask = ui.Frame(back.Node, "LockedMask", Anchor.Stretch, Vector2.Zero, style: "CardLocked");
        // Hidden until the InitView overload taking a card id is called with visible false.
        card.LockedMask.Node.SetActive(false);
        UiImage cost = ui.Frame(back.Node, "Cost", Anchor.TopLeft, new Vector2(s.X * 0.26f, s.X * 0.26f), new Vector2(s.X * 0.13f, -s.X * 0.13f), "CostBadge");
        card.EnergyCostText = ui.Text(cost.Node, "Energy", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardCost");
        UiImage badge = ui.Frame(back.Node, "LevelBadge", Anchor.TopRight, new Vector2(s.X * 0.26f, s.X * 0.2f), new Vector2(-s.X * 0.13f, -s.X * 0.1f), "LevelBadge");
        card.CardLevelNumberOnly = ui.Text(badge.Node, "LevelNumber", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardLevel");
        card.CardLevel = ui.Text(back.Node, "Level", Anchor.Bottom, new Vector2(s.X - (2 * pad), s.Y * 0.09f), new Vector2(0f, s.Y * 0.16f), string.Empty, "CardLevel");
        card.CardLevel.FitToBox = true;
        if (withName)
        {
            card.CardNameView = ui.Text(back.Node, "Name", Anchor.Bottom, new Vector2(s.X - (2 * pad), s.Y * 0.09f), new Vector2(0f, s.Y * 0.07f), string.Empty, "CardLevel");
            card.CardNameView.FitToBox = true;
        }

        card.UpgradeBarView = UpgradeBar.Create(ui, back.Node, new Vector2(s.X - (2 * pad), s.Y * 0.08f), new Vector2(0f, s.Y * 0.28f));
        card.NewCardIndication = ui.Frame(back.Node, "NewMark", Anchor.TopLeft, new Vector2(s.X * 0.3f, s.Y * 0.08f), new Vector2(s.X * 0.5f, -s.Y * 0.18f), "NewMark").Node;
        ui.Text(card.NewCardIndication, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ports.Localize("strNew"), "CardLevel").FitToBox = true;
        // Stays hidden until RefreshView decides, which it does only in the free app.
        card.NewCardIndication.SetActive(false);
        card.BuyUpgradeIndicator = ui.Frame(back.Node, "BuyUpgradeMark", Anchor.TopRight, new Vector2(s.X * 0.16f, s.X * 0.16f), new Vector2(-s.X * 0.1f, -s.Y * 0.22f), "BuyUpgradeMark").Node;
        card.BuyUpgradeIndicator.SetActive(false);
        card.OwnButton = back.Node.Add(new Button());
        // Must come last, so that an override finds the button and the other elements in place;
        // only CardNameView can still be null, when withName is false.
        card.OnBuilt();
        return card;
    }

    public static CardUI Create(UiBuilder ui, Node parent, ICardScreenPorts ports, CardScreenSettings? settings = null, Vector2 size = default) =>
        Create<CardUI>(ui, parent, ports, settings, size);

    /// <summary>
    /// Zero also stands for a widget without a picture element, so callers can't tell that from a
    /// picture at the origin.
    /// </summary>
    public Vector2 ImagePosition => CardImageView is { } image ? new Vector2(image.Node.Transform.Position.X, image.Node.Transform.Position.Y) : Vector2.Zero;

    /// <summary>Runs once the look is built; subclasses wire their buttons here.</summary>
    protected virtual void OnBuilt()
    {
    }
}
