/*
 * Pins the wire format of the replay, spectate, like, log, TV and live-list messages by comparing
 * hex text. Vectors pairs each message with its bytes, and the main theory sends a pair through
 * encoding, decoding and encoding again, once as bare payload and once through the full
 * serializer. The remaining tests decode handwritten bytes that the encoder would not produce,
 * such as short or overlong arrays, and check the defaults that result. Wire supplies the hex
 * helpers and the shared serializer, so a failure here means a peer would see different bytes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using MessagePack;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Protocol.Battle;
using QZ.Protocol.Tests.Battle;

namespace QZ.Protocol.Tests.Replays;

/// <summary>The exact bytes of the replay, spectate, like, game-log, TV and live-list messages.</summary>
public class ReplayAndListMessageTests
{
    /// <summary>
    /// MessagePack timestamp in its 4-byte form: D6 is a 4-byte extension, FF is type -1, and the
    /// rest counts seconds since 1970, here 0.
    /// </summary>
    private const string EPOCH = "D6 FF 00 00 00 00";
    /// <summary>
    /// DateTime.MinValue lies before 1970, so it needs the 12-byte timestamp: C7 0C FF is the
    /// header, four zero bytes are the nanoseconds, and the last eight are the signed count of
    /// -62135596800 seconds.
    /// </summary>
    private const string ZERO_TIME = "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00";

    /// <summary>
    /// In each row 92 opens a pair of message key and body, and the body is an array whose
    /// positions are the field keys. Keys above 127 take a CC prefix, as in CC 97. An unset field
    /// still fills its position: in GameReplay an unset time is written as ZERO_TIME, whereas in
    /// GameInfo an unset EndTime is nil. A changed key or field order therefore breaks a row even
    /// if the code still round-trips with itself.
    /// </summary>
    public static TheoryData<IApiObj, string> Vectors => new()
    {
        // Replays: by id "" and nil, by token nil, nil and the token.
        { new GameReplayRequest { GameId = "g", GameIdSearchLetters = "" }, "92 19 93 A1 67 A0 C0" },
        { new GameReplayRequest { Token = "t" }, "92 19 93 C0 C0 A1 74" },
        { new GameReplayRequest { GameIdSearchLetters = "g" }, "92 19 93 C0 A1 67 C0" },
        { new GameReplay(), $"92 1A 9D C0 C2 00 C0 {ZERO_TIME} {ZERO_TIME} C0 C0 C0 C0 C0 C0 C0" },
        {
            new GameReplay
            {
                // The header 9D announces 13 positions. GameId is at 0, PlayerResults at 7 with
                // its null entry kept as C0, WinReason 05 at 11, and TotalTicks at 12 as CD 0B B8,
                // which is 3000.
                GameId = "g",
                Success = true,
                Status = GameStatus.GameOver,
                ErrorReason = (GameErrorReason)1,
                CreationTime = DateTime.UnixEpoch,
                EndTime = DateTime.UnixEpoch,
                PlayerResults = [null],
                GameEvents = [],
                PickCardsOptions = [],
                PickCardsChoices = [new GamePickCardsChoice { PickNumber = 2 }],
                WinReason = GameWinReason.Surrender,
                TotalTicks = 3000,
            },
            $"92 1A 9D A1 67 C3 03 01 {EPOCH} {EPOCH} C0 91 C0 90 90 91 95 C0 C0 02 C0 C0 05 CD 0B B8"
        },
        { new GameReplayViewed { GameId = "g" }, "92 CC 97 91 A1 67" },

        // Spectating: a stop before any count names no game.
        { SpectateRules.Start("g"), "92 23 92 A1 67 01" },
        { SpectateRules.Stop(null), "92 23 92 C0 02" },
        { SpectateRules.Stop(new GameSpectateInfo { GameId = "h" }), "92 23 92 A1 68 02" },
        { new GameSpectateResponse { GameId = "g", RequestType = GameSpectateRequestType.Start, Success = true }, "92 24 94 A1 67 01 C3 C0" },
        { new GameSpectateInfo { GameId = "g", SpectatorsCount = 5 }, "92 25 92 A1 67 05" },

        // Likes.
        { new GameLikesInfo { GameId = "g", LikesCount = 7 }, "92 CC 9D 92 A1 67 07" },
        { new LikeRequest { LikeSubject = LikeSubject.Game, Id = "g", IsLike = true }, "92 CC 99 93 01 A1 67 C3" },
        { new LikeResponse { LikeSubject = LikeSubject.GangFeed, Id = "f", Count = 4 }, "92 CC 9C 95 C2 02 A1 66 C2 04" },
        { new LikesInfoRequest { LikeSubject = LikeSubject.Game, Id = "g" }, "92 CC 9A 92 01 A1 67" },
        {
            new LikesInfoResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "g", Count = 3, SomePlayers = [new PlayerLikeInfo { PlayerId = "p", Nickname = "n" }, null] },
            "92 CC 9B 95 C3 01 A1 67 03 92 92 A1 70 A1 6E C0"
        },

        // Game log, TV and live lists; the field-less requests are empty arrays.
        { new GamesLogRequest(), "92 30 90" },
        { new GameOnListRequest(), "92 26 90" },
        {
            new GamesLogResponse { Success = true, GamesLog = [new GameLog { EndTime = DateTime.UnixEpoch, RankAdded = 5, WarId = "w", WinReason = GameWinReason.Flags }], TournamentsLog = [null] },
            $"92 31 93 C3 91 99 C0 {EPOCH} C0 05 00 C0 A1 77 01 C0 91 C0"
        },
        { new GamesLogResponse(), "92 31 93 C2 C0 C0" },
        { TvRules.FullRequest(GameMode.Raid, 3, 11, 666), "92 CC BA 95 02 C0 C0 0B CD 02 9A" },
        { TvRules.FullRequest(GameMode.Battle, 3, 11, 666), "92 CC BA 95 01 03 C0 0B CD 02 9A" },
        { TvRules.RefreshRequest(GameMode.Battle, 3, 11, 666), "92 CC BA 95 01 03 C3 0B CD 02 9A" },
        { TvRules.RefreshRequest(GameMode.Raid, 3, 11, 666, alwaysStage: true), "92 CC BA 95 02 03 C3 0B CD 02 9A" },
        {
            new TVResponse { Success = true, CompletedGames = [], LiveGames = [new GameInfo { TournamentId = "t", WinReason = GameWinReason.Surrender }], GameMode = GameMode.Battle },
            "92 CC BB 95 C3 90 91 96 C0 C0 C0 A1 74 C0 05 C0 01"
        },
        { new TVResponse { Stage = 4, CompletedGames = [new GameInfo { EndTime = DateTime.UnixEpoch, PlayerResults = [] }] }, $"92 CC BB 95 C2 91 96 C0 {EPOCH} 90 C0 C0 C0 C0 04 00" },
        { new GameOn { GameId = "g", StartTime = DateTime.UnixEpoch.AddSeconds(1) }, "92 08 92 A1 67 D6 FF 00 00 00 01" },
        {
            new GameOnListResponse { GamesList = [new GameOnItem { GameId = "g", StartTime = DateTime.UnixEpoch, Players = [new GameOnPlayer { PlayerId = "p", Nickname = "n" }], GameEngineVersion = 666, GameEntityVersion = 11 }] },
            $"92 27 91 91 95 A1 67 {EPOCH} 91 92 A1 70 A1 6E CD 02 9A 0B"
        },
    };

    /// <summary>
    /// The hex text stands in for field-by-field equality: if a decoded message encodes to the same
    /// bytes, no field that travels was lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_have_their_exact_bytes(IApiObj message, string hex)
    {
        // The type argument must be the interface. It makes the serializer write the pair with the
        // message key, which a decode to IApiObj needs to pick the class.
        Assert.Equal(hex, Wire.Payload<IApiObj?>(message));
        IApiObj? read = Wire.Read<IApiObj?>(hex);
        Assert.IsType(message.GetType(), read);
        Assert.Equal(hex, Wire.Payload(read));
        // This pass goes through the serializer's own Serialize and Deserialize instead of the
        // payload helpers, so whatever it puts around the payload must come off again.
        IApiObj? framed = Wire.Serializer.Deserialize<IApiObj?>(Wire.Serializer.Serialize<IApiObj?>(message));
        Assert.Equal(hex, Wire.Payload(framed));
    }

    /// <summary>
    /// Surplus elements have to be skipped whole, including the nested map 81 01 02 and the nested
    /// array 93 01 02 03. DC 00 03 is the long form of an array header for three elements.
    /// </summary>
    [Theory]
    [InlineData("92 30 90", typeof(GamesLogRequest))]
    [InlineData("92 30 91 01", typeof(GamesLogRequest))]
    [InlineData("92 30 94 A1 78 C0 81 01 02 93 01 02 03", typeof(GamesLogRequest))]
    [InlineData("92 26 92 C3 A1 78", typeof(GameOnListRequest))]
    [InlineData("92 26 DC 00 03 C0 C0 C0", typeof(GameOnListRequest))]
    public void Field_less_requests_read_from_an_array_of_any_length(string hex, Type type)
    {
        IApiObj? read = Wire.Read<IApiObj?>(hex);
        Assert.IsType(type, read);
        // The first five characters are the pair header and the message key, for example "92 30".
        // Encoding again drops the surplus and gives the empty array 90.
        Assert.Equal(hex[..5] + " 90", Wire.Payload(read));
    }

    [Fact]
    public void A_replay_lacking_key_12_has_no_length_and_replays_no_surrender()
    {
        // The header 9C announces 12 elements, keys 0 to 11, so the final 05 is WinReason and
        // nothing is left for TotalTicks. A surrender needs a recorded length, so SurrenderOf
        // gives null despite the win reason.
        var read = (GameReplay)Wire.Read<IApiObj?>($"92 1A 9C A1 67 C3 03 C0 {EPOCH} {EPOCH} C0 91 93 A1 70 C2 00 C0 C0 C0 05")!;
        Assert.Equal(GameWinReason.Surrender, read.WinReason);
        Assert.Null(read.TotalTicks);
        Assert.Null(ReplayRules.SurrenderOf(read, null));
    }

    [Fact]
    public void Short_arrays_leave_the_missing_fields_at_their_defaults_and_nil_reads_as_null()
    {
        // The body has two elements, so reading stops after GameId and Success. The other fields
        // keep their CLR defaults, which for CreationTime is DateTime.MinValue and not the epoch.
        var replay = (GameReplay)Wire.Read<IApiObj?>("92 1A 92 A1 67 C3")!;
        Assert.Equal(("g", true), (replay.GameId, replay.Success));
        Assert.Equal((GameStatus)0, replay.Status);
        Assert.Equal(default, replay.CreationTime);
        Assert.Null(replay.PlayerResults);

        var tv = (TVResponse)Wire.Read<IApiObj?>("92 CC BB 91 C3")!;
        Assert.True(tv.Success);
        Assert.Null(tv.LiveGames);
        Assert.Equal((GameMode)0, tv.GameMode);

        // A bare nil read as a concrete class gives null rather than an instance full of defaults.
        Assert.Null(Wire.Read<GameReplay?>("C0"));
        Assert.Null(Wire.Read<GameInfo?>("C0"));
    }

    [Fact]
    public void Tournament_logs_travel_whole_in_the_game_log_and_the_tv_list()
    {
        var serializer = Wire.Serializer;
        // After C3 for Success and 90 for an empty GamesLog, the array 92 holds one tournament,
        // "a" with 4 players, and a nil that must stay in the list as null.
        var read = (GamesLogResponse)serializer.Deserialize<IApiObj?>(Wire.Hex("92 31 93 C3 90 92 92 A1 61 04 C0"))!;
        Assert.Equal(("a", 4), (read.TournamentsLog![0]!.TournamentId, read.TournamentsLog[0]!.PlayersCount));
        Assert.Null(read.TournamentsLog[1]);
        // GameInfo is read directly here, so there is no pair with a message key. TournamentId is
        // at position 3, the nested tournament at 4 and WinReason at 5.
        var item = serializer.Deserialize<GameInfo?>(Wire.Hex("96 C0 C0 C0 A1 74 92 A1 62 02 05"))!;
        Assert.Equal(("t", (GameWinReason?)GameWinReason.Surrender), (item.TournamentId, item.WinReason));
        Assert.Equal("b", item.TournamentLog!.TournamentId);
    }

    [Fact]
    public void No_class_overrides_to_string_so_a_token_or_nickname_never_reaches_a_log()
    {
        // The rows supply the messages, and the instances added after them are types nested inside
        // messages. A new type that carries a token or nickname has to be in one of the two to be
        // checked.
        IEnumerable<object> all = [.. Vectors.Select(row => row[0]), new PlayerLikeInfo(), new GameLog(), new GameInfo(), new GameOnItem(), new GameOnPlayer(), new TournamentLog()];
        // The lookup asks for the parameterless ToString and checks who declares it. A record
        // would fail as well, since records get a ToString that prints their public members.
        Assert.All(all, value => Assert.Equal(typeof(object), value.GetType().GetMethod(nameof(ToString), Type.EmptyTypes)!.DeclaringType));
    }
}
