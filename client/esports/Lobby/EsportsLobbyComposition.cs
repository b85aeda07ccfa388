using System;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports lobby in the container: the lobby the start-up ends on in the e-sports flavour (the free one
/// otherwise), over the free lobby's inputs and the decks and social pages' parts. Call after the free lobby's.
/// </summary>
public static class EsportsLobbyComposition
{
    public static IServiceCollection AddEsportsLobby(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(sp => new EsportsLobbyMenu(sp));
        services.AddSingleton(sp => new EsportsLobbyArt(() => sp.GetService<IUiArtSource>(), sp.GetRequiredService<IHostLogger>()));

        // The developer tools come later: the button shows by the build's rules and a tap is logged.
        services.TryAddSingleton<IEsportsDeveloperButton>(sp => new LoggedEsportsDeveloperButton(
            DebugController.DeveloperBuild,
            () => sp.GetService<QZ.Client.Models.Repository.ModelsRepository>()?.ConfigModel is not { IsLoaded: true } config || config.Environment == QZ.Common.Environment.Prod,
            () => sp.GetService<DebugController>()?.DebugLockFullOpened == true,
            sp.GetRequiredService<IHostLogger>()));

        // The flavour chooses the lobby, and the page answer the shell reads follows it; the free ones stay as registered.
        ByFlavour<ILobbyMenu>(services);
        ByFlavour<ILobbyPages>(services);
        return services;
    }

    private static void ByFlavour<T>(IServiceCollection services)
        where T : class
    {
        ServiceDescriptor? free = services.LastOrDefault(d => d.ServiceType == typeof(T) && d.ServiceKey is null);
        if (free is not null)
        {
            services.Remove(free);
        }

        Func<IServiceProvider, T>? freeOne = free is null ? null : Resolver<T>(free);
        services.AddSingleton<T>(sp => sp.GetService<ClientAppOptions>()?.AppId == QZ.Common.AppId.OrvelleEsports || freeOne is null
            ? (T)(object)sp.GetRequiredService<EsportsLobbyMenu>()
            : freeOne(sp));
    }

    private static Func<IServiceProvider, T> Resolver<T>(ServiceDescriptor descriptor) => descriptor switch
    {
        { ImplementationInstance: T instance } => _ => instance,
        { ImplementationFactory: { } factory } => sp => (T)factory(sp),
        { ImplementationType: { } type } => sp => (T)ActivatorUtilities.CreateInstance(sp, type),
        _ => _ => throw new InvalidOperationException("The free lobby's registration cannot be resolved."),
    };
}

/// <summary>
/// Makes the e-sports lobby at the end of the start-up, or shows again the one there after a game; the page of the
/// lobby it made is the shell's page answer (none without one).
/// </summary>
public sealed class EsportsLobbyMenu : ILobbyMenu, ILobbyPages, IRunningLobby
{
    private readonly IServiceProvider _services;
    private ES_LobbyManager? _lobby;
    private World? _world;
    private bool _followsBattles;

    public EsportsLobbyMenu(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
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
        if (!_followsBattles && _services.GetService<QZ.Client.Battle.Live.LiveBattleShell>() is { } battles)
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
        UIController? ui = UIController.Of(world);
        IServiceProvider sp = _services;
        EsportsLobbyArt? art = sp.GetService<EsportsLobbyArt>();
        var lobbyServices = new LobbyServices(ui?.Services.Theme ?? ClientTheme.Create(sp.GetService<ClientAppOptions>()?.Font))
        {
            Logger = sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            Events = sp.GetService<ClientEventBus>(),
            Inputs = ClientLobby.CreateInputs(sp),

            // Only the decks and social pages are the free lobby's; its other pages' parts have no place here.
            Parts = [.. sp.GetServices<ILobbyPagePart>().Where(static p => p.Page is MenuPage.Esports_DecksMenu or MenuPage.Esports_SocialMenu)],

            // Of the free lobby's interactives only the reward flights are this flavour's; its own stage-up check lives
            // on the root beside them.
            RootParts = [new QZ.Client.Esports.Account.Arena.EsportsArenaUpRootPart(sp), new QZ.Client.Lobby.Interactives.InteractivesRootPart(sp, flightsOnly: true)],
            OwnCamera = true,
            Extras = sp.GetService<LobbyExtrasSettings>() ?? new LobbyExtrasSettings(),
            TabArt = art,
            Sounds = sp.GetService<QZ.Client.Ui.Buttons.IUiSounds>(),
        };
        var ports = new ContainerEsportsLobbyPorts(sp, world);
        _lobby = ES_LobbyManager.Create(world, new EsportsLobbyServices(lobbyServices, ports)
        {
            Art = art,
            EconomyBar = new Bars.ES_EconomyBarSlot(new Bars.ContainerEsportsBarPorts(sp)),
            Tv = new QZ.Client.Esports.Account.Tv.ContainerEsportsTvPorts(sp),
            Money = sp.GetService<QZ.Client.Esports.Cashier.Deposit.IDepositPorts>(),
            LastMenuPage = () => ports.User?.LastMenuPage,
            SetLastMenuPage = page =>
            {
                if (ports.User is { } user)
                {
                    user.LastMenuPage = page;
                }
            },
        });
        return _lobby.Node;
    }
}
