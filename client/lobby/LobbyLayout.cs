using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Lobby.Tabs;
using QZ.Client.Ui.Build;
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
using R3;

namespace QZ.Client.Lobby;

/// <summary>
/// The lobby's scene in code: the pages on the page scroller across the whole screen, the economy bar over
/// their top and the tab bar over their bottom, one tab per page (its sibling index is its page) with its badges.
/// The pages are made inactive; the manager starts them.
/// </summary>
public sealed class LobbyLayout
{
    public const float EconomyBarHeight = EconomyBar.Height;

    /// <summary>The room the two purses' shop buttons leave in the bar's middle.</summary>
    public const float XpHolderWidth = 64f;
    public const float TabBarHeight = 200f;
    public const int PageCount = 5;

    /// <summary>The effect a tab turned on by a tap plays.</summary>
    public const string TabCueName = "LobbyTab";

    public static readonly ColorRgba Background = ColorRgba.FromHex(0x1B2340);
    public static readonly ColorRgba TabBack = ColorRgba.FromHex(0x23325A);
    public static readonly ColorRgba TabSelected = ColorRgba.FromHex(0x3D5A99);
    public static readonly ColorRgba TabDimText = ColorRgba.FromHex(0x9AA4C0);
    public static readonly ColorRgba BadgeNew = ColorRgba.FromHex(0xFF5252);
    public static readonly ColorRgba BadgeUpgrade = ColorRgba.FromHex(0x43A047);

    // Key and English fallback of each tab, in page order.
    private static readonly (string Key, string Fallback)[] TabTexts =
    [
        ("strLobbyTabShop", "Shop"),
        ("strLobbyTabDecks", "Decks"),
        ("strLobbyTabBattle", "Battle"),
        ("strLobbyTabSocial", "Social"),
        ("strLobbyTabRaids", "Raids"),
    ];

    private LobbyLayout()
    {
    }

    public UiCanvas Canvas { get; private set; } = null!;

    /// <summary>The page scroller's area; its offsets move on screens with a non-safe area.</summary>
    public UiRect ScrollArea { get; private set; } = null!;

    public ScrollView ScrollView { get; private set; } = null!;

    public PageScroller Scroller { get; private set; } = null!;

    public ILobbyPager Pager { get; private set; } = null!;

    /// <summary>The parent of the page instances.</summary>
    public UiRect MenusContainer { get; private set; } = null!;

    /// <summary>The pages in scroller order.</summary>
    public IReadOnlyList<Node> PageNodes { get; private set; } = [];

    public DecksMenu? Decks { get; private set; }

    /// <summary>The economy bar's full-screen holder; the bar sits at its top.</summary>
    public UiRect EconomyBarArea { get; private set; } = null!;

    public EconomyBar EconomyBar { get; private set; } = null!;

    public UiText CoinsText { get; private set; } = null!;

    public UiText GemsText { get; private set; } = null!;

    public UiImage TabBarImage { get; private set; } = null!;

    public IReadOnlyList<JumpToPageToggle> Tabs { get; private set; } = [];

    /// <summary>The tab bar's group: the selected tab's width and the highlight.</summary>
    public JumpToPageTogglesGroup TabsGroup { get; private set; } = null!;

    public Node TabsGroupNode { get; private set; } = null!;

    public UiText ShopNotification { get; private set; } = null!;

    public UiText DeckNotification { get; private set; } = null!;

    public UiText DeckUpgradeNotification { get; private set; } = null!;

    public UiText BattleNotification { get; private set; } = null!;

    public UiText GangChatNotification { get; private set; } = null!;

    public UiText RaidNotification { get; private set; } = null!;

