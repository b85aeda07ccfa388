/*
 * Serves the country war screen by forwarding its requests to the models, the texts, the art, the
 * server clock and the UI controller of the given world. Models, texts and art are looked up at
 * the call, so the screen sees what changed after construction. Where the UI controller, the
 * player model or the art is missing, the members concerned return null or do nothing. Most popups
 * are started without waiting, while ShowLootboxInfo awaits its own. FlyCurrency takes several
 * steps: it brings up the economy bar, starts the flight and leaves the rest to a callback.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.Wars.Country.Medals;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Screen;

/// <summary>The war screen over the lobby's reader: the war and player models, texts, flags, cues, the lobby's battle button and popups.</summary>
public sealed class ContainerWarScreenPorts : IWarScreenPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly ITimeService _serverTime;
    private readonly WarAssets _assets;
    private readonly World _world;
    /// <summary>
    /// May be null, in which case FlyCurrency does nothing; the battle button is found through the
    /// world instead.
    /// </summary>
    private readonly LobbyInteractives? _lobby;

    public ContainerWarScreenPorts(
        ModelsRepository models, ILocalizationService localization, IHostLogger logger, ClientEventBus events, ITimeService serverTime,
        WarViewSettings settings,
        WarAssets assets,
        IWarLivesPorts lives,
        FlowEnvironment? environment,
        AspectRatioController? aspectRatio,
        World world,
        LobbyInteractives? lobby)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        Lives = lives ?? throw new ArgumentNullException(nameof(lives));
        // The environment, the aspect ratio and the lobby may be null and are stored as given; the
        // other dependencies are required and throw here.
        Environment = environment;
        AspectRatio = aspectRatio;
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _lobby = lobby;
    }

    /// <summary>
    /// Fetched from the repository at each use, so code that needs one consistent player across
    /// several steps must hold it in a local, as FlyCurrency does.
    /// </summary>
    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    public WarModel? Wars => _models.Get<WarModel>(ModelSlot.WarModel);

    public FlowEnvironment? Environment { get; }

    public WarViewSettings Settings { get; }

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public string? PlayerCountryCode => Player?.CountryCode.Value;

    public IWarLivesPorts Lives { get; }

    /// <summary>
    /// False without a player, without an active boost, or when the boost carries no season number.
    /// </summary>
    public bool HasSeasonPassBoost => Player?.GetWarActiveBoost() is { SeasonNumber: not null };

    public IFormatProvider Numbers => LanguageNumberFormat.For(_localization.CurrentLocale);

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string name, string value) => _localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

    /// <summary>
    /// An empty code gives an empty name; a code the texts do not know, say "XX", comes back as
    /// "XX".
    /// </summary>
    public string CountryName(string? countryCode) => string.IsNullOrEmpty(countryCode) ? string.Empty : _localization.CountryLocalization(countryCode) ?? countryCode;

    public string Duration(int seconds) => new DurationText(key => _localization.GetLocalizedTextOnly(key)).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public AspectRatioController? AspectRatio { get; }

    /// <summary>
    /// Goes from badge id to resource key to sprite. A null or empty key stops the chain before the
    /// graphics are asked.
    /// </summary>
    public Sprite? MedalImage(int badgeId) =>
        _models.Get<WarModel>(ModelSlot.WarModel)?.GetBadgeResourceKey(badgeId) is { Length: > 0 } key ? Graphics?.GetWarPlayerBadgeDataByResourceKey(key) : null;

    public Sprite? BigLootbox(QZ.Common.LootboxType type) => Graphics?.GetBigLootboxSpriteForType(type, false, QZ.Common.GameMode.Battle);

    /// <summary>
    /// Read through the assets holder each time, so art that arrives after this object was built is
    /// still found.
    /// </summary>
    private QZ.Client.Assets.Graphics.GraphicsController? Graphics => _assets.Graphics;

    /// <summary>
    /// The fallback is a completed task holding null, not a null task, so the caller can await the
    /// result in either case.
    /// </summary>
    public Task<Sprite?> Flag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources() is { } resources ? resources.GetSideScoreFlag(countryCode) : Task.FromResult<Sprite?>(null);

    // The main scene's resources, whichever start-up made them.
    private QZ.Client.Assets.ResourceController? Resources() => _assets.Resources;

    public string ReverseIfNeeded(string text) => _localization.ReverseIfNeeded(text) ?? string.Empty;

    /// <summary>
    /// Awaited, so a failure while opening reaches the caller; the other popup methods here pass
    /// their task to Ignore with the logger.
    /// </summary>
    public async Task ShowLootboxInfo(QZ.Common.LootboxType kind, int? stage)
    {
        if (UIController.Of(_world) is { } ui)
        {
            await ui.ShowLootboxInfo(LootboxInfoOpening.OfKind(kind, QZ.Common.GameMode.Battle, stage, null)).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// A missing controller, sound service or cue means silence, not an exception.
    /// </summary>
    public void PlaySound(string cue) => UIController.Of(_world)?.Services.Sounds?.Cue(cue)?.Play();

    public void MatchWar()
    {
        if (_world is not { } world)
        {
            return;
        }

        // Searches the roots in order and stops at the first battle button, so one call asks for
        // one match at most. The warning below is reached only when no root holds a button.
        foreach (Node root in world.Roots)
        {
            if (root.FindBelow<BattleButton>() is { } button)
            {
                button.MatchWar();
                return;
            }
        }

        _logger.Warn("War match asked with no battle button in the lobby");
    }

    /// <summary>
    /// Returns before the popup is up, because the task is not awaited.
    /// </summary>
    public void ShowTopPlayers(List<TopWarPlayer?>? players)
    {
        if (UIController.Of(_world) is { } ui)
        {
            ui.ShowScreen<WarTopPlayersPopup, WarTopPlayersOpening>(WarTopPlayersPopup.TemplateName, new(players)).Ignore(_logger);
        }
    }

    public void ShowInvite(string? countryCode, string? warId)
    {
        if (UIController.Of(_world) is { } ui)
        {
            // A player without a country is invited to fight for none, as the popup always drew it.
            ui.ShowScreen<InviteToWarPopup, WarInviteOpening>(InviteToWarPopup.TemplateName, new(countryCode ?? string.Empty, warId)).Ignore(_logger);
        }
    }

    public void ShowMedals(List<PlayerBadge>? badges, PlayerWarRewardInfo? reward, Node? from)
    {
        if (UIController.Of(_world) is { } ui)
        {
            ui.ShowScreen<WarMedalsInfoPopup, WarMedalsOpening>(WarMedalsInfoPopup.TemplateName, new(badges, reward, from)).Ignore(_logger);
        }
    }

    public void OpenRewardLootbox(ClientPlayerWarRewardInfo reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // A reward may come without a lootbox, and then nothing opens; a null reward is a caller's
        // error and throws above.
        if (UIController.Of(_world) is not { } ui || reward.Lootbox is not { } lootbox)
        {
            return;
        }

        ui.ShowLootboxInfo(LootboxInfoOpening.OfWon(lootbox, ClientLootboxType.War)).Ignore(_logger);
    }

    public void FlyCurrency(bool gems, int amount, Node from)
    {
        ArgumentNullException.ThrowIfNull(from);
        PlayerInfoModel? player = Player;
        UIInteractiveController? lobby = _lobby?.Controller;
        // Leaves before the show event is published, so the economy bar is not brought up for a
        // flight that cannot start.
        if (player is null || lobby is null)
        {
            return;
        }

        // Published ahead of the flight so that the bar is asked for first. The matching hide
        // event is sent only from Done, so the animation has to call it back.
        _events.Async.PublishAsync(new AnimateShowEconomyOnTopEvent()).AsTask().Ignore(_logger);
        // The balance after the reward, fixed before the flight: 120 gems and a reward of 30 give
        // 150. The animation and Done both use this number, so a balance change during the flight
        // does not alter it.
        int total = (gems ? player.Gems.Value : player.Gold.Value) + amount;
        // Runs when the animation reports back. It captures the player read above, so the total
        // goes to the same model it was computed from.
        void Done()
        {
            _events.Async.PublishAsync(new AnimateHideEconomyOnTopEvent()).AsTask().Ignore(_logger);
            // Gold is the first argument and gems the second, and the currency that did not fly is
            // passed as null. For the 150 gems above the call receives null and 150; for gold it
            // would be 150 and null.
            player.AfterLootOpenMaintenance(gems ? null : total, gems ? total : null).Ignore(_logger);
        }

        // The two animations take Done at different positions: after one flag for gems, after
        // three for coins. Keep that in mind when copying arguments from one call to the other.
        if (gems)
        {
            lobby.PlayGemsPurchaseAnimation(from.Transform.Position, amount, player.GetUpdatedGems(total), from, ShopAmountType.Pouch, 0f, true, Done, true);
        }
        else
        {
            lobby.PlayCoinsPurchaseAnimation(from.Transform.Position, amount, player.GetUpdatedGold(total), from, ShopAmountType.Pouch, 0f, false, false, false, Done, true);
        }
    }

    private async Task Open(Task<Component?> show, Action<Component?> fill) => fill(await show.ConfigureAwait(true));
}

