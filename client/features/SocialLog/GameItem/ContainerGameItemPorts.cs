/*
 * Carries out a game card's actions: like sounds, spectating and replays, sharing, the likes
 * tooltip and short messages. The card calls in through IGameItemPorts, and each call goes on to a
 * model, the UI shell or a sharing service looked up at that moment. An absent service makes an
 * action do nothing, or a question take a default. The state that changes between calls is the
 * cache of sound cues and the turn of the next one, both used by PlayRandomLikeSound without a
 * lock.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Watch;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// The game item's ports over the program's services; what is missing answers harmlessly. The UI shell, the share
/// routes and the share settings (the server's links come later; none registered, no device link is built) are
/// asked at each use.
/// </summary>
public sealed class ContainerGameItemPorts : IGameItemPorts
{
    /// <summary>The like pops, in turn so quick likes do not repeat one.</summary>
    public static readonly IReadOnlyList<string> LikeCues = ["GameLike1", "GameLike2", "GameLike3"];

    private readonly QZ.Client.Models.Repository.ModelsRepository? _models;
    private readonly QZ.Client.Core.Localization.ILocalizationService? _texts;
    private readonly Func<QZ.Client.Ui.Controller.UIController?> _ui;
    private readonly QZ.Client.Core.Logging.IHostLogger _logger;
    private readonly FlowEnvironment? _environment;
    private readonly AuthorizationCenter? _authorization;
    private readonly Func<GameShareLinkSettings?> _shareSettings;
    private readonly Func<QZ.Client.Ui.Text.IShareGameLink?> _shares;
    private readonly Func<QZ.Client.Features.Cards.Collection.IDeckLinkSharing?> _deckLinks;
    /// <summary>
    /// Holds only cues that were found, by name, so each is asked of the sound service until it is
    /// first available and reused from then on.
    /// </summary>
    private readonly Dictionary<string, AudioPlayer?> _cues = new(StringComparer.Ordinal);
    /// <summary>
    /// Index into LikeCues of the next sound. The modulo keeps it from 0 to Count - 1.
    /// </summary>
    private int _nextLike;

    public ContainerGameItemPorts(
        QZ.Client.Models.Repository.ModelsRepository? models,
        QZ.Client.Core.Localization.ILocalizationService? texts,
        Func<QZ.Client.Ui.Controller.UIController?> ui,
        QZ.Client.Core.Logging.IHostLogger logger,
        FlowEnvironment? environment,
        AuthorizationCenter? authorization,
        Func<GameShareLinkSettings?> shareSettings,
        Func<QZ.Client.Ui.Text.IShareGameLink?> shares,
        Func<QZ.Client.Features.Cards.Collection.IDeckLinkSharing?> deckLinks)
    {
        _models = models;
        _texts = texts;
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _environment = environment;
        _authorization = authorization;
        _shareSettings = shareSettings ?? throw new ArgumentNullException(nameof(shareSettings));
        _shares = shares ?? throw new ArgumentNullException(nameof(shares));
        _deckLinks = deckLinks ?? throw new ArgumentNullException(nameof(deckLinks));
    }

    /// <summary>
    /// Falls back to the key itself when there is no localization service, so messages still show
    /// something.
    /// </summary>
    private string LocalizeKey(string key) => _texts?.GetLocalizedTextOnly(key) ?? key;

    private string LocalizeKey(string key, string parameterName, string parameterValue) =>
        _texts?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    private string Reverse(string text) => _texts?.ReverseIfNeeded(text) ?? text;

    public FlowEnvironment? Environment => _environment;

    public bool IsInGang => _authorization?.Inputs.IsInGang ?? false;

    /// <summary>
    /// Never null: absent settings become None, so callers can read it without a check.
    /// </summary>
    public GameShareLinkSettings ShareSettings => _shareSettings() ?? GameShareLinkSettings.None;

    private SpectateModel? Spectate => _models?.Get<SpectateModel>(ModelSlot.SpectateModel);

    public string Localize(string key) => LocalizeKey(key);

    public string Localize(string key, string name, string value) => LocalizeKey(key, name, value);

    public string ReverseIfNeeded(string text) => Reverse(text);

    public void Say(string key) => _ui()?.DisplayFloatingTextMessage(LocalizeKey(key));

    /// <summary>
    /// Without an authorization centre nothing forbids the game, so the answer is yes.
    /// </summary>
    public bool IsGameAllowed() => _authorization?.IsGameAllowed(true) ?? true;

    /// <summary>
    /// Takes the sounds in a fixed turn, not at random: with three cues the index runs 0, 1, 2, 0,
    /// so the fourth like plays GameLike1 again. The turn moves on before the cue is looked up, so
    /// a sound that cannot be had uses up its turn silently.
    /// </summary>
    public void PlayRandomLikeSound()
    {
        string name = LikeCues[_nextLike];
        _nextLike = (_nextLike + 1) % LikeCues.Count;
        if (!_cues.TryGetValue(name, out AudioPlayer? cue))
        {
            cue = _ui()?.Services.Sounds?.Cue(name);
            if (cue is not null)
            {
                // A null is not stored, as a stored one would be found by TryGetValue and keep
                // that sound silent even after the sound service arrives.
                _cues[name] = cue;
            }
        }

        cue?.Play();
    }

    public void StartSpectating(string gameId) => Spectate?.StartSpectating(gameId, string.Empty);

    /// <summary>
    /// Null when there is no spectate model, which a caller must tell apart from a replay that has
    /// started.
    /// </summary>
    public Observable<Unit>? StartReplay(string gameId) => Spectate?.StartReplay(gameId, string.Empty, false, string.Empty, string.Empty, false);

    public void RequestReplay(string gameId)
    {
        // The indicator is asked for before the request is sent. Neither is awaited, so the method
        // returns before the replay's answer is in.
        _ = _ui()?.ShowGenericActivityIndicatorPopup();
        _models?.Get<GameModel>(ModelSlot.GameModel)?.GameReplayRequestSend(gameId);
    }

    /// <summary>
    /// Climbs from the anchor itself through its parents to the nearest node with an
    /// ILikesTooltipHost, so the same card works on any screen that is a host, such as
    /// PlayerActivityLog.
    /// </summary>
    public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, Node anchor)
    {
        for (Node? node = anchor; node is not null; node = node.Parent)
        {
            if (node.Get<Gangs.Chat.Items.ILikesTooltipHost>() is { } host)
            {
                // The rectangle is null when the anchor has no UiRect. PlayerActivityLog then
                // still records the likers' text but shows no tooltip.
                host.ShowLikesTooltip(players, anchor.Get<QZ.Platform.Ui.UiRect>());
                return;
            }
        }

        _logger.Debug("Game item: no likes tooltip above the item");
    }

    /// <summary>
    /// The task can be dropped because OpenShareChoice catches and logs its own failures, apart
    /// from running out of memory.
    /// </summary>
    public void ShowShareChoice(string gameId) => _ = OpenShareChoice(gameId);

    /// <summary>
    /// The nickname is passed as null when there is no player model; the game is still shared.
    /// </summary>
    public void ShareGame(string gameId) =>
        _shares()?.ShareGame(gameId, _models?.PlayerInfoModel?.Nickname.Value);

    public void ShareUrl(string address, string subject) =>
        _deckLinks()?.ShareURL(address, subject);

    private async System.Threading.Tasks.Task OpenShareChoice(string gameId)
    {
        try
        {
            // An absent shell skips the call, and both that and a null screen go on to the warning
            // below; only a screen that opened returns here.
            if (_ui() is { } ui && await ui.ShowScreen<ScreenPopup, ShareGameOpening>(UIController.ShareGamePopupChoiseName, new(gameId)).ConfigureAwait(true) is not null)
            {
                return;
            }

            _logger.Warn("Game item: the share choice could not open");
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            // Logs only the exception's type, not its message or stack. Nothing is rethrown, as no
            // caller awaits this task.
            _logger.Warn("Game item: the share choice could not open: " + failure.GetType().Name);
        }
    }
}
