namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports main page's ports as the lobby hands them on: the page takes the shell, events, due and account
/// ports, and the plain economy bar the balances, when no economy bar proper is given.
/// </summary>
public sealed record EsportsMainPagePorts(IEsportsLobbyShell Shell, IEsportsBalances Balances, IEsportsLobbyEvents Events, IEsportsLobbyDue Due, IEsportsAccountSteps Account);
