using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Particles;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Models.Player;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Social.Gang;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The lobby's interactives, on the lobby's root: after a game that brought rewards the won lootbox fades into its
/// slot and the gold flies into the economy bar and is counted up; each time the lobby becomes visible the due
/// notices and popups are requested in one fixed order; and level-ups, stage-ups, new cards, gem and invitation
/// rewards, gang card notices and the server's web pages are answered as they come. It also offers every screen
/// the counters and the particle runs that show a gain.
/// </summary>
public sealed partial class UIInteractiveController : Component
{
    private readonly List<IDisposable> _subscriptions = [];
    private bool _showAfterGameEvents;
    private GameOverWithRewardsEvent? _lastGameOverEvent;
    private CardsReceivedData? _cardsReceivedData;
    private ShopDealsBadgeTooltip? _dealsBadgeTooltipInstance;
    private bool _handlingNewCards;
    private bool _drainingCardNotices;

    public UIInteractiveController(InteractivesServices services, LobbyInteractiveParticles? particles = null)
    {
        Services = services ?? throw new ArgumentNullException(nameof(services));
        LobbyInteractiveParticles = particles;
        CoinsDelay = CoinsDelayFor(services.Timings?.MenusLoadingTimeCoeff ?? 0f, services.Timings?.LobbyFlyingParticlesDelay ?? new QZ.Common.Shared.Config.PerformanceMeasurement().LobbyFlyingParticlesDelay);
    }

    public InteractivesServices Services { get; }

    /// <summary>
    /// Only the particle runs and their counters: the sequences of the free lobby and its answers to the buses stay
    /// off, for a lobby that has its own (the e-sports one flies its rewards through here and nothing else).
    /// </summary>
    public bool FlightsOnly { get; init; }

    /// <summary>The lobby's particle player; none leaves every particle run (and its counter) undone.</summary>
    public LobbyInteractiveParticles? LobbyInteractiveParticles { get; }

    /// <summary>Seconds before the after-game animation, computed once when the controller is made.</summary>
    public float CoinsDelay { get; }

    /// <summary>An after-game sequence is due.</summary>
    public bool ShowAfterGameEvents => _showAfterGameEvents;

    /// <summary>The last game's rewards, held until they are animated.</summary>
    public GameOverWithRewardsEvent? LastGameOverEvent => _lastGameOverEvent;

    /// <summary>The gang card notice that waits for the lobby.</summary>
    public CardsReceivedData? WaitingCardsReceivedData => _cardsReceivedData;

    public ShopDealsBadgeTooltip? DealsBadge => _dealsBadgeTooltipInstance;

    private PlayerInfoModel? Player => Services.Player();

    /// <summary>The device's share of the whole delay: 0 s on a fast device, the whole delay on one at or past the end threshold.</summary>
    public static float CoinsDelayFor(float coefficient, float lobbyFlyingParticlesDelay)
    {
        float share = float.IsFinite(coefficient) ? Math.Clamp(coefficient, 0f, 1f) : 0f;
        float delay = float.IsFinite(lobbyFlyingParticlesDelay) ? Math.Max(0f, lobbyFlyingParticlesDelay) : 0f;
        return share * delay;
    }

