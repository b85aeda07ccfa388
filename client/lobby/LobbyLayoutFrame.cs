using System;
using System.Collections.Generic;
using System.Numerics;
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

namespace QZ.Client.Lobby;

/// <summary>
/// What both lobbies' scenes are made of: the canvas over the background, the pages on the page scroller across the
/// whole screen and the tab bar over their bottom, one tab per page (its sibling index is its page). A flavour's
/// layout names, titles and makes its pages and tabs and adds its own widgets between the steps; its manager shows a
/// page and builds the root parts through it.
/// </summary>
public abstract class LobbyLayoutFrame
{
    private readonly ILobbyPageHost _manager;
    private readonly LobbyServices _services;

    /// <summary>The camera (when the lobby has its own), the canvas and the background under everything.</summary>
    private protected LobbyLayoutFrame(Node root, World world, ILobbyPageHost manager, ColorRgba background)
    {
        _manager = manager;
        _services = manager.Services;
        Ui = new UiBuilder(_services.Theme);
        Localize = _services.Localize ?? UIController.Of(world)?.Services.Localize ?? (static key => key);
        if (_services.OwnCamera)
        {
            root.AddChild("Camera").Add(new Camera { OrthographicSize = world.ScreenHeight / 2f, ClearColor = background });
        }

        Node canvasNode = root.AddChild("Canvas");
        canvasNode.Add(new UiRect());
        Canvas = canvasNode.Add(new UiCanvas());
        Ui.Image(canvasNode, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, background).HitTarget = false;
    }

    internal UiBuilder Ui { get; }

    internal Func<string, string> Localize { get; }

    public UiCanvas Canvas { get; }

    /// <summary>The page scroller's area.</summary>
    public UiRect ScrollArea { get; private set; } = null!;

    public ScrollView ScrollView { get; private set; } = null!;

    public PageScroller Scroller { get; private set; } = null!;

    public ILobbyPager Pager { get; private set; } = null!;

    /// <summary>The parent of the page instances: a page's place in it is its index.</summary>
    public UiRect MenusContainer { get; private set; } = null!;

    /// <summary>The pages in scroller order.</summary>
    public IReadOnlyList<Node> PageNodes { get; private set; } = [];

    public DecksMenu? Decks { get; private set; }

    public UiImage TabBarImage { get; private set; } = null!;

    public IReadOnlyList<JumpToPageToggle> Tabs { get; private set; } = [];

    /// <summary>The tab bar's group: the selected tab's width and the highlight.</summary>
    public JumpToPageTogglesGroup TabsGroup { get; private set; } = null!;

