/*
 * Builds the e-sports lobby's node tree and keeps handles to it. Build is the way in: it makes the
 * frame on the manager's node, then the pages, the tab bar and the badge. The MenuPage value ties
 * these together, as the index into TabKeys and PageNodes and as the case in the switches that
 * choose names and page components, so a change to the enum must be matched in all of them.
 */
using System;
using System.Numerics;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports lobby's scene in code: the five pages on the page scroller across the whole screen and the tab bar
/// over their bottom, one tab per page (its sibling index is its page), the gang chat badge on the social tab. The
/// pages are made inactive; the manager starts them.
/// </summary>
public sealed class EsportsLobbyLayout : LobbyLayoutFrame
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

    /// <summary>
    /// Indexed by the page's numeric value, so the order must follow MenuPage and the length must
    /// cover PageCount; a value of 5 would throw in Title.
    /// </summary>
    private static readonly string[] TabKeys = ["strEsTabMoney", "strEsTabDecks", "strEsTabLobby", "strEsTabSocial", "strEsTabTv"];

    private EsportsLobbyLayout(ES_LobbyManager manager, World world)
        : base(manager.Node, world, manager, Background)
    {
    }

    /// <summary>
    /// Null while the lobby page is not built or its node carries no ES_MainLobbyMenu; the count
    /// check keeps the index in range.
    /// </summary>
    public ES_MainLobbyPage? MainPage => PageNodes.Count > (int)MenuPage.Esports_LobbyMenu ? PageNodes[(int)MenuPage.Esports_LobbyMenu].Get<ES_MainLobbyMenu>()?.MainPage : null;

    public UiText GangChatNotification { get; private set; } = null!;

    /// <summary>
    /// A value outside the four named pages falls to the TV tab; PageName and the page factory do
    /// the same.
    /// </summary>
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
        var layout = new EsportsLobbyLayout(manager, world);
        string Title(MenuPage page) => layout.Localize(TabKeys[(int)page]);
        // The first lambda makes a page's component, the second dresses its node. The money page
        // gets a delegate instead of the value, so Money is read only when that delegate is
        // called.
        layout.BuildPages(PageCount, PageName, Title, page => page switch
        {
            MenuPage.Esports_MoneyMenu => new QZ.Client.Esports.Cashier.Deposit.ES_MoneyMenu(() => manager.EsportsServices.Money),
            MenuPage.Esports_DecksMenu => new DecksMenu(),
            MenuPage.Esports_LobbyMenu => new ES_MainLobbyMenu(manager),
            MenuPage.Esports_SocialMenu => new SocialMenu(),
            _ => new QZ.Client.Esports.Account.Tv.ES_TvMenu(manager),
        }, (node, page) =>
        {
            if (manager.EsportsServices.Art?.Background(page) is Sprite background)
            {
                UiImage back = layout.Ui.Image(node, PageBackgroundName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.White);
                back.Sprite = background;
                // The picture stretches over the whole page, so it must not be a hit target or it
                // could take taps meant for the content.
                back.HitTarget = false;
            }
        });
        layout.BuildTabBar(new TabColors(TabBack, TabSelected, TabDimText), TabName, Title);
        layout.GangChatNotification = layout.Badge(MenuPage.Esports_SocialMenu, "GangChatBadge", BadgeNew);
        return layout;
    }

    private static string PageName(MenuPage page) => page switch
    {
        MenuPage.Esports_MoneyMenu => "ES_MoneyMenu",
        MenuPage.Esports_DecksMenu => "ES_DecksMenu",
        MenuPage.Esports_LobbyMenu => "ES_MainLobby",
        MenuPage.Esports_SocialMenu => "ES_SocialMenu",
        _ => "ES_TvMenu",
    };
}
