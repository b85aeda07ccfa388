/*
 * Stands in for the stage list's port with plain collections that a test fills and lists that
 * record what the code under test asked for. Cards are kept once in AllCards, and ownership apart
 * from them in OwnedIds; the unlocked and locked views are worked out from both on every read.
 * StageCardWidgetPorts reads the same data for the card tiles, so a card added here appears in
 * both places. Time stands still at Now until a test moves ServerTimeUtcNow.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Stages;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Lobby.Stages;

/// <summary>The stage list's port as a test sets it: its stages, cards, player, seasons, pictures and what it heard.</summary>
internal sealed class FakeStageListPorts : IStageListPorts
{
    /// <summary>
    /// Seasons in the tests are dated relative to this moment, so the results don't depend on the
    /// day they run.
    /// </summary>
    public static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public Dictionary<GameMode, GameModeStageInfo?[]> Tables { get; } = [];

    public int MaxBoard { get; set; } = 10;

    public List<Card> AllCards { get; } = [];

    public List<int> OwnedIds { get; } = [];

    /// <summary>
    /// Battle starts on 2 so that there are stages both below and above the player's; raid starts
    /// on the first.
    /// </summary>
    public Dictionary<GameMode, int> PlayerStages { get; } = new() { [GameMode.Battle] = 2, [GameMode.Raid] = 1 };

    public List<LootboxInfo> LootboxTable { get; } = [];

    public List<Season?> SeasonList { get; } = [];

    public HashSet<string> Icons { get; } = [];

    public HashSet<string> NoPicture { get; } = [];

    public RecordingStageSounds Recorded { get; } = new();

    public int ClosedCount { get; private set; }

    public IEnumerable<Card> Cards => AllCards;

    /// <summary>
    /// Rebuilt from AllCards on each read, in that list's order and not in the order of OwnedIds.
    /// An owned id without a card yields nothing.
    /// </summary>
    public IReadOnlyList<PlayerCard> UnlockedCards => [.. AllCards.Where(c => OwnedIds.Contains(c.CardId)).Select(c => new PlayerCard { CardId = c.CardId, Level = 1, Count = 1 })];

    public IReadOnlyList<Card> LockedCards => [.. AllCards.Where(c => !OwnedIds.Contains(c.CardId))];

    public IEnumerable<LootboxInfo> Lootboxes => LootboxTable;

    public IReadOnlyList<Season?>? Seasons => SeasonList;

    public DateTime ServerTimeUtcNow { get; set; } = Now;

    public IStageSounds Sounds => Recorded;

    public IHostLogger Logger { get; } = new EmptyLogger();

    /// <summary>
    /// Entry i holds stage i + 1, with figures that follow from the number: battle stage 2 has key
    /// BattleStage2, rank 400 and gold from 10 to 20.
    /// </summary>
    public static GameModeStageInfo?[] Table(GameMode mode, int count) =>
        [.. Enumerable.Range(1, count).Select(s => (GameModeStageInfo?)new GameModeStageInfo { GameMode = mode, Stage = s, ResourceKey = mode + "Stage" + s, Rank = (s - 1) * 400, WinMinGold = 5 * s, WinMaxGold = 10 * s })];

    /// <summary>
    /// Null, not an empty list, for a mode whose table was never set.
    /// </summary>
    public IReadOnlyList<GameModeStageInfo?>? Stages(GameMode mode) => Tables.TryGetValue(mode, out GameModeStageInfo?[]? table) ? table : null;

    public Card? GetCard(int cardId) => AllCards.Find(c => c.CardId == cardId);

    public int PlayerStage(GameMode mode) => PlayerStages.GetValueOrDefault(mode, 1);

    /// <summary>
    /// Whole keys are tried before prefixes. An arena key keeps only its last character; a lootbox
    /// key loses its first ten, so strLootboxGold becomes "Gold chest". Other keys come back
    /// unchanged, which makes an unexpected one visible in an assertion.
    /// </summary>
    public string Localize(string key) => key switch
    {
        "strArenasTitle" => "Arenas",
        "strRaidStagesTitle" => "Raid stages",
        "strJustReached" => "Just reached!",
        "strSeasonReset" => "Season reset",
        "strCommon" => "Common",
        "strRare" => "Rare",
        "strEpic" => "Epic",
        "strLegendary" => "Legendary",
        "strNew" => "New",
        _ when key.StartsWith("arena", StringComparison.Ordinal) => "Arena " + key[^1],
        _ when key.StartsWith("strLootbox", StringComparison.Ordinal) && key.Length > 10 => key[10..] + " chest",
        _ => key,
    };

    public string Localize(string key, string parameterName, string parameterValue) => key switch
    {
        "strRaidWithNum" => "Raid " + parameterValue,
        "seasonEndsInWithParam" => "Ends in " + parameterValue,
        "strLevel" => "Level " + parameterValue,
        _ => key + ":" + parameterValue,
    };

    public string ReverseIfNeeded(string text) => text;

    /// <summary>The countdown writer; a plain hours-and-minutes form unless a test gives the client's own.</summary>
    public Func<int, string> Duration { get; set; } = static seconds => (seconds / 3600) + "h " + (seconds % 3600 / 60) + "m";

    public string HoursMinutesTo(int seconds) => Duration(seconds);

    /// <summary>Icons with a picture of their own; the other known icons come without one.</summary>
    public Dictionary<string, Sprite> IconPictures { get; } = [];

    /// <summary>
    /// Three outcomes: true with a picture from IconPictures, true with null for a key known only
    /// to Icons, and false with null for a key in neither.
    /// </summary>
    public bool TryGetStageIcon(string resourceKey, out Sprite? icon)
    {
        if (IconPictures.TryGetValue(resourceKey, out Sprite? picture))
        {
            icon = picture;
            return true;
        }

        icon = null;
        return Icons.Contains(resourceKey);
    }

    /// <summary>
    /// The colour depends on the key's length alone: "card1" has 5 characters, giving 0x506070 +
    /// 0x555555 = 0xA5B5C5, the same as "card2". The remainder keeps the sum within 24 bits. Each
    /// call makes a new sprite, so pictures can't be compared by instance.
    /// </summary>
    public Sprite? CardPicture(string? resourceKey) =>
        resourceKey is null || NoPicture.Contains(resourceKey) ? null : new Sprite(Texture.Solid(8, 8, ColorRgba.FromHex((uint)(0x506070 + (resourceKey.Length * 0x111111 % 0x7F7F7F)))), new RectF(0, 0, 8, 8), Vector2.Zero);

    public Sprite? Art(string name) => null;

    /// <summary>
    /// Keeps the number of lootboxes and not the list, ignores the gold, and opens nothing; the
    /// finished task lets the caller go on at once.
    /// </summary>
    public Task ShowArenaLootsInfoPopup(string arenaName, int minGold, int maxGold, IReadOnlyList<LootboxInfo> lootboxes, int stage, GameMode gameMode)
    {
        LootInfo.Add((arenaName, stage, lootboxes.Count));
        return Task.CompletedTask;
    }

    public List<(string Arena, int Stage, int Lootboxes)> LootInfo { get; } = [];

    public void Closed() => ClosedCount++;

    /// <summary>
    /// Created on first use because it needs this instance, which a property initialiser can't
    /// refer to; later reads share the same adapter.
    /// </summary>
    public QZ.Client.Features.Cards.ICardScreenPorts CardWidgets => _cardWidgets ??= new StageCardWidgetPorts(this);

    private StageCardWidgetPorts? _cardWidgets;

    /// <summary>The card information each tile's tap asked for, in turn.</summary>
    public List<QZ.Client.Features.Cards.Widgets.CardInfoRequest> OpenedInfo { get; } = [];

    public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request) => OpenedInfo.Add(request);

    public List<string> Floating { get; } = [];

    /// <summary>
    /// The name and picture key are made from the id, so NoPicture takes "card3" for card 3. Ids
    /// have to be unique, because the widgets' port builds a dictionary from them. A null mode is
    /// stored as it is.
    /// </summary>
    public Card AddCard(int id, int stage, GameMode? mode, CardRarity rarity = CardRarity.Common, CardStatus status = CardStatus.Active, bool owned = false)
    {
        var card = new Card { CardId = id, CardName = "Card" + id, ResourceKey = "card" + id, Stage = stage, GameMode = mode, Rarity = rarity, Status = status };
        AllCards.Add(card);
        if (owned)
        {
            OwnedIds.Add(id);
        }

        return card;
    }
}
