using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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

/// <summary>The contact-support popup over the container's models, shell and request command, looked up at every use.</summary>
public sealed class ContainerContactSupportPorts : IContactSupportPorts
{
    public const int TicketTimeoutMs = 10000;
    private readonly IServiceProvider _services;

    public ContainerContactSupportPorts(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    private ModelsRepository? Models => _services.GetService<ModelsRepository>();

    private UIController? Ui => _services.GetService<World>() is { } world ? UIController.Of(world) : null;

    private IHostLogger Logger => _services.GetService<IHostLogger>() ?? new EmptyLogger();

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
        if (_services.GetService<FlowEnvironment>() is not { } environment)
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

    public string Localize(string key) => _services.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key;

    public void Warn(string message) => Logger.Warn(message);

    public void Debug(string message) => Logger.Debug(message);
}
