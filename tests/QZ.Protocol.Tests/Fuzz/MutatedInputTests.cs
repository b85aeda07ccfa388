/*
 * Feeds damaged and random input to the frame decoder and the datagram codecs, looking for
 * crashes, slow decodes and large allocations. A typical test picks a message from Corpus,
 * serializes it, damages it with Mutate or a forged header, and hands the decode to
 * ExpectWireOutcome, which sorts the result into a Tally. At the end the list of faults must be
 * empty, and minimum counts of decoded or rejected inputs show that the run reached the paths it
 * is meant for. Each test owns a Random with a fixed seed, so the order and number of draws decide
 * which inputs are made.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Security.Cryptography;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Fuzz;

/// <summary>
/// Thousands of mutated valid frames and datagrams: each decodes or fails with the wire's own errors, and no
/// decode takes longer or allocates more than a small bound. Seeded, so a failure names an input that reproduces it.
/// </summary>
[Collection(DecodeCost.COLLECTION)]
public class MutatedInputTests
{
    /// <summary>
    /// Besides being the frame limit of the serializer below, this sizes the inputs of the
    /// amplification test and gives two of the extreme declared lengths, so a change here moves all
    /// of them together.
    /// </summary>
    private const int MAX_UNCOMPRESSED = 64 * 1024;
    /// <summary>
    /// A flat bound, sixteen times the largest payload allowed, whatever the length of the input.
    /// </summary>
    private const long MAX_ALLOCATED_PER_DECODE = 1024 * 1024;
    private static readonly TimeSpan MAX_TIME_PER_DECODE = TimeSpan.FromMilliseconds(10);
    private const string SESSION = "00112233-4455-6677-8899-aabbccddeeff";
    private static readonly byte[] KEY = [1, 2, 3, 4, 5, 6, 7, 8];
    /// <summary>
    /// Mutate and the random-byte test draw from this list, so bytes such as DD, the code of an
    /// array 32, turn up far more often than one time in 256.
    /// </summary>
    private static readonly byte[] INTERESTING = [0x00, 0x01, 0x7F, 0x80, 0x90, 0x91, 0x92, 0x9F, 0xC0, 0xC1, 0xC4, 0xC7, 0xC9, 0xCA, 0xCB, 0xCE, 0xCF, 0xD2, 0xD3, 0xD6, 0xD7, 0xD9, 0xDB, 0xDC, 0xDD, 0xDE, 0xDF, 0xE0, 0xFF];

    // Limits scaled to the 64 KiB payloads of this test, so that thousands of decodes at the bounds stay quick;
    // the defaults themselves are exercised by the hostile-input table.
    private static readonly WireSerializer SERIALIZER = new(new WireOptions(WireResolver.CreateStandardChain())
    {
        TimeZone = TimeZoneInfo.Utc,
        FrameLimits = WireLimits.Frame with { MaxUncompressedLength = MAX_UNCOMPRESSED, MaxElements = 16 * 1024 },
    });

    /// <summary>
    /// The seeded tests choose by index, so adding, removing or moving a message changes the inputs
    /// that every seed gives. Nulls inside lists, nested batches and members of derived types are
    /// there to give the mutations varied structure to break. The messages are also packed as
    /// datagrams into a 1024-byte buffer, so each has to fit it once packed.
    /// </summary>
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
        new GameReplay { GameId = "g", Success = true, GameInitiated = Battle.BattleSamples.ResumedGame(6), PlayerResults = [new GameOverPlayerResult { PlayerId = "player-one" }, null], GameEvents = [new GameEvent { Tick = 9 }], PickCardsChoices = [new GamePickCardsChoice()], WinReason = GameWinReason.Surrender, TotalTicks = 4000 },
        new GameSpectateResponse { GameId = "g", RequestType = GameSpectateRequestType.Start, Success = true, GameInitiated = Battle.BattleSamples.ResumedGame(3) },
        new QZ.Common.Shared.API.TV.TVResponse { Success = true, CompletedGames = [new GameInfo { GameInitiated = new GameInitiated { GameId = "c" }, EndTime = DateTime.UnixEpoch, PlayerResults = [new GameOverPlayerResult(), new GameOverPlayerResult()] }], LiveGames = [new GameInfo { WinReason = GameWinReason.Flags }, null], Stage = 2 },
        new GamesLogResponse { Success = true, GamesLog = [new GameLog { GameInitiated = new GameInitiated { GameId = "l" }, WarId = "w", WinReason = GameWinReason.Damage }, null], TournamentsLog = [null] },
        new QZ.Common.Shared.API.Money.MoneyCashierInfoResponse { Success = true, DepositSettings = new() { Amounts = [10, 25], Default = 25 }, PaymentMethods = [new QZ.Common.Shared.API.Money.CreditCardPaymentMethodInfo { PaymentMethodId = "m1", Last4Numbers = "0000" }, null, new QZ.Common.Shared.API.Money.PayPalPaymentMethodInfo { Nonce = "n" }], Commissions = [new() { FixedAmount = 2, MaxAmount = 100 }] },
        new QZ.Common.Shared.API.Money.MoneyUserDataItemsResponse { Success = true, DataItems = new() { [QZ.Money.Common.PrerequisiteType.Deposit] = [new() { StepName = "s", DataItems = [new() { Options = [new("k", "v")], UserValueObj = new QZ.Common.Shared.API.Money.UserValuePhoneNumberArgs { DialingCode = "+999" } }] }] } },
        new QZ.Common.Shared.API.Money.MoneyVerificationInfoResponse { Success = true, DataItems = [new() { Value = new QZ.Common.Shared.API.Money.IdVerificationValue { IDType = 5, LastUploadedFile = new() { RejectionReasons = QZ.Money.Common.UserFileRejectionReasons.Invalid } } }] },
        .. Account.AccountSamples.Messages(),
        .. AccountInfo.AccountInfoSamples.Messages(),
        .. Social.SocialSamples.Messages(),
    ];

    /// <summary>
    /// Applies one to four random edits to the list in place. The result may be empty, and may by
    /// chance still be a valid message.
    /// </summary>
    private static void Mutate(Random random, List<byte> bytes)
    {
        int steps = random.Next(1, 5);
        for (int s = 0; s < steps; s++)
        {
            // For a list that is not empty this is the index of an existing byte, so the
            // insertions below land before or inside the data and only the default case adds at
            // the end.
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            // On an empty list the guarded cases 0, 1, 3 and 5 fall through to the default, which
            // adds a byte; case 2 inserts at 0 and case 4 removes nothing. No case can index out
            // of range.
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    // Flips one bit. Flipping the lowest bit of 92 gives 93, so an array of two
                    // now claims three elements.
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
                    // Cuts the input from here to the end; at index 0 nothing is left.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5 when bytes.Count > 0:
                    // Repeats a run of 1 to 15 bytes, clipped at the end of the list: with 10
                    // bytes and index 8, at most 2 are repeated. GetRange makes a copy first, so
                    // the list is not inserted into itself while it grows.
                    int length = Math.Min(random.Next(1, 16), bytes.Count - at);
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                default:
                    bytes.Add((byte)random.Next(256));
                    break;
            }
        }
    }

    /// <summary>
    /// The counts of one test. A decode adds to Decoded, to Rejected, or to Faults for an error of
    /// another type; one that is too costly adds a fault on top of its count. The test loops stop
    /// at five faults, which keeps a broken build's report short.
    /// </summary>
    private sealed class Tally
    {
        public int Decoded { get; set; }

        public int Rejected { get; set; }

        public List<string> Faults { get; } = [];
    }

    /// <summary>
    /// Runs one decode and files its outcome. WireFormatException and UdpException are accepted
    /// refusals; any other exception is recorded with the input in hex instead of thrown, so the
    /// loop goes on and the input can be replayed. The decode may be run again for timing, so the
    /// delegate must give the same result when repeated.
    /// </summary>
    private static void ExpectWireOutcome(Action decode, byte[] input, Tally tally)
    {
        List<string> faults = tally.Faults;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        long cpuStart = ThreadCpu.Nanoseconds();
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

        long cpuEnd = ThreadCpu.Nanoseconds();
        // Processor time is used only if both readings worked; otherwise elapsed time is. A tick
        // is 100 ns, hence the division: 2,500,000 ns become 25,000 ticks, or 2.5 ms.
        TimeSpan time = cpuStart >= 0 && cpuEnd >= 0 ? TimeSpan.FromTicks((cpuEnd - cpuStart) / 100) : Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Judged on this single run, unlike the time below, which gets a second chance.
        if (allocated > MAX_ALLOCATED_PER_DECODE)
        {
            faults.Add($"{allocated} bytes allocated for {Convert.ToHexString(input)}");
        }

        // A slow decode is timed again, best of a few, so that a busy machine does not fail a cheap one.
        if (time > MAX_TIME_PER_DECODE && (time = DecodeCost.Of(() => Swallow(decode), 5).Time) > MAX_TIME_PER_DECODE)
        {
            faults.Add($"{time.TotalMilliseconds:F1} ms for {Convert.ToHexString(input)}");
        }
    }

    /// <summary>
    /// Keeps the two accepted errors away from DecodeCost during the repeated timing. Other errors
    /// pass through to it, but only its Time is read, as the first run has already listed them as
    /// faults.
    /// </summary>
    private static void Swallow(Action decode)
    {
        try
        {
            decode();
        }
        catch (Exception error) when (error is WireFormatException or UdpException)
        {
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
                // Here the finished output is damaged, so the edits can hit the frame's header and
                // compressed block, which the branch above leaves intact.
                bytes = [.. SERIALIZER.Serialize<IApiObj?>(message)];
                Mutate(random, bytes);
            }

            byte[] input = bytes.ToArray();
            ExpectWireOutcome(() => SERIALIZER.Deserialize<IApiObj?>(input), input, tally);
        }

        Assert.Empty(tally.Faults);
        // Without these floors the test would also pass if nearly everything were refused at the
        // first byte, or if the mutations hardly broke anything. Only the lower ends matter.
        Assert.InRange(tally.Decoded, 1000, int.MaxValue);
        Assert.InRange(tally.Rejected, 1000, int.MaxValue);
    }

    [Fact]
    public void Mutated_battle_frames_decode_or_fail_with_the_wire_error()
    {
        var random = new Random(24);
        var tally = new Tally();
        GameOverRequest over = Battle.GameOverRuleSamples.Request();
        List<IApiObj> corpus =
        [
            Battle.BattleSamples.ResumedGame(placedCards: 6), over, Battle.BattleSamples.FullGameOver(),
            new MatchRequest { RequestType = MatchRequestType.Cancel, GameType = GameType.Raid, TestSettings = QZ.Protocol.Battle.MatchingRules.DefaultTestSettings(), MoneyCost = 2.5, MatchFlags = MatchFlag.AllowRaid },
            new GameConflictResolution { GameId = "g", Status = GameStatus.GameOn, PlacedCards = Battle.BattleSamples.ResumedGame(placedCards: 4).PlacedCards, CurrentTick = 900, StartTime = DateTime.UnixEpoch, ResolveTick = 901 },
        ];
        for (int i = 0; i < 10_000 && tally.Faults.Count < 5; i++)
        {
            // The edits are made to the uncompressed payload and framing comes after, so a framed
            // input has a sound block and the damage is met by the message decoders.
            List<byte> bytes = [.. SERIALIZER.SerializePayload<IApiObj?>(corpus[random.Next(corpus.Count)])];
            Mutate(random, bytes);
            byte[] input = random.Next(2) == 0 ? Lz4Framing.Frame(bytes.ToArray()) : bytes.ToArray();
            ExpectWireOutcome(() => SERIALIZER.Deserialize<IApiObj?>(input), input, tally);
        }

        Assert.Empty(tally.Faults);
        Assert.InRange(tally.Decoded, 500, int.MaxValue);
        Assert.InRange(tally.Rejected, 500, int.MaxValue);
    }

    [Fact]
    public void Mutated_datagrams_decode_or_fail_with_the_codec_errors()
    {
        var random = new Random(73);
        var tally = new Tally();
        List<IApiObj> corpus = Corpus();
        var serializer = new ApiObjSerializer(SERIALIZER);
        // Both protocol versions share one serializer, so the same corpus and limits are behind
        // each.
        IUdpMessageHandler[] codecs = [UdpMessageHandler.Create(1, serializer), UdpMessageHandler.Create(2, serializer)];
        var buffer = new byte[1024];
        for (int i = 0; i < 20_000 && tally.Faults.Count < 5; i++)
        {
            IUdpMessageHandler codec = codecs[random.Next(2)];
            IApiObj message = corpus[random.Next(corpus.Count)];
            // The two versions are given different forms of session id: 32 characters for version
            // 1, GUID text for the other.
            string session = codec is UdpMessageHandler_V1 ? new string('s', 32) : SESSION;
            // Takes the values 0 to 3, so every combination of the two lowest flag bits comes up.
            var flags = (UdpProtocolFlags)random.Next(4);
            // Packing happens outside ExpectWireOutcome, so an error here ends the test; only the
            // unpacking of damaged bytes may fail.
            int size = codec.PackMessage(new SessionIdType(session), new ApiMsg(message), KEY, buffer, flags);
            List<byte> bytes = [.. buffer.AsSpan(0, size)];
            Mutate(random, bytes);
            byte[] input = bytes.ToArray();
            if (random.Next(2) == 0)
            {
                // Changes the array in place, after the mutation, so the hash matches the damaged
                // content.
                Resign(codec, input);
            }

            bool wantId = random.Next(2) == 0;
            ExpectWireOutcome(() => codec.UnpackMessage(input, input.Length, KEY, out _, wantId), input, tally);
            // Reading just the session id takes no key, so it is tried on the same bytes as a
            // decode of its own. Each datagram therefore adds two outcomes to the tally.
            ExpectWireOutcome(() => codec.UnpackMessageSessionId(input, input.Length), input, tally);
        }

        Assert.Empty(tally.Faults);
        Assert.InRange(tally.Decoded, 1000, int.MaxValue);
        Assert.InRange(tally.Rejected, 1000, int.MaxValue);
    }

    // Gives a mutated datagram a valid hash again, so that the decoder behind the hash test is reached too.
    private static void Resign(IUdpMessageHandler codec, byte[] input, byte[]? key = null)
    {
        // Only null is replaced by the usual key; an empty array stays empty, which the test of
        // empty keys depends on.
        key ??= KEY;
        if (codec is UdpMessageHandler_V1 && input.Length >= 64)
        {
            // The last 32 bytes hold an HMAC-SHA256 of all the bytes before them. At the minimum
            // of 64 bytes, 32 are hashed and 32 overwritten; shorter input is left as it is.
            HMACSHA256.HashData(key, input.AsSpan(0, input.Length - 32), input.AsSpan(input.Length - 32));
        }
        else if (codec is UdpMessageHandler_V2 && input.Length >= 40 && (input[1] & 2) == 0)
        {
            // Version 2 ends in a 20-byte HMAC-SHA1 instead. Input below 40 bytes, or with bit 2
            // set in its second byte, is not signed again and keeps the hash it had.
            HMACSHA1.HashData(key, input.AsSpan(0, input.Length - 20), input.AsSpan(input.Length - 20));
        }
    }

    [Fact]
    public void Random_bytes_decode_or_fail_with_the_wire_error()
    {
        var random = new Random(99);
        var tally = new Tally();
        for (int i = 0; i < 20_000 && tally.Faults.Count < 5; i++)
        {
            // Lengths run from 0 to 39, so empty input is tried as well.
            var input = new byte[random.Next(0, 40)];
            random.NextBytes(input);
            // About a third of the inputs get a first byte from the chosen list, which helps noise
            // past the first check. The length test comes first because an empty array has no byte
            // 0.
            if (input.Length > 0 && random.Next(3) == 0)
            {
                input[0] = INTERESTING[random.Next(INTERESTING.Length)];
            }

            ExpectWireOutcome(() => SERIALIZER.Deserialize<IApiObj?>(input), input, tally);
        }

        Assert.Empty(tally.Faults);
        // Only rejections have a floor here, as noise cannot be counted on to form a message.
        Assert.InRange(tally.Rejected, 1000, int.MaxValue);
    }

    /// <summary>
    /// Includes both sides of the limit, 65,536 and 65,537, along with zero, negative lengths and
    /// the ends of the int range.
    /// </summary>
    private static readonly int[] DECLARED_EXTREMES = [0, 1, -1, MAX_UNCOMPRESSED, MAX_UNCOMPRESSED + 1, int.MaxValue, int.MinValue, 8 * 1024 * 1024];

    [Fact]
    public void Frames_with_huge_declared_lengths_fail_before_allocating()
    {
        var random = new Random(2201);
        var tally = new Tally();
        List<IApiObj> corpus = Corpus();
        for (int i = 0; i < 5_000 && tally.Faults.Count < 5; i++)
        {
            // Payloads of 63 bytes or fewer are replaced by 100 zero bytes, so there is a full
            // frame header to edit: the code below reads and writes at offset 7 and subtracts
            // HEADER_SIZE.
            byte[] input = Lz4Framing.Frame(SERIALIZER.SerializePayload<IApiObj?>(corpus[random.Next(corpus.Count)]) is { Length: > 63 } payload ? payload : new byte[100]);
            int block = input.Length - Lz4Framing.HEADER_SIZE;
            // Four kinds of lie: an extreme; a length within 2 of the most the ratio allows for
            // this block; any non-negative int; and the true length off by up to 3, which may by
            // chance be right.
            int declared = random.Next(4) switch
            {
                0 => DECLARED_EXTREMES[random.Next(DECLARED_EXTREMES.Length)],
                1 => (block * WireLimits.DEFAULT_MAX_COMPRESSION_RATIO) + random.Next(-2, 3),
                2 => random.Next(),
                _ => BinaryPrimitives.ReadInt32BigEndian(input.AsSpan(7)) + random.Next(-3, 4),
            };
            BinaryPrimitives.WriteInt32BigEndian(input.AsSpan(7), declared);
            // Between 0 and all of the block's bytes are kept. The declared length was computed
            // from the full block, so one near the ratio bound is now too large for what remains.
            if (random.Next(4) == 0)
            {
                // Cut the block, down to nothing: the declared length must still be judged against what is left.
                input = input[..(Lz4Framing.HEADER_SIZE + random.Next(block + 1))];
            }

            ExpectWireOutcome(() => SERIALIZER.Deserialize<IApiObj?>(input), input, tally);
        }

        Assert.Empty(tally.Faults);
        // That nothing is set aside for a false length is checked by the allocation bound in
        // ExpectWireOutcome: a buffer for a declared 8 MiB would be listed as a fault even if the
        // frame were then refused.
        Assert.InRange(tally.Rejected, 1000, int.MaxValue);
    }

    // [77, [objs]]: a batch whose list holds the given element bytes, count times, behind an array 32 header.
    private static byte[] BatchOf(ReadOnlySpan<byte> element, int count, int declaredCount)
    {
        // The array is sized by count, the elements really present, while the header states
        // declaredCount. With the element C0, a count of 3 and 100 declared, the result is 11
        // bytes: 92 4D 91 DD 00 00 00 64 C0 C0 C0.
        var payload = new byte[8 + (element.Length * count)];
        payload[0] = 0x92;
        payload[1] = 0x4D;
        payload[2] = 0x91;
        payload[3] = 0xDD;
        BinaryPrimitives.WriteInt32BigEndian(payload.AsSpan(4), declaredCount);
        for (int i = 0; i < count; i++)
        {
            element.CopyTo(payload.AsSpan(8 + (i * element.Length)));
        }

        return payload;
    }

    [Fact]
    public void Frames_that_amplify_element_counts_stay_within_their_budget()
    {
        var random = new Random(2202);
        var tally = new Tally();
        List<IApiObj> corpus = Corpus();
        // Some elements hold what they announce, such as the nested batch of eight messages. The
        // last three are bare headers announcing 65,536, 65,536 and 64 entries, so the decoder
        // would have to take the following copies as their contents.
        byte[][] elements =
        [
            Wire.Hex("92 3F 90"),
            Wire.Hex("92 00 90"),
            Wire.Hex("C0"),
            Wire.Hex("92 4D 91 98 92 3F 90 92 3F 90 92 3F 90 92 3F 90 92 3F 90 92 3F 90 92 3F 90 92 3F 90"),
            Wire.Hex("92 4D 91 DD 00 01 00 00"),
            Wire.Hex("92 FF DF 00 01 00 00"),
            Wire.Hex("92 00 DC 00 40"),
        ];
        for (int i = 0; i < 1_500 && tally.Faults.Count < 5; i++)
        {
            byte[] element = elements[random.Next(elements.Length)];
            // Fills up to about the size limit. A 3-byte element can occur 21,845 times, which
            // with the 8-byte header gives 65,543 bytes, just over the 65,536 allowed, so both
            // sides of the limit are reached.
            int count = random.Next(1, (MAX_UNCOMPRESSED / element.Length) + 1);
            // The header tells the truth, claims 1 to 99 elements too many, or claims any
            // non-negative number.
            int declared = random.Next(3) switch
            {
                0 => count,
                1 => count + random.Next(1, 100),
                _ => random.Next(),
            };
            byte[] payload = BatchOf(element, count, declared);
            if (random.Next(3) == 0)
            {
                // Or a real message whose first array header now claims a huge count.
                List<byte> bytes = [.. SERIALIZER.SerializePayload<IApiObj?>(corpus[random.Next(corpus.Count)])];
                // The search starts at index 1 to skip the message's own outer array. It goes by
                // value alone, so it may also hit a data byte in that range; if there is none it
                // gives -1 and the batch built above is used.
                int at = bytes.FindIndex(1, b => b is >= 0x90 and <= 0x9F);
                if (at > 0)
                {
                    bytes[at] = 0xDD;
                    // Four random bytes become the big-endian count behind DD. On a little-endian
                    // machine the first of them can be 80 or more, so counts above int.MaxValue
                    // occur too.
                    bytes.InsertRange(at + 1, BitConverter.GetBytes(random.Next()));
                    // Up to 32,767 empty arrays follow, so the false count has real elements to
                    // consume and the decoder is not stopped at once by the end of the input.
                    bytes.AddRange(Enumerable.Repeat((byte)0x90, random.Next(MAX_UNCOMPRESSED / 2)));
                    payload = [.. bytes];
                }
            }

            byte[] input = random.Next(2) == 0 && payload.Length > Lz4Framing.PLAIN_LIMIT ? Lz4Framing.Frame(payload) : payload;
            ExpectWireOutcome(() => SERIALIZER.Deserialize<IApiObj?>(input), input, tally);
        }

        Assert.Empty(tally.Faults);
        Assert.InRange(tally.Rejected, 500, int.MaxValue);
        // The floor is low because most of these inputs are built to be refused; it only shows
        // that honest counts within the budget still decode.
        Assert.InRange(tally.Decoded, 10, int.MaxValue);
    }

    [Fact]
    public void Replayed_and_resigned_datagrams_are_decoded_once_at_most()
    {
        var random = new Random(2203);
        var tally = new Tally();
        List<IApiObj> corpus = Corpus();
        var serializer = new ApiObjSerializer(SERIALIZER);
        IUdpMessageHandler codec = UdpMessageHandler.Create(2, serializer);
        // The filter is set up for the same protocol version and session that the datagrams are
        // packed with.
        var filter = new UdpReplayFilter(2, codec.CreateSessionIdBytes(SESSION));
        var buffer = new byte[1024];
        // Holds only datagrams that were unpacked and remembered, so whatever is drawn from here
        // must be recognised as a replay.
        var accepted = new List<byte[]>();
        int replaysDropped = 0;
        for (int i = 0; i < 5_000 && tally.Faults.Count < 5; i++)
        {
            byte[] input;
            if (accepted.Count > 0 && random.Next(3) == 0)
            {
                // A replay, byte for byte, of one the channel took.
                input = accepted[random.Next(accepted.Count)];
            }
            else
            {
                // Most messages are new ones: a corpus message packed twice alike is a replay by its bytes.
                IApiObj message = random.Next(4) switch
                {
                    0 => corpus[random.Next(corpus.Count)],
                    1 => new KeepAlive { Time = DateTime.UnixEpoch.AddSeconds(i) },
                    _ => new GamePlaceCardRequest { GameId = "game-7", RequestId = i, CardId = random.Next(100), Tick = i },
                };
                int size = codec.PackMessage(new SessionIdType(SESSION), new ApiMsg(message), KEY, buffer, (UdpProtocolFlags)random.Next(4));
                List<byte> bytes = [.. buffer.AsSpan(0, size)];
                if (random.Next(2) == 0)
                {
                    Mutate(random, bytes);
                }

                input = bytes.ToArray();
                if (random.Next(2) == 0)
                {
                    Resign(codec, input);
                }
            }

            // Screening looks a datagram up but does not record it. The mark it gives is passed to
            // Remember only after the codec has accepted the bytes, so a datagram that fails its
            // hash or its decode leaves no trace in the filter.
            UdpDatagramVerdict verdict = filter.Screen(input, out UdpDatagramMark mark);
            if (verdict == UdpDatagramVerdict.Replayed)
            {
                replaysDropped++;
                continue;
            }

            // Datagrams refused for any other reason are skipped without being decoded, and count
            // neither as replays nor in the tally.
            if (verdict != UdpDatagramVerdict.Accepted)
            {
                continue;
            }

            // ExpectWireOutcome does not rethrow errors, so this flag is how the loop learns that
            // unpacking got to its end.
            bool unpacked = false;
            ExpectWireOutcome(
                () =>
                {
                    codec.UnpackMessage(input, input.Length, KEY, out _, false);
                    unpacked = true;
                },
                input,
                tally);
            if (unpacked)
            {
                // Nothing was remembered between Screen and this call, so a refusal would mean the
                // two methods disagree about the same datagram.
                if (!filter.Remember(mark))
                {
                    tally.Faults.Add($"screened as new but already remembered: {Convert.ToHexString(input)}");
                }

                accepted.Add(input);
            }
        }

        Assert.Empty(tally.Faults);
        // About a third of 5,000 rounds replay an accepted datagram, so 500 leaves ample room.
        // Corpus messages packed twice to the same bytes are counted as well, and the filter's own
        // count must agree with the loop's.
        Assert.InRange(replaysDropped, 500, int.MaxValue);
        Assert.Equal(replaysDropped, filter.Replayed);
        Assert.InRange(tally.Decoded, 500, int.MaxValue);
    }

    [Fact]
    public void Empty_or_missing_keys_are_refused_on_every_datagram()
    {
        var random = new Random(2204);
        List<IApiObj> corpus = Corpus();
        var serializer = new ApiObjSerializer(SERIALIZER);
        IUdpMessageHandler[] codecs = [UdpMessageHandler.Create(1, serializer), UdpMessageHandler.Create(2, serializer)];
        var buffer = new byte[1024];
        for (int i = 0; i < 500; i++)
        {
            IUdpMessageHandler codec = codecs[random.Next(2)];
            string session = codec is UdpMessageHandler_V1 ? new string('s', 32) : SESSION;
            IApiObj message = corpus[random.Next(corpus.Count)];
            // An empty array and null must be refused alike, by packing and unpacking, in both
            // versions.
            byte[]? empty = random.Next(2) == 0 ? [] : null;
            Assert.Throws<UdpException>(() => codec.PackMessage(new SessionIdType(session), new ApiMsg(message), empty!, buffer, UdpProtocolFlags.None));
            int size = codec.PackMessage(new SessionIdType(session), new ApiMsg(message), KEY, buffer, (UdpProtocolFlags)random.Next(4));
            byte[] input = buffer[..size];
            if (random.Next(2) == 0)
            {
                // Signed with the empty key, as a forger without the key would.
                Resign(codec, input, []);
            }

            // The exact text matters. A datagram signed again above carries a hash that fits an
            // empty key, and the others carry one that does not; both must fail because of the key
            // itself and not through a hash mismatch.
            Assert.Equal("hash key is missing or empty", Assert.Throws<UdpException>(() => codec.UnpackMessage(input, input.Length, empty!, out _, true)).Message);
        }
    }
}
