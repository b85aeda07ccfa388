/*
 * Compares the wire encoding with source-generated JSON for a single placement request and for a
 * batch of placements. Setup creates the messages once and encodes them in each format, and the
 * benchmarks then read those shared fields without changing them. Four categories pair each
 * direction with each message size, so a ratio is always taken against JSON doing the same job.
 * The batch also has payload variants, which show how much of the wire time goes to framing.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Bench.Protocol;

/// <summary>
/// One placement request, and a batch of 100 placements (the server's catch-up after a recovery), framed for the
/// web socket, against source-generated JSON in the same run. Each category compares to its JSON baseline; the
/// byte counts are printed by the set-up.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PlacementMessageBenchmarks
{
    private const int BATCH = 100;

    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private GamePlaceCardRequest _request = null!;
    private List<GamePlaceCard> _placements = null!;
    /// <summary>
    /// Holds the same placements as the list above, wrapped for the wire; JSON encodes the list
    /// itself.
    /// </summary>
    private BatchApiObj _batch = null!;
    private byte[] _requestWire = null!;
    private byte[] _requestJson = null!;
    private byte[] _batchWire = null!;
    private byte[] _batchJson = null!;
    private byte[] _batchPayload = null!;

    [GlobalSetup]
    public void Setup()
    {
        _request = PlacementMessages.Request();
        _placements = PlacementMessages.Placements(BATCH);
        // The elements are converted to IApiObj because a batch carries messages of mixed types.
        _batch = new BatchApiObj { Objs = _placements.ConvertAll<IApiObj?>(static p => p) };
        _requestWire = _wire.Serialize<IApiObj?>(_request);
        _requestJson = JsonSerializer.SerializeToUtf8Bytes(_request, PlacementJsonContext.Default.GamePlaceCardRequest);
        _batchWire = _wire.Serialize<IApiObj?>(_batch);
        _batchJson = JsonSerializer.SerializeToUtf8Bytes(_placements, PlacementJsonContext.Default.ListGamePlaceCard);
        // Kept without framing so that DecodeBatchWirePayload can time the formatters alone.
        _batchPayload = _wire.SerializePayload<IApiObj?>(_batch);
        Console.WriteLine($"// place-card request: wire {_requestWire.Length} bytes, json {_requestJson.Length} bytes");
        Console.WriteLine($"// batch of {BATCH} placements: wire {_batchWire.Length} bytes (framed; payload {_batchPayload.Length}), json {_batchJson.Length} bytes");
    }

    /// <summary>
    /// BenchmarkDotNet allows one baseline per group. The four baselines of this class work only
    /// because results are grouped by category, so a new benchmark needs the category of the
    /// baseline it is to be compared with.
    /// </summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("EncodeRequest")]
    public byte[] EncodeRequestJson() => JsonSerializer.SerializeToUtf8Bytes(_request, PlacementJsonContext.Default.GamePlaceCardRequest);

    [Benchmark]
    [BenchmarkCategory("EncodeRequest")]
    public byte[] EncodeRequestWire() => _wire.Serialize<IApiObj?>(_request);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("DecodeRequest")]
    public GamePlaceCardRequest? DecodeRequestJson() => JsonSerializer.Deserialize(_requestJson, PlacementJsonContext.Default.GamePlaceCardRequest);

    /// <summary>
    /// Asks for the interface, so the concrete type must come from the bytes, while the JSON
    /// counterpart is told the type in advance.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("DecodeRequest")]
    public IApiObj? DecodeRequestWire() => _wire.Deserialize<IApiObj?>(_requestWire);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("EncodeBatch")]
    public byte[] EncodeBatchJson() => JsonSerializer.SerializeToUtf8Bytes(_placements, PlacementJsonContext.Default.ListGamePlaceCard);

    [Benchmark]
    [BenchmarkCategory("EncodeBatch")]
    public byte[] EncodeBatchWire() => _wire.Serialize<IApiObj?>(_batch);

    /// <summary>The formatters alone, without the LZ4 framing that a payload of this size gets.</summary>
    [Benchmark]
    [BenchmarkCategory("EncodeBatch")]
    public byte[] EncodeBatchWirePayload() => _wire.SerializePayload<IApiObj?>(_batch);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("DecodeBatch")]
    public List<GamePlaceCard>? DecodeBatchJson() => JsonSerializer.Deserialize(_batchJson, PlacementJsonContext.Default.ListGamePlaceCard);

    [Benchmark]
    [BenchmarkCategory("DecodeBatch")]
    public IApiObj? DecodeBatchWire() => _wire.Deserialize<IApiObj?>(_batchWire);

    /// <summary>
    /// Deserialize is given the bare payload here. The difference from DecodeBatchWire is the cost
    /// of undoing the framing.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("DecodeBatch")]
    public IApiObj? DecodeBatchWirePayload() => _wire.Deserialize<IApiObj?>(_batchPayload);
}
