using System;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Bench.Protocol;

/// <summary>
/// Encoding and decoding of the login request, framed for the web socket, against source-generated JSON in the
/// same run. The byte counts of both encodings are printed by the set-up.
/// </summary>
[MemoryDiagnoser]
public class LoginMessageBenchmarks
{
    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private AuthenticationRequest _request = null!;
    private byte[] _wireBytes = null!;
    private byte[] _jsonBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        _request = LoginMessages.Request();
        _wireBytes = _wire.Serialize<IApiObj?>(_request);
        _jsonBytes = JsonSerializer.SerializeToUtf8Bytes(_request, LoginJsonContext.Default.AuthenticationRequest);
        Console.WriteLine($"// login request: wire {_wireBytes.Length} bytes (framed), json {_jsonBytes.Length} bytes");
    }

    [Benchmark(Baseline = true)]
    public byte[] EncodeJson() => JsonSerializer.SerializeToUtf8Bytes(_request, LoginJsonContext.Default.AuthenticationRequest);

    [Benchmark]
    public byte[] EncodeWire() => _wire.Serialize<IApiObj?>(_request);

    /// <summary>The formatters alone, without the LZ4 framing that a payload of this size gets.</summary>
    [Benchmark]
    public byte[] EncodeWirePayload() => _wire.SerializePayload<IApiObj?>(_request);

    [Benchmark]
    public AuthenticationRequest? DecodeJson() => JsonSerializer.Deserialize(_jsonBytes, LoginJsonContext.Default.AuthenticationRequest);

    [Benchmark]
    public IApiObj? DecodeWire() => _wire.Deserialize<IApiObj?>(_wireBytes);
}
