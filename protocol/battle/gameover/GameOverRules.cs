using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Protocol.Battle;

/// <summary>The rules of a game's end: the results the client reports, the lootboxes at stake, and the rewards it takes.</summary>
public static class GameOverRules
{
    private static readonly Fix64 HUNDRED = (Fix64)100L;

    /// <summary>
    /// Completes the simulation's two results: player ids, the copies from the simulation's statistics, the
    /// counted values without zero counts, and the coin toss of a game that allows no draw. Always two entries,
    /// entry i for the simulation's player i; a missing entry starts empty.
    /// </summary>
    /// <param name="localPlayerIndex">The local player's index; anything but 0 counts as 1, as an unknown player id does.</param>
    /// <param name="forcedForTests">A tester's forced end: the typed-in values decide, so no coin toss.</param>
    public static (List<GameOverPlayerResult> Results, GameWinReason? WinReason) CompleteResults(
        IReadOnlyList<GameOverPlayerResult?>? simulated,
        GameWinReason? winReason,
        IReadOnlyList<PlayerStats?>? stats,
        int localPlayerIndex,
        string? localPlayerId,
        string? rivalPlayerId,
        ViewingMode viewingMode,
        GameFlag gameFlags,
        string? gameId,
        bool forcedForTests,
        ILogger? log)
    {
        var results = new List<GameOverPlayerResult>(2);
        int local = localPlayerIndex == 0 ? 0 : 1;
        bool byIndex = viewingMode is ViewingMode.TestGame or ViewingMode.Trainer or ViewingMode.Tutorial;
        for (int i = 0; i < 2; i++)
        {
            GameOverPlayerResult result = (simulated is not null && i < simulated.Count ? simulated[i] : null) ?? new GameOverPlayerResult();
            result.PlayerId = byIndex ? i.ToString(CultureInfo.InvariantCulture) : i == local ? localPlayerId : rivalPlayerId;
            PlayerStats? entry = GameStartRules.StatsOf(stats, i);
            if (entry is null)
            {
                log?.Warn(string.Create(CultureInfo.InvariantCulture, $"Got null stat for player index {i} player id {result.PlayerId}"));
            }
            else
            {
                result.DamagePct = entry.DamagePct;
                result.TotalDamage = entry.TotalDamage;
                result.LastDamageTick = entry.LastDamageTick;
                result.CountableValues = CountableValuesOf(entry.CountableEntities);
            }

            results.Add(result);
        }

        if (!forcedForTests && (gameFlags & GameFlag.NoDrawGame) != 0 && (results[0].Winner ? 1 : 0) + (results[1].Winner ? 1 : 0) != 1)
        {
            int toss = CoinToss(gameId, log);
            results[toss].Winner = true;
            results[1 - toss].Winner = false;
            winReason = GameWinReason.CoinToss;
            log?.Warn(string.Create(CultureInfo.InvariantCulture, $"Game has NoDrawGame flag but # of winners != 1, coinToss={toss} GameId={gameId}"));
        }

        return (results, winReason);
    }

    /// <summary>One counted value per countable type in order, leaving out counts of 0; null for no counts.</summary>
    public static List<CountableValue>? CountableValuesOf(int[]? counts)
    {
        if (counts is null)
        {
            return null;
        }

        var values = new List<CountableValue>(counts.Length);
        for (int type = 0; type < counts.Length; type++)
        {
            if (counts[type] != 0)
            {
                values.Add(new CountableValue { CountableType = (CountableType)type, Count = counts[type] });
            }
        }

        return values;
    }

    /// <summary>
    /// The entry (0 or 1) that a coin toss makes the winner: the hexadecimal number the game id begins with, read
    /// from up to four digits of either case, AND 1. An id that does not begin with four hexadecimal digits is
    /// read from the digits it has (none gives 0) and reported, instead of ending the game with an error.
    /// </summary>
    public static int CoinToss(string? gameId, ILogger? log = null)
    {
        int n = 0;
        int digits = 0;
        while (digits < 4 && gameId is not null && digits < gameId.Length && HexValue(gameId[digits]) is int value)
        {
            n = (n << 4) | value;
            digits++;
        }

        if (digits < 4)
        {
            log?.Warn(string.Create(CultureInfo.InvariantCulture, $"GameId {gameId} does not begin with four hexadecimal digits; the coin toss reads {digits} of them"));
        }

        return n & 1;
    }

