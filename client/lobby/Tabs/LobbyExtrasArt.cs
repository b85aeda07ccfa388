using System;
using System.Globalization;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Tabs;

/// <summary>
/// The lobby extras' pictures from their bundle: the tabs' icons and highlight, the game rules' icons and the Pick 8
/// deck. Read once, when first asked; without the bundle every picture is none and the screens draw plain shapes.
/// </summary>
public sealed class LobbyExtrasArt : ILobbyTabArt
{
    public const string BundleName = "freeapp_lobbyextras";

    private readonly OnceReadAtlas _atlas;

    public LobbyExtrasArt(Func<IUiArtSource?> source, IHostLogger logger)
    {
        _atlas = new OnceReadAtlas(source, BundleName, "LobbyExtrasArt", logger);
    }

    public BundleSprite? Highlight => Entry("TabHighlight");

    public Sprite? Pick8Deck => Find("Pick8Deck");

    public Sprite? Icon(MenuPage page) => Find(page switch
    {
        MenuPage.Free_ShopMenu => "TabIconShop",
        MenuPage.Free_DecksMenu => "TabIconDecks",
        MenuPage.Free_LobbyMenu => "TabIconBattle",
        MenuPage.Free_SocialMenu => "TabIconSocial",
        _ => "TabIconRaids",
    });

    public Sprite? RuleIcon(GameFlag flag) => Find("RuleIcon" + ((int)flag).ToString(CultureInfo.InvariantCulture));

    private Sprite? Find(string name) => Entry(name)?.Sprite;

    private BundleSprite? Entry(string name) => _atlas.Find(name);
}
