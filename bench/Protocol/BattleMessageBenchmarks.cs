using System;
using BenchmarkDotNet.Attributes;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Bench.Protocol;

/// <summary>
/// The start message of a resumed game (two 8-card decks, 300 placed cards) and a full game-over message,
/// encoded to a web-socket frame and decoded from it. The byte counts are printed by the set-up.
/// </summary>
[MemoryDiagnoser]
public class BattleMessageBenchmarks
{
    private const int PLACED = 300;

    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private GameInitiated _game = null!;
    private GameOver _over = null!;
    private byte[] _gameWire = null!;
    private byte[] _overWire = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BattleMessages.ResumedGame(PLACED);
        _over = BattleMessages.FullGameOver();
        _gameWire = _wire.Serialize<IApiObj?>(_game);
        _overWire = _wire.Serialize<IApiObj?>(_over);
        Console.WriteLine($"// GameInitiated, {PLACED} placed cards: framed {_gameWire.Length} bytes, payload {_wire.SerializePayload<IApiObj?>(_game).Length}");
        Console.WriteLine($"// GameOver: framed {_overWire.Length} bytes, payload {_wire.SerializePayload<IApiObj?>(_over).Length}");
    }

    [Benchmark]
    public byte[] EncodeGameInitiated() => _wire.Serialize<IApiObj?>(_game);

    [Benchmark]
    public IApiObj? DecodeGameInitiated() => _wire.Deserialize<IApiObj?>(_gameWire);

    [Benchmark]
    public byte[] EncodeGameOver() => _wire.Serialize<IApiObj?>(_over);

    [Benchmark]
    public IApiObj? DecodeGameOver() => _wire.Deserialize<IApiObj?>(_overWire);
}