    /// <summary>
    /// The lootboxes a game-over request reports: those at stake that stand in a board slot, in list order, each
    /// with the damage done to the template entity of its slot. Empty unless the board holds template entities
    /// and the game lists no more lootboxes than there are of them.
    /// </summary>
    public static List<GameLootbox?> ReportLootboxes(IReadOnlyList<GameLootbox?>? listed, IReadOnlyList<SlotEntityHealth>? templateEntities, ILogger? log)
    {
        var reported = new List<GameLootbox?>();
        int entities = templateEntities?.Count ?? 0;
        if (listed is null || entities == 0 || listed.Count > entities)
        {
            return reported;
        }

        foreach (GameLootbox? lootbox in listed)
        {
            // A slot below 1 names no board position: such a lootbox stands in no slot, like nil or 0.
            if (lootbox?.Slot is not int slot || slot < 1)
            {
                continue;
            }

            SlotEntityHealth entity = templateEntities![Math.Min(slot, entities) - 1];
            reported.Add(new GameLootbox
            {
                LootboxId = lootbox.LootboxId,
                LootboxType = lootbox.LootboxType,
                PlayerId = lootbox.PlayerId,
                PlayerLootboxId = lootbox.PlayerLootboxId,
                Gold = lootbox.Gold,
                Slot = lootbox.Slot,
                DamagePct = DamagePctOf(entity, slot, log),
                CardsCount = 0,
            });
        }

        return reported;
    }

    /// <summary>
    /// 100 less the entity's remaining health in whole percent, (current / maximum) × 100 in fixed point, cut
    /// toward zero. An entity that left the board, or whose maximum health is not positive, counts as health 0.
    /// </summary>
    public static int DamagePctOf(SlotEntityHealth entity, int slot, ILogger? log)
    {
        if (!entity.OnBoard)
        {
            return 100;
        }

        if (entity.MaxHealth <= Fix64.Zero)
        {
            log?.Warn(string.Create(CultureInfo.InvariantCulture, $"Lootbox slot {slot} entity has no positive maximum health; counted as destroyed"));
            return 100;
        }

        Fix64 remaining = entity.CurrentHealth / entity.MaxHealth * HUNDRED;
        long whole = remaining < Fix64.Zero ? -(long)(-remaining) : (long)remaining;
        return (int)Math.Clamp(100L - whole, int.MinValue, int.MaxValue);
    }

    /// <summary>The reward lootboxes that join the player's own: every kind but <c>RaidSideBonus</c> and <c>National</c>.</summary>
    public static List<Lootbox> JoiningLootboxes(IEnumerable<Lootbox?>? rewards)
    {
        var joining = new List<Lootbox>();
        foreach (Lootbox? lootbox in rewards ?? [])
        {
            if (lootbox is not null && lootbox.LootboxType is not (LootboxType.RaidSideBonus or LootboxType.National))
            {
                joining.Add(lootbox);
            }
        }

        return joining;
    }

    /// <summary>
    /// The lootbox presented as the game's reward: the last one whose kind is none of <c>RaidSideBonus</c>,
    /// <c>RaidSideBonusLoot</c>, <c>Free</c> and <c>National</c>; none when there is no such lootbox.
    /// </summary>
    public static Lootbox? PresentedLootbox(IReadOnlyList<Lootbox?>? rewards)
    {
        for (int i = (rewards?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (rewards![i] is { } lootbox && lootbox.LootboxType is not (LootboxType.RaidSideBonus or LootboxType.RaidSideBonusLoot or LootboxType.Free or LootboxType.National))
            {
                return lootbox;
            }
        }

        return null;
    }

    /// <summary>The game-over request: results, lootboxes, checksums (0 where computing one failed) and the measured figures.</summary>
    public static GameOverRequest Request(
        string? gameId,
        long tick,
        long placedCardsChecksum,
        long gameStateChecksum,
        List<GameOverPlayerResult> results,
        GameWinReason? winReason,
        List<GameLootbox?>? lootboxes,
        GamePerformanceStats? performance,
        bool forcedForTests = false)
    {
        var request = new GameOverRequest
        {
            GameId = gameId,
            Tick = tick,
            PlacedCardsChecksum = placedCardsChecksum,
            GameStateChecksum = gameStateChecksum,
            PlayerResults = results is null ? null : [.. results],
            ForceGameOverForTests = forcedForTests,
            GameLootboxes = lootboxes ?? [],
            WinReason = winReason,
        };
        GameStatsRules.CopyInto(request, performance);
        return request;
    }

    private static int? HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => null,
    };
}
