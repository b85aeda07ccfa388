using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Gangs.Street;
using QZ.Client.Lobby;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Social;

/// <summary>
/// The social page: a bar of five tabs over one container where its pages are made once, on first need, and then
/// only shown and hidden. The chat page exists from the start and is faded, never deactivated. Members see the
/// chat tab and the unread badge, players without a gang the create tab; street, wars and search are always
/// there. A tap on the active social tab steps gang → chat → wars → gang.
/// </summary>
public sealed class SocialMenuView : Component, QZ.Client.Features.Gangs.Controller.IGangSocialMenu, QZ.Client.Lobby.ISocialPageTabs
{
    public const string JoinFirstKey = "gangJoinFirst";
    public const string OverflowText = "+99";
    public const float TabBarTop = LobbyPage.ContentTop + 20f;
    public const float TabHeight = 110f;
    public const float BarWidth = 1040f;
    public const float TabSpacing = 8f;

    /// <summary>The pages end above the page's row of game entries, which stands above the lobby's tab bar.</summary>
    public const float PagesBottom = QZ.Client.Lobby.Entries.LobbyEntriesPart.RowTop + 10f;

    private readonly Dictionary<SocialTab, (Button Button, Node Selected)> _tabs = [];
    private IGangPagePorts _ports = null!;
    private IGangSocialPages _pages = null!;
    private UiBuilder _ui = null!;
    private Func<MenuPage?> _activeLobbyPage = static () => null;
    private AlphaGroup? _chatGroup;
    private bool _isInGang;

    public UiRect HidableContent { get; private set; } = null!;

    public Node PagesContainer { get; private set; } = null!;

    public Node ChatNotificationsTransform { get; private set; } = null!;

    public UiText ChatNotificationsValue { get; private set; } = null!;

    public GangLobbyPagePopup? GangLobbyInstance { get; private set; }

    public Node? SearchGangPopupInstance { get; private set; }

    public Node? CreateGangPopupInstance { get; private set; }

    public IGangChatPage? GangChatPopupInstance { get; private set; }

    public Node? GangWarsPopupInstance { get; private set; }

    public SocialMenuPage CurrentActiveSocialMenuPage { get; private set; } = SocialMenuPage.Chat;

    public bool IsInGang => _isInGang;

    /// <summary>The tab now drawn by its marker; none before any page was shown.</summary>
    public SocialTab? SelectedTab { get; private set; }

    public Button TabButton(SocialTab tab) => _tabs[tab].Button;

    public Node TabSelected(SocialTab tab) => _tabs[tab].Selected;

    /// <summary>Whether the chat page is faded in and takes input.</summary>
    public bool ChatShown => _chatGroup is { Alpha: > 0f, BlocksInput: true } && GangChatPopupInstance is { Node.ActiveInHierarchy: true };

    /// <summary>Builds the page under <paramref name="holder"/> and opens its first page.</summary>
    // The tab's icon stands in the top-left corner only where the atlas draws it: a flat square there would say nothing.
    private static void AddTabIcon(UiBuilder ui, Node tab, SocialTab which)
    {
        FrameStyle style = ui.Theme.FrameStyle(GangPageStyles.TabIconPrefix + which);
        if (style.Frame is string frame && ui.Theme.Frame(frame) is not null)
        {
            ui.Frame(tab, "Icon", Anchor.TopLeft, new Vector2(34f, 34f), new Vector2(6f, -4f), GangPageStyles.TabIconPrefix + which).HitTarget = false;
        }
    }

