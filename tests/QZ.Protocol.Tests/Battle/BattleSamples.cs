/*
 * Builds filled-in battle messages for tests that need more than a few fields. The values are
 * constants or computed from arguments, with no clock or random source, so repeated calls give the
 * same content in fresh objects. BattleSamples makes the start message of a running game and the
 * result of a finished one, and GameOverRuleSamples passes that result's players through
 * GameOverRules. Tests rely on some numbers, such as 40 ticks per placement and eight cards per
 * deck.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Protocol.Tests.Battle;

/// <summary>Full battle messages as a resumed game and a finished one carry them.</summary>
internal static class BattleSamples
{
    /// <summary>
    /// The argument drives both the list and the clock: 3 placements give a CurrentTick of 120 and
    /// 20 give 800, the tick of the last placement. Zero gives an empty list at tick 0, and a
    /// negative count throws when the list is created.
    /// </summary>
    public static GameInitiated ResumedGame(int placedCards)
    {
        var placed = new List<GamePlaceCard?>(placedCards);
        for (int i = 1; i <= placedCards; i++)
        {
            // For i = 3 the request id is 1 (integer division), the player is player-two, the card
            // 103, the tile (3, 7), the tick 120 and the time 4.8 seconds after the start. The
            // remainders keep cards within 100 to 107, the ids Player puts in a deck, X within 0
            // to 17 and Y within 4 to 23.
            placed.Add(new GamePlaceCard
            {
                GameId = "5f3a9c1e-game",
                Id = i,
                RequestId = i / 2,
                PlayerId = i % 2 == 0 ? "player-one" : "player-two",
                CardId = 100 + (i % 8),
                Level = 7,
                Approved = true,
                TileCoord = new TileCoord { X = i % 18, Y = 4 + (i % 20) },
                PlaceAtTick = 40L * i,
                CreationTimeUtc = DateTime.UnixEpoch.AddSeconds(1_800_000_000 + (i * 1.6)),
            });
        }

        // StartTime is the base the placement times count from. They advance 1.6 seconds for 40
        // ticks, or 25 ticks a second, so the two factors have to change together.
        return new GameInitiated
        {
            GameId = "5f3a9c1e-game",
            GameMode = GameMode.Battle,
            GameType = GameType.Battle,
            GameFlags = GameFlag.Friendly | GameFlag.NoDrawGame,
            Stage = 4,
            GameEngineVersion = 666,
            GameEntityVersion = 1042,
            Status = GameStatus.GameOn,
            Players = [Player("player-one", "One"), Player("player-two", "Two")],
            SendGameSyncEveryTicks = 75,
            PlacedCards = placed,
            CurrentTick = 40L * placedCards,
            StartTime = DateTime.UnixEpoch.AddSeconds(1_800_000_000),
            GameLootboxes = [new GameLootbox { LootboxId = 3, LootboxType = LootboxType.RaidSideBonus, PlayerId = "player-one", PlayerLootboxId = "lb-1", Gold = 120, Slot = 1, CardsCount = 4 }],
            SendGameClientSyncPlayerStats = true,
            ReplayViews = 12,
            Likes = 3,
            TournamentId = "tour-1",
            TournamentRound = 2,
            TotalTournamentRounds = 4,
        };
    }

    public static GameOver FullGameOver() => new()
    {
        GameId = "5f3a9c1e-game",
        Status = GameStatus.GameOver,
        PlayerResults = [Result("player-one", true, 3, 10), Result("player-two", false, 1, 66)],
        RankAdded = 30,
        GoldAdded = 45,
        Gold = 1245,
        WinDailyGoldLimitExceeded = false,
        RewardLootboxes = [Box("lb-7", LootboxType.Silver, 2), Box("lb-8", LootboxType.Free, null)],
        RaidGoldCost = 0,
        LostRaidLootGold = 0,
        UpdatedLootboxes = [Box("lb-1", LootboxType.Wooden, 1)],
        Gems = 77,
        WinReason = GameWinReason.Flags,
    };

    private static GamePlayerDetails Player(string id, string name)
    {
        var deck = new List<PlayerDeckCard?>(8);
        // Card ids run from 100 to 107, and levels cycle through 7, 8 and 9.
        for (int i = 0; i < 8; i++)
        {
            deck.Add(new PlayerDeckCard { CardId = 100 + i, Level = 7 + (i % 3) });
        }

        return new GamePlayerDetails
        {
            PlayerId = id,
            Nickname = name,
            CountryCode = "FR",
            Rank = 1500,
            Level = 9,
            Deck = deck,
            DeckType = DeckType.Battle,
            PlayerGameRole = PlayerGameRole.Normal,
            GangName = "gang",
            LeaderboardRank = 321,
            SeasonPassSeasonNumber = 5,
        };
    }

    /// <summary>
    /// TotalDamage follows from the percentage: 10 gives 400 and 66 gives 2640.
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

    private static Lootbox Box(string id, LootboxType type, int? slot) => new()
    {
        PlayerLootboxId = id,
        LootboxId = 9,
        LootboxType = type,
        Stage = 4,
        GameMode = GameMode.Battle,
        UnlockType = LootboxUnlockType.WaitTime,
        Status = LootboxStatus.Pending,
        AvailableTime = DateTime.UnixEpoch.AddSeconds(1_800_000_000),
        UnlockTimeInSeconds = 3600,
        Slot = slot,
        DamagePct = 0,
        FlagsCountryCodes = ["FR", "DE"],
    };
}

/// <summary>A game-over request as the rules build it from a finished game.</summary>
internal static class GameOverRuleSamples
{
    public static GameOverRequest Request()
    {
        GameOver over = BattleSamples.FullGameOver();
        // The null-forgiving operator checks nothing at run time; it holds because FullGameOver
        // fills both entries.
        List<GameOverPlayerResult> results = [.. over.PlayerResults!.Select(r => r!)];
        List<GameLootbox?> lootboxes = [new GameLootbox { LootboxId = 3, LootboxType = LootboxType.RaidSideBonus, PlayerId = "player-one", PlayerLootboxId = "lb-1", Gold = 120, Slot = 1, DamagePct = 34 }];
        // The names are fully qualified because a plain Battle prefix would resolve to this test
        // namespace. The two large integers have opposite signs, so both are covered.
        return QZ.Protocol.Battle.GameOverRules.Request(over.GameId, 4500, 123456789, -987654321, results, GameWinReason.Flags, lootboxes, new QZ.Protocol.Battle.GamePerformanceStats { TotalFrames = 9000, GcCollectRuns = 3, TotalTimeInSec = 180.5, MaxFrameTimeInMs = 33.3f });
    }
}
