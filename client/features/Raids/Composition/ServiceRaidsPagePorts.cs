using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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
/// The raids page over the container: the player model, the player controller's house figures and events, the
/// seasons and the configuration, each asked afresh. A level the level table lacks gives no cost and no heal rate.
/// </summary>
public sealed class ServiceRaidsPagePorts : IRaidsPagePorts, IRaidTabShakePorts
{
    private readonly ReactiveProperty<bool> _noRaids = new(false);
    private readonly ReactiveProperty<int> _noStage = new(0);

    private readonly ContainerPorts _c;

    public ServiceRaidsPagePorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    private PlayerInfoModel? Player => _c.Models?.PlayerInfoModel;

    private PlayerInfoController? Controller => _c.Services.GetService<PlayerInfoController>();

    private INetworkService? Network => _c.Services.GetService<INetworkService>();

    public ReadOnlyReactiveProperty<bool> IsRaidActive => Player?.IsRaidActive ?? _noRaids;

    public ReadOnlyReactiveProperty<int> RaidStage => Player?.RaidStage ?? _noStage;

    public Observable<Unit> HouseChanged
    {
        get
        {
            if (Controller is not { } controller)
            {
                return Observable.Never<Unit>();
            }

            return Observable.FromEvent(h => controller.OnHouseInfoChanged += h, h => controller.OnHouseInfoChanged -= h);
        }
    }

    public Observable<Unit> LootChanged
    {
        get
        {
            if (_c.Events is not { } events)
            {
                return Observable.Never<Unit>();
            }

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
            if (Player is { } player)
            {
                player.ShouldShowRaidShake = value;
            }
        }
    }

    public bool TutorialFinished => Player?.IsTutorialFinished.Value ?? false;

    public Observable<string?> Nickname => Player?.Nickname ?? Observable.Return<string?>(null);

    public Observable<int> TutorialProgress => _c.Models?.TutorialModel?.Progress ?? Observable.Return(0);

    public string? CountryCode => Player?.CountryCode.Value;

    public Observable<bool> GoldenNickNameActive => Player?.GoldenNickNameActive ?? Observable.Return(false);

    public async Task<QZ.Platform.Rendering.Sprite?> LoadFlag(string countryCode) =>
        countryCode.Length > 0 && Resources is { } resources ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true) : null;

    // The resource controller comes with the loaded scene when the container holds none of its own.
    private QZ.Client.Assets.ResourceController? Resources =>
        _c.Services.GetService<QZ.Client.Assets.ResourceController>() ?? _c.Services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller;

    public string CountryName(string upperCaseCode) => _c.Localization?.CountryLocalization(upperCaseCode) ?? upperCaseCode;

    public void ShowRaidStagePopup(int stage) => ShowStagePopupAsync(stage).Ignore(_c.Logger);

    bool? IRaidTabShakePorts.IsRaidActive => Player?.IsRaidActive.Value;

    public Observable<PlayerHouseInfo?> HouseInfo => Player?.HouseInfo ?? Observable.Never<PlayerHouseInfo?>();

    public int Health => Safe(c => c.CurrentRaidHousHealth, 100);

    public int HealingSeconds => Safe(c => c.HealthRecoveryInSeconds, 0);

    public int ShieldSeconds => Safe(c => c.HouseShieldExpirityInSeconds, 0);

    public int? RaidCost => Controller is { } c && LevelKnown ? c.RaidCost : null;

    public int Gold => Player?.Gold.Value ?? 0;

    public int Gems => Player?.Gems.Value ?? 0;

    public int HealthPerGem => Controller is { } c && LevelKnown ? c.HealthCostPerGem : 0;

    public int? League => Player?.GameModes?.FirstOrDefault(m => m?.GameMode == GameMode.Raid)?.Stage;

    public int RaidHealthCostPct => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.RaiderHealthCostPct ?? 0;

    public int RaidUnlockArena => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.RaidUnlockAtBattleStage ?? 0;

    public Season? CurrentRaidSeason => _c.Models?.SeasonsModel?.GetConfigCurrentSeason(GameMode.Raid);

    public DateTime ServerNow => _c.ServerNow;

    public IReadOnlyList<Lootbox> Lootboxes => Player?.GetLootboxes().Values.ToList() ?? [];

    public QZ.Platform.Rendering.Sprite? LootboxImage(LootboxType type) =>
        _c.Services.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Raid);

    public bool RaidActionsAllowed => IsRaidActive.CurrentValue && Network is { CommState: CommState.Authenticated, TournamentMatchingMode: TournamentMatchingMode.None };

    private bool LevelKnown =>
        Player is { } player && _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.PlayerLevels?.Any(l => l is not null && l.Level == player.Level.Value) == true;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string parameterName, string parameterValue) => _c.Localize(key, parameterName, parameterValue);

    public void ShowBuyHealth(int healthPerGem, int currentHealth)
    {
        if (_c.Services.GetService<IRaidHouseShop>() is { } shop)
        {
            shop.ShowBuyHealth(healthPerGem, currentHealth);
            return;
        }

        _c.Logger.Info("No house-health shop: the heal is not offered");
    }

    public void GoToGemsShop() => _c.Services.GetService<ILobbyScrollTargets>()?.ScrollToShop();

    public void RequestShields(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        new ApiRequestCommand<HouseShieldsListResponse>(owner, new HouseShieldsListRequest(), true, ApiRequestCommand<HouseShieldsListResponse>.DefaultTimeoutInMs, _c.Services.GetService<FlowEnvironment>())
            .OnResponse(answer => ShowShieldsAsync(answer.ShieldsList).Ignore(_c.Logger))
            .Execute();
    }

    private async Task ShowShieldsAsync(List<HouseShieldInfo?>? shields)
    {
        if (_c.Ui is not { } ui)
        {
            return;
        }

        if (await ui.ShowScreen<RaidBuyShieldsPopup>(RaidBuyShieldsPopup.TemplateName).ConfigureAwait(true) is { } popup)
        {
            popup.InitView(shields);
        }
    }

    public async Task<Task?> ShowSideMenu()
    {
        if (_c.Ui is not { } ui || await ui.ShowScreen<QZ.Client.Lobby.SideMenu.FR_SideMenuPopup>(QZ.Client.Lobby.SideMenu.FR_SideMenuPopup.RaidTemplateName).ConfigureAwait(true) is not { } menu)
        {
            return null;
        }

        var gone = new TaskCompletionSource();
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
        if (_c.Services.GetService<IInteractivePopups>() is { } popups && await popups.ShowStageInfoPopup(openNow: true).ConfigureAwait(true) is { } popup)
        {
            popup.InitView(GameMode.Raid, isStageUpgrade: false, stage);
        }
    }

    // The controller reads the level table, which may lack the player's level: the page shows the harmless value then.
    private int Safe(Func<PlayerInfoController, int> read, int fallback)
    {
        if (Controller is not { } controller || !LevelKnown)
        {
            return fallback;
        }

        return read(controller);
    }
}
