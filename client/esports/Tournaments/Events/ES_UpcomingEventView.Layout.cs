/*
 * Builds the tile's widget tree once and then writes an event and its entry option into it. Create
 * calls BuildTile, which makes the widgets and ends with OnTileCreated, where the click handlers
 * are wired; InitView then calls Layout for the event it is given. Layout fills the texts and
 * switches the event's own badges, fees and prizes, while the join and leave buttons, their timers
 * and the status badges are left to SetStatus and SetJoinButton. The widget properties hold null
 * until BuildTile has run, so both Layout and SetTutorialTargets need it first.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>The tile's widgets and what the event and its entry option write into them.</summary>
public partial class ES_UpcomingEventView
{
    /// <summary>
    /// Used for the frame's own size and for its LayoutElement, so a parent that lays out by
    /// preferred height and the drawn frame agree.
    /// </summary>
    public const float TileHeight = 400f;

    // The tutorial's names; only the list's first tile carries them.
    public const string TournamentJoinButtonTarget = "TournamentJoinButton";
    public const string TournamentJoinButtonFrameTarget = "TournamentJoinButtonFrame";
    public const string FreeAmountPrizeTarget = "FreeAmountPrize";
    public const string RealAmountPrizeTarget = "RealAmountPrize";

    /// <summary>The rule badges in their row's order with the flag that shows each (none: the deck kinds).</summary>
    public static readonly IReadOnlyList<(string Name, GameFlag Flag, string Mark)> FlagBadges =
    [
        ("DoubleTrees", GameFlag.DoubleTrees, "T2"),
        ("Balloons", GameFlag.Baloons, "B"),
        ("DoublePixels", GameFlag.DoublePixels, "x2"),
        ("TriplePixels", GameFlag.TriplePixels, "x3"),
    ];

    public static readonly ColorRgba FunColor = ColorRgba.FromHex(0x3FA9F5);
    public static readonly ColorRgba RealColor = ColorRgba.FromHex(0xF2B33D);

    /// <summary>
    /// Passed only for the fun prize box; the real one passes null and gets no coin.
    /// </summary>
    public const string FunCoinStyle = "EsFunCoin";

    /// <summary>
    /// Filled by BuildTile with one node per FlagBadges entry. Layout indexes it without a lookup
    /// check, so an entry that was never built would throw there.
    /// </summary>
    private readonly Dictionary<GameFlag, Node> _flagBadges = [];
    /// <summary>
    /// Kept from the builder so that Layout can restyle the frame for each event's category; null
    /// until BuildTile runs.
    /// </summary>
    private Theme? _theme;
    /// <summary>
    /// The target components now attached to the tile. The list doubles as the on/off state:
    /// HasTutorialTargets is just its count being above zero.
    /// </summary>
    private readonly List<Targetable> _targets = [];

    public UiImage Frame { get; private set; } = null!;

    public UiText Title { get; private set; } = null!;

    public Node MyDeckBadge { get; private set; } = null!;

    public Node Pick8Badge { get; private set; } = null!;

    public Node Pick8SamePicksBadge { get; private set; } = null!;

    public Node NoShuffleBadge { get; private set; } = null!;

    public IReadOnlyDictionary<GameFlag, Node> FlagBadgeNodes => _flagBadges;

    public Node HappyHourCardBadge { get; private set; } = null!;

    public UiImage HappyHourCardImage { get; private set; } = null!;

    public Node HappyHourCardArrow { get; private set; } = null!;

    public Node PromotionBadge { get; private set; } = null!;

    public UiText EntryFeeFun { get; private set; } = null!;

    public UiText EntryFeeReal { get; private set; } = null!;

    public Node PlayersCountHolder { get; private set; } = null!;

    public UiText EntryPlayersCount { get; private set; } = null!;

    public Node MedalsFunBadge { get; private set; } = null!;

    public Node MedalsRealBadge { get; private set; } = null!;

    public UiText MedalsAmount { get; private set; } = null!;

    public Node PointsBadge { get; private set; } = null!;

    public UiText PointsAmount { get; private set; } = null!;

    public Node PrizeFunHolder { get; private set; } = null!;

    public UiText PrizeFunAmount { get; private set; } = null!;

    public Node PrizeRealHolder { get; private set; } = null!;

    public UiText PrizeRealAmount { get; private set; } = null!;

    public Node JoinButtonFrame { get; private set; } = null!;

    public Button JoinButton { get; private set; } = null!;

    public UiText JoinLabel { get; private set; } = null!;

    public Node JoinTimerHolder { get; private set; } = null!;

    public UiText JoinTimeTitle { get; private set; } = null!;

    public UiText JoinTime { get; private set; } = null!;

    public Button LeaveButton { get; private set; } = null!;

    public Node LeaveTimerHolder { get; private set; } = null!;

    public UiText LeaveTimeTitle { get; private set; } = null!;

    public UiText LeaveTime { get; private set; } = null!;

    public Node MatchingBadge { get; private set; } = null!;

    public Node AlreadyInTournamentBadge { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public Button LiveButton { get; private set; } = null!;

    public Button PlayersButton { get; private set; } = null!;

    /// <summary>Whether the join button wears its highlight (the join look and its ring) or the plain one.</summary>
    public bool JoinHighlighted
    {
        // Read from the image's grey state instead of a separate field, so it is false both for a
        // greyed button and for one without an image.
        get => JoinButtonImage is { Grey: false };
        protected set
        {
            // Image and ring are switched together here, so callers should set this property and
            // not touch either alone. SetStatus sets it when the event passes its start,
            // SetJoinButton when the join state changes.
            JoinButtonImage?.Grey = !value;
            JoinHighlight?.SetActive(value);
        }
    }

    /// <summary>Whether the leave button wears its highlight.</summary>
    public bool LeaveHighlighted
    {
        get => LeaveButtonImage is { Grey: false };
        protected set
        {
            LeaveButtonImage?.Grey = !value;
            LeaveHighlight?.SetActive(value);
        }
    }

    /// <summary>The ring behind the join button while joining is the thing to do.</summary>
    public Node? JoinHighlight { get; private set; }

    /// <summary>The ring behind the leave button while the player may leave.</summary>
    public Node? LeaveHighlight { get; private set; }

    /// <summary>
    /// Looked up on each call and null-tolerant, because the button does not exist before
    /// BuildTile.
    /// </summary>
    protected UiImage? JoinButtonImage => JoinButton?.Node.Get<UiImage>();

    protected UiImage? LeaveButtonImage => LeaveButton?.Node.Get<UiImage>();

    /// <summary>Whether this tile carries the tutorial's target names.</summary>
    public bool HasTutorialTargets => _targets.Count > 0;

    /// <summary>Gives or takes the tutorial's names (join button, its frame and the two prizes).</summary>
    public void SetTutorialTargets(bool on)
    {
        // Repeating the current state does nothing; without this a second "on" would attach a
        // second set of targets under the same names.
        if (on == HasTutorialTargets)
        {
            return;
        }

        if (!on)
        {
            // Only the target components are destroyed, the widgets stay. The list is cleared
            // after the loop, which also turns HasTutorialTargets false and lets a later "on" add
            // them again.
            foreach (Targetable target in _targets)
            {
                target.DestroyNow();
            }

            _targets.Clear();
            return;
        }

        _targets.Add(JoinButtonFrame.Add(new Targetable { TargetName = TournamentJoinButtonFrameTarget }));
        _targets.Add(JoinButton.Node.Add(new Targetable { TargetName = TournamentJoinButtonTarget }));
        // Both prize boxes get their name whichever is visible, since Layout may switch between
        // them for another event without touching the targets.
        _targets.Add(PrizeFunHolder.Add(new Targetable { TargetName = FreeAmountPrizeTarget }));
        _targets.Add(PrizeRealHolder.Add(new Targetable { TargetName = RealAmountPrizeTarget }));
    }

    /// <summary>
    /// Runs once per view: a second call would build another whole tree and add this component
    /// again. Siblings that share a spot are built in the order they should stack, so moving lines
    /// can change what covers what.
    /// </summary>
    protected void BuildTile(UiBuilder ui, Node parent, float width)
    {
        System.ArgumentNullException.ThrowIfNull(ui);
        System.ArgumentNullException.ThrowIfNull(parent);
        _theme = ui.Theme;
        Frame = ui.Frame(parent, "EventView", Anchor.Top, new Vector2(width, TileHeight), Vector2.Zero, "Popup");
        Frame.Node.Add(new LayoutElement { PreferredHeight = TileHeight });
        // The view becomes a component of the frame it has just built, so the tile and its logic
        // sit on one node.
        Frame.Node.Add(this);
        Node tile = Frame.Node;
        Title = ui.Text(tile, "Name", Anchor.TopStretch, new Vector2(-260f, 50f), new Vector2(-60f, -14f), string.Empty, "Title");
        Title.HitTarget = false;
        PromotionBadge = Badge(ui, tile, "Promotion", Anchor.TopRight, new Vector2(120f, 44f), new Vector2(-150f, -20f), Ports.Localize("moneyPromoted"), ColorRgba.FromHex(0xE53935));
        InfoButton = ui.Button(tile, "JoinPopupOpenButton", Anchor.TopRight, new Vector2(90f, 70f), new Vector2(-20f, -14f), "i", "Secondary");

        // The row is inset by 30 on both sides: it starts at x 30 and is 60 narrower than the
        // tile.
        HorizontalLayout badges = ui.Row(tile, "Badges", Anchor.TopLeft, new Vector2(width - 60f, 52f), new Vector2(30f, -70f), spacing: 10f);
        // The row sets its children's widths, which is why Badge and ArtBadge each add a
        // LayoutElement with a preferred width.
        badges.ControlWidth = true;
        // ArtBadge returns null before creating anything when the theme lacks the picture, so just
        // one node named MyDeck exists either way. The same pattern serves the other art badges.
        MyDeckBadge = ArtBadge(ui, badges.Node, "MyDeck", EsportsTournamentTileStyles.BadgeMyDeck) ?? Badge(ui, badges.Node, "MyDeck", Anchor.Left, new Vector2(150f, 52f), Vector2.Zero, Ports.Localize("strTournamentMyDeck"), ColorRgba.FromHex(0x5A6478));
        Pick8Badge = ArtBadge(ui, badges.Node, "Pick8", EsportsTournamentTileStyles.BadgePick8) ?? Badge(ui, badges.Node, "Pick8", Anchor.Left, new Vector2(110f, 52f), Vector2.Zero, "Pick 8", ColorRgba.FromHex(0x7E57C2));
        Pick8SamePicksBadge = Badge(ui, badges.Node, "Pick8SamePicks", Anchor.Left, new Vector2(110f, 52f), Vector2.Zero, "=", ColorRgba.FromHex(0x7E57C2));
        NoShuffleBadge = ArtBadge(ui, badges.Node, "NoShuffle", EsportsTournamentTileStyles.BadgeNoShuffle) ?? Badge(ui, badges.Node, "NoShuffle", Anchor.Left, new Vector2(60f, 52f), Vector2.Zero, "S", ColorRgba.FromHex(0x5A6478));
        foreach ((string name, GameFlag flag, string mark) in FlagBadges)
        {
            // Two ways lead to the plain badge: the flag has no style, or it has one whose frame
            // the theme does not hold.
            Node badge = (EsportsTournamentTileStyles.BadgeFor(flag) is { } style ? ArtBadge(ui, badges.Node, name, style) : null)
                ?? Badge(ui, badges.Node, name, Anchor.Left, new Vector2(60f, 52f), Vector2.Zero, mark, ColorRgba.FromHex(0x26A69A));
            // A picture from the ports wins over whichever badge was built. The colour goes to
            // white because the plain badge's tint would otherwise colour the picture.
            if (Ports.RuleBadge(flag) is { } art && badge.Get<UiImage>() is { } image)
            {
                image.Sprite = art;
                image.Color = ColorRgba.White;
            }

            _flagBadges[flag] = badge;
        }

        HappyHourCardBadge = Badge(ui, badges.Node, "HappyHourCard", Anchor.Left, new Vector2(52f, 52f), Vector2.Zero, string.Empty, ColorRgba.FromHex(0xFFB300));
        HappyHourCardImage = ui.Image(HappyHourCardBadge, "CardImage", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.FromHex(0x8D6E63));
        HappyHourCardImage.HitTarget = false;
        HappyHourCardArrow = Badge(ui, badges.Node, "HappyHourCardArrow", Anchor.Left, new Vector2(40f, 52f), Vector2.Zero, "^", ColorRgba.FromHex(0xFFB300));

        // Takes the left half less a margin: a tile 1000 wide gives 1000 * 0.5 - 40 = 460. Inside
        // it the rows start at 0, -44 and -88, each 40 high with a gap of 4.
        UiRect entry = ui.Rect(tile, "Entry", Anchor.Left, new Vector2(width * 0.5f - 40f, 140f), new Vector2(30f, 5f));
        // Both fee texts lie in the same place; Layout shows the fun one for practice and the real
        // one otherwise, never both.
        EntryFeeFun = ui.Text(entry.Node, "EntryFeeFun", Anchor.TopStretch, new Vector2(0f, 40f), Vector2.Zero, string.Empty, "Body");
        EntryFeeReal = ui.Text(entry.Node, "EntryFeeReal", Anchor.TopStretch, new Vector2(0f, 40f), Vector2.Zero, string.Empty, "Body");
        PlayersCountHolder = ui.Rect(entry.Node, "PlayersCount", Anchor.TopStretch, new Vector2(0f, 40f), new Vector2(0f, -44f)).Node;
        EntryPlayersCount = ui.Text(PlayersCountHolder, "EntryPlayersCount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        UiRect rewards = ui.Rect(entry.Node, "EntryRewards", Anchor.TopStretch, new Vector2(0f, 40f), new Vector2(0f, -88f));
        MedalsFunBadge = Badge(ui, rewards.Node, "MedalsFun", Anchor.Left, new Vector2(46f, 46f), Vector2.Zero, "M", FunColor);
        MedalsRealBadge = Badge(ui, rewards.Node, "MedalsReal", Anchor.Left, new Vector2(46f, 46f), Vector2.Zero, "M", RealColor);
        MedalsAmount = ui.Text(rewards.Node, "MedalsAmount", Anchor.Left, new Vector2(90f, 46f), new Vector2(52f, 0f), string.Empty, "Small");
        // Starts at x 150, just past the medals amount, which ends at 52 + 90 = 142.
        PointsBadge = Badge(ui, rewards.Node, "Points", Anchor.Left, new Vector2(150f, 46f), new Vector2(150f, 0f), string.Empty, ColorRgba.FromHex(0x8E24AA));
        // Takes the text that Badge creates under the name "Label"; renaming that child in Badge
        // would make this lookup fail while the tile is being built.
        PointsAmount = PointsBadge.FindChild("Label")!.Get<UiText>()!;

        // The two prize boxes have the same size and position, and Layout activates at most one of
        // them.
        PrizeFunHolder = PrizeBox(ui, tile, "FunPrize", width, FunCoinStyle, out UiText funAmount);
        PrizeFunAmount = funAmount;
        PrizeRealHolder = PrizeBox(ui, tile, "RealPrize", width, null, out UiText realAmount);
        PrizeRealAmount = realAmount;

        JoinButtonFrame = ui.Rect(tile, "JoinButtonFrame", Anchor.Bottom, new Vector2(440f, 120f), new Vector2(-200f, 16f)).Node;
        // Built before the button so that it lies behind it. At 440 by 120 against the button's
        // 400 by 100 it shows 20 at each side and 10 above and below.
        JoinHighlight = Ring(ui, JoinButtonFrame, "JoinHighlight", Anchor.Center, Vector2.Zero, EsportsTournamentTileStyles.JoinHighlight);
        // Made without a text of its own, since the button carries two lines: the label in the top
        // 50 and the timer in the 44 near the bottom.
        JoinButton = ui.Button(JoinButtonFrame, "JoinButton", Anchor.Center, new Vector2(400f, 100f), Vector2.Zero, null);
        JoinLabel = ui.Text(JoinButton.Node, "JoinLabel", Anchor.TopStretch, new Vector2(0f, 50f), Vector2.Zero, Ports.Localize("strJoin"), "Button");
        JoinLabel.HitTarget = false;
        (JoinTimerHolder, JoinTimeTitle, JoinTime) = Timer(ui, JoinButton.Node, "JoinButtonTimer");
        // Sits 10 lower than the leave button (16 against 26), so its 120 height is centred on the
        // button's 100. Unlike the join ring it hangs directly on the tile, hence the explicit
        // position.
        LeaveHighlight = Ring(ui, tile, "LeaveHighlight", Anchor.Bottom, new Vector2(-200f, 16f), EsportsTournamentTileStyles.LeaveHighlight);
        // Occupies the join button's place; SetJoinButton shows one of the two according to the
        // join state.
        LeaveButton = ui.Button(tile, "LeaveButton", Anchor.Bottom, new Vector2(400f, 100f), new Vector2(-200f, 26f), null, "Secondary");
        UiText leave = ui.Text(LeaveButton.Node, "LeaveLabel", Anchor.TopStretch, new Vector2(0f, 50f), Vector2.Zero, Ports.Localize("strLeave"), "Button");
        leave.HitTarget = false;
        (LeaveTimerHolder, LeaveTimeTitle, LeaveTime) = Timer(ui, LeaveButton.Node, "LeaveButtonTimer");
        // Shares its spot with the already-in-tournament badge. SetJoinButton shows this one for
        // JoinedCanLeave and the other for Active, so they do not overlap.
        MatchingBadge = Badge(ui, tile, "Matching", Anchor.Bottom, new Vector2(360f, 60f), new Vector2(230f, 46f), Ports.Localize("moneyMatching"), ColorRgba.FromHex(0x43A047));
        AlreadyInTournamentBadge = Badge(ui, tile, "AlreadyInTournament", Anchor.Bottom, new Vector2(360f, 60f), new Vector2(230f, 46f), Ports.Localize("moneyInTournament"), ColorRgba.FromHex(0x1E88E5));
        LiveButton = ui.Button(tile, "LiveButton", Anchor.Bottom, new Vector2(300f, 100f), new Vector2(230f, 26f), Ports.Localize("moneyLive"), "Secondary");
        // Hidden from the start, like the players button below; the base OnTileCreated wires only
        // join, leave and info.
        LiveButton.Node.SetActive(false);
        PlayersButton = ui.Button(entry.Node, "PlayersButton", Anchor.TopRight, new Vector2(56f, 40f), new Vector2(0f, -44f), "+", "Secondary");
        PlayersButton.Node.SetActive(false);
        // Must stay last: it is virtual, and its handlers and first states use the buttons, images
        // and badges made above.
        OnTileCreated();
    }

    /// <summary>What the event and the entry option show; the same for both kinds of tile.</summary>
    protected void Layout(ScheduledEvent se, TournamentConfigParam param)
    {
        // Null when the event carries another kind of arguments. The tile then shows no promotion,
        // card or rule badge, and the flags count as None, which leaves the own-deck badge on.
        TournamentScheduledEventArgs? args = se.Args as TournamentScheduledEventArgs;
        Title.Text = EventTitle(se);
        // The category's theme style goes on first and a picture from the ports, if there is one,
        // replaces the sprite after it; the other order would let the style overwrite the picture.
        _theme?.Apply(Frame, _theme.FrameStyle(EsportsTournamentTileStyles.TileFor(se.ScheduledEventCategory)));
        if (Ports.TileFrame(se.ScheduledEventCategory) is { } frameArt)
        {
            Frame.Sprite = frameArt;
            Frame.Color = ColorRgba.White;
        }

        PromotionBadge.SetActive(args?.IsPromoted == true);

        // The no-shuffle bit is cleared on a local copy: the event is shared with the list and the models.
        GameFlag flags = (args?.GameFlags ?? GameFlag.None) & ~GameFlag.NoShuffleDeck;
        // Either bit is enough. Own deck and pick 8 exclude each other, so exactly one of the next
        // two badges shows.
        bool pick8 = (flags & (GameFlag.Pick8 | GameFlag.SamePicksForPlayers)) != 0;
        MyDeckBadge.SetActive(!pick8);
        Pick8Badge.SetActive(pick8);
        Pick8SamePicksBadge.SetActive(false);
        NoShuffleBadge.SetActive(false);
        // Each badge follows its own bit: DoubleTrees together with DoublePixels lights "T2" and
        // "x2" and turns the other two off. Badges are also switched off here, which matters when
        // a tile is given a new event.
        foreach ((_, GameFlag flag, _) in FlagBadges)
        {
            _flagBadges[flag].SetActive((flags & flag) != 0);
        }

        HappyHourCardBadge.SetActive(args?.PickCardsMandatoryCardId is not null);
        if (args?.PickCardsMandatoryCardId is int cardId && Ports.CardImage(cardId) is { } card)
        {
            HappyHourCardImage.Sprite = card;
            HappyHourCardImage.Color = ColorRgba.White;
        }

        // One arrow serves both happy hour flags; either of them shows it.
        HappyHourCardArrow.SetActive((flags & (GameFlag.EntityHappyHourMotion | GameFlag.EntityHappyHourDamage)) != 0);

        bool practice = se.ScheduledEventCategory == ScheduledEventCategory.Practice;
        TournamentReward? first = null;
        // Looks for place 1 by value, so the order of the rewards does not matter. A null list
        // counts as empty, null entries are skipped, and the first match wins if several claim the
        // place.
        foreach (TournamentReward? reward in param.Rewards ?? [])
        {
            if (reward?.WinPlace == 1)
            {
                first = reward;
                break;
            }
        }

        // Without a first-place reward both boxes hide, and the amounts below are left unwritten
        // because nobody sees them.
        PrizeRealHolder.SetActive(first is not null && !practice);
        PrizeFunHolder.SetActive(first is not null && practice);
        if (first is not null)
        {
            // Both texts are written though one box shows. The real amount carries the currency
            // prefix and the ports' format; the fun one is plain with at most two decimals, so
            // 2.50 reads "2.5" and 10 reads "10".
            PrizeRealAmount.Text = Ports.CurrencyPrefix(param.MoneyCurrencyCode) + Ports.RealAmount(first.Money);
            PrizeFunAmount.Text = Plain(first.Money);
        }

        // A missing cost and a cost of 0 both count as free entry, for practice and real events
        // alike.
        bool hasCost = param.MoneyCost is double cost && cost != 0d;
        EntryFeeFun.Node.SetActive(practice);
        EntryFeeReal.Node.SetActive(!practice);
        if (practice)
        {
            // Only the fee text shown above is written; the hidden one keeps its old text until an
            // event of its kind arrives.
            EntryFeeFun.Text = hasCost ? Ports.Localize("moneyFunEntryFeeWithParam", ("amount", Plain(param.MoneyCost))) : Ports.Localize("moneyFree");
        }
        else
        {
            EntryFeeReal.Text = hasCost ? Ports.Localize("moneyRealEntryFeeWithParam", ("currency", Ports.CurrencyPrefix(param.MoneyCurrencyCode)), ("amount", Ports.RealAmount(param.MoneyCost))) : Ports.Localize("moneyFree");
        }

        // The digits are formatted without the device's culture and passed through ReverseIfNeeded
        // before they enter the phrase; only the number goes through it here, not the whole
        // sentence.
        EntryPlayersCount.Text = Ports.Localize("moneyEntryPlayersWithParam", ("count", Ports.ReverseIfNeeded(param.PlayersCount.ToString(CultureInfo.InvariantCulture))));
        // A missing medal count is treated as 0, which hides both badges and the amount. With 5
        // medals a practice event shows the fun badge and "5", any other event the real badge and
        // "5".
        int medals = param.EsportsMedals ?? 0;
        MedalsFunBadge.SetActive(practice && medals > 0);
        MedalsRealBadge.SetActive(!practice && medals > 0);
        MedalsAmount.Node.SetActive(medals > 0);
        MedalsAmount.Text = medals.ToString(CultureInfo.InvariantCulture);
        int points = param.EsportsLoyaltyProgramPoints ?? 0;
        // Practice events show no loyalty points even when the option has some. The text is
        // written regardless, so a hidden badge may hold "+0".
        PointsBadge.SetActive(!practice && points > 0);
        PointsAmount.Text = "+" + points.ToString(CultureInfo.InvariantCulture);
    }

    // The event's own text when its key has one, else the category's name.
    private string EventTitle(ScheduledEvent se)
    {
        if (!string.IsNullOrEmpty(se.ResourceKey))
        {
            string text = Ports.Localize(se.ResourceKey);
            // A lookup that found nothing can show itself in three ways: an empty text, the key
            // itself, or a text starting with the NoKey marker. Any of them falls through to the
            // category's name, so players do not see a raw key.
            if (!string.IsNullOrEmpty(text) && text != se.ResourceKey && !text.StartsWith(QZ.Client.Core.Localization.LocalizationService.NoKey, System.StringComparison.Ordinal))
            {
                return text;
            }
        }

        // Categories without a name of their own get the general event name, so a newly added one
        // still has a title.
        return Ports.Localize(se.ScheduledEventCategory switch
        {
            ScheduledEventCategory.Practice => "strEsPracticeEvent",
            ScheduledEventCategory.OneVsOne => "strEsOneVsOneEvent",
            ScheduledEventCategory.TournamentEvents => "strEsTournamentEvent",
            _ => "strEsEventName",
        });
    }

    // The badge's own picture when the art has it; none, and the caller draws its plain marked badge.
    private static Node? ArtBadge(UiBuilder ui, Node parent, string name, string style)
    {
        // Checks both that the style names a frame and that the theme holds it. This comes before
        // any widget is made, so a null result leaves no empty node in the row.
        if (ui.Theme.FrameStyle(style).Frame is not { } frame || ui.Theme.Frame(frame) is null)
        {
            return null;
        }

        UiImage badge = ui.Frame(parent, name, Anchor.Left, new Vector2(52f, 52f), Vector2.Zero, style);
        badge.HitTarget = false;
        badge.Node.Add(new LayoutElement { PreferredWidth = 52f, PreferredHeight = 52f });
        return badge.Node;
    }

    /// <summary>
    /// Used for both highlights, whose positions differ: the join ring is centred in a holder of
    /// its own size, the leave ring is placed on the tile.
    /// </summary>
    private static Node Ring(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 at, string style)
    {
        UiImage ring = ui.Frame(parent, name, anchor, new Vector2(440f, 120f), at, style);
        ring.HitTarget = false;
        // Starts hidden; the highlight properties switch it on.
        ring.Node.SetActive(false);
        return ring.Node;
    }

    /// <summary>
    /// Returns the node, not the image, because callers mostly switch it on and off. The label
    /// child is created even for an empty text, which PointsAmount relies on.
    /// </summary>
    private static Node Badge(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 at, string text, ColorRgba color)
    {
        UiImage badge = ui.Image(parent, name, anchor, size, at, color);
        badge.HitTarget = false;
        // Repeats the size as the preferred one for badges in the row; those placed directly by
        // anchor and position pass the same size through here.
        badge.Node.Add(new LayoutElement { PreferredWidth = size.X, PreferredHeight = size.Y });
        UiText label = ui.Text(badge.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, text, "Small");
        label.HitTarget = false;
        return badge.Node;
    }

    // The fun prize wears the fun coin the economy bar shows; the real one's amount carries its currency sign, so
    // it has no coin (a bare coloured square read as a missing picture).
    private static Node PrizeBox(UiBuilder ui, Node tile, string name, float width, string? coinStyle, out UiText amount)
    {
        // Scales with the tile: 42 percent of the width, so 420 on a tile 1000 wide.
        UiImage box = ui.Frame(tile, name, Anchor.Right, new Vector2(width * 0.42f, 120f), new Vector2(-30f, 10f), "Panel");
        box.HitTarget = false;
        amount = ui.Text(box.Node, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        amount.HitTarget = false;
        if (coinStyle is not null)
        {
            UiImage coin = ui.Frame(box.Node, "Coin", Anchor.Left, new Vector2(70f, 70f), new Vector2(16f, 0f), coinStyle);
            coin.HitTarget = false;
            // Moves the amount's left edge past the coin, which ends at 16 + 70 = 86, leaving a
            // gap of 10. Without it the text would be laid out over the coin.
            amount.RectTransform.OffsetMin = new Vector2(96f, 0f);
        }

        return box.Node;
    }

    /// <summary>
    /// Makes the countdown line for the join and the leave button alike, so a change of size here
    /// affects both.
    /// </summary>
    private static (Node Holder, UiText Title, UiText Time) Timer(UiBuilder ui, Node button, string name)
    {
        UiRect holder = ui.Rect(button, name, Anchor.BottomStretch, new Vector2(0f, 44f), new Vector2(0f, 4f));
        // The title takes 10 to 190 from the left and the time 190 inward from the right edge less
        // 10, which on a 400 wide button leaves 10 between them.
        UiText title = ui.Text(holder.Node, "Title", Anchor.Left, new Vector2(180f, 40f), new Vector2(10f, 0f), string.Empty, "Small");
        title.HitTarget = false;
        UiText time = ui.Text(holder.Node, "Time", Anchor.Right, new Vector2(190f, 40f), new Vector2(-10f, 0f), string.Empty, "Small");
        time.HitTarget = false;
        // Hidden until SetStatus decides that the countdown shows; it also writes the title and
        // the time.
        holder.Node.SetActive(false);
        return (holder.Node, title, time);
    }
}
