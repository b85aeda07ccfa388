/*
 * Measures encoding and decoding of two configuration records taken from one fixture. Setup
 * encodes each record once, so the decode benchmarks work on bytes from the same serializer that
 * the encode benchmarks use, and building the fixture stays out of the timing.
 */
using System;
using BenchmarkDotNet.Attributes;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.Bench.Protocol;

/// <summary>
/// The test server's scheduled-events list (one event of each kind, the tournament one with its nested
/// configuration) and its experiment record, encoded to a web-socket frame and decoded from it.
/// </summary>
[MemoryDiagnoser]
public class ConfigMessageBenchmarks
{
    /// <summary>
    /// The time zone is pinned to UTC so that the machine's own zone plays no part in the encoding.
    /// </summary>
    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private ScheduledEvents _events = null!;
    private ExperimentInfo _experiment = null!;
    private byte[] _eventBytes = null!;
    private byte[] _experimentBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fixed date keeps the events, and with them the printed sizes, the same from run to
        // run.
        var fixture = new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1:1/resources/"), new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        _events = fixture.ScheduledEvents;
        _experiment = fixture.ExperimentInfo;
        // Uses the same IApiObj type argument as the decode benchmarks, so both directions go
        // through the same formatter.
        _eventBytes = _wire.Serialize<IApiObj?>(_events);
        _experimentBytes = _wire.Serialize<IApiObj?>(_experiment);
        Console.WriteLine($"// scheduled events: {_wire.SerializePayload<IApiObj?>(_events).Length} bytes payload, {_eventBytes.Length} framed; experiment: {_experimentBytes.Length} bytes");
    }

    [Benchmark]
    public byte[] EncodeScheduledEvents() => _wire.Serialize<IApiObj?>(_events);

    [Benchmark]
    public IApiObj? DecodeScheduledEvents() => _wire.Deserialize<IApiObj?>(_eventBytes);

    [Benchmark]
    public byte[] EncodeExperiment() => _wire.Serialize<IApiObj?>(_experiment);

    [Benchmark]
    public IApiObj? DecodeExperiment() => _wire.Deserialize<IApiObj?>(_experimentBytes);
}
