/*
 * Feeds the season code under test with fixed data and records what it does in return. Tests set
 * properties such as Season, Global and EndOfSeason before a screen opens, then read the lists and
 * counters that the port methods fill. Nothing here draws, plays or waits, so a test sees the
 * outcome at once. Notice builds the end-of-season record that the battle popups are opened with.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Seasons;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Seasons;

/// <summary>Season ports over a small configuration: stages 1 to 6 with cups 0, 100 … 500, a battle season from stage 3.</summary>
internal sealed class FakeSeasonPorts(FakeTimeProvider time, IHostLogger logger, ClientEventBus? events = null) : ISeasonRecords, ISeasonArt, ISeasonShow
{
    public static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Keeps one sprite per stage, so a test can ask for a badge again and compare it by reference
    /// with the one on screen.
    /// </summary>
    private readonly Dictionary<int, Sprite> _badges = [];

    public bool IsFreeApp { get; set; } = true;

    public GlobalConfiguration? Global { get; set; } = new()
    {
        GameModeStages = new Dictionary<GameMode, GameModeStageInfo[]>
        {
            [GameMode.Battle] = [.. Stages()],
        },
    };

    public Season? Season { get; set; } = new() { GameMode = GameMode.Battle, SeasonNumber = 8, StartTime = Now.AddDays(-1), EndTime = Now.AddDays(20), StartStage = 3 };

    public TimeProvider Time => time;

    public IHostLogger Logger => logger;

    public ClientEventBus? Events => events;

    public AsyncMessageBroker? ApiBus { get; set; }

    public List<string> Sounds { get; } = [];

    public List<(LootboxType Type, bool CloseAll)> Opened { get; } = [];

    public List<bool> Closed { get; } = [];

    public int CupRuns { get; private set; }

    /// <summary>Art in place of the flat squares, for the captures.</summary>
    public Func<int, Sprite?>? BadgeArt { get; set; }

    public Sprite? NoBadgeArt { get; set; }

    public Func<LootboxType, GameMode, Sprite?>? LootboxArt { get; set; }

    /// <summary>The badge data of a reward's stage; none by default.</summary>
    public Func<int, QZ.Client.Assets.Graphics.SeasonsBadgeData?>? SeasonLootArt { get; set; }

    public QZ.Client.Assets.Graphics.SeasonsBadgeData? SeasonLoot(int stage) => SeasonLootArt?.Invoke(stage);

    public Sprite? NoSeasonBadge => NoBadgeArt ?? _noSeason;

    private readonly Sprite _noSeason = new(Texture.Solid(8, 8, ColorRgba.FromHex(0x607D8B)));

    public EndOfSeason? EndOfSeason { get; set; }

    public int PrevPlaceClosed { get; private set; }

    /// <summary>
    /// Answers for the held Season's own number, 8 by default. Another number, or no Season, gives
    /// null.
    /// </summary>
    public Season? ConfigForSeason(int seasonNumber) => seasonNumber == Season?.SeasonNumber ? Season : null;

    public void PrevSeasonPlaceClosed() => PrevPlaceClosed++;

    public Season? CurrentSeason(GameMode mode) => mode == Season?.GameMode ? Season : null;

    public Sprite? SeasonBadge(int stage)
    {
        // Art that is set decides alone: its null is returned as it is, and neither the stage
        // range nor the cache is consulted.
        if (BadgeArt is not null)
        {
            return BadgeArt(stage);
        }

        // Stages 3 to 6 have a badge, so 2 stands for a stage below the season's start and 7 for
        // one reached without art.
        if (stage < 3 || stage > 6)
        {
            return null;
        }

        if (!_badges.TryGetValue(stage, out Sprite? sprite))
        {
            uint[] colours = [0xCD7F32, 0xC0C0C0, 0xFFD700, 0x4FC3F7];
            // Stage 3 is index 0, so stage 5 takes colours[2], 0xFFD700. The range check above
            // keeps the index inside the four entries.
            sprite = new Sprite(Texture.Solid(8, 8, ColorRgba.FromHex(colours[stage - 3])));
            _badges[stage] = sprite;
        }

        return sprite;
    }

    /// <summary>
    /// Without LootboxArt a new sprite is built on each call, so unlike SeasonBadge the result
    /// can't be compared by reference.
    /// </summary>
    public Sprite? BigLootbox(LootboxType type, GameMode mode) => LootboxArt is { } art ? art(type, mode) : new(Texture.Solid(8, 6, ColorRgba.FromHex(mode == GameMode.Raid ? 0x8E44ADu : 0xF2B33Du)));

    public void PlaySound(string cue) => Sounds.Add(cue);

    public List<(string Cue, float Seconds)> Fades { get; } = [];

    public void FadeOut(string cue, float seconds) => Fades.Add((cue, seconds));

    public void OpenReward(Lootbox lootbox, bool closeAllPopups) => Opened.Add((lootbox.LootboxType, closeAllPopups));

    public void PopupClosed(bool hadReward) => Closed.Add(hadReward);

    /// <summary>
    /// Runs the whole flight synchronously as a single cup: start comes first, then everyCup once,
    /// and the task returned is already complete.
    /// </summary>
    public Task RunCups(Node from, Node to, Action start, Action everyCup)
    {
        CupRuns++;
        start();
        everyCup();
        return Task.CompletedTask;
    }

    private static IEnumerable<GameModeStageInfo> Stages()
    {
        for (int stage = 1; stage <= 6; stage++)
        {
            yield return new GameModeStageInfo { GameMode = GameMode.Battle, Stage = stage, Rank = (stage - 1) * 100 };
        }
    }

    /// <summary>
    /// By default the player ended at stage 5 with 480 cups and was reset to stage 4 with 300. A
    /// null stageAfter leaves out the updated mode, and rankAfter then has no effect. In the same
    /// way rewardStage counts only while reward is true.
    /// </summary>
    public static EndOfSeason Notice(int endStage = 5, int endRank = 480, int? stageAfter = 4, int rankAfter = 300, int? place = 12, bool reward = true, int? rewardStage = null) => new()
    {
        GameMode = GameMode.Battle,
        PrevSeasonNumber = 7,
        PrevSeasonRank = endRank,
        PrevSeasonEndStage = endStage,
        EndPlace = place,
        UpdatedGameMode = stageAfter is int s ? new PlayerGameMode { GameMode = GameMode.Battle, Stage = s, Rank = rankAfter } : null,
        EndOfSeasonLootbox = reward ? new Lootbox { LootboxType = LootboxType.EndOfSeason, Stage = rewardStage, GameMode = GameMode.Battle } : null,
    };
}
