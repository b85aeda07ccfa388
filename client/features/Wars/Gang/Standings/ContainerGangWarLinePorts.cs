/*
 * Connects a standings line to the shell, the assets, the localization and the server request
 * command. Calls that need the UI look it up through the world and do nothing while there is none.
 * RequestGangPlayers goes through the generic Request, whose command carries the owner, the
 * timeout and the flow environment, and the outcome returns through the two callbacks. A line then
 * hands a successful answer to ShowGangWarStats. Derived classes can reuse the protected members
 * for requests of their own.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Wars.Gang.Standings;

/// <summary>The standings line's port over the lobby's reader and the flows; the running lobby is looked up at each use.</summary>
public class ContainerGangWarLinePorts : IGangWarLinePorts
{
    /// <summary>
    /// Milliseconds, so each request is given ten seconds.
    /// </summary>
    public const int RequestTimeoutMs = 10000;

    private readonly World _world;
    private readonly WarAssets _assets;
    private readonly Func<IRunningLobby?> _lobby;
    /// <summary>
    /// The only constructor argument that may be null; Request then reports failure instead of
    /// sending.
    /// </summary>
    private readonly FlowEnvironment? _environment;

    /// <param name="lobby">The running lobby, asked at each scroll: it starts after the container is built.</param>
    public ContainerGangWarLinePorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, WarAssets assets, Func<IRunningLobby?> lobby, FlowEnvironment? environment)
    {
        Models = models ?? throw new ArgumentNullException(nameof(models));
        Localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        _environment = environment;
    }

    protected ModelsRepository Models { get; }

    protected ILocalizationService Localization { get; }

    // The main UI is made after the container; null until then.
    protected UIController? Ui => UIController.Of(_world);

    protected GangModel? Gang => Models.Get<GangModel>(ModelSlot.GangModel);

    public IHostLogger Logger { get; }

    public string Localize(string key) => Localization.GetLocalizedTextOnly(key);

    /// <summary>
    /// An empty country code, or resources that are not there, give a finished task with null, so
    /// the caller can await it either way and must accept null.
    /// </summary>
    public Task<Sprite?> BadgeFlag(string countryCode) =>
        !string.IsNullOrEmpty(countryCode) && _assets.Resources is { } resources ? resources.GetBadgeFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public Task<Sprite?> SideScoreFlag(string countryCode) =>
        !string.IsNullOrEmpty(countryCode) && _assets.Resources is { } resources ? resources.GetSideScoreFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public void RequestGangPlayers(Component owner, GangWarPlayersInfoRequest request, Action<GangWarPlayersInfoResponse> onAnswer, Action<Exception?> onError) =>
        Request(owner, request, onAnswer, onError);

    public async Task ShowGangWarStats(GangWarPlayersInfoResponse response, GangWarGangInfo? gang)
    {
        // Without a UI the task completes with nothing shown, so a caller awaiting it still gets
        // to its cleanup.
        if (Ui is { } shell)
        {
            _ = await shell.ShowScreen<GangWarGangStatsPopup, GangWarStatsOpening>(GangWarGangStatsPopup.TemplateName, new(response, gang)).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// With no running lobby, or no lobby inside it, nothing scrolls.
    /// </summary>
    public void ScrollToGangWar() => _lobby()?.Lobby?.ScrollToGangWar();

    public void Say(string text) => Ui?.DisplayFloatingTextMessage(text);

    public void ShowTooltip(Node anchor, string text)
    {
        // The tooltip is placed by a rectangle, so a node without a UiRect shows none.
        if (Ui is { } shell && anchor.Get<UiRect>() is { } rect)
        {
            shell.ShowTooltip(rect, text).Ignore(Logger);
        }
    }

    /// <summary>Through the generic request command; the answer and the failure come back on the main thread.</summary>
    protected void Request<TResponse>(Component owner, QZ.Common.Shared.API.IApiObj request, Action<TResponse> onAnswer, Action<Exception?> onError)
        where TResponse : class
    {
        if (_environment is not { } environment)
        {
            Logger.Warn("Gang war request " + request.GetType().Name + " not sent: no flows");
            // Runs before Request returns, so a caller must set up any state its error handler
            // resets before it calls. The null says there is no exception to report.
            onError(null);
            return;
        }

        new ApiRequestCommand<TResponse>(owner, request, true, RequestTimeoutMs, environment).OnResponse(onAnswer).OnError(onError).Execute();
    }
}
