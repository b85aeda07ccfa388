using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Fuzz;

/// <summary>
/// Thousands of mutated valid frames and datagrams: each decodes or fails with the wire's own errors, and no
/// decode allocates beyond a small bound. Seeded, so a failure names an input that reproduces it.
/// </summary>
public class MutatedInputTests
{
    private const int MAX_UNCOMPRESSED = 64 * 1024;
    private const long MAX_ALLOCATED_PER_DECODE = 1024 * 1024;
    private const string SESSION = "00112233-4455-6677-8899-aabbccddeeff";
    private static readonly byte[] KEY = [1, 2, 3, 4, 5, 6, 7, 8];
    private static readonly byte[] INTERESTING = [0x00, 0x01, 0x7F, 0x80, 0x90, 0x91, 0x92, 0x9F, 0xC0, 0xC1, 0xC4, 0xC7, 0xC9, 0xCA, 0xCB, 0xCE, 0xCF, 0xD2, 0xD3, 0xD6, 0xD7, 0xD9, 0xDB, 0xDC, 0xDD, 0xDE, 0xDF, 0xE0, 0xFF];

    private static readonly WireSerializer SERIALIZER = new(new WireOptions(WireResolver.CreateStandardChain())
    {
        TimeZone = TimeZoneInfo.Utc,
        MaxUncompressedLength = MAX_UNCOMPRESSED,
    });

    private static List<IApiObj> Corpus() =>
    [
        new KeepAlive { Time = DateTime.UnixEpoch.AddSeconds(123456) },
        new ClockSyncResponse { ClientSendTime = DateTime.UnixEpoch, RequestReceivedTime = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(7), ResponseSendTime = DateTime.MinValue },
        new UdpConnectRequest(),
        new UdpConnectResponse { Success = true },
        new ForceSessionEnd { Reason = ForceSessionEndReason.ServerError },
        new DisableInactivityDisconnection { Until = DateTime.UnixEpoch.AddDays(1) },
        new ClientShowURL { TitleResourceKey = "strTitle", URL = "https://example.invalid/page?x=" + new string('q', 80) },
        new InstallationInfoUpdateRequest { Token = "tok" },
        new AuthenticationRequest { DeviceId = "d", DeviceType = DeviceType.iPad, GameEngineVersion = 666, LastSyncTime = DateTime.UnixEpoch, ScreenWidth = 1080, ResolutionType = ResolutionType.HRes, DimensionInInches = 6.1f, AppId = AppId.OrvelleEsports, Latitude = 1.5 },
        new AuthenticationResponse { SessionId = "s", RecommendedAppVersion = new Version(1, 2, 3, 4), UdpHashKey = [1, 2, 3], CultureInfo = new PlayerCultureInfo { ShortDatePattern = "dd/MM" }, UdpPort = 65535 },
        new BatchApiObj { Objs = [new KeepAlive(), null, new BatchApiObj { Objs = [new UdpConnectRequest()] }, new ClockSyncRequest()] },
        new GamePlaceCardRequest { GameId = "game-7", RequestId = 3, CardId = 41, TileCoord = new TileCoord { X = 9, Y = -2 }, Tick = 1234, MinimumPlaceTick = 1247 },
        new GamePlaceCard { GameId = "game-7", Id = 300, PlayerId = "p-1", CardId = 41, Level = 11, Approved = true, TileCoord = new TileCoord { X = 9, Y = 30 }, PlaceAtTick = 70000, CreationTimeUtc = DateTime.UnixEpoch.AddSeconds(5.5) },
        new GamePlaceCardAck { GameId = "game-7", Id = 299, Tick = 1300 },
        new BatchApiObj { Objs = [new GamePlaceCard { GameId = "game-7", Id = 1, Approved = true }, new GamePlaceCard { GameId = "game-7", Id = 2, TileCoord = new TileCoord() }, new GamePlaceCardAck()] },
        new ScheduledEvents { Events = [new ScheduledEvent { ScheduledEventId = "e", PreStartTime = DateTime.UnixEpoch, Args = new TournamentScheduledEventArgs { TournamentInfo = new() { TournamentScheduledEventArgs = new() } } }, new ScheduledEvent { Args = new WarScheduledEventArgs { CountryCodes = ["US", "DE"] }, ScheduledEventCategory = ScheduledEventCategory.Practice }] },
        new ScheduledEvent { Args = new GangWarScheduledEventArgs { GangsInfo = [new GangWarScheduledEventInfo { GangId = "g", Name = "n" }] } },
        new ExperimentInfo { BattleMatchFlags = MatchFlag.AllowRaid, PurchaseCardConfig = new PurchaseCardConfig { NewCardCosts = [new NewCardCost { GemsCost = 12.5 }], CardUpgradeGemsFactors = [] }, ClassicUIEnabled = true },
        new GameUpdates { GameEntityVersion = 3, Entities = [new GameEntity { GameEntityId = 1, Components = [new QZ.Common.Shared.GameComponents.BaseHealth { MaxHealth = new QZ.Common.Shared.GameComponents.LevelValueInt { BaseValue = 10, LevelsValue = [10, 11] } }, null, new QZ.Common.Shared.GameComponents.BaseModifier { Id = "m", ModifiersInfo = [new QZ.Common.Shared.GameComponents.ModifierInfo.BaseDamageInfo { Id = "d" }, null] }] }] },
    ];

