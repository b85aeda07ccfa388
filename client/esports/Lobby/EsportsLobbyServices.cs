using System;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// What one e-sports lobby works with: the free lobby's services (theme, bus, inputs, the decks and social pages'
/// parts, the tab bar's settings, art and cues) and what only this flavour has.
/// </summary>
public sealed class EsportsLobbyServices
{
    public EsportsLobbyServices(LobbyServices lobby, EsportsMainPagePorts mainPage)
    {
        Lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        MainPage = mainPage ?? throw new ArgumentNullException(nameof(mainPage));
    }

    public LobbyServices Lobby { get; }

    /// <summary>The main page's data and commands.</summary>
    public EsportsMainPagePorts MainPage { get; }

    /// <summary>The page to open on the next load, kept by the e-sports user model for the run; none when there is no model.</summary>
    public required Func<MenuPage?> LastMenuPage { get; init; }

    public required Action<MenuPage> SetLastMenuPage { get; init; }

    /// <summary>The economy bar the main page hosts; none draws the plain balances.</summary>
    public IEsportsEconomyBar? EconomyBar { get; init; }

    /// <summary>The TV page's data; none leaves a notice on the TV page.</summary>
    public QZ.Client.Esports.Account.Tv.IEsportsTvPorts? Tv { get; init; }

    /// <summary>The money page's data and commands; none leaves a notice on the money page.</summary>
    public QZ.Client.Esports.Cashier.Deposit.IDepositPorts? Money { get; init; }

    /// <summary>The pages' backgrounds and the bell; none draws plain shapes.</summary>
    public EsportsLobbyArt? Art { get; init; }
}
