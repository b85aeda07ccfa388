/*
 * Supplies the gang-war page with data and actions drawn from the client's models, services and UI
 * shell. State is read from the models at the moment of the call, with a null, false or empty
 * answer when a model is absent. Server requests go through the inherited Request, popups through
 * the shell, and a match through the lobby's battle button. That button is remembered between
 * calls and searched for again once it has been destroyed.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.PastWars;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Events;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>The gang-war page's port over the lobby's reader; the models, the shell, the running lobby and its battle button are looked up at each use.</summary>
public sealed class ContainerGangWarPagePorts : ContainerGangWarLinePorts, IGangWarPagePorts
{
    /// <summary>
    /// Handed out when there is no gang model, so that a subscriber still gets a property, one
    /// whose value stays null.
    /// </summary>
    private readonly ReactiveProperty<GangWarInfo?> _noWar = new(null);
    private readonly ReactiveProperty<PlayerGangWarInfo?> _noPlayer = new(null);
    private readonly TimeProvider _time;
    private readonly ClientEventBus _events;
    private readonly ITimeService _serverTime;
    private readonly WarAssets _assets;
    private readonly Func<IEventViewPorts> _eventViews;
    /// <summary>
    /// May return null when the lobby has no button; MatchGangWar handles that case.
    /// </summary>
    private readonly Func<BattleButton?> _findBattleButton;
    /// <summary>
    /// The last button found. Read it through BattleButton(), which searches again when this is
    /// null or destroyed. A failed search stores null, so the next call tries anew.
    /// </summary>
    private BattleButton? _battleButton;

    public ContainerGangWarPagePorts(
        ModelsRepository models,
        ILocalizationService localization,
        World world,
        IHostLogger logger,
        TimeProvider time,
        ClientEventBus events,
        ITimeService serverTime,
        WarAssets assets,
        Func<IRunningLobby?> lobby,
        FlowEnvironment? environment,
        Func<IEventViewPorts> eventViews,
        QZ.Client.Features.Wars.Gang.Popups.IGangWarPopupPorts stats,
        Func<BattleButton?> findBattleButton)
        : base(models, localization, world, logger, assets, lobby, environment)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _assets = assets;
        _eventViews = eventViews ?? throw new ArgumentNullException(nameof(eventViews));
        StatsPorts = stats ?? throw new ArgumentNullException(nameof(stats));
        _findBattleButton = findBattleButton ?? throw new ArgumentNullException(nameof(findBattleButton));
    }

    /// <summary>
    /// Chosen at each read. A subscriber that received the fallback is not moved over when a gang
    /// model appears later; it has to read the property again.
    /// </summary>
    public ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar => Gang?.CurrentWarInfo ?? _noWar;

    public ReadOnlyReactiveProperty<PlayerGangWarInfo?> CurrentPlayer => Gang?.CurrentPlayerGangWarInfo ?? _noPlayer;

    // The model keeps the smallest date for a member whose join time is unknown.
    public DateTime? GangJoinTime => Gang?.GangJoinTime.Value is { } t && t > DateTime.MinValue ? t : null;

    public string? GangId => Gang?.GangId.Value;

    public bool InWar => Gang?.InWar ?? false;

    public ScheduledEvents? ScheduledEvents => Models.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.ScheduledEvents.Value;

    public string Nickname => Models.PlayerInfoModel?.Nickname.Value ?? string.Empty;

    public bool GoldenNickNameActive => Models.PlayerInfoModel?.GoldenNickNameActive.Value ?? false;

    /// <summary>
    /// Comes from the time service at each read, whereas Time below hands out the injected
    /// provider. The two are separate clocks.
    /// </summary>
    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public TimeProvider Time => _time;

    public ClientEventBus? Events => _events;

    // The lobby's event views, asked for when the page shows its events: a page composed without the lobby has none.
    public IEventViewPorts EventViews => _eventViews();

    public string Localize(string key, string name, string value) => Localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

    /// <summary>
    /// The formatter takes an int, so the long is clamped before the cast. For example, -5 becomes
    /// 0, and 3,000,000,000 becomes 2,147,483,647 where a bare cast would wrap to a negative
    /// number. The text helpers are passed as lambdas over the localization service.
    /// </summary>
    public string Countdown(long seconds) =>
        new DurationText(key => Localization.GetLocalizedTextOnly(key), () => Localization.IsRtl, text => Localization.ReverseIfNeeded(text) ?? string.Empty).GetLocalized((int)Math.Clamp(seconds, 0, int.MaxValue), secondsIfNoHours: true, reversed: false);

    public Sprite? BigLootbox(LootboxType type) =>
        _assets.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    /// <summary>
    /// True means the request was handed to the lobby's button, not that a match has started. False
    /// means there was no button to hand it to, and nothing else was done.
    /// </summary>
    public bool MatchGangWar(string gangWarId)
    {
        if (BattleButton() is not { } button)
        {
            Logger.Warn("Gang war match: the lobby has no battle button");
            return false;
        }

        button.MatchGangWar(gangWarId);
        return true;
    }

    /// <summary>
    /// Adds nothing to the inherited Request but the concrete request and answer types; onError may
    /// be given a null exception.
    /// </summary>
    public void RequestPastWars(Component owner, GangWarsLogRequest request, Action<GangWarsLogResponse> onAnswer, Action<Exception?> onError) =>
        Request(owner, request, onAnswer, onError);

    /// <summary>
    /// Without a shell the task completes normally and nothing opens, so the caller cannot tell the
    /// two outcomes apart. A null list is passed on to the popup's opening as it is.
    /// </summary>
    public async Task ShowPastWars(List<GangWarLog?>? wars)
    {
        if (Ui is { } shell)
        {
            await shell.ShowGangPastWarsPopup(new(wars)).ConfigureAwait(true);
        }
    }

    public QZ.Client.Features.Wars.Gang.Popups.IGangWarPopupPorts StatsPorts { get; }

    // The kept button while it lives; a lobby made again after a restart has a new one.
    private BattleButton? BattleButton() => _battleButton is { IsDestroyed: false } ? _battleButton : _battleButton = _findBattleButton();

    /// <summary>
    /// Follows the same rule as ShowPastWars: no shell, no popup and no error. The war is wrapped
    /// in an opening, which is how the popup receives its data.
    /// </summary>
    public async Task ShowRewards(GangWarInfo war)
    {
        if (Ui is { } shell)
        {
            await shell.ShowScreen<GangWarRewardsPopup, GangWarRewardsOpening>(GangWarRewardsPopup.TemplateName, new(war)).ConfigureAwait(true);
        }
    }
}
