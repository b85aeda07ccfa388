using System;
using QZ.Client.App.Startup;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// Makes the e-sports lobby at the end of the start-up, or shows again the one there after a game; the page of the
/// lobby it made is the shell's page answer (none without one).
/// </summary>
public sealed class EsportsLobbyMenu : ILobbyMenu, ILobbyPages, IRunningLobby
{
    private readonly Func<World, UIController?, EsportsLobbyServices> _services;
    private readonly Func<QZ.Client.Battle.Live.LiveBattleShell?> _battles;
    private ES_LobbyManager? _lobby;
    private World? _world;
    private bool _followsBattles;

    /// <param name="services">What a new lobby in a world works with, under that world's shell when there is one.</param>
    /// <param name="battles">The battle screen's shell, there once a battle can be shown.</param>
    public EsportsLobbyMenu(Func<World, UIController?, EsportsLobbyServices> services, Func<QZ.Client.Battle.Live.LiveBattleShell?> battles)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _battles = battles ?? throw new ArgumentNullException(nameof(battles));
    }

    /// <summary>The lobby it made while that lobby lives.</summary>
    public ES_LobbyManager? Lobby => _lobby is { IsLive: true } lobby ? lobby : null;

    // The lobby that exists, shown or stepped aside for a game; while it is being made (its pages' parts ask from
    // within) it is found in the world.
    ILobbyManager? IRunningLobby.Lobby => RunningLobby.Existing(_lobby) ?? RunningLobby.Existing(_world?.FindComponent<ES_LobbyManager>(includeInactive: true));

    public MenuPage? GetActiveMenuPage() => Lobby?.GetActiveMenuPage();

    public QZ.Client.Ui.Motion.TimerIntervalGenerator? GetTimerGenerator() => Lobby?.GetTimerGenerator();

    public Node Show(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // The battle screen covers the way in: the lobby (its own camera draws over the battle) steps aside until the
        // way back shows it again.
        if (!_followsBattles && _battles() is { } battles)
        {
            _followsBattles = true;
            battles.ScreenOpened += () => Lobby?.Node.SetActive(false);
        }

        if (_lobby is { IsDestroyed: false } lobby && lobby.World == world)
        {
            lobby.ShowAgain();
            return lobby.Node;
        }

        _world = world;
        _lobby = ES_LobbyManager.Create(world, _services(world, UIController.Of(world)));
        return _lobby.Node;
    }
}
