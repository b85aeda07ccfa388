/*
 * Measures how long the wire serializer takes to encode and decode game updates, and what it
 * allocates, at two sizes. Setup runs before the measurements, builds both messages and encodes
 * each once, so the decode methods have frames to read and no benchmark pays for building data.
 * Messages and frames stay in fields and are only read after that. Encoding and decoding both go
 * through IApiObj, so the reader need not name the concrete type.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Content;

namespace QZ.Bench.Protocol;

/// <summary>
/// The game updates of the test server's content set, and one of 2,000 entities (the set's definitions
/// repeated under new ids), encoded to a web-socket frame and decoded from it. Byte counts are printed by the set-up.
/// </summary>
[MemoryDiagnoser]
public class GameUpdatesBenchmarks
{
    private const int LARGE = 2000;

    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private GameUpdates _content = null!;
    private GameUpdates _large = null!;
    private byte[] _contentFrame = null!;
    private byte[] _largeFrame = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = ContentGameUpdates.Build();
        _large = Large();
        _contentFrame = _wire.Serialize<IApiObj?>(_content);
        _largeFrame = _wire.Serialize<IApiObj?>(_large);
        Console.WriteLine($"// content set: {_content.Entities!.Count} entities, frame {_contentFrame.Length} bytes (payload {_wire.SerializePayload<IApiObj?>(_content).Length})");
        Console.WriteLine($"// {LARGE} entities: frame {_largeFrame.Length} bytes (payload {_wire.SerializePayload<IApiObj?>(_large).Length})");
    }

    /// <summary>
    /// The result is returned so that BenchmarkDotNet consumes it and the work cannot be optimised
    /// away.
    /// </summary>
    [Benchmark]
    public byte[] EncodeContentSet() => _wire.Serialize<IApiObj?>(_content);

    [Benchmark]
    public IApiObj? DecodeContentSet() => _wire.Deserialize<IApiObj?>(_contentFrame);

    [Benchmark]
    public byte[] EncodeLarge() => _wire.Serialize<IApiObj?>(_large);

    [Benchmark]
    public IApiObj? DecodeLarge() => _wire.Deserialize<IApiObj?>(_largeFrame);

    // Fresh copies of the set under new ids until there are 2,000 entities.
    private static GameUpdates Large()
    {
        var entities = new List<GameEntity>(LARGE);
        for (int round = 0; entities.Count < LARGE; round++)
        {
            // A new ContentSet is made for each round because the next step changes the entities'
            // ids in place.
            foreach (GameEntity entity in new ContentSet().Entities)
            {
                if (entities.Count == LARGE)
                {
                    break;
                }

                // Round 0 keeps the ids and round 2 turns id 1042 into 201042. Ids stay distinct
                // only while those of one set lie less than 100,000 apart.
                entity.GameEntityId += round * 100_000;
                entities.Add(entity);
            }
        }

        // Rounds append whole sets in the set's own order, so the list is put in id order before
        // the checksum is taken over it.
        entities.Sort(static (a, b) => a.GameEntityId.CompareTo(b.GameEntityId));
        return new GameUpdates
        {
            GameEntityVersion = ContentGameUpdates.GameEntityVersion,
            GameEntityChecksum = QZ.Common.GameComponents.Utils.GameEntityHelper.CalculateDatabaseChecksum(entities, ContentSet.EngineVersion),
            Entities = entities,
            LastSyncTime = ContentGameUpdates.LastSyncTime,
        };
    }
}
