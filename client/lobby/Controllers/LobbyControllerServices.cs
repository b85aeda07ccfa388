using System;
using System.Threading.Tasks;
using QZ.Client.Assets.Web;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Models.Entities;
using QZ.Client.Models.Player;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// What the lobby controllers work with: the models (asked afresh on every use), the buses, network and main
/// thread of the flow environment, the clocks, and the ports of the screens and flows they start. The model reads
/// are set by the composition; a screen port left out logs.
/// </summary>
public sealed record LobbyControllerServices
{
    private ILobbyShell? _shell;
    private IPurchaseFlows? _purchases;
    private ILocalNotifications? _notifications;
    private IEsportsAccount? _esports;
    private ISitAndGoPopups? _sitAndGo;

    public LobbyControllerServices(IHostLogger logger)
    {
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public IHostLogger Logger { get; }

    /// <summary>The server-message and client buses, the network and the main thread; none leaves the controllers deaf and mute.</summary>
    public FlowEnvironment? Flows { get; init; }

    /// <summary>The device's clock and the timers' clock.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The server's clock as the client estimates it; the device's without one.</summary>
    public Func<DateTime>? ServerNow { get; init; }

    public required Func<PlayerInfoModel?> Player { get; init; }

    public required Func<GameEntitiesModel?> Entities { get; init; }

    public required Func<GlobalConfiguration?> Configuration { get; init; }

    public required Func<TournamentModel?> Tournaments { get; init; }

    public required Func<ScheduledEventsModel?> ScheduledEvents { get; init; }

    public required Func<bool> IsFreeApp { get; init; }

    public required Func<QZ.Common.Environment> Environment { get; init; }

    /// <summary>The debug switch that keeps store prices in the QA environment.</summary>
    public required Func<bool> DontForceShopServerPrice { get; init; }

    public required Func<bool> IsTutorialFinished { get; init; }

    /// <summary>
    /// Loads the battle boards up to a stage; true when they are loaded, false when no main scene's resources
    /// could take them.
    /// </summary>
    public required Func<int, Task<bool>> LoadAllRelevantBoards { get; init; }

    public ILobbyShell Shell
    {
        get => _shell ??= new LoggedLobbyShell(Logger);
        init => _shell = value;
    }

    public ILobbyEconomyFlows? EconomyFlows { get; init; }

    public IPurchaseFlows Purchases
    {
        get => _purchases ??= new LoggedPurchaseFlows(Logger);
        init => _purchases = value;
    }

    public ILocalNotifications Notifications
    {
        get => _notifications ??= new LoggedLocalNotifications(Logger);
        init => _notifications = value;
    }

    public IEsportsAccount Esports
    {
        get => _esports ??= new NoEsportsAccount(Logger);
        init => _esports = value;
    }

    public ISitAndGoPopups SitAndGo
    {
        get => _sitAndGo ??= new LoggedSitAndGoPopups(Logger);
        init => _sitAndGo = value;
    }

    public IWebImages? Images { get; init; }

    public DateTime Now => ServerNow?.Invoke() ?? Time.GetUtcNow().UtcDateTime;

    /// <summary>A controller's services over the player's model alone (the controllers' short constructors): no other model, no boards.</summary>
    internal static LobbyControllerServices Over(IHostLogger logger, Func<PlayerInfoModel?>? player = null) => new(logger)
    {
        Player = player ?? (static () => null),
        Entities = static () => null,
        Configuration = static () => null,
        Tournaments = static () => null,
        ScheduledEvents = static () => null,
        IsFreeApp = static () => true,
        Environment = static () => QZ.Common.Environment.Prod,
        DontForceShopServerPrice = static () => false,
        IsTutorialFinished = static () => true,
        LoadAllRelevantBoards = static _ => Task.FromResult(false),
    };
}
