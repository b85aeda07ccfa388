using System;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using R3;

namespace QZ.Client.Features.Wars.Country.Tile;

/// <summary>The tile's port over the container: the war and player models, the authorization centre, the lobby's battle button.</summary>
public sealed class ContainerWarTilePorts : IWarTilePorts
{
    public const string ValueChangedCue = "WarValueChanged";

    private readonly ContainerPorts _c;
    private readonly ReactiveProperty<WarInfo?> _noWar = new(null);
    private readonly WarAssets _assets;
    private readonly AuthorizationCenter? _authorization;
    private readonly Func<BattleButton?> _findBattleButton;
    private BattleButton? _battleButton;

    /// <param name="findBattleButton">Finds the running lobby's battle button, which comes and goes with the lobby.</param>
    public ContainerWarTilePorts(ContainerPorts c, WarAssets assets, FlowEnvironment? environment, AuthorizationCenter? authorization, Func<BattleButton?> findBattleButton)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        Environment = environment;
        _authorization = authorization;
        _findBattleButton = findBattleButton ?? throw new ArgumentNullException(nameof(findBattleButton));
    }

    private WarModel? War => _c.Models?.Get<WarModel>(ModelSlot.WarModel);

    private AuthorizationCenter? Authorization => _authorization;

    public ReadOnlyReactiveProperty<WarInfo?> CurrentWar => War?.CurrentWarInfo ?? _noWar;

    public string? PlayerCountryCode => _c.Models?.PlayerInfoModel?.CountryCode.Value;

    public DateTime ServerNow => _c.ServerNow;

    public TimeProvider Time => _c.Time;

    public IHostLogger Logger => _c.Logger;

    public ClientEventBus? Events => _c.Events;

    public FlowEnvironment? Environment { get; }

    public int? WarUnlockStage => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.WarUnlockAtBattleStage;

    public int? TotalLifeCount(WarInfo war) => War?.GetTotalLifeCount(war);

    public bool IsGameAllowed() => Authorization?.IsGameAllowed(true) ?? true;

    public bool IsWarJoinAllowed() => Authorization?.IsWarJoinAllowedForPlayer() ?? false;

    public void MatchWar()
    {
        if (BattleButton() is { } button)
        {
            button.MatchWar();
        }
        else
        {
            Logger.Warn("War match: the lobby has no battle button");
        }
    }

    public Task ShowWarMainPopup() => War?.ShowWarMainPopup() ?? Task.CompletedTask;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public string CountryName(string countryCode) => _c.Localization?.CountryLocalization(countryCode.ToUpperInvariant()) ?? countryCode;

    public string Countdown(long seconds, bool rightToLeft) =>
        new DurationText(_c.Localize, () => _c.IsRtl, _c.ReverseIfNeeded).GetLocalized((int)Math.Clamp(seconds, 0, int.MaxValue), secondsIfNoHours: true, reversed: rightToLeft);

    public Task<Sprite?> BadgeFlag(string countryCode) =>
        countryCode.Length > 0 && Resources is { } resources ? resources.GetBadgeFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public Task<Sprite?> SideScoreFlag(string countryCode) =>
        countryCode.Length > 0 && Resources is { } resources ? resources.GetSideScoreFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public void PlayValueChanged() => _c.Ui?.Services.Sounds?.Cue(ValueChangedCue)?.Play();

    private ResourceController? Resources => _assets.Resources;

    // The kept button while it lives; a lobby made again after a restart has a new one.
    private BattleButton? BattleButton() => _battleButton is { IsDestroyed: false } ? _battleButton : _battleButton = _findBattleButton();
}
