/*
 * Starts the card-upgrade and lootbox flows, recovers a lootbox opening that got lost, and tracks
 * when the free lootbox becomes available. The flows come from the economy port, and each gets its
 * error handler before it runs, so that a failure shows the player a text. Free lootboxes have a
 * timer each, kept by id in a shared dictionary: arming replaces the earlier timer, and firing
 * goes through the main thread, when flows exist, before FreeLootAvailable is published. Separate
 * calculations give the open-now price and how many deck cards the gold can upgrade, without
 * changing the model.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers;

/// <summary>The lobby's entries into the card-upgrade and lootbox flows, the free-lootbox timer and the open-now price.</summary>
public sealed partial class PlayerInfoController
{
    public const string FailedToUpgradeCardKey = "strFailedToUpgradeCard";
    public const string FailedToOpenLootKey = "strFailedToOpenLoot";
    public const int LostOpeningTimeoutInMs = 10000;

    /// <summary>
    /// Keyed by PlayerLootboxId; lootboxes without an id share the entry of the empty string.
    /// </summary>
    private readonly Dictionary<string, DueTimer> _freeLootTimers = new(StringComparer.Ordinal);

    public Task StartCardUpgradeFlow(int cardId, int? cost, int? buyUpgradeGemsCost, IReadOnlyList<QZ.Common.GameComponents.Utils.CardPropertyModel>? upgradeProperties, int? gemsToConvert, object? popupTransform = null, bool fromBuyCard = false) =>
        RunUpgrade(EconomyFlows.UpgradeCard(cardId, cost, buyUpgradeGemsCost, upgradeProperties, gemsToConvert, popupTransform, fromBuyCard));

    public Task StartCardBuyUpgradeFlow(PlayerCard playerCard)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        return RunUpgrade(EconomyFlows.BuyUpgradeCard(playerCard));
    }

    public void CardUpgradeFlowError(Exception? error) => ShowTextOnMain(FailedToUpgradeCardKey);

    /// <summary>Opens one lootbox (after <paramref name="startAfterDelay"/> ms when above 0); true when the flow finished completely.</summary>
    public async Task<bool> StartLootboxOpenFlow(
        Lootbox lootbox,
        bool getCallback = false,
        bool isFake = false,
        bool closAllPopups = false,
        LootboxOpen? lootboxOpen = null,
        Vector3? parentSlot = null,
        bool payOpenNow = false,
        Vector3 alternatePosition = default,
        bool shopLoot = false,
        int startAfterDelay = 0,
        ClientLootboxType clientLootboxType = ClientLootboxType.Regular,
        Action? finishCallback = null)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        // The flow is built before the delay, so a missing economy port fails without waiting, and
        // the error handler is attached before Run so that a failure of the run finds it.
        Flow flow = EconomyFlows.OpenLootbox(lootbox, getCallback, isFake, closAllPopups, lootboxOpen, parentSlot, payOpenNow, alternatePosition, shopLoot, clientLootboxType, finishCallback);
        flow.OnError(_ => ShowTextOnMain(FailedToOpenLootKey));
        if (startAfterDelay > 0)
        {
            await Task.Delay(TimeSpan.FromMilliseconds(startAfterDelay), _services.Time).ConfigureAwait(false);
        }

        // After ConfigureAwait(false) the rest may run on another thread, so code added after this
        // point must not assume the main thread.
        await flow.Run().ConfigureAwait(false);
        return flow.IsFlowFinishedCompletely();
    }

    public async Task<bool> StartLoopLootboxOpenFlow(List<Lootbox> lootboxs)
    {
        ArgumentNullException.ThrowIfNull(lootboxs);
        // One flow covers the whole list, so the result is a single answer for all of them, not
        // one per lootbox.
        Flow flow = EconomyFlows.OpenLootboxes(lootboxs);
        flow.OnError(_ => ShowTextOnMain(FailedToOpenLootKey));
        await flow.Run().ConfigureAwait(false);
        return flow.IsFlowFinishedCompletely();
    }

    /// <summary>
    /// Asks the server what became of a lootbox whose opening the client lost: still waiting, it is opened again;
    /// opened, the popup plays the result the server kept. A refusal or no answer within 10 s is only logged.
    /// </summary>
    public async Task TryReprocessLostOpenLootbox(string lootId)
    {
        LootboxOpenInfoResponse answer;
        try
        {
            answer = await ControllerRequest.Send<LootboxOpenInfoResponse>(_services, new LootboxOpenInfoRequest { PlayerLootboxId = lootId }, LostOpeningTimeoutInMs, showIndicator: true).ConfigureAwait(true);
        }
        catch (ControllerRequestException error)
        {
            _logger.Warn("TryReprocessLostOpenLootbox, got error: " + error.Message + ". removing loot from process");
            return;
        }

        if (!answer.Success)
        {
            _logger.Debug("TryReprocessLostOpenLootbox for id=" + lootId + ", got success = false. removing loot from process");
            return;
        }

        _logger.Debug("TryReprocessLostOpenLootbox for id=" + lootId + " got success data, re-opening the loot for the player to be happy :)");
        if (answer.Lootbox is not { } lootbox)
        {
            _logger.Warn("TryReprocessLostOpenLootbox for id=" + lootId + " got no lootbox");
            return;
        }

        // The server's answer is already in hand, so what can still fail is showing it; such a
        // fault is logged and does not reach the caller.
        try
        {
            if (lootbox.Status != LootboxStatus.Pending)
            {
                IOpenLootboxPopup popup = await EconomyFlows.ShowLootBoxOpenPopup(OpenLootboxOpening.Single(lootbox)).ConfigureAwait(true);
                if (answer.LootboxOpen is { } open)
                {
                    await popup.StartOpenSequence(open).ConfigureAwait(true);
                }
                else
                {
                    _logger.Warn("TryReprocessLostOpenLootbox for id=" + lootId + " got no opening result");
                }
            }
            else
            {
                await StartLootboxOpenFlow(lootbox).ConfigureAwait(true);
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("TryReprocessLostOpenLootbox for id=" + lootId + " could not show the opening", error);
        }
    }

    /// <summary>
    /// Arms the free lootbox's timer (and its notification); the lootbox's earlier timer goes. The time left is
    /// counted on the server's clock, which set the lootbox's time: a device clock that is off would move both.
    /// </summary>
    public void HandleFreeLootTimimg(Lootbox freeLootbox)
    {
        ArgumentNullException.ThrowIfNull(freeLootbox);
        // While the tutorial runs, nothing is armed and nothing is remembered, so the call has to
        // be repeated once it is finished.
        if (!_services.IsTutorialFinished() || _disposed)
        {
            return;
        }

        // The cap keeps the cast below within an int. With 90.5 s left the notification gets 90,
        // as halves round to the even number, while the timer keeps the full 90.5.
        double seconds = Math.Min((freeLootbox.AvailableTime - _services.Now).TotalSeconds, int.MaxValue);
        TimeSpan due;
        if (seconds > 0)
        {
            _logger.Debug("HandleFreeLootTimimg Set Notification " + seconds);
            // A failing notification must not keep the timer from being armed, so its exception
            // ends here.
            try
            {
                _services.Notifications.ScheduleFreeLootReadyNotification((int)Math.Round(seconds, MidpointRounding.ToEven), freeLootbox.PlayerLootboxId);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                _logger.Debug("HandleFreeLootTimimg Set Notification Exception: " + error.Message);
            }

            due = TimeSpan.FromSeconds(seconds);
        }
        else
        {
            // A lootbox already available still goes through the timer, 0.1 s later, so the event
            // takes the same path and is not raised from inside this call.
            due = TimeSpan.FromSeconds(0.1);
        }

        string key = freeLootbox.PlayerLootboxId ?? string.Empty;
        if (_freeLootTimers.Remove(key, out DueTimer? earlier))
        {
            earlier.Dispose();
        }

        // Declared apart from its assignment because the callback captures it: the lambda reads
        // the variable when the timer fires, not now.
        DueTimer? timer = null;
        timer = DueTimer.Start(_services.Time, due, () => OnFreeLootTimer(key, timer));
        _freeLootTimers[key] = timer;
    }

    public void HandleFreeLootTimeArrived() => Flows?.Events.Async.Publish(new FreeLootAvailable());

    public bool TryOpenFreeLootbox() => true;

    /// <summary>The open-now price: prorated while unlocking, the full cost otherwise; none without an open-now cost.</summary>
    public int? GetOpenNowCostForLootbox(Lootbox lootbox)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        if (lootbox.OpenNowGemsCost is not int cost)
        {
            return null;
        }

        // Both times must be set for the proration; a lootbox whose unlocking has not begun costs
        // the full amount.
        return lootbox.UnlockingTime is not null && lootbox.UnlockExpiryTime is not null
            ? QZGameHelper.LootboxCalcOpenNowGemsCost(lootbox.UnlockingTime, lootbox.UnlockExpiryTime, cost, _services.Now)
            : cost;
    }

    /// <summary>How many cards of the battle deck the gold can upgrade one after another, cheapest first.</summary>
    public int GetAmountUpgradableCards()
    {
        PlayerInfoModel model = Model;
        int gold = model.Gold.Value;
        if (model.GetActiveDeckByType(DeckType.Battle)?.CardIds is not { } ids)
        {
            return 0;
        }

        var inDeck = new HashSet<int>(ids);
        var costs = new List<int>();
        foreach (PlayerCard card in model.UnlockedCards)
        {
            if (inDeck.Contains(card.CardId) && model.CanUpgradeCard(card.CardId, out int cost))
            {
                costs.Add(cost);
            }
        }

        // A stable sort: equal costs keep the unlocked cards' order (the count does not depend on it).
        int count = 0;
        // A long, so that adding costs cannot overflow. With 100 gold and costs of 50, 20 and 40
        // the order is 20, 40, 50: the totals run 20, 60, then 110 is too much, so the answer is
        // 2.
        long total = 0;
        foreach (int cost in costs.OrderBy(c => c))
        {
            if (total + cost > gold)
            {
                break;
            }

            total += cost;
            count++;
        }

        return count;
    }

    /// <summary>
    /// The port is optional among the services, so its absence shows up when a flow is started, not
    /// when the controller is made.
    /// </summary>
    private ILobbyEconomyFlows EconomyFlows => _services.EconomyFlows ?? throw new InvalidOperationException("No economy flows to start.");

    private async Task RunUpgrade(Flow flow)
    {
        flow.OnError(CardUpgradeFlowError);
        await flow.Run().ConfigureAwait(false);
    }

    /// <summary>
    /// A null lootbox fails the pattern and does nothing. The comparison is strict: a lootbox
    /// available exactly now is not announced here.
    /// </summary>
    private void HandleNextLobbyLootbox(Lootbox? lootbox)
    {
        if (lootbox is { UnlockType: LootboxUnlockType.Immediate, Status: LootboxStatus.Pending } && lootbox.AvailableTime < _services.Now)
        {
            Flows?.Events.Async.Publish(new FreeLootAvailable());
        }
    }

    private void OnFreeLootTimer(string key, DueTimer? timer)
    {
        void Arrived()
        {
            // A timer replaced after it fired, but before this ran, must not take its successor's
            // entry with it; hence the comparison by reference and not by key alone.
            if (timer is not null && _freeLootTimers.TryGetValue(key, out DueTimer? current) && ReferenceEquals(current, timer))
            {
                _freeLootTimers.Remove(key);
            }

            timer?.Dispose();
            // Disposal may come between the firing and this call, so the check is made here, just
            // before publishing.
            if (!_disposed)
            {
                HandleFreeLootTimeArrived();
            }
        }

        if (Flows is { } flows)
        {
            // Posting moves the dictionary change and the event to the main thread, which the
            // timer's callback cannot be assumed to be on.
            flows.MainThread.Post(Arrived);
        }
        else
        {
            Arrived();
        }
    }

    private void DisposeFreeLootTimers()
    {
        foreach (DueTimer timer in _freeLootTimers.Values)
        {
            timer.Dispose();
        }

        _freeLootTimers.Clear();
    }
}
