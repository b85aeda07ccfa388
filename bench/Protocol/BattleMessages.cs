/*
 * Builds the sample messages for the battle benchmarks entirely from constants and the loop index,
 * so repeated calls give equal content and stable byte counts. ResumedGame and FullGameOver are
 * the entry points; the private helpers fill in the players, results and lootboxes. Every call
 * creates new objects, so callers share nothing.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Bench.Protocol;

/// <summary>A resumed game's start message and a finished game's end message, as full as the server sends them.</summary>
internal static class BattleMessages
{
    /// <summary>
    /// Zero gives an empty list and tick 0; a negative count throws when the list is created.
    /// </summary>
    public static GameInitiated ResumedGame(int placedCards)
    {
        var placed = new List<GamePlaceCard?>(placedCards);
        for (int i = 1; i <= placedCards; i++)
        {
            // Ids start at 1, and each two neighbours share a request id, one per player. Card
            // 300, for example, has request 150, the first player, card id 1004, tile (12, 22) and
            // tick 9000. Since i % 8 keeps the parity of i, each player places only four of the
            // eight deck cards.
            placed.Add(new GamePlaceCard
            {
                GameId = "5f3a9c1e-7d42-4b8e-9a61-0c2f5e8d9b13",
                Id = i,
                RequestId = (i + 1) / 2,
                PlayerId = i % 2 == 0 ? "64a1f0c2e9b3d87a5c4e2f10" : "64a1f0c2e9b3d87a5c4e2f11",
                CardId = 1000 + (i % 8),
                Level = 9,
                Approved = true,
                TileCoord = new TileCoord { X = i % 18, Y = 2 + (i % 28) },
                PlaceAtTick = 30L * i,
                CreationTimeUtc = DateTime.UnixEpoch.AddSeconds(1_800_000_000 + (i * 1.2)),
            });
        }

        // CurrentTick equals the tick of the last placed card, so no placement lies in the future.
        // Cards are 30 ticks and 1.2 seconds apart, which makes 25 ticks a second and a sync every
        // 3 seconds.
        return new GameInitiated
        {
            GameId = "5f3a9c1e-7d42-4b8e-9a61-0c2f5e8d9b13",
            GameMode = GameMode.Battle,
            GameType = GameType.Battle,
            GameFlags = GameFlag.NoDrawGame,
            Stage = 6,
            GameEngineVersion = 666,
            GameEntityVersion = 1042,
            Status = GameStatus.GameOn,
            Players = [Player("64a1f0c2e9b3d87a5c4e2f10", "Northwind"), Player("64a1f0c2e9b3d87a5c4e2f11", "Saltmarsh")],
            SendGameSyncEveryTicks = 75,
            PlacedCards = placed,
            CurrentTick = 30L * placedCards,
            StartTime = DateTime.UnixEpoch.AddSeconds(1_800_000_000),
            GameLootboxes = [],
            SendGameClientSyncPlayerStats = true,
            ReplayViews = 0,
            Likes = 0,
        };
    }

    /// <summary>
    /// The parts agree with each other: the winner has 3 flags against 1, and the win reason is
    /// flags. The player ids are those of ResumedGame.
    /// </summary>
    public static GameOver FullGameOver() => new()
    {
        GameId = "5f3a9c1e-7d42-4b8e-9a61-0c2f5e8d9b13",
        Status = GameStatus.GameOver,
        PlayerResults = [Result("64a1f0c2e9b3d87a5c4e2f10", true, 3, 12), Result("64a1f0c2e9b3d87a5c4e2f11", false, 1, 71)],
        RankAdded = 31,
        GoldAdded = 45,
        Gold = 12450,
        RewardLootboxes = [Box("lb-7", LootboxType.Silver, 2)],
        RaidGoldCost = 0,
        LostRaidLootGold = 0,
        UpdatedLootboxes = [Box("lb-1", LootboxType.Wooden, 1), Box("lb-3", LootboxType.Gold, 3)],
        Gems = 770,
        RaidGemsConvertedToMissingGold = 0,
        WinReason = GameWinReason.Flags,
    };

    private static GamePlayerDetails Player(string id, string name)
    {
        var deck = new List<PlayerDeckCard?>(8);
        // Card ids 1000 to 1007 at level 9 match the ids and level used for the placed cards, so
        // keep the two in step.
        for (int i = 0; i < 8; i++)
        {
            deck.Add(new PlayerDeckCard { CardId = 1000 + i, Level = 9 });
        }

        return new GamePlayerDetails
        {
            PlayerId = id,
            Nickname = name,
            CountryCode = "NL",
            Rank = 2200,
            Level = 11,
            Deck = deck,
            DeckType = DeckType.Battle,
            PlayerGameRole = PlayerGameRole.Normal,
            GangName = "Harbour Lights",
            LeaderboardRank = 1204,
            SeasonPassSeasonNumber = 7,
        };
    }

    /// <summary>
    /// Total damage is derived from the percentage at 40 points each, so 12 gives 480 and 71 gives
    /// 2840.
    /// </summary>
    private static GameOverPlayerResult Result(string id, bool winner, int flags, int damage) => new()
    {
        PlayerId = id,
        Winner = winner,
        Flags = flags,
        DamagePct = damage,
        CountableValues = [new CountableValue { CountableType = CountableType.Tree, Count = 2 }, new CountableValue { CountableType = CountableType.PixelBalloon, Count = 1 }],
        TotalDamage = damage * 40,
        LastDamageTick = 4321,
    };

    /// <summary>
    /// Only id, type and slot vary; the fixed available time keeps the encoded size independent of
    /// the clock.
    /// </summary>
    private static Lootbox Box(string id, LootboxType type, int slot) => new()
    {
        PlayerLootboxId = id,
        LootboxId = 9,
        LootboxType = type,
        Stage = 6,
        GameMode = GameMode.Battle,
        UnlockType = LootboxUnlockType.WaitTime,
        Status = LootboxStatus.Pending,
        AvailableTime = DateTime.UnixEpoch.AddSeconds(1_800_000_000),
        UnlockTimeInSeconds = 3600,
        OpenNowGemsCost = 18,
        Slot = slot,
        DamagePct = 0,
        FlagsCountryCodes = ["NL", "DE"],
    };
}
