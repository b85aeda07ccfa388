/*
 * Answers the season popups and the lobby badge from the models, the graphics, the sounds and the
 * lobby. Models, art and controllers are looked up at each call rather than kept, because they may
 * appear after this object is made; until then reads give null or a default and actions do nothing
 * or log a warning. The only state of its own is the table of sound players, which PlaySound fills
 * and FadeOut empties.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Graphics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Stages;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Seasons;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Seasons;

/// <summary>The season popups and the lobby badge: models, graphics look-ups, sounds and the lobby's flows.</summary>
public sealed class ContainerSeasonPorts : ISeasonRecords, ISeasonArt, ISeasonShow, ISeasonBadgePorts
{
    /// <summary>
    /// Stands in for the battle stage while there is no player model. It is shared and stays at 0,
    /// so a subscriber that got it has to read BattleStage again to follow the player's own stage.
    /// </summary>
    private static readonly ReactiveProperty<int> NoStage = new(0);

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ClientEventBus _events;
    private readonly FlowEnvironment _environment;
    private readonly ITimeService _serverTime;
    private readonly Func<QZ.Client.App.MainTemplateObjects?> _templates;
    private readonly Func<PlayerInfoController?> _controller;
    private readonly LobbyInteractives? _interactives;
    /// <summary>
    /// The last player started for each cue, kept so that FadeOut can reach it. Cue names match
    /// exactly, including case.
    /// </summary>
    private readonly Dictionary<string, QZ.Client.Assets.Sound.AudioPlayer> _playing = new(StringComparer.Ordinal);

    /// <param name="templates">The shell's art, asked at each look-up: these ports are made with the season model, before the shell's art and sounds.</param>
    /// <param name="controller">The player controller, asked at each reward: it comes with the lobby's controllers.</param>
    public ContainerSeasonPorts(
        ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ClientEventBus events, FlowEnvironment environment, ITimeService serverTime,
        Func<QZ.Client.App.MainTemplateObjects?> templates,
        Func<PlayerInfoController?> controller,
        LobbyInteractives? interactives)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        // The one dependency that may be absent; RunCups then has no lobby to run the cups in.
        _interactives = interactives;
    }

    /// <summary>
    /// Null without a season model, which makes the season look-ups answer null and the two closing
    /// notices do nothing.
    /// </summary>
    private SeasonsModel? Seasons => _models.SeasonsModel;

    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    /// <summary>
    /// Goes through the templates function each time, so pictures are null until the shell's art is
    /// there and are found afterwards without rebuilding this object.
    /// </summary>
    private GraphicsController? Graphics => _templates()?.Graphics;

    /// <summary>
    /// Counts as the free app until the configuration model exists.
    /// </summary>
    public bool IsFreeApp => _models.ConfigModel?.IsFreeApp ?? true;

    public GlobalConfiguration? Global => _models.GlobalConfigurationModel?.GlobalConfiguration;

    public TimeProvider Time => _time;

    public IHostLogger Logger => _logger;

    public ClientEventBus? Events => _events;

    public AsyncMessageBroker? ApiBus => _environment.ApiBus;

    public Sprite? NoSeasonBadge => Graphics?.GetNoSeasonSprite();

    public EndOfSeason? EndOfSeason => Seasons?.EndSeason.Value;

    public ReadOnlyReactiveProperty<int> BattleStage => Player?.BattleStage ?? NoStage;

    /// <summary>
    /// Null means no player model yet, which callers must keep apart from false.
    /// </summary>
    public bool? IsDuringSeason => Player?.IsDuringSeason.Value;

    public bool? IsActiveForSeason => Player?.IsActiveForSeason.Value;

    public Season? CurrentBattleSeason => CurrentSeason(GameMode.Battle);

    /// <summary>
    /// Any missing level of the configuration gives null, not 0.
    /// </summary>
    public int? TimerSeconds => Global?.ClientConfig?.SeasonClientConfig?.EndOfSeasonLobbyTimerInSeconds;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public Season? CurrentSeason(GameMode mode) => Seasons?.GetConfigCurrentSeason(mode);

    public Season? ConfigForSeason(int seasonNumber) => Seasons?.GetConfigForSeason(seasonNumber);

    public Sprite? SeasonBadge(int stage) => Graphics?.GetSeasonBadgeData(stage)?.SeasonUIBadgeSprite;

    public QZ.Client.Assets.Graphics.SeasonsBadgeData? SeasonLoot(int stage) => Graphics?.GetSeasonBadgeData(stage);

    // An atlas without the raid season's own box: the box's battle picture stands in for it.
    public Sprite? BigLootbox(LootboxType type, GameMode mode) =>
        Graphics?.GetBigLootboxSpriteForType(type, false, mode) ?? Graphics?.GetBigLootboxSpriteForType(type, false, GameMode.Battle);

    /// <summary>
    /// With secondsIfNoHours false, a time under a minute, such as 45 seconds, gives an empty text.
    /// </summary>
    public string HoursMinutesTo(int seconds) => new DurationText(key => _localization.GetLocalizedTextOnly(key)).GetLocalized(seconds, secondsIfNoHours: false, reversed: false);

    public void PlaySound(string cue)
    {
        // Stays silent when the UI controller, its sounds or the cue itself is missing.
        if (UIController.Of(_world)?.Services.Sounds?.Cue(cue) is { } player)
        {
            // A repeated cue replaces the earlier entry, so a later fade acts on the newest player
            // only.
            _playing[cue] = player;
            player.Play();
        }
    }

    public void FadeOut(string cue, float seconds)
    {
        // Removing the entry while reading it makes a second fade of the same cue do nothing until
        // it is played again.
        if (_playing.Remove(cue, out QZ.Client.Assets.Sound.AudioPlayer? player))
        {
            player.FadeToStop(seconds);
        }
    }

    public void OpenReward(Lootbox lootbox, bool closeAllPopups)
    {
        if (_controller() is { } controller)
        {
            // The flow is started and not awaited, so this returns before the lootbox has been
            // opened; the logger goes along with the dropped task.
            controller.StartLootboxOpenFlow(lootbox, closAllPopups: closeAllPopups, shopLoot: true, clientLootboxType: QZ.Client.Flows.Ports.ClientLootboxType.Regular).Ignore(Logger);
        }
        else
        {
            Logger.Warn("The season reward could not be opened: no player controller");
        }
    }

    public void PopupClosed(bool hadReward) => Seasons?.EndOfSeasonPopupClosed(hadReward);

    public void PrevSeasonPlaceClosed() => Seasons?.PrevSeasonPlacePopupClosed();

    /// <summary>
    /// Without a lobby controller the task is already complete and neither callback is called, so
    /// callers cannot count on start or everyCup to have run.
    /// </summary>
    public Task RunCups(Node from, Node to, Action start, Action everyCup) =>
        _interactives?.Controller is { } lobby
            ? lobby.RunCupsFromTo(GameType.Battle, from, to, start, everyCup)
            : Task.CompletedTask;

    public async Task ShowInfo()
    {
        if (UIController.Of(_world) is { } ui)
        {
            // The opening passes no figures of its own, only the battle mode and the PlayersArena
            // flag.
            await ui.ShowScreen<QZ.Client.Features.Lootboxes.Arena.ArenaLootsInfoPopup, QZ.Client.Lobby.Stages.ArenaLootsOpening>(
                QZ.Client.Features.Lootboxes.Arena.ArenaLootsInfoPopup.TemplateName,
                new(null, 0, 0, null, 0, GameMode.Battle) { PlayersArena = true }).ConfigureAwait(true);
        }
    }
}
