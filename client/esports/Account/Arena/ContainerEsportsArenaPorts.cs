/*
 * Answers the arena popups' questions about stages, texts and cards by passing them on to the
 * client's services. Only the card ports are required; each other service may be null, and then
 * its calls do nothing or give a plain fallback. Stages are read from the repository at each
 * access, so nothing here goes stale when the models change.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Esports.Core;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Account.Arena;

/// <summary>The arena popups' ports over the program's services; a missing part answers harmlessly.</summary>
public sealed class ContainerEsportsArenaPorts : IEsportsArenaPorts
{
    public const string TutorialMessage = "OnArenaLevelupClosed";

    private readonly ModelsRepository? _modelsRepository;
    private readonly QZ.Client.Lobby.Match.ICardInfoPopup? _cardInfo;
    private readonly QZ.Client.Flows.Ports.ITutorialMessages? _tutorialMessages;
    private readonly QZ.Client.Core.Logging.IHostLogger? _hostLogger;
    private readonly QZ.Client.Core.Localization.ILocalizationService? _localizationService;

    public ContainerEsportsArenaPorts(
        ICardScreenPorts cards,
        ModelsRepository? modelsRepository = null,
        QZ.Client.Flows.Ports.ITutorialMessages? tutorialMessages = null,
        QZ.Client.Core.Logging.IHostLogger? hostLogger = null,
        QZ.Client.Core.Localization.ILocalizationService? localizationService = null,
        QZ.Client.Lobby.Match.ICardInfoPopup? cardInfo = null)
    {
        _modelsRepository = modelsRepository;
        _tutorialMessages = tutorialMessages;
        _hostLogger = hostLogger;
        _localizationService = localizationService;
        _cardInfo = cardInfo;
        Cards = cards ?? throw new ArgumentNullException(nameof(cards));
    }

    public ICardScreenPorts Cards { get; }

    /// <summary>
    /// Null when the repository, the configuration or the real-money entry is missing, so callers
    /// must handle null as well as null elements in the list.
    /// </summary>
    public IReadOnlyList<GameModeStageInfo?>? RealStages =>
        _modelsRepository?.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is { } stages && stages.TryGetValue(GameMode.EsportsReal, out GameModeStageInfo[]? real) ? real : null;

    // A player who never played for real money has no record yet: the first arena.
    public int PlayerStage => _modelsRepository?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.RealGameModeStageInfo.Value?.Stage ?? 1;

    public string Localize(string key) => Text(key);

    /// <summary>
    /// The value is put through the service's reversal first and then inserted with forceReverse
    /// off. Without a service the bare key comes back and the value is dropped.
    /// </summary>
    public string Localize(string key, string name, string value) => Text(key, name, Reversed(value));

    public void Error(string message) => Logger.Error(message);

    public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request)
    {
        // A null request throws even when there is no popup to show it.
        ArgumentNullException.ThrowIfNull(request);
        _cardInfo?.ShowCardInfoPopup(request.CardId, request.ShowUpgrade, request.HappyHourCard, request.Flags);
    }

    public void ArenaUpClosed()
    {
        // The tutorial message goes out before the tournament model is told to show its cancel
        // step; either is skipped on its own if its service is missing.
        _tutorialMessages?.SendTutorialMessage(TutorialMessage);
        _modelsRepository?.Get<TournamentModel>(ModelSlot.TournamentModel)?.ShowTournamentCancel();
    }

    private QZ.Client.Core.Logging.IHostLogger Logger => _hostLogger ?? new QZ.Client.Core.Logging.EmptyLogger();

    /// <summary>
    /// Falls back to the key itself, so a label still has text when no service is present or it
    /// returns null.
    /// </summary>
    private string Text(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;

    private string Text(string key, string name, string value) =>
        _localizationService?.GetTextByKeyValueOnly(key, name, value, forceReverse: false) ?? key;

    private string Reversed(string text) => _localizationService?.ReverseIfNeeded(text) ?? text;
}
