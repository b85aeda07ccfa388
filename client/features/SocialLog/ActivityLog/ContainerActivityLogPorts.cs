using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>
/// The activity log's ports over the container, each service looked up at its use. The gang-war page is opened
/// through the shell's forwarder; filling it view-only for the game's gang is the page's own
/// (<see cref="IGangWarViewOnly"/> when it offers it).
/// </summary>
public sealed class ContainerActivityLogPorts : IActivityLogPorts
{
    private readonly ContainerPorts _c;
    private readonly ContainerGameItemPorts _items;

    public ContainerActivityLogPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
        _items = new ContainerGameItemPorts(services);
        Decks = new ContainerGameDeckPorts(services);
    }

    public IGameDeckPorts Decks { get; }

    public FlowEnvironment? Environment => _items.Environment;

    public bool IsInGang => _items.IsInGang;

    public GameShareLinkSettings ShareSettings => _items.ShareSettings;

    public string? PlayerId => _c.Models?.PlayerInfoModel?.PlayerId.Value;

    public string? GangId => _c.Models?.Get<GangModel>(ModelSlot.GangModel)?.GangId.Value;

    public int GameEntityVersion => _c.Services.GetService<IGameSettings>()?.GameEntityVersion ?? 0;

    public int GameEngineVersion => _c.Services.GetService<IGameSettings>()?.GameEngineVersion ?? 0;

    public bool AllowWatchOldGames => _c.Services.GetService<IGameSettings>()?.AllowWatchOldGames ?? false;

    public bool IsShareEnabled => _c.Models?.GlobalConfigurationModel?.GetClientConfig()?.General?.IsShareGameEnabled ?? false;

    public DateTime ServerNow => _c.ServerNow;

    public bool IsRaidActive => _c.Models?.PlayerInfoModel?.IsRaidActive.Value ?? false;

    public int RaidUnlockAtBattleStage => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.RaidUnlockAtBattleStage ?? 0;

    public bool IsMatchingOutsideTournament => _c.Services.GetService<INetworkService>() is { } network
        && network.CommState == CommState.Matching && network.TournamentMatchingMode == TournamentMatchingMode.None;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public void Say(string key) => _items.Say(key);

    public bool IsGameAllowed() => _items.IsGameAllowed();

    public void PlayRandomLikeSound() => _items.PlayRandomLikeSound();

    public void StartSpectating(string gameId) => _items.StartSpectating(gameId);

    public Observable<Unit>? StartReplay(string gameId) => _items.StartReplay(gameId);

    public void RequestReplay(string gameId) => _items.RequestReplay(gameId);

    public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, Node anchor) => _items.ShowLikesTooltip(players, anchor);

    public void ShowShareChoice(string gameId) => _items.ShowShareChoice(gameId);

    public void ShareGame(string gameId) => _items.ShareGame(gameId);

    public void ShareUrl(string address, string subject) => _items.ShareUrl(address, subject);

    public string Duration(int seconds) => new DurationText(_c.Localize).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public bool IsCurrentSeasonPass(int seasonNumber) => _c.Models?.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    public Sprite? CardImage(int cardId) => Resources()?.GetCardImageByCardId(cardId);

    public Task<Sprite?> Flag(string countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources() is { } resources ? resources.GetSideScoreFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public async Task ShowPlayerProfile(string playerId)
    {
        if (_c.Ui is { } ui)
        {
            await ui.ShowPlayerInfoWithId(playerId).ConfigureAwait(true);
        }
    }

    public void ShowTooltip(string text, Node anchor)
    {
        if (_c.Ui is { } ui && anchor.Get<UiRect>() is { } rect)
        {
            ui.ShowTooltip(rect, text).Ignore(_c.Logger);
        }
    }

    public void OpenTournamentLog(TournamentInfo info) => Open(async ui =>
    {
        if (await ui.ShowTournamentLogPopup().ConfigureAwait(true) is TournamentLogPopup popup)
        {
            popup.InitView(info);
        }
    });

    public void OpenWarScreenViewOnly(WarInfo info) => Open(async ui =>
    {
        if (await WarPopups.Open<WarMainPopup>(ui, static u => u.ShowWarMainPopup(false), WarMainPopup.TemplateName).ConfigureAwait(true) is { } popup)
        {
            popup.InitViewOnly(info);
        }
    });

    public void OpenWarOverViewOnly(WarInfo info) => Open(async ui =>
    {
        if (await WarPopups.Open<WarOverPopup>(ui, static u => u.ShowWarOverPopup(false), WarOverPopup.TemplateName).ConfigureAwait(true) is { } popup)
        {
            popup.InitViewOnly(info);
        }
    });

    public void OpenGangWarViewOnly(GangWarInfo info, string? gangId) => Open(async ui =>
    {
        Component? page = await ui.ShowGangWarInfoPopup().ConfigureAwait(true);
        if (page is IGangWarViewOnly viewOnly)
        {
            viewOnly.InitViewWithGang(info, gangId);
        }
        else
        {
            _c.Logger.Info("Game log: no gang-war page to show the war in");
        }
    });

    public async Task<PlayerActivityLog?> ShowActivityLog() =>
        _c.Ui is { } ui ? await ui.ShowScreen<PlayerActivityLog>(PlayerActivityLog.TemplateName).ConfigureAwait(true) : null;

    private QZ.Client.Assets.ResourceController? Resources() =>
        _c.Services.GetService<QZ.Client.Assets.ResourceController>() ?? _c.Services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller;

    private void Open(Func<QZ.Client.Ui.Controller.UIController, Task> open)
    {
        if (_c.Ui is { } ui)
        {
            open(ui).Ignore(_c.Logger);
        }
    }
}

/// <summary>A gang-war page that shows a war view-only, from one gang's side (none: the war's own order).</summary>
public interface IGangWarViewOnly
{
    void InitViewWithGang(GangWarInfo info, string? gangId);
}
