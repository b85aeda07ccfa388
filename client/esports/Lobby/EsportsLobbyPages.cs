/*
 * Builds the e-sports lobby's main page and the plain notice panel other lobby pages can carry.
 * When the lobby page is built, it reads the services from its lobby, picks an economy bar, and
 * has the inner page build itself under this page's node.
 */
using System.Numerics;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Lobby;

/// <summary>The main page's place among the pages: the page builds itself into it, and the lobby keeps it.</summary>
public sealed class ES_MainLobbyMenu : LobbyPage
{
    private readonly ES_LobbyManager _lobby;

    public ES_MainLobbyMenu(ES_LobbyManager lobby)
    {
        _lobby = lobby;
    }

    public override MenuPage Page => MenuPage.Esports_LobbyMenu;

    /// <summary>
    /// Null until BuildPage has run, so callers must allow for a page not built yet.
    /// </summary>
    public ES_MainLobbyPage? MainPage { get; private set; }

    protected override void BuildPage(UiBuilder ui)
    {
        // The economy bar takes the title's place.
        TitleText?.Node.SetActive(false);
        EsportsLobbyServices services = _lobby.EsportsServices;
        EsportsMainPagePorts ports = services.MainPage;
        // A supplied bar wins; otherwise a plain one is made from the balances port, so the page
        // has a bar either way.
        IEsportsEconomyBar bar = services.EconomyBar ?? new ES_PlainEconomyBar(ports.Balances, ports.Shell.Localize);
        MainPage = new ES_MainLobbyPage(ports.Shell, ports.Events, ports.Due, ports.Account, bar) { BellSprite = services.Art?.Bell, AspectRatio = services.Lobby.Inputs.AspectRatio };
        MainPage.Build(ui, Node);
    }
}

internal static class ComingPage
{
    public static UiText Notice(UiBuilder ui, LobbyPage page, string key)
    {
        // The page's manager is asked first, then the shell of the page's world; with neither, the
        // key itself is shown.
        System.Func<string, string>? localize = page.Manager?.Services.Localize ?? QZ.Client.Ui.Controller.UIController.Of(page.World)?.Services.Localize;
        string text = localize?.Invoke(key) ?? key;
        UiImage panel = ui.Frame(page.Node, "Notice", Anchor.Center, new Vector2(900f, 360f), new Vector2(0f, 40f), "Panel");
        panel.HitTarget = false;
        UiText notice = ui.Label(panel.Node, text, "Message", 40f);
        notice.HitTarget = false;
        notice.Wrap = true;
        return notice;
    }
}
