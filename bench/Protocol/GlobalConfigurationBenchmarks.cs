/*
 * Measures the wire encoding of one large GlobalConfiguration in both directions. Setup starts
 * from the test server's fixture, replaces its collections with generated ones of production size,
 * then encodes the result once for Decode to read. The configuration is serialized under its own
 * type and not through IApiObj, so Decode has to name that same type.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.Bench.Protocol;

/// <summary>
/// A production-sized global configuration (200 countries, 40 lootbox kinds, 3 modes of 12 stages, 4 rarities of
/// 14 card levels, 20 languages, the full client configuration) encoded to its framed bytes and decoded from them,
/// as the saved file and the game-updates push carry it.
/// </summary>
[MemoryDiagnoser]
public class GlobalConfigurationBenchmarks
{
    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private GlobalConfiguration _config = null!;
    private byte[] _bytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fixed time keeps the configuration independent of the day of the run.
        DateTime now = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        var fixture = new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1:1/resources/"), now);
        _config = GlobalConfigurationFixture.Build(fixture, now);
        // Each tenth country, starting with 0, carries two states and the others null, so 20 of
        // the 200 exercise the nested list.
        _config.Countries = Enumerable.Range(0, 200).Select(i => new Country
        {
            CountryCode = "C" + i, Name = "Country " + i, DefaultLanguageCode = "en", HeroCardId = i, IsClientSupported = true, IsActive = true, DialingCode = "+" + i,
            States = i % 10 == 0 ? [new CountryStateInfo(), new CountryStateInfo()] : null,
        }).ToList();
        _config.SupportedLanguages = Enumerable.Range(0, 20).Select(i => new Language { LanguageCode = "l" + i, Name = "Language " + i, TwoLettersLanguageCode = "l" + i, SupportedAppId = (AppId)3 }).ToList();
        // First throws on an empty collection, so the fixture must supply at least one lootbox,
        // and below at least one mode with a stage.
        LootboxInfo sample = fixture.Lootboxes.Values.First();
        // Ids run from 1 to 40 and the stage wraps from 11 to 0: lootbox 11 gets stage 11, lootbox
        // 12 stage 0 and lootbox 40 stage 4. All entries refer to the sample's one CardRarities
        // object, so a change to it would show in each of them.
        _config.Lootboxes = Enumerable.Range(1, 40).ToDictionary(id => id, id => new LootboxInfo
        {
            LootboxId = id, LootboxType = sample.LootboxType, Stage = id % 12, GameMode = GameMode.Battle, MinGold = 10, MaxGold = 100, MinTotalCards = 3, MaxTotalCards = 9,
            UnlockType = sample.UnlockType, CardRarities = sample.CardRarities,
        });
        GameModeStageInfo stage = fixture.GameModeStages.Values.First()[0];
        // Gold grows with the stage: stage 12 pays 120 to 240. Card rarities and card ids are
        // borrowed from the fixture's first stage.
        _config.GameModeStages = ConfigurationFixture.StagedModes.ToDictionary(m => m, m => Enumerable.Range(1, 12).Select(s => new GameModeStageInfo
        {
            GameMode = m, Stage = s, Name = "Arena " + s, ResourceKey = "arena" + s, WinMinGold = 10 * s, WinMaxGold = 20 * s, CardRarities = stage.CardRarities, CardIds = stage.CardIds,
        }).ToArray());
        // Level 14 is the last, so its upgrade values are null. Level 13 still has them: 26 cards,
        // 1,300 gold and 65 XP.
        _config.LevelCardRarities = new[] { CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary }.ToDictionary(r => r, r => Enumerable.Range(1, 14).Select(l => new LevelCardRarityInfo
        {
            CardRarity = r, Level = l, UpgradeCount = l < 14 ? 2 * l : null, UpgradeGoldCost = l < 14 ? 100 * l : null, UpgradeXP = l < 14 ? 5 * l : null,
        }).ToArray());
        _bytes = _wire.Serialize(_config);
        Console.WriteLine($"// global configuration: {_wire.SerializePayload(_config).Length} bytes payload, {_bytes.Length} framed");
    }

    [Benchmark]
    public byte[] Encode() => _wire.Serialize(_config);

    [Benchmark]
    public GlobalConfiguration? Decode() => _wire.Deserialize<GlobalConfiguration>(_bytes);
}
