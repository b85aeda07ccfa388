/*
 * Measures encoding and decoding of two money messages taken from the test server's own MoneyDesk.
 * Setup asks one desk for the user info and for its answer to a cashier request, then encodes both
 * for the decode methods. The desk is used only there, so its work is not part of any timing.
 */
using System;
using BenchmarkDotNet.Attributes;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Protocol.Wire;
using QZ.TestServer.Money;
using QZ.TestServer.Net;

namespace QZ.Bench.Protocol;

/// <summary>The test server's money state push and cashier answer (invented wallet), encoded to a web-socket frame and decoded from it.</summary>
[MemoryDiagnoser]
public class MoneyMessageBenchmarks
{
    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private MoneyUserInfo _info = null!;
    private IApiObj _cashier = null!;
    private byte[] _infoBytes = null!;
    private byte[] _cashierBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        var desk = new MoneyDesk();
        _info = desk.UserInfo("bench-player");
        // The desk must answer this request with at least one message, since the first one is
        // taken without a check for null or an empty answer.
        _cashier = desk.Answer(new MoneyCashierInfoRequest(), new RequestContext("bench-player", "s"))![0];
        _infoBytes = _wire.Serialize<IApiObj?>(_info);
        _cashierBytes = _wire.Serialize<IApiObj?>(_cashier);
        Console.WriteLine($"// user info: {_infoBytes.Length} bytes framed; cashier info: {_cashierBytes.Length} bytes framed");
    }

    [Benchmark]
    public byte[] EncodeUserInfo() => _wire.Serialize<IApiObj?>(_info);

    [Benchmark]
    public IApiObj? DecodeUserInfo() => _wire.Deserialize<IApiObj?>(_infoBytes);

    [Benchmark]
    public byte[] EncodeCashierInfo() => _wire.Serialize<IApiObj?>(_cashier);

    [Benchmark]
    public IApiObj? DecodeCashierInfo() => _wire.Deserialize<IApiObj?>(_cashierBytes);
}