    /// <summary>The animator state of a slot's arrival.</summary>
    public static string GetLootSlotAnimation(int slot) => "InsertLoot" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnCreated()
    {
        if (FlightsOnly)
        {
            return;
        }

        if (Services.Events is ClientEventBus events)
        {
            AsyncMessageBroker bus = events.Async;
            _subscriptions.Add(bus.QZSubscribe<LevelUpEvent>(e => ShowPlayerLevelUp(e.UpdatedXp).Ignore(Services.Logger), true, RootMenu.All));
            _subscriptions.Add(bus.QZSubscribe<StageUpEvent>(e => TryShowPlayerStageUp(e.Stage, e.GameMode).Ignore(Services.Logger), true, RootMenu.All));
            _subscriptions.Add(bus.QZSubscribe<NewCardArrived>(_ => ShowNewCards().Ignore(Services.Logger), true, RootMenu.All));
            _subscriptions.Add(bus.QZSubscribe<LobbyMenuShown>(_ => OnLobbyMenuShown(), true, RootMenu.All));
            _subscriptions.Add(bus.QZSubscribe<GameOverWithRewardsEvent>(UpdateGameOver, true, RootMenu.All));
            SubscribeToPlayer(events.Context);
        }

        if (Services.ApiBus is AsyncMessageBroker api)
        {
            _subscriptions.Add(api.QZSubscribe<ClientShowURL>(m => TryClientShowURL(m).Ignore(Services.Logger), true, RootMenu.All));
        }

        if (Services.CardsReceivedDatas() is ReactiveCollection<CardsReceivedData> notices)
        {
            _subscriptions.Add(notices.ObserveAdd().Subscribe(_ => DrainCardNotices(notices)));
            _subscriptions.Add(notices.ObserveRemove().Subscribe(_ => DrainCardNotices(notices)));
            DrainCardNotices(notices);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
    }

    /// <summary>Records a game-over as its event does: the after-game sequence is due, and only the last game is animated.</summary>
    public void UpdateGameOver(GameOverWithRewardsEvent gameOverWithRewardsEvent)
    {
        ArgumentNullException.ThrowIfNull(gameOverWithRewardsEvent);
        _showAfterGameEvents = true;
        _lastGameOverEvent = gameOverWithRewardsEvent;
    }

    private void SubscribeToPlayer(BusContext context)
    {
        if (Player is not PlayerInfoModel player)
        {
            return;
        }

        _subscriptions.Add(player.PlayerReward.QZSubscribe(context, reward =>
        {
            if (reward?.PlayerReward is { GemsAdded: not null, Gems: > 0 })
            {
                TryShowPlayerReward(reward).Ignore(Services.Logger);
            }
        }, observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(player.InviteFriendInfoCollection.ObserveAdd().QZSubscribe(context, added =>
        {
            if (added.Value is not null && FirstRewardedInvitation(player.InviteFriendInfoCollection) is { } first)
            {
                TryShowPlayerInviteReward(first).Ignore(Services.Logger);
            }
        }, observeOnMainThread: true, RootMenu.Lobby));
        _subscriptions.Add(player.ActiveSpecialDealsBadgeCount.Skip(1).QZSubscribe(context, _ =>
        {
            if (Services.Gates.IsLobbyActive)
            {
                TryShowSpecialDealsTabBadge().Ignore(Services.Logger);
            }
        }, observeOnMainThread: true, RootMenu.Lobby));
    }

    // An invitation without a reward has nothing to show and would hold the others back: it leaves the list.
    private static InviteFriendInfo? FirstRewardedInvitation(ReactiveCollection<InviteFriendInfo> invitations)
    {
        for (int i = invitations.Count - 1; i >= 0; i--)
        {
            if (invitations[i]?.Reward is null)
            {
                invitations.RemoveAt(i);
            }
        }

        return invitations.Count > 0 ? invitations[0] : null;
    }

    private void OnLobbyMenuShown()
    {
        if (!Services.IsFreeApp())
        {
            return;
        }

        PrepareAfterGameEvents();
        if (_lastGameOverEvent is { } held && LobbyInteractiveParticles is { } particles)
        {
            particles.PrepareCupsPool(held.GameType).Ignore(Services.Logger);
        }
    }

    // The collection drains from its end: each notice is taken and removed, and the removal reports the next count.
    private void DrainCardNotices(ReactiveCollection<CardsReceivedData> notices)
    {
        if (_drainingCardNotices)
        {
            return;
        }

        _drainingCardNotices = true;
        try
        {
            while (notices.Count > 0)
            {
                CardsReceivedData last = notices[^1];
                TryShowCardReceived(last).Ignore(Services.Logger);
                notices.RemoveAt(notices.Count - 1);
            }
        }
        finally
        {
            _drainingCardNotices = false;
        }
    }
}
