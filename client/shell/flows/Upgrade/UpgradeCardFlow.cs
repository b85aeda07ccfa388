/*
 * Runs one of three variants picked by the constructors: showing a card already delivered,
 * upgrading an owned card, or requesting a card behind the new-card popup. Each is a chain of
 * sub-flows in which a step names the earlier step it depends on. The steps share the server's
 * answer, the experience amount and the popup through fields, so their order matters. An upgrade
 * changes the player model when its popup closes or the wait for that fails; the buy-card path
 * changes it as the answer arrives, if its popup is still open.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Ports;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Upgrade;

/// <summary>
/// One card upgrade: the popup, the request with the costs the card screen settled, the upgrade sequence, the
/// result applied to the player model and the experience animation. A delivered card skips the request.
/// </summary>
public sealed class UpgradeCardFlow : Flow
{
    public const string UpgradeFailure = "Got failure Card Upgrade";

    private readonly GameFlowsContext _context;
    private readonly int _cardId;
    private readonly int? _upgradeCost;
    private readonly int _gemsToConvert;
    private readonly int? _buyUpgradeGemsCost;
    private readonly IReadOnlyList<QZ.Common.GameComponents.Utils.CardPropertyModel>? _upgradeProperties;
    private readonly object? _parentPopup;
    private readonly bool _buyCardFlow;
    private readonly bool _upgradeMode;
    /// <summary>
    /// Set by the delivered-card constructor, the one that schedules ShowDeliveredPopup, which is
    /// why that method can use it without a null check.
    /// </summary>
    private readonly PlayerCard? _deliveredCard;
    private UpgradeCardResponse? _upgradeCardResponse;
    /// <summary>
    /// Stays 0 until the upgrade answer or the delivered popup sets it. The animation step reads it
    /// when it runs, not when the flow is built.
    /// </summary>
    private int _xp;
    private ICardUpgradePopup? _cardUpgradePopup;
    private INewCardPopup? _newCardPopup;

    /// <summary>A card a shop purchase already brought: only the new-card popup and the experience animation.</summary>
    public UpgradeCardFlow(PlayerCard playerCard, GameFlowsContext? context = null)
        : base(environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        _context = context ?? GameFlowsContext.Required;
        _deliveredCard = playerCard;
        _cardId = playerCard.CardId;
        var show = new RunAsyncActionFlow(this, ShowDeliveredPopup, "showPopup", null, observeOnMainThread: true, timeoutInMs: 5000);
        AddSubFlow(show, 5);
        var popupWait = new WaitForEventFlow<NewCardPopupClosedEvent>(this, 20000, observeOnMainThread: true, [show]);
        // The purchase is already done, so a popup left open past the 20 s wait does not fail the
        // whole flow.
        AddSubFlow(popupWait, 20, shouldFailParentFlow: false);
        AddExperienceSteps(popupWait);
    }

    /// <summary>From the card screen: the request goes out with the given costs.</summary>
    public UpgradeCardFlow(int cardId, int? goldCost, int? upgradeBuyGemsCost, IReadOnlyList<QZ.Common.GameComponents.Utils.CardPropertyModel>? upgradeProperties, int? gemsToConvert, object? parentPopup, bool fromBuyCard, GameFlowsContext? context = null)
        : base(environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        _context = context ?? GameFlowsContext.Required;
        _cardId = cardId;
        _upgradeCost = goldCost;
        _buyUpgradeGemsCost = upgradeBuyGemsCost;
        _upgradeProperties = upgradeProperties;
        _gemsToConvert = gemsToConvert ?? 0;
        _parentPopup = parentPopup;
        _buyCardFlow = fromBuyCard;
        // A null gold cost or gem conversion goes out as 0, while a null gem purchase price stays
        // null, so the request keeps "no price" apart from a price of 0.
        Request = new UpgradeCard
        {
            CardId = cardId,
            UpgradeGoldCost = goldCost ?? 0,
            GemsToConvertToMissingGold = _gemsToConvert,
            PurchaseUpgradeGemsCost = upgradeBuyGemsCost,
        };
        // Decided once, before any request: true only for a card the player already owns and that
        // does not come from the buy-card path. ShowPopup and the steps below rely on this same
        // value, so the popup shown matches the event waited for.
        _upgradeMode = !fromBuyCard && _context.Economy.GetPlayerCard(cardId) is not null;

        var show = new RunAsyncActionFlow(this, ShowPopup, "showPopup", null, observeOnMainThread: true, timeoutInMs: 5000);
        AddSubFlow(show, 5);
        var request = new RequestAndWaitForResponseFlow<UpgradeCardResponse>(this, Request, 12000, observeHandlingResponseOnMainThread: true, flowsDependedOn: [show]);
        // The handler is not async: its task is already complete when it returns, and an exception
        // surfaces in this callback, so dropping the task hides nothing.
        request.OnResponse(r => _ = HandleUpgradeResponse(r));
        AddSubFlow(request, 20);
        if (_upgradeMode)
        {
            var popupWait = new WaitForEventFlow<CardUpgradePopupClosedEvent>(this, 20000, observeOnMainThread: true, [request]);
            popupWait.OnEvent(HandlePopupClosed);
            popupWait.OnError(OnPopupWaitError);
            AddSubFlow(popupWait, 20, shouldFailParentFlow: false);
            AddExperienceSteps(popupWait);
        }
    }

    public UpgradeCard? Request { get; }

    internal int Xp => _xp;

    public Task HandleUpgradeResponse(UpgradeCardResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!answer.Success)
        {
            Stop(FlowStopReason.Failed, new InvalidOperationException(UpgradeFailure));
            return Task.CompletedTask;
        }

        // Must be read before the model is updated: null here means the card is new to the player,
        // and the experience amount is computed from the card as it was before the upgrade.
        PlayerCard? before = _context.Economy.GetPlayerCard(_cardId);
        // Kept for HandlePopupClosed and OnPopupWaitError, which apply it to the model later in
        // upgrade mode.
        _upgradeCardResponse = answer;
        if (_buyCardFlow)
        {
            if (_newCardPopup is { IsOpen: true } popup)
            {
                // InitView receives only the card id, so the model has to hold the new state
                // before the popup is filled.
                _context.Economy.UpdateAfterCardUpgrade(answer);
                popup.InitView(_cardId);
                // Announces a card only if the player lacked it before. The model's entry is
                // preferred, the answer's card is the fallback, and with neither nothing is
                // published.
                if (before is null && (_context.Economy.GetPlayerCard(_cardId) ?? answer.Card) is { } arrived)
                {
                    Environment.Events.Async.Publish(new QZ.Client.Models.Player.NewCardArrived(arrived));
                }

                CloseParent();
            }
        }
        else if (before is not null)
        {
            _xp = _context.Economy.GetCardUpgradeXP(before) ?? 0;
            _cardUpgradePopup?.StartUpgradeSequence(answer.Card);
        }

        return Task.CompletedTask;
    }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    /// <summary>
    /// Each variant opens one kind of popup, so closing the first open one is enough. The IsOpen
    /// checks skip a popup that has already been closed.
    /// </summary>
    protected override void OnStop() => Environment.MainThread.Send(() =>
    {
        if (_cardUpgradePopup is { IsOpen: true } upgrade)
        {
            upgrade.Close();
        }
        else if (_newCardPopup is { IsOpen: true } newCard)
        {
            newCard.Close();
        }
    });

    /// <summary>
    /// Chains the animation behind the given popup wait and then allows 15 s for
    /// XpAnimationDoneEvent. Both the delivered-card and the upgrade variant end with these steps.
    /// </summary>
    private void AddExperienceSteps(Flow after)
    {
        var xp = new RunActionFlow(this, () => _context.EconomyUi.CardUpgradeDone(_cardId, _xp), "xpAnimation", [after], observeOnMainThread: true);
        AddSubFlow(xp, 20);
        var xpWait = new WaitForEventFlow<XpAnimationDoneEvent>(this, 15000, observeOnMainThread: true, [xp]);
        AddSubFlow(xpWait, 20);
        AddSubFlow(new RunActionFlow(this, static () => { }, "levelUpFlow", [xpWait], observeOnMainThread: true), 20);
    }

    private async Task ShowDeliveredPopup()
    {
        NewCardViewType viewType = _context.Economy.GetPlayerCard(_cardId) is not null ? NewCardViewType.BuyUpgradeCard : NewCardViewType.BuyNewCard;
        _newCardPopup = await _context.EconomyUi.ShowNewCardPopup(NewCardOpening.Purchasing(_cardId, viewType)).ConfigureAwait(true);
        _xp = _context.Economy.GetCardUpgradeXP(_deliveredCard!) ?? 0;
        // The popup can have been closed by the time the await returns, and is then left alone.
        if (_newCardPopup.IsOpen)
        {
            _newCardPopup.InitView(_cardId);
        }
    }

    private async Task ShowPopup()
    {
        if (_upgradeMode)
        {
            _cardUpgradePopup = await _context.EconomyUi.ShowCardUpgradePopup(new CardUpgradeOpening(_context.Economy.GetPlayerCard(_cardId), _upgradeProperties)).ConfigureAwait(true);
            return;
        }

        // A card owned since construction gets here only through the buy-card path, because
        // otherwise _upgradeMode would be true.
        NewCardViewType viewType = _context.Economy.GetPlayerCard(_cardId) is not null ? NewCardViewType.BuyUpgradeCard : NewCardViewType.BuyNewCard;
        _newCardPopup = await _context.EconomyUi.ShowNewCardPopup(NewCardOpening.Purchasing(_cardId, viewType)).ConfigureAwait(true);
    }

    private Task HandlePopupClosed(CardUpgradePopupClosedEvent e)
    {
        CloseParent();
        // Until this point the model still holds the card from before the upgrade.
        if (_upgradeCardResponse is { } answer)
        {
            _context.Economy.UpdateAfterCardUpgrade(answer);
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// The server has accepted the upgrade once an answer is stored, so the model must receive it
    /// even though the popup never reported closing. Without an answer there is nothing to apply.
    /// The popup is closed only while it is on top.
    /// </summary>
    private void OnPopupWaitError(Exception? e) => Environment.MainThread.Send(() =>
    {
        if (_upgradeCardResponse is not { } answer)
        {
            return;
        }

        try
        {
            _context.Economy.UpdateAfterCardUpgrade(answer);
            if (_cardUpgradePopup is { IsTop: true } popup)
            {
                popup.Close();
            }
        }
        catch (Exception)
        {
            Logger.Debug("CardUpgrade is null? = " + (_cardUpgradePopup is null));
        }
    });

    private void CloseParent()
    {
        if (_parentPopup is { } parent)
        {
            _context.EconomyUi.ClosePopup(parent);
        }
    }
}
