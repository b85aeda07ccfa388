/*
 * Supplies the stage list with stages, cards, lootboxes, seasons, texts, pictures and the server's
 * time, and carries its actions back out to popups, events and the tutorial. Model data is read
 * afresh on each call, so the list sees a configuration or player that arrived after construction.
 * Missing data turns into an empty list, a null or a first-stage default, depending on the member.
 * Opening popups needs a UI controller in the world, and closing the list ends in Closed, which
 * informs the rest of the client.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Stages;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The stage list over the models, the arena icons, the card pictures and the lobby's art and sounds.</summary>
public sealed class ContainerStageListPorts : IStageListPorts
{
    /// <summary>
    /// Taken from ResourceController so that both use the same bundle name.
    /// </summary>
    public const string ArenaIconsBundle = QZ.Client.Assets.ResourceController.ArenaIconsBundleName;
    /// <summary>
    /// The atlas name that CardPicture asks the lobby art for.
    /// </summary>
    public const string CardsBundle = "cards";

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly LobbyRewardArt _art;
    private readonly RewardSounds _sounds;
    private readonly ITimeService _serverTime;
    /// <summary>
    /// Both delegates are called at each use and may return null, in which case the card popup or
    /// the tutorial message is skipped.
    /// </summary>
    private readonly Func<QZ.Client.Lobby.Match.ICardInfoPopup?> _cardInfo;
    private readonly Func<QZ.Client.Flows.Ports.ITutorialMessages?> _tutorial;

    public ContainerStageListPorts(
        ModelsRepository models,
        ILocalizationService texts,
        World world,
        IHostLogger logger,
        ClientEventBus events,
        LobbyRewardArt art,
        RewardSounds sounds,
        ITimeService serverTime,
        QZ.Client.Features.Cards.ICardScreenPorts cardWidgets,
        Func<QZ.Client.Lobby.Match.ICardInfoPopup?> cardInfo,
        Func<QZ.Client.Flows.Ports.ITutorialMessages?> tutorial)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _art = art ?? throw new ArgumentNullException(nameof(art));
        _sounds = sounds ?? throw new ArgumentNullException(nameof(sounds));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        CardWidgets = cardWidgets ?? throw new ArgumentNullException(nameof(cardWidgets));
        _cardInfo = cardInfo ?? throw new ArgumentNullException(nameof(cardInfo));
        _tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
    }

    private UIController? Ui => UIController.Of(_world);

    public QZ.Client.Features.Cards.ICardScreenPorts CardWidgets { get; }

    public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The request is unpacked for the popup here, so a field added to CardInfoRequest has to
        // be passed on in this call to have effect.
        _cardInfo()?.ShowCardInfoPopup(request.CardId, request.ShowUpgrade, request.HappyHourCard, request.Flags);
    }

    private GlobalConfiguration? Global => _models.GlobalConfigurationModel?.GlobalConfiguration;

    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    /// <summary>The number of battle arenas the configuration has: the highest stage with a board.</summary>
    public int MaxBoard => Global?.GameModeStages is { } stages && stages.TryGetValue(GameMode.Battle, out GameModeStageInfo[]? battle) && battle is not null ? battle.Count(s => s is not null) : 0;

    /// <summary>
    /// The null filter is deferred: it runs each time the caller enumerates, not when the property
    /// is read. Without a game entities model the sequence is empty.
    /// </summary>
    public IEnumerable<Card> Cards => _models.GameEntitiesModel?.GetCards().Values.Where(c => c is not null) ?? [];

    /// <summary>
    /// Empty rather than null before the player model exists, so callers can iterate without a
    /// check.
    /// </summary>
    public IReadOnlyList<PlayerCard> UnlockedCards => Player?.UnlockedCards ?? [];

    public IReadOnlyList<Card> LockedCards => Player?.LockedCards ?? [];

    public IEnumerable<LootboxInfo> Lootboxes => Global?.Lootboxes?.Values.Where(l => l is not null) ?? [];

    /// <summary>
    /// Null is passed on here, unlike the card lists, and single entries may be null as well.
    /// </summary>
    public IReadOnlyList<Season?>? Seasons => Global?.Seasons;

    public DateTime ServerTimeUtcNow => _serverTime.ServerTimeUtcNow;

    public IStageSounds Sounds => _sounds;

    public IHostLogger Logger => _logger;

    /// <summary>
    /// Null means no configuration, no table for the mode or a null table. Null entries stay in
    /// place so positions keep their meaning: a Battle table of A, null, C comes back with three
    /// entries, while MaxBoard counts two.
    /// </summary>
    public IReadOnlyList<GameModeStageInfo?>? Stages(GameMode mode) =>
        Global?.GameModeStages is { } stages && stages.TryGetValue(mode, out GameModeStageInfo[]? table) ? table : null;

    public Card? GetCard(int cardId) => _models.GameEntitiesModel?.GetCard(cardId);

    /// <summary>
    /// Stage 1 stands in while there is no player model.
    /// </summary>
    public int PlayerStage(GameMode mode) => Player?.GetStage(mode) ?? 1;

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    public string Localize(string key, string parameterName, string parameterValue) => _texts.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false);

    public string ReverseIfNeeded(string text) => _texts.ReverseIfNeeded(text) ?? text;

    /// <summary>
    /// DurationText looks up its keys through the same text service as Localize, so both follow one
    /// language.
    /// </summary>
    public string HoursMinutesTo(int seconds) => new DurationText(key => _texts.GetLocalizedTextOnly(key)).GetLocalized(seconds, secondsIfNoHours: false, reversed: false);

    public bool TryGetStageIcon(string resourceKey, out Sprite? icon)
    {
        icon = null;
        // The atlas is asked for on each call, so a false answer now does not rule out an icon
        // later.
        if (_art.ArenaIcons is not SpriteAtlas atlas)
        {
            return false;
        }

        // Icon names carry a suffix: resource key "Arena3" is looked up as "Arena3Icon". A missing
        // entry or an entry without a sprite both give false and a null icon.
        icon = atlas.Find(resourceKey + "Icon")?.Sprite;
        return icon is not null;
    }

    /// <summary>
    /// The key is used as it is, without the suffix that stage icons need. A null or empty key
    /// returns null before the atlas is touched.
    /// </summary>
    public Sprite? CardPicture(string? resourceKey) =>
        string.IsNullOrEmpty(resourceKey) ? null : _art.Atlas(CardsBundle)?.Find(resourceKey)?.Sprite;

    public Sprite? Art(string name) => _art.Sprite(name);

    public async Task ShowArenaLootsInfoPopup(string arenaName, int minGold, int maxGold, IReadOnlyList<LootboxInfo> lootboxes, int stage, GameMode gameMode)
    {
        // With no shell to show it, the request is dropped without a log line.
        if (Ui is not { } ui)
        {
            return;
        }

        // A null screen means the shell did not show the popup; this is logged as a warning and
        // the caller's task still completes normally.
        if (await ui.ShowScreen<ScreenPopup, ArenaLootsOpening>(ArenaLootsOpening.TemplateName, new(arenaName, minGold, maxGold, lootboxes, stage, gameMode)).ConfigureAwait(true) is null)
        {
            _logger.Warn("The arena loots popup could not be shown");
        }
    }

    public void Closed()
    {
        // The closed event is published before the tutorial message is sent; keep this order for
        // listeners that act on both.
        _events.Async.Publish(new QZ.Client.Core.Events.ArenaPopupClosedEvent());
        _tutorial()?.SendTutorialMessage(StageInfoPopup.TutorialMessage);
    }
}
