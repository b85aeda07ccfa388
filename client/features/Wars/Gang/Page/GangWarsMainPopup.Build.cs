/*
 * Lays out the gang-war page in code, keeps references to the nodes that get filled later, and
 * ties its buttons and model streams to handlers. Build runs a fixed sequence: construct the
 * component, Compose the nodes, then Start to set first visibility and subscribe. Two overlapping
 * halves, one for a war and one for none, share the same area, and InitView switches between them.
 * Texts that depend on a war start empty and are written by InitView and the methods it calls.
 * Standings lines are not part of the first build; InitView makes them through NewLine when a gang
 * first appears.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Lobby.Events;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>The page's tree, built once; the parts <see cref="GangWarPageSettings"/> leaves out are not made.</summary>
public sealed partial class GangWarsMainPopup
{
    public const string RootName = "GangWarsPage";
    /// <summary>
    /// Distance from the page top kept for everything above the standings list. The title ends at
    /// 606 + 70 = 676, so moving or enlarging a panel above it means raising this too.
    /// </summary>
    public const float LinesTop = 700f;
    public static readonly ColorRgba GoldenName = new(255, 200, 40);

    /// <summary>The page's line template: every part but the tooltips, which the page has for the shown gang.</summary>
    public const GangWarLineParts LineParts = GangWarLineParts.Place | GangWarLineParts.Shield | GangWarLineParts.Name | GangWarLineParts.CountryFlag
        | GangWarLineParts.Wins | GangWarLineParts.Flags | GangWarLineParts.Games | GangWarLineParts.Players | GangWarLineParts.Rank;

    /// <summary>
    /// Kept after the build because ShowGang restyles the place shield each time a gang with
    /// another place is shown.
    /// </summary>
    private Theme _theme = null!;
    private UiBuilder _ui = null!;
    /// <summary>
    /// Set by Compose and read by NewLine, so no line may be made before Compose has run; it would
    /// get width zero.
    /// </summary>
    private float _lineWidth;

    public UiImage Background { get; private set; } = null!;

    public Node BottomPart { get; private set; } = null!;

    public Node NoWarPart { get; private set; } = null!;

    /// <summary>
    /// Null when the settings leave the view out; ShowNextWar then returns at once.
    /// </summary>
    public GangWarEventView? NextWarView { get; private set; }

    public Button NoWarPastWarsButton { get; private set; } = null!;

    public Node ActiveWarPart { get; private set; } = null!;

    public Button? MatchButton { get; private set; }

    public UiImage GangFlag { get; private set; } = null!;

    public UiText GangName { get; private set; } = null!;

    public UiImage? PlaceShield { get; private set; }

    /// <summary>
    /// Made with or without the shield, so ShowGang can write the place without a null check; only
    /// its parent and box differ.
    /// </summary>
    public UiText PlaceLabel { get; private set; } = null!;

    public Button? RewardsButton { get; private set; }

    /// <summary>
    /// Null exactly when RewardsButton is, since Compose makes the two together.
    /// </summary>
    public UiImage? RewardImage { get; private set; }

    public UiText GangGames { get; private set; } = null!;

    public UiText GangWins { get; private set; } = null!;

    public UiText GangPlayers { get; private set; } = null!;

    public UiText GangRank { get; private set; } = null!;

    public Button GangStatsButton { get; private set; } = null!;

    public Node MyStatsHolder { get; private set; } = null!;

    public UiText MyName { get; private set; } = null!;

    public UiText MyGames { get; private set; } = null!;

    public ProgressBarUI MyGamesBar { get; private set; } = null!;

    public UiText MyWins { get; private set; } = null!;

    public Button MyGamesTip { get; private set; } = null!;

    public Button MyWinsTip { get; private set; } = null!;

    public Button GangGamesTip { get; private set; } = null!;

    public Button GangWinsTip { get; private set; } = null!;

    public Button GangPlayersTip { get; private set; } = null!;

    public UiText StandingsTitle { get; private set; } = null!;

    public Node StandingsHolder { get; private set; } = null!;

    public UiText EndTime { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public Button PastWarsButton { get; private set; } = null!;

    /// <summary>Builds a page filling <paramref name="parent"/>; call <see cref="InitView"/> to fill it.</summary>
    public static GangWarsMainPopup Build(UiBuilder ui, Node parent, IGangWarPagePorts ports, GangWarPageSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(parent, RootName, Anchor.Stretch);
        // The settings go in through the constructor because Compose already branches on them; the
        // theme and builder are stored for work done after the build.
        GangWarsMainPopup page = root.Node.Add(new GangWarsMainPopup(ports, settings ?? GangWarPageSettings.Full) { _theme = ui.Theme, _ui = ui });
        // Must come before Start, which hides and binds nodes that are still null until Compose
        // has assigned them.
        page.Compose(ui, root.Node);
        page.Start();
        return page;
    }

    private void Start()
    {
        // Until a war is handed in the page is the no-war one; both at once lay two titles on each other.
        ActiveWarPart.SetActive(false);
        // Stays hidden until UpdatePlayerData has a player record that goes with the war shown.
        MyStatsHolder.SetActive(false);
        if (MatchButton is { } match)
        {
            // SetMatchButton leaves the button untouched while a war has not started, so this
            // first hide is what keeps it out of sight during preparation.
            match.Node.SetActive(false);
            Bind(match, MatchGangWar);
        }

        // A reactive property sends its present value on subscribing. Skipping that one leaves the
        // first fill to the caller, who may still make the page view-only through InitWithGang;
        // later values reach OnWarChanged. Subscribe stores the handle so that OnDestroyed can
        // dispose it.
        Subscribe(_ports.CurrentWar.Skip(1), OnWarChanged);
        Subscribe(_ports.CurrentPlayer.Skip(1), OnPlayerChanged);
        NextWarView?.Node.SetActive(false);
        if (RewardsButton is { } rewards)
        {
            Bind(rewards, ShowRewards);
        }

        Bind(GangStatsButton, ShowMyGangStats);
        Bind(InfoButton, ShowInfo);
        Bind(PastWarsButton, ShowGangPastWars);
        Bind(NoWarPastWarsButton, ShowGangPastWars);
        Bind(MyGamesTip, ShowMyGamesTooltip);
        Bind(MyWinsTip, ShowMyWinsTooltip);
        Bind(GangGamesTip, ShowGamesTooltip);
        Bind(GangWinsTip, ShowWinsTooltip);
        Bind(GangPlayersTip, ShowPlayersTooltip);
    }

    /// <summary>
    /// The handler's return type picks the overload: methods returning a Task come here, so the
    /// wrapper receives the task, and void ones go to the Action overload below.
    /// </summary>
    private void Bind(Button button, Func<System.Threading.Tasks.Task> action) => ButtonClickListenerWrapper.Wrap(button, action, _ports.Time, _ports.Logger);

    private void Bind(Button button, Action action) => ButtonClickListenerWrapper.Wrap(button, action, _ports.Time, _ports.Logger);

    /// <summary>
    /// Called by InitView for a gang id that has no line yet. Lines are reused on later fills, so
    /// the width and parts given here last as long as the line does.
    /// </summary>
    private GangWarsTopGangItem NewLine(string name) =>
        GangWarsTopGangItem.Build(_ui, StandingsHolder, _ports, new GangWarLineSettings(LineParts, _lineWidth), name);

    private void Compose(UiBuilder ui, Node root)
    {
        Background = ui.Frame(root, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, GangWarPageStyles.Page);
        Background.HitTarget = false;
        // Hangs on the root and not on either half, so it shows with and without a war until
        // HideStuff removes it.
        BottomPart = ui.Frame(root, "BottomPart", Anchor.BottomStretch, new Vector2(-40f, 14f), new Vector2(0f, 6f), GangWarPageStyles.GamesBarFill).Node;
        // Falls back to 1040 when the root has no rect or its width is 200 or less, since the
        // sizes below subtract up to 520 from it. The width is read once; a later resize does not
        // rerun this arithmetic.
        float width = root.Get<UiRect>()?.Size.X is float w and > 200f ? w : 1040f;
        _lineWidth = width - 40f;

        // No war: the next one, when one is coming, and the gang's past wars.
        NoWarPart = ui.Rect(root, "NoActiveWar", Anchor.Stretch).Node;
        Label(ui, NoWarPart, "NoWarTitle", Anchor.Top, new Vector2(width - 80f, 90f), new Vector2(0f, -40f), _ports.Localize("gangWarNoActiveWar"), "Title");
        if (_settings.NextWarView)
        {
            UiRect slot = ui.Rect(NoWarPart, "NextWar", Anchor.Top, new Vector2(width - 80f, GangWarEventView.Height), new Vector2(0f, -160f));
            NextWarView = GangWarEventView.Create(ui, slot.Node, width - 80f, _ports.EventViews, _ports.Logger);
        }

        // A second past-wars button is needed because the other one sits in the war half and is
        // hidden with it. InitView shows this one only when the player has a gang id.
        NoWarPastWarsButton = ui.Button(NoWarPart, "NoWarPastWarsButton", Anchor.Top, new Vector2(360f, 100f), new Vector2(0f, -420f), _ports.Localize("gangWarPastWars"), "Secondary");

        // A war: its countdown, the shown gang, my figures, the standings.
        ActiveWarPart = ui.Rect(root, "ActiveWar", Anchor.Stretch).Node;
        PastWarsButton = ui.Button(ActiveWarPart, "PastWarsButton", Anchor.TopLeft, new Vector2(250f, 80f), new Vector2(20f, -20f), _ports.Localize("gangWarPastWars"), "Secondary");
        InfoButton = ui.Button(ActiveWarPart, "InfoButton", Anchor.TopRight, new Vector2(80f, 80f), new Vector2(-20f, -20f), "i", "StageInfoButton");
        EndTime = Label(ui, ActiveWarPart, "EndTime", Anchor.Top, new Vector2(460f, 70f), new Vector2(40f, -24f), string.Empty, "Message");

        UiImage gang = ui.Frame(ActiveWarPart, "Gang", Anchor.Top, new Vector2(width - 40f, 300f), new Vector2(0f, -116f), GangWarPageStyles.Figures);
        Node g = gang.Node;
        if (_settings.PlaceShield)
        {
            PlaceShield = ui.Frame(g, "PlaceShield", Anchor.TopLeft, new Vector2(110f, 110f), new Vector2(20f, -20f), GangWarPageStyles.Shield(null));
            PlaceShield.HitTarget = false;
            // On a stretched anchor the size is an inset: 12 on the left and right, and with the
            // lift of 6, 9 at the top and 21 at the bottom.
            PlaceLabel = Label(ui, PlaceShield.Node, "Place", Anchor.Stretch, new Vector2(-24f, -30f), new Vector2(0f, 6f), string.Empty, "Title");
        }
        else
        {
            PlaceLabel = Label(ui, g, "Place", Anchor.TopLeft, new Vector2(110f, 110f), new Vector2(20f, -20f), string.Empty, "Title");
        }

        GangFlag = ui.Frame(g, "GangFlag", Anchor.TopLeft, new Vector2(96f, 64f), new Vector2(150f, -42f), "FlagPlaceholder");
        GangFlag.HitTarget = false;
        // Starts after the flag, which ends at 150 + 96 = 246, and stops short of the rewards
        // button. At width 1040 the name runs from 260 to 780 and the button begins at 810.
        GangName = Label(ui, g, "GangName", Anchor.TopLeft, new Vector2(width - 520f, 80f), new Vector2(260f, -34f), string.Empty, "Title");
        GangName.Alignment = TextAnchor.Left;
        if (_settings.RewardsButton)
        {
            RewardsButton = ui.Button(g, "RewardsButton", Anchor.TopRight, new Vector2(170f, 170f), new Vector2(-20f, -20f), null, "Secondary");
            RewardImage = ui.Frame(RewardsButton.Node, "Reward", Anchor.Stretch, new Vector2(-30f, -30f), Vector2.Zero, "FlagPlaceholder");
            // The picture covers most of the button, so it must not take the clicks meant for it.
            RewardImage.HitTarget = false;
        }

        // Each figure takes 182 units from its x: the first runs from 20 to 202, the next starts
        // at 210, and the third ends at 582, before the rank at 600. The tip goes through a local
        // because a property cannot be an out argument.
        GangGames = Figure(ui, g, "GangGames", GangWarPageStyles.GamesIcon, 20f, out Button gamesTip);
        GangGamesTip = gamesTip;
        GangWins = Figure(ui, g, "GangWins", GangWarPageStyles.WinsIcon, 210f, out Button winsTip);
        GangWinsTip = winsTip;
        GangPlayers = Figure(ui, g, "GangPlayers", GangWarPageStyles.PlayersIcon, 400f, out Button playersTip);
        GangPlayersTip = playersTip;
        Label(ui, g, "RankTitle", Anchor.BottomLeft, new Vector2(150f, 40f), new Vector2(600f, 74f), _ports.Localize("gangWarRank"), "Small");
        GangRank = Label(ui, g, "GangRank", Anchor.BottomLeft, new Vector2(150f, 56f), new Vector2(600f, 20f), string.Empty, "Message");
        GangStatsButton = ui.Button(g, "GangStatsButton", Anchor.BottomRight, new Vector2(200f, 80f), new Vector2(-20f, 20f), _ports.Localize("gangWarGangStats"), "Secondary");

        // The 340 taken off leaves room for the match button: at width 1040, 20 margin + 700 panel
        // + 20 gap + 280 button + 20 margin.
        UiImage mine = ui.Frame(ActiveWarPart, "MyStats", Anchor.TopLeft, new Vector2(width - 340f, 150f), new Vector2(20f, -436f), GangWarPageStyles.Figures);
        MyStatsHolder = mine.Node;
        MyName = Label(ui, MyStatsHolder, "MyName", Anchor.TopLeft, new Vector2(280f, 60f), new Vector2(20f, -14f), string.Empty, "Message");
        MyName.Alignment = TextAnchor.Left;
        MyGames = Label(ui, MyStatsHolder, "MyGames", Anchor.TopLeft, new Vector2(120f, 60f), new Vector2(310f, -14f), string.Empty, "Message");
        MyGamesTip = ui.Button(MyStatsHolder, "MyGamesTip", Anchor.TopLeft, new Vector2(44f, 44f), new Vector2(434f, -22f), "?", GangWarPageStyles.Tip);
        UiImage winsIcon = ui.Frame(MyStatsHolder, "MyWinsIcon", Anchor.TopLeft, new Vector2(48f, 48f), new Vector2(500f, -20f), GangWarPageStyles.WinsIcon);
        winsIcon.HitTarget = false;
        MyWins = Label(ui, MyStatsHolder, "MyWins", Anchor.TopLeft, new Vector2(80f, 60f), new Vector2(550f, -14f), string.Empty, "Message");
        MyWinsTip = ui.Button(MyStatsHolder, "MyWinsTip", Anchor.TopLeft, new Vector2(44f, 44f), new Vector2(634f, -22f), "?", GangWarPageStyles.Tip);
        UiImage bar = ui.Frame(MyStatsHolder, "MyGamesBar", Anchor.BottomLeft, new Vector2(width - 400f, 30f), new Vector2(20f, 20f), GangWarPageStyles.GamesBar);
        // Anchored left so that the fill grows rightwards when UpdatePlayerData sets the bar by
        // width.
        UiImage fill = ui.Frame(bar.Node, "MyGamesBarFill", Anchor.Left, new Vector2(width - 400f, 30f), Vector2.Zero, GangWarPageStyles.GamesBarFill);
        bar.HitTarget = false;
        fill.HitTarget = false;
        MyGamesBar = bar.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, WidthFromParent = true });
        if (_settings.MatchButton)
        {
            MatchButton = ui.Button(ActiveWarPart, "GangWarMatchButton", Anchor.TopRight, new Vector2(280f, 150f), new Vector2(-20f, -436f), _ports.Localize("gangWarFight"), "Primary");
        }

        StandingsTitle = Label(ui, ActiveWarPart, "StandingsTitle", Anchor.Top, new Vector2(width - 80f, 70f), new Vector2(0f, -606f), string.Empty, "Title");
        // The height is the page's less 710 and the centre drops by 350, which leaves 705 free
        // above the list and 5 below. The 40 off the width matches the line width.
        RectMask mask = ui.Mask(ActiveWarPart, "Standings", Anchor.Stretch, new Vector2(-40f, -(LinesTop + 10f)), new Vector2(0f, -(LinesTop / 2f)));
        UiRect content = ui.Rect(mask.Node, "Content", Anchor.TopStretch, Vector2.Zero);
        // Stacks the lines in sibling order, which InitView sets from the standings, so reordering
        // needs no positions.
        content.Node.Add(new VerticalLayout { Spacing = 6f });
        UiBuilder.Fit(content.Node);
        mask.Node.Add(new ScrollView { Viewport = mask.Node.Get<UiRect>(), Content = content, Horizontal = false });
        // Lines go under the scrolled content, not the mask, or they would neither stack nor
        // scroll.
        StandingsHolder = content.Node;
    }

    /// <summary>
    /// Makes an icon, a value label and a tip button in a row from x, and returns the label for
    /// ShowGang to fill; the caller binds the tip.
    /// </summary>
    private UiText Figure(UiBuilder ui, Node parent, string name, string icon, float x, out Button tip)
    {
        UiImage image = ui.Frame(parent, name + "Icon", Anchor.BottomLeft, new Vector2(48f, 48f), new Vector2(x, 24f), icon);
        image.HitTarget = false;
        UiText label = Label(ui, parent, name, Anchor.BottomLeft, new Vector2(90f, 56f), new Vector2(x + 50f, 20f), string.Empty, "Message");
        tip = ui.Button(parent, name + "Tip", Anchor.BottomLeft, new Vector2(40f, 40f), new Vector2(x + 142f, 28f), "?", GangWarPageStyles.Tip);
        return label;
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string text, string style)
    {
        UiText label = ui.Text(parent, name, anchor, size, position, text, style);
        label.HitTarget = false;
        // Boxes have fixed sizes while names and localized texts vary in length, so the text has
        // to adapt to the box.
        label.FitToBox = true;
        return label;
    }
}