    /// <summary>
    /// The pages, inactive, each with its page component and settings; <paramref name="underContent"/> may add to a
    /// page's node before its component.
    /// </summary>
    internal void BuildPages(int count, Func<MenuPage, string> name, Func<MenuPage, string> title, Func<MenuPage, LobbyPage> make, Action<Node, MenuPage>? underContent = null)
    {
        RectMask mask = Ui.Mask(Canvas.Node, "Pages", Anchor.Stretch, Vector2.Zero);
        ScrollArea = mask.Node.Get<UiRect>()!;
        MenusContainer = Ui.Rect(mask.Node, "Menus", Anchor.TopLeft);
        ScrollView = mask.Node.Add(new ScrollView { Content = MenusContainer });
        Scroller = mask.Node.Add(new PageScroller());
        Pager = new LobbyPager(Scroller);

        var pages = new List<Node>(count);
        for (int i = 0; i < count; i++)
        {
            var page = (MenuPage)i;
            Node node = MenusContainer.Node.AddChild(name(page));
            node.SetActive(false);
            node.Add(new UiRect());
            underContent?.Invoke(node, page);
            LobbyPage component = make(page);
            component.Manager = _manager;
            component.Title = title(page);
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

    /// <summary>
    /// The tab bar with a tab per page and the highlight behind the selected one; a long hold on the last tab runs
    /// <paramref name="lastTabHold"/>, and <paramref name="onTab"/> may add to each tab once it is made.
    /// </summary>
    internal void BuildTabBar(TabColors colors, Func<MenuPage, string> tabName, Func<MenuPage, string> title, Action? lastTabHold = null, Action<Node, MenuPage>? onTab = null)
    {
        LobbyExtrasSettings extras = _services.Extras;
        int count = PageNodes.Count;
        TabBarImage = Ui.Frame(Canvas.Node, "TabBar", Anchor.BottomStretch, new Vector2(0f, LobbyLayout.TabBarHeight), Vector2.Zero, "Panel");
        float selectedWidth = extras.OriginalTabWidth * (1f + (extras.TabsWidthStratchDownPct * (count - 1)));
        UiImage highlight = Ui.Image(TabBarImage.Node, "SelectedBackground", Anchor.Center, new Vector2(selectedWidth, extras.OriginalTabHeight), Vector2.Zero, colors.Selected);
        highlight.HitTarget = false;
        if (_services.TabArt?.Highlight is { } highlightSprite)
        {
            highlight.Sprite = highlightSprite.Sprite;
            highlight.Border = highlightSprite.Border;
            highlight.Kind = highlightSprite.IsSliced ? ImageKind.Sliced : ImageKind.Simple;
            highlight.Color = ColorRgba.White;
        }

        HorizontalLayout row = Ui.Row(TabBarImage.Node, "Tabs", Anchor.Center, new Vector2(count * extras.OriginalTabWidth + (selectedWidth - extras.OriginalTabWidth), LobbyLayout.TabBarHeight), Vector2.Zero);
        row.ChildAlignment = TextAnchor.Center;
        var group = new ToggleGroup();
        var tabs = new List<JumpToPageToggle>(count);
        for (int i = 0; i < count; i++)
        {
            var page = (MenuPage)i;
            UiRect tab = Ui.Rect(row.Node, tabName(page), Anchor.Center, new Vector2(extras.OriginalTabWidth, extras.OriginalTabHeight));
            tab.Node.Add(new UiImage { Color = new ColorRgba(0, 0, 0, 0) });
            UiImage icon = Ui.Image(tab.Node, "Icon", Anchor.Center, new Vector2(96f, 96f), new Vector2(0f, 20f), colors.Back);
            icon.HitTarget = false;
            if (_services.TabArt?.Icon(page) is { } iconSprite)
            {
                icon.Sprite = iconSprite;
                icon.Color = ColorRgba.White;
            }

            icon.Node.Add(new QZ.Client.Ui.Buttons.SpriteSqueezer());
            UiRect selected = Ui.Rect(tab.Node, "SelectedButton", Anchor.Stretch);
            // A margin each side: a long word shrinks rather than fill its tab to the edges.
            UiText label = Ui.Text(selected.Node, "Label", Anchor.BottomStretch, new Vector2(-28f, 56f), new Vector2(0f, 6f), title(page), "Small");
            label.HitTarget = false;
            label.FitToBox = true;
            UiRect unselected = Ui.Rect(tab.Node, "UnSelectedButton", Anchor.Stretch);
            UiText dimLabel = Ui.Text(unselected.Node, "Label", Anchor.BottomStretch, new Vector2(-28f, 48f), new Vector2(0f, 6f), title(page), "Small");
            dimLabel.HitTarget = false;
            dimLabel.FitToBox = true;
            dimLabel.Color = colors.DimText;
            var toggle = new Toggle { Theme = Ui.Theme, GreyWhenDisabled = false };
            tab.Node.Add(toggle);
            toggle.Group = group;
            tabs.Add(tab.Node.Add(new JumpToPageToggle
            {
                Manager = _manager,
                SelectedButton = selected.Node,
                UnSelectedButton = unselected.Node,
                DeveloperHold = i == count - 1 ? lastTabHold : null,
                TabCue = _services.Sounds?.Cue(LobbyLayout.TabCueName),
            }));
            onTab?.Invoke(tab.Node, page);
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

        // A swipe that settles on a page turns its tab on, so swipes and taps both end in the page change.
        Scroller.PageChanged += (_, current) =>
        {
            if (current >= 0 && current < Tabs.Count)
            {
                Tabs[current].ToggleChanged(true);
            }
        };
    }

    /// <summary>The page's tab on and the others off, the scroller on the page.</summary>
    internal void ShowPage(MenuPage page)
    {
        int active = (int)page;
        for (int i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].ToggleChanged(i == active);
        }

        Scroller.Init(active);
    }

    /// <summary>The lobby's root parts on its root; one that fails to build is left out and the lobby goes on without it.</summary>
    internal void BuildRootParts(Node root, string lobbyName)
    {
        foreach (ILobbyRootPart part in _services.RootParts)
        {
            try
            {
                part.Build(root);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _services.Logger.Warn(lobbyName + ": the root part " + part.GetType().Name + " was left out: " + ex.Message);
            }
        }
    }

    /// <summary>A count badge at a tab's top right; its text is the badge's one child.</summary>
    internal UiText Badge(MenuPage page, string name, ColorRgba color)
    {
        UiImage badge = Ui.Image(Tabs[(int)page].Node, name, Anchor.TopRight, new Vector2(96f, 64f), new Vector2(-6f, 14f), color);
        badge.HitTarget = false;
        UiText text = Ui.Label(badge.Node, "0", "Small");
        text.Node.Name = "Text";
        text.HitTarget = false;
        text.FitToBox = true;
        return text;
    }

    /// <summary>A flavour's tab bar colours: an icon without art, the highlight without art, an unselected label.</summary>
    internal readonly record struct TabColors(ColorRgba Back, ColorRgba Selected, ColorRgba DimText);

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
