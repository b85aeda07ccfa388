using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.Wars.Gang.Tile;

/// <summary>The gang-war tile's port over the lobby's reader: the gang model, the authorization centre, the lobby's battle button.</summary>
public sealed class ContainerGangWarTilePorts : IGangWarTilePorts
{
    private readonly ContainerPorts _c;
    private readonly ReactiveProperty<GangWarInfo?> _noWar = new(null);
    private readonly ReactiveProperty<PlayerGangWarInfo?> _noPlayer = new(null);
    private readonly AuthorizationCenter? _authorization;
    private readonly Func<BattleButton?> _findBattleButton;
    private BattleButton? _battleButton;

    /// <param name="findBattleButton">Finds the running lobby's battle button, which comes and goes with the lobby.</param>
    public ContainerGangWarTilePorts(ContainerPorts c, AuthorizationCenter? authorization, Func<BattleButton?> findBattleButton)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _authorization = authorization;
        _findBattleButton = findBattleButton ?? throw new ArgumentNullException(nameof(findBattleButton));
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

    public bool IsGameAllowed() => _authorization?.IsGameAllowed(true) ?? true;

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

    // The kept button while it lives; a lobby made again after a restart has a new one.
    private BattleButton? BattleButton() => _battleButton is { IsDestroyed: false } ? _battleButton : _battleButton = _findBattleButton();

    public async Task ShowGangWarInfo(GangWarInfo war)
    {
        if (_c.Ui is not { } shell)
        {
            return;
        }

        _ = await shell.ShowGangWarInfoPopup(GangWarInfoOpening.Following(war)).ConfigureAwait(true);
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

