/*
 * Runs the free lobby's pages from creation to destruction. OnCreated builds the layout first,
 * because the other methods reach pages, tabs and scroller through it, then subscribes, takes the
 * back key and loads the pages. The active page changes in two ways: SetCorrectMenuPage picks one
 * silently and ToggleToPage shows it, while RaiseMenuPageChanged records a new page and raises the
 * events. The jump methods only move the scroller through GoToPage and then address the content of
 * the target page.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Queue;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby;

/// <summary>
/// The free lobby's page manager: the five pages side by side on the snapping page scroller with a tab per
/// page and the tab badges, the page to open after start-up or a game, the page events, the jumps other
/// screens ask for, the back key while the lobby is up, and the page area's offsets on screens with a
/// non-safe area. The scene itself is made by <see cref="LobbyLayout"/>.
/// </summary>
public sealed partial class Free_LobbyManager : Component, ILobbyPageHost, ILobbyPages, IResetable
{
    public const string NodeName = "Lobby";
    public const int DefaultYOffsetMin = -50;
    public const int DefaultYOffsetMax = 0;
    public const float NonSafeEconomyBarTop = -150f;
    public const double FeedScrollDelaySeconds = 1.0;

    private readonly LobbyServices _services;
    private readonly GangChatBadge _gangChat;
    private readonly List<IDisposable> _subscriptions = [];
    /// <summary>
    /// Indexed by the numeric value of MenuPage and sized by the number of its names, so reads and
    /// writes check the range first. A slot stays null until LoadMenus finds settings on that
    /// page's own node.
    /// </summary>
    private readonly MenuSettings?[] _menuSettings = new MenuSettings?[Enum.GetNames<MenuPage>().Length];
    /// <summary>
    /// Null until OnCreated builds it; methods that can be called earlier test for that and do
    /// nothing or return null.
    /// </summary>
    private LobbyLayout? _layout;
    private MenuPage _activeMenuPage;
    private MenuPage _prevMenuPage;
    private bool _blockScroll;
    /// <summary>
    /// The latest request for the exit popup. HandleBack tests it so that a second back press
    /// during loading does not open another popup.
    /// </summary>
    private Task<Node?>? _exitPopupShowing;

    public Free_LobbyManager(LobbyServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));

        // Here an open chat on the social page is cleared even when nothing is unread.
        _gangChat = new GangChatBadge(services.Inputs, services.Logger, clearsWhenEmpty: true);
    }

    public event Action? MenusLoaded;

    /// <summary>
    /// The arguments are the new page, then the previous one; OnPageExit and OnPageEnter use the
    /// same order, so the page being left is the second argument even for an exit.
    /// </summary>
    public event Action<MenuPage, MenuPage>? MenuPageChanged;

    public event Action<MenuPage, bool>? MenuPageClicked;

    public event Action<MenuPage, MenuPage>? OnPageExit;

    public event Action<MenuPage, MenuPage>? OnPageEnter;

    /// <summary>
    /// Raised by the jumps to the social page right after the scroller is told to move, even if
    /// that page was active already. It is separate from the page change events.
    /// </summary>
    public event Action<MenuPage>? OnPageNavigated;

    /// <summary>
    /// The lobby created last. OnDestroyed clears it only if it still points to the lobby being
    /// destroyed.
    /// </summary>
    public static Free_LobbyManager? Instance { get; private set; }

    public MenuPage ActiveMenuPage => _activeMenuPage;

    public MenuPage PrevMenuPage => _prevMenuPage;

    public MenuSettings? ActiveMenuSettings => GetActiveMenuSettings();

    public DecksMenu? DecksMenu => _layout?.Decks;

    /// <summary>The exit popup while it is open.</summary>
    public Node? DisplayedExitPopup { get; private set; }

    public LobbyLayout? Layout => _layout;

    internal LobbyServices Services => _services;

    LobbyServices ILobbyPageHost.Services => _services;

    internal LobbyInputs Inputs => _services.Inputs;

    /// <summary>Makes the lobby at the top level of a world; its pages load at once.</summary>
    public static Free_LobbyManager Create(World world, LobbyServices services)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.CreateNode(NodeName).Add(new Free_LobbyManager(services));
    }

    public void SubscribeToPageChanged(Action<MenuPage, MenuPage> handler) => MenuPageChanged += handler;

    public void SubscribeToPageClicked(Action<MenuPage, bool> handler) => MenuPageClicked += handler;

    public void SubscribeToPageEnter(Action<MenuPage, MenuPage> handler) => OnPageEnter += handler;

    public void SubscribeToPageExit(Action<MenuPage, MenuPage> handler) => OnPageExit += handler;

    public void SubscribeToPageNavigate(Action<MenuPage> handler) => OnPageNavigated += handler;

    public bool GetScrollBlocked() => _blockScroll;

    public MenuPage GetActiveMenuPage() => _activeMenuPage;

    /// <summary>
    /// Through this interface a lobby that is not live answers null, while the public method of the
    /// same name returns the stored page regardless.
    /// </summary>
    MenuPage? ILobbyPages.GetActiveMenuPage() => IsLive ? _activeMenuPage : null;

    public MenuSettings? GetActiveMenuSettings()
    {
        int i = (int)_activeMenuPage;
        return i >= 0 && i < _menuSettings.Length ? _menuSettings[i] : null;
    }

    public Node? GetDecksMenu() => _layout?.PageNodes[(int)MenuPage.Free_DecksMenu];

    public Node? GetSocialMenu() => _layout?.PageNodes[(int)MenuPage.Free_SocialMenu];

    public Node? GetBattleMenu() => _layout?.PageNodes[(int)MenuPage.Free_LobbyMenu];

    public Node AsTransform() => Node;

    public Node? GetMenuContainer(GameType gameType) => gameType switch
    {
        GameType.RaiderTrainCamp or GameType.DefenderTrainCamp => _layout?.PageNodes[(int)MenuPage.Free_RaidsMenu],
        GameType.BattleTrainCamp => _layout?.PageNodes[(int)MenuPage.Free_LobbyMenu],
        _ => null,
    };

    public Node? GetMenuesContainer() => _layout?.MenusContainer.Node;

    public PageScroller? GetHorizontalScrollSnap() => _layout?.Scroller;

    public QZ.Client.Ui.Motion.TimerIntervalGenerator? GetTimerGenerator() => null;

    /// <summary>Moves the page area and the economy bar clear of a screen's non-safe area.</summary>
    public void SetLobbyIphoneX()
    {
        // An unknown aspect ratio (null) is treated like a screen without a non-safe area, and the
        // layout keeps its offsets.
        if (_layout is null || Inputs.AspectRatio?.HasNonSafeArea() != true)
        {
            return;
        }

        QZ.Common.Shared.Config.ClientConfigOverrides? overrides = Inputs.ConfigOverrides();
        // Each override falls back on its own. With only LobbyRectYOffsetMin set to -80, the area
        // gets -80 and the default 0; with none set it gets -50 and 0.
        int yMin = overrides?.LobbyRectYOffsetMin ?? DefaultYOffsetMin;
        int yMax = overrides?.LobbyRectYOffsetMax ?? DefaultYOffsetMax;
        UiRect area = _layout.ScrollArea;
        area.OffsetMin = new Vector2(0f, yMin);
        area.OffsetMax = new Vector2(0f, yMax);
        _layout.EconomyBarArea.OffsetMax = new Vector2(0f, NonSafeEconomyBarTop);
        _services.Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Non-Iphone-X *BUT * High Res detected. fixing view ({0},{1})", yMin, yMax));
    }

    public void LoadMenus()
    {
        if (_layout is null)
        {
            return;
        }

        // The pages are made inactive, given their references, and only then started, in scroller order.
        foreach (Node page in _layout.PageNodes)
        {
            // All pages get their references before the first one is activated, so a page that
            // starts and reaches for another finds it initialised.
            SetReferences(page);
        }

        foreach (Node page in _layout.PageNodes)
        {
            page.SetActive(true);
        }

        // Raised after the pages are active but before their settings are stored and the page is
        // chosen. On the first load a handler therefore still reads null from ActiveMenuSettings.
        MenusLoaded?.Invoke();
        foreach (Node page in _layout.PageNodes)
        {
            if (page.Get<MenuSettings>() is MenuSettings settings && (int)settings.MenuPage is int i && i >= 0 && i < _menuSettings.Length)
            {
                _menuSettings[i] = settings;
            }
        }

        // Choosing comes before showing, since ToggleToPage only displays what _activeMenuPage
        // holds.
        SetCorrectMenuPage();
        ToggleToPage();
    }

    public void SetReferences(Node pageNode)
    {
        ArgumentNullException.ThrowIfNull(pageNode);
        if (_layout is null)
        {
            return;
        }

        var found = new List<MenuSettings>();
        pageNode.FindAllBelow(found);
        if (pageNode.Get<MenuSettings>() is MenuSettings own)
        {
            // Settings on the page node itself go to the front, because only the first entry is
            // initialised below. Nested settings are used only when the page has none of its own.
            found.Insert(0, own);
        }

        if (found.Count > 0)
        {
            found[0].Init(new LobbyPagerParts(_layout.Pager, _layout.ScrollView, _layout.TabBarImage));
        }
    }

    /// <summary>Chooses the page to open after start-up or after a game; raises nothing.</summary>
    public void SetCorrectMenuPage()
    {
        try
        {
            // The choice is made before either field is written, so if it throws, the active and
            // previous page stay as they were and the lobby still opens on a valid page.
            MenuPage page = ChooseMenuPage();
            // Done even when the chosen page is the active one, in which case both fields end up
            // equal.
            _prevMenuPage = _activeMenuPage;
            _activeMenuPage = page;
        }
        catch (Exception ex)
        {
            _services.Logger.Error("LobbyManager:: ToggleToCorrectMenu got exception: " + ex.Message);
        }
    }

    private MenuPage ChooseMenuPage()
    {
        INotificationService? notifications = Inputs.Notifications();
        LastGame? last = Inputs.LastGames?.LastGame;
        GameInitiated? game = last?.Initiated;
        // Starts from the remembered page, or the battle page without a notification service; the
        // steps below can only override it, and later ones win.
        MenuPage page = notifications?.LastMenuPage ?? MenuPage.Free_LobbyMenu;

        PlayerGameRole? role = null;
        // The role stays null when there is no last game, no player list or an index outside the
        // list.
        if (last is not null && game?.Players is { } players && last.PlayerIndex >= 0 && last.PlayerIndex < players.Count)
        {
            role = players[last.PlayerIndex]?.PlayerGameRole;
        }

        // A defender or raider whose finished game reports Raid goes to the raids page whatever
        // page was remembered. For anyone else this is true only if the raids page was the
        // remembered one.
        bool toRaids = (role is PlayerGameRole.Defender or PlayerGameRole.Raider) && last?.Over?.UpdatedGameMode?.GameMode == GameMode.Raid
            ? true
            : notifications is not null && notifications.LastMenuPage == MenuPage.Free_RaidsMenu;
        bool raidGame;
        // The game comes from the last game, so last cannot be null once game is not. A tournament
        // the player only watched, as spectator or replay, falls through to the other branch.
        if (game is not null && game.GameMode == GameMode.Tournament && last!.ViewingMode is not (ViewingMode.Spectating or ViewingMode.Replay))
        {
            // The remembered page is overwritten too, so the next choice does not return to the
            // page from before the tournament.
            notifications?.LastMenuPage = MenuPage.Free_LobbyMenu;
            page = MenuPage.Free_LobbyMenu;
            toRaids = false;
            raidGame = false;
        }
        else
        {
            // A raid counts only in regular viewing, and a missing viewing mode is taken as
            // regular. A TrainerRaid counts in any viewing mode.
            raidGame = game is not null
                && ((game.GameMode == GameMode.Raid && (Inputs.LastGames?.ControllerViewingMode ?? ViewingMode.RegularGame) == ViewingMode.RegularGame) || game.GameType == GameType.TrainerRaid);
        }

        if (raidGame || toRaids)
        {
            // Raids win over a remembered social page, so the social start tab is set only when
            // the social page is still the choice.
            page = MenuPage.Free_RaidsMenu;
        }
        else if (page == MenuPage.Free_SocialMenu)
        {
            Inputs.SetSocialPageToStart(SocialPage.Chat);
        }

        // Comes last so that it beats the raid rules: a TutorialRaid in Raid mode is first sent to
        // the raids page and then back to the battle page here.
        if (game?.GameType == GameType.TutorialRaid)
        {
            page = MenuPage.Free_LobbyMenu;
        }

        return page;
    }

    /// <summary>Shows the active page: its tab on, the others off, the scroller on it.</summary>
    public void ToggleToPage()
    {
        if (_layout is null)
        {
            return;
        }

        _layout.ShowPage(_activeMenuPage);
    }

    public void RaiseMenuPageChanged(MenuPage page)
    {
        // Stored before the same-page return below, so a repeated report still refreshes it. The
        // shop and decks pages are not remembered, nor is anything before the tutorial is
        // finished; a later game then opens on the last of these three pages.
        if (Inputs.Notifications() is INotificationService notifications
            && Inputs.IsTutorialFinished() == true
            && page is MenuPage.Free_LobbyMenu or MenuPage.Free_SocialMenu or MenuPage.Free_RaidsMenu)
        {
            notifications.LastMenuPage = page;
        }

        // Reporting the active page again raises no events, and the previous page is kept.
        if (page == _activeMenuPage)
        {
            return;
        }

        // Both fields are updated before anything is published, so handlers that read
        // ActiveMenuPage or PrevMenuPage see the finished change.
        _prevMenuPage = _activeMenuPage;
        _activeMenuPage = page;
        _services.Events?.Async.Publish(new MenuPageChangedEvent(page));
        switch (page)
        {
            case MenuPage.Free_RaidsMenu:
                Inputs.TutorialMessage("OnRaidMenuClicked");
                break;
            case MenuPage.Free_LobbyMenu:
                Inputs.TutorialMessage("OnBattleMenuOpened");
                Inputs.TutorialMessage("OnBackToLobby");
                break;
            case MenuPage.Free_DecksMenu:
                Inputs.TutorialMessage("OnCardsMenuClicked");
                break;
        }

        // Held in a local so that the three events carry the same pair even if a handler changes
        // the page in between. Exit comes first and enter last.
        MenuPage previous = _prevMenuPage;
        OnPageExit?.Invoke(page, previous);
        MenuPageChanged?.Invoke(page, previous);
        OnPageEnter?.Invoke(page, previous);
    }

    public void RaiseMenuPageClicked(MenuPage page, bool wasOn) => MenuPageClicked?.Invoke(page, wasOn);

    /// <summary>Goes to the shop page; with an offer's id the page scrolls to its tile, which jumps.</summary>
    public void ScrollToShop(string? shopOfferId)
    {
        // Moves first, then looks for the shop content; without an offer id, or without content in
        // the page, the jump ends at the page.
        GoToPage(MenuPage.Free_ShopMenu);
        if (!string.IsNullOrEmpty(shopOfferId))
        {
            ShopScroll()?.ScrollToItem(shopOfferId);
        }
    }

    public void ScrollToShopPageAndCardDeal(ShopCategoryType category, int cardId)
    {
        GoToPage(MenuPage.Free_ShopMenu);
        ShopScroll()?.ScrollToCategory(category, animateItems: false, cardId, fast: false);
    }

    public void ScrollToShopPageAndCategory(ShopCategoryType category, bool animateItems)
    {
        // Before the move: the move itself enters the page, which would pop its first visit in.
        IShopPageScroll? shop = ShopScroll();
        if (!animateItems)
        {
            shop?.BlockFirstEnterAnimations();
        }

        GoToPage(MenuPage.Free_ShopMenu);
        shop?.ScrollToCategory(category, animateItems, cardId: -1, fast: false);
    }

    // The shop page's content, when a feature built one into the page.
    private IShopPageScroll? ShopScroll() =>
        _layout?.PageNodes[(int)MenuPage.Free_ShopMenu] is { } page ? page.FindBelow<IShopPageScroll>(includeInactive: true) : null;

    public void ScrollToDeck()
    {
        GoToPage(MenuPage.Free_DecksMenu);
        _layout?.Decks?.ScrollToTop();
    }

    public void ScrollToRaid() => GoToPage(MenuPage.Free_RaidsMenu);

    public void ScrollToBattle() => GoToPage(MenuPage.Free_LobbyMenu);

    public void ScrollToSocial(string? toFeedId)
    {
        GoToPage(MenuPage.Free_SocialMenu);
        OnPageNavigated?.Invoke(MenuPage.Free_SocialMenu);
        // The page move and the event happen in any case; only the delayed feed scroll needs an id
        // and a live component to run the routine on.
        if (!string.IsNullOrEmpty(toFeedId) && IsLive)
        {
            StartRoutine(HandleScrollToFeedAfterDelay(toFeedId), nameof(HandleScrollToFeedAfterDelay));
        }
    }

    public void ScrollToChatIfExist()
    {
        // ToSocialPage runs first in the condition, so the lobby moves to the social page even for
        // a player without a gang; the gang test only decides whether the chat tab opens. The gang
        // war, street and create-gang jumps work the same way.
        if (ToSocialPage() is { } social && Inputs.IsInGang())
        {
            social.ShowChat();
        }
    }

    public void ScrollToGangWar()
    {
        if (ToSocialPage() is { } social && Inputs.IsInGang() && Inputs.IsGangInWar())
        {
            social.ShowGangWars();
        }
    }

    public void ScrollToStreet()
    {
        if (ToSocialPage() is { } social && Inputs.IsInGang())
        {
            social.ShowStreet();
        }
    }

    public void ScrollToCreateGang()
    {
        if (ToSocialPage() is { } social && !Inputs.IsInGang())
        {
            social.ShowCreateGang();
        }
    }

    // The social page's own tabs, once the move there is under way and the page was told of it.
    private ISocialPageTabs? ToSocialPage()
    {
        GoToPage(MenuPage.Free_SocialMenu);
        OnPageNavigated?.Invoke(MenuPage.Free_SocialMenu);
        // Inactive content is searched as well, and null is returned if the page has no tabs in
        // it; the callers then stop after the move.
        return _layout?.PageNodes[(int)MenuPage.Free_SocialMenu] is { } page ? page.FindBelow<ISocialPageTabs>(includeInactive: true) : null;
    }

    public IEnumerator<Wait> HandleScrollToFeedAfterDelay(string feedId)
    {
        // Waits one second before publishing the feed id, which leaves the move to the social page
        // time to get under way.
        yield return Wait.Seconds(FeedScrollDelaySeconds);
        _services.Events?.Async.Publish(new ChatScrollToChatFeed(feedId));
    }

    /// <summary>With pooling: the gang chat badge anew, then the page to open, as after a game.</summary>
    public void DoReset()
    {
        // Only a controller that has pooling switched off stops the reset; with no controller in
        // the world it goes ahead.
        if (IsDestroyed || UIController.Of(World) is { IsLobbyPoolingEnabled: false })
        {
            return;
        }

        // Runs before the page is chosen, so the badge is judged against the page that was active
        // before the reset. An unknown count is taken as 0.
        SetGangChatNotification(Inputs.CurrentNewFeedsCount() ?? 0);
        SetCorrectMenuPage();
        ToggleToPage();
    }

    public void DoInitView()
    {
    }

    public void DoShutdown()
    {
        // Unlike DoReset, this needs a controller with pooling on; without one nothing is closed.
        if (!IsDestroyed && UIController.Of(World) is UIController { IsLobbyPoolingEnabled: true } ui)
        {
            ui.CloseAllPopups(true);
        }
    }

    /// <summary>Shows the lobby again after a game: active, and on the page chosen for it.</summary>
    public void ShowAgain()
    {
        // Activated before the reset, so the page is chosen and shown on an active lobby.
        Node.SetActive(true);
        DoReset();
    }

    /// <summary>
    /// The back key while the lobby is up (true: taken). Nothing during the tutorial; else the top popup
    /// closes unless it is the lootbox opening, else a selected deck card lets go, else the exit popup opens
    /// unless one is open or on its way.
    /// </summary>
    public bool HandleBack()
    {
        // The only case where the key is left to others: the lobby is not live or is hidden. Every
        // later exit returns true, even when nothing happened.
        if (!IsLive || !Node.ActiveInHierarchy)
        {
            return false;
        }

        if (Inputs.IsTutorialFinished() != true)
        {
            return true;
        }

        UIController? ui = UIController.Of(World);
        // An open lootbox popup is not closed; the key then moves on to the card and exit popup
        // steps.
        if (ui?.TopLivePopup is Node top && !top.Name.Contains(UIPopupsHandler.OpenLootboxPopup, StringComparison.Ordinal))
        {
            ui.CloseTopPopup(top, forceClose: false);
            return true;
        }

        if (_layout?.Decks?.DeselectCard?.Invoke() == true)
        {
            return true;
        }

        // Two tests cover the exit popup's life: the unfinished task while it loads, and the
        // displayed node until it is destroyed or about to be.
        if (ui is null || _exitPopupShowing is { IsCompleted: false } || DisplayedExitPopup is { IsDestroyed: false, IsDestroyPending: false })
        {
            return true;
        }

        _exitPopupShowing = ShowExitPopup(ui);
        return true;
    }

    private async Task<Node?> ShowExitPopup(UIController ui)
    {
        Node? popup = await ui.ShowExitPrompt().ConfigureAwait(true);
        // Set only after the prompt has loaded, and not cleared when it closes, so readers must
        // also check whether the node is destroyed, as HandleBack does.
        DisplayedExitPopup = popup;
        return popup;
    }

    /// <summary>
    /// Only tells the scroller to move. The page fields are not touched here, so a caller must not
    /// expect ActiveMenuPage to have changed on return.
    /// </summary>
    internal void GoToPage(MenuPage page)
    {
        if (_layout is null)
        {
            return;
        }

        _layout.Scroller.GoToPage((int)page);
    }

    protected override void OnCreated()
    {
        Instance = this;
        LobbyManager.Instance = this;
        // Must precede the badge, offset and page steps below, which all go through _layout.
        _layout = LobbyLayout.Build(this);
        HideAllBadges();
        SetLobbyIphoneX();
        Subscribe();
        if (UIController.Of(World) is UIController ui)
        {
            ui.BackHandler = HandleBack;
            ui.SubscribeToReset(RootMenu.Lobby, this);
        }

        // Comes after the subscriptions and the back handler, so those are in place by the time
        // the pages start and MenusLoaded is raised.
        LoadMenus();
        _layout.BuildRootParts(Node, "Free_LobbyManager");
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
        // Delegates compare equal by target and method, so this matches only this lobby's own
        // handler and leaves one set by a newer lobby in place.
        if (UIController.Of(World) is UIController ui && ui.BackHandler == HandleBack)
        {
            ui.BackHandler = null;
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        if (ReferenceEquals(LobbyManager.Instance, this))
        {
            LobbyManager.Instance = null;
        }
    }

    private void Subscribe()
    {
        if (_services.Events is ClientEventBus events)
        {
            // Subscriptions are collected so that OnDestroyed can dispose them; one added without
            // going into the list would keep calling a destroyed lobby.
            _subscriptions.Add(events.Async.QZSubscribe<DeckCardsChangedEvent>(_ => OnCardsUpdated(), true, RootMenu.Lobby));
            _subscriptions.Add(events.Async.QZSubscribe<SetMatchingBlockScrollEvent>(e => SetScrollBlocked(e.IsMatching), true, RootMenu.Lobby));
        }

        if (Inputs.NewFeedsCount() is Observable<int> feeds)
        {
            // The lobby is passed as state, which lets the lambda be static and capture nothing.
            _subscriptions.Add(feeds.Subscribe(this, static (count, lobby) => lobby.SetGangChatNotification(count)));
        }
    }

    private void SetScrollBlocked(bool matching)
    {
        // Stored even without a layout, so GetScrollBlocked answers correctly either way.
        _blockScroll = matching;
        if (_layout is null)
        {
            return;
        }

        // Swiping and tabs are two separate ways to change page, so both are blocked during
        // matching and released together.
        _layout.Scroller.Locked = matching;
        foreach (JumpToPageToggle tab in _layout.Tabs)
        {
            tab.Blocked = matching;
        }
    }
}
