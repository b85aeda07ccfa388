using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Support;

/// <summary>The contact-support popup over the models, shell and request command, looked up at every use.</summary>
public sealed class ContainerContactSupportPorts : IContactSupportPorts
{
    public const int TicketTimeoutMs = 10000;
    private readonly Func<ModelsRepository?> _models;
    private readonly Func<World?> _world;
    private readonly Func<FlowEnvironment?> _flows;
    private readonly Func<ILocalizationService?> _texts;

    public ContainerContactSupportPorts(Func<ModelsRepository?> models, Func<World?> world, Func<FlowEnvironment?> flows, Func<ILocalizationService?> texts, IHostLogger logger)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _flows = flows ?? throw new ArgumentNullException(nameof(flows));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    private ModelsRepository? Models => _models();

    private UIController? Ui => _world() is { } world ? UIController.Of(world) : null;

    private IHostLogger Logger { get; }

    public bool TicketsEnabled => Models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig?.IsOpenTicketEnable ?? false;

    public string? LinkedEmail => Models?.PlayerInfoModel?.LinkedEmail.Value;

    public string? SupportEmail
    {
        get
        {
            ModelsRepository? models = Models;
            if (models?.ConfigModel is not { IsLoaded: true } config)
            {
                return null;
            }

            return models.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks?.FirstOrDefault(l => l is not null && l.AppId == config.AppId)?.SupportEmail;
        }
    }

    public string? LastGameId => Models?.Get<GameModel>(ModelSlot.GameModel)?.LastGameInitiated?.GameId;

    public Task<CreateTicketResponse?> SendTicket(Component owner, CreateTicketRequest request)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(request);
        var answer = new TaskCompletionSource<CreateTicketResponse?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_flows() is not { } environment)
        {
            Ui?.DisplayFloatingTextMessage(Localize(ApiRequestCommand<CreateTicketResponse>.ActionFailedKey));
            answer.TrySetResult(null);
            return answer.Task;
        }

        new ApiRequestCommand<CreateTicketResponse>(owner, request, true, TicketTimeoutMs, environment)
            .OnResponse(response => answer.TrySetResult(response))
            .OnError(_ => answer.TrySetResult(null))
            .Execute();
        return answer.Task;
    }

    public bool OpenLink(string link) => Ui?.Services.Links?.TryOpen(link) ?? false;

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    public string Localize(string key) => _texts()?.GetLocalizedTextOnly(key) ?? key;

    public void Warn(string message) => Logger.Warn(message);

    public void Debug(string message) => Logger.Debug(message);
}
