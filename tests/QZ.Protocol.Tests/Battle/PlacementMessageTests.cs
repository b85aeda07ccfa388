/*
 * Fixes the exact bytes of the card placement messages and how they are read back, including null,
 * short, overlong and malformed input. Hex strings stand for MessagePack data, and the Wire helper
 * converts between them and objects. Serialising as IApiObj writes a pair of message key and field
 * array, while serialising as the concrete type writes the field array alone; several tests depend
 * on that difference. The last tests send messages through the full frame and the datagram codec.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Protocol.Tests.Messages;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Battle;

public class PlacementMessageTests
{
    /// <summary>
    /// How a default CreationTimeUtc is written; it takes 15 bytes, against 6 for the Unix epoch in
    /// Placement.
    /// </summary>
    private const string ZERO_TIME = "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00";

    /// <summary>
    /// Returns a new object per call, so a test may change its copy, as the batch test does.
    /// </summary>
    private static GamePlaceCard Placement() => new()
    {
        GameId = "g",
        Id = 1,
        RequestId = 0,
        PlayerId = "p",
        CardId = 5,
        Level = 9,
        Approved = true,
        TileCoord = new TileCoord { X = 3, Y = 4 },
        PlaceAtTick = 150,
        CreationTimeUtc = DateTime.UnixEpoch,
    };

    /// <summary>
    /// The outer pair starts with 92, then the key: 0A for a request, 0B for a placement, 0C for an
    /// acknowledgement. Fields follow by position, so their order is part of the format. Integers
    /// take the shortest form: 100 is 64, 200 is CC C8, 70000 is CE with four bytes, 4294967296 is
    /// CF with eight, and -1 is FF. A null string or tile is C0.
    /// </summary>
    public static TheoryData<IApiObj, string> Vectors => new()
    {
        {
            new GamePlaceCardRequest { GameId = "g", RequestId = 0, CardId = 5, TileCoord = new TileCoord { X = 3, Y = 4 }, Tick = 100, MinimumPlaceTick = 113 },
            "92 0A 96 A1 67 00 05 92 03 04 64 71"
        },
        {
            new GamePlaceCardRequest { RequestId = 200, CardId = 70000, TileCoord = new TileCoord { X = -1, Y = 128 }, Tick = 4294967296, MinimumPlaceTick = -1 },
            "92 0A 96 C0 CC C8 CE 00 01 11 70 92 FF CC 80 CF 00 00 00 01 00 00 00 00 FF"
        },
        { new GamePlaceCardRequest(), "92 0A 96 C0 00 00 C0 00 00" },
        { Placement(), "92 0B 9A A1 67 01 00 A1 70 05 09 C3 92 03 04 CC 96 D6 FF 00 00 00 00" },
        { new GamePlaceCard(), "92 0B 9A C0 00 00 C0 00 00 C2 C0 00 " + ZERO_TIME },
        { new GamePlaceCardAck { GameId = "g", Id = 2, Tick = 0 }, "92 0C 93 A1 67 02 00" },
        { new GamePlaceCardAck { Id = 65536, Tick = 300 }, "92 0C 93 C0 CE 00 01 00 00 CD 01 2C" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Placement_messages_have_their_exact_bytes(IApiObj message, string hex)
    {
        Assert.Equal(hex, Wire.Payload<IApiObj?>(message));
        IApiObj? read = Wire.Read<IApiObj?>(hex);
        Assert.IsType(message.GetType(), read);
        // Writing the read object again must give the same bytes, which shows that no field was
        // lost or altered on the way in.
        Assert.Equal(hex, Wire.Payload(read));
    }

    [Fact]
    public void Placement_reads_every_field_back()
    {
        var read = (GamePlaceCard)Wire.Read<IApiObj?>(Wire.Payload<IApiObj?>(Placement()))!;
        Assert.Equal(("g", 1, 0, "p", 5, 9, true), (read.GameId, read.Id, read.RequestId, read.PlayerId, read.CardId, read.Level, read.Approved));
        Assert.Equal((3, 4), (read.TileCoord!.X, read.TileCoord.Y));
        Assert.Equal(150, read.PlaceAtTick);
        Assert.Equal(DateTime.UnixEpoch, read.CreationTimeUtc);
        // DateTime equality ignores the kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, read.CreationTimeUtc.Kind);
    }

    [Fact]
    public void Missing_tile_is_written_as_nil_and_read_back_as_no_object()
    {
        var request = new GamePlaceCardRequest { GameId = "g", TileCoord = null };
        byte[] bytes = Wire.Serializer.SerializePayload<IApiObj?>(request);
        // The tile is the fourth field of a request, after game id, request id and card id.
        Assert.Equal("C0", Elements.Of(bytes).Items[3]);
        // A nil tile must come back as null and not as a tile at 0, 0, which is a real coordinate.
        Assert.Null(((GamePlaceCardRequest)Wire.Serializer.Deserialize<IApiObj?>(bytes)!).TileCoord);
    }

    [Fact]
    public void Short_placement_array_leaves_the_rest_at_zero()
    {
        // The field array holds two elements, "g" and 5; reading must stop there and leave the
        // remaining fields at their defaults.
        var read = (GamePlaceCard)Wire.Read<IApiObj?>("92 0B 92 A1 67 05")!;
        Assert.Equal(("g", 5), (read.GameId, read.Id));
        Assert.Equal((0, null, 0, 0, false, null, 0L), (read.RequestId, read.PlayerId, read.CardId, read.Level, read.Approved, read.TileCoord, read.PlaceAtTick));
        Assert.Equal(default, read.CreationTimeUtc);
    }

    [Fact]
    public void Surplus_elements_of_an_acknowledgement_and_a_tile_are_skipped_whole()
    {
        // Five elements arrive where three are known. The surplus is a map holding an array, then
        // another array, so skipping has to follow the nesting and not just step over single
        // bytes.
        byte[] bytes = Wire.Hex("92 0C 95 A1 67 02 00 81 01 92 02 03 93 01 02 03");
        var ack = Assert.IsType<GamePlaceCardAck>(Wire.ReadCounting<IApiObj?>(bytes, out long consumed));
        Assert.Equal((2, 0L), (ack.Id, ack.Tick));
        // If skipping stopped short, whatever came next in the buffer would be read from the
        // middle of an element.
        Assert.Equal(bytes.Length, consumed);
        var tile = Wire.Read<TileCoord?>("94 07 08 A1 78 C0")!;
        Assert.Equal((7, 8), (tile.X, tile.Y));
    }

    /// <summary>
    /// In order: an integer where the approved flag belongs, nil for the placement id, a string for
    /// the tile, an acknowledged id of 80000000 hex, which exceeds int, and a float for the tick.
    /// The messages are compared word for word, so they must not change.
    /// </summary>
    [Theory]
    [InlineData("92 0B 97 C0 01 00 C0 05 09 01", "code is invalid. code:1 format:positive fixint")]
    [InlineData("92 0B 92 C0 C0", "code is invalid. code:192 format:nil")]
    [InlineData("92 0A 94 C0 00 00 A1 61", "code is invalid. code:161 format:fixstr")]
    [InlineData("92 0C 92 C0 CE 80 00 00 00", "Arithmetic operation resulted in an overflow.")]
    [InlineData("92 0A 95 C0 00 00 C0 CB 3F F0 00 00 00 00 00 00", "code is invalid. code:203 format:float 64")]
    public void Wrong_element_forms_fail_with_the_wire_texts(string hex, string error) =>
        Assert.Equal(error, Assert.Throws<WireFormatException>(() => Wire.Read<IApiObj?>(hex)).Message);

    /// <summary>
    /// GamePlacedCard has no message key, so as an IApiObj it becomes nil plus one logged error
    /// naming the type. Nothing is thrown, and the sender notices it only in the log.
    /// </summary>
    [Fact]
    public void Engine_placed_card_has_no_key_of_its_own_and_is_written_as_nil()
    {
        var errors = new ErrorLog();
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), log: errors);
        Assert.Equal("C0", Wire.ToHex(serializer.SerializePayload<IApiObj?>(new GamePlacedCard { Id = 1 })));
        Assert.Contains(typeof(GamePlacedCard).FullName!, Assert.Single(errors.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// A list typed as GamePlaceCard writes its elements by the declared type. The engine's card
    /// therefore gives the same bytes as the plain one, PlayerIndex is not sent, and both come back
    /// as plain placements.
    /// </summary>
    [Fact]
    public void Engine_placed_card_in_a_list_of_placements_is_written_with_the_placement_keys()
    {
        GamePlaceCard plain = Placement();
        var engine = new GamePlacedCard
        {
            GameId = plain.GameId, Id = plain.Id, PlayerId = plain.PlayerId, CardId = plain.CardId, Level = plain.Level, Approved = true,
            TileCoord = plain.TileCoord, PlaceAtTick = plain.PlaceAtTick, CreationTimeUtc = plain.CreationTimeUtc, PlayerIndex = 1,
        };
        string one = Wire.Payload<GamePlaceCard?>(plain);
        Assert.Equal("92 " + one + " " + one, Wire.Payload<List<GamePlaceCard>?>([plain, engine]));
        List<GamePlaceCard> read = Wire.Read<List<GamePlaceCard>?>("92 " + one + " " + one)!;
        Assert.All(read, card => Assert.IsType<GamePlaceCard>(card));
    }

    [Fact]
    public void Request_sent_on_both_channels_reaches_the_server_with_identical_fields()
    {
        var request = new GamePlaceCardRequest { GameId = "game-1", RequestId = 8, CardId = 12, TileCoord = new TileCoord { X = 5, Y = 17 }, Tick = 2400, MinimumPlaceTick = 2413 };
        byte[] frame = Wire.Serializer.Serialize<IApiObj?>(request);
        IUdpMessageHandler codec = UdpMessageHandler.Create(2, new ApiObjSerializer(Wire.Serializer));
        byte[] key = [1, 2, 3];
        var buffer = new byte[512];
        // Only the first size bytes of the buffer hold the message, so the size has to go along to
        // UnpackMessage, together with the same key.
        int size = codec.PackMessage(new SessionIdType("00112233-4455-6677-8899-aabbccddeeff"), new ApiMsg(request), key, buffer, UdpProtocolFlags.None);

        IApiObj? byWebSocket = Wire.Serializer.Deserialize<IApiObj?>(frame);
        IApiObj? byDatagram = codec.UnpackMessage(buffer, size, key, out _, unpackSessionId: false);
        // Comparing payload bytes covers every written field at once; the next check ties both
        // copies to the request that was sent.
        Assert.Equal(Wire.Payload(byWebSocket), Wire.Payload(byDatagram));
        Assert.Equal(Wire.Payload<IApiObj?>(request), Wire.Payload(byDatagram));
    }

    [Fact]
    public void Batch_of_a_hundred_placements_is_framed_and_reads_back_in_order()
    {
        var objs = new IApiObj?[100];
        for (int i = 0; i < objs.Length; i++)
        {
            GamePlaceCard card = Placement();
            card.Id = i + 1;
            // Ids and ticks rise by different steps, so elements that were swapped or mixed up
            // would not match the values expected for their index.
            card.PlaceAtTick = 1000 + (i * 7);
            objs[i] = card;
        }

        byte[] frame = Wire.Serializer.Serialize<IApiObj?>(new BatchApiObj { Objs = objs });
        // The frame opens with C9, the MessagePack ext 32 marker, where the bare payloads tested
        // above open with 92.
        Assert.Equal(0xC9, frame[0]);
        var read = (BatchApiObj)Wire.Serializer.Deserialize<IApiObj?>(frame)!;
        Assert.Equal(100, read.Objs!.Count);
        for (int i = 0; i < 100; i++)
        {
            var card = Assert.IsType<GamePlaceCard>(read.Objs[i]);
            Assert.Equal((i + 1, 1000L + (i * 7)), (card.Id, card.PlaceAtTick));
        }
    }
}
