using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Lobby;

/// <summary>
/// The lobby's scene in code: the pages on the page scroller across the whole screen, the economy bar over
/// their top and the tab bar over their bottom, one tab per page (its sibling index is its page) with its badges.
/// The pages are made inactive; the manager starts them.
/// </summary>
public sealed class LobbyLayout : LobbyLayoutFrame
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

    private LobbyLayout(Free_LobbyManager manager, World world)
        : base(manager.Node, world, manager, Background)
    {
    }

    /// <summary>The economy bar's full-screen holder; the bar sits at its top.</summary>
    public UiRect EconomyBarArea { get; private set; } = null!;

    public EconomyBar EconomyBar { get; private set; } = null!;

    public UiText CoinsText { get; private set; } = null!;

    public UiText GemsText { get; private set; } = null!;

    public Node TabsGroupNode => TabBarImage.Node;

    public UiText ShopNotification { get; private set; } = null!;

    public UiText DeckNotification { get; private set; } = null!;

    public UiText DeckUpgradeNotification { get; private set; } = null!;

    public UiText BattleNotification { get; private set; } = null!;

    public UiText GangChatNotification { get; private set; } = null!;

    public UiText RaidNotification { get; private set; } = null!;

    internal static LobbyLayout Build(Free_LobbyManager manager)
    {
        World world = manager.World ?? throw new InvalidOperationException("The lobby needs a world.");
        var layout = new LobbyLayout(manager, world);
        string Title(MenuPage page) => Text(layout.Localize, TabTexts[(int)page]);
        layout.BuildPages(PageCount, static page => page.ToString(), Title, static page => page switch
        {
            MenuPage.Free_ShopMenu => new ShopMenu(),
            MenuPage.Free_DecksMenu => new DecksMenu(),
            MenuPage.Free_LobbyMenu => new LobbyMenu(),
            MenuPage.Free_SocialMenu => new SocialMenu(),
            _ => new RaidsMenu(),
        });
        layout.BuildEconomyBar(manager);
        layout.BuildTabBar(manager, Title);
        return layout;
    }

    private void BuildEconomyBar(Free_LobbyManager manager)
    {
        UiBuilder ui = Ui;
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
        if (manager.Services.Events is { } events)
        {
            EconomyBar.FollowOnTopRequests(events);
        }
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

    private void BuildTabBar(Free_LobbyManager manager, Func<MenuPage, string> title)
    {
#if DEVELOPER_TOOLS
        Action? developerHold = QZ.Client.Debug.Unlock.DeveloperUnlockHold.For(manager.Services.Debug, manager.Services.Logger, () => UIController.Of(manager.World));
#else
        // A release build has no unlock: the long hold on the last tab does nothing.
        Action? developerHold = null;
#endif
        BuildTabBar(new TabColors(TabBack, TabSelected, TabDimText), TabName, title, developerHold, static (tab, page) =>
        {
            if (page == MenuPage.Free_ShopMenu)
            {
                tab.Add(new Targetable { TargetName = "ShopTab", Override = true });
            }

            // The tutorial's hand points at these two tabs.
            if (page is MenuPage.Free_DecksMenu or MenuPage.Free_LobbyMenu)
            {
                tab.Add(new Targetable { TargetName = page == MenuPage.Free_DecksMenu ? "DeckMenuButton" : "BattleMenuButton", Override = true });
            }
        });
        ShopNotification = Badge(MenuPage.Free_ShopMenu, "ShopBadge", BadgeNew);
        DeckNotification = Badge(MenuPage.Free_DecksMenu, "NewCardsBadge", BadgeNew);
        DeckUpgradeNotification = Badge(MenuPage.Free_DecksMenu, "UpgradeBadge", BadgeUpgrade);
        BattleNotification = Badge(MenuPage.Free_LobbyMenu, "BattleBadge", BadgeNew);
        GangChatNotification = Badge(MenuPage.Free_SocialMenu, "GangChatBadge", BadgeNew);
        RaidNotification = Badge(MenuPage.Free_RaidsMenu, "RaidBadge", BadgeNew);
    }

    public static string TabName(MenuPage page) => page switch
    {
        MenuPage.Free_ShopMenu => "ShopTab",
        MenuPage.Free_DecksMenu => "DecksTab",
        MenuPage.Free_LobbyMenu => "BattleTab",
        MenuPage.Free_SocialMenu => "SocialTab",
        _ => "RaidsTab",
    };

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
}
