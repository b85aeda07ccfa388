/*
 * Carries out what the tournament model wants on screen during a round: popups, floating texts,
 * sounds and the flight of won currency. Popups and texts go through the shell's request queue
 * methods Ask and Run, while closing popups goes straight to the UI controller. The opened popups
 * come back as a small handle that tells only whether the node is gone. Parts of the scene are
 * held as functions and asked at each use, since they may be absent, and most calls then log or do
 * nothing.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SitAndGo.Composition;

/// <summary>
/// The tournament model's round screens over the shell: the Sit-and-Go status popup, the popups closed for a round,
/// its floating texts, and the prize flights of an award the popup did not play, and the e-sports progress popup and 1-v-1 start.
/// </summary>
public sealed class ShellTournamentRoundScreens : ITournamentRoundScreens
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ShellRequests _shell;
    /// <summary>
    /// A function, not an instance: the result may be null now and present at a later call, so it
    /// is asked again each time and not stored.
    /// </summary>
    private readonly Func<QZ.Client.App.MainTemplateObjects?> _main;
    private readonly Func<QZ.Client.Flows.Ports.IGameShell?> _game;
    private readonly Func<ITournamentJoinScreens?> _joinScreens;
    private readonly Func<LobbyInteractives?> _lobby;

    public ShellTournamentRoundScreens(
        ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger,
        ShellRequests shell,
        Func<QZ.Client.App.MainTemplateObjects?> main,
        Func<QZ.Client.Flows.Ports.IGameShell?> game,
        Func<ITournamentJoinScreens?> joinScreens,
        Func<LobbyInteractives?> lobby)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _main = main ?? throw new ArgumentNullException(nameof(main));
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _joinScreens = joinScreens ?? throw new ArgumentNullException(nameof(joinScreens));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
    }

    public bool IsUiLoaded => UIController.Of(_world) is not null;

    public bool IsLowEndDevice => false;

    // The battle's menu: up while the player plays or watches a game.
    public bool HasGameMenu => _game()?.HasGameMenu ?? false;

    /// <summary>
    /// Not awaited, as the interface returns nothing; Ignore receives the logger along with the
    /// running task.
    /// </summary>
    public void ForceReturnToLobby() => Spectating?.ForceReturnToLobby().Ignore(_logger);

    public void CloseAllPopups(bool force) => UIController.Of(_world)?.CloseAllPopups(force);

    public void ShowFloatingText(string textKey, IReadOnlyDictionary<string, string>? parameters = null)
    {
        // The text is looked up first and the parameters are put into the translated result, so a
        // translation may place them in any order.
        string text = _localization.GetLocalizedTextOnly(textKey);
        if (parameters is not null)
        {
            foreach ((string name, string value) in parameters)
            {
                // Each name is wrapped in percent signs: the pair "name" and "Ann" turns "%name%
                // won" into "Ann won". The match is case-sensitive, and a placeholder without a
                // parameter stays in the text as it is.
                text = text.Replace("%" + name + "%", value, StringComparison.Ordinal);
            }
        }

        // Reversal comes after the replacement. Done before, it could turn the placeholders round
        // as well, and they would no longer match.
        string shown = _localization.ReverseIfNeeded(text) ?? string.Empty;
        // The finished text is captured here, so the request shows the wording made at the time of
        // the call; the key in the label identifies the request.
        _shell.Run("tournament floating text " + textKey, ui => ui.DisplayFloatingTextMessage(shown));
    }

    public void PlaySitAndGoRoundGetReady() => Sounds?.PlaySitAndGoRoundGetReady();

    public void PlaySitAndGoRoundStartSound() => Sounds?.PlaySitAndGoRoundStartSound();

    /// <summary>
    /// Returns null when no popup came out of the request, including a dropped one, for which null
    /// is the agreed answer. The closed callback travels inside the opening data, so it must be
    /// given before the popup exists.
    /// </summary>
    public async Task<IViewHandle?> ShowSitAndGoStatusPopup(bool showTipOnClose, Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        var opening = new SitAndGoStatusOpening(showTipOnClose, closed);
        if (await _shell.Ask("Sit-and-Go status popup", ui => ui.ShowScreen<SitAndGoStatusPopup, SitAndGoStatusOpening>(SitAndGoStatusPopup.TemplateName, opening), dropped: null).ConfigureAwait(true) is not { } popup)
        {
            _logger.Warn("No Sit-and-Go status popup to show");
            return null;
        }

        return new NodeHandle(popup.Node);
    }

    /// <summary>
    /// Works like the status popup, but hands the closed callback directly to the UI call; the
    /// caller must accept null as "not shown".
    /// </summary>
    public async Task<IViewHandle?> ShowProgressPopup(TournamentInfo info, bool viewOnly, Action<string?> closed)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(closed);
        if (await _shell.Ask("tournament progress popup", ui => ui.ShowTournamentProgress(info, viewOnly, closed), dropped: null).ConfigureAwait(true) is not { } popup)
        {
            _logger.Warn("No tournament progress popup to show");
            return null;
        }

        return new NodeHandle(popup.Node);
    }

    /// <summary>
    /// The 1-v-1 start of the player's match: its scheduled event and the entry option the player took in it. Without
    /// the e-sports screens (the free flavour) it only logs; an event the list no longer holds or an option it does not offer opens
    /// nothing (the popup has nothing to show), and says which.
    /// </summary>
    public Task ShowOneVsOneStartPopup(TournamentInfo info, TournamentPlayerInfo? myEntry)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Checked first, so that the free flavour leaves before it touches the events model.
        if (_joinScreens() is not { } screens)
        {
            _logger.Warn("1-v-1 start not shown: this flavour has no e-sports join screens");
            return Task.CompletedTask;
        }

        ScheduledEvent? scheduled = _models.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)?.GetEvent(info.TournamentDetails?.ScheduledEventId);
        // One pattern covers several misses: no events model, no such event, arguments of another
        // kind, or no tournament or option list inside them. They share the same warning.
        if (scheduled?.Args is not TournamentScheduledEventArgs { TournamentInfo.TournamentConfigParams: { } options })
        {
            _logger.Warn("1-v-1 start not shown: its scheduled event is not in the list");
            return Task.CompletedTask;
        }

        // The option is found by its id, not by its place in the list, and null entries are
        // skipped. A player without an entry has no option and ends in the warning below.
        TournamentConfigParam? option = myEntry is null ? null : options.FirstOrDefault(o => o is not null && o.TournamentConfigParamId == myEntry.TournamentConfigParamId);
        if (option is null)
        {
            _logger.Warn("1-v-1 start not shown: the event offers no entry option of the player");
            return Task.CompletedTask;
        }

        return screens.ShowOneVsOneStartPopup(scheduled, option);
    }

    // The e-sports user model shows a pending level-up itself, once the player idles in the lobby.
    public void HandleLevelUp() => _models.Get<QZ.Client.Esports.Core.EsportsUserModel>(ModelSlot.EsportsUserModel)?.HandleLevelUp().Ignore(_logger);

    /// <summary>An award left when the status popup closed: it flies from the middle of the screen into the counters.</summary>
    public Task PlayFinishParticles(int coins, int gems, TournamentPlayerUpdate update)
    {
        ArgumentNullException.ThrowIfNull(update);
        // The lobby's controller draws the flights; the player model takes the new balances.
        UIInteractiveController? interactives = _lobby()?.Controller;
        QZ.Client.Models.Player.PlayerInfoModel? player = _models.PlayerInfoModel;
        if (interactives is null || player is null)
        {
            // Without a lobby there is nothing to animate, yet the balances still have to reach
            // the player model, so both go in at once. Without a player model nothing happens.
            player?.AfterLootOpenMaintenance(update.Gold, update.Gems).Ignore(_logger);
            return Task.CompletedTask;
        }

        // Each currency has its own flight, and its callback passes null for the other one. With
        // 50 coins and 10 gems, the coin callback hands over the gold and the gem callback the
        // gems, so neither is handed over twice.
        if (coins > 0)
        {
            interactives.PlayCoinsPurchaseAnimation(Vector3.Zero, coins, player.GetUpdatedGold(update.Gold), null, ShopAmountType.Pouch, 0.5f, true, true, true,
                () => player.AfterLootOpenMaintenance(update.Gold, null).Ignore(_logger), true);
        }

        if (gems > 0)
        {
            interactives.PlayGemsPurchaseAnimation(Vector3.Zero, gems, player.GetUpdatedGems(update.Gems), null, ShopAmountType.Pouch, 0.5f, true,
                () => player.AfterLootOpenMaintenance(null, update.Gems).Ignore(_logger), true);
        }

        // The task is finished as soon as the flights are started; awaiting it does not wait for
        // them to land.
        return Task.CompletedTask;
    }

    private QZ.Client.Assets.Sound.SoundRepository? Sounds => _main()?.Sounds;

    private SpectateModel? Spectating => _models.Get<SpectateModel>(ModelSlot.SpectateModel);

    /// <summary>
    /// Shows the model just the popup node's lifetime, so the model needs no knowledge of the
    /// screen type.
    /// </summary>
    private sealed class NodeHandle(Node node) : IViewHandle
    {
        public bool IsDestroyed => node.IsDestroyed;
    }
}
