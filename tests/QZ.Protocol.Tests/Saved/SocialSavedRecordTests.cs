/*
 * Pins the exact MessagePack bytes of the tournament, war, gang and missions records, and how
 * tolerant their readers are. Byte rows run through a shared check; further tests read
 * hand-written hex through Wire to see what short, long or malformed arrays give. The last three
 * tests go through SavedRecordCodec and SavedRecordFiles in a temporary folder, so storing,
 * loading and setting aside a bad file are exercised on disk. The rule they pin throughout is that
 * a record's own array may have any length, while a feed's [kind, body] pair must have exactly two
 * elements.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Common.Extensions;
using QZ.Client.Common.Persistence;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Protocol.Saved;
using QZ.Protocol.Tests.Social;
using QZ.Protocol.Wire;
using static QZ.Protocol.Tests.Social.ByteCases;

namespace QZ.Protocol.Tests.Saved;

/// <summary>The social models' saved records byte for byte: tournament, war, gang with its feed items, missions.</summary>
public sealed class SocialSavedRecordTests : IDisposable
{
    /// <summary>
    /// The whole message expected when a feed pair's length is not two. Record tests compare it in
    /// full, the file test only as the end of a log line, so rewording the reader's message breaks
    /// both.
    /// </summary>
    private const string FEED_ERROR = "Invalid Union data was detected. Type:global::QZ.Common.Shared.API.Gang.GangFeed";

    // A chat line as the feed union writes it: [104, 18 elements].
    private const string CHAT = "92 68 DC 00 12 A2 66 31 01 D6 FF 00 00 00 01 D6 FF 00 00 00 02 C0 A1 70 A1 6E C0 C0 C0 C0 C0 C0 C0 C0 02 A5 68 65 6C 6C 6F C0";

    // A feed kind this client does not know, with a body of its own.
    private const string UNKNOWN_FEED = "92 CD 03 E7 92 01 A1 78";

    /// <summary>
    /// Handed to LoadAsync as the text for a failed load. The error fills the last placeholder,
    /// which is why the file test can match the end of the logged line.
    /// </summary>
    private const string LOAD_TEXT = "Failure in loading msgPack {0}, msg: {1}";

    /// <summary>
    /// A MessagePack timestamp in its 32-bit form: D6 announces four bytes of extension data, FF is
    /// type -1, and the four bytes count seconds since 1970, here zero.
    /// </summary>
    private const string EPOCH = "D6 FF 00 00 00 00";

    // What the gang model writes when no file loads: 25 bytes, stored without a frame.
    private const string NEW_GANG = "98 A0 9B C0 00 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 90 " + EPOCH + " 90 90 80";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets a folder of
    /// its own and no file carries over to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("qz-social-saved-").FullName;

    /// <summary>
    /// Recursive because the tests leave files behind, including the renamed bad one, and a plain
    /// delete refuses a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The object form of CHAT; the two must change together. The eight members set here fill eight
    /// of the 18 elements and the other ten are nil. Each call builds a new object, so the gang
    /// row's two feed lists do not share one instance.
    /// </summary>
    private static MessageGangFeed Chat() => new()
    {
        GangFeedId = "f1",
        FeedType = GangFeedType.Message,
        CreationTime = SocialSamples.T1,
        ModifiedTime = SocialSamples.T2,
        PlayerId = "p",
        Nickname = "n",
        MessageType = GangMessageType.Chat,
        Message = "hello",
    };

    /// <summary>
    /// Each row holds a label, a value and its bytes. The first byte is the array header: 96 means
    /// six elements, 95 five, 98 eight, 92 two. Integers take their shortest form, so 3 is 03, 200
    /// is CC C8, 300 is CD 01 2C and -1 is FF. The rows set CreateNew apart from the bare
    /// constructor: a new war record writes C3 and FF where the constructor's writes C2 and 00. Key
    /// 2 of the tournament record is nil in all its rows.
    /// </summary>
    public static TheoryData<string, IByteCase, string> Records() => new()
    {
        { "tournament, new", new ByteCase<TournamentInfoPersist?>(TournamentInfoPersist.CreateNew()), "96 A0 C0 C0 C0 C0 A0" },
        { "tournament, both ids none: nil, not the empty string", new ByteCase<TournamentInfoPersist?>(new TournamentInfoPersist { ActiveTournamentId = null, ToBeShowTournamentId = null }), "96 C0 C0 C0 C0 C0 C0" },
        { "tournament, none played yet is not 0 played", new ByteCase<TournamentInfoPersist?>(new TournamentInfoPersist { TournamentsPlayed = 0 }), "96 A0 C0 C0 00 C0 A0" },
        {
            "tournament, one accepted and an option chosen",
            new ByteCase<TournamentInfoPersist?>(new TournamentInfoPersist { ActiveTournamentId = "t", ActiveTournamentInfo = new TournamentInfo(), TournamentsPlayed = 3, LastSelectedConfigParamId = 200 }),
            "96 A1 74 94 C0 C0 C0 C0 C0 03 CC C8 A0"
        },
        { "war, new", new ByteCase<WarPersist?>(WarPersist.CreateNew()), "95 C0 C3 C2 FF A0" },
        { "war, the constructor's zeros", new ByteCase<WarPersist?>(new WarPersist()), "95 C0 C2 C2 00 C0" },
        {
            "war, followed, its end shown, win 12 to reward",
            new ByteCase<WarPersist?>(new WarPersist { WarInfo = new WarInfo(), IsLastWarOverWasShown = true, LastWinIndexCollectedReward = 12, CurrentActiveWarId = "w" }),
            "95 94 C0 C0 C0 C0 C2 C3 0C A1 77"
        },
        { "war, a win count past one byte", new ByteCase<WarPersist?>(new WarPersist { LastWinIndexCollectedReward = 300 }), "95 C0 C2 C2 CD 01 2C C0" },
        { "gang, new", new ByteCase<GangInfoPersist?>(GangInfoPersist.CreateNew()), NEW_GANG },
        {
            "gang, the player has no gang",
            new ByteCase<GangInfoPersist?>(new GangInfoPersist { LastGangMemberInfos = [], MaxGangUpdateTime = DateTime.UnixEpoch, LastClientGangFeeds = [] }),
            "98 C0 C0 C0 90 " + EPOCH + " 90 90 80"
        },
        {
            "gang, a liked chat line and an invitation",
            new ByteCase<GangInfoPersist?>(new GangInfoPersist
            {
                GangId = "g",
                LastGangFeeds = [Chat()],
                LastGangMemberInfos = [],
                MaxGangUpdateTime = SocialSamples.T2,
                LastClientGangFeeds = [new ClientGangFeed { GangFeed = Chat(), Liked = true }],
                InvitedPlayersIds = ["q"],
                InvitedToMyGangPlayersIds = new Dictionary<string, DateTime> { ["p"] = SocialSamples.T2 },
            }),
            "98 A1 67 C0 91 " + CHAT + " 90 " + Seconds(2) + " 91 92 " + CHAT + " C3 91 A1 71 81 A1 70 " + Seconds(2)
        },
        { "feed item, never liked or unliked", new ByteCase<ClientGangFeed?>(new ClientGangFeed()), "92 C0 C0" },
        { "feed item, liked", new ByteCase<ClientGangFeed?>(new ClientGangFeed { Liked = true }), "92 C0 C3" },
        { "feed item, unliked", new ByteCase<ClientGangFeed?>(new ClientGangFeed { GangFeed = Chat(), Liked = false }), "92 " + CHAT + " C2" },
        { "missions, new", new ByteCase<MissionsPersist?>(MissionsPersist.CreateNew()), "92 C0 " + Zero },
        { "missions, updated", new ByteCase<MissionsPersist?>(new MissionsPersist { LastUpdateTime = SocialSamples.T1 }), "92 C0 " + Seconds(1) },
        { "no record", new ByteCase<GangInfoPersist?>(null), "C0" },
    };

    /// <summary>
    /// Guards both directions, since files already on players' disks must stay readable and a
    /// rewritten file must not drift from the layout the rows fix.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void Records_have_their_exact_bytes_and_read_back_to_them(string name, IByteCase row, string hex)
    {
        // The name only labels the case in the test output; this is its one use in the body.
        Assert.NotNull(name);
        Check(row, hex);
    }

    /// <summary>
    /// The names are part of the saved format: under a changed constant the client would look for a
    /// different file and not find the existing save.
    /// </summary>
    [Fact]
    public void The_files_have_their_names()
    {
        Assert.Equal(
            ["tournamentInfo_database.bin", "warInfo_database.bin", "gangInfo_database.bin", "missionsInfo_database.bin"],
            [TournamentInfoPersist.FILE_NAME, WarPersist.FILE_NAME, GangInfoPersist.FILE_NAME, MissionsPersist.FILE_NAME]);
    }

    // Short arrays: the zero of each member, never the constructor's default; long ones: the surplus skipped.
    [Theory]
    [InlineData("90", null, null)]
    [InlineData("91 A1 74", "t", null)]
    [InlineData("96 A1 74 C0 92 01 02 C0 C0 A1 73", "t", "s")] // key 2 holds something: skipped whatever it is
    [InlineData("97 A1 74 C0 C0 C0 C0 A0 C3", "t", "")] // a seventh element is skipped
    public void Tournament_arrays_of_any_length(string hex, string? active, string? toBeShown)
    {
        // Elements are matched by position alone. In the third row key 2 holds the array [1, 2],
        // which must be passed over as one element for the "s" at key 5 to land in
        // ToBeShowTournamentId.
        TournamentInfoPersist record = Wire.Read<TournamentInfoPersist>(hex)!;
        Assert.Equal((active, toBeShown), (record.ActiveTournamentId, record.ToBeShowTournamentId));
        Assert.Null(record.ActiveTournamentInfo);
        // Both counts stay null whether their elements are missing or nil, so "not known" is never
        // turned into 0.
        Assert.Equal(((int?)null, (int?)null), (record.TournamentsPlayed, record.LastSelectedConfigParamId));
    }

    [Theory]
    [InlineData("90", false, false, 0, null)]
    [InlineData("92 C0 C3", true, false, 0, null)] // a short record gives 0, not the −1 of a new one
    [InlineData("94 C0 C3 C3 FF", true, true, -1, null)]
    [InlineData("97 C0 C3 C3 05 A1 77 92 01 02 C3", true, true, 5, "w")] // the sixth and seventh elements are skipped
    public void War_arrays_of_any_length(string hex, bool firstTime, bool overShown, int winIndex, string? warId)
    {
        // After the war itself come the first-time flag, the over-shown flag, the win index and
        // the war id. The last row therefore gives true, true, 5 and "w", then passes over [1, 2]
        // and a true.
        WarPersist record = Wire.Read<WarPersist>(hex)!;
        Assert.Null(record.WarInfo);
        Assert.Equal((firstTime, overShown, winIndex, warId), (record.IsFirstTimeInWar, record.IsLastWarOverWasShown, record.LastWinIndexCollectedReward, record.CurrentActiveWarId));
    }

    /// <summary>
    /// Reading takes the number of elements the file has, writing always produces eight. The two
    /// missing containers load as null and go out as C0 C0, unlike a new record's empty 90 80, so
    /// code that uses a loaded record must expect null there.
    /// </summary>
    [Fact]
    public void A_gang_file_of_six_elements_has_neither_invitation_container_and_is_written_back_with_eight()
    {
        GangInfoPersist record = Wire.Read<GangInfoPersist>("96 A1 67 C0 C0 90 " + EPOCH + " 90")!;

        Assert.Equal("g", record.GangId);
        Assert.Equal(DateTime.UnixEpoch, record.MaxGangUpdateTime);
        Assert.Null(record.InvitedPlayersIds);
        Assert.Null(record.InvitedToMyGangPlayersIds);
        Assert.Equal("98 A1 67 C0 C0 90 " + EPOCH + " 90 C0 C0", Wire.Payload(record));
    }

    /// <summary>
    /// Covers both ends: no elements at all, and two more than the record has. For the long case
    /// the Replace alters only the header, because 98 occurs once in NEW_GANG.
    /// </summary>
    [Fact]
    public void Gang_arrays_short_and_long()
    {
        GangInfoPersist empty = Wire.Read<GangInfoPersist>("90")!;
        Assert.Equal((null, null, null, null), (empty.GangId, empty.GangDetails, empty.LastGangMemberInfos, empty.LastClientGangFeeds));
        // A missing time is default(DateTime), with 0 ticks and no kind, and not the Unix epoch a
        // new record starts with. Comparisons against the epoch must allow for this earlier value.
        Assert.Equal((0L, DateTimeKind.Unspecified), (empty.MaxGangUpdateTime.Ticks, empty.MaxGangUpdateTime.Kind));

        // Ten elements: the first eight load, the other two are skipped.
        GangInfoPersist ten = Wire.Read<GangInfoPersist>(NEW_GANG.Replace("98", "9A", StringComparison.Ordinal) + " C3 92 01 02")!;
        Assert.Equal(NEW_GANG, Wire.Payload(ten));
    }

    /// <summary>
    /// Kind 999 (CD 03 E7) is not in the union, so its body [1, "x"] is skipped whole and the feed
    /// becomes null. The reader must stop exactly behind that body, or the chat line and the liked
    /// flag after it would be misread.
    /// </summary>
    [Fact]
    public void An_unknown_feed_kind_reads_as_null_and_its_item_keeps_the_liked_flag()
    {
        GangInfoPersist record = Wire.Read<GangInfoPersist>(
            "98 C0 C0 92 " + UNKNOWN_FEED + " " + CHAT + " 90 " + EPOCH + " 92 92 " + UNKNOWN_FEED + " C3 92 " + CHAT + " C2 90 80")!;

        // The null keeps its slot, so the chat line stays at index 1. Code walking these lists
        // must accept null feeds.
        Assert.Null(record.LastGangFeeds![0]);
        Assert.Equal("hello", Assert.IsType<MessageGangFeed>(record.LastGangFeeds[1]).Message);
        ClientGangFeed unknown = record.LastClientGangFeeds![0]!;
        Assert.Null(unknown.GangFeed);
        Assert.True(unknown.Liked);
        Assert.False(record.LastClientGangFeeds[1]!.Liked);
        Assert.IsType<MessageGangFeed>(record.LastClientGangFeeds[1]!.GangFeed);

        // Written back, the unknown kind is nil; everything else is as read.
        Assert.Equal("98 C0 C0 92 C0 " + CHAT + " 90 " + EPOCH + " 92 92 C0 C3 92 " + CHAT + " C2 90 80", Wire.Payload(record));
    }

    /// <summary>
    /// The outer 92 is the item, the next byte the header of its feed pair: 93, 91 and 90 announce
    /// three, one and no elements. Unlike the record arrays, a pair is not padded or cut to fit.
    /// </summary>
    [Theory]
    [InlineData("92 93 68 C0 C0 C3")] // a feed pair of three
    [InlineData("92 91 68 C3")] // a feed pair of one
    [InlineData("92 90 C3")]
    public void A_feed_item_whose_pair_has_another_length_fails(string hex) =>
        Assert.Equal(FEED_ERROR, Assert.Throws<WireFormatException>(() => Wire.Read<ClientGangFeed>(hex)).Message);

    /// <summary>
    /// The number in each message is the decimal value of the byte at which reading stopped: A1 is
    /// 161, 90 is 144. A wrong type in one element fails the whole record, with no fallback to that
    /// member's default.
    /// </summary>
    [Theory]
    [InlineData(typeof(TournamentInfoPersist), "96 A0 C0 C0 A1 31 C0 A0", "code is invalid. code:161 format:fixstr")] // a text where the count is
    [InlineData(typeof(TournamentInfoPersist), "A1 74", "code is invalid. code:161 format:fixstr")] // neither nil nor an array
    [InlineData(typeof(WarPersist), "95 C0 01 C2 FF A0", "code is invalid. code:1 format:positive fixint")] // an integer where a flag is
    [InlineData(typeof(WarPersist), "95 C0 C3 C2 A1 31 A0", "code is invalid. code:161 format:fixstr")]
    [InlineData(typeof(GangInfoPersist), "98 C0 C0 C0 90 00 90 90 80", "code is invalid. code:0 format:positive fixint")] // an integer where the time is
    [InlineData(typeof(GangInfoPersist), "98 C0 C0 C0 90 " + EPOCH + " 90 90 90", "code is invalid. code:144 format:fixarray")] // a list where the map is
    [InlineData(typeof(GangInfoPersist), "98 C0 C0 92 93 68 C0 C0 C0 90 " + EPOCH + " 90 90 80", FEED_ERROR)]
    [InlineData(typeof(MissionsPersist), "92 C0 00", "code is invalid. code:0 format:positive fixint")]
    public void Wrong_forms_fail_the_record(Type type, string hex, string error)
    {
        // The record type is known only at run time, so the generic reader is called by
        // reflection. Invoke wraps whatever the reader throws, hence the loose check here and the
        // exact one on the inner exception.
        Exception thrown = Assert.ThrowsAny<Exception>(() => typeof(SocialSavedRecordTests)
            .GetMethod(nameof(ReadAs), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(type).Invoke(null, [hex]));
        WireFormatException inner = Assert.IsType<WireFormatException>(thrown.InnerException);
        Assert.Equal(error, inner.Message);
    }

    /// <summary>
    /// Found by name through GetMethod, so it must stay private and static; a second overload would
    /// make the lookup ambiguous, and a constraint on T could shut out some of the record types.
    /// </summary>
    private static object? ReadAs<T>(string hex) => Wire.Read<T>(hex);

    /// <summary>
    /// The element for the update time is absent, so it stays at 0 ticks; only the nil mission info
    /// was in the file.
    /// </summary>
    [Fact]
    public void The_missions_record_of_one_element_has_the_zero_time()
    {
        MissionsPersist record = Wire.Read<MissionsPersist>("91 C0")!;
        Assert.Null(record.MissionsInfo);
        Assert.Equal(0, record.LastUpdateTime.Ticks);
    }

    /// <summary>
    /// Small records must reach the disk as bare MessagePack, with nothing put before the payload,
    /// and must then load through the same codec.
    /// </summary>
    [Fact]
    public async Task New_records_are_stored_plain_and_load_back()
    {
        var codec = new SavedRecordCodec(Wire.For(WireResolver.CreateStandardChain()));
        var files = new SavedRecordFiles(_folder, new Lines());
        Assert.True(await files.SaveAsync(GangInfoPersist.FILE_NAME, GangInfoPersist.CreateNew(), codec.Encode, "save "));
        Assert.True(await files.SaveAsync(WarPersist.FILE_NAME, WarPersist.CreateNew(), codec.Encode, "save "));
        Assert.True(await files.SaveAsync(TournamentInfoPersist.FILE_NAME, TournamentInfoPersist.CreateNew(), codec.Encode, "save "));

        // Read straight from disk, past the codec: a frame added on save and removed on load would
        // go unnoticed in a round trip.
        byte[] gangFile = File.ReadAllBytes(Path.Combine(_folder, GangInfoPersist.FILE_NAME));
        Assert.Equal(25, gangFile.Length);
        Assert.Equal(NEW_GANG, Wire.ToHex(gangFile));
        Assert.Equal("95 C0 C3 C2 FF A0", Wire.ToHex(File.ReadAllBytes(Path.Combine(_folder, WarPersist.FILE_NAME))));
        Assert.Equal("96 A0 C0 C0 C0 C0 A0", Wire.ToHex(File.ReadAllBytes(Path.Combine(_folder, TournamentInfoPersist.FILE_NAME))));

        SavedLoad<GangInfoPersist> gang = await files.LoadAsync(GangInfoPersist.FILE_NAME, codec.Decode<GangInfoPersist>, LOAD_TEXT);
        Assert.Equal(SavedLoadStatus.Loaded, gang.Status);
        // The values are those of a new record, an empty id and the epoch, and not the null and
        // zero time that absent elements would give.
        Assert.Equal((string.Empty, DateTime.UnixEpoch), (gang.Record!.GangId, gang.Record.MaxGangUpdateTime));
    }

    /// <summary>
    /// Sets side by side the two ways a feed can be strange: an unknown kind costs only that feed,
    /// a wrong pair length costs the file.
    /// </summary>
    [Fact]
    public async Task A_gang_file_with_a_wrong_length_feed_pair_is_moved_aside_and_one_with_an_unknown_kind_loads()
    {
        var codec = new SavedRecordCodec(Wire.For(WireResolver.CreateStandardChain()));
        var log = new Lines();
        // A fixed clock makes the name of the moved file predictable. Its time goes into the
        // suffix down to the millisecond, so 5:06:07 and 890 ms become 050607890.
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 890, TimeSpan.Zero));
        var files = new SavedRecordFiles(_folder, log, new SavedRecordFilesOptions { Time = time });
        string path = Path.Combine(_folder, GangInfoPersist.FILE_NAME);

        File.WriteAllBytes(path, Wire.Hex("98 C0 C0 C0 90 " + EPOCH + " 91 92 " + UNKNOWN_FEED + " C3 90 80"));
        SavedLoad<GangInfoPersist> unknown = await files.LoadAsync(GangInfoPersist.FILE_NAME, codec.Decode<GangInfoPersist>, LOAD_TEXT);
        Assert.Equal(SavedLoadStatus.Loaded, unknown.Status);
        Assert.True(unknown.Record!.LastClientGangFeeds![0]!.Liked);

        // The same layout as the file before, except that the feed pair now has three elements (93
        // 68 C0 C0).
        byte[] bad = Wire.Hex("98 C0 C0 C0 90 " + EPOCH + " 91 92 93 68 C0 C0 C3 90 80");
        File.WriteAllBytes(path, bad);
        SavedLoad<GangInfoPersist> failed = await files.LoadAsync(GangInfoPersist.FILE_NAME, codec.Decode<GangInfoPersist>, LOAD_TEXT);

        Assert.Equal(SavedLoadStatus.Unreadable, failed.Status);
        // The bad file must leave its old name, and its bytes must survive unchanged under the new
        // one, so nothing the player had is destroyed.
        Assert.False(File.Exists(path));
        Assert.Equal(bad, File.ReadAllBytes(path + ".bad-20260304T050607890Z"));
        Assert.Contains(log.All, l => l.EndsWith(FEED_ERROR, StringComparison.Ordinal));
    }

    /// <summary>
    /// Damaged input may end in two ways only, a loaded record or an unreadable file. An exception
    /// escaping LoadAsync, or any other status, fails the test.
    /// </summary>
    [Fact]
    public async Task Mutated_gang_files_each_load_or_are_unreadable()
    {
        // The fixed seed repeats the same mutations on each run, so a failing round can be
        // reproduced.
        var random = new Random(108);
        var codec = new SavedRecordCodec(Wire.For(WireResolver.CreateStandardChain()));
        var files = new SavedRecordFiles(_folder, new Lines());
        // The valid starting point has known and unknown feeds in both lists and entries in both
        // invitation containers, so a changed byte can fall into any of these shapes.
        byte[] seed = Wire.Hex("98 A1 67 C0 92 " + UNKNOWN_FEED + " " + CHAT + " 90 " + Seconds(2) + " 92 92 " + CHAT + " C3 92 " + UNKNOWN_FEED + " C0 91 A1 71 81 A1 70 " + Seconds(2));
        var seen = new Dictionary<SavedLoadStatus, int>();
        for (int i = 0; i < 1_000; i++)
        {
            // A fresh copy each round, so damage does not pile up from one file to the next.
            byte[] bytes = (byte[])seed.Clone();
            // The upper bound is exclusive, giving one to three writes. A write may repeat a
            // position or the old value, so some files change by less.
            for (int n = random.Next(1, 4); n > 0; n--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            string name = "g" + i + ".bin";
            File.WriteAllBytes(Path.Combine(_folder, name), bytes);
            SavedLoad<GangInfoPersist> loaded = await files.LoadAsync(name, codec.Decode<GangInfoPersist>, LOAD_TEXT);

            Assert.True(loaded.Status is SavedLoadStatus.Loaded or SavedLoadStatus.Unreadable, loaded.Status.ToString());
            seen[loaded.Status] = seen.GetValueOrDefault(loaded.Status) + 1;
        }

        // Without this the loop would also pass if every file ended the same way. Both outcomes
        // must occur more than 50 times in 1,000; a new seed array or random seed shifts the
        // split.
        Assert.True(seen.GetValueOrDefault(SavedLoadStatus.Loaded) > 50 && seen.GetValueOrDefault(SavedLoadStatus.Unreadable) > 50);
    }

    /// <summary>
    /// A logger that keeps its messages in memory for the test to search. All level methods end in
    /// Log, which stores the text and drops level and exception, so an assertion sees an error only
    /// if its words are in the message.
    /// </summary>
    private sealed class Lines : ILogger
    {
        private readonly List<string> _lines = [];

        /// <summary>
        /// Returns a copy made under the lock, so a caller can go through it while other threads
        /// are still logging.
        /// </summary>
        public IReadOnlyList<string> All
        {
            get
            {
                lock (_lines)
                {
                    return [.. _lines];
                }
            }
        }

        /// <summary>
        /// Answers true for each level, so code that asks before logging does not hold a line back.
        /// </summary>
        public bool IsLevelEnabled(LogLevel level) => true;

        public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
        {
            lock (_lines)
            {
                _lines.Add(msg);
            }
        }

        public void Debug(string msg) => Log(LogLevel.Debug, msg);

        public void Info(string msg) => Log(LogLevel.Info, msg);

        public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Warn, msg);

        public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Error, msg);

        public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Fatal, msg);
    }
}
