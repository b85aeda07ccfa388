using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.Cards;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>What the card request popup reads of the player and the configuration, and what it asks of the client.</summary>
public interface ICardRequestPorts
{
    ICardScreenPorts Cards { get; }

    IReadOnlyList<PlayerCard?>? UnlockedCards { get; }

    int BattleStage { get; }

    IReadOnlyList<PlayerCardRarityInfo?>? RarityInfos { get; }

    GlobalConfiguration? Configuration { get; }

    DateTime ServerNow { get; }

    /// <summary>The clock of the popup's row timers.</summary>
    TimeProvider Time { get; }

    /// <summary>Runs work of a timer or an answer on the main thread.</summary>
    void RunOnMainThread(Action action);

    string Localize(string key);

    /// <summary>A key's text with its %name% parameters filled (values already in display order).</summary>
    string Localize(string key, params (string Name, string Value)[] parameters);

    string ReverseIfNeeded(string text);

    /// <summary>A short duration, seconds included under an hour, in logical order.</summary>
    string Duration(int seconds);

    void ShowFloatingText(string text);

    /// <summary>Sends the request with the loading indicator and a time-out; exactly one of the callbacks runs.</summary>
    void Send(Component holder, GangCardTransferRequest request, int timeoutMs, Action<GangCardTransferResponse> answered, Action<Exception?> failed);

    /// <summary>A request taken: the model keeps the next request time and the rarity's cooldown.</summary>
    void StoreAccepted(GangCardTransferResponse response);

    /// <summary>Tells the player why the gang refused a trade (the gang controller's texts).</summary>
    void ShowTradeRefusal(CardTransferErrorReason? reason);

    /// <summary>Opens the card's information with its buttons hidden.</summary>
    Task ShowCardInfo(PlayerCard card);

    /// <summary>Opens the give popup over the wanted card; false when it could not be shown.</summary>
    Task<bool> ShowGivePopup(CardViewUi requested, List<PlayerCard> candidates, Action<TradingData?> submitted, Action closed, int requiredCopies);

    /// <summary>Played when the user takes hold of the grid.</summary>
    void PlayScrollSound();

    void CloseAllPopups();

    void Debug(string message);

    void Warn(string message);
}
