using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.Shop.Purchase;

/// <summary>
/// Buys shop offers with the in-game currencies and plays what a purchase brings. A purchase is sent without
/// waiting; every answer the server pushes updates the player at once, and what it shows (flights, lootboxes,
/// card presentations) waits until the lobby is on screen. Holds the shop's purchase lock.
/// </summary>
public sealed partial class InGamePurchaser : IShopPurchaser, IDisposable
{
    public const string PurchaseNotAllowedKey = "shopPurchaseNotAllow";
    public const string PurchaseFailedKey = "strPurchaseFailed";
    public const int ValuePackLockInSec = 15;

    /// <summary>Least time between two sent purchases.</summary>
    public static readonly TimeSpan MinCooldown = TimeSpan.FromSeconds(0.5);

    // Answers that came while a battle was on screen keep their shows for the lobby; a flood of them must not grow without end.
    internal const int MaxWaitingShows = 32;

    // Store purchases whose server answer has not come; a player buys one at a time, so a handful is plenty.
    internal const int MaxPaidProducts = 16;

    private readonly Dictionary<string, QZ.Client.Core.Purchases.Product> _paidProducts = new(StringComparer.Ordinal);

    private readonly InGamePurchaserServices _s;
    private readonly List<IDisposable> _subscriptions = [];
    private readonly List<DueTimer> _lockTimers = [];
    private readonly Queue<Action> _waitingForLobby = new();
    private DateTimeOffset _lastBuyTime;
    private Vector3? _lastBuyOrigin;
    private readonly ReactiveProperty<bool> _isInPackPurchaseFlow = new(false);
    private bool _disposed;

    public InGamePurchaser(InGamePurchaserServices services)
    {
        _s = services ?? throw new ArgumentNullException(nameof(services));
        _lastBuyTime = _s.Time.GetUtcNow();

        // Every answer is taken, in the lobby or not, so the purse and the catalogue never miss one.
        _subscriptions.Add(_s.ApiBus.QZSubscribe<PurchaseShopOfferResponse>(BuyResponse, observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(_s.Events.Async.QZSubscribe<LobbyMenuVisible>(_ => RunWaitingShows(), observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(_s.Events.Async.QZSubscribe<PurchaseProcessingEvent>(OnStorePurchase, observeOnMainThread: true, RootMenu.All));
    }

    /// <summary>The purchase lock: tiles and popups neither open nor buy while it is set.</summary>
    public bool ShouldBlockPurchasing => _isInPackPurchaseFlow.Value;

    public ReadOnlyReactiveProperty<bool> PurchasingBlocked => _isInPackPurchaseFlow;

    /// <summary>Shows that wait for the lobby.</summary>
    internal int WaitingShows => _waitingForLobby.Count;

    private bool IsInLobby => _s.ApiBus.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby);

    /// <inheritdoc />
    public bool Buy(ShopOffer offer, ShopCategoryType category, int? withConvertedGems = null) => Buy(offer, category, withConvertedGems, null);

    /// <summary>
    /// Sends one purchase of a free, gold or gems offer (with <paramref name="withConvertedGems"/> making up
    /// missing gold); true when it was sent. The lock is the caller's to consult.
    /// </summary>
    public bool Buy(ShopOffer offer, ShopCategoryType category, int? withConvertedGems, Vector3? origin)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.PaymentType is not (PaymentType.Free or PaymentType.Gold or PaymentType.Gems))
        {
            _s.Logger.Warn("InGamePurchaser: offer " + offer.ShopOfferId + " is paid with " + offer.PaymentType + ", not in-game currencies");
            return false;
        }

        if (withConvertedGems is < 0)
        {
            _s.Logger.Warn("InGamePurchaser: a negative gems conversion for offer " + offer.ShopOfferId);
            return false;
        }

        if (_s.Requests.IsMatching && (withConvertedGems is > 0 || offer.PaymentType == PaymentType.Gems))
        {
            _s.Requests.FloatingText(PurchaseNotAllowedKey);
            return false;
        }

        DateTimeOffset now = _s.Time.GetUtcNow();
        if (now - _lastBuyTime < MinCooldown)
        {
            return false;
        }

        var request = new PurchaseShopOfferRequest
        {
            ShopOffer = offer,
            ShopCategoryType = category,
            GemsToConvertToMissingGold = withConvertedGems,
        };
        if (!_s.Requests.Send(request))
        {
            // Nothing went out: the cooldown and the origin of the last purchase stay as they were.
            _s.Logger.Warn("InGamePurchaser: the purchase of offer " + offer.ShopOfferId + " could not be sent");
            ShowFailureMessage();
            return false;
        }

        _lastBuyOrigin = origin;
        _lastBuyTime = now;
        return true;
    }

    /// <summary>Sets the lock and releases it after <paramref name="blockInSec"/> seconds.</summary>
    /// <summary>
    /// Shows the new-card popup as a preview of a card purchase: the upgrade view for a card the player owns, the new
    /// card's view otherwise. The player's cards stay as they are.
    /// </summary>
    public System.Threading.Tasks.Task ShowCardUpgrade(int cardId)
    {
        QZ.Client.Flows.Ports.NewCardViewType view = _s.Player()?.GetPlayerCard(cardId) is not null
            ? QZ.Client.Flows.Ports.NewCardViewType.BuyUpgradeCard
            : QZ.Client.Flows.Ports.NewCardViewType.BuyNewCard;
        return _s.Rewards.ShowCardPreview(cardId, view);
    }

    public void BlockPurchasing(int blockInSec)
    {
        _isInPackPurchaseFlow.Value = true;
        UnblockPurchasing(blockInSec);
    }

    /// <summary>When the lock is set, releases it after <paramref name="afterTSecs"/> seconds; the first timer to fire releases it.</summary>
    public void UnblockPurchasing(int afterTSecs)
    {
        if (!_isInPackPurchaseFlow.Value || _disposed)
        {
            return;
        }

        DueTimer? timer = null;
        timer = DueTimer.Start(_s.Time, TimeSpan.FromSeconds(Math.Max(0, afterTSecs)), () =>
        {
            // The views that follow the lock hear it on the main thread.
            _s.ApiBus.Context.RunOnMainThread(() => _isInPackPurchaseFlow.Value = false);
            lock (_lockTimers)
            {
                _lockTimers.Remove(timer!);
            }
        });
        lock (_lockTimers)
        {
            _lockTimers.Add(timer);
        }
    }

    public void ShowFailureMessage() => _s.Requests.FloatingText(PurchaseFailedKey);

    public void Dispose()
    {
        _disposed = true;
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        lock (_lockTimers)
        {
            foreach (DueTimer timer in _lockTimers)
            {
                timer.Dispose();
            }

            _lockTimers.Clear();
        }

        _waitingForLobby.Clear();
        _isInPackPurchaseFlow.Dispose();
    }

    private void WhenInLobby(Action show)
    {
        if (IsInLobby)
        {
            show();
            return;
        }

        if (_waitingForLobby.Count >= MaxWaitingShows)
        {
            _waitingForLobby.Dequeue();
            _s.Logger.Warn("InGamePurchaser: too many purchase shows wait for the lobby, the oldest is dropped");
        }

        _waitingForLobby.Enqueue(show);
    }

    private void RunWaitingShows()
    {
        while (IsInLobby && _waitingForLobby.TryDequeue(out Action? show))
        {
            show();
        }
    }
}
