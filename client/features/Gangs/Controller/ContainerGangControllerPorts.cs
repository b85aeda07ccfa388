/*
 * Answers the gang controller's questions by reading the shell's models, world and environment
 * afresh on each access, so a part that appears or is replaced later is picked up without
 * rebuilding this object. Lookups pass null along when a link in the chain is missing. Requests
 * need both the UI controller and the flow environment.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;
using ClientGangSettings = QZ.Common.Shared.Config.GangConfig;
using GangRules = QZ.Common.Shared.API.GangConfig;

namespace QZ.Client.Features.Gangs.Controller;

/// <summary>The controller's ports over the program's parts and the world's UI shell and lobby; a missing part answers none.</summary>
public sealed class ContainerGangControllerPorts(GangShell shell) : IGangControllerPorts
{

    private ModelsRepository? Models => shell.Models;

    private World? World => shell.World;

    private UIController? Ui => UIController.Of(World);

    public IHostLogger Logger => shell.Logger;

    public GangModel? Gang => Models?.Get<GangModel>(ModelSlot.GangModel);

    public string? LocalPlayerId => Models?.PlayerInfoModel?.PlayerId.Value;

    public BusContext? Context => shell.Environment?.Events.Context;

    /// <summary>
    /// Two different types are named GangConfig, hence the aliases at the top: this one comes from
    /// the general configuration, GangSettings from the client configuration.
    /// </summary>
    public GangRules? GangRules => Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GangConfig;

    public ClientGangSettings? GangSettings => Models?.GlobalConfigurationModel?.GetClientConfig()?.Gang;

    /// <summary>
    /// Rebind runs on later GenerationMade events, not on subscription. With no models at the time
    /// of the call nothing is subscribed, so call this once they exist.
    /// </summary>
    public IDisposable OnModelsMade(Action rebind)
    {
        ArgumentNullException.ThrowIfNull(rebind);
        if (Models is not { } models)
        {
            return Disposable.Empty;
        }

        // Adapts the event's int argument to the parameterless callback. The captured models local
        // makes disposal unsubscribe from the same repository, even if the shell holds another by
        // then.
        void Made(int generation) => rebind();
        models.GenerationMade += Made;
        return Disposable.Create(() => models.GenerationMade -= Made);
    }

    public string Localize(string key) => shell.Localize(key);

    public void DisplayFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text, moveToBottom: false, displayAsRedMessage: false);

    /// <summary>
    /// When the UI or the environment is missing, a warning is logged and onResponse is not called,
    /// so a caller must not count on an answer.
    /// </summary>
    public void Request<TResponse>(IApiObj request, int timeoutMs, Action<TResponse> onResponse)
        where TResponse : class
    {
        if (Ui is not { } ui || shell.Environment is not { } environment)
        {
            Logger.Warn("Gang request " + request.GetType().Name + " not sent: no UI shell or flows");
            return;
        }

        new ApiRequestCommand<TResponse>(ui, request, true, timeoutMs, environment).OnResponse(onResponse).Execute();
    }

    /// <summary>
    /// Inactive nodes are included, so the menu is found even while it is hidden.
    /// </summary>
    public IGangSocialMenu? FindSocialMenu() =>
        World?.FindComponent<ILobbyManager>(includeInactive: true)?.GetSocialMenu()?.FindBelow<IGangSocialMenu>(includeInactive: true);

    public Node? FindNamedTarget(string name) =>
        Ui is { } ui && ui.NamesToTargetableDict.TryGetValue(name, out Node? node) ? node : null;
}
