using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.Wars.Gang.Tile;

/// <summary>The gang-war tile's port over the container: the gang model, the authorization centre, the lobby's battle button.</summary>
public sealed class ContainerGangWarTilePorts : IGangWarTilePorts
{
    private readonly ContainerPorts _c;
    private readonly ReactiveProperty<GangWarInfo?> _noWar = new(null);
    private readonly ReactiveProperty<PlayerGangWarInfo?> _noPlayer = new(null);
    private BattleButton? _battleButton;

    public ContainerGangWarTilePorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    private GangModel? Gang => _c.Models?.Get<GangModel>(ModelSlot.GangModel);

    public ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar => Gang?.CurrentWarInfo ?? _noWar;

    public ReadOnlyReactiveProperty<PlayerGangWarInfo?> CurrentPlayer => Gang?.CurrentPlayerGangWarInfo ?? _noPlayer;

    // The model keeps the smallest date for a member whose join time is unknown.
    public DateTime? GangJoinTime => Gang?.GangJoinTime.Value is { } t && t > DateTime.MinValue ? t : null;

    public DateTime ServerNow => _c.ServerNow;

    public TimeProvider Time => _c.Time;

    public IHostLogger Logger => _c.Logger;

    public ClientEventBus? Events => _c.Events;

    public int? MaxGangsToShow => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.GangWar?.UIMainLobbyMaxGangsToShow;

    public bool IsGameAllowed() => _c.Services.GetService<AuthorizationCenter>()?.IsGameAllowed(true) ?? true;

    public bool MatchGangWar(string gangWarId)
    {
        if (_c.Services.GetRequiredService<LobbyBattleButton>().Keep(ref _battleButton) is not { } button)
        {
            Logger.Warn("Gang war match: the lobby has no battle button");
            return false;
        }

        button.MatchGangWar(gangWarId);
        return true;
    }

    public async Task ShowGangWarInfo(GangWarInfo war)
    {
        if (_c.Ui is not { } shell)
        {
            return;
        }

        // The page shows itself from the war it is given once the gang-war screens register it.
        Component? popup = await shell.ShowGangWarInfoPopup().ConfigureAwait(true);
        if (popup is IGangWarInfoView view)
        {
            view.InitView(war);
        }
    }

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public string Countdown(long seconds, bool rightToLeft) =>
        new DurationText(_c.Localize, () => _c.IsRtl, _c.ReverseIfNeeded).GetLocalized((int)Math.Clamp(seconds, 0, int.MaxValue), secondsIfNoHours: true, reversed: rightToLeft);

    public void ShowTooltip(Node anchor, string text)
    {
        if (_c.Ui is { } shell && anchor.Get<UiRect>() is { } rect)
        {
            shell.ShowTooltip(rect, text).Ignore(Logger);
        }
    }
}

/// <summary>A gang-war page that shows one war; the tile's info button hands it the war the tile shows.</summary>
public interface IGangWarInfoView
{
    void InitView(GangWarInfo war);
}
