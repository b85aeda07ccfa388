using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Tabs;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports lobby's scene in code: the five pages on the page scroller across the whole screen and the tab bar
/// over their bottom, one tab per page (its sibling index is its page), the gang chat badge on the social tab. The
/// pages are made inactive; the manager starts them.
/// </summary>
public sealed class EsportsLobbyLayout
{
    public const float TabBarHeight = LobbyLayout.TabBarHeight;
    public const int PageCount = 5;

    /// <summary>The name of a page's background picture, drawn only with the lobby's art.</summary>
    public const string PageBackgroundName = "PageBackground";

    public static readonly ColorRgba Background = ColorRgba.FromHex(0x14203A);
    public static readonly ColorRgba TabBack = ColorRgba.FromHex(0x1E3352);
    public static readonly ColorRgba TabSelected = ColorRgba.FromHex(0x2E7D6B);
    public static readonly ColorRgba TabDimText = ColorRgba.FromHex(0x9AB0C0);
    public static readonly ColorRgba BadgeNew = ColorRgba.FromHex(0xFF5252);

    private static readonly string[] TabKeys = ["strEsTabMoney", "strEsTabDecks", "strEsTabLobby", "strEsTabSocial", "strEsTabTv"];

    private EsportsLobbyLayout()
    {
    }

    public UiCanvas Canvas { get; private set; } = null!;

    public ScrollView ScrollView { get; private set; } = null!;

    public PageScroller Scroller { get; private set; } = null!;

    public ILobbyPager Pager { get; private set; } = null!;

    /// <summary>The parent of the page instances: a page's place in it is its index.</summary>
    public UiRect MenusContainer { get; private set; } = null!;

    /// <summary>The pages in scroller order.</summary>
    public IReadOnlyList<Node> PageNodes { get; private set; } = [];

    public ES_MainLobbyPage? MainPage => PageNodes.Count > (int)MenuPage.Esports_LobbyMenu ? PageNodes[(int)MenuPage.Esports_LobbyMenu].Get<ES_MainLobbyMenu>()?.MainPage : null;

    public DecksMenu? Decks { get; private set; }

    public UiImage TabBarImage { get; private set; } = null!;

    public IReadOnlyList<JumpToPageToggle> Tabs { get; private set; } = [];

    public JumpToPageTogglesGroup TabsGroup { get; private set; } = null!;

    public UiText GangChatNotification { get; private set; } = null!;

    public static string TabName(MenuPage page) => page switch
    {
        MenuPage.Esports_MoneyMenu => "MoneyTab",
        MenuPage.Esports_DecksMenu => "DecksTab",
        MenuPage.Esports_LobbyMenu => "LobbyTab",
        MenuPage.Esports_SocialMenu => "SocialTab",
        _ => "TvTab",
    };

    internal static EsportsLobbyLayout Build(ES_LobbyManager manager)
    {
        World world = manager.World ?? throw new InvalidOperationException("The lobby needs a world.");
        LobbyServices services = manager.EsportsServices.Lobby;
        var ui = new UiBuilder(services.Theme);
        var layout = new EsportsLobbyLayout();
        Func<string, string> localize = services.Localize ?? UIController.Of(world)?.Services.Localize ?? (static key => key);

        if (services.OwnCamera)
        {
            manager.Node.AddChild("Camera").Add(new Camera { OrthographicSize = world.ScreenHeight / 2f, ClearColor = Background });
        }

        Node canvasNode = manager.Node.AddChild("Canvas");
        canvasNode.Add(new UiRect());
        layout.Canvas = canvasNode.Add(new UiCanvas());
        ui.Image(canvasNode, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Background).HitTarget = false;

        layout.BuildPages(ui, manager, localize);
        layout.BuildTabBar(ui, manager, localize);
        return layout;
    }

    private void BuildPages(UiBuilder ui, ES_LobbyManager manager, Func<string, string> localize)
    {
        RectMask mask = ui.Mask(Canvas.Node, "Pages", Anchor.Stretch, Vector2.Zero);
        MenusContainer = ui.Rect(mask.Node, "Menus", Anchor.TopLeft);
        ScrollView = mask.Node.Add(new ScrollView { Content = MenusContainer });
        Scroller = mask.Node.Add(new PageScroller());
        Pager = new Pages(Scroller);

        var pages = new List<Node>(PageCount);
        for (int i = 0; i < PageCount; i++)
        {
            var page = (MenuPage)i;
            Node node = MenusContainer.Node.AddChild(PageName(page));
            node.SetActive(false);
            node.Add(new UiRect());
            if (manager.EsportsServices.Art?.Background(page) is Sprite background)
            {
                UiImage back = ui.Image(node, PageBackgroundName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.White);
                back.Sprite = background;
                back.HitTarget = false;
            }

            LobbyPage component = page switch
            {
                MenuPage.Esports_MoneyMenu => new QZ.Client.Esports.Cashier.Deposit.ES_MoneyMenu(() => manager.EsportsServices.Money),
                MenuPage.Esports_DecksMenu => new DecksMenu(),
                MenuPage.Esports_LobbyMenu => new ES_MainLobbyMenu(manager),
                MenuPage.Esports_SocialMenu => new SocialMenu(),
                _ => new QZ.Client.Esports.Account.Tv.ES_TvMenu(manager),
            };
            component.Manager = manager;
            component.Title = localize(TabKeys[i]);
            node.Add(component);
            node.Add(new MenuSettings { MenuPage = page });
            if (component is DecksMenu decks)
            {
                Decks = decks;
            }

            pages.Add(node);
        }

        PageNodes = pages;
    }

