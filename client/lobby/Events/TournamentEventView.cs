/*
 * Shows one upcoming tournament in a lobby frame. Create makes the frame, fixes the deck picture
 * and builds all the parts once; InitView then switches those parts on or off from the event's
 * flags and can be called again with another event. The rule table drives both steps: Build makes
 * a button per entry and stores it by flag, and InitView looks it up by the same flag. Taps on the
 * deck or a rule icon go through Explain to the ports' tooltip, and the start is written by
 * EventBeginText.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Match;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Events;

/// <summary>
/// One upcoming tournament: its deck kind (the player's own or Pick 8), an icon per game rule it plays by (each
/// explained by a tap), the card it requires and when it begins.
/// </summary>
public sealed class TournamentEventView : Component
{
    public const float Height = 300f;
    public const string MyDeckKey = "strTournamentMyDeck";
    public const string SamePicksKey = "strTournamentSamePicks";
    public const string StartsKey = "strEventStartsIn";

    // The rule icons in their row's order, with the flag each explains.
    public static readonly IReadOnlyList<(string Name, GameFlag Flag, string Mark)> RuleIcons =
    [
        ("PickNonNorm", GameFlag.PickCardsNonNormalized, "P"),
        ("NoShuffle", GameFlag.NoShuffleDeck, "S"),
        ("X2Trees", GameFlag.DoubleTrees, "T2"),
        ("PixelBalloons", GameFlag.Baloons, "B"),
        ("X2Pixels", GameFlag.DoublePixels, "x2"),
        ("X3Pixels", GameFlag.TriplePixels, "x3"),
    ];

    private readonly IEventViewPorts _ports;
    private readonly IHostLogger _logger;
    /// <summary>
    /// Filled by Build from RuleIcons and indexed without a check in InitView, so every entry of
    /// that table needs its button here and no flag may appear with two meanings.
    /// </summary>
    private readonly Dictionary<GameFlag, Button> _ruleIcons = [];

    private TournamentEventView(IEventViewPorts ports, IHostLogger logger)
    {
        _ports = ports;
        _logger = logger;
    }

    public UiImage DeckType { get; private set; } = null!;

    public Button DeckTypeButton { get; private set; } = null!;

    public UiText SamePicksText { get; private set; } = null!;

    public UiText MyDeckText { get; private set; } = null!;

    public Node MandatoryCardIcon { get; private set; } = null!;

    public MandatoryCardView MandatoryCard { get; private set; } = null!;

    public Node StartsContainer { get; private set; } = null!;

    public UiText StartsIn { get; private set; } = null!;

    /// <summary>The Pick 8 deck picture; none draws the deck kind as a tinted box.</summary>
    public Sprite? Pick8DeckSprite { get; init; }

    public IReadOnlyDictionary<GameFlag, Button> RuleIconButtons => _ruleIcons;

    public bool DeckTypeEnabled => DeckType.Enabled;

    /// <summary>Builds the view under <paramref name="parent"/>.</summary>
    public static TournamentEventView Create(UiBuilder ui, Node parent, float width, IEventViewPorts ports, IMandatoryCardPorts cardPorts, IHostLogger logger, Func<GameFlag, Sprite?>? ruleArt = null, Sprite? pick8Deck = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(cardPorts);
        ArgumentNullException.ThrowIfNull(logger);
        UiImage frame = ui.Frame(parent, "TournamentEventView", Anchor.Top, new Vector2(width, Height), Vector2.Zero, "Panel");
        // The sprite must be set in the initialiser, because Build already reads it to decide
        // whether the deck shows its "8". A picture given by the caller goes before the ports'
        // one.
        TournamentEventView view = frame.Node.Add(new TournamentEventView(ports, logger) { Pick8DeckSprite = pick8Deck ?? ports.Pick8Deck });
        ruleArt ??= ports.RuleIcon;
        view.Build(ui, frame.Node, width, cardPorts, ruleArt);
        return view;
    }

    /// <summary>Fills the view with one tournament event; an unusable event is logged and changes nothing.</summary>
    public Task InitView(ScheduledEvent? scheduledEvent)
    {
        if (scheduledEvent is null)
        {
            _logger.Warn("TournamentEventView got null scheduled event");
            return Task.CompletedTask;
        }

        // Catches missing arguments and those of another event type. Returning before any part is
        // touched keeps the previous event's display whole.
        if (scheduledEvent.Args is not TournamentScheduledEventArgs args)
        {
            _logger.Warn("TournamentEventView got null scheduled event args");
            return Task.CompletedTask;
        }

        GameFlag flags = args.GameFlags;
        // Flags combine as bits, so this tests Pick8 alone: Pick8 together with DoubleTrees still
        // takes this branch, and the tree rule gets its icon below.
        if ((flags & GameFlag.Pick8) != 0)
        {
            MyDeckText.Node.SetActive(false);
            SamePicksText.Node.SetActive(false);
            DeckType.Sprite = Pick8DeckSprite;
            // Without a picture the tint colours the plain box; with one the colour goes back to
            // white.
            DeckType.Color = Pick8DeckSprite is null ? Pick8Tint : ColorRgba.White;
            DeckType.Enabled = true;
            DeckType.Node.SetActive(true);
            DeckTypeButton.Interactable = true;
        }
        else
        {
            // The image is switched off and the button made deaf to taps, so the Pick 8 tooltip
            // cannot be opened for a tournament played with the player's own deck.
            DeckType.Enabled = false;
            DeckTypeButton.Interactable = false;
            SamePicksText.Node.SetActive(false);
            MyDeckText.Node.SetActive(true);
        }

        // Every icon is set on each call, so none is left over from an earlier event. With
        // DoubleTrees and NoShuffleDeck both set, just the "X2Trees" icon shows.
        foreach ((_, GameFlag flag, _) in RuleIcons)
        {
            // The deck is never shuffled differently enough to show: its icon stays hidden whatever the flags say.
            _ruleIcons[flag].Node.SetActive(flag != GameFlag.NoShuffleDeck && (flags & flag) != 0);
        }

        // Tests for null alone, so a card id of 0 counts as a required card.
        if (args.PickCardsMandatoryCardId is int card)
        {
            // The card is filled before its node is shown, and it gets the event's flags along
            // with the id.
            MandatoryCard.InitView(card, flags);
            MandatoryCardIcon.SetActive(true);
        }
        else
        {
            MandatoryCardIcon.SetActive(false);
        }

        // Runs for both deck kinds. With no offset given, the start is converted by the device
        // zone's rules as they stand at the start.
        EventBeginText.Write(scheduledEvent, _ports, StartsContainer, StartsIn);
        return Task.CompletedTask;
    }

    public static readonly ColorRgba Pick8Tint = ColorRgba.FromHex(0x8E24AA);

    /// <summary>
    /// Runs once from Create. It leaves the rule icons, the card and the same-picks text hidden, so
    /// a view without an event shows no rules it was not given.
    /// </summary>
    private void Build(UiBuilder ui, Node root, float width, IMandatoryCardPorts cardPorts, Func<GameFlag, Sprite?>? ruleArt)
    {
        DeckTypeButton = ui.Button(root, "DeckTypeButton", Anchor.Left, new Vector2(160f, 200f), new Vector2(30f, 10f), null, "Secondary");
        // The deck picture is the button's own image on the same node, so activating DeckType's
        // node also activates the button.
        DeckType = DeckTypeButton.Node.Get<UiImage>()!;
        DeckTypeButton.Clicked += () => Explain(GameFlag.Pick8, DeckTypeButton);
        UiText deckMark = ui.Label(DeckTypeButton.Node, "8", "Title");
        // The mark lies over the button; as no hit target it lets the tap reach the button below.
        deckMark.HitTarget = false;

        // The deck picture carries its own mark.
        deckMark.Node.SetActive(Pick8DeckSprite is null);
        MyDeckText = ui.Text(root, "MyDeckText", Anchor.TopLeft, new Vector2(width - 460f, 60f), new Vector2(220f, -24f), _ports.Localize(MyDeckKey), "Message");
        MyDeckText.Alignment = TextAnchor.Left;
        MyDeckText.FitToBox = true;
        // Same size and position as MyDeckText, so the two must not be visible together; this one
        // starts hidden.
        SamePicksText = ui.Text(root, "SamePicksText", Anchor.TopLeft, new Vector2(width - 460f, 60f), new Vector2(220f, -24f), _ports.Localize(SamePicksKey), "Message");
        SamePicksText.Alignment = TextAnchor.Left;
        SamePicksText.FitToBox = true;
        SamePicksText.Node.SetActive(false);

        HorizontalLayout rules = ui.Row(root, "RuleIcons", Anchor.Left, new Vector2(width - 460f, 96f), new Vector2(220f, 0f), spacing: 12f);
        rules.ChildAlignment = TextAnchor.Left;
        foreach ((string name, GameFlag flag, string mark) in RuleIcons)
        {
            Button icon = ui.Button(rules.Node, name + "Button", Anchor.Left, new Vector2(96f, 96f), Vector2.Zero, null, "Secondary");
            // Art fills the button's own image; without art, or without a source of it, the
            // table's short mark is written on the plain tile.
            if (ruleArt?.Invoke(flag) is { } art)
            {
                UiImage image = icon.Node.Get<UiImage>()!;
                image.Sprite = art;
                image.Color = ColorRgba.White;
            }
            else
            {
                ui.Label(icon.Node, mark, "Message").HitTarget = false;
            }

            // The loop variables are new on each pass, so each handler keeps its own flag and
            // button.
            icon.Clicked += () => Explain(flag, icon);
            icon.Node.SetActive(false);
            _ruleIcons[flag] = icon;
        }

        UiRect cardRect = ui.Rect(root, "MandatoryCardIcon", Anchor.Right, new Vector2(150f, 200f), new Vector2(-30f, 10f));
        MandatoryCardIcon = cardRect.Node;
        Button cardButton = ui.Button(MandatoryCardIcon, "CardButton", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Secondary");
        Node arrow = ui.Image(MandatoryCardIcon, "Arrow", Anchor.Top, new Vector2(40f, 24f), new Vector2(0f, 20f), ColorRgba.FromHex(0xF2B33D)).Node;
        // The card view sits on the node that InitView shows and hides, so the button and the
        // arrow, both children of that node, follow it.
        MandatoryCard = MandatoryCardIcon.Add(new MandatoryCardView(cardPorts, _logger) { CardButton = cardButton, Card = cardButton.Node.Get<UiImage>(), Arrow = arrow });
        MandatoryCardIcon.SetActive(false);

        UiRect starts = ui.Rect(root, "StartsContainer", Anchor.BottomLeft, new Vector2(width - 460f, 56f), new Vector2(220f, 20f));
        StartsContainer = starts.Node;
        UiText label = ui.Text(StartsContainer, "StartsLabel", Anchor.Left, new Vector2(220f, 56f), Vector2.Zero, _ports.Localize(StartsKey), "Small");
        label.Alignment = TextAnchor.Left;
        // A sibling of StartsContainer, so it stays visible when the container is hidden for a
        // begun event. It starts at 440, where the label ends (220 + 220), and the width less 680
        // gives it the container's right edge: at a width of 900 both end at 660.
        StartsIn = ui.Text(root, "StartsIn", Anchor.BottomLeft, new Vector2(width - 680f, 56f), new Vector2(440f, 20f), string.Empty, "Message");
        StartsIn.Alignment = TextAnchor.Left;
        StartsIn.FitToBox = true;
    }

    private void Explain(GameFlag flag, Button button)
    {
        // The tooltip is anchored to the tapped button's rectangle; a node without one shows
        // nothing.
        if (button.Node.Get<UiRect>() is UiRect rect)
        {
            _ports.ShowGameFlagTooltip(flag, rect);
        }
    }
}
