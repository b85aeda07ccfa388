using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports lobby's main page: the economy bar at the top (its own widget, hosted here), the side-menu bar, the
/// tournament alerts switch with its bell, and the upcoming events, one tile each for the first few. When the lobby
/// becomes visible a running or finished tournament's state comes first; only without one the loyalty level-up and
/// the news follow. The tutorial finds its widgets by their target names.
/// </summary>
public sealed partial class ES_MainLobbyPage
{
    public const string FreeAmountEconomy = "FreeAmountEconomy";
    public const string RealAmountEconomy = "RealAmountEconomy";
    public const string SideMenuBar = "SideMenuBar";
    public const string TournamentJoinButton = "TournamentJoinButton";
    public const string TournamentJoinButtonFrame = "TournamentJoinButtonFrame";
    public const string FreeAmountPrize = "FreeAmountPrize";
    public const string RealAmountPrize = "RealAmountPrize";

    /// <summary>The tiles shown at most; the rest of the list waits for the events page.</summary>
    public const int MaxEventTiles = 3;

    public const float TileHeight = 400f;

    public static readonly ColorRgba AlertOnColor = ColorRgba.FromHex(0x43A047);
    public static readonly ColorRgba AlertOffColor = ColorRgba.FromHex(0x5A6478);
    public static readonly ColorRgba BellColor = ColorRgba.FromHex(0xF2B33D);

    // The bell's ring when the alerts go on: scale and seconds of each step.
    private static readonly (float Scale, float Seconds)[] BellRing = [(1.2f, 0.1f), (0.9f, 0.09f), (1.1f, 0.07f), (1f, 0.05f)];

    private readonly IEsportsLobbyShell _shell;
    private readonly IEsportsLobbyEvents _events;
    private readonly IEsportsLobbyDue _due;
    private readonly IEsportsAccountSteps _account;
    private readonly IEsportsEconomyBar _economyBar;
    private readonly List<ES_UpcomingEventView> _tiles = [];
    private readonly List<Button> _joinButtons = [];
    private UiBuilder? _ui;
    private bool _showNewsPopupAfterMenuLoaded;

