using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Lobby.Events;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>The gang-war page's port over the container; models, shell and battle button are looked up at each use.</summary>
public sealed class ContainerGangWarPagePorts : ContainerGangWarLinePorts, IGangWarPagePorts
{
    private readonly ReactiveProperty<GangWarInfo?> _noWar = new(null);
    private readonly ReactiveProperty<PlayerGangWarInfo?> _noPlayer = new(null);
    private BattleButton? _battleButton;

    public ContainerGangWarPagePorts(IServiceProvider services)
        : base(services)
    {
    }

    public ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar => Gang?.CurrentWarInfo ?? _noWar;

    public ReadOnlyReactiveProperty<PlayerGangWarInfo?> CurrentPlayer => Gang?.CurrentPlayerGangWarInfo ?? _noPlayer;

    // The model keeps the smallest date for a member whose join time is unknown.
    public DateTime? GangJoinTime => Gang?.GangJoinTime.Value is { } t && t > DateTime.MinValue ? t : null;

    public string? GangId => Gang?.GangId.Value;

    public bool InWar => Gang?.InWar ?? false;

    public ScheduledEvents? ScheduledEvents => C.Models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.ScheduledEvents.Value;

    public string Nickname => C.Models?.PlayerInfoModel?.Nickname.Value ?? string.Empty;

    public bool GoldenNickNameActive => C.Models?.PlayerInfoModel?.GoldenNickNameActive.Value ?? false;

    public DateTime ServerNow => C.ServerNow;

    public TimeProvider Time => C.Time;

    public ClientEventBus? Events => C.Events;

    public IEventViewPorts EventViews => C.Services.GetRequiredService<IEventViewPorts>();

    public string Localize(string key, string name, string value) => C.Localize(key, name, value);

    public string Countdown(long seconds) =>
        new DurationText(C.Localize, () => C.IsRtl, C.ReverseIfNeeded).GetLocalized((int)Math.Clamp(seconds, 0, int.MaxValue), secondsIfNoHours: true, reversed: false);

    public Sprite? BigLootbox(LootboxType type) =>
        C.Services.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    public bool MatchGangWar(string gangWarId)
    {
        if (C.Services.GetRequiredService<LobbyBattleButton>().Keep(ref _battleButton) is not { } button)
        {
            Logger.Warn("Gang war match: the lobby has no battle button");
            return false;
        }

        button.MatchGangWar(gangWarId);
        return true;
    }

    public void RequestPastWars(Component owner, GangWarsLogRequest request, Action<GangWarsLogResponse> onAnswer, Action<Exception?> onError) =>
        Request(owner, request, onAnswer, onError);

    public async Task ShowPastWars(List<GangWarLog?>? wars)
    {
        if (C.Ui is { } shell && await shell.ShowGangPastWarsPopup().ConfigureAwait(true) is IGangPastWarsView view)
        {
            view.InitView(wars);
        }
    }

    public QZ.Client.Features.Wars.Gang.Popups.IGangWarPopupPorts StatsPorts =>
        C.Services.GetService<QZ.Client.Features.Wars.Gang.Popups.IGangWarPopupPorts>() ?? new QZ.Client.Features.Wars.Gang.Popups.ContainerGangWarPopupPorts(C.Services);

    public async Task ShowRewards(GangWarInfo war)
    {
        if (C.Ui is { } shell && await shell.ShowGangWarRewardsPopup().ConfigureAwait(true) is IGangWarRewardsView view)
        {
            view.InitView(war);
        }
    }
}

/// <summary>The gang's war log popup as the page fills it.</summary>
public interface IGangPastWarsView
{
    void InitView(IReadOnlyList<GangWarLog?>? gangWars);
}