    internal static LobbyLayout Build(Free_LobbyManager manager)
    {
        Node root = manager.Node;
        World world = manager.World ?? throw new InvalidOperationException("The lobby needs a world.");
        LobbyServices services = manager.Services;
        var ui = new UiBuilder(services.Theme);
        var layout = new LobbyLayout();
        Func<string, string> localize = services.Localize ?? UIController.Of(world)?.Services.Localize ?? (static key => key);

        if (services.OwnCamera)
        {
            root.AddChild("Camera").Add(new Camera { OrthographicSize = world.ScreenHeight / 2f, ClearColor = Background });
        }

        Node canvasNode = root.AddChild("Canvas");
        canvasNode.Add(new UiRect());
        layout.Canvas = canvasNode.Add(new UiCanvas());
        ui.Image(canvasNode, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Background).HitTarget = false;

        layout.BuildPages(ui, manager, localize);
        layout.BuildEconomyBar(ui, manager);
        layout.BuildTabBar(ui, manager, localize);
        return layout;
    }

    private void BuildPages(UiBuilder ui, Free_LobbyManager manager, Func<string, string> localize)
    {
        RectMask mask = ui.Mask(Canvas.Node, "Pages", Anchor.Stretch, Vector2.Zero);
        ScrollArea = mask.Node.Get<UiRect>()!;
        MenusContainer = ui.Rect(mask.Node, "Menus", Anchor.TopLeft);
        ScrollView = mask.Node.Add(new ScrollView { Content = MenusContainer });
        Scroller = mask.Node.Add(new PageScroller());
        Pager = new LobbyPager(Scroller);

        var pages = new List<Node>(PageCount);
        for (int i = 0; i < PageCount; i++)
        {
            var page = (MenuPage)i;
            Node node = MenusContainer.Node.AddChild(page.ToString());
            node.SetActive(false);
            node.Add(new UiRect());
            LobbyPage component = page switch
            {
                MenuPage.Free_ShopMenu => new ShopMenu(),
                MenuPage.Free_DecksMenu => new DecksMenu(),
                MenuPage.Free_LobbyMenu => new LobbyMenu(),
                MenuPage.Free_SocialMenu => new SocialMenu(),
                _ => new RaidsMenu(),
            };
            component.Manager = manager;
            component.Title = Text(localize, TabTexts[i]);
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

    private void BuildEconomyBar(UiBuilder ui, Free_LobbyManager manager)
    {
        EconomyBarArea = ui.Rect(Canvas.Node, "EconomyBar", Anchor.Stretch);
        UiImage bar = ui.Frame(EconomyBarArea.Node, "Bar", Anchor.TopStretch, new Vector2(0f, EconomyBarHeight), Vector2.Zero, "Panel");
        AlphaGroup alpha = EconomyBarArea.Node.Add(new AlphaGroup());
        EconomyBar = EconomyBarArea.Node.Add(new EconomyBar { Canvas = alpha });

        ui.Frame(bar.Node, "CoinsHolder", Anchor.Left, new Vector2(380f, 96f), new Vector2(40f, 0f), "Tooltip").Node.Add(new Targetable { TargetName = "EconomyGoldParent", Override = true });
        ui.Frame(bar.Node, "CoinIcon", Anchor.Left, new Vector2(72f, 72f), new Vector2(52f, 0f), "CoinIcon");
        CoinsText = ui.Text(bar.Node, "EconomyBarCoinsText", Anchor.Left, new Vector2(280f, 96f), new Vector2(136f, 0f), "0", "Message");
        CoinsText.Alignment = TextAnchor.Left;
        CoinsText.Node.Add(new Targetable { TargetName = "EconomyBarCoinsText", Override = true });

        ui.Frame(bar.Node, "GemsHolder", Anchor.Right, new Vector2(380f, 96f), new Vector2(-40f, 0f), "Tooltip").Node.Add(new Targetable { TargetName = "EconomyGemsParent", Override = true });
        ui.Frame(bar.Node, "GemIcon", Anchor.Right, new Vector2(72f, 72f), new Vector2(-336f, 0f), "GemIcon");
        GemsText = ui.Text(bar.Node, "EconomyBarGemsText", Anchor.Right, new Vector2(240f, 96f), new Vector2(-64f, 0f), "0", "Message");
        GemsText.Alignment = TextAnchor.Right;
        GemsText.Node.Add(new Targetable { TargetName = "EconomyBarGemsText", Override = true });

        Bind(manager.Inputs.Economy?.Gold, CoinsText);
        Bind(manager.Inputs.Economy?.Gems, GemsText);
        BuildXp(ui, bar.Node, manager);
    }

    // Between the purses' shop buttons: the level over the way to the next one, where the experience particles land.
    private void BuildXp(UiBuilder ui, Node bar, Free_LobbyManager manager)
    {
        UiImage holder = ui.Frame(bar, "XpHolder", Anchor.Center, new Vector2(XpHolderWidth, 110f), Vector2.Zero, "Tooltip");
        holder.Node.Add(new Targetable { TargetName = QZ.Client.Lobby.Particles.RewardParticleNames.XpLevelParent, Override = true });
        ui.Frame(holder.Node, "LevelBadge", Anchor.Top, new Vector2(56f, 56f), new Vector2(0f, -6f), "LevelBadge").HitTarget = false;
        UiText level = ui.Text(holder.Node, "XpLevelText", Anchor.Top, new Vector2(56f, 56f), new Vector2(0f, -6f), string.Empty, "CardLevel");
        level.HitTarget = false;
        level.FitToBox = true;
        UiImage track = ui.Frame(holder.Node, "XpTrack", Anchor.Bottom, new Vector2(XpHolderWidth - 8f, 34f), new Vector2(0f, 8f), "UpgradeTrack");
        track.HitTarget = false;
        UiImage fill = ui.Frame(track.Node, "XpFill", Anchor.Left, new Vector2(XpHolderWidth - 8f, 34f), Vector2.Zero, "UpgradeFill");
        fill.HitTarget = false;
        UiText amount = ui.Text(track.Node, "XpAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardLevel");
        amount.HitTarget = false;
        amount.FitToBox = true;
        UiText max = ui.Text(track.Node, "XpMax", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardLevel");
        max.HitTarget = false;
        max.Node.SetActive(false);
        EconomyBar.XpProgress = track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, WidthFromParent = true, Label = amount, MaxText = max });
        EconomyBar.LevelText = level;
        if (manager.Inputs.Economy is { Xp: { } xp, Level: { } playerLevel } economy)
        {
            EconomyBar.BindXp(xp, playerLevel, () => economy.PlayerLevels, manager.Services.Localize ?? (static key => key));
        }
        else
        {
            // Without a player there is no way to the next level to show.
            holder.Node.SetActive(false);
        }
    }

    private void BuildTabBar(UiBuilder ui, Free_LobbyManager manager, Func<string, string> localize)
    {
        LobbyExtrasSettings extras = manager.Services.Extras;
        TabBarImage = ui.Frame(Canvas.Node, "TabBar", Anchor.BottomStretch, new Vector2(0f, TabBarHeight), Vector2.Zero, "Panel");
        TabsGroupNode = TabBarImage.Node;
        float selectedWidth = extras.OriginalTabWidth * (1f + (extras.TabsWidthStratchDownPct * (PageCount - 1)));
        UiImage highlight = ui.Image(TabBarImage.Node, "SelectedBackground", Anchor.Center, new Vector2(selectedWidth, extras.OriginalTabHeight), Vector2.Zero, TabSelected);
        highlight.HitTarget = false;
        if (manager.Services.TabArt?.Highlight is { } highlightSprite)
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
#if DEVELOPER_TOOLS
        Action? developerHold = QZ.Client.Debug.Unlock.DeveloperUnlockHold.For(manager.Services.Debug, manager.Services.Logger, () => UIController.Of(manager.World));
#else
        // A release build has no unlock: the long hold on the last tab does nothing.
        Action? developerHold = null;
#endif
        for (int i = 0; i < PageCount; i++)
        {
            var page = (MenuPage)i;
            UiRect tab = ui.Rect(row.Node, TabName(page), Anchor.Center, new Vector2(extras.OriginalTabWidth, extras.OriginalTabHeight));
            tab.Node.Add(new UiImage { Color = new ColorRgba(0, 0, 0, 0) });
            UiImage icon = ui.Image(tab.Node, "Icon", Anchor.Center, new Vector2(96f, 96f), new Vector2(0f, 20f), TabBack);
            icon.HitTarget = false;
            if (manager.Services.TabArt?.Icon(page) is { } iconSprite)
            {
                icon.Sprite = iconSprite;
                icon.Color = ColorRgba.White;
            }

            icon.Node.Add(new QZ.Client.Ui.Buttons.SpriteSqueezer());
            UiRect selected = ui.Rect(tab.Node, "SelectedButton", Anchor.Stretch);
            UiText label = ui.Text(selected.Node, "Label", Anchor.BottomStretch, new Vector2(0f, 56f), new Vector2(0f, 6f), Text(localize, TabTexts[i]), "Small");
            label.HitTarget = false;
            label.FitToBox = true;
            UiRect unselected = ui.Rect(tab.Node, "UnSelectedButton", Anchor.Stretch);
            UiText dimLabel = ui.Text(unselected.Node, "Label", Anchor.BottomStretch, new Vector2(0f, 48f), new Vector2(0f, 6f), Text(localize, TabTexts[i]), "Small");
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
                DeveloperHold = i == PageCount - 1 ? developerHold : null,
                TabCue = manager.Services.Sounds?.Cue(TabCueName),
            }));
            if (page == MenuPage.Free_ShopMenu)
            {
                tab.Node.Add(new Targetable { TargetName = "ShopTab", Override = true });
            }