    public ES_MainLobbyPage(IEsportsLobbyShell shell, IEsportsLobbyEvents events, IEsportsLobbyDue due, IEsportsAccountSteps account, IEsportsEconomyBar economyBar)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _due = due ?? throw new ArgumentNullException(nameof(due));
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _economyBar = economyBar ?? throw new ArgumentNullException(nameof(economyBar));
    }

    public Node Root { get; private set; } = null!;

    /// <summary>The bell's picture; none draws it plain.</summary>
    public QZ.Platform.Rendering.Sprite? BellSprite { get; init; }

    /// <summary>The economy bar's holder; it moves down on tall screens.</summary>
    public UiRect EconomyBarArea { get; private set; } = null!;

    public IEsportsEconomyBar EconomyBar => _economyBar;

    public Button SideMenuButton { get; private set; } = null!;

    public Node AlertMeHolder { get; private set; } = null!;

    public Button AlertMePopupButton { get; private set; } = null!;

    public Button AlertTurnOnButton { get; private set; } = null!;

    public Button AlertTurnOffButton { get; private set; } = null!;

    public UiImage AlertBell { get; private set; } = null!;

    public UiImage AlertOutline { get; private set; } = null!;

    /// <summary>The bell's ring while it plays.</summary>
    public Sequence? AlertAnimation { get; private set; }

    public ES_UpcomingEvents Events { get; private set; } = null!;

    /// <summary>Says there is nothing to come when the list is empty.</summary>
    public UiText NoEventsText { get; private set; } = null!;

    /// <summary>The tiles shown, soonest first.</summary>
    public IReadOnlyList<ES_UpcomingEventView> Tiles => _tiles;

    /// <summary>The first tile, where the tutorial points; none without events.</summary>
    public ES_UpcomingEventView? EventView => _tiles.Count > 0 ? _tiles[0] : null;

    /// <summary>The first tile's join button.</summary>
    public Button JoinButton => _joinButtons.Count > 0 ? _joinButtons[0] : throw new InvalidOperationException("No event is shown.");

    public IReadOnlyList<Button> JoinButtons => _joinButtons;

    /// <summary>Whether the news is still due at the next time the lobby menu becomes visible.</summary>
    public bool NewsDue => _showNewsPopupAfterMenuLoaded;

    /// <summary>Builds the page under its parent.</summary>
    public Node Build(UiBuilder ui, Node parent)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        _ui = ui;
        UiRect page = ui.Rect(parent, "ES_MainLobbyPage", Anchor.Stretch);
        Root = page.Node;

        EconomyBarArea = ui.Rect(Root, "EconomyBarArea", Anchor.TopStretch, new Vector2(0f, _economyBar.Height));
        _economyBar.Build(ui, EconomyBarArea.Node);
        if (_economyBar.SideMenuButton is { } barButton)
        {
            // The bar brings its own: one button and one target of that name.
            SideMenuButton = barButton;
        }
        else
        {
            EconomyBarArea.OffsetMin = new Vector2(150f, EconomyBarArea.OffsetMin.Y);
            SideMenuButton = ui.Button(Root, "SideMenuBar", Anchor.TopLeft, new Vector2(120f, 120f), new Vector2(15f, -10f), _shell.Localize("strEsMenu"), "Secondary");
            SideMenuButton.Node.Add(new Targetable { TargetName = SideMenuBar });
            SideMenuButton.Clicked += _shell.OpenSideMenu;
        }

        BuildLeaderboardButton(ui);
        BuildDebugButton(ui);
        BuildAlerts(ui);
        BuildEventsList(ui);
        BuildBonusSuggestion(ui);
        BackgroundContent = parent.FindChild(EsportsLobbyLayout.PageBackgroundName)?.Get<UiRect>();
        SetIphoneX();

        _due.LobbyMenuVisible.Subscribe(this, static (_, page) => page.OnLobbyMenuVisible()).OwnedBy(Root);
        _account.StartupFlowCompleted.Subscribe(this, static (_, page) => page.OnStartupFlowCompleted().Ignore(page._shell.Logger)).OwnedBy(Root);
        _account.TutorialFinished.Subscribe(this, static (_, page) => page.OnTutorialFinished().Ignore(page._shell.Logger)).OwnedBy(Root);
        NotificationsWhenMade();
        _showNewsPopupAfterMenuLoaded = _due.IsNewsDue();
        if (EventsList is null)
        {
            _events.UpcomingEvents.Subscribe(this, static (events, page) => page.ShowEvents(events)).OwnedBy(Root);
        }

        _events.IsAlertMeOn.Subscribe(this, static (on, page) => page.SetAlertsView(on)).OwnedBy(Root);
        return Root;
    }

    /// <summary>The turn-off button while on, the turn-on button while off, and the outline's colour.</summary>
    public void SetAlertsView(bool isOn)
    {
        AlertTurnOffButton.Node.SetActive(isOn);
        AlertTurnOnButton.Node.SetActive(!isOn);
        AlertOutline.Color = isOn ? AlertOnColor : AlertOffColor;
    }

    /// <summary>
    /// Shows the asked state at once (the bell rings when turned on) and asks the server; the view follows the
    /// server's answer through the alert switch.
    /// </summary>
    public async System.Threading.Tasks.Task TurnOnAlerts(bool isOn)
    {
        _shell.Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Esports Set Alerts = {0})", isOn));
        AlertAnimation?.Kill();
        AlertAnimation = null;
        SetAlertsView(isOn);
        if (isOn)
        {
            AnimateAlertIsOn();
        }

        await _events.SetAlertMe(isOn).ConfigureAwait(true);
    }

    public void AnimateAlertIsOn()
    {
        if (Root.World is not World world)
        {
            return;
        }

        Sequence ring = world.Tweens.Sequence();
        foreach ((float scale, float seconds) in BellRing)
        {
            ring.Append(AlertBell.Node.Transform.ScaleTo(scale, seconds).SetEase(Ease.InOutCubic));
        }

        ring.SetTarget(AlertBell.Node);
        ring.OnComplete(() => AlertAnimation = null);
        AlertAnimation = ring;
    }

    /// <summary>A tournament's state first and alone; else the level-up, and the news once.</summary>
    public void OnLobbyMenuVisible()
    {
        if (_due.IsTournamentStateDue())
        {
            _due.ShowTournamentState().Ignore(_shell.Logger);
            return;
        }

        _due.HandleLevelUp().Ignore(_shell.Logger);
        if (_showNewsPopupAfterMenuLoaded)
        {
            _showNewsPopupAfterMenuLoaded = false;
            _due.ShowNews().Ignore(_shell.Logger);
        }
    }

    /// <summary>The screen's shape; none is the design's shape.</summary>
    public AspectRatioController? AspectRatio { get; init; }

    /// <summary>The scrolling content's column: its top padding grows on tall screens.</summary>
    public VerticalLayout Content { get; private set; } = null!;

    /// <summary>The page's background picture; none without the lobby's art.</summary>
    public UiRect? BackgroundContent { get; private set; }

    /// <summary>Opens the developer tools; shown only where the seam says.</summary>
    public Button DebugButton { get; private set; } = null!;

    /// <summary>
    /// On a tall screen with a non-safe area the content's top padding grows by a quarter of the top padding (halves
    /// to even), and the background keeps the content's horizontal offsets with its top 0.4 of the top padding down
    /// and its bottom 0.75 of the bottom difference up.
    /// </summary>
    public void SetIphoneX()
    {
        if (AspectRatio is not { } ratio || !ratio.IsHighRatioDevice() || !ratio.HasNonSafeArea())
        {
            return;
        }

        int top = ratio.Offsets.HighRatioScreenTopPadding;
        int bottom = ratio.Offsets.HighRatioScreenBottomDiff;
        Content.Padding = Content.Padding with { Top = Content.Padding.Top + (float)Math.Round(top * 0.25, MidpointRounding.ToEven) };
        if (BackgroundContent is { } background && Content.Node.Get<UiRect>() is { } content)
        {
            background.OffsetMax = new Vector2(content.OffsetMax.X, top * -0.4f);
            background.OffsetMin = new Vector2(content.OffsetMin.X, bottom * 0.75f);
        }
    }

    /// <summary>The upcoming events' area under the top row.</summary>
    public UiRect EventsArea { get; private set; } = null!;

    /// <summary>
    /// The economy bar moved down (a tall screen): the row under it (leaderboard, developer button, alerts, and the
    /// page's own side-menu button beside a plain bar) and the events' top follow, so nothing lies under the bar.
    /// </summary>
    public void FollowEconomyBar(float drop)
    {
        if (drop == 0f)
        {
            return;
        }

        var down = new Vector2(0f, -drop);
        foreach (Node node in (ReadOnlySpan<Node>)[LeaderboardButton.Node, DebugButton.Node, AlertMeHolder])
        {
            Shift(node.Get<UiRect>(), down);
        }

        if (_economyBar.SideMenuButton is null)
        {
            Shift(SideMenuButton.Node.Get<UiRect>(), down);
        }

        Shift(BonusSuggestion?.Node.Get<UiRect>(), down);
        EventsArea.OffsetMax += down;

        static void Shift(UiRect? rect, Vector2 by)
        {
            if (rect is not null)
            {
                rect.OffsetMin += by;
                rect.OffsetMax += by;
            }
        }
    }

    private void BuildDebugButton(UiBuilder ui)
    {
        DebugButton = ui.Button(Root, "DebugButton", Anchor.TopLeft, new Vector2(140f, 100f), new Vector2(210f, -_economyBar.Height - 30f), "DEV", "DeveloperButton");
        IEsportsDeveloperButton seam = _shell.DeveloperButton;
        DebugButton.Clicked += seam.Open;
        DebugButton.Node.SetActive(seam.IsShown);
    }

    /// <summary>Opens the leaderboards; taps while it opens are dropped.</summary>
    public Button LeaderboardButton { get; private set; } = null!;

    private bool _leaderboardOpening;

    private void BuildLeaderboardButton(UiBuilder ui)
    {
        LeaderboardButton = ui.Button(Root, "LeaderboardButton", Anchor.TopLeft, new Vector2(160f, 100f), new Vector2(30f, -_economyBar.Height - 30f), _shell.Localize("strEsLeaderboard"), "Secondary");
        LeaderboardButton.Clicked += () => OpenLeaderboard().Ignore(_shell.Logger);
    }

    /// <summary>Asks for the leaderboards once at a time.</summary>
    public async System.Threading.Tasks.Task OpenLeaderboard()
    {
        if (_leaderboardOpening)
        {
            return;
        }

        _leaderboardOpening = true;
        try
        {
            await _shell.ShowLeaderboard().ConfigureAwait(true);
        }
        finally
        {
            _leaderboardOpening = false;
        }
    }

    private void BuildAlerts(UiBuilder ui)
    {
        UiRect holder = ui.Rect(Root, "AlertMeHolder", Anchor.TopRight, new Vector2(520f, 120f), new Vector2(-30f, -_economyBar.Height - 20f));
        AlertMeHolder = holder.Node;
        AlertOutline = ui.Frame(holder.Node, "AlertOutline", Anchor.Stretch, Vector2.Zero, style: "Panel");
        AlertOutline.HitTarget = false;
        UiImage inner = ui.Frame(holder.Node, "AlertInner", Anchor.Stretch, Vector2.Zero, style: "Tooltip");
        inner.RectTransform.OffsetMin = new Vector2(6f, 6f);
        inner.RectTransform.OffsetMax = new Vector2(-6f, -6f);
        inner.HitTarget = false;
        AlertMePopupButton = ui.Button(holder.Node, "AlertMePopupButton", Anchor.Left, new Vector2(120f, 100f), new Vector2(10f, 0f), null, "Secondary");
        AlertBell = ui.Image(AlertMePopupButton.Node, "AlertBell", Anchor.Center, new Vector2(72f, 72f), Vector2.Zero, BellColor);
        AlertBell.HitTarget = false;
        if (BellSprite is { } bell)
        {
            AlertBell.Sprite = bell;
            AlertBell.Color = ColorRgba.White;
        }
        AlertTurnOnButton = ui.Button(holder.Node, "AlertTurnOnButton", Anchor.Right, new Vector2(360f, 100f), new Vector2(-10f, 0f), _shell.Localize("strEsAlertsTurnOn"));
        AlertTurnOffButton = ui.Button(holder.Node, "AlertTurnOffButton", Anchor.Right, new Vector2(360f, 100f), new Vector2(-10f, 0f), _shell.Localize("strEsAlertsTurnOff"), "Secondary");
        if (!_events.ShowAlertButtonInLobby())
        {
            AlertMeHolder.SetActive(false);
            return;
        }

        AlertMePopupButton.Clicked += () => _events.ShowAlertPopup().Ignore(_shell.Logger);
        AlertTurnOnButton.Clicked += () => TurnOnAlerts(true).Ignore(_shell.Logger);
        AlertTurnOffButton.Clicked += () => TurnOnAlerts(false).Ignore(_shell.Logger);
    }

    private void BuildEventsList(UiBuilder ui)
    {
        UiRect list = ui.Rect(Root, "UpcomingEvents", Anchor.Stretch);
        EventsArea = list;
        list.OffsetMin = new Vector2(40f, EsportsLobbyLayout.TabBarHeight + 20f);
        list.OffsetMax = new Vector2(-40f, -_economyBar.Height - 160f);
        Events = list.Node.Add(new ES_UpcomingEvents());
        ui.Text(list.Node, "Title", Anchor.TopStretch, new Vector2(0f, 80f), Vector2.Zero, _shell.Localize("strEsUpcomingEvents"), "Title").HitTarget = false;
        VerticalLayout content = ui.Column(list.Node, "Content", Anchor.TopStretch, new Vector2(0f, (TileHeight + 20f) * MaxEventTiles), new Vector2(0f, -100f), spacing: 20f);
        content.ControlWidth = true;
        content.StretchAcross = true;
        Content = content;
        Events.EventsContent = content.Node;
        NoEventsText = ui.Text(list.Node, "NoEvents", Anchor.Center, new Vector2(900f, 120f), Vector2.Zero, _shell.Localize("strEsNoUpcomingEvents"), "Message");
        NoEventsText.HitTarget = false;
        UiRect window = ui.Rect(list.Node, "EventsList", Anchor.Stretch);
        window.OffsetMax = new Vector2(0f, -100f);
        EventsList = _events.BuildEventsList(ui, window.Node, 960f);
        if (EventsList is null)
        {
            window.Node.DestroyNow();
            return;
        }

        // The sections and their tiles replace the plain column; the tutorial looks below the list's container.
        content.Node.SetActive(false);
        Events.EventsContent = EventsList.EventsContent;
        EventsList.TileCount.Subscribe(NoEventsText.Node, static (count, text) => text.SetActive(count == 0)).OwnedBy(Root);
    }

    /// <summary>The upcoming events list with its sections, when the container gives one.</summary>
    public QZ.Client.Esports.Tournaments.Events.ES_UpcomingEvents? EventsList { get; private set; }

    private void ShowEvents(IReadOnlyList<ScheduledEvent>? events)
    {
        foreach (ES_UpcomingEventView tile in _tiles)
        {
            tile.Node.Destroy();
        }

        _tiles.Clear();
        _joinButtons.Clear();
        if (_ui is not UiBuilder ui || Events.EventsContent is not Node content)
        {
            return;
        }

        int shown = 0;
        foreach (ScheduledEvent? scheduled in events ?? [])
        {
            if (shown == MaxEventTiles)
            {
                break;
            }

            if (scheduled is null)
            {
                continue;
            }

            _tiles.Add(BuildTile(ui, content, scheduled, first: shown == 0));
            shown++;
        }

        NoEventsText.Node.SetActive(shown == 0);
        UiLayout.Run(content);
    }

    private ES_UpcomingEventView BuildTile(UiBuilder ui, Node content, ScheduledEvent scheduled, bool first)
    {
        UiImage tile = ui.Frame(content, "EventView", Anchor.Top, new Vector2(960f, TileHeight), Vector2.Zero, "Popup");
        tile.Node.Add(new LayoutElement { PreferredHeight = TileHeight });
        ES_UpcomingEventView view = tile.Node.Add(new ES_UpcomingEventView());
        view.Init(_shell, _events, scheduled);
        ui.Text(tile.Node, "Name", Anchor.TopStretch, new Vector2(-60f, 70f), new Vector2(0f, -20f), EventName(scheduled), "Title").HitTarget = false;
        UiText starts = ui.Text(tile.Node, "Starts", Anchor.TopStretch, new Vector2(-60f, 50f), new Vector2(0f, -90f), _shell.Localize("strEsEventStarts") + " " + scheduled.StartTime.ToString("dd MMM HH:mm", CultureInfo.InvariantCulture) + " UTC", "Small");
        starts.HitTarget = false;
        Prize(ui, tile.Node, "FunPrize", first ? FreeAmountPrize : null, new Vector2(-230f, 0f), "strEsFunPrize");
        Prize(ui, tile.Node, "RealPrize", first ? RealAmountPrize : null, new Vector2(230f, 0f), "strEsRealPrize");

        UiRect frame = ui.Rect(tile.Node, "JoinButtonFrame", Anchor.Bottom, new Vector2(420f, 120f), new Vector2(0f, 20f));
        Button join = ui.Button(frame.Node, "JoinButton", Anchor.Center, new Vector2(380f, 96f), Vector2.Zero, _shell.Localize("strEsJoin"));
        if (first)
        {
            frame.Node.Add(new Targetable { TargetName = TournamentJoinButtonFrame });
            join.Node.Add(new Targetable { TargetName = TournamentJoinButton });
        }

        join.Clicked += view.JoinClicked;
        _joinButtons.Add(join);
        return view;
    }

    // The event's own text when its key has one, else the plain "Tournament".
    private string EventName(ScheduledEvent scheduled)
    {
        string fallback = _shell.Localize("strEsEventName");
        if (string.IsNullOrEmpty(scheduled.ResourceKey))
        {
            return fallback;
        }

        string text = _shell.Localize(scheduled.ResourceKey);
        return string.IsNullOrEmpty(text) || text == scheduled.ResourceKey || text.StartsWith(QZ.Client.Core.Localization.LocalizationService.NoKey, StringComparison.Ordinal) ? fallback : text;
    }

    private void Prize(UiBuilder ui, Node tile, string name, string? target, Vector2 at, string key)
    {
        UiRect box = ui.Frame(tile, name, Anchor.Center, new Vector2(400f, 100f), at, "Panel").RectTransform;
        if (target is not null)
        {
            box.Node.Add(new Targetable { TargetName = target });
        }

        ui.Label(box.Node, _shell.Localize(key), "Body", 10f).HitTarget = false;
    }
}
