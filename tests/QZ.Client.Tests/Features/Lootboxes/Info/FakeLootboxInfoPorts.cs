/*
 * Supplies the lootbox info popups with a configuration built in memory, player stages, an
 * optional boost, a season and a clock. The constructor creates Global first and then fills its
 * lootboxes through Add, which tests also call to put in or replace records. Tests change the
 * settable properties before showing a popup, and read Opened afterwards to see which won
 * lootboxes were passed on for opening.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Flows.Ports;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Graphics;

namespace QZ.Client.Tests.Features.Lootboxes.Info;

/// <summary>A small configuration of battle stage 1 and 2 and raid stage 1, English texts, a clock set by the test.</summary>
internal sealed class FakeLootboxInfoPorts : ILootboxInfoPorts
{
    /// <summary>
    /// A fixed UTC instant, so waiting times and season ends come out the same on each run.
    /// </summary>
    public static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private DateTime _now = Now;

    public FakeLootboxInfoPorts(IHostLogger logger)
    {
        Logger = logger;
        // Has to exist before the Add calls below, which write into its Lootboxes dictionary.
        Global = new GlobalConfiguration
        {
            GameModeStages = new Dictionary<GameMode, GameModeStageInfo[]>
            {
                [GameMode.Battle] = [Stage(1), Stage(2)],
            },
            Lootboxes = new Dictionary<int, LootboxInfo>(),
            LootboxesInRewardCycle = null,
        };
        // Rare is listed twice, first with 0 cards and then with 2, so popups showing this box
        // exercise the rule that the first positive entry counts.
        Add(Box(1, LootboxType.Gold, 1, (100, 250), (6, 8), (CardRarity.Common, 4), (CardRarity.Rare, 0), (CardRarity.Rare, 2), (CardRarity.Epic, 1)));
        Add(Box(2, LootboxType.Silver, 2, (40, 80), (5, 6), (CardRarity.Rare, 1)));
        Add(Box(3, LootboxType.National, 1, (100, 200), (4, 6), (CardRarity.Rare, 2), (CardRarity.Epic, 1), (CardRarity.Legendary, 1)));
        // Box always sets battle mode; the mode passed to Add turns this record into a raid one.
        Add(Box(4, LootboxType.RaidSideBonus, 1, (50, 50), (1, 1), (CardRarity.Common, 1)), GameMode.Raid);
        Add(Box(5, LootboxType.EndOfSeason, 1, (300, 600), (12, 14), (CardRarity.Epic, 2), (CardRarity.Legendary, 1)));
    }

    /// <summary>
    /// A test may set this to null to play a missing configuration; Add throws from then on.
    /// </summary>
    public GlobalConfiguration? Global { get; set; }

    public int BattleStage { get; set; } = 1;

    public int RaidStage { get; set; } = 1;

    /// <summary>A test's fake clock; without one the time set here stands still.</summary>
    public TimeProvider? Clock { get; set; }

    /// <summary>
    /// Clock wins when it is given, and a time set here is then kept but not seen.
    /// </summary>
    public DateTime ServerNow
    {
        get => Clock?.GetUtcNow().UtcDateTime ?? _now;
        set => _now = value;
    }

    public IHostLogger Logger { get; }

    public PlayerBoostInfo? Boost { get; set; }

    /// <summary>
    /// Runs from one day before Now to 5 hours 3 minutes after it. The ends are fixed to Now and do
    /// not move with Clock or ServerNow.
    /// </summary>
    public Season? Season { get; set; } = new() { GameMode = GameMode.Battle, SeasonNumber = 1, StartTime = Now.AddDays(-1), EndTime = Now.AddHours(5).AddMinutes(3), StartStage = 1 };

    /// <summary>
    /// Overwrites the record's own mode, and replaces a box that has the same id: adding another
    /// box 3 removes the national one.
    /// </summary>
    public void Add(LootboxInfo box, GameMode mode = GameMode.Battle)
    {
        box.GameMode = mode;
        Global!.Lootboxes![box.LootboxId] = box;
    }

    /// <summary>
    /// Any mode other than raid reads the battle stage.
    /// </summary>
    public int PlayerStage(GameMode mode) => mode == GameMode.Raid ? RaidStage : BattleStage;

    /// <summary>
    /// Holds one boost at most and returns it only when its type is the one asked for, so a boost
    /// of another type counts as none.
    /// </summary>
    public PlayerBoostInfo? ActiveBoost(BoostType type) => Boost is { } boost && boost.BoostType == type ? boost : null;

    /// <summary>
    /// The mode is ignored: the same season, or null, answers for each.
    /// </summary>
    public Season? CurrentSeason(GameMode mode) => Season;

    /// <summary>The language's texts by key; English unless a test gives another.</summary>
    public Func<string, string> Texts { get; set; } = EnglishTexts.Get;

    /// <summary>The texts service's reversal of numbers put into a sentence; none keeps them.</summary>
    public Func<string, string>? Reverse { get; set; }

    public string Localize(string key) => Texts(key);

    public string Localize(string key, string parameterName, string parameterValue) => Texts(key).Replace("%" + parameterName + "%", parameterValue, StringComparison.Ordinal);

    public string ReverseIfNeeded(string text) => Reverse?.Invoke(text) ?? text;

    /// <summary>
    /// Uses the English texts directly, so a test that swaps Texts still gets English durations.
    /// </summary>
    public string Duration(int seconds) => new QZ.Client.Ui.Text.DurationText(EnglishTexts.Get).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public ColorRgba RarityColor(CardRarity rarity) => QZ.Client.Features.Cards.CardFacts.RarityColor(rarity);

    public System.Collections.Generic.List<(Lootbox Lootbox, bool CloseAll, ClientLootboxType Source)> Opened { get; } = [];

    /// <summary>
    /// Only records the request and completes at once; no opening is played.
    /// </summary>
    public System.Threading.Tasks.Task OpenWonLootbox(Lootbox lootbox, bool closeAllPopups, ClientLootboxType source)
    {
        Opened.Add((lootbox, closeAllPopups, source));
        return System.Threading.Tasks.Task.CompletedTask;
    }

    /// <summary>
    /// Rarities keep their order, duplicates and zero counts, because the contents rule under test
    /// depends on them. With none given the list is empty, not null.
    /// </summary>
    public static LootboxInfo Box(int id, LootboxType type, int? stage, (int Min, int Max) gold, (int Min, int Max) cards, params (CardRarity Rarity, int Min)[] rarities) => new()
    {
        LootboxId = id,
        LootboxType = type,
        Stage = stage,
        GameMode = GameMode.Battle,
        MinGold = gold.Min,
        MaxGold = gold.Max,
        MinTotalCards = cards.Min,
        MaxTotalCards = cards.Max,
        CardRarities = rarities.Select(r => (LootboxCardRarityInfo?)new LootboxCardRarityInfo { CardRarity = r.Rarity, MinCards = r.Min }).ToList(),
    };

    /// <summary>
    /// Win gold grows with the stage: 5 to 10 at stage 1, 10 to 20 at stage 2. Common and rare
    /// cards can be donated, epic and legendary ones traded.
    /// </summary>
    private static GameModeStageInfo Stage(int stage) => new()
    {
        GameMode = GameMode.Battle,
        Stage = stage,
        ResourceKey = "BattleStage" + stage,
        WinMinGold = 5 * stage,
        WinMaxGold = 10 * stage,
        CardRarities =
        [
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Common, AllowDonation = true, DonationRequestCardsCount = 40 },
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Rare, AllowDonation = true, DonationRequestCardsCount = 20 },
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Epic, AllowTrade = true, TradeCardsCount = 2 },
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Legendary, AllowTrade = true, TradeCardsCount = 1 },
        ],
    };
}
