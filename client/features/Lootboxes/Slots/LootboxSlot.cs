/*
 * Runs one lobby lootbox slot on shared state: the held lootbox, its seconds and its gem cost.
 * SetLootbox stores a lootbox and fills in those numbers, then RefreshView switches the view nodes
 * by status and server time. A repeating timer calls UpdateTime, which falls back to RefreshView
 * when the look may no longer fit the lootbox. A tap goes through OnTapped to Clicked, which
 * either opens the lootbox through the ports or asks them for a popup. Init has to come first,
 * since it supplies the ports, the timer and the tap handler.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.Slots;

/// <summary>What a slot shows.</summary>
public enum LootboxSlotState
{
    Empty,
    Pending,
    Unlocking,
    Ready,
}

/// <summary>
/// One lobby lootbox slot: the lootbox it holds (or none), its remaining unlock time and open-now gems kept on the
/// server's clock, the look for its state, and the tap that opens, unlocks or explains.
/// </summary>
public sealed class LootboxSlot : Component
{
    /// <summary>
    /// At 0.35 s the slot ticks two or three times a second, so a countdown in whole seconds does
    /// not skip one in normal running.
    /// </summary>
    public const double RefreshSeconds = 0.35;
    public const string EmptySlotKey = "ToGetCartGoTo";
    public const string TournamentKey = "tourLootOpenDuringTournamentUnavailable";

    private ILootboxSlotPorts _ports = null!;
    private IHostLogger _logger = null!;
    private TimerHandle? _lootDisposable;
    private bool _running;
    /// <summary>
    /// Raised while RefreshFreeLoot runs, because SetLootbox and RefreshView can lead back into it.
    /// </summary>
    private bool _refreshingFreeLoot;

    public Node? EmptyView { get; set; }

    public LootboxUI? LockedView { get; set; }

    public LootboxUI? UnlockingView { get; set; }

    public LootboxUI? UnlockedView { get; set; }

    public Node? StartUnlockIndicator { get; set; }

    public Node? ReadyToOpenIndicator { get; set; }

    public Button? Button { get; set; }

    /// <summary>The lobby lootbox slot: the free lootbox or a lost one.</summary>
    public bool IsFreeSlot { get; set; }

    public Lootbox? Lootbox { get; private set; }

    /// <summary>
    /// True means nothing holds the look back. LootboxSlots.SetFlagsRising lowers it while the
    /// flags rise, and only a national lootbox heeds it.
    /// </summary>
    public bool FlagAnimationFinished { get; set; } = true;

    /// <summary>
    /// The meaning follows the lootbox: seconds left while it unlocks, the full (perhaps boosted)
    /// duration while an ordinary one is pending, seconds until available for a free one, and null
    /// once UpdateTime finds no lootbox.
    /// </summary>
    public int? UnlockingTimeInSeconds { get; private set; }

    /// <summary>
    /// A pending lootbox carries its full price from RefreshView; an unlocking one gets the ports'
    /// current price at each UpdateTime, or 0 if it is national.
    /// </summary>
    public int? OpenNowCost { get; private set; }

    public ILootboxSlotPorts Ports => _ports;

    internal IHostLogger Logger => _logger;

    /// <summary>The look <see cref="RefreshView"/> last chose.</summary>
    public LootboxSlotState State
    {
        // Read back from the active nodes rather than stored. The order matters when two looks are
        // on together: a national lootbox that unlocks while its flags rise has both the locked
        // and the unlocking view active, and counts as Unlocking.
        get
        {
            if (UnlockedView?.Node.ActiveSelf == true)
            {
                return LootboxSlotState.Ready;
            }

            if (UnlockingView?.Node.ActiveSelf == true)
            {
                return LootboxSlotState.Unlocking;
            }

            return LockedView?.Node.ActiveSelf == true ? LootboxSlotState.Pending : LootboxSlotState.Empty;
        }
    }

    public void Init(ILootboxSlotPorts ports, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        if (Button is { } button)
        {
            button.Clicked += OnTapped;
        }

        // The timer starts only after the ports are set, because Tick reads them without a null
        // check.
        SetObservable();
        RefreshView();
    }

    public static bool IsSpecialType(LootboxType type) =>
        type is LootboxType.National or LootboxType.RaidLoot or LootboxType.RaidSideBonus or LootboxType.RaidSideBonusLoot;

    private static bool IsRaidType(LootboxType type) =>
        type is LootboxType.RaidLoot or LootboxType.RaidSideBonus or LootboxType.RaidSideBonusLoot;

    private bool IsFreeOrLost(Lootbox lootbox) => lootbox.LootboxType == LootboxType.Free || LootboxExtensions.IsLostLootbox(lootbox);

    /// <summary>
    /// Takes a lootbox into the slot and redraws. Without forceUpdate the same instance is skipped,
    /// so a lootbox changed in place needs a forced call to be read again here. The raid badge is
    /// refreshed even when the rest is skipped.
    /// </summary>
    public void SetLootbox(Lootbox? lootbox, bool forceUpdate)
    {
        UpdateNotificationOfRaid();
        if (ReferenceEquals(lootbox, Lootbox) && !forceUpdate)
        {
            return;
        }

        if (Lootbox is { } shown && forceUpdate)
        {
            // A forced update swaps the shown lootbox for the player's current record with the
            // same id, which then wins over the argument. If no record matches, the argument is
            // kept.
            foreach (Lootbox candidate in _ports.Lootboxes)
            {
                if (string.Equals(candidate.PlayerLootboxId, shown.PlayerLootboxId, StringComparison.Ordinal))
                {
                    lootbox = candidate;
                    break;
                }
            }
        }

        Lootbox = lootbox;
        if (lootbox is not null)
        {
            // The numbers are worked out before the views are bound to the slot below.
            UpdateTime();
            if (lootbox.Status == LootboxStatus.Opened)
            {
                _logger.Error("Received lootbox with Opened status from server. This should not happen!");
                // An opened lootbox counts as none. In the free slot the RefreshView below then
                // asks for the next one.
                Lootbox = null;
            }
            else
            {
                LockedView?.InitView(this);
                UnlockingView?.InitView(this);
                UnlockedView?.InitView(this);
            }
        }

        RefreshView();

        // A pending lootbox's time is known only after the refresh: show it now, not at the next tick.
        LockedView?.UpdateTime();
    }

    /// <summary>The raids tab's badge: the side lootboxes ready to open.</summary>
    public void UpdateNotificationOfRaid() => _ports.SetRaidCardsNotification(_ports.SideLootboxesReadyToOpen);

    /// <summary>After a successful open: an ordinary lootbox leaves; the national, free and lost ones stay for their own flows.</summary>
    public void ClearLootbox()
    {
        if (Lootbox is not { } lootbox)
        {
            return;
        }

        if (lootbox.LootboxType == LootboxType.National)
        {
            FlagAnimationFinished = true;
        }
        else if (!IsFreeOrLost(lootbox))
        {
            // Not forced on purpose: a forced call would look up the shown lootbox by id and could
            // put it straight back.
            SetLootbox(null, forceUpdate: false);
        }
    }

    /// <summary>
    /// True for an empty slot and for every kind but National, so only a national lootbox can be
    /// held back by the flags.
    /// </summary>
    public bool AnimationsFinishPlaying() => Lootbox?.LootboxType != LootboxType.National || FlagAnimationFinished;

    /// <summary>
    /// Recomputes the numbers from the server's clock, and redraws when the look may have changed.
    /// The redraw cannot loop back here, since RefreshView calls for a new lootbox only when none
    /// is held.
    /// </summary>
    public void UpdateTime()
    {
        if (Lootbox is not { } lootbox)
        {
            UnlockingTimeInSeconds = null;
            OpenNowCost = null;
            return;
        }

        DateTime now = _ports.ServerNow;
        if (lootbox.LootboxType == LootboxType.Free)
        {
            UnlockingTimeInSeconds = LootboxTimes.SecondsLeft(lootbox.AvailableTime, now);
        }

        if (LootboxExtensions.IsCurrentlyUnlocking(lootbox, now) && lootbox.LootboxType != LootboxType.Free)
        {
            if (lootbox.LootboxType is LootboxType.RaidSideBonus or LootboxType.National)
            {
                // These two kinds count down to AvailableTime; the others count down to
                // UnlockExpiryTime and keep their last number when it is null.
                UnlockingTimeInSeconds = LootboxTimes.SecondsLeft(lootbox.AvailableTime, now);
            }
            else if (lootbox.UnlockExpiryTime is { } expiry)
            {
                UnlockingTimeInSeconds = LootboxTimes.SecondsLeft(expiry, now);
            }

            OpenNowCost = lootbox.LootboxType == LootboxType.National ? 0 : _ports.OpenNowCost(lootbox);
        }
        else if (lootbox.LootboxType is LootboxType.RaidSideBonus or LootboxType.National or LootboxType.Free)
        {
            // These kinds change look when a date passes, without a new status, so they are
            // redrawn on each tick in which they are not counting down. A free lootbox always
            // takes this way.
            RefreshView();
            return;
        }

        // A look left behind by its lootbox (an unlock that ran out, or a status that came after the refresh it
        // caused) is put right at the next tick.
        if (UnlockingView is { } countdown && countdown.Node.ActiveSelf != LootboxExtensions.IsCurrentlyUnlocking(lootbox, now))
        {
            RefreshView();
        }
    }

    public void RefreshView()
    {
        // The row may refresh a slot before Init has given it ports; there is nothing to draw from
        // yet.
        if (_ports is null)
        {
            return;
        }

        if (Lootbox is { LootboxType: LootboxType.Free } free)
        {
            // A free lootbox is judged by its seconds alone, not by its status: 12 shows the
            // countdown, 0 or less shows the open look, and the locked look is never used.
            UnlockingTimeInSeconds = LootboxTimes.SecondsLeft(free.AvailableTime, _ports.ServerNow);
            Show(UnlockedView?.Node, UnlockingTimeInSeconds <= 0 && AnimationsFinishPlaying());
            Show(UnlockingView?.Node, UnlockingTimeInSeconds > 0);
            Show(EmptyView, IsFreeSlot && !_ports.IsTutorialFinished);
            Show(LockedView?.Node, false);
            return;
        }

        Lootbox? held = Lootbox;
        if (IsFreeSlot)
        {
            Show(EmptyView, !_ports.IsTutorialFinished);
            if (held is null)
            {
                _logger.Debug("Free slot got null loot. try to refresh");
                RefreshFreeLoot();
                // If a next lootbox was found, the nested SetLootbox has already redrawn the slot,
                // so drawing on with the empty one held here would undo it.
                return;
            }
        }
        else
        {
            Show(EmptyView, held is null);
        }

        DateTime now = _ports.ServerNow;
        bool unlocking = held is not null && LootboxExtensions.IsCurrentlyUnlocking(held, now);
        // Example: a national lootbox that is unlocked while its flags still rise gives false
        // here, so the locked view is shown and the unlocked one hidden; once the flags stand, the
        // two swap.
        bool finished = held is null || AnimationsFinishPlaying();
        Show(LockedView?.Node, held is not null
            && ((held.Status == LootboxStatus.Pending && !unlocking && held.UnlockType != LootboxUnlockType.Immediate) || !finished));
        Show(UnlockingView?.Node, unlocking);
        Show(UnlockedView?.Node, held is not null && LootboxExtensions.IsUnlocked(held, now) && finished);
        if (held is { Status: LootboxStatus.Pending } pending && pending.LootboxType is not (LootboxType.RaidSideBonus or LootboxType.National))
        {
            // The unlock-time boost shortens battle lootboxes only; other modes, or no active
            // boost, show the plain duration.
            UnlockingTimeInSeconds = pending.GameMode == QZ.Common.GameMode.Battle && _ports.UnlockBoostMultiplier is double multiplier
                ? LootboxTimes.BoostedUnlockSeconds(pending.UnlockTimeInSeconds, multiplier)
                : pending.UnlockTimeInSeconds;
            OpenNowCost = pending.OpenNowGemsCost;
        }

        // Starting an unlock is offered only when no other lootbox is unlocking and none waits to
        // be opened.
        Show(StartUnlockIndicator, held is not null && !IsSpecialType(held.LootboxType) && !_ports.IsAnyLootcartReadyToOpen && !_ports.IsAnyLootboxUnlocking);
        // A raid lootbox is ready by its unlock type alone, an ordinary one by its unlocked state,
        // and a national one never lights this indicator.
        bool ready = held switch
        {
            null or { LootboxType: LootboxType.National } => false,
            _ when IsRaidType(held.LootboxType) => held.UnlockType == LootboxUnlockType.Immediate,
            _ => LootboxExtensions.IsUnlocked(held, now),
        };
        Show(ReadyToOpenIndicator, ready);
    }

    /// <summary>
    /// A boost that changes what the shown lootbox holds or how long it takes redraws the slot from the player's
    /// record; an added one only while it has not expired.
    /// </summary>
    public void OnBoostChanged(BoostType type, DateTime? expiryTime, bool added)
    {
        // A null expiry compares as false, so an added boost without one is ignored just like an
        // expired one. A removal skips the date check.
        if (Lootbox is not { } shown || (added && !(expiryTime > _ports.ServerNow)))
        {
            return;
        }

        bool national = shown.LootboxType == LootboxType.National && type == BoostType.ExtraNationalLootboxContent;
        bool battle = shown.GameMode == GameMode.Battle && type == BoostType.UnlockLootboxTime;
        if (national || battle)
        {
            // Forced because the instance is the same one and would otherwise be skipped.
            SetLootbox(shown, forceUpdate: true);
        }
    }

    /// <summary>The lobby lootbox slot asks the player model for its next lootbox.</summary>
    public void RefreshFreeLoot()
    {
        // An opened next lootbox is shown as none, which asks again: once is enough.
        if (!IsFreeSlot || _refreshingFreeLoot)
        {
            return;
        }

        _refreshingFreeLoot = true;
        try
        {
            _ports.SetNextLobbyLoot();
            if (_ports.NextLobbyLootbox is { } next)
            {
                SetLootbox(next, forceUpdate: false);
                _logger.Debug("RefreshFreeLoot: set next loot: success");
            }
            else
            {
                _logger.Debug("RefreshFreeLoot: set next loot: no Next loot");
            }
        }
        catch (Exception e)
        {
            _logger.Debug("RefreshFreeLoot failed: " + e.Message);
        }
        finally
        {
            _refreshingFreeLoot = false;
        }
    }

    public async Task StartUnlockingLootbox()
    {
        _ports.CloseTopPopup();
        if (Lootbox is { } lootbox)
        {
            await _ports.StartUnlocking(lootbox).ConfigureAwait(true);
        }

        // Redraws whether or not the unlock was started, so the look follows the lootbox's real
        // status.
        RefreshView();
    }

    public async Task<bool> TryOpenLootbox(bool payOpenNow)
    {
        _ports.CloseTopPopup();
        if (Lootbox is not { } lootbox)
        {
            return false;
        }

        // Free and lost lootboxes pass no parent slot and give this position as the alternate; the
        // others pass it as the parent slot.
        Vector3 position = Node.Transform.Position;
        bool opened = IsFreeOrLost(lootbox)
            ? await _ports.OpenLootbox(lootbox, payOpenNow, null, position).ConfigureAwait(true)
            : await _ports.OpenLootbox(lootbox, payOpenNow, position, Vector3.Zero).ConfigureAwait(true);
        if (opened)
        {
            ClearLootbox();
        }

        return opened;
    }

    /// <summary>The tap: opens at once what needs no popup, else shows the popup for the lootbox's state.</summary>
    public async Task Clicked()
    {
        // Both flags are needed: matching for an ordinary battle does not block the tap here.
        if (_ports.IsMatching && _ports.IsTournamentMatching)
        {
            _ports.ShowFloatingText(_ports.Localize(TournamentKey));
            return;
        }

        if (Lootbox is not { } lootbox)
        {
            if (!IsFreeSlot)
            {
                _ports.ShowFloatingText(_ports.Localize(EmptySlotKey));
            }

            return;
        }

        _ports.SendTutorialMessage("OnLootboxSlotClicked");
        if (_ports.IsMatching && lootbox.LootboxType == LootboxType.RaidSideBonus)
        {
            return;
        }

        bool canOpen = lootbox.CanOpen(_ports.ServerNow);
        if (canOpen && lootbox.UnlockType == LootboxUnlockType.Immediate && (IsSpecialType(lootbox.LootboxType) || IsFreeOrLost(lootbox)))
        {
            // The local lootbox is used after the await, because a successful open may already
            // have emptied or refilled the slot.
            bool opened = await TryOpenLootbox(payOpenNow: false).ConfigureAwait(true);
            if (opened && IsFreeOrLost(lootbox))
            {
                await _ports.PublishFreeLootDied(forced: false).ConfigureAwait(true);
            }

            if (IsFreeSlot)
            {
                _ports.SetNextLobbyLoot();
            }
            else
            {
                // The raids page refreshes its own slots on it.
                _ports.PublishRaidLootOpened();
            }

            return;
        }

        switch (lootbox.Status)
        {
            case LootboxStatus.Pending:
                // A pending lootbox gets the OtherUnlocking look when any lootbox is unlocking,
                // except a free one, which keeps Pending.
                await ShowPopup(lootbox, _ports.IsAnyLootboxUnlocking && lootbox.LootboxType != LootboxType.Free ? LootboxInfoRequest.OtherUnlocking : LootboxInfoRequest.Pending).ConfigureAwait(true);
                break;
            // This case must stand before the plain Unlocking one: a wait that has run out opens
            // without gems, while one still running gets the popup.
            case LootboxStatus.Unlocking when canOpen && lootbox.UnlockType == LootboxUnlockType.WaitTime:
                await TryOpenLootbox(payOpenNow: false).ConfigureAwait(true);
                break;
            case LootboxStatus.Unlocking:
                await ShowPopup(lootbox, LootboxInfoRequest.Unlocking).ConfigureAwait(true);
                break;
            default:
                _logger.Warn(string.Format(CultureInfo.InvariantCulture, "LootboxSlot should not be clickable in status {0}", lootbox.Status));
                break;
        }
    }

    /// <summary>
    /// The raid side bonus and national popups take no view, so the requested look matters only for
    /// the other kinds.
    /// </summary>
    private Task ShowPopup(Lootbox lootbox, LootboxInfoRequest view) => lootbox.LootboxType switch
    {
        LootboxType.RaidSideBonus => _ports.ShowRaidPopup(this),
        LootboxType.National => _ports.ShowNationalPopup(this),
        _ => _ports.ShowInfoPopup(this, view),
    };

    /// <summary>(Re)starts the countdown on the game timers; it ticks only while the lobby is the active root menu.</summary>
    public void SetObservable()
    {
        // The old timer goes first, so a second call does not leave two countdowns ticking.
        // Without a World there is no timer.
        _lootDisposable?.Dispose();
        _lootDisposable = World?.Timers.Every(RefreshSeconds, Tick, this);
    }

    /// <summary>
    /// Stops only the countdown; the tap handler stays until OnDestroyed, and SetObservable can
    /// start the timer again.
    /// </summary>
    public void Dispose()
    {
        _lootDisposable?.Dispose();
        _lootDisposable = null;
    }

    protected override void OnDestroyed()
    {
        Dispose();
        if (Button is { } button)
        {
            button.Clicked -= OnTapped;
        }
    }

    private void Tick()
    {
        if (!_ports.IsLobbyActive)
        {
            return;
        }

        // The slot's numbers are renewed before the views are told to update.
        UpdateTime();
        LockedView?.UpdateTime();
        UnlockingView?.UpdateTime();
        UnlockedView?.UpdateTime();
    }

    // One run at a time: the button stays greyed until the flow ends.
    private async void OnTapped()
    {
        if (_running)
        {
            return;
        }

        _running = true;
        if (Button is { } button)
        {
            button.Interactable = false;
        }

        try
        {
            await Clicked().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // An async void method has no task to carry the exception to a caller, so it has to be
            // caught and logged here.
            _logger.Warn("The lootbox slot's tap failed", e);
        }
        finally
        {
            _running = false;
            if (Button is { } b)
            {
                b.Interactable = true;
            }
        }
    }

    private static void Show(Node? node, bool visible) => node?.SetActive(visible);
}
