/*
 * Feeds the raids page and the raid tab's shake from the player model, the player controller, the
 * configuration and the event bus, and opens the popups and shops the page leads to. Collaborators
 * sit behind delegates that are run at each read, so values follow whatever is loaded at that
 * moment and fall back when something is absent. House figures that depend on the player's level
 * go through LevelKnown first, directly or by way of Safe. Streams stay tied to the source found
 * when the property was read, so a stream taken before the player model exists does not switch
 * over to it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Features.Raids.Tab;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Lobby.Raids;
using QZ.Client.Models.Player;
using QZ.Client.Net.Network;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Raids.Composition;

/// <summary>
/// The raids page's ports: the player model, the player controller's house figures and events, the
/// seasons and the configuration, each asked afresh. A level the level table lacks gives no cost and no heal rate.
/// </summary>
public sealed class ServiceRaidsPagePorts : IRaidsPagePorts, IRaidTabShakePorts
{
    /// <summary>
    /// These two stand in for the player's properties while there is no player model. Nothing here
    /// writes to them, so they keep false and 0, and they let callers read CurrentValue without a
    /// null check.
    /// </summary>
    private readonly ReactiveProperty<bool> _noRaids = new(false);
    private readonly ReactiveProperty<int> _noStage = new(0);

    private readonly Func<QZ.Client.Models.Repository.ModelsRepository?> _models;
    private readonly Func<QZ.Client.Core.Localization.ILocalizationService?> _texts;
    private readonly Func<QZ.Client.Ui.Controller.UIController?> _ui;
    private readonly Func<QZ.Client.Core.Bus.ClientEventBus?> _events;
    private readonly Func<DateTime> _serverNow;
    private readonly QZ.Client.Core.Logging.IHostLogger _logger;
    private readonly Func<PlayerInfoController?> _controller;
    private readonly Func<INetworkService?> _network;
    private readonly Func<QZ.Client.Assets.ResourceController?> _resources;
    private readonly Func<QZ.Client.App.MainTemplateObjects?> _templates;
    private readonly Func<IRaidHouseShop?> _houseShop;
    private readonly Func<ILobbyScrollTargets?> _scrollTargets;
    private readonly Func<FlowEnvironment?> _environment;
    private readonly Func<IInteractivePopups?> _popups;

    public ServiceRaidsPagePorts(
        Func<QZ.Client.Models.Repository.ModelsRepository?> models,
        Func<QZ.Client.Core.Localization.ILocalizationService?> texts,
        Func<QZ.Client.Ui.Controller.UIController?> ui,
        Func<QZ.Client.Core.Bus.ClientEventBus?> events,
        Func<DateTime> serverNow,
        QZ.Client.Core.Logging.IHostLogger logger,
        Func<PlayerInfoController?> controller,
        Func<INetworkService?> network,
        Func<QZ.Client.Assets.ResourceController?> resources,
        Func<QZ.Client.App.MainTemplateObjects?> templates,
        Func<IRaidHouseShop?> houseShop,
        Func<ILobbyScrollTargets?> scrollTargets,
        Func<FlowEnvironment?> environment,
        Func<IInteractivePopups?> popups)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverNow = serverNow ?? throw new ArgumentNullException(nameof(serverNow));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
        _houseShop = houseShop ?? throw new ArgumentNullException(nameof(houseShop));
        _scrollTargets = scrollTargets ?? throw new ArgumentNullException(nameof(scrollTargets));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _popups = popups ?? throw new ArgumentNullException(nameof(popups));
    }

    private string LocalizeKey(string key) => _texts()?.GetLocalizedTextOnly(key) ?? key;

    private string LocalizeKey(string key, string parameterName, string parameterValue) =>
        _texts()?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    private PlayerInfoModel? Player => _models()?.PlayerInfoModel;

    private PlayerInfoController? Controller => _controller();

    private INetworkService? Network => _network();

    public ReadOnlyReactiveProperty<bool> IsRaidActive => Player?.IsRaidActive ?? _noRaids;

    public ReadOnlyReactiveProperty<int> RaidStage => Player?.RaidStage ?? _noStage;

    public Observable<Unit> HouseChanged
    {
        get
        {
            if (Controller is not { } controller)
            {
                // A subscriber that arrives before the controller gets a stream that stays silent,
                // and must read the property again once the controller exists.
                return Observable.Never<Unit>();
            }

            return Observable.FromEvent(h => controller.OnHouseInfoChanged += h, h => controller.OnHouseInfoChanged -= h);
        }
    }

    public Observable<Unit> LootChanged
    {
        get
        {
            if (_events() is not { } events)
            {
                return Observable.Never<Unit>();
            }

            // Merges two bus events into one signal. Both subscriptions are made per observer and
            // combined, so one disposal ends both; returning only one of them would leave the
            // other delivering to a page that is gone.
            return Observable.Create<Unit>(observer =>
            {
                IDisposable side = events.Async.QZSubscribe<SideLootboxArrived>(_ => observer.OnNext(Unit.Default), observeOnMainThread: true, RootMenu.All);
                IDisposable opened = events.Async.QZSubscribe<RaidLootOpened>(_ => observer.OnNext(Unit.Default), observeOnMainThread: true, RootMenu.All);
                return Disposable.Combine(side, opened);
            });
        }
    }

    public bool ShouldShowRaidShake
    {
        get => Player?.ShouldShowRaidShake ?? false;
        set
        {
            // Without a player model the written value is dropped, and the getter goes on
            // answering false.
            if (Player is { } player)
            {
                player.ShouldShowRaidShake = value;
            }
        }
    }

    public bool TutorialFinished => Player?.IsTutorialFinished.Value ?? false;

    /// <summary>
    /// The fallback emits one null and then completes, so a subscriber still gets a first value to
    /// draw. The tutorial progress and golden nickname fallbacks work the same way with 0 and
    /// false.
    /// </summary>
    public Observable<string?> Nickname => Player?.Nickname ?? Observable.Return<string?>(null);

    public Observable<int> TutorialProgress => _models()?.TutorialModel?.Progress ?? Observable.Return(0);

    public string? CountryCode => Player?.CountryCode.Value;

    public Observable<bool> GoldenNickNameActive => Player?.GoldenNickNameActive ?? Observable.Return(false);

    /// <summary>
    /// An empty code or missing resources gives no flag without starting a load. The code must not
    /// be null, since its length is read first. The await returns to the caller's context, so the
    /// sprite comes back where the page runs.
    /// </summary>
    public async Task<QZ.Platform.Rendering.Sprite?> LoadFlag(string countryCode) =>
        countryCode.Length > 0 && Resources is { } resources ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true) : null;

    private QZ.Client.Assets.ResourceController? Resources => _resources();

    public string CountryName(string upperCaseCode) => _texts()?.CountryLocalization(upperCaseCode) ?? upperCaseCode;

    /// <summary>
    /// Starts the popup and returns at once; the task is handed to Ignore with the logger instead
    /// of being awaited.
    /// </summary>
    public void ShowRaidStagePopup(int stage) => ShowStagePopupAsync(stage).Ignore(_logger);

    /// <summary>
    /// Implemented explicitly because the public property of the same name is a stream. Here null
    /// means there is no player yet, which differs from false, a player whose raids are closed.
    /// </summary>
    bool? IRaidTabShakePorts.IsRaidActive => Player?.IsRaidActive.Value;

    /// <summary>
    /// Silent without a player rather than emitting null, so a subscriber cannot take a missing
    /// model for a house that is null.
    /// </summary>
    public Observable<PlayerHouseInfo?> HouseInfo => Player?.HouseInfo ?? Observable.Never<PlayerHouseInfo?>();

    /// <summary>
    /// Falls back to 100, an undamaged house, so that together with the 0 seconds of HealingSeconds
    /// an unknown house does not look as if it needs healing.
    /// </summary>
    public int Health => Safe(c => c.CurrentRaidHousHealth, 100);

    public int HealingSeconds => Safe(c => c.HealthRecoveryInSeconds, 0);

    public int ShieldSeconds => Safe(c => c.HouseShieldExpirityInSeconds, 0);

    /// <summary>
    /// Null rather than 0 when the cost is unknown, so that an unknown cost cannot be read as a
    /// free raid.
    /// </summary>
    public int? RaidCost => Controller is { } c && LevelKnown ? c.RaidCost : null;

    public int Gold => Player?.Gold.Value ?? 0;

    public int Gems => Player?.Gems.Value ?? 0;

    public int HealthPerGem => Controller is { } c && LevelKnown ? c.HealthCostPerGem : 0;

    /// <summary>
    /// Takes the stage of the first raid entry among the game modes; null entries are skipped, and
    /// a player without a raid entry gets null.
    /// </summary>
    public int? League => Player?.GameModes?.FirstOrDefault(m => m?.GameMode == GameMode.Raid)?.Stage;

    public int RaidHealthCostPct => _models()?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.RaiderHealthCostPct ?? 0;

    public int RaidUnlockArena => _models()?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.RaidUnlockAtBattleStage ?? 0;

    public Season? CurrentRaidSeason => _models()?.SeasonsModel?.GetConfigCurrentSeason(GameMode.Raid);

    public DateTime ServerNow => _serverNow();

    /// <summary>
    /// Builds a new list at each read, so the caller can walk it while the player's lootboxes
    /// change, but must read again to see additions.
    /// </summary>
    public IReadOnlyList<Lootbox> Lootboxes => Player?.GetLootboxes().Values.ToList() ?? [];

    public QZ.Platform.Rendering.Sprite? LootboxImage(LootboxType type) =>
        _templates()?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Raid);

    public bool RaidActionsAllowed => IsRaidActive.CurrentValue && Network is { CommState: CommState.Authenticated, TournamentMatchingMode: TournamentMatchingMode.None };

    /// <summary>
    /// Looks for a row with the player's exact level. With a table of levels 1 to 10, a level 11
    /// player gets false, and so RaidCost null, HealthPerGem 0 and Health 100. Comparing with true
    /// turns a missing configuration or table into false too.
    /// </summary>
    private bool LevelKnown =>
        Player is { } player && _models()?.GlobalConfigurationModel?.GlobalConfiguration?.PlayerLevels?.Any(l => l is not null && l.Level == player.Level.Value) == true;

    public string Localize(string key) => LocalizeKey(key);

    public string Localize(string key, string parameterName, string parameterValue) => LocalizeKey(key, parameterName, parameterValue);

    public void ShowBuyHealth(int healthPerGem, int currentHealth)
    {
        if (_houseShop() is { } shop)
        {
            shop.ShowBuyHealth(healthPerGem, currentHealth);
            return;
        }

        _logger.Info("No house-health shop: the heal is not offered");
    }

    public void GoToGemsShop() => _scrollTargets()?.ScrollToShop();

    /// <summary>
    /// The owner is required and goes into the request command. The call returns before the answer;
    /// the popup is opened from the response handler, and its task is not awaited there.
    /// </summary>
    public void RequestShields(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        new ApiRequestCommand<HouseShieldsListResponse>(owner, new HouseShieldsListRequest(), true, ApiRequestCommand<HouseShieldsListResponse>.DefaultTimeoutInMs, _environment())
            .OnResponse(answer => ShowShieldsAsync(answer.ShieldsList).Ignore(_logger))
            .Execute();
    }

    private async Task ShowShieldsAsync(List<HouseShieldInfo?>? shields)
    {
        // Without the shell the answer is dropped quietly. A null list is not filtered out here
        // but passed on to the popup's opening.
        if (_ui() is not { } ui)
        {
            return;
        }

        await ui.ShowScreen<RaidBuyShieldsPopup, RaidShieldsOpening>(RaidBuyShieldsPopup.TemplateName, new(shields)).ConfigureAwait(true);
    }

    /// <summary>
    /// There are two tasks to wait for: the outer one ends once the menu is shown, the inner one
    /// when it is destroyed. Awaiting the result once therefore gives the open menu's closing task,
    /// or null when there is no shell or no menu came back.
    /// </summary>
    public async Task<Task?> ShowSideMenu()
    {
        if (_ui() is not { } ui || await ui.ShowScreen<QZ.Client.Lobby.SideMenu.FR_SideMenuPopup>(QZ.Client.Lobby.SideMenu.FR_SideMenuPopup.RaidTemplateName).ConfigureAwait(true) is not { } menu)
        {
            return null;
        }

        var gone = new TaskCompletionSource();
        // The popup holds a single callback, so the one already set is kept and run first; plain
        // assignment would lose it. TrySetResult tolerates the callback running more than once,
        // where SetResult would throw.
        Action? earlier = menu.OnPopupDestroy;
        menu.OnPopupDestroy = () =>
        {
            earlier?.Invoke();
            gone.TrySetResult();
        };
        return gone.Task;
    }

    private async Task ShowStagePopupAsync(int stage)
    {
        if (_popups() is { } popups)
        {
            // The stage is passed on unchanged, including the -1 that asks for general stage
            // information, and the popup is told this is not a stage upgrade.
            await popups.ShowStageInfoPopup(new(GameMode.Raid, IsStageUpgrade: false, stage), openNow: true).ConfigureAwait(true);
        }
    }

    // The controller reads the level table, which may lack the player's level: the page shows the harmless value then.
    private int Safe(Func<PlayerInfoController, int> read, int fallback)
    {
        // The level is checked before the delegate runs, because the controller's figures rest on
        // the level table.
        if (Controller is not { } controller || !LevelKnown)
        {
            return fallback;
        }

        return read(controller);
    }
}