    public static SocialMenuView Create(UiBuilder ui, Node holder, IGangPagePorts ports, IGangSocialPages pages, Func<MenuPage?>? activeLobbyPage = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(pages);
        UiRect content = ui.Rect(holder, "HidableContent", Anchor.Stretch);
        Node c = content.Node;
        HorizontalLayout bar = ui.Row(c, "Tabs", Anchor.TopStretch, new Vector2(-40f, TabHeight), new Vector2(0f, -TabBarTop), spacing: TabSpacing);
        bar.StretchAcross = true;
        var view = new SocialMenuView();
        foreach (SocialTab tab in Enum.GetValues<SocialTab>())
        {
            Node slot = ui.Rect(bar.Node, tab + "Tab", Anchor.Left, new Vector2(192f, TabHeight)).Node;
            Button button = ui.Button(slot, tab + "Button", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ports.Localize(TabKey(tab)), GangPageStyles.Tab);
            UiImage selected = ui.Frame(slot, tab + "Selected", Anchor.Stretch, Vector2.Zero, Vector2.Zero, GangPageStyles.TabSelected);
            UiText label = ui.Text(selected.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ports.Localize(TabKey(tab)), "Button");
            label.HitTarget = false;
            AddTabIcon(ui, button.Node, tab);
            AddTabIcon(ui, selected.Node, tab);
            selected.Node.SetActive(false);
            view._tabs[tab] = (button, selected.Node);
        }

        Node chatSlot = view._tabs[SocialTab.Chat].Button.Node.Parent!;
        UiImage badge = ui.Frame(chatSlot, "ChatNotifications", Anchor.TopRight, new Vector2(64f, 52f), new Vector2(6f, 14f), GangPageStyles.UnreadBadge);
        badge.HitTarget = false;
        UiText badgeValue = ui.Text(badge.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        badgeValue.HitTarget = false;

        UiRect container = ui.Rect(c, "PagesContainer", Anchor.Stretch);
        container.OffsetMax = new Vector2(0f, -(TabBarTop + TabHeight + 10f));
        container.OffsetMin = new Vector2(0f, PagesBottom);

        SocialMenuView menu = holder.Add(view);
        menu._ports = ports;
        menu._pages = pages;
        menu._ui = ui;
        menu._activeLobbyPage = activeLobbyPage ?? (static () => null);
        menu.HidableContent = content;
        menu.PagesContainer = container.Node;
        menu.ChatNotificationsTransform = badge.Node;
        menu.ChatNotificationsValue = badgeValue;
        menu.Start();
        return menu;
    }

    /// <summary>The chat page's list, once the chat page has one.</summary>
    public QZ.Client.Features.Gangs.Controller.IGangChatList? ChatList => GangChatPopupInstance as QZ.Client.Features.Gangs.Controller.IGangChatList;

    System.Threading.Tasks.Task QZ.Client.Features.Gangs.Controller.IGangSocialMenu.ShowCreateGang()
    {
        ShowCreateGang();
        return System.Threading.Tasks.Task.CompletedTask;
    }

    public static string TabKey(SocialTab tab) => tab switch
    {
        SocialTab.Street => "gangTabStreet",
        SocialTab.Create => "gangTabCreate",
        SocialTab.Chat => "gangTabChat",
        SocialTab.Wars => "gangTabWars",
        _ => "gangTabSearch",
    };

    /// <summary>The badge's text for an unread count.</summary>
    public static string BadgeText(int count) => count < 100 ? count.ToString(CultureInfo.InvariantCulture) : OverflowText;

    /// <summary>The member page a tap on the already active social tab goes on to.</summary>
    public static SocialMenuPage NextPage(SocialMenuPage page) => page switch
    {
        SocialMenuPage.Gang => SocialMenuPage.Chat,
        SocialMenuPage.Chat => SocialMenuPage.War,
        _ => SocialMenuPage.Gang,
    };

    public void ShowStreet()
    {
        if (!_isInGang)
        {
            Shell?.DisplayFloatingTextMessage(_ports.Localize(JoinFirstKey));
            return;
        }

        LoadGangLobby();
        if (GangLobbyInstance is not { } page)
        {
            return;
        }

        Open(SocialTab.Street);
        _ports.SetGangChatActive(false);
        page.Node.SetActive(true);
        CurrentActiveSocialMenuPage = SocialMenuPage.Gang;
    }

    public void LoadGangLobby()
    {
        if (GangLobbyInstance is { IsDestroyed: false })
        {
            return;
        }

        GangLobbyInstance = GangLobbyPagePopup.Create(_ui, PagesContainer, _ports);

        // The chat stays in front when it is up.
        if (ChatShown)
        {
            GangLobbyInstance.Node.SetActive(false);
        }
    }

    public void ShowChat()
    {
        Open(SocialTab.Chat);
        EnsureChat();
        HandleChatPage(true);
        _ports.SetGangChatActive(true);
        GangChatPopupInstance?.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        _ports.Gang?.NewFeedsCount.Value = 0;
        CurrentActiveSocialMenuPage = SocialMenuPage.Chat;
    }

    public void ShowGangWars()
    {
        Open(SocialTab.Wars);
        if (GangWarsPopupInstance is not { IsDestroyed: false })
        {
            GangWarsPopupInstance = _pages.BuildWars(PagesContainer);
        }

        GangWarsPopupInstance?.SetActive(true);
        _ports.SetGangChatActive(false);
        CurrentActiveSocialMenuPage = SocialMenuPage.War;
    }

    /// <summary>The current member page and the chat flag stay as they were.</summary>
    public void ShowSearch()
    {
        if (SearchGangPopupInstance is not { IsDestroyed: false })
        {
            SearchGangPopupInstance = _pages.BuildSearch(PagesContainer);
        }

        Open(SocialTab.Search);
        SearchGangPopupInstance?.SetActive(true);
    }

    /// <summary>Only the free flavour founds gangs; elsewhere nothing changes.</summary>
    public void ShowCreateGang()
    {
        if (!_ports.IsFreeApp)
        {
            return;
        }

        if (CreateGangPopupInstance is not { IsDestroyed: false })
        {
            CreateGangPopupInstance = _pages.BuildCreate(PagesContainer);
        }

        _ports.SetGangChatActive(false);
        Open(SocialTab.Create);
        CreateGangPopupInstance?.SetActive(true);
    }

    /// <summary>Fades the chat in (opacity 1, takes input) or out (opacity 0, taps go through).</summary>
    public void HandleChatPage(bool visible)
    {
        if (_chatGroup is not { } group)
        {
            return;
        }

        group.Alpha = visible ? 1f : 0f;
        group.BlocksInput = visible;
        group.Interactable = visible;
        if (visible)
        {
            GangChatPopupInstance?.OnChatEnable();
        }
    }

    public void InitGangInfo()
    {
        _isInGang = _ports.IsInGang;
        _tabs[SocialTab.Chat].Button.Node.Parent!.SetActive(_isInGang);
        _tabs[SocialTab.Create].Button.Node.Parent!.SetActive(!_isInGang && _ports.IsFreeApp);
        SpreadTabs();
    }

    public void InitGangView(GangInfo? info)
    {
        if (info is null)
        {
            ShowSearch();
            return;
        }

        EnsureChat();
        HandleChatPage(true);
    }

    /// <summary>A tap on a lobby tab; <paramref name="wasOn"/>: the tab was already the active one.</summary>
    public void OnMenuPageClicked(MenuPage page, bool wasOn)
    {
        if (page != MenuPage.Free_SocialMenu || !_ports.IsInGang)
        {
            return;
        }

        if (wasOn)
        {
            CurrentActiveSocialMenuPage = NextPage(CurrentActiveSocialMenuPage);
        }

        ShowCurrentPage();
    }

    /// <summary>
    /// A jump of the lobby to a page: the social page shows its current member page, or, to a player without a
    /// gang, the search (a member page there would be one its tabs do not offer).
    /// </summary>
    public void OnPageNavigated(MenuPage page)
    {
        if (page != MenuPage.Free_SocialMenu)
        {
            return;
        }

        if (_ports.IsInGang)
        {
            ShowCurrentPage();
        }
        else
        {
            ShowSearch();
        }
    }

    public void ResetTabsPages()
    {
        GangLobbyInstance?.Node.SetActive(false);
        SearchGangPopupInstance?.SetActive(false);
        CreateGangPopupInstance?.SetActive(false);
        GangWarsPopupInstance?.SetActive(false);
        if (GangChatPopupInstance is { } chat)
        {
            HandleChatPage(false);
            chat.OnChatExit();
        }
    }

    public void UnselectAll()
    {
        foreach ((Button button, Node selected) in _tabs.Values)
        {
            button.Node.SetActive(true);
            selected.SetActive(false);
        }

        SelectedTab = null;
    }

    public void HandleNewFeedsCount(int count)
    {
        if (count > 0 && _ports.IsInGang)
        {
            if (ChatShown && _activeLobbyPage() == MenuPage.Free_SocialMenu)
            {
                ChatNotificationsTransform.SetActive(false);
                return;
            }

            ChatNotificationsValue.Text = BadgeText(count);
        }

        ChatNotificationsTransform.SetActive(count > 0);
    }

    private UIController? Shell => Node.World is World world ? UIController.Of(world) : null;

    // The shown tabs share the bar's width.
    private void SpreadTabs()
    {
        int shown = 0;
        foreach ((Button button, _) in _tabs.Values)
        {
            shown += button.Node.Parent!.ActiveSelf ? 1 : 0;
        }

        float width = (BarWidth - (TabSpacing * (shown - 1))) / Math.Max(1, shown);
        foreach ((Button button, _) in _tabs.Values)
        {
            if (button.Node.Parent!.Get<UiRect>() is { } slot)
            {
                slot.SizeDelta = new Vector2(width, TabHeight);
            }
        }
    }

    private void ShowCurrentPage()
    {
        switch (CurrentActiveSocialMenuPage)
        {
            case SocialMenuPage.Gang:
                ShowStreet();
                break;
            case SocialMenuPage.War:
                ShowGangWars();
                break;
            default:
                ShowChat();
                break;
        }
    }

    private void Open(SocialTab tab)
    {
        ResetTabsPages();
        UnselectAll();
        (Button button, Node selected) = _tabs[tab];
        selected.SetActive(true);
        button.Node.SetActive(false);
        SelectedTab = tab;
    }

    private void EnsureChat()
    {
        if (GangChatPopupInstance is { Node.IsDestroyed: false })
        {
            return;
        }

        GangChatPopupInstance = _pages.BuildChat(PagesContainer);
        _chatGroup = GangChatPopupInstance?.Node.Get<AlphaGroup>() ?? GangChatPopupInstance?.Node.Add(new AlphaGroup());
    }

    private void Start()
    {
        ApplyTallScreen();
        _tabs[SocialTab.Street].Button.Clicked += ShowStreet;
        _tabs[SocialTab.Create].Button.Clicked += ShowCreateGang;
        _tabs[SocialTab.Chat].Button.Clicked += ShowChat;
        _tabs[SocialTab.Wars].Button.Clicked += ShowGangWars;
        _tabs[SocialTab.Search].Button.Clicked += ShowSearch;
        EnsureChat();
        HandleChatPage(false);
        if (_ports.Gang is GangModel gang)
        {
            gang.CurrentGangInfo.Skip(1).Subscribe(this, static (info, menu) => menu.OnGangChanged(info)).OwnedBy(Node);
        }

        InitGangInfo();
        if (_isInGang)
        {
            LoadGangLobby();

            // The gang page is what shows until the lobby opens another: its tab is drawn selected.
            if (GangLobbyInstance is { Node.ActiveSelf: true })
            {
                UnselectAll();
                (Button street, Node marker) = _tabs[SocialTab.Street];
                marker.SetActive(true);
                street.Node.SetActive(false);
                SelectedTab = SocialTab.Street;
            }
        }
        else
        {
            ShowSearch();
        }

        InitGangInfo();
        ChatNotificationsTransform.SetActive(false);
        if (_ports.Gang is GangModel model)
        {
            model.NewFeedsCount.Subscribe(this, static (n, menu) => menu.HandleNewFeedsCount(n)).OwnedBy(Node);
        }
    }

    // Pushes of the same gang only refresh the tabs; the page moves when the membership does, or when the chat was
    // asked for (a join, or the way back from a game started in the chat).
    private void OnGangChanged(GangInfo? info)
    {
        bool wasInGang = _isInGang;
        InitGangInfo();
        if (info is null || !_isInGang)
        {
            HandleChatPage(false);
            ShowSearch();
            return;
        }

        bool chatFirst = _ports.Gang?.PageToStart == SocialPage.Chat;
        if (chatFirst || (!wasInGang && ChatShown))
        {
            ShowChat();
        }
        else if (!wasInGang)
        {
            ShowStreet();
        }
    }

    private void ApplyTallScreen()
    {
        if (_ports.AspectRatio is not { } aspect)
        {
            return;
        }

        bool high = aspect.IsHighRatio(out float ratio);
        if (SocialMenuOffsets.For(AspectRatioController.IsIphoneX, high, ratio, aspect.HasNonSafeArea(), _ports.Overrides, aspect.Offsets.HighRatioScreenTopDiff, aspect.Offsets.FR_IphoneXTopPopupsPadding, HidableContent.OffsetMin, HidableContent.OffsetMax) is { } moved)
        {
            HidableContent.OffsetMin = moved.Min;
            HidableContent.OffsetMax = moved.Max;
        }
    }
}
