/*
 * Adapts the contact-support popup's port to services that may be absent, so the popup can open in
 * a half-built container. Reads go through null-conditional chains down the models and end in
 * false or null when a link is missing; texts fall back to their key, and links and floating texts
 * go to the UI controller of the world. Sending a ticket turns the callback-style request command
 * into a task that the popup awaits. Only the logger is required.
 */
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

/// <summary>The contact-support popup over the models, the shell, the request command and the texts; a part that is missing answers harmlessly.</summary>
public sealed class ContainerContactSupportPorts : IContactSupportPorts
{
    public const int TicketTimeoutMs = 10000;
    private readonly ModelsRepository? _models;
    private readonly World? _world;
    private readonly FlowEnvironment? _flows;
    private readonly ILocalizationService? _texts;

    public ContainerContactSupportPorts(IHostLogger logger, ModelsRepository? models = null, World? world = null, FlowEnvironment? flows = null, ILocalizationService? texts = null)
    {
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _models = models;
        _world = world;
        _flows = flows;
        _texts = texts;
    }

    private ModelsRepository? Models => _models;

    /// <summary>
    /// Looked up from the world at each use rather than kept, so a controller that appears after
    /// construction is still found; null without a world.
    /// </summary>
    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private IHostLogger Logger { get; }

    public bool TicketsEnabled => Models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig?.IsOpenTicketEnable ?? false;

    public string? LinkedEmail => Models?.PlayerInfoModel?.LinkedEmail.Value;

    public string? SupportEmail
    {
        get
        {
            ModelsRepository? models = Models;
            // The app id is compared only once the configuration has loaded; before that the
            // answer is null and the popup leaves its address text as it was built.
            if (models?.ConfigModel is not { IsLoaded: true } config)
            {
                return null;
            }

            // Null entries in the list are skipped, and where two share the running app id the
            // first one wins.
            return models.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks?.FirstOrDefault(l => l is not null && l.AppId == config.AppId)?.SupportEmail;
        }
    }

    public string? LastGameId => Models?.Get<GameModel>(ModelSlot.GameModel)?.LastGameInitiated?.GameId;

    public Task<CreateTicketResponse?> SendTicket(Component owner, CreateTicketRequest request)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(request);
        // Continuations run asynchronously so that the awaiting popup does not resume inside the
        // command's callback. TrySetResult keeps the first outcome and ignores a later one instead
        // of throwing.
        var answer = new TaskCompletionSource<CreateTicketResponse?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_flows is not { } environment)
        {
            // The popup takes a null answer to mean the player was already told and shows nothing
            // itself, so this path must show the failure text before completing.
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

    public string Localize(string key) => _texts?.GetLocalizedTextOnly(key) ?? key;

    public void Warn(string message) => Logger.Warn(message);

    public void Debug(string message) => Logger.Debug(message);
}