    private static void Mutate(Random random, List<byte> bytes)
    {
        int steps = random.Next(1, 5);
        for (int s = 0; s < steps; s++)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = INTERESTING[random.Next(INTERESTING.Length)];
                    break;
                case 2:
                    bytes.Insert(at, INTERESTING[random.Next(INTERESTING.Length)]);
                    break;
                case 3 when bytes.Count > 0:
                    bytes.RemoveAt(at);
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5 when bytes.Count > 0:
                    int length = Math.Min(random.Next(1, 16), bytes.Count - at);
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                default:
                    bytes.Add((byte)random.Next(256));
                    break;
            }
        }
    }

    private sealed class Tally
    {
        public int Decoded { get; set; }

        public int Rejected { get; set; }

        public List<string> Faults { get; } = [];
    }

    private static void ExpectWireOutcome(Action decode, byte[] input, Tally tally)
    {
        List<string> faults = tally.Faults;
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            decode();
            tally.Decoded++;
        }
        catch (Exception error) when (error is WireFormatException or UdpException)
        {
            tally.Rejected++;
        }
        catch (Exception error)
        {
            faults.Add($"{error.GetType().Name}: {error.Message} for {Convert.ToHexString(input)}");
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > MAX_ALLOCATED_PER_DECODE)
        {
            faults.Add($"{allocated} bytes allocated for {Convert.ToHexString(input)}");
        }
    }

    [Fact]
    public void Mutated_frames_decode_or_fail_with_the_wire_error()
    {
        var random = new Random(20261227);
        var tally = new Tally();
        List<IApiObj> corpus = Corpus();
        for (int i = 0; i < 30_000 && tally.Faults.Count < 5; i++)
        {
            IApiObj message = corpus[random.Next(corpus.Count)];
            List<byte> bytes;
            if (random.Next(2) == 0)
            {
                // Mutate the message itself, then frame it, so the decoder sees broken MessagePack and not only a broken block.
                bytes = [.. SERIALIZER.SerializePayload<IApiObj?>(message)];
                Mutate(random, bytes);
                bytes = [.. Lz4Framing.Frame(bytes.ToArray())];
            }
            else
            {
                bytes = [.. SERIALIZER.Serialize<IApiObj?>(message)];
                Mutate(random, bytes);
            }

            byte[] input = bytes.ToArray();
            ExpectWireOutcome(() => SERIALIZER.Deserialize<IApiObj?>(input), input, tally);
        }

        Assert.Empty(tally.Faults);
        Assert.InRange(tally.Decoded, 1000, int.MaxValue);
        Assert.InRange(tally.Rejected, 1000, int.MaxValue);
    }

    [Fact]
    public void Mutated_datagrams_decode_or_fail_with_the_codec_errors()
    {
        var random = new Random(73);
        var tally = new Tally();
        List<IApiObj> corpus = Corpus();
        var serializer = new ApiObjSerializer(SERIALIZER);
        IUdpMessageHandler[] codecs = [UdpMessageHandler.Create(1, serializer), UdpMessageHandler.Create(2, serializer)];
        var buffer = new byte[1024];
        for (int i = 0; i < 20_000 && tally.Faults.Count < 5; i++)
        {
            IUdpMessageHandler codec = codecs[random.Next(2)];
            IApiObj message = corpus[random.Next(corpus.Count)];
            string session = codec is UdpMessageHandler_V1 ? new string('s', 32) : SESSION;
            var flags = (UdpProtocolFlags)random.Next(4);
            int size = codec.PackMessage(new SessionIdType(session), new ApiMsg(message), KEY, buffer, flags);
            List<byte> bytes = [.. buffer.AsSpan(0, size)];
            Mutate(random, bytes);
            byte[] input = bytes.ToArray();
            if (random.Next(2) == 0)
            {
                Resign(codec, input);
            }

            bool wantId = random.Next(2) == 0;
            ExpectWireOutcome(() => codec.UnpackMessage(input, input.Length, KEY, out _, wantId), input, tally);
            ExpectWireOutcome(() => codec.UnpackMessageSessionId(input, input.Length), input, tally);
        }

        Assert.Empty(tally.Faults);
        Assert.InRange(tally.Decoded, 1000, int.MaxValue);
        Assert.InRange(tally.Rejected, 1000, int.MaxValue);
    }

    // Gives a mutated datagram a valid hash again, so that the decoder behind the hash test is reached too.
    private static void Resign(IUdpMessageHandler codec, byte[] input)
    {
        if (codec is UdpMessageHandler_V1 && input.Length >= 64)
        {
            HMACSHA256.HashData(KEY, input.AsSpan(0, input.Length - 32), input.AsSpan(input.Length - 32));
        }
        else if (codec is UdpMessageHandler_V2 && input.Length >= 40 && (input[1] & 2) == 0)
        {
            HMACSHA1.HashData(KEY, input.AsSpan(0, input.Length - 20), input.AsSpan(input.Length - 20));
        }
    }

    [Fact]
    public void Random_bytes_decode_or_fail_with_the_wire_error()
    {
        var random = new Random(99);
        var tally = new Tally();
        for (int i = 0; i < 20_000 && tally.Faults.Count < 5; i++)
        {
            var input = new byte[random.Next(0, 40)];
            random.NextBytes(input);
            if (input.Length > 0 && random.Next(3) == 0)
            {
                input[0] = INTERESTING[random.Next(INTERESTING.Length)];
            }

            ExpectWireOutcome(() => SERIALIZER.Deserialize<IApiObj?>(input), input, tally);
        }

        Assert.Empty(tally.Faults);
        Assert.InRange(tally.Rejected, 1000, int.MaxValue);
    }
}
