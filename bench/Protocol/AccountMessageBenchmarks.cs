/*
 * Measures encoding and decoding of two account answers. Setup builds a player and the server's
 * answer logic in memory, takes the shop and lootbox answers from it, and keeps both the objects
 * and their encoded bytes. The encode benchmarks start from the objects and the decode ones from
 * the bytes, so building the answers is never timed.
 */
using System;
using System.Linq;
using BenchmarkDotNet.Attributes;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.PlayerAccount;

namespace QZ.Bench.Protocol;

/// <summary>
/// The test server's shop (eight categories) and a lootbox opening answer of its account, encoded to a
/// web-socket frame and decoded from it.
/// </summary>
[MemoryDiagnoser]
public class AccountMessageBenchmarks
{
    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private ShopOffersResponse _shop = null!;
    private LootboxActionResponse _open = null!;
    private byte[] _shopBytes = null!;
    private byte[] _openBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // One fixed instant feeds the configuration, the player and the clock, so the answers do
        // not depend on the day of the run.
        var now = new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        var content = new ContentSet();
        var config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:1/resources/"), now);
        var cards = AccountEconomyFixture.Cards(content, config);
        PlayerState state = AccountEconomyFixture.NewPlayer(cards, now);
        var answers = new AccountAnswers(state, config, cards, new FixedTime(now));
        _shop = answers.Shop();
        // Picks the first option of each group, as the opening request has to name the chosen card
        // ids. Every group needs a first option that holds a player card, or Setup throws.
        var picks = state.PickOptions[AccountEconomyFixture.PickBox].Select(g => g![0]!.PlayerCard!.CardId).ToList();
        _open = answers.Answer(new LootboxAction { PlayerLootboxId = AccountEconomyFixture.PickBox, ActionType = LootboxActionType.Open, CardIdsChoices = picks });
        _shopBytes = _wire.Serialize<IApiObj?>(_shop);
        _openBytes = _wire.Serialize<IApiObj?>(_open);
        // BenchmarkDotNet treats output lines that start with two slashes as remarks, not as
        // measurements.
        Console.WriteLine($"// shop: {_wire.SerializePayload<IApiObj?>(_shop).Length} bytes payload, {_shopBytes.Length} framed; lootbox opening: {_openBytes.Length} bytes");
    }

    [Benchmark]
    public byte[] EncodeShop() => _wire.Serialize<IApiObj?>(_shop);

    [Benchmark]
    public IApiObj? DecodeShop() => _wire.Deserialize<IApiObj?>(_shopBytes);

    [Benchmark]
    public byte[] EncodeLootboxOpening() => _wire.Serialize<IApiObj?>(_open);

    [Benchmark]
    public IApiObj? DecodeLootboxOpening() => _wire.Deserialize<IApiObj?>(_openBytes);

    private sealed class FixedTime(DateTime now) : TimeProvider
    {
        /// <summary>
        /// The DateTime is of UTC kind, so the conversion gives offset zero; an unspecified kind
        /// would take the machine's offset.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(now);
    }
}
