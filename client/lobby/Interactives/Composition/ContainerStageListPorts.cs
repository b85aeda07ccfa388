using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Stages;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The stage list over the models, the arena icons, the card pictures and the lobby's art and sounds.</summary>
public sealed class ContainerStageListPorts : IStageListPorts
{
    public const string ArenaIconsBundle = QZ.Client.Assets.ResourceController.ArenaIconsBundleName;
    public const string CardsBundle = "cards";

    private readonly ContainerPorts _c;
    private readonly Func<QZ.Client.Lobby.Match.ICardInfoPopup?> _cardInfo;
    private readonly Func<QZ.Client.Flows.Ports.ITutorialMessages?> _tutorial;

    public ContainerStageListPorts(
        ContainerPorts container,
        QZ.Client.Features.Cards.ICardScreenPorts cardWidgets,
        Func<QZ.Client.Lobby.Match.ICardInfoPopup?> cardInfo,
        Func<QZ.Client.Flows.Ports.ITutorialMessages?> tutorial)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        CardWidgets = cardWidgets ?? throw new ArgumentNullException(nameof(cardWidgets));
        _cardInfo = cardInfo ?? throw new ArgumentNullException(nameof(cardInfo));
        _tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
    }

    public QZ.Client.Features.Cards.ICardScreenPorts CardWidgets { get; }

    public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _cardInfo()?.ShowCardInfoPopup(request.CardId, request.ShowUpgrade, request.HappyHourCard, request.Flags);
    }

    private GlobalConfiguration? Global => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration;

    private PlayerInfoModel? Player => _c.Models?.PlayerInfoModel;

    /// <summary>The number of battle arenas the configuration has: the highest stage with a board.</summary>
    public int MaxBoard => Global?.GameModeStages is { } stages && stages.TryGetValue(GameMode.Battle, out GameModeStageInfo[]? battle) && battle is not null ? battle.Count(s => s is not null) : 0;

    public IEnumerable<Card> Cards => _c.Models?.GameEntitiesModel?.GetCards().Values.Where(c => c is not null) ?? [];

    public IReadOnlyList<PlayerCard> UnlockedCards => Player?.UnlockedCards ?? [];

    public IReadOnlyList<Card> LockedCards => Player?.LockedCards ?? [];

    public IEnumerable<LootboxInfo> Lootboxes => Global?.Lootboxes?.Values.Where(l => l is not null) ?? [];

    public IReadOnlyList<Season?>? Seasons => Global?.Seasons;

    public DateTime ServerTimeUtcNow => _c.ServerNow;

    public IStageSounds Sounds => _c.Sounds;

    public IHostLogger Logger => _c.Logger;

    public IReadOnlyList<GameModeStageInfo?>? Stages(GameMode mode) =>
        Global?.GameModeStages is { } stages && stages.TryGetValue(mode, out GameModeStageInfo[]? table) ? table : null;

    public Card? GetCard(int cardId) => _c.Models?.GameEntitiesModel?.GetCard(cardId);

    public int PlayerStage(GameMode mode) => Player?.GetStage(mode) ?? 1;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string parameterName, string parameterValue) => _c.Localize(key, parameterName, parameterValue);

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public string HoursMinutesTo(int seconds) => new DurationText(_c.Localize).GetLocalized(seconds, secondsIfNoHours: false, reversed: false);

    public bool TryGetStageIcon(string resourceKey, out Sprite? icon)
    {
        icon = null;
        if (_c.Art.ArenaIcons is not SpriteAtlas atlas)
        {
            return false;
        }

        icon = atlas.Find(resourceKey + "Icon")?.Sprite;
        return icon is not null;
    }

    public Sprite? CardPicture(string? resourceKey) =>
        string.IsNullOrEmpty(resourceKey) ? null : _c.Art.Atlas(CardsBundle)?.Find(resourceKey)?.Sprite;

    public Sprite? Art(string name) => _c.Art.Sprite(name);

    public async Task ShowArenaLootsInfoPopup(string arenaName, int minGold, int maxGold, IReadOnlyList<LootboxInfo> lootboxes, int stage, GameMode gameMode)
    {
        if (_c.Ui is not { } ui)
        {
            return;
        }

        if (await ui.ShowScreen<ScreenPopup, ArenaLootsOpening>(ArenaLootsOpening.TemplateName, new(arenaName, minGold, maxGold, lootboxes, stage, gameMode)).ConfigureAwait(true) is null)
        {
            _c.Logger.Warn("The arena loots popup could not be shown");
        }
    }

    public void Closed()
    {
        _c.Events?.Async.Publish(new QZ.Client.Core.Events.ArenaPopupClosedEvent());
        _tutorial()?.SendTutorialMessage(StageInfoPopup.TutorialMessage);
    }
}
