/*
 * Measures encoding and decoding of one large PlayerInfo message. Setup fills the object with
 * generated collections and encodes it once; EncodePlayerInfo then reads the object and
 * DecodePlayerInfo the stored frame. Most of the content lies in nested lists, so the timings
 * depend chiefly on the counts chosen in Setup. Changing those counts makes results incomparable
 * with earlier ones.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Protocol.Wire;

namespace QZ.Bench.Protocol;

/// <summary>
/// A full account's player info (150 cards, 5 deck types of 5 decks, 12 lootboxes, 7 game modes, 6 boosts)
/// encoded to a web-socket frame and decoded from it.
/// </summary>
[MemoryDiagnoser]
public class PlayerInfoBenchmarks
{
    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private PlayerInfo _info = null!;
    private byte[] _bytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // One fixed time serves all the date fields, so the content does not depend on the clock.
        var now = new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        // Collection members derive from their index. Card levels cycle through 1 to 9, so card 9
        // has level 1 and card 150 has level 7 with a count of 450. Deck d holds the eight ids
        // from d * 8: deck 1 has 8 to 15 and deck 5 has 40 to 47, the same in each deck type.
        // Lootbox slots wrap at four, so box 4 is in slot 0.
        _info = new PlayerInfo
        {
            PlayerId = "player-0001", Nickname = "Bench", Level = 12, XP = 4000, Gold = 12000, Gems = 300, CountryCode = "US", LanguageCode = "en", CurrencyCode = "USD",
            GameModes = [.. Enumerable.Range(1, 7).Select(m => new PlayerGameMode { GameMode = (GameMode)m, Rank = 100 * m, Stage = m, Wins = 10, IsActive = true, CurrentSeasonNumber = 3, DailyTournamentsCountExpiry = now })],
            Cards = [.. Enumerable.Range(1, 150).Select(c => new PlayerCard { CardId = c, Level = (c % 9) + 1, Count = c * 3 })],
            DeckTypes = [.. Enumerable.Range(1, 5).Select(t => new PlayerDeckType { DeckType = (DeckType)t, ActiveDeckNumber = 1, Decks = [.. Enumerable.Range(1, 5).Select(d => (PlayerDeck?)new PlayerDeck { DeckNumber = d, CardIds = [.. Enumerable.Range(d * 8, 8)] })] })],
            Lootboxes = [.. Enumerable.Range(1, 12).Select(b => new Lootbox { PlayerLootboxId = "box-" + b, LootboxId = b, LootboxType = LootboxType.Wooden, UnlockType = LootboxUnlockType.WaitTime, Status = LootboxStatus.Pending, AvailableTime = now, UnlockTimeInSeconds = 3600, Slot = b % 4, FlagsCountryCodes = ["US"] })],
            HouseInfo = new PlayerHouseInfo { LastHealthEventPct = 80, LastHealthEventTime = now }, ShopDailyDealsExpiryTime = now, TutorialProgressPhase = 40, IsTutorialCompleted = true,
            LinkedEmail = "bench@example.invalid", EnabledNotifications = NotificationType.All, EmailEnabledNotifications = NotificationType.EmailNotifications, GangId = "gang-1", LastGameTime = now,
            CardRarityInfos = [.. Enumerable.Range(1, 4).Select(r => new PlayerCardRarityInfo { CardRarity = (CardRarity)r, AvailableCardTradeTime = now })],
            CountryUpdatesCount = 1, RewardedFriendInvitationsCount = 2, ActiveTournamentsIds = ["t-1", "t-2"], ExperimentInfo = new ExperimentInfo { ClassicUIEnabled = true },
            PlayerAdaptiveFactors = new PlayerAdaptiveFactors { GemsToUSDFactor = 0.01, PriceFactor = 1 },
            Boosts = [.. Enumerable.Range(1, 6).Select(b => new PlayerBoostInfo { BoostId = b, PlayerBoostId = "boost-" + b, BoostType = (BoostType)b, ExpiryTime = now, Addition = 10 })],
            LastSeasonPassSeasonNumber = 3,
        };
        // Encoded through the interface, as DecodePlayerInfo asks for IApiObj and not for
        // PlayerInfo.
        _bytes = _wire.Serialize<IApiObj?>(_info);
        Console.WriteLine($"// player info: {_wire.SerializePayload<IApiObj?>(_info).Length} bytes payload, {_bytes.Length} framed");
    }

    [Benchmark]
    public byte[] EncodePlayerInfo() => _wire.Serialize<IApiObj?>(_info);

    [Benchmark]
    public IApiObj? DecodePlayerInfo() => _wire.Deserialize<IApiObj?>(_bytes);
}
