/*
 * Answers a stage list's questions from fixed data in memory, so a benchmark can show the list
 * without a server or picture files. The constructor builds the battle stages and cards once, and
 * the members hand out those same lists and one shared sprite. Stages of a mode other than battle
 * come back as null, and the popup, close and card info calls do nothing.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Stages;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Bench.Client;

/// <summary>A stage list of 20 battle stages with three cards each, the player on stage 12, texts as their keys, pictures flat.</summary>
internal sealed class BenchStageListPorts : IStageListPorts
{
    public const int StageCount = 20;

    private readonly GameModeStageInfo?[] _stages;
    private readonly List<Card> _cards;
    private readonly Sprite _picture = new(Texture.Solid(8, 8, ColorRgba.FromHex(0x607D8B)));

    public BenchStageListPorts()
    {
        // Ranks go up by 400 from zero, so stage 1 has rank 0 and stage 20 has 7600; stage 3 wins
        // between 15 and 30 gold.
        _stages = [.. Enumerable.Range(1, StageCount).Select(s => (GameModeStageInfo?)new GameModeStageInfo { GameMode = GameMode.Battle, Stage = s, ResourceKey = "BattleStage" + s, Rank = (s - 1) * 400, WinMinGold = 5 * s, WinMaxGold = 10 * s })];
        // Integer division puts three ids on each stage: 1 to 3 on stage 1, 4 to 6 on stage 2, 58
        // to 60 on stage 20. Rarity cycles by id % 4, so id 4 gets the enum value 0.
        _cards = [.. Enumerable.Range(1, StageCount * 3).Select(id => new Card { CardId = id, CardName = "Card" + id, ResourceKey = "card" + id, Stage = ((id - 1) / 3) + 1, Rarity = (CardRarity)(id % 4), Status = CardStatus.Active })];
    }

    public int MaxBoard => StageCount;

    public IEnumerable<Card> Cards => _cards;

    public IReadOnlyList<PlayerCard> UnlockedCards => [];

    public IReadOnlyList<Card> LockedCards => _cards;

    public List<Card> AllCards => _cards;

    public IEnumerable<LootboxInfo> Lootboxes => [];

    public IReadOnlyList<Season?>? Seasons => null;

    /// <summary>
    /// The same instant on each read, so nothing computed from it differs between runs.
    /// </summary>
    public DateTime ServerTimeUtcNow => new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public IStageSounds Sounds { get; } = new SilentStageSounds();

    public IHostLogger Logger { get; } = new EmptyLogger();

    public IReadOnlyList<GameModeStageInfo?>? Stages(GameMode mode) => mode == GameMode.Battle ? _stages : null;

    /// <summary>
    /// A linear search that gives null for an id outside 1 to 60.
    /// </summary>
    public Card? GetCard(int cardId) => _cards.Find(c => c.CardId == cardId);

    public int PlayerStage(GameMode mode) => 12;

    public string Localize(string key) => key;

    public string Localize(string key, string parameterName, string parameterValue) => key + " " + parameterValue;

    public string ReverseIfNeeded(string text) => text;

    /// <summary>
    /// Whole hours only, the rest cut off: 7199 seconds gives "1h".
    /// </summary>
    public string HoursMinutesTo(int seconds) => (seconds / 3600) + "h";

    public bool TryGetStageIcon(string resourceKey, out Sprite? icon)
    {
        icon = _picture;
        return true;
    }

    public Sprite? CardPicture(string? resourceKey) => _picture;

    public Task ShowArenaLootsInfoPopup(string arenaName, int minGold, int maxGold, IReadOnlyList<LootboxInfo> lootboxes, int stage, GameMode gameMode) => Task.CompletedTask;

    public Sprite? Art(string name) => null;

    public void Closed()
    {
    }

    /// <summary>
    /// Made on the first read because it needs this instance, which a property initializer can't
    /// refer to; later reads return the same object.
    /// </summary>
    public QZ.Client.Features.Cards.ICardScreenPorts CardWidgets => _cardWidgets ??= new BenchStageCardWidgets(this);

    private BenchStageCardWidgets? _cardWidgets;

    public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request)
    {
    }
}
