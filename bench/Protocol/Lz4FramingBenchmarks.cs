/*
 * Times LZ4 framing and unframing apart from the formatters. Setup serializes a batch of login
 * responses to a bare payload and frames it once; Frame then works on the payload and Unframe on
 * the frame.
 */
using System;
using BenchmarkDotNet.Attributes;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Bench.Protocol;

/// <summary>Throughput of the LZ4 framing on realistic payloads: a batch of login answers of the given size.</summary>
[MemoryDiagnoser]
public class Lz4FramingBenchmarks
{
    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private byte[] _payload = null!;
    private byte[] _frame = null!;

    /// <summary>
    /// BenchmarkDotNet runs the set-up again for each value, so payload and frame match the current
    /// count.
    /// </summary>
    [Params(1, 16, 256)]
    public int Messages { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var objs = new IApiObj?[Messages];
        for (int i = 0; i < objs.Length; i++)
        {
            AuthenticationResponse response = LoginMessages.Response();
            // Differing ports keep the repeated responses from being identical.
            response.UdpPort = i;
            objs[i] = response;
        }

        _payload = _wire.SerializePayload<IApiObj?>(new BatchApiObj { Objs = objs });
        _frame = Lz4Framing.Frame(_payload);
        Console.WriteLine($"// {Messages} messages: payload {_payload.Length} bytes, frame {_frame.Length} bytes");
    }

    [Benchmark]
    public byte[] Frame() => Lz4Framing.Frame(_payload);

    [Benchmark]
    public ReadOnlyMemory<byte> Unframe() => Lz4Framing.Unframe(_frame, WireOptions.DEFAULT_MAX_UNCOMPRESSED_LENGTH);
}
