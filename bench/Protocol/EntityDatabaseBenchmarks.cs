/*
 * Measures the codec and the file store separately on one large record. Setup repeats the sample
 * content until both lists are full, encodes the record once and opens a store in a temporary
 * folder. Decode and AtomicSave both start from those encoded bytes, so the save figure covers
 * writing only, not encoding.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Common.Persistence;
using QZ.Common.Shared.API;
using QZ.Protocol.Saved;
using QZ.Protocol.Wire;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.PlayerAccount;

namespace QZ.Bench.Protocol;

/// <summary>
/// The saved entity database at 300 entities and 300 cards (the content set's definitions copied under new ids):
/// encoded to the file's bytes, decoded from them, and saved atomically.
/// </summary>
[MemoryDiagnoser]
public class EntityDatabaseBenchmarks
{
    private const int SIZE = 300;

    private readonly SavedRecordCodec _codec = new(new WireSerializer(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc }));
    private GameEntitesPersist _record = null!;
    private byte[] _file = null!;
    private string _folder = null!;
    private SavedRecordFiles _files = null!;

    [GlobalSetup]
    public void Setup()
    {
        var entities = new List<GameEntity>(SIZE);
        var cards = new List<Card>(SIZE);
        // Goes on until both lists hold SIZE items, so the content must supply at least one entity
        // and one card. Each round builds a new content set because the ids below are changed in
        // place on its objects.
        for (int round = 0; entities.Count < SIZE || cards.Count < SIZE; round++)
        {
            var content = new ContentSet();
            var config = new ConfigurationFixture(content, new Uri("https://assets.invalid/resources"), new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            foreach (GameEntity entity in content.Entities)
            {
                if (entities.Count < SIZE)
                {
                    // Shifts ids by round so that copies stay distinct: entity 42 becomes 200042
                    // in round 2. This holds as long as the content's own ids stay below 100,000.
                    entity.GameEntityId += round * 100_000;
                    entities.Add(entity);
                }
            }

            foreach (Card card in AccountEconomyFixture.Cards(content, config))
            {
                if (cards.Count < SIZE)
                {
                    card.CardId += round * 100_000;
                    // The entity reference moves by the same offset as the card id.
                    card.GameEntityId += round * 100_000;
                    cards.Add(card);
                }
            }
        }

        _record = new GameEntitesPersist { GameEntityVersion = 7, GameEntityChecksum = 0x1234_5678_9ABC, Entities = entities, Cards = cards };
        _file = _codec.Encode(_record);
        _folder = Directory.CreateTempSubdirectory("qz-bench-entities-").FullName;
        _files = new SavedRecordFiles(_folder, SavedRecordBenchmarks.NullLog.Instance);
        Console.WriteLine($"// {entities.Count} entities, {cards.Count} cards: file {_file.Length} bytes");
    }

    /// <summary>
    /// Removes the temporary folder with everything the saves left in it.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public byte[] Encode() => _codec.Encode(_record);

    [Benchmark]
    public GameEntitesPersist? Decode() => _codec.Decode<GameEntitesPersist>(_file);

    /// <summary>
    /// Returning the task makes BenchmarkDotNet wait for the save to finish. The file name is
    /// constant, so calls after the first replace an existing file.
    /// </summary>
    [Benchmark]
    public Task<bool> AtomicSave() => _files.SaveAsync("entity_database.bin", _file, "Failure in saving msgPack ");
}
