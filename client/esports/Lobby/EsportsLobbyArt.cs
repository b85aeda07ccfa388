using System;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Tabs;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports lobby's pictures from their bundle: the tabs' icons and highlight, the pages' backgrounds and the
/// alerts bell. Read once, when first asked; without the bundle every picture is none and the screens draw plain shapes.
/// </summary>
public sealed class EsportsLobbyArt : ILobbyTabArt
{
    public const string BundleName = "esportsapp_lobby";

    private readonly OnceReadAtlas _atlas;

    public EsportsLobbyArt(Func<IUiArtSource?> source, IHostLogger logger)
    {
        _atlas = new OnceReadAtlas(source, BundleName, "EsportsLobbyArt", logger);
    }

    public BundleSprite? Highlight => Entry("EsTabHighlight");

    public Sprite? Bell => Entry("EsAlertBell")?.Sprite;

    public Sprite? Icon(MenuPage page) => Entry(page switch
    {
        MenuPage.Esports_MoneyMenu => "EsTabIconMoney",
        MenuPage.Esports_DecksMenu => "EsTabIconDecks",
        MenuPage.Esports_LobbyMenu => "EsTabIconLobby",
        MenuPage.Esports_SocialMenu => "EsTabIconSocial",
        _ => "EsTabIconTv",
    })?.Sprite;

    /// <summary>The background of a page, drawn behind its content.</summary>
    public Sprite? Background(MenuPage page) => Entry("EsPageBackground" + ((int)page).ToString(System.Globalization.CultureInfo.InvariantCulture))?.Sprite;

    private BundleSprite? Entry(string name) => _atlas.Find(name);
}
