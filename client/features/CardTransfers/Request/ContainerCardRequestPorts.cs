using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Cards;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Commands;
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

    private readonly ContainerPorts _c;
    private readonly DurationText _durations;
    private readonly FlowEnvironment? _environment;
    private readonly GangController? _gangs;
    private readonly QZ.Client.Lobby.Match.ICardInfoPopup? _cardInfo;
    private readonly ITradeCardsGivePopupOpener? _give;
    private readonly IUiSounds? _sounds;

    // Made with each popup, when the container holds all it will; a part it lacks answers harmlessly.
    public ContainerCardRequestPorts(
        ContainerPorts container,
        ICardScreenPorts cards,
        FlowEnvironment? environment,
        GangController? gangs,
        QZ.Client.Lobby.Match.ICardInfoPopup? cardInfo,
        ITradeCardsGivePopupOpener? give,
        IUiSounds? sounds)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        Cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _environment = environment;
        _gangs = gangs;
        _cardInfo = cardInfo;
        _give = give;
        _sounds = sounds;
        _durations = new DurationText(_c.Localize, () => _c.IsRtl, _c.ReverseIfNeeded);
    }

    public ICardScreenPorts Cards { get; }

    private QZ.Client.Models.Player.PlayerInfoModel? Player => _c.Models?.PlayerInfoModel;

    public IReadOnlyList<PlayerCard?>? UnlockedCards => Player?.UnlockedCards;

    public int BattleStage => Player?.BattleStage.Value ?? 0;

    public IReadOnlyList<PlayerCardRarityInfo?>? RarityInfos => Player?.RarityInfos;

    public GlobalConfiguration? Configuration => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration;

    public DateTime ServerNow => _c.ServerNow;

    public TimeProvider Time => _c.Time;

    public void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_environment is { } environment)
        {
            environment.MainThread.Send(action);
        }
        else
        {
            action();
        }
    }

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, params (string Name, string Value)[] parameters)
    {
        string text = _c.Localize(key);
        foreach ((string name, string value) in parameters)
        {
            text = text.Replace("%" + name + "%", value, StringComparison.Ordinal);
        }

        return text;
    }

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public string Duration(int seconds) => _durations.GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public void ShowFloatingText(string text) => _c.Ui?.DisplayFloatingTextMessage(text);

    public void Send(Component holder, GangCardTransferRequest request, int timeoutMs, Action<GangCardTransferResponse> answered, Action<Exception?> failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        if (_environment is not { } environment)
        {
            _c.Logger.Warn("No flow environment: the card request was not sent");
            failed(null);
            return;
        }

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
        state.SetCardRequestAvailableTime(response.AvailableCardTransferRequestTime ?? default);
        if (response.CardRarityInfo is { } info)
        {
            state.PutRarityInfo(info);
        }
    }

    public void ShowTradeRefusal(CardTransferErrorReason? reason)
    {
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
        _cardInfo?.ShowCardInfoPopup(card.CardId, false, false, GameFlag.None);
        return Task.CompletedTask;
    }

    public Task<bool> ShowGivePopup(CardViewUi requested, List<PlayerCard> candidates, Action<TradingData?> submitted, Action closed, int requiredCopies)
    {
        if (_give is { } opener)
        {
            return opener.ShowTradeCardsGivePopup(requested, candidates, submitted, closed, requiredCopies);
        }

        _c.Logger.Debug("Trade give popup not shown: no screen yet");
        return Task.FromResult(false);
    }

    public void PlayScrollSound() => _sounds?.Cue(ScrollCue)?.Play();

    public void CloseAllPopups() => _c.Ui?.CloseAllPopups(forceClose: true);

    /// <summary>The popup's ports, every side of them this one.</summary>
    public CardRequestPorts All => new(Cards, this, this, this, this, _c.Logger);
}
