/*
 * Adapts the player's models, the localization, the world, the clocks and the flow environment to
 * the four interfaces the card request popup works through. Model values are read from the
 * repository at each access, so they follow a player or configuration model that arrives later.
 * Send passes a request to an API command, and StoreAccepted writes the answer's next request time
 * and rarity record to the player model. The same object serves all four sides, and All bundles it
 * with the card ports and the logger.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>The request popup's ports over the player's models, each part looked up when used; a missing part answers harmlessly.</summary>
public sealed class ContainerCardRequestPorts : ICardRequestPlayer, ICardRequestServer, ICardRequestTexts, ICardRequestScreens
{
    public const string ScrollCue = "CardTransferGridScroll";

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ITimeService _serverTime;
    private readonly DurationText _durations;
    private readonly FlowEnvironment? _environment;
    private readonly GangController? _gangs;
    private readonly QZ.Client.Lobby.Match.ICardInfoPopup? _cardInfo;
    private readonly ITradeCardsGivePopupOpener? _give;
    private readonly IUiSounds? _sounds;

    // Made with each popup, when the container holds all it will; a part it lacks answers harmlessly.
    public ContainerCardRequestPorts(
        ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ITimeService serverTime,
        ICardScreenPorts cards,
        FlowEnvironment? environment,
        GangController? gangs,
        QZ.Client.Lobby.Match.ICardInfoPopup? cardInfo,
        ITradeCardsGivePopupOpener? give,
        IUiSounds? sounds)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        Cards = cards ?? throw new ArgumentNullException(nameof(cards));
        // These five may be null, and each use tests for it: the fallback is a direct call, a
        // general text, a log line or nothing, so users of the ports need no test of their own.
        _environment = environment;
        _gangs = gangs;
        _cardInfo = cardInfo;
        _give = give;
        _sounds = sounds;
        // The text lookup, the direction and the reversal are delegates, so they ask the
        // localization when a duration is formatted, not once when the popup is made.
        _durations = new DurationText(key => _localization.GetLocalizedTextOnly(key), () => _localization.IsRtl, text => _localization.ReverseIfNeeded(text) ?? string.Empty);
    }

    public ICardScreenPorts Cards { get; }

    private QZ.Client.Models.Player.PlayerInfoModel? Player => _models.PlayerInfoModel;

    public IReadOnlyList<PlayerCard?>? UnlockedCards => Player?.UnlockedCards;

    /// <summary>
    /// Gives 0 without a player model. CardRequestRules.Allowance, handed that stage, then returns
    /// empty lists unless the configuration has a Battle record for stage 0.
    /// </summary>
    public int BattleStage => Player?.BattleStage.Value ?? 0;

    public IReadOnlyList<PlayerCardRarityInfo?>? RarityInfos => Player?.RarityInfos;

    public GlobalConfiguration? Configuration => _models.GlobalConfigurationModel?.GlobalConfiguration;

    /// <summary>
    /// CardRequestRules turns cooldown ends into UTC before it compares them with the server time
    /// it is given, so this must be UTC too. Time below is a separate clock, for the row timers.
    /// </summary>
    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public TimeProvider Time => _time;

    public void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Without an environment there is no main-thread object to send to, so the action runs at
        // once on the caller's thread.
        if (_environment is { } environment)
        {
            environment.MainThread.Send(action);
        }
        else
        {
            action();
        }
    }

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, params (string Name, string Value)[] parameters)
    {
        string text = _localization.GetLocalizedTextOnly(key);
        // Parameters are filled one after another: "%n% left" with n as "5" becomes "5 left". A
        // name the text lacks changes nothing, the match is case-sensitive, and a value containing
        // a later parameter's %name% has that part filled as well.
        foreach ((string name, string value) in parameters)
        {
            text = text.Replace("%" + name + "%", value, StringComparison.Ordinal);
        }

        return text;
    }

    public string ReverseIfNeeded(string text) => _localization.ReverseIfNeeded(text) ?? string.Empty;

    /// <summary>
    /// With reversed false the direction is left to the caller, who has ReverseIfNeeded for it;
    /// reversing here too would turn the text twice.
    /// </summary>
    public string Duration(int seconds) => _durations.GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public void Send(Component holder, GangCardTransferRequest request, int timeoutMs, Action<GangCardTransferResponse> answered, Action<Exception?> failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        // Here failed runs before Send returns, with null because there is no exception. Callers
        // must therefore have their own state ready before they call.
        if (_environment is not { } environment)
        {
            _logger.Warn("No flow environment: the card request was not sent");
            failed(null);
            return;
        }

        // Both handlers are attached before Execute, so even an immediate answer finds them.
        new ApiRequestCommand<GangCardTransferResponse>(holder, request, true, timeoutMs, environment)
            .OnResponse(answered)
            .OnError(failed)
            .Execute();
    }

    public void StoreAccepted(GangCardTransferResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (Player is not { } player)
        {
            return;
        }

        var state = new PlayerModelGangState(player);
        // An answer without a next request time stores the earliest DateTime, which replaces the
        // previous value. The rarity record is different: when the answer has none, nothing is
        // put.
        state.SetCardRequestAvailableTime(response.AvailableCardTransferRequestTime ?? default);
        if (response.CardRarityInfo is { } info)
        {
            state.PutRarityInfo(info);
        }
    }

    public void ShowTradeRefusal(CardTransferErrorReason? reason)
    {
        // The gang controller gets the reason even when it is null. Without a controller, a null
        // reason shows nothing and any other reason shows the same general text.
        if (_gangs is { } gangs)
        {
            gangs.HandleCardTransferErrorReason(reason);
        }
        else if (reason is not null)
        {
            ShowFloatingText(Localize("gangCardTransferFailed"));
        }
    }

    public Task ShowCardInfo(PlayerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        // The returned task is already complete, so awaiting it doesn't wait for the information
        // popup to close.
        _cardInfo?.ShowCardInfoPopup(card.CardId, false, false, GameFlag.None);
        return Task.CompletedTask;
    }

    public Task<bool> ShowGivePopup(CardViewUi requested, List<PlayerCard> candidates, Action<TradingData?> submitted, Action closed, int requiredCopies)
    {
        // Without an opener neither callback runs, so the false result is the only sign the caller
        // gets that no give step will follow.
        if (_give is { } opener)
        {
            return opener.ShowTradeCardsGivePopup(requested, candidates, submitted, closed, requiredCopies);
        }

        _logger.Debug("Trade give popup not shown: no screen yet");
        return Task.FromResult(false);
    }

    /// <summary>
    /// Stays silent when there is no sound service or when it gives no cue for the name.
    /// </summary>
    public void PlayScrollSound() => _sounds?.Cue(ScrollCue)?.Play();

    public void CloseAllPopups() => UIController.Of(_world)?.CloseAllPopups(forceClose: true);

    /// <summary>The popup's ports, every side of them this one.</summary>
    public CardRequestPorts All => new(Cards, this, this, this, this, _logger);
}
