/*
 * Serves the raids page and the raids tab with figures, texts and change signals, read through
 * from the player model, the controller, the configuration and the services. Reads go through
 * Player and Configuration, which are looked up again at each call, so a model that arrives or is
 * replaced later shows in the next read, while a stream already handed out stays bound to the
 * model it came from. Without a player the members fall back to fixed values or quiet streams. The
 * controller's figures that depend on the player's level pass the LevelKnown check first.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Raids.Tab;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.Raids.Composition;

/// <summary>
/// The raids page's and the raids tab's reading ports over the player model, the player controller's house figures
/// and events, the seasons and the configuration, each asked afresh. A level the level table lacks gives no cost
/// and no heal rate.
/// </summary>
public sealed class ContainerRaidPorts : IRaidTexts, IRaidHouse, IRaidSeason, IRaidProfile, IRaidTabShakePorts
{
    /// <summary>
    /// Handed out while there is no player. This class never sets either one, so a subscriber gets
    /// false or 0 and no later change; once a player exists the property has to be read again to
    /// reach the real stream.
    /// </summary>
    private readonly ReactiveProperty<bool> _noRaids = new(false);
    private readonly ReactiveProperty<int> _noStage = new(0);

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly ClientEventBus _events;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// May be null: HouseChanged is then silent and the house figures take their fallbacks.
    /// </summary>
    private readonly PlayerInfoController? _controller;
    private readonly Func<QZ.Client.Assets.ResourceController?> _resources;
    private readonly Func<QZ.Client.App.MainTemplateObjects?> _templates;

    /// <param name="resources">The flags' resources, asked at each load (they come with the loaded scene).</param>
    /// <param name="templates">The loaded art, asked at each slot (it comes with the main template).</param>
    public ContainerRaidPorts(
        ModelsRepository models, ILocalizationService localization, ClientEventBus events, ITimeService serverTime,
        PlayerInfoController? controller,
        Func<QZ.Client.Assets.ResourceController?> resources,
        Func<QZ.Client.App.MainTemplateObjects?> templates)
    {
        // All arguments but the controller are required, and a null one fails here rather than at
        // the first read.
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _controller = controller;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
    }

    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    private GlobalConfiguration? Configuration => _models.GlobalConfigurationModel?.GlobalConfiguration;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string parameterName, string parameterValue) => _localization.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false);

    /// <summary>
    /// A null from the service gives back the input text, so the result is never null.
    /// </summary>
    public string LocalizeMarkers(string textWithKeys) => _localization.GetLocalizedTextWithKeysFromStringOnly(textWithKeys) ?? textWithKeys;

    public ReadOnlyReactiveProperty<bool> IsRaidActive => Player?.IsRaidActive ?? _noRaids;

    /// <summary>
    /// Explicit because the tab's port wants a value under the same name as the page's stream. Null
    /// means no player, which the tab can thus tell from no active raid.
    /// </summary>
    bool? IRaidTabShakePorts.IsRaidActive => Player?.IsRaidActive.Value;

    public ReadOnlyReactiveProperty<int> RaidStage => Player?.RaidStage ?? _noStage;

    public Observable<Unit> HouseChanged
    {
        get
        {
            if (_controller is not { } controller)
            {
                // Never neither emits nor completes, so a subscriber that merges this with other
                // streams is not ended by it.
                return Observable.Never<Unit>();
            }

            // The handler is attached on subscription and detached on disposal, so an undisposed
            // subscription keeps its subscriber reachable from the controller.
            return Observable.FromEvent(h => controller.OnHouseInfoChanged += h, h => controller.OnHouseInfoChanged -= h);
        }
    }

    public Observable<Unit> LootChanged
    {
        get
        {
            // Each subscriber gets its own pair of bus subscriptions. The events' contents are
            // dropped: the signal only says that the loot changed, and Lootboxes gives the new
            // state.
            return Observable.Create<Unit>(observer =>
            {
                IDisposable side = _events.Async.QZSubscribe<SideLootboxArrived>(_ => observer.OnNext(Unit.Default), observeOnMainThread: true, RootMenu.All);
                IDisposable opened = _events.Async.QZSubscribe<RaidLootOpened>(_ => observer.OnNext(Unit.Default), observeOnMainThread: true, RootMenu.All);
                // Combined so that disposing the one result releases both bus subscriptions.
                return Disposable.Combine(side, opened);
            });
        }
    }

    public Observable<Unit> TutorialAsked =>
        Observable.Create<Unit>(observer => _events.Async.QZSubscribe<RaidTutoriaOpenPopupEvent>(_ => observer.OnNext(Unit.Default), observeOnMainThread: true, RootMenu.Lobby));

    public bool ShouldShowRaidShake
    {
        get => Player?.ShouldShowRaidShake ?? false;
        set
        {
            // Without a player the write is dropped, and the getter goes on giving false.
            if (Player is { } player)
            {
                player.ShouldShowRaidShake = value;
            }
        }
    }

    public bool TutorialFinished => Player?.IsTutorialFinished.Value ?? false;

    /// <summary>
    /// Without a player this emits one null and completes, so a subscriber still gets a first
    /// value; HouseInfo emits nothing in that case.
    /// </summary>
    public Observable<string?> Nickname => Player?.Nickname ?? Observable.Return<string?>(null);

    public Observable<int> TutorialProgress => _models.TutorialModel?.Progress ?? Observable.Return(0);

    public string? CountryCode => Player?.CountryCode.Value;

    public Observable<bool> GoldenNickNameActive => Player?.GoldenNickNameActive ?? Observable.Return(false);

    /// <summary>
    /// An empty code, or resources not there yet, gives null without starting a load. The
    /// continuation returns to the caller's context.
    /// </summary>
    public async Task<QZ.Platform.Rendering.Sprite?> LoadFlag(string countryCode) =>
        countryCode.Length > 0 && _resources() is { } resources ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true) : null;

    public string CountryName(string upperCaseCode) => _localization.CountryLocalization(upperCaseCode) ?? upperCaseCode;

    public Observable<PlayerHouseInfo?> HouseInfo => Player?.HouseInfo ?? Observable.Never<PlayerHouseInfo?>();

    /// <summary>
    /// Reads 100 when the level is unknown or there is no controller, where the two timings below
    /// read 0.
    /// </summary>
    public int Health => Safe(c => c.CurrentRaidHousHealth, 100);

    public int HealingSeconds => Safe(c => c.HealthRecoveryInSeconds, 0);

    public int ShieldSeconds => Safe(c => c.HouseShieldExpirityInSeconds, 0);

    /// <summary>
    /// Null rather than 0 when the cost is unknown, so that it can't be taken for a free raid.
    /// </summary>
    public int? RaidCost => _controller is { } c && LevelKnown ? c.RaidCost : null;

    public int Gold => Player?.Gold.Value ?? 0;

    public int Gems => Player?.Gems.Value ?? 0;

    /// <summary>
    /// Here 0 stands for unknown, so a caller must check it before dividing by it.
    /// </summary>
    public int HealthPerGem => _controller is { } c && LevelKnown ? c.HealthCostPerGem : 0;

    /// <summary>
    /// The stage of the first raid entry among the player's game modes; null entries are skipped,
    /// and no player, no list or no raid entry gives null.
    /// </summary>
    public int? League => Player?.GameModes?.FirstOrDefault(m => m?.GameMode == GameMode.Raid)?.Stage;

    public int RaidHealthCostPct => Configuration?.GeneralConfig?.RaiderHealthCostPct ?? 0;

    public int RaidUnlockArena => Configuration?.GeneralConfig?.RaidUnlockAtBattleStage ?? 0;

    public Season? CurrentRaidSeason => _models.SeasonsModel?.GetConfigCurrentSeason(GameMode.Raid);

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    /// <summary>
    /// A new list at each read: one that is held on to does not gain or lose boxes later.
    /// </summary>
    public IReadOnlyList<Lootbox> Lootboxes => Player?.GetLootboxes().Values.ToList() ?? [];

    public QZ.Platform.Rendering.Sprite? LootboxImage(LootboxType type) =>
        _templates()?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Raid);

    /// <summary>
    /// Needs a row with exactly the player's level. With rows 1 to 30 and a player at 31 this is
    /// false, so Health reads 100 and RaidCost null. A missing player, configuration or table makes
    /// it false too, through the comparison with true.
    /// </summary>
    private bool LevelKnown =>
        Player is { } player && Configuration?.PlayerLevels?.Any(l => l is not null && l.Level == player.Level.Value) == true;

    // The controller reads the level table, which may lack the player's level: the page shows the harmless value then.
    private int Safe(Func<PlayerInfoController, int> read, int fallback)
    {
        if (_controller is not { } controller || !LevelKnown)
        {
            return fallback;
        }

        return read(controller);
    }
}
