/*
 * Creates the widgets of the sit-and-go status popup and attaches their click handlers. Build
 * stores the UI builder, makes the page roots and the holders, fills the pages and then calls
 * WireButtons, which reads button properties that the earlier steps set. The prize table and the
 * flag row exist once, start under the Waiting page's holders and are later moved to the Status
 * page's by InitPage. Widgets that depend on tournament data start hidden or with empty text, and
 * the Init methods fill them in. The helper methods keep size, style and hit testing alike across
 * pages.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SitAndGo.Status;

// The popup's tree: four pages over one panel, the prize table and the flags that move between the Waiting and Status pages.
public sealed partial class SitAndGoStatusPopup
{
    /// <summary>
    /// These are string keys, not display text. Line and PageButton translate the key they are
    /// given, while TitleKey goes to panel.Title untranslated.
    /// </summary>
    public const string TitleKey = "tourSitAndGoTitle";
    public const string WaitingKey = "tourSitAndGoWaiting";
    public const string PlayersKey = "tourSitAndGoPlayers";
    public const string WatchGamesKey = "tourSitAndGoWatchGames";
    public const string BackKey = "tourSitAndGoBack";
    public const string LeaveKey = "tourSitAndGoLeave";
    public const string FinishKey = "tourSitAndGoFinish";
    public const string QuitKey = "tourSitAndGoQuit";
    public const string OkKey = "strOk";
    public const string CurrentPrizeKey = "tourSitAndGoCurrentPrize";
    public const string WinnerPrizeKey = "tourSitAndGoWinnerPrize";
    public const string WonMessageKey = "tourSitAndGoWonMessage";
    public const string ErrorMessageKey = "tourSitAndGoErrorMessage";
    public const string MandatoryCardKey = "tourSitAndGoMandatoryCard";

    /// <summary>
    /// The badges are created in this order inside the flag row. SetGameFlags looks up eight flags
    /// in the dictionary filled from this table, so removing an entry here makes that lookup throw.
    /// </summary>
    private static readonly (GameFlag Flag, string Label)[] FlagBadges =
    [
        (GameFlag.Pick8, "P8"), (GameFlag.PickCardsNonNormalized, "P8+"), (GameFlag.SamePicksForPlayers, "="), (GameFlag.DoublePixels, "x2"),
        (GameFlag.TriplePixels, "x3"), (GameFlag.DoubleTrees, "T2"), (GameFlag.Baloons, "B"), (GameFlag.NoShuffleDeck, "NS"),
    ];

    /// <summary>
    /// Filled once by BuildGameFlags and keyed by single flags, not combinations. SetGameFlags
    /// switches the stored nodes on and off, and IsFlagBadgeShown reads them.
    /// </summary>
    private readonly Dictionary<GameFlag, Node> _flagBadges = [];

    /// <summary>
    /// Null until Build assigns it. It is kept after the build because the ticks and the standings
    /// rows are created later, whenever their page is shown.
    /// </summary>
    private UiBuilder Ui { get; set; } = null!;

    public Node WaitingPage { get; private set; } = null!;

    public Node StatusPageNode { get; private set; } = null!;

    public Node FinishPage { get; private set; } = null!;

    public Node WatchPage { get; private set; } = null!;

    /// <summary>
    /// One instance serves two pages, so its content has to be refreshed and its parent changed
    /// when the page changes. It is hidden when no tournament configuration is known.
    /// </summary>
    public Node ParamsView { get; private set; } = null!;

    public Node WaitingParamsHolder { get; private set; } = null!;

    public Node StatusParamsHolder { get; private set; } = null!;

    /// <summary>
    /// Parent of the flag badges and of both mandatory card buttons, so hiding it hides them all
    /// whatever their own state.
    /// </summary>
    public Node GameFlagsHolder { get; private set; } = null!;

    public Node WaitingFlagsHolder { get; private set; } = null!;

    public Node StatusFlagsHolder { get; private set; } = null!;

    /// <summary>
    /// Shown when a mandatory card is set and neither happy hour flag is. At most one of this and
    /// its happy hour twin is active after SetGameFlags has run.
    /// </summary>
    public Node MandatoryCardHolder { get; private set; } = null!;

    public UiImage MandatoryCardImage { get; private set; } = null!;

    public Node MandatoryCardHappyHourHolder { get; private set; } = null!;

    public UiImage MandatoryCardHappyHourImage { get; private set; } = null!;

    public UiText PlayersCount { get; private set; } = null!;

    public StatusPrizeRow FirstPrize { get; private set; } = null!;

    public StatusPrizeRow SecondPrize { get; private set; } = null!;

    public StatusPrizeRow CurrentPrize { get; private set; } = null!;

    public StatusPrizeRow WinnerPrize { get; private set; } = null!;

    public StatusPrizeRow WonPrize { get; private set; } = null!;

    /// <summary>
    /// The whole bonus row. The gold and gems texts below each sit in a line node of their own, so
    /// one currency can be hidden without the other.
    /// </summary>
    public Node FirstBonus { get; private set; } = null!;

    public UiText FirstBonusGold { get; private set; } = null!;

    public UiText FirstBonusGems { get; private set; } = null!;

    /// <summary>
    /// Display only: the player can't drag it. Max is the number of rounds and Value the round
    /// reached.
    /// </summary>
    public Slider Bar { get; private set; } = null!;

    /// <summary>
    /// Holds nothing but ticks, because InitBarTicks destroys every child of it before laying new
    /// ones. Anything else placed here would be lost.
    /// </summary>
    public Node BarTicksContainer { get; private set; } = null!;

    /// <summary>Where the current prize sits when no tick holds it.</summary>
    public Node CurrentPrizeHome { get; private set; } = null!;

    public UiText MyWins { get; private set; } = null!;

    /// <summary>
    /// Shares its place with AnimatedInfoText, and InitStatus activates one of the two: this one
    /// for a player who has lost, the animated one otherwise.
    /// </summary>
    public UiText InfoText { get; private set; } = null!;

    public UiText AnimatedInfoText { get; private set; } = null!;

    /// <summary>
    /// Drawn at the same spot as OutSign, so the two are set to opposite states when the player's
    /// status is known.
    /// </summary>
    public Node InSign { get; private set; } = null!;

    public Node OutSign { get; private set; } = null!;

    public UiText WonPlaceText { get; private set; } = null!;

    public UiText WonMessage { get; private set; } = null!;

    public UiText ErrorMessage { get; private set; } = null!;

    public Node WonPrizeBonus { get; private set; } = null!;

    public UiText WonPrizeBonusGold { get; private set; } = null!;

    public UiText WonPrizeBonusGems { get; private set; } = null!;

    /// <summary>
    /// Emptied and refilled each time the Finish page is initialised, so it should hold player rows
    /// alone.
    /// </summary>
    public Node WinPlaceItemsContainer { get; private set; } = null!;

    public Node LiveGamesContainer { get; private set; } = null!;

    /// <summary>
    /// Belongs to the node that holds the pages rather than to one page, so switching pages does
    /// not hide it by itself.
    /// </summary>
    public Button OkButton { get; private set; } = null!;

    public Button LeaveButton { get; private set; } = null!;

    public Button QuitFromFinishButton { get; private set; } = null!;

    public Button WatchGamesButton { get; private set; } = null!;

    public Button WatchGamesFromFinishButton { get; private set; } = null!;

    public Button ReturnToStatusButton { get; private set; } = null!;

    public Button FinishFromStatusButton { get; private set; } = null!;

    public Button MandatoryCardButton { get; private set; } = null!;

    public Button MandatoryCardHappyHourButton { get; private set; } = null!;

    /// <summary>The celebration shown to the first two places.</summary>
    public Node WinParticles { get; private set; } = null!;

    /// <summary>Where the gold and gems of a bonus rise from, as "+n".</summary>
    public Node BonusFloatHolder { get; private set; } = null!;

    /// <summary>
    /// The pages use fixed offsets that rely on this size. On the Status page the parameters run
    /// from 0 to -480, the flags from -500 to -610, the bar from -620 to -1100 and the progress
    /// block from -1110 to -1370. The buttons are measured from the bottom, so a lower panel would
    /// push them up into the progress block.
    /// </summary>
    protected override System.Numerics.Vector2 PanelSize => new(1000f, 1700f);

    protected override string PanelStyle => SitAndGoStatusStyles.Frame;

    /// <summary>
    /// Needs _ports to be set already, since the captions, the loot pictures and the click wrappers
    /// are taken from it here. Until this has run, the node properties are null.
    /// </summary>
    protected override void Build(ScreenBuilder panel)
    {
        // Comes first because the helper methods called below create their nodes through Ui.
        Ui = panel.Ui;
        panel.Title(TitleKey);
        Node content = panel.Content;
        WaitingPage = Page(content, "WaitingContent");
        StatusPageNode = Page(content, "StatusContent");
        FinishPage = Page(content, "FinishedContent");
        WatchPage = Page(content, "WatchGamesContent");

        // The holders fix where the shared parts sit on each page. The Waiting page places them
        // 110 units or more further down, which leaves room for its caption.
        WaitingParamsHolder = Ui.Rect(WaitingPage, "WaitingParamsHolder", Anchor.Top, new Vector2(920f, 480f), new Vector2(0f, -110f)).Node;
        StatusParamsHolder = Ui.Rect(StatusPageNode, "StatusParamsHolder", Anchor.Top, new Vector2(920f, 480f), new Vector2(0f, 0f)).Node;
        WaitingFlagsHolder = Ui.Rect(WaitingPage, "WaitingGameFlagsHolder", Anchor.Top, new Vector2(920f, 110f), new Vector2(0f, -620f)).Node;
        StatusFlagsHolder = Ui.Rect(StatusPageNode, "StatusGameFlagsHolder", Anchor.Top, new Vector2(920f, 110f), new Vector2(0f, -500f)).Node;
        // The shared parts need some parent at creation, and the Waiting holders serve as the
        // first one.
        BuildParamsView(WaitingParamsHolder);
        BuildGameFlags(WaitingFlagsHolder);
        BuildWaiting();
        BuildStatus();
        BuildWatch();
        BuildFinish();
        // Has to follow the four page builders: before them the button properties are still null.
        WireButtons();

        // Every page hidden until the first frame's drawing chooses one.
        ShowPage(StatusPage.None);
        // Stays off unless InitStatus finds that the player has lost.
        FinishFromStatusButton.Node.SetActive(false);
        HideWinParticlesLater();
    }

    /// <summary>A page under the title.</summary>
    private Node Page(Node content, string name)
    {
        UiRect rect = Ui.Rect(content, name, Anchor.Stretch);
        // Pulls the top edge of the stretched page down by the height of the title area, so a
        // child at y = 0 starts below the title.
        rect.OffsetMax = new Vector2(0f, -ScreenBuilder.BodyTop);
        return rect.Node;
    }

    /// <summary>
    /// An empty key gives an empty text without a lookup. Such lines are filled later with counts,
    /// places or descriptions.
    /// </summary>
    private UiText Line(Node parent, string name, string key, Vector2 size, Vector2 position, string style = "Message", Anchor anchor = Anchor.Top)
    {
        UiText text = Ui.Text(parent, name, anchor, size, position, key.Length == 0 ? string.Empty : _ports.Items.Localize(key), style);
        // Keeps the text from taking clicks meant for something beneath it.
        text.HitTarget = false;
        return text;
    }

    /// <summary>
    /// The shared 300 by 100 size lets one button at the bottom left and one at the bottom right
    /// fit side by side.
    /// </summary>
    private Button PageButton(Node parent, string name, string key, Anchor anchor, Vector2 position, string style = "Primary") =>
        Ui.Button(parent, name, anchor, new Vector2(300f, 100f), position, _ports.Items.Localize(key), style);

    /// <summary>
    /// Builds the seat count, the two prize rows and the first place's bonus under the given
    /// holder. The numbers come later from InitPlayersCount and InitTournamentPrizes.
    /// </summary>
    private void BuildParamsView(Node content)
    {
        ParamsView = Ui.Frame(content, "TournamentStatusParamsView", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Panel").Node;
        UiText players = Line(ParamsView, "PlayersCaption", PlayersKey, new Vector2(300f, 50f), new Vector2(20f, -20f), anchor: Anchor.TopLeft);
        players.Alignment = QZ.Platform.Text.TextAnchor.Left;
        PlayersCount = Line(ParamsView, "PlayersCountActive", string.Empty, new Vector2(200f, 50f), new Vector2(-20f, -20f), anchor: Anchor.TopRight);
        PlayersCount.Alignment = QZ.Platform.Text.TextAnchor.Right;
        FirstPrize = StatusPrizeRow.Create(Ui, ParamsView, "FirstPrize", Anchor.TopLeft, new Vector2(10f, -90f), _ports.LootboxPicture, _ports.Items.Localize("tourFirstPrize"));
        SecondPrize = StatusPrizeRow.Create(Ui, ParamsView, "SecondPrize", Anchor.TopRight, new Vector2(-10f, -90f), _ports.LootboxPicture, _ports.Items.Localize("tourSecondPrize"));
        // Both rows stay hidden until a configuration with prizes fills them, so no empty frames
        // show before that.
        FirstPrize.Root.SetActive(false);
        SecondPrize.Root.SetActive(false);
        (FirstBonus, FirstBonusGold, FirstBonusGems) = Bonus(ParamsView, "FirstBonus", new Vector2(20f, -300f));
    }

    /// <summary>
    /// Used for the first prize on the prize table and for the won bonus on the Finish page. The
    /// returned texts let the caller set the amounts, and the returned row is what it shows or
    /// hides.
    /// </summary>
    private (Node Panel, UiText Gold, UiText Gems) Bonus(Node parent, string name, Vector2 position)
    {
        Node row = Ui.Rect(parent, name, Anchor.TopLeft, new Vector2(600f, 56f), position).Node;
        UiText caption = Line(row, "Caption", "tourBonus", new Vector2(140f, 50f), Vector2.Zero, anchor: Anchor.Left);
        caption.Alignment = QZ.Platform.Text.TextAnchor.Left;
        // The gold line covers 150 to 320 and the gems line starts at 330, so the two don't
        // overlap. Their places are fixed: hiding gold doesn't move gems to the left.
        UiText gold = BonusLine(row, "Gold", 150f, "UpgradeIconGold", PrizeAmounts.GoldTextColor);
        UiText gems = BonusLine(row, "Gems", 330f, "UpgradeIconGems", PrizeAmounts.GemsTextColor);
        row.SetActive(false);
        return (row, gold, gems);
    }

    private UiText BonusLine(Node row, string name, float x, string icon, QZ.Platform.Graphics.ColorRgba color)
    {
        // The icon and the amount get a common parent of their own. InitTournamentPrizes and
        // InitFinish reach it through the text's Node.Parent to hide both together, so no extra
        // node may be put between them.
        Node line = Ui.Rect(row, name + "Line", Anchor.Left, new Vector2(170f, 50f), new Vector2(x, 0f)).Node;
        Ui.Frame(line, name + "Icon", Anchor.Left, new Vector2(40f, 40f), Vector2.Zero, icon).HitTarget = false;
        UiText text = Ui.Text(line, name, Anchor.Left, new Vector2(120f, 50f), new Vector2(46f, 0f), string.Empty, "Message");
        text.Alignment = QZ.Platform.Text.TextAnchor.Left;
        text.Color = color;
        text.HitTarget = false;
        return text;
    }

    /// <summary>
    /// Creates every badge up front and hidden, so that a change of flags is a matter of switching
    /// nodes and not of rebuilding the row.
    /// </summary>
    private void BuildGameFlags(Node content)
    {
        GameFlagsHolder = Ui.Row(content, "GameFlags", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 12f).Node;
        foreach ((GameFlag flag, string label) in FlagBadges)
        {
            Button badge = Ui.Button(GameFlagsHolder, flag + "Holder", Anchor.Left, new Vector2(90f, 90f), Vector2.Zero, label, "Secondary");
            _flagBadges[flag] = badge.Node;
            GameFlag shown = flag;
            // The tooltip receives the rect of the badge that was clicked. The flag and the badge
            // are captured per loop pass, so each handler keeps its own pair.
            ButtonClickListenerWrapper.Wrap(badge, () => _ports.ShowGameFlagTooltip(shown, badge.Node.Get<UiRect>()!, false), _ports.Items.Time, _ports.Items.Logger);
            badge.Node.SetActive(false);
        }

        (MandatoryCardHolder, MandatoryCardImage, MandatoryCardButton) = MandatoryCard("MandatoryCardHolder");
        (MandatoryCardHappyHourHolder, MandatoryCardHappyHourImage, MandatoryCardHappyHourButton) = MandatoryCard("MandatoryCardHappyHourHolder");
    }

    /// <summary>
    /// The button's node doubles as the holder: switching it off removes the picture and the click
    /// area together. Its own style is invisible, and the framed image on top is what the player
    /// sees.
    /// </summary>
    private (Node Holder, UiImage Image, Button Button) MandatoryCard(string name)
    {
        Button button = Ui.Button(GameFlagsHolder, name, Anchor.Left, new Vector2(90f, 90f), Vector2.Zero, null, "Invisible");
        UiImage image = Ui.Frame(button.Node, "Card", Anchor.Stretch, Vector2.Zero, Vector2.Zero, GangPageStyles.RowMine);
        // The image covers the whole button, so it must let clicks through to it.
        image.HitTarget = false;
        button.Node.SetActive(false);
        return (button.Node, image, button);
    }

    private void BuildWaiting()
    {
        Line(WaitingPage, "WaitingCaption", WaitingKey, new Vector2(900f, 80f), new Vector2(0f, -10f), "Title");
        LeaveButton = PageButton(WaitingPage, "LeaveButton", LeaveKey, Anchor.BottomLeft, new Vector2(80f, 60f), "Secondary");

        // One OK for the pages that have no button of their own on the right; the Finish page has its quit there.
        OkButton = PageButton(WaitingPage.Parent!, "OkButton", OkKey, Anchor.BottomRight, new Vector2(-80f, 60f));
    }

    /// <summary>
    /// Lays out the round bar with its two prize rows, then the progress block, then the page's
    /// buttons. InitStatus supplies the values.
    /// </summary>
    private void BuildStatus()
    {
        Node bar = Ui.Rect(StatusPageNode, "BarArea", Anchor.Top, new Vector2(900f, 480f), new Vector2(0f, -620f)).Node;
        UiImage track = Ui.Frame(bar, "BarSlider", Anchor.Center, new Vector2(720f, 36f), Vector2.Zero, "BarTrack");
        UiImage fill = Ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "BarFill");
        fill.HitTarget = false;
        // The slider sits on the track and sizes the fill from its value. Whole numbers fit
        // because a value stands for a round.
        Bar = track.Node.Add(new Slider { Fill = fill.Node.Get<UiRect>(), Interactable = false, WholeNumbers = true });
        // Stretched over the track so that both share one centre. TickPositions counts x from that
        // centre, which on the 720 wide track gives a range from -360 to 360.
        BarTicksContainer = Ui.Rect(track.Node, "BarTicks", Anchor.Stretch).Node;
        // Has the size of one prize row, so a row stretched to fill it keeps its normal
        // dimensions.
        CurrentPrizeHome = Ui.Rect(bar, "CurrentPrizeHome", Anchor.BottomLeft, StatusPrizeRow.Size, Vector2.Zero).Node;
        CurrentPrize = StatusPrizeRow.Create(Ui, CurrentPrizeHome, "CurrentPrize", Anchor.Center, Vector2.Zero, _ports.LootboxPicture, _ports.Items.Localize(CurrentPrizeKey));
        WinnerPrize = StatusPrizeRow.Create(Ui, bar, "WinnerPrize", Anchor.TopRight, Vector2.Zero, _ports.LootboxPicture, _ports.Items.Localize(WinnerPrizeKey));
        CurrentPrize.Root.SetActive(false);
        WinnerPrize.Root.SetActive(false);

        Node progress = Ui.Rect(StatusPageNode, "Progress", Anchor.Top, new Vector2(900f, 260f), new Vector2(0f, -1110f)).Node;
        UiImage inSign = Ui.Frame(progress, "InTournamentViSign", Anchor.TopLeft, new Vector2(80f, 80f), new Vector2(20f, 0f), SitAndGoStatusStyles.In);
        inSign.HitTarget = false;
        InSign = inSign.Node;
        UiImage outSign = Ui.Frame(progress, "OutOfTournamentXSign", Anchor.TopLeft, new Vector2(80f, 80f), new Vector2(20f, 0f), SitAndGoStatusStyles.Out);
        outSign.HitTarget = false;
        OutSign = outSign.Node;
        MyWins = Line(progress, "MyWins", string.Empty, new Vector2(200f, 80f), new Vector2(120f, 0f), "Title", Anchor.TopLeft);
        MyWins.Alignment = QZ.Platform.Text.TextAnchor.Left;
        InfoText = Line(progress, "InfoText", string.Empty, new Vector2(860f, 150f), new Vector2(0f, -100f), "Body");
        InfoText.Wrap = true;
        // Gets its text here, unlike InfoText, because it shows one fixed description; InitStatus
        // just switches it on or off.
        AnimatedInfoText = Line(progress, "AnimatedInfoText", StatusDescriptionKey, new Vector2(860f, 150f), new Vector2(0f, -100f), "Body");
        InSign.SetActive(false);
        OutSign.SetActive(false);

        WatchGamesButton = PageButton(StatusPageNode, "WatchGamesButton", WatchGamesKey, Anchor.BottomLeft, new Vector2(80f, 60f), "Secondary");
        FinishFromStatusButton = PageButton(StatusPageNode, "FinishFromStatusButton", FinishKey, Anchor.Bottom, new Vector2(0f, 60f), "Secondary");
        // Narrower than the other page buttons because it stands between two of them. Across a
        // width of 1000 the left button ends at 380 and OK begins at 620, which leaves 240 units:
        // 200 fits and the usual 300 would overlap both.
        FinishFromStatusButton.Node.Get<UiRect>()!.SizeDelta = new Vector2(200f, 100f);
    }

    private void BuildWatch()
    {
        // Starts empty; the rows of running games are not created here.
        LiveGamesContainer = Ui.Column(WatchPage, "LiveGames", Anchor.TopStretch, new Vector2(-40f, 1260f), new Vector2(0f, -20f), 8f).Node;
        ReturnToStatusButton = PageButton(WatchPage, "ReturnToStatusButton", BackKey, Anchor.BottomLeft, new Vector2(80f, 60f), "Secondary");
    }

    /// <summary>
    /// Prepares both outcomes of a tournament on one page. InitFinish then picks between the won
    /// message and the error message, which start at the same height.
    /// </summary>
    private void BuildFinish()
    {
        WonPlaceText = Line(FinishPage, "WonPlace", string.Empty, new Vector2(900f, 80f), new Vector2(0f, -20f), "Title");
        WonMessage = Line(FinishPage, "WonMessage", WonMessageKey, new Vector2(900f, 60f), new Vector2(0f, -100f));
        ErrorMessage = Line(FinishPage, "ErrorMessage", ErrorMessageKey, new Vector2(900f, 120f), new Vector2(0f, -100f), "Body");
        ErrorMessage.Wrap = true;
        ErrorMessage.Node.SetActive(false);
        WonPrize = StatusPrizeRow.Create(Ui, FinishPage, "WonPrize", Anchor.Top, new Vector2(0f, -230f), _ports.LootboxPicture, _ports.Items.Localize("tourYouWon"));
        WonPrize.Root.SetActive(false);
        (WonPrizeBonus, WonPrizeBonusGold, WonPrizeBonusGems) = Bonus(FinishPage, "WonPrizeBonus", new Vector2(200f, -440f));
        BonusFloatHolder = Ui.Rect(FinishPage, "BonusFloats", Anchor.Top, new Vector2(600f, 60f), new Vector2(0f, -380f)).Node;
        WinPlaceItemsContainer = Ui.Column(FinishPage, "WinPlaceItems", Anchor.TopStretch, new Vector2(-40f, 780f), new Vector2(0f, -510f), 6f).Node;
        WatchGamesFromFinishButton = PageButton(FinishPage, "WatchGamesFromFinishButton", WatchGamesKey, Anchor.BottomLeft, new Vector2(80f, 60f), "Secondary");
        QuitFromFinishButton = PageButton(FinishPage, "QuitFromFinishButton", QuitKey, Anchor.BottomRight, new Vector2(-80f, 60f));
        WinParticles = Ui.Rect(FinishPage, "WinParticles", Anchor.Top, new Vector2(900f, 200f), new Vector2(0f, -200f)).Node;
        // Spreads six sparks evenly about the centre: x runs from -375 for the first to 375 for
        // the last in steps of 150, while y alternates between 40 and -40.
        for (int i = 0; i < 6; i++)
        {
            UiImage spark = Ui.Frame(WinParticles, "Spark" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.Center, new Vector2(40f, 40f),
                new Vector2(-375f + (150f * i), (i % 2 == 0) ? 40f : -40f), SitAndGoStatusStyles.Spark);
            spark.HitTarget = false;
        }

        WinParticles.SetActive(false);
    }

    /// <summary>
    /// Every handler goes through ButtonClickListenerWrapper with the popup's clock and logger, so
    /// a new button should be wired the same way.
    /// </summary>
    private void WireButtons()
    {
        Wrap(WatchGamesButton, WatchTournamentLiveGames);
        Wrap(WatchGamesFromFinishButton, WatchTournamentLiveGames);
        Wrap(ReturnToStatusButton, ReturnToStatusContent);
        Wrap(OkButton, () => Close());
        Wrap(QuitFromFinishButton, Quit);
        Wrap(MandatoryCardButton, () => _ports.ShowGameFlagTooltip(GameFlag.None, MandatoryCardButton.Node.Get<UiRect>()!, true));
        ButtonClickListenerWrapper.Wrap(MandatoryCardHappyHourButton, ShowHappyHourCard, _ports.Items.Time, _ports.Items.Logger);
        ButtonClickListenerWrapper.Wrap(FinishFromStatusButton, FinishFromStatus, _ports.Items.Time, _ports.Items.Logger);
        ButtonClickListenerWrapper.Wrap(LeaveButton, Leave, _ports.Items.Time, _ports.Items.Logger);
        // Pairs each prize row's loot button with the value that tells ShowLootInfo which prize
        // was clicked. A new prize row needs an entry here, or its loot button does nothing.
        foreach ((Button button, LootShowType type) in (ValueTuple<Button, LootShowType>[])
            [(FirstPrize.LootButton, LootShowType.FirstPrize), (SecondPrize.LootButton, LootShowType.SecondPrize), (CurrentPrize.LootButton, LootShowType.BarCurrent),
             (WinnerPrize.LootButton, LootShowType.BarWinner), (WonPrize.LootButton, LootShowType.Won)])
        {
            ButtonClickListenerWrapper.Wrap(button, () => ShowLootInfo(type), _ports.Items.Time, _ports.Items.Logger);
        }
    }

    private void Wrap(Button button, Action action) => ButtonClickListenerWrapper.Wrap(button, action, _ports.Items.Time, _ports.Items.Logger);
}
