using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports lobby: five pages side by side on the snapping page scroller (money, decks, the main page, social,
/// TV) with a tab per page, the page events, the page remembered for the run, the gang chat badge, the back key
/// and the economy bar's place on tall screens. The free lobby's page events and jumps that this flavour has no
/// page for answer nothing. One per world, made by <see cref="Create"/>.
/// </summary>
public sealed class ES_LobbyManager : Component, ILobbyPageHost
{
    public const string NodeName = "ES_Lobby";
    public const string GangChatOverflowText = GangChatBadge.OverflowText;

    /// <summary>How far the economy bar moves down on a tall screen with a non-safe area.</summary>
    public const float TallScreenBarDrop = 80f;

    private readonly EsportsLobbyServices _services;
    private readonly GangChatBadge _gangChat;
    private EsportsLobbyLayout? _layout;
    private MenuPage _activeMenuPage = MenuPage.Esports_LobbyMenu;
    private MenuPage _prevMenuPage = MenuPage.Esports_LobbyMenu;
    private QZ.Client.Ui.Motion.TimerIntervalGenerator? _timerGenerator;

    public ES_LobbyManager(EsportsLobbyServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));

        // Only unread entries clear an open chat on the social page here.
        _gangChat = new GangChatBadge(services.Lobby.Inputs, services.Lobby.Logger, clearsWhenEmpty: false);
    }

    public event Action<MenuPage, MenuPage>? MenuPageChanged;

    public event Action<MenuPage, bool>? MenuPageClicked;

    public event Action<MenuPage, MenuPage>? OnPageExit;

    public event Action<MenuPage, MenuPage>? OnPageEnter;

    /// <summary>Never raised in this lobby: it has no page with places to navigate to.</summary>
    public event Action<MenuPage>? OnPageNavigated
    {
        add { }
        remove { }
    }

    public MenuPage ActiveMenuPage => _activeMenuPage;

    public MenuPage PrevMenuPage => _prevMenuPage;

    public EsportsLobbyLayout? Layout => _layout;

    /// <summary>The main page's widgets; none before the pages are made.</summary>
    public ES_MainLobbyPage? MainPage => _layout?.MainPage;

    public UiText? GangChatNotification => _layout?.GangChatNotification;

    LobbyServices ILobbyPageHost.Services => _services.Lobby;

    internal EsportsLobbyServices EsportsServices => _services;

    private LobbyInputs Inputs => _services.Lobby.Inputs;

    /// <summary>Makes the lobby at the top level of a world; its pages load at once.</summary>
    public static ES_LobbyManager Create(World world, EsportsLobbyServices services)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.CreateNode(NodeName).Add(new ES_LobbyManager(services));
    }

    /// <summary>Whether a badge is up (its parent is active).</summary>
    public static bool IsShown(UiText? badgeText) => badgeText?.Node.Parent is { ActiveSelf: true };

    /// <summary>The main lobby page, or none while it is not built or has gone.</summary>
    public Node? GetMainLobbyMenu() => _layout?.MainPage?.Root is { IsDestroyed: false } menu ? menu : null;

    /// <summary>The tab bar, which the upcoming events keep their content above.</summary>
    public UiRect? GetTabBarTransform() => _layout?.TabBarImage.RectTransform;

    public void SubscribeToPageChanged(Action<MenuPage, MenuPage> handler) => MenuPageChanged += handler;

    public void SubscribeToPageClicked(Action<MenuPage, bool> handler) => MenuPageClicked += handler;

    public void SubscribeToPageEnter(Action<MenuPage, MenuPage> handler) => OnPageEnter += handler;

    public void SubscribeToPageExit(Action<MenuPage, MenuPage> handler) => OnPageExit += handler;

    public void SubscribeToPageNavigate(Action<MenuPage> handler) => OnPageNavigated += handler;

    public bool GetScrollBlocked() => false;

    public MenuPage GetActiveMenuPage() => _activeMenuPage;

    /// <summary>None: this lobby does not track its pages' settings.</summary>
    public MenuSettings? GetActiveMenuSettings() => null;

    public Node? GetDecksMenu() => Page(MenuPage.Esports_DecksMenu);

    public Node? GetSocialMenu() => Page(MenuPage.Esports_SocialMenu);

    public Node? GetBattleMenu() => null;

    public void OnCardsUpdated()
    {
    }

    public void SetShopFreeNotification(int amount)
    {
    }

    public void SetDeckCardsNotification(int amount, bool notifyNew)
    {
    }

    public void SetRaidCardsNotification(int amount)
    {
    }

    public void SetBattleNotification(int amount)
    {
    }

    /// <summary>Unread gang chat on the social tab: never shown on the social page, where an open chat clears the count.</summary>
    public void SetGangChatNotification(int amount) => _gangChat.Show(GangChatNotification, amount, _activeMenuPage == MenuPage.Esports_SocialMenu);

    public void HideGangNotification() => GangChatBadge.Hide(GangChatNotification);

    public void HideShopNotification()
    {
    }

    public void HideDeckNotification()
    {
    }

    public Node AsTransform() => Node;

    public Node? GetMenuContainer(GameType gameType) => null;

    public Node? GetMenuesContainer() => null;

    /// <summary>On a tall screen with a non-safe area the economy bar's top lies 80 units below its anchors and its bottom moves 80 down.</summary>
    public void SetLobbyIphoneX()
    {
        AspectRatioController? ratio = Inputs.AspectRatio;
        if (_layout?.MainPage?.EconomyBarArea is not UiRect bar || ratio is null || !ratio.IsHighRatio(out _) || !ratio.HasNonSafeArea())
        {
            return;
        }

        // The horizontal offsets stay: beside a plain bar the page's own side-menu button keeps its place.
        bar.OffsetMax = new Vector2(bar.OffsetMax.X, -TallScreenBarDrop);
        bar.OffsetMin = new Vector2(bar.OffsetMin.X, bar.OffsetMin.Y - TallScreenBarDrop);
        _layout.MainPage.FollowEconomyBar(TallScreenBarDrop);
    }

    public void RaiseMenuPageChanged(MenuPage page)
    {
        // Only the main, social and TV pages are reopened; the money and decks pages bring the player back to the main one.
        if (Inputs.IsTutorialFinished() == true)
        {
            _services.SetLastMenuPage(page is MenuPage.Esports_LobbyMenu or MenuPage.Esports_SocialMenu or MenuPage.Esports_TvMenu ? page : MenuPage.Esports_LobbyMenu);
        }

        if (page == _activeMenuPage)
        {
            return;
        }

        MenuPage left = _activeMenuPage;
        _prevMenuPage = _activeMenuPage;
        _activeMenuPage = page;
        _services.Lobby.Events?.Async.Publish(new MenuPageChangedEvent(page));
        if (page == MenuPage.Esports_LobbyMenu)
        {
            Inputs.TutorialMessage(QZ.Client.Features.Tutorial.Controller.TutorialMessages.LobbyShown);
        }

        // The badge is never up on the social page, and comes back on leaving it while entries are unread.
        if (page == MenuPage.Esports_SocialMenu || left == MenuPage.Esports_SocialMenu)
        {
            SetGangChatNotification(Inputs.CurrentNewFeedsCount() ?? 0);
        }

        MenuPage previous = _prevMenuPage;
        OnPageExit?.Invoke(page, previous);
        MenuPageChanged?.Invoke(page, previous);
        OnPageEnter?.Invoke(page, previous);
    }

    public void RaiseMenuPageClicked(MenuPage page, bool wasOn) => MenuPageClicked?.Invoke(page, wasOn);

    /// <summary>The pages are made inactive, given their references, and only then started; then the page to open is shown.</summary>
    public void LoadMenus()
    {
        if (_layout is null)
        {
            return;
        }

        _services.Lobby.Logger.Debug("LobbyManager:: LoadMenus");
        foreach (Node page in _layout.PageNodes)
        {
            SetReferences(page);
        }

        // Started in this order: social, TV, main, decks, money.
        foreach (MenuPage page in (ReadOnlySpan<MenuPage>)[MenuPage.Esports_SocialMenu, MenuPage.Esports_TvMenu, MenuPage.Esports_LobbyMenu, MenuPage.Esports_DecksMenu, MenuPage.Esports_MoneyMenu])
        {
            _layout.PageNodes[(int)page].SetActive(true);
        }

        SetCorrectMenuPage();
        ToggleToPage();
    }

    /// <summary>The first page settings found in the page are given the scroller, its view and the tab bar.</summary>
    public void SetReferences(Node pageNode)
    {
        ArgumentNullException.ThrowIfNull(pageNode);
        if (_layout is null)
        {
            return;
        }

        MenuSettings? settings = pageNode.Get<MenuSettings>() ?? pageNode.FindBelow<MenuSettings>(includeInactive: true);
        settings?.Init(new LobbyPagerParts(_layout.Pager, _layout.ScrollView, _layout.TabBarImage));
    }

    /// <summary>The main page, unless a page to reopen is remembered: the social or TV page, never in the free flavour.</summary>
    public void SetCorrectMenuPage()
    {
        try
        {
            MenuPage? last = _services.LastMenuPage();
            MenuPage page = Inputs.IsFreeApp() || last is not (MenuPage.Esports_SocialMenu or MenuPage.Esports_TvMenu)
                ? MenuPage.Esports_LobbyMenu
                : last.Value;
            _activeMenuPage = page;
            _prevMenuPage = page;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _services.Lobby.Logger.Error("LobbyManager:: ToggleToCorrectMenu got exception: " + ex.Message);
        }
    }

    /// <summary>The active page's tab on and the others off, the scroller on it; then the tutorial hears the lobby is shown.</summary>
    public void ToggleToPage()
    {
        if (_layout is null)
        {
            return;
        }

        _layout.ShowPage(_activeMenuPage);
        Inputs.TutorialMessage(QZ.Client.Features.Tutorial.Controller.TutorialMessages.LobbyShown);
    }

    /// <summary>Shows the lobby again after a game: active, on the page chosen for it, the gang badge counted anew.</summary>
    public void ShowAgain()
    {
        Node.SetActive(true);
        SetCorrectMenuPage();
        ToggleToPage();
        SetGangChatNotification(Inputs.CurrentNewFeedsCount() ?? 0);
    }

    public PageScroller? GetHorizontalScrollSnap() => _layout?.Scroller;

    /// <summary>To the money page; this lobby has no offers to scroll to.</summary>
    public void ScrollToShop(string? shopOfferId) => GoToPage(MenuPage.Esports_MoneyMenu);

    public void ScrollToShopPageAndCardDeal(ShopCategoryType category, int cardId)
    {
    }

    public void ScrollToShopPageAndCategory(ShopCategoryType category, bool animateItems)
    {
    }

    public void ScrollToDeck()
    {
    }

    public void ScrollToRaid()
    {
    }

    public void ScrollToBattle()
    {
    }

    public void ScrollToSocial(string? toFeedId)
    {
    }

    public void ScrollToChatIfExist()
    {
    }

    public void ScrollToGangWar()
    {
    }

    public void ScrollToStreet()
    {
    }

    public void ScrollToCreateGang()
    {
    }

    /// <summary>
    /// To the money page; with an amount, a bonus amount and the bonus together the cashier is asked to select that
    /// deposit, with any of them missing the lobby only scrolls.
    /// </summary>
    public void ScrollToDepositWithAmount(decimal? amount, decimal? bonusAmount, QZ.Common.Shared.API.Money.BonusData? bonusData)
    {
        GoToPage(MenuPage.Esports_MoneyMenu);
        if (amount is decimal min && bonusAmount is decimal bonus && bonusData is not null)
        {
            _services.Lobby.Events?.Async.Publish(new QZ.Client.Esports.Core.Events.SelectDepositEvent(min, bonus, bonusData));
        }
    }

    /// <summary>To the TV page, which is handed the filter (stage and game mode) when it exists.</summary>
    public void ScrollToTvWithData(QZ.Client.Models.Player.TvOpenData? tvData)
    {
        GoToPage(MenuPage.Esports_TvMenu);
        _layout?.PageNodes[(int)MenuPage.Esports_TvMenu].Get<QZ.Client.Esports.Account.Tv.ES_TvMenu>()?.InitViewWithData(tvData);
    }

    /// <summary>The lobby's shared 100 ms tick, which its clock hands turn on; none once the lobby is gone.</summary>
    public QZ.Client.Ui.Motion.TimerIntervalGenerator? GetTimerGenerator() => _timerGenerator is { IsDestroyed: false } timer ? timer : null;

    public void DoReset()
    {
    }

    public void DoInitView()
    {
    }

    public void DoShutdown()
    {
    }

    /// <summary>
    /// The back key while the lobby is up (true: taken). Once the tutorial is over it closes the top popup unless it
    /// vetoes; with no popup it does nothing.
    /// </summary>
    public bool HandleBack()
    {
        if (!IsLive || !Node.ActiveInHierarchy)
        {
            return false;
        }

        if (Inputs.IsTutorialFinished() != true)
        {
            return true;
        }

        if (UIController.Of(World) is UIController ui && ui.TopLivePopup is Node top
            && (top.Get<GenericPopup>() is not GenericPopup generic || generic.AsyncCloseRequested()))
        {
            ui.CloseTopPopup(top, forceClose: false);
        }

        return true;
    }

    protected override void OnCreated()
    {
        _timerGenerator = Node.Add(new QZ.Client.Ui.Motion.TimerIntervalGenerator());
        _layout = EsportsLobbyLayout.Build(this);
        HideGangNotification();
        if (UIController.Of(World) is UIController ui)
        {
            ui.BackHandler = HandleBack;
        }

        LoadMenus();

        // The bar lives on the main page, which the load made.
        SetLobbyIphoneX();

        // Once the page to open is known: the count already there is not shown on the social page.
        if (Inputs.NewFeedsCount() is Observable<int> feeds)
        {
            feeds.Subscribe(this, static (count, lobby) => lobby.SetGangChatNotification(count)).OwnedBy(Node);
        }

        _layout.BuildRootParts(Node, "ES_LobbyManager");
    }

    protected override void OnDestroyed()
    {
        if (UIController.Of(World) is UIController ui && ui.BackHandler == HandleBack)
        {
            ui.BackHandler = null;
        }
    }

    private Node? Page(MenuPage page) => _layout is { } layout ? layout.PageNodes[(int)page] : null;

    private void GoToPage(MenuPage page) => _layout?.Scroller.GoToPage((int)page);
}
