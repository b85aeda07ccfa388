/*
 * Answers the share popups' questions from the player, card, configuration and gang models, and
 * passes their actions on to the link service and to the gang and deck popups. Models are read
 * afresh at each call, and a missing one gives null, an empty list or false, which the popups
 * treat as an ordinary answer. The gang message and copy-deck popups need the UI shell, looked up
 * through the world at each use; with none, a warning is logged and nothing opens. Both are
 * started without being awaited, so the caller goes on before they are up.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Share;

/// <summary>
/// The share popups' ports over the models, the resources and the shell; the gang profile and copy-deck popups are
/// the gangs' and the decks' own.
/// </summary>
public sealed class ServiceSharePorts : ISharePorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly FlowEnvironment _environment;
    private readonly World _world;
    private readonly MainResources _resources;
    private readonly Func<IShareGameLink> _links;
    private readonly Func<IGangInfoPopup?> _gangInfo;
    private readonly IHostLogger _logger;

    /// <summary>The links and the gangs' popup are asked at each use: they come later.</summary>
    public ServiceSharePorts(ModelsRepository models, ILocalizationService texts, FlowEnvironment environment, World world, IHostLogger logger, MainResources resources, Func<IShareGameLink> links, Func<IGangInfoPopup?> gangInfo)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _links = links ?? throw new ArgumentNullException(nameof(links));
        _gangInfo = gangInfo ?? throw new ArgumentNullException(nameof(gangInfo));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    private ModelsRepository Models => _models;

    private UIController? Ui => UIController.Of(_world);

    /// <summary>
    /// Never null here, since the constructor refuses a null environment; the popups' branches for
    /// a missing one serve other implementations of the port.
    /// </summary>
    public FlowEnvironment? Environment => _environment;

    public string? PlayerId => Models.PlayerInfoModel?.PlayerId.Value;

    public string? Nickname => Models.PlayerInfoModel?.Nickname.Value;

    public bool IsRtl => _texts.IsRtl;

    /// <summary>
    /// Builds a new list at each read, so a caller with several cards to check should read it once,
    /// as DeckSharedPopup does into a set. With no player model it is empty, and every card of a
    /// shared deck then counts as missing.
    /// </summary>
    public IReadOnlyCollection<int> UnlockedCardIds => Models.PlayerInfoModel?.UnlockedCards.ConvertAll(static c => c.CardId) ?? [];

    /// <summary>
    /// Goes from the id to the entity, from the entity to its name, and from that name, used as a
    /// text key, to the localized text. An unknown id or an empty name ends in null.
    /// </summary>
    public string? CardName(int cardId)
    {
        if (Models.Get<QZ.Client.Models.Entities.GameEntitiesModel>(ModelSlot.GameEntitiesModel)?.GetGameEntities() is not { } entities
            || !entities.TryGetValue(cardId, out GameEntity? entity) || entity?.GameEntityName is not { Length: > 0 } name)
        {
            return null;
        }

        // A text that is null or starts with the NoKey marker counts as not translated, and the
        // entity's raw name is shown instead.
        return _texts.GetLocalizedTextOnly(name) is { } text && !text.StartsWith(LocalizationService.NoKey, StringComparison.Ordinal) ? text : name;
    }

    /// <summary>
    /// The first entry for the flavour wins, and null entries are skipped. A gap anywhere along the
    /// configuration gives null, which ShareGameOnOtherAppPopup hands to the link opener as it is.
    /// </summary>
    public string? DeepLinkBase(AppId app) =>
        Models.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks?.FirstOrDefault(l => l is not null && l.AppId == app)?.DeepLinkBaseUri;

    public async Task<Sprite?> BadgeFlag(string? countryCode)
    {
        // The main scene's controller, whichever start-up made it.
        ResourceController? resources = _resources.Current;
        // Null makes GangDataScheduleEventView keep the picture its flag was built with.
        if (resources is null || string.IsNullOrEmpty(countryCode))
        {
            return null;
        }

        return await resources.GetBadgeFlag(countryCode).ConfigureAwait(true);
    }

    public bool IsGameSharedInFeed(string playerId, string gameId)
    {
        GangModel? gang = Models.Get<GangModel>(ModelSlot.GangModel);
        // Both ids must match exactly, so another member's result of the same game does not count.
        // Only the feed entries the client holds are searched; with no gang model the answer is
        // false and the share goes ahead.
        return gang is not null && gang.ClientCurrentFeeds.Any(e => e.Feed is GameResultsGangFeed results
            && string.Equals(results.GameId, gameId, StringComparison.Ordinal)
            && string.Equals(results.PlayerId, playerId, StringComparison.Ordinal));
    }

    public void ShareGameLink(string gameId, string? nickname) => _links().ShareGame(gameId, nickname);

    /// <summary>
    /// The task can be dropped because OpenGangMessage catches and logs its own failures.
    /// </summary>
    public void ShowGangMessage(string title, string buttonText, Action<string> submit) => _ = OpenGangMessage(title, buttonText, submit);

    /// <summary>
    /// With no gang popup to be had, the profile is dropped without a log entry.
    /// </summary>
    public void ShowGangInfo(GangProfileResponse profile) => _gangInfo()?.Show(profile);

    public void ShowCopyDeck(IReadOnlyList<int> cardIds)
    {
        if (Ui is not { } ui)
        {
            _logger.Warn("No UI to copy the shared deck with");
            return;
        }

        // Not awaited: DeckSharedPopup closes itself right after this call, whether or not the
        // copy popup has opened by then.
        QZ.Client.Core.Utils.TaskExtensions.Ignore(QZ.Client.Features.Cards.Composition.CardScreens.ShowCopyDeckPopup(ui, cardIds), _logger);
    }

    // The gangs' message popup, any message accepted (a shared game's may be empty).
    private async Task OpenGangMessage(string title, string buttonText, Action<string> submit)
    {
        try
        {
            if (Ui is not { } ui)
            {
                _logger.Warn("No UI for the gang message popup: the gang share is not offered");
                return;
            }

            // The submit action goes to the popup with the texts and is not run here, so a null
            // result, meaning no popup, also means nothing is sent to the gang.
            if (await GangPopups.Open<GangJoinMessagePopup, GangJoinMessageOpening>(ui, GangJoinMessagePopup.TemplateName, new(submit, title, buttonText, ForceMessage: false)).ConfigureAwait(true) is null)
            {
                _logger.Warn("The gang message popup did not open: the gang share is not offered");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _logger.Warn("The gang message popup failed to open: " + e.GetType().Name);
        }
    }
}
