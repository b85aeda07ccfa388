/*
 * Drives one lootbox opening as a graph of sub-flows wired in the constructor, each started after
 * the ones it depends on. The popup is shown first; a PickCards lootbox then loads its content and
 * collects picks, after which the request is filled in and sent. Its answer is kept in fields that
 * the reveal, the crediting at popup close and the reward animation read, so the dependency order
 * is what makes those fields ready in time. Requests and the popup wait do not fail the flow by
 * themselves; their error handlers decide.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Ports;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Loot;

/// <summary>
/// Opens one lootbox in front of the player: checks, the opening popup, the card picks of a choice lootbox, the
/// open request, the reveal, the rewards when the popup closes, the fly-in of what it gave and the caller's callback.
/// </summary>
public sealed class OpenLootcartFlow : Flow
{
    public const int RequestTimeoutInMs = 10000;
    public const string ActionFailure = "Got failure LootboxActionResponse";
    public const string ContentFailure = "Got failure HandleContentResponse";

    private readonly GameFlowsContext _context;
    private readonly Lootbox _lootbox;
    private readonly Vector3? _lootboxSlot;
    private readonly Vector3 _alternatePosition;
    private readonly bool _isFake;
    private readonly bool _isShopLoot;
    private readonly bool _closeAllPopups;
    private readonly bool _isMultiLootsFlow;
    private readonly bool _payOpenNow;
    private readonly bool _isChoiceLoot;
    private readonly LootboxChoiceType _cardChoiceType;
    private readonly ClientLootboxType _clientLootboxType;
    private readonly Action? _finishAction;
    private readonly List<Lootbox>? _multiLootboxes;
    private readonly int _multiLootboxesIndex;
    private readonly RunAsyncActionFlow _initFlow;
    private readonly RequestAndWaitForResponseFlow<LootboxActionResponse> _requestOpenFlow;
    private readonly RunAsyncActionFlow? _startOpenLootbox;
    private readonly WaitForEventFlow<OpenLootboxPopupClosedEvent> _waitForPopupClose;
    private readonly RunActionFlow? _coinsAnimation;
    /// <summary>
    /// Set by a successful answer alone, so null when the popup closes means there is nothing to
    /// credit.
    /// </summary>
    private LootboxActionResponse? _lootboxActionResponse;
    /// <summary>
    /// Starts as the contents the caller passed, if any, and is replaced by those of a successful
    /// answer.
    /// </summary>
    private LootboxOpen? _lootboxOpen;
    private IOpenLootboxPopup? _openLootboxPopup;
    private int _goldAdded;
    private int _gemsAdded;
    private int _cardsAdded;
    private bool _newFreeArived;
    private volatile bool _contentFailureShown;
    private List<int>? _playerChoices;

    public OpenLootcartFlow(Lootbox lootbox, bool getCallback, bool isFake, bool closeAllPopups, LootboxOpen? lootboxOpen, Vector3? slot, bool payOpenNow, Vector3 alternatePosition, bool shopLoot, ClientLootboxType clientLootboxType, Action? finishCallback, bool stopAfterLootOpen, List<Lootbox>? multiLootboxes, int multiLootboxesIndex, GameFlowsContext? context = null)
        : base(environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        _context = context ?? GameFlowsContext.Required;
        _lootbox = lootbox;
        _isFake = isFake;
        _closeAllPopups = closeAllPopups;
        _lootboxOpen = lootboxOpen;
        _lootboxSlot = slot;
        _payOpenNow = payOpenNow;
        _alternatePosition = alternatePosition;
        _isShopLoot = shopLoot;
        _clientLootboxType = clientLootboxType;
        _finishAction = finishCallback;
        _isMultiLootsFlow = stopAfterLootOpen;
        _multiLootboxes = multiLootboxes;
        _multiLootboxesIndex = multiLootboxesIndex;
        _ = getCallback;

        IEconomyUi ui = _context.EconomyUi;
        // This and the purchase block run on construction, not on Run, so merely building the flow
        // already acts on the UI.
        if (closeAllPopups)
        {
            ui.CloseAllPopups();
        }

        ui.BlockPurchasing(5);
        // A lootbox the economy has no choice type for counts as None, and so skips the content
        // and pick steps.
        _cardChoiceType = _context.Economy.GetLootboxChoiceType(lootbox.LootboxId) ?? LootboxChoiceType.None;
        _isChoiceLoot = _cardChoiceType == LootboxChoiceType.PickCards;
        bool qa = _context.Services.Settings.IsQa;

        _initFlow = new RunAsyncActionFlow(this, InitLootFlow, "InitLootFlow", null, observeOnMainThread: true, timeoutInMs: 60000);
        AddSubFlow(_initFlow, 20);
        // The open request is created after everything in this list; for a choice lootbox the
        // picks join it, so the message cannot be built before they are in.
        var createDependsOn = new List<Flow> { _initFlow };
        if (_isChoiceLoot)
        {
            var requestContent = new RequestAndWaitForResponseFlow<LootboxContentResponse>(this, new LootboxContentRequest { PlayerLootboxId = lootbox.PlayerLootboxId }, RequestTimeoutInMs, observeHandlingResponseOnMainThread: true, flowsDependedOn: [_initFlow]);
            requestContent.OnResponse(HandleContentResponse);
            requestContent.OnError(OnContentRequestError);

            // Its error handler fails this flow with the failure's own text; the sub-flow's end must not race it.
            AddSubFlow(requestContent, 20, shouldFailParentFlow: false);
            // The player gets three minutes to pick, or ten in QA.
            var waitForChoices = new RunAsyncActionFlow(this, WaitForPlayerChoices, "WaitForPlayerChoices", [requestContent], observeOnMainThread: true, timeoutInMs: qa ? 600000 : 180000);
            AddSubFlow(waitForChoices, 20);
            createDependsOn.Add(waitForChoices);
        }

        var create = new RunActionFlow(this, () => CreateLootboxActionMessage(_lootbox), "CreateLootboxActionMessage", createDependsOn, observeOnMainThread: true);
        AddSubFlow(create, 20);
        // Built without a message, because the picks and the gem cost are known only once the
        // create step runs; that step supplies it through RefreshRequest.
        _requestOpenFlow = new RequestAndWaitForResponseFlow<LootboxActionResponse>(this, null, RequestTimeoutInMs, observeHandlingResponseOnMainThread: true, validateResponse: ValidateRequestResponse, flowsDependedOn: [create]);
        _requestOpenFlow.OnResponse(HandleResponse);
        _requestOpenFlow.OnError(OnOpenRequestError);
        AddSubFlow(_requestOpenFlow, 20, shouldFailParentFlow: false);
        var popupDependsOn = new List<Flow> { _requestOpenFlow };
        // A choice lootbox has no separate reveal step, so its popup-close wait depends on the
        // open request alone.
        if (!_isChoiceLoot)
        {
            _startOpenLootbox = new RunAsyncActionFlow(this, StartOpenLootbox, "startOpenLootbox", [_requestOpenFlow], observeOnMainThread: true, timeoutInMs: 60000);
            AddSubFlow(_startOpenLootbox, 20);
            popupDependsOn.Add(_startOpenLootbox);
        }

        _waitForPopupClose = new WaitForEventFlow<OpenLootboxPopupClosedEvent>(this, qa ? 600000 : 120000, observeOnMainThread: true, popupDependsOn);
        _waitForPopupClose.OnEvent(HandlePopupClosed);
        _waitForPopupClose.OnError(OnPopupWaitError);
        AddSubFlow(_waitForPopupClose, 20, shouldFailParentFlow: false);
        // With stopAfterLootOpen neither the animation nor the finish callback is scheduled; the
        // caller's callback is then not invoked, and the popup close is the last step.
        if (!stopAfterLootOpen)
        {
            _coinsAnimation = new RunActionFlow(this, StartCoinsAnimation, "coinsAnimation", [_waitForPopupClose], observeOnMainThread: true);
            AddSubFlow(_coinsAnimation, 20);
            var finish = new RunActionFlow(this, () => _finishAction?.Invoke(), "finishFlow", [_coinsAnimation], observeOnMainThread: true);
            AddSubFlow(finish, 20);
        }
    }

    internal LootboxAction? LootboxActionMessage { get; private set; }

    /// <summary>Where the rewards fly from and under which parent, and after which delays.</summary>
    public static LootRewardAnimation RewardAnimation(Vector3? slot, Vector3 alternatePosition, LootboxType lootboxType, int goldAdded, int? goldTotal, int gemsAdded, int? gemsTotal, int cardsAdded)
    {
        // A slot wins over the alternate position. With no slot and an alternate of (1, 2, 0), the
        // origin is (1, 2, 0), under the UI root, with delays 0.1 and 0.25. A RaidLoot slot keeps
        // the slot as origin and the delays 0.5 and 0.75, but still goes under the UI root because
        // of its type.
        Vector3 origin = slot ?? (alternatePosition != Vector3.Zero ? alternatePosition : Vector3.Zero);
        bool underUiRoot = slot is null || lootboxType is LootboxType.RaidLoot or LootboxType.RaidSideBonus or LootboxType.RaidSideBonusLoot;
        return slot is null
            ? new LootRewardAnimation(origin, underUiRoot, 0.1, 0.25, goldAdded, goldTotal, gemsAdded, gemsTotal, cardsAdded)
            : new LootRewardAnimation(origin, underUiRoot, 0.5, 0.75, goldAdded, goldTotal, gemsAdded, gemsTotal, cardsAdded);
    }

    /// <summary>
    /// Matches on the lootbox id alone, so an answer for another lootbox does not complete this
    /// request, while a refused answer for this one still gets through to HandleResponse.
    /// </summary>
    public bool ValidateRequestResponse(LootboxActionResponse response) =>
        response is not null && string.Equals(response.PlayerLootboxId, _lootbox.PlayerLootboxId, StringComparison.Ordinal);

    public void CreateLootboxActionMessage(Lootbox lootbox)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        // Gems are sent only if the caller pays to open now and the lootbox has a positive cost;
        // the amount itself is asked of the economy UI. Paying with a cost of 0 therefore sends
        // null.
        var message = new LootboxAction
        {
            PlayerLootboxId = lootbox.PlayerLootboxId,
            ActionType = LootboxActionType.Open,
            OpenNowGems = _payOpenNow && lootbox.OpenNowGemsCost > 0 ? _context.EconomyUi.GetOpenNowCostForLootbox(lootbox) : null,
        };
        if (_isChoiceLoot)
        {
            message.CardIdsChoices = _playerChoices;
        }

        LootboxActionMessage = message;
        _requestOpenFlow.RefreshRequest(message);
    }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }

    private async Task InitLootFlow()
    {
        IEconomyUi ui = _context.EconomyUi;
        if (_isFake)
        {
            // This changes the caller's own lootbox object, so a later real opening of the same
            // object is refused by the already-opened check below.
            _lootbox.Status = LootboxStatus.Opened;
            _openLootboxPopup = await ui.ShowLootBoxOpenPopup(Opening()).ConfigureAwait(true);
            // A fake opening has no answer to wait for, so the request ends without failure.
            // HandleResponse does not run, and the reveal depends on the contents passed to the
            // constructor.
            _requestOpenFlow.Stop(FlowStopReason.FinishedNoFail);
            return;
        }

        if (_lootbox.Status == LootboxStatus.Opened)
        {
            Logger.Warn("Cannot open already opened lootbox " + _lootbox.PlayerLootboxId + "!");
            Stop(FlowStopReason.Failed, new InvalidOperationException("Cannot open already opened lootbox"));
            return;
        }

        // Immediate lootboxes, and those without an open-now cost, skip this check. With a cost of
        // 30 and 12 gems, the shop is shown for the missing 18 and the flow ends as Canceled
        // rather than Failed.
        if (_lootbox.UnlockType != LootboxUnlockType.Immediate
            && _context.Economy.GetOpenNowCostForLootbox(_lootbox) is { } cost
            && _context.Economy.Gems < cost)
        {
            // The array can hold nulls: a choice lootbox has no reveal step, and stopAfterLootOpen
            // leaves out the animation.
            foreach (Flow? step in new Flow?[] { _initFlow, _startOpenLootbox, _waitForPopupClose, _coinsAnimation })
            {
                step?.Stop(FlowStopReason.Canceled);
            }

            int missing = cost - _context.Economy.Gems;
            Environment.MainThread.Send(() => ui.ShowShopMissingGems(missing));
            Stop(FlowStopReason.Canceled);
            return;
        }

        _openLootboxPopup = await ui.ShowLootBoxOpenPopup(Opening()).ConfigureAwait(true);
        // Published once the popup is there, and for real openings only; the fake branch has
        // returned before this.
        Environment.Events.Async.Publish(new OpenLootboxPopupOpenedEvent());
    }

    private OpenLootboxOpening Opening() => new(_lootbox, _clientLootboxType, _closeAllPopups, _isMultiLootsFlow, _multiLootboxes, _multiLootboxesIndex, _cardChoiceType);

    /// <summary>
    /// The flow continues only when the answer holds content and the popup is still open. Each
    /// other path ends in the Stop at the bottom; a refused answer also tells the player, while a
    /// closed popup is just logged.
    /// </summary>
    private void HandleContentResponse(LootboxContentResponse content)
    {
        if (content is { Success: true, LootboxContent: { } lootboxContent })
        {
            if (_openLootboxPopup is { IsOpen: true } popup)
            {
                popup.InitWithContent(lootboxContent);
                return;
            }

            Logger.Error("OpenLootFlow:: HandleContentResponse, but _openLootboxPopup is null!");
        }
        else
        {
            // Set before the flow is stopped, so an error handler that runs afterwards finds it
            // and shows no second message.
            _contentFailureShown = true;
            _context.Services.Shell.DisplayFloatingTextMessage("strFailedToOpenLoot");
            ClosePopup();
        }

        Stop(FlowStopReason.Failed, new InvalidOperationException(ContentFailure));
    }

    /// <summary>
    /// Relies on the content step before it, whose handler stops the flow unless it found an open
    /// popup.
    /// </summary>
    private async Task WaitForPlayerChoices() => _playerChoices = await _openLootboxPopup!.WaitForChoices().ConfigureAwait(true);

    private void HandleResponse(LootboxActionResponse? response)
    {
        if (response is null)
        {
            Logger.Error("OpenLootFlow:: HandleResponse, but response is null!");
            Stop(FlowStopReason.Failed, new InvalidOperationException(ActionFailure));
            return;
        }

        // A success without contents can be neither revealed nor credited.
        if (!response.Success || response.LootboxOpen is not { } open)
        {
            Stop(FlowStopReason.Failed, new InvalidOperationException(ActionFailure));
            return;
        }

        _context.EconomyUi.LastLootboxOpen = open;
        _lootboxActionResponse = response;
        _lootboxOpen = open;
        _goldAdded = open.GoldAdded;
        _gemsAdded = open.GemsAdded ?? 0;
        // Counts copies, not entries: updates of 3 and 5 with a null entry between them give 8,
        // and a missing list gives 0.
        int cards = 0;
        if (open.LootboxCards is { Count: > 0 } list)
        {
            foreach (CardUpdate? card in list)
            {
                cards += card?.Count ?? 0;
            }
        }

        _cardsAdded = cards;
        // Writes the server's status into the caller's lootbox object.
        _lootbox.Status = response.Status;
        if (response.NewLootboxReceived is { LootboxType: LootboxType.Free } free)
        {
            // A new free lootbox is announced only if it is not Pending, and only after the popup
            // has closed.
            _newFreeArived = free.Status != LootboxStatus.Pending;
        }

        // Shop loot skips this economy update, but its rewards are still handled in
        // HandlePopupClosed.
        if (!_isShopLoot)
        {
            _context.Economy.HandleLootboxResponse(response);
        }
    }

    /// <summary>
    /// Needs both the popup from the init step and the contents from the answer or the constructor.
    /// Either one missing fails the flow with the same text, so the log line is what tells the two
    /// cases apart.
    /// </summary>
    private async Task StartOpenLootbox()
    {
        if (_openLootboxPopup is null)
        {
            Logger.Error("OpenLootFlow:: StartOpenLootbox, but _openLootboxPopup is null!");
            Stop(FlowStopReason.Failed, new InvalidOperationException("Got failure StartOpenLootbox"));
            return;
        }

        if (_lootboxOpen is null)
        {
            Logger.Error("OpenLootFlow:: StartOpenLootbox, but _lootboxOpen is null!");
            Stop(FlowStopReason.Failed, new InvalidOperationException("Got failure StartOpenLootbox"));
            return;
        }

        await _openLootboxPopup.StartOpenSequence(_lootboxOpen).ConfigureAwait(true);
    }

    /// <summary>
    /// Rewards are credited when the popup closes, not when the answer arrives, so the player's
    /// totals follow the reveal. A fake opening has no stored answer and takes the warning branch.
    /// </summary>
    private Task HandlePopupClosed(OpenLootboxPopupClosedEvent e)
    {
        Environment.MainThread.Send(() =>
        {
            if (_lootboxActionResponse is { } response)
            {
                _context.Economy.HandleLootOpenRewards(response, _lootbox.LootboxType);
                if (_newFreeArived)
                {
                    Environment.Events.Async.Publish(new FreeLootboxArrived());
                }
            }
            else
            {
                Logger.Warn("HandlePopupClosed in open loot flow, _lootboxActionResponse is null!!!");
            }
        });
        return Task.CompletedTask;
    }

    private void StartCoinsAnimation()
    {
        // Returning here still completes the step, so the finish callback that depends on it can
        // run when nothing was gained.
        if (_goldAdded <= 0 && _gemsAdded <= 0 && _cardsAdded <= 0)
        {
            return;
        }

        _context.EconomyUi.PlayLootRewards(RewardAnimation(_lootboxSlot, _alternatePosition, _lootbox.LootboxType, _goldAdded, _lootboxOpen?.Gold, _gemsAdded, _lootboxOpen?.Gems, _cardsAdded));
    }

    /// <summary>
    /// Clears the field even if the popup was no longer open, so a repeated call does nothing.
    /// </summary>
    private void ClosePopup()
    {
        if (_openLootboxPopup is { IsOpen: true } popup)
        {
            popup.Close();
        }

        _openLootboxPopup = null;
    }

    private void OnContentRequestError(Exception? e)
    {
        Logger.Warn("OpenLootcartFlow:: RequestContent:: (loot id= " + _lootbox.PlayerLootboxId + "), Got error:  " + e?.Message);
        // The flow fails with a fixed text, which is why the request's own error is logged first.
        Stop(FlowStopReason.Failed, new InvalidOperationException("Got failure LootboxContentResponse"));
        Environment.MainThread.Send(() =>
        {
            ClosePopup();

            // A refused content answer has told the player already.
            if (!_contentFailureShown)
            {
                _context.Services.Shell.DisplayFloatingTextMessage("strFailedToOpenLoot");
            }
        });
    }

    private void OnOpenRequestError(Exception? e)
    {
        Logger.Warn("OpenLootcartFlow (loot id= " + _lootbox.PlayerLootboxId + "), Got error:  " + e?.Message);
        Stop(FlowStopReason.Failed, new InvalidOperationException(ActionFailure));
        // No message is shown here, unlike for a failed content request; telling the player is
        // left to the caller's error handler, as in OpenLootcartsLoopFlow.
        Environment.MainThread.Send(ClosePopup);
    }

    /// <summary>
    /// Acts only if the popup is still open when the wait fails: it closes it and cancels by type,
    /// RunActionFlow being the type of the animation and finish steps. Exceptions are caught and
    /// logged, so none escapes into the main thread's queue.
    /// </summary>
    private void OnPopupWaitError(Exception? e) => Environment.MainThread.Send(() =>
    {
        try
        {
            if (_openLootboxPopup is { IsOpen: true })
            {
                ClosePopup();
                CancelSubFlow<RunActionFlow>();
            }
        }
        catch (Exception ex)
        {
            Logger.Debug("OpenLootcartFlow popup close failed: " + ex.Message);
        }
    });
}
