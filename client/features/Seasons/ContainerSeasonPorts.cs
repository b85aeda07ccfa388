using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Graphics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Stages;
using QZ.Client.Models.Player;
using QZ.Client.Models.Seasons;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Seasons;

/// <summary>The season popups and the lobby badge: models, graphics look-ups, sounds and the lobby's flows.</summary>
public sealed class ContainerSeasonPorts : ISeasonResultPorts, ISeasonBadgePorts
{
    private static readonly ReactiveProperty<int> NoStage = new(0);

    private readonly Func<QZ.Client.Models.Repository.ModelsRepository?> _models;
    private readonly Func<QZ.Client.Core.Localization.ILocalizationService?> _texts;
    private readonly Func<QZ.Client.Ui.Controller.UIController?> _ui;
    private readonly Func<QZ.Client.Core.Bus.ClientEventBus?> _events;
    private readonly Func<DateTime> _serverNow;
    private readonly TimeProvider _time;
    private readonly QZ.Client.Core.Logging.IHostLogger _logger;
    private readonly Func<QZ.Client.App.MainTemplateObjects?> _templates;
    private readonly Func<PlayerInfoController?> _controller;
    private readonly Func<LobbyInteractives?> _interactives;
    private readonly Func<QZ.Client.Core.Flows.FlowEnvironment?> _environment;
    private readonly Dictionary<string, QZ.Client.Assets.Sound.AudioPlayer> _playing = new(StringComparer.Ordinal);

    public ContainerSeasonPorts(
        Func<QZ.Client.Models.Repository.ModelsRepository?> models,
        Func<QZ.Client.Core.Localization.ILocalizationService?> texts,
        Func<QZ.Client.Ui.Controller.UIController?> ui,
        Func<QZ.Client.Core.Bus.ClientEventBus?> events,
        Func<DateTime> serverNow,
        TimeProvider time,
        QZ.Client.Core.Logging.IHostLogger logger,
        Func<QZ.Client.App.MainTemplateObjects?> templates,
        Func<PlayerInfoController?> controller,
        Func<LobbyInteractives?> interactives,
        Func<QZ.Client.Core.Flows.FlowEnvironment?> environment)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverNow = serverNow ?? throw new ArgumentNullException(nameof(serverNow));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _interactives = interactives ?? throw new ArgumentNullException(nameof(interactives));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
    }

    private string LocalizeKey(string key) => _texts()?.GetLocalizedTextOnly(key) ?? key;

    private string LocalizeKey(string key, string parameterName, string parameterValue) =>
        _texts()?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;



    private SeasonsModel? Seasons => _models()?.SeasonsModel;

    private PlayerInfoModel? Player => _models()?.PlayerInfoModel;

    private GraphicsController? Graphics => _templates()?.Graphics;

    public bool IsFreeApp => _models()?.ConfigModel?.IsFreeApp ?? true;

    public GlobalConfiguration? Global => _models()?.GlobalConfigurationModel?.GlobalConfiguration;

    public TimeProvider Time => _time;

    public IHostLogger Logger => _logger;

    public ClientEventBus? Events => _events();

    public AsyncMessageBroker? ApiBus => _environment()?.ApiBus;

    public Sprite? NoSeasonBadge => Graphics?.GetNoSeasonSprite();

    public EndOfSeason? EndOfSeason => Seasons?.EndSeason.Value;

    public ReadOnlyReactiveProperty<int> BattleStage => Player?.BattleStage ?? NoStage;

    public bool? IsDuringSeason => Player?.IsDuringSeason.Value;

    public bool? IsActiveForSeason => Player?.IsActiveForSeason.Value;

    public Season? CurrentBattleSeason => CurrentSeason(GameMode.Battle);

    public int? TimerSeconds => Global?.ClientConfig?.SeasonClientConfig?.EndOfSeasonLobbyTimerInSeconds;

    public DateTime ServerNow => _serverNow();

    public Season? CurrentSeason(GameMode mode) => Seasons?.GetConfigCurrentSeason(mode);

    public Season? ConfigForSeason(int seasonNumber) => Seasons?.GetConfigForSeason(seasonNumber);

    public Sprite? SeasonBadge(int stage) => Graphics?.GetSeasonBadgeData(stage)?.SeasonUIBadgeSprite;

    public QZ.Client.Assets.Graphics.SeasonsBadgeData? SeasonLoot(int stage) => Graphics?.GetSeasonBadgeData(stage);

    // An atlas without the raid season's own box: the box's battle picture stands in for it.
    public Sprite? BigLootbox(LootboxType type, GameMode mode) =>
        Graphics?.GetBigLootboxSpriteForType(type, false, mode) ?? Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    public string HoursMinutesTo(int seconds) => new DurationText(LocalizeKey).GetLocalized(seconds, secondsIfNoHours: false, reversed: false);

    public void PlaySound(string cue)
    {
        if (_ui()?.Services.Sounds?.Cue(cue) is { } player)
        {
            _playing[cue] = player;
            player.Play();
        }
    }

    public void FadeOut(string cue, float seconds)
    {
        if (_playing.Remove(cue, out QZ.Client.Assets.Sound.AudioPlayer? player))
        {
            player.FadeToStop(seconds);
        }
    }

    public void OpenReward(Lootbox lootbox, bool closeAllPopups)
    {
        if (_controller() is { } controller)
        {
            controller.StartLootboxOpenFlow(lootbox, closAllPopups: closeAllPopups, shopLoot: true, clientLootboxType: QZ.Client.Flows.Ports.ClientLootboxType.Regular).Ignore(Logger);
        }
        else
        {
            Logger.Warn("The season reward could not be opened: no player controller");
        }
    }

    public void PopupClosed(bool hadReward) => Seasons?.EndOfSeasonPopupClosed(hadReward);

    public void PrevSeasonPlaceClosed() => Seasons?.PrevSeasonPlacePopupClosed();

    public Task RunCups(Node from, Node to, Action start, Action everyCup) =>
        _interactives()?.Controller is { } lobby
            ? lobby.RunCupsFromTo(GameType.Battle, from, to, start, everyCup)
            : Task.CompletedTask;

    public async Task ShowInfo()
    {
        if (_ui() is { } ui)
        {
            await ui.ShowScreen<QZ.Client.Features.Lootboxes.Arena.ArenaLootsInfoPopup, QZ.Client.Lobby.Stages.ArenaLootsOpening>(
                QZ.Client.Features.Lootboxes.Arena.ArenaLootsInfoPopup.TemplateName,
                new(null, 0, 0, null, 0, GameMode.Battle) { PlayersArena = true }).ConfigureAwait(true);
        }
    }
}