    private static string PageName(MenuPage page) => page switch
    {
        MenuPage.Esports_MoneyMenu => "ES_MoneyMenu",
        MenuPage.Esports_DecksMenu => "ES_DecksMenu",
        MenuPage.Esports_LobbyMenu => "ES_MainLobby",
        MenuPage.Esports_SocialMenu => "ES_SocialMenu",
        _ => "ES_TvMenu",
    };

    private void BuildTabBar(UiBuilder ui, ES_LobbyManager manager, Func<string, string> localize)
    {
        LobbyServices services = manager.EsportsServices.Lobby;
        LobbyExtrasSettings extras = services.Extras;
        TabBarImage = ui.Frame(Canvas.Node, "TabBar", Anchor.BottomStretch, new Vector2(0f, TabBarHeight), Vector2.Zero, "Panel");
        float selectedWidth = extras.OriginalTabWidth * (1f + (extras.TabsWidthStratchDownPct * (PageCount - 1)));
        UiImage highlight = ui.Image(TabBarImage.Node, "SelectedBackground", Anchor.Center, new Vector2(selectedWidth, extras.OriginalTabHeight), Vector2.Zero, TabSelected);
        highlight.HitTarget = false;
        if (services.TabArt?.Highlight is { } highlightSprite)
        {
            highlight.Sprite = highlightSprite.Sprite;
            highlight.Border = highlightSprite.Border;
            highlight.Kind = highlightSprite.IsSliced ? ImageKind.Sliced : ImageKind.Simple;
            highlight.Color = ColorRgba.White;
        }

        HorizontalLayout row = ui.Row(TabBarImage.Node, "Tabs", Anchor.Center, new Vector2(PageCount * extras.OriginalTabWidth + (selectedWidth - extras.OriginalTabWidth), TabBarHeight), Vector2.Zero);
        row.ChildAlignment = TextAnchor.Center;
        var group = new ToggleGroup();
        var tabs = new List<JumpToPageToggle>(PageCount);
        for (int i = 0; i < PageCount; i++)
        {
            var page = (MenuPage)i;
            UiRect tab = ui.Rect(row.Node, TabName(page), Anchor.Center, new Vector2(extras.OriginalTabWidth, extras.OriginalTabHeight));
            tab.Node.Add(new UiImage { Color = new ColorRgba(0, 0, 0, 0) });
            UiImage icon = ui.Image(tab.Node, "Icon", Anchor.Center, new Vector2(96f, 96f), new Vector2(0f, 20f), TabBack);
            icon.HitTarget = false;
            if (services.TabArt?.Icon(page) is Sprite iconSprite)
            {
                icon.Sprite = iconSprite;
                icon.Color = ColorRgba.White;
            }

            icon.Node.Add(new QZ.Client.Ui.Buttons.SpriteSqueezer());
            UiRect selected = ui.Rect(tab.Node, "SelectedButton", Anchor.Stretch);
            UiText label = ui.Text(selected.Node, "Label", Anchor.BottomStretch, new Vector2(0f, 56f), new Vector2(0f, 6f), localize(TabKeys[i]), "Small");
            label.HitTarget = false;
            label.FitToBox = true;
            UiRect unselected = ui.Rect(tab.Node, "UnSelectedButton", Anchor.Stretch);
            UiText dimLabel = ui.Text(unselected.Node, "Label", Anchor.BottomStretch, new Vector2(0f, 48f), new Vector2(0f, 6f), localize(TabKeys[i]), "Small");
            dimLabel.HitTarget = false;
            dimLabel.FitToBox = true;
            dimLabel.Color = TabDimText;
            var toggle = new Toggle { Theme = ui.Theme, GreyWhenDisabled = false };
            tab.Node.Add(toggle);
            toggle.Group = group;
            tabs.Add(tab.Node.Add(new JumpToPageToggle
            {
                Manager = manager,
                SelectedButton = selected.Node,
                UnSelectedButton = unselected.Node,
                TabCue = services.Sounds?.Cue(LobbyLayout.TabCueName),
            }));
        }

        TabsGroup = TabBarImage.Node.Add(new JumpToPageTogglesGroup(extras)
        {
            ScrollSnap = Scroller,
            TabsContainer = row.Node.Get<UiRect>(),
            SelectedBackground = highlight.RectTransform,
        });
        foreach (JumpToPageToggle tab in tabs)
        {
            tab.Group = TabsGroup;
        }

        Tabs = tabs;
        UiImage badge = ui.Image(tabs[(int)MenuPage.Esports_SocialMenu].Node, "GangChatBadge", Anchor.TopRight, new Vector2(96f, 64f), new Vector2(-6f, 14f), BadgeNew);
        badge.HitTarget = false;
        GangChatNotification = ui.Label(badge.Node, "0", "Small");
        GangChatNotification.Node.Name = "Text";
        GangChatNotification.HitTarget = false;
        GangChatNotification.FitToBox = true;
    }

    /// <summary>The page scroller as the pages' settings listen to it.</summary>
    private sealed class Pages : ILobbyPager
    {
        public Pages(PageScroller scroller)
        {
            scroller.PageChanged += (previous, current) => OnSelectionPageChanged?.Invoke(previous, current);
        }

        public event Action<int, int>? OnSelectionPageChanged;
    }
}