            // The tutorial's hand points at these two tabs.
            if (page is MenuPage.Free_DecksMenu or MenuPage.Free_LobbyMenu)
            {
                tab.Node.Add(new Targetable { TargetName = page == MenuPage.Free_DecksMenu ? "DeckMenuButton" : "BattleMenuButton", Override = true });
            }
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
        Node Tab(MenuPage page) => tabs[(int)page].Node;
        ShopNotification = Badge(ui, Tab(MenuPage.Free_ShopMenu), "ShopBadge", BadgeNew);
        DeckNotification = Badge(ui, Tab(MenuPage.Free_DecksMenu), "NewCardsBadge", BadgeNew);
        DeckUpgradeNotification = Badge(ui, Tab(MenuPage.Free_DecksMenu), "UpgradeBadge", BadgeUpgrade);
        BattleNotification = Badge(ui, Tab(MenuPage.Free_LobbyMenu), "BattleBadge", BadgeNew);
        GangChatNotification = Badge(ui, Tab(MenuPage.Free_SocialMenu), "GangChatBadge", BadgeNew);
        RaidNotification = Badge(ui, Tab(MenuPage.Free_RaidsMenu), "RaidBadge", BadgeNew);
    }

    public static string TabName(MenuPage page) => page switch
    {
        MenuPage.Free_ShopMenu => "ShopTab",
        MenuPage.Free_DecksMenu => "DecksTab",
        MenuPage.Free_LobbyMenu => "BattleTab",
        MenuPage.Free_SocialMenu => "SocialTab",
        _ => "RaidsTab",
    };

    private static UiText Badge(UiBuilder ui, Node tab, string name, ColorRgba color)
    {
        UiImage badge = ui.Image(tab, name, Anchor.TopRight, new Vector2(96f, 64f), new Vector2(-6f, 14f), color);
        badge.HitTarget = false;
        UiText text = ui.Label(badge.Node, "0", "Small");
        text.Node.Name = "Text";
        text.HitTarget = false;
        text.FitToBox = true;
        return text;
    }

    private static void Bind(Observable<int>? amount, UiText text)
    {
        if (amount is not null)
        {
            text.BindText(amount.Select(static value => value.ToString(CultureInfo.InvariantCulture)));
        }
    }

    private static string Text(Func<string, string> localize, (string Key, string Fallback) text)
    {
        string found = localize(text.Key);
        return string.IsNullOrEmpty(found) || found == text.Key || found.StartsWith(QZ.Client.Core.Localization.LocalizationService.NoKey, StringComparison.Ordinal) ? text.Fallback : found;
    }

    /// <summary>The page scroller as the pages' settings listen to it.</summary>
    private sealed class LobbyPager : ILobbyPager
    {
        public LobbyPager(PageScroller scroller)
        {
            scroller.PageChanged += (previous, current) => OnSelectionPageChanged?.Invoke(previous, current);
        }

        public event Action<int, int>? OnSelectionPageChanged;
    }
}
